/*
 * Registers the enterprise services, signals and commands with a context's injection and command
 * binders. The instance Bind fills the main context through the static Bind and then attaches the
 * stone hub; the static Bind ends with BindBookings. Signals ending in 2Cmd are paired with the
 * command type that handles them, while those ending in 2UI are bound as singletons, so whoever
 * dispatches and whoever listens share one instance. Services are singletons under a string name.
 */
using Vorn.Shell;

namespace Vorn.Enterprise;

/// <summary>The enterprise showrooms' signals, commands and named services.</summary>
public sealed class EnterpriseFeature : IFeature
{
    public void Bind(MainContext context)
    {
        // The cast picks the static overload; without it the call would resolve to this same
        // method and recurse without end.
        Bind((Context)context);
        // Comes after the bindings, so whatever the hub resolves from the context is already
        // registered.
        Stone.StoneHub.Attach(context);
    }

    /// <summary>
    /// Takes the base Context, so a context other than the main one can be filled too; the stone
    /// hub is not attached on that path.
    /// </summary>
    public static void Bind(Context context)
    {
        var (injection, commands) = (context.Injection, context.Commands);
        // The name is part of the binding: an injection point must ask with exactly this string.
        // The spellings below vary ("YanBan Main", "Yan Ban Query"), so copy a name rather than
        // retype it.
        injection.Bind<EnterpriseUnlockService>().ToSingleton().ToName("enterprise product unlock");
        injection.Bind<EnterpriseUnlockSignal2UI>().ToSingleton();
        commands.Bind<EnterpriseUnlockShowSignal2Cmd>().To<EnterpriseUnlockShowCmd>();
        commands.Bind<EnterpriseUnlockSignal2Cmd>().To<EnterpriseUnlockCmd>();
        injection.Bind<StonePayPostageService>().ToSingleton().ToName("Stone Pay Postage");
        // The name is a constant of StoneResultBackCmd, the command bound to the pay result signal
        // below, so both sides change together.
        injection.Bind<StoneResultBackService>().ToSingleton().ToName(StoneResultBackCmd.ServiceName);
        commands.Bind<StonePayPostageSignal2Cmd>().To<StonePayPostageCmd>();
        commands.Bind<PayResultBackSignal2Cmd>().To<StoneResultBackCmd>();
        injection.Bind<YanBanMainDataService>().ToSingleton().ToName("YanBan Main");
        injection.Bind<YanBanQuickFilterService>().ToSingleton().ToName("YanBan Quick Filter");
        injection.Bind<YanBanAllDataService>().ToSingleton().ToName("Yan Ban All Data");
        injection.Bind<YanBanDetailPagesService>().ToSingleton().ToName("Yan Ban Detail Pages");
        injection.Bind<YanBanQueryService>().ToSingleton().ToName("Yan Ban Query");
        commands.Bind<YanBanQuerySignal2Cmd>().To<YanBanQueryCmd>();
        // These signals go through the Bind overload that takes a Type, and end as singletons like
        // the generic bindings around them.
        foreach (
            var answer in new[]
            {
                typeof(YanBanMainDataSignal2UI),
                typeof(YanBanQuickFilterListSignal2UI),
                typeof(YanBanAllDataSignal2UI),
                typeof(YanBanDetailPagesSignal2UI),
            }
        )
            injection.Bind(answer).ToSingleton();
        commands.Bind<YanBanMainDataSignal2Cmd>().To<YanBanMainDataRequestCmd>();
        commands.Bind<YanBanQuickFilterListSignal2Cmd>().To<YanBanQuickFilterRequestCmd>();
        commands.Bind<YanBanAllDataSiganal2Cmd>().To<YanBanAllDataRequestCmd>();
        commands.Bind<YanBanDetailPagesSignal2Cmd>().To<YanBanDetailPagesRequestCmd>();
        injection.Bind<EnterpriseDownloadFinishSignal2UI>().ToSingleton();
        injection.Bind<EnterpriseDownloadAllFinishSignal2UI>().ToSingleton();
        commands.Bind<EnterpriseProductDownloadSignal2Cmd>().To<EnterpriseProductDownloadCmd>();
        commands.Bind<EnterpriseDownloadFinishSignal2Cmd>().To<EnterpriseDownloadFinishCmd>();
        injection.Bind<EnterpriseDeleteFinishSignal2UI>().ToSingleton();
        injection.Bind<EnterpriseBatchDeleteFinishSignal2UI>().ToSingleton();
        commands.Bind<EnterpriseBatchDeleteFinishSignal2Cmd>().To<EnterpriseBatchDeleteFinishCmd>();
        commands.Bind<EnterpriseProductDetailSignal2Cmd>().To<EnterpriseProductDetailCmd>();
        commands.Bind<EnterpriseDetailSignal2Cmd>().To<EnterpriseDetailCommand>();
        BindBookings(context);
    }

    /// <summary>The landscape paintings' bookings: all of them for the marks, and the user's own.</summary>
    static void BindBookings(Context context)
    {
        var (injection, commands) = (context.Injection, context.Commands);
        // Marked CrossContext, unlike the other singletons here, so that the one order model can
        // serve other contexts as well.
        injection.Bind<IOrderModel>().To<OrderModel>().ToSingleton().CrossContext();
        injection.Bind<StoneOrderListService>().ToSingleton().ToName("get stone product order list");
        injection.Bind<StoneOrderSelfService>().ToSingleton().ToName("get stone product order self");
        // StoneLandscapeMediator listens on this instance for the bookings it asks for through
        // StoneOrderListSignal2Cmd; with separate instances the answer would not reach it.
        injection.Bind<StoneOrderListSignal2UI>().ToSingleton();
        commands.Bind<StoneOrderListSignal2Cmd>().To<StoneOrderListCmd>();
        commands.Bind<StoneOrderSelfSignal2Cmd>().To<StoneOrderSelfCmd>();
        commands.Bind<StoneOrderContactSignal2Cmd>().To<StoneOrderContactCmd>();
    }
}
