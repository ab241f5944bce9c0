using SkiaSharp;

namespace Vorn.Platform.Controls;

/// <summary>
/// The advance of each character of a string in the UI's face, measured in one call and kept per distinct string,
/// size and weight: a label measured for layout and then laid out for drawing, or a list cell bound again to a string
/// it showed before, measures nothing a second time.
/// </summary>
internal static class Advances
{
    /// <summary>Distinct strings kept before the cache starts over; a string is a few hundred bytes at most.</summary>
    const int MaxKept = 4096;

    static readonly SKFont Font = new();
    static readonly Dictionary<(string Text, float Size, bool Bold), float[]> Kept = [];

    /// <summary>How many strings were measured rather than found kept (tests check that a cache hit measures nothing).</summary>
    public static long Measured { get; private set; }

    /// <summary>
    /// One advance per character (a surrogate pair is one character), each what measuring that character alone gives.
    /// </summary>
    public static float[] Of(string text, float size, bool bold)
    {
        // one font and one table for every label: kept whole should a label be laid out off the frame's thread
        lock (Kept)
            return Measure(text, size, bold);
    }

    static float[] Measure(string text, float size, bool bold)
    {
        var key = (text, size, bold);
        if (Kept.TryGetValue(key, out var kept))
            return kept;
        if (Kept.Count >= MaxKept)
            Kept.Clear();
        Measured++;
        Font.Typeface = bold ? Fonts.Bold : Fonts.Regular;
        Font.Size = size;
        var characters = Characters(text);
        var advances = new float[characters];
        if (characters > 0 && Font.CountGlyphs(text) == characters)
            Font.GetGlyphWidths(text, advances, Span<SKRect>.Empty);
        else
            // a lone surrogate: each character on its own, as the whole string does not convert
            for (int i = 0, a = 0; i < text.Length; a++)
            {
                var length = Length(text, i);
                advances[a] = Font.MeasureText(text.AsSpan(i, length));
                i += length;
            }
        Kept[key] = advances;
        return advances;
    }

    /// <summary>The length of the character at an index: two for a surrogate pair, else one.</summary>
    public static int Length(string text, int i) => char.IsHighSurrogate(text[i]) && i + 1 < text.Length ? 2 : 1;

    static int Characters(string text)
    {
        var count = 0;
        for (var i = 0; i < text.Length; i += Length(text, i))
            count++;
        return count;
    }
}
