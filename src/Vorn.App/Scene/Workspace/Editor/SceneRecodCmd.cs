using Vorn.Catalogue;
using Vorn.Home;
using Vorn.Platform.Injection;
using Vorn.Platform.Runtime;
using Vorn.Ui;

namespace Vorn.Scene.Workspace;

/// <summary>(scene): opens the short-video page for a scene that has video templates (the first three scenes).</summary>
public sealed class SceneRecodCmd : Command<TScene>
{
    static readonly string[] Recordable = ["1", "2", "3"];

    [Inject]
    public IHomePageModel Home { get; set; } = null!;

    protected override void Execute(TScene scene)
    {
        Home.PreviewObject = scene;
        if (!Recordable.Contains(scene.id))
        {
            Log.Info("未开放此功能！");
            return;
        }
        ViewManager.Open(new ScenePreVideoViewUI(), hide: true);
    }
}
