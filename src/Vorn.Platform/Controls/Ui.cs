using Vorn.Platform.Input;

namespace Vorn.Platform.Controls;

/// <summary>
/// Builds UI trees as nested expressions, shaped like the screen:
/// <code>Ui.Rect("Card", Ui.Rect("Title").With&lt;Text&gt;(t => t.Value = "标题")).With&lt;VerticalLayoutGroup&gt;()</code>
/// and installs the UI's hooks in the frame loop.
/// </summary>
public static class Ui
{
    /// <summary>Where the UI draws among the frame's drawing hooks (after the 3D view).</summary>
    public const int DrawOrder = 200;

    /// <summary>Where layout runs among the end-of-tick hooks.</summary>
    public const int LayoutOrder = 100;

    static bool _installed;

    /// <summary>
    /// Hooks the UI into the frame loop: input before update, layout at the end of each tick; with a GL loader also
    /// drawing onto the window after the 3D pass. Without one (tests, off-screen) draw with <see cref="UiRenderer"/>.
    /// </summary>
    public static GlUiSurface? Install(Func<string, nint>? glLoader = null)
    {
        GlUiSurface? surface = null;
        if (!_installed)
        {
            _installed = true;
            EventSystem.Install();
            Engine.OnLayout(LayoutOrder, UiLayout.Run);
            Screen.Resized += () => RectTransform.Touch();
        }
        if (glLoader != null)
        {
            surface = new GlUiSurface(glLoader);
            Engine.OnDraw(
                DrawOrder,
                () =>
                {
                    UiLayout.Run();
                    UiRenderer.RenderOffscreenCanvases();
                    surface.Draw(Screen.Width, Screen.Height);
                }
            );
        }
        return surface;
    }

    /// <summary>Forgets hooks and state (tests call it after <see cref="Engine.ResetHooks"/>).</summary>
    public static void Reset()
    {
        _installed = false;
        EventSystem.Reset();
        Controls.Canvas.ResetAll();
        UiLayout.MarkDirty();
    }

    /// <summary>A screen canvas scaled to the virtual width (1080 portrait, 2048 landscape).</summary>
    public static Node Canvas(string name, int sortOrder = 0, params Node[] children)
    {
        var node = Node.Create<RectTransform>(name);
        node.Layer = Layers.UI;
        node.AddComponent<CanvasScaler>();
        node.AddComponent<Canvas>().SortOrder = sortOrder;
        return node.Add(children);
    }

    /// <summary>A rectangle (centred, 100 units square until told otherwise) holding children.</summary>
    public static Node Rect(string name, params Node[] children) => Node.Create<RectTransform>(name).Add(children);

    /// <summary>A rectangle that fills its parent.</summary>
    public static Node Fill(string name, params Node[] children) => Rect(name, children).Stretch();
}

/// <summary>Chainable setters for building UI nodes in expressions.</summary>
public static class UiNodeExtensions
{
    public static RectTransform Rect(this Node node) =>
        node.Transform as RectTransform ?? throw new InvalidOperationException($"{node.Name} is not a UI node");

    /// <summary>Puts children under the node (keeping their local placement) and returns the node.</summary>
    public static Node Add(this Node node, params Node[] children)
    {
        foreach (var child in children)
        {
            child.SetParent(node, worldPositionStays: false);
            child.Layer = node.Layer;
        }
        return node;
    }

    /// <summary>Adds a component, lets the caller set it up, and returns the node.</summary>
    public static Node With<T>(this Node node, Action<T>? setup = null)
        where T : Component, new()
    {
        var component = node.GetComponent<T>() ?? node.AddComponent<T>();
        setup?.Invoke(component);
        return node;
    }

    public static T Get<T>(this Node node)
        where T : class =>
        node.GetComponent<T>() ?? throw new InvalidOperationException($"{node.Name} has no {typeof(T).Name}");

    /// <summary>Fills the parent, inset on each side.</summary>
    public static Node Stretch(this Node node, Thickness inset = default)
    {
        var rect = node.Rect();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SetOffsets(new Vector2(inset.Left, inset.Bottom), new Vector2(-inset.Right, -inset.Top));
        return node;
    }

    /// <summary>
    /// Sets the anchor corners alone. Named apart from the app's point-and-size <c>Anchor</c>, with which a call of two
    /// vectors would otherwise bind here whenever both are in scope.
    /// </summary>
    public static Node AnchorSpan(this Node node, Vector2 min, Vector2 max)
    {
        var rect = node.Rect();
        rect.AnchorMin = min;
        rect.AnchorMax = max;
        return node;
    }

    /// <summary>Anchors and pivot at one point of the parent (0,0 bottom-left … 1,1 top-right).</summary>
    public static Node AnchorAt(this Node node, float x, float y)
    {
        var rect = node.Rect();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(x, y);
        return node;
    }

    public static Node Pivot(this Node node, float x, float y)
    {
        node.Rect().Pivot = new Vector2(x, y);
        return node;
    }

    public static Node Size(this Node node, float width, float height)
    {
        node.Rect().SizeDelta = new Vector2(width, height);
        return node;
    }

    public static Node At(this Node node, float x, float y)
    {
        node.Rect().AnchoredPosition = new Vector2(x, y);
        return node;
    }

    /// <summary>A fixed length in a row or column (a <see cref="LayoutElement"/>'s preferred size; -1 leaves it).</summary>
    public static Node Prefer(this Node node, float width = -1, float height = -1) =>
        node.With<LayoutElement>(e =>
        {
            e.PreferredWidth = width;
            e.PreferredHeight = height;
        });

    /// <summary>A length that a row or column neither grows nor shrinks (minimum and preferred; -1 leaves it).</summary>
    public static Node Fixed(this Node node, float width = -1, float height = -1) =>
        node.With<LayoutElement>(e =>
        {
            e.MinWidth = e.PreferredWidth = width;
            e.MinHeight = e.PreferredHeight = height;
        });

    /// <summary>Takes a share of the spare room in a row or column.</summary>
    public static Node Flex(this Node node, float width = 1, float height = -1) =>
        node.With<LayoutElement>(e =>
        {
            e.FlexibleWidth = width;
            e.FlexibleHeight = height;
        });

    public static Node Active(this Node node, bool active)
    {
        node.SetActive(active);
        return node;
    }
}
