using Vorn.Room.Engine;
using Vorn.Room.Processing;
using Vorn.Room.Processing.WaterJet;
using Vorn.Room.Workspace;

namespace Vorn.Room.Patterns.BandEditor;

/// <summary>
/// The band editor's side of the room: it opens on the design chosen in the plan list or on the pattern the editor's
/// edit button handed over, and while it is open stones dragged from the library drop on its slots and the room is
/// dimmed.
/// </summary>
public sealed class HpProcessMediator : Mediator<HpProcessView>
{
    const int CameraTurns = 1;

    [Inject]
    public IProcessModel Model { get; set; } = null!;

    [Inject]
    public MainMaskVisableSignal2UI MainMask { get; set; } = null!;

    [Inject]
    public RightPanelVisableSignal2UI RightPanel { get; set; } = null!;

    /// <summary>The scene's patterns the page lays into; the designer unless a test gives another.</summary>
    public static ScenePatterns Patterns => PatternsFeature.Designer;

    public override void OnRegister()
    {
        var scene = SceneMgr.Instance;
        View.ApplyNewAction = info => Patterns.SetApplyHp(info);
        View.ApplyEditAction = (info, record) => Patterns.ApplyEdit(info, record);
        if (scene._openFromItem)
        {
            scene._openFromItem = false;
            _fromList = true;
            if (Model.SeletctProcessProduct is { } design)
                View.Init((ProcessType)design.type, design.count, null, null);
        }
        else if (scene._tmpHpInfo is { hpData: { } data } info)
        {
            if (KindOf(data.type) is { } kind)
                View.Init(kind, data.count, null, data);
            View.Revert(info);
        }
        // The kept form has been taken up: nothing is left for a later tap to lay.
        scene._tmpHpInfo = null;
        View.ActiveApply(!Model.InShortcutTool);
        scene._itemDragMode = ItemDraggingMode.Process;
        Broadcaster.Broadcast(RoomEvents.ImageShapeDragging, DraggingImageShape.Image);
        Broadcaster.Broadcast(GlobalEvents.CameraRotate, CameraTurns);
        MainMask.Dispatch(true);
    }

    /// <summary>The kind of page a laid pattern opens; none for the kinds that have no preview here.</summary>
    public static ProcessType? KindOf(HpType type) =>
        type switch
        {
            HpType.Three => ProcessType.Hp3,
            HpType.Four => ProcessType.Hp4,
            HpType.Five => ProcessType.Hp5,
            HpType.PinHua or HpType.HuaPian => ProcessType.PinHua,
            _ => null,
        };

    /// <summary>Opened from the water-jet list, the page ends the room's water-jet tool when it goes.</summary>
    bool _fromList;

    public override void OnRemove()
    {
        View.RestoreRecord();
        if (_fromList)
            Broadcaster.Broadcast(RoomEvents.ProcessOver, ProductProcessType.Pave);
        Model.Clear();
        SceneMgr.Instance._itemDragMode = ItemDraggingMode.ChangeMaterial;
        Broadcaster.Broadcast(RoomEvents.ImageShapeDragging, DraggingImageShape.Image_Finger);
        Broadcaster.Broadcast(GlobalEvents.CameraRotate, CameraTurns);
        MainMask.Dispatch(false);
        RightPanel.Dispatch(false);
    }

    /// <summary>Opens the page on a band design chosen in a list, in place of the list.</summary>
    public static void OpenDesign(IProcessModel model, ProcessProduct design)
    {
        SceneMgr.Instance._openFromItem = true;
        model.SeletctProcessProduct = design;
        ViewManager.Open(new HpProcessViewUI());
    }
}
