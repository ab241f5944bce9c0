namespace Vorn.Platform.Controls;

/// <summary>
/// An in-app web view: a page of the browser engine drawn into this node's rectangle at the window's real pixels, with
/// the pointer, the wheel and the keys (typed and input-method text) forwarded to it. The page's messages, the end of
/// loading, a load error and the page's close request are its events, raised on the main thread. Where the engine
/// cannot start, <see cref="Unavailable"/> is set and <see cref="PageError"/> is raised, so the page can offer the
/// system browser instead.
/// </summary>
public sealed class WebView
    : Behaviour,
        IPointerDownHandler,
        IPointerUpHandler,
        IDragHandler,
        IScrollHandler,
        IKeyboardFocus
{
    /// <summary>Layout units per CSS pixel: a 1080-unit page is a 400-pixel-wide phone page.</summary>
    public const float UnitsPerCssPixel = 2.7f;

    const float WheelPixelsPerLine = 60;
    const float FadeSeconds = 0.4f;

    static readonly Dictionary<Input.Key, string> KeyNames = new()
    {
        [Input.Key.Enter] = "Enter",
        [Input.Key.Backspace] = "Backspace",
        [Input.Key.Delete] = "Delete",
        [Input.Key.Left] = "ArrowLeft",
        [Input.Key.Right] = "ArrowRight",
        [Input.Key.Up] = "ArrowUp",
        [Input.Key.Down] = "ArrowDown",
        [Input.Key.Home] = "Home",
        [Input.Key.End] = "End",
        [Input.Key.PageUp] = "PageUp",
        [Input.Key.PageDown] = "PageDown",
        [Input.Key.Tab] = "Tab",
    };

    RawImage? _frame;
    UiTexture? _texture;
    Task<IWebTab?>? _tab;
    readonly object _gate = new();
    Task _chain = Task.CompletedTask;
    Vector2 _pixelSize;
    float _deviceScale;
    int _loads;

    // The page size the view last asked for (written on the main thread) and the one the tab was last given (only
    // touched by the tab's operations, which run one at a time). Every operation gives the tab the latest size first,
    // so a resize and a load that overtake each other still leave the page at the view's size.
    volatile PageSize? _wanted;
    PageSize? _applied;

    sealed record PageSize(int CssWidth, int CssHeight, float Scale);

    /// <summary>The page has loaded.</summary>
    public event Action? PageFinished;

    /// <summary>The page could not be loaded, or no browser could be started (<see cref="Unavailable"/>).</summary>
    public event Action? PageError;

    /// <summary>The page asked to close.</summary>
    public event Action? CloseRequested;

    /// <summary>A message from the page.</summary>
    public event Action<WebMessage>? MessageReceived;

    /// <summary>The address last loaded.</summary>
    public string? Address { get; private set; }

    /// <summary>Set once the browser engine could not be started: nothing will be drawn here.</summary>
    public bool Unavailable { get; private set; }

    /// <summary>Set while a page is loaded and drawn.</summary>
    public bool Loaded { get; private set; }

    /// <summary>How many pictures of the page arrived (journeys and tests wait on it).</summary>
    public int FramesDrawn { get; private set; }

    /// <summary>
    /// How many pictures arrived since input was last sent to the page: a picture taken before the input may still
    /// land first, so the second one shows what the input did (journeys wait on it).
    /// </summary>
    public int FramesSinceInput { get; private set; }

    /// <summary>Header fields sent with requests to <see cref="HeaderOrigin"/> only.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Headers { get; set; } = [];

    /// <summary>The origin (scheme, host, port) that receives <see cref="Headers"/>; null sends them nowhere.</summary>
    public string? HeaderOrigin { get; set; }

    protected override void Awake()
    {
        var frame = Node.Create<RectTransform>("Frame", Node);
        var rect = (RectTransform)frame.Transform;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SetOffsets(Vector2.Zero, Vector2.Zero);
        _frame = frame.AddComponent<RawImage>();
        _frame.Color = new Rendering.Color(1, 1, 1, 1);
        _frame.RaycastTarget = true;
        frame.AddComponent<CanvasGroup>();
        _drawn = Node.Create<RectTransform>("Drawn", frame);
        _drawn.SetActive(false);
    }

    /// <summary>Active once a picture of the page at the view's own size is shown (journeys wait for it).</summary>
    Node? _drawn;

    /// <summary>Whether the picture shown is of the page at the view's size.</summary>
    public bool DrawnAtSize { get; private set; }

    /// <summary>Loads an address; the first load starts the browser.</summary>
    public void Load(string address)
    {
        Address = address;
        Loaded = false;
        _drawn?.SetActive(false);
        var load = ++_loads;
        _tab ??= OpenTabAsync();
        var headers = Headers;
        var origin = HeaderOrigin;
        StartLoad(load, address, headers, origin);
    }

    // A load asked for before the view was laid out waits a moment for its first size, so that the page is laid out
    // once, at the view's size, instead of at the browser's default size first; a view never laid out loads anyway.
    // A tab that has a size already (the last view's) starts loading at once and takes the view's size meanwhile.
    readonly TaskCompletionSource _sized = new(TaskCreationOptions.RunContinuationsAsynchronously);
    static readonly TimeSpan SizeWait = TimeSpan.FromSeconds(1);

    async Task FirstSize(IWebTab tab)
    {
        await Task.WhenAny(_sized.Task, Task.Delay(SizeWait)).ConfigureAwait(false);
        await GiveSize(tab).ConfigureAwait(false);
    }

    void StartLoad(int load, string address, IReadOnlyList<KeyValuePair<string, string>> headers, string? origin) =>
        Queue(
            async tab =>
            {
                var sizing = FirstSize(tab);
                if (!tab.HasSize)
                    await sizing.ConfigureAwait(false);
                bool ok;
                try
                {
                    ok = await tab.LoadAsync(address, headers, origin).ConfigureAwait(false);
                }
                finally
                {
                    await sizing.ConfigureAwait(false);
                }
                MainThread.Post(() =>
                {
                    if (ok)
                        Finished(load);
                    else
                        Failed(load, unavailable: false);
                });
            },
            unavailable: () => MainThread.Post(() => Failed(load, unavailable: true))
        );

    /// <summary>
    /// Queues an operation on the tab. Operations are queued on the main thread as they are asked for and run one after
    /// another in that order, once the tab has opened; where no tab can open, <paramref name="unavailable"/> runs.
    /// </summary>
    void Queue(Func<IWebTab, Task> operation, Action? unavailable = null)
    {
        if (_tab is not { } opening)
            return;
        lock (_gate)
            _chain = _chain.ContinueWith(_ => Run(opening, operation, unavailable), TaskScheduler.Default).Unwrap();
    }

    static async Task Run(Task<IWebTab?> opening, Func<IWebTab, Task> operation, Action? unavailable)
    {
        try
        {
            if (await opening.ConfigureAwait(false) is not { } tab)
            {
                unavailable?.Invoke();
                return;
            }
            await operation(tab).ConfigureAwait(false);
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            Log.Warning($"web view: {error.Message}");
        }
    }

    /// <summary>Gives the tab the size the view last asked for, unless it has it already.</summary>
    async Task GiveSize(IWebTab tab)
    {
        if (_wanted is not { } size || size == _applied)
            return;
        _applied = size;
        await tab.ResizeAsync(size.CssWidth, size.CssHeight, size.Scale).ConfigureAwait(false);
    }

    /// <summary>Loads the address last loaded again.</summary>
    public void Reload()
    {
        if (Address != null)
            Load(Address);
    }

    /// <summary>
    /// Keeps the view laid out but unseen and untouchable, so that a page loading behind a loading mark gets the
    /// view's size from the start; <see cref="Show"/> reveals it.
    /// </summary>
    public void Conceal()
    {
        Node.SetActive(true);
        if (_frame?.Node.GetComponent<CanvasGroup>() is not { } group)
            return;
        Tweens.KillAll(group);
        group.Alpha = 0;
        group.BlocksRaycasts = false;
    }

    /// <summary>Shows the view, fading in when asked.</summary>
    public void Show(bool fade)
    {
        Node.SetActive(true);
        var group = _frame?.Node.GetComponent<CanvasGroup>();
        if (group == null)
            return;
        group.BlocksRaycasts = true;
        Tweens.KillAll(group);
        if (!fade)
        {
            group.Alpha = 1;
            return;
        }
        group.Alpha = 0;
        Tweens.Float(0, 1, FadeSeconds, a => group.Alpha = a).SetTarget(group);
    }

    public void Hide() => Node.SetActive(false);

    async Task<IWebTab?> OpenTabAsync()
    {
        try
        {
            var tab = await WebEngines.Shared.OpenTabAsync().ConfigureAwait(false);
            tab.Frame += bytes => Arrived(bytes);
            tab.Message += (raw, origin) => MainThread.Post(() => Received(WebMessage.Parse(raw, origin)));
            tab.CloseRequested += () =>
                MainThread.Post(() =>
                {
                    if (!IsDestroyed)
                        CloseRequested?.Invoke();
                });
            return tab;
        }
        catch (WebEngineUnavailableException error)
        {
            Log.Warning($"in-app web view unavailable: {error.Message}");
            return null;
        }
    }

    void Arrived(byte[] bytes)
    {
        var picture = UiTexture.DecodeForUpload(bytes);
        if (picture == null)
            return;
        MainThread.Post(() =>
        {
            if (IsDestroyed || _frame == null)
            {
                picture.Dispose();
                return;
            }
            var old = _texture;
            _texture = picture;
            _frame.Texture = picture;
            old?.Dispose();
            FramesDrawn++;
            FramesSinceInput++;
            DrawnAtSize = IsAtSize(picture.Width, picture.Height);
            _drawn?.SetActive(DrawnAtSize && Loaded);
            Engine.RequestFrame();
        });
    }

    void Received(WebMessage message)
    {
        if (!IsDestroyed)
            MessageReceived?.Invoke(message);
    }

    void Finished(int load)
    {
        if (IsDestroyed || load != _loads)
            return;
        Loaded = true;
        _drawn?.SetActive(DrawnAtSize);
        Engine.RequestFrame();
        PageFinished?.Invoke();
    }

    void Failed(int load, bool unavailable)
    {
        if (IsDestroyed || load != _loads)
            return;
        if (unavailable)
        {
            Unavailable = true;
            _tab = null;
        }
        PageError?.Invoke();
    }

    // The frame a view is made in reaches here before its first layout, with its rectangle still at its template's
    // size; the page is first sized a frame later.
    bool _laidOut;

    protected override void LateUpdate()
    {
        if (Node.GetComponentInParent<Canvas>() is not { } canvas)
            return;
        if (!_laidOut)
        {
            _laidOut = true;
            return;
        }
        var size = ((RectTransform)Node.Transform).Rect.Size * canvas.ScaleFactor;
        var scale = canvas.ScaleFactor * UnitsPerCssPixel;
        _pixelSize = size;
        _deviceScale = scale;
        if (size.X < 1 || size.Y < 1)
            return;
        var wanted = new PageSize(CssOf(size.X, scale), CssOf(size.Y, scale), scale);
        if (wanted == _wanted)
            return;
        _wanted = wanted;
        _sized.TrySetResult();
        Queue(GiveSize);
    }

    static int CssOf(float pixels, float scale) => Math.Max(1, (int)MathF.Round(pixels / MathF.Max(scale, 0.01f)));

    /// <summary>
    /// Whether a picture of the page is of the view's size: the page is laid out in whole CSS pixels, so the picture
    /// may differ from the view by up to half a CSS pixel on each side.
    /// </summary>
    bool IsAtSize(int width, int height)
    {
        var slack = MathF.Max(2, _deviceScale * 0.5f + 1.5f);
        return Math.Abs(width - _pixelSize.X) <= slack && Math.Abs(height - _pixelSize.Y) <= slack + 2;
    }

    /// <summary>Where a pointer event lies on the page, in CSS pixels from its top-left corner.</summary>
    Vector2 PagePoint(PointerEvent e)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        ((RectTransform)Node.Transform).GetWorldCorners(corners);
        var min = new Vector2(corners[0].X, corners[0].Y);
        var max = new Vector2(corners[2].X, corners[2].Y);
        var span = Vector2.Max(max - min, new Vector2(1e-3f));
        var fraction = (e.Position - min) / span;
        var css = new Vector2(CssOf(_pixelSize.X, _deviceScale), CssOf(_pixelSize.Y, _deviceScale));
        return new Vector2(fraction.X * css.X, (1 - fraction.Y) * css.Y);
    }

    void Send(Func<IWebTab, Task> action)
    {
        FramesSinceInput = 0;
        Queue(action);
    }

    public void OnPointerDown(PointerEvent e)
    {
        EventSystem.SetFocus(this);
        var p = PagePoint(e);
        Send(tab => tab.PointerAsync(WebPointer.Down, p.X, p.Y));
    }

    public void OnPointerUp(PointerEvent e)
    {
        var p = PagePoint(e);
        Send(tab => tab.PointerAsync(WebPointer.Up, p.X, p.Y));
    }

    public void OnDrag(PointerEvent e)
    {
        var p = PagePoint(e);
        Send(tab => tab.PointerAsync(WebPointer.Move, p.X, p.Y));
    }

    public void OnScroll(PointerEvent e)
    {
        var p = PagePoint(e);
        var delta = -e.Scroll.Y * WheelPixelsPerLine;
        Send(tab => tab.WheelAsync(p.X, p.Y, delta));
    }

    public void OnFocus() { }

    public void OnBlur() { }

    public void OnKeys(KeyboardState keys)
    {
        if (keys.Text.Length > 0)
        {
            var text = keys.Text;
            Send(tab => tab.TextAsync(text));
        }
        foreach (var key in keys.Keys)
        {
            if (!key.Down || !KeyNames.TryGetValue(key.Key, out var name))
                continue;
            keys.Used.Add(key.Key);
            Send(tab => tab.KeyAsync(name));
        }
    }

    protected override void OnDestroy()
    {
        _texture?.Dispose();
        // The tab closes after what was asked of it: a page closed while it loads leaves the browser's own waits for
        // that load failing where nothing observes them.
        Queue(tab => tab.DisposeAsync().AsTask());
        _tab = null;
    }
}
