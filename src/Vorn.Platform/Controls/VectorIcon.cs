using SkiaSharp;

namespace Vorn.Platform.Controls;

/// <summary>An icon drawn from SVG path data (a 24-unit view box by default), scaled to fit its rectangle.</summary>
public sealed class VectorIcon : Graphic
{
    static readonly Dictionary<string, SKPath?> Parsed = [];
    string _pathData = "";
    float _viewBox = DefaultViewBox;

    public const float DefaultViewBox = 24;

    public VectorIcon() => RaycastTarget = false;

    public string PathData
    {
        get => _pathData;
        set
        {
            if (_pathData == value)
                return;
            _pathData = value ?? "";
            SetDirty();
        }
    }

    /// <summary>The side of the square the path was drawn in.</summary>
    public float ViewBox
    {
        get => _viewBox;
        set
        {
            _viewBox = value;
            SetDirty();
        }
    }

    /// <summary>The parsed path (shared by every icon with the same data), or null when the data is not a path.</summary>
    internal static SKPath? PathOf(string data)
    {
        if (!Parsed.TryGetValue(data, out var path))
            Parsed[data] = path = data.Length == 0 ? null : SKPath.ParseSvgPathData(data);
        return path;
    }

    protected internal override void Draw(DrawContext context, SKRect rect, float alpha)
    {
        var path = PathOf(_pathData);
        if (path == null || _viewBox <= 0)
            return;
        var scale = Math.Min(rect.Width, rect.Height) / _viewBox;
        var canvas = context.Canvas;
        canvas.Save();
        canvas.Translate(rect.MidX - _viewBox * scale / 2, rect.MidY - _viewBox * scale / 2);
        canvas.Scale(scale);
        canvas.DrawPath(path, context.Fill(WithAlpha(SkColor, alpha)));
        canvas.Restore();
    }
}
