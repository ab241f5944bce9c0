using Vorn.Platform.Controls;

namespace Vorn.Ui.Kit;

/// <summary>Small helpers that the kit's components are built with: rectangles, their place and their size.</summary>
public static class Layout
{
    /// <summary>A rectangle node with its children; children are given first, as in the shape of the screen.</summary>
    public static Node Rect(string name, params Node?[] children)
    {
        var node = Node.Create<RectTransform>(name);
        foreach (var child in children)
            child?.SetParent(node, worldPositionStays: false);
        return node;
    }

    public static RectTransform R(this Node node) => (RectTransform)node.Transform;

    /// <summary>Fills the parent, inset by the given margins.</summary>
    public static Node Stretch(this Node node, float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        var r = node.R();
        r.AnchorMin = Vector2.Zero;
        r.AnchorMax = Vector2.One;
        r.Pivot = new Vector2(0.5f, 0.5f);
        r.SetOffsets(new Vector2(left, bottom), new Vector2(-right, -top));
        return node;
    }

    /// <summary>Anchors the node at a point of its parent (fractions, bottom-left origin) with a fixed size.</summary>
    public static Node Anchor(
        this Node node,
        Vector2 anchor,
        Vector2 size,
        Vector2? pivot = null,
        Vector2 offset = default
    )
    {
        var r = node.R();
        r.AnchorMin = anchor;
        r.AnchorMax = anchor;
        r.Pivot = pivot ?? anchor;
        r.SizeDelta = size;
        r.AnchoredPosition = offset;
        return node;
    }

    /// <summary>Stretches along the parent's width, sitting at its top or bottom with a fixed height.</summary>
    public static Node Band(this Node node, bool top, float height, float inset = 0)
    {
        var r = node.R();
        r.AnchorMin = new Vector2(0, top ? 1 : 0);
        r.AnchorMax = new Vector2(1, top ? 1 : 0);
        r.Pivot = new Vector2(0.5f, top ? 1 : 0);
        r.SizeDelta = new Vector2(0, height);
        r.AnchoredPosition = new Vector2(0, top ? -inset : inset);
        return node;
    }

    /// <summary>The size that rows and columns give the node (0 leaves an axis to its content).</summary>
    public static Node Size(this Node node, float width = 0, float height = 0)
    {
        var element = node.GetOrAddComponent<LayoutElement>();
        if (width > 0)
        {
            element.PreferredWidth = width;
            element.MinWidth = width;
        }
        if (height > 0)
        {
            element.PreferredHeight = height;
            element.MinHeight = height;
        }
        node.R().SizeDelta = new Vector2(
            width > 0 ? width : node.R().SizeDelta.X,
            height > 0 ? height : node.R().SizeDelta.Y
        );
        return node;
    }

    /// <summary>How much of the spare room in a row or column the node takes.</summary>
    public static Node Grow(this Node node, float width = 0, float height = 0)
    {
        var element = node.GetOrAddComponent<LayoutElement>();
        element.FlexibleWidth = width;
        element.FlexibleHeight = height;
        return node;
    }

    /// <summary>Leaves the node out of its parent's row or column (it places itself by anchors).</summary>
    public static Node Free(this Node node)
    {
        node.GetOrAddComponent<LayoutElement>().IgnoreLayout = true;
        return node;
    }

    public static Node With<T>(this Node node, Action<T> set)
        where T : Component, new()
    {
        set(node.GetOrAddComponent<T>());
        return node;
    }

    public static Node Hidden(this Node node)
    {
        node.SetActive(false);
        return node;
    }

    /// <summary>A plain filled rectangle.</summary>
    public static Image Fill(this Node node, Platform.Rendering.Color32 color, float radius = 0)
    {
        var image = node.GetOrAddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        return image;
    }

    /// <summary>A column that lays out its children top to bottom.</summary>
    public static VerticalLayoutGroup Column(
        this Node node,
        float spacing = 0,
        Thickness padding = default,
        Alignment align = Alignment.Top
    ) => node.Lay<VerticalLayoutGroup>(spacing, padding, align, expandWidth: true);

    /// <summary>A row that lays out its children left to right.</summary>
    public static HorizontalLayoutGroup Row(
        this Node node,
        float spacing = 0,
        Thickness padding = default,
        Alignment align = Alignment.Left
    ) => node.Lay<HorizontalLayoutGroup>(spacing, padding, align, expandWidth: false);

    /// <summary>The children sized by the group; a column also stretches them to its width.</summary>
    static T Lay<T>(this Node node, float spacing, Thickness padding, Alignment align, bool expandWidth)
        where T : LinearLayoutGroup, new()
    {
        var group = node.GetOrAddComponent<T>();
        group.Spacing = spacing;
        group.Padding = padding;
        group.ChildAlignment = align;
        group.ControlChildWidth = true;
        group.ControlChildHeight = true;
        group.ChildForceExpandWidth = expandWidth;
        group.ChildForceExpandHeight = false;
        return group;
    }

    /// <summary>Makes the node as tall (or wide) as its content.</summary>
    public static Node FitHeight(this Node node)
    {
        node.GetOrAddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        // Shrunk to its content, a share of a column's spare height would stay an empty hole beside it.
        var element = node.GetOrAddComponent<LayoutElement>();
        if (element.FlexibleHeight < 0)
            element.FlexibleHeight = 0;
        return node;
    }

    public static Node FitWidth(this Node node)
    {
        node.GetOrAddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        return node;
    }
}
