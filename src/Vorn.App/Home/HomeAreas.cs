using Vorn.Scenes;

namespace Vorn.Home;

/// <summary>The area page each tab opens above the main screen.</summary>
public static class HomeAreas
{
    /// <summary>The area a tab opens; the cloud space is the user's own page. The furniture tab opens none.</summary>
    public static MainMenuType? AreaOf(MainMenuType page) =>
        page switch
        {
            MainMenuType.Furniture => null,
            MainMenuType.YanbanCloud => MainMenuType.MINE,
            _ => page,
        };

    /// <summary>Closes the other tab's area (and anything over it) and opens this tab's.</summary>
    public static void Open(MainMenuType page)
    {
        if (page is MainMenuType.Furniture)
            return;
        ViewManager.CloseHighPriority(new MainMenuUI(), containsSelf: false);
        switch (page)
        {
            case MainMenuType.HOME:
                ViewManager.Open(new SceneDownloaded2UI());
                break;
            case MainMenuType.SCENE:
                ViewManager.Open(new ScenePageUI());
                break;
            case MainMenuType.CaseList:
                ViewManager.Open(new SceneDownloadedUI());
                break;
            case MainMenuType.STONE:
                ViewManager.Open(new Stone.StoneAllOneUI());
                break;
            case MainMenuType.MINE or MainMenuType.YanbanCloud:
                ViewManager.Open(new Account.Mine.MinePageUI());
                break;
        }
    }
}
