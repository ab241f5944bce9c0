using Vorn.Platform.Injection;

namespace Vorn.Scene.Workspace;

/// <summary>Binds an editor screen to the workspace: its library container, leaving and saving.</summary>
public sealed class Scene3dHomeMediator : Mediator<EditorScreen>
{
    [Inject]
    public IScene3dModel Model { get; set; } = null!;

    [Inject]
    public SceneQuitSignal2Cmd Quit { get; set; } = null!;

    public override void OnRegister()
    {
        View.SetOriginData(Model.houseScene);
        Model.InitRightParent(View.Node.Find(EditorScreen.ViewParentPath));
        View.QuitAction = Quit.Dispatch;
        if (Model.RightParent is { } parent)
            MaterialLibrary.Fill(parent);
    }
}
