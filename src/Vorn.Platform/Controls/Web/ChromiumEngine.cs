using PuppeteerSharp;
using PuppeteerSharp.Input;

namespace Vorn.Platform.Controls;

/// <summary>
/// The installed Chromium, headless, driven over its DevTools protocol. One browser process serves the run and starts
/// with the first tab; it is never downloaded: where no executable is found, tabs fail to open.
/// </summary>
public sealed class ChromiumEngine : IWebEngine
{
    static readonly string[] Candidates =
    [
        "/usr/bin/chromium",
        "/usr/bin/chromium-browser",
        "/usr/lib/chromium/chromium",
        "/usr/bin/google-chrome",
    ];

    readonly object _gate = new();
    Task<IBrowser>? _browser;

    /// <summary>The browser's executable: VORN_CHROMIUM when set, else the first installed one; null when none is.</summary>
    public static string? FindExecutable()
    {
        var configured = Environment.GetEnvironmentVariable("VORN_CHROMIUM");
        if (!string.IsNullOrEmpty(configured))
            return File.Exists(configured) ? configured : null;
        return Candidates.FirstOrDefault(File.Exists);
    }

    /// <summary>The DevTools socket of the run's browser once it has started: another client may drive the same process.</summary>
    public string? DevToolsAddress { get; private set; }

    public async Task<IWebTab> OpenTabAsync()
    {
        Task<IBrowser> starting;
        lock (_gate)
            starting = _browser ??= StartAsync();
        IBrowser browser;
        try
        {
            browser = await starting.ConfigureAwait(false);
            DevToolsAddress = browser.WebSocketEndpoint;
        }
        catch (Exception error) when (error is not WebEngineUnavailableException)
        {
            lock (_gate)
                _browser = null;
            throw new WebEngineUnavailableException("浏览器无法启动: " + error.Message, error);
        }
        catch
        {
            lock (_gate)
                _browser = null;
            throw;
        }
        // Opening a tab takes several round trips to the browser; one is kept ready, so that the next view opens at
        // once and only its page's own load is waited for.
        Task<ChromiumTab>? spare;
        lock (_gate)
        {
            spare = _spare;
            _spare = null;
        }
        var tab = await TakeAsync(spare).ConfigureAwait(false) ?? await NewTabAsync(browser).ConfigureAwait(false);
        // The next ready tab is made once this one's page has loaded: making it starts a page and its process in the
        // browser, which would hold up the load the view is waiting for.
        tab.AfterFirstLoad(() =>
        {
            lock (_gate)
                _spare ??= NewTabAsync(browser);
        });
        return tab;
    }

    /// <summary>
    /// The ready tab, brought to the front (a page out of sight may stop drawing); null when there is none, it is still
    /// opening or it failed: one still opening is closed once it has opened.
    /// </summary>
    static async Task<ChromiumTab?> TakeAsync(Task<ChromiumTab>? spare)
    {
        if (spare is not { IsCompletedSuccessfully: true })
        {
            _ = spare?.ContinueWith(
                async t => await (await t.ConfigureAwait(false)).DisposeAsync().ConfigureAwait(false),
                CancellationToken.None,
                TaskContinuationOptions.OnlyOnRanToCompletion,
                TaskScheduler.Default
            );
            return null;
        }
        var ready = await spare.ConfigureAwait(false);
        try
        {
            await ready.ToFrontAsync().ConfigureAwait(false);
            return ready;
        }
        catch (PuppeteerException error)
        {
            Log.Warning($"ready web tab lost, another opened: {error.Message}");
            return null;
        }
    }

    Task<ChromiumTab>? _spare;
    (int Width, int Height, float Scale)? _lastSize;
    string? _lastHeld;

    /// <summary>A tab began to hold the requests to an origin: the next ready tab holds them from the start.</summary>
    void Held(string? origin)
    {
        lock (_gate)
            _lastHeld = origin;
    }

    /// <summary>A tab was given a size: the ready tab, unseen, takes it too.</summary>
    void Sized(ChromiumTab sized, (int Width, int Height, float Scale) size)
    {
        Task<ChromiumTab>? spare;
        lock (_gate)
        {
            _lastSize = size;
            spare = _spare;
        }
        if (spare is { IsCompletedSuccessfully: true })
            _ = ResizeSpareAsync(spare, sized, size);
    }

    static async Task ResizeSpareAsync(
        Task<ChromiumTab> spare,
        ChromiumTab sized,
        (int Width, int Height, float Scale) size
    )
    {
        try
        {
            var tab = await spare.ConfigureAwait(false);
            if (tab != sized)
                await tab.ResizeAsync(size.Width, size.Height, size.Scale).ConfigureAwait(false);
        }
        catch (PuppeteerException error)
        {
            Log.Warning($"ready web tab not resized: {error.Message}");
        }
    }

    /// <summary>
    /// A browser window shows one tab at a time, and a tab behind another neither animates nor paints, so that taking
    /// its picture waits for ever. Each tab gets a window of its own; all share the browser's cache, so that a page's
    /// pictures and scripts are fetched once in a run.
    /// </summary>
    async Task<ChromiumTab> NewTabAsync(IBrowser browser)
    {
        var page = await browser
            .DefaultContext.NewPageAsync(new CreatePageOptions { Type = CreatePageType.Window })
            .ConfigureAwait(false);
        try
        {
            var tab = await ChromiumTab.OpenAsync(page, Sized, Held).ConfigureAwait(false);
            // Views of one run are mostly of one size and of one server: the ready tab takes the last size given and
            // holds the requests to the last origin, so that a view like the last loads its page at once.
            if (_lastSize is var (width, height, scale))
                await tab.ResizeAsync(width, height, scale).ConfigureAwait(false);
            string? held;
            lock (_gate)
                held = _lastHeld;
            await tab.HoldRequestsAsync(held).ConfigureAwait(false);
            return tab;
        }
        catch
        {
            await page.CloseAsync().ConfigureAwait(false);
            throw;
        }
    }

    static async Task<IBrowser> StartAsync()
    {
        var executable =
            FindExecutable() ?? throw new WebEngineUnavailableException("没有找到已安装的 Chromium 浏览器");
        var options = new LaunchOptions
        {
            ExecutablePath = executable,
            Headless = true,
            Args =
            [
                "--no-sandbox",
                "--disable-dev-shm-usage",
                "--disable-gpu",
                "--hide-scrollbars",
                "--mute-audio",
                "--no-first-run",
                "--lang=zh-CN",
            ],
        };
        var browser = await Puppeteer.LaunchAsync(options).ConfigureAwait(false);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => browser.Dispose();
        return browser;
    }
}

/// <summary>
/// One page of the browser, alone in its window: frames are taken after each load and input, one at a time, and no
/// step of taking one waits for ever.
/// </summary>
sealed class ChromiumTab : IWebTab
{
    // The page script's side of the message channel: window.vorn.post(message); window.close asks the app to close.
    const string Bridge =
        "window.vorn = { post: function (m) { window.__vornPost(String(m)); } };"
        + "window.close = function () { window.__vornPost('close'); };";

    const string NextFrames =
        "new Promise(function (done) { requestAnimationFrame(function () { requestAnimationFrame(function () { done(true); }); }); })";

    const string LoadEvent =
        "new Promise(function (done) { if (document.readyState === 'complete') done(true);"
        + " else window.addEventListener('load', function () { done(true); }); })";

    // A click often starts a short transition; a second picture shortly after shows where it ends.
    static readonly TimeSpan SettleDelay = TimeSpan.FromMilliseconds(250);

    // How long a navigation may take to deliver its document, and how long its pictures and other parts may take after
    // that before the page is shown as it is; a part that never arrives must not keep the page from showing.
    const int NavigationMilliseconds = 60_000;
    static readonly TimeSpan LoadEventLimit = TimeSpan.FromSeconds(10);

    // How long to wait for the page's next two animation frames (it has laid itself out anew) before its picture is
    // taken anyway, and how often a picture that failed is asked for again.
    static readonly TimeSpan FramesLimit = TimeSpan.FromSeconds(5);
    static readonly TimeSpan PictureLimit = TimeSpan.FromSeconds(10);
    const int PictureAttempts = 3;
    const int PictureQuality = 92;

    readonly IPage _page;
    readonly SemaphoreSlim _capture = new(1, 1);
    IReadOnlyList<KeyValuePair<string, string>> _headers = [];
    string? _headerOrigin;
    int _dirty;
    int _capturing;
    int _failedPictures;
    bool _pressed;

    public event Action<byte[]>? Frame;
    public event Action<string, string>? Message;
    public event Action? CloseRequested;

    readonly Action<ChromiumTab, (int, int, float)> _sized;
    readonly Action<string?> _held;
    (int, int, float)? _size;

    ChromiumTab(IPage page, Action<ChromiumTab, (int, int, float)> sized, Action<string?> held) =>
        (_page, _sized, _held) = (page, sized, held);

    public static async Task<ChromiumTab> OpenAsync(
        IPage page,
        Action<ChromiumTab, (int, int, float)> sized,
        Action<string?> held
    )
    {
        var tab = new ChromiumTab(page, sized, held);
        await page.ExposeFunctionAsync<string, bool>("__vornPost", tab.Posted).ConfigureAwait(false);
        await page.EvaluateExpressionOnNewDocumentAsync(Bridge).ConfigureAwait(false);
        // Requests are held for their header fields on a session of their own, and only those to the origin that
        // receives them: every other request, and every request of a page that sends none, goes out untouched, and
        // the browser's cache keeps serving what it holds.
        tab._requests = await page.CreateCDPSessionAsync().ConfigureAwait(false);
        tab._requests.MessageReceived += (_, e) =>
        {
            if (e.MessageID == "Fetch.requestPaused")
                _ = tab.Continue(e.MessageData);
        };
        return tab;
    }

    public Task ToFrontAsync() => _page.BringToFrontAsync();

    Action? _afterFirstLoad;

    /// <summary>Runs once, when the tab's first load has ended (loaded or not).</summary>
    public void AfterFirstLoad(Action action) => _afterFirstLoad = action;

    bool Posted(string message)
    {
        if (message == "close")
            CloseRequested?.Invoke();
        else
            Message?.Invoke(message, OriginOf(_page.Url));
        Capture();
        return true;
    }

    static string OriginOf(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) ? uri.GetLeftPart(UriPartial.Authority) : "";

    ICDPSession _requests = null!;
    string? _heldOrigin;

    /// <summary>Holds the requests to an origin (none when null) so that each gets the header fields.</summary>
    public async Task HoldRequestsAsync(string? origin)
    {
        _held(origin);
        if (origin == _heldOrigin)
            return;
        if (origin == null)
            await _requests.SendAsync("Fetch.disable").ConfigureAwait(false);
        else
            await _requests
                .SendAsync(
                    "Fetch.enable",
                    new { patterns = new[] { new { urlPattern = origin + "/*", requestStage = "Request" } } }
                )
                .ConfigureAwait(false);
        _heldOrigin = origin;
    }

    /// <summary>The header fields go to the API's origin only; every other request goes out as the page made it.</summary>
    async Task Continue(System.Text.Json.JsonElement paused)
    {
        try
        {
            var id = paused.GetProperty("requestId").GetString();
            var request = paused.GetProperty("request");
            var url = request.GetProperty("url").GetString() ?? "";
            if (_headerOrigin == null || _headers.Count == 0 || OriginOf(url) != _headerOrigin)
            {
                await _requests.SendAsync("Fetch.continueRequest", new { requestId = id }).ConfigureAwait(false);
                return;
            }
            var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
            if (request.TryGetProperty("headers", out var sent))
                foreach (var field in sent.EnumerateObject())
                    headers[field.Name] = field.Value.GetString() ?? "";
            foreach (var (name, value) in _headers)
                headers[name] = value;
            await _requests
                .SendAsync(
                    "Fetch.continueRequest",
                    new { requestId = id, headers = headers.Select(h => new { name = h.Key, value = h.Value }) }
                )
                .ConfigureAwait(false);
        }
        catch (Exception error) when (error is PuppeteerException or InvalidOperationException or KeyNotFoundException)
        {
            Log.Warning($"web request not continued: {error.Message}");
        }
    }

    public async Task<bool> LoadAsync(
        string address,
        IReadOnlyList<KeyValuePair<string, string>> headers,
        string? headerOrigin
    )
    {
        _headers = headers;
        _headerOrigin = headerOrigin == null ? null : OriginOf(headerOrigin);
        // While a navigation runs no picture is taken: one taken then may never answer, and the load takes its own.
        Interlocked.Increment(ref _loading);
        Volatile.Write(ref _navigated, true);
        var loading = true;
        try
        {
            // A picture that began before the navigation ends first: one still running as the page goes may never
            // answer, and would hold every later picture back.
            await _capture.WaitAsync().ConfigureAwait(false);
            _capture.Release();
            await HoldRequestsAsync(_headers.Count == 0 ? null : _headerOrigin).ConfigureAwait(false);
            var response = await _page
                .GoToAsync(
                    address,
                    new NavigationOptions
                    {
                        WaitUntil = [WaitUntilNavigation.DOMContentLoaded],
                        Timeout = NavigationMilliseconds,
                    }
                )
                .ConfigureAwait(false);
            await LoadEventAsync(address).ConfigureAwait(false);
            Interlocked.Decrement(ref _loading);
            loading = false;
            // Taking a picture draws the page anew; nothing needs waiting for after the load.
            await CaptureNowAsync(afterFrames: false).ConfigureAwait(false);
            return response == null || response.Ok;
        }
        catch (PuppeteerException error)
        {
            Log.Warning($"web page not loaded: {error.Message}");
            return false;
        }
        finally
        {
            if (loading)
                Interlocked.Decrement(ref _loading);
            Interlocked.Exchange(ref _afterFirstLoad, null)?.Invoke();
        }
    }

    int _loading;
    bool _navigated;

    /// <summary>Waits for the page's load event, for a while: a page that goes on loading is shown as it stands.</summary>
    async Task LoadEventAsync(string address)
    {
        try
        {
            if (!await Within(_page.EvaluateExpressionAsync<bool>(LoadEvent), LoadEventLimit).ConfigureAwait(false))
                Log.Warning($"web page still loading, shown as it is: {address}");
        }
        catch (PuppeteerException error)
        {
            // The page moved on (a script sent it elsewhere); its picture is taken as it stands.
            Log.Warning($"web page load not awaited: {error.Message}");
        }
    }

    volatile bool _hasSize;

    public bool HasSize => _hasSize;

    public async Task ResizeAsync(int cssWidth, int cssHeight, float deviceScale)
    {
        var size = (cssWidth, cssHeight, deviceScale);
        _sized(this, size);
        // Never while a picture is being taken: taking one may set the page's size itself and put back the size it
        // found, which undoes a change made meanwhile and leaves the page at its old size for good.
        await _capture.WaitAsync().ConfigureAwait(false);
        try
        {
            if (_size == size)
                return;
            await SetSizeAsync(cssWidth, cssHeight, deviceScale).ConfigureAwait(false);
            _size = size;
            _hasSize = true;
        }
        finally
        {
            _capture.Release();
        }
        // A tab that has shown nothing yet (the ready one) has nothing to draw anew.
        if (Volatile.Read(ref _navigated))
            Capture();
    }

    Task SetSizeAsync(int cssWidth, int cssHeight, float deviceScale) =>
        _page.SetViewportAsync(
            new ViewPortOptions
            {
                Width = Math.Max(1, cssWidth),
                Height = Math.Max(1, cssHeight),
                DeviceScaleFactor = deviceScale,
                IsMobile = false,
                HasTouch = false,
            }
        );

    public Task PointerAsync(WebPointer kind, float x, float y) =>
        InputAsync(async () =>
        {
            var mouse = _page.Mouse;
            await mouse.MoveAsync((decimal)x, (decimal)y).ConfigureAwait(false);
            if (kind == WebPointer.Down)
            {
                Volatile.Write(ref _pressed, true);
                await mouse.DownAsync().ConfigureAwait(false);
            }
            else if (kind == WebPointer.Up)
            {
                await mouse.UpAsync().ConfigureAwait(false);
                Volatile.Write(ref _pressed, false);
            }
            return kind == WebPointer.Up;
        });

    public Task WheelAsync(float x, float y, float deltaY) =>
        InputAsync(async () =>
        {
            await _page.Mouse.MoveAsync((decimal)x, (decimal)y).ConfigureAwait(false);
            await _page.Mouse.WheelAsync(0, (decimal)deltaY).ConfigureAwait(false);
            return true;
        });

    public Task KeyAsync(string key) =>
        InputAsync(async () =>
        {
            await _page.Keyboard.PressAsync(key).ConfigureAwait(false);
            return true;
        });

    public Task TextAsync(string text) =>
        InputAsync(async () =>
        {
            await _page.Keyboard.SendCharacterAsync(text).ConfigureAwait(false);
            return true;
        });

    /// <summary>
    /// Sends input to the page, never while its picture is being taken: a press or a release that reaches a page
    /// longer than its view during a capture is lost, and with it the click. The step answers whether the page needs
    /// a picture after it.
    /// </summary>
    async Task InputAsync(Func<Task<bool>> send)
    {
        bool changed;
        await _capture.WaitAsync().ConfigureAwait(false);
        try
        {
            changed = await send().ConfigureAwait(false);
        }
        finally
        {
            _capture.Release();
        }
        if (changed)
            Capture();
    }

    /// <summary>
    /// Asks for a picture: one is taken at once, and another once the page has settled; asks that come meanwhile fold
    /// into the next picture, so the last change is always drawn.
    /// </summary>
    void Capture()
    {
        Interlocked.Exchange(ref _dirty, 1);
        if (Interlocked.CompareExchange(ref _capturing, 1, 0) == 0)
            _ = Task.Run(CaptureLoop);
    }

    async Task CaptureLoop()
    {
        try
        {
            while (Interlocked.Exchange(ref _dirty, 0) == 1)
            {
                await CaptureNowAsync().ConfigureAwait(false);
                await Task.Delay(SettleDelay).ConfigureAwait(false);
                if (Volatile.Read(ref _dirty) == 0)
                    await CaptureNowAsync().ConfigureAwait(false);
            }
        }
        finally
        {
            Interlocked.Exchange(ref _capturing, 0);
        }
        if (Volatile.Read(ref _dirty) == 1)
            Capture();
    }

    async Task CaptureNowAsync(bool afterFrames = true)
    {
        await _capture.WaitAsync().ConfigureAwait(false);
        var taken = false;
        try
        {
            if (_page.IsClosed)
                return;
            // Between a press and its release no picture is taken, so that nothing comes between the two, and none
            // while a load runs; the release and the load ask for one.
            if (Volatile.Read(ref _pressed) || Volatile.Read(ref _loading) > 0)
            {
                taken = true;
                return;
            }
            // Two animation frames: the page has laid itself out anew for the size last set. A page too busy to
            // animate in time is taken as it stands.
            if (afterFrames)
                await Within(_page.EvaluateExpressionAsync<bool>(NextFrames), FramesLimit).ConfigureAwait(false);
            // Asked of the page's own session, at the size it has: nothing is measured or resized around it. A JPEG
            // is several times quicker to encode and to send than a PNG of the page, and at this quality its text
            // stays clean; the picture is decoded at once and dropped.
            var shooting = _page.Client.SendAsync(
                "Page.captureScreenshot",
                new
                {
                    format = "jpeg",
                    quality = PictureQuality,
                    captureBeyondViewport = false,
                    optimizeForSpeed = true,
                }
            );
            if (!await Within(shooting, PictureLimit).ConfigureAwait(false))
                return;
            var answer = await shooting.ConfigureAwait(false);
            var picture = Convert.FromBase64String(
                answer?.GetProperty("data").GetString() ?? throw new InvalidOperationException("no picture")
            );
            taken = true;
            Frame?.Invoke(picture);
        }
        catch (Exception error)
            when (error
                    is PuppeteerException
                        or InvalidOperationException
                        or System.Text.Json.JsonException
                        or KeyNotFoundException
                        or FormatException
            )
        {
            Log.Warning($"web page picture not taken: {error.Message}");
        }
        finally
        {
            _capture.Release();
        }
        // A picture that failed is asked for again, a few times, so the page's last state is still drawn.
        if (taken)
            Interlocked.Exchange(ref _failedPictures, 0);
        else if (!_page.IsClosed && Interlocked.Increment(ref _failedPictures) < PictureAttempts)
            Capture();
    }

    /// <summary>Waits for a step of the browser at most so long; answers whether it ended (a fault is thrown).</summary>
    static async Task<bool> Within(Task step, TimeSpan limit)
    {
        if (await Task.WhenAny(step, Task.Delay(limit)).ConfigureAwait(false) != step)
        {
            // Its fault, if it has one later, is of no interest any more.
            _ = step.ContinueWith(t => t.Exception, TaskContinuationOptions.OnlyOnFaulted);
            return false;
        }
        await step.ConfigureAwait(false);
        return true;
    }

    public async ValueTask DisposeAsync()
    {
        try
        {
            if (!_page.IsClosed)
                await _page.CloseAsync().ConfigureAwait(false);
        }
        catch (PuppeteerException) { }
    }
}
