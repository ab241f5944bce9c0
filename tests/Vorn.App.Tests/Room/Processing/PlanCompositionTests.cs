/*
 * Checks how PlanComposition paints stones into the zones of a template, and how ZoneMap reads a
 * zone from a pixel's alpha and blue. The tests work on pictures of a few pixels built in memory,
 * so expected values can be worked out by hand. Coded stones show which source pixel landed where,
 * while flat ones serve the tests about size and ownership. The pictures passed in stay the
 * caller's, whereas the composed one belongs to the plan.
 */
using Vorn.App.Tests.Scene;
using Vorn.Platform.Rendering;
using Vorn.Room.Engine;
using Vorn.Room.Processing.WaterJet;

namespace Vorn.App.Tests.Room.Processing;

public sealed class PlanCompositionTests
{
    /// <summary>
    /// Zones lie a tenth of the blue range apart: k = 1 gives 26, k = 2 gives 51 and k = 10 gives
    /// 255, the outline.
    /// </summary>
    private static Color32 Zone(int k, byte alpha = 255) => new(40, 40, (byte)MathF.Round(k * 25.5f), alpha);

    /// <summary>A 12 x 6 template: zone 0 on the left third, zone 1 in the middle, zone 2 on the right, one outline
    /// column between 0 and 1 and a transparent pixel in zone 2.</summary>
    private static Texture2D Template()
    {
        var t = new Texture2D(12, 6, mipChain: false);
        for (var y = 0; y < 6; y++)
        for (var x = 0; x < 12; x++)
            t.SetPixel(
                x,
                y,
                Zone(
                    x < 4 ? 0
                    : x < 8 ? 1
                    : 2
                )
            );
        // Overwrites the first column of the middle third, leaving columns 5 to 7 to zone 1.
        for (var y = 0; y < 6; y++)
            t.SetPixel(4, y, Zone(10));
        // Alpha 100 / 255 ≈ 0.39 is below one half, so this pixel belongs to no zone although its
        // blue says 2.
        t.SetPixel(10, 3, Zone(2, alpha: 100));
        return t;
    }

    [Fact]
    public void A_zone_takes_the_stone_pixel_of_its_own_place_and_nothing_else_changes()
    {
        var template = Template();
        var plan = new PlanComposition(template);
        var stone = Pictures.Coded(20, 6);
        // The stone is 20 wide, as is the period, so nothing repeats within the 12 columns and
        // each zone pixel must equal Code(x, y).
        plan.Drop(1, stone, 20);
        for (var y = 0; y < 6; y++)
        for (var x = 0; x < 12; x++)
        {
            var inZone = ZoneMap.ZoneOf(template.GetPixel(x, y)) == 1;
            Assert.Equal(inZone ? Pictures.Code(x, y) : template.GetPixel(x, y), plan.Composed.GetPixel(x, y));
        }
        Assert.Equal(Zone(10), plan.Composed.GetPixel(4, 2)); // the outline stays drawn
        // Counts zones 0, 1 and 2; the outline's value 10 is not a stone zone.
        Assert.Equal(3, plan.StoneZones);
        Assert.False(stone.IsDestroyed);
    }

    [Fact]
    public void A_stone_narrower_than_its_period_repeats_at_its_edge_instead_of_leaving_template_showing()
    {
        var plan = new PlanComposition(Template());
        // The period is far wider than the 3-pixel stone, so the stone's own width must decide the
        // repeat: columns 8 and 11 both read stone column 2.
        plan.Drop(2, Pictures.Coded(3, 6), period: 1600);
        Assert.Equal(Pictures.Code(8 % 3, 1), plan.Composed.GetPixel(8, 1));
        Assert.Equal(Pictures.Code(11 % 3, 5), plan.Composed.GetPixel(11, 5));
        Assert.Equal(Zone(2, alpha: 100), plan.Composed.GetPixel(10, 3)); // see-through stays see-through
    }

    [Fact]
    public void A_low_stone_is_raised_to_the_template_height_on_a_copy_and_stays_the_callers()
    {
        var plan = new PlanComposition(Template());
        var stone = Pictures.Flat(4, 3, Color32.White);
        // The same stone is dropped twice, so the first drop must leave it usable. Row 5 lies
        // beyond its 3 rows and turns white only if it was raised to 6.
        plan.Drop(0, stone, 0);
        plan.Drop(2, stone, 0);
        Assert.False(stone.IsDestroyed);
        Assert.Equal(Color32.White, plan.Composed.GetPixel(0, 5));
        Assert.Equal(Color32.White, plan.Composed.GetPixel(11, 5));
    }

    [Fact]
    public void Restart_begins_again_from_a_case_picture_and_frees_the_last_picture()
    {
        var plan = new PlanComposition(Template());
        plan.Drop(0, Pictures.Flat(12, 6, Color32.White), 0);
        var first = plan.Composed;
        var casePicture = Pictures.Flat(24, 12, Color32.Black);
        // The case picture is twice the template's size; the new composition must still be 12 × 6.
        plan.Restart(casePicture);
        Assert.True(first.IsDestroyed);
        Assert.Equal((12, 6), (plan.Composed.Width, plan.Composed.Height));
        Assert.Equal(Color32.Black, plan.Composed.GetPixel(0, 0));
        Assert.False(casePicture.IsDestroyed);
    }

    /// <summary>
    /// Arguments are alpha, blue and the expected zone, with -1 for none. 128 / 255 ≈ 0.502 just
    /// passes the alpha limit, and blue 230 / 255 ≈ 0.902 is near enough to 0.9 for zone 9.
    /// </summary>
    [Theory]
    [InlineData(255, 0, 0)]
    [InlineData(128, 0, 0)]
    [InlineData(127, 0, -1)] // alpha 0.498 is not above one half
    [InlineData(255, 26, 1)]
    [InlineData(255, 15, -1)] // 0.0588: more than 0.04 from both 0 and 0.1
    [InlineData(255, 230, 9)]
    [InlineData(255, 255, 10)]
    public void The_zone_of_a_pixel_follows_alpha_and_blue(byte alpha, byte blue, int zone) =>
        Assert.Equal(zone, ZoneMap.ZoneOf(new Color32(0, 0, blue, alpha)));
}
