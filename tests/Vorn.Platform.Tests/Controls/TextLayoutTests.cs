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
}
