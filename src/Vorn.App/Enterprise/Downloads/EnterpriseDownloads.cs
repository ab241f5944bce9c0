using Vorn.Stone;

namespace Vorn.Enterprise;

public sealed class EnterpriseProductDownloadSignal2Cmd : Signal<TEnterprise>;

public sealed class EnterpriseDownloadFinishSignal2Cmd : Signal<string>;

/// <summary>An enterprise product is on the device (its id).</summary>
public sealed class EnterpriseDownloadFinishSignal2UI : Signal<string>;

/// <summary>Every product of an enterprise is on the device (the enterprise's id).</summary>
public sealed class EnterpriseDownloadAllFinishSignal2UI : Signal<string>;

/// <summary>Opens an enterprise's product download page.</summary>
public sealed class EnterpriseProductDownloadCmd : Command
{
    [Inject]
    public IStonePageModel Model { get; set; } = null!;

    public override void Execute()
    {
        if (Arguments[0] is not TEnterprise enterprise)
            return;
        Model.SelectEnterprise = enterprise;
        ViewManager.Open(new DownloadEnterpriseProductUI());
    }
}

/// <summary>
/// Records a finished enterprise product in its row and its cached record (so it stays downloaded after a restart
/// and can be deleted), and marks the enterprise downloaded once every one of its rows reads so.
/// </summary>
public sealed class EnterpriseDownloadFinishCmd : Command
{
    const int AllDownloaded = 1;

    [Inject]
    public IStonePageModel Model { get; set; } = null!;

    [Inject]
    public EnterpriseDownloadFinishSignal2UI Finished { get; set; } = null!;

    [Inject]
    public EnterpriseDownloadAllFinishSignal2UI AllFinished { get; set; } = null!;

    public override void Execute()
    {
        var id = (string)Arguments[0]!;
        Model.SetEnterpriseProductDown(id, true);
        Finished.Dispatch(id);
        var enterpriseId = (Model.GetEnterpriseProduct(id) ?? Model.GetStoneProduct(id))?.enter_id;
        if (string.IsNullOrEmpty(enterpriseId) || enterpriseId == "0")
            return;
        if (Model.GetEnterpriseProductList(enterpriseId, -1, -1).Any(p => !p._is_down))
            return;
        if (Model.GetEnterprise(enterpriseId) is { } cached)
            cached._down = AllDownloaded;
        SqlMgr.Instance.Execute("update TEnterprise set _down = ? where id = ?", AllDownloaded, enterpriseId);
        AllFinished.Dispatch(enterpriseId);
    }
}
