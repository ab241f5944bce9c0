using System.Numerics;
using Vorn.Platform.Rendering;
using Vorn.Room.Engine;

namespace Vorn.App.Tests.Scene;

/// <summary>Where a drag leaves the picture on a surface, and that undo, redo and a saved case keep it there.</summary>
[Collection(Utilities.DataFolderCollection.Name)]
public sealed class PictureDragTests : IDisposable
{
    private readonly SceneFixture _fx = new();

    public PictureDragTests() => SceneMgr.Instance.Init(null, null);

    public void Dispose()
    {
        SceneMgr.SceneRowLookup = _ => null;
        SceneMgr.Instance.Init(null, null);
        _fx.Dispose();
    }

    /// <summary>The same picture: the coordinates match up to whole repeats of the picture, the same for every vertex.</summary>
    private static void Near(Vector2[] expected, Vector2[] actual)
    {
        Assert.Equal(expected.Length, actual.Length);
        var d = actual[0] - expected[0];
        var whole = new Vector2(MathF.Round(d.X), MathF.Round(d.Y));
        Assert.All(
            expected.Zip(actual),
            p => Assert.True(Vector2.Distance(p.First + whole, p.Second) < 1e-3f, $"{p.First} + {whole} vs {p.Second}")
        );
    }

    [Fact]
    public void A_freshly_laid_wall_dragged_keeps_its_centring_plus_the_drag_through_undo_redo_and_a_saved_case()
    {
        // 3.2 × 2.8 m of a 1000 × 900 mm slab: the centring shift is a fraction of a slab each way.
        var wall = SceneFixture.Wall("S/Walls/W");
        wall.ChangeBoard(_fx.Slab(1000, 900), 0);
        var laid = wall.SharedMesh!.Uv.ToArray();
        Assert.Equal(0.5f, laid.Average(p => p.X), 4);

        wall.SaveCurrentMeshInfo();
        wall.DragMoveUV(new Vector3(0.3f, 0.1f, 0), false);
        wall.PutBoardCommand();
        var once = wall.SharedMesh.Uv.ToArray();
        var step = new Vector2(0.3f, 0.1f / 0.9f);
        Near([.. laid.Select(p => p - step)], once);
        wall.DragMoveUV(new Vector3(0.2f, 0, 0), false);
        Near([.. laid.Select(p => p - step - new Vector2(0.2f, 0))], wall.SharedMesh.Uv);
        var twice = wall.SharedMesh.Uv.ToArray();

        var saved = new SceneInfoCnvrtObj { list = [wall.CurrMeshInfo] }.ToJson();
        var reopened = SceneFixture.Wall("S/Walls/W");
        reopened.Revert(SceneInfoCnvrtObj.Parse(saved).list![0], null);
        Near(twice, reopened.SharedMesh!.Uv);

        UndoRedoMgr.Instance.Undo();
        Near(laid, wall.SharedMesh.Uv);
        UndoRedoMgr.Instance.Redo();
        Near(once, wall.SharedMesh.Uv);
    }
}
