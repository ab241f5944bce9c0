/*
 * Turns a label's tagged text into styled spans for TextLayout to measure and break. Parse scans
 * left to right, asking TryTag at each '<' whether a tag starts there, and TryTag hands color
 * values to TryColor. Recognised tags change the open colors, sizes and bold depth, and Flush
 * stamps that state on the text gathered since the last tag. The spans joined together give the
 * plain text that caret offsets count in.
 */
using System.Globalization;
using System.Text;
using SkiaSharp;

namespace Vorn.Platform.Controls;

/// <summary>A run of text in one style.</summary>
internal readonly record struct StyledSpan(string Text, SKColor? Color, float? Size, bool Bold);

/// <summary>
/// Reads the small tag language of labels: &lt;color=#RRGGBB[AA]&gt;, &lt;size=N&gt; and &lt;b&gt;, each closed by its
/// end tag and nestable. Anything that is not a well-formed tag stays as text.
/// </summary>
internal static class RichText
{
    public static List<StyledSpan> Parse(string text, bool rich)
    {
        var spans = new List<StyledSpan>();
        // Plain text comes back as one span, even when empty, while tags with nothing between them
        // give an empty list.
        if (!rich || text.IndexOf('<') < 0)
        {
            spans.Add(new StyledSpan(text, null, null, false));
            return spans;
        }
        var colors = new Stack<SKColor>();
        var sizes = new Stack<float>();
        var bold = 0;
        var run = new StringBuilder();
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<' && TryTag(text, i, out var tag, out var end))
            {
                // The text before the tag must be flushed under the old style before Apply changes
                // it.
                Flush();
                Apply(tag);
                i = end;
                continue;
            }
            run.Append(text[i++]);
        }
        Flush();
        return spans;

        void Flush()
        {
            if (run.Length == 0)
                return;
            spans.Add(
                new StyledSpan(
                    run.ToString(),
                    colors.Count > 0 ? colors.Peek() : null,
                    sizes.Count > 0 ? sizes.Peek() : null,
                    bold > 0
                )
            );
            run.Clear();
        }

        void Apply(Tag tag)
        {
            switch (tag.Kind)
            {
                case "color" when tag.Closing:
                    // An end tag with no opener finds an empty stack, so it vanishes from the text
                    // and changes no style.
                    colors.TryPop(out _);
                    break;
                case "color":
                    colors.Push(tag.Color);
                    break;
                case "size" when tag.Closing:
                    sizes.TryPop(out _);
                    break;
                case "size":
                    sizes.Push(tag.Size);
                    break;
                case "b":
                    bold = Math.Max(0, bold + (tag.Closing ? -1 : 1));
                    break;
            }
        }
    }

    readonly record struct Tag(string Kind, bool Closing, SKColor Color, float Size);

    static bool TryTag(string text, int start, out Tag tag, out int end)
    {
        tag = default;
        end = text.IndexOf('>', start);
        if (end < 0)
            return false;
        // In "a < b <b>c</b>" the first '<' pairs with the '>' of "<b>", giving the body "b <b",
        // which matches no name. That '<' stays as text and the scan meets the real tag later.
        var body = text.AsSpan(start + 1, end - start - 1).Trim();
        end++;
        var closing = body.StartsWith("/");
        if (closing)
            body = body[1..];
        var eq = body.IndexOf('=');
        var name = (eq < 0 ? body : body[..eq]).Trim().ToString().ToLowerInvariant();
        var value = eq < 0 ? ReadOnlySpan<char>.Empty : body[(eq + 1)..].Trim().Trim('"');
        switch (name)
        {
            case "b":
                tag = new Tag("b", closing, default, 0);
                // A b tag carrying "=" is refused, so it shows as written.
                return eq < 0;
            case "color" when closing:
            case "size" when closing:
                tag = new Tag(name, true, default, 0);
                return true;
            case "color" when TryColor(value, out var color):
                tag = new Tag("color", false, color, 0);
                return true;
            // Zero, negative and unparsable sizes fail here and leave the tag visible; the
            // invariant culture reads "1.5" the same under any system locale.
            case "size"
                when float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var size) && size > 0:
                tag = new Tag("size", false, default, size);
                return true;
            default:
                return false;
        }
    }

    /// <summary>Reads #RGB, #RRGGBB or #RRGGBBAA (alpha last, as labels write it).</summary>
    public static bool TryColor(ReadOnlySpan<char> text, out SKColor color)
    {
        color = default;
        if (text.Length == 0 || text[0] != '#')
            return false;
        var hex = text[1..];
        if (!uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v))
            return false;
        switch (hex.Length)
        {
            case 3:
                // Times 17 repeats a hex digit, since 0xF * 17 = 0xFF: #F80 gives 255, 136, 0.
                color = new SKColor((byte)((v >> 8 & 0xF) * 17), (byte)((v >> 4 & 0xF) * 17), (byte)((v & 0xF) * 17));
                return true;
            case 6:
                color = new SKColor((byte)(v >> 16), (byte)(v >> 8), (byte)v);
                return true;
            case 8:
                // SKColor takes alpha last too, so #FF000080 gives red 255 with alpha 128.
                color = new SKColor((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
                return true;
            default:
                return false;
        }
    }
}
