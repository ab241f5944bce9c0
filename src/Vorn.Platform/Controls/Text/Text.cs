using SkiaSharp;
using Vorn.Platform.Rendering;

namespace Vorn.Platform.Controls;

public enum HorizontalAlign
{
    Left,
    Center,
    Right,
}

public enum VerticalAlign
{
    Top,
    Middle,
    Bottom,
}

/// <summary>
/// A label in the system's CJK face. It wraps at the rectangle's width, cuts with "…" where it would overflow, reads
/// &lt;color&gt;, &lt;size&gt; and &lt;b&gt; tags, and reports its preferred size to layout. The laid-out lines are
/// cached until the text, the style or the width changes.
/// </summary>
public sealed class Text : Graphic, ILayoutElement
{
    string _value = "";
    float _fontSize = 30;
    bool _bold;
    bool _wrap = true;
    bool _ellipsis = true;
    bool _richText = true;
    int _maxLines;
    float _lineSpacing = 1;
    HorizontalAlign _align;
    VerticalAlign _verticalAlign = VerticalAlign.Middle;
    Color32 _outlineColor = Color32.Clear;
    float _outlineWidth;
    bool _bestFit;
    float _bestFitMin = 10;
    readonly TextLayout _layout = new();
    readonly TextLayout _measure = new();
    List<StyledSpan>? _spans;
    (float Width, float Height, float Size)? _laidOutFor;
    float _measuredWidth = -1;
    float _measuredHeightFor = -1;
    float _measuredHeight;

    public Text() => RaycastTarget = false;

    public string Value
    {
        get => _value;
        set => SetText(value ?? "");
    }

    public float FontSize
    {
        get => _fontSize;
        set => Set(ref _fontSize, value);
    }

    public bool Bold
    {
        get => _bold;
        set => Set(ref _bold, value);
    }

    /// <summary>Breaks lines at the rectangle's width (on by default).</summary>
    public bool Wrap
    {
        get => _wrap;
        set => Set(ref _wrap, value);
    }

    /// <summary>Ends text that doesn't fit with "…" (on by default); off lets it overflow.</summary>
    public bool Ellipsis
    {
        get => _ellipsis;
        set => Set(ref _ellipsis, value);
    }

    public bool RichText
    {
        get => _richText;
        set => Set(ref _richText, value);
    }

    /// <summary>At most this many lines; 0 for no limit.</summary>
    public int MaxLines
    {
        get => _maxLines;
        set => Set(ref _maxLines, value);
    }

    public float LineSpacing
    {
        get => _lineSpacing;
        set => Set(ref _lineSpacing, value);
    }

    public HorizontalAlign Align
    {
        get => _align;
        set => Set(ref _align, value);
    }

    public VerticalAlign VerticalAlign
    {
        get => _verticalAlign;
        set => Set(ref _verticalAlign, value);
    }

    /// <summary>Shrinks the font (down to <see cref="BestFitMin"/>) until the text fits; off by default.</summary>
    public bool BestFit
    {
        get => _bestFit;
        set => Set(ref _bestFit, value);
    }

    public float BestFitMin
    {
        get => _bestFitMin;
        set => Set(ref _bestFitMin, value);
    }

    // an outline is drawn about the glyphs already laid out, so changing it only draws again
    public Color32 OutlineColor
    {
        get => _outlineColor;
        set => Redraw(ref _outlineColor, value);
    }

    public float OutlineWidth
    {
        get => _outlineWidth;
        set => Redraw(ref _outlineWidth, value);
    }

    /// <summary>The text without tags (what a reader sees).</summary>
    public string PlainText => string.Concat(Spans.Select(s => s.Text));

    /// <summary>True when the last drawing had to cut the text.</summary>
    public bool IsTruncated => _layout.Truncated;

    List<StyledSpan> Spans => _spans ??= Controls.RichText.Parse(_value, _richText);

    void SetText(string value)
    {
        if (_value == value)
            return;
        _value = value;
        Invalidate();
    }

    void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        Invalidate();
    }

    void Redraw<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        SetDirty();
    }

    void Invalidate()
    {
        _spans = null;
        _laidOutFor = null;
        _measuredWidth = -1;
        _measuredHeightFor = -1;
        SetLayoutDirty();
    }

    TextStyle Style(float size) => new(size, _bold, _lineSpacing, _wrap, _ellipsis, _maxLines);

    /// <summary>Lays the text out for a box, from cache when nothing changed.</summary>
    internal TextLayout LayoutFor(Vector2 box)
    {
        if (_laidOutFor is { } done && done.Width == box.X && done.Height == box.Y)
            return _layout;
        var size = _fontSize;
        _layout.Build(Spans, Style(size), box.X, box.Y);
        while (_bestFit && size > _bestFitMin && (_layout.Truncated || _layout.Width > box.X + 0.5f))
        {
            size = Math.Max(_bestFitMin, size - 1);
            _layout.Build(Spans, Style(size), box.X, box.Y);
        }
        _laidOutFor = (box.X, box.Y, size);
        return _layout;
    }

    protected internal override void Draw(DrawContext context, SKRect rect, float alpha)
    {
        if (_value.Length == 0)
            return;
        var layout = LayoutFor(new Vector2(rect.Width, rect.Height));
        var top = BlockTop(layout, rect);
        TextPainter.Draw(context, this, layout, rect, top, alpha);
    }

    /// <summary>Where the text's block starts, from the top of the rectangle (for carets and hit tests).</summary>
    internal float BlockTop(TextLayout layout, SKRect rect) =>
        _verticalAlign switch
        {
            VerticalAlign.Top => rect.Top,
            VerticalAlign.Bottom => rect.Bottom - layout.Height,
            _ => rect.MidY - layout.Height / 2,
        };

    /// <summary>Where a line starts, from the left of the rectangle.</summary>
    internal float LineLeft(TextLayout layout, int line, SKRect rect)
    {
        var width = line < layout.LineWidths.Count ? layout.LineWidths[line] : 0;
        var left = _align switch
        {
            HorizontalAlign.Center => rect.MidX - width / 2,
            HorizontalAlign.Right => rect.Right - width,
            _ => rect.Left,
        };
        return left - ScrollOffset;
    }

    /// <summary>How far a one-line input has slid its text left to keep the caret in view.</summary>
    internal float ScrollOffset
    {
        get => _scrollOffset;
        set
        {
            if (_scrollOffset == value)
                return;
            _scrollOffset = value;
            SetDirty();
        }
    }

    float _scrollOffset;

    internal SKColor DrawColor(float alpha) => WithAlpha(SkColor, alpha);

    internal static SKColor Fade(SKColor color, float alpha) => WithAlpha(color, alpha);

    public float GetMin(int axis) => axis == 0 ? 0 : GetPreferred(1);

    public float GetPreferred(int axis)
    {
        if (axis == 0)
        {
            if (_measuredWidth < 0)
            {
                _measure.Build(
                    Spans,
                    Style(_fontSize) with
                    {
                        Wrap = false,
                        Ellipsis = false,
                    },
                    float.PositiveInfinity,
                    float.PositiveInfinity
                );
                _measuredWidth = MathF.Ceiling(_measure.Width);
            }
            return _measuredWidth;
        }
        var width = _wrap ? RectTransform.Size.X : float.PositiveInfinity;
        if (_measuredHeightFor != width)
        {
            _measure.Build(Spans, Style(_fontSize) with { Ellipsis = false }, width, float.PositiveInfinity);
            _measuredHeight = MathF.Ceiling(_measure.Height);
            _measuredHeightFor = width;
        }
        return _value.Length == 0 ? 0 : _measuredHeight;
    }

    public float GetFlexible(int axis) => -1;

    protected override void OnDestroy()
    {
        _layout.ReleaseBlobs();
        _measure.ReleaseBlobs();
    }

    protected internal override void OnCloned(Component original, Func<EngineObject?, EngineObject?> map)
    {
        base.OnCloned(original, map);
        CloneState.Renew(this, map);
        _laidOutFor = null;
        _measuredWidth = -1;
        _measuredHeightFor = -1;
    }
}
