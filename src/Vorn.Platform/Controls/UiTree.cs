using System.Text;

namespace Vorn.Platform.Controls;

/// <summary>
/// What a driver or a test needs of the UI on show: a text dump of visible widgets, widgets by page and path, the
/// widget under a point, and where a widget is on the virtual screen and in window pixels.
/// </summary>
public static class UiTree
{
    /// <summary>One line per visible widget: indented path, kind, rectangle in virtual units, text.</summary>
    public static string Dump()
    {
        UiLayout.Run();
        var text = new StringBuilder();
        foreach (var canvas in Canvas.All)
            if (canvas.Mode == CanvasMode.Screen)
                DumpNode(text, canvas.Node, canvas, 0);
        return text.ToString();
    }

    static void DumpNode(StringBuilder text, Node node, Canvas canvas, int depth)
    {
        if (!node.ActiveInHierarchy || node.Transform is not RectTransform)
            return;
        var bounds = BoundsOf(node);
        text.Append(' ', depth * 2)
            .Append(node.Name)
            .Append(" [")
            .Append(KindOf(node))
            .Append(StateOf(node))
            .Append("] ")
            .Append(bounds.ToString());
        var label = LabelOf(node);
        if (label.Length > 0)
            text.Append(" \"").Append(label.Replace("\n", "\\n")).Append('"');
        text.Append('\n');
        foreach (var child in node.ChildList())
            DumpNode(text, child, canvas, depth + 1);
    }

    /// <summary>The most telling component of a node.</summary>
    public static string KindOf(Node node)
    {
        string? kind = null;
        foreach (var component in node.ComponentList())
            switch (component)
            {
                case Canvas:
                    return "Canvas";
                case Selectable or ScrollRect or Carousel:
                    return component.GetType().Name;
                case Graphic when kind == null:
                    kind = component.GetType().Name;
                    break;
            }
        return kind ?? "Rect";
    }

    /// <summary>A control's state worth reading in a dump: off for a disabled control, on for a toggle that is on.</summary>
    static string StateOf(Node node) =>
        node.GetComponent<Selectable>() switch
        {
            { IsInteractable: false } => " disabled",
            Toggle { IsOn: true } => " on",
            InputField { IsFocused: true } => " focused",
            _ => "",
        };

    /// <summary>What a reader sees on a node: its text, or the value of its input field.</summary>
    public static string LabelOf(Node node) =>
        node.GetComponent<InputField>()?.Value is { Length: > 0 } value
            ? value
            : node.GetComponent<Text>()?.PlainText ?? "";

    /// <summary>A node by "Page:widget/path" (the page found by name among the canvases' nodes) or by a plain path.</summary>
    public static Node? Find(string target)
    {
        var colon = target.IndexOf(':');
        var page = colon < 0 ? null : target[..colon];
        var path = colon < 0 ? target : target[(colon + 1)..];
        var canvases = Canvas.All;
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var root = page == null ? canvases[i].Node : canvases[i].Node.FindDeep(page);
            if (root == null || !root.ActiveInHierarchy)
                continue;
            var found = path.Length == 0 ? root : root.Find(path);
            if (found != null)
                return found;
        }
        return null;
    }

    /// <summary>The first visible node showing this text (front-most canvas first).</summary>
    public static Node? FindByText(string text)
    {
        var canvases = Canvas.All;
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            foreach (var label in canvases[i].Node.GetComponentsInChildren<Text>())
                if (label.PlainText == text)
                    return label.Node;
            // Drawn labels (a plan's areas and dimensions) are found on the drawing that shows them.
            foreach (var sketch in canvases[i].Node.GetComponentsInChildren<Sketch>())
                if (sketch.HasLabel(text))
                    return sketch.Node;
        }
        return null;
    }

    /// <summary>The node whose graphic is on top at a point in virtual units of the front screen canvas.</summary>
    public static Node? At(Vector2 virtualPoint)
    {
        var canvases = Canvas.All;
        for (var i = canvases.Count - 1; i >= 0; i--)
            if (canvases[i].Mode == CanvasMode.Screen && UiRaycast.PickIn(canvases[i], virtualPoint) is { } hit)
                return hit.Node;
        return null;
    }

    /// <summary>A node's bounding box on its canvas, in virtual units (y up).</summary>
    public static Rect BoundsOf(Node node)
    {
        if (node.Transform is not RectTransform rect)
            return default;
        var m = InputField.WorldMatrixOf(rect);
        var r = rect.Rect;
        Span<Vector2> corners = [new(r.XMin, r.YMin), new(r.XMax, r.YMin), new(r.XMin, r.YMax), new(r.XMax, r.YMax)];
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in corners)
        {
            var p = Vector2.Transform(c, m);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return new Rect(min, max - min);
    }

    /// <summary>The window pixel (origin bottom-left) at the centre of a node.</summary>
    public static Vector2 CenterPixel(Node node)
    {
        var canvas = node.GetComponentInParent<Canvas>();
        var center = BoundsOf(node).Center;
        return canvas?.CanvasToPixel(center) ?? center;
    }

    /// <summary>True when the node's centre is on screen and nothing else is drawn over it there.</summary>
    public static bool IsHittable(Node node)
    {
        if (!node.ActiveInHierarchy)
            return false;
        var hit = UiRaycast.Pick(CenterPixel(node));
        for (var n = hit?.Node; n != null; n = n.Parent)
            if (n == node)
                return true;
        return false;
    }
}
