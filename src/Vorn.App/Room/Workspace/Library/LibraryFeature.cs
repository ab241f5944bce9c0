/*
 * Wires the library's filters and searches: Bind registers the signals as singletons, so a sender
 * and a listener that inject one share the same instance, then ties the request signals to their
 * commands.
 */
namespace Vorn.Room.Workspace;

/// <summary>The material library's signals and commands.</summary>
public static class LibraryFeature
{
    public static void Bind(Context context)
    {
        var (injection, commands) = (context.Injection, context.Commands);
        // Has no command bound to it: the commands below get it injected and dispatch their
        // results through it.
        injection.Bind<SceneProducListRefreshViewSignal>().ToSingleton();
        injection.Bind<CommonProductFilterSignal2Cmd>().ToSingleton();
        injection.Bind<CustomProductFilterSignal2Cmd>().ToSingleton();
        injection.Bind<EnterpriseProductFilterSignal2Cmd>().ToSingleton();
        injection.Bind<CommonProductSearchSignal2Cmd>().ToSingleton();
        injection.Bind<CustomProductSearchSignal2Cmd>().ToSingleton();
        injection.Bind<EnterpriseProductSearchSignal2Cmd>().ToSingleton();
        // Dispatching the signal runs the command, which reads the signal's values by position
        // from Arguments.
        commands.Bind<CommonProductFilterSignal2Cmd>().To<CommonProductFilterCmd>();
        commands.Bind<CustomProductFilterSignal2Cmd>().To<CustomProductFilterCmd>();
        commands.Bind<EnterpriseProductFilterSignal2Cmd>().To<EnterpriseProductFilterCmd>();
        commands.Bind<CommonProductSearchSignal2Cmd>().To<CommonProductSearchCmd>();
        commands.Bind<CustomProductSearchSignal2Cmd>().To<CustomProductSearchCmd>();
        commands.Bind<EnterpriseProductSearchSignal2Cmd>().To<EnterpriseProductSearchCmd>();
    }
}
