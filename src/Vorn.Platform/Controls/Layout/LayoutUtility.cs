/*
 * Answers what size a node wants by scanning its components for active layout elements. The three
 * getters share Read and differ in the value used when no element has an opinion: zero for minimum
 * and flexible, the current size for preferred. The preferred size is also raised to the minimum,
 * so callers can rely on that order.
 */
namespace Vorn.Platform.Controls;

/// <summary>Reads a node's layout wishes from its layout elements, the highest priority first.</summary>
public static class LayoutUtility
{
    public static float GetMin(RectTransform rect, int axis) => Read(rect, axis, Kind.Min, 0);

    /// <summary>The preferred size; a node that no element speaks for prefers the size it has.</summary>
    public static float GetPreferred(RectTransform rect, int axis) =>
        Math.Max(GetMin(rect, axis), Read(rect, axis, Kind.Preferred, axis == 0 ? rect.Size.X : rect.Size.Y));

    public static float GetFlexible(RectTransform rect, int axis) => Read(rect, axis, Kind.Flexible, 0);

    /// <summary>
    /// A disabled LayoutElement does not take its node out of the group, even with the flag set.
    /// </summary>
    public static bool Ignores(RectTransform rect) =>
        rect.GetComponent<LayoutElement>() is { Enabled: true, IgnoreLayout: true };

    enum Kind
    {
        Min,
        Preferred,
        Flexible,
    }

    static float Read(RectTransform rect, int axis, Kind kind, float fallback)
    {
        var best = fallback;
        var bestPriority = int.MinValue;
        foreach (var component in rect.Node.ComponentList())
        {
            if (component is not ILayoutElement element || component is Behaviour { IsActiveAndEnabled: false })
                continue;
            var value = kind switch
            {
                Kind.Min => element.GetMin(axis),
                Kind.Preferred => element.GetPreferred(axis),
                _ => element.GetFlexible(axis),
            };
            // A negative value is dropped before its priority counts, so a high-priority element
            // without an opinion does not silence lower ones. With 80 at priority 0 and -1 at
            // priority 1 the result is 80; with 50 at priority 1 it is 50. Equal priorities give
            // the larger value.
            if (value < 0 || element.LayoutPriority < bestPriority)
                continue;
            if (element.LayoutPriority > bestPriority)
            {
                best = value;
                bestPriority = element.LayoutPriority;
            }
            else
                best = Math.Max(best, value);
        }
        return best;
    }
}
