/*
 * Shows share records as cards and links them to the stored user data. The view turns taps into
 * tab, QR and delete signals; the mediator listens, reads the records from UserModel and hands
 * them to Show, which rebuilds only the cards that changed. Stored records appear first, then a
 * server sync may run, and its answer, like that of a deletion, redraws the tab open at that
 * moment. The view's card dictionary links one redraw to the next, and the sync mask in UserModel
 * stops repeated syncs.
 */
using Material.Icons;
using Vorn.Account.Login;
using Vorn.Account.Mine;
using Vorn.Stone;
using static Vorn.Ui.Kit.Kit;
using Button = Vorn.Platform.Controls.Button;
using Image = Vorn.Platform.Controls.Image;
using Text = Vorn.Platform.Controls.Text;
using Toggle = Vorn.Platform.Controls.Toggle;

namespace Vorn.Sharing;

/// <summary>
/// The share records: what this account shared, in two tabs by scene kind, each with its picture, title, date, views,
/// the way it went out and its QR code. A QR opens the page that saves it again; the bin deletes the record.
/// </summary>
[Mediator(typeof(MineShareLogMediator))]
public sealed class MineShareLogView : BaseView
{
    public const string Path = "UI/HomePage/MinePage/MineShareLogView";
    /// <summary>
    /// The path must match the node names given in Build, since Show relies on finding the grid
    /// here.
    /// </summary>
    public const string List = "BackGround/ProductScrollView/Content/Grid";
    const float CardWidth = 486;
    /// <summary>
    /// Worked out in float, so nothing is cut off: 486 * 3 / 4 = 364.5, which makes CardHeight
    /// 704.5.
    /// </summary>
    const float PictureHeight = CardWidth * 3 / 4;
    const float QrSize = 88;

    /// <summary>The picture, the title, the date and the row of marks and buttons, with the card's padding.</summary>
    const float CardHeight = PictureHeight + 340;

    public Signal<int> tabSignal { get; } = new();
    public Signal<TShare> qrSignal { get; } = new();
    public Signal<TShare> deleteSignal { get; } = new();

    protected override AnalyticsPage? Analytics => new("分享记录页面");

    /// <summary>The tab shown: 1 VR scenes, 2 ordinary scenes.</summary>
    public int Tab { get; private set; } = 1;

    [Template(Path)]
    static Node Build()
    {
        var m = Theme.M;
        // The number in each chip's name is its tab number, which OnCreate uses to find it; the
        // chip that starts on must agree with the initial value of Tab.
        var tabs = Row("TopMenu", Chip("Menu_1", "VR场景", on: true), Chip("Menu_2", "普通场景"), Spacer()).FitHeight();
        tabs.Choice();
        tabs.GetComponent<Vorn.Platform.Controls.HorizontalLayoutGroup>()!.Spacing = m.Space(2);
        var grid = Grid("Grid", CardWidth, CardHeight).FitHeight();
        var cells = grid.GetComponent<Vorn.Platform.Controls.GridLayoutGroup>()!;
        cells.Padding = new Vorn.Platform.Controls.Thickness(m.Margin, m.Space(2));
        cells.Constraint = Vorn.Platform.Controls.GridConstraint.FixedColumnCount;
        cells.ConstraintCount = 2;
        var frame = Page(
            TopBar("TopTool", "分享记录", "Button_return"),
            Column(
                    "BackGround",
                    tabs,
                    StoneLayout.Scroll("ProductScrollView", false, grid),
                    EmptyState("NullBaseMap", "还没有分享记录\n在空间里点“分享”，分享过的方案都会在这里").Hidden(),
                    LoadingState("Loading", "正在读取分享记录…").Hidden()
                )
                .Grow(1, 1)
        );
        frame.Name = "Frame";
        return frame;
    }

    protected override void OnCreate()
    {
        Find<Button>("TopTool/Left/Button_return")
            ?.OnClick.Set(() =>
            {
                MineEvents.Track("从分享记录页面返回我的版块");
                Close();
            });
        // Each pass has its own tab variable, so each handler keeps the number of its own chip.
        foreach (var tab in new[] { 1, 2 })
            Find<Toggle>($"BackGround/TopMenu/Menu_{tab}")
                ?.OnValueChanged.Add(on =>
                {
                    // A chip that turns off, or the current one reported again, is ignored. Tab
                    // changes before the signal goes out, so a listener that reads View.Tab
                    // already sees the new tab.
                    if (on && Tab != tab)
                    {
                        Tab = tab;
                        tabSignal.Dispatch(tab);
                    }
                });
    }

    /// <summary>
    /// Lists the records, newest first, with the placeholder when there are none. A record whose card is already
    /// shown keeps it, pictures and all, so a refresh doesn't flash every picture back to its placeholder.
    /// </summary>
    public void Show(IReadOnlyList<TShare> records)
    {
        var grid = Node.Find(List)!;
        // Survivors are collected separately because _cards is emptied and refilled below. A card
        // survives only if a record with its id still yields the same key.
        var kept = new Dictionary<string, (string Key, Node Card)>();
        foreach (var (id, card) in _cards)
            if (records.Any(r => r.id == id && CardKey(r) == card.Key))
                kept[id] = card;
        // Stale cards leave the grid before the rest are placed, so the positions set below count
        // only cards that stay.
        foreach (var (id, card) in _cards)
            if (!kept.ContainsKey(id))
                Node.DestroyImmediate(card.Card);
        _cards.Clear();
        for (var i = 0; i < records.Count; i++)
        {
            var record = records[i];
            var id = record.id ?? "";
            // The first record with an id wins. Positions therefore come from _cards.Count and not
            // from i: for ids a, a, b, card b gets index 1, not 2.
            if (_cards.ContainsKey(id))
                continue;
            // A reused card keeps its click handlers, with the TShare they captured when Item
            // built it.
            var card = kept.TryGetValue(id, out var old) ? old.Card : Item(record);
            card.SetParent(grid, false);
            card.SiblingIndex = _cards.Count;
            card.Name = _cards.Count.ToString(CultureInfo.InvariantCulture);
            _cards[id] = (CardKey(record), card);
        }
        // Any call ends the loading state; the record count then decides between placeholder and
        // list, so just one of the three is visible.
        Node.Find("BackGround/Loading")?.SetActive(false);
        Node.Find("BackGround/NullBaseMap")?.SetActive(records.Count == 0);
        Node.Find("BackGround/ProductScrollView")?.SetActive(records.Count > 0);
    }

    /// <summary>Nothing stored yet and the server asked: the list says it is loading until the answer.</summary>
    public void ShowLoading()
    {
        // Has to come after Show, which would hide the loading state again.
        Node.Find("BackGround/Loading")?.SetActive(true);
        Node.Find("BackGround/NullBaseMap")?.SetActive(false);
        Node.Find("BackGround/ProductScrollView")?.SetActive(false);
    }

    /// <summary>
    /// The cards now in the grid by record id, with a null id stored as an empty string. Key is the
    /// CardKey text the card was built from; its separator keeps neighbouring fields apart, so
    /// title "a1" with 2 views differs from title "a" with 12.
    /// </summary>
    readonly Dictionary<string, (string Key, Node Card)> _cards = [];

    /// <summary>What a card shows; a record that changed any of it gets a new card.</summary>
    static string CardKey(TShare r) =>
        string.Join('\u001f', r.title, r.views, r.thumb, r.qr, r.share_way, r.created_at);

    /// <summary>
    /// Builds a card without a parent; Show places and names it. Both buttons only raise signals
    /// with this record, leaving the network check and the action to the mediator.
    /// </summary>
    Node Item(TShare record)
    {
        var m = Theme.M;
        var qr = Picture("QrImage", QrSize, QrSize, m.Radius / 2);
        qr.AddComponent<Button>().OnClick.Set(() => qrSignal.Dispatch(record));
        var delete = IconButton("DeleteBtn", Icons.Get(MaterialIconKind.DeleteOutline), Palette.Muted);
        delete.GetComponent<Button>()!.OnClick.Set(() => deleteSignal.Dispatch(record));
        var card = Card(
            "",
            Picture("RawImage", 0, PictureHeight, m.Radius / 2),
            Label("Name", record.title ?? "", TextStyle.Body, bold: true, lines: 2).FitHeight(),
            Caption("AddTime", Date(record.created_at)),
            Row(
                    "Meta",
                    Stack("Texts", m.Space(1), Caption("Views", "浏览次数：" + record.views), WayMark(record.share_way))
                        .Grow(1, 0)
                        .FitHeight(),
                    qr,
                    delete
                )
                .FitHeight()
        );
        // The picture loads in the background and arrives after the card is returned. If the card
        // is destroyed meanwhile, SharePictures disposes the texture; without an address or a
        // successful load the placeholder stays.
        if (card.Find("RawImage/Image")?.GetComponent<Image>() is { } picture)
            SharePictures.ShowRemote(picture, record, record.thumb);
        if (qr.Find("Image")?.GetComponent<Image>() is { } code)
            SharePictures.ShowRemote(code, record, record.qr);
        return card;
    }

    /// <summary>The way the record went out; QQ and unknown ways carry no mark.</summary>
    static Node WayMark(int way)
    {
        // The cast accepts any number, so values outside the listed ways reach the default arm,
        // whose empty text leaves the badge out of the row below.
        var (name, text) = (EShareWay)way switch
        {
            EShareWay.Friends => ("Friends", "朋友圈海报"),
            EShareWay.Friend => ("Friend", "微信好友"),
            EShareWay.DownQR => ("Poster", "二维码海报"),
            _ => ("None", ""),
        };
        var row = Row("Way", text.Length > 0 ? Badge(name, text, Palette.AccentText) : null, Spacer()).FitHeight();
        return row;
    }

    /// <summary>
    /// Takes Unix seconds and gives the day in the device's time zone: 1704038400 is 2023-12-31
    /// 16:00 UTC, but shows as 2024-01-01 at UTC+8.
    /// </summary>
    static string Date(long seconds) =>
        DateTimeOffset.FromUnixTimeSeconds(seconds).LocalDateTime.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
}

/// <summary>The descriptor of <see cref="MineShareLogView"/>.</summary>
public sealed class MineShareLogUI() : BaseUI(MineShareLogView.Path, UIPriority.THREE);

public sealed class MineShareLogMediator : Mediator<MineShareLogView>
{
    [Inject]
    public IUserModel UserModel { get; set; } = null!;

    /// <summary>
    /// Starts the sync; the answer comes back separately through Synced.
    /// </summary>
    [Inject]
    public ShareLogSignal2Cmd Sync { get; set; } = null!;

    [Inject]
    public ShareLogSignal2UI Synced { get; set; } = null!;

    [Inject]
    public ShareLogDeleteSignal2Cmd Delete { get; set; } = null!;

    [Inject]
    public ShareLogDeleteSignal2UI Deleted { get; set; } = null!;

    /// <summary>
    /// The listeners are attached before the first load, so an answer to its sync can't be missed.
    /// OnTab is called directly because the view signals only a change of tab, not the initial one.
    /// </summary>
    public override void OnRegister()
    {
        View.tabSignal.AddListener(OnTab);
        View.qrSignal.AddListener(OnQr);
        View.deleteSignal.AddListener(OnDelete);
        Synced.AddListener(OnSynced);
        Deleted.AddListener(Refresh);
        OnTab(View.Tab);
    }

    /// <summary>
    /// Mirrors OnRegister. Synced and Deleted are shared singletons that outlive this page, so a
    /// listener left on them would keep calling a view that is gone.
    /// </summary>
    public override void OnRemove()
    {
        View.tabSignal.RemoveListener(OnTab);
        View.qrSignal.RemoveListener(OnQr);
        View.deleteSignal.RemoveListener(OnDelete);
        Synced.RemoveListener(OnSynced);
        Deleted.RemoveListener(Refresh);
    }

    /// <summary>Shows what is stored; the VR tab asks the server once a run for what changed.</summary>
    void OnTab(int tab)
    {
        var records = UserModel.GetShareLogList(tab);
        View.Show(records);
        // The mask is set only when an answer arrives, so a sync without one is tried again at the
        // next switch to tab 1. Offline, the stored records or the placeholder stay.
        if (tab != 1 || UserModel.UserSyncMask.ShareLog || !Util.NetAvailable)
            return;
        // Stored records remain readable during the sync; only an empty list gives way to the
        // loading state.
        if (records.Count == 0)
            View.ShowLoading();
        Sync.Dispatch();
    }

    void OnSynced()
    {
        UserModel.UserSyncMask.ShareLog = true;
        Refresh();
    }

    /// <summary>
    /// Reads the tab at the time of the answer, so a user who moved to tab 2 during the sync still
    /// sees tab 2.
    /// </summary>
    void Refresh() => View.Show(UserModel.GetShareLogList(View.Tab));

    /// <summary>
    /// Returns false after showing the tip. Both tip buttons do nothing more, so the user has to
    /// repeat the action once online.
    /// </summary>
    static bool Online()
    {
        if (!Util.IsNetDisable)
            return true;
        TipsBox.CreatTipbox(
            "该功能需连网操作\n请确认连网后使用",
            "网络已断开",
            () => { },
            () => { },
            confimName: "确定",
            unConfirmName: "退出"
        );
        return false;
    }

    void OnQr(TShare record)
    {
        if (!Online())
            return;
        MineEvents.Track("查看分享记录二维码");
        // The QR page is created without arguments, so the record is left in UserModel before the
        // page opens.
        UserModel.selectShareLog = record;
        ViewManager.Open(new MineShareLogQrUI());
    }

    void OnDelete(TShare record)
    {
        if (!Online())
            return;
        // The card stays until Deleted fires and Refresh reads the stored list again; nothing is
        // removed here.
        Delete.Dispatch(record);
        MineEvents.Track("删除分享记录");
    }
}
