using SharpGLTF.Schema2;
using Vorn.Samples.Rooms;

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
}
