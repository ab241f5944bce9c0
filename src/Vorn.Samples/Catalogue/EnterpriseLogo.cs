using SkiaSharp;

namespace Vorn.Samples.Catalogue;

/// <summary>
/// A brand's logo drawn from its name: the first character in a seal of a stone colour, with a fine inner ring, on a
/// transparent square; the colour and the seal's shape follow the id, so the same brand always gets the same logo.
/// </summary>
public static class EnterpriseLogo
{
    public const int Side = 256;

    /// <summary>Muted stone colours: slate, jade, ochre, umber, ink blue, rust, moss and granite.</summary>
    static readonly SKColor[] Grounds =
    [
        new(0x4A, 0x5A, 0x66),
        new(0x2F, 0x6B, 0x5E),
        new(0xA8, 0x7A, 0x3C),
        new(0x6E, 0x4B, 0x3A),
        new(0x2E, 0x44, 0x6B),
        new(0x9C, 0x4A, 0x36),
        new(0x5C, 0x6B, 0x3A),
        new(0x55, 0x55, 0x58),
    ];

    static readonly Lazy<SKTypeface> Face = new(() =>
        SKFontManager.Default.MatchCharacter("Noto Sans CJK SC", SKFontStyle.Bold, ["zh-CN"], '石')
        ?? SKTypeface.Default
    );

    public static string File(string enterpriseId) => $"enterprises/{enterpriseId}/logo.png";

    public static byte[] Png(string enterpriseId, string name)
    {
        var key = StableHash(enterpriseId);
        var ground = Grounds[key % Grounds.Length];
        using var surface = SKSurface.Create(new SKImageInfo(Side, Side, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        var bounds = SKRect.Create(8, 8, Side - 16, Side - 16);
        var round = key / Grounds.Length % 2 == 0;
        using (var fill = new SKPaint { Color = ground, IsAntialias = true })
            Seal(canvas, bounds, round, fill);
        using (
            var ring = new SKPaint
            {
                Color = SKColors.White.WithAlpha(0xB0),
                IsAntialias = true,
                Style = SKPaintStyle.Stroke,
                StrokeWidth = 5,
            }
        )
        {
            var inner = bounds;
            inner.Inflate(-16, -16);
            Seal(canvas, inner, round, ring);
        }
        var mark = string.IsNullOrEmpty(name) ? "石" : name[..1];
        using var font = new SKFont(Face.Value, Side * 0.5f);
        using var ink = new SKPaint { Color = SKColors.White, IsAntialias = true };
        font.MeasureText(mark, out var glyph);
        canvas.DrawText(mark, Side / 2f - glyph.MidX, Side / 2f - glyph.MidY, SKTextAlign.Left, font, ink);
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    static void Seal(SKCanvas canvas, SKRect bounds, bool round, SKPaint paint)
    {
        if (round)
            canvas.DrawOval(bounds, paint);
        else
            canvas.DrawRoundRect(bounds, bounds.Width * 0.18f, bounds.Height * 0.18f, paint);
    }

    /// <summary>A hash that is the same in every process (string.GetHashCode is not).</summary>
    static int StableHash(string text)
    {
        var hash = 17;
        foreach (var c in text)
            hash = unchecked(hash * 31 + c);
        return hash & int.MaxValue;
    }
}
