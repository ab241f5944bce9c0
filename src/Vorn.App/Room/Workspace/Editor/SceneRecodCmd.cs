using System.Collections;
using Vorn.Home;
using Vorn.Room.Engine;

namespace Vorn.Room.Workspace;

/// <summary>
/// (scene): opens the short-video page for a scene that has video templates (the first three scenes). Chosen from
/// the recorded-scene list, the scene opens in the editor first, so the page records that scene and no other.
/// </summary>
public sealed class SceneRecodCmd : Command<TScene>
{
    static readonly string[] Recordable = ["1", "2", "3"];

    /// <summary>How long the page waits for the scene to open before it gives up.</summary>
    const float OpeningSeconds = 120f;

    [Inject]
    public IHomePageModel Home { get; set; } = null!;

    [Inject]
    public SceneOpenSignal2Cmd OpenScene { get; set; } = null!;

    protected override void Execute(TScene scene)
    {
        Home.PreviewObject = scene;
        if (!Recordable.Contains(scene.id))
        {
            Log.Info("未开放此功能！");
            return;
        }
        if (IsOpen(scene.id))
        {
            ViewManager.Open(new ScenePreVideoViewUI(), hide: true);
            return;
        }
        Retain();
        OpenScene.Dispatch(scene);
        SceneMgr.Instance.StartRoutine(OpenWhenReady(scene.id));
    }

    static bool IsOpen(string? id) =>
        SceneMgr.Instance._originSceneId == id && ViewManager.OpenViews.Any(v => v is EditorScreen);

    IEnumerator OpenWhenReady(string? id)
    {
        var waited = 0f;
        while (!IsOpen(id) && waited < OpeningSeconds)
        {
            waited += Platform.Runtime.Time.DeltaTime;
            yield return null;
        }
        if (IsOpen(id))
            ViewManager.Open(new ScenePreVideoViewUI(), hide: true);
        Release();
    }
}
