/*
 * Shows the outcome of a photo search on one scrolling page. IdentifyTheImagesMediator first hands
 * over the photo through ShowPhoto, then calls ReshSearchData with the matches and their
 * similarities once a result exists. ReshSearchData stores both lists, which share their indexes,
 * and the carousel's callbacks read them from there: BindMatch fills a cell and ShowMatch writes
 * the texts for the match in view. The share and supplier buttons act on that match through
 * WithShown.
 */
using Vorn.Platform.Controls;
using static Vorn.Ui.Kit.Kit;

namespace Vorn.Stone;

/// <summary>
/// The result of a photo search: the photo, the matched stones to swipe through, and for the one in view its name
/// and similarity; below 20 % for every match the page says it did not recognise the stone and offers guesses.
/// </summary>
[Mediator(typeof(IdentifyTheImagesMediator))]
public sealed class IdentifyTheView : BaseView
{
    public const string Path = "A_New/IdentifyTheImagesView";
    public const float Threshold = 0.2f;
    const float PhotoHeight = 560;
    const float MatchHeight = 620;
    /// <summary>
    /// These paths repeat the node names given in Build; the lookups end in "!", so renaming a node
    /// there without changing the path here fails at run time.
    /// </summary>
    const string Result = "ScrollView/Content/DistinguishComplete/";
    const string Texts = Result + "Texts/";

    public readonly Signal<TProduct> RequestShareSignal = new();

    List<TProduct> _products = [];
    /// <summary>
    /// Runs parallel to _products by index; null stands for a match without a readable similarity.
    /// </summary>
    List<float?> _similarities = [];
    /// <summary>
    /// One verdict for the whole result, not for the match in view; ShowMatch chooses its wording
    /// by it.
    /// </summary>
    bool _recognised;

    /// <summary>
    /// Index into _products, set by ShowMatch. An empty result leaves it unchanged, which is why
    /// WithShown checks it against the list.
    /// </summary>
    public int Shown { get; private set; }

    [Template(Path)]
    static Node Build() =>
        Page(
            TopBar("Top", "以图搜石", "Button_return", IconButton("ShareBtn", Icons.Share)),
            StoneLayout.Scroll(
                "ScrollView",
                false,
                Gap(1),
                StoneLayout.Group(
                    "Single",
                    StoneLayout.WholePicture("RawImage", 0, PhotoHeight),
                    Caption("Hint", "正在识别石材…")
                ),
                Stack(
                        "DistinguishComplete",
                        Theme.M.Space(2),
                        StoneLayout.PictureCarousel("ScrollListView", MatchHeight),
                        StoneLayout.Group(
                            "Texts",
                            Title("Text", ""),
                            Body("Similarity", ""),
                            Row(
                                "Buttons",
                                SecondaryButton("AgainBtn", "重新拍照").Grow(1, 0),
                                PrimaryButton("SeeSupplier", "查看详情与供应商").Grow(2, 0)
                            )
                        )
                    )
                    .Hidden()
            )
        );

    public Carousel Carousel => Node.Find(Result + "ScrollListView")!.GetComponent<Carousel>()!;

    public string StoneName => Find<Text>(Texts + "Text")!.Value;

    public string SimilarityText => Find<Text>(Texts + "Similarity")!.Value;

    protected override void OnCreate()
    {
        Find<Button>("Top/Left/Button_return")!.OnClick.Set(() => Close(resume: false));
        Find<Button>("Top/Right/ShareBtn")!.OnClick.Set(() => WithShown(RequestShareSignal.Dispatch));
        Find<Button>(Texts + "Buttons/SeeSupplier")!
            .OnClick.Set(() => WithShown(p => Broadcaster.Broadcast(StoneEvents.OpenDetail, p)));
        Find<Button>(Texts + "Buttons/AgainBtn")!.OnClick.Set(Again);
        Carousel.BindCell = BindMatch;
        Carousel.OnIndexChanged.Add(ShowMatch);
    }

    public void ShowPhoto(string? path)
    {
        // Without a path or an existing file the picture stays as it is. The photo is already
        // local, so its path serves as both address and cache file.
        if (!string.IsNullOrEmpty(path) && File.Exists(path))
            LoadedPicture.On(Node.Find("ScrollView/Content/Single/RawImage")!).Show(path, path, 1600);
    }

    /// <summary>Shows the matches with their own similarities (none when the answer had none for them).</summary>
    public void ReshSearchData(List<TProduct> products, List<float?> similarities)
    {
        // Stored before the carousel gets its count, because BindMatch and ShowMatch read these
        // fields.
        _products = products;
        _similarities = similarities;
        // A null similarity fails the comparison: [0.15, null] and an empty list give false, while
        // [0.15, 0.2] gives true for both matches.
        _recognised = similarities.Any(s => s >= Threshold);
        Find<Text>("ScrollView/Content/Single/Hint")!.Value =
            products.Count == 0 ? "没有找到相似的石材，换个角度再拍一张试试" : "识别完成";
        Node.Find("ScrollView/Content/DistinguishComplete")!.SetActive(products.Count > 0);
        Carousel.SetItemCount(products.Count);
        var dots = Node.Find(Result + "ScrollListView/PageSymbol")!;
        // Walks a copy, since destroying a dot changes the children being listed.
        foreach (var old in dots.Children.ToArray())
            Node.DestroyImmediate(old);
        // A single match gets no dots, as there is nothing to swipe to.
        for (var i = 0; i < products.Count && products.Count > 1; i++)
            StoneLayout.Dot("Dot" + i.ToString(CultureInfo.InvariantCulture)).SetParent(dots, false);
        // ShowMatch indexes _products directly, so it must not run for an empty result.
        if (products.Count > 0)
            ShowMatch(0);
    }

    void BindMatch(int index, Node cell)
    {
        if (index >= _products.Count)
            return;
        var product = _products[index];
        Log.Debug("生成石材数据：" + product.name);
        var cache = ItemStoneProduct.CacheFile(product.id, product.img, "_thumb_1");
        LoadedPicture.On(cell).Show(product.img, cache, 1200, sealAtRest: StonePictures.ProductsSealed);
        // The handler captures this cell's product, so a tap opens that stone whatever Shown says;
        // an existing button is reused when a cell is bound again.
        cell.GetOrAddComponent<Button>().OnClick.Set(() => Broadcaster.Broadcast(StoneEvents.OpenDetail, product));
    }

    void ShowMatch(int index)
    {
        Shown = index;
        StoneLayout.ShowPage(Node.Find(Result + "ScrollListView/PageSymbol")!, index);
        var product = _products[index];
        var similarity = index < _similarities.Count ? _similarities[index] : null;
        // A similarity of 0.8734 becomes "87.34%"; null becomes an empty string, which drops the
        // similarity wording below.
        var percent = similarity is { } s ? (s * 100).ToString("0.00", CultureInfo.InvariantCulture) + "%" : "";
        Find<Text>(Texts + "Text")!.Value = _recognised ? product.name ?? "" : "我竟然没认出来";
        Find<Text>(Texts + "Similarity")!.Value = _recognised
            ? (percent.Length > 0 ? "相似度" + percent : "")
            : "它可能是" + product.name + (percent.Length > 0 ? "(相似度" + percent + ")" : "");
        Log.Debug("xxx 相似度 ：" + SimilarityText);
    }

    void WithShown(Action<TProduct> act)
    {
        if (Shown < _products.Count)
            act(_products[Shown]);
    }

    void Again()
    {
        // Checked before closing, so a refusal leaves the current result on screen.
        if (Offline.Refuse())
            return;
        Close(resume: false);
        Broadcaster.Broadcast(StoneEvents.PhotoAgain);
    }

    /// <summary>Raised to take or pick another photo (the main screen's photo search answers it).</summary>
}

public sealed class IdentifyTheUI() : BaseUI(IdentifyTheView.Path, UIPriority.THREE);
