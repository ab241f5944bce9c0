using Vorn.Room.Engine;
using Vorn.Room.Workspace;

namespace Vorn.Room.Patterns;

/// <summary>
/// The floor patterns of the open scene: laying them where the user taps or drops, the selected one and its frame,
/// cloning, stacking, deleting, turning and resizing it, each as one undo step, and their saved forms in the scene
/// state.
/// </summary>
public sealed partial class ScenePatterns : IScenePatterns, IEditorPatterns
{
    /// <summary>A new pattern lies this far in front of the surface it was laid on, in metres.</summary>
    public const float Lift = 0.02f;

    /// <summary>Copies and restacked patterns lie this far apart.</summary>
    public const float StackStep = 0.005f;

    /// <summary>A copy stands this far right of and above its source.</summary>
    public const float CloneOffset = 0.1f;

    public const float TurnStep = 45f;

    /// <summary>A pattern laid without a product or size is a 2 m square.</summary>
    const int EmptySide = 2000;

    readonly List<HpBase> _hpList = [];
    HpBase? _selected;
    HPSelected? _frame;
    PatternStep? _pending;

    SceneMgr Manager => SceneMgr.Instance;

    /// <summary>The laid patterns in the order they were laid.</summary>
    public IReadOnlyList<HpBase> Laid => [.. _hpList.Where(p => !p.IsDestroyed && !p.Node.IsDestroyed)];

    public HpBase? SelectedPattern => _selected is { IsDestroyed: false } s ? s : null;

    public HPSelected? SelectionFrame => _frame is { IsDestroyed: false } f ? f : null;

    /// <summary>Hooks the designer into the scene engine and the editor.</summary>
    public void Install(SceneMgr manager)
    {
        manager.Patterns = this;
        manager.PatternStates = () => [.. Laid.Select(p => p.HPInfo())];
        manager.RestorePattern = info => GenerateHpByInfo(info);
        manager.ClearPatterns = ClearAllHp;
        manager.PlacePatternProduct = (sp, hit) => PlaceProduct(sp, hit.Point, hit.Normal, hit.Surface);
        EditorPatterns.Current = this;
    }

    public static HpBase? PatternOf(Node? node) => node?.GetComponentInParent<HpBase>();

    internal void Remove(HpBase pattern)
    {
        _hpList.Remove(pattern);
        if (_selected == pattern)
        {
            // The selection goes with it: no frame is left over an empty floor, and the tools step aside.
            SelectionFrame?.Destroy();
            (_frame, _selected) = (null, null);
            Manager._selectedHpGo = null;
            Broadcaster.Broadcast(RoomEvents.HpSelected, null, true);
            Manager.OperateSystem.SetState(OperateType.None);
        }
        if (!pattern.Node.IsDestroyed)
            Node.Destroy(pattern.Node);
        Platform.Runtime.Engine.RequestFrame();
    }

    internal HpBase? Find(string guid) => Laid.FirstOrDefault(p => p._data.guid == guid);

    public void ClearAllHp()
    {
        SelectionFrame?.Destroy();
        _frame = null;
        foreach (var pattern in _hpList.ToList())
            if (!pattern.IsDestroyed && !pattern.Node.IsDestroyed)
                Node.Destroy(pattern.Node);
        _hpList.Clear();
        _selected = null;
        _pending = null;
    }

    /// <summary>Takes a pattern's state before a change that ends in <see cref="Commit"/>.</summary>
    void Begin(HpBase pattern) =>
        _pending = new PatternStep(this, PatternStep.Snapshot(pattern), null) { Target = pattern };

    void Commit()
    {
        if (_pending is not { Target: { } pattern } step)
            return;
        _pending = null;
        step.Update(pattern);
        if (!step.Changed)
            return;
        UndoRedoMgr.Instance.PutCommand(step);
        if (SelectionFrame is { } frame)
            Broadcaster.Broadcast(RoomEvents.HpRefreshSize, frame._width, frame._height);
    }

    /// <summary>After an undo or redo the frame of a changed pattern goes; the pattern stays selectable.</summary>
    internal void Stepped(string guid)
    {
        if (SelectedPattern?._data.guid != guid)
            return;
        RefreshSelectedHp(SelectedPattern.Node);
    }
}
