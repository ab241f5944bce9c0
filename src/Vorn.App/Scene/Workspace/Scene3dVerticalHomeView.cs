/*
 * Shows a portrait scene with a single return button. The click runs the view's QuitAction, which
 * the mediator points at the quit signal on registering.
 */
using Vorn.Platform.Controls;
using Vorn.Platform.Injection;
using Vorn.Platform.Runtime;
using Vorn.Ui;
using Vorn.Ui.Kit;
using static Vorn.Ui.Kit.Kit;
using KitUi = Vorn.Ui.Kit.Ui;

namespace Vorn.Scene.Workspace;

/// <summary>The screen over a portrait scene: the room, and a way back.</summary>
[Mediator(typeof(Scene3dVerticalHomeMediator))]
public sealed class Scene3dVerticalHomeView : BaseView
{
    /// <summary>
    /// The template attribute and the BaseUI class below both use this constant, so the page is
    /// built from the path it is opened by.
    /// </summary>
    public const string Path = "UI/Scene3D/Scene3dVerticalHomeView";
    public const string ReturnPath = "Bar/Btn_Return";

    public Action? QuitAction { get; set; }

    [Template(Path)]
    static Node Build() => Overlay(KitUi.Rect("Bar", IconButton("Btn_Return", Icons.Back)).Band(top: true, Theme.M.Bar));

    /// <summary>
    /// The button is required: without a node at ReturnPath this throws while the page is created.
    /// QuitAction is read at the click, so the mediator may set it later.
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
