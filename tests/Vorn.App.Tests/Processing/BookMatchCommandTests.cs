/*
 * Sends book-match results through SavePieceProductSignal2Cmd and checks what they leave in the
 * database, on disk, in the process model and in the scene. The constructor sets up the library
 * rows, binds the processing feature to the fixture's context and lets SavePiecesDoneSignal2UI
 * fill _done. Send dispatches a request and pumps until _done holds an entry, and only then are
 * rows, files and the armed tool read. Because _done is kept for the whole test, a second Send
 * needs it emptied first.
 */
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

/// <summary>A book-matching result through its command: applied it is stored with its files and armed; saved it waits for the save page.</summary>
[Collection("engine")]
public sealed class BookMatchCommandTests : IDisposable
{
    readonly RoomFixture _fx = new();
    readonly IProcessModel _model;
    readonly List<bool> _done = [];

    public BookMatchCommandTests()
    {
        LibraryRows.Create();
        ProcessingFeature.Bind(_fx.Context);
        _model = _fx.Context.Injection.GetInstance<IProcessModel>();
        _fx.Context.Injection.GetInstance<IUserModel>().LocalUserInfo = new UserInfo { Account = "demo" };
        _fx.Context.Injection.GetInstance<SavePiecesDoneSignal2UI>().AddListener(_done.Add);
    }

    public void Dispose()
    {
        LibraryRows.Release();
        _fx.Dispose();
    }

    void Send(SavePiecesPara para)
    {
        _fx.Context.Injection.GetInstance<SavePieceProductSignal2Cmd>().Dispatch(para);
        // The wait looks only at whether the list holds something, so an entry left from an
        // earlier request would end it before this one has finished.
        Pump.Until(() => _done.Count > 0);
    }

    static List<TCustomizeProduct> Rows() =>
        SqlMgr.Instance.QueryList<TCustomizeProduct>("select * from TCustomizeProduct");

    [Theory]
    [InlineData(PieceType.TWO_HOR, SavePiecesPara.Single, 7, OperateType.SINGLE)]
    [InlineData(PieceType.ONE, SavePiecesPara.Tile, 71, OperateType.TILE)]
    public void An_applied_result_is_stored_with_its_files_and_laid_by_the_next_tap(
        PieceType layout,
        int type,
        int boardType,
        OperateType armed
    )
    {
        // One piece has no seam; two side by side meet halfway across, and that share must come
        // back from the stored row.
        float[] seams = layout == PieceType.ONE ? [] : [0.5f];
        Send(new(4800, 1200, layout, type, Pictures.Coded(256, 64), seams, []));

        Assert.Equal([true], _done);
        var row = Assert.Single(Rows());
        Assert.Equal((boardType, 1, 4800, 1200), (row.type, row.property, row.width, row.height));
        // Applied, the picture is kept as JPEG bytes under its PNG name, and the row describes only its size and
        // where its pieces meet.
        var bytes = File.ReadAllBytes(Path.Combine(Util.CustomizeProductPath, row.id!, row.material_map!));
        Assert.Equal((0xFF, 0xD8), (bytes[0], bytes[1]));
        var described = ModelProducts.Parse(row.info)!;
        Assert.Equal((4800, 1200), (described.width, described.height));
        Assert.Equal(seams, described.seamsAcross);
        Assert.Empty(described.productDict);
        Assert.Equal(armed, SceneMgr.Instance.OperateSystem.LastOperateType);
        Assert.Equal(row.id, SceneMgr.Instance._sceneProduct!._id);
    }

    [Fact]
    public void A_saved_result_waits_for_the_save_page_and_an_empty_single_layout_lays_an_empty_piece()
    {
        Send(new(2400, 1200, PieceType.FOUR, SavePiecesPara.Save, Pictures.Coded(128, 64)));
        // Type 7 is the same board type as for an applied single result, but property stays 0
        // where an applied row has 1.
        Assert.Equal((7, 0), (_model.TmpCustomizeProdutct!.type, _model.TmpCustomizeProdutct.property));
        Assert.Equal(128, _model.ComposedTextrue!.Width);
        Assert.Empty(Rows());

        // Without this the next Send would return on the first result's entry.
        _done.Clear();
        Send(new(2000, 2000, PieceType.ONE, SavePiecesPara.Single, null));
        Assert.Equal(OperateType.Hp, SceneMgr.Instance.OperateSystem.LastOperateType);
    }
}
