using Vorn.Platform.Injection;
using Vorn.Shell;

namespace Vorn.Enterprise;

/// <summary>The enterprise showrooms' signals, commands and named services.</summary>
public sealed class EnterpriseFeature : IFeature
{
    public void Bind(MainContext context) => Bind((Context)context);

    public static void Bind(Context context)
    {
        var (injection, commands) = (context.Injection, context.Commands);
        injection.Bind<EnterpriseUnlockService>().ToSingleton().ToName("enterprise product unlock");
        injection.Bind<EnterpriseUnlockSignal2UI>().ToSingleton();
        commands.Bind<EnterpriseUnlockShowSignal2Cmd>().To<EnterpriseUnlockShowCmd>();
        commands.Bind<EnterpriseUnlockSignal2Cmd>().To<EnterpriseUnlockCmd>();
    }
}
