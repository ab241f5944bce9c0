using Vorn.Platform.Geometry;
using Vorn.Platform.Rendering;

namespace Vorn.Room.Workspace;

/// <summary>
/// Ties each view beyond a window (a flat glowing picture some metres out, wider than the opening) to the panes in
/// front of it, so that the renderer draws it only inside those panes on the screen: the rest of it lies behind the
/// wall.
/// </summary>
public static class WindowViews
{
    /// <summary>Thinner than this a box counts as flat, in metres.</summary>
    const float FlatM = 0.05f;

    /// <summary>How far behind its panes a view may stand, in metres.</summary>
    const float FarthestM = 30f;

    public static void Assign()
    {
        var renderers = MeshRenderer.AllEnabled.ToList();
        var panes = renderers.Where(IsPane).ToList();
        var boxes = panes.Select(p => p.Bounds).ToList();
        foreach (var view in renderers.Where(IsView))
            view.Openings = [.. PanesBefore(view.Bounds, boxes).Select(i => panes[i])];
    }

    /// <summary>Which of the panes stand in front of the view, within its breadth (none: the view is drawn whole).</summary>
    public static IEnumerable<int> PanesBefore(Bounds view, IReadOnlyList<Bounds> panes)
    {
        var axis = FlatAxis(view);
        for (var i = 0; i < panes.Count; i++)
        {
            var pane = panes[i];
            if (FlatAxis(pane) != axis || MathF.Abs(At(pane.Center, axis) - At(view.Center, axis)) > FarthestM)
                continue;
            if (WithinAcross(pane, view, axis))
                yield return i;
        }
    }

    static bool IsView(MeshRenderer renderer) =>
        FlatAxis(renderer.Bounds) >= 0
        && renderer.SharedMaterials.Length > 0
        && renderer.SharedMaterials.All(m => m is { ShowsOnlyGlow: true });

    static bool IsPane(MeshRenderer renderer) =>
        FlatAxis(renderer.Bounds) >= 0
        && renderer.SharedMaterials.Length > 0
        && renderer.SharedMaterials.All(m => m is { Shader.Blend: BlendMode.AlphaBlend });

    /// <summary>The axis along which the box is flat, or -1.</summary>
    static int FlatAxis(Bounds box)
    {
        var size = box.Size;
        return size.X < FlatM ? 0
            : size.Y < FlatM ? 1
            : size.Z < FlatM ? 2
            : -1;
    }

    static float At(Vector3 v, int axis) =>
        axis switch
        {
            0 => v.X,
            1 => v.Y,
            _ => v.Z,
        };

    /// <summary>
    /// Whether the pane lies within the view's breadth and meets it in height: a view is wider than its opening,
    /// while a pane that reaches past a glowing plane's sides (a glass screen before a picture) is no window of it.
    /// A view may be lower than its pane (trees seen only in the band of rows they can reach).
    /// </summary>
    static bool WithinAcross(Bounds pane, Bounds view, int axis)
    {
        for (var other = 0; other < 3; other++)
        {
            if (other == axis)
                continue;
            var (paneMin, paneMax, viewMin, viewMax) = (
                At(pane.Min, other),
                At(pane.Max, other),
                At(view.Min, other),
                At(view.Max, other)
            );
            var fits =
                other == 1 && axis != 1
                    ? paneMax > viewMin && paneMin < viewMax
                    : paneMin >= viewMin && paneMax <= viewMax;
            if (!fits)
                return false;
        }
        return true;
    }
}
