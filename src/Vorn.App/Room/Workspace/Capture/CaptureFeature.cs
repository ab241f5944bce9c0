using Vorn.Stone;

namespace Vorn.Room.Workspace;

/// <summary>The share commands' signals and commands, and the picture the stone-furniture panel asks the room for.</summary>
public static class CaptureFeature
{
    static Context? _context;

    public static void Bind(Context context)
    {
        _context = context;
        Broadcaster.RemoveListener(GlobalEvents.FurnitureCaptureRequest, CaptureForFurniturePanel);
        Broadcaster.AddListener(GlobalEvents.FurnitureCaptureRequest, CaptureForFurniturePanel);
        var (injection, commands) = (context.Injection, context.Commands);
        injection.Bind<SceneShareOriginalSignal2Cmd>().ToSingleton();
        injection.Bind<SceneShareSavedSignal2Cmd>().ToSingleton();
        injection.Bind<ShowShareSceneSignal2Cmd>().ToSingleton();
        commands.Bind<SceneShareSignal2Cmd>().To<ShareSceneCmd>();
        commands.Bind<SceneShareOriginalSignal2Cmd>().To<SceneShareOriginalCmd>();
        commands.Bind<SceneShareSavedSignal2Cmd>().To<SceneShareSavedCmd>();
        commands.Bind<ShowShareSceneSignal2Cmd>().To<ShowShareSceneCmd>();
    }

    /// <summary>The panel has set the furniture mark; the capture command sees it and takes the panel's picture.</summary>
    static void CaptureForFurniturePanel() => _context?.Injection.GetInstance<CaptureSceneSignal2Cmd>().Dispatch();
}
