using System.Collections;
using Vorn.Home;
using Vorn.Platform.Assets;
using Vorn.Room.Engine;
using Vorn.Shell;

namespace Vorn.Room.Workspace;

/// <summary>
/// Opens a downloaded scene: reads and unseals its bundle, loads it beside the main scene behind the loading page,
/// lays its overlay, puts the walk rig in place, makes its stone surfaces editable and opens the fitting editor.
/// Whatever fails on the way shows one message, undoes the opening and returns to the menu.
/// </summary>
public sealed class SceneOpenCmd : Command
{
    public const string BrokenScene = SceneMgr.BadBundleMessage;
    const float SettleSeconds = 0.1f;

    [Inject]
    public IScene3dModel Model { get; set; } = null!;

    [Inject]
    public EnterHomePageSignal4Cmd EnterHome { get; set; } = null!;

    [Inject]
    public Account.Login.IUserModel User { get; set; } = null!;

    TScene _row = null!;
    string _name = "";
    string _loadedName = "";

    /// <summary>The analytics event and label of an opening from the pages that count it.</summary>
    public static (string Event, string Label)? OpeningEvent(Vorn.Scenes.EScenePage page) =>
        page switch
        {
            Vorn.Scenes.EScenePage.All => ("场景体验", "打开场景"),
            Vorn.Scenes.EScenePage.Recommend => ("首页", "在首页打开精选场景"),
            Vorn.Scenes.EScenePage.StoneRecommend => ("全部品种详情页", "查看全部品种详情页推荐场景"),
            Vorn.Scenes.EScenePage.EnterRecommend => ("企业品种详情页", "在企业品种详情页查看推荐场景"),
            _ => null,
        };

    public override void Execute()
    {
        if (Arguments.Length == 0 || Arguments[0] is not TScene row)
            return;
        _row = row;
        if (OpeningEvent((Vorn.Scenes.EScenePage)row._usePage) is var (eventId, label))
            AnalyticsMgr.Instance.TrackEventWithSceneParas(eventId, label, row);
        ViewManager.ActiveScreenBar(false);
        Model.houseScene = row;
        var manager = SceneMgr.Instance;
        manager._originSceneId = row.id;
        manager.SceneLensList.Clear();
        Retain();
        ViewManager.Open(new SceneLoadingViewUI());
        Platform.Runtime.ProcessMemory.ReleaseRendererCaches();
        manager.IsVerticalScene = row.layout == 0;
        if (row.type_id is not (SceneKinds.Cube or SceneKinds.Single or SceneKinds.Plain))
        {
            Log.Warning("scene " + row.id + " has an unknown kind " + row.type_id);
            GiveUp(reported: false);
            return;
        }
        if (SceneFiles.SceneFile(row.id ?? "") is not { } file)
        {
            Log.Warning("scene " + row.id + " has no scene file");
            GiveUp(reported: false);
            return;
        }
        _name = file.Name;
        Action load = () => manager.StartRoutine(LoadScene(file.Name, file.Path));
        if (row.layout == 0)
            ScreenTurn.Portrait(load);
        else
            ScreenTurn.Landscape(load);
    }

    /// <summary>Reads and unseals the scene bundle off the frame, then starts the held-back scene load.</summary>
    IEnumerator LoadScene(string name, string path)
    {
        (AssetBundle Bundle, List<GlbCamera> Cameras)? scene = null;
        var read = Task.Run(() => scene = SceneFiles.ReadScene(path, name));
        yield return read;
        var bundle = scene?.Bundle;
        if (scene is null || bundle is null || bundle.Roots.Count == 0)
        {
            bundle?.Unload(true);
            GiveUp(reported: false);
            yield break;
        }
        Model.SceneAssetBundle = bundle;
        Log.Info("加载的场景:" + path);
        yield return new WaitForSeconds(SettleSeconds);
        var sceneName = SceneKinds.LoadedName(name, _row.id);
        var cameras = scene.Value.Cameras;
        Platform.Runtime.Scenes.Register(sceneName, _ => InstantiateRoots(bundle, cameras));
        _loadedName = sceneName;
        var load = Platform.Runtime.Scenes.LoadAsync(sceneName, LoadMode.Additive);
        load.AllowActivation = false;
        SceneMgr.Instance._loadingAsync = load;
        load.Completed += LoadModelsComplete;
    }

    static void InstantiateRoots(AssetBundle bundle, List<GlbCamera> cameras)
    {
        var roots = bundle.Roots.Select(root => root.Instantiate(null)).ToList();
        GlbCamera.Attach(roots, cameras);
    }

    void LoadModelsComplete(SceneLoad operation)
    {
        var hasFurniture = SceneMgr.Instance.CanExchangeFurniture(_row.id);
        SceneOverlay.Load(
            _row,
            hasFurniture,
            lensScene =>
            {
                if (lensScene is null)
                {
                    GiveUp(reported: true);
                    return;
                }
                try
                {
                    SceneFinish.Complete(Model, _row, hasFurniture, lensScene.Value);
                }
                catch (Exception error)
                    when (error is InvalidOperationException or NullReferenceException or KeyNotFoundException)
                {
                    Log.Exception(error, "opening scene " + _row.id);
                    GiveUp(reported: false);
                    return;
                }
                // A saved case's restoring command runs here, in sequence, before the editor opens.
                Release();
                SceneFinish.OpenScreen(_row, lensScene.Value);
            }
        );
    }

    /// <summary>
    /// The scene can't be shown: one message over the loading page (unless the overlay loader gave it); once it is
    /// answered the opening is undone and the menu comes back. Opening the menu closes the pages above it, so the
    /// message would not stay to be read if the menu came first.
    /// </summary>
    void GiveUp(bool reported)
    {
        if (!reported)
            SceneMgr.ShowNotice(BrokenScene);
        Platform.Runtime.Engine.Routines.Start(ReturnWhenAnswered());
    }

    IEnumerator ReturnWhenAnswered()
    {
        yield return new WaitWhile(() => TipsBox.Shown is not null);
        SceneLeaving.Undo(Model, _loadedName);
        ScreenTurn.Portrait(() => EnterHome.Dispatch(User.CurMenu));
        ViewManager.ActiveScreenBar(true);
        Fail();
    }
}
