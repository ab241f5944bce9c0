namespace Vorn.Platform.Controls;

/// <summary>
/// A browser engine that opens tabs for in-app web views. One engine serves the whole run; it may fail to start (no
/// browser installed), which <see cref="OpenTabAsync"/> reports as <see cref="WebEngineUnavailableException"/>.
/// </summary>
public interface IWebEngine
{
    Task<IWebTab> OpenTabAsync();
}

/// <summary>The browser could not be started or reached; the text says why, for the log.</summary>
public sealed class WebEngineUnavailableException(string reason, Exception? inner = null) : Exception(reason, inner);

/// <summary>
/// One page of the browser, drawn off screen. Events may arrive on any thread; positions are in the page's CSS pixels.
/// </summary>
public interface IWebTab : IAsyncDisposable
{
    /// <summary>A new picture of the page (PNG or JPEG bytes), at the size and scale last set.</summary>
    event Action<byte[]>? Frame;

    /// <summary>The page posted a message; the second text is the origin of the page that posted it.</summary>
    event Action<string, string>? Message;

    /// <summary>The page asked to be closed (its script called window.close).</summary>
    event Action? CloseRequested;

    /// <summary>
    /// Loads an address; the header fields go only with requests to <paramref name="headerOrigin"/> (scheme, host and
    /// port). Answers whether the page arrived without a network or HTTP error.
    /// </summary>
    Task<bool> LoadAsync(string address, IReadOnlyList<KeyValuePair<string, string>> headers, string? headerOrigin);

    Task ResizeAsync(int cssWidth, int cssHeight, float deviceScale);

    /// <summary>
    /// Whether the page has been given a size already (a tab kept ready takes the last size a view asked for), so that
    /// a load need not wait for its view's first layout; it may be resized while it loads.
    /// </summary>
    bool HasSize => false;

    Task PointerAsync(WebPointer kind, float x, float y);

    Task WheelAsync(float x, float y, float deltaY);

    /// <summary>Presses a named key ("Enter", "Backspace", "ArrowLeft" …).</summary>
    Task KeyAsync(string key);

    /// <summary>Types committed text, as an input method hands it over.</summary>
    Task TextAsync(string text);
}

public enum WebPointer
{
    Move,
    Down,
    Up,
}

/// <summary>A message from a page: its path (the text before any "?"), the whole message and the page's origin.</summary>
public sealed record WebMessage(string Path, string Raw, string Origin)
{
    public static WebMessage Parse(string raw, string origin)
    {
        var text = raw.Trim();
        var cut = text.IndexOfAny(['?', '#']);
        var path = (cut < 0 ? text : text[..cut]).Trim('/');
        return new WebMessage(path, raw, origin);
    }

    /// <summary>Whether the page that posted it is of the given address's origin.</summary>
    public bool IsFrom(string? address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var expected)
        && Uri.TryCreate(Origin, UriKind.Absolute, out var actual)
        && Uri.Compare(
            expected,
            actual,
            UriComponents.SchemeAndServer,
            UriFormat.Unescaped,
            StringComparison.OrdinalIgnoreCase
        ) == 0;
}

/// <summary>The engine in-app web views use; the first tab starts it.</summary>
public static class WebEngines
{
    static IWebEngine? _shared;

    /// <summary>The run's engine: the installed Chromium unless a test or the host set another.</summary>
    [KeepsDefault("the installed Chromium serves every run; tests put a fake engine here")]
    public static IWebEngine Shared
    {
        get => _shared ??= new ChromiumEngine();
        set => _shared = value;
    }
}
