using Vorn.Platform.Controls;

namespace Vorn.Platform.Tests.Controls;

[Collection("engine")]
public sealed class TextLayoutTests : UiFixture
{
    static readonly TextStyle Wrapped = new(30, false, 1, Wrap: true, Ellipsis: false, MaxLines: 0);

    static List<StyledSpan> Spans(string text) => [new StyledSpan(text, null, null, false)];

    /// <summary>A line exactly five characters wide, then a mark that would fall just past its end.</summary>
    [Theory]
    [InlineData("·")]
    [InlineData("，")]
    [InlineData("。")]
    [InlineData("）")]
    public void Closing_punctuation_never_starts_a_line_it_takes_the_character_before_it_along(string mark)
    {
        var probe = new TextLayout();
        probe.Build(Spans("石石石石石"), Wrapped, float.PositiveInfinity, float.PositiveInfinity);
        var fiveWide = probe.Width;

        var text = "石石石石石" + mark + "材";
        var layout = new TextLayout();
        layout.Build(Spans(text), Wrapped, fiveWide, float.PositiveInfinity);

        Assert.Equal(2, layout.LineRanges.Count);
        var second = layout.LineRanges[1];
        Assert.Equal("石" + mark + "材", text[second.Start..second.End]);
    }

    /// <summary>
    /// Measuring a string at once gives each character the advance it has on its own, surrogate pairs and a lone
    /// surrogate included, and a string met again at the same size and weight is not measured a second time.
    /// </summary>
    [Fact]
    public void Advances_are_those_of_each_character_alone_and_a_string_met_again_is_not_measured_again()
    {
        using var font = new SkiaSharp.SKFont();
        foreach (
            var (text, size, bold) in new[]
            {
                ("雅士白 Stone 12", 30f, false),
                ("大理石/白色😀", 17f, true),
                ("a\ud800b", 20f, false),
            }
        )
        {
            font.Typeface = bold ? Fonts.Bold : Fonts.Regular;
            font.Size = size;
            var expected = new List<float>();
            for (var i = 0; i < text.Length; i += Advances.Length(text, i))
                expected.Add(font.MeasureText(text.AsSpan(i, Advances.Length(text, i))));
            Assert.Equal(expected, Advances.Of(text, size, bold));
        }

        var measured = Advances.Measured;
        var layout = new TextLayout();
        layout.Build(Spans("雅士白 Stone 12"), Wrapped with { Size = 30 }, 200, float.PositiveInfinity);
        layout.Build(Spans("雅士白 Stone 12"), Wrapped with { Size = 30 }, 90, float.PositiveInfinity);
        Assert.Equal(measured, Advances.Measured);
        layout.Build(Spans("雅士白 Stone 13"), Wrapped with { Size = 30 }, 200, float.PositiveInfinity);
        layout.Build(Spans("雅士白 Stone 12"), Wrapped with { Size = 31 }, 200, float.PositiveInfinity);
        layout.Build(Spans("雅士白 Stone 12"), Wrapped with { Bold = true }, 200, float.PositiveInfinity);
        Assert.Equal(measured + 3, Advances.Measured);
    }
}
