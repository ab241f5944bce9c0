using Vorn.Platform.Input;

namespace Vorn.Platform.Controls;

public enum CanvasMode
{
    /// <summary>Drawn over the 3D view, filling the window.</summary>
    Screen,

    /// <summary>Drawn into <see cref="Canvas.Output"/> at <see cref="Canvas.PixelSize"/>; the 3D layer shows it on a quad in the world.</summary>
    World,

    /// <summary>Drawn into <see cref="Canvas.Output"/> only when asked (captures).</summary>
    Texture,
}

/// <summary>
/// The root of a UI tree. Its node's rectangle is the virtual screen: the width its <see cref="CanvasScaler"/> picks,
/// the height that the window's shape gives. Canvases draw in <see cref="SortOrder"/>, lowest first.
/// </summary>
public sealed class Canvas : Behaviour
{
    static readonly List<Canvas> Live = [];
    static bool _orderDirty;
    static int _nextSequence;
    int _sortOrder;
    int _sequence;
    CanvasMode _mode;
    Vector2 _pixelSize = new(1024, 1024);

    /// <summary>Enabled canvases from back to front.</summary>
    public static IReadOnlyList<Canvas> All
    {
        get
        {
            if (_orderDirty)
            {
                Live.Sort(
                    (a, b) =>
                        a._sortOrder != b._sortOrder
                            ? a._sortOrder.CompareTo(b._sortOrder)
                            : a._sequence.CompareTo(b._sequence)
                );
                _orderDirty = false;
            }
            return Live;
        }
    }

    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            _sortOrder = value;
            _orderDirty = true;
            Engine.RequestFrame();
        }
    }

    public CanvasMode Mode
    {
        get => _mode;
        set
        {
            _mode = value;
            RectTransform.Touch();
        }
    }

    /// <summary>The pixel size of a world or texture canvas (a screen canvas takes the window's).</summary>
    public Vector2 PixelSize
    {
        get => _mode == CanvasMode.Screen ? new Vector2(Screen.PageColumn.Width, Screen.Height) : _pixelSize;
        set
        {
            _pixelSize = value;
            RectTransform.Touch();
        }
    }

    /// <summary>Pixels per virtual unit.</summary>
    public float ScaleFactor
    {
        get
        {
            var scaler = Node.GetComponent<CanvasScaler>();
            return scaler == null
                ? 1
                : scaler.ScaleFor(PixelSize, _mode == CanvasMode.Screen ? Screen.PagesPortrait : null);
        }
    }

    /// <summary>The virtual screen in units: the canvas rectangle's size.</summary>
    public Vector2 VirtualSize => PixelSize / ScaleFactor;

    /// <summary>The picture of a world or texture canvas after its last drawing.</summary>
    public IUiTexture? Output { get; internal set; }

    /// <summary>True when something under a world or texture canvas changed since it was last drawn.</summary>
    public bool NeedsRedraw { get; internal set; } = true;

    public RectTransform Rect => (RectTransform)Transform;

    /// <summary>Asks a texture canvas to draw itself into <see cref="Output"/> with the next frame.</summary>
    public void RequestRender()
    {
        NeedsRedraw = true;
        Engine.RequestFrame();
    }

    /// <summary>The window pixel where a screen canvas's left edge stands (a portrait column's margin).</summary>
    public float PixelLeft => _mode == CanvasMode.Screen ? Screen.PageColumn.Left : 0;

    /// <summary>Converts a window pixel (origin bottom-left) to this screen canvas's virtual units.</summary>
    public Vector2 PixelToCanvas(Vector2 pixel) => (pixel - new Vector2(PixelLeft, 0)) / ScaleFactor;

    public Vector2 CanvasToPixel(Vector2 point) => point * ScaleFactor + new Vector2(PixelLeft, 0);

    protected override void Awake()
    {
        // The root rectangle is the whole virtual screen.
        if (Transform is RectTransform rect && rect.ParentRect == null)
        {
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.One;
            rect.SizeDelta = Vector2.Zero;
        }
    }

    static bool _followsScreen;

    protected override void OnEnable()
    {
        if (!_followsScreen)
        {
            // Every rectangle depends on the screen's size: a resize re-resolves them all.
            Screen.Resized += () => RectTransform.Touch();
            _followsScreen = true;
        }
        _sequence = ++_nextSequence;
        Live.Add(this);
        _orderDirty = true;
        RectTransform.Touch();
    }

    protected override void OnDisable()
    {
        Live.Remove(this);
        RectTransform.Touch();
    }

    /// <summary>Forgets every canvas (tests).</summary>
    internal static void ResetAll() => Live.Clear();
}
