using Image = Vorn.Platform.Controls.Image;
using LayoutGroup = Vorn.Platform.Controls.LayoutGroup;
using Mask = Vorn.Platform.Controls.Mask;
using StaggeredGrid = Vorn.Platform.Controls.StaggeredGrid;
using Thickness = Vorn.Platform.Controls.Thickness;
using VerticalLayoutGroup = Vorn.Platform.Controls.VerticalLayoutGroup;

namespace Vorn.Scenes;

/// <summary>
/// A recycling grid of cards whose column count fits the canvas (two on a portrait screen, more on a wide one). Only
/// the cards in view exist and only they load pictures. A grid says which template a cell takes, how tall it is and
/// how it is filled; the viewport, the spacing and the columns are the same for every card grid.
/// </summary>
public abstract class CardGrid : Behaviour
{
    /// <summary>The narrowest a card may get before a column is dropped.</summary>
    const float MinCardWidth = 460;

    Vector2 _laidOutSize;

    public StaggeredGrid Grid { get; private set; } = null!;

    /// <summary>Cards bound now (tests count them).</summary>
    public int ShownCount => Grid.ShownCount;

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

    /// <summary>The grid node: a masked viewport, its content, and the templates in the order cells name them.</summary>
    protected static Node Build<TGrid>(string name, float canvasWidth, params Node[] templates)
        where TGrid : CardGrid, new()
    {
        var m = Theme.M;
        var (node, rect) = ScrollArea(name);
        var grid = node.AddComponent<StaggeredGrid>();
        foreach (var template in templates)
        {
            template.SetParent(node, false);
            grid.Templates.Add(template);
        }
        grid.Content = rect;
        grid.Columns = ColumnsFor(canvasWidth);
        grid.Spacing = new Vector2(m.Space(2), m.Space(2));
        grid.Padding = new Thickness(m.Margin, m.Space(2), m.Margin, m.Space(3));
        var binder = node.AddComponent<TGrid>();
        binder.Grid = grid;
        grid.TemplateOf = binder.TemplateOf;
        grid.HeightOf = binder.HeightOf;
        grid.BindCell = binder.Bind;
        return node;
    }

    /// <summary>A masked area that fills what its column leaves, with a content pinned to its top to scroll.</summary>
    public static (Node Node, Platform.Controls.RectTransform Content) ScrollArea(string name)
    {
        var node = Vorn.Ui.Kit.Layout.Rect(name).Grow(1, 1);
        node.AddComponent<Image>().Color = Palette.Clear;
        node.AddComponent<Mask>();
        var content = Vorn.Ui.Kit.Layout.Rect("Content");
        var rect = content.R();
        rect.AnchorMin = new Vector2(0, 1);
        rect.AnchorMax = new Vector2(1, 1);
        rect.Pivot = new Vector2(0.5f, 1);
        content.SetParent(node, false);
        return (node, rect);
    }

    /// <summary>A card whose picture reaches its edges: the children stack with no padding or gap, at a fixed size.</summary>
    public static Node Card(string name, float width, float height, params Node?[] children)
    {
        var card = Kit.Card(name, children);
        var column = card.GetComponent<VerticalLayoutGroup>()!;
        column.Padding = default;
        column.Spacing = 0;
        card.Size(width, height);
        return card;
    }

    /// <summary>A title over a caption, the usual lines under a card's picture.</summary>
    public static float TitleAndCaption
    {
        get
        {
            var m = Theme.M;
            return m.Body * 1.5f + m.Space(1) / 2 + m.Caption * 1.5f;
        }
    }

    /// <summary>The height of the information block under a card's picture that holds lines this tall.</summary>
    public static float InfoHeight(float lines)
    {
        var m = Theme.M;
        return m.Space(1) + lines + m.Space(2);
    }

    /// <summary>Gives a card's information block the card's inner margins (<see cref="InfoHeight"/> counts them).</summary>
    public static Node Info(Node block)
    {
        var m = Theme.M;
        block.GetComponent<LayoutGroup>()!.Padding = new Thickness(m.Space(2), m.Space(1), m.Space(2), m.Space(2));
        return block;
    }

    /// <summary>Pins a mark (a badge, a count) to a corner of a picture, inset as on every card; 0.5 centres it.</summary>
    public static Node Corner(Node picture, Node mark, Vector2 corner)
    {
        var m = Theme.M;
        static float Inset(float side, float space) =>
            side == 0 ? space
            : side == 1 ? -space
            : 0;
        var rect = mark.R();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = corner;
        rect.AnchoredPosition = new Vector2(Inset(corner.X, m.Space(2)), Inset(corner.Y, m.Space(2)));
        mark.Free();
        mark.SetParent(picture, false);
        return mark;
    }

    /// <summary>The template a cell takes, by its place among the templates; one template by default.</summary>
    protected virtual int TemplateOf(int index) => 0;

    protected abstract float HeightOf(int index, float width);

    protected abstract void Bind(int index, Node cell);

    /// <summary>
    /// Cells are placed for the grid's size: place them again once layout has given it its size, or a new one (a grid
    /// that was empty gets its room back).
    /// </summary>
    protected override void LateUpdate()
    {
        var size = ((Platform.Controls.RectTransform)Node.Transform).Size;
        if (Math.Abs(size.X - _laidOutSize.X) < 0.5f && Math.Abs(size.Y - _laidOutSize.Y) < 0.5f)
            return;
        _laidOutSize = size;
        Grid.Relayout();
    }
}
