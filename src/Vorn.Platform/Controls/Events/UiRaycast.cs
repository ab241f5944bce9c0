namespace Vorn.Platform.Controls;

/// <summary>A hit on a drawn graphic: the graphic, its canvas, and the point in that canvas's units.</summary>
public readonly record struct UiHit(Graphic Graphic, Canvas Canvas, Vector2 CanvasPoint)
{
    public Node Node => Graphic.Node;
}

/// <summary>
/// Finds the graphic drawn on top at a point, front to back: canvases by sort order, children before parents, later
/// siblings before earlier ones. Masks cut their subtree, groups that don't block rays are passed through.
/// </summary>
public static class UiRaycast
{
    /// <summary>The topmost ray target under a window pixel (origin bottom-left), leaving out one subtree if given.</summary>
    public static UiHit? Pick(Vector2 pixel, Node? exclude = null)
    {
        var canvases = Canvas.All;
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            if (canvas.Mode != CanvasMode.Screen)
                continue;
            var point = canvas.PixelToCanvas(pixel);
            var hit = PickIn(canvas, point, exclude);
            if (hit != null)
                return new UiHit(hit, canvas, point);
        }
        return null;
    }

    /// <summary>The topmost ray target at a point in a canvas's units.</summary>
    public static Graphic? PickIn(Canvas canvas, Vector2 canvasPoint, Node? exclude = null) =>
        PickNode(canvas.Node, UiMatrix.Root(canvas), canvasPoint, exclude, isRoot: true);

    static Graphic? PickNode(Node node, Matrix3x2 parent, Vector2 point, Node? exclude, bool isRoot)
    {
        if (!node.ActiveInHierarchy || node == exclude || node.Transform is not RectTransform rect)
            return null;
        var matrix = isRoot ? parent : UiMatrix.Local(rect) * parent;
        if (!Matrix3x2.Invert(matrix, out var inverse))
            return null;
        var local = Vector2.Transform(point, inverse);
        var blocks = true;
        var masked = false;
        foreach (var component in node.ComponentList())
        {
            if (component is CanvasGroup { IsActiveAndEnabled: true, BlocksRaycasts: false })
                blocks = false;
            else if (component is Mask { IsActiveAndEnabled: true })
                masked = true;
        }
        if (!blocks)
            return null;
        var inside = rect.Rect.Contains(local);
        if (!masked || inside)
            for (var i = node.ChildCount - 1; i >= 0; i--)
                if (PickNode(node.GetChild(i), matrix, point, exclude, isRoot: false) is { } hit)
                    return hit;
        if (!inside)
            return null;
        for (var i = node.Components.Count - 1; i >= 0; i--)
            if (
                node.Components[i] is Graphic { IsActiveAndEnabled: true, RaycastTarget: true } graphic
                && graphic.Hit(local)
            )
                return graphic;
        return null;
    }

    /// <summary>The nearest component of a kind on a node or its parents.</summary>
    public static T? Find<T>(Node? node)
        where T : class
    {
        for (var n = node; n != null; n = n.Parent)
            foreach (var component in n.ComponentList())
                if (component is T match && component is not Behaviour { IsActiveAndEnabled: false })
                    return match;
        return null;
    }
}
