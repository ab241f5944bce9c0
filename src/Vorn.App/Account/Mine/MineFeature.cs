/*
 * Wires the account area into the application's context. Binding registers the named services, the
 * UI signals as singletons, and the command that each command signal starts. For the main context
 * it also installs the drop box and listens for two host broadcasts, which are passed on as
 * signals and so reach the commands bound here.
 */
using Vorn.Shell;

namespace Vorn.Account.Mine;

/// <summary>The account area: profile, pictures, share contacts and notices.</summary>
public sealed class MineFeature : IFeature
{
    public void Bind(MainContext context)
    {
        // The cast selects the static overload below; without it this method would call itself
        // without end.
        Bind((Context)context);
        DropBoxView.Install(HostBridge.Host);
        ListenToHost();
    }

    /// <summary>The host's add-stone screen and its product-information answer arrive as broadcasts.</summary>
    static void ListenToHost()
    {
        // Removing first keeps one registration when Bind runs again; otherwise one broadcast
        // would be handled twice. It works because delegates made from the same static method
        // compare equal.
        Broadcaster.RemoveListener<string>(GlobalEvents.NativeAddStone, OnNativeAdd);
        Broadcaster.AddListener<string>(GlobalEvents.NativeAddStone, OnNativeAdd);
        Broadcaster.RemoveListener<string>(GlobalEvents.StoneAddCallBack, OnProductAnswer);
        Broadcaster.AddListener<string>(GlobalEvents.StoneAddCallBack, OnProductAnswer);
    }

    /// <summary>
    /// The main context is looked up at each broadcast, and with none present the broadcast is
    /// dropped. The signal starts NativeStoneAddCmd, which saves the products itself.
    /// </summary>
    static void OnNativeAdd(string json) =>
        Context.Main?.Injection.GetInstance<NativeStoneAddSignal2Cmd>().Dispatch(json);

    /// <summary>
    /// Starts RequestStoneAddCmd, which parses the list and passes any products on through
    /// CustomizeStoneAddSignal2Cmd to be saved.
    /// </summary>
    static void OnProductAnswer(string json) =>
        Context.Main?.Injection.GetInstance<CustomStoneAddSignal2Cmd>().Dispatch(json);

    /// <summary>
    /// Does only the bindings, so a plain Context can be set up without the drop box or the host
    /// listeners.
    /// </summary>
    public static void Bind(Context context)
    {
        var injection = context.Injection;
        // Each name must match the text in the command's Inject attribute exactly, as "notify
        // info" does in NotifyInfoCmd.
        injection.Bind<UpdateUserInfoService>().ToSingleton().ToName("update user info");
        injection.Bind<ChangeHeadService>().ToSingleton().ToName("change user head pic");
        injection.Bind<ChangeLogoService>().ToSingleton().ToName("change enter logo pic");
        injection.Bind<ShareContactSetService>().ToSingleton().ToName("share contact set");
        injection.Bind<UpdateShareInfoService>().ToSingleton().ToName("update share info");
        injection.Bind<ShareContactsService>().ToSingleton().ToName("share contacts list");
        injection.Bind<NotifyInfoService>().ToSingleton().ToName("notify info");
        injection.Bind<CloudDeleteService>().ToSingleton().ToName("delete cloud product");
        injection.Bind<CloudQueryService>().ToSingleton().ToName("query cloud");
        injection.Bind<CutomStoneListService>().ToSingleton().ToName("custom stone list");
        // Singletons, so that the command that dispatches a signal and the page that listens hold
        // the same instance. A signal that already has a binding keeps it.
        foreach (
            var signal in new[]
            {
                typeof(UpdatUserInfoSignal2UI),
                typeof(ChangeHeadSignal2UI),
                typeof(ChangeLogoSignal2UI),
                typeof(ShareContactSetSignal2UI),
                typeof(UpdatShareInfoSignal2UI),
                typeof(NotifyInfoSignal2UI),
                typeof(MineNotifyCloseSignal2UI),
                typeof(MineDeleteNotifySignal2UI),
                typeof(CustomizeStoneAddSignal2UI),
                typeof(CustomizeStoneUploadSignal2UI),
                typeof(CustomizeStoneSpaceFullSignal2UI),
                typeof(CustomizeStoneDownloadSignal2UI),
                typeof(CustomStoneListSignal2UI),
            }
        )
            if (!injection.HasBinding(signal))
                injection.Bind(signal).ToSingleton();
        // A signal's payload type must be the one its command reads: ChangeHeadSignal2Cmd carries
        // PictureUploadData, and ChangeHeadCmd takes it as argument 0.
        var commands = context.Commands;
        commands.Bind<UpdatUserInfoSignal2Cmd>().To<UpdatUserInfoCmd>();
        commands.Bind<ChangeHeadSignal2Cmd>().To<ChangeHeadCmd>();
        commands.Bind<ChangeLogoSignal2Cmd>().To<ChangeLogoCmd>();
        commands.Bind<ShareContactSetSignal2Cmd>().To<ShareContactSetCmd>();
        commands.Bind<UpdatShareInfoSignal2Cmd>().To<UpdatShareInfoCmd>();
        commands.Bind<NotifyInfoSignal2Cmd>().To<NotifyInfoCmd>();
        commands.Bind<CustomizeStoneAddOpenSignal2Cmd>().To<CustomStoneAddOpenCmd>();
        commands.Bind<CustomizeStoneAddSignal2Cmd>().To<CustomStoneAddCmd>();
        commands.Bind<NativeStoneAddSignal2Cmd>().To<NativeStoneAddCmd>();
        commands.Bind<CustomizeStoneUploadSignal2Cmd>().To<CustomStoneUploadCmd>();
        commands.Bind<CustomizeStoneDownloadSignal2Cmd>().To<CustomStoneDownloadCmd>();
        commands.Bind<CustomStoneListSignal2Cmd>().To<CustomStoneListCmd>();
        // Easy to confuse with CustomizeStoneAddSignal2Cmd above: this one carries the host's JSON
        // text, that one a list of finished products.
        commands.Bind<CustomStoneAddSignal2Cmd>().To<RequestStoneAddCmd>();
    }
}
