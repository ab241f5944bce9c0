using Vorn.Platform.Controls;

namespace Vorn.Stone;

/// <summary>
/// Shows a product list in a staggered grid of recycled cards: only the cards in view exist and load pictures, each
/// card's type and colour come from the model's dictionaries, and closing the page frees every picture.
/// </summary>
public sealed class StoneGridView : Behaviour
{
    readonly Dictionary<Node, ItemStoneProduct> _cards = [];
    List<TProduct> _products = [];

    public IStonePageModel? Model { get; set; }
    public EStonePage UsePage { get; set; }

    /// <summary>When set, cards show their selection control and report changes here.</summary>
    public Action<bool, TProduct>? OnSelect { get; set; }
    public Func<TProduct, bool>? IsSelected { get; set; }

    public IReadOnlyList<TProduct> Products => _products;

    /// <summary>Runs after a card was bound to its product (a page adds what its cards show beyond the product).</summary>
    public Action<ItemStoneProduct>? AfterBind { get; set; }

    /// <summary>The cards in view.</summary>
    public IEnumerable<ItemStoneProduct> ShownCards =>
        _cards.Values.Where(c => c.Product != null && c.Node is { ActiveInHierarchy: true });

    /// <summary>The grid, wired to this list (looked up each time: a page made from a template is a copy).</summary>
    public StaggeredGrid Grid
    {
        get
        {
            var grid = Node.GetComponent<StaggeredGrid>()!;
            grid.BindCell = Bind;
            grid.HeightOf = HeightOf;
            return grid;
        }
    }

    /// <summary>A card's height for its product, when the page's cards are not the product card.</summary>
    public Func<TProduct, float>? CardHeight { get; set; }

    /// <summary>What the page's cards carry under the usual card (a line of facts).</summary>
    public float ExtraBottom { get; set; }

    float HeightOf(int index, float width) =>
        index >= _products.Count ? width
        : CardHeight is { } height ? height(_products[index])
        : ItemStoneProduct.PictureHeight(_products[index], width) + StoneCardTemplate.BottomHeight + ExtraBottom;

    float _arrangedWidth;

    /// <summary>Whether the grid takes as many columns as its width holds (a landscape window shows four).</summary>
    public bool ColumnsFollowWidth { get; set; }

    protected override void OnEnable() =>
        Platform.Injection.Broadcaster.AddListener<string, int>(StoneEvents.CollectResponse, OnCollectAnswer);

    protected override void OnDisable() =>
        Platform.Injection.Broadcaster.RemoveListener<string, int>(StoneEvents.CollectResponse, OnCollectAnswer);

    /// <summary>A shown card follows its product's collect answer (1 collected, 0 not; a refusal changes nothing).</summary>
    void OnCollectAnswer(string productId, int state)
    {
        if (state is 0 or 1)
            ShowCollected(productId, state == 1);
    }

    /// <summary>Cells are placed for the grid's width: once layout gives it one (or another), place them again.</summary>
    protected override void LateUpdate()
    {
        var width = ((RectTransform)Transform).Size.X;
        if (MathF.Abs(width - _arrangedWidth) < 0.5f)
            return;
        _arrangedWidth = width;
        if (ColumnsFollowWidth)
            Grid.Columns = Scenes.CardGrid.ColumnsFor(width);
        Grid.Relayout();
    }

    public void ShowLoading() => ShowState("Loading");

    public void ShowError() => ShowState("Error");

    public void Show(List<TProduct> products)
    {
        foreach (var product in products)
            product._type_color = Model?.TypeColor(product) ?? product._type_color;
        _products = products;
        ShowState(products.Count == 0 ? "Empty" : null);
        Grid.SetItemCount(products.Count);
    }

    /// <summary>
    /// The whole list of which the one shown is the start (the same products, in the same order): the cards shown stay
    /// as they are, and the grid goes on below them.
    /// </summary>
    public void Extend(List<TProduct> products)
    {
        foreach (var product in products.Skip(_products.Count))
            product._type_color = Model?.TypeColor(product) ?? product._type_color;
        _products = products;
        ShowState(products.Count == 0 ? "Empty" : null);
        Grid.GrowItemCount(products.Count);
    }

    /// <summary>Shows a list from its top.</summary>
    public void ShowFromTop(List<TProduct> products)
    {
        Grid.StopMovement();
        Grid.NormalizedPosition = new Vector2(0, 1);
        Show(products);
    }

    /// <summary>Shows a collect change on the visible card of that product.</summary>
    public void ShowCollected(string? productId, bool collected)
    {
        foreach (var card in _cards.Values)
            if (card.Product?.id == productId)
                card.ShowCollected(collected);
    }

    /// <summary>The card of a visible product (tests and journeys).</summary>
    public ItemStoneProduct? CardOf(string? productId) => _cards.Values.FirstOrDefault(c => c.Product?.id == productId);

    void ShowState(string? state)
    {
        var states = Node.Find("States");
        if (states == null)
            return;
        states.SetActive(state != null);
        foreach (var child in new[] { "Loading", "Empty", "Error" })
            states.Find(child)?.SetActive(child == state);
    }

    void Bind(int index, Node cell)
    {
        if (!_cards.TryGetValue(cell, out var card))
        {
            card = Ui.UIUtil.AddItemComponent<ItemStoneProduct>(cell, "");
            _cards[cell] = card;
        }
        var product = _products[index];
        card.SetData(product, UsePage, OnSelect, IsSelected?.Invoke(product) ?? false);
        AfterBind?.Invoke(card);
    }

    protected override void OnDestroy()
    {
        foreach (var card in _cards.Values)
            card.FreePicture();
        _cards.Clear();
    }
}
