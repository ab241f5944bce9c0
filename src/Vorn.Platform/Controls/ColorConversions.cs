using SkiaSharp;
using Vorn.Platform.Rendering;

namespace Vorn.Platform.Controls;

/// <summary>The one place where the platform's colours become Skia's.</summary>
static class ColorConversions
{
    public static SKColor ToSk(this Color32 c) => new(c.R, c.G, c.B, c.A);

    public static Color32 ToColor32(this SKColor c) => new(c.Red, c.Green, c.Blue, c.Alpha);
}
