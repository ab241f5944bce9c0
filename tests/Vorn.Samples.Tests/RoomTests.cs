using System.Numerics;
using SharpGLTF.Schema2;

namespace Vorn.Samples.Tests;

public sealed class RoomTests
{
    [Fact]
    public void Rooms_give_enough_scene_rows_with_unique_ids_and_surface_paths()
    {
        var scenes = RoomList.All.SelectMany(r => r.Scenes).ToList();
        Assert.True(scenes.Count >= 14);
        Assert.Equal(scenes.Count, scenes.Select(s => s.Id).Distinct().Count());
        Assert.Equal([1, 2, 3], scenes.Select(s => s.TypeId).Distinct().Order());
        foreach (var room in RoomList.All)
        {
            var stone = room.Parts.Where(p => p.IsStone).Select(p => p.Path).ToList();
            Assert.NotEmpty(stone);
            Assert.Equal(stone.Count, stone.Distinct().Count());
            // Groups are told apart by the first 12 characters of their names.
            var groups = room
                .Parts.SelectMany(p => p.Path.Split('/'))
                .Where(n => n.Contains("Group", StringComparison.Ordinal))
                .Distinct()
                .ToList();
            Assert.Equal(groups.Count, groups.Select(g => g[..Math.Min(12, g.Length)]).Distinct().Count());
        }
    }

    [Fact]
    public void No_two_scenes_of_a_room_show_the_same_picture_and_their_own_stones_lie_on_real_surfaces()
    {
        var stones = Slabs.StoneList.All.Select(s => s.Sn).ToHashSet();
        foreach (var room in RoomList.All)
        {
            var surfaces = room.Parts.Where(p => p.IsStone).Select(p => p.Path).ToHashSet();
            foreach (var (surface, sn) in room.Scenes.SelectMany(s => s.Stones ?? new Dictionary<string, string>()))
            {
                Assert.Contains(surface, surfaces);
                Assert.Contains(sn, stones);
            }
            // A portrait scene frames the room differently; the others differ in their cameras or their stones.
            var looks = room
                .Scenes.Where(s => s.HasPreview)
                .Select(s =>
                    string.Join(",", s.CameraPaths)
                    + (s.Row.TryGetValue("layout", out var layout) ? "|" + layout : "")
                    + "|"
                    + string.Join(",", (s.Stones ?? new Dictionary<string, string>()).OrderBy(k => k.Key))
                )
                .ToList();
            Assert.Equal(looks.Count, looks.Distinct().Count());
        }
    }

    [Fact]
    public void Every_room_has_its_own_floor_plan_and_light()
    {
        // Scenes of two rooms that shared these would show the home list the same room twice.
        var rooms = RoomList.All;
        string Floor(RoomSpec r) =>
            r.Parts.First(p => p.IsStone && p.Path.StartsWith("Floors/", StringComparison.Ordinal)).Picture!;
        Vector3 Plan(RoomSpec r) =>
            r.Parts.First(p => p.IsStone && p.Path.StartsWith("Floors/", StringComparison.Ordinal)).Mesh.Bounds().Max;
        Assert.Equal(rooms.Count, rooms.Select(Floor).Distinct().Count());
        Assert.Equal(rooms.Count, rooms.Select(Plan).Distinct().Count());
        Assert.Equal(rooms.Count, rooms.Select(r => (r.SunDirection, r.SunColour)).Distinct().Count());
    }

    [Fact]
    public void Bevels_gather_light_from_outside_their_own_box()
    {
        // A chamfer of a bevelled block lies inside the block's box; rays started there would all be blocked.
        var b = new RoomBuilder();
        b.Block("Block", RoomBuilder.Oak, new(0, 0, 0), new(1, 1, 1), bevel: 0.05f);
        var part = b.Parts[0];
        var normal = System.Numerics.Vector3.Normalize(new(1, 1, 0));
        var onChamfer = new System.Numerics.Vector3(0.975f, 0.975f, 0.5f);
        var moved = LightBaker.OutOfOwnBox(part, onChamfer, normal);
        var scene = new RayScene(part.Occluders!);
        Assert.True(float.IsPositiveInfinity(scene.Hit(moved, System.Numerics.Vector3.UnitY, 10f)));
        Assert.True(float.IsPositiveInfinity(scene.Hit(moved, normal, 10f)));
        // A point inside another part's box, as a bevel tucked under a table top, comes out of every box it enters.
        var top = new RayScene([(new(0, 1, 0), new(1, 1.1f, 1)), (new(0, 1.1f, 0), new(1, 2, 1))]);
        var lifted = top.OutAlong(new(0.5f, 1.05f, 0.5f), System.Numerics.Vector3.UnitY, 0.004f);
        Assert.True(lifted.Y > 2f, lifted.ToString());
        // A point already outside stays where it is.
        var outside = new System.Numerics.Vector3(0.5f, 1.004f, 0.5f);
        Assert.Equal(outside, LightBaker.OutOfOwnBox(part, outside, System.Numerics.Vector3.UnitY));
    }

    [Fact]
    public void Chamfers_and_corners_of_a_block_bake_about_as_bright_as_its_top()
    {
        var b = new RoomBuilder();
        b.Flat("Floor", RoomBuilder.Plaster, new(-2, 0, 2), new(4, 0, 0), new(0, 0, -4));
        b.Block("Block", RoomBuilder.Oak, new(-0.5f, 0, -0.5f), new(0.5f, 0.8f, 0.5f), bevel: 0.05f);
        var room = new RoomSpec(
            "yard",
            "yard",
            b.Parts,
            [],
            new(-0.3f, -0.8f, 0.5f),
            new(0.9f, 0.85f, 0.75f),
            new(0.55f, 0.62f, 0.72f),
            default,
            [],
            []
        );
        var light = LightBaker.Bake(room);
        var block = b.Parts[1].Mesh;
        float Texel(int face)
        {
            var (first, count) = block.Faces[face];
            var uv = System.Numerics.Vector2.Zero;
            for (var i = first; i < first + count; i++)
                uv += block.Uv1[i] / count;
            var o = ((int)(uv.Y * light.Height) * light.Width + (int)(uv.X * light.Width)) * 4;
            return light.Pixels[o + 1];
        }
        var top = Enumerable.Range(0, block.Faces.Count).Single(f => block.FaceNormal(f).Y > 0.99f);
        // Upward-facing chamfers and corners see much of the same sky as the top.
        var slanted = Enumerable
            .Range(0, block.Faces.Count)
            .Where(f => block.FaceNormal(f) is { Y: > 0.3f and < 0.99f })
            .ToList();
        Assert.Equal(8, slanted.Count);
        foreach (var face in slanted)
            Assert.True(Texel(face) > Texel(top) * 0.6f, $"face {face}: {Texel(face)} against {Texel(top)}");
    }

    [Fact]
    public void A_shaded_lamp_dims_the_wall_beside_its_shade_and_not_above_it()
    {
        // A wall with a lamp 0.4 m before it at 1.5 m; the light the wall gets level with the lamp and 1 m above it.
        var b = new RoomBuilder();
        b.Flat("Wall", RoomBuilder.Plaster, new(-1, 0, 0), new(2, 0, 0), new(0, 3, 0));
        var wall = b.Parts[0].Mesh;
        var front = wall.FaceNormal(0);
        (float Level, float Above) Lit(bool shaded)
        {
            var lamp = new Lamp(new Vector3(0, 1.5f, 0) + front * 0.4f, new(0.15f, 0.15f, 0.15f), shaded);
            var room = new RoomSpec(
                "wall",
                "wall",
                b.Parts,
                [lamp],
                -Vector3.UnitY,
                Vector3.Zero,
                Vector3.Zero,
                default,
                [],
                []
            );
            var light = LightBaker.Bake(room);
            float At(float y)
            {
                // The chart is a parallelogram over the wall: its uv at a point is that of the corners' weights.
                var (first, count) = wall.Faces[0];
                var corners = Enumerable.Range(first, count).ToArray();
                int Nearest(Vector3 p) => corners.MinBy(i => Vector3.Distance(wall.Positions[i], p));
                var (o, ou, ov) = (Nearest(new(-1, 0, 0)), Nearest(new(1, 0, 0)), Nearest(new(-1, 3, 0)));
                var uv = wall.Uv1[o] + (wall.Uv1[ou] - wall.Uv1[o]) * 0.5f + (wall.Uv1[ov] - wall.Uv1[o]) * (y / 3);
                var i = ((int)(uv.Y * light.Height) * light.Width + (int)(uv.X * light.Width)) * 4;
                return light.Pixels[i + 1];
            }
            return (At(1.5f), At(2.5f));
        }
        var (bare, shaded) = (Lit(false), Lit(true));
        Assert.True(shaded.Level < bare.Level * 0.7f, $"level with the shade: {shaded.Level} against {bare.Level}");
        Assert.True(shaded.Above > bare.Above * 0.85f, $"above the shade: {shaded.Above} against {bare.Above}");
    }

    [Fact]
    public void A_rounded_cushion_lies_on_its_round_and_bakes_each_side_as_one_chart_that_meets_the_next_without_a_seam()
    {
        var (min, max, r) = (new Vector3(-0.5f, 0, -0.4f), new Vector3(0.5f, 0.4f, 0.4f), 0.1f);
        var b = new RoomBuilder();
        b.Flat("Floor", RoomBuilder.Plaster, new(-2, 0, 2), new(4, 0, 0), new(0, 0, -4));
        b.Upholstered("Cushion", null, RoomBuilder.Linen, min, max, r);
        var room = new RoomSpec(
            "yard",
            "yard",
            b.Parts,
            [],
            new(-0.2f, -0.9f, 0.3f),
            new(0.9f, 0.85f, 0.75f),
            new(0.55f, 0.62f, 0.72f),
            default,
            [],
            []
        );
        var light = LightBaker.Bake(room);
        var m = b.Parts[1].Mesh;
        var (inLo, inHi) = (min + new Vector3(r), max - new Vector3(r));
        for (var i = 0; i < m.Positions.Count; i++)
        {
            var core = Vector3.Clamp(m.Positions[i], inLo, inHi);
            Assert.Equal(r, Vector3.Distance(m.Positions[i], core), 3);
            Assert.True(Vector3.Dot(m.Normals[i], m.Positions[i] - core) > 0.99f * r, $"vertex {i} faces inward");
        }
        Assert.Equal(6, m.Faces.Count);
        for (var f = 0; f < m.Faces.Count; f++)
        {
            // Uv1 follows the side's flat grid, a texel to 3 cm or a little finer where the chart rounds up to whole
            // texels: one chart, not a chart per quad.
            var (first, count) = m.Faces[f];
            for (var i = first + 1; i < first + count; i++)
            {
                var texels = Vector3.Distance(m.ChartPoint(f, i), m.ChartPoint(f, first)) / 0.03f;
                var inChart = Vector2.Distance(m.Uv1[i], m.Uv1[first]) * light.Width;
                Assert.InRange(inChart, texels * 0.99f, texels * 1.35f + 0.01f);
            }
        }
        // Round the top, where two sides meet, each side's chart bakes the same light at the shared points (by the
        // floor the light changes within a texel), and the light dims from the sunlit top round to the front.
        float Light(int i)
        {
            var uv = m.Uv1[i];
            return light.Pixels[((int)(uv.Y * light.Height) * light.Width + (int)(uv.X * light.Width)) * 4 + 1];
        }
        var shared = Enumerable
            .Range(0, m.Positions.Count)
            .GroupBy(i =>
                (MathF.Round(m.Positions[i].X, 3), MathF.Round(m.Positions[i].Y, 3), MathF.Round(m.Positions[i].Z, 3))
            )
            .Where(g => g.Count() > 1 && m.Positions[g.First()].Y > inHi.Y)
            .ToList();
        Assert.NotEmpty(shared);
        foreach (var g in shared)
        {
            var values = g.Select(Light).ToList();
            Assert.True(values.Max() - values.Min() < 10, $"at {m.Positions[g.First()]}: {string.Join(", ", values)}");
        }
        var top = Enumerable.Range(0, m.Positions.Count).First(i => m.Normals[i].Y > 0.999f);
        var front = Enumerable.Range(0, m.Positions.Count).First(i => m.Normals[i].Z > 0.999f);
        Assert.True(Light(top) > Light(front) + 10, $"top {Light(top)} against front {Light(front)}");
    }

    /// <summary>
    /// The studio's curved backdrop is clad in whole slabs round its bend: facets of a slab meet at the same place in
    /// the picture, the picture turns over only at the slab joints, and two rows meet across a horizontal joint.
    /// </summary>
    [Fact]
    public void A_curved_slab_wall_runs_on_round_its_bend_and_turns_at_its_joints()
    {
        var wall = RoomList
            .All.First(r => r.Key == "studio")
            .Parts.First(p => p.Path == "Walls/Backdrop_Curved-display");
        var slab = StoneList.All.First(s => s.Sn == wall.Picture);
        Assert.Equal(new Vector2(slab.WidthMm, slab.HeightMm), wall.PictureMm);
        var m = wall.Mesh;
        var centre = new Vector3(3.5f, 0, 3.5f);
        foreach (var p in m.Positions)
            Assert.Equal(3.2f, Vector2.Distance(new(p.X, p.Z), new(centre.X, centre.Z)), 3);
        var panels = Enumerable.Range(0, m.Faces.Count).Where(f => !m.Joints.Contains(f)).ToList();
        var perRow = panels.Count(f => m.Positions[m.Faces[f].First].Y < 1e-4f);
        Assert.Equal(2, panels.Count / perRow);
        var turns = 0;
        for (var i = 0; i + 1 < panels.Count; i++)
        {
            var (a, _) = m.Faces[panels[i]];
            Assert.InRange(m.Uv0[a].Y, -1e-4f, 1.0001f);
            Assert.InRange(m.Uv0[a + 1].Y, -1e-4f, 1.0001f);
            if ((i + 1) % perRow == 0)
                continue;
            var (b, _) = m.Faces[panels[i + 1]];
            var joint = m.Positions[a + 1] != m.Positions[b];
            if (!joint)
            {
                Assert.Equal(m.Uv0[a + 1].X, m.Uv0[b].X, 3);
                Assert.Equal(m.Uv0[a + 1].Y, m.Uv0[b].Y, 3);
            }
            else
                Assert.Equal(RoomBuilder.JointM, Vector3.Distance(m.Positions[a + 1], m.Positions[b]), 4);
            if ((m.Uv0[a + 1].Y - m.Uv0[a].Y) * (m.Uv0[b + 1].Y - m.Uv0[b].Y) < 0)
            {
                Assert.True(joint, $"facets {i} and {i + 1} turn within a slab");
                turns++;
            }
        }
        // The arc is about 7.8 m: four joints between 1.6 m slabs in each row, turning the picture at each.
        var arc = 3.2f * (340f - 200f) * MathF.PI / 180f;
        var joints = (int)MathF.Ceiling(arc / (slab.HeightMm / 1000f)) - 1;
        Assert.InRange(turns, 2 * (joints - 1), 2 * (joints + 1));
    }

    /// <summary>
    /// A wall of slabs shows whole slabs book-matched: each panel spans the whole of its slab's width, neighbours meet
    /// across a hairline joint at the same place in the picture and mirror each other, and none shows only a crop of
    /// a smaller repeat. A wall taller than its slab is long takes rows, each no taller than the slab, that meet the
    /// same way across the joint; a wall whose rows meet above the eye quarter-matches the two panels at its middle,
    /// one whose slabs stand on a strip at the floor none.
    /// </summary>
    [Theory]
    [InlineData("living", "Walls/Wall_TV_CoreOne_HighSpace", 1, 0)]
    [InlineData("loft", "Walls/Wall_Feature_CoreOne_HighSpace", 2, 0)]
    [InlineData("lobby", "Walls/Wall_Reception_Core_HighSpace", 2, 2)]
    [InlineData("kitchen", "Walls/Wall_Splash_CoreHT", 1, 0)]
    [InlineData("shower", "Walls/Wall_Shower_CoreVD", 1, 0)]
    public void A_slab_wall_is_book_matched_from_whole_slabs(string room, string path, int rows, int quarterMatched)
    {
        var wall = RoomList.All.First(r => r.Key == room).Parts.First(p => p.Path == path);
        var slab = StoneList.All.First(s => s.Sn == wall.Picture);
        Assert.Equal(new Vector2(slab.WidthMm, slab.HeightMm), wall.PictureMm);
        var m = wall.Mesh;
        var panels = Enumerable.Range(0, m.Faces.Count).Where(f => !m.Joints.Contains(f)).ToList();
        Assert.Equal(0, panels.Count % rows);
        var perRow = panels.Count / rows;
        Assert.True(perRow >= 3, $"{perRow} panels a row");
        // Across a joint the picture moves on by no more than the joint's width.
        var (slack, uvSlack) = (RoomBuilder.JointM + 1e-4f, 2e-3f);
        var matchedRows = 0;
        for (var i = 0; i < panels.Count; i++)
        {
            var (a, _) = m.Faces[panels[i]];
            // Up the wall the picture's length shows no more than the slab has, and every row the same stretch.
            Assert.InRange(m.Uv0[a].X, -1e-4f, 1.0001f);
            Assert.InRange(m.Uv0[a + 3].X, -1e-4f, 1.0001f);
            Assert.Equal(
                MathF.Abs(m.Uv0[a + 3].X - m.Uv0[a].X),
                (m.Positions[a + 3].Y - m.Positions[a].Y) / (slab.WidthMm / 1000f),
                3
            );
            if (i + perRow < panels.Count)
            {
                // The row above meets this one across the joint; at the quarter-matched middle it meets it at the
                // same place in the picture and runs the other way, elsewhere it starts at another place.
                var (above, _) = m.Faces[panels[i + perRow]];
                Assert.InRange(Vector3.Distance(m.Positions[a + 3], m.Positions[above]), 0, slack);
                if (Vector2.Distance(m.Uv0[a + 3], m.Uv0[above]) <= uvSlack)
                {
                    Assert.True(
                        (m.Uv0[a + 3].X - m.Uv0[a].X) * (m.Uv0[above + 3].X - m.Uv0[above].X) < 0,
                        $"rows of panel {i} run the same way"
                    );
                    matchedRows++;
                }
            }
            var column = i % perRow;
            // Inner panels cover the whole width of the picture, one way or the other, but for the joints.
            if (column > 0 && column + 1 < perRow)
                Assert.Equal(1f, MathF.Abs(m.Uv0[a + 1].Y - m.Uv0[a].Y), 2);
            if (column + 1 == perRow)
                continue;
            var (b, _) = m.Faces[panels[i + 1]];
            Assert.InRange(MathF.Abs(m.Uv0[a + 1].Y - m.Uv0[b].Y), 0, uvSlack);
            Assert.True(
                (m.Uv0[a + 1].Y - m.Uv0[a].Y) * (m.Uv0[b + 1].Y - m.Uv0[b].Y) < 0,
                $"panels {i} and {i + 1} run the same way"
            );
        }
        Assert.Equal(quarterMatched, matchedRows);
    }

    [Fact]
    public void A_room_package_is_the_same_bytes_every_time()
    {
        var room = RoomList.All.First(r => r.Key == "bathroom");
        var a = Directory.CreateTempSubdirectory("vorn-a").FullName;
        var b = Directory.CreateTempSubdirectory("vorn-b").FullName;
        try
        {
            RoomPackageWriter.Write(room, a);
            RoomPackageWriter.Write(room, b);
            var files = Directory
                .GetFiles(a, "*", SearchOption.AllDirectories)
                .Select(f => Path.GetRelativePath(a, f))
                .Order()
                .ToList();
            Assert.NotEmpty(files);
            foreach (var file in files)
                Assert.Equal(File.ReadAllBytes(Path.Combine(a, file)), File.ReadAllBytes(Path.Combine(b, file)));
        }
        finally
        {
            Directory.Delete(a, true);
            Directory.Delete(b, true);
        }
    }

    [Fact]
    public void Every_scene_file_and_overlay_parses_and_stone_surfaces_carry_two_uv_sets()
    {
        var room = RoomList.All.First(r => r.Key == "studio");
        var lobby = RoomList.All.First(r => r.Key == "lobby");
        var root = Directory.CreateTempSubdirectory("vorn-rooms").FullName;
        try
        {
            foreach (var r in new[] { room, lobby })
            {
                RoomPackageWriter.Write(r, root);
                foreach (var scene in r.Scenes)
                {
                    var folder = Path.Combine(root, RoomFiles.FolderOf(scene));
                    var model = ModelRoot.Load(Path.Combine(folder, RoomFiles.SceneFile));
                    var surfaces = model
                        .LogicalNodes.Where(n =>
                            n.Extras.ToJsonString().Contains("\"SceneMesh\"", StringComparison.Ordinal)
                        )
                        .ToList();
                    Assert.NotEmpty(surfaces);
                    // The brand showroom lays stone on a stage as well as on its floor; the other lobbies have one.
                    if (r == lobby)
                        Assert.Equal(
                            scene.Id == 9 ? ["Floor_Main", "Floor_Stage"] : ["Floor_Main"],
                            surfaces
                                .Select(n => n.Name)
                                .Where(n => n.StartsWith("Floor_", StringComparison.Ordinal))
                                .Order()
                        );
                    foreach (var node in surfaces)
                    foreach (var primitive in node.Mesh.Primitives)
                    {
                        Assert.NotNull(primitive.GetVertexAccessor("TEXCOORD_0"));
                        Assert.NotNull(primitive.GetVertexAccessor("TEXCOORD_1"));
                    }
                    // Each camera looks at its target: glTF cameras look down their node's -Z.
                    foreach (var camera in r.Cameras.Where(c => scene.CameraPaths.Contains(c.Path)))
                    {
                        var node = model.LogicalNodes.Single(n => n.Name == camera.Path && n.Camera != null);
                        var forward = System.Numerics.Vector3.TransformNormal(
                            -System.Numerics.Vector3.UnitZ,
                            node.LocalMatrix
                        );
                        var expected = System.Numerics.Vector3.Normalize(camera.Target - camera.Position);
                        Assert.True(System.Numerics.Vector3.Dot(forward, expected) > 0.999f, camera.Path);
                    }
                    // The studio's one camera is its orbit camera: the capture ring's parent carries none.
                    if (r == room)
                        Assert.Equal(
                            ["Camera"],
                            model.LogicalNodes.Where(n => n.Camera != null).Select(n => n.Name).Distinct()
                        );
                    foreach (var overlay in scene.Overlays)
                    {
                        var copy = Path.Combine(root, overlay + ".glb");
                        File.Copy(Path.Combine(folder, overlay), copy, true);
                        Assert.NotEmpty(ModelRoot.Load(copy).LogicalMeshes);
                    }
                }
            }
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    [Fact]
    public void A_marker_point_hangs_under_its_surface_also_when_the_surface_opens_its_group()
    {
        // The floor is the first part of its group, the wall joins a group that exists already.
        var b = new RoomBuilder();
        b.Stone("Floors/Floor_Main", "VN001", new(1200, 600), new(0, 0, 2), new(2, 0, 0), new(0, 0, -2));
        b.Stone("Walls/Wall_A", "VN002", new(1200, 600), new(0, 0, 0), new(2, 0, 0), new(0, 2, 0));
        b.Stone("Walls/Wall_B", "VN003", new(1200, 600), new(2, 0, 0), new(0, 0, 2), new(0, 2, 0));
        using var glb = new GlbWriter(ShadowTexture.Png);
        foreach (var part in b.Parts)
            glb.AddPart(part);
        foreach (var path in new[] { "Floors/Floor_Main", "Walls/Wall_B" })
            Assert.True(glb.AddPoint(path, RoomPackageWriter.HotPointName, new(1, 0.01f, 1)));
        // the stone pictures sit beside the file, so read the node tree from the JSON chunk
        var bytes = glb.ToBytes("test");
        var length = BitConverter.ToInt32(bytes, 12);
        var nodes = System.Text.Json.Nodes.JsonNode.Parse(bytes.AsSpan(20, length))!["nodes"]!.AsArray();
        var parents = nodes
            .Where(n => n!["children"] is System.Text.Json.Nodes.JsonArray)
            .SelectMany(n =>
                n!["children"]!
                    .AsArray()
                    .Where(c => (string?)nodes[(int)c!]!["name"] == RoomPackageWriter.HotPointName)
                    .Select(_ => (string?)n["name"])
            )
            .Order(StringComparer.Ordinal);
        Assert.Equal(["Floor_Main", "Wall_B"], parents);
    }
}
