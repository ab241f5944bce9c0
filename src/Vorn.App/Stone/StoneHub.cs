/*
 * Bridges two messaging styles: global Broadcaster events on one side, and the context's injected
 * signals on the other. Attach first clears what an earlier Attach left, then registers event
 * listeners that look up a signal and dispatch it, and adds listeners to a few answer signals.
 * Broadcaster listeners are tracked in Events and signal listeners in Detachers, so Detach can
 * undo both kinds. Hooks on signals of other features are posted to the main thread and made only
 * if the signal is bound. Signals are looked up when an event arrives, not when the listener is
 * registered.
 */
using Vorn.Account.Login;
using Vorn.Enterprise;
using Vorn.Room.Engine;

namespace Vorn.Stone;

/// <summary>
/// Turns the global events that catalogue cards raise into the catalogue's command signals, and answers back into
/// global events (the shell's hub keeps the enterprise unlock route). One set of listeners at a time: attaching again (a new context) replaces them.
/// </summary>
public static class StoneHub
{
    /// <summary>
    /// One undo action per signal listener. Anything that calls AddListener here must also add its
    /// RemoveListener to this list, or the listener outlives Detach and fires again beside its
    /// successor after the next Attach.
    /// </summary>
    static readonly List<Action> Detachers = [];
    static readonly BroadcastListeners Events = new();

    public static void Attach(Context context)
    {
        // Must come first: the lists are static, so registering before this call would have the
        // new listeners removed along with the old ones.
        Detach();
        T Get<T>()
            where T : class => context.Injection.GetInstance<T>();
        Events.Listen<TProduct>(
            StoneEvents.OpenDetail,
            product => Get<StoneProductDetailSignal2Cmd>().Dispatch(product)
        );
        Events.Listen<StoneCollectRequestData>(
            StoneEvents.Collect,
            request =>
            {
                // When the power check fails no request is sent, yet a CollectResponse still goes
                // out carrying the state the product had before the tap. A request with collect 1
                // is answered with 0 (still not collected), and one with collect 0 is answered
                // with 1, so listeners can settle on the unchanged state.
                if (Get<IUserModel>().CheckPower(EPowerType.Register, ELoginMessage.Stone))
                    Get<StoneCollectSignal2Cmd>().Dispatch(request);
                else
                    Broadcaster.Broadcast(
                        StoneEvents.CollectResponse,
                        request.prod_id ?? "",
                        request.collect == 1 ? 0 : 1
                    );
            }
        );
        Events.Listen<Room.Engine.ApplyBoard, Room.Engine.HotType>(
            RoomEvents.ShowProductHot,
            (board, _) =>
            {
                // The hot type is ignored and only the board is passed on. Unlike collecting, a
                // failed check is followed by no broadcast from here.
                if (Get<IUserModel>().CheckPower(EPowerType.Register, ELoginMessage.Stone))
                    Get<StoneSmallDetailSignal2Cmd>().Dispatch(board);
            }
        );
        Events.Listen<Net.DownloadType, string>(
            Net.DownloadEvents.Finished,
            (type, id) =>
            {
                // Finished downloads are routed by type to separate signals, with the id
                // unchanged. Types other than these two are ignored here.
                if (type == Net.DownloadType.EnterpriseProduct)
                    Get<EnterpriseDownloadFinishSignal2Cmd>().Dispatch(id);
                else if (type == Net.DownloadType.Product)
                    Get<StoneDownloadFinishSignal2Cmd>().Dispatch(id);
            }
        );
        AttachCentres(context);
        Events.Listen<TEnterprise>(
            EnterpriseEvents.OpenProductDownload,
            e => Get<EnterpriseProductDownloadSignal2Cmd>().Dispatch(e)
        );
        Events.Listen<TProductSupplier>(
            StoneEvents.OpenSupplier,
            supplier => Get<StoneSupplierDetailSignal2Cmd>().Dispatch(supplier)
        );
        Events.Listen<SteonPayPostageRequestData>(
            EnterpriseEvents.PayClick,
            order => Get<StonePayPostageSignal2Cmd>().Dispatch(order)
        );
        Events.Listen<string>(
            EnterpriseEvents.PayResult,
            prepayId => Get<PayResultBackSignal2Cmd>().Dispatch(prepayId)
        );
        // Other features may bind their signals after this one: hook them once the context is complete.
        Platform.Runtime.MainThread.Post(() =>
        {
            // The check runs inside the posted action, since the binding may not exist yet while
            // Attach itself is running.
            if (!context.Injection.HasBinding(typeof(Home.IdentifTheSignal2UI)))
                return;
            var identified = Get<Home.IdentifTheSignal2UI>();
            identified.AddListener(OpenPhotoResult);
            Detachers.Add(() => identified.RemoveListener(OpenPhotoResult));
        });
        Platform.Runtime.MainThread.Post(() =>
        {
            // A login's start-up wipes the favourite marks; the account's favourites come back from the server.
            if (context.Injection.HasBinding(typeof(Account.Login.LoginResultSignal2UI)))
            {
                var login = Get<Account.Login.LoginResultSignal2UI>();
                // The delegate is held in a local so that AddListener and RemoveListener receive
                // the same object; writing the lambda twice would make two delegates and the
                // removal would not match. A login result of false restores nothing.
                Action<bool> restore = ok =>
                {
                    if (ok)
                        Get<StoneCollectRestoreSignal2Cmd>().Dispatch();
                };
                login.AddListener(restore);
                Detachers.Add(() => login.RemoveListener(restore));
            }
        });
        // Hooked at once rather than posted, because StoneFeature.Bind registers this signal
        // itself.
        var collected = Get<StoneCollectSignal2UI>();
        collected.AddListener(OnCollected);
        Detachers.Add(() => collected.RemoveListener(OnCollected));
    }

    /// <summary>The enterprise tabs' download all and delete all, and the answers that settle an enterprise's state.</summary>
    static void AttachCentres(Context context)
    {
        T Get<T>()
            where T : class => context.Injection.GetInstance<T>();
        Events.Listen<TProduct>(
            EnterpriseEvents.OpenProductDetail,
            p => Get<EnterpriseProductDetailSignal2Cmd>().Dispatch(p)
        );
        Events.Listen<TEnterprise>(EnterpriseEvents.OpenDetail, e => Get<EnterpriseDetailSignal2Cmd>().Dispatch(e));
        Events.Listen<TEnterprise>(
            EnterpriseEvents.DownloadAllRequest,
            e => EnterpriseCentre.DownloadAll(Get<IStonePageModel>(), e)
        );
        // DeleteAll is given two ways to report: one callback takes the ids and starts the batch
        // finish command, the other announces a single row straight to the UI signal.
        Events.Listen<TEnterprise>(
            EnterpriseEvents.DeleteAllRequest,
            e =>
                EnterpriseCentre.DeleteAll(
                    Get<IStonePageModel>(),
                    e,
                    ids => Get<EnterpriseBatchDeleteFinishSignal2Cmd>().Dispatch(ids),
                    row => Get<EnterpriseDeleteFinishSignal2UI>().Dispatch(row)
                )
        );
        Events.Listen<Net.DownloadType, string>(
            Net.DownloadEvents.Error,
            (type, id) =>
            {
                // Only failures of enterprise products are passed to the enterprise centre; errors
                // of other download types end here.
                if (type == Net.DownloadType.EnterpriseProduct)
                    EnterpriseCentre.Failed(Get<IStonePageModel>(), id);
            }
        );
        // This return leaves the whole method, so a listener added below it would be skipped
        // whenever the signal is unbound. Put unrelated registrations above it.
        if (!context.Injection.HasBinding(typeof(EnterpriseDownloadAllFinishSignal2UI)))
            return;
        var all = Get<EnterpriseDownloadAllFinishSignal2UI>();
        // Kept in a variable so that the detacher removes the same delegate that was added.
        Action<string> settle = id => EnterpriseCentre.Settle(Get<IStonePageModel>(), id, ok: true);
        all.AddListener(settle);
        Detachers.Add(() => all.RemoveListener(settle));
    }

    /// <summary>A photo's matches open the result page, unless it is already open (then it takes them itself).</summary>
    static void OpenPhotoResult()
    {
        if (!Ui.ViewManager.Contains(IdentifyTheView.Path))
            Ui.ViewManager.Open(new IdentifyTheUI());
    }

    /// <summary>
    /// Carries the collect command's answer back to the cards, on the same event that the refused
    /// request uses above.
    /// </summary>
    static void OnCollected(string id, int state) => Broadcaster.Broadcast(StoneEvents.CollectResponse, id, state);

    public static void Detach()
    {
        // Clearing the list after running it makes a second Detach harmless, and a call before any
        // Attach finds both collections empty.
        Events.RemoveAll();
        foreach (var detach in Detachers)
            detach();
        Detachers.Clear();
    }
}
