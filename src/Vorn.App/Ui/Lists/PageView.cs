using Vorn.Platform.Controls;
using Vorn.Platform.Rendering;

namespace Vorn.Ui;

/// <summary>
/// A picture carousel found by path: one page per picture (at most <see cref="MaxPages"/>), each fitted inside the size
/// and cached in the folder; pages advance by themselves; one page can't be swiped and shows no page marks.
/// </summary>
public sealed class PageView : UIBaseContainer
{
    public const string PageName = "Page";
    public const string MarksName = "Marks";
    public const float AdvanceSeconds = 4;

    readonly List<string> _urls = [];
    Carousel? _carousel;
    Node? _marks;
    string _folder = "";
    float _width;
    float _height;

    /// <summary>The most pages the carousel shows.</summary>
    public int MaxPages { get; set; } = 10;

    /// <summary>How a picture meets its page: 3 fits it inside, 4 covers the page (the strip clips the rest).</summary>
    public int ScaleMode { get; set; } = 3;

    /// <summary>Heard with the index of the page that comes into view.</summary>
    public Action<int>? PageChanged { get; set; }

    public int PageCount => _urls.Count;

    public int CurrentIndex => _carousel?.Index ?? 0;

    protected override void Bind(Node node)
    {
        _carousel = node.GetComponent<Carousel>();
        _marks = node.Find(MarksName);
        if (_carousel == null)
            return;
        _carousel.Template ??= node.Find(PageName);
        _carousel.Template?.SetActive(false);
        _carousel.BindCell = BindPage;
        _carousel.OnIndexChanged.Add(Changed);
    }

    public void InitPages(IEnumerable<string?> pictureUrls, string folder, float width, float height)
    {
        _urls.Clear();
        _urls.AddRange(pictureUrls.Where(u => !string.IsNullOrEmpty(u)).Take(MaxPages)!);
        (_folder, _width, _height) = (folder, width, height);
        if (_carousel == null)
            return;
        _carousel.Loop = _urls.Count > 1;
        _carousel.SetItemCount(_urls.Count);
        _carousel.AutoAdvanceSeconds = _urls.Count > 1 ? AdvanceSeconds : 0;
        ShowMarks();
    }

    /// <summary>The cache file of the picture in view (the first one's when the index is outside); null without pictures.</summary>
    public string? getCurrentPageImagePath()
    {
        if (_urls.Count == 0)
            return null;
        var index = CurrentIndex >= 0 && CurrentIndex < _urls.Count ? CurrentIndex : 0;
        return PictureAddress.CacheFile(_folder, _urls[index]);
    }

    void BindPage(int index, Node page)
    {
        if (index < 0 || index >= _urls.Count)
            return;
        var picture = UIUtil.AddComponent<UIRawImage>(page, "");
        picture.LoadAndSave(_urls[index], _folder, ScaleMode, _width, _height);
    }

    void Changed(int index)
    {
        ShowMarks();
        PageChanged?.Invoke(index);
    }

    /// <summary>One dot per page, the current one in the accent colour; none for a single page.</summary>
    void ShowMarks()
    {
        if (_marks == null)
            return;
        _marks.SetActive(_urls.Count > 1);
        var dot = Theme.M.Step;
        while (_marks.ChildCount < _urls.Count)
            Layout.Size(Layout.Rect("Mark"), dot, dot).SetParent(_marks, worldPositionStays: false);
        for (var i = 0; i < _marks.ChildCount; i++)
        {
            var mark = _marks.GetChild(i);
            mark.SetActive(i < _urls.Count);
            Layout.Fill(mark, i == CurrentIndex ? Palette.Accent : new Color32(255, 255, 255, 170), dot / 2);
        }
        Engine.RequestFrame();
    }
}
