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
        var fine = WindowView.Paint(Sky, Sun, 42, WindowView.NearWidth, height: WindowView.NearHeight);
        var (far, near) = WindowView.PaintLayers(Sky, Sun, 42);
        Assert.Equal((WindowView.Width, WindowView.Height), (far.Width, far.Height));
        Assert.Equal((WindowView.NearWidth, WindowView.NearRows), (near.Width, near.Height));
        // Away from the trees the far layer is the whole view.
        for (var y = 0; y < WindowView.Height; y += 7)
        for (var x = 0; x < WindowView.Width; x += 5)
            if (!Tree(y * WindowView.NearHeight / WindowView.Height, x * WindowView.NearWidth / WindowView.Width))
                for (var c = 0; c < 3; c++)
                    Assert.Equal(whole.Row(y)[x * 4 + c], far.Row(y)[x * 4 + c]);
        // The near layer is the whole view, finer, over its band: its trees where it is opaque, and where it is
        // clear, beyond a narrow rim round the crowns, the view's own colour.
        var (clear, opaque, outline) = (0, 0, 0);
        for (var y = 0; y < near.Height; y++)
        for (var x = 0; x < near.Width; x++)
        {
            var i = x * 4;
            var alpha = near.Row(y)[i + 3];
            if (alpha is not (0 or 255))
            {
                // A pixel on a crown's outline carries the share of it the tree covers.
                outline++;
                continue;
            }
            (clear, opaque) = alpha == 0 ? (clear + 1, opaque) : (clear, opaque + 1);
            if (alpha == 0 && NearTree(y, x))
                continue;
            for (var c = 0; c < 3; c++)
                Assert.Equal(fine.Row(y + WindowView.NearSkip)[i + c], near.Row(y)[i + c]);
        }
        var total = near.Width * near.Height;
        Assert.InRange(opaque, total / 100, total / 2);
        Assert.True(clear > opaque);
        Assert.InRange(outline, opaque / 50, opaque / 2);

        // Whether a pixel of the near layer lies within the rim round a crown.
        bool NearTree(int y, int x)
        {
            var r = WindowView.BleedPixels;
            for (var j = Math.Max(y - r, 0); j <= Math.Min(y + r, near.Height - 1); j++)
            for (var i = Math.Max(x - r, 0); i <= Math.Min(x + r, near.Width - 1); i++)
                if (near.Row(j)[i * 4 + 3] > 0)
                    return true;
            return false;
        }

        // Whether the near layer holds a tree in the four by four of its pixels about a point of the finer view (a far
        // pixel spans fewer than two near ones each way).
        bool Tree(int y, int x)
        {
            for (var j = y - 1; j <= y + 2; j++)
            for (var i = Math.Max(x - 1, 0); i <= Math.Min(x + 2, near.Width - 1); i++)
                if (j >= WindowView.NearSkip && j < WindowView.NearSkip + near.Height)
                    if (near.Row(j - WindowView.NearSkip)[i * 4 + 3] > 0)
                        return true;
            return false;
        }
    }

    /// <summary>
    /// A sun behind the eye, so that what a crown's outline shows is only what it is made of: a sun beyond the trees
    /// lights their rims brighter on purpose.
    /// </summary>
    static readonly Vector3 FrontLit = WindowView.DefaultSunDirection with { Z = -WindowView.DefaultSunDirection.Z };

    [Fact]
    public void A_near_crowns_outline_ramps_over_several_pixels_in_the_colour_of_its_leaves()
    {
        var (_, near) = WindowView.PaintLayers(Sky, Sun, 42, FrontLit);
        var (w, h) = (near.Width, near.Height);
        byte Alpha(int x, int y) => near.Row(y)[x * 4 + 3];
        // Down each column, every crossing from clear to wholly kept: the pixels between carry a share of the tree,
        // over three and a half pixels on average, so the cut at half between them is a smooth line and not each
        // pixel's square.
        var (crossings, ramp) = (0, 0);
        for (var x = 0; x < w; x += 3)
        for (var y = 0; y < h - 1; y++)
        {
            if (Alpha(x, y) != 0 || Alpha(x, y + 1) == 0)
                continue;
            var end = y + 1;
            while (end < h && Alpha(x, end) is not (0 or 255))
                end++;
            if (end == h || Alpha(x, end) != 255)
                continue;
            crossings++;
            ramp += end - y - 1;
        }
        Assert.True(crossings > 500, $"{crossings} crossings");
        Assert.True(2 * ramp >= 7 * crossings, $"the outline ramps over {ramp / (float)crossings:0.0} pixels");
        // What the outline's pixels show is the leaves' colour, never the sky's: no pale rim where the cut keeps them.
        var (rim, rimCount, inside, insideCount) = (0.0, 0, 0.0, 0);
        for (var y = 0; y < h; y++)
        for (var x = 0; x < w; x++)
        {
            var light = near.Row(y)[x * 4] + near.Row(y)[x * 4 + 1] + near.Row(y)[x * 4 + 2];
            if (Alpha(x, y) == 255)
                (inside, insideCount) = (inside + light, insideCount + 1);
            else if (Alpha(x, y) >= 128)
                (rim, rimCount) = (rim + light, rimCount + 1);
        }
        Assert.True(rim / rimCount < inside / insideCount * 1.15, $"the rim is {rim / rimCount / 3:0}");
    }

    [Fact]
    public void Seen_from_afar_a_near_crown_keeps_the_colour_of_its_leaves_to_its_outline()
    {
        var (_, near) = WindowView.PaintLayers(Sky, Sun, 42, FrontLit);
        // The copies a renderer filters from at a distance: each pixel the plain average of four, clear or not.
        var (w, h, px) = (near.Width, near.Height, near.Pixels);
        for (var level = 1; level <= 3; level++)
        {
            (w, h, px) = (w / 2, h / 2, Halved(px, w, h));
            // What the cut at one half keeps on the outline is no paler than the crowns' inside.
            var (rim, rimCount, inside, insideCount) = (0.0, 0, 0.0, 0);
            for (var i = 0; i < w * h; i++)
            {
                var (alpha, light) = (px[i * 4 + 3], px[i * 4] + px[i * 4 + 1] + px[i * 4 + 2]);
                if (alpha == 255)
                    (inside, insideCount) = (inside + light, insideCount + 1);
                else if (alpha >= 128)
                    (rim, rimCount) = (rim + light, rimCount + 1);
            }
            Assert.True(rimCount > 0 && insideCount > 0);
            Assert.True(
                rim / rimCount < inside / insideCount * 1.15,
                $"at a {1 << level}th the outline is {rim / rimCount / 3:0} against {inside / insideCount / 3:0} inside"
            );
        }

        static byte[] Halved(byte[] source, int width, int height)
        {
            var (w, h) = (width / 2, height / 2);
            var half = new byte[w * h * 4];
            for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            for (var c = 0; c < 4; c++)
            {
                int At(int dx, int dy) => source[((2 * y + dy) * width + 2 * x + dx) * 4 + c];
                half[(y * w + x) * 4 + c] = (byte)((At(0, 0) + At(1, 0) + At(0, 1) + At(1, 1) + 2) / 4);
            }
            return half;
        }
    }

    [Fact]
    public void A_near_crown_in_daylight_is_a_little_darker_than_the_lawn_and_not_black()
    {
        var (far, near) = WindowView.PaintLayers(Sky, Sun, 42);
        static double Light(SlabImage image, int y, int x) =>
            image.Row(y)[x * 4] + image.Row(y)[x * 4 + 1] + image.Row(y)[x * 4 + 2];
        var (crown, leaves) = (0.0, 0);
        for (var y = 0; y < near.Height; y++)
        for (var x = 0; x < near.Width; x++)
            if (near.Row(y)[x * 4 + 3] == 255)
                (crown, leaves) = (crown + Light(near, y, x), leaves + 1);
        var (lawn, blades) = (0.0, 0);
        for (var y = (int)(far.Height * (WindowView.Horizon + 0.08f)); y < far.Height; y++)
        for (var x = 0; x < far.Width; x++)
            (lawn, blades) = (lawn + Light(far, y, x), blades + 1);
        var share = crown / leaves / (lawn / blades);
        Assert.InRange(share, 0.45, 0.95);
    }

    [Fact]
    public void A_near_crown_is_open_between_its_sprays_and_its_leaves_are_uneven()
    {
        var (_, near) = WindowView.PaintLayers(Sky, Sun, 42);
        // In each column, the clear pixels between a crown's first and last opaque one are gaps through the foliage.
        var (inside, gaps) = (0, 0);
        for (var x = 0; x < near.Width; x++)
        {
            var (first, last) = (-1, -1);
            for (var y = 0; y < near.Height; y++)
                if (near.Row(y)[x * 4 + 3] == 255)
                    (first, last) = (first < 0 ? y : first, y);
            for (var y = first + 1; y < last; y++)
            {
                inside++;
                if (near.Row(y)[x * 4 + 3] == 0)
                    gaps++;
            }
        }
        Assert.InRange(gaps, inside / 100, inside / 4);
        // Neighbouring opaque pixels differ as leaves lit and shaded do, not as a smooth ball's shading.
        var (pairs, steps) = (0, 0.0);
        for (var y = 0; y < near.Height; y++)
        for (var x = 0; x + 1 < near.Width; x++)
        {
            var row = near.Row(y);
            if (row[x * 4 + 3] != 255 || row[x * 4 + 7] != 255)
                continue;
            pairs++;
            steps += Math.Abs(row[x * 4 + 1] - row[x * 4 + 5]);
        }
        Assert.True(steps / pairs > 3, $"neighbouring leaves differ by {steps / pairs:0.0} on average");
    }

    [Fact]
    public void No_tree_is_cut_by_the_edges_of_the_near_band_whatever_the_seed()
    {
        foreach (var seed in new[] { 7, 42, 9 * 31 + 7, 1234 })
        {
            var (_, near) = WindowView.PaintLayers(Sky, Sun, seed);
            foreach (var y in new[] { 0, near.Height - 1 })
                for (var x = 0; x < near.Width; x++)
                    Assert.True(near.Row(y)[x * 4 + 3] == 0, $"seed {seed}: a tree reaches row {y} at {x}");
        }
    }

    [Fact]
    public void A_fitted_view_still_fills_its_opening_from_every_eye_and_keeps_its_picture_in_place()
    {
        (float X, float Y, float W, float H) opening = (1, 0.8f, 2, 1.6f);
        RoomBuilder Built(bool fitted)
        {
            var b = new RoomBuilder();
            b.WindowWall("Wall", 0, 0, 4, 2.8f, true, opening);
            if (fitted)
                b.FitViews([new CameraSpec("Camera", new(3.2f, 1.5f, 4.5f), new(1, 1, 0))], new(2, 0, 3), 4, 5);
            return b;
        }
        var (whole, fitted) = (Built(false), Built(true));
        foreach (var path in new[] { "Wall_Outside", "Wall_Outside_Trees" })
        {
            var before = whole.Parts.Single(p => p.Path == path).Mesh;
            var after = fitted.Parts.Single(p => p.Path == path).Mesh;
            var (lo, hi) = (after.Positions.Aggregate(Vector3.Min), after.Positions.Aggregate(Vector3.Max));
            var (wlo, whi) = (before.Positions.Aggregate(Vector3.Min), before.Positions.Aggregate(Vector3.Max));
            // The near layer spans only the band its trees stand in, so less of it is left to cut.
            var most = path == "Wall_Outside" ? 0.8f : 0.95f;
            Assert.True((hi.X - lo.X) * (hi.Y - lo.Y) < (whi.X - wlo.X) * (whi.Y - wlo.Y) * most, $"{path} shrank");
            // From the camera, the walk's anchor and a step from either, whatever the whole plane showed through
            // the opening's corners is kept.
            foreach (var eye in new Vector3[] { new(3.2f, 1.5f, 4.5f), new(2, 1.5f, 3), new(0.5f, 1.5f, 1.5f) })
            foreach (var (px, py) in new[] { (opening.X, opening.Y), (opening.X + opening.W, opening.Y + opening.H) })
            {
                var corner = new Vector3(px, py, 0);
                var hit = Vector3.Clamp(corner + (corner - eye) * (-lo.Z / eye.Z), wlo, whi);
                Assert.InRange(hit.X, lo.X, hi.X);
                Assert.InRange(hit.Y, lo.Y, hi.Y);
            }
            // Each kept corner shows the picture the whole plane showed at that point.
            Vector2 WholeUv(Vector3 p) => new((p.X - wlo.X) / (whi.X - wlo.X), (whi.Y - p.Y) / (whi.Y - wlo.Y));
            for (var i = 0; i < after.Positions.Count; i++)
            {
                var expected = WholeUv(after.Positions[i]);
                Assert.True(Vector2.Distance(expected, after.Uv0[i]) < 1e-4f, $"{path}: {after.Uv0[i]} for {expected}");
            }
        }
    }

    [Fact]
    public void A_window_shows_its_view_in_two_layers_that_line_up_from_inside_the_room()
    {
        var b = new RoomBuilder();
        b.WindowWall("Wall", 0, 0, 4, 2.8f, true, (1, 0.8f, 2, 1.6f));
        var near = b.Parts.Single(p => p.Picture == WindowView.NearPicture).Mesh;
        var far = b.Parts.Single(p => p.Path == "Wall_Outside").Mesh;
        var (farLo, farHi) = far.Bounds();
        Assert.True(farHi.Z < near.Bounds().Max.Z - 5, "the far layer stands well behind the near one");
        // Seen from a point in the room, each corner of the near layer lies on the same ray as the point of the far
        // layer that shows the same point of the view.
        var eye = new Vector3(2, farLo.Y + (farHi.Y - farLo.Y) * (1 - WindowView.Horizon), 2.5f);
        for (var i = 0; i < near.Positions.Count; i++)
        {
            var (u, v) = (near.Uv0[i].X, near.Uv0[i].Y);
            var h = WindowView.NearTop + v * (WindowView.NearBottom - WindowView.NearTop);
            // The far plane faces +z as the near one does: u runs with x, and the view's rows run down from its top.
            var onFar = new Vector3(farLo.X + u * (farHi.X - farLo.X), farHi.Y - h * (farHi.Y - farLo.Y), farHi.Z);
            var ray = Vector3.Normalize(near.Positions[i] - eye);
            Assert.True(Vector3.Distance(Vector3.Normalize(onFar - eye), ray) < 1e-3f, $"corner {i} is off its ray");
        }
    }

    [Theory]
    [InlineData(0f, 1f)] // on a wall at z = 0, facing +z
    [InlineData(5f, -1f)] // on a wall at z = 5, facing -z
    public void A_painting_hangs_flat_on_its_wall_with_its_frame_proud_of_its_mount_and_canvas(float wall, float front)
    {
        var b = new RoomBuilder();
        var size = new Vector2(1.2f, 0.8f);
        b.Painting("Art", null, new(2, 1.5f, wall), Vector3.UnitX, new(0, 0, front), size, [Vector3.One, Vector3.Zero]);
        // How far each layer stands out of the wall, and that its back lies on it: none floats or sinks in.
        float Proud(string name)
        {
            var zs = b.Parts.Single(p => p.Path == "Art/" + name).Mesh.Positions.Select(p => (p.Z - wall) * front);
            Assert.True(Math.Abs(zs.Min()) < 1e-4f, $"{name}'s back is {zs.Min()} m off the wall");
            return zs.Max();
        }
        var frame = Proud("Frame_Top");
        Assert.True(
            frame > Proud("Field_0") && Proud("Field_0") > Proud("Mount"),
            "the layers stand in the wrong order"
        );
        var all = b.Parts.SelectMany(p => p.Mesh.Positions).ToList();
        Assert.Equal(2 - size.X / 2, all.Min(p => p.X), 3);
        Assert.Equal(1.5f + size.Y / 2, all.Max(p => p.Y), 3);
        Assert.Equal(2, b.Parts.Count(p => p.Path.StartsWith("Art/Field", StringComparison.Ordinal)));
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

    [Fact]
    public void A_plants_leaves_shade_smooth_along_each_blade_and_each_side_lit_as_it_faces()
    {
        var b = new RoomBuilder();
        b.Plant("Plant", null, new(1, 0, 1), 1.4f, Vector3.One, 3);
        var leaves = b.Parts.Where(p => p.Path.StartsWith("Plant/Leaves", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, leaves.Count);
        foreach (var m in leaves.Select(p => p.Mesh))
        {
            var byPlace = new Dictionary<Vector3, List<Vector3>>();
            for (var f = 0; f < m.Faces.Count; f++)
            {
                var face = m.FaceNormal(f);
                var (first, count) = m.Faces[f];
                for (var v = first; v < first + count; v++)
                {
                    var n = m.Normals[v];
                    Assert.True(MathF.Abs(n.Length() - 1) < 1e-3f, $"normal {n} at {m.Positions[v]}");
                    Assert.True(Vector3.Dot(n, face) > 0, $"a face at {m.Positions[v]} is shaded as its other side");
                    if (!byPlace.TryGetValue(m.Positions[v], out var seen))
                        byPlace[m.Positions[v]] = seen = [];
                    seen.Add(n);
                }
            }
            // Faces meeting at a point shade alike on each side of the blade, so no facet edge shows.
            foreach (var (p, normals) in byPlace)
            foreach (var n in normals)
                Assert.True(
                    normals.All(o => Vector3.Distance(o, n) < 1e-3f || Vector3.Distance(o, -n) < 1e-3f),
                    $"faces meeting at {p} shade differently"
                );
        }
        Assert.Contains(b.Parts, p => p.Path == "Plant/Pot_Mouth");
    }

    /// <summary>
    /// A potted plant of each height the rooms stand reads as a plant, not a stack of leaf rings on a pole: a tall one's
    /// canes part from one another as they climb, the leaves along them differ in length, and the whole stays within
    /// a few thousand triangles, so a room of them keeps its frame.
    /// </summary>
    [Theory]
    [InlineData(0.8f)]
    [InlineData(1.3f)]
    [InlineData(1.6f)]
    [InlineData(2.0f)]
    public void A_plant_grows_on_canes_that_part_with_leaves_of_many_sizes_within_its_triangle_budget(float height)
    {
        var b = new RoomBuilder();
        b.Plant("Plant", null, new(1, 0, 1), height, Vector3.One, 5);
        var triangles = b
            .Parts.Where(p => p.Path.StartsWith("Plant/", StringComparison.Ordinal))
            .Sum(p => p.Mesh.Indices.Count / 3);
        Assert.InRange(triangles, 500, 3000);

        // A tall plant's canes lie apart across the pot by half its height; a small one's may stand close as one tuft.
        var stem = b.Parts.Single(p => p.Path == "Plant/Stem").Mesh.Positions;
        var high = stem.Where(v => v.Y > 0.42f + (height - 0.42f) * 0.5f).ToList();
        var spread = high.Max(a => high.Max(c => new Vector2(a.X - c.X, a.Z - c.Z).Length()));
        if (height >= 1.3f)
            Assert.True(spread > 0.1f, $"the canes stand {spread:0.00} m apart at half height");

        // Each blade's midrib starts at a point on a cane: the blade's length is its farthest point from there.
        var lengths = new List<float>();
        foreach (var leaves in b.Parts.Where(p => p.Path.StartsWith("Plant/Leaves", StringComparison.Ordinal)))
        {
            var m = leaves.Mesh;
            var starts = Enumerable.Range(0, m.Faces.Count).Where(f => IsBladeStart(m, f)).ToList();
            for (var k = 0; k < starts.Count; k++)
            {
                var first = m.Faces[starts[k]].First;
                var end = k + 1 < starts.Count ? m.Faces[starts[k + 1]].First : m.Positions.Count;
                var root = m.Positions[first];
                lengths.Add(Enumerable.Range(first, end - first).Max(v => Vector3.Distance(root, m.Positions[v])));
            }
        }
        Assert.True(lengths.Count >= 16, $"{lengths.Count} leaves");
        Assert.True(lengths.Max() > 1.6f * lengths.Min(), $"leaves {lengths.Min():0.00} to {lengths.Max():0.00} m");
    }

    /// <summary>A blade's first face: the one whose first corner no earlier face of the mesh has touched.</summary>
    static bool IsBladeStart(MeshData m, int face)
    {
        var at = m.Positions[m.Faces[face].First];
        for (var f = 0; f < face; f++)
        {
            var (first, count) = m.Faces[f];
            for (var v = first; v < first + count; v++)
                if (Vector3.Distance(m.Positions[v], at) < 1e-5f)
                    return false;
        }
        return true;
    }
}
