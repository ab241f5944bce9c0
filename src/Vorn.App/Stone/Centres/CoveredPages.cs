namespace Vorn.Stone;

/// <summary>
/// While a page fills the window, the pages shown under it (the main screen, the section frame and its list) are left
/// undrawn: none of them shows, and drawing them cost most of each frame of a scrolling list on top. They come back
/// as they were when the page goes, by whichever way it closes.
/// </summary>
public sealed class CoveredPages
{
    readonly List<Node> _hidden = [];

    public CoveredPages(BaseView top)
    {
        foreach (var page in ViewManager.PagesFromTop.SkipWhile(v => v != top).Skip(1).ToArray())
        {
            page.Node.SetActive(false);
            _hidden.Add(page.Node);
        }
    }

    public void Restore()
    {
        foreach (var node in _hidden)
            if (!node.IsDestroyed)
                node.SetActive(true);
        _hidden.Clear();
    }
}
