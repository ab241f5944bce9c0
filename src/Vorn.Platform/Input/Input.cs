namespace Vorn.Platform.Input;

public enum PointerPhase
{
    Down,
    Move,
    Up,
    Cancel,
}

/// <summary>A pointer sample in window pixels (origin bottom-left, y up). Touch id 0 is the left mouse button.</summary>
public readonly record struct PointerSample(int Id, PointerPhase Phase, Vector2 Position, int Button);

/// <summary>Named keys the application cares about; text arrives separately as <see cref="Input.TextEntered"/>.</summary>
public enum Key
{
    None,
    Escape,
    Enter,
    Tab,
    Backspace,
    Delete,
    Left,
    Right,
    Up,
    Down,
    Home,
    End,
    PageUp,
    PageDown,
    Space,
    A,
    C,
    D,
    S,
    V,
    W,
    X,
    Z,
    Y,
    Q,
    E,
    F1,
    F2,
    F12,
}

[Flags]
public enum KeyModifiers
{
    None = 0,
    Shift = 1,
    Control = 2,
    Alt = 4,
}

public readonly record struct KeyEvent(Key Key, bool Down, KeyModifiers Modifiers, bool Repeat);

/// <summary>
/// Input state for the current tick, filled by the window from its event queue before Update runs. Positions are in
/// window pixels with the origin at the bottom-left; the UI converts them to its virtual screen.
/// </summary>
public static class Input
{
    static readonly List<PointerSample> PointerQueue = [];
    static readonly List<KeyEvent> KeyQueue = [];
    static readonly HashSet<Key> Held = [];
    static readonly HashSet<Key> PressedNow = [];
    static readonly HashSet<Key> ReleasedNow = [];
    static readonly List<PointerSample> PointerThisTick = [];
    static readonly List<KeyEvent> KeysThisTick = [];
    static readonly System.Text.StringBuilder TextQueue = new();
    static Vector2 _wheelQueue;

    /// <summary>Pointer events of this tick, in order.</summary>
    public static IReadOnlyList<PointerSample> Pointers => PointerThisTick;

    /// <summary>Key events of this tick, in order.</summary>
    public static IReadOnlyList<KeyEvent> Keys => KeysThisTick;

    /// <summary>Text typed (committed) this tick, IME commits included.</summary>
    public static string TextEntered { get; private set; } = "";

    /// <summary>The IME's uncommitted text and its caret, or empty.</summary>
    public static string Composition { get; private set; } = "";

    public static int CompositionCursor { get; private set; }

    /// <summary>Wheel movement this tick, in lines (positive y scrolls up / away from the user).</summary>
    public static Vector2 Wheel { get; private set; }

    /// <summary>Where the mouse is, in window pixels, even without a button down.</summary>
    public static Vector2 MousePosition { get; private set; }

    public static bool MouseInside { get; private set; }

    public static bool LeftButtonHeld { get; private set; }

    public static KeyModifiers Modifiers { get; private set; }

    public static bool GetKey(Key key) => Held.Contains(key);

    public static bool GetKeyDown(Key key) => PressedNow.Contains(key);

    public static bool GetKeyUp(Key key) => ReleasedNow.Contains(key);

    /// <summary>Named axes for cameras: "Horizontal", "Vertical" (keys), "Mouse X", "Mouse Y" (pointer delta in pixels of a held left button), "Mouse ScrollWheel".</summary>
    public static float GetAxis(string name) =>
        name switch
        {
            "Horizontal" => (GetKey(Key.D) || GetKey(Key.Right) ? 1 : 0) - (GetKey(Key.A) || GetKey(Key.Left) ? 1 : 0),
            "Vertical" => (GetKey(Key.W) || GetKey(Key.Up) ? 1 : 0) - (GetKey(Key.S) || GetKey(Key.Down) ? 1 : 0),
            "Mouse X" => MouseDelta.X * 0.1f,
            "Mouse Y" => MouseDelta.Y * 0.1f,
            "Mouse ScrollWheel" => Wheel.Y * 0.1f,
            _ => 0,
        };

    public static Vector2 MouseDelta { get; private set; }

    static Vector2 _lastMouse;

    // ---- fed by the window (any thread-free caller on the main thread) ----

    public static void QueuePointer(PointerSample sample)
    {
        PointerQueue.Add(sample);
        if (sample is { Id: 0, Phase: PointerPhase.Move } && Controls.EventSystem.ViewOwnsPointer)
            Engine.RequestViewFrame();
        else
            Engine.RequestFrame();
    }

    public static void QueueMouseMove(Vector2 position, bool inside)
    {
        var viewOnly = inside == MouseInside && Controls.EventSystem.ViewOwnsPointer;
        MousePosition = position;
        MouseInside = inside;
        if (viewOnly)
            Engine.RequestViewFrame();
        else
            Engine.RequestFrame();
    }

    public static void QueueKey(KeyEvent key)
    {
        KeyQueue.Add(key);
        Engine.RequestFrame();
    }

    public static void QueueText(string text)
    {
        TextQueue.Append(text);
        Engine.RequestFrame();
    }

    public static void SetComposition(string text, int cursor)
    {
        Composition = text;
        CompositionCursor = cursor;
        Engine.RequestFrame();
    }

    public static void QueueWheel(Vector2 lines)
    {
        _wheelQueue += lines;
        Engine.RequestFrame();
    }

    public static void SetModifiers(KeyModifiers modifiers) => Modifiers = modifiers;

    /// <summary>Moves the queued events into this tick's state. Called once per tick before Update.</summary>
    public static void BeginTick()
    {
        PointerThisTick.Clear();
        PointerThisTick.AddRange(PointerQueue);
        PointerQueue.Clear();
        foreach (var p in PointerThisTick)
            if (p.Id == 0)
                LeftButtonHeld = p.Phase is PointerPhase.Down or PointerPhase.Move;
        KeysThisTick.Clear();
        KeysThisTick.AddRange(KeyQueue);
        KeyQueue.Clear();
        PressedNow.Clear();
        ReleasedNow.Clear();
        foreach (var k in KeysThisTick)
        {
            if (k.Down)
            {
                if (Held.Add(k.Key))
                    PressedNow.Add(k.Key);
            }
            else if (Held.Remove(k.Key))
                ReleasedNow.Add(k.Key);
        }
        TextEntered = TextQueue.ToString();
        TextQueue.Clear();
        Wheel = _wheelQueue;
        _wheelQueue = Vector2.Zero;
        MouseDelta = LeftButtonHeld ? MousePosition - _lastMouse : Vector2.Zero;
        _lastMouse = MousePosition;
    }

    /// <summary>Text for the clipboard; the window installs the real one.</summary>
    public static Func<string> GetClipboard { get; set; } = () => "";

    public static Action<string> SetClipboard { get; set; } = _ => { };

    /// <summary>Tells the window where the text caret is (window pixels) so the IME can place its candidates; null ends text input.</summary>
    public static Action<System.Drawing.Rectangle?> SetTextInputArea { get; set; } = _ => { };

    public static void Reset()
    {
        PointerQueue.Clear();
        KeyQueue.Clear();
        Held.Clear();
        PressedNow.Clear();
        ReleasedNow.Clear();
        PointerThisTick.Clear();
        KeysThisTick.Clear();
        TextQueue.Clear();
        TextEntered = "";
        Composition = "";
        Wheel = Vector2.Zero;
        _wheelQueue = Vector2.Zero;
        LeftButtonHeld = false;
    }
}

/// <summary>The window's drawable size, scale and cursor, as the window reports them.</summary>
public static class Screen
{
    /// <summary>Drawable size in real pixels.</summary>
    public static int Width { get; set; } = 1280;

    public static int Height { get; set; } = 720;

    /// <summary>Pixels per window point (1, 1.25, 2 ...).</summary>
    public static float Scale { get; set; } = 1;

    public static bool IsPortrait => Height > Width;

    public static event Action? Resized;

    /// <summary>A portrait column takes at most this share of the window's height as its width.</summary>
    const float ColumnRatio = 0.75f;

    static bool? _pagesPortrait;

    /// <summary>
    /// The shape the pages are laid out for, whatever the window's: portrait, landscape, or null to follow the window.
    /// Portrait pages in a wider window stand in a centred column; landscape pages fill any window.
    /// </summary>
    public static bool? PagesPortrait
    {
        get => _pagesPortrait;
        set
        {
            if (value == _pagesPortrait)
                return;
            _pagesPortrait = value;
            Engine.RequestFrame();
            Resized?.Invoke();
        }
    }

    /// <summary>The pixels the pages cover, from the left edge: the whole width, or a portrait page's centred column.</summary>
    public static (float Left, float Width) PageColumn
    {
        get
        {
            if (_pagesPortrait != true || Width <= Height)
                return (0, Width);
            var width = MathF.Min(Width, MathF.Round(Height * ColumnRatio));
            return (MathF.Floor((Width - width) / 2), width);
        }
    }

    public static void SetSize(int width, int height, float scale)
    {
        if (width == Width && height == Height && Math.Abs(scale - Scale) < 1e-4f)
            return;
        Width = width;
        Height = height;
        Scale = scale;
        Engine.RequestFrame();
        Resized?.Invoke();
    }

    /// <summary>Asks the window to take a portrait or landscape shape (the window decides how).</summary>
    public static Action<bool> RequestOrientation { get; set; } = _ => { };

    /// <summary>Asks the window for a cursor: "arrow", "hand", "text", "move", "wait".</summary>
    public static Action<string> SetCursor { get; set; } = _ => { };

    public static Action<string> SetTitle { get; set; } = _ => { };
}
