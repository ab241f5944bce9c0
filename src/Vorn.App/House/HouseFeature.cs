/*
 * Wires each designer signal to the command that runs when it is dispatched, then registers the
 * built-in texts. Each signal is bound as a singleton, so whoever has it injected dispatches the
 * same instance the command is bound to.
 */
using Vorn.Shell;

namespace Vorn.House;

/// <summary>The house designer's signals, commands and built-in content.</summary>
public sealed class HouseFeature : IFeature
{
    public void Bind(MainContext context)
    {
        context.Injection.Bind<DiyOpenSignal2Cmd>().ToSingleton();
        context.Commands.Bind<DiyOpenSignal2Cmd>().To<DiyOpenCmd>();
        context.Injection.Bind<DesignOpenSignal2Cmd>().ToSingleton();
        context.Commands.Bind<DesignOpenSignal2Cmd>().To<DesginOpenCmd>();
        context.Injection.Bind<DiyCaseSaveSignal2Cmd>().ToSingleton();
        context.Commands.Bind<DiyCaseSaveSignal2Cmd>().To<DiyCaseSaveCmd>();
        context.Injection.Bind<DiyCaseQuitSignal2Cmd>().ToSingleton();
        context.Commands.Bind<DiyCaseQuitSignal2Cmd>().To<DiyCaseQuitCmd>();
        context.Injection.Bind<ViewSwitchSignal2Cmd>().ToSingleton();
        context.Commands.Bind<ViewSwitchSignal2Cmd>().To<ViewSwitchCmd>();
        // HouseContent.Template and LoadDefault look their texts up among these resources, so they
        // depend on this having run.
        HouseContent.Register();
    }
}
