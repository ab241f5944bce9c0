using Vorn.Account.Login;

namespace Vorn.Stone;

/// <summary>Opens the download centre on a tab (1 all products, 2 enterprises).</summary>
public sealed class DownloadCenterSignal2Cmd : Signal<int>;

/// <summary>Opens the delete centre on a tab (1 all products, 2 enterprises).</summary>
public sealed class DeleteCenterSignal2Cmd : Signal<int>;

/// <summary>A catalogue product's download finished (its id).</summary>
public sealed class StoneDownloadFinishSignal2Cmd : Signal<string>;

/// <summary>A catalogue product is on the device (its id).</summary>
public sealed class StoneDownloadFinishSignal2UI : Signal<string>;

/// <summary>Catalogue products were deleted from the device (their ids joined by ",").</summary>
public sealed class StoneBatchDeleteFinishSignal2Cmd : Signal<string>;

public sealed class StoneBatchDeleteFinishSignal2UI : Signal;

/// <summary>Both centres: the tab is remembered first (a guest's request changes it too), then a guest is asked to log in.</summary>
public abstract class CenterCmd : Command<int>
{
    [Inject]
    public IUserModel User { get; set; } = null!;

    [Inject]
    public IStonePageModel Model { get; set; } = null!;

    protected abstract BaseUI Frame { get; }

    protected override void Execute(int page)
    {
        Model.DownloadCenterPage = page;
        if (!User.CheckPower(EPowerType.Register, ELoginMessage.Scene))
            return;
        ViewManager.Open(Frame);
    }
}

public sealed class DownloadCenterCmd : CenterCmd
{
    protected override BaseUI Frame => new DownloadPageUI();
}

public sealed class DeleteCenterCmd : CenterCmd
{
    protected override BaseUI Frame => new DeletePageUI();
}

/// <summary>Passes a finished catalogue download on to the lists.</summary>
public sealed class StoneDownloadFinishCmd : Command<string>
{
    [Inject]
    public StoneDownloadFinishSignal2UI Finished { get; set; } = null!;

    protected override void Execute(string id) => Finished.Dispatch(id);
}

/// <summary>Clears the downloaded flag of deleted products in their rows, then tells the lists.</summary>
public sealed class StoneBatchDeleteFinishCmd : Command<string>
{
    [Inject]
    public IStonePageModel Model { get; set; } = null!;

    [Inject]
    public StoneBatchDeleteFinishSignal2UI Finished { get; set; } = null!;

    protected override void Execute(string ids)
    {
        Model.SetStoneProductDelete(ids);
        Finished.Dispatch();
    }
}
