using System.Reflection;

namespace Vorn.Ui;

/// <summary>Page layers: opening a page closes the pages above it and beside it (except the guide layer).</summary>
public static class UIPriority
{
    public const int ZERO = 0;
    public const int ONE = 100;
    public const int ONE_ONE = 101;
    public const int TWO = 200;
    public const int THREE = 300;
    public const int THREE_ZONE_ONE = 301;
    public const int FOUR = 400;
    public const int FIVE = 500;
    public const int SIX = 600;
    public const int SEVEN = 700;
    public const int EIGHT = 800;
    public const int NINE = 900;
    public const int TEN = 1000;
    public const int ELEVEN = 1100;

    /// <summary>The guide overlay's layer, which closing by layer spares.</summary>
    public const int Twelve = 1200;

    public const int Top = 1300;
}

/// <summary>A page type: the template's resource path, and its name (the text after the last "/").</summary>
public sealed record UIType(string Path)
{
    public string Name => Path[(Path.LastIndexOf('/') + 1)..];
}

/// <summary>A page descriptor: which template, on which layer, and the number handed to the source hook.</summary>
public class BaseUI(UIType viewType, int priority = UIPriority.ZERO, int sourceFun = BaseUI.EnterSourceMax)
{
    public const int EnterSourceMax = 4;

    public BaseUI(string path, int priority = UIPriority.ZERO, int sourceFun = EnterSourceMax)
        : this(new UIType(path), priority, sourceFun) { }

    public UIType ViewType { get; } = viewType;

    public int Priority { get; } = priority;

    public int SourceFun { get; set; } = sourceFun;

    public override string ToString() => $"{ViewType.Name}@{Priority}";
}

/// <summary>Marks the static method that builds a page's widget tree; it sits in the page's view class.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class TemplateAttribute(string path) : Attribute
{
    public string Path { get; } = path;
}

/// <summary>The page templates of the application, found once by their attribute.</summary>
public static class Templates
{
    static readonly Lazy<Dictionary<string, (Type View, Func<Node> Build)>> Found = new(() =>
        Scan(typeof(Templates).Assembly)
    );

    static Dictionary<string, (Type View, Func<Node> Build)> ByPath => Found.Value;

    /// <summary>
    /// Starts finding the templates on a worker, so that the scan of the assembly runs while the window and the
    /// renderer come up rather than in the first page's frame; the first use waits for it.
    /// </summary>
    public static void BeginScan() => _ = Task.Run(() => Found.Value);

    /// <summary>Adds the templates of another assembly (tests, tools).</summary>
    public static void AddAssembly(Assembly assembly)
    {
        foreach (var (path, entry) in Scan(assembly))
            ByPath[path] = entry;
    }

    public static bool Has(string path) => ByPath.ContainsKey(path);

    public static IEnumerable<string> All => ByPath.Keys;

    /// <summary>Builds the page's tree and attaches its view; null when no template has that path.</summary>
    public static (Node Root, BaseView View)? Instantiate(string path)
    {
        if (!ByPath.TryGetValue(path, out var entry))
            return null;
        var root = entry.Build();
        var view = (BaseView)root.AddComponent((Component)Activator.CreateInstance(entry.View)!);
        return (root, view);
    }

    static Dictionary<string, (Type, Func<Node>)> Scan(Assembly assembly)
    {
        var found = new Dictionary<string, (Type, Func<Node>)>(StringComparer.Ordinal);
        foreach (var type in assembly.GetTypes())
        {
            if (!typeof(BaseView).IsAssignableFrom(type) || type.IsAbstract)
                continue;
            const BindingFlags Statics =
                BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            foreach (var method in type.GetMethods(Statics))
                if (
                    method.IsDefined(typeof(TemplateAttribute), false)
                    && method.GetCustomAttribute<TemplateAttribute>() is { } template
                    && method.ReturnType == typeof(Node)
                )
                    found[template.Path] = (type, method.CreateDelegate<Func<Node>>());
        }
        return found;
    }
}

/// <summary>When a page's analytics page begins and ends.</summary>
public enum PageSpan
{
    /// <summary>From its first start (its mediator just registered) to its destruction (its mediator just removed).</summary>
    Started,

    /// <summary>From its create hook to its exit hook.</summary>
    Opened,
}

/// <summary>
/// A page's name in the usage statistics and when it is counted. With <paramref name="OnlyIfRunning"/> nothing is
/// sent while no analytics manager runs yet.
/// </summary>
public sealed record AnalyticsPage(string Name, PageSpan Span = PageSpan.Started, bool OnlyIfRunning = false);

/// <summary>
/// The base of every page view. Hooks, in order: create (widgets are found here), source function, refresh, exit (the
/// base destroys the page at once), pause, resume, and shown/hidden when the page is activated or deactivated.
/// </summary>
public abstract class BaseView : View
{
    bool _analyticsBegun;

    public BaseUI? UI { get; internal set; }

    /// <summary>The page's analytics page, begun and ended by this base; null for a page that counts none.</summary>
    protected virtual AnalyticsPage? Analytics => null;

    /// <summary>The page's root node.</summary>
    public Node Root => Node;

    protected virtual void OnCreate() { }

    /// <summary>
    /// Esc reaches a guide over the pages first: a guide that shows something dismisses it here and returns true, and
    /// the page under it keeps its back control for the next Esc.
    /// </summary>
    public virtual bool DismissOnBack() => false;

    protected virtual void OnSourceFunction(int source) { }

    protected virtual void OnRefresh() { }

    /// <summary>Closes the page: the base destroys it at once, which removes its mediator before the call returns.</summary>
    protected virtual void OnExit() => Node.DestroyImmediate(Node);

    protected virtual void OnPause() { }

    protected virtual void OnResume() { }

    internal void RunCreate()
    {
        TrackPage(PageSpan.Opened, begin: true);
        OnCreate();
    }

    internal void RunSourceFunction(int source) => OnSourceFunction(source);

    internal void RunRefresh() => OnRefresh();

    internal void RunExit()
    {
        TrackPage(PageSpan.Opened, begin: false);
        OnExit();
    }

    protected sealed override void OnStart() => TrackPage(PageSpan.Started, begin: true);

    protected sealed override void OnMediatorRemoved() => TrackPage(PageSpan.Started, begin: false);

    /// <summary>Sends the page's begin or end for its span; an end only after its begin, and each once.</summary>
    void TrackPage(PageSpan span, bool begin)
    {
        if (Analytics is not { } page || page.Span != span || begin == _analyticsBegun)
            return;
        _analyticsBegun = begin;
        if (page.OnlyIfRunning && !AnalyticsMgr.Exists)
            return;
        if (begin)
            AnalyticsMgr.Instance.TrackPageBegin(page.Name);
        else
            AnalyticsMgr.Instance.TrackPageEnd(page.Name);
    }

    internal void RunPause() => OnPause();

    internal void RunResume() => OnResume();

    protected virtual void OnShown() { }

    protected virtual void OnHidden() { }

    protected override void OnEnable() => OnShown();

    protected override void OnDisable() => OnHidden();

    /// <summary>Finds a widget component by its path under the page root.</summary>
    public T? Find<T>(string path)
        where T : class => Node.Find(path)?.GetComponent<T>();

    /// <summary>As <see cref="Find{T}"/>, for a widget that only some templates of the view build.</summary>
    public T? FindOptional<T>(string path)
        where T : class => Node.FindOptional(path)?.GetComponent<T>();

    /// <summary>Closes this page through the view manager.</summary>
    public void Close(bool resume = true) => ViewManager.Close(this, resume);
}
