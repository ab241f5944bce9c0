using Vorn.Platform.Rendering;
using Vorn.Room.Workspace;

namespace Vorn.App.Tests.Workspace;

public sealed class FastRenderTests
{
    static readonly Color32 Grey = FastRenderHomeView.BackgroundGrey;
    static readonly Color32 Stone = new(90, 80, 70, 255);

    static Texture2D Picture(int width, int greyColumns)
    {
        var picture = new Texture2D(width, 4, mipChain: false);
        for (var y = 0; y < 4; y++)
        for (var x = 0; x < width; x++)
            picture.SetPixel(x, y, x < greyColumns || x >= width - greyColumns ? Grey : Stone);
        return picture;
    }

    [Theory]
    // Grey up to column 99: cut 111 on each side.
    [InlineData(2048, 100, true, 1826)]
    // All grey: ten columns go on each side.
    [InlineData(2048, 1024, true, 2028)]
    // A 4:3 template is never trimmed.
    [InlineData(2048, 100, false, 2048)]
    // A cut of half the width or more would leave nothing: the picture stays whole.
    [InlineData(30, 10, true, 30)]
    public void TrimCutsTheGreyMarginsOrKeepsThePictureWhole(int width, int grey, bool trims, int expected)
    {
        var trimmed = FastRenderHomeView.GetRealTextures(Picture(width, grey), trims);
        Assert.Equal(expected, trimmed.Width);
        Assert.Equal(4, trimmed.Height);
        if (expected < width && grey < width / 2)
            Assert.Equal(Stone, trimmed.GetPixel(0, 2));
    }

    [Theory]
    [InlineData(0.421f, "43%")]
    [InlineData(0f, "0%")]
    [InlineData(1f, "100%")]
    [InlineData(0.5f, "50%")]
    public void ProgressIsShownInWholePerCentRoundedUp(float done, string shown) =>
        Assert.Equal(shown, ItemFastRenderScene.Percent(done));

    [Theory]
    // A 1080 × 2340 page: the full band runs from 546 to 260 below the top, the 4:3 band is 810 high in its middle.
    [InlineData(2340, true, 546, 1534)]
    [InlineData(2340, false, 908, 810)]
    // A short window leaves less than 4:3: the band is what there is, never negative.
    [InlineData(1440, false, 546, 634)]
    [InlineData(700, true, 546, 0)]
    public void TheBandStaysInsideThePage(float unitsHigh, bool full, float y, float height)
    {
        var band = Vorn.Utilities.Util.FastRenderBand(full, unitsHigh);
        Assert.Equal(y, band.Y, 3);
        Assert.Equal(height, band.Height, 3);
    }
}
