/*
 * Connects the preview page to the object left in the home model, whose runtime type picks the
 * path. A scene is reported as viewed and gets the bottom bar; a shared case only sends a usage
 * event. Both then go to the view's InitView. The open flag on the scene manager is set on
 * registration and taken back on removal.
 */
using Vorn.Room.Engine;
using Vorn.Room.Workspace;
using Vorn.Scenes;

namespace Vorn.Home;

/// <summary>Shows what the opener left in the home model; the scene manager knows a preview is open meanwhile.</summary>
public sealed class ScenePreviewMediator : Mediator<ScenePreviewView>
{
    /// <summary>The look-round hint comes with the first two panoramas.</summary>
    const int HintShownAtMost = 1;

    [Inject]
    public IHomePageModel Home { get; set; } = null!;

    [Inject]
    public SceneViewsBackSignal2Cmd Viewed { get; set; } = null!;

    public override void OnRegister()
    {
        SceneMgr.Instance.openScenePreview = true;
        // Null or any other type matches no case, and the page stays as built.
        switch (Home.PreviewObject)
        {
            case TScene scene:
                Viewed.Dispatch(scene.id ?? "");
                View.ShowActions();
                View.InitView(scene, Home.PreviewOrigin);
                if (HintDue() && scene.type_id == ScenePreviewView.PanoramaType)
                    ViewManager.Open(new VrPreviewGuideViewUI());
                break;
            case TSceneShareCase shared:
                Platform.Injection.Broadcaster.Broadcast(
                    GlobalEvents.BuriedPoints,
                    "预览场景按钮",
                    "scenePreview_Bt",
                    shared.sceneId ?? ""
                );
                if (HintDue() && shared.type == ScenePreviewView.PanoramaType)
                    ViewManager.Open(new VrPreviewGuideViewUI());
                View.InitView(shared, Home.PreviewOrigin);
                break;
        }
    }

    /// <summary>
    /// Counts 0 and 1 pass, 2 does not; the count is only read here.
    /// </summary>
    static bool HintDue() => GuideMgr.Guide.VrPreViewHint <= HintShownAtMost;

    public override void OnRemove()
    {
        if (SceneMgr.Exists)
            SceneMgr.Instance.openScenePreview = false;
    }
}
