/*
 * Binds the scene open and quit signals as singletons in the injector, then maps each one to the
 * command that runs when it is dispatched.
 */
using Vorn.Platform.Injection;
using Vorn.Shell;

namespace Vorn.Scene.Workspace;

/// <summary>The workspace's signals and commands.</summary>
public sealed class WorkspaceFeature : IFeature
{
    public void Bind(MainContext context) => Bind((Context)context);

    public static void Bind(Context context)
    {
        context.Injection.Bind<SceneQuitSignal2Cmd>().ToSingleton();
        context.Injection.Bind<SceneOpenSignal2Cmd>().ToSingleton();
        context.Commands.Bind<SceneOpenSignal2Cmd>().To<SceneOpenCmd>();
        context.Commands.Bind<SceneQuitSignal2Cmd>().To<SceneQuitCmd>();
    }
}
