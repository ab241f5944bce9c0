namespace Vorn.Scenes;

/// <summary>A grid of scene cards, each bound to its scene, its selection and the page it is on.</summary>
public sealed class SceneGrid : CardGrid
{
    List<TScene> _rows = [];
    List<TScene> _below = [];

    public EScenePage Page { get; set; }
    public Action<bool, TScene>? OnSelect { get; set; }
    public Func<TScene, bool>? IsSelected { get; set; }
    public IReadOnlyList<TScene> Rows => _rows;

    /// <summary>The second block's scenes, under the heading, in the same scroll as the first.</summary>
    public IReadOnlyList<TScene> Below => _below;

    /// <summary>Fills the heading cell of the second block (its buttons are recycled with it).</summary>
    public Action<Node>? BindHeading { get; set; }

    /// <summary>The grid node: viewport, content and the card template.</summary>
    public static Node Build(string name, float canvasWidth)
    {
        var card = SceneCard.Build(CardWidth(canvasWidth));
        card.AddComponent<ItemScene>();
        return Build<SceneGrid>(name, canvasWidth, card);
    }

    /// <summary>
    /// A grid that can show a second block of scenes after its own, under <paramref name="heading"/>, which spans the
    /// grid's width.
    /// </summary>
    public static Node Build(string name, float canvasWidth, Node heading)
    {
        var card = SceneCard.Build(CardWidth(canvasWidth));
        card.AddComponent<ItemScene>();
        var node = Build<SceneGrid>(name, canvasWidth, card, heading);
        var binder = node.GetComponent<SceneGrid>()!;
        binder.Grid.FullWidth = binder.IsHeading;
        return node;
    }

    bool HasHeading => Grid.Templates.Count > 1;

    /// <summary>The second block shows only under a first one.</summary>
    int Count => _rows.Count + (HasHeading && _rows.Count > 0 && _below.Count > 0 ? 1 + _below.Count : 0);

    bool IsHeading(int index) => HasHeading && index == _rows.Count;

    /// <summary>The scenes of the second block; the first block and the scroll position stay.</summary>
    public void ShowBelow(List<TScene> rows)
    {
        _below = rows;
        Grid.SetItemCount(Count);
    }

    /// <summary>
    /// Shows these scenes; the scroll position stays unless <paramref name="toTop"/>. In a column an empty grid gives
    /// its room to what follows it, the page's empty state, which then stands under the page's head.
    /// </summary>
    public void Show(List<TScene> rows, bool toTop = false)
    {
        _rows = rows;
        var room = Node.GetOrAddComponent<Platform.Controls.LayoutElement>();
        room.PreferredHeight = rows.Count == 0 ? 0 : -1;
        room.FlexibleHeight = rows.Count == 0 ? 0 : 1;
        Grid.SetItemCount(Count);
        if (toTop)
            Grid.NormalizedPosition = new Vector2(0, 1);
    }

    /// <summary>Rebinds the cards on show (a scene changed, the list did not).</summary>
    public void RefreshShown() => Grid.Relayout();

    /// <summary>Scrolls so the scene's card is in view; an unknown scene leaves the list at the top.</summary>
    public void ScrollTo(string? sceneId)
    {
        var index = _rows.FindIndex(r => r.id == sceneId);
        if (index < 0)
        {
            Grid.NormalizedPosition = new Vector2(0, 1);
            return;
        }
        var cell = Grid.CellRect(index);
        Grid.SetContentPosition(
            new Vector2(Grid.Content!.AnchoredPosition.X, Math.Max(0, cell.YMin - Theme.M.Space(2)))
        );
    }

    protected override int TemplateOf(int index) => IsHeading(index) ? 1 : 0;

    protected override float HeightOf(int index, float width) =>
        IsHeading(index)
            ? ((Platform.Controls.RectTransform)Grid.Templates[1].Transform).Size.Y
            : SceneCard.HeightFor(width);

    protected override void Bind(int index, Node cell)
    {
        if (IsHeading(index))
        {
            BindHeading?.Invoke(cell);
            return;
        }
        var scene = index < _rows.Count ? _rows[index] : _below[index - _rows.Count - 1];
        cell.GetComponent<ItemScene>()!.SetData(scene, OnSelect, IsSelected?.Invoke(scene) == true, Page);
    }
}
