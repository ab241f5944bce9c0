using System.Collections;
using Vorn.Shell;
using static Vorn.Ui.Kit.Kit;
using Button = Vorn.Platform.Controls.Button;
using HorizontalAlign = Vorn.Platform.Controls.HorizontalAlign;
using InputContent = Vorn.Platform.Controls.InputContent;
using InputField = Vorn.Platform.Controls.InputField;
using Text = Vorn.Platform.Controls.Text;
using Toggle = Vorn.Platform.Controls.Toggle;
using VerticalLayoutGroup = Vorn.Platform.Controls.VerticalLayoutGroup;

namespace Vorn.Account.Login;

/// <summary>Pieces the login pages share: the agreement row, the demo-account hint, code countdowns, the password eye.</summary>
public static class LoginParts
{
    public const int CodeSeconds = 60;
    public const string AgreeFirst = "请同意《用户协议》和《隐私协议》";
    public const string NoNetwork = "请检查网络后重试";

    /// <summary>The demo account the local service was seeded with, as its base data names it; null with a real server.</summary>
    public static (string Account, string Password)? DemoAccount { get; set; }

    /// <summary>A tick box with the two agreement links, under the name "Privacy".</summary>
    public static Node Agreement() =>
        Stack(
                "Privacy",
                Theme.M.Space(1),
                Check("PrivacyBtn", "我已阅读并同意用户协议和隐私协议"),
                Row(
                        "Links",
                        TextButton("UserAgreementBtn", "《用户协议》"),
                        TextButton("PrivacyAgreementBtn", "《隐私协议》")
                    )
                    .FitHeight()
            )
            .FitHeight();

    /// <summary>A caption naming the demo account; hidden until the page knows one.</summary>
    public static Node DemoHint() => Caption("DemoHint", "", lines: 2).Hidden();

    /// <summary>Shows the demo account when the service is this machine's own.</summary>
    public static void ShowDemo(BaseView view, string path)
    {
        var hint = view.Find<Text>(path);
        if (hint == null || DemoAccount is not { } demo)
            return;
        hint.Value = $"本机演示账号：{demo.Account}　密码：{demo.Password}";
        hint.Node.SetActive(true);
    }

    /// <summary>Wires the agreement links to the user agreement.</summary>
    public static void WireAgreement(BaseView view, string path, Action<bool> ticked)
    {
        view.Find<Toggle>(path + "/PrivacyBtn")?.OnValueChanged.Add(ticked);
        view.Find<Button>(path + "/Links/UserAgreementBtn")?.OnClick.Set(() => HostBridge.OpenWeb("Agreement"));
        view.Find<Button>(path + "/Links/PrivacyAgreementBtn")?.OnClick.Set(() => HostBridge.OpenWeb("Privacy"));
    }

    /// <summary>
    /// Locks a get-code button for the countdown, writing each second through <paramref name="label"/>, then writes
    /// <paramref name="done"/> and frees it.
    /// </summary>
    public static IEnumerator Countdown(Button button, Func<int, string> label, string done)
    {
        var text = button.Node.GetComponentInChildren<Text>();
        button.Interactable = false;
        for (var left = CodeSeconds; left >= 1; left--)
        {
            if (text != null)
                text.Value = label(left);
            yield return new WaitForSeconds(1);
        }
        if (text != null)
            text.Value = done;
        button.Interactable = true;
    }

    public static string Seconds(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>Switches a password field between hidden and plain text and swaps the eye's look.</summary>
    public static void ToggleShown(Button eye, params InputField?[] fields)
    {
        eye.Interactable = false;
        var show = fields.FirstOrDefault()?.Content == InputContent.Password;
        foreach (var field in fields)
        {
            if (field == null)
                continue;
            field.Content = show ? InputContent.Standard : InputContent.Password;
            field.Node.SetActive(false);
            field.Node.SetActive(true);
        }
        eye.Node.Find("Show")?.SetActive(show);
        eye.Node.Find("Hide")?.SetActive(!show);
        eye.Interactable = true;
    }

    /// <summary>A password field with its eye button ("FormatBtn" showing "Hide" or "Show").</summary>
    public static Node PasswordRow(string name, string placeholder)
    {
        var m = Theme.M;
        var centre = new System.Numerics.Vector2(0.5f, 0.5f);
        var size = new System.Numerics.Vector2(m.Icon, m.Icon);
        var eye = Layout.Rect(
            "FormatBtn",
            Icon("Hide", Icons.Get(Material.Icons.MaterialIconKind.EyeOffOutline), m.Icon, Palette.Muted)
                .Anchor(centre, size)
                .Free(),
            Icon("Show", Icons.Get(Material.Icons.MaterialIconKind.EyeOutline), m.Icon, Palette.Muted)
                .Anchor(centre, size)
                .Free()
                .Hidden()
        );
        eye.AddComponent<Button>().TargetGraphic = eye.Fill(Palette.Clear, m.Target / 2);
        eye.Size(m.Target, m.Target);
        return Row(name, Field("InputField", placeholder, kind: FieldKind.Password).Grow(1, 0), eye);
    }

    /// <summary>
    /// A login form: the page's column, which on a landscape screen keeps a readable width in the middle rather than
    /// stretching its fields across the whole screen.
    /// </summary>
    /// <summary>
    /// A login form ("Form"): its lead, an optional explanation, its two fields, the tip line, the login button, the
    /// row that leads to the other ways, the agreement and the demo account.
    /// </summary>
    public static Node LoginForm(string lead, string? explain, Node first, Node second, Node more) =>
        Form(
            "Form",
            Heading("Lead", lead),
            explain == null ? null : Caption("Explain", explain, lines: 2),
            first,
            second,
            Caption("TipText", "", lines: 2),
            Submit("登录"),
            more.FitHeight(),
            Agreement(),
            DemoHint(),
            Spacer("End")
        );

    public static Node Form(string name, params Node?[] children)
    {
        var form = Column(name, children);
        if (Theme.Landscape && form.GetComponent<VerticalLayoutGroup>() is { } column)
        {
            var side = (LandscapeWidth - FormWidth) / 2;
            column.Padding = column.Padding with { Left = side, Right = side };
        }
        return form;
    }

    const float LandscapeWidth = 2048;
    const float FormWidth = 1024;

    /// <summary>A caption over a row of inputs; the group takes the name, the row keeps its own.</summary>
    public static Node Labeled(string name, string label, Node row) =>
        Stack(name, Theme.M.Space(1), Caption("Label", label), row.FitHeight()).FitHeight();

    /// <summary>A text field ("InputField") with a clear button ("ClearBtn") after it.</summary>
    public static Node ClearableField(string name, string placeholder) =>
        Row(name, Field("InputField", placeholder).Grow(1, 0), IconButton("ClearBtn", Icons.Close, Palette.Muted));

    /// <summary>The SMS code field ("InputField") with its get-code button ("GetBtn").</summary>
    public static Node CodeRow(string name, string getLabel) =>
        Row(
                name,
                Field("InputField", "请输入短信验证码", kind: FieldKind.Integer, limit: CodeLength).Grow(1, 0),
                SecondaryButton("GetBtn", getLabel).Size(Theme.M.Target * CodeButtonTargets, 0).Grow(0, 0)
            )
            .FitHeight();

    const int CodeLength = 6;

    /// <summary>Wide enough for the longest countdown label.</summary>
    const float CodeButtonTargets = 3.6f;

    /// <summary>A login page: the frame with the mask ("DisableMask") that blocks it while an answer is awaited.</summary>
    public static Node Masked(string name, Node frame) =>
        Layout.Rect(name, frame, Scrim("DisableMask").Hidden()).Stretch();

    /// <summary>Wires the clear button of a clearable field.</summary>
    public static void WireClear(BaseView view, string row, InputField? field) =>
        view.Find<Button>(row + "/ClearBtn")
            ?.OnClick.Set(() =>
            {
                if (field != null)
                    field.Value = "";
            });

    /// <summary>Wires the eye of a password row to show or hide the fields.</summary>
    public static void WireEye(BaseView view, string row, params InputField?[] fields)
    {
        var eye = view.Find<Button>(row + "/FormatBtn");
        eye?.OnClick.Set(() => ToggleShown(eye, fields));
    }

    /// <summary>The account a login page opens with: the one just typed on another login page, else the last one.</summary>
    public static string StartAccount(IUserModel model) =>
        string.IsNullOrEmpty(model.TempAccount) ? model.LocalUserInfo.Account ?? "" : model.TempAccount;

    /// <summary>
    /// A password field ("InputField") as wide as the field of a password row, for the first of two fields that the
    /// second row's eye shows together.
    /// </summary>
    public static Node PasswordField(string name, string placeholder) =>
        Row(
            name,
            Field("InputField", placeholder, kind: FieldKind.Password).Grow(1, 0),
            Layout.Rect("EyeSpace").Size(Theme.M.Target, Theme.M.Target)
        );

    /// <summary>A submit button with its loading mark.</summary>
    public static Node Submit(string text)
    {
        var button = PrimaryButton("Submit", text);
        Caption("Loading", "…").Hidden().Free().SetParent(button, false);
        return button;
    }

    /// <summary>True when the API is this machine's own service.</summary>
    public static bool LocalService => Uri.TryCreate(NetConfig.WebUrl, UriKind.Absolute, out var uri) && uri.IsLoopback;
}
