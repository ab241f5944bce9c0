/*
 * Overlays a portrait scene with a return button: the template builds the nodes, `OnCreate` wires
 * the button to `QuitAction`, and the mediator points that at the quit signal.
 */
using Vorn.Platform.Controls;
using static Vorn.Ui.Kit.Kit;

namespace Vorn.Room.Workspace;

/// <summary>The screen over a portrait scene: the room, and a way back.</summary>
[Mediator(typeof(Scene3dVerticalHomeMediator))]
public sealed class Scene3dVerticalHomeView : BaseView
{
    public const string Path = "UI/Scene3D/Scene3dVerticalHomeView";
    /// <summary>
    /// Must match the node names given in `ReturnBar`, because `OnCreate` looks the button up by
    /// this path.
    /// </summary>
    public const string ReturnPath = "Bar/Btn_Return";

    public Action? QuitAction { get; set; }

    [Template(Path)]
    static Node Build() => Overlay(ReturnBar());

    /// <summary>A round white-at-92 % plate in the top-left corner holding the return control.</summary>
    static Node ReturnBar()
    {
        var m = Theme.M;
        var side = m.Target + m.Space(1);
        var back = IconButton("Btn_Return", Icons.Back).Stretch(0, 0, 0, 0);
        back.AddComponent<BackControl>();
        var bar = Layout.Rect("Bar", back);
        bar.Fill(Palette.Panel, side / 2);
        // Offsets run from the top-left corner, so the negative y moves the plate down into the
        // screen.
        return bar.Anchor(new(0, 1), new(side, side), new(0, 1), new(m.Margin, -m.Margin));
    }

    /// <summary>
    /// The lambda reads `QuitAction` at each click, so it may be assigned after creation; while
    /// null, a click does nothing.
    /// </summary>
    protected override void OnCreate() => Find<Button>(ReturnPath)!.OnClick.Set(() => QuitAction?.Invoke());
}

public sealed class Scene3dVerticalHomeMediator : Mediator<Scene3dVerticalHomeView>
{
    [Inject]
    public SceneQuitSignal2Cmd Quit { get; set; } = null!;

    public override void OnRegister() => View.QuitAction = Quit.Dispatch;
}

public sealed class Scene3dVerticalHomeViewUI() : BaseUI(Scene3dVerticalHomeView.Path, UIPriority.ZERO);
