/*
 * Runs the apply commands for plans and border bands end to end against a real room fixture and
 * database. The constructor binds the feature and seeds two plans and two bands; each test picks a
 * design in the shared `IProcessModel`, then `Send` dispatches a request to the command for its
 * kind. Success is followed through the stored row, its folder of files, the armed operation and
 * the applied signal. The selection must be set before the dispatch, since a request without one
 * stores nothing.
 */
using Vorn.App.Tests.Net;
using Vorn.App.Tests.Scene;
using Vorn.App.Tests.Workspace;
using Vorn.Catalogue;
using Vorn.Platform.Rendering;
using Vorn.Room.Engine;
using Vorn.Room.Processing;
using Vorn.Room.Processing.WaterJet;
using Vorn.Utilities;

namespace Vorn.App.Tests.Processing;

/// <summary>A composed plan or border design applied from its editor: stored with its files and armed for the next tap.</summary>
[Collection("engine")]
public sealed class DesignApplyTests : IDisposable
{
    readonly RoomFixture _fx = new();
    readonly IProcessModel _model;
    /// <summary>
    /// Counts applied signals, which lets a test wait for success or prove that none came.
    /// </summary>
    int _applied;

    public DesignApplyTests()
    {
        LibraryRows.Create();
        ProcessingFeature.Bind(_fx.Context);
        _model = _fx.Context.Injection.GetInstance<IProcessModel>();
        _fx.Context.Injection.GetInstance<DesignAppliedSignal2UI>().AddListener(() => _applied++);
        // The scene manager is a singleton, so a product left by an earlier test is cleared here.
        SceneMgr.Instance._sceneProduct = null;
        // The seeded type decides the board type expected later: plans 1 and 2 become Magic and
        // MOSAIC, bands 0 and 1 become WAVE_GUIDE_CS and WAVE_GUIDE_MODEL.
        SqlMgr.Instance.InsertOrReplace(
            new TPave
            {
                id = "p1",
                type_id = 1,
                name = "魔方",
            }
        );
        SqlMgr.Instance.InsertOrReplace(
            new TPave
            {
                id = "p2",
                type_id = 2,
                name = "拼花",
            }
        );
        SqlMgr.Instance.InsertOrReplace(
            new TWaveGuide
            {
                id = "w0",
                type = 0,
                name = "波打线",
            }
        );
        SqlMgr.Instance.InsertOrReplace(
            new TWaveGuide
            {
                id = "w1",
                type = 1,
                name = "模型",
            }
        );
    }

    public void Dispose()
    {
        LibraryRows.Release();
        _fx.Dispose();
    }

    static List<TCustomizeProduct> Rows() =>
        SqlMgr.Instance.QueryList<TCustomizeProduct>("select * from TCustomizeProduct");

    /// <summary>
    /// Sizes travel as text and must come back as the numbers 1500 and 900 in the stored info. Each
    /// call makes new textures, because a successful apply lets go of them.
    /// </summary>
    static PaveWaveApplyPara Para(string id) =>
        new()
        {
            id = id,
            width = "1500",
            height = "900",
            caseId = "c1",
            tex = Pictures.Coded(64, 64),
            corner = Pictures.Coded(16, 16),
            strip = Pictures.Coded(16, 8),
        };

    void Send(PaveWaveApplyPara para, bool band)
    {
        if (band)
            _fx.Context.Injection.GetInstance<WaveGuideProductApplySignal2Cmd>().Dispatch(para);
        else
            _fx.Context.Injection.GetInstance<PinHuaProductApplySignal2cmd>().Dispatch(para);
    }

    /// <summary>
    /// Only plans keep the typed width on the row; bands store 0 there and carry their size in the
    /// info alone. Only the MOSAIC plan is marked hollow.
    /// </summary>
    [Theory]
    [InlineData("p1", false, BoardType.Magic, 1500, 0, OperateType.TILE)]
    [InlineData("p2", false, BoardType.MOSAIC, 1500, 1, OperateType.SINGLE)]
    [InlineData("w0", true, BoardType.WAVE_GUIDE_CS, 0, 0, OperateType.WaveGuide)]
    [InlineData("w1", true, BoardType.WAVE_GUIDE_MODEL, 0, 0, OperateType.WaveGuideModel)]
    public void An_applied_design_is_stored_with_its_files_and_armed(
        string id,
        bool band,
        BoardType type,
        int width,
        int hollow,
        OperateType armed
    )
    {
        _model.SeletctProcessProduct = new ProcessProduct { id = id };
        var para = Para(id);
        Send(para, band);
        // The dispatch may return before the writing is done, so the row is read only after the
        // signal.
        Pump.Until(() => _applied > 0);

        var row = Assert.Single(Rows());
        Assert.Equal(((int)type, width, 1, hollow), (row.type, row.width, row.property, row._is_hollow));
        var set = ModelProducts.Parse(row.info)!;
        Assert.Equal((id, "c1", 1500, 900), (set.dataId, set.caseId, set.width, set.height));
        // Files sit in a folder named after the new row's id; the corner picture is written for
        // WAVE_GUIDE_CS alone, though every request brings one.
        var folder = Path.Combine(Util.CustomizeProductPath, row.id!);
        Assert.True(File.Exists(Path.Combine(folder, row.thumb!)));
        Assert.Equal(type == BoardType.WAVE_GUIDE_CS, File.Exists(Path.Combine(folder, SceneMgr.BandCornerPicture)));
        Assert.Equal(armed, SceneMgr.Instance.OperateSystem.LastOperateType);
        // The request is let go once written.
        Assert.Null(para.tex);
    }

    /// <summary>
    /// The first two rows name designs that exist but are not selected; the last two select an id
    /// that has no row.
    /// </summary>
    [Theory]
    [InlineData("p2", false, false)]
    [InlineData("w0", true, false)]
    [InlineData("gone", false, true)]
    [InlineData("gone", true, true)]
    public void Without_a_chosen_design_or_its_row_nothing_is_stored_and_the_request_is_kept(
        string id,
        bool band,
        bool selected
    )
    {
        if (selected)
            _model.SeletctProcessProduct = new ProcessProduct { id = id };
        var para = Para(id);
        Send(para, band);
        // There is no signal to wait for when nothing happens, so the pump runs a few rounds
        // before absence is checked.
        Pump.Settle(5);

        Assert.Empty(Rows());
        Assert.Equal(0, _applied);
        Assert.False(para.tex!.IsDestroyed);
        // The refused request still owns its textures, so the test releases them.
        para.Clear();
    }
}
