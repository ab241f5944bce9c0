namespace Vorn.Room.Engine;

public sealed partial class SceneMgr
{
    /// <summary>The operation state machine of the open scene, made with the manager and never replaced.</summary>
    public OperateSystem OperateSystem { get; } = new();

    /// <summary>The fingers down this frame, as the state machine counts them.</summary>
    public Touches Touches { get; } = new();

    /// <summary>The scene's floor patterns, when the pattern designer is loaded.</summary>
    public IScenePatterns? Patterns { get; set; }

    protected override void Update() => Touches.Update();
}
