/*
 * Tests boards on surfaces that are not flat and in stone-furniture scenes, through the state that
 * laying them leaves behind. One test turns the picture on a bent surface and walks the shared
 * undo list back and forth, comparing texture coordinates at each stop. The other opens a
 * furniture scene and checks the turned picture each upright board gets. Both rely on the SceneMgr
 * singleton, which the constructor puts back to an ordinary scene before each test.
 */
using System.Numerics;
using Vorn.Catalogue;
using Vorn.Platform.Rendering;
using Vorn.Room.Engine;

namespace Vorn.App.Tests.Scene;

[Collection(Utilities.DataFolderCollection.Name)]
public sealed class CurvedSurfaceTests : IDisposable
{
    private readonly SceneFixture _fx = new();

    public CurvedSurfaceTests() => SceneMgr.Instance.Init(null, null);

    public void Dispose()
    {
        // The lookup is static and would outlive the furniture test, so it goes back to finding no
        // row.
        SceneMgr.SceneRowLookup = _ => null;
        _fx.Dispose();
    }

    /// <summary>Two panels meeting at a right angle: their normals differ, so the surface is not flat.</summary>
    private static ReviseMesh Corner()
    {
        var node = new Node("Room/Corner");
        // The panels share vertices 2 and 3, the upright edge at x = 1, and the picture runs on
        // across it: 0 to 0.5 on the first panel, 0.5 to 1 on the second.
        var mesh = new Mesh
        {
            Vertices = [new(0, 0, 0), new(0, 1, 0), new(1, 1, 0), new(1, 0, 0), new(1, 1, 1), new(1, 0, 1)],
            Uv = [new(0, 0), new(0, 1), new(0.5f, 1), new(0.5f, 0), new(1, 1), new(1, 0)],
            Triangles = [0, 1, 2, 0, 2, 3, 3, 2, 4, 3, 4, 5],
        };
        mesh.RecalculateNormals();
        node.AddComponent<MeshFilter>().SharedMesh = mesh;
        node.AddComponent<MeshRenderer>().SharedMaterial = new Vorn.Platform.Rendering.Material(Shader.Standard);
        var surface = node.AddComponent<ReviseMesh>();
        surface.InitDefaultData(ReviseType.Max3dGenMesh, customShader: true);
        return surface;
    }

    /// <summary>
    /// Rounding hides the small float differences left by turning and restoring, and adding zero
    /// turns a negative zero into a plain one, which would otherwise print with a minus sign and
    /// break the text comparison.
    /// </summary>
    private static string Uv(ReviseMesh s) =>
        string.Join(";", s.SharedMesh!.Uv.Select(p => $"{MathF.Round(p.X, 4) + 0f:F4},{MathF.Round(p.Y, 4) + 0f:F4}"));

    [Fact]
    public void A_curved_surface_undone_and_redone_shows_the_turns_it_had()
    {
        var corner = Corner();
        Assert.False(corner.IsPlaneMesh);
        corner.ChangeBoard(_fx.Slab(1000, 1000), 0);
        var seen = new List<string> { Uv(corner) };
        for (var turn = 0; turn < 2; turn++)
        {
            // Saving before the turn and putting the command after it makes each turn one undo
            // step, so the list holds the mapping at 0, 45 and 90 degrees.
            corner.SaveCurrentMeshInfo();
            corner.RotateMeshUV(45);
            corner.PutBoardCommand();
            seen.Add(Uv(corner));
        }
        // All three mappings must differ, or the undo checks below would pass without anything
        // being restored.
        Assert.Equal(3, seen.Distinct().Count());
        var undo = UndoRedoMgr.Instance;
        undo.Undo();
        Assert.Equal(seen[1], Uv(corner));
        undo.Undo();
        Assert.Equal(seen[0], Uv(corner));
        undo.Redo();
        undo.Redo();
        Assert.Equal(seen[2], Uv(corner));
    }

    [Fact]
    public void Upright_boards_in_a_furniture_scene_lay_from_turned_copies_of_their_own()
    {
        // Any id gets a stone-furniture row. The lookup is set before Init so that it is already
        // there when the scene opens.
        SceneMgr.SceneRowLookup = id => new TScene { id = id, function_id = ReviseMesh.StoneFurnitureFunction };
        SceneMgr.Instance.Init("furniture", null);
        var a = SceneFixture.Wall("Table/A");
        var b = SceneFixture.Wall("Table/B");
        a.ChangeBoard(_fx.Slab(600, 1200, id: "a"), 0);
        b.ChangeBoard(_fx.Slab(600, 1200, 48, 64, "b"), 0);
        // The two boards have different ids and need separate picture files, or one turned copy
        // would stand in for the other.
        Assert.NotEqual(a._applyBoard.texUrl, b._applyBoard.texUrl);
        foreach (var s in new[] { a, b })
        {
            Assert.Equal(
                (BoardOrigin.CUSTOMIZE, 600, 600),
                (s._applyBoard.origin, s._applyBoard.width, s._applyBoard.height)
            );
            Assert.True(File.Exists(s._applyBoard.texUrl));
        }
        // Each shows its own stone turned a quarter: a 64 × 48 picture becomes 48 × 64 and the other way round.
        Assert.Equal((48, 64), (a.BoardTexture!.Width, a.BoardTexture.Height));
        Assert.Equal((64, 48), (b.BoardTexture!.Width, b.BoardTexture.Height));
    }
}
