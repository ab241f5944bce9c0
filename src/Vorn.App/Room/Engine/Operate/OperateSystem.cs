namespace Vorn.Room.Engine;

/// <summary>The operations a tap or one-finger drag on a surface can stand for.</summary>
public enum OperateType
{
    None = 0,
    APPLY = 1,
    TILE = 2,
    SINGLE = 3,
    Move = 4,
    Rotate = 5,
    split = 6,
    Compose = 7,
    Hp = 8,
    WaveGuide = 9,
    WaveGuideModel = 10,
    Selected = 11,
    CutSizeSet = 12,
    HpRotate = 13,
}

/// <summary>
/// Decides what gestures on surfaces do: the current state gets every tap and drag while one finger is down (a drag
/// end always), so two-finger gestures stay with the camera.
/// </summary>
public sealed class OperateSystem : ISurfaceOperator
{
    private OperateState _currentState = new OperateNone();
    private OperateType _lastOperateType = OperateType.None;

    /// <summary>How many fingers are down; the window's touches unless a test says otherwise.</summary>
    public Func<int> TouchCount { get; set; } = () => SceneMgr.Instance.Touches.CountWithLifted;

    public OperateState CurrentState => _currentState;

    public bool TakesDrags => _currentState.TakesDrags;

    public OperateType LastOperateType => _lastOperateType;

    public void SetState(OperateType type, object? parameter = null)
    {
        if (type == OperateType.Rotate && _lastOperateType == OperateType.Selected)
        {
            (_currentState, _lastOperateType) = (new OperateSelectedHpRotate(), OperateType.HpRotate);
            return;
        }
        if (type == OperateType.None && _lastOperateType == OperateType.HpRotate)
        {
            // The turns made keep their undo step, else a later undo and redo would drop them.
            _currentState.Commit();
            (_currentState, _lastOperateType) = (new OperateSelectedHp(), OperateType.Selected);
            return;
        }
        _currentState.Quit();
        _lastOperateType = type;
        if (type == OperateType.Move)
        {
            Broadcaster.Broadcast<Node?, bool>(RoomEvents.HpSelected, null, true);
            SceneMgr.Instance.Patterns?.RefreshSelectedHp(null);
        }
        _currentState = Create(type, parameter);
    }

    private static OperateState Create(OperateType type, object? parameter) =>
        type switch
        {
            OperateType.TILE => new OperateTile(),
            OperateType.SINGLE => new OperateSingle(),
            OperateType.Move => new OperateMove(),
            OperateType.Rotate => new OperateRotate(),
            OperateType.split => new OperateSplit(),
            OperateType.Compose => new OperateCompose(),
            OperateType.Hp or OperateType.WaveGuide or OperateType.WaveGuideModel => new OperatePlacePattern(type),
            OperateType.Selected => new OperateSelectedHp(),
            OperateType.CutSizeSet => new OperateCutSizeSet(
                parameter as Processing.CutPara
                    ?? throw new ArgumentException("A cut needs its cut request.", nameof(parameter))
            ),
            OperateType.HpRotate => new OperateSelectedHpRotate(),
            _ => new OperateNone(),
        };

    /// <summary>Selects a placed pattern after it was laid or placed.</summary>
    public void Change2Selected(Node? pattern)
    {
        SetState(OperateType.Selected);
        if (pattern is not null)
            SceneMgr.Instance.Patterns?.Select(pattern);
    }

    // Gestures made while a drop waits for its picture act once it is laid, on the surfaces as it leaves them; the
    // fingers are counted when the gesture is made.
    public void OnClick(ReviseMesh target, SurfacePointer e)
    {
        if (TouchCount() == 1)
            SceneMgr.InTurn(() => _currentState.OnClick(e, target));
    }

    public void OnBeginDrag(ReviseMesh target, SurfacePointer e)
    {
        if (TouchCount() == 1)
            SceneMgr.InTurn(() => _currentState.OnBeginDrag(e, target));
    }

    public void OnDrag(ReviseMesh target, SurfacePointer e)
    {
        if (TouchCount() == 1)
            SceneMgr.InTurn(() => _currentState.OnDrag(e, target));
    }

    public void OnEndDrag(ReviseMesh target, SurfacePointer e) =>
        SceneMgr.InTurn(() => _currentState.OnEndDrag(e, target));
}

/// <summary>What the scene's floor patterns offer the state machine; the pattern designer provides it.</summary>
public interface IScenePatterns
{
    /// <summary>Shows the selection frame on a pattern object, or clears it for none.</summary>
    void RefreshSelectedHp(Node? pattern);

    /// <summary>Marks the pattern that holds the object selected and reports its first piece.</summary>
    void Select(Node pattern);

    /// <summary>Places the chosen pattern, band or band model at the tap.</summary>
    void Place(OperateType type, SurfacePointer e, ReviseMesh target);

    /// <summary>Handles a gesture on a pattern piece in the selected and turning states; true when it was one.</summary>
    bool OnPiece(OperateType state, string gesture, SurfacePointer e, ReviseMesh target);
}
