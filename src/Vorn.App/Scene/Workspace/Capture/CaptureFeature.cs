/*
 * Registers three share signals as singletons and ties four share signals to the commands they
 * start, so a class that has a signal injected only dispatches it and needs no reference to the
 * command.
 */
using Vorn.Platform.Injection;

namespace Vorn.Scene.Workspace;

/// <summary>The share commands' signals and commands.</summary>
public static class CaptureFeature
{
    public static void Bind(Context context)
    {
        var (injection, commands) = (context.Injection, context.Commands);
        injection.Bind<SceneShareOriginalSignal2Cmd>().ToSingleton();
        injection.Bind<SceneShareSavedSignal2Cmd>().ToSingleton();
        // A singleton binding hands the same signal object to the dispatcher and to the command
        // binding below.
        injection.Bind<ShowShareSceneSignal2Cmd>().ToSingleton();
        commands.Bind<SceneShareSignal2Cmd>().To<ShareSceneCmd>();
        commands.Bind<SceneShareOriginalSignal2Cmd>().To<SceneShareOriginalCmd>();
        commands.Bind<SceneShareSavedSignal2Cmd>().To<SceneShareSavedCmd>();
        commands.Bind<ShowShareSceneSignal2Cmd>().To<ShowShareSceneCmd>();
    }
}
