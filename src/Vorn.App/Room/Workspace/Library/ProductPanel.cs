using Vorn.Platform.Controls;
using Vorn.Room.Engine;
using static Vorn.Ui.Kit.Kit;

namespace Vorn.Room.Workspace;

/// <summary>
/// What the three library panels share: the product grid with its two cell kinds, the category sheet and its button,
/// the search box with its clear button, and the remembered category and colour.
/// </summary>
public abstract class ProductPanel : BaseView
{
    public const string GridPath = "Scroll View";
    public const string TypeButtonPath = "Filters/Btn_DropdownType";
    public const string ColorButtonPath = "Filters/Btn_DropdownColor";
    public const string SearchPath = "Search/InputField";
    public const string ClearPath = "Search/Button_Clear";
    public const string ChipsPath = "HotColorGroup/Viewport/Content";
    public const string ProgressPath = "Text_DownloadProgress";
    public const string AllCategories = "类别：全部";
    public const string AllColours = "色系：全部";
    const string CategoryPrefix = "类别：";
    const string ColourPrefix = "色系：";

    protected readonly List<SceneProduct> _dataList = [];
    protected ProductGrid _loopList = null!;
    protected UIDropDown _typeDropDown = new();
    protected UIDropDown _colorDropDown = new();
    protected UIButton _typeDropDownBtn = new();
    protected UIButton _colorDropDownBtn = new();
    protected UIButton _searchClearBtn = new();
    protected InputField? _searchIfd;

    public DropDownOption? _lastTypeOption { get; protected set; }
    public DropDownOption? _lastColorOption { get; protected set; }
    public GridViewLayoutType _layoutType { get; protected set; } = GridViewLayoutType.Default;

    public Action<SceneProduct>? _selectProductAction { get; set; }
    public Action<string>? _searchAction { get; set; }

    /// <summary>Called after a product from this panel was laid in the scene.</summary>
    public Action<SceneProduct>? UsedAction { get; set; }

    public IReadOnlyList<SceneProduct> DataList => _dataList;
    public ProductGrid Grid => _loopList;
    public string TypeButtonText => Label(TypeButtonPath);
    public string ColorButtonText => Label(ColorButtonPath);

    protected override void OnCreate()
    {
        _loopList = Node.Find(GridPath)!.GetComponent<ProductGrid>()!;
        _loopList.BindItem = BindItem;
        _typeDropDown.OnCreate(Node, "UIDropDown_Type");
        _typeDropDownBtn.OnCreate(Node, TypeButtonPath);
        _typeDropDownBtn.SetOnClick(OpenTypeSheet);
        if (HasColourSheet)
        {
            _colorDropDown.OnCreate(Node, "UIDropDown_Color");
            _colorDropDownBtn.OnCreate(Node, ColorButtonPath);
            _colorDropDownBtn.SetOnClick(OpenColorSheet);
        }
        if (HasSearch)
        {
            _searchClearBtn.OnCreate(Node, ClearPath);
            _searchClearBtn.SetActive(false);
            _searchClearBtn.SetOnClick(ClearSearch);
            _searchIfd = Find<InputField>(SearchPath);
            _searchIfd?.OnEndEdit.Add(EndSearch);
        }
    }

    /// <summary>Whether the panel's template has the colour sheet and its button.</summary>
    protected virtual bool HasColourSheet => true;

    /// <summary>Whether the panel's template has the search box and its clear button.</summary>
    protected virtual bool HasSearch => true;

    /// <summary>Every frame the editor learns whether the grid is being dragged, to fade its add-stone buttons.</summary>
    protected override void Update() => Broadcaster.Broadcast(RoomEvents.LibraryDragging, _loopList.IsDragging);

    /// <summary>Shows a list; an empty answer empties the grid but keeps the records behind it.</summary>
    public virtual void RefreshListView(List<SceneProduct>? list, GridViewLayoutType layoutType)
    {
        if (list is { Count: > 0 })
        {
            _dataList.Clear();
            _dataList.AddRange(list);
        }
        _loopList.Show(list is { Count: > 0 } ? _dataList : [], toTop: true);
    }

    protected virtual void BindItem(ProductItem item, SceneProduct product)
    {
        item.SetData(product, _selectProductAction);
        item._tdEventAction = UsedAction;
    }

    public void InitSearchAction(Action<string> searchAction) => _searchAction = searchAction;

    void EndSearch(string text)
    {
        _searchAction?.Invoke(text);
        _searchClearBtn.SetActive(true);
        OnSearched();
    }

    protected virtual void OnSearched() { }

    /// <summary>Empties the box and filters again with the remembered choices.</summary>
    public void ClearSearch()
    {
        if (_searchIfd is { } field)
            field.Value = "";
        FilterType(_lastTypeOption);
        _searchClearBtn.SetActive(false);
    }

    public abstract void FilterType(DropDownOption? option);

    protected virtual void OpenTypeSheet() => OpenSheet(_typeDropDown);

    protected virtual void OpenColorSheet() => OpenSheet(_colorDropDown);

    /// <summary>Opens a sheet that has entries, hiding the editor's add-stone button under it.</summary>
    protected static void OpenSheet(UIDropDown sheet, bool holdCamera = true, bool evenEmpty = false)
    {
        if (evenEmpty)
            sheet.SetActive(true);
        else
            sheet.Active();
        Broadcaster.Broadcast(GlobalEvents.AddStoneButton, false);
        if (holdCamera)
            Broadcaster.Broadcast(GlobalEvents.CameraRotate, -1);
    }

    protected void ShowCategory(DropDownOption? option) =>
        _typeDropDownBtn.SetText(option is null ? AllCategories : CategoryPrefix + option.name);

    protected void ShowColour(DropDownOption? option) =>
        _colorDropDownBtn.SetText(option is null ? AllColours : ColourPrefix + option.name);

    string Label(string path) => Find<Text>(path + "/Text")?.Value ?? "";

    /// <summary>The panel's frame: a column over the room, white at 92 %, that fills the library's container.</summary>
    protected static Node Frame(string name, params Node?[] children)
    {
        var m = Theme.M;
        var node = Layout.Rect(name, children).Stretch(0, 0, 0, 0);
        node.Column(m.Space(1), new Thickness(0, m.Space(1), 0, 0));
        return node;
    }

    /// <summary>A drop-down button: its choice in a label and a chevron, as wide as its share of the row.</summary>
    protected static Node SheetButton(string name, string text)
    {
        var m = Theme.M;
        var node = Layout.Rect(name, Caption("Text", text), Icon("Arrow", Icons.Chevron, m.Caption * 0.8f));
        var look = node.Fill(Palette.Card, m.Radius);
        (look.OutlineColor, look.OutlineWidth) = (Palette.Hairline, Math.Max(1, m.Step / 6));
        node.AddComponent<Button>().TargetGraphic = look;
        node.Row(m.Space(1) / 4, new Thickness(m.Space(1) / 2, 0), Alignment.Center);
        return Layout.Size(node, 0, m.Target * 0.75f).Grow(1, 0);
    }

    protected static Node SearchRow(string placeholder, Node? extra = null) =>
        Row("Search", Field("InputField", placeholder).Grow(1, 0), IconButton("Button_Clear", Icons.Close), extra);

    /// <summary>A sideways-scrolling row of chips with a toggle group that allows all off.</summary>
    protected static Node ChipRow()
    {
        var content = Row("Content");
        var r = content.R();
        (r.AnchorMin, r.AnchorMax, r.Pivot) = (new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f));
        content.GetOrAddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        content.Choice(allowNone: true);
        var viewport = Layout.Rect("Viewport", content).Stretch(0, 0, 0, 0);
        viewport.AddComponent<Mask>().FadeEdge = Theme.M.Target * 0.75f;
        var group = Layout.Size(Layout.Rect("HotColorGroup", viewport), 0, Theme.M.Target * 0.75f);
        var scroll = group.AddComponent<ScrollRect>();
        (scroll.Viewport, scroll.Content, scroll.Horizontal, scroll.Vertical) = (viewport.R(), r, true, false);
        return group;
    }

    protected static Node ProgressLine() =>
        Layout.Size(Layout.Rect("Text_DownloadProgress", Caption("Text", "")), 0, Theme.M.Caption * 1.5f).Hidden();
}
