using Vorn.Room.Engine;

namespace Vorn.Room.Workspace;

/// <summary>(scene, case): opens a saved case, the scene first and then its surfaces as they were saved.</summary>
public sealed class SceneSavedOpenSignal2Cmd : Signal<TScene, TSceneSavedCase>;

/// <summary>Restores a saved case's surfaces and patterns onto the scene just opened.</summary>
public sealed class SceneSavedOpenCmd : Command<TScene, TSceneSavedCase>
{
    public const string LostCase = "方案数据已损坏，已按场景原样打开";

    protected override void Execute(TScene scene, TSceneSavedCase saved)
    {
        if (!SceneMgr.Instance.RevertScene(saved.sceneInfo))
            SceneMgr.ShowBox(LostCase, null);
    }
}
