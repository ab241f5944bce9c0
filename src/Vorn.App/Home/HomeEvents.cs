namespace Vorn.Home;

/// <summary>The broadcaster events of the home pages.</summary>
public static class HomeEvents
{
    /// <summary>The tab bar shows the given tab as chosen.</summary>
    public static readonly BroadcastEvent<MainMenuType> NavState = new("Set Nav State");

    /// <summary>Jumps to a tab or page by its number (as the adverts give it).</summary>
    public static readonly BroadcastEvent<string> Jump = new("Jump interface");

    /// <summary>A picture to show full screen.</summary>
    public static readonly BroadcastEvent<BigImageData> OpenImage = new("Open image view");
}
