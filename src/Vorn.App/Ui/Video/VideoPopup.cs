using Vorn.Room.Engine;

namespace Vorn.Ui;

/// <summary>Opens the tutorial video pop-up; closing the scene video leads on to the panorama hint while it is due.</summary>
public static class VideoPopup
{
    const int PanoramaSceneType = 1;
    const int HintShownAtMost = 1;

    /// <summary>Opens the panorama hint page that follows the scene video; tests put their own in its place.</summary>
    [Platform.Runtime.KeepsDefault("the hint page is always there to open")]
    public static Action OpenVrGuide { get; set; } = () => ViewManager.Open(new Room.Workspace.VrGuideViewUI());

    static VideoPopup() => VideolView.Closed += AfterClose;

    public static VideolView? Open(VideoData data)
    {
        if (ViewManager.Open(new VideolUI()) is not VideolView view)
            return null;
        view.Play(data);
        return view;
    }

    static void AfterClose(VideoData data)
    {
        if (data.source != VideoSource.SceneVideo)
            return;
        var scene = SceneMgr.Exists ? SceneMgr.Instance.SceneRow : null;
        if (scene is { type_id: PanoramaSceneType } && GuideMgr.Guide.VrHint <= HintShownAtMost)
            OpenVrGuide();
    }
}
