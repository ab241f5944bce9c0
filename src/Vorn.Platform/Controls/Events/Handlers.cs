namespace Vorn.Platform.Controls;

// Components implement these to hear pointers; the event system looks for them from the hit node up its parents.

public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEvent e);
}

public interface IPointerExitHandler
{
    void OnPointerExit(PointerEvent e);
}

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEvent e);
}

public interface IPointerUpHandler
{
    void OnPointerUp(PointerEvent e);
}

public interface IPointerClickHandler
{
    void OnPointerClick(PointerEvent e);
}

/// <summary>Heard once a press has stayed still for <see cref="EventSystem.LongPressSeconds"/>; the click is then dropped.</summary>
public interface ILongPressHandler
{
    void OnLongPress(PointerEvent e);
}

public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEvent e);
}

public interface IDragHandler
{
    void OnDrag(PointerEvent e);
}

public interface IEndDragHandler
{
    void OnEndDrag(PointerEvent e);
}

/// <summary>
/// A drag handler in the world that acts on drags only at times (in a tool's mode): while it does not, a press on it
/// is left to the camera, and its moves change nothing on the pages.
/// </summary>
public interface IDragClaim
{
    /// <summary>Whether a drag beginning now would change anything besides the 3D view.</summary>
    bool ClaimsDrag { get; }
}

/// <summary>A drag handler that takes only some drags: the rest go to its parents (a scroll view behind a card).</summary>
public interface IDragFilter
{
    /// <summary>Whether this handler takes a drag that began with this movement (canvas units).</summary>
    bool WantsDrag(System.Numerics.Vector2 delta);
}

public interface IDropHandler
{
    void OnDrop(PointerEvent e);
}

public interface IScrollHandler
{
    void OnScroll(PointerEvent e);
}

/// <summary>A widget that takes keys while it has the focus (an input field).</summary>
public interface IKeyboardFocus
{
    void OnFocus();

    void OnBlur();

    /// <summary>Handles this tick's keys and text; returns true for keys it used (Esc, Enter, Tab stay unused otherwise).</summary>
    void OnKeys(KeyboardState keys);
}

/// <summary>The keys of a tick as the focused widget sees them.</summary>
public sealed class KeyboardState
{
    internal readonly List<Input.KeyEvent> Events = [];

    public IReadOnlyList<Input.KeyEvent> Keys => Events;

    public string Text { get; internal set; } = "";

    /// <summary>Set by the widget for each key it used, so the event system skips it.</summary>
    public HashSet<Input.Key> Used { get; } = [];
}
