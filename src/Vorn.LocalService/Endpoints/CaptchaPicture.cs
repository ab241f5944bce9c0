/*
 * Turns a short text into PNG bytes, layer by layer on one canvas: background, noise lines,
 * letters, then dots, so lines lie beneath the letters and dots on top. A fresh random seed means
 * the same text gives a different picture on each call. CodeEndpoints calls it whenever the
 * captcha image is requested.
 */
using SkiaSharp;

namespace Vorn.LocalService;

/// <summary>Draws a captcha: the characters in varied sizes and angles over noise lines and dots.</summary>
static class CaptchaPicture
{
    const int Width = 360;
    const int Height = 150;
    const int Lines = 7;
    const int Dots = 180;

    public static byte[] Draw(string text)
    {
        var random = new Random(System.Security.Cryptography.RandomNumberGenerator.GetInt32(int.MaxValue));
        using var surface = SKSurface.Create(new SKImageInfo(Width, Height));
        var canvas = surface.Canvas;
        canvas.Clear(new SKColor(246, 245, 242));
        using var noise = new SKPaint { IsAntialias = true, StrokeWidth = 2 };
        for (var i = 0; i < Lines; i++)
        {
            noise.Color = Shade(random, 150);
            canvas.DrawLine(random.Next(Width), random.Next(Height), random.Next(Width), random.Next(Height), noise);
        }
        using var font = new SKFont(SKTypeface.FromFamilyName(null, SKFontStyle.Bold), 78);
        using var ink = new SKPaint { IsAntialias = true };
        // Spreads the letters over the width: four letters give a step of 360 / 5 = 72, so they
        // start at x = 43.2, 115.2, 187.2 and 259.2.
        var step = Width / (text.Length + 1f);
        for (var i = 0; i < text.Length; i++)
        {
            ink.Color = Shade(random, 90);
            canvas.Save();
            // Moving the origin before rotating turns each letter about its own baseline start;
            // Restore undoes both for the next one.
            canvas.Translate(step * (i + 0.6f), Height * 0.68f + random.Next(-14, 14));
            canvas.RotateDegrees(random.Next(-28, 28));
            canvas.DrawText(text[i].ToString(), 0, 0, SKTextAlign.Left, font, ink);
            canvas.Restore();
        }
        for (var i = 0; i < Dots; i++)
        {
            noise.Color = Shade(random, 170);
            canvas.DrawCircle(random.Next(Width), random.Next(Height), 1.5f, noise);
        }
        using var image = surface.Snapshot();
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        return png.ToArray();
    }

    static SKColor Shade(Random random, int darkest) =>
        new((byte)random.Next(20, darkest), (byte)random.Next(20, darkest), (byte)random.Next(20, darkest));
}
