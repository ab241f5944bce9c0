using System.Numerics;
using SkiaSharp;
using Vorn.Platform.Rendering;

namespace Vorn.Platform.Controls;

/// <summary>
/// A vector drawing of a world plane seen straight on: filled polygons, lines, arcs, dots and labels in world units
/// (y up), shown about <see cref="ViewCentre"/> at <see cref="UnitsPerWorld"/>. Line widths and text sizes are in canvas
/// units, so the drawing keeps its line weights at every zoom and stays sharp at every display scale. The owner
/// rebuilds the shapes whenever what they show changes.
/// </summary>
public sealed class Sketch : Graphic
{
    abstract record Shape;

    sealed record Fill(Vector2[] Points, Color32 Color, Color32 Outline, float OutlineWidth) : Shape;

    sealed record Stroke(Vector2[] Points, Color32 Color, float Width, bool Dashed, bool Closed) : Shape;

    sealed record Arc(Vector2 Centre, float Radius, float StartDegrees, float SweepDegrees, Color32 Color, float Width)
        : Shape;

    sealed record Dot(Vector2 Centre, float Radius, Color32 Color, Color32 Outline, float OutlineWidth) : Shape;

    sealed record Label(Vector2 At, string Text, float Size, Color32 Color, float Degrees, bool Bold, Color32 Halo)
        : Shape;

    readonly List<Shape> _shapes = [];
    Vector2 _centre;
    float _unitsPerWorld = 100;

    /// <summary>The world point shown at the middle of the rectangle.</summary>
    public Vector2 ViewCentre
    {
        get => _centre;
        set
        {
            _centre = value;
            SetDirty();
        }
    }

    /// <summary>Canvas units per world unit.</summary>
    public float UnitsPerWorld
    {
        get => _unitsPerWorld;
        set
        {
            _unitsPerWorld = value;
            SetDirty();
        }
    }

    public void Clear()
    {
        _shapes.Clear();
        SetDirty();
    }

    public void FillPolygon(
        IEnumerable<Vector2> points,
        Color32 color,
        Color32 outline = default,
        float outlineWidth = 0
    ) => Add(new Fill([.. points], color, outline, outlineWidth));

    public void Line(Vector2 from, Vector2 to, Color32 color, float width, bool dashed = false) =>
        Add(new Stroke([from, to], color, width, dashed, false));

    public void Polyline(
        IEnumerable<Vector2> points,
        Color32 color,
        float width,
        bool closed = false,
        bool dashed = false
    ) => Add(new Stroke([.. points], color, width, dashed, closed));

    /// <summary>An arc of a circle in world units, angles counter-clockwise from +x.</summary>
    public void ArcLine(
        Vector2 centre,
        float radius,
        float startDegrees,
        float sweepDegrees,
        Color32 color,
        float width
    ) => Add(new Arc(centre, radius, startDegrees, sweepDegrees, color, width));

    /// <summary>A disc whose radius is in canvas units.</summary>
    public void Disc(Vector2 centre, float radius, Color32 color, Color32 outline = default, float outlineWidth = 0) =>
        Add(new Dot(centre, radius, color, outline, outlineWidth));

    /// <summary>Text centred on a world point, turned counter-clockwise by the angle, with an optional halo.</summary>
    public void Text(
        Vector2 at,
        string text,
        float size,
        Color32 color,
        float degrees = 0,
        bool bold = false,
        Color32 halo = default
    ) => Add(new Label(at, text, size, color, degrees, bold, halo));

    /// <summary>The width and height, in canvas units, that a label of this text takes.</summary>
    public static Vector2 MeasureText(string text, float size, bool bold = false)
    {
        LabelFont.Typeface = bold ? Fonts.Bold : Fonts.Regular;
        LabelFont.Size = size;
        LabelFont.GetFontMetrics(out var metrics);
        return new Vector2(LabelFont.MeasureText(text), metrics.Descent - metrics.Ascent);
    }

    /// <summary>Whether a label with exactly this text is drawn.</summary>
    public bool HasLabel(string text) => _shapes.Any(s => s is Label l && l.Text == text);

    /// <summary>The world point under a canvas position (as pointer events give them).</summary>
    public Vector2 CanvasToWorld(Vector2 canvasPosition)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        RectTransform.GetWorldCorners(corners);
        var middle = new Vector2((corners[0].X + corners[2].X) / 2, (corners[0].Y + corners[2].Y) / 2);
        var width = corners[2].X - corners[0].X;
        var scale = RectTransform.Rect.Width > 0 ? width / RectTransform.Rect.Width : 1;
        return _centre + (canvasPosition - middle) / (scale * _unitsPerWorld);
    }

    /// <summary>The world-units size of the visible area.</summary>
    public Vector2 VisibleWorldSize =>
        new Vector2(RectTransform.Rect.Width, RectTransform.Rect.Height) / _unitsPerWorld;

    /// <summary>
    /// The drawing as a JPEG of the given pixel size, showing the world area of the given height about the centre,
    /// on the background colour.
    /// </summary>
    public byte[] RenderJpeg(int width, int height, float worldHeight, Color32 background, int quality = 90)
    {
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        canvas.Clear(background.ToSk());
        var units = height / worldHeight;
        var lineScale = units / _unitsPerWorld;
        var context = new DrawContext(canvas, 1);
        DrawShapes(context, new SKRect(0, 0, width, height), 1, units, Math.Max(lineScale, 1.5f));
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Jpeg, quality);
        return data.ToArray();
    }

    protected internal override void Draw(DrawContext context, SKRect rect, float alpha)
    {
        var canvas = context.Canvas;
        canvas.Save();
        canvas.ClipRect(rect);
        DrawShapes(context, rect, alpha, _unitsPerWorld, 1);
        canvas.Restore();
    }

    void DrawShapes(DrawContext context, SKRect rect, float alpha, float units, float weight)
    {
        var canvas = context.Canvas;
        SKPoint At(Vector2 p) => new(rect.MidX + (p.X - _centre.X) * units, rect.MidY - (p.Y - _centre.Y) * units);
        foreach (var shape in _shapes)
            switch (shape)
            {
                case Fill f:
                    using (var path = PathOf(f.Points, true, At))
                    {
                        canvas.DrawPath(path, context.Fill(WithAlpha(f.Color.ToSk(), alpha)));
                        if (f.OutlineWidth > 0)
                            canvas.DrawPath(path, Outline(context, f.Outline, f.OutlineWidth * weight, alpha));
                    }
                    break;
                case Stroke s:
                    using (var path = PathOf(s.Points, s.Closed, At))
                    {
                        var paint = Outline(context, s.Color, s.Width * weight, alpha);
                        using var dash = s.Dashed ? SKPathEffect.CreateDash([8 * weight, 6 * weight], 0) : null;
                        paint.PathEffect = dash;
                        canvas.DrawPath(path, paint);
                        paint.PathEffect = null;
                    }
                    break;
                case Arc a:
                    {
                        var c = At(a.Centre);
                        var r = a.Radius * units;
                        // Skia's angles run clockwise with y down: the same turn seen from the other side.
                        canvas.DrawArc(
                            new SKRect(c.X - r, c.Y - r, c.X + r, c.Y + r),
                            -a.StartDegrees,
                            -a.SweepDegrees,
                            false,
                            Outline(context, a.Color, a.Width * weight, alpha)
                        );
                    }
                    break;
                case Dot d:
                    {
                        var c = At(d.Centre);
                        canvas.DrawCircle(c, d.Radius * weight, context.Fill(WithAlpha(d.Color.ToSk(), alpha)));
                        if (d.OutlineWidth > 0)
                            canvas.DrawCircle(
                                c,
                                d.Radius * weight,
                                Outline(context, d.Outline, d.OutlineWidth * weight, alpha)
                            );
                    }
                    break;
                case Label l:
                    DrawLabel(context, l, At(l.At), alpha, weight);
                    break;
            }
    }

    static readonly SKFont LabelFont = new() { Subpixel = true, Edging = SKFontEdging.SubpixelAntialias };

    static void DrawLabel(DrawContext context, Label label, SKPoint at, float alpha, float weight)
    {
        var canvas = context.Canvas;
        LabelFont.Typeface = label.Bold ? Fonts.Bold : Fonts.Regular;
        LabelFont.Size = label.Size * weight;
        var width = LabelFont.MeasureText(label.Text);
        LabelFont.GetFontMetrics(out var metrics);
        var baseline = -(metrics.Ascent + metrics.Descent) / 2;
        canvas.Save();
        canvas.Translate(at.X, at.Y);
        canvas.RotateDegrees(-label.Degrees);
        if (label.Halo.A > 0)
        {
            var pad = label.Size * weight * 0.3f;
            var box = new SKRect(
                -width / 2 - pad,
                metrics.Ascent + baseline - pad / 2,
                width / 2 + pad,
                metrics.Descent + baseline + pad / 2
            );
            canvas.DrawRoundRect(box, pad, pad, context.Fill(WithAlpha(label.Halo.ToSk(), alpha)));
        }
        canvas.DrawText(
            label.Text,
            -width / 2,
            baseline,
            SKTextAlign.Left,
            LabelFont,
            context.Fill(WithAlpha(label.Color.ToSk(), alpha))
        );
        canvas.Restore();
    }

    static SKPaint Outline(DrawContext context, Color32 color, float width, float alpha)
    {
        var paint = context.Stroke(WithAlpha(color.ToSk(), alpha), width);
        paint.StrokeJoin = SKStrokeJoin.Miter;
        paint.StrokeCap = SKStrokeCap.Butt;
        return paint;
    }

    static SKPath PathOf(Vector2[] points, bool closed, Func<Vector2, SKPoint> at)
    {
        using var builder = new SKPathBuilder();
        if (points.Length > 0)
        {
            builder.MoveTo(at(points[0]));
            for (var i = 1; i < points.Length; i++)
                builder.LineTo(at(points[i]));
            if (closed)
                builder.Close();
        }
        return builder.Detach();
    }

    void Add(Shape shape)
    {
        _shapes.Add(shape);
        SetDirty();
    }
}
