using System.Numerics;
using Vorn.Catalogue;
using Vorn.Platform.Runtime;
using Vorn.Ui.Kit;
using Image = Vorn.Platform.Controls.Image;
using Mask = Vorn.Platform.Controls.Mask;
using StaggeredGrid = Vorn.Platform.Controls.StaggeredGrid;
using Thickness = Vorn.Platform.Controls.Thickness;

namespace Vorn.Scenes;

/// <summary>
/// A recycling grid of scene cards whose column count fits the canvas (two on a portrait screen, more on a wide one).
/// Only the cards in view exist and only they load pictures.
/// </summary>
public sealed class SceneGrid : Behaviour
{
    /// <summary>The narrowest a card may get before a column is dropped.</summary>
    const float MinCardWidth = 460;

    List<TScene> _rows = [];
    float _laidOutWidth;

    public StaggeredGrid Grid { get; private set; } = null!;
    public EScenePage Page { get; set; }
    public Action<bool, TScene>? OnSelect { get; set; }
    public Func<TScene, bool>? IsSelected { get; set; }
    public IReadOnlyList<TScene> Rows => _rows;

    /// <summary>How many columns fit a canvas width.</summary>
    public static int ColumnsFor(float canvasWidth)
    {
        var m = Theme.M;
        return Math.Max(2, (int)((canvasWidth - 2 * m.Margin + m.Space(2)) / (MinCardWidth + m.Space(2))));
    }

    public static float CardWidth(float canvasWidth)
    {
        var m = Theme.M;
        var columns = ColumnsFor(canvasWidth);
        return (canvasWidth - 2 * m.Margin - m.Space(2) * (columns - 1)) / columns;
    }

    /// <summary>The grid node: viewport, content and the card template.</summary>
    public static Node Build(string name, float canvasWidth)
    {
        var m = Theme.M;
        var node = Vorn.Ui.Kit.Ui.Rect(name).Grow(1, 1);
        node.AddComponent<Image>().Color = Platform.Rendering.Color32.Clear;
        node.AddComponent<Mask>();
        var content = Vorn.Ui.Kit.Ui.Rect("Content");
        var rect = content.R();
        rect.AnchorMin = new Vector2(0, 1);
        rect.AnchorMax = new Vector2(1, 1);
        rect.Pivot = new Vector2(0.5f, 1);
        content.SetParent(node, false);
        var card = SceneCard.Build(CardWidth(canvasWidth));
        card.AddComponent<ItemScene>();
        card.SetParent(node, false);
        var grid = node.AddComponent<StaggeredGrid>();
        grid.Content = rect;
        grid.Templates.Add(card);
        grid.Columns = ColumnsFor(canvasWidth);
        grid.Spacing = new Vector2(m.Space(2), m.Space(2));
        grid.Padding = new Thickness(m.Margin, m.Space(2), m.Margin, m.Space(3));
        var binder = node.AddComponent<SceneGrid>();
        binder.Grid = grid;
        grid.HeightOf = (_, width) => SceneCard.HeightFor(width);
        grid.BindCell = binder.Bind;
        return node;
    }

    /// <summary>Shows these scenes; the scroll position stays unless <paramref name="toTop"/>.</summary>
    public void Show(List<TScene> rows, bool toTop = false)
    {
        _rows = rows;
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

    /// <summary>Cells are placed for the grid's width: place them again once layout has given it its size.</summary>
    protected override void LateUpdate()
    {
        var width = ((Platform.Controls.RectTransform)Node.Transform).Size.X;
        if (Math.Abs(width - _laidOutWidth) < 0.5f)
            return;
        _laidOutWidth = width;
        Grid.Relayout();
    }

    /// <summary>Cards bound now (tests count them).</summary>
    public int ShownCount => Grid.ShownCount;

    void Bind(int index, Node cell)
    {
        var scene = _rows[index];
        cell.GetComponent<ItemScene>()!.SetData(scene, OnSelect, IsSelected?.Invoke(scene) == true, Page);
    }
}
