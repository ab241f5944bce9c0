/*
 * Checks which node a point reaches, by tapping buttons at several window scales and by asking
 * UiTree.At directly. Places are given in virtual units, and a tap in window pixels is such a
 * point times the scale.
 */
using Vorn.Platform.Controls;

namespace Vorn.Platform.Tests.Controls;

[Collection("engine")]
public sealed class PickingTests : UiFixture
{
    [Theory]
    [InlineData(1f)]
    [InlineData(1.25f)]
    [InlineData(2f)]
    public void A_tap_in_window_pixels_reaches_the_button_under_it_and_not_its_neighbour(float scale)
    {
        SetScale(scale);
        var clicks = new List<string>();
        foreach (var (name, x) in new[] { ("Left", 100f), ("Right", 400f) })
        {
            var node = Place(name, x, 1000, 300, 120)
                .With<Image>()
                .With<Button>(b => b.OnClick.Add(() => clicks.Add(name)));
            Assert.NotNull(node.GetComponent<Button>());
        }
        UiLayout.Run();

        // Left spans x 100 to 400 and Right 400 to 700, both y 1000 to 1120. The first two taps
        // fall 5 units either side of the shared edge; the third is 5 above Left and must click
        // nothing.
        Tap(new Vector2(395, 1060) * scale);
        Tap(new Vector2(405, 1010) * scale);
        Tap(new Vector2(250, 1125) * scale);

        Assert.Equal(["Left", "Right"], clicks);
        Assert.Equal(1080, Root.Get<Canvas>().VirtualSize.X, 3);
    }

    [Fact]
    public void A_mask_hides_what_lies_outside_it_and_a_group_that_lets_rays_through_is_skipped()
    {
        var clip = Place("Clip", 0, 0, 200, 200).With<Mask>();
        Place("Inside", 0, 0, 400, 400, clip).With<Image>();
        Place("Cover", 0, 0, 400, 400).With<Image>().With<CanvasGroup>(g => g.BlocksRaycasts = false);
        UiLayout.Run();

        Assert.Equal("Inside", UiTree.At(new Vector2(150, 150))?.Name);
        // Inside reaches 400 but is cut off at the mask's 200, and Cover lets the ray through, so
        // nothing is left to hit.
        Assert.Null(UiTree.At(new Vector2(350, 150)));
    }
}
