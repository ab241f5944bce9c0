using SkiaSharp;

namespace Vorn.Platform.Controls;

/// <summary>Matrices between a node's rectangle, its canvas (units, y up) and device pixels (y down).</summary>
internal static class UiMatrix
{
    /// <summary>Turns the y-down frame graphics draw in into the y-up frame of a rectangle.</summary>
    public static readonly Matrix3x2 Flip = Matrix3x2.CreateScale(1, -1);

    /// <summary>A node's own placement in its parent, flattened to the UI plane.</summary>
    public static Matrix3x2 Local(Transform transform)
    {
        (transform as RectTransform)?.Resolve();
        var m = transform.LocalMatrix;
        return new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
    }

    /// <summary>The canvas root sits with its lower-left corner at the canvas origin, wherever it is placed.</summary>
    public static Matrix3x2 Root(Canvas canvas)
    {
        var rect = canvas.Rect;
        return Matrix3x2.CreateTranslation(rect.Pivot * rect.Size);
    }

    /// <summary>Canvas units (y up) to device pixels (y down) for a canvas drawn at a pixel height.</summary>
    public static Matrix3x2 ToDevice(float scale, float pixelHeight) =>
        Matrix3x2.CreateScale(scale, -scale) * Matrix3x2.CreateTranslation(0, pixelHeight);

    public static SKMatrix ToSkia(Matrix3x2 m) => new(m.M11, m.M21, m.M31, m.M12, m.M22, m.M32, 0, 0, 1);

    /// <summary>A rectangle (y up) as the y-down Skia rectangle drawn under <see cref="Flip"/>.</summary>
    public static SKRect ToSkia(Rect r) => new(r.XMin, -r.YMax, r.XMax, -r.YMin);
}
