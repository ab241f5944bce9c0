using Vorn.Platform.Controls;

namespace Vorn.Ui.Kit;

public static partial class Kit
{
    /// <summary>
    /// A full page on the page colour: its children from top to bottom (a top bar first, then content that grows).
    /// </summary>
    public static Node Page(params Node?[] children)
    {
        var page = Layout.Rect("Page", children).Stretch();
        page.Fill(Palette.Page);
        page.Column();
        return page;
    }

    /// <summary>A page that lies over what is behind it without a background (tools over a room, overlays).</summary>
    public static Node Overlay(params Node?[] children) => Layout.Rect("Overlay", children).Stretch();

    /// <summary>A column with the page margins and the standard gap between its children.</summary>
    public static Node Column(string name, params Node?[] children)
    {
        var node = Layout.Rect(name, children);
        var m = Theme.M;
        node.Column(m.Space(2), new Thickness(m.Margin, m.Space(2)));
        return node;
    }

    /// <summary>
    /// A vertical scrolling column: "NAME/Viewport/Content" holds the children, top to bottom, inside the page margins
    /// unless other padding is given.
    /// </summary>
    public static Node ScrollColumn(string name, Thickness? padding, params Node?[] children)
    {
        var m = Theme.M;
        var content = Stack("Content", m.Space(2), children);
        content.GetComponent<VerticalLayoutGroup>()!.Padding = padding ?? new Thickness(m.Margin, m.Space(2));
        var r = content.R();
        (r.AnchorMin, r.AnchorMax, r.Pivot) = (new(0, 1), new(1, 1), new(0.5f, 1));
        r.SizeDelta = System.Numerics.Vector2.Zero;
        content.GetOrAddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var viewport = Layout.Stretch(Layout.Rect("Viewport", content));
        viewport.AddComponent<Mask>();
        var list = Layout.Rect(name, viewport).Grow(1, 1);
        var scroll = list.AddComponent<ScrollRect>();
        (scroll.Viewport, scroll.Content, scroll.Horizontal, scroll.Vertical) = (viewport.R(), r, false, true);
        return list;
    }

    /// <summary>A column without margins or gaps (for composing inside cards and rows).</summary>
    public static Node Stack(string name, float spacing = 0, params Node?[] children)
    {
        var node = Layout.Rect(name, children);
        node.Column(spacing);
        return node;
    }

    /// <summary>A row with the standard gap, its children centred vertically.</summary>
    public static Node Row(string name, params Node?[] children)
    {
        var node = Layout.Rect(name, children);
        node.Row(Theme.M.Space(2), align: Alignment.Left);
        return node;
    }

    /// <summary>A grid of equal cells, filled left to right.</summary>
    public static Node Grid(string name, float cellWidth, float cellHeight, params Node?[] children)
    {
        var node = Layout.Rect(name, children);
        var grid = node.AddComponent<GridLayoutGroup>();
        grid.CellSize = new System.Numerics.Vector2(cellWidth, cellHeight);
        grid.Spacing = new System.Numerics.Vector2(Theme.M.Space(2), Theme.M.Space(2));
        return node;
    }

    /// <summary>Content that takes the rest of the page.</summary>
    public static Node Fill(Node content) => content.Grow(1, 1);
}
