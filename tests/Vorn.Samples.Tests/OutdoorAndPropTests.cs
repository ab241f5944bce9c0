using System.Numerics;

namespace Vorn.Samples.Tests;

public sealed class OutdoorAndPropTests
{
    static readonly Vector3 Sky = new(0.55f, 0.62f, 0.72f);
    static readonly Vector3 Sun = new(0.9f, 0.85f, 0.75f);

    static float Mean(SlabImage image, int row, int channel)
    {
        var sum = 0;
        for (var x = 0; x < image.Width; x++)
            sum += image.Row(row)[x * 4 + channel];
        return sum / (float)image.Width;
    }

    static float Brightness(SlabImage image, int row) =>
        (Mean(image, row, 0) + Mean(image, row, 1) + Mean(image, row, 2)) / 3;

    [Fact]
    public void The_window_view_is_the_same_each_run_with_blue_sky_over_green_ground_and_no_bright_seam_between()
    {
        var view = WindowView.Paint(Sky, Sun, 42);
        Assert.Equal(view.Pixels, WindowView.Paint(Sky, Sun, 42).Pixels);
        Assert.NotEqual(view.Pixels, WindowView.Paint(Sky, Sun, 43).Pixels);

        var horizon = (int)(WindowView.Horizon * WindowView.Height);
        Assert.True(Mean(view, 10, 2) > Mean(view, 10, 1), "the sky's top is blue");
        var near = WindowView.Height - 10;
        Assert.True(Mean(view, near, 1) > Mean(view, near, 2), "the near ground is green");
        // The far ground fades into the haze, but no thin row about the horizon may stand out brighter than the rows
        // either side of it: one read as a white line drawn across every window.
        for (var row = horizon - 6; row < horizon + 24; row++)
        {
            var around = MathF.Max(Brightness(view, row - 3), Brightness(view, row + 3));
            Assert.True(Brightness(view, row) - around < 12, $"row {row} stands out as a bright line");
        }
    }

    [Fact]
    public void The_two_layers_of_the_view_make_the_whole_view_and_the_near_one_is_clear_between_its_trees()
    {
        var whole = WindowView.Paint(Sky, Sun, 42);
        var (far, near) = WindowView.PaintLayers(Sky, Sun, 42);
        var (clear, opaque) = (0, 0);
        for (var i = 0; i < whole.Pixels.Length; i += 4)
        {
            var alpha = near.Pixels[i + 3];
            Assert.True(alpha is 0 or 255, "the near layer is cut out, not blended");
            (clear, opaque) = alpha == 0 ? (clear + 1, opaque) : (clear, opaque + 1);
            var shown = alpha == 0 ? far : near;
            for (var c = 0; c < 3; c++)
                Assert.Equal(whole.Pixels[i + c], shown.Pixels[i + c]);
            // Where the near layer is clear it keeps the far colour, so a viewer that ignores the clearing still
            // shows the whole view.
            if (alpha == 0)
                Assert.Equal(far.Pixels[i], near.Pixels[i]);
        }
        var total = whole.Width * whole.Height;
        Assert.InRange(opaque, total / 100, total / 2);
        Assert.True(clear > opaque);
    }

    [Fact]
    public void A_window_shows_its_view_in_two_layers_that_line_up_from_inside_the_room()
    {
        var b = new RoomBuilder();
        b.WindowWall("Wall", 0, 0, 4, 2.8f, true, (1, 0.8f, 2, 1.6f));
        var near = b.Parts.Single(p => p.Picture == WindowView.NearPicture).Mesh.Positions;
        var far = b.Parts.Single(p => p.Path == "Wall_Outside").Mesh.Positions;
        Assert.True(far.Max(p => p.Z) < near.Max(p => p.Z) - 5, "the far layer stands well behind the near one");
        // Seen from a point in the room, both layers' edges lie on the same rays.
        var eye = new Vector3(
            2,
            near.Min(p => p.Y) + (near.Max(p => p.Y) - near.Min(p => p.Y)) * (1 - WindowView.Horizon),
            2.5f
        );
        foreach (var corner in near)
        {
            var ray = Vector3.Normalize(corner - eye);
            Assert.Contains(far, f => Vector3.Distance(Vector3.Normalize(f - eye), ray) < 1e-3f);
        }
    }

    [Fact]
    public void A_turned_vase_shades_smooth_and_its_normals_face_out_of_its_axis()
    {
        var b = new RoomBuilder();
        var foot = new Vector3(1, 0.5f, 2);
        b.Vase("Vase", null, foot, 0.3f, 0.08f, Vector3.One);
        var body = b.Parts.Single(p => p.Path == "Vase").Mesh;
        var byPlace = new Dictionary<Vector3, Vector3>();
        for (var i = 0; i < body.Positions.Count; i++)
        {
            var p = body.Positions[i];
            var n = body.Normals[i];
            var out_ = Vector3.Normalize(new Vector3(p.X - foot.X, 0, p.Z - foot.Z));
            Assert.True(Vector3.Dot(n, out_) > 0.3f, $"normal at {p} points into the vase");
            // Where faces meet, they carry the same normal: no facet edge shows.
            if (byPlace.TryGetValue(p, out var seen))
                Assert.True(Vector3.Distance(seen, n) < 1e-3f, $"faces meeting at {p} shade differently");
            else
                byPlace[p] = n;
        }
        Assert.Contains(b.Parts, p => p.Path == "Vase_Mouth");
        Assert.Contains(b.Parts, p => p.Path == "Vase_Shadow" && p.Kind == PartKind.Shadow);
    }
}
