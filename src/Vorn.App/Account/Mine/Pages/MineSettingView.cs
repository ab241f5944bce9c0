using Vorn.Account.Login;
using Vorn.Shell;
using static Vorn.Ui.Kit.Kit;
using Button = Vorn.Platform.Controls.Button;
using InputField = Vorn.Platform.Controls.InputField;
using Text = Vorn.Platform.Controls.Text;
using Toggle = Vorn.Platform.Controls.Toggle;

namespace Vorn.Account.Mine;

public enum ESettingItem
{
    Account = 1,
    Password = 3,
    Supplier = 4,
    About = 5,
    Update = 6,
    Clear = 7,
    Exit = 8,
    Cloud = 9,
    Cancellation = 10,
    MaxCount = 11,
}

/// <summary>The account's settings: password, switches, about, update, logout and cancellation.</summary>
[Mediator(typeof(MineSettingMediator))]
public sealed partial class MineSettingView : BaseView, IPasswordPage
{
    public const string Path = "UI/HomePage/MinePage/MineSettingView";

    protected override AnalyticsPage Analytics => new("设置页面", PageSpan.Opened, OnlyIfRunning: true);
    const string Items = "Frame/ScrollView/Viewport/Content";
    const string Title = "密码修改";

    public Signal<VerifyCodeRequestData> verifyCodeSignal { get; } = new();
    public Signal<ChangePasswordRequestData> changePasswordSignal { get; } = new();
    public Signal logoutSignal { get; } = new();
    public Signal cancellationSignal { get; } = new();

    /// <summary>The update button: the mediator clears the new-version mark and opens the channel's store.</summary>
    public Signal updateSignal { get; } = new();

    static string Item(ESettingItem item) =>
        Items
        + "/Group"
        + (item <= ESettingItem.Supplier || item == ESettingItem.Cloud ? "1" : "2")
        + "/Item"
        + ((int)item).ToString(System.Globalization.CultureInfo.InvariantCulture);

    [Template(Path)]
    static Node Build()
    {
        var switches = Card(
            "Group1",
            ListRow("Item1", "当前账号", value: "", chevron: false),
            ListRow("Item3", "修改密码"),
            SwitchRow("Item4", "显示供应商信息"),
            SwitchRow("Item9", "新建石材自动备份到云空间")
        );
        var actions = Card(
            "Group2",
            ListRow("Item5", "关于"),
            ListRow("Item6", "版本更新", value: ""),
            ListRow("Item7", "清理缓存"),
            ListRow("Item10", "注销账号")
        );
        var frame = Page(
            TopBar("Top", "设置", "ReturnBtn"),
            ScrollColumn("ScrollView", null, switches, actions, DangerButton("Item8", "退出登录"))
        );
        frame.Name = "Frame";
        return Vorn.Ui.Kit.Layout.Rect("Setting", frame, PasswordEditor(), AboutSheet()).Stretch();
    }

    /// <summary>A switch inset and as tall as the list rows beside it.</summary>
    static Node SwitchRow(string name, string text)
    {
        var m = Theme.M;
        var row = Vorn.Ui.Kit.Layout.Rect(name, Switch("Toggle", text).Grow(1, 0));
        Vorn.Ui.Kit.Layout.Row(
            row,
            0,
            new Vorn.Platform.Controls.Thickness(m.Margin, 0),
            Vorn.Platform.Controls.Alignment.Left
        );
        return row.Size(0, m.Target + m.Space(2));
    }

    static Node AboutSheet() =>
        Sheet(
                "About",
                "关于 Vorn",
                Body("Version", ""),
                Body("NewVersion", ""),
                Caption("UpdateLog", "", lines: 4),
                PrimaryButton("UpdateBtn", "立即更新").Hidden(),
                Row("Links", TextButton("UserBtn", "《用户协议》"), TextButton("PrivacyBtn", "《隐私协议》"), Spacer())
                    .FitHeight(),
                SecondaryButton("Back", "关闭")
            )
            .Hidden();

    protected override void OnCreate()
    {
        Find<Button>("Frame/Top/Left/ReturnBtn")?.OnClick.Set(() => Close());
        Find<Button>(Item(ESettingItem.Password))
            ?.OnClick.Set(() =>
            {
                MineEvents.Track("进入设置密码");
                OpenPasswordEditor();
            });
        Find<Button>(Item(ESettingItem.About))?.OnClick.Set(() => Node.Find("About")?.SetActive(true));
        Find<Button>(Item(ESettingItem.Update))?.OnClick.Set(() => Node.Find("About")?.SetActive(true));
        Find<Button>(Item(ESettingItem.Clear))?.OnClick.Set(() => TipsBox.Notice("暂未开放", "提示"));
        Find<Button>(Items + "/Item8")
            ?.OnClick.Set(() =>
            {
                MineEvents.Track("尝试退出");
                OnExitAccount();
            });
        Find<Button>(Item(ESettingItem.Cancellation))
            ?.OnClick.Set(() =>
            {
                MineEvents.Track("尝试注销");
                OnCancellation();
            });
        Find<Button>("About/Panel/Content/Back")?.OnClick.Set(() => Node.Find("About")?.SetActive(false));
        Find<Button>("About/Panel/Content/UpdateBtn")
            ?.OnClick.Set(() =>
            {
                MineEvents.Track("内部更新跳转苹果商店");
                updateSignal.Dispatch();
            });
        Find<Button>("About/Panel/Content/Links/UserBtn")?.OnClick.Set(() => HostBridge.OpenWeb("Agreement"));
        Find<Button>("About/Panel/Content/Links/PrivacyBtn")?.OnClick.Set(() => HostBridge.OpenWeb("Privacy"));
        CreatePasswordEditor();
    }

    public void InitView(IUserModel model)
    {
        var user = model.LocalUserInfo;
        var version = model.ServerVersionInfo;
        SetText(Item(ESettingItem.Account) + "/Value", user.Account);
        SetPhone(user.Account);
        SetText("About/Panel/Content/Version", "当前版本 V" + Vorn.App.AppInfo.Version);
        var newer = !string.IsNullOrEmpty(version.NewVersion) && version.NewVersion != Vorn.App.AppInfo.Version;
        SetText("About/Panel/Content/NewVersion", newer ? "最新版本 V" + version.NewVersion : "已是最新版本");
        SetText("About/Panel/Content/UpdateLog", newer ? version.UpdateLog : "");
        Node.Find("About/Panel/Content/UpdateBtn")?.SetActive(newer);
        SetText(Item(ESettingItem.Update) + "/Value", newer ? "有新版本" : "已是最新");
        Wire(
            ESettingItem.Supplier,
            model.ShowSupplier == 1,
            on =>
            {
                model.ShowSupplier = on ? 1 : 0;
                MineEvents.Track("供应商开关");
            }
        );
        Wire(
            ESettingItem.Cloud,
            model.AutoCloud == 1,
            on =>
            {
                model.AutoCloud = on ? 1 : 0;
                MineEvents.Track("上传产品自动备份开关");
            }
        );
    }

    void Wire(ESettingItem item, bool on, Action<bool> changed)
    {
        if (Find<Toggle>(Item(item) + "/Toggle") is not { } toggle)
            return;
        toggle.SetIsOnWithoutNotify(on);
        toggle.OnValueChanged.Add(changed);
    }

    void SetText(string path, string? text)
    {
        if (Find<Text>(path) is { } label)
            label.Value = text ?? "";
    }

    static void Box(string message, string title = Title) => TipsBox.Notice(message, title);

    void OnExitAccount() =>
        TipsBox.CreatTipbox(
            "确定退出?",
            "退出",
            () =>
            {
                logoutSignal.Dispatch();
                MineEvents.Track("确定退出登录");
            },
            () => MineEvents.Track("取消退出登录"),
            confimName: "确定",
            unConfirmName: "退出"
        );

    void OnCancellation() =>
        TipsBox.CreatTipbox(
            "注销后，账号下的信息将被全部清除",
            "确认注销账号吗？",
            () =>
            {
                cancellationSignal.Dispatch();
                MineEvents.Track("确定注销");
            },
            () => MineEvents.Track("取消注销"),
            confimName: "确定",
            unConfirmName: "退出"
        );
}

/// <summary>The descriptor of <see cref="MineSettingView"/>.</summary>
public sealed class MineSettingUI() : BaseUI(MineSettingView.Path, UIPriority.EIGHT);
