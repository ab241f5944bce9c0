/*
 * Builds the home page's recommendation sections and the cards that download a single scene or
 * stone. A section is made by RecommendItem.Build and then filled by Init, which splits the
 * record's id string, looks the ids up in the lists it is given and places the cards in the grid.
 * Download cards share RecommendDownloadCard: Build lays out the parts, a subclass's SetData sets
 * Type and Id and the starting state, and progress broadcasts then move the bar until the download
 * is complete. The subclasses differ in where their record comes from, which downloader they queue
 * on and how a finished download looks.
 */
using Vorn.Account.Login;
using Vorn.Scenes;
using Vorn.Stone;
using Button = Vorn.Platform.Controls.Button;
using Image = Vorn.Platform.Controls.Image;
using Text = Vorn.Platform.Controls.Text;

namespace Vorn.Home;

/// <summary>What a home recommendation lists.</summary>
public enum RecommendType
{
    /// <summary>
    /// The values are compared with the number in a record's type. RecommendItem tests only for
    /// Case, so a section of another type is drawn with stone cards.
    /// </summary>
    Case = 1,
    Product = 2,
    Mall = 3,
}

/// <summary>
/// One home recommendation: its name and description over the cards of the scenes or stones it names (one row for
/// up to four, two rows beyond), each with its "new" mark, and a "more" button.
/// </summary>
public sealed class RecommendItem : Behaviour
{
    /// <summary>The cards a section holds at most: two rows of four.</summary>
    public const int Slots = 8;

    /// <summary>
    /// Ids that fit in one row of the grid; Init uses it only to work out Rows.
    /// </summary>
    const int OneRow = 4;

    /// <summary>
    /// The card in each slot, null where the slot is empty. Init owns these nodes and destroys them
    /// when it fills the section again.
    /// </summary>
    readonly Node?[] _cards = new Node?[Slots];
    Action<TRecommend>? _more;

    public TRecommend? Record { get; private set; }

    public static Node Build(string name = "RecommendItem")
    {
        // The grid cell is given the same width that SceneCell passes to its card, so the two must
        // change together.
        var width = CardGrid.CardWidth(AreaFrame.CanvasWidth);
        var item = Kit.Column(
            name,
            Kit.Row(
                "Bg",
                Kit.Column("Texts", Kit.Heading("NameTxt", ""), Kit.Caption("DescriTxt", "")).Grow(1, 0),
                Kit.TextButton("BtnMore", "更多")
            ),
            Kit.Grid("ParentTrans", width, Scenes.SceneCard.HeightFor(width))
        );
        item.AddComponent<RecommendItem>();
        return item;
    }

    /// <summary>
    /// The click handler reads Record and _more when pressed, not when wired, so a section filled
    /// again later needs no new wiring. A press before any record is set does nothing.
    /// </summary>
    protected override void Start() =>
        Node.Find("Bg/BtnMore")!
            .GetComponent<Button>()!
            .OnClick.Set(() =>
            {
                if (Record != null)
                    _more?.Invoke(Record);
            });

    /// <summary>
    /// Sets what the "more" button passes on, without touching texts or cards.
    /// </summary>
    public void InitDataAndEvent(TRecommend record, Action<TRecommend>? more)
    {
        Record = record;
        _more = more;
    }

    /// <summary>Shows the record's items found in the lists given; ids beyond the slots are not shown.</summary>
    public void Init(TRecommend record, List<TScene> scenes, List<TProduct> stones, Action<TRecommend>? more)
    {
        InitDataAndEvent(record, more);
        Node.Find("Bg/Texts/NameTxt")!.GetComponent<Text>()!.Value = record.name ?? "";
        Node.Find("Bg/Texts/DescriTxt")!.GetComponent<Text>()!.Value = record.description ?? "";
        // Empty pieces are dropped: "12||15|" gives the two ids 12 and 15, and a null or empty
        // string gives none.
        var ids = (record.recommend_ids ?? "").Split('|', StringSplitOptions.RemoveEmptyEntries);
        if (ids.Length == 0)
            Log.Info(record.name + "--没有数据 ");
        // Counted from the ids named, not from the cards found: 4 ids give 1 row, 5 give 2, and 12
        // still give 2 because only eight slots are filled.
        Rows =
            ids.Length == 0 ? 0
            : ids.Length <= OneRow ? 1
            : 2;
        // Null when there is no main context; the cells then treat their item as seen.
        var home = Context.Main?.Injection.GetInstance<IHomePageModel>();
        var parent = Node.Find("ParentTrans")!;
        // Runs over all slots rather than just the ids, so cards left from a longer record go too:
        // after 6 ids, a record with 3 clears slots 3 to 5.
        for (var i = 0; i < Slots; i++)
        {
            if (_cards[i] is { } old)
                Node.Destroy(old);
            _cards[i] = null;
            if (i >= ids.Length)
                continue;
            // Product and Mall records both take their cards from the stone list.
            var card =
                record.type == (int)RecommendType.Case
                    ? SceneCell(scenes, ids[i], home)
                    : StoneCell(stones, ids[i], home);
            card.SetParent(parent, false);
            _cards[i] = card;
        }
    }

    /// <summary>Rows of cards the section shows (0 when its record names nothing).</summary>
    public int Rows { get; private set; }

    /// <summary>
    /// Returns a card even when the id is not in the list; it is then left without data but still
    /// takes its place in the grid, so later cards keep their position.
    /// </summary>
    static Node SceneCell(List<TScene> scenes, string id, IHomePageModel? home)
    {
        var card = Scenes.SceneCard.Build(CardGrid.CardWidth(AreaFrame.CanvasWidth));
        var item = card.AddComponent<ItemScene>();
        if (scenes.Find(s => s.id == id) is { } scene)
        {
            // Seen means not in the new list. Comparing with true also covers a null model, where
            // the left side is null and the result is true. The value is written to the caller's
            // scene object, not to a copy.
            scene._is_see = home?.GetNewList(ENewPage.SceneRecommend).Contains(id) != true;
            SceneNewMarks.RefreshNewMask([scene], home?.GetNewList(ENewPage.SceneRecommend) ?? [], Clock.UnixSeconds);
            item.SetData(scene, null, false, EScenePage.Home);
        }
        return card;
    }

    /// <summary>
    /// Works as SceneCell does, with the stone list and its own list of new ids; an unknown id
    /// again yields a card without data.
    /// </summary>
    static Node StoneCell(List<TProduct> stones, string id, IHomePageModel? home)
    {
        var card = StoneCardTemplate.Build();
        var item = Ui.UIUtil.AddItemComponent<ItemStoneProduct>(card, "");
        if (stones.Find(s => s.id == id) is { } stone)
        {
            stone._is_see = home?.GetNewList(ENewPage.StoneRecommend).Contains(id) != true;
            // Written to the object in the caller's list, so other users of that list see the
            // changed value as well.
            stone.is_special = 0;
            item.SetData(stone, EStonePage.None);
        }
        return card;
    }
}

/// <summary>
/// A download card of one recommended scene or stone: its picture, name, number and a download button with its
/// progress. A scene package is for registered users and needs a package to fetch.
/// </summary>
public abstract class RecommendDownloadCard : Behaviour
{
    /// <summary>
    /// Holds the card's broadcast handlers, including those a subclass adds through Listen, so that
    /// one RemoveAll drops them together.
    /// </summary>
    readonly BroadcastListeners _events = new();

    /// <summary>
    /// Together with Id, this is what incoming download events are matched against. A subclass must
    /// set both in SetData, or the card does not react to its own download.
    /// </summary>
    protected DownloadType Type { get; set; }
    protected string Id { get; set; } = "";

    /// <summary>
    /// The card's height is the picture at three quarters of the width plus an info part for title,
    /// caption and a button row; a width of 200 gives a picture 150 high. The progress row starts
    /// hidden and is shown by ShowSlider.
    /// </summary>
    public static Node Build<TCard>(string name)
        where TCard : RecommendDownloadCard, new()
    {
        var width = CardGrid.CardWidth(AreaFrame.CanvasWidth);
        var card = CardGrid.Card(
            name,
            width,
            width * 0.75f + CardGrid.InfoHeight(CardGrid.TitleAndCaption + Theme.M.Target),
            Kit.Picture("Img", width, width * 0.75f, 0),
            CardGrid.Info(
                Kit.Column(
                    "Info",
                    Kit.Label("NameTxt", "", TextStyle.Body, bold: true),
                    Kit.Caption("NoTxt", ""),
                    Kit.Row("SliderRow", Kit.Progress("DownloadSlider").Grow(1, 0)).Hidden(),
                    Kit.Row(
                        "Buttons",
                        Kit.SecondaryButton("DownloadBtn", "下载"),
                        Kit.SecondaryButton("OpenBtn", "打开")
                    )
                )
            )
        );
        card.AddComponent<TCard>();
        return card;
    }

    /// <summary>
    /// Paths start at the card's own node and must match the names given in Build; the compiler
    /// cannot check them.
    /// </summary>
    protected Node Part(string path) => Node.Find(path)!;

    protected Button DownloadButton => Part("Info/Buttons/DownloadBtn").GetComponent<Button>()!;

    /// <summary>
    /// Wired once for the card's life; the call goes to the subclass's Download, which reads the
    /// current record.
    /// </summary>
    protected override void Awake() => DownloadButton.OnClick.Set(Download);

    protected override void OnEnable() =>
        _events.Listen<DownloadType, string, int, int>(
            DownloadEvents.Progress,
            (type, id, done, total) =>
            {
                // Progress is broadcast to all listening cards, so events for other downloads are
                // dropped here.
                if (type != Type || id != Id)
                    return;
                // The cast keeps the fraction: 3 of 4 gives 0.75, where integer division would
                // give 0. A total of zero counts as no progress instead of dividing by it.
                var share = total > 0 ? done / (float)total : 0;
                Kit.SetProgress(Part("Info/SliderRow/DownloadSlider"), share);
                if (share >= 1)
                    ShowDownloaded();
            }
        );

    protected void Listen<T1, T2>(BroadcastEvent<T1, T2> e, Action<T1, T2> handler) => _events.Listen(e, handler);

    /// <summary>
    /// Pairs with OnEnable, which registers the handlers again. Without it, each time the card is
    /// enabled would add another set.
    /// </summary>
    protected override void OnDisable() => _events.RemoveAll();

    protected override void OnDestroy() => _events.RemoveAll();

    protected void Fill(string? name, string? number, string? thumb)
    {
        Part("Info/NameTxt").GetComponent<Text>()!.Value = name ?? "";
        Part("Info/NoTxt").GetComponent<Text>()!.Value = number ?? "";
        // A card without an image child keeps its texts and simply shows no picture.
        if (Part("Img").Find("Image")?.GetComponent<Image>() is { } image)
            Covers.Show(image, Covers.Resolve(thumb, 0));
    }

    /// <summary>The button's label; a finished download reads in the accent, everything else in black.</summary>
    protected void Label(string text, bool interactable = true, bool done = false)
    {
        DownloadButton.Interactable = interactable;
        var label = Part("Info/Buttons/DownloadBtn/Text").GetComponent<Text>()!;
        label.Value = text;
        label.Color = done ? AppConst.COLOR_SELECTED : AppConst.COLOR_BLACK;
    }

    protected void ShowSlider(bool shown) => Part("Info/SliderRow").SetActive(shown);

    /// <summary>
    /// Reached from SetData for a record already downloaded, and from the progress handler when the
    /// share reaches 1. An override therefore has to suit both.
    /// </summary>
    protected virtual void ShowDownloaded()
    {
        ShowSlider(false);
        Label("已下载", interactable: false, done: true);
    }

    protected abstract void Download();

    /// <summary>Queues a scene package for a registered user; a scene without one has nothing to fetch.</summary>
    protected static bool QueueScene(TScene scene)
    {
        // The package is tested first, so the registration check runs only for a scene that has
        // something to fetch. False means nothing was queued, and callers then leave the card
        // unchanged.
        if (
            string.IsNullOrEmpty(scene.Package)
            || !UserModel.Instance.CheckPower(EPowerType.Register, ELoginMessage.Scene)
        )
            return false;
        SceneDownloader.Instance.AddDownloadTask(new SceneDownloadTask(scene));
        return true;
    }
}

/// <summary>A scene's download card.</summary>
public sealed class SceneGroupItem : RecommendDownloadCard
{
    TScene? _scene;

    /// <summary>
    /// A null scene leaves the card as it was. Otherwise the identity is set before the state is
    /// read, because the queue is asked by Type and Id.
    /// </summary>
    public void SetData(TScene? scene)
    {
        if (scene == null)
            return;
        _scene = scene;
        (Type, Id) = (DownloadType.Scene, scene.id ?? "");
        Part("Info/Buttons/OpenBtn").SetActive(false);
        Fill(scene.name, scene.sn, scene.thumb);
        if (scene._is_down == 1)
            ShowDownloaded();
        else
        {
            // The scene may already be queued from elsewhere, so the downloader is asked instead
            // of assuming a fresh start.
            var queued = SceneDownloader.Instance.HasDownloadState(Type, Id);
            ShowSlider(queued);
            Label(queued ? "取消" : "下载");
        }
    }

    protected override void Download()
    {
        if (_scene == null || !QueueScene(_scene))
            return;
        ShowSlider(true);
        Label("取消");
    }
}

/// <summary>A stone's download card.</summary>
public sealed class ProductGroupItem : RecommendDownloadCard
{
    TProduct? _product;

    public void SetData(TProduct? product)
    {
        if (product == null)
            return;
        _product = product;
        (Type, Id) = (DownloadType.Product, product.id ?? "");
        Part("Info/Buttons/OpenBtn").SetActive(false);
        Fill(product.name, product.id, product.thumb);
        if (product._is_down)
            ShowDownloaded();
        else
        {
            // Asks the same downloader that Download queues on; the two have to stay paired, or a
            // queued stone would look idle when the card is filled again.
            var queued = ResDownloader.Instance.HasDownloadState(Type, Id);
            ShowSlider(queued);
            Label(queued ? "取消" : "下载");
        }
    }

    /// <summary>The resource downloader says when it starts on this stone: the progress row shows from nothing.</summary>
    protected override void OnEnable()
    {
        // The base call registers the progress handler; the start handler below joins the same
        // listener set and is removed with it.
        base.OnEnable();
        Listen<DownloadType, string>(
            DownloadEvents.Start,
            (type, id) =>
            {
                if (type != Type || id != Id)
                    return;
                Kit.SetProgress(Part("Info/SliderRow/DownloadSlider"), 0);
                ShowSlider(true);
                Label("取消");
            }
        );
    }

    protected override void Download()
    {
        if (_product == null)
            return;
        ResDownloader.Instance.AddDownloadTask(new ProductDownloadTask(_product));
        ShowSlider(true);
        Label("取消");
    }
}

/// <summary>A download card found by its recommendation's type and id: a scene (1) or a stone (2, 3).</summary>
public sealed class RecommendGridItem : RecommendDownloadCard
{
    /// <summary>
    /// Decides in Download whether the scene or the stone is queued.
    /// </summary>
    RecommendType _kind;
    TScene? _scene;
    TProduct? _product;

    /// <summary>
    /// Looks the record up by id itself, unlike the other cards, which are handed one. On a fresh
    /// card, an id that is not found matches no case: no text is filled and Download has nothing to
    /// queue.
    /// </summary>
    public void SetData(RecommendType kind, string id)
    {
        _kind = kind;
        Id = id;
        Part("Info/Buttons/OpenBtn").SetActive(false);
        switch (kind)
        {
            case RecommendType.Case when SqlMgr.Instance.GetHouseSceneById(id) is { } scene:
                _scene = scene;
                Type = DownloadType.Scene;
                Fill(scene.name, scene.sn, scene.thumb);
                if (scene._is_down == 1)
                    ShowDownloaded();
                else
                    ShowQueued(SceneDownloader.Instance.HasDownloadState(Type, id));
                break;
            // The guard applies to both kinds, so the lookup and its null check cover Product and
            // Mall alike.
            case RecommendType.Product or RecommendType.Mall when SqlMgr.Instance.GetProductById(id) is { } product:
                _product = product;
                Type = DownloadType.Product;
                Fill(product.name, product.id, product.thumb);
                if (product._is_down)
                    ShowDownloaded();
                else
                    ShowQueued(ProductDownloader.Instance.HasDownloadState(Type, id));
                break;
        }
    }

    /// <summary>
    /// Locks the button while the download is queued, so it cannot be pressed a second time.
    /// </summary>
    void ShowQueued(bool queued)
    {
        ShowSlider(queued);
        Label(queued ? "下载中" : "下载", interactable: !queued);
    }

    /// <summary>
    /// Replaces the base look without calling it: the download button gives way to the open button
    /// instead of staying as a disabled label.
    /// </summary>
    protected override void ShowDownloaded()
    {
        ShowSlider(false);
        Part("Info/Buttons/DownloadBtn").SetActive(false);
        Part("Info/Buttons/OpenBtn").SetActive(true);
    }

    protected override void Download()
    {
        if (_kind == RecommendType.Case)
        {
            if (_scene == null || !QueueScene(_scene))
                return;
        }
        else if (_product != null)
            ProductDownloader.Instance.AddDownloadTask(new ProductDownloadTask(_product));
        else
            return;
        // Reached only once something was queued; the refused and empty cases have returned above.
        ShowQueued(true);
    }
}
