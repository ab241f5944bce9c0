namespace Vorn.Ui;

enum BoxKind
{
    Plain,
    Input,
}

/// <summary>What a queued box shows and does.</summary>
sealed record TipsBoxRequest(
    string Template,
    BoxKind Kind,
    string Message,
    string? Title,
    Action? Confirm,
    Action? Cancel,
    Action? Third,
    string? ConfirmName,
    string? SecondName
)
{
    public string? DefaultInput { get; init; }

    public string? Placeholder { get; init; }

    public Action<string>? Typed { get; init; }

    public bool RequireText { get; init; }
}

/// <summary>
/// Modal message boxes, one shown at a time and the rest queued; a box whose message is already queued is not made
/// twice. Also the transient tip.
/// </summary>
public static class TipsBox
{
    const int Layer = UIPriority.Top;
    static readonly List<TipsBoxRequest> Queue = [];
    static TipsBoxView? _shown;

    /// <summary>Boxes waiting, the shown one first.</summary>
    public static int Count
    {
        get
        {
            ForgetVanished();
            return Queue.Count;
        }
    }

    public static TipsBoxView? Shown => _shown is { IsDestroyed: false } ? _shown : null;

    /// <summary>
    /// The message box: one button, two when a cancel action is given, three when a third is given. Labels default to
    /// "确定" and "取消".
    /// </summary>
    public static TipsBoxView? CreatTipbox(
        string strmessage,
        string? titletext = null,
        Action? confir = null,
        Action? cancle = null,
        Action? unConfirm = null,
        string? confimName = null,
        string? unConfirmName = null
    )
    {
        var template =
            unConfirm != null ? TipsBoxView.Three
            : cancle != null ? TipsBoxView.Two
            : TipsBoxView.One;
        return Enqueue(
            new TipsBoxRequest(
                template,
                BoxKind.Plain,
                strmessage,
                titletext,
                confir,
                cancle,
                unConfirm,
                confimName,
                unConfirmName
            )
        );
    }

    /// <summary>The standard notice: a message under a title with "确定" and "退出", both of which only close it.</summary>
    public static TipsBoxView? Notice(string message, string? title = null) =>
        CreatTipbox(message, title, () => { }, () => { }, confimName: "确定", unConfirmName: "退出");

    /// <summary>The notice that an action needs the network.</summary>
    public static TipsBoxView? Offline() => Notice(OfflineMessage, "网络已断开");

    public const string OfflineMessage = "该功能需连网操作\n请确认连网后使用";

    /// <summary>A box of a fixed kind; title and message replace the template's only when given.</summary>
    public static TipsBoxView? CreatMessage(
        TipsBoxType type,
        string? title,
        string? message,
        Action? confirm = null,
        Action? cancel = null,
        Action? third = null
    )
    {
        var template = type switch
        {
            TipsBoxType.USER_TELPHONE => TipsBoxView.TelPhone,
            TipsBoxType.USER_UPSOFTWARE => TipsBoxView.UpSoftware,
            TipsBoxType.UPLOAD_CLOUDCAPACITY => TipsBoxView.CloudCapacity,
            _ => cancel != null ? TipsBoxView.Two : TipsBoxView.One,
        };
        return Enqueue(
            new TipsBoxRequest(template, BoxKind.Plain, message ?? "", title, confirm, cancel, third, null, null)
        );
    }

    /// <summary>The please-log-in box (one at a time).</summary>
    public static TipsBoxView? ShowLoginTipbox(Action? confir, Action? cancle) =>
        Enqueue(
            new TipsBoxRequest(
                TipsBoxView.Login,
                BoxKind.Plain,
                "LoginTipBox",
                "提示",
                confir,
                cancle,
                null,
                null,
                null
            ),
            shownMessage: "请先登录账号后，再进行操作。"
        );

    /// <summary>A confirm box with the text as its title.</summary>
    public static TipsBoxView? CreatSingleTipbox(string text, Action? confirm, Action? cancel) =>
        Enqueue(
            new TipsBoxRequest(TipsBoxView.Single, BoxKind.Plain, "", text, confirm, cancel, null, null, null),
            key: text
        );

    /// <summary>A hint box with an acknowledge button.</summary>
    public static TipsBoxView? CreatKnowTipbox(string message, string? title, Action? confirm, Action? acknowledge) =>
        Enqueue(
            new TipsBoxRequest(
                TipsBoxView.KnowTips,
                BoxKind.Plain,
                message,
                title,
                confirm,
                acknowledge,
                null,
                null,
                null
            )
        );

    /// <summary>
    /// An input box pre-filled with <paramref name="defaultText"/>; confirm passes the text on (an empty text does
    /// nothing), cancel runs <paramref name="cancelBack"/>. A box with the same title is reused.
    /// </summary>
    public static TipsBoxView? CreateInputTipsBox(
        string title,
        string? defaultText,
        Action<string> callback,
        Action? cancelBack = null,
        string? confimName = null,
        string? placeholder = null
    )
    {
        var template = cancelBack != null ? TipsBoxView.InputCancel : TipsBoxView.Input;
        var request = new TipsBoxRequest(
            template,
            BoxKind.Input,
            "",
            title,
            null,
            cancelBack ?? (() => { }),
            null,
            confimName,
            null
        )
        {
            DefaultInput = defaultText,
            Placeholder = placeholder,
            Typed = callback,
            RequireText = true,
        };
        request = request with { Confirm = () => { } };
        return Enqueue(request, key: title);
    }

    /// <summary>A transient tip shown for some seconds, then the callback runs.</summary>
    public static void CreateTip(string message, float seconds = Toasts.DefaultSeconds, Action? callback = null) =>
        Toasts.Show(message, seconds, callback);

    static TipsBoxView? Enqueue(TipsBoxRequest request, string? key = null, string? shownMessage = null)
    {
        ForgetVanished();
        // Queued requests hold the message they show, so a request is matched in that form.
        var stored = shownMessage == null ? request : request with { Message = shownMessage };
        var same = Queue.FindIndex(r => Key(r) == (key ?? Key(stored)));
        if (same < 0)
            Queue.Add(stored);
        // A queue with no box shown shows its first: the one just asked for, or one that waited for it.
        if (Shown == null)
            ShowNext();
        var at = same < 0 ? Queue.Count - 1 : same;
        return at == 0 ? Shown : null;
    }

    static string Key(TipsBoxRequest request) =>
        request.Kind == BoxKind.Input || request.Template == TipsBoxView.Single ? request.Title ?? "" : request.Message;

    static void ShowNext()
    {
        _shown = null;
        if (Queue.Count == 0)
            return;
        var request = Queue[0];
        var ui = new BaseUI(request.Template, Layer);
        _pending = request;
        _shown = ViewManager.OpenOverlay(ui) as TipsBoxView;
        _pending = null;
        if (_shown == null)
            Queue.RemoveAt(0);
    }

    static TipsBoxRequest? _pending;

    /// <summary>
    /// A box can be closed otherwise than by its buttons: a page opened under it closes what lies above (answering
    /// one log-in box opens the log-in page, which closes the box queued behind it). Its request goes with it, or
    /// the queue would wait for an answer that can't come and show that stale box in place of every later one.
    /// </summary>
    static bool IsOpen(TipsBoxView box) => !box.IsDestroyed && ViewManager.OpenViews.Contains(box);

    static void ForgetVanished()
    {
        if (_pending == null && Queue.Count > 0 && _shown is { } shown && !IsOpen(shown))
        {
            Queue.RemoveAt(0);
            _shown = null;
        }
    }

    /// <summary>The request of the box being made (its create hook reads it).</summary>
    internal static TipsBoxRequest? Pending => _pending;

    internal static void Closed(TipsBoxView view)
    {
        if (Queue.Count > 0 && ReferenceEquals(view.Request, Queue[0]))
            Queue.RemoveAt(0);
        ViewManager.CloseOverlay(view);
        ShowNext();
    }

    /// <summary>Forgets every box (tests, logout).</summary>
    public static void Clear()
    {
        Queue.Clear();
        if (Shown is { } shown)
            ViewManager.CloseOverlay(shown);
        _shown = null;
    }
}
