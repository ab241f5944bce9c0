/*
 * Ties the house designer page to the app's commands and the room engine's events. OnRegister
 * subscribes to the events and fills the view's action properties, which the view invokes from its
 * buttons and view switch; OnRemove undoes both and closes the library panels.
 */
namespace Vorn.House;

/// <summary>Gives the designer page its actions: leave, save, switch view and the designs list.</summary>
public sealed class DiyHomeMediator : Mediator<DiyHomeView>
{
    [Inject]
    public DiyCaseQuitSignal2Cmd Quit { get; set; } = null!;

    [Inject]
    public DiyCaseSaveSignal2Cmd Save { get; set; } = null!;

    [Inject]
    public ViewSwitchSignal2Cmd ViewSwitch { get; set; } = null!;

    [Inject]
    public Vorn.Room.Workspace.IScene3dModel Scene { get; set; } = null!;

    readonly BroadcastListeners _events = new();

    public override void OnRegister()
    {
        _events.Listen<Vorn.Room.Processing.ProductProcessType>(
            Vorn.Room.Engine.RoomEvents.ProcessOver,
            View.ProcessOver
        );
        _events.Listen(Vorn.Core.GlobalEvents.CustomSaveRefresh, CustomSaveRefresh);
        // The tapped flag decides deselection: a floor already selected is let go when it is true
        // and stays selected when it is false.
        _events.Listen<Node?, bool>(
            Vorn.Room.Engine.RoomEvents.HpSelected,
            (target, tapped) => View.ShowShortcutTool(target, flick: true, tapped)
        );
        _events.Listen(Vorn.Room.Engine.RoomEvents.HpCreateSelect, View.CreateSelectHp);
        Vorn.Room.Engine.SceneMgr.Instance.OperateSystem.SetState(Vorn.Room.Engine.OperateType.None);
        Scene.InitRightParent(View.LibraryParent);
        // The view calls this only on crossing between plan and house, so going from D3 to Fps
        // leaves the library as it is.
        View.LibraryShown = ShowLibrary;
        View.QuitAction = () => Quit.Dispatch();
        View.SaveAction = name => Save.Dispatch(name);
        View.ViewSwitchAction = mode => ViewSwitch.Dispatch(mode);
        View.OpenDesignsAction = () => ViewManager.Open(new HouseDesignsViewUI());
    }

    public override void OnRemove()
    {
        View.QuitAction = null;
        View.SaveAction = null;
        View.ViewSwitchAction = null;
        View.OpenDesignsAction = null;
        View.LibraryShown = null;
        _events.RemoveAll();
        // Resets the operate state, so Move or Rotate left on does not outlast the page.
        if (Vorn.Room.Engine.SceneMgr.Exists)
            Vorn.Room.Engine.SceneMgr.Instance.OperateSystem.SetState(Vorn.Room.Engine.OperateType.None);
        ShowLibrary(false);
    }

    void ShowLibrary(bool shown)
    {
        // ToList takes a copy first, so closing panels cannot disturb the enumeration.
        if (shown)
            View.OpenLibrary();
        else
            foreach (var page in ViewManager.OpenViews.OfType<Vorn.Room.Workspace.ProductPanel>().ToList())
                ViewManager.Close(page, resume: false);
    }

    /// <summary>A product was saved as the user's own: the library shows them, in the house view.</summary>
    void CustomSaveRefresh()
    {
        // In D2 the library tab stays unchanged.
        if (View.viewMode != ViewMode.D2)
            View.OpenLibrary(customised: true);
    }
}
