namespace Vorn.Home;

/// <summary>Opens a tab's area page above the main screen.</summary>
public sealed class MainMenuSignal4Cmd : Signal<MainMenuType>;

/// <summary>Turns a main-screen tab on as if tapped.</summary>
public sealed class SelectMainMenuSignal4UI : Signal<MainMenuType>;

/// <summary>The user has seen a page: its "new" list is cleared.</summary>
public sealed class SceneSeeSignal2Cmd : Signal<ENewPage>;

/// <summary>A page's "new" list changed: badges recount.</summary>
public sealed class SceneSeeSignal2UI : Signal<ENewPage>;
