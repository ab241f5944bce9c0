using Material.Icons;
using Vorn.Room.Workspace;
using static Vorn.Ui.Kit.Kit;
using Button = Vorn.Platform.Controls.Button;
using HorizontalLayoutGroup = Vorn.Platform.Controls.HorizontalLayoutGroup;
using Mask = Vorn.Platform.Controls.Mask;
using StaggeredGrid = Vorn.Platform.Controls.StaggeredGrid;
using Text = Vorn.Platform.Controls.Text;
using Toggle = Vorn.Platform.Controls.Toggle;
using ToggleGroup = Vorn.Platform.Controls.ToggleGroup;

namespace Vorn.Room.Processing.WaterJet;

/// <summary>
/// The water-jet plan list: magic-cube tiles, medallions and border designs by style, each card with its picture and
/// whether its package is on the device; a card not yet downloaded downloads with its progress shown, a downloaded
/// one opens its editor. The cards recycle: only those in view exist, and only they load their pictures.
/// </summary>
[Mediator(typeof(PlanListMediator))]
public sealed class PlanListView : BaseView
{
    public const string Path = "UI/Scene3D/PaveListView";
    const string Types = "Bg/Types";
    const string Styles = "Bg/Styles";
    const string Grid = "Bg/List/Viewport/Content";
    const float CardSide = 300;

    static float Pad => Theme.M.Space(3);

    /// <summary>Cards in a row.</summary>
    const int Columns = 4;

    public static float PanelWidth => Pad * 2 + CardSide * Columns + Theme.M.Space(2) * (Columns - 1);

    public static float PanelHeight => 860;

    List<ProcessProduct> _items = [];

    /// <summary>The filter changed: type and style ids.</summary>
    public Action<string, string>? FilterAction { get; set; }

    /// <summary>A card was tapped.</summary>
    public Action<ProcessProduct>? OpenAction { get; set; }

    /// <summary>A card's pin or delete control was pressed.</summary>
    public Action<ProcessProduct, ProcessItemOperateType>? ItemAction { get; set; }

    /// <summary>A card was held: the list shows the delete controls of downloaded designs.</summary>
    public Action? DeleteOpenAction { get; set; }

    /// <summary>Whether downloaded designs show their delete control; on from a long press until the page closes.</summary>
    public bool CanDelete { get; set; }

    public Action? CloseAction { get; set; }

    /// <summary>The help video was asked for.</summary>
    public Action? HelpAction { get; set; }

    /// <summary>The list shows again after an editor that lay over it has gone.</summary>
    public Action? ShownAgainAction { get; set; }

    protected override void OnResume() => ShownAgainAction?.Invoke();

    public string Type { get; private set; } = PaveFilterOption.Magic;
    public string Style { get; private set; } = "1";
    public IReadOnlyList<ProcessProduct> Items => _items;

    protected override AnalyticsPage? Analytics => new("水刀列表页面");

    [Template(Path)]
    static Node Build()
    {
        var m = Theme.M;
        var header = Row(
            "Header",
            Title("Title", "水刀").Grow(1, 0),
            IconButton("Button_Play", Icons.Get(MaterialIconKind.PlayCircleOutline)),
            IconButton("Button_Close", Icons.Close)
        );
        var types = Row(
                "Types",
                Chip("Toggle_Magic", "魔方拼花", on: true),
                Chip("Toggle_Mosaic", "水刀拼花"),
                Chip("Toggle_Border", "波打线")
            )
            .Choice();
        types.GetComponent<HorizontalLayoutGroup>()!.Spacing = m.Space(1);
        var styles = Row("Styles");
        styles.GetComponent<HorizontalLayoutGroup>()!.Spacing = m.Space(1);
        styles.Choice();
        var content = Vorn.Ui.Kit.Layout.Rect("Content");
        var r = content.R();
        (r.AnchorMin, r.AnchorMax, r.Pivot) = (new(0, 1), new(1, 1), new(0.5f, 1));
        r.SizeDelta = System.Numerics.Vector2.Zero;
        var viewport = Vorn.Ui.Kit.Layout.Rect("Viewport", content).Stretch();
        viewport.AddComponent<Mask>();
        var template = CardTemplate();
        var list = Vorn.Ui.Kit.Layout.Rect("List", viewport, EmptyState("Empty", "这里还没有方案").Hidden(), template);
        var grid = list.AddComponent<StaggeredGrid>();
        (grid.Viewport, grid.Content, grid.Horizontal) = (viewport.R(), r, false);
        grid.Templates.Add(template);
        grid.Columns = Columns;
        grid.Spacing = new(m.Space(2), m.Space(2));
        grid.Padding = new(0, m.Space(1), 0, m.Space(2));
        var width = PanelWidth - Pad * 2;
        header.Anchor(new(0, 1), new(width, m.Target), new(0, 1), new(Pad, -Pad));
        types.Anchor(new(0, 1), new(width, m.Target * 0.75f), new(0, 1), new(Pad, -Pad - m.Target - m.Space(1)));
        styles.Anchor(
            new(0, 1),
            new(width, m.Target * 0.75f),
            new(0, 1),
            new(Pad, -Pad - m.Target * 1.75f - m.Space(2))
        );
        list.Stretch(Pad, Pad, Pad, Pad + m.Target * 2.5f + m.Space(4));
        return ToolPanel.Page(PanelWidth, PanelHeight, libraryLive: false, header, types, styles, list);
    }

    protected override void OnCreate()
    {
        Find<Button>("Bg/Header/Button_Close")!.OnClick.Set(() => CloseAction?.Invoke());
        Find<Button>("Bg/Header/Button_Play")!.OnClick.Set(() => HelpAction?.Invoke());
        foreach (
            var (name, type) in new[]
            {
                ("Toggle_Magic", PaveFilterOption.Magic),
                ("Toggle_Mosaic", PaveFilterOption.Mosaic),
                ("Toggle_Border", PaveFilterOption.Border),
            }
        )
            Find<Toggle>($"{Types}/{name}")!.OnValueChanged.Set(on => TypeChosen(on, type));
    }

    void TypeChosen(bool on, string type)
    {
        if (!on || type == Type)
            return;
        Type = type;
        FilterAction?.Invoke(Type, Style);
    }

    /// <summary>The style chips, "全部" first and on.</summary>
    public void SetStyles(IReadOnlyList<TPaveStyle> styles)
    {
        var row = Node.Find(Styles)!;
        for (var i = 0; i < styles.Count; i++)
        {
            var style = styles[i];
            var chip = Chip("Style" + style.id, style.name ?? "", on: style.id == Style);
            chip.SetParent(row, false);
            chip.GetComponent<Toggle>()!.Group = row.GetComponent<ToggleGroup>();
            chip.GetComponent<Toggle>()!
                .OnValueChanged.Set(on =>
                {
                    if (!on || style.id == Style)
                        return;
                    Style = style.id ?? "1";
                    FilterAction?.Invoke(Type, Style);
                });
        }
    }

    static float CardHeight => CardSide + Theme.M.Caption * 3.5f;

    /// <summary>The card every cell is made from; a cell takes its plan when it comes into view.</summary>
    static Node CardTemplate()
    {
        var m = Theme.M;
        var card = Card(
            "CardTemplate",
            Picture("Thumb", CardSide - m.Space(4), CardSide - m.Space(4)),
            Body("Name", ""),
            Caption("State", ""),
            Progress("Progress").Hidden()
        );
        card.Size(CardSide, CardHeight);
        card.AddComponent<PressOrHold>();
        return card.Free();
    }

    StaggeredGrid List => Node.Find("Bg/List")!.GetComponent<StaggeredGrid>()!;

    (string Type, string Style)? _shownFilter;

    /// <summary>The cards of a list, from its top for a new filter, else where it was; the empty state when there are none.</summary>
    public void Show(List<ProcessProduct> items)
    {
        _items = items;
        var list = List;
        (list.HeightOf, list.BindCell) = ((_, _) => CardHeight, Bind);
        if (_shownFilter != (Type, Style))
            list.Content!.AnchoredPosition = System.Numerics.Vector2.Zero;
        _shownFilter = (Type, Style);
        list.SetItemCount(items.Count);
        Node.Find("Bg/List/Empty")!.SetActive(items.Count == 0);
    }

    /// <summary>A cell takes the plan at its place: its name (which journeys and progress find it by) and all it shows.</summary>
    void Bind(int index, Node card)
    {
        if (index >= _items.Count)
            return;
        var item = _items[index];
        var name = CardName(index);
        // A cell put aside keeps its last name; it gives that name up to the cell that now shows the plan.
        foreach (var other in card.Parent!.Children)
            if (other != card && other.Name == name)
                other.Name = "Spare";
        card.Name = name;
        card.Find("Name")!.GetComponent<Text>()!.Value = item.name ?? "";
        card.Find("State")!.GetComponent<Text>()!.Value = StateText(item);
        card.Find("Progress")!.SetActive(false);
        var press = card.GetComponent<PressOrHold>()!;
        press.Tapped = () => OpenAction?.Invoke(item);
        press.Held = () => DeleteOpenAction?.Invoke();
        AddCorner(card, item);
        if (item._is_down != 1 && ResDownloader.Instance.HasDownloadState(DownloadKind(item), item.id ?? ""))
        {
            card.Find("Progress")!.SetActive(true);
            card.Find("State")!.GetComponent<Text>()!.Value = "下载中 0%";
        }
        if (!string.IsNullOrEmpty(item.thumb) && ThumbCache(item) is { } cache)
            UIUtil
                .AddComponent<UIImage>(card, "Thumb/Image")
                .LoadAndSave(AppConst.WebResource + item.thumb, cache, CardSide, CardSide, isScale: true);
    }

    static string CardName(int index) => "Card" + index.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// A downloaded plan or border of two pictures or a model has its pin over the picture's corner and, in delete
    /// mode, its delete control beside it; band designs have neither.
    /// </summary>
    void AddCorner(Node card, ProcessProduct item)
    {
        if (card.Find("Corner") is { } old)
            Node.DestroyImmediate(old);
        if (item._is_down != 1 || item.type > 1)
            return;
        var m = Theme.M;
        var pinned = item.IsPinned(Clock.UnixSeconds);
        var controls = new List<Node>();
        if (CanDelete)
            controls.Add(Overlay("Btn_Delete", Icons.Delete, Palette.Danger, ProcessItemOperateType.DELETE));
        controls.Add(
            Overlay(
                "Btn_Topping",
                Icons.Get(pinned ? MaterialIconKind.Pin : MaterialIconKind.PinOutline),
                pinned ? Palette.Accent : Palette.Muted,
                pinned ? ProcessItemOperateType.TOPPING_CANCEL : ProcessItemOperateType.TOPPING
            )
        );
        var row = Row("Corner", [.. controls]);
        row.GetComponent<HorizontalLayoutGroup>()!.Spacing = m.Space(1);
        row.Anchor(
                new(1, 1),
                new(m.Target * controls.Count + m.Space(1), m.Target),
                new(1, 1),
                new(-m.Space(3), -m.Space(3))
            )
            .Free();
        row.SetParent(card, false);

        Node Overlay(string name, string icon, Vorn.Platform.Rendering.Color32 color, ProcessItemOperateType action)
        {
            var button = IconButton(name, icon, color);
            button.GetComponent<Vorn.Platform.Controls.Image>()!.Color = Palette.White;
            button.GetComponent<Button>()!.OnClick.Set(() => ItemAction?.Invoke(item, action));
            return button;
        }
    }

    static DownloadType DownloadKind(ProcessProduct item) =>
        item._paveType == PaveType.WAVE_GUIDE ? DownloadType.WaveGuide : DownloadType.Pave;

    static string? ThumbCache(ProcessProduct item) =>
        SafeFiles.IsSegment(item.id)
            ? Util.GetCachPaht + $"pave_{(int)item._paveType}_{item.id}_{System.IO.Path.GetFileName(item.thumb)}"
            : null;

    static string StateText(ProcessProduct item) =>
        item._is_down == 1
            ? string.Create(CultureInfo.InvariantCulture, $"{item.width} × {item.height} mm")
            : "点击下载";

    /// <summary>The card that shows a plan now; none while it is out of view.</summary>
    Node? CardOf(ProcessProduct item) =>
        _items.IndexOf(item) is var i and >= 0
            ? Node.Find(Grid)!.Children.FirstOrDefault(c => c.ActiveSelf && c.Name == CardName(i))
            : null;

    /// <summary>A download's progress on its own card (matched by type as well as id: a plan and a border may share one).</summary>
    public void ShowProgress(PaveType type, string id, float fraction)
    {
        if (
            _items.FirstOrDefault(p => p._paveType == type && p.id == id) is not { } item
            || CardOf(item) is not { } card
        )
            return;
        var bar = card.Find("Progress")!;
        bar.SetActive(true);
        SetProgress(bar, fraction);
        card.Find("State")!.GetComponent<Text>()!.Value = string.Create(
            CultureInfo.InvariantCulture,
            $"下载中 {fraction * 100:0}%"
        );
    }

    /// <summary>A download that failed puts the card back as not downloaded.</summary>
    public void ShowFailed(PaveType type, string id)
    {
        if (
            _items.FirstOrDefault(p => p._paveType == type && p.id == id) is not { } item
            || CardOf(item) is not { } card
        )
            return;
        card.Find("Progress")!.SetActive(false);
        card.Find("State")!.GetComponent<Text>()!.Value = StateText(item);
    }

    public void ShowDownloaded(PaveType type, string id)
    {
        if (
            _items.FirstOrDefault(p => p._paveType == type && p.id == id) is not { } item
            || CardOf(item) is not { } card
        )
            return;
        item._is_down = 1;
        card.Find("Progress")!.SetActive(false);
        card.Find("State")!.GetComponent<Text>()!.Value = StateText(item);
        AddCorner(card, item);
    }
}
