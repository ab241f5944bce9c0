namespace Vorn.Scenes;

/// <summary>A grid of scene cards, each bound to its scene, its selection and the page it is on.</summary>
public sealed class SceneGrid : CardGrid
{
    List<TScene> _rows = [];

    public EScenePage Page { get; set; }
    public Action<bool, TScene>? OnSelect { get; set; }
    public Func<TScene, bool>? IsSelected { get; set; }
    public IReadOnlyList<TScene> Rows => _rows;

    /// <summary>The grid node: viewport, content and the card template.</summary>
    public static Node Build(string name, float canvasWidth)
    {
        var card = SceneCard.Build(CardWidth(canvasWidth));
        card.AddComponent<ItemScene>();
        return Build<SceneGrid>(name, canvasWidth, card);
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
        Grid.SetItemCount(rows.Count);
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

    protected override float HeightOf(int index, float width) => SceneCard.HeightFor(width);

    protected override void Bind(int index, Node cell)
    {
        var scene = _rows[index];
        cell.GetComponent<ItemScene>()!.SetData(scene, OnSelect, IsSelected?.Invoke(scene) == true, Page);
    }
}
