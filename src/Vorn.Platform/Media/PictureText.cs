using System.Numerics;
using OpenCvSharp;
using SkiaSharp;
using Vorn.Platform.Runtime;

namespace Vorn.Platform.Media;

/// <summary>A colour of a picture's pixels.</summary>
public readonly record struct PixelColor(byte R, byte G, byte B, byte A = 255);

/// <summary>
/// Text drawn into a picture. Latin text uses OpenCV's Hershey complex face, drawn straight into the picture's rows.
/// OpenCV's faces have no CJK glyphs, so text with any other character is drawn by Skia with the system's CJK font
/// onto the same pixels, at the height the Hershey face would have: never boxes or question marks.
/// </summary>
public static class PictureText
{
    /// <summary>A capital's height as a share of the font size, for fonts of the Noto family.</summary>
    const float CapHeightShare = 0.73f;

    static readonly Lazy<SKTypeface?> CjkFace = new(FindCjkFace);

    /// <summary>
    /// Draws the text with the left end of its baseline at the origin (pixels from the picture's bottom-left corner).
    /// False when nothing could be drawn (no text, or OpenCV missing for Latin text).
    /// </summary>
    public static bool Draw(Picture picture, string? text, Vector2 origin, float scale, PixelColor color, int thickness = 1)
    {
        if (string.IsNullOrEmpty(text))
            return false;
        if (!OpenCv.IsAvailable)
            return false;
        if (text.All(char.IsAscii))
            DrawHershey(picture, text, origin, scale, color, thickness);
        else
            DrawWithSkia(picture, text, origin, CapHeight(scale, thickness) / CapHeightShare, color);
        return true;
    }

    /// <summary>The Hershey face's capital height in pixels at a scale.</summary>
    public static float CapHeight(float scale, int thickness = 1) =>
        Cv2.GetTextSize("H", HersheyFonts.HersheyComplex, scale, thickness, out _).Height;

    static unsafe void DrawHershey(Picture picture, string text, Vector2 origin, float scale, PixelColor color, int thickness)
    {
        fixed (byte* p = picture.Pixels)
        {
            using var mat = Mat.FromPixelData(picture.Height, picture.Width, MatType.CV_8UC4, (nint)p);
            // Rows run from the bottom, so OpenCV is told the origin is bottom-left and draws the glyphs upright.
            Cv2.PutText(mat, text, new Point((int)origin.X, (int)origin.Y), HersheyFonts.HersheyComplex, scale,
                new Scalar(color.R, color.G, color.B, color.A), thickness, LineTypes.Link8, bottomLeftOrigin: true);
        }
    }

    static unsafe void DrawWithSkia(Picture picture, string text, Vector2 origin, float size, PixelColor color)
    {
        var info = new SKImageInfo(picture.Width, picture.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        fixed (byte* p = picture.Pixels)
        {
            using var surface = SKSurface.Create(info, (nint)p, picture.Stride);
            var canvas = surface.Canvas;
            // Skia's rows run from the top: drawing through a flip puts the glyphs upright in rows from the bottom.
            canvas.Translate(0, picture.Height);
            canvas.Scale(1, -1);
            using var font = new SKFont(CjkFace.Value ?? SKTypeface.Default, size);
            using var paint = new SKPaint { Color = new SKColor(color.R, color.G, color.B, color.A), IsAntialias = true };
            canvas.DrawText(text, origin.X, picture.Height - origin.Y, SKTextAlign.Left, font, paint);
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
