/*
 * Wires the stone catalogue into a context, deciding which types the injector hands out and which
 * command class answers each command signal. The public Bind registers the page model, the named
 * request services and the answer signals, then calls BindCentres and BindNewVarieties for the
 * rest. In a typical trip, such as the sample query, a Signal2Cmd is dispatched, its command asks
 * a named service, and the answer goes out on a Signal2UI. StoneHub fetches signals bound here as
 * soon as it attaches, so Bind has to run before StoneHub.Attach.
 */
using Vorn.Shell;

namespace Vorn.Stone;

/// <summary>The stone catalogue's model, signals, commands and named services.</summary>
public sealed class StoneFeature : IFeature
{
    public void Bind(MainContext context) => Bind((Context)context);

    public static void Bind(Context context)
    {
        var (injection, commands) = (context.Injection, context.Commands);
        injection.Bind<IStonePageModel>().To<StonePageModel>().ToSingleton().CrossContext();
        // The names are matched as text with the Inject attributes of the commands, for example
        // "get Sstone near suppliers list" in StoneNearSuppliersCmd. The spelling must therefore
        // change on both sides together, odd letters included, or the command no longer finds its
        // service.
        injection.Bind<StoneSuplierService>().ToSingleton().ToName("Stone Products Supplier");
        injection.Bind<ChangeService>().ToSingleton().ToName("Change");
        injection.Bind<StoneCollectService>().ToSingleton().ToName("stone product collect");
        injection.Bind<StoneCollectListService>().ToSingleton().ToName("get stone product collect list");
        injection.Bind<StoneNearSuppliersService>().ToSingleton().ToName("get Sstone near suppliers list");
        injection.Bind<BecomeSupplierService>().ToSingleton().ToName("Become Supplier");
        injection.Bind<ArticleShopUrlService>().ToSingleton().ToName("CustomerQr");
        // Answer signals are singletons because the command must dispatch on the very object a
        // listener subscribed to; with separate instances the answer would reach nobody.
        foreach (
            var answer in new[]
            {
                typeof(StoneProductsSupplieSignal2UI),
                typeof(StoneHasSampleSignal2UI),
                typeof(StoneCollectSignal2UI),
                typeof(StoneNearSuppliersSignal2UI),
                typeof(CommonQrSignal2UI),
            }
        )
            injection.Bind(answer).ToSingleton();
        commands.Bind<StoneProductsSupplieSignal2Cmd>().To<StoneSupplieCmd>();
        commands.Bind<StoneHasSampleSignal2Cmd>().To<ChangeCmd>();
        commands.Bind<StoneCollectSignal2Cmd>().To<StoneCollectCommand>();
        commands.Bind<StoneCollectRestoreSignal2Cmd>().To<StoneCollectRestoreCmd>();
        commands.Bind<StoneNearSuppliersSignal2Cmd>().To<StoneNearSuppliersCmd>();
        commands.Bind<BecomeSupplieSignal2Cmd>().To<BecomeSupplierCmd>();
        commands.Bind<CommonQrSignal2Cmd>().To<ArticleShopUrlCmd>();
        commands.Bind<StoneProductDetailSignal2Cmd>().To<StoneProductDetailCmd>();
        commands.Bind<StoneSupplierDetailSignal2Cmd>().To<StoneSupplierDetailCmd>();
        commands.Bind<StoneBuySignal2Cmd>().To<StoneBuyCmd>();
        commands.Bind<EnterpriseAddressSignal2Cmd>().To<EnterpriseAddressCmd>();
        commands.Bind<StoneSmallDetailSignal2Cmd>().To<StoneSmallDetailCmd>();
        BindCentres(context);
        BindNewVarieties(context);
    }

    static void BindNewVarieties(Context context)
    {
        context.Injection.Bind<StoneNewAdService>().ToSingleton().ToName("stone new banner ad");
        context.Injection.Bind<StoneNewAdSignal2UI>().ToSingleton();
        context.Commands.Bind<StoneNewAdSignal2Cmd>().To<StoneNewAdCmd>();
    }

    /// <summary>The download and delete centres and the announcements their lists hear.</summary>
    static void BindCentres(Context context)
    {
        // Each finish has two signals: the 2Cmd one runs a command, while the 2UI one is a
        // singleton shared by whoever announces and whoever listens.
        var (injection, commands) = (context.Injection, context.Commands);
        injection.Bind<StoneDownloadFinishSignal2UI>().ToSingleton();
        injection.Bind<StoneBatchDeleteFinishSignal2UI>().ToSingleton();
        commands.Bind<DownloadCenterSignal2Cmd>().To<DownloadCenterCmd>();
        commands.Bind<DeleteCenterSignal2Cmd>().To<DeleteCenterCmd>();
        commands.Bind<StoneDownloadFinishSignal2Cmd>().To<StoneDownloadFinishCmd>();
        commands.Bind<StoneBatchDeleteFinishSignal2Cmd>().To<StoneBatchDeleteFinishCmd>();
        commands.Bind<StoneBatchDownSignal2Cmd>().To<StoneBatchDownCmd>();
        commands.Bind<StoneBatchDeleteSignal2Cmd>().To<StoneBatchDeleteCmd>();
    }
}
