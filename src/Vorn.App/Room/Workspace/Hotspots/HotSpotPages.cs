/*
 * Builds two pages that lie over the room, a short product page and a page for one stone, each
 * closed by its own button. For the stone page, the mediator takes the selected product on
 * registering, has the view fill its texts and then its pictures, and passes the contact button's
 * signal on to the contact page. The view finds its nodes by paths made of the names given in
 * Build, so the two must change together. Opening and removing the stone page each broadcast a
 * camera value, and the second has to follow the first.
 */
using System.Globalization;
using Vorn.Stone;
using static Vorn.Ui.Kit.Kit;
using Button = Vorn.Platform.Controls.Button;
using Text = Vorn.Platform.Controls.Text;

namespace Vorn.Room.Workspace;

/// <summary>The short product page over the room: a picture, a title and the product's facts, and a way out.</summary>
[Mediator(typeof(HotSpotProductDetailsMediator))]
public sealed class HotSpotProductDetailsView : BaseView
{
    public const string Path = "UI/Scene3D/HotSpotProductDetailsView";

    [Template(Path)]
    static Node Build()
    {
        var m = Theme.M;
        var info = Stack(
            "Info",
            m.Space(1) / 2,
            Label("Text_Name", ""),
            Caption("MarketTime", ""),
            Caption("Size", ""),
            Caption("Address", ""),
            Caption("Color", ""),
            Caption("Type", "")
        );
        var content = Card(
            "Content",
            Layout.Rect("Image", Picture("RawImage", 0, m.Target * 3).Stretch()).Size(0, m.Target * 3),
            Heading("Text_Title", ""),
            info
        );
        content.Anchor(new(0.5f, 0.5f), new(1080 - 2 * m.Margin, 0), new(0.5f, 0.5f)).FitHeight();
        // Placed at a fixed offset from the page's centre and not from the card, whose height
        // follows its content.
        var close = IconButton("Button_Close", Icons.Close)
            .Anchor(new(0.5f, 0.5f), new(m.Target, m.Target), new(0.5f, 0.5f), new(0, -m.Target * 4));
        return Layout.Rect("HotSpotProductDetails", Scrim(), content, close).Stretch();
    }

    protected override void OnCreate() =>
        Find<Button>("Button_Close")!.OnClick.Set(() => ViewManager.Close(this, resume: false));
}

/// <summary>
/// Adds nothing to the base mediator; the view wires the close button itself.
/// </summary>
public sealed class HotSpotProductDetailsMediator : Mediator<HotSpotProductDetailsView>;

public sealed class HotSpotProductDetailsViewUI() : BaseUI(HotSpotProductDetailsView.Path, UIPriority.FOUR);

/// <summary>
/// The landscape-painting stone over the room: its pictures (the first also as the video's cover), number, size,
/// address, price, the self-run and booked marks, and the video, contact and booking buttons.
/// </summary>
[Mediator(typeof(HotSpotSSHDetailsMediator))]
public sealed class HotSpotSSHDetailsView : BaseView
{
    public const string Path = "UI/Scene3D/HotSpotSSHDetailsView";
    /// <summary>
    /// Spells out the node names from Build, level by level. After a rename there, Set would
    /// silently write nothing, while OnCreate takes its buttons for granted.
    /// </summary>
    public const string ListPath = "Content/Scroll View/Viewport/Content";
    const string InfoPath = ListPath + "/Info/";
    const string Category = "场景内热点";
    const int CoverWidth = 760;
    const int CoverHeight = 506;
    const int PictureHeight = 464;

    public Signal orderSignal { get; } = new();
    public Signal contactSignal { get; } = new();
    /// <summary>
    /// Null until InitView runs, and also after it is given null, so Track and PlayVideo check it
    /// first.
    /// </summary>
    public TProduct? _data { get; private set; }

    [Template(Path)]
    static Node Build()
    {
        var m = Theme.M;
        var video = Picture("Video", 0, m.Target * 3.5f);
        // Made a child of the cover, which gives it the path Video/Button_Video that OnCreate
        // looks up.
        IconButton("Button_Video", Icons.Get(Material.Icons.MaterialIconKind.PlayCircleOutline), Palette.White)
            .Anchor(new(0.5f, 0.5f), new(m.Target, m.Target))
            .Free()
            .SetParent(video, false);
        // Both marks start hidden: InitView shows Self for a self-run stone, and RefreshOrderData
        // switches Order on and off.
        var name = Row(
            "Name",
            Label("Text", "").Grow(1, 0),
            Badge("Self", "自营", Palette.AccentText).Hidden(),
            Layout
                .Rect("Order", Badge("Badge", "已预订", Palette.Muted), Caption("Text", ""))
                .Size(m.Target * 3, m.Caption * 2)
                .Hidden()
        );
        var info = Stack(
            "Info",
            m.Space(1) / 2,
            name.Size(0, m.Target * 0.6f),
            Layout.Rect("NO", Caption("Text", "").Stretch()).Size(0, m.Caption * 1.5f),
            Layout.Rect("Size", Caption("Text", "").Stretch()).Size(0, m.Caption * 1.5f),
            Layout.Rect("Address", Caption("Text", "").Stretch()).Size(0, m.Caption * 1.5f)
        );
        // A hidden pattern that InitPicturelist copies for each picture; it is never filled
        // itself.
        var item = Picture("PictureItem", 0, m.Target * 3.2f).Hidden();
        var list = Stack("Content", m.Space(1), video, info, item);
        list.FitHeight();
        var viewport = Layout.Rect("Viewport", list.Band(top: true, 0)).Stretch();
        viewport.AddComponent<Vorn.Platform.Controls.Mask>();
        var scroll = Layout.Rect("Scroll View", viewport);
        var scrollRect = scroll.AddComponent<Vorn.Platform.Controls.ScrollRect>();
        (scrollRect.Viewport, scrollRect.Content, scrollRect.Horizontal, scrollRect.Vertical) = (
            viewport.R(),
            list.R(),
            false,
            true
        );
        var bottom = Row(
            "Bottom",
            Heading("Text_Price", "").Grow(1, 0),
            SecondaryButton("Button_Tel", "联系云仓"),
            PrimaryButton("Button_Order", "预订")
        );
        var title = Heading("Text_Title", "");
        var close = IconButton("Button_Close", Icons.Close)
            .Anchor(new(1, 1), new(m.Target, m.Target), new(1, 1), new(-m.Space(1), -m.Space(1)));
        var content = Layout.Rect(
            "Content",
            title.Band(top: true, m.Target, m.Space(2)),
            close,
            scroll.Stretch(m.Space(2), m.Target + m.Space(4), m.Space(2), m.Target + m.Space(3)),
            bottom.Band(top: false, m.Target, m.Space(2))
        );
        content.Fill(Palette.Card, m.Radius);
        content.Anchor(new(0.5f, 0.5f), new(1080 - 2 * m.Margin, m.Target * 12), new(0.5f, 0.5f));
        // Taking two button widths off a centred title frees one on each side; the shift left by
        // one below then gathers both on the right.
        title.R().SizeDelta = new(-2 * m.Space(2) - 2 * m.Target, m.Target);
        // The title starts at the card's margin; the room it leaves is on the side of the close button.
        title.R().AnchoredPosition -= new Vector2(m.Target, 0);
        bottom.R().SizeDelta = new(-2 * m.Space(2), m.Target);
        return Layout.Rect("HotSpotSSHDetails", Scrim(), content).Stretch();
    }

    protected override void OnCreate()
    {
        Find<Button>("Content/Button_Close")!.OnClick.Set(() => ViewManager.Close(this, resume: false));
        Find<Button>("Content/Bottom/Button_Tel")!.OnClick.Set(() => Raise(contactSignal, "点击场景内山水画联系云仓"));
        Find<Button>("Content/Bottom/Button_Order")!.OnClick.Set(() => Raise(orderSignal, "点击场景内山水画预订"));
        Find<Button>(ListPath + "/Video/Button_Video")!.OnClick.Set(PlayVideo);
    }

    /// <summary>
    /// The event is tracked before the signal goes out, so a listener that throws can't lose it.
    /// </summary>
    void Raise(Signal signal, string label)
    {
        Track(label);
        signal.Dispatch();
    }

    /// <summary>
    /// The event carries the product's fields, so without a product nothing is sent.
    /// </summary>
    void Track(string label)
    {
        if (_data is { } p)
            AnalyticsMgr.Instance.TrackEventWithProductParas(Category, label, p);
    }

    /// <summary>
    /// A path that finds no node, or a node without a Text, is passed over without an error.
    /// </summary>
    void Set(string path, string text)
    {
        if (Node.Find(path)?.GetComponent<Text>() is { } label)
            label.Value = text;
    }

    /// <summary>The price with the sign, group separators and two decimals.</summary>
    public static string Price(double price) => string.Format(CultureInfo.InvariantCulture, "￥{0:N2}", price);

    /// <summary>
    /// Keeps the product for the buttons, then writes its facts into the page. A null product
    /// leaves the texts empty and the marks hidden, as Build made them.
    /// </summary>
    public void InitView(TProduct? product)
    {
        _data = product;
        if (product is null)
            return;
        Set("Content/Text_Title", product.name ?? "");
        Set(InfoPath + "Name/Text", product.name ?? "");
        Set(InfoPath + "NO/Text", "编号：" + product.sn);
        Set(InfoPath + "Size/Text", $"产品尺寸：{product.width}×{product.height}×{product.thickness}mm");
        Set(InfoPath + "Address/Text", product.iaddr ?? "");
        // A price of 12345.6 reads ￥12,345.60, whatever the device's culture.
        Set("Content/Bottom/Text_Price", Price(product.price));
        Node.Find(InfoPath + "Name/Self")?.SetActive(product.selfrun == 1);
        RefreshOrderData(product);
    }

    /// <summary>
    /// Kept apart from InitView so that the mediator can run it again when a booking answer
    /// arrives. The remaining time is written only for a booked stone; otherwise the whole mark is
    /// hidden.
    /// </summary>
    public void RefreshOrderData(TProduct product)
    {
        Node.Find(InfoPath + "Name/Order")?.SetActive(product._is_order);
        if (product._is_order)
            Set(InfoPath + "Name/Order/Text", "剩余 " + TimeUtil.SurplusTime(product._expire_time));
    }

    /// <summary>The cover takes the first picture; every picture, the first too, gets an entry of the list.</summary>
    public void InitPicturelist(List<string> pictures, string? id)
    {
        // Without pictures, or without a folder for the id, the cover stays as built and no entry
        // is added. Entries are only ever added here, so a second call on the same view would
        // repeat them.
        if (pictures.Count == 0 || Catalogue.SafeFiles.Folder(Util.ProductPath, id) is not { } folder)
            return;
        var cache = folder + "/Cache/";
        var cover = new UIImage();
        cover.OnCreate(Node, ListPath + "/Video/Image");
        // The first picture is loaded twice, at 760 by 506 for the cover and at 760 by 464 for its
        // entry below.
        cover.LoadAndSave(AppConst.WebResource + pictures[0], cache, CoverWidth, CoverHeight, isScale: true);
        var template = Node.Find(ListPath + "/PictureItem")!;
        foreach (var address in pictures)
        {
            // The copy is as hidden as its pattern, so it has to be switched on.
            var entry = Platform.Runtime.Node.Instantiate(template, template.Parent);
            entry.SetActive(true);
            var picture = new UIImage();
            picture.OnCreate(entry, "Image");
            picture.LoadAndSave(AppConst.WebResource + address, cache, CoverWidth, PictureHeight, isScale: true);
        }
    }

    public void PlayVideo()
    {
        // Covers a missing product as well as a stone without a video; neither is tracked as a
        // play.
        if (string.IsNullOrEmpty(_data?.video))
        {
            TipsBox.Notice("暂无视频", "提示");
            return;
        }
        Track("点击场景内山水画播放按钮");
        // The view plays nothing itself: it broadcasts the video's full address for a listener to
        // open.
        Broadcaster.Broadcast(
            UiEvents.OpenVideo,
            new VideoData(null, AppConst.WebResource + _data.video, Vector2.Zero, 0, "", VideoSource.Normal)
        );
    }
}

/// <summary>Shows the stone the stone pages chose, holds the room's camera still while open, and takes the contact.</summary>
public sealed class HotSpotSSHDetailsMediator : Mediator<HotSpotSSHDetailsView>
{
    [Inject]
    public IStonePageModel Stones { get; set; } = null!;

    /// <summary>
    /// The same object the view holds, so a booking written to it here is what the view reads.
    /// </summary>
    TProduct? _data;

    public override void OnRegister()
    {
        View.contactSignal.AddListener(OnContact);
        // Read once, on registering; a later change of the selection does not reach an open page.
        _data = Stones.SelectProduct;
        View.InitView(_data);
        View.InitPicturelist(Pictures(_data?.id), _data?.id);
        // Answered by the value 1 in OnRemove; without that second broadcast the camera setting
        // made here would outlast the page.
        Broadcaster.Broadcast(GlobalEvents.CameraRotate, -100);
    }

    public override void OnRemove()
    {
        View.contactSignal.RemoveListener(OnContact);
        Broadcaster.Broadcast(GlobalEvents.CameraRotate, 1);
    }

    /// <summary>Design photos, base pictures, case pictures, then quality photos.</summary>
    List<string> Pictures(string? id)
    {
        // The order decides the cover, which takes the first address left: with no design photos
        // it is the first base picture. Empty addresses are dropped, but one that occurs twice
        // gets two entries.
        IEnumerable<string?> all = Stones.GetStoneDesignList(id).Select(p => p.design_photo);
        all = all.Concat(Stones.GetStoneBaseInfoList(id).Select(p => p.img));
        all = all.Concat(Stones.GetStoneCaseList(id).Select(p => p.case_url));
        all = all.Concat(Stones.GetStoneQualityList(id).Select(p => p.quality_photo));
        return [.. all.Where(a => !string.IsNullOrEmpty(a)).Select(a => a!)];
    }

    /// <summary>The telephone opens the stone-order contact page.</summary>
    static void OnContact() => Signals.Dispatch<Enterprise.StoneOrderContactSignal2Cmd>(s => s.Dispatch());

    /// <summary>A booking answer marks the stone booked until the time given.</summary>
    public void OnStoneOrderRespone(string id, long time)
    {
        // An answer for another stone, or one that arrives with no stone shown, changes nothing.
        if (_data is null || _data.id != id)
            return;
        // Both fields must be set before the refresh, which reads them to show the mark and work
        // out the time left.
        _data._is_order = true;
        _data._expire_time = time;
        View.RefreshOrderData(_data);
    }
}

public sealed class HotSpotSSHDetailsViewUI() : BaseUI(HotSpotSSHDetailsView.Path, UIPriority.FOUR);
