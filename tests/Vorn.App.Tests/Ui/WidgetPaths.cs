using Vorn.Platform.Runtime;
using Vorn.Ui;

namespace Vorn.App.Tests.Ui;

/// <summary>
/// Hears, while it lives, every lookup under an open page that finds nothing: a path that the page's template never
/// builds. A page test that fills a page with data can watch its fills as well.
/// </summary>
public sealed class WidgetPaths : IDisposable
{
    readonly List<string> _misses = [];

    WidgetPaths() => Node.FindMissed = Heard;

    public static WidgetPaths Watch() => new();

    /// <summary>Each miss once, as "page: start node → path" (the start node left out when it is the page).</summary>
    public IReadOnlyList<string> Misses => _misses;

    public void Clear() => _misses.Clear();

    public void AssertNoneMissing() =>
        Assert.True(_misses.Count == 0, "paths no template builds:\n" + string.Join("\n", _misses));

    public void Dispose() => Node.FindMissed = null;

    void Heard(Node from, string path)
    {
        var relative = "";
        for (var node = from; node != null; node = node.Parent)
        {
            if (node.GetComponent<BaseView>() is { } view)
            {
                var page = view.UI?.ViewType.Path ?? node.Name;
                var miss = relative.Length == 0 ? $"{page}: {path}" : $"{page}: {relative} → {path}";
                if (!_misses.Contains(miss))
                    _misses.Add(miss);
                return;
            }
            relative = relative.Length == 0 ? node.Name : node.Name + "/" + relative;
        }
    }
}
