namespace Vorn.Room.Workspace;

/// <summary>The broadcaster events of the quick-picture page's template list.</summary>
public static class FastRenderEvents
{
    /// <summary>A template's open button was pressed: the item with that very row shows itself chosen.</summary>
    public static readonly BroadcastEvent<TScene> SceneToggled = new("fast render scene toggled");

    /// <summary>The item of that template starts fetching its package.</summary>
    public static readonly BroadcastEvent<TScene> SceneDownload = new("fast render scene download");
}

/// <summary>(open, scene): 1 unloads the template shown and opens the given one; 0 only unloads.</summary>
public sealed class FastRenderSceneOpenSingal2Cmd : Signal<int, TScene?>;

/// <summary>Which band a template takes.</summary>
public static class FastRenderBand
{
    /// <summary>Whether a template fills the whole band (its row says 1); any other, or none, takes a 4:3 part of it.</summary>
    public static bool IsFull(string? sceneId) => SqlMgr.Instance.GetFastRenderScenes(sceneId)?.fullscreen == 1;

    /// <summary>Whether pictures of it carry grey side margins to trim (a row whose value is not 0).</summary>
    public static bool Trims(string? sceneId) =>
        SqlMgr.Instance.GetFastRenderScenes(sceneId)?.fullscreen is { } full && full != 0;

    public static Platform.Rendering.Rect Viewport(bool isFull) => Util.FastRenderViewport(isFull);
}
