using System.Collections;
using Vorn.Platform.Input;

namespace Vorn.Platform.Controls;

/// <summary>
/// Turns the tick's pointer, wheel and key input into widget events. A pointer goes to the UI drawn on top first; if
/// no graphic takes it, to the world through <see cref="WorldRaycast"/>, so mesh colliders hear the same events with a
/// world point and normal. Keys go to the focused widget; Esc and Enter that it leaves go to the back and confirm hooks.
/// </summary>
public static partial class EventSystem
{
    /// <summary>Seconds a still press takes to become a long press.</summary>
    public const float LongPressSeconds = 0.6f;

    /// <summary>Window pixels (at scale 1) a press may move and still be a tap.</summary>
    public const float DragThreshold = 10;

    /// <summary>Runs after the window has filled the input of the tick and before behaviours update.</summary>
    public const int HookOrder = 100;

    static bool _installed;
    static Press? _press;
    static Node? _hovered;
    static Vector2 _lastMouse = new(float.NaN);
    static readonly KeyboardState KeyState = new();

    /// <summary>Set by the 3D layer: the nearest collider under a window pixel, or null.</summary>
    public static Func<Vector2, WorldHit?>? WorldRaycast { get; set; }

    /// <summary>Esc that no widget used: the top page's back or cancel. Returns whether someone acted.</summary>
    public static Func<bool>? BackRequested { get; set; }

    /// <summary>Enter that no widget used: the top page's primary action.</summary>
    public static Func<bool>? ConfirmRequested { get; set; }

    /// <summary>The widget taking keys, or null.</summary>
    public static IKeyboardFocus? Focused { get; private set; }

    /// <summary>True while a pointer is pressed on something (UI or world).</summary>
    public static bool IsPointerDown => _press != null;

    /// <summary>Whether the pointer is over a UI graphic (the 3D layer leaves such pointers alone).</summary>
    public static bool IsPointerOverUi(Vector2 pixel) => UiRaycast.Pick(pixel) != null;

    /// <summary>Registers the per-tick processing with the engine (once).</summary>
    public static void Install()
    {
        if (_installed)
            return;
        _installed = true;
        Engine.OnBeforeUpdate(HookOrder, Process);
    }

    /// <summary>Handles this tick's input (the engine hook calls it; tests may too).</summary>
    public static void Process()
    {
        foreach (var sample in Input.Input.Pointers)
            if (sample.Id == 0)
                HandlePointer(sample);
        UpdateHover();
        if (Input.Input.Wheel != Vector2.Zero)
            HandleWheel(Input.Input.Wheel);
        HandleKeys();
    }

    public static void SetFocus(IKeyboardFocus? widget)
    {
        if (ReferenceEquals(Focused, widget))
            return;
        var old = Focused;
        Focused = widget;
        old?.OnBlur();
        widget?.OnFocus();
        Engine.RequestFrame();
    }

    /// <summary>Forgets all pointer and focus state (tests, scene changes).</summary>
    public static void Reset()
    {
        _press = null;
        _hovered = null;
        Focused = null;
        _lastMouse = new Vector2(float.NaN);
        WorldRaycast = null;
        BackRequested = null;
        ConfirmRequested = null;
    }

    static void HandleWheel(Vector2 lines)
    {
        var pixel = Input.Input.MousePosition;
        var hit = UiRaycast.Pick(pixel);
        var handler = UiRaycast.Find<IScrollHandler>(hit?.Node);
        if (handler == null)
            return;
        var e = NewEvent(pixel, hit);
        e.Scroll = lines;
        handler.OnScroll(e);
    }

    static void UpdateHover()
    {
        var mouse = Input.Input.MousePosition;
        if (mouse == _lastMouse && _press == null)
            return;
        _lastMouse = mouse;
        var hit = Input.Input.MouseInside ? UiRaycast.Pick(mouse) : null;
        var target = (UiRaycast.Find<IPointerEnterHandler>(hit?.Node) as Component)?.Node;
        if (target == _hovered)
            return;
        // a pointer held by the 3D view moves without marking the pages; what it passes over changes them
        Engine.RequestFrame();
        var e = NewEvent(mouse, hit);
        if (_hovered != null && UiRaycast.Find<IPointerExitHandler>(_hovered) is { } exit)
            exit.OnPointerExit(e);
        _hovered = target;
        if (target != null && UiRaycast.Find<IPointerEnterHandler>(target) is { } enter)
            enter.OnPointerEnter(e);
        Screen.SetCursor(UiRaycast.Find<Selectable>(target) is { IsInteractable: true } s ? s.Cursor : "arrow");
    }

    static PointerEvent NewEvent(Vector2 pixel, UiHit? hit)
    {
        var canvas = hit?.Canvas ?? FirstScreenCanvas();
        var scale = canvas?.ScaleFactor ?? 1;
        var point = canvas?.PixelToCanvas(pixel) ?? pixel;
        return new PointerEvent
        {
            ScreenPosition = pixel,
            Position = point,
            PressPosition = point,
            Scale = scale,
        };
    }

    static Canvas? FirstScreenCanvas()
    {
        foreach (var canvas in Canvas.All)
            if (canvas.Mode == CanvasMode.Screen)
                return canvas;
        return null;
    }

    static IEnumerator LongPressTimer(Press press)
    {
        yield return new WaitForSeconds(LongPressSeconds);
        if (_press != press || press.Dragging || press.LongPressed || press.LongPress == null)
            yield break;
        press.LongPressed = true;
        press.LongPress.OnLongPress(press.Event);
    }
}
