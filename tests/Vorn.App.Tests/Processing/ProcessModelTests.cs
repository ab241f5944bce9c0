/*
 * Tests the process model directly, without opening a page: the size of the result picture it
 * keeps, how favourites are written to the pave rows, what Clear releases, and how marker colours
 * and the template picture follow from the selected product. The constructor creates the library
 * rows and a model with a small texture limit; Dispose releases the rows before the room fixture.
 * The last test needs neither and checks only the JSON form of a cut description.
 */
using Vorn.App.Tests.Scene;
using Vorn.App.Tests.Workspace;
using Vorn.Catalogue;
using Vorn.Platform.Rendering;
using Vorn.Room.Processing;

namespace Vorn.App.Tests.Processing;

/// <summary>The tools' shared state: the result picture's size rule, favourites and the release of pictures.</summary>
[Collection("engine")]
public sealed class ProcessModelTests : IDisposable
{
    readonly RoomFixture _fx = new();
    /// <summary>
    /// A limit of 1024 lets a picture of modest size exceed it, so the fitting rule can be seen
    /// without a huge texture.
    /// </summary>
    readonly ProcessModel _model = new() { TextureLimit = 1024 };

    public ProcessModelTests() => LibraryRows.Create();

    public void Dispose()
    {
        LibraryRows.Release();
        _fx.Dispose();
    }

    [Fact]
    public void A_large_result_is_kept_fitted_unless_the_saved_record_describes_its_pixels()
    {
        // The longer side is brought to the limit and the other follows in proportion: 2048 / 1024
        // = 2, so 2048 x 1024 becomes 1024 x 512.
        var wide = Pictures.Flat(2048, 1024, new Color32(90, 90, 90, 255));
        _model.ComposedTextrue = wide;
        Assert.Equal((1024, 512), (_model.ComposedTextrue!.Width, _model.ComposedTextrue.Height));
        // The caller may still show the picture it passed in.
        Assert.False(wide.IsDestroyed);

        // With a cut description in the record, the same oversized picture is kept as the very
        // instance passed in, because the description's measures would no longer fit a scaled
        // copy.
        _model.TmpCustomizeProdutct = new TCustomizeProduct { info = new CutInfo { gapWidth = 3 }.ToJson() };
        _model.ComposedTextrue = wide;
        Assert.Same(wide, _model.ComposedTextrue);
    }

    [Fact]
    public void Favourites_are_marked_exactly_as_listed_and_an_empty_answer_changes_nothing()
    {
        // Only 11 starts marked, so the calls below can show both a mark that survives and one
        // that is taken away.
        foreach (var id in new[] { "11", "12", "15" })
            SqlMgr.Instance.InsertOrReplace(
                new TPave
                {
                    id = id,
                    type_id = 1,
                    _is_collect = id == "11" ? 1 : 0,
                }
            );

        _model.InitPaveCollect([]);
        Assert.Equal(["11"], Marked());

        // A list with entries replaces the marks as a whole: 11 is not in it and loses its mark.
        _model.InitPaveCollect(["12", "15"]);
        Assert.Equal(["12", "15"], Marked());

        // Setting a single favourite leaves the other marks alone.
        _model.SetPaveCollect("11", 1);
        Assert.Equal(["11", "12", "15"], Marked());
        Assert.Equal(3, _model.GetPaveList("1").Count);
        Assert.Empty(_model.GetPaveList("2"));
    }

    /// <summary>
    /// Reads the marks from the database rather than from the model, and sorts the ids so that row
    /// order does not matter.
    /// </summary>
    static string[] Marked() =>
        [.. SqlMgr.Instance.GetAllPaves().Where(p => p._is_collect == 1).Select(p => p.id!).Order()];

    [Fact]
    public void Clear_releases_the_pictures_and_keeps_the_tool_and_record()
    {
        var composed = Pictures.Flat(8, 8, new Color32(1, 2, 3, 255));
        var template = Pictures.Flat(8, 8, new Color32(1, 2, 3, 255));
        var record = new TCustomizeProduct { id = "a" };
        _model.ProcessType = ProductProcessType.Cut;
        _model.TmpCustomizeProdutct = record;
        _model.ComposedTextrue = composed;
        _model.TemplateTexture = template;

        _model.Clear();

        Assert.True(composed.IsDestroyed);
        Assert.True(template.IsDestroyed);
        Assert.Null(_model.ComposedTextrue);
        Assert.Null(_model.TemplateTexture);
        Assert.Equal(ProductProcessType.Cut, _model.ProcessType);
        Assert.Same(record, _model.TmpCustomizeProdutct);
    }

    [Theory]
    [InlineData(4, 4)]
    [InlineData(12, 10)]
    public void A_plan_gets_a_marker_colour_per_zone_and_the_whole_table_when_it_has_more_zones(int zones, int colours)
    {
        // Four zones give four colours, while twelve give only ten, so a zone number cannot be
        // used as an index without regard to the count.
        _model.SeletctProcessProduct = new Vorn.Room.Processing.WaterJet.ProcessProduct { count = zones };
        Assert.Equal(colours, _model.GetMaterialColors().Count);
        Assert.Equal(ProcessModel.MATERIAL_COLORS[0], _model.GetMaterialColors()[0]);
    }

    [Fact]
    public void The_template_is_read_from_the_plan_folder_on_first_use_and_again_after_a_release()
    {
        SqlMgr.Instance.InsertOrReplace(new TPave { id = "12", type_id = 1 });
        _model.SeletctProcessProduct = new Vorn.Room.Processing.WaterJet.ProcessProduct { id = "12" };
        // The failed read is not remembered: the same getter finds the picture once the file is
        // there.
        Assert.Null(_model.TemplateTexture); // no file yet
        var folder = Vorn.Utilities.Util.GetPavePath("12")!;
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, "X.jpg"), Pictures.Coded(8, 4).EncodeToJpg());
        var first = _model.TemplateTexture!;
        Assert.Same(first, _model.TemplateTexture);
        // The product stays selected after Clear, so the next read loads the file again instead of
        // handing out the destroyed picture.
        _model.Clear();
        Assert.True(first.IsDestroyed);
        Assert.Equal(8, _model.TemplateTexture!.Width);
    }

    [Fact]
    public void A_cut_description_is_stored_as_compact_json_in_field_order()
    {
        var info = new CutInfo
        {
            gapType = GapType.Flat,
            gapEffectType = GapEffectType.Cross,
            gapWidth = 3,
            isTilling = true,
            boardWidth = 1632,
            boardHeight = 816,
            pieceTexWidth = 408,
            pieceTexHeight = 408,
            texWidth = 1632,
            texHeight = 816,
        };
        // Compared as text, so a renamed or reordered field fails here; the enums are stored as
        // numbers, Flat as 1 and Cross as 2.
        const string Stored =
            "{\"gapType\":1,\"gapEffectType\":2,\"gapWidth\":3,\"isTilling\":true,\"boardWidth\":1632,"
            + "\"boardHeight\":816,\"pieceTexWidth\":408,\"pieceTexHeight\":408,\"texWidth\":1632,\"texHeight\":816}";
        Assert.Equal(Stored, info.ToJson());
        Assert.Equivalent(info, CutInfo.Parse(Stored));
        // Text that breaks off in the middle gives null instead of an exception.
        Assert.Null(CutInfo.Parse("{\"width\":600,"));
    }
}
