using System.Collections;
using Vorn.Account.Login;
using static Vorn.Ui.Kit.Kit;
using Button = Vorn.Platform.Controls.Button;
using Image = Vorn.Platform.Controls.Image;
using InputField = Vorn.Platform.Controls.InputField;
using Text = Vorn.Platform.Controls.Text;

namespace Vorn.Account.Mine;

public enum MineMenuType
{
    Null = 0,
    UserInfo = 1,
    Account = 2,
    Online = 3,
    Setting = 4,
    Message = 5,
    Introduce = 6,
    Cloud = 7,
    ShareCase = 8,
    ShareRecord = 9,
    MyShop = 10,
    ReceivingAddress = 11,
    MessageRecord = 12,
    JumpOutside = 13,
    MaxCount = 14,
}

/// <summary>My page: the user's header (avatar, nickname, phone), the account area's entries and the badges.</summary>
[Mediator(typeof(MinePageMediator))]
public sealed class MinePageView : BaseView
{
    public const string Path = "UI/HomePage/MinePage/MinePageView";

    protected override AnalyticsPage Analytics => new("我的首页");
    const string Info = "ScrollView/Viewport/Content/Header/InfoPanel";
    const string Grid = "ScrollView/Viewport/Content/Grid";
    const int AvatarSize = 192;

    static readonly (MineMenuType Type, string Title, string Icon)[] Entries =
    [
        (MineMenuType.UserInfo, "个人资料", Icons.Mine),
        (MineMenuType.MyShop, "我的微店", Icons.Get(Material.Icons.MaterialIconKind.StorefrontOutline)),
        (MineMenuType.Cloud, "云空间", Icons.Get(Material.Icons.MaterialIconKind.CloudOutline)),
        (MineMenuType.Message, "消息通知", Icons.Get(Material.Icons.MaterialIconKind.BellOutline)),
        (MineMenuType.ShareCase, "分享案例", Icons.Share),
        (MineMenuType.ShareRecord, "分享记录", Icons.Get(Material.Icons.MaterialIconKind.History)),
        (MineMenuType.ReceivingAddress, "收货地址", Icons.Get(Material.Icons.MaterialIconKind.MapMarkerOutline)),
        (MineMenuType.Online, "在线客服", Icons.Get(Material.Icons.MaterialIconKind.HeadsetMic)),
        (MineMenuType.Introduce, "功能介绍", Icons.Get(Material.Icons.MaterialIconKind.BookOpenOutline)),
        (MineMenuType.Setting, "设置", Icons.Get(Material.Icons.MaterialIconKind.CogOutline)),
    ];

    InputField? _nickName;
    Text? _phone;
    Node? _mask;
    Image? _avatar;
    UserInfo _user = new();

    public Signal headClickSignal { get; } = new();
    public Signal<string> nickNameClickSignal { get; } = new();
    public Signal<MineMenuType> menuSelectSignal { get; } = new();
    public Signal closeClickSignal { get; } = new();

    [Template(Path)]
    static Node Build()
    {
        var m = Theme.M;
        var avatar = Picture("Head", m.Target * 1.6f, m.Target * 1.6f, m.Target * 0.8f);
        avatar.AddComponent<Button>().TargetGraphic = avatar.GetComponent<Image>();
        var nick = Field("NickName", "昵称", limit: 20);
        TextButton("MaskBtn", "").Stretch().Free().Hidden().SetParent(nick, false);
        var header = Card(
            "Header",
            Row(
                    "InfoPanel",
                    avatar,
                    Stack("Texts", m.Space(1), nick, Caption("Phone", "手机:")).Grow(1, 0),
                    SecondaryButton("InfoBtn", "名片").Size(m.Target * 2.2f, 0).Grow(0, 0)
                )
                .FitHeight()
        );
        var grid = Card(
            "Grid",
            Entries
                .Select(e =>
                    ListRow(
                        "Toggle" + ((int)e.Type).ToString(System.Globalization.CultureInfo.InvariantCulture),
                        e.Title,
                        icon: e.Icon
                    )
                )
                .ToArray()
        );
        var bar = TopBar(
            "Top",
            "我的",
            "BackBtn",
            WithBadge(IconButton("MessageBtn", Icons.Get(Material.Icons.MaterialIconKind.BellOutline))),
            WithBadge(IconButton("SettingBtn", Icons.Get(Material.Icons.MaterialIconKind.CogOutline)))
        );
        // The entries scroll where a short window cannot show them all.
        return Page(bar, ScrollColumn("ScrollView", null, header, grid));
    }

    /// <summary>A small dot over an icon button's corner, shown while there is something new.</summary>
    static Node WithBadge(Node button)
    {
        var m = Theme.M;
        var dot = Layout
            .Rect("New")
            .Anchor(new(1, 1), new(m.Step, m.Step), new(1, 1), new(-m.Step, -m.Step))
            .Free()
            .Hidden();
        dot.Fill(Palette.Danger, m.Step / 2);
        dot.SetParent(button, false);
        return button;
    }

    protected override void OnCreate()
    {
        _nickName = Find<InputField>(Info + "/Texts/NickName");
        _phone = Find<Text>(Info + "/Texts/Phone");
        _mask = Node.Find(Info + "/Texts/NickName/MaskBtn");
        _avatar = Find<Image>(Info + "/Head/Image");
        Find<Button>(Info + "/Head")?.OnClick.Set(headClickSignal.Dispatch);
        Find<Button>(Info + "/Texts/NickName/MaskBtn")?.OnClick.Set(() => nickNameClickSignal.Dispatch(""));
        _nickName?.OnEndEdit.Add(text =>
        {
            if (text.Length > 0)
                nickNameClickSignal.Dispatch(text);
        });
        Find<Button>("Top/Left/BackBtn")?.OnClick.Set(closeClickSignal.Dispatch);
        Find<Button>("Top/Right/MessageBtn")?.OnClick.Set(() => OnMenuSelect(MineMenuType.MessageRecord));
        Find<Button>("Top/Right/SettingBtn")?.OnClick.Set(() => OnMenuSelect(MineMenuType.Setting));
        Find<Button>(Info + "/InfoBtn")?.OnClick.Set(() => OnMenuSelect(MineMenuType.Account));
        foreach (var (type, _, _) in Entries)
            Find<Button>(Grid + "/Toggle" + ((int)type).ToString(System.Globalization.CultureInfo.InvariantCulture))
                ?.OnClick.Set(() => OnMenuSelect(type));
    }

    public void InitView(UserInfo user, MineMenuType pending)
    {
        ShowUser(user);
        StartRoutine(OpenPending(pending));
    }

    /// <summary>The header for this user; a guest gets the guest's name and no picture.</summary>
    public void ShowUser(UserInfo user)
    {
        _user = user;
        if (user.IsTravel)
        {
            SetNick("游客");
            SetPhone("手机:");
            if (_avatar != null)
                _avatar.Texture = null;
            _mask?.SetActive(true);
        }
        else
        {
            SetNick(GetNickName(user.Nickname));
            SetPhone("手机: " + user.Account);
            RemotePicture.Load(_avatar, user.HeadImg, Util.UserPath, AvatarSize);
            _mask?.SetActive(false);
        }
    }

    IEnumerator OpenPending(MineMenuType pending)
    {
        yield return WaitForEndOfFrame.Instance;
        // Set again once the field has its width, so that the name shows from its start.
        SetNick(_nickName?.Value ?? "");
        menuSelectSignal.Dispatch(pending);
    }

    void SetNick(string text)
    {
        if (_nickName != null)
            _nickName.Value = text;
    }

    void SetPhone(string text)
    {
        if (_phone != null)
            _phone.Value = text;
    }

    /// <summary>A user without nickname shows the generated name; a nickname becomes that name.</summary>
    public static string GetNickName(string? nickName)
    {
        var model = UserModel.Instance;
        if (string.IsNullOrEmpty(nickName))
            return model.UserTempName;
        model.UserTempName = nickName;
        return nickName;
    }

    public void UpdateHeadImage(string address) => RemotePicture.Load(_avatar, address, Util.UserPath, AvatarSize);

    public void UpdateUserInfo(UserInfo user) => SetNick(GetNickName(user.Nickname));

    public void RefreshNotifyNewMask(bool hasNew) => Node.Find("Top/Right/MessageBtn/New")?.SetActive(hasNew);

    public void RefreshSettingNewMask(bool isNew) => Node.Find("Top/Right/SettingBtn/New")?.SetActive(isNew);

    public void OnMenuSelect(MineMenuType type)
    {
        Log.Info("mine menu " + (int)type);
        menuSelectSignal.Dispatch(type);
    }
}

/// <summary>The descriptor of <see cref="MinePageView"/>.</summary>
public sealed class MinePageUI() : BaseUI(MinePageView.Path, UIPriority.TWO);
