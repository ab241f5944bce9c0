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

    public override void OnRegister()
    {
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
    }
}
