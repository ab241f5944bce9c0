using Vorn.Room.Engine;

namespace Vorn.Home;

/// <summary>
/// Opens the main screen anew on a default tab. Opening it at the lowest layer closes every page above, so
/// re-entering from anywhere lands on a fresh main screen.
/// </summary>
public sealed class EnterHomePageCommand : Command<MainMenuType>
{
    [Inject]
    public IHomePageModel Home { get; set; } = null!;

    protected override void Execute(MainMenuType page)
    {
        Home.DefaultPage = page;
        if (SceneMgr.Instance.isSceneDownloadContent)
            return;
        ViewManager.Open(new MainMenuUI());
    }
}

/// <summary>Opens the area page of a tab above the main screen, and records it as the current area.</summary>
public sealed class MainMenuCommand : Command<MainMenuType>
{
    [Inject]
    public IHomePageModel Home { get; set; } = null!;

    protected override void Execute(MainMenuType page)
    {
        Home.CurrSelectedPage = page;
        Platform.Runtime.Log.Info("主菜单命名：" + page);
        if (HomeAreas.AreaOf(page) is { } area)
            SceneMgr.Instance.mainType = area;
        HomeAreas.Open(page);
    }
}

/// <summary>Clears a seen page's "new" list and tells the badges.</summary>
public sealed class SceneSeeCommand : Command<ENewPage>
{
    [Inject]
    public IHomePageModel Home { get; set; } = null!;

    [Inject]
    public SceneSeeSignal2UI Seen { get; set; } = null!;

    protected override void Execute(ENewPage page)
    {
        Home.ClearNewList(page);
        Seen.Dispatch(page);
    }
}
