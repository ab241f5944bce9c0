/*
 * Lists the user's notices and deletes single ones, with the mediator between the view and the
 * stored data. On opening, the mediator shows what the user model already holds and asks for newer
 * notices if they have not been fetched yet. Fetched and deleted notices both end in Reload, which
 * reads the model's list again and has the view rebuild itself. Closing the page marks the notices
 * as read.
 */
using Vorn.Account.Login;
using static Vorn.Ui.Kit.Kit;
using Button = Vorn.Platform.Controls.Button;

namespace Vorn.Account.Mine;

/// <summary>The stored notices, newest fetched when the page opens; each can be deleted on the device.</summary>
[Mediator(typeof(MineMessageMediator))]
public sealed class MineMessageView : BaseView
{
    public const string Path = "UI/HomePage/MinePage/MineMessageView";

    protected override AnalyticsPage Analytics => new("信息页面");

    public Signal<TNotify> deleteSignal { get; } = new();

    [Template(Path)]
    static Node Build()
    {
        var frame = Page(
            TopBar("Top", "消息通知", "ReturnBtn"),
            Column(
                    "Body",
                    Stack("List", Theme.M.Space(2)).FitHeight(),
                    EmptyState("Empty", "暂无消息").Hidden(),
                    Spacer("End")
                )
                .Grow(1, 1)
        );
        frame.Name = "Frame";
        return frame;
    }

    protected override void OnCreate() => Find<Button>("Top/Left/ReturnBtn")?.OnClick.Set(() => Close());

    /// <summary>Shows the notices; the empty state when there are none.</summary>
    public void Show(List<TNotify> notices)
    {
        // The list is rebuilt whole on each call, so an item never has to be matched with the
        // notice it stood for.
        var list = Node.Find("Body/List")!;
        Util.ClearChild(list);
        for (var i = 0; i < notices.Count; i++)
        {
            var notice = notices[i];
            var item = Card(
                "Item" + i.ToString(System.Globalization.CultureInfo.InvariantCulture),
                Row(
                        "Head",
                        Label("Type", notice.name ?? "", bold: true).Grow(1, 0),
                        Caption("Time", notice.date ?? ""),
                        IconButton("Delete", Icons.Get(Material.Icons.MaterialIconKind.DeleteOutline), Palette.Muted)
                    )
                    .FitHeight(),
                Body("Detail", notice.message ?? "")
            );
            item.SetParent(list, false);
            item.Find("Head/Delete")!.GetComponent<Button>()!.OnClick.Set(() => deleteSignal.Dispatch(notice));
        }
        // Set both ways, because a fetch can fill an empty page and a deletion can empty a full
        // one.
        Node.Find("Body/Empty")?.SetActive(notices.Count == 0);
    }
}

/// <summary>The descriptor of <see cref="MineMessageView"/>.</summary>
public sealed class MineMessageUI() : BaseUI(MineMessageView.Path, UIPriority.Top);

public sealed class MineMessageMediator : Mediator<MineMessageView>
{
    [Inject]
    public IUserModel userModel { get; set; } = null!;

    [Inject]
    public NotifyInfoSignal2Cmd notifyInfoSignal2Cmd { get; set; } = null!;

    [Inject]
    public NotifyInfoSignal2UI notifyInfoSignal2UI { get; set; } = null!;

    [Inject]
    public MineDeleteNotifySignal2UI deleted { get; set; } = null!;

    [Inject]
    public MineNotifyCloseSignal2UI badges { get; set; } = null!;

    public override void OnRegister()
    {
        // The listeners are added before the fetch is requested, so that an answer arriving at
        // once is not missed.
        View.deleteSignal.AddListener(Delete);
        notifyInfoSignal2UI.AddListener(OnFetched);
        deleted.AddListener(Reload);
        // Shows the stored notices first; offline, or when the notices were already fetched, this
        // is all that happens.
        Reload();
        if (!userModel.UserSyncMask.Notify && Util.NetAvailable)
            notifyInfoSignal2Cmd.Dispatch();
    }

    public override void OnRemove()
    {
        // Mirrors OnRegister. A listener left behind would keep calling Reload on a view that has
        // been closed.
        View.deleteSignal.RemoveListener(Delete);
        notifyInfoSignal2UI.RemoveListener(OnFetched);
        deleted.RemoveListener(Reload);
        // Looking at the notices read them, those the page fetched too.
        userModel.NotifyHasNew = 0;
        // Dispatched after the count is set to 0, so that listeners reading it find the new value.
        badges.Dispatch();
    }

    void OnFetched()
    {
        // Remembers the fetch in the user model, so that opening the page again while this stays
        // set sends no second request.
        userModel.UserSyncMask.Notify = true;
        Reload();
    }

    void Reload() => View.Show(userModel.GetNotifyList());

    void Delete(TNotify notice)
    {
        // The record is deleted before the signal goes out, because Reload listens to that signal
        // and reads the list again. The view is not touched here, so a deletion announced from
        // elsewhere refreshes the page in the same way.
        SqlMgr.Instance.DeleteRecord(notice);
        deleted.Dispatch();
    }
}
