namespace Vorn.Platform.Controls;

/// <summary>
/// What a node asks of the layout that places it, per axis (0 horizontal, 1 vertical): at least the minimum, the
/// preferred size when there is room, and a share of what is left by its flexible weight. A negative value means "no
/// opinion".
/// </summary>
public interface ILayoutElement
{
    float GetMin(int axis);

    float GetPreferred(int axis);

    float GetFlexible(int axis);

    /// <summary>Order among the elements of one node: the highest priority speaks for it.</summary>
    int LayoutPriority => 0;
}
