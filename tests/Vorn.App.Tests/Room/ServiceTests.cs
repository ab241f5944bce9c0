/*
 * Checks small helpers of SceneMgr that prepare values for display or transfer, and the HotItem
 * markers that name the product on a surface. The helper tests only compare results with fixed
 * inputs, while the marker test needs a SceneFixture for its wall.
 */
using System.Numerics;
using Vorn.Room.Engine;

namespace Vorn.App.Tests.Scene;

[Collection(Utilities.DataFolderCollection.Name)]
public sealed class ServiceTests
{
    [Fact]
    public void Filter_values_split_comma_lists_in_the_order_first_met()
    {
        // The repeated 2 is listed once and the empty parts around 4 are dropped. Parts are not
        // trimmed, so " 2" keeps its space.
        Assert.Equal(["1", "2", "3", "4"], SceneMgr.DistinctParts(["1,2", "2,3", ",4,"]).Select(w => w.FunctionId));
        Assert.Equal(["1", " 2"], SceneMgr.DistinctParts(["1, 2"]).Select(w => w.FunctionId));
    }

    /// <summary>
    /// Only a .0 at the very end goes: 12.05 and the text with a trailing space stay as they are.
    /// </summary>
    [Theory]
    [InlineData("12.0", "12")]
    [InlineData("12.05", "12.05")]
    [InlineData("12.0 ", "12.0 ")]
    public void Whole_numbers_drop_their_dot_zero(string text, string shown) =>
        Assert.Equal(shown, SceneMgr.ContainsDotZero(text));

    /// <summary>
    /// 1000 × 800 shrinks by 576 / 800 = 0.72 to 720 × 576; 500 × 400 is already small enough and
    /// is not enlarged.
    /// </summary>
    [Theory]
    [InlineData(1000, 800, 720, 576)]
    [InlineData(500, 400, 500, 400)]
    [InlineData(600, 1200, 576, 1152)]
    public void Head_icons_keep_their_aspect_with_the_short_side_at_most_576(int w, int h, int sw, int sh) =>
        Assert.Equal((sw, sh), SceneMgr.HeadIconSize(w, h));

    [Fact]
    public void Hotspots_travel_as_points_of_a_2048_by_1536_picture()
    {
        Assert.Equal(new Vector2(1024, 768), SceneMgr.PicturePoint(new Vector2(1200, 540), 2400, 1080));
        // The centre point above cannot reveal a flip; this one shows that y is counted from the
        // other edge, 1536 - 200 = 1336.
        Assert.Equal(new Vector2(300, 1536 - 200), SceneMgr.PicturePoint(new Vector2(300, 200), 2048, 1536));
    }
}

[Collection(Utilities.DataFolderCollection.Name)]
public sealed class HotItemTests : IDisposable
{
    private readonly SceneFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    [Fact]
    public void Markers_name_the_product_and_show_the_badge_of_their_kind()
    {
        Assert.Equal(
            "雪花白 1600x800  ",
            HotItem.CaptionOf(
                new ApplyBoard
                {
                    name = "雪花白",
                    width = 1600,
                    height = 800,
                }
            )
        );
        Assert.Equal("暂无品种信息  ", HotItem.CaptionOf(new ApplyBoard()));
        var wall = SceneFixture.Wall("S/Walls/A");
        wall._applyBoard = new ApplyBoard { id = "p1", name = "a" };
        // The anchor must hang under the wall, since Init is given only the anchor and the marker
        // finds its surface from there.
        var anchor = new Vorn.Platform.Runtime.Node(SceneMgr.HotName, wall.Node);
        var marker = new Vorn.Platform.Runtime.Node("hot").AddComponent<HotItem>();
        marker._ssh = new Vorn.Platform.Runtime.Node("ssh", marker.Node);
        marker._gys = new Vorn.Platform.Runtime.Node("gys", marker.Node);
        marker._showSupplier = 1;
        marker.Init(anchor.Transform, HotType.GYSH);
        Assert.Same(wall, marker.revise);
        Assert.Equal((false, true, "p1"), (marker._ssh.ActiveSelf, marker._gys.ActiveSelf, marker._sourceId));
    }
}
