namespace Vorn.Home;

/// <summary>The tabs and areas of the main screen (also the user's current menu); only 0 to 4 have a tab.</summary>
public enum MainMenuType
{
    HOME = 0,
    SCENE = 1,
    STONE = 2,
    MINE = 3,
    CaseList = 4,
    Furniture = 5,
    YanbanCloud = 6,
}

/// <summary>Opens the main screen on a menu page: sent by every login path, logout and the pages that return home.</summary>
public sealed class EnterHomePageSignal4Cmd : Signal<MainMenuType>;
