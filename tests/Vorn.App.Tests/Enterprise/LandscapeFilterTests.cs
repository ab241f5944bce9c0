/*
 * Listens to the page's CountSignal while colour toggles, a width field and the reset button are
 * worked, and checks how often the live count runs. The expected numbers are running totals, so a
 * step added in the middle shifts the ones after it. Without the samples the test returns early
 * and counts as passed.
 */
using System.Globalization;
using Vorn.App.Tests.Home;
using Vorn.App.Tests.Ui;
using Vorn.Catalogue;
using Vorn.Enterprise;
using Vorn.Platform.Controls;
using Vorn.Ui;

namespace Vorn.App.Tests.Enterprise;

/// <summary>The mall's filter panel over the generated sample catalogue (skipped without it).</summary>
[Collection("Storage")]
public sealed class LandscapeFilterTests : IAsyncLifetime
{
    readonly HomeFixture _home = new();

    public Task InitializeAsync() => _home.InitializeAsync();

    public Task DisposeAsync() => _home.DisposeAsync();

    [Fact]
    public void The_live_count_runs_once_for_each_change_and_not_for_an_edit_that_changes_nothing()
    {
        if (HomeFixture.Samples == null)
            return;
        foreach (var (id, name) in new[] { ("1", "米白"), ("2", "浅灰"), ("3", "墨绿"), ("4", "赭石") })
            _home.Catalogue.Sql.InsertOrReplace(new TProductBackcolor { id = id, name = name });
        var mall = (StoneLandscapeView)PageShots.Open(new StoneLandscapeUI())!;
        HomeFixture.Pump(() => mall.Grid.Products.Count > 0);
        var counts = 0;
        mall.CountSignal.AddListener(_ => counts++);
        string Shown() => mall.Find<Text>(StoneLandscapeView.Filter + "Bottom/Button_enture/Text")!.Value;
        Toggle Colour(int i) =>
            mall.Find<Toggle>(
                StoneLandscapeView.Filter + "ColorPanel/Toggle_" + i.ToString(CultureInfo.InvariantCulture)
            )!;
        void Edit(string field, string text)
        {
            // One edit is focus, new text and blur together, and the whole sequence may cause one
            // count at most.
            var input = mall.Find<InputField>(StoneLandscapeView.Filter + field)!;
            input.Focus();
            input.Value = text;
            input.Blur();
        }

        mall.Find<Button>(StoneLandscapeView.Order + "FilterBtn")!.Click();
        // Opening the panel runs the first count; the three toggle changes below bring the total
        // to 4.
        Assert.Equal(1, counts);
        var unfiltered = Shown();

        Colour(0).IsOn = true;
        Colour(1).IsOn = true;
        Colour(0).IsOn = false;
        Assert.Equal(4, counts);
        // The first 100 counts, its repeat doesn't, and the dash counts again because it changes
        // the field: 4 + 2 = 6.
        Edit("Size/Width", "100");
        Edit("Size/Width", "100");
        Edit("Size/Width", "-");
        Assert.Equal(6, counts);

        // Two more toggles make 8. The reset clears several filters at once but adds a single
        // count, giving 9.
        Colour(2).IsOn = true;
        Colour(3).IsOn = true;
        mall.Find<Button>(StoneLandscapeView.Filter + "Bottom/Button_reset")!.Click();
        Assert.Equal(9, counts);
        Assert.Equal(unfiltered, Shown());
    }
}
