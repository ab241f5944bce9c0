namespace Vorn.Ui;

/// <summary>
/// The single owner of the open pages. Pages stack by layer: opening a page closes every page above its layer (the guide
/// layer excepted) and every page of its own layer — itself included, so an open page is made anew.
/// </summary>
public static class ViewManager
{
    const int GuideLayer = UIPriority.Twelve;

    sealed record OpenPage(BaseUI UI, BaseView View);

    static readonly List<OpenPage> Open_ = [];
    static Node? _canvas;

    /// <summary>Makes the canvas that pages are placed under; the UI layer installs one that draws.</summary>
    public static Func<Node> CanvasFactory { get; set; } = () => new Node("Canvas");

    /// <summary>Raised after a page opened or closed (the driver takes its pictures here).</summary>
    public static event Action<BaseView, bool>? PageChanged;

    public static Node Canvas
    {
        get
        {
            if (_canvas is { IsDestroyed: false })
                return _canvas;
            _canvas = CanvasFactory();
            _canvas.Name = "Canvas";
            if (_canvas.Parent == null)
                _canvas.KeepAcrossScenes();
            return _canvas;
        }
    }

    /// <summary>The open pages, oldest first.</summary>
    public static IEnumerable<BaseView> OpenViews => Open_.Where(p => !p.View.IsDestroyed).Select(p => p.View);

    /// <summary>The page that is shown on top (last opened among the visible ones).</summary>
    public static BaseView? Top =>
        Open_
            .Where(p => p is { View.IsDestroyed: false, View.Node.ActiveSelf: true })
            .OrderBy(p => p.UI.Priority)
            .ThenBy(p => Open_.IndexOf(p))
            .LastOrDefault()
            ?.View;

    /// <summary>The page on top that a user works in: the guide layer's passive pointers lie over it but are not it.</summary>
    public static BaseView? TopPage =>
        Open_
            .Where(p =>
                p is { View.IsDestroyed: false, View.Node.ActiveSelf: true } && p.UI.Priority != UIPriority.Twelve
            )
            .OrderBy(p => p.UI.Priority)
            .ThenBy(p => Open_.IndexOf(p))
            .LastOrDefault()
            ?.View;

    public static BaseView? Open(BaseUI ui) => Open(ui, hide: false);

    /// <summary>Opens a page; with <paramref name="hide"/> the pages of lower layers are hidden.</summary>
    public static BaseView? Open(BaseUI ui, bool hide)
    {
        CloseWhere(p => Above(p, ui.Priority) || p.UI.Priority == ui.Priority);
        if (hide)
            HideLowPriority(ui, true);
        return Create(ui);
    }

    /// <summary>Closes like <see cref="Open(BaseUI)"/>, hides the page that is last in the open list, then opens.</summary>
    public static BaseView? OpenHideLast(BaseUI ui)
    {
        CloseWhere(p => Above(p, ui.Priority) || p.UI.Priority == ui.Priority);
        if (Open_.LastOrDefault(p => !p.View.IsDestroyed) is { } last)
            SetShown(last, false);
        return Create(ui);
    }

    /// <summary>Closes the pages above and at the new page's layer and hides the pages of layer <paramref name="hidePriority"/>.</summary>
    public static BaseView? OpenHide(BaseUI ui, int hidePriority)
    {
        CloseWhere(p => Above(p, ui.Priority) || p.UI.Priority == ui.Priority);
        foreach (var page in Open_.Where(p => p.UI.Priority == hidePriority).ToArray())
            SetShown(page, false);
        return Create(ui);
    }

    /// <summary>The shown pages from the top down, the guide layer's pointers left out.</summary>
    public static IEnumerable<BaseView> PagesFromTop =>
        Open_
            .Where(p => p is { View.IsDestroyed: false, View.Node.ActiveSelf: true } && p.UI.Priority != GuideLayer)
            .OrderByDescending(p => p.UI.Priority)
            .ThenByDescending(p => Open_.IndexOf(p))
            .Select(p => p.View);

    /// <summary>Closes only the other pages of the same layer.</summary>
    public static BaseView? OpenSamePriority(BaseUI ui)
    {
        CloseWhere(p => p.UI.Priority == ui.Priority);
        return Create(ui);
    }

    /// <summary>Opens on top, closing only pages of higher layers.</summary>
    public static BaseView? OpenOverlay(BaseUI ui)
    {
        CloseWhere(p => Above(p, ui.Priority) || p.UI.ViewType == ui.ViewType);
        return Create(ui);
    }

    /// <summary>Closes the view's page with every page above and beside it; with <paramref name="resume"/> shows the lower pages again.</summary>
    public static void Close(BaseView? view, bool resume = true)
    {
        var page = Find(view);
        if (page == null)
        {
            if (view is { IsDestroyed: false })
                view.RunExit();
            return;
        }
        var layer = page.UI.Priority;
        CloseWhere(p => p == page || Above(p, layer) || p.UI.Priority == layer);
        if (resume)
            foreach (var lower in Open_.Where(p => p.UI.Priority < layer).ToArray())
                SetShown(lower, true);
    }

    /// <summary>Closes just this page: an overlay (a box, a prompt) leaves the page it lay over, even on its layer.</summary>
    public static void CloseOverlay(BaseView? view)
    {
        if (Find(view) is { } page)
            CloseWhere(p => p == page);
        else if (view is { IsDestroyed: false })
            view.RunExit();
    }

    /// <summary>Closes every page of exactly that layer.</summary>
    public static void Close(int priority) => CloseWhere(p => p.UI.Priority == priority);

    /// <summary>Closes like <see cref="Close(BaseView, bool)"/>, then shows again the page now last in the open list.</summary>
    public static void CloseShowLast(BaseView? view)
    {
        Close(view, resume: false);
        if (Open_.LastOrDefault() is { } last)
            SetShown(last, true);
    }

    /// <summary>Closes the page and then the page now last too, and shows the one before it.</summary>
    public static void CloseShowLast2(BaseView? view)
    {
        Close(view, resume: false);
        if (Open_.LastOrDefault() is { } last)
            Close(last.View, resume: false);
        if (Open_.LastOrDefault() is { } before)
            SetShown(before, true);
    }

    public static void CloseHighPriority(BaseUI ui, bool containsSelf) =>
        CloseWhere(p => Above(p, ui.Priority) || (containsSelf && p.UI.Priority == ui.Priority));

    /// <summary>Shows again an open page that another page hid while it lay over it; false when that page is not open.</summary>
    public static bool Show(BaseView? view)
    {
        if (Find(view) is not { } page)
            return false;
        SetShown(page, true);
        return true;
    }

    /// <summary>Shows again the pages of exactly that layer that a page over them hid.</summary>
    public static void ShowLayer(int priority)
    {
        foreach (var page in Open_.Where(p => p.UI.Priority == priority).ToArray())
            SetShown(page, true);
    }

    public static void HideLowPriority(BaseUI ui, bool hide)
    {
        foreach (var page in Open_.Where(p => p.UI.Priority < ui.Priority).ToArray())
            SetShown(page, !hide);
    }

    public static bool Contains(BaseUI ui) => Open_.Any(p => p.UI.ViewType == ui.ViewType && !p.View.IsDestroyed);

    public static bool Contains(string path) => Open_.Any(p => p.UI.ViewType.Path == path && !p.View.IsDestroyed);

    public static BaseView? Get(string path) => Open_.FirstOrDefault(p => p.UI.ViewType.Path == path)?.View;

    public static UIType? GetLastView() => Open_.LastOrDefault()?.UI.ViewType;

    /// <summary>Shows or hides the status bar at the end of the frame (a desktop window has none).</summary>
    public static void ActiveScreenBar(bool visible) => _ = visible;

    /// <summary>Closes every page (logout, tests).</summary>
    public static void CloseAll() => CloseWhere(_ => true);

    static bool Above(OpenPage page, int layer) => page.UI.Priority > layer && page.UI.Priority != GuideLayer;

    static OpenPage? Find(BaseView? view) => view == null ? null : Open_.Find(p => ReferenceEquals(p.View, view));

    static void CloseWhere(Func<OpenPage, bool> which)
    {
        foreach (var page in Open_.Where(which).ToArray())
        {
            Open_.Remove(page);
            if (page.View.IsDestroyed)
                continue;
            Engine.Guard(page.View, "OnExit", page.View.RunExit);
            PageChanged?.Invoke(page.View, false);
        }
        Open_.RemoveAll(p => p.View.IsDestroyed);
    }

    static BaseView? Create(BaseUI ui)
    {
        if (Templates.Instantiate(ui.ViewType.Path) is not var (root, view))
        {
            Log.Error($"no page template \"{ui.ViewType.Path}\"");
            return null;
        }
        root.Name = ui.ViewType.Name;
        root.SetParent(Canvas, worldPositionStays: false);
        view.UI = ui;
        var page = new OpenPage(ui, view);
        Open_.Add(page);
        Order();
        Engine.Guard(view, "OnCreate", view.RunCreate);
        Engine.Guard(view, "OnSourceFunction", () => view.RunSourceFunction(ui.SourceFun));
        PageChanged?.Invoke(view, true);
        return view;
    }

    /// <summary>Sibling order follows the layers; within a layer, the newest is in front.</summary>
    static void Order()
    {
        var index = 0;
        foreach (var page in Open_.OrderBy(p => p.UI.Priority).ThenBy(p => Open_.IndexOf(p)))
            if (!page.View.IsDestroyed && page.View.Node.Parent == Canvas)
                page.View.Node.SiblingIndex = index++;
    }

    static void SetShown(OpenPage page, bool shown)
    {
        if (page.View.IsDestroyed || page.View.Node.ActiveSelf == shown)
            return;
        if (!shown)
            Engine.Guard(page.View, "OnPause", page.View.RunPause);
        page.View.Node.SetActive(shown);
        if (shown)
            Engine.Guard(page.View, "OnResume", page.View.RunResume);
    }

    /// <summary>Forgets all pages and the canvas (tests).</summary>
    public static void Reset()
    {
        Open_.Clear();
        _canvas = null;
        PageChanged = null;
    }
}
