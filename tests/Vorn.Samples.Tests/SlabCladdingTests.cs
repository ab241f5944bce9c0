using System.Numerics;
using SharpGLTF.Schema2;

namespace Vorn.Samples.Tests;

/// <summary>How slabs are laid on the rooms' walls and columns: joints at slab edges, no piece shown twice.</summary>
public sealed class SlabCladdingTests
{
    const float Tolerance = 3e-3f;

    static RoomPart Part(string room, string path) =>
        RoomList.All.First(r => r.Key == room).Parts.First(p => p.Path == path);

    static float Height(MeshData m, int face) =>
        Enumerable.Range(m.Faces[face].First, m.Faces[face].Count).Max(i => m.Positions[i].Y)
        - Enumerable.Range(m.Faces[face].First, m.Faces[face].Count).Min(i => m.Positions[i].Y);

    static float Width(MeshData m, int face) =>
        Vector3.Distance(m.Positions[m.Faces[face].First], m.Positions[m.Faces[face].First + 1]);

    /// <summary>
    /// Every wall of slabs has its joints where two slabs meet: a strip one joint wide running from the edge of one
    /// slab's picture to the edge of the next, up the whole row, and across the wall between rows at the place in
    /// the picture where both rows end.
    /// </summary>
    [Theory]
    [InlineData("living", "Walls/Wall_TV_CoreOne_HighSpace")]
    [InlineData("loft", "Walls/Wall_Feature_CoreOne_HighSpace")]
    [InlineData("lobby", "Walls/Wall_Reception_Core_HighSpace")]
    [InlineData("kitchen", "Walls/Wall_Splash_CoreHT")]
    [InlineData("shower", "Walls/Wall_Shower_CoreVD")]
    [InlineData("studio", "Walls/Backdrop_Curved-display")]
    public void Joints_lie_where_slabs_meet(string room, string path)
    {
        var wall = Part(room, path);
        var m = wall.Mesh;
        Assert.NotEmpty(m.Joints);
        var upright = 0;
        foreach (var face in m.Joints)
        {
            var (first, _) = m.Faces[face];
            if (Height(m, face) > 10 * RoomBuilder.JointM)
            {
                upright++;
                Assert.Equal(RoomBuilder.JointM, Width(m, face), 4);
                foreach (var edge in new[] { m.Uv0[first].Y, m.Uv0[first + 1].Y })
                    Assert.True(MathF.Min(edge, 1 - edge) < Tolerance, $"joint at {edge} across its slab");
            }
            else
            {
                Assert.Equal(RoomBuilder.JointM, Height(m, face), 4);
                Assert.Equal(m.Uv0[first].X, m.Uv0[first + 3].X, 2);
                // No joint across the wall runs through what a person in the room looks at.
                var y = m.Positions[first].Y;
                Assert.False(y > RoomBuilder.EyeLow && y < RoomBuilder.EyeHigh, $"a joint across the wall at {y} m");
            }
        }
        Assert.True(upright >= 3, $"{upright} upright joints");
        // The panels between the joints show whole slab widths at most, and no joint overlaps a panel.
        var area = Enumerable.Range(0, m.Faces.Count).Sum(f => Width(m, f) * Height(m, f));
        var wallHeight = m.Bounds().Max.Y - m.Bounds().Min.Y;
        var length = Enumerable
            .Range(0, m.Faces.Count)
            .Where(f => m.Positions[m.Faces[f].First].Y < 1e-4f)
            .Sum(f => Width(m, f));
        Assert.Equal(length * wallHeight, area, 2);
    }

    /// <summary>
    /// Joints are lit as the slabs beside them, so the light holds whatever stone is laid, and the scene carries them
    /// as darker colours on their strips, which the application shows while the room's own slabs lie there.
    /// </summary>
    [Fact]
    public void A_joint_is_lit_as_the_slabs_beside_it_and_carried_as_a_darker_strip()
    {
        var b = new RoomBuilder();
        b.Flat("Floor", RoomBuilder.Plaster, new(-1, 0, 4), new(5, 0, 0), new(0, 0, -4));
        b.StoneWall("Wall", "VN005", new(3, 0, 0), new(0, 0, 4), new(0, 2.6f, 0));
        var room = new RoomSpec(
            "yard",
            "yard",
            b.Parts,
            [],
            new(0.6f, -0.7f, 0.3f),
            new(0.9f, 0.85f, 0.75f),
            new(0.55f, 0.62f, 0.72f),
            default,
            [],
            []
        );
        var light = LightBaker.Bake(room);
        var wall = b.Parts[1].Mesh;
        float Texel(int face)
        {
            var (first, count) = wall.Faces[face];
            var uv = Vector2.Zero;
            for (var i = first; i < first + count; i++)
                uv += wall.Uv1[i] / count;
            var o = ((int)(uv.Y * light.Height) * light.Width + (int)(uv.X * light.Width)) * 4;
            return light.Pixels[o + 1];
        }
        Assert.Equal(3, wall.Joints.Count);
        foreach (var joint in wall.Joints)
        {
            var beside = (Texel(joint - 1) + Texel(joint + 1)) / 2;
            Assert.InRange(Texel(joint), beside * 0.9f, beside * 1.1f);
            // Across its width the joint reads one line of its chart: spanning texels in a fraction of a pixel, it
            // would have the renderer pick a coarse mip level and blur the line away.
            var first = wall.Faces[joint].First;
            Assert.Equal(wall.Uv1[first], wall.Uv1[first + 1] with { Y = wall.Uv1[first].Y });
        }

        using var glb = new GlbWriter(ShadowTexture.Png);
        glb.AddPart(b.Parts[1]);
        // The scene names its stone's picture beside it; the colours are all this reads.
        var folder = Directory.CreateTempSubdirectory("vorn-joints").FullName;
        var path = Path.Combine(folder, "scene.glb");
        File.WriteAllBytes(path, glb.ToBytes("joints"));
        File.WriteAllBytes(Path.Combine(folder, "VN005.jpg"), []);
        try
        {
            var colours = ModelRoot
                .Load(path, new ReadSettings { Validation = SharpGLTF.Validation.ValidationMode.Skip })
                .LogicalMeshes.Single()
                .Primitives.Single()
                .GetVertexAccessor("COLOR_0")
                .AsVector4Array();
            Assert.Equal(wall.Positions.Count, colours.Count);
            for (var f = 0; f < wall.Faces.Count; f++)
            {
                var expected = wall.Joints.Contains(f) ? RoomBuilder.JointShade : 1f;
                var (first, count) = wall.Faces[f];
                for (var i = first; i < first + count; i++)
                    Assert.Equal(expected, colours[i].X, 3);
            }
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// A wall of two rows of slabs shows at most one quarter-matched figure: the lobby's high wall, whose rows meet
    /// above the eye, at its middle, where of the places four slabs meet only that one has all four meet at the same
    /// point of the picture; the studio's backdrop and the loft's wall, whose slabs stand on a strip at the floor,
    /// none. No two slabs of a wall show the same stretch of the slab the same way round.
    /// </summary>
    [Theory]
    [InlineData("studio", "Walls/Backdrop_Curved-display", false)]
    [InlineData("loft", "Walls/Wall_Feature_CoreOne_HighSpace", false)]
    [InlineData("lobby", "Walls/Wall_Reception_Core_HighSpace", true)]
    public void A_wall_of_rows_shows_its_quarter_matched_figure_once_or_not_at_all(
        string room,
        string path,
        bool figure
    )
    {
        var m = Part(room, path).Mesh;
        // The wall's slabs in each row, in order along the wall: runs of facets between upright joints.
        var rows = new SortedDictionary<float, List<List<int>>>();
        for (var f = 0; f < m.Faces.Count; f++)
        {
            var bottom = MathF.Round(m.Positions[m.Faces[f].First].Y, 2);
            if (m.Joints.Contains(f) && Height(m, f) < 10 * RoomBuilder.JointM)
                continue;
            if (!rows.TryGetValue(bottom, out var pieces))
                rows[bottom] = pieces = [
                    [],
                ];
            if (m.Joints.Contains(f))
                pieces.Add([]);
            else
                pieces[^1].Add(f);
        }
        Assert.Equal(2, rows.Count);
        var (low, high) = (rows.Values.First(), rows.Values.Last());
        Assert.Equal(low.Count, high.Count);
        Vector2 Corner(List<int> piece, int corner) =>
            m.Uv0[m.Faces[corner is 1 or 2 ? piece[^1] : piece[0]].First + corner];
        var keys = low.Concat(high).Select(p => (Corner(p, 0).Round(), Corner(p, 2).Round())).ToList();
        Assert.Equal(keys.Count, keys.Distinct().Count());
        var figures = new List<int>();
        for (var i = 0; i + 1 < low.Count; i++)
        {
            Vector2[] meet = [Corner(low[i], 2), Corner(low[i + 1], 3), Corner(high[i], 1), Corner(high[i + 1], 0)];
            if (meet.All(p => Vector2.Distance(p, meet[0]) < Tolerance))
                figures.Add(i);
        }
        Assert.Equal(figure ? [low.Count / 2 - 1] : [], figures);
    }

    /// <summary>
    /// A wall of rows is book-matched in pairs: the two slabs of a pair mirror each other at their joint, and the
    /// joints between pairs, where the next slabs of the block begin, mirror nothing, so along each row mirrored and
    /// plain joints take turns.
    /// </summary>
    [Theory]
    [InlineData("studio", "Walls/Backdrop_Curved-display")]
    [InlineData("loft", "Walls/Wall_Feature_CoreOne_HighSpace")]
    [InlineData("lobby", "Walls/Wall_Reception_Core_HighSpace")]
    public void Slabs_mirror_in_pairs_at_their_own_joint(string room, string path)
    {
        var m = Part(room, path).Mesh;
        bool Mirrors(int face)
        {
            var first = m.Faces[face].First;
            return Vector2.Distance(m.Uv0[first], m.Uv0[first + 1]) < Tolerance
                && Vector2.Distance(m.Uv0[first + 3], m.Uv0[first + 2]) < Tolerance;
        }
        // Faces are laid row by row and along the wall within a row.
        var rows = m
            .Joints.Where(f => Height(m, f) > 10 * RoomBuilder.JointM)
            .Order()
            .GroupBy(f => MathF.Round(m.Positions[m.Faces[f].First].Y, 2))
            .ToList();
        Assert.Equal(2, rows.Count);
        foreach (var row in rows)
        {
            var mirrored = row.Select(Mirrors).ToList();
            Assert.True(mirrored.Count >= 3, $"{mirrored.Count} joints a row");
            for (var i = 0; i + 1 < mirrored.Count; i++)
                Assert.NotEqual(mirrored[i], mirrored[i + 1]);
        }
    }

    /// <summary>
    /// Each lobby column is clad from whole slabs: the slab runs on round the corners it turns, no two faces of a
    /// column show the same piece, and faces of the columns that look the same way differ.
    /// </summary>
    [Fact]
    public void Columns_wrap_their_slabs_and_show_no_piece_twice()
    {
        var columns = RoomList
            .All.First(r => r.Key == "lobby")
            .Parts.Where(p => p.Path.StartsWith("Group_Columns/", StringComparison.Ordinal));
        var byDirection = new Dictionary<(Vector3, float), List<(Vector2, Vector2)>>();
        var all = new List<(Vector2, Vector2)>();
        foreach (var column in columns)
        {
            var m = column.Mesh;
            var slab = StoneList.All.First(s => s.Sn == column.Picture);
            Assert.Equal(new Vector2(slab.WidthMm, slab.HeightMm), column.PictureMm);
            var faces = Enumerable.Range(0, m.Faces.Count).Where(f => !m.Joints.Contains(f)).ToList();
            var sides = faces.Where(f => Width(m, f) > 0.1f).ToList();
            Assert.Equal(8, sides.Count);
            var crops = new List<(Vector2, Vector2)>();
            foreach (var f in sides)
            {
                var first = m.Faces[f].First;
                var crop = (m.Uv0[first].Round(), m.Uv0[first + 2].Round());
                crops.Add(crop);
                var key = (m.FaceNormal(f).Round(), MathF.Round(m.Positions[first].Y, 1));
                byDirection.TryAdd(key, []);
                byDirection[key].Add(crop);
            }
            Assert.Equal(crops.Count, crops.Distinct().Count());
            all.AddRange(crops);
            // A mitre where the slab runs on round the corner meets both faces at the same place in the picture.
            var wrapped = 0;
            foreach (var f in faces.Where(f => Width(m, f) < 0.1f))
            {
                var arris = m.Faces[f].First;
                var across = MathF.Abs(m.Uv0[arris + 1].Y - m.Uv0[arris].Y);
                if (across < 0.01f)
                    wrapped++;
            }
            Assert.True(wrapped >= 4, $"{column.Path}: {wrapped} mitres wrap");
        }
        Assert.All(byDirection.Values, crops => Assert.Equal(crops.Count, crops.Distinct().Count()));
        Assert.Equal(all.Count, all.Distinct().Count());
    }
}

static class Rounding
{
    public static Vector2 Round(this Vector2 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3));

    public static Vector3 Round(this Vector3 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2), MathF.Round(v.Z, 2));
}
