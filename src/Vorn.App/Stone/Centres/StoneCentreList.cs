using Vorn.Platform.Controls;

namespace Vorn.Stone;

/// <summary>
/// The "全部产品" tab of either centre: order, type and colour chips with a favourites switch, a search box, select all
/// and the batch button over a recycled grid of selectable cards. The selection is kept as a set of ids beside its
/// order, so select all, the cards' checks and the batch touch each product once. Changes found during a frame (a
/// finished download, a progress step) are drawn once, at its end, without moving the grid.
/// </summary>
public abstract class StoneCentreListView : BaseView
{
    public const string GridPath = "BackGround/ProductScrollView";
    public const string OrderPath = "BackGround/FilterPanel/Order/Menu";
    public const string CollectPath = "BackGround/FilterPanel/Order/Collect";
    public const string TypePath = "BackGround/FilterPanel/Type";
    public const string ColorPath = "BackGround/FilterPanel/Color";
    public const string InputPath = "TopMenu/InputField";
    public const string SearchPath = "TopMenu/SearchBtn";
    public const string SelectAllPath = "TopMenu/SelectAllBtn";
    public const string BatchPath = "TopMenu/DownAllBtn";

    /// <summary>(order, type, colour, favourites only).</summary>
    public readonly Signal<TDict, TDict, TDict, bool> stoneListRequestSignal = new();
    public readonly Signal<string> stoneSearchRequestSignal = new();

    /// <summary>The batch button, with the selection in the order it was made.</summary>
    public readonly Signal<List<TProduct>> batchSignal = new();

    /// <summary>Asked before the favourites switch takes a new value; false puts it back.</summary>
    public Func<bool> MayFilterCollected { get; set; } = () => true;

    readonly ProductSelection _selection = new();
    List<TProduct> _totalList = [];
    List<TProduct> _dataList = [];
    TDict? _order,
        _type,
        _color;
    List<TDict> _orders = [],
        _types = [],
        _colours = [];
    bool _isCollect;
    bool _isSarch;
    bool _listChanged;

    public IReadOnlyList<TProduct> TotalList => _totalList;
    public IReadOnlyList<TProduct> DataList => _dataList;
    public IReadOnlyList<TProduct> SelectList => _selection.List;

    /// <summary>The download states the cards show; none on a page that only deletes.</summary>
    public DownloadWatch? Watch { get; set; }

    /// <summary>What the grid says when nothing at all is left to list.</summary>
    protected abstract string NothingLeft { get; }

    public StoneGridView Grid => Find<StoneGridView>(GridPath)!;

    /// <summary>The page: its bar (a way back first, when it has one), the filters and the grid.</summary>
    protected static Node BuildList(Node batch, string hint, Node? back = null, bool orders = true, bool facts = false)
    {
        var m = Theme.M;
        var card = facts ? StoneCardTemplate.BuildWithFacts("Card") : StoneCardTemplate.Build("Card");
        DownloadWatch.Band().SetParent(card.Find("Thumb"), false);
        var top = Kit.Row(
            "TopMenu",
            back,
            Kit.Field("InputField", hint).Grow(1, 0),
            Kit.SecondaryButton("SearchBtn", "搜索"),
            Kit.SecondaryButton("SelectAllBtn", "全选"),
            batch
        );
        top.GetComponent<HorizontalLayoutGroup>()!.Padding = new Thickness(m.Margin, m.Space(1));
        top.Fill(Palette.Card);
        var order = Kit.Row(
            "Order",
            StoneLayout.ChipStrip("Menu").Grow(1, 0),
            Layout.Size(Kit.Switch("Collect", "只看收藏"), m.Target * 4, m.Target)
        );
        order.GetComponent<HorizontalLayoutGroup>()!.Padding = new Thickness(0, 0, m.Margin, 0);
        if (!orders)
            order.Hidden();
        var filters = Kit.Stack(
            "FilterPanel",
            m.Space(1),
            order,
            StoneLayout.ChipStrip("Type"),
            StoneLayout.ChipStrip("Color")
        );
        filters.GetComponent<VerticalLayoutGroup>()!.Padding = new Thickness(0, m.Space(1));
        filters.Fill(Palette.Card);
        var grid = StoneLayout.ProductGrid("ProductScrollView", "没有符合条件的石材", card);
        // The empty words change with the page's state: give them the room of the longest.
        Layout.Size(grid.Find("States/Empty/Text")!, m.Target * 8, 0);
        var rows = orders ? 3 : 2;
        var filtersHeight = rows * m.Target * 0.75f + (orders ? m.Target * 0.25f : 0) + (rows + 1) * m.Space(1);
        Layout.Band(filters, top: true, filtersHeight);
        Layout.Stretch(grid, 0, 0, 0, filtersHeight);
        var frame = Layout.Rect("BackGround", grid, filters.Free());
        Layout.Stretch(frame, 0, 0, 0, 2 * m.Bar);
        frame.Fill(Palette.Page);
        Layout.Band(top, top: true, m.Bar, m.Bar);
        return Kit.Overlay(frame, top.Free());
    }

    protected override void OnCreate()
    {
        Find<Button>(SearchPath)!.OnClick.Set(Search);
        Find<InputField>(InputPath)!.OnSubmit.Set(_ => Search());
        Find<Button>(SelectAllPath)!.OnClick.Set(SelectAll);
        Find<Button>(BatchPath)!.OnClick.Set(() => batchSignal.Dispatch([.. _selection.List]));
        var collect = Find<Toggle>(CollectPath)!;
        collect.OnValueChanged.Set(OnCollect);
        Grid.ColumnsFollowWidth = true;
        Grid.OnSelect = _selection.Set;
        Grid.IsSelected = _selection.Contains;
        Grid.AfterBind = card =>
        {
            // Cells are named after their product, so a card can be found whatever its place.
            card.Node!.Name = "Product_" + card.Product?.id;
            DownloadWatch.Show(card.Node, Watch?.StateOf(card.Product?.id) ?? default);
        };
        Grid.ShowLoading();
    }

    public void SetMenus(List<TDict> orders, List<TDict> types, List<TDict> colours)
    {
        (_orders, _types, _colours) = (orders, types, colours);
        (_order, _type, _color) = (orders.FirstOrDefault(), types.FirstOrDefault(), colours.FirstOrDefault());
        CentreMenus.Fill(Node.Find(OrderPath)!, "Order", orders, o => Chosen(ref _order, o));
        CentreMenus.Fill(Node.Find(TypePath)!, "Type", types, t => Chosen(ref _type, t));
        CentreMenus.Fill(Node.Find(ColorPath)!, "Color", colours, c => Chosen(ref _color, c));
    }

    /// <summary>The first list: it is what the page holds, and what it shows.</summary>
    public void InitList(List<TProduct> products)
    {
        _totalList = products;
        ShowList([.. products]);
    }

    /// <summary>A filter's or search's answer, shown from the top.</summary>
    public void ShowList(List<TProduct> products)
    {
        _dataList = products;
        SetEmptyText();
        Grid.ShowFromTop(products);
    }

    void Chosen(ref TDict? current, TDict option)
    {
        if (_isSarch)
            return;
        current = option;
        ClearSelection();
        RequestList();
    }

    void RequestList()
    {
        if (_order != null && _type != null && _color != null)
            stoneListRequestSignal.Dispatch(_order, _type, _color, _isCollect);
    }

    void OnCollect(bool on)
    {
        if (!MayFilterCollected())
        {
            Find<Toggle>(CollectPath)!.SetIsOnWithoutNotify(_isCollect);
            return;
        }
        _isCollect = on;
        RequestList();
    }

    /// <summary>
    /// Searches the whole list by name, colour or type. The chips go back to "全部", and so do the choices they stand
    /// for, so that what is shown and what later filters use agree.
    /// </summary>
    void Search()
    {
        _isSarch = true;
        ClearSelection();
        foreach (var path in new[] { OrderPath, TypePath, ColorPath })
            CentreMenus.Reset(Node.Find(path)!);
        _order = _orders.FirstOrDefault() ?? _order;
        _type = _types.FirstOrDefault() ?? _type;
        _color = _colours.FirstOrDefault() ?? _color;
        stoneSearchRequestSignal.Dispatch(Find<InputField>(InputPath)!.Value);
        _isSarch = false;
    }

    void SetEmptyText()
    {
        if (Grid.Node.Find("States/Empty/Text")?.GetComponent<Text>() is { } text)
            text.Value = _totalList.Count == 0 ? NothingLeft : "没有符合条件的石材";
    }

    /// <summary>Every shown product, in display order, replaces the selection; the grid keeps its place.</summary>
    public void SelectAll()
    {
        ClearSelection();
        foreach (var product in _dataList)
            _selection.Set(true, product);
        _listChanged = true;
    }

    void ClearSelection() => _selection.Clear();

    /// <summary>Takes products out of every list at once (finished or deleted); drawn at the end of the frame.</summary>
    public void Remove(IReadOnlyCollection<string> ids)
    {
        if (ids.Count == 0)
            return;
        var set = ids as HashSet<string> ?? new HashSet<string>(ids, StringComparer.Ordinal);
        bool Gone(TProduct p) => p.id != null && set.Contains(p.id);
        _totalList.RemoveAll(Gone);
        _dataList.RemoveAll(Gone);
        _selection.Remove(set);
        _listChanged = true;
    }

    protected override void LateUpdate()
    {
        if (_listChanged)
        {
            _listChanged = false;
            SetEmptyText();
            Grid.Show(_dataList);
            if (Watch != null)
                Watch.Changed = false;
        }
        else if (Watch is { Changed: true })
        {
            Watch.Changed = false;
            foreach (var card in Grid.ShownCards)
                DownloadWatch.Show(card.Node!, Watch.StateOf(card.Product?.id));
            Platform.Runtime.Engine.RequestFrame();
        }
    }
}
