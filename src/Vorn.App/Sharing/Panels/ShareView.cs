/*
 * Shares one or more scene cases, showing the first as a preview with the company and contact
 * details. A way button leads to ShareToWx, which describes the shown case in a
 * ShareSceneSubmitData and dispatches it with the full case list. The mediator forwards this to
 * the request command and passes the answer to ShareBack, which hides the loading state and may
 * show a QR picture. Way, InfoBlock, FillInfo and BindInfo are also used by other share sheets, so
 * a change to their node names or layout reaches those too.
 */
using Material.Icons;
using Vorn.Account.Login;
using Vorn.Account.Mine;
using Vorn.Room.Workspace;
using Vorn.Shell;
using static Vorn.Ui.Kit.Kit;
using Alignment = Vorn.Platform.Controls.Alignment;
using Button = Vorn.Platform.Controls.Button;
using HorizontalAlign = Vorn.Platform.Controls.HorizontalAlign;
using Image = Vorn.Platform.Controls.Image;
using Text = Vorn.Platform.Controls.Text;

namespace Vorn.Sharing;

/// <summary>
/// The scene share panel: the shown case with the company and contact every share carries, and the three ways a
/// scene goes out: a chat link, a moments poster and a QR poster saved to the album.
/// </summary>
[Mediator(typeof(ShareMediator))]
public sealed class ShareView : BaseView
{
    public const string Path = "UI/HomePage/MinePage/ShareView";
    /// <summary>
    /// The prefixes below depend on the nesting of nodes in Build. The lookups mostly tolerate a
    /// missing node, so a renamed node makes a control go dead without an error.
    /// </summary>
    const string Content = "Frame/Panel/Content/";
    /// <summary>
    /// "Infomation" is the node name InfoBlock gives its stack, so the spelling has to be the same
    /// in both places.
    /// </summary>
    public const string Info = Content + "Summary/Infomation/";
    public const string Ways = Content + "Group/";

    public Signal<List<TSceneShareCase>, ShareSceneSubmitData> requestSignal { get; } = new();

    /// <summary>
    /// The whole selection goes out with the request, whereas title, type and thumbnail come from
    /// _shown alone.
    /// </summary>
    List<TSceneShareCase> _cases = [];
    /// <summary>
    /// First case of the selection, or null when it is empty; the ways and the poster dialog then
    /// do nothing.
    /// </summary>
    TSceneShareCase? _shown;
    string _contactId = "0";

    /// <summary>The way of the share under way, for the analytics of its button.</summary>
    public TScene? ShownScene => _shown?._scene;

    [Template(Path)]
    static Node Build()
    {
        var m = Theme.M;
        // The cover keeps a 4:3 shape: 320 wide gives 240 high, and 336 wide gives 252.
        var coverWidth = Theme.Landscape ? 320 : 336;
        var sheet = Sheet(
            "Frame",
            "分享方案",
            Row(
                    "Summary",
                    Picture("Cover", coverWidth, coverWidth * 3 / 4),
                    InfoBlock(Label("CaseName", "", TextStyle.Heading)).Grow(1, 0)
                )
                .FitHeight(),
            Divider(),
            Row(
                    "Group",
                    Spacer("L"),
                    Way("WxFriend", MaterialIconKind.Wechat, "微信好友", "发送方案链接"),
                    Way("WxFriends", MaterialIconKind.CameraIris, "朋友圈", "生成朋友圈海报"),
                    Way("Poster", MaterialIconKind.QrcodeScan, "二维码海报", "保存到相册"),
                    Spacer("R")
                )
                .FitHeight(),
            ShareQr(),
            LoadingState("Loading", "正在生成分享…").Hidden(),
            SecondaryButton("Cancel", "取消")
        );
        return Vorn.Ui.Kit.Layout.Rect("Share", sheet).Stretch();
    }

    /// <summary>The QR of the share just made, hidden until a share answers with its record.</summary>
    static Node ShareQr()
    {
        var m = Theme.M;
        var side = m.Target * 2.4f;
        var qr = Vorn.Ui.Kit.Layout.Rect("QR", Picture("Image", side, side, 0), Caption("Caption", "扫码查看方案"));
        qr.Column(m.Space(1), align: Alignment.Center).ChildForceExpandWidth = false;
        // Hidden from the start; ShareBack switches it on once a record with a QR arrives.
        return qr.FitHeight().Hidden();
    }

    /// <summary>A share way: its mark in a soft accent disc, its name and what it makes.</summary>
    internal static Node Way(string name, MaterialIconKind icon, string label, string detail)
    {
        var m = Theme.M;
        var disc = Vorn.Ui.Kit.Layout.Rect(
            "Disc",
            Icon("Icon", Icons.Get(icon), m.Icon * 1.25f, Palette.AccentText)
                .Anchor(new Vector2(0.5f, 0.5f), new Vector2(m.Icon * 1.25f, m.Icon * 1.25f))
                .Free()
        );
        // The corner radius is half of the side set on the next line (0.7 and 1.4 times the target
        // size), which makes the square a circle. A target of 50 gives a side of 70 and a radius
        // of 35.
        disc.Fill(Palette.AccentSoft, m.Target * 0.7f);
        disc.Size(m.Target * 1.4f, m.Target * 1.4f);
        var node = Vorn.Ui.Kit.Layout.Rect(
            name,
            disc,
            Label("Label", label, TextStyle.Body, align: HorizontalAlign.Center),
            Caption("Detail", detail)
        );
        node.Find("Detail")!.GetComponent<Text>()!.Align = HorizontalAlign.Center;
        // A clear fill over the whole tile serves as the button's target graphic, so the tap area
        // is the tile and not just the disc or the text.
        var hit = node.Fill(Palette.Clear, m.Radius);
        node.AddComponent<Button>().TargetGraphic = hit;
        var column = node.Column(m.Space(1), new Vorn.Platform.Controls.Thickness(m.Space(1)), Alignment.Center);
        // Keeps the column from stretching the disc to the full width of the tile.
        column.ChildForceExpandWidth = false;
        // Three ways fit side by side on a portrait sheet.
        node.Size(m.Target * 3.2f, m.Target * 1.4f + m.Body + m.Caption + m.Space(5));
        return node;
    }

    /// <summary>
    /// Names the row name + "Row" and the label name, the pair of names FillInfo builds its paths
    /// from. The label starts with the placeholder text, which stays if nothing is filled in.
    /// </summary>
    static Node InfoLine(string name, string icon)
    {
        var m = Theme.M;
        return Row(
                name + "Row",
                Icon("Icon", icon, m.Body, Palette.Muted),
                Label(name, ShareTexts.None, TextStyle.Body).Grow(1, 0)
            )
            .FitHeight();
    }

    protected override void OnCreate()
    {
        // Repeats the hidden state of the loading node at creation; ShareToWx shows it and
        // ShareBack hides it.
        Node.Find(Content + "Loading")?.SetActive(false);
        Find<Button>(Ways + "WxFriend")?.OnClick.Set(() => ShareToWx(EShareWay.Friend));
        Find<Button>(Ways + "WxFriends")?.OnClick.Set(() => ShareToWx(EShareWay.Friends));
        // The poster way asks for a name first, while the other two share at once.
        Find<Button>(Ways + "Poster")?.OnClick.Set(OnPosterClick);
        Find<Button>(Content + "Cancel")?.OnClick.Set(OnCancelClick);
        BindInfo(this, Info);
        Find<Button>("Frame/Mask")?.OnClick.Set(OnCancelClick);
    }

    /// <summary>
    /// Raised with the way after a share was dispatched, and with null when the panel is cancelled.
    /// </summary>
    public event Action<EShareWay?>? Tracked;

    /// <summary>Fills the panel from the account's share information and shows the first case.</summary>
    public void InitView(UserInfo user, List<Contact> contacts, List<TSceneShareCase> cases)
    {
        // Runs before the check for an empty selection, so company and contact appear even if
        // there is no case to show. A null answer keeps the former id.
        _contactId = FillInfo(Node, Info, user, contacts) ?? _contactId;
        _cases = cases;
        _shown = cases.FirstOrDefault();
        if (_shown == null)
            return;
        // The scene is read from the database just when the case does not carry one. It is then
        // stored on the case, so filling the panel again does not repeat the query. If no scene is
        // found, the case is still shown without one.
        if (_shown._scene == null && SqlMgr.Instance.GetHouseSceneById(_shown.sceneId) is { } scene)
        {
            // Marks the loaded scene as used by the share page before it becomes visible through
            // ShownScene.
            scene._usePage = (int)Scenes.EScenePage.ShareScene;
            _shown._scene = scene;
        }
        SetText("CaseName", _shown.name ?? "");
        var cover = Find<Image>(Content + "Summary/Cover/Image");
        // With no picture path for the case the cover is left as it is.
        if (cover != null && SharePictures.CasePicture(_shown) is { } path)
            SharePictures.Show(cover, path);
    }

    /// <summary>
    /// Maps null and empty text alike to the placeholder; text made of spaces passes through
    /// unchanged.
    /// </summary>
    static string Or(string? text) => string.IsNullOrEmpty(text) ? ShareTexts.None : text;

    /// <summary>The company and the first contact of the account's share information.</summary>
    internal static Node InfoBlock(params Node?[] before) =>
        Stack(
                "Infomation",
                Theme.M.Space(1) / 2,
                [
                    .. before,
                    InfoLine("EnterName", Icons.Get(MaterialIconKind.OfficeBuildingOutline)),
                    InfoLine("EnterAddress", Icons.Get(MaterialIconKind.MapMarkerOutline)),
                    InfoLine("ContactName", Icons.Get(MaterialIconKind.AccountOutline)),
                    InfoLine("ContactPhone", Icons.Get(MaterialIconKind.PhoneOutline)),
                    Row(
                            "InfoActions",
                            TextButton("EditInfoBtn", "编辑分享信息"),
                            TextButton("AddInfoBtn", "填写分享信息").Hidden(),
                            Spacer()
                        )
                        .FitHeight(),
                ]
            )
            .FitHeight();

    /// <summary>
    /// Fills the share information under <paramref name="info"/>: the company and address, else "暂无", the first
    /// contact when there is one, and the add button only when all of it is empty. Answers the first contact's id.
    /// </summary>
    internal static string? FillInfo(Node root, string info, UserInfo user, List<Contact> contacts)
    {
        // For "EnterName" the path is info + "EnterNameRow/EnterName". A panel without that row is
        // skipped silently.
        void Set(string name, string text)
        {
            if (root.Find(info + name + "Row/" + name)?.GetComponent<Text>() is { } label)
                label.Value = text;
        }
        Set("EnterName", Or(user.EnterName));
        Set("EnterAddress", Or(user.EnterAddress));
        var first = contacts.FirstOrDefault();
        // With no contact the two labels are not touched, so they show the placeholder from
        // InfoLine or, on a later fill, their previous text.
        if (first != null)
        {
            Set("ContactName", Or(first.contact));
            Set("ContactPhone", Or(first.contact_info));
        }
        // True when company, address and the first contact's name and number are all blank. A
        // phone number alone is enough to make it false, and further contacts are not considered.
        var empty =
            string.IsNullOrEmpty(user.EnterName)
            && string.IsNullOrEmpty(user.EnterAddress)
            && (first == null || (string.IsNullOrEmpty(first.contact) && string.IsNullOrEmpty(first.contact_info)));
        // The two buttons take opposite states, so one of them is offered at a time, and both open
        // the same page.
        root.Find(info + "InfoActions/AddInfoBtn")?.SetActive(empty);
        root.Find(info + "InfoActions/EditInfoBtn")?.SetActive(!empty);
        // Null means there is no contact, which lets callers keep their own id through ??. A
        // contact that exists without an id answers "0" instead.
        return first == null ? null : first.id ?? "0";
    }

    /// <summary>The edit and add buttons of the share information open its page.</summary>
    internal static void BindInfo(BaseView view, string info)
    {
        view.Find<Button>(info + "InfoActions/EditInfoBtn")?.OnClick.Set(OpenShareInfo);
        view.Find<Button>(info + "InfoActions/AddInfoBtn")?.OnClick.Set(OpenShareInfo);
    }

    /// <summary>
    /// Writes to a label directly under the information block, such as "CaseName"; the rows filled
    /// by FillInfo lie one level deeper.
    /// </summary>
    void SetText(string name, string text)
    {
        if (Find<Text>(Info + name) is { } label)
            label.Value = text;
    }

    void OnPosterClick()
    {
        if (_shown == null)
            return;
        var button = Find<Button>(Ways + "Poster");
        // Disabled while the name dialog is open, so a second tap cannot stack another dialog.
        // Both callbacks enable it again.
        if (button != null)
            button.Interactable = false;
        TipsBox.CreateInputTipsBox(
            "二维码信息",
            "",
            text =>
            {
                // The typed name is stored on the case before ShareToWx runs, because the share
                // title is built from _shown.name. The change stays on the case after the share.
                _shown.name = text;
                SetText("CaseName", text);
                ShareToWx(EShareWay.DownQR);
                // The panel may be gone by the time the dialog is answered, hence the check that
                // the button still exists and is not destroyed.
                if (button is { IsDestroyed: false })
                    button.Interactable = true;
            },
            () =>
            {
                if (button is { IsDestroyed: false })
                    button.Interactable = true;
            },
            "确定",
            "例：意大利灰应用方案"
        );
    }

    /// <summary>Hands the whole selection and the share's record to the request command.</summary>
    public void ShareToWx(EShareWay way)
    {
        if (_shown == null)
            return;
        // Shown before the dispatch, so that an answer arriving during the dispatch can still hide
        // it. The reverse order could leave the loading state on.
        Node.Find(Content + "Loading")?.SetActive(true);
        var inScene = AppConst.InScene;
        // Passed to ShareThumb as part of the thumbnail choice; it needs both a type 3 case and
        // the analytics flag for being inside a scene.
        var surroundInScene = AnalyticsMgr.Instance.isSceneInside && _shown.type == 3;
        // Type 3 is submitted as 2 when the app is not in a scene: type 3 outside gives 2, type 3
        // inside gives 3, and type 1 gives 1 in both. The contact id falls back to 0 when its text
        // does not parse as an int.
        var submit = new ShareSceneSubmitData
        {
            scene_type = !inScene && _shown.type == 3 ? 2 : _shown.type,
            share_way = (int)way,
            title = ShareTexts.SceneTitle(UserModel.Instance.LocalUserInfo.EnterName, _shown.name),
            contact_id = int.TryParse(_contactId, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id)
                ? id
                : 0,
            thumb = SharePictures.ShareThumb(_shown, surroundInScene),
        };
        requestSignal.Dispatch(_cases, submit);
        // Follows the dispatch and reports the tapped way, not whether the share succeeded.
        Tracked?.Invoke(way);
    }

    /// <summary>A share ended: a record shows its QR (cached in the record's folder); the loading state goes either way.</summary>
    public void ShareBack(TShare? share)
    {
        // A null share, an empty qr or a missing image node skips the QR, leaving one from an
        // earlier share as it was.
        if (share != null && !string.IsNullOrEmpty(share.qr) && Find<Image>(Content + "QR/Image/Image") is { } qr)
        {
            Node.Find(Content + "QR")!.SetActive(true);
            SharePictures.ShowRemote(qr, share, share.qr);
        }
        // Outside the check above, so a failed share answered with null also ends the loading
        // state.
        Node.Find(Content + "Loading")?.SetActive(false);
    }

    /// <summary>
    /// Serves both the cancel button and the mask; the null way tells the analytics that no share
    /// was chosen.
    /// </summary>
    void OnCancelClick()
    {
        Close();
        Tracked?.Invoke(null);
    }

    static void OpenShareInfo() => ViewManager.Open(new MineShareInfoUI());
}

/// <summary>The descriptor of <see cref="ShareView"/>.</summary>
public sealed class ShareUI() : BaseUI(ShareView.Path, UIPriority.NINE);

public sealed class ShareMediator : Mediator<ShareView>
{
    [Inject]
    public IUserModel UserModel { get; set; } = null!;

    [Inject]
    public RequestShareSceneSignal2Cmd Request { get; set; } = null!;

    [Inject]
    public RequestShareSceneSignal2UI Answered { get; set; } = null!;

    [Inject]
    public UpdatShareInfoSignal2UI InfoSaved { get; set; } = null!;

    /// <summary>
    /// Listeners and analytics are attached before the first Fill, so an answer or a saved edit
    /// reaches a view that is ready for it.
    /// </summary>
    public override void OnRegister()
    {
        View.requestSignal.AddListener(Request.Dispatch);
        Answered.AddListener(OnAnswer);
        // Saved share information runs the whole fill again, which also selects the first case
        // anew.
        InfoSaved.AddListener(Fill);
        // SceneButton is called once here and returns the handler; it receives the view, whose
        // ShownScene is not set until Fill has run.
        View.Tracked += ShareAnalytics.SceneButton(View);
        Fill();
        Broadcaster.Broadcast(GlobalEvents.CameraRotate, -100);
    }

    public override void OnRemove()
    {
        View.requestSignal.RemoveListener(Request.Dispatch);
        Answered.RemoveListener(OnAnswer);
        InfoSaved.RemoveListener(Fill);
        // Counterpart of the broadcast with -100 in OnRegister; the two must stay paired, since
        // both drive the same global camera event.
        Broadcaster.Broadcast(GlobalEvents.CameraRotate, 1);
        // A new panel sends a new turn-around share.
        AnalyticsMgr.Instance.responseBase = null;
    }

    /// <summary>
    /// A null selection becomes an empty list, so InitView fills the account details and stops
    /// before the case.
    /// </summary>
    void Fill() => View.InitView(UserModel.LocalUserInfo, UserModel.ShareContacts, UserModel.SelectShareCaseList ?? []);

    /// <summary>
    /// The signal also carries a contact, which the panel does not use.
    /// </summary>
    void OnAnswer(TShare? share, Contact? contact) => View.ShareBack(share);
}
