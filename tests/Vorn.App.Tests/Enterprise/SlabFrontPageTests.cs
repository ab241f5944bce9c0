/*
 * Checks that the front page fills both of its grids from the slab service, and that
 * SlabQueries.Of builds the right query string for each kind of entrance. The page test waits for
 * one grid and then expects the other to be filled already, with no second wait.
 */
using Vorn.App.Tests.Stone;
using Vorn.App.Tests.Ui;
using Vorn.Enterprise;
using Vorn.Ui;

namespace Vorn.App.Tests.Enterprise;

[Collection("Storage")]
public sealed class SlabFrontPageTests : StonePages
{
    [Fact]
    public void The_front_page_shows_the_slab_services_colours_and_sizes_once_both_have_answered()
    {
        // The directory is static, so it is cleared to keep an earlier test's answer from filling
        // the page.
        SlabDirectory.Current = null;
        var page = (RecommendView)PageShots.Open(new RecommendViewUI())!;
        Until(() => page.Node.Find(RecommendView.Content + "Grid")!.ChildCount > 0);
        Assert.True(page.Node.Find(RecommendView.Content + "RecommendClassType/Type/Grid")!.ChildCount > 0);
    }

    /// <summary>
    /// Encoding turns the &amp; in "a&amp;b" into %26, so it cannot split the query. The gloss row
    /// shows that unset fields are still sent, as empty parameters.
    /// </summary>
    [Theory]
    [InlineData(EntranceSign.Search, "a&b", null, "?keywords=a%26b")]
    [InlineData(EntranceSign.ColorSearch, "3", null, "?color_id=3")]
    [InlineData(EntranceSign.Thickness, "", "12.0", "?thickness=12.0")]
    [InlineData(EntranceSign.SufaceGloss, "", "9.0", "?width=&height=&thickness=9.0&surface_id=")]
    public void Each_choice_sends_its_query_encoded(EntranceSign kind, string id, string? thickness, string expected) =>
        Assert.Equal(
            expected,
            SlabQueries.Of(
                new ColorList { id = id },
                thickness == null ? null : new SpecList { thickness = thickness },
                kind
            )
        );
}
