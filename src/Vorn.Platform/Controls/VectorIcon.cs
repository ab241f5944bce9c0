using SkiaSharp;

namespace Vorn.Platform.Controls;

/// <summary>An icon drawn from SVG path data (a 24-unit view box by default), scaled to fit its rectangle.</summary>
public sealed class VectorIcon : Graphic
{
    static readonly Dictionary<string, SKPath?> Parsed = [];
    string _pathData = "";
    float _viewBox = DefaultViewBox;

    /// <summary>The parsed path of <see cref="PathData"/>, found once rather than looked up by its text in every frame.</summary>
    SKPath? _path;
    bool _pathFound;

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
            _pathFound = false;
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
        if (!_pathFound)
            (_path, _pathFound) = (PathOf(_pathData), true);
        var path = _path;
        if (path == null || _viewBox <= 0 || SkColor.Alpha == 0)
            return;
        if (!DrawPicture(context, path, rect, alpha))
            DrawPath(context, path, rect, alpha);
    }

    /// <summary>
    /// Under a plain scale and offset, draws the icon's cached picture on whole device pixels, where the path would
    /// have been filled; false under any other transform.
    /// </summary>
    bool DrawPicture(DrawContext context, SKPath path, SKRect rect, float alpha)
    {
        var canvas = context.Canvas;
        var matrix = context.Placement;
        if (matrix.SkewX != 0 || matrix.SkewY != 0 || matrix.Persp0 != 0 || matrix.Persp1 != 0)
            return false;
        if (matrix.ScaleX <= 0 || matrix.ScaleY <= 0 || Math.Abs(matrix.ScaleX - matrix.ScaleY) > ScaleTolerance)
            return false;
        var device = matrix.MapRect(rect);
        var side = (int)MathF.Round(Math.Min(device.Width, device.Height));
        if (side <= 0 || side > IconImages.MaxSide)
            return side <= 0;
        var icon = IconImages.Get(path, _viewBox, side, SkColor);
        UiDrawCounts.Icon();
        var left = MathF.Round(device.MidX - side / 2f);
        var top = MathF.Round(device.MidY - side / 2f);
        // The whole device pixels, taken back into the canvas's own placement: the picture lands on them as it would
        // with the placement reset, without saving and restoring the canvas around it. Hard edges, as the pixel
        // edges are whole anyway.
        var local = SKRect.Create(
            (left - matrix.TransX) / matrix.ScaleX,
            (top - matrix.TransY) / matrix.ScaleY,
            side / matrix.ScaleX,
            side / matrix.ScaleY
        );
        var paint = context.Fill(WithAlpha(SKColors.White, alpha));
        paint.IsAntialias = false;
        canvas.DrawImage(icon.Image, icon.Source, local, Nearest, paint);
        return true;
    }

    /// <summary>The picture lies on whole pixels at its own size, so each pixel is taken as it is.</summary>
    static readonly SKSamplingOptions Nearest = new(SKFilterMode.Nearest);

    /// <summary>How far the horizontal and vertical scales may differ for the icon to count as unstretched.</summary>
    const float ScaleTolerance = 1e-3f;

    void DrawPath(DrawContext context, SKPath path, SKRect rect, float alpha)
    {
        var scale = Math.Min(rect.Width, rect.Height) / _viewBox;
        var canvas = context.Canvas;
        canvas.Save();
        canvas.Translate(rect.MidX - _viewBox * scale / 2, rect.MidY - _viewBox * scale / 2);
        canvas.Scale(scale);
        canvas.DrawPath(path, context.Fill(WithAlpha(SkColor, alpha)));
        canvas.Restore();
    }
}
