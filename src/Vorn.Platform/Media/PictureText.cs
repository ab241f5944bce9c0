using System.Runtime.InteropServices;
using OpenCvSharp;
using SkiaSharp;
using Vorn.Platform.Rendering;

namespace Vorn.Platform.Media;

/// <summary>
/// Text drawn into a picture or a texture. Latin text uses OpenCV's Hershey complex face, drawn straight into the
/// rows. OpenCV's faces have no CJK glyphs, so text with any other character is drawn by Skia with the system's CJK
/// font onto the same pixels, at the height the Hershey face would have: never boxes or question marks.
/// </summary>
public static class PictureText
{
    /// <summary>A capital's height as a share of the font size, for fonts of the Noto family.</summary>
    const float CapHeightShare = 0.73f;

    static readonly Lazy<SKTypeface?> CjkFace = new(FindCjkFace);

    /// <summary>
    /// Draws the text with the left end of its baseline at the origin (pixels from the bottom-left corner). False when
    /// nothing was drawn (no text, or OpenCV missing).
    /// </summary>
    public static bool Draw(
        Picture picture,
        string? text,
        Vector2 origin,
        float scale,
        Color32 color,
        int thickness = 1
    ) => Draw(picture.Pixels, picture.Width, picture.Height, text, origin, scale, color, thickness);

    /// <summary>The same on a texture's pixels; the texture is applied afterwards.</summary>
    public static bool Draw(
        Texture2D texture,
        string? text,
        Vector2 origin,
        float scale,
        Color32 color,
        int thickness = 1
    )
    {
        var drawn = Draw(
            MemoryMarshal.AsBytes(texture.GetPixels32()),
            texture.Width,
            texture.Height,
            text,
            origin,
            scale,
            color,
            thickness
        );
        if (drawn)
            texture.Apply();
        return drawn;
    }

    /// <summary>The Hershey face's capital height in pixels at a scale.</summary>
    public static float CapHeight(float scale, int thickness = 1) =>
        Cv2.GetTextSize("H", HersheyFonts.HersheyComplex, scale, thickness, out _).Height;

    static bool Draw(
        Span<byte> rgba,
        int width,
        int height,
        string? text,
        Vector2 origin,
        float scale,
        Color32 color,
        int thickness
    )
    {
        if (string.IsNullOrEmpty(text) || !OpenCv.IsAvailable)
            return false;
        if (rgba.Length != width * height * Picture.BytesPerPixel)
            throw new ArgumentException("pixels and size disagree", nameof(rgba));
        if (text.All(char.IsAscii))
            DrawHershey(rgba, width, height, text, origin, scale, color, thickness);
        else
            DrawWithSkia(rgba, width, height, text, origin, CapHeight(scale, thickness) / CapHeightShare, color);
        return true;
    }

    static unsafe void DrawHershey(
        Span<byte> rgba,
        int width,
        int height,
        string text,
        Vector2 origin,
        float scale,
        Color32 color,
        int thickness
    )
    {
        fixed (byte* p = rgba)
        {
            using var mat = Mat.FromPixelData(height, width, MatType.CV_8UC4, (nint)p);
            // Rows run from the bottom, so OpenCV is told the origin is bottom-left and draws the glyphs upright.
            Cv2.PutText(
                mat,
                text,
                new Point((int)origin.X, (int)origin.Y),
                HersheyFonts.HersheyComplex,
                scale,
                new Scalar(color.R, color.G, color.B, color.A),
                thickness,
                LineTypes.Link8,
                bottomLeftOrigin: true
            );
        }
    }

    static unsafe void DrawWithSkia(
        Span<byte> rgba,
        int width,
        int height,
        string text,
        Vector2 origin,
        float size,
        Color32 color
    )
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        fixed (byte* p = rgba)
        {
            using var surface = SKSurface.Create(info, (nint)p, width * Picture.BytesPerPixel);
            var canvas = surface.Canvas;
            // Skia's rows run from the top: drawing through a flip puts the glyphs upright in rows from the bottom.
            canvas.Translate(0, height);
            canvas.Scale(1, -1);
            using var font = new SKFont(CjkFace.Value ?? SKTypeface.Default, size);
            using var paint = new SKPaint
            {
                Color = new SKColor(color.R, color.G, color.B, color.A),
                IsAntialias = true,
            };
            canvas.DrawText(text, origin.X, height - origin.Y, SKTextAlign.Left, font, paint);
            canvas.Flush();
        }
    }

    static SKTypeface? FindCjkFace()
    {
        var face = SKFontManager.Default.MatchCharacter('石');
        if (face == null)
            Log.Warning("picture text: no CJK font found (install fonts-noto-cjk)");
        return face;
    }
}
