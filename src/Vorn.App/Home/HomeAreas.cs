using Vorn.Scenes;
using Vorn.Ui;

namespace Vorn.Home;

/// <summary>The area page each tab opens above the main screen.</summary>
public static class HomeAreas
{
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
            case MainMenuType.MINE:
                ViewManager.Open(new Account.Mine.MinePageUI());
                break;
            case MainMenuType.YanbanCloud:
                NotYet.Show();
                break;
        }
    }
}
