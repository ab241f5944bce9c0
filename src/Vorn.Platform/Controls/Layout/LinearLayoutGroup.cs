/*
 * Lays children out in a line along MainAxis and fits each one separately across it. CalculateAxis
 * adds up the children's sizes on the main axis and takes the largest on the other, and the base
 * class stores these totals. SetChildrenAlongAxis then goes to SetAlong, which shares out the
 * group's real size using the stored totals, or to SetAcross, which needs only the inner size.
 * Both passes read children through ChildSizes, so totals and placement follow the same rules.
 */
namespace Vorn.Platform.Controls;

/// <summary>
/// A row or a column: children one after another with spacing, inside padding. With <c>ControlChild…</c> a child is
/// sized from its layout wishes (minimum, then preferred, then its flexible share of what is left); with
/// <c>ChildForceExpand…</c> every child counts as flexible.
/// </summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    float _spacing;
    bool _controlWidth = true;
    bool _controlHeight = true;
    bool _expandWidth;
    bool _expandHeight;
    bool _reverse;

    /// <summary>0 for a row, 1 for a column.</summary>
    protected abstract int MainAxis { get; }

    public float Spacing
    {
        get => _spacing;
        set => Set(ref _spacing, value);
    }

    public bool ControlChildWidth
    {
        get => _controlWidth;
        set => Set(ref _controlWidth, value);
    }

    public bool ControlChildHeight
    {
        get => _controlHeight;
        set => Set(ref _controlHeight, value);
    }

    public bool ChildForceExpandWidth
    {
        get => _expandWidth;
        set => Set(ref _expandWidth, value);
    }

    public bool ChildForceExpandHeight
    {
        get => _expandHeight;
        set => Set(ref _expandHeight, value);
    }

    /// <summary>Places the last child first.</summary>
    public bool ReverseOrder
    {
        get => _reverse;
        set => Set(ref _reverse, value);
    }

    bool Controls(int axis) => axis == 0 ? _controlWidth : _controlHeight;

    bool Expands(int axis) => axis == 0 ? _expandWidth : _expandHeight;

    (float Min, float Preferred, float Flexible) ChildSizes(RectTransform child, int axis)
    {
        float min,
            preferred,
            flexible;
        if (Controls(axis))
        {
            min = LayoutUtility.GetMin(child, axis);
            // Preferred is never below min here, which the Math.Clamp in SetAcross needs, as it
            // throws when its lower bound exceeds its upper one.
            preferred = Math.Max(min, LayoutUtility.GetPreferred(child, axis));
            flexible = LayoutUtility.GetFlexible(child, axis);
        }
        else
        {
            // An uncontrolled child asks for exactly the size it has, so it neither shrinks nor
            // takes flexible room unless expansion is forced.
            min = preferred = SizeOf(child, axis);
            flexible = 0;
        }
        if (Expands(axis))
            flexible = Math.Max(flexible, 1);
        return (min, preferred, flexible);
    }

    protected override (float Min, float Preferred, float Flexible) CalculateAxis(int axis)
    {
        var main = axis == MainAxis;
        float min = 0,
            preferred = 0,
            flexible = 0;
        foreach (var child in Children)
        {
            var (cMin, cPreferred, cFlexible) = ChildSizes(child, axis);
            if (main)
            {
                min += cMin;
                preferred += cPreferred;
                flexible += cFlexible;
            }
            else
            {
                min = Math.Max(min, cMin);
                preferred = Math.Max(preferred, cPreferred);
                flexible = Math.Max(flexible, cFlexible);
            }
        }
        // Gaps lie only between children: three children with spacing 10 add 20, and one child or
        // none adds nothing.
        if (main && Children.Count > 1)
        {
            min += _spacing * (Children.Count - 1);
            preferred += _spacing * (Children.Count - 1);
        }
        var padding = PaddingTotal(axis);
        return (min + padding, preferred + padding, flexible);
    }

    protected internal override void SetChildrenAlongAxis(int axis)
    {
        var size = SizeOf(RectTransform, axis);
        if (axis != MainAxis)
            SetAcross(axis, size);
        else
            SetAlong(axis, size);
    }

    void SetAcross(int axis, float size)
    {
        var inner = size - PaddingTotal(axis);
        foreach (var child in Children)
        {
            var (min, preferred, flexible) = ChildSizes(child, axis);
            // With min 50 and preferred 120, an inner size of 200 gives 120, or 200 if the child
            // is flexible; an inner size of 30 gives 50, so the child overflows rather than going
            // below its minimum.
            var childSize = Controls(axis)
                ? Math.Clamp(inner, min, flexible > 0 ? Math.Max(min, inner) : preferred)
                : SizeOf(child, axis);
            // When the child is larger than the inner size the difference is negative, so a
            // centered child sticks out equally on both sides.
            var offset = PaddingStart(axis) + (inner - childSize) * AlignmentShare(axis);
            SetChild(child, axis, offset, childSize);
        }
    }

    void SetAlong(int axis, float size)
    {
        // These totals include padding and spacing, so they are compared with the full size, not
        // the inner one. They come from the last Calculate on this axis, which has to run first.
        var (totalMin, totalPreferred, totalFlexible) = (GetMin(axis), GetPreferred(axis), GetFlexible(axis));
        var position = PaddingStart(axis);
        var surplus = size - totalPreferred;
        // Alignment matters only when no child is flexible; otherwise the flexible children take
        // up the surplus.
        if (totalFlexible == 0 && surplus > 0)
            position += surplus * AlignmentShare(axis);
        // The share of the way from minimum to preferred that every child gets. With totals of 100
        // and 200, a size of 150 gives 0.5; below 100 it stays 0 and the children overflow. Equal
        // totals give 1, which avoids dividing by zero.
        var towardsPreferred =
            totalPreferred == totalMin ? 1 : Math.Clamp((size - totalMin) / (totalPreferred - totalMin), 0, 1);
        // With a surplus of 100 and weights 1 and 3, each unit of weight is worth 25, so the
        // children grow by 25 and 75.
        var perFlexible = surplus > 0 && totalFlexible > 0 ? surplus / totalFlexible : 0;
        for (var i = 0; i < Children.Count; i++)
        {
            // Reversing changes only which child takes the next place; positions still run from
            // the start edge.
            var child = Children[_reverse ? Children.Count - 1 - i : i];
            var (min, preferred, flexible) = ChildSizes(child, axis);
            var childSize = min + (preferred - min) * towardsPreferred + flexible * perFlexible;
            SetChild(child, axis, position, childSize);
            position += childSize + _spacing;
        }
    }
}

/// <summary>Children side by side, left to right.</summary>
public sealed class HorizontalLayoutGroup : LinearLayoutGroup
{
    protected override int MainAxis => 0;
}

/// <summary>Children one under another, top to bottom.</summary>
public sealed class VerticalLayoutGroup : LinearLayoutGroup
{
    protected override int MainAxis => 1;
}
