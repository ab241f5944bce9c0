/*
 * Runs cuts and saved products through their commands and checks rows, files, the armed tool,
 * messages, usage events and the album. Cut dispatches a CutPara and waits for
 * CuttingDoneSignal2UI; an Apply stores at once, while a Save only leaves a record and picture in
 * the process model for the later store and album commands. Those are awaited through the
 * context's count of retained commands. The last tests call SurfaceCut directly on a board lying
 * on a surface. The message handler, file writer and host are static, so they are captured as
 * fields and restored by Dispose.
 */
using System.Numerics;
using Vorn.Account.Login;
using Vorn.App.Tests.Net;
using Vorn.App.Tests.Scene;
using Vorn.App.Tests.Workspace;
using Vorn.Catalogue;
using Vorn.Platform.Rendering;
using Vorn.Room.Engine;
using Vorn.Room.Processing;
using Vorn.Utilities;

namespace Vorn.App.Tests.Processing;

/// <summary>
/// A cut request through its commands: applied, it is stored with its files and armed; saved, the save page's store
/// and album copy follow. A write that fails leaves no row and says so.
/// </summary>
[Collection("engine")]
public sealed class CutCommandTests : IDisposable
{
    readonly RoomFixture _fx = new();
    readonly IProcessModel _model;
    readonly List<bool> _done = [];
    readonly List<string> _messages = [];
    readonly Action<string, string?> _messagesBefore = ToolMessages.Show;
    /// <summary>
    /// Tests swap this delegate to make writing fail; the value is taken before a test can change
    /// it.
    /// </summary>
    readonly Func<string, byte[], bool> _writeBefore = ToolFiles.WriteFile;
    readonly Vorn.Platform.Host.IHost _hostBefore = Vorn.Core.HostBridge.Host;

    public CutCommandTests()
    {
        LibraryRows.Create();
        ProcessingFeature.Bind(_fx.Context);
        _model = _fx.Context.Injection.GetInstance<IProcessModel>();
        _fx.Context.Injection.GetInstance<IUserModel>().LocalUserInfo = new UserInfo { Account = "demo" };
        _fx.Context.Injection.GetInstance<IUserModel>().AutoCloud = 0;
        _fx.Context.Injection.GetInstance<CuttingDoneSignal2UI>().AddListener(_done.Add);
        ToolMessages.Show = (message, _) => _messages.Add(message);
        // The album lies under the fixture's own folder, where a test can count the pictures that
        // arrive.
        Vorn.Core.HostBridge.Host = new Vorn.Platform.Host.DesktopHost(
            new Vorn.Platform.Host.DesktopHostOptions { AlbumRoot = Path.Combine(_fx.Root, "album") }
        );
    }

    public void Dispose()
    {
        ToolMessages.Show = _messagesBefore;
        ToolFiles.WriteFile = _writeBefore;
        Vorn.Core.HostBridge.Host = _hostBefore;
        LibraryRows.Release();
        _fx.Dispose();
    }

    /// <summary>The example cut: 1632 x 816 mm in 408 mm pieces, 3 mm flat joints, running bond or single.</summary>
    static CutPara Para(int type, bool tiling = true) =>
        new()
        {
            type = type,
            originTex = Pictures.Coded(1632, 816),
            realSize = new(1632, 816),
            cutSize = new(1632, 816),
            pieceSize = new(408, 408),
            gapType = GapType.Flat,
            gapEffectType = GapEffectType.CrissCross,
            gapWidth = 3,
            isTilling = tiling,
            sp = new SceneProduct { _name = "雅士白", _sourceId = "7" },
        };

    void Cut(CutPara para)
    {
        // Clearing first makes the wait end on this cut's result and leaves _done with that result
        // alone.
        _done.Clear();
        _fx.Context.Injection.GetInstance<CuttingSaveSignal2Cmd>().Dispatch(para);
        Pump.Until(() => _done.Count > 0);
    }

    static List<TCustomizeProduct> Rows() =>
        SqlMgr.Instance.QueryList<TCustomizeProduct>("select * from TCustomizeProduct");

    /// <summary>
    /// A product's files lie in a folder named after its row id, and the row keeps only the file
    /// names.
    /// </summary>
    static string FileOf(TCustomizeProduct row, string? name) =>
        Path.Combine(Util.CustomizeProductPath, row.id!, name!);

    [Fact]
    public void An_applied_cut_is_stored_with_its_files_out_of_the_own_products_and_laid_by_the_next_tap()
    {
        Cut(Para(CuttingSaveCmd.Apply));

        Assert.Equal([true], _done);
        var row = Assert.Single(Rows());
        // Property 1 marks the applied cut, which keeps it out of the user's own products; a saved
        // one is stored with 0.
        Assert.Equal(
            (100, 1, 1632, 816, "雅士白", "7"),
            (row.type, row.property, row.width, row.height, row.name, row.sourceId)
        );
        Assert.Equal(3, CutInfo.Parse(row.info)!.gapWidth);
        Assert.True(File.Exists(FileOf(row, row.material_map)));
        using (var thumb = Texture2D.Decode(File.ReadAllBytes(FileOf(row, row.thumb))))
            Assert.Equal((256, 128), (thumb.Width, thumb.Height));
        var scene = SceneMgr.Instance;
        Assert.Equal(OperateType.TILE, scene.OperateSystem.LastOperateType);
        Assert.Equal(BoardType.Cut_Disorder, scene._sceneProduct!._boardType);
        Assert.Equal(row.id, scene._sceneProduct._id);
    }

    [Fact]
    public void Each_apply_is_a_new_product_and_a_save_left_unsaved_leaves_an_empty_folder_and_no_row()
    {
        Cut(Para(CuttingSaveCmd.Apply));
        Cut(Para(CuttingSaveCmd.Apply));
        var ids = Rows().Select(r => r.id!).ToList();
        Assert.Equal(2, ids.Distinct().Count());
        // The two files are the picture and its thumbnail; separate ids keep the second cut from
        // overwriting the first.
        Assert.All(ids, id => Assert.Equal(2, Directory.GetFiles(Path.Combine(Util.CustomizeProductPath, id)).Length));

        Cut(Para(CuttingSaveCmd.Save));
        var held = _model.TmpCustomizeProdutct!;
        Assert.Equal(2, Rows().Count);
        // GetFiles throws for a folder that does not exist, so this also shows that the folder was
        // created.
        Assert.Empty(Directory.GetFiles(Path.Combine(Util.CustomizeProductPath, held.id!)));
    }

    [Fact]
    public void A_cut_whose_files_cannot_be_written_leaves_no_row_nothing_armed_and_a_message()
    {
        // Each write now reports failure, as a full disk might.
        ToolFiles.WriteFile = (_, _) => false;
        Cut(Para(CuttingSaveCmd.Apply));

        // The done signal is sent on failure too, with false; without it the wait in Cut would not
        // be met.
        Assert.Equal([false], _done);
        Assert.Empty(Rows());
        Assert.Equal([ToolFiles.SaveFailed], _messages);
        Assert.NotEqual(OperateType.TILE, SceneMgr.Instance.OperateSystem.LastOperateType);
    }

    [Fact]
    public void A_saved_cut_keeps_its_description_whatever_tool_the_lists_set_and_its_album_copy_shows_the_joints()
    {
        Cut(Para(CuttingSaveCmd.Save, tiling: true));
        var record = _model.TmpCustomizeProdutct!;
        Assert.Equal((1632, 816), (_model.ComposedTextrue!.Width, _model.ComposedTextrue.Height));
        Assert.Empty(Rows()); // the save page stores it
        // Stand-alone, no list has set a tool: the tool that opened the save page decides.
        _model.ProcessType = ProductProcessType.Null;
        _model._saveProcessOrigin = ProductProcessType.Cut;

        // Both commands work on what the cut left in the model: the record to store and the
        // composed picture.
        _fx.Context.Injection.GetInstance<Save2CustomizeSignal2Cmd>().Dispatch(record);
        _fx.Context.Injection.GetInstance<Save2PhotoSignal2Cmd>().Dispatch();
        // A command stays retained while it works, so a count of zero means that both have ended.
        Pump.Until(() => _fx.Context.Commands.RetainedCount == 0);

        var row = Assert.Single(Rows());
        Assert.Equal((100, 0, "demo"), (row.type, row.property, row._owner));
        // The picture has one pixel to a millimetre, so a 408 mm piece is 408 pixels wide.
        Assert.Equal(408, CutInfo.Parse(row.info)!.pieceTexWidth);
        using var album = Texture2D.Decode(File.ReadAllBytes(Save2PhotoCmd.TempFile));
        // This is the same picture without joints, so a pixel that differs in the album copy lies
        // on a joint. Height 200 is in the first row of 408 pixels and height 600 in the second;
        // half a piece is 204.
        var plain = Pictures.Coded(1632, 816);
        // Running bond: the bottom row's joints are half a piece along, the next row's on the piece edges.
        Assert.NotEqual(plain.GetPixel(204, 200), album.GetPixel(204, 200));
        Assert.Equal(plain.GetPixel(408, 200), album.GetPixel(408, 200));
        Assert.NotEqual(plain.GetPixel(408, 600), album.GetPixel(408, 600));
        // The user hears of the album copy once it is there.
        Pump.Until(() => _fx.Boxes.Contains(Save2PhotoCmd.Saved));
        Assert.Single(Directory.GetFiles(Path.Combine(_fx.Root, "album"), "*.png", SearchOption.AllDirectories));
    }

    [Fact]
    public void The_usage_labels_of_applying_and_of_the_save_pages_buttons_are_sent()
    {
        var host = new Vorn.App.Tests.Shell.AnalyticsTests.RecordingHost();
        Vorn.Core.HostBridge.Host = host;
        Cut(Para(CuttingSaveCmd.Apply));
        // Only the tiling and the pattern differ from the first cut, which is enough to change the
        // label from running bond to single piece.
        var single = Para(CuttingSaveCmd.Apply, tiling: false);
        single.gapEffectType = GapEffectType.Cross;
        Cut(single);
        Assert.Equal(
            [("场景内切割功能", "应用工字切割"), ("场景内切割功能", "应用单片切割")],
            host.Events.Select(e => (e.Name, e.Label))
        );

        // The labels of applying are dropped so that only the save page's events are compared
        // below.
        host.Events.Clear();
        Cut(Para(CuttingSaveCmd.Save));
        var page = Assert.IsType<SaveMyProductView>(Vorn.Ui.ViewManager.Get(SaveMyProductView.Path));
        page.Find<Vorn.Platform.Controls.Button>("Content/Header/Button_Quit")!.OnClick.Invoke();
        // The same page now counts as opened from the shortcut tool, which changes both the
        // event's name and its label.
        _model.InShortcutTool = true;
        Cut(Para(CuttingSaveCmd.Save));
        page = Assert.IsType<SaveMyProductView>(Vorn.Ui.ViewManager.Get(SaveMyProductView.Path));
        page.Find<Vorn.Platform.Controls.Button>("Content/Button_Save")!.OnClick.Invoke();
        // The filter keeps the labels about saving a cut, cancelled or done, and passes over other
        // events sent on the way.
        Assert.Equal(
            [("场景内切割功能", "在场景内取消保存切割"), ("小工具切割统计", "在小工具保存切割")],
            host.Events.Select(e => (e.Name, e.Label)).Where(e => e.Label.Contains("保存切割"))
        );
        // The save button has started a store, which should end before Dispose releases the tables
        // it writes to.
        Pump.Until(() => _fx.Context.Commands.RetainedCount == 0);
    }

    [Fact]
    public void A_store_whose_files_fail_leaves_no_row()
    {
        Cut(Para(CuttingSaveCmd.Save));
        // The writer is replaced only after the cut, so the failure falls in the store command.
        ToolFiles.WriteFile = (_, _) => false;
        _model._saveProcessOrigin = ProductProcessType.Cut;
        _fx.Context.Injection.GetInstance<Save2CustomizeSignal2Cmd>().Dispatch(_model.TmpCustomizeProdutct!);
        Pump.Until(() => _fx.Context.Commands.RetainedCount == 0);
        Assert.Empty(Rows());
        Assert.Contains(ToolFiles.SaveFailed, _messages);
    }

    [Theory]
    [InlineData(0, 4)]
    [InlineData(1, 5)]
    public void A_saved_border_is_described_at_the_size_given_on_the_save_page_and_needs_its_design(
        int designType,
        int storedType
    )
    {
        // This is the only design in the table. Its type decides the stored one: 0 gives 4 and 1
        // gives 5, although the record itself always arrives as 4.
        SqlMgr.Instance.InsertOrReplace(
            new TWaveGuide
            {
                id = "5",
                type = designType,
                name = "回字边",
            }
        );
        // Puts the model into the state that a finished border leaves for the save page: record,
        // picture and the tool it came from.
        TCustomizeProduct Border(string design)
        {
            var row = SceneMgr.CreateCustomizeProduct();
            (row.width, row.height, row.type) = (2400, 1800, 4);
            row.info = new ModelProducts
            {
                dataId = design,
                caseId = "2",
                width = 2400,
                height = 1800,
            }.ToJson();
            _model.TmpCustomizeProdutct = row;
            _model.ComposedTextrue = Pictures.Coded(64, 48);
            _model._saveProcessOrigin = ProductProcessType.WaveGuide;
            return row;
        }
        // No design has the id 6, so the border cannot be described and no row is stored.
        var gone = Border("6");
        _fx.Context.Injection.GetInstance<Save2CustomizeSignal2Cmd>().Dispatch(gone);
        Pump.Until(() => _fx.Context.Commands.RetainedCount == 0);
        Assert.Empty(Rows());

        var edited = Border("5");
        (edited.width, edited.height) = (3000, 2000); // typed on the save page
        _fx.Context.Injection.GetInstance<Save2CustomizeSignal2Cmd>().Dispatch(edited);
        Pump.Until(() => _fx.Context.Commands.RetainedCount == 0);
        var row = Assert.Single(Rows());
        // The description was written at 2400 x 1800 before the size was edited, so the store has
        // to write it again; otherwise row and description would disagree.
        var described = ModelProducts.Parse(row.info)!;
        Assert.Equal(
            (storedType, "5", "2", 3000, 2000, 3000),
            (row.type, described.dataId, described.caseId, described.width, described.height, described.product!._width)
        );
    }

    [Fact]
    public void An_album_that_refuses_the_copy_is_reported_not_announced_as_saved()
    {
        Cut(Para(CuttingSaveCmd.Save));
        var blocked = Path.Combine(_fx.Root, "blocked");
        // A file now stands where the album's folder should be, so nothing can be created beneath
        // it.
        File.WriteAllText(blocked, "");
        Vorn.Core.HostBridge.Host = new Vorn.Platform.Host.DesktopHost(
            new Vorn.Platform.Host.DesktopHostOptions { AlbumRoot = blocked }
        );
        _fx.Context.Injection.GetInstance<Save2PhotoSignal2Cmd>().Dispatch();
        Pump.Until(() => _fx.Context.Commands.RetainedCount == 0);
        Assert.Equal([ToolFiles.SaveFailed], _messages);
        Assert.DoesNotContain(Save2PhotoCmd.Saved, _fx.Boxes);
    }

    /// <summary>A surface with a board of the given size whose picture is a coded file of the given pixels.</summary>
    ReviseMesh LaidSurface(int widthMm, int heightMm, int px, int py, BoardOrigin origin = BoardOrigin.CUSTOMIZE)
    {
        // The pixel width in the name keeps pictures of different widths apart.
        var file = Path.Combine(_fx.Root, "slab-" + px + ".png");
        File.WriteAllBytes(file, Pictures.Coded(px, py).EncodeToPng());
        var surface = EditorFixture.Surface("Wall_cut");
        surface._applyBoard = new ApplyBoard
        {
            id = "p1",
            name = "雅士白",
            width = widthMm,
            height = heightMm,
            texUrl = file,
            origin = origin,
            sourceId = "7",
        };
        return surface;
    }

    /// <summary>
    /// Gives only the pieces and joints; the picture and its size come from the board already on
    /// the surface.
    /// </summary>
    static CutPara Seams(float pieceMm, int gapMm, GapEffectType pattern) =>
        new()
        {
            pieceSize = new(pieceMm, pieceMm),
            gapWidth = gapMm,
            gapType = GapType.Flat,
            gapEffectType = pattern,
            isTilling = true,
        };

    /// <summary>
    /// In the first case 1200 mm are 2400 pixels, 2 to the millimetre: pieces of 600 pixels, joints
    /// of 10, four across and two down. In the second there are 0.999 pixels to the millimetre, so
    /// 300 mm are 299.7 pixels and are cut to 299.
    /// </summary>
    [Theory]
    [InlineData(1200, 600, 2400, 1200, 300, 5, 4, 2, 600, 1200, 600, 10)]
    // 300 mm pieces keep three across a 1000 mm board (900 mm of it); 5 mm on 999 px is 4 px, the rest dropped.
    [InlineData(1000, 300, 999, 300, 300, 5, 3, 1, 299, 900, 300, 4)]
    public void A_board_cut_on_its_surface_keeps_whole_pieces_stored_as_an_own_cut_product_sized_by_them(
        int widthMm,
        int heightMm,
        int px,
        int py,
        int pieceMm,
        int gapMm,
        int across,
        int down,
        int piecePx,
        int productWidth,
        int productHeight,
        int gapPx
    )
    {
        var surface = LaidSurface(widthMm, heightMm, px, py);
        SurfaceCut.SetCutGap(surface, Seams(pieceMm, gapMm, GapEffectType.Cross));

        var row = Assert.Single(Rows());
        Assert.Equal((100, productWidth, productHeight, "雅士白"), (row.type, row.width, row.height, row.name));
        var info = CutInfo.Parse(row.info)!;
        Assert.Equal((piecePx, gapPx, px), (info.pieceTexWidth, info.gapWidth, info.texWidth));
        using var picture = Texture2D.Decode(File.ReadAllBytes(FileOf(row, row.material_map)));
        // The picture holds whole pieces and nothing else: 4 x 600 = 2400 pixels, with no width
        // added for joints.
        Assert.Equal((across * piecePx, down * info.pieceTexHeight), (picture.Width, picture.Height));
        Assert.Equal(Pictures.Code(5, 5), picture.GetPixel(5, 5)); // from the picture's first pixel
        Assert.True(File.Exists(FileOf(row, row.thumb)));
        // The surface now carries the stored product in place of the board it had.
        Assert.Equal((row.id, BoardType.Cut), (surface._applyBoard.id, surface._applyBoard._boardType));
        Assert.Equal(SchemeType.Disorder, surface._applyBoard._schemeType);
    }

    [Fact]
    public void A_surface_cut_that_holds_no_piece_or_cannot_store_its_files_changes_nothing()
    {
        var surface = LaidSurface(600, 600, 600, 600);
        var board = surface._applyBoard;
        // An 800 mm piece does not fit a 600 mm board, so this stops before a file is written.
        SurfaceCut.SetCutGap(surface, Seams(800, 3, GapEffectType.Hor));
        ToolFiles.WriteFile = (_, _) => false;
        // Pieces of 300 mm do fit, so this call gets as far as writing and fails there.
        SurfaceCut.SetCutGap(surface, Seams(300, 3, GapEffectType.Hor));

        Assert.Empty(Rows());
        // The very same board object must still lie there, so a failed cut may not even replace it
        // with an equal one.
        Assert.Same(board, surface._applyBoard);
        Assert.NotEqual(BoardType.Cut, board._boardType);
        Assert.Equal([CutGeometry.TooLarge, ToolFiles.SaveFailed], _messages);
    }
}
