/*
 * Shows the user's own stones with the storage they use, and turns taps into signals; the view
 * itself neither synchronises nor deletes. Its data is pushed in through ShowCapacity, ShowSync,
 * ShowProducts and ShowUpload. ShowProducts keeps the full list, settles which category is valid,
 * then rebuilds the chips and the tiles. A tap on a chip runs it again over the kept list.
 * ShowList also fills _tiles, through which ShowUpload finds the tile of a running upload.
 */
using Vorn.Account.Login;
using static Vorn.Ui.Kit.Kit;
using Button = Vorn.Platform.Controls.Button;
using Image = Vorn.Platform.Controls.Image;
using Text = Vorn.Platform.Controls.Text;

namespace Vorn.Account.Mine;

/// <summary>
/// The cloud space of the user's own stones: the space left, backing up every device-only stone, fetching every
/// cloud-only one, adding stones from photos, and each stone with its cloud or device mark.
/// </summary>
[Mediator(typeof(MineCloudMediator))]
public sealed class MineCloudView : BaseView
{
    public const string Path = "UI/HomePage/MinePage/MineCloudView";
    /// <summary>
    /// A double, so that Mb divides with a fraction: 1572864 bytes become "1.50", where whole
    /// numbers would give 1.
    /// </summary>
    const double Megabyte = 1048576;
    const int ThumbSize = 305;

    public Signal backupSignal { get; } = new();
    public Signal downloadSignal { get; } = new();
    public Signal addSignal { get; } = new();
    public Signal<TCustomizeProduct> deleteSignal { get; } = new();

    /// <summary>A stone's picture was tapped: show its material large.</summary>
    public Signal<TCustomizeProduct> largeSignal { get; } = new();

    /// <summary>A stone on this device is to be tried on the quick-picture templates.</summary>
    public Signal<TCustomizeProduct> fastRenderSignal { get; } = new();

    /// <summary>
    /// The node names given here form the paths used by the lookups below, such as
    /// Body/LeftMenu/Sync/UpBtn, so a renamed or moved node needs its paths changed too.
    /// </summary>
    [Template(Path)]
    static Node Build()
    {
        var m = Theme.M;
        var space = Card(
            "LeftMenu",
            Row(
                    "CapacityText",
                    Label("Capacity", "", TextStyle.Heading).FitWidth(),
                    Label("Total", "", TextStyle.Caption, Palette.Muted).Grow(1, 0)
                )
                .With<Vorn.Platform.Controls.HorizontalLayoutGroup>(h =>
                {
                    h.Spacing = m.Space(1) / 2;
                    h.ChildAlignment = Vorn.Platform.Controls.Alignment.BottomLeft;
                })
                .FitHeight(),
            Progress("CapacitySlider"),
            Row("Sync", SecondaryButton("UpBtn", "全部备份到云"), SecondaryButton("DownBtn", "全部下载到本机"))
                .FitHeight()
        );
        var frame = Page(
            TopBar(
                "TopMenu",
                "云空间",
                "ReturnBtn",
                IconButton("CapacityBtn", Icons.Get(Material.Icons.MaterialIconKind.DatabasePlusOutline))
            ),
            Column(
                    "Body",
                    space,
                    Caption("ListTitle", "我的石材"),
                    Row("Categories").FitHeight(),
                    Stack("ProductList", m.Space(2)).FitHeight(),
                    EmptyState("Empty", "还没有自己的石材，用照片添加吧").Hidden(),
                    Spacer("End"),
                    PrimaryButton("AddBtn", "用照片添加石材")
                )
                .Grow(1, 1)
        );
        frame.Name = "Frame";
        return frame;
    }

    /// <summary>
    /// Wires the buttons that exist once. Those on the stones are wired in ShowList, since they are
    /// built anew with every list.
    /// </summary>
    protected override void OnCreate()
    {
        Find<Button>("TopMenu/Left/ReturnBtn")
            ?.OnClick.Set(() =>
            {
                MineEvents.Track("从云管理页面返回我的版块");
                Close();
            });
        Find<Button>("Body/LeftMenu/Sync/UpBtn")?.OnClick.Set(backupSignal.Dispatch);
        Find<Button>("Body/LeftMenu/Sync/DownBtn")?.OnClick.Set(downloadSignal.Dispatch);
        Find<Button>("Body/AddBtn")?.OnClick.Set(addSignal.Dispatch);
        // Confirming opens the ServicePhone page through the host; the other choice does nothing
        // further.
        Find<Button>("TopMenu/Right/CapacityBtn")
            ?.OnClick.Set(() =>
                TipsBox.CreatTipbox(
                    "请拨打客服电话增加云存储容量",
                    "扩容请联系客服",
                    () => HostBridge.OpenWeb("ServicePhone"),
                    () => { },
                    confimName: "打电话",
                    unConfirmName: "退出"
                )
            );
    }

    const string CapacityLine = "Body/LeftMenu/CapacityText/";

    static string Mb(long bytes) => (bytes / Megabyte).ToString("0.00", CultureInfo.InvariantCulture);

    /// <summary>The space left and the bar; without a quota the bar is empty rather than undefined.</summary>
    /// <summary>The free space large, the whole space smaller after it; a server's own answer is shown unclamped.</summary>
    public void ShowCapacity(CloudStorage storage, bool clampFree = true)
    {
        // Negative when more is used than the quota allows. With 100 MB in all and 120 MB used,
        // the text reads 0.00MB, or -20.00MB when clampFree is false.
        var free = storage.total_size - storage.used_size;
        if (clampFree)
            free = Math.Max(0, free);
        if (Find<Text>(CapacityLine + "Capacity") is { } text)
            text.Value = $"{Mb(free)}MB可用";
        if (Find<Text>(CapacityLine + "Total") is { } total)
            total.Value = $"总空间：{Mb(storage.total_size)}MB";
        // The cast comes before the division, as two whole numbers would give 0 for any partly
        // used space. 256 of 1024 bytes give 0.25. The test for a total above 0 avoids dividing by
        // zero.
        var used = storage.total_size > 0 ? (float)storage.used_size / storage.total_size : 0;
        SetProgress(Node.Find("Body/LeftMenu/CapacitySlider")!, used);
    }

    /// <summary>Each button can be pressed only while it is ready; a running one says so.</summary>
    public void ShowSync(SyncState backup, SyncState download)
    {
        Show("Body/LeftMenu/Sync/UpBtn", backup, "全部备份到云", "备份中…");
        Show("Body/LeftMenu/Sync/DownBtn", download, "全部下载到本机", "下载中…");
    }

    void Show(string path, SyncState state, string ready, string running)
    {
        var button = Find<Button>(path)!;
        // Idle and Running both disable the button; they differ in the caption, as Idle keeps the
        // one of the ready state.
        button.Interactable = state == SyncState.Ready;
        if (button.Node.GetComponentInChildren<Text>() is { } title)
            title.Value = state == SyncState.Running ? running : ready;
    }

    /// <summary>The category whose stones are listed; "全部" lists every one.</summary>
    public string Category { get; private set; } = AllCategories;

    /// <summary>
    /// Serves as the first chip's caption and as the value of Category that means no filter.
    /// </summary>
    const string AllCategories = "全部";

    /// <summary>
    /// The unfiltered list from the last ShowProducts call, kept so that a chip can filter again
    /// without asking the caller.
    /// </summary>
    List<TCustomizeProduct> _products = [];

    /// <summary>Lists the stones of the chosen category; a category left empty falls back to all of them.</summary>
    public void ShowProducts(List<TCustomizeProduct> products)
    {
        _products = products;
        // Stones without a category give no chip and are listed only under 全部.
        var names = products.Select(p => p.category ?? "").Where(n => n.Length > 0).Distinct().ToList();
        // Category outlives a refresh, so the filter stays as chosen. When the last stone of that
        // category has gone, its name is missing here and the filter is dropped. This must happen
        // before the chips and the list are built, as both read Category.
        if (!names.Contains(Category))
            Category = AllCategories;
        ShowCategories([AllCategories, .. names]);
        ShowList(Category == AllCategories ? products : [.. products.Where(p => p.category == Category)]);
    }

    void ShowCategories(List<string> names)
    {
        var row = Node.Find("Body/Categories")!;
        Util.ClearChild(row);
        // The names include 全部, so more than two means at least two real categories. With just one
        // there is little to choose and the row stays hidden.
        row.SetActive(names.Count > 2);
        for (var i = 0; i < names.Count; i++)
        {
            var name = names[i];
            var chip = Chip("Cat" + i.ToString(CultureInfo.InvariantCulture), name);
            chip.SetParent(row, false);
            var toggle = chip.GetComponent<Vorn.Platform.Controls.Toggle>()!;
            // Set without notifying and before the handler is added, so that building the row does
            // not count as a tap.
            toggle.SetIsOnWithoutNotify(name == Category);
            toggle.OnValueChanged.Add(on =>
            {
                // Only a chip switched on for another category leads to a new list.
                if (!on || name == Category)
                    return;
                // Must be set before ShowProducts, which lights the chips and filters by it. That
                // call also replaces this very row of chips, so nothing here may use the chip
                // afterwards.
                Category = name;
                ShowProducts(_products);
            });
        }
    }

    /// <summary>
    /// The tiles now listed, by stone id. ShowList empties and refills it, so a stone hidden by the
    /// category filter has no entry.
    /// </summary>
    readonly Dictionary<string, Node> _tiles = [];

    /// <summary>A stone's upload: its bar while it runs, with the megabytes sent; null hides the bar.</summary>
    public void ShowUpload(string id, float? progress, long size)
    {
        // An upload can go on while its stone is filtered out or its tile is gone; its progress is
        // then not drawn.
        if (!_tiles.TryGetValue(id, out var tile) || tile.IsDestroyed)
            return;
        var bar = tile.Find("Row/Texts/UploadSlider")!;
        var mark = tile.Find("Row/Texts/Mark")?.GetComponent<Text>();
        bar.SetActive(progress != null);
        // A null progress has hidden the bar above and has no megabytes to show.
        if (progress is not { } done)
            return;
        SetProgress(bar, done);
        // Takes the place of the backup state in the same caption until ShowList builds the tile
        // again. A size of 4194304 bytes at 0.5 gives 2.00MB/4.00MB.
        if (mark != null)
            mark.Value = $"{Mb((long)(size * done))}MB/{Mb(size)}MB";
    }

    void ShowList(List<TCustomizeProduct> products)
    {
        // Emptied together with the nodes, so that no id leads to a tile of the previous list.
        _tiles.Clear();
        var list = Node.Find("Body/ProductList")!;
        Util.ClearChild(list);
        var m = Theme.M;
        foreach (var product in products)
        {
            // created_at counts seconds in UTC; the change to local time makes the day shown the
            // one on the user's calendar.
            var date = DateTimeOffset
                .FromUnixTimeSeconds(product.created_at)
                .ToLocalTime()
                .ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
            var size = CustomStones.Millimetres(product.width) + " × " + CustomStones.Millimetres(product.height);
            var tile = Card(
                "Item",
                Row(
                        "Row",
                        Picture("ImageRect", m.Target * 1.4f, m.Target * 1.4f),
                        Stack(
                                "Texts",
                                m.Step / 2,
                                Label("Name", product.name ?? ""),
                                Caption("AddTime", date + "　" + size),
                                Progress("UploadSlider").Hidden(),
                                Caption(
                                    "Mark",
                                    product._is_local
                                        ? product._is_cloud
                                            ? "已备份到云"
                                            : "仅在本机"
                                        : "仅在云端"
                                )
                            )
                            .Grow(1, 0),
                        TextButton("FastRenderBtn", Room.Workspace.FastRenderEntry.Label),
                        IconButton("DeleteBtn", Icons.Get(Material.Icons.MaterialIconKind.DeleteOutline), Palette.Muted)
                    )
                    .FitHeight()
            );
            tile.SetParent(list, false);
            // A stone without an id is filed under the empty string, as a dictionary does not
            // accept a null key.
            _tiles[product.id ?? ""] = tile;
            tile.Find("Row/DeleteBtn")!.GetComponent<Button>()!.OnClick.Set(() => deleteSignal.Dispatch(product));
            // Only a stone on this device gets a button on its picture; a cloud-only one does not
            // react to the tap. The quick-picture button below follows the same rule by being
            // hidden.
            if (product._is_local)
                tile.Find("Row/ImageRect")!.AddComponent<Button>().OnClick.Set(() => largeSignal.Dispatch(product));
            var fastRender = tile.Find("Row/FastRenderBtn")!;
            fastRender.SetActive(product._is_local);
            fastRender.GetComponent<Button>()!.OnClick.Set(() => fastRenderSignal.Dispatch(product));
            // The thumbnail is read from the stone's folder on the device, so it needs the stone
            // to be local, a folder and a file name. Without one of these no picture is loaded.
            var folder = CustomStones.FolderOf(product.id);
            if (product._is_local && folder != null && product.thumb != null)
                LocalPicture.Load(
                    tile.Find("Row/ImageRect/Image")?.GetComponent<Image>(),
                    System.IO.Path.Combine(folder, product.thumb),
                    ThumbSize
                );
        }
        // The count is that of the filtered list, yet it is 0 only when there are no stones at
        // all, since ShowProducts drops a category that no stone has.
        Node.Find("Body/Empty")?.SetActive(products.Count == 0);
    }
}

/// <summary>What a synchronisation button can do now.</summary>
public enum SyncState
{
    /// <summary>
    /// The values start at 1, so an unset SyncState is none of them and Show leaves the button
    /// disabled.
    /// </summary>
    Ready = 1,

    /// <summary>Nothing to do, or the other direction is busy.</summary>
    Idle = 2,
    Running = 3,
}

/// <summary>The descriptor of <see cref="MineCloudView"/>.</summary>
public sealed class MineCloudUI() : BaseUI(MineCloudView.Path, UIPriority.THREE);
