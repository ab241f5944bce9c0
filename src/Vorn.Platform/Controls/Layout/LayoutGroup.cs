namespace Vorn.Platform.Controls;

/// <summary>
/// Places the active children of its node. Layout runs per axis: first every group works out its totals from its
/// children (leaves first), then sizes and places them (root first); widths before heights, so wrapped text knows its
/// width before it reports its height.
/// </summary>
public abstract class LayoutGroup : Behaviour, ILayoutElement
{
    Thickness _padding;
    Alignment _childAlignment = Alignment.TopLeft;
    readonly float[] _min = new float[2];
    readonly float[] _preferred = new float[2];
    readonly float[] _flexible = new float[2];

    /// <summary>The children taking part, refreshed at each layout.</summary>
    protected List<RectTransform> Children { get; } = [];

    public Thickness Padding
    {
        get => _padding;
        set => Set(ref _padding, value);
    }

    public Alignment ChildAlignment
    {
        get => _childAlignment;
        set => Set(ref _childAlignment, value);
    }

    public RectTransform RectTransform => (RectTransform)Transform;

    public float GetMin(int axis) => _min[axis];

    public float GetPreferred(int axis) => _preferred[axis];

    public float GetFlexible(int axis) => _flexible[axis];

    internal void Calculate(int axis)
    {
        if (axis == 0)
            CollectChildren();
        var (min, preferred, flexible) = CalculateAxis(axis);
        _min[axis] = min;
        _preferred[axis] = preferred;
        _flexible[axis] = flexible;
    }

    /// <summary>The group's own minimum, preferred and flexible size along an axis, from its children.</summary>
    protected abstract (float Min, float Preferred, float Flexible) CalculateAxis(int axis);

    /// <summary>Sizes and places the children along an axis inside the group's current rectangle.</summary>
    protected internal abstract void SetChildrenAlongAxis(int axis);

    void CollectChildren()
    {
        Children.Clear();
        foreach (var child in Node.ChildList())
            if (child.ActiveInHierarchy && child.Transform is RectTransform rect && !LayoutUtility.Ignores(rect))
                Children.Add(rect);
    }

    protected float PaddingStart(int axis) => axis == 0 ? _padding.Left : _padding.Top;

    protected float PaddingTotal(int axis) => axis == 0 ? _padding.Horizontal : _padding.Vertical;

    protected float AlignmentShare(int axis) => axis == 0 ? _childAlignment.Fraction().X : _childAlignment.Fraction().Y;

    /// <summary>Puts a child at a distance from the group's left (axis 0) or top (axis 1) edge, with a size.</summary>
    protected static void SetChild(RectTransform child, int axis, float position, float size)
    {
        var min = child.AnchorMin;
        var max = child.AnchorMax;
        var anchored = child.AnchoredPosition;
        if (axis == 0)
        {
            child.AnchorMin = min with { X = 0 };
            child.AnchorMax = max with { X = 0 };
            child.SizeDelta = child.SizeDelta with { X = size };
            child.AnchoredPosition = anchored with { X = position + size * child.Pivot.X };
        }
        else
        {
            child.AnchorMin = min with { Y = 1 };
            child.AnchorMax = max with { Y = 1 };
            child.SizeDelta = child.SizeDelta with { Y = size };
            child.AnchoredPosition = anchored with { Y = -position - size * (1 - child.Pivot.Y) };
        }
    }

    protected static float SizeOf(RectTransform rect, int axis) => axis == 0 ? rect.Size.X : rect.Size.Y;

    protected void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        UiLayout.MarkDirty(Node);
        Engine.RequestFrame();
    }

    protected override void OnEnable() => UiLayout.MarkDirty(Node);

    protected override void OnDisable() => UiLayout.MarkDirty(Node);

    /// <summary>Asks for a new layout (after reordering children, for instance).</summary>
    public void MarkDirty() => UiLayout.MarkDirty();

    protected static Vector2 Axis(int axis) => axis == 0 ? Vector2.UnitX : Vector2.UnitY;

    protected internal override void OnCloned(Component original, Func<EngineObject?, EngineObject?> map)
    {
        base.OnCloned(original, map);
        CloneState.Renew(this, map);
    }
}
