/*
 * Builds the node trees of the message boxes, one template per path constant, and the one view
 * that fills in and answers whichever was instantiated. Templates and view agree only through node
 * names such as Panel/Buttons/CancelBtn, so a name changed in one must change in the other.
 * OnCreate copies the request's texts into the nodes and hands its actions to Wire; a click or an
 * input submit then ends in Answer, which closes the box through TipsBox before it runs the chosen
 * action.
 */
using Vorn.Platform.Controls;
using static Vorn.Ui.Kit.Kit;

namespace Vorn.Ui;

/// <summary>The kinds of fixed message boxes.</summary>
public enum TipsBoxType
{
    NORMAL = 0,
    UPLOAD_CLOUDCAPACITY = 6,
    USER_TELPHONE = 12,
    USER_UPSOFTWARE = 17,
}

/// <summary>
/// A modal message box. Its buttons run their actions (a missing action only closes the box); closing shows the next
/// box in the queue. The same message is never queued twice.
/// </summary>
public sealed class TipsBoxView : BaseView
{
    public const string One = "UI/Tipsbox/TipsBox_One";
    public const string Two = "UI/Tipsbox/TipsBox_Two";
    public const string Three = "UI/Tipsbox/TipsBox_Three";
    public const string Input = "UI/Tipsbox/TipsBox_Input";
    public const string InputCancel = "UI/Tipsbox/TipsBox_Input_Cancel";
    public const string Login = "UI/Tipsbox/TipsBox_Login";
    public const string TelPhone = "UI/Tipsbox/TipsBox_TelPhone";
    public const string Single = "UI/Tipsbox/TipsBox_Single";
    public const string KnowTips = "UI/Tipsbox/TipsBox_KnowTips";
    public const string CloudCapacity = "UI/Tipsbox/TipsBox_CloudCapacity";
    public const string UpSoftware = "UI/Tipsbox/TipsBox_UpSoftware";

    internal TipsBoxRequest? Request { get; set; }

    /// <summary>The message the box shows (the queue compares by it).</summary>
    public string Message => Request?.Message ?? "";

    [Template(One)]
    static Node BuildOne() => Box(PrimaryButton("ConfirmBtn", "确定"));

    [Template(Two)]
    static Node BuildTwo() => Box(SecondaryButton("CancelBtn", "取消"), PrimaryButton("ConfirmBtn", "确定"));

    /// <summary>
    /// ConfirmBtn runs the request's Confirm, UnConfirmBtn its Third and the close control its
    /// Cancel, so the button labelled 取消 here does not run Cancel.
    /// </summary>
    [Template(Three)]
    static Node BuildThree() =>
        Box(SecondaryButton("UnConfirmBtn", "取消"), PrimaryButton("ConfirmBtn", "确定")).WithClose();

    [Template(Single)]
    static Node BuildSingle() => Box(SecondaryButton("CancelBtn", "取消"), PrimaryButton("ConfirmBtn", "确定"));

    [Template(KnowTips)]
    static Node BuildKnow() => Box(SecondaryButton("CancelBtn", "不再提示"), PrimaryButton("ConfirmBtn", "我知道了"));

    [Template(Login)]
    static Node BuildLogin() => Box(SecondaryButton("CancelBtn", "取消"), PrimaryButton("ConfirmBtn", "去登录"));

    [Template(TelPhone)]
    static Node BuildTel() => Box(SecondaryButton("CancelBtn", "取消"), PrimaryButton("ConfirmBtn", "呼叫"));

    [Template(CloudCapacity)]
    static Node BuildCloud() => Box(SecondaryButton("CancelBtn", "取消"), PrimaryButton("ConfirmBtn", "确定"));

    [Template(UpSoftware)]
    static Node BuildUp() => Box(SecondaryButton("CancelBtn", "以后再说"), PrimaryButton("ConfirmBtn", "立即更新"));

    [Template(Input)]
    static Node BuildInput() => InputBox(PrimaryButton("ConfirmBtn", "确定"));

    [Template(InputCancel)]
    static Node BuildInputCancel() =>
        InputBox(SecondaryButton("CancelBtn", "取消"), PrimaryButton("ConfirmBtn", "确定"));

    static Node Box(params Node[] buttons) => Dialog("Box", "", "", buttons);

    static Node InputBox(params Node[] buttons)
    {
        var box = Dialog("Box", "", "", buttons);
        var field = Field("Input", "请输入");
        field.SetParent(box.Find("Panel"), false);
        field.SiblingIndex = 2;
        // The field takes the message's place; OnCreate still writes the message text, but into
        // this inactive node.
        box.Find("Panel/Message")!.SetActive(false);
        return box;
    }

    // One view serves every kind of box, and each kind builds only its own buttons, input and close control.
    protected override void OnCreate()
    {
        // ViewManager runs OnCreate before its open call returns the view, too early for the
        // caller to set Request on it, so the request comes from TipsBox.Pending unless one is
        // already set.
        Request ??= TipsBox.Pending;
        var request = Request;
        if (request == null)
            return;
        SetText("Panel/Title", request.Title ?? "");
        Node.Find("Panel/Title")!.SetActive(!string.IsNullOrEmpty(request.Title));
        SetText("Panel/Message", request.Message);
        // A null or empty name keeps the label the template was built with, such as 去登录 on the
        // login box.
        if (request.ConfirmName is { Length: > 0 } confirmName)
            SetText("Panel/Buttons/ConfirmBtn/Text", confirmName);
        if (request.SecondName is { Length: > 0 } secondName)
        {
            // A template has at most one of these two buttons, and SetText skips a path that is
            // not there.
            SetText("Panel/Buttons/UnConfirmBtn/Text", secondName);
            SetText("Panel/Buttons/CancelBtn/Text", secondName);
        }
        if (FindOptional<InputField>("Panel/Input") is { } input)
        {
            input.Value = request.DefaultInput ?? "";
            if (request.Placeholder is { Length: > 0 } hint && input.Placeholder != null)
                input.Placeholder.Value = hint;
            input.OnSubmit.Set(_ => Answer(request.Confirm));
        }
        Wire("Panel/Buttons/ConfirmBtn", request.Confirm);
        Wire("Panel/Buttons/CancelBtn", request.Cancel);
        Wire("Panel/Buttons/UnConfirmBtn", request.Third);
        Wire("Panel/CloseBtn", request.Cancel);
        // The mask answers only when there is a cancel action; CancelBtn and CloseBtn are wired
        // even with null and then just close the box.
        if (request.Cancel != null)
            Wire("Mask", request.Cancel);
        // UiRoot.PressBack clicks the first interactable button that carries a BackControl, so
        // this mark is what lets Esc reach these buttons.
        foreach (var path in new[] { "Panel/Buttons/CancelBtn", "Panel/Buttons/UnConfirmBtn" })
            if (Node.FindOptional(path) is { } cancel)
                cancel.GetOrAddComponent<BackControl>();
        // A box that only tells something is dismissed by its one button, so Esc presses that.
        if (request.Kind != BoxKind.Input && Node.GetComponentsInChildren<BackControl>().Count == 0)
            Node.Find("Panel/Buttons/ConfirmBtn")?.GetOrAddComponent<BackControl>();
    }

    /// <summary>The text typed into an input box.</summary>
    public string InputText => FindOptional<InputField>("Panel/Input")?.Value ?? "";

    void SetText(string path, string value)
    {
        // Turns a literal backslash followed by n into a real line break, so such a message shows
        // on two lines.
        if (FindOptional<Text>(path) is { } text)
            text.Value = value.Replace("\\n", "\n");
    }

    void Wire(string path, Action? action)
    {
        if (FindOptional<Button>(path) is { } button)
            button.OnClick.Set(() => Answer(action));
    }

    void Answer(Action? action)
    {
        var request = Request;
        // An empty required field leaves the box open and runs nothing; only the length is
        // checked, so a single space passes.
        if (request is { Kind: BoxKind.Input, RequireText: true } && InputText.Length == 0 && action == request.Confirm)
            return;
        // Closing the box takes its field with it, so the text is read first.
        var typed = InputText;
        TipsBox.Closed(this);
        // In an input box Confirm only tells which answer was given: Typed receives the text in
        // its stead, and Confirm itself is not invoked.
        if (request?.Kind == BoxKind.Input && action == request.Confirm)
            request.Typed?.Invoke(typed);
        else
            action?.Invoke();
    }
}

static class BoxExtensions
{
    /// <summary>Adds a close control to a dialog's panel (it runs the cancel action).</summary>
    public static Node WithClose(this Node box)
    {
        var panel = box.Find("Panel")!;
        var close = IconButton("CloseBtn", Icons.Close, Palette.Muted).Free();
        // Anchor and pivot are both the top right corner, so the negative offsets move the control
        // one Step inwards from each edge.
        close.Anchor(
            new System.Numerics.Vector2(1, 1),
            close.R().SizeDelta,
            new System.Numerics.Vector2(1, 1),
            new System.Numerics.Vector2(-Theme.M.Step, -Theme.M.Step)
        );
        close.AddComponent<BackControl>();
        close.SetParent(panel, false);
        return box;
    }
}
