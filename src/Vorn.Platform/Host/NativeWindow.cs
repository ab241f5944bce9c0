/*
 * Opens an SDL3 window with its OpenGL context and ties it to the static Input, Screen and Engine
 * classes. Open sets up SDL, creates both objects and stores delegates in Input and Screen,
 * through which they reach the clipboard, cursor, title and orientation. The caller's loop then
 * calls PumpEvents, which passes each waiting event to Handle: pointer, key and text events go to
 * Input, size changes go to Screen through ReportSize, and a close request makes PumpEvents return
 * false. SDL places things in points down from the top left, so positions are converted on the way
 * in and the text area on the way out.
 */
using System.Runtime.InteropServices;
using SDL;
using Vorn.Platform.Input;
using static SDL.SDL3;

namespace Vorn.Platform.Host;

/// <summary>
/// Width and Height are in points; on a dense display the drawable has more pixels than that.
/// Unless Offscreen is set, Open may shrink the size to fit the display.
/// </summary>
public sealed record WindowOptions(
    string Title,
    int Width,
    int Height,
    bool Hidden = false,
    bool Resizable = true,
    bool Offscreen = false
);

/// <summary>
/// The one native window: SDL3 with an OpenGL 3.3 core context. It turns SDL's events into <see cref="Input"/> (pixels,
/// origin bottom-left) and reports its drawable size to <see cref="Screen"/>.
/// </summary>
public sealed unsafe class NativeWindow : IDisposable
{
    readonly SDL_Window* _window;
    readonly SDL_GLContextState* _context;
    /// <summary>
    /// Cursors by name, created on first use and kept until Dispose.
    /// </summary>
    readonly Dictionary<string, nint> _cursors = [];
    /// <summary>
    /// Whether SDL text input is running, so that it is started and stopped only on a change.
    /// </summary>
    bool _textInput;
    (int Width, int Height) _portraitSize = (498, 1080);
    (int Width, int Height) _landscapeSize = (1280, 720);

    /// <summary>
    /// Takes ownership of both pointers, which Open has checked for null; Dispose destroys them.
    /// </summary>
    NativeWindow(SDL_Window* window, SDL_GLContextState* context)
    {
        _window = window;
        _context = context;
    }

    /// <summary>Raised with the paths of files dropped on the window.</summary>
    public event Action<string>? FileDropped;

    /// <summary>Raised when the user asks to close the window.</summary>
    public event Action? CloseRequested;

    /// <summary>
    /// Turns false on a close request or in Dispose and never turns true again. A close request
    /// leaves the native window in place until Dispose.
    /// </summary>
    public bool IsOpen { get; private set; } = true;

    /// <summary>Opens the window, or throws <see cref="PlatformUnavailableException"/> with one line that says what to do.</summary>
    public static NativeWindow Open(WindowOptions options)
    {
        // Hints must be set before SDL_Init to count. This one says that the program draws the
        // text being composed itself, while the system still shows the candidate list.
        SDL_SetHint(SDL_HINT_IME_IMPLEMENTED_UI, "composition");
        if (options.Offscreen)
            SDL_SetHint(SDL_HINT_VIDEO_DRIVER, "offscreen");
        if (!SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO | SDL_InitFlags.SDL_INIT_EVENTS))
            throw new PlatformUnavailableException(
                $"No display could be opened ({SDL_GetError()}). Start one (e.g. Xvfb) or set SDL_VIDEO_DRIVER=offscreen."
            );
        // The GL attributes shape the window's pixel format as well as the context, so they must
        // be set before SDL_CreateWindow.
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MAJOR_VERSION, 3);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MINOR_VERSION, 3);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_PROFILE_MASK, (int)SDL_GLProfile.SDL_GL_CONTEXT_PROFILE_CORE);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DOUBLEBUFFER, 1);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DEPTH_SIZE, 24);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_STENCIL_SIZE, 8);
        // High pixel density gives a drawable in real pixels, which is why PixelSize can differ
        // from Size.
        var flags = SDL_WindowFlags.SDL_WINDOW_OPENGL | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY;
        if (options.Resizable)
            flags |= SDL_WindowFlags.SDL_WINDOW_RESIZABLE;
        if (options.Hidden)
            flags |= SDL_WindowFlags.SDL_WINDOW_HIDDEN;
        var window = SDL_CreateWindow(options.Title, options.Width, options.Height, flags);
        if (window == null)
            throw new PlatformUnavailableException($"The window could not be created ({SDL_GetError()}).");
        var context = SDL_GL_CreateContext(window);
        if (context == null)
        {
            // No NativeWindow owns the window yet, so it is destroyed here before the throw.
            SDL_DestroyWindow(window);
            throw new PlatformUnavailableException(
                $"OpenGL 3.3 core is needed and not available ({SDL_GetError()}). Install Mesa: apt-get install libgl1-mesa-dri libegl1."
            );
        }
        SDL_GL_MakeCurrent(window, context);
        // Makes Swap wait for the display's refresh where the driver allows it; a refusal is
        // ignored.
        SDL_GL_SetSwapInterval(1);
        var native = new NativeWindow(window, context);
        // An off-screen window keeps exactly the size asked for.
        if (!options.Offscreen)
            native.FitToDisplay();
        // FitToDisplay reports nothing when the window already fits, so the first size is reported
        // here in either case.
        native.ReportSize();
        // These hooks are static, so they serve the window opened last.
        Input.Input.GetClipboard = () => SDL_GetClipboardText() ?? "";
        Input.Input.SetClipboard = text => SDL_SetClipboardText(text);
        Input.Input.SetTextInputArea = native.SetTextInputArea;
        Screen.SetCursor = native.SetCursor;
        Screen.SetTitle = title => SDL_SetWindowTitle(window, title);
        Screen.RequestOrientation = native.SetOrientation;
        // The size really obtained becomes the remembered one for its shape. A 600×900 window
        // replaces the portrait default and leaves landscape at 1280×720; a square window counts
        // as landscape.
        var (width, height) = native.Size;
        if (height > width)
            native._portraitSize = (width, height);
        else
            native._landscapeSize = (width, height);
        return native;
    }

    /// <summary>Looks up a GL entry point of the current context.</summary>
    public nint GetProcAddress(string name) => SDL_GL_GetProcAddress(name);

    /// <summary>Is the window on a real display (not the off-screen driver)?</summary>
    public static bool IsOffscreen => SDL_GetCurrentVideoDriver() is "offscreen" or "dummy";

    /// <summary>
    /// GL calls act on the context current on the calling thread, so this must come before them on
    /// that thread.
    /// </summary>
    public void MakeCurrent() => SDL_GL_MakeCurrent(_window, _context);

    /// <summary>
    /// Shows the finished back buffer; with the swap interval of 1 it may block until the next
    /// refresh.
    /// </summary>
    public void Swap() => SDL_GL_SwapWindow(_window);

    public void Show() => SDL_ShowWindow(_window);

    /// <summary>
    /// Size of the drawable in pixels, the unit that Screen and Input work in.
    /// </summary>
    public (int Width, int Height) PixelSize
    {
        get
        {
            int w,
                h;
            SDL_GetWindowSizeInPixels(_window, &w, &h);
            return (w, h);
        }
    }

    /// <summary>Window size in points (what the desktop calls its size).</summary>
    public (int Width, int Height) Size
    {
        get
        {
            int w,
                h;
            SDL_GetWindowSize(_window, &w, &h);
            return (w, h);
        }
        set
        {
            SDL_SetWindowSize(_window, value.Width, value.Height);
            // The window system applies a size later; waiting for it lets ReportSize read the new
            // size, not the old one.
            SDL_SyncWindow(_window);
            ReportSize();
        }
    }

    /// <summary>
    /// SDL answers 0 on failure; the floor keeps the scale positive for code that divides by it.
    /// </summary>
    public float DisplayScale => Math.Max(SDL_GetWindowDisplayScale(_window), 0.1f);

    /// <summary>
    /// Reshapes the window to portrait or landscape about its centre, kept within the display. A maximised or tiled
    /// window keeps its shape (the UI then centres a portrait column).
    /// </summary>
    public void SetOrientation(bool portrait)
    {
        var flags = SDL_GetWindowFlags(_window);
        if ((flags & (SDL_WindowFlags.SDL_WINDOW_MAXIMIZED | SDL_WindowFlags.SDL_WINDOW_FULLSCREEN)) != 0)
            return;
        var (w, h) = Size;
        // Reads as portrait == (h > w): the window already has the shape asked for. An 800×800
        // window counts as landscape, so only a request for portrait goes on.
        if (portrait == h > w)
            return;
        // Each shape comes back at the size it last had.
        if (portrait)
            _landscapeSize = (w, h);
        else
            _portraitSize = (w, h);
        int x,
            y;
        SDL_GetWindowPosition(_window, &x, &y);
        // Must be taken before w and h are overwritten. A 1280×720 window at (100, 100) has its
        // centre at (740, 460); a 498×1080 one about it would start at (491, -80), which Place
        // then moves into the usable area.
        var centre = new Vector2(x + w / 2f, y + h / 2f);
        (w, h) = portrait ? _portraitSize : _landscapeSize;
        Place(w, h, centre);
    }

    /// <summary>
    /// Shrinks a window larger than the display's usable area (a size asked for at a high scale, say) to fit it, keeping
    /// its shape and centre.
    /// </summary>
    void FitToDisplay()
    {
        var (w, h) = Size;
        int x,
            y;
        SDL_GetWindowPosition(_window, &x, &y);
        SDL_Rect usable;
        // Leaves the window alone when the usable area is unknown or both sides already fit.
        if (!SDL_GetDisplayUsableBounds(SDL_GetDisplayForWindow(_window), &usable) || w <= usable.w && h <= usable.h)
            return;
        Place(w, h, new Vector2(x + w / 2f, y + h / 2f));
    }

    /// <summary>Gives the window a size about a centre, scaled down to fit the display's usable area and kept within it.</summary>
    void Place(int w, int h, Vector2 centre)
    {
        int x,
            y;
        SDL_Rect usable;
        var display = SDL_GetDisplayForWindow(_window);
        if (SDL_GetDisplayUsableBounds(display, &usable))
        {
            // One factor for both sides keeps the shape, and the cap of 1 prevents enlarging.
            // 1280×1440 in a usable 1920×1080 gives 0.75, so 960×1080.
            var fit = Math.Min(1f, Math.Min((float)usable.w / w, (float)usable.h / h));
            w = (int)(w * fit);
            h = (int)(h * fit);
            // Clamp throws if its upper bound is below its lower one, so the size must be fitted
            // first. With 960 wide in 0 to 1920, a centre at 1700 asks for 1220 and gets 960.
            x = (int)Math.Clamp(centre.X - w / 2f, usable.x, usable.x + usable.w - w);
            y = (int)Math.Clamp(centre.Y - h / 2f, usable.y, usable.y + usable.h - h);
        }
        else
        {
            // Without known bounds the size stays as asked and the position is not limited.
            x = (int)(centre.X - w / 2f);
            y = (int)(centre.Y - h / 2f);
        }
        SDL_SetWindowSize(_window, w, h);
        SDL_SetWindowPosition(_window, x, y);
        // Waits for size and position to take effect, so that the report below reads the new
        // values.
        SDL_SyncWindow(_window);
        ReportSize();
    }

    /// <summary>
    /// Sends pixel size and scale together. The minimum of 1 keeps an empty drawable from reaching
    /// Screen as zero.
    /// </summary>
    void ReportSize()
    {
        var (pw, ph) = PixelSize;
        Screen.SetSize(Math.Max(pw, 1), Math.Max(ph, 1), DisplayScale);
    }

    /// <summary>Moves every waiting SDL event into the input queues. Returns false once the window should close.</summary>
    public bool PumpEvents()
    {
        SDL_Event e;
        // Empties the whole queue, even after a close request, so events behind it are still
        // handled.
        while (SDL_PollEvent(&e))
            Handle(ref e);
        return IsOpen;
    }

    /// <summary>Sleeps until an event arrives or the time passes (the loop uses it when nothing is going on).</summary>
    public void WaitEvents(int milliseconds) => SDL_WaitEventTimeout(null, milliseconds);

    /// <summary>
    /// Runs on the thread that pumps, as do the handlers of its events. Event types not listed are
    /// dropped.
    /// </summary>
    void Handle(ref SDL_Event e)
    {
        switch ((SDL_EventType)e.type)
        {
            // Closing the last window can bring both events, so CloseRequested may be raised twice
            // for one click.
            case SDL_EventType.SDL_EVENT_QUIT:
            case SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED:
                IsOpen = false;
                CloseRequested?.Invoke();
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_PIXEL_SIZE_CHANGED:
            case SDL_EventType.SDL_EVENT_WINDOW_RESIZED:
            // The scale can change while the pixel size stays the same, and ReportSize carries
            // both.
            case SDL_EventType.SDL_EVENT_WINDOW_DISPLAY_SCALE_CHANGED:
                ReportSize();
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED:
                Engine.ReportFocus(true);
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST:
                Engine.ReportFocus(false);
                break;
            // The window's content must be drawn again although nothing in the program changed.
            case SDL_EventType.SDL_EVENT_WINDOW_EXPOSED:
                Engine.RequestFrame();
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_MOUSE_LEAVE:
                // Keeps the last position and changes only the inside flag.
                Input.Input.QueueMouseMove(Input.Input.MousePosition, inside: false);
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_MOTION:
                OnMotion(e.motion);
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN:
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP:
                OnButton(e.button);
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_WHEEL:
                // With natural scrolling SDL reports the values reversed; the factor of -1 turns
                // them back.
                var flip = e.wheel.direction == SDL_MouseWheelDirection.SDL_MOUSEWHEEL_FLIPPED ? -1 : 1;
                Input.Input.QueueWheel(new Vector2(e.wheel.x, e.wheel.y) * flip);
                break;
            case SDL_EventType.SDL_EVENT_KEY_DOWN:
            case SDL_EventType.SDL_EVENT_KEY_UP:
                OnKey(e.key);
                break;
            case SDL_EventType.SDL_EVENT_TEXT_INPUT:
                // Committed text replaces the text being composed, so that is cleared first or
                // both would stand side by side.
                Input.Input.SetComposition("", 0);
                Input.Input.QueueText(Utf8(e.text.text));
                break;
            case SDL_EventType.SDL_EVENT_TEXT_EDITING:
                Input.Input.SetComposition(Utf8(e.edit.text), e.edit.start);
                break;
            case SDL_EventType.SDL_EVENT_DROP_FILE:
                // SDL sends one event per file. A missing path arrives here as an empty string and
                // is skipped.
                var path = Utf8(e.drop.data);
                if (path.Length > 0)
                    FileDropped?.Invoke(path);
                break;
        }
    }

    /// <summary>
    /// Scales points to pixels and turns y upward. With 800×600 points on 1600×1200 pixels, (100,
    /// 50) becomes (200, 1100). A zero width falls back to a density of 1.
    /// </summary>
    Vector2 ToPixels(float x, float y)
    {
        var (w, _) = Size;
        var (pw, ph) = PixelSize;
        var density = w > 0 ? (float)pw / w : 1;
        return new Vector2(x * density, ph - y * density);
    }

    void OnMotion(SDL_MouseMotionEvent motion)
    {
        var position = ToPixels(motion.x, motion.y);
        Input.Input.QueueMouseMove(position, inside: true);
        // A touch moves only while it is down, so pointer moves are queued only with the left
        // button held; hovering gives just the mouse move.
        if ((motion.state & SDL_MouseButtonFlags.SDL_BUTTON_LMASK) != 0)
            Input.Input.QueuePointer(new PointerSample(0, PointerPhase.Move, position, 0));
    }

    void OnButton(SDL_MouseButtonEvent button)
    {
        var position = ToPixels(button.x, button.y);
        // The left button is touch 0; the others are reported with their own ids for menus and cameras.
        var id = button.button == SDL_BUTTON_LEFT ? 0 : button.button;
        var phase = button.down ? PointerPhase.Down : PointerPhase.Up;
        // SDL numbers buttons from 1, the sample's last value from 0: the left button gives id 0
        // and button 0, the right one id 3 and button 2.
        Input.Input.QueuePointer(new PointerSample(id, phase, position, button.button - 1));
    }

    void OnKey(SDL_KeyboardEvent key)
    {
        var mods = KeyModifiers.None;
        if ((key.mod & SDL_Keymod.SDL_KMOD_SHIFT) != 0)
            mods |= KeyModifiers.Shift;
        if ((key.mod & SDL_Keymod.SDL_KMOD_CTRL) != 0)
            mods |= KeyModifiers.Control;
        if ((key.mod & SDL_Keymod.SDL_KMOD_ALT) != 0)
            mods |= KeyModifiers.Alt;
        // Set before the key is mapped, so that pressing Shift alone, which maps to None, still
        // updates the modifiers.
        Input.Input.SetModifiers(mods);
        // Uses the key code of the user's layout, not the physical position. Typed characters
        // arrive separately as text events.
        var mapped = KeyMap.From(key.key);
        if (mapped != Key.None)
            Input.Input.QueueKey(new KeyEvent(mapped, key.down, mods, key.repeat));
    }

    /// <summary>
    /// Null ends text input. Otherwise the area is in pixels with Y at its lower edge, and calling
    /// again while input runs only moves it.
    /// </summary>
    void SetTextInputArea(System.Drawing.Rectangle? area)
    {
        if (area is not { } r)
        {
            if (_textInput)
                SDL_StopTextInput(_window);
            _textInput = false;
            return;
        }
        var (w, _) = Size;
        var (pw, ph) = PixelSize;
        var density = w > 0 ? (float)pw / w : 1;
        // SDL wants points and the upper edge, hence the subtraction of Y and height. At density 2
        // and 1200 pixels high, (200, 100, 400, 60) becomes (100, 520, 200, 30).
        var rect = new SDL_Rect
        {
            x = (int)(r.X / density),
            y = (int)((ph - r.Y - r.Height) / density),
            w = Math.Max(1, (int)(r.Width / density)),
            h = Math.Max(1, (int)(r.Height / density)),
        };
        // Set before input starts, so that the input method knows where to open its candidate
        // list.
        SDL_SetTextInputArea(_window, &rect, 0);
        if (!_textInput)
            SDL_StartTextInput(_window);
        _textInput = true;
    }

    /// <summary>
    /// An unknown name gets the default cursor, stored under that name like the others.
    /// </summary>
    void SetCursor(string name)
    {
        if (!_cursors.TryGetValue(name, out var cursor))
        {
            var system = name switch
            {
                "hand" => SDL_SystemCursor.SDL_SYSTEM_CURSOR_POINTER,
                "text" => SDL_SystemCursor.SDL_SYSTEM_CURSOR_TEXT,
                "move" => SDL_SystemCursor.SDL_SYSTEM_CURSOR_MOVE,
                "wait" => SDL_SystemCursor.SDL_SYSTEM_CURSOR_WAIT,
                "grab" => SDL_SystemCursor.SDL_SYSTEM_CURSOR_GRAB,
                _ => SDL_SystemCursor.SDL_SYSTEM_CURSOR_DEFAULT,
            };
            cursor = (nint)SDL_CreateSystemCursor(system);
            _cursors[name] = cursor;
        }
        SDL_SetCursor((SDL_Cursor*)cursor);
    }

    /// <summary>
    /// Copies SDL's text into a managed string, since SDL keeps ownership of the memory; null gives
    /// an empty string.
    /// </summary>
    static string Utf8(byte* text) => text == null ? "" : Marshal.PtrToStringUTF8((nint)text) ?? "";

    public void Dispose()
    {
        if (!IsOpen && _window == null)
            return;
        IsOpen = false;
        foreach (var cursor in _cursors.Values)
            SDL_DestroyCursor((SDL_Cursor*)cursor);
        _cursors.Clear();
        // The context is destroyed before the window it was made for.
        SDL_GL_DestroyContext(_context);
        SDL_DestroyWindow(_window);
    }
}

/// <summary>A platform service that isn't there; its message says in one line what to do.</summary>
public sealed class PlatformUnavailableException(string message) : Exception(message);

static class KeyMap
{
    /// <summary>
    /// Keys not listed give None, which OnKey drops, so a shortcut on a new key needs an entry
    /// here. Both Enter keys count as one.
    /// </summary>
    public static Key From(SDL_Keycode code) =>
        code switch
        {
            SDL_Keycode.SDLK_ESCAPE => Key.Escape,
            SDL_Keycode.SDLK_RETURN or SDL_Keycode.SDLK_KP_ENTER => Key.Enter,
            SDL_Keycode.SDLK_TAB => Key.Tab,
            SDL_Keycode.SDLK_BACKSPACE => Key.Backspace,
            SDL_Keycode.SDLK_DELETE => Key.Delete,
            SDL_Keycode.SDLK_LEFT => Key.Left,
            SDL_Keycode.SDLK_RIGHT => Key.Right,
            SDL_Keycode.SDLK_UP => Key.Up,
            SDL_Keycode.SDLK_DOWN => Key.Down,
            SDL_Keycode.SDLK_HOME => Key.Home,
            SDL_Keycode.SDLK_END => Key.End,
            SDL_Keycode.SDLK_PAGEUP => Key.PageUp,
            SDL_Keycode.SDLK_PAGEDOWN => Key.PageDown,
            SDL_Keycode.SDLK_SPACE => Key.Space,
            SDL_Keycode.SDLK_A => Key.A,
            SDL_Keycode.SDLK_C => Key.C,
            SDL_Keycode.SDLK_D => Key.D,
            SDL_Keycode.SDLK_S => Key.S,
            SDL_Keycode.SDLK_V => Key.V,
            SDL_Keycode.SDLK_W => Key.W,
            SDL_Keycode.SDLK_X => Key.X,
            SDL_Keycode.SDLK_Z => Key.Z,
            SDL_Keycode.SDLK_Y => Key.Y,
            SDL_Keycode.SDLK_Q => Key.Q,
            SDL_Keycode.SDLK_E => Key.E,
            SDL_Keycode.SDLK_F1 => Key.F1,
            SDL_Keycode.SDLK_F2 => Key.F2,
            SDL_Keycode.SDLK_F12 => Key.F12,
            _ => Key.None,
        };
}
