using SkiaSharp;

namespace Vorn.Platform.Controls;

/// <summary>
/// The system's CJK typeface (which also covers Latin), found once through the font manager. When none is installed
/// it says in one line what to install and falls back to the default typeface, whose Chinese shows as boxes.
/// </summary>
public static class Fonts
{
    const string Missing = "No CJK font found: install one with `apt-get install fonts-noto-cjk`.";
    static readonly string[] Families = ["Noto Sans CJK SC", "Noto Sans SC", "Source Han Sans SC", "Noto Sans CJK"];
    static SKTypeface? _regular;
    static SKTypeface? _bold;

    public static SKTypeface Regular => _regular ??= Find(SKFontStyle.Normal);

    public static SKTypeface Bold => _bold ??= Find(SKFontStyle.Bold);

    /// <summary>True when a typeface with Chinese glyphs was found.</summary>
    public static bool HasCjk => HasChinese(Regular);

    static bool HasChinese(SKTypeface face)
    {
        using var font = new SKFont(face);
        return font.ContainsGlyph('中');
    }

    static SKTypeface Find(SKFontStyle style)
    {
        var manager = SKFontManager.Default;
        foreach (var family in Families)
        {
            var face = manager.MatchFamily(family, style);
            if (face != null && HasChinese(face))
                return face;
            face?.Dispose();
        }
        var byCharacter = manager.MatchCharacter(null, style, ["zh-Hans"], '中');
        if (byCharacter != null)
            return byCharacter;
        if (style == SKFontStyle.Normal)
            Log.Warning(Missing);
        return SKTypeface.FromFamilyName(null, style) ?? SKTypeface.Default;
    }
}
