using Vorn.Room.Workspace;

namespace Vorn.Home;

/// <summary>A scene list asks for the preview of a scene that is not on the device.</summary>
public static class ScenePreviewOpener
{
    public const int FromSceneList = 1;

    /// <summary>The preview command fetches the preview package once and opens the page; the list's origin goes with it.</summary>
    public static void Open(TScene scene)
    {
        var injection = Context.Main?.Injection;
        if (injection == null)
            return;
        injection.GetInstance<IHomePageModel>().PreviewOrigin = FromSceneList;
        injection.GetInstance<ScenePreviewSignal2Cmd>().Dispatch(scene);
    }
}
