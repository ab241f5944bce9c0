/*
 * Lists the user's own data, the company data and up to three share contacts. A tap on a row
 * stores the entry in _editing and opens one of two editors on the same page, or asks for a
 * picture in the case of the logo; the submit handlers read _editing to decide what to change.
 * Edits leave through three signals that the mediator turns into commands, and an answer signal
 * makes it call InitView or UpdateLogoImage to show the result. The enum's numbers tie this
 * together, as they name the row nodes and, by subtraction, index the contact list.
 */
using Vorn.Account.Login;
using static Vorn.Ui.Kit.Kit;
using Button = Vorn.Platform.Controls.Button;
using Image = Vorn.Platform.Controls.Image;
using InputField = Vorn.Platform.Controls.InputField;
using Text = Vorn.Platform.Controls.Text;

namespace Vorn.Account.Mine;

/// <summary>
/// The numbers are part of the node names and are compared and subtracted, so their order matters.
/// Values below Contact1 belong to the information card, the three contacts must be consecutive,
/// and ContactAdd must come right after them. Build writes Item3 and Item6 to Item9 as literals, so
/// renumbering means changing it too.
/// </summary>
public enum EUserInfoItem
{
    NickName = 1,
    Email = 2,
    EnterLogo = 3,
    EnterName = 4,
    EnterAddress = 5,
    Contact1 = 6,
    Contact2 = 7,
    Contact3 = 8,
    ContactAdd = 9,
    /// <summary>
    /// This value and Address lie past ContactAdd, so OnCreate gives them no click handler.
    /// </summary>
    MaxCount = 10,
    Address = 11,
}

/// <summary>
/// The user's own data and the company data used when sharing. Each entry opens an editor; a change is sent as a copy
/// and shows only once the server accepted it, so a refused value neither stays nor rides on the next request.
/// </summary>
[Mediator(typeof(MineUserInfoMediator))]
public sealed class MineUserInfoView : BaseView
{
    public const string Path = "UI/HomePage/MinePage/MineUserInfoView";

    protected override AnalyticsPage Analytics => new("我的资料页面", PageSpan.Opened, OnlyIfRunning: true);
    const string Information = "ScrollView/Information";
    const string Contacts = "ScrollView/Contacts";
    /// <summary>
    /// Must match the contact rows in Build, Item6 to Item8. With 4, the loop in InitView would
    /// reach Item9, the row for adding a contact.
    /// </summary>
    const int MaxContacts = 3;
    const int LogoSize = 100;
    const string Title = "用户信息编辑";

    /// <summary>
    /// The rows of the information card in display order; the contact rows are written out in
    /// Build.
    /// </summary>
    static readonly (EUserInfoItem Item, string Label)[] Items =
    [
        (EUserInfoItem.NickName, "昵称"),
        (EUserInfoItem.Email, "邮箱"),
        (EUserInfoItem.EnterLogo, "企业LOGO"),
        (EUserInfoItem.EnterName, "企业名称"),
        (EUserInfoItem.EnterAddress, "企业地址"),
    ];

    /// <summary>
    /// The record last given to InitView. Editors are filled from it and new text is compared with
    /// it, but edits are not written to it here.
    /// </summary>
    UserInfo _user = new();
    List<Contact> _contacts = [];
    /// <summary>
    /// The entry tapped last; it keeps its value after the editor closes.
    /// </summary>
    EUserInfoItem _editing;

    public Signal<UserInfo> updateUserInfoSignal { get; } = new();
    public Signal<Contact> updateContactSignal { get; } = new();
    public Signal logoClickSignal { get; } = new();

    /// <summary>
    /// The entry's number as text for node names, such as "3" for EnterLogo.
    /// </summary>
    static string N(EUserInfoItem item) => ((int)item).ToString(CultureInfo.InvariantCulture);

    [Template(Path)]
    static Node Build()
    {
        var m = Theme.M;
        var info = Card("Information", Items.Select(i => ListRow("Item" + N(i.Item), i.Label, value: "")).ToArray());
        // Item3 is the EnterLogo row. UpdateLogoImage finds the picture under it by the name Logo,
        // so that name has to stay.
        Picture("Logo", m.Target * 0.8f, m.Target * 0.8f).SetParent(info.Find("Item3")!, false);
        info.Find("Item3/Logo")!.SiblingIndex = 2;
        var contacts = Card(
            "Contacts",
            ListRow("Item6", "联系人1", value: ""),
            ListRow("Item7", "联系人2", value: ""),
            ListRow("Item8", "联系人3", value: ""),
            ListRow("Item9", "添加联系人", icon: Icons.Get(Material.Icons.MaterialIconKind.Plus))
        );
        var editor = Sheet(
                "Editor",
                "编辑",
                Field("InputField", "请输入"),
                Row("Buttons", SecondaryButton("Back", "取消"), PrimaryButton("Submit", "保存")).FitHeight()
            )
            .Hidden();
        var contactEditor = Sheet(
                "EditorContact",
                "联系人",
                LabeledField("NameInput", "姓名", "联系人姓名"),
                LabeledField("PhoneInput", "电话", "联系电话"),
                Row("Buttons", SecondaryButton("Back", "取消"), PrimaryButton("Submit", "保存")).FitHeight()
            )
            .Hidden();
        // The two editors are siblings of the page, so their paths start at Editor and
        // EditorContact, while the paths of the rows start at Page.
        return Layout
            .Rect(
                "UserInfo",
                Page(
                    TopBar("TopMenu", "个人资料", "ReturnBtn"),
                    Column(
                            "ScrollView",
                            Caption("InfoTitle", "基本信息"),
                            info,
                            Caption("ContactTitle", "分享联系人（最多3个）"),
                            contacts,
                            Spacer("End")
                        )
                        .Grow(1, 1)
                ),
                editor,
                contactEditor
            )
            .Stretch();
    }

    protected override void OnCreate()
    {
        // Covers Item1 to Item9. Each pass of the loop has its own item variable, so every handler
        // keeps the entry it was made for.
        foreach (
            var item in Enum.GetValues<EUserInfoItem>()
                .Where(i => i is >= EUserInfoItem.NickName and <= EUserInfoItem.ContactAdd)
        )
            Find<Button>(GetItemPath(item))?.OnClick.Set(() => OnItemClick(item));
        Find<Button>("Page/TopMenu/Left/ReturnBtn")?.OnClick.Set(() => Close());
        // Going back only hides the editor; the typed text is replaced when an entry is opened
        // again.
        Find<Button>("Editor/Panel/Content/Buttons/Back")?.OnClick.Set(() => Node.Find("Editor")?.SetActive(false));
        Find<Button>("Editor/Panel/Content/Buttons/Submit")?.OnClick.Set(SubmitLine);
        Find<Button>("EditorContact/Panel/Content/Buttons/Back")
            ?.OnClick.Set(() => Node.Find("EditorContact")?.SetActive(false));
        Find<Button>("EditorContact/Panel/Content/Buttons/Submit")?.OnClick.Set(SubmitContact);
    }

    /// <summary>
    /// Email gives Page/ScrollView/Information/Item2, and Contact2 gives
    /// Page/ScrollView/Contacts/Item7.
    /// </summary>
    public static string GetItemPath(EUserInfoItem item) =>
        "Page/" + (item < EUserInfoItem.Contact1 ? Information : Contacts) + "/Item" + N(item);

    /// <summary>Shows a record and a contact list; a record without a key leaves the entries empty.</summary>
    public void InitView(UserInfo user, List<Contact> contacts)
    {
        // Both fields are replaced before the key check, so the editors work on the new record and
        // list even when the rows are not filled.
        _user = user;
        _contacts = contacts;
        if (string.IsNullOrEmpty(user.AuthKey))
            return;
        SetValue(EUserInfoItem.NickName, user.Nickname);
        SetValue(EUserInfoItem.Email, user.Email);
        SetValue(EUserInfoItem.EnterLogo, string.IsNullOrEmpty(user.EnterLogo) ? "未上传" : "");
        SetValue(EUserInfoItem.EnterName, user.EnterName);
        SetValue(EUserInfoItem.EnterAddress, user.EnterAddress);
        UpdateLogoImage(user.EnterLogo);
        // With two contacts, Item6 and Item7 show "name/phone", Item8 is emptied and hidden, and
        // the row for adding stays visible because 2 is less than 3. With three or more, that row
        // is hidden.
        for (var k = 0; k < MaxContacts; k++)
        {
            var item = EUserInfoItem.Contact1 + k;
            var shown = k < contacts.Count;
            SetValue(item, shown ? contacts[k].contact + "/" + contacts[k].contact_info : "");
            Node.Find(GetItemPath(item))?.SetActive(shown);
        }
        Node.Find(GetItemPath(EUserInfoItem.ContactAdd))?.SetActive(contacts.Count < MaxContacts);
    }

    /// <summary>
    /// Called by InitView and directly by the logo answer. An empty address shows the "not
    /// uploaded" text and starts no load; otherwise the text is cleared to leave room for the
    /// picture.
    /// </summary>
    public void UpdateLogoImage(string? address)
    {
        SetValue(EUserInfoItem.EnterLogo, string.IsNullOrEmpty(address) ? "未上传" : "");
        RemotePicture.Load(
            Find<Image>(GetItemPath(EUserInfoItem.EnterLogo) + "/Logo/Image"),
            address,
            Util.UserPath,
            LogoSize
        );
    }

    /// <summary>
    /// Null becomes an empty text, and a row without a value text is skipped.
    /// </summary>
    void SetValue(EUserInfoItem item, string? text)
    {
        if (Find<Text>(GetItemPath(item) + "/Value") is { } value)
            value.Value = text ?? "";
    }

    /// <summary>An entry edited as one line of text: its editor's title, its usage events and its field.</summary>
    sealed record LineEntry(
        EUserInfoItem Item,
        string Title,
        string Opened,
        string Saved,
        Func<UserInfo, string?> Get,
        Action<UserInfo, string> Set
    );

    /// <summary>
    /// The entries that the one-line editor can change. The logo and the contacts are missing on
    /// purpose: LineOf returns null for them, and its callers handle that. Opened and Saved are the
    /// names sent to the usage tracking, so changing them changes what is counted.
    /// </summary>
    static readonly LineEntry[] Lines =
    [
        new(EUserInfoItem.NickName, "编辑帐号", "进入昵称设置", "设置昵称", u => u.Nickname, (u, t) => u.Nickname = t),
        new(EUserInfoItem.Email, "编辑邮箱", "进入邮箱设置", "设置邮箱", u => u.Email, (u, t) => u.Email = t),
        new(
            EUserInfoItem.EnterName,
            "编辑企业名称",
            "进入企业名称设置",
            "设置企业名称",
            u => u.EnterName,
            (u, t) => u.EnterName = t
        ),
        new(
            EUserInfoItem.EnterAddress,
            "编辑企业地址",
            "进入企业地址设置",
            "设置企业地址",
            u => u.EnterAddress,
            (u, t) => u.EnterAddress = t
        ),
    ];

    static LineEntry? LineOf(EUserInfoItem item) => Array.Find(Lines, l => l.Item == item);

    /// <summary>
    /// The text now in the record, with null turned into an empty string. It fills the editor and
    /// later tells whether the text was changed.
    /// </summary>
    string ValueOf(EUserInfoItem item) => (LineOf(item)?.Get(_user)) ?? "";

    /// <summary>
    /// The order of the branches matters: the logo has no editor and leaves first, then the
    /// contacts and the row for adding, so only one-line entries reach the end.
    /// </summary>
    void OnItemClick(EUserInfoItem item)
    {
        _editing = item;
        MineEvents.Track(LineOf(item)?.Opened ?? (item == EUserInfoItem.EnterLogo ? "设置企业logo" : "进入联系人设置"));
        if (item == EUserInfoItem.EnterLogo)
        {
            logoClickSignal.Dispatch();
            return;
        }
        if (item >= EUserInfoItem.Contact1)
        {
            // Contact2 gives 7 - 6 = 1, the second contact. The row for adding would give 3, so it
            // is excluded by name and its editor opens empty whatever the list holds.
            var k = item - EUserInfoItem.Contact1;
            var contact = item != EUserInfoItem.ContactAdd && k < _contacts.Count ? _contacts[k] : null;
            Find<InputField>("EditorContact/Panel/Content/NameInputGroup/NameInput")!.Value = contact?.contact ?? "";
            Find<InputField>("EditorContact/Panel/Content/PhoneInputGroup/PhoneInput")!.Value =
                contact?.contact_info ?? "";
            Node.Find("EditorContact")?.SetActive(true);
            return;
        }
        Find<Text>("Editor/Panel/Header/Title")!.Value = LineOf(item)?.Title ?? "";
        Find<InputField>("Editor/Panel/Content/InputField")!.Value = ValueOf(item);
        Node.Find("Editor")?.SetActive(true);
    }

    static void Box(string message, string title = Title) => TipsBox.Notice(message, title);

    void SubmitLine()
    {
        // The text is compared and sent as typed; only the nickname check trims, to refuse a name
        // made of spaces. A refused text leaves the editor open for correction.
        var text = Find<InputField>("Editor/Panel/Content/InputField")!.Value;
        if (_editing == EUserInfoItem.NickName && text.Trim().Length == 0)
        {
            Box("请输入正确昵称");
            return;
        }
        if (_editing == EUserInfoItem.Email && !InputUtil.CheckEmail(text))
        {
            Box("请输入正确的邮箱地址");
            return;
        }
        // The editor closes before the comparison, so submitting an unchanged text simply closes
        // it, with no request and no usage event.
        Node.Find("Editor")?.SetActive(false);
        if (text == ValueOf(_editing))
            return;
        if (LineOf(_editing) is not { } line)
            return;
        // The setter writes to the copy, so ValueOf goes on returning the old text until InitView
        // is given a new record.
        var copy = _user.Copy();
        line.Set(copy, text);
        MineEvents.Track(line.Saved);
        updateUserInfoSignal.Dispatch(copy);
    }

    void SubmitContact()
    {
        var name = Find<InputField>("EditorContact/Panel/Content/NameInputGroup/NameInput")!.Value;
        var phone = Find<InputField>("EditorContact/Panel/Content/PhoneInputGroup/PhoneInput")!.Value;
        // True when exactly one of the two is empty. Both filled or both empty passes; a name
        // without a phone is refused and the editor stays open.
        if ((name.Length == 0) != (phone.Length == 0))
        {
            Box("请输正确信息", "联系人信息");
            return;
        }
        Node.Find("EditorContact")?.SetActive(false);
        MineEvents.Track("设置联系人");
        // A new contact has no id to send yet, so it goes out with "0", the value the share page
        // also uses when there is no contact.
        if (_editing == EUserInfoItem.ContactAdd)
        {
            updateContactSignal.Dispatch(
                new Contact
                {
                    id = "0",
                    contact = name,
                    contact_info = phone,
                }
            );
            return;
        }
        // An answer may have replaced the list while the editor was open, so the index is checked
        // again before use. An unchanged contact sends nothing.
        var k = _editing - EUserInfoItem.Contact1;
        if (k >= _contacts.Count || (_contacts[k].contact == name && _contacts[k].contact_info == phone))
            return;
        // The existing id goes along so that the request names the contact being changed.
        updateContactSignal.Dispatch(
            new Contact
            {
                id = _contacts[k].id,
                contact = name,
                contact_info = phone,
            }
        );
    }
}

/// <summary>The descriptor of <see cref="MineUserInfoView"/>.</summary>
public sealed class MineUserInfoUI() : BaseUI(MineUserInfoView.Path, UIPriority.Top);

public sealed class MineUserInfoMediator : Mediator<MineUserInfoView>
{
    [Inject]
    public IUserModel userModel { get; set; } = null!;

    [Inject]
    public UpdatUserInfoSignal2Cmd updatUserInfoSignal2Cmd { get; set; } = null!;

    [Inject]
    public UpdatUserInfoSignal2UI updatUserInfoSignal2UI { get; set; } = null!;

    [Inject]
    public ChangeLogoSignal2Cmd changeLogoSignal2Cmd { get; set; } = null!;

    [Inject]
    public ChangeLogoSignal2UI changeLogoSignal2UI { get; set; } = null!;

    [Inject]
    public ShareContactSetSignal2Cmd shareContactSetSignal2Cmd { get; set; } = null!;

    [Inject]
    public ShareContactSetSignal2UI shareContactSetSignal2UI { get; set; } = null!;

    /// <summary>
    /// Each listener added here is removed in OnRemove, so the two lists must change together. The
    /// closing Refresh gives the page its first content.
    /// </summary>
    public override void OnRegister()
    {
        View.updateUserInfoSignal.AddListener(SendUser);
        View.updateContactSignal.AddListener(SendContact);
        View.logoClickSignal.AddListener(PickLogo);
        updatUserInfoSignal2UI.AddListener(Refresh);
        // The logo answer brings the address itself, so just the picture is updated and the model
        // is not read again.
        changeLogoSignal2UI.AddListener(View.UpdateLogoImage);
        shareContactSetSignal2UI.AddListener(OnContact);
        Refresh();
    }

    public override void OnRemove()
    {
        View.updateUserInfoSignal.RemoveListener(SendUser);
        View.updateContactSignal.RemoveListener(SendContact);
        View.logoClickSignal.RemoveListener(PickLogo);
        updatUserInfoSignal2UI.RemoveListener(Refresh);
        changeLogoSignal2UI.RemoveListener(View.UpdateLogoImage);
        shareContactSetSignal2UI.RemoveListener(OnContact);
    }

    /// <summary>
    /// Reads the model at the moment of the call, so the model has to be up to date before an
    /// answer signal is raised.
    /// </summary>
    void Refresh() => View.InitView(userModel.LocalUserInfo, userModel.ShareContacts);

    /// <summary>
    /// Exists to fit the signal's string parameter, which is not used.
    /// </summary>
    void OnContact(string _) => Refresh();

    /// <summary>
    /// The request is built from the whole edited copy, not from the one changed field.
    /// </summary>
    void SendUser(UserInfo copy) => updatUserInfoSignal2Cmd.Dispatch(UpdateUserInfoRequestData.From(copy));

    void SendContact(Contact contact) =>
        shareContactSetSignal2Cmd.Dispatch(
            new ShareContactSetData
            {
                id = contact.id,
                contact = contact.contact,
                contact_info = contact.contact_info,
            }
        );

    /// <summary>
    /// The network is checked before the picker opens, so that nobody chooses a picture that cannot
    /// be sent.
    /// </summary>
    void PickLogo()
    {
        if (!Util.NetAvailable)
        {
            TipsBox.Notice("网络异常，请稍后重试", "上传LOGO");
            return;
        }
        // The callback starts the sending without waiting for it and hands over the logo command's
        // Dispatch. The new picture reaches the page later, through changeLogoSignal2UI.
        HostBridge.Host.Pick(
            new Platform.Host.PickRequest(Platform.Host.PickKind.Picture, Util.PicturesPath),
            picked => _ = ProfilePicture.SendPicked(picked, "上传LOGO", changeLogoSignal2Cmd.Dispatch)
        );
    }
}
