/*
 * Sends a composed picture through the apply command of a bound room and checks both results: the
 * stored row with its thumbnail file, and the product armed for the next tap. The constructor
 * binds the processing feature and diverts the tool messages into a list. Each test sets the
 * model, dispatches with Send and pumps frames until a row or a message appears. Dispose restores
 * the static hooks, which would otherwise leak into other tests.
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

/// <summary>A finished tool picture laid as it stands: stored at the model's size and armed, or, when its files can't be written, neither.</summary>
[Collection("engine")]
public sealed class ApplyComposedTests : IDisposable
{
    readonly RoomFixture _fx = new();
    readonly IProcessModel _model;
    readonly List<string> _messages = [];
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the handler that was in
    /// place before the constructor replaces it. The field below does the same for file writing.
    /// </summary>
    readonly Action<string, string?> _messagesBefore = ToolMessages.Show;
    readonly Func<string, byte[], bool> _writeBefore = ToolFiles.WriteFile;

    public ApplyComposedTests()
    {
        LibraryRows.Create();
        ProcessingFeature.Bind(_fx.Context);
        _model = _fx.Context.Injection.GetInstance<IProcessModel>();
        ToolMessages.Show = (message, _) => _messages.Add(message);
        // A product armed by an earlier test of the room would read as armed here.
        SceneMgr.Instance._sceneProduct = null;
    }

    /// <summary>
    /// Restores the static hooks first and releases the fixture last, since the constructor built
    /// on it.
    /// </summary>
    public void Dispose()
    {
        ToolMessages.Show = _messagesBefore;
        ToolFiles.WriteFile = _writeBefore;
        LibraryRows.Release();
        _fx.Dispose();
    }

    /// <summary>
    /// Queries the table anew on each call, so it can serve as a condition to wait on.
    /// </summary>
    static List<TCustomizeProduct> Rows() =>
        SqlMgr.Instance.QueryList<TCustomizeProduct>("select * from TCustomizeProduct");

    /// <summary>
    /// Only the picture varies; the size, the joint and the chosen product come from the model, so
    /// they must be set before this call.
    /// </summary>
    void Send(Texture2D picture)
    {
        var para = new ComposedPara(picture, OperateType.SINGLE, SchemeType.Tiling, true, "{}", BoardType.MOSAIC);
        _fx.Context.Injection.GetInstance<ApplyComposedProductSignal2Cmd>().Dispatch(para);
    }

    [Fact]
    public void The_picture_is_stored_at_the_models_size_with_the_joint_painted_and_laid_by_the_next_tap()
    {
        (_model.Width, _model.Height, _model.HasGap) = (1500, 900, true);
        _model.CurrSelectGapColor = Color.Black;
        _model.SeletctProcessProduct = new ProcessProduct { id = "7" };
        // A fifth of the model's 1500 by 900 on each side, so a row with the full size shows that
        // it was taken from the model and not from the picture.
        var picture = Pictures.Coded(300, 180);
        _model.ComposedTextrue = picture;
        Send(picture);
        Pump.Until(() => Rows().Count > 0);

        var row = Assert.Single(Rows());
        Assert.Equal(
            (1500, 900, 1, 1, 6, "{}"),
            (row.width, row.height, row.property, row._is_hollow, row.type, row.info)
        );
        Assert.True(File.Exists(Path.Combine(Util.CustomizeProductPath, row.id!, row.thumb!)));
        // The model's picture is the one painted, and it is still the model's to show.
        Assert.False(picture.IsDestroyed);
        // The joint colour is black, so a red value of 0 this close to the corner shows that the
        // joint was painted into this very picture.
        Assert.Equal(0, picture.GetPixel(1, 1).R);
        Assert.Equal(OperateType.SINGLE, SceneMgr.Instance.OperateSystem.LastOperateType);
        Assert.Equal(row.id, SceneMgr.Instance._sceneProduct!._id);
    }

    [Fact]
    public void Without_a_plan_nothing_happens_and_a_failed_write_stores_nothing()
    {
        Send(Pictures.Coded(64, 64));
        // There is no event to wait for when nothing should happen, so a few frames give an
        // unwanted row time to appear.
        Pump.Settle(5);
        Assert.Empty(Rows());

        _model.SeletctProcessProduct = new ProcessProduct { id = "7" };
        ToolFiles.WriteFile = (_, _) => false;
        Send(Pictures.Coded(64, 64));
        Pump.Until(() => _messages.Count > 0);
        Assert.Equal([ToolFiles.SaveFailed], _messages);
        Assert.Empty(Rows());
        Assert.Null(SceneMgr.Instance._sceneProduct);
    }
}
