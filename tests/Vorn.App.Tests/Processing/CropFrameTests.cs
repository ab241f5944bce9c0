using System.Numerics;
using Vorn.Platform.Rendering;
using Vorn.Room.Processing;

namespace Vorn.App.Tests.Processing;

/// <summary>The crop rectangle stays inside the picture and within its aspect range however it is dragged.</summary>
public sealed class CropFrameTests
{
    static readonly CropFrame.Handle Right = new(1, 0),
        TopRight = new(1, 1),
        Bottom = new(0, -1);

    [Fact]
    public void It_starts_on_the_whole_picture_narrowed_to_the_aspect_range()
    {
        Assert.Equal(new RectInt(0, 0, 1632, 816), new CropFrame(1632, 816).Pixels);
        Assert.Equal(new RectInt(250, 0, 500, 50), new CropFrame(1000, 50).Pixels);
    }

    [Fact]
    public void Moving_and_resizing_keep_it_inside_the_picture()
    {
        var f = new CropFrame(1000, 500);
        f.Drag(TopRight, new(-500, -250));
        Assert.Equal(new RectInt(0, 0, 500, 250), f.Pixels);
        f.Drag(CropFrame.Handle.Body, new(900, 900));
        Assert.Equal(new RectInt(500, 250, 500, 250), f.Pixels);
        // Narrowed to the least side, the frame widens back to a tenth of its height.
        f.Drag(Right, new(-2000, 0));
        Assert.Equal(25f, f.Size.X, 0.01f);
    }

    [Theory]
    [InlineData(0, -1, 0, 480)] // the bottom edge of a 100 x 500 frame up to near its top
    [InlineData(1, 0, -990, 0)] // the right edge of the whole picture left past a tenth of its height
    public void A_dragged_side_gives_way_at_the_aspect_limit(int hx, int hy, float dx, float dy)
    {
        var f = new CropFrame(1000, 500);
        if (hx == 0)
            f.Drag(Right, new(-900, 0)); // 100 x 500 first
        f.Drag(new CropFrame.Handle(hx, hy), new Vector2(dx, dy));
        var aspect = f.Size.X / f.Size.Y;
        Assert.InRange(aspect, CropFrame.MinAspect - 1e-4f, CropFrame.MaxAspect + 1e-4f);
        Assert.True(f.Min.X >= 0 && f.Min.Y >= 0 && f.Max.X <= 1000 && f.Max.Y <= 500);
    }

    [Fact]
    public void A_corner_past_the_limit_trims_the_side_it_moved()
    {
        var f = new CropFrame(1000, 500);
        f.Drag(Bottom, new(0, 400)); // 1000 x 100: exactly the limit
        f.Drag(TopRight, new(0, -90)); // would be 1000 x 10
        Assert.Equal(10f, f.Size.X / f.Size.Y, 0.01f);
        Assert.Equal(0f, f.Min.X);
    }
}
