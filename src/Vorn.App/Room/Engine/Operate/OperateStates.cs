namespace Vorn.Room.Engine;

/// <summary>One operation's reaction to taps and drags on surfaces.</summary>
public abstract class OperateState
{
    protected const int Pause = -100;
    protected const int Resume = 1;
    protected const float TurnStep = 45f;

    protected ReviseMesh? _target;

    protected SceneMgr Manager => SceneMgr.Instance;

    public ReviseMesh? Target => _target;

    /// <summary>Whether this operation acts on drags; the others leave them to the camera.</summary>
    public virtual bool TakesDrags => false;

    public virtual void OnBeginDrag(SurfacePointer e, ReviseMesh target) { }

    public virtual void OnEndDrag(SurfacePointer e, ReviseMesh target) { }

    public virtual void OnDrag(SurfacePointer e, ReviseMesh target) { }

    public virtual void OnClick(SurfacePointer e, ReviseMesh target) { }

    public virtual void Quit() { }

    protected static void Camera(int weight) => Broadcaster.Broadcast(GlobalEvents.CameraRotate, weight);

    /// <summary>The in-scene guide moves on after a product was laid, while it still has steps to show.</summary>
    protected static void Guide(Ui.ESceneGuideSteps step)
    {
        if (Ui.GuideMgr.guideStep != Ui.ESceneGuideSteps.eSceneGuideStepsMax)
            Broadcaster.Broadcast(UiEvents.GuideUndo, step);
    }

    protected static void Selected(Node? node) => Broadcaster.Broadcast(RoomEvents.HpSelected, node, true);

    protected static bool IsSceneSurface(ReviseMesh s) =>
        s._reviseType
            is ReviseType.Max3dGenMesh
                or ReviseType.DataGenWall
                or ReviseType.DataGenFloor2D
                or ReviseType.DataGenFloor3D;

    protected static bool IsPatternPiece(ReviseMesh s) => s._reviseType is ReviseType.Hp or ReviseType.WaveGuideMesh;

    private bool _pending;

    /// <summary>
    /// A tool that changes surfaces gesture by gesture keeps one undo step per surface: the state before its first
    /// gesture there, put when the tool moves to another surface or is left. A surface that moves with its group
    /// (<paramref name="withGroup"/>) keeps the whole group's states.
    /// </summary>
    protected void Begin(ReviseMesh target, bool withGroup = false)
    {
        if (_pending && ReferenceEquals(target, _target))
            return;
        Commit();
        _target = target;
        _withGroup = withGroup && target._InGroup && !Manager._isSceneSplited;
        foreach (var s in Changed(target))
            s.SaveCurrentMeshInfo();
        _pending = true;
    }

    private bool _withGroup;

    /// <summary>As <see cref="Begin"/> for a surface that takes its own snapshot before it changes.</summary>
    protected void Hold(ReviseMesh target)
    {
        if (_pending && ReferenceEquals(target, _target))
            return;
        Commit();
        (_target, _withGroup, _pending) = (target, false, true);
    }

    /// <summary>Puts the pending step of the surface (or group) being changed, if any.</summary>
    public void Commit()
    {
        if (!_pending || _target is null)
            return;
        _pending = false;
        if (_withGroup)
            UndoRedoMgr.Instance.PutBoardsCmd([.. Changed(_target).Select(s => s.GetCmdInfo)]);
        else
            _target.PutBoardCommand();
    }

    private IEnumerable<ReviseMesh> Changed(ReviseMesh target) => _withGroup ? target.Group() : [target];
}

/// <summary>No tool: a tap selects the surface it lands on.</summary>
public sealed class OperateNone : OperateState
{
    public OperateNone() => Camera(Resume);

    public override void OnClick(SurfacePointer e, ReviseMesh target)
    {
        _target = target;
        if (IsSceneSurface(target))
        {
            target.SetEmerge(e.WorldPoint, e.Normal);
            Selected(target.Node);
        }
        else if (IsPatternPiece(target))
        {
            Manager.OperateSystem.SetState(OperateType.Selected);
            Manager.Patterns?.Select(target.Node);
        }
        else if (target._reviseType == ReviseType.Selected)
        {
            Selected(null);
            Manager.Patterns?.RefreshSelectedHp(null);
        }
    }
}

/// <summary>Laying the chosen product tiled: one tap, then back to no tool.</summary>
public sealed class OperateTile : OperateState
{
    public override void OnClick(SurfacePointer e, ReviseMesh target)
    {
        _target = target;
        target.SaveCurrentMeshInfo();
        Manager.ClickApplyTileProduct(e);
        Guide(Ui.ESceneGuideSteps.eSceneGuidePaveProcessGuide);
        Manager.OperateSystem.SetState(OperateType.None);
    }
}

/// <summary>Laying the chosen product as a single piece; the pattern designer places it.</summary>
public sealed class OperateSingle : OperateState
{
    public override void OnClick(SurfacePointer e, ReviseMesh target)
    {
        Manager.Patterns?.Place(OperateType.SINGLE, e, target);
        Guide(Ui.ESceneGuideSteps.eSceneGuideMultiPieceGuide);
    }
}

/// <summary>Moving a board under the finger; a group follows its dragged member. One undo step when the tool quits.</summary>
public sealed class OperateMove : OperateState
{
    public bool _isDraging = true;

    public OperateMove() => Camera(Pause);

    public override bool TakesDrags => true;

    public const string FixedTextureMessage = "该产品不能移动纹理";

    /// <summary>A pattern stretched over its piece whole has no texture to move.</summary>
    private static bool Stretched(ReviseMesh target) =>
        target is IPatternPiece { PatternData.schemeType: SchemeType.StretchAll };

    public override void OnBeginDrag(SurfacePointer e, ReviseMesh target)
    {
        if (Stretched(target))
        {
            SceneMgr.ShowBox(FixedTextureMessage, null);
            return;
        }
        Begin(target, withGroup: target._reviseType == ReviseType.Max3dGenMesh);
        target._lastDragPostion = e.WorldPoint;
    }

    public override void OnDrag(SurfacePointer e, ReviseMesh target)
    {
        if (target._reviseType == ReviseType.Hp && Stretched(target))
        {
            SceneMgr.ShowBox(FixedTextureMessage, null);
            return;
        }
        Begin(target, withGroup: target._reviseType == ReviseType.Max3dGenMesh);
        switch (target._reviseType)
        {
            case ReviseType.DataGenFloor2D or ReviseType.DataGenFloor3D or ReviseType.Hp:
                target.OnDragMovingTextrue(e);
                break;
            case ReviseType.Max3dGenMesh:
                target.OnDragMovingTextrue(e);
                if (target._InGroup && !Manager._isSceneSplited)
                    FollowGroup(target);
                break;
        }
    }

    private static void FollowGroup(ReviseMesh target)
    {
        foreach (var member in target.Group())
        {
            if (ReferenceEquals(member, target))
                continue;
            if (member.MapsTrueSize)
                member.DragMoveUV(target._moveDelta, true);
            else
                member.AdaptNonPlanTextureScale();
        }
    }

    public override void OnEndDrag(SurfacePointer e, ReviseMesh target) => _isDraging = false;

    public override void Quit()
    {
        Camera(Resume);
        Commit();
    }
}

/// <summary>Turning boards by 45 degrees a tap; each surface turned is one undo step.</summary>
public sealed class OperateRotate : OperateState
{
    public OperateRotate()
    {
        Broadcaster.Broadcast(RoomEvents.ActiveMoving, false);
        Camera(Pause);
    }

    public override void OnClick(SurfacePointer e, ReviseMesh target)
    {
        if (target._reviseType is ReviseType.DataGenFloor2D or ReviseType.DataGenFloor3D)
        {
            Hold(target);
            target.RotateClick();
        }
        else if (target._reviseType == ReviseType.Hp)
        {
            _target = target;
            Manager.Patterns?.OnPiece(OperateType.Rotate, nameof(OnClick), e, target);
        }
        else
        {
            Begin(target);
            target.RotateMeshUV(TurnStep);
        }
    }

    public override void Quit()
    {
        Commit();
        Manager.Patterns?.RefreshSelectedHp(null);
        Camera(Resume);
    }
}

/// <summary>A pattern is selected: taps elsewhere deselect, drags go to the pattern's handles.</summary>
public sealed class OperateSelectedHp : OperateState
{
    public override bool TakesDrags => true;

    public OperateSelectedHp()
    {
        Broadcaster.Broadcast(RoomEvents.ActiveMoving, false);
        Camera(Pause);
    }

    public override void OnClick(SurfacePointer e, ReviseMesh target)
    {
        _target = target;
        if (Manager.Patterns?.OnPiece(OperateType.Selected, nameof(OnClick), e, target) == true)
            return;
        Selected(null);
        Manager.Patterns?.RefreshSelectedHp(null);
        Manager.OperateSystem.SetState(OperateType.None);
    }

    public override void OnBeginDrag(SurfacePointer e, ReviseMesh target)
    {
        _target = target;
        Manager.Patterns?.OnPiece(OperateType.Selected, nameof(OnBeginDrag), e, target);
    }

    public override void OnDrag(SurfacePointer e, ReviseMesh target) =>
        Manager.Patterns?.OnPiece(OperateType.Selected, nameof(OnDrag), e, target);

    public override void OnEndDrag(SurfacePointer e, ReviseMesh target) =>
        Manager.Patterns?.OnPiece(OperateType.Selected, nameof(OnEndDrag), e, target);

    public override void Quit()
    {
        Manager.Patterns?.RefreshSelectedHp(null);
        Camera(Resume);
    }
}

/// <summary>Turning the selected pattern or boards; the last turned surface gets one undo step when the tool quits.</summary>
public sealed class OperateSelectedHpRotate : OperateState
{
    public OperateSelectedHpRotate() => Camera(Pause);

    public override void OnClick(SurfacePointer e, ReviseMesh target)
    {
        if (target._reviseType is ReviseType.DataGenFloor2D or ReviseType.DataGenFloor3D)
        {
            Hold(target);
            target.RotateClick();
        }
        else if (
            target._reviseType == ReviseType.Hp
            && Manager.Patterns?.OnPiece(OperateType.HpRotate, nameof(OnClick), e, target) == true
        )
            _target = target;
        else
        {
            Begin(target);
            target.RotateMeshUV(TurnStep);
        }
    }

    public override void Quit()
    {
        if (_target is null)
            return;
        Commit();
        Camera(Resume);
    }
}

/// <summary>Placing a floor pattern, border band or band model at the tap.</summary>
public sealed class OperatePlacePattern(OperateType type) : OperateState
{
    public override void OnClick(SurfacePointer e, ReviseMesh target) => Manager.Patterns?.Place(type, e, target);
}

public sealed class OperateSplit : OperateState
{
    public override void OnClick(SurfacePointer e, ReviseMesh target) =>
        Broadcaster.Broadcast(RoomEvents.SplitCompose, true);
}

public sealed class OperateCompose : OperateState
{
    public override void OnClick(SurfacePointer e, ReviseMesh target) =>
        Broadcaster.Broadcast(RoomEvents.SplitCompose, false);
}

/// <summary>Laying a board as a cut product with seams by the cutting tool's request.</summary>
public sealed class OperateCutSizeSet(Processing.CutPara para) : OperateState
{
    /// <summary>The cutting tool lays the cut; it gets the surface and its request.</summary>
    public static Action<ReviseMesh, Processing.CutPara>? SetCutGap { get; set; }

    public Processing.CutPara _para = para;

    public override void OnClick(SurfacePointer e, ReviseMesh target)
    {
        _target = target;
        SetCutGap?.Invoke(target, _para);
        Manager.OperateSystem.SetState(OperateType.None);
    }

    public override void Quit() => _target?.PutBoardCommand();
}
