using Vorn.Platform.Runtime;
using Vorn.Room.Engine;
using Vorn.Room.Patterns;

namespace Vorn.App.Tests.Scene;

/// <summary>
/// A room of one floor with the scene's floor patterns installed on it; disposing takes every pattern, the scene
/// manager's pattern hooks, the state machine and the history back to where a fresh scene has them.
/// </summary>
internal sealed class PatternRoom : IDisposable
{
    public SceneFixture Scene { get; } = new();
    public ScenePatterns Patterns { get; } = new();
    public Node Room { get; } = new("Room");

    public PatternRoom()
    {
        SceneMgr.Instance.SceneMeshList = [SceneFixture.Wall("Floor", parent: Room)];
        Patterns.Install(SceneMgr.Instance);
    }

    public void Dispose()
    {
        Patterns.ClearAllHp();
        var mgr = SceneMgr.Instance;
        (mgr.Patterns, mgr.RestorePattern, mgr.PlacePatternProduct) = (null, null, null);
        mgr.PatternStates = () => [];
        mgr.OperateSystem.SetState(OperateType.None);
        Vorn.Room.Workspace.EditorPatterns.Current = null;
        Node.DestroyImmediate(Room);
        Scene.Dispose();
        UndoRedoMgr.Instance.Init(null, null);
    }
}
