/*
 * Exercises border bands and medallions laid on the floor of a test room, and the editor preview
 * that dresses the same kind of model. The band tests tap a product set into the room through
 * ScenePatterns, then read the resulting nodes, zones and stored data, and go on to resize, save,
 * reopen, change, delete or undo. The design and the model come through static hooks on HpTwo and
 * HpSix, which the constructor replaces and Dispose puts back. Sizes in the data are a thousand
 * times those in the scene, so a width of 3000 spans 3 units.
 */
using System.Numerics;
using Vorn.Catalogue;
using Vorn.Platform.Rendering;
using Vorn.Platform.Runtime;
using Vorn.Room.Engine;
using Vorn.Room.Patterns;
using Vorn.Room.Processing;

namespace Vorn.App.Tests.Scene;

/// <summary>A border band on a border model built in place: where its pieces stand, how far its strips repeat, its stones and its saved form.</summary>
[Collection(Utilities.DataFolderCollection.Name)]
public sealed class BorderModelTests : IDisposable
{
    private readonly PatternRoom _scene = new();
    /// <summary>
    /// Field initialisers run before the constructor's body, so this and the loader below hold the
    /// earlier hooks, not the test's own, when Dispose restores them.
    /// </summary>
    private readonly Func<string?, TWaveGuide?> _lookup = HpTwo.DesignLookup;
    private readonly Func<string?, Node?> _loader = HpSix.ModelLoader;

    private ScenePatterns _patterns => _scene.Patterns;
    private Node _room => _scene.Room;

    public BorderModelTests()
    {
        HpTwo.DesignLookup = id =>
            id == "model"
                ? new TWaveGuide
                {
                    id = "model",
                    z_width = 300,
                    z_height = 300,
                    b_width = 600,
                    total_lump = 4,
                }
                : null;
        // A new model is built on each call, so a band that is reopened cannot pick up the pieces
        // or stones of the earlier one.
        HpSix.ModelLoader = id => id == "model" ? Model() : null;
    }

    public void Dispose()
    {
        HpTwo.DesignLookup = _lookup;
        HpSix.ModelLoader = _loader;
        _scene.Dispose();
    }

    /// <summary>Corner pieces with zones 1 and 4, strips with zone 2 (zone 3 on the top one), and a centre.</summary>
    private static Node Model()
    {
        var root = new Node("model");
        var quad = PatternGeometry.Rect(300, 300);
        void Zone(Node piece, string name) => KTools.GenerateMeshObj(quad, piece, Vector3.Zero, "Default").Name = name;
        // The length of the name tells the kind of piece: two letters make a corner, which gets
        // zones 1 and 4, and one letter makes a strip.
        foreach (var name in new[] { "TL", "TR", "LD", "RD", "L", "R", "T", "D" })
        {
            var piece = new Node(name, root);
            Zone(
                piece,
                name.Length == 2 ? "1"
                    : name == "T" ? "3"
                    : "2"
            );
            if (name.Length == 2)
                Zone(piece, "4");
        }
        // The centre hangs directly on the root, not under a piece as the numbered zones do.
        KTools.GenerateMeshObj(quad, root, Vector3.Zero, "Default").Name = HpSix.CentreName;
        return root;
    }

    /// <summary>
    /// Returns a new set each time, so a test may alter one without touching the set already laid.
    /// The keys skip product_3 on purpose: with three products under 1, 2 and 4, the number of
    /// products and the highest slot differ.
    /// </summary>
    private static ModelProducts Set() =>
        new()
        {
            dataId = "model",
            caseId = "case",
            width = 3000,
            height = 2000,
            product = new SceneProduct { _id = "composed", _texUrl = "composed.png" },
            productDict = new()
            {
                ["product_1"] = new SceneProduct { _id = "one", _texUrl = "one.png" },
                ["product_2"] = new SceneProduct { _id = "two", _texUrl = "two.png" },
                ["product_4"] = new SceneProduct { _id = "four", _texUrl = "four.png" },
            },
        };

    [Fact]
    public void A_model_band_places_its_pieces_repeats_its_strips_and_dresses_its_zones_by_slot()
    {
        var band = Assert.IsType<HpSix>(
            _patterns.ClickGenerateWaveGuideModel(new Vector3(1, 0, 1), Vector3.UnitY, Set())
        );
        Assert.Same(band, _patterns.SelectedPattern);
        // Laying the band leaves no product set pending on the scene manager.
        Assert.Null(SceneMgr.Instance._wgProducts);
        Assert.Equal(
            (HpType.Six, "model", "case", "composed"),
            (band._data.type, band._data.processId, band._data.caseId, band._data.customizeId)
        );
        // Pieces stand half the band's size from its middle: 3000 / 2 / 1000 = 1.5 and 2000 / 2 /
        // 1000 = 1. The right-hand pieces lie on the negative X side.
        Assert.Equal(new Vector3(-1.5f, 1.0f, 0), band.Node.Find("TR")!.Transform.LocalPosition);
        Assert.Equal(new Vector3(1.5f, -1.0f, 0), band.Node.Find("LD")!.Transform.LocalPosition);
        Assert.Equal(new Vector3(0, -1.0f, 0), band.Node.Find("D")!.Transform.LocalPosition);
        // (3000 − 600) / 600 along the top and bottom, (2000 − 600) / 600 up the sides.
        Assert.Equal(4f, band.Node.Find("T")!.Transform.LocalScale.X, 3);
        Assert.Equal(2.333f, band.Node.Find("R")!.Transform.LocalScale.X, 3);

        // Slots run 1 to the number of products: the set's three reach slots 1 and 2, not 4, nor the centre.
        var zones = band.Node.GetComponentsInChildren<WaveGuideMesh>();
        Assert.All(zones.Where(z => z.Node.Name == "1"), z => Assert.Equal("one", z._applyBoard.id));
        Assert.All(zones.Where(z => z.Node.Name == "2"), z => Assert.Equal("two", z._applyBoard.id));
        Assert.All(zones.Where(z => z.Node.Name == "4"), z => Assert.Equal("", z._applyBoard.id));
        // The order is checked too: the centre leads although the model adds it last, then come
        // the zones in the order the pieces bring them, corners before strips.
        Assert.Equal(["Center", "1", "4", "2", "3"], band.HPInfo().dict.Keys);

        // Less room than two corner pieces is refused.
        band.SetSize(500, 2000);
        // Two corners of 300 need 600, so a width of 500 changes nothing and both old sizes stay.
        Assert.Equal((3000f, 2000f), (band._data.width, band._data.height));
    }

    [Fact]
    public void A_stored_model_band_reopens_on_a_fresh_model_with_its_stones_and_deletes_as_one_step()
    {
        var band = (HpSix)_patterns.ClickGenerateWaveGuideModel(new Vector3(1, 0, 1), Vector3.UnitY, Set())!;
        // Differs from the 3000 by 2000 of the set, so the size found after reopening can only
        // have come from the saved state.
        band.SetSize(3600, 2400);
        // The state must be taken before Clear, which empties the scene it describes.
        var state = SceneMgr.Instance.GetSceneInfo();
        SceneMgr.Instance.Clear();
        // The room's surface is handed back to the cleared manager before RevertScene, so that the
        // stored band has a surface to return to.
        SceneMgr.Instance.SceneMeshList = [_room.GetComponentInChildren<ReviseMesh>()!];
        Assert.True(SceneMgr.Instance.RevertScene(state));
        var back = Assert.IsType<HpSix>(Assert.Single(_patterns.Laid));
        Assert.Equal((3600f, 2400f), (back._data.width, back._data.height));
        // (3600 − 600) / 600 = 5 repeats, so the strips are laid out again for the stored size.
        Assert.Equal(5f, back.Node.Find("T")!.Transform.LocalScale.X, 3);
        Assert.All(
            back.Node.GetComponentsInChildren<WaveGuideMesh>().Where(z => z.Node.Name == "2"),
            z => Assert.Equal("two", z._applyBoard.id)
        );

        _patterns.Select(back.Node);
        _patterns.DeleteSelected();
        Assert.Empty(_patterns.Laid);
        // A single undo has to bring the whole band back, not one piece of it.
        UndoRedoMgr.Instance.Undo();
        Assert.IsType<HpSix>(Assert.Single(_patterns.Laid));
    }

    [Fact]
    public void A_band_changed_in_its_editor_takes_the_new_size_and_stones_where_it_lies_as_one_step()
    {
        var band = (HpSix)_patterns.ClickGenerateWaveGuideModel(new Vector3(1, 0, 1), Vector3.UnitY, Set())!;
        var at = band.Node.Transform.Position;
        var changed = Set();
        (changed.width, changed.height, changed.caseId) = (3600, 2400, "case2");
        changed.product = new SceneProduct { _id = "changed" };
        changed.productDict["product_1"] = new SceneProduct { _id = "uno" };

        // The band is found by its guid. The same object must stay in the list and keep its place
        // while its size, ids and stones are replaced.
        _patterns.ChangeBand(band._data.guid, changed);

        Assert.Same(band, Assert.Single(_patterns.Laid));
        Assert.Equal(at, band.Node.Transform.Position);
        Assert.Equal(
            (3600f, 2400f, "changed", "case2"),
            (band._data.width, band._data.height, band._data.customizeId, band._data.caseId)
        );
        Assert.All(
            band.Node.GetComponentsInChildren<WaveGuideMesh>().Where(z => z.Node.Name == "1"),
            z => Assert.Equal("uno", z._applyBoard.id)
        );
        // One undo must take back size and product together. The band is then read from the list
        // again instead of through the earlier reference.
        UndoRedoMgr.Instance.Undo();
        var back = Assert.Single(_patterns.Laid);
        Assert.Equal((3000f, 2000f, "composed"), (back._data.width, back._data.height, back._data.customizeId));
    }

    /// <summary>The editor's preview on the same model: slots 1 to 3, the third also dressing the centre.</summary>
    [Fact]
    public void The_preview_dresses_the_parts_of_the_current_slot_and_the_centre_with_the_last()
    {
        var page = new Node("Page");
        try
        {
            var image = new Node("Image", page).AddComponent<Vorn.Platform.Controls.RectTransform>();
            var preview = page.AddComponent<WaveGuideModel>();
            var loaded = 0;
            var design = new TWaveGuide
            {
                id = "model",
                width = 1200,
                height = 600,
                total_lump = 3,
            };
            var start = new Vorn.Room.Processing.WaterJet.ProcessCase();
            start._productDict["product_1"] = new SceneProduct { _id = "one" };
            preview.Init(image, design, start, _ => loaded++);
            // The callback has already run, once, by the time Init returns, so the model can be
            // examined straight away.
            Assert.Equal(1, loaded);
            Assert.Equal(new Vector3(585, 1170, 1), preview._modelGo!.Transform.LocalScale);
            Assert.NotNull(image.Node.GetComponent<Vorn.Platform.Controls.RawImage>());

            // Several parts share a zone name, and the first one found stands for them all.
            // Inactive parts are searched as well.
            Vorn.Platform.Rendering.Material Of(string name) =>
                preview
                    ._modelGo!.GetComponentsInChildren<MeshRenderer>(includeInactive: true)
                    .First(r => r.Node.Name == name)
                    .SharedMaterial!;
            using var stone = new Texture2D(8, 4, mipChain: false);
            // Slots are counted from 0 here but named from 1, so index 0 fills product_1. Adding a
            // product also makes its slot the current one, which is where SetTexture puts the
            // stone.
            preview.AddProduct(0, new SceneProduct { _id = "a" });
            preview.SetTexture(stone, 1000, 250);
            Assert.NotNull(Of("1").MainTexture);
            Assert.Null(Of("3").MainTexture);
            // Slot 1 is not the last of the design's three, so the centre stays bare until slot 3
            // is dressed.
            Assert.Null(Of(HpSix.CentreName).MainTexture);

            preview.AddProduct(2, new SceneProduct { _id = "c" });
            // A second product for the same slot replaces the first: the dictionary below still
            // has two keys, and product_3 holds "c2".
            preview.AddProduct(2, new SceneProduct { _id = "c2" });
            preview.SetTexture(stone, 1000, 250);
            Assert.NotNull(Of("3").MainTexture);
            Assert.NotNull(Of(HpSix.CentreName).MainTexture);
            // The centre gets a texture of its own, not the one shared with zone 3.
            Assert.NotSame(Of("3").MainTexture, Of(HpSix.CentreName).MainTexture);
            Assert.Equal(new Vector2(0.5f, 2f), Of(HpSix.CentreName).MainTextureScale);
            Assert.Equal(["product_1", "product_3"], preview._productDic.Keys.Order());
            Assert.Equal("c2", preview._productDic["product_3"]._id);

            // Choosing a slot without a blink only makes it current, every part white.
            Of("1").Color = Color.Yellow;
            preview.SelectModelByIndex(1, blink: false);
            Assert.Equal((1, false, Color.White), (preview._index, preview._flick, Of("1").Color));
            // Index 1 is valid although no product was added for it. Index 3 is not, since three
            // slots run from 0 to 2.
            Assert.True(preview.IsValid());
            preview.SelectModelByIndex(3, blink: false);
            Assert.False(preview.IsValid());

            preview.Clear();
            Assert.Null(preview._modelGo);
        }
        finally
        {
            // Runs even when an assertion fails, so the page does not stay behind for later tests.
            Node.DestroyImmediate(page);
        }
    }

    [Fact]
    public void A_medallion_laid_by_a_tap_keeps_its_plan_and_changes_in_place_as_one_step()
    {
        // The medallion's plan travels as JSON in _info: the laid data takes processId and caseId
        // from that text, but customizeId from the product's own _id.
        SceneProduct Medallion(string id, int side) =>
            new()
            {
                _id = id,
                _width = side,
                _height = side,
                _boardType = BoardType.MOSAIC,
                _info = new ModelProducts
                {
                    dataId = "plan",
                    caseId = "case-" + id,
                    width = side,
                    height = side,
                }.ToJson(),
            };
        var laid = Assert.IsType<HpSingle>(
            _patterns.ClickApplySingleProduct(new Vector3(1, 0, 1), Vector3.UnitY, Medallion("first", 1500))
        );
        Assert.Equal(
            (HpType.PinHua, "plan", "case-first", "first"),
            (laid._data.type, laid._data.processId, laid._data.caseId, laid._data.customizeId)
        );

        _patterns.ChangeMedallion(laid._data.guid, Medallion("second", 1800));
        Assert.Same(laid, Assert.Single(_patterns.Laid));
        Assert.Equal((1800f, "second", "case-second"), (laid._data.width, laid._data.customizeId, laid._data.caseId));
        // The size and the product id return in the same single step.
        UndoRedoMgr.Instance.Undo();
        var back = Assert.Single(_patterns.Laid);
        Assert.Equal((1500f, "first"), (back._data.width, back._data.customizeId));
    }
}
