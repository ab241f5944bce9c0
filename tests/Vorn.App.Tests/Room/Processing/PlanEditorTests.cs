/*
 * Exercises the plan editor from opening to closing: drops, case changes, reset, size boxes,
 * page-time records and the way back to the list, together with the PaveModel that dresses a
 * model's parts. Plan() writes a template and a case picture to the plan's folder, and Open()
 * shows the page through ViewManager before handing it that plan. Tests then act through the
 * page's methods or its buttons and read back pixels, sizes and node visibility. Several static
 * hooks are replaced on the way; each is put back in Dispose or in a finally block.
 */
using System.Globalization;
using System.Numerics;
using Vorn.App.Tests.Scene;
using Vorn.App.Tests.Workspace;
using Vorn.Catalogue;
using Vorn.Platform.Injection;
using Vorn.Platform.Rendering;
using Vorn.Room.Engine;
using Vorn.Room.Processing;
using Vorn.Room.Processing.WaterJet;
using Vorn.Ui;
using Vorn.Utilities;

namespace Vorn.App.Tests.Room.Processing;

/// <summary>The plan editor on a downloaded two-zone plan: drops, reset and the size boxes.</summary>
[Collection("engine")]
public sealed class PlanEditorTests : IDisposable
{
    private readonly RoomFixture _fx = new();
    /// <summary>
    /// Holds the real stone loader while tests put their own pictures in its place; Dispose
    /// restores it.
    /// </summary>
    private readonly Func<SceneProduct, Texture2D?> _realMaterial = PlanEditorView.MaterialOf;
    private static readonly Color32 Black = new(0, 0, 0, 255);

    public void Dispose()
    {
        PlanEditorView.MaterialOf = _realMaterial;
        _fx.Dispose();
    }

    /// <summary>A 1200 × 800 plan: zone 0 on the left half of its 8 × 4 template, zone 1 on the right.</summary>
    private static (ProcessProduct Plan, List<TPaveCase> Cases) Plan()
    {
        var plan = new ProcessProduct
        {
            id = "7",
            _paveType = PaveType.MOSAIC,
            width = 1200,
            height = 800,
            count = 2,
            name = "试样",
        };
        var folder = Util.GetPavePath(plan.id)!;
        Directory.CreateDirectory(folder);
        // Blue 0 marks zone 0 and blue 26 zone 1. The right half is thus not pure black, which
        // lets a black pixel at column 6 prove that the case's picture is shown and not the
        // template.
        var template = new Texture2D(8, 4, mipChain: false);
        for (var x = 0; x < 8; x++)
        for (var y = 0; y < 4; y++)
            template.SetPixel(x, y, new Color32(0, 0, (byte)(x < 4 ? 0 : 26), 255));
        File.WriteAllBytes(Path.Combine(folder, PlanFiles.PictureTemplate), template.EncodeToPng());
        File.WriteAllBytes(Path.Combine(folder, "case_1.png"), Pictures.Flat(8, 4, Black).EncodeToPng());
        return (
            plan,
            [
                new TPaveCase
                {
                    // The address has folders and a query, while the file on disk is plain
                    // case_1.png. The page has to get from one to the other.
                    id = "1",
                    rel_id = 7,
                    case_img = "waterjet/pave/7/case_1.png?v=2",
                },
            ]
        );
    }

    /// <summary>
    /// The view must exist in ViewManager before Open can load a plan into it, hence the two steps.
    /// </summary>
    private static PlanEditorView Open()
    {
        var page = Assert.IsType<PlanEditorView>(ViewManager.Open(new PlanEditorViewUI()));
        var (plan, cases) = Plan();
        page.Open(plan, cases);
        return page;
    }

    [Fact]
    public void The_page_counts_its_time_under_the_plans_kind_and_where_it_was_opened()
    {
        // The host is static, so the real one is kept and put back in the finally block even when
        // an assertion fails.
        var real = Vorn.Core.HostBridge.Host;
        var host = new Vorn.App.Tests.Shell.AnalyticsTests.RecordingHost();
        Vorn.Core.HostBridge.Host = host;
        try
        {
            Vorn.Core.AnalyticsMgr.Instance.TrackEvent("running");
            var page = Open();
            Vorn.Platform.Runtime.Engine.Frame();
            page.Close();
            // True marks the start of the page's time and false its end; the pair must come in
            // that order and stand alone.
            Assert.Equal([("场景内拼花编辑页面", true), ("场景内拼花编辑页面", false)], host.Pages);
        }
        finally
        {
            Vorn.Core.HostBridge.Host = real;
        }
    }

    [Fact]
    public void The_reset_button_reports_its_press_only_with_a_case_to_go_back_to()
    {
        var page = Open();
        var steps = new List<EditorStep>();
        page.Stepped = steps.Add;
        // Pressing the real button, found by its node path, also tests that it is wired to the
        // reset, which a direct call to Reset would not.
        var reset = page.Find<Vorn.Platform.Controls.Button>("Bg/Content/Side/SizeSection/SizeGroup/Btn_Reset")!;
        reset.OnClick.Invoke();
        Assert.Equal([EditorStep.Reset], steps);
        Assert.False(page.Changed);
    }

    [Fact]
    public void A_drop_paints_its_zone_and_records_the_stone_and_reset_takes_the_case_up_afresh()
    {
        var page = Open();
        Assert.Equal(Black, page.Composed!.GetPixel(6, 1)); // starts from the case's picture
        var stone = Pictures.Coded(16, 4);
        // Hands out a new copy on each call, so whatever the editor does with its picture, this
        // stone stays intact for the next one.
        PlanEditorView.MaterialOf = _ => Pixels.Copy(stone);
        var product = new SceneProduct
        {
            _id = "101",
            _name = "雅士白",
            _width = 1600,
        };
        page.DropOnZone(1, product);
        // The stone is read at the plan's own position: Code(6, 1) is red 6, green 1, blue 55.
        // Counting from the zone's left edge would give red 2 instead.
        Assert.Equal(Pictures.Code(6, 1), page.Composed!.GetPixel(6, 1));
        Assert.Equal(Black, page.Composed.GetPixel(1, 1));
        Assert.Same(product, page.Case.GetSceneProduct(1));
        Assert.True(page.Changed);

        page.Reset();
        Assert.Equal(Black, page.Composed!.GetPixel(6, 1));
        Assert.Null(page.Case.GetSceneProduct(1)); // a fresh map: what is applied next is not the discarded stone
        Assert.False(page.Changed);
    }

    [Fact]
    public void A_changed_case_comes_back_as_it_was_left_and_its_picture_is_kept_aside_until_reset()
    {
        var page = Assert.IsType<PlanEditorView>(ViewManager.Open(new PlanEditorViewUI()));
        var (plan, cases) = Plan();
        // Same id and sizes as the plan from Plan(), but hollow, so both use one folder.
        var hollow = new ProcessProduct
        {
            id = plan.id,
            _paveType = plan._paveType,
            width = plan.width,
            height = plan.height,
            count = plan.count,
            IsHollow = true,
        };
        var folder = Util.GetPavePath(plan.id)!;
        // Gives the hollow plan the same two zones under its own template name. File.Copy throws
        // if the target exists, so the folder must not hold one yet.
        File.Copy(Path.Combine(folder, PlanFiles.PictureTemplate), Path.Combine(folder, PlanFiles.HollowTemplate));
        // The second case points to the same black picture, so any difference between the two
        // cases can only come from the drop.
        cases.Add(
            new TPaveCase
            {
                id = "2",
                rel_id = 7,
                case_img = "case_1.png",
            }
        );
        page.Open(hollow, cases);
        var stone = Pictures.Coded(16, 4);
        PlanEditorView.MaterialOf = _ => Pixels.Copy(stone);
        var product = new SceneProduct { _id = "101", _width = 1600 };
        page.DropOnZone(1, product);

        // Leaving the changed case must not carry its stone or its changed state over to the other
        // one.
        page.SelectCase(1);
        Assert.False(page.Changed);
        Assert.Equal(Black, page.Composed!.GetPixel(6, 1));
        page.SelectCase(0); // at once, while its picture may still be on its way to disk
        Assert.True(page.Changed);
        Assert.Same(product, page.Case.GetSceneProduct(1));
        Assert.Equal(Pictures.Code(6, 1), page.Composed!.GetPixel(6, 1));

        var kept = Path.Combine(Util.GetTmpPaveCasePath("1")!, "X1.png");
        // Waiting for the file makes the next return to case 0 differ from the first, which could
        // happen before the picture was written.
        Net.Pump.Until(() => File.Exists(kept));
        page.SelectCase(1);
        page.SelectCase(0); // and once it is there, from the file
        Assert.Equal(Pictures.Code(6, 1), page.Composed!.GetPixel(6, 1));

        // Reset must win over the kept picture as well: the case goes back to its stored black
        // one.
        page.Reset();
        Assert.False(page.Changed);
        Assert.Equal(Black, page.Composed!.GetPixel(6, 1));
    }

    [Fact]
    public void A_model_with_fewer_parts_than_zones_dresses_the_extra_zones_from_its_first_parts_again()
    {
        var before = PaveModel.ModelLoader;
        try
        {
            var model = new Node("model");
            // Builds four parts named "1" to "4" under the model and collects their materials.
            // ToList runs the query now; left lazy, the model would still have no parts when the
            // loader returned it.
            var parts = Enumerable
                .Range(1, 4)
                .Select(i =>
                {
                    var part = new Node(i.ToString(CultureInfo.InvariantCulture), model);
                    var renderer = part.AddComponent<MeshRenderer>();
                    renderer.SharedMaterial = new Vorn.Platform.Rendering.Material(Shader.Standard);
                    return renderer.SharedMaterial;
                })
                .ToList();
            // Returns the model built here whatever it is asked for, so no model file is needed.
            PaveModel.ModelLoader = _ => model;
            var area = new Node("Area").AddComponent<Vorn.Platform.Controls.RectTransform>();
            var paveModel = new Node("Page").AddComponent<PaveModel>();
            var done = 0;
            paveModel.TextureModelInit(
                area,
                new ProcessProduct
                {
                    id = "8",
                    count = 6,
                    width = 600,
                    height = 600,
                },
                () => done++
            );

            // No frame is run before this check, so the callback must have come once, within
            // TextureModelInit itself.
            Assert.Equal(1, done);
            // Six zones share four parts, with the part being the zone index modulo 4: zone 4
            // takes parts[0] and zone 5 takes parts[1].
            Assert.Equal(
                [parts[0], parts[1], parts[2], parts[3], parts[0], parts[1]],
                paveModel._textures.Select(t => t.Material)
            );
            Assert.Equal(0, paveModel.layer);
            paveModel.TextureSelect(6, flick: true); // beyond the zones: nothing to dress or move
            // With six zones the last index is 5. Selecting 6 leaves no valid selection, and the
            // flick asked for is not switched on.
            Assert.False(paveModel.IsValid());
            Assert.False(paveModel._flick);
            // Index 5 is the last valid zone; the move must land in that zone's own offset, even
            // though its material is shared with zone 1.
            paveModel.TextureSelect(5, flick: false);
            paveModel.TextureMove(new Vector2(0.1f, 0));
            Assert.Equal(new Vector2(0.1f, 0), paveModel._textures[5].offset);
        }
        finally
        {
            PaveModel.ModelLoader = before;
        }
    }

    /// <summary>
    /// The plan is 1200 × 800, a ratio of 3 : 2, so width 3000 gives height 3000 × 800 / 1200 =
    /// 2000 and height 1000 gives width 1500. Height 400 is refused although the matching width,
    /// 600, would be above the limit. A refused entry leaves both sides as they were.
    /// </summary>
    [Theory]
    [InlineData("3000", true, 3000, 2000)]
    [InlineData("450", true, 1200, 800)] // refused
    [InlineData("", false, 1200, 800)] // refused
    [InlineData("400", false, 1200, 800)] // below 500 on the height: refused as well
    [InlineData("1000", false, 1500, 1000)]
    public void Sizes_keep_the_plans_proportions_and_refuse_less_than_500(string text, bool width, int w, int h)
    {
        var page = Open();
        page.SizeEdited(text, width);
        Assert.Equal((w, h), (page.Width, page.Height));
    }

    [Fact]
    public void The_list_waits_hidden_under_its_editor_and_each_back_returns_one_step()
    {
        // The feature's bindings must be in place before IProcessModel can be asked for.
        ProcessingFeature.Bind(_fx.Context);
        var model = _fx.Context.Injection.GetInstance<IProcessModel>();
        // Collects every ProcessOver event, so an empty list at the end proves that stepping back
        // never ended the tool.
        var over = new List<ProductProcessType>();
        Action<ProductProcessType> ended = over.Add;
        Broadcaster.AddListener(RoomEvents.ProcessOver, ended);
        var (plan, _) = Plan();
        plan._is_down = 1;
        var list = Assert.IsType<PlanListView>(ViewManager.Open(new PlanListViewUI()));
        EditorFixture.Frames(2);

        // Calls what the list does to open a plan; the editor is then looked up by its path,
        // because the list opens it itself.
        list.OpenAction!(plan);
        EditorFixture.Frames(2);
        var editor = Assert.IsType<PlanEditorView>(ViewManager.Get(PlanEditorView.Path));
        // Hidden but not closed: the same list node has to come back later.
        Assert.False(list.Node.ActiveSelf);

        // The save page hides the editor; its back shows the editor alone, the list stays under it.
        var save = SavePage.Open(null, null, UIPriority.FOUR)!;
        EditorFixture.Frames(2);
        Assert.False(editor.Node.ActiveSelf);
        save.Find<Vorn.Platform.Controls.Button>("Content/Header/Button_Quit")!.OnClick.Invoke();
        EditorFixture.Frames(2);
        Assert.True(editor.Node.ActiveSelf);
        Assert.False(list.Node.ActiveSelf);

        editor.Find<Vorn.Platform.Controls.Button>("Bg/Bottom/Button_Cancel")!.OnClick.Invoke();
        EditorFixture.Frames(2);
        // Cancel removes the editor from ViewManager altogether, unlike the save page, which only
        // hid it. The list then shows again and the process type is back to Pave.
        Assert.False(ViewManager.Contains(PlanEditorView.Path));
        Assert.True(list.Node.ActiveSelf);
        Assert.Equal(ProductProcessType.Pave, model.ProcessType); // the list's tool again
        Assert.Empty(over); // the tool goes on: the room keeps its water-jet toggle on
        // Broadcaster is static, so the listener would otherwise outlive this test.
        Broadcaster.RemoveListener(RoomEvents.ProcessOver, ended);
    }
}
