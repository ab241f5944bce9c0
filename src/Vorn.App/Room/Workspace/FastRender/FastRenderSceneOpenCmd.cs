using System.Collections;
using Vorn.Platform.Assets;
using Vorn.Platform.Rendering;
using Vorn.Room.Engine;

namespace Vorn.Room.Workspace;

/// <summary>
/// Swaps the template shown in the quick-picture band: the one shown goes, and the chosen one is read (fetched first
/// when its package is not here), loaded beside the main scene, given its overlay, walk rig and editable surfaces,
/// and its cameras are fitted into the band. It opens no page of its own; the page's overlay covers the swap. A
/// template that can't be shown clears the busy flag and says so, so the page takes the next choice.
/// </summary>
public sealed class FastRenderSceneOpenCmd : Command
{
    public const string BrokenTemplate = "模板加载失败，请稍后重试";
    const float SettleSeconds = 0.1f;

    [Inject]
    public IScene3dModel Model { get; set; } = null!;

    TScene _row = null!;

    /// <summary>The name the shown template was loaded under, so the next swap unloads exactly it.</summary>
    static string _shownName = "";

    public override void Execute()
    {
        var open = Arguments.Length > 0 && Arguments[0] is int flag && flag != 0;
        var scene = Arguments.Length > 1 ? Arguments[1] as TScene : null;
        QuitScene(open ? () => UnLoadScneneComplete(scene) : null);
    }

    /// <summary>Unloads the template shown, if any, then runs the follow-up.</summary>
    public void QuitScene(Action? callback)
    {
        if (Model.houseScene is not null && Model.SceneAssetBundle is not null)
        {
            SceneLeaving.Undo(Model, _shownName);
            Model.houseScene = null;
            _shownName = "";
        }
        callback?.Invoke();
    }

    void UnLoadScneneComplete(TScene? scene)
    {
        FastRenderLoading._enableAsync = true;
        LoadScene(scene);
    }

    void LoadScene(TScene? scene)
    {
        if (scene is null)
        {
            SceneMgr.Instance._loadingAssetBundle = false;
            return;
        }
        if (scene.type_id is not (SceneKinds.Cube or SceneKinds.Single))
        {
            Log.Warning("fast render: scene " + scene.id + " has kind " + scene.type_id);
            GiveUp();
            return;
        }
        _row = scene;
        Model.houseScene = scene;
        SceneMgr.Instance._originSceneId = scene.id;
        Retain();
        if (SceneFiles.SceneFile(scene.id ?? "") is { } file)
        {
            SceneMgr.Instance.StartRoutine(Read(file.Name, file.Path));
            return;
        }
        TemplateDownload.Start(
            scene,
            null,
            fetched =>
            {
                if (fetched && SceneFiles.SceneFile(scene.id ?? "") is { } got)
                    SceneMgr.Instance.StartRoutine(Read(got.Name, got.Path));
                else
                    GiveUp();
            }
        );
    }

    IEnumerator Read(string name, string path)
    {
        (AssetBundle Bundle, List<GlbCamera> Cameras)? scene = null;
        var read = Task.Run(() => scene = SceneFiles.ReadScene(path, name));
        yield return read;
        if (scene is not { } opened || opened.Bundle.Roots.Count == 0)
        {
            scene?.Bundle.Unload(true);
            GiveUp();
            yield break;
        }
        Model.SceneAssetBundle = opened.Bundle;
        yield return new WaitForSeconds(SettleSeconds);
        var loaded = SceneKinds.LoadedName(name, _row.id);
        Platform.Runtime.Scenes.Register(
            loaded,
            _ =>
            {
                var roots = opened.Bundle.Roots.Select(root => root.Instantiate(null)).ToList();
                GlbCamera.Attach(roots, opened.Cameras);
            }
        );
        _shownName = loaded;
        var load = Platform.Runtime.Scenes.LoadAsync(loaded, LoadMode.Additive);
        load.AllowActivation = false;
        SceneMgr.Instance._loadingAsync = load;
        load.Completed += LoadModelsComplete;
    }

    void LoadModelsComplete(SceneLoad operation)
    {
        var hasFurniture = SceneMgr.Instance.CanExchangeFurniture(_row.id);
        SceneOverlay.Load(
            _row,
            hasFurniture,
            lens =>
            {
                if (lens is null)
                {
                    GiveUp();
                    return;
                }
                try
                {
                    SceneFinish.Complete(Model, _row, hasFurniture, lensScene: false);
                }
                catch (Exception error)
                    when (error is InvalidOperationException or NullReferenceException or KeyNotFoundException)
                {
                    Log.Exception(error, "fast render " + _row.id);
                    GiveUp();
                    return;
                }
                AppConst.InScene = true;
                FitCameras(FastRenderBand.IsFull(_row.id));
                SceneMgr.Instance._loadingAssetBundle = false;
                Release();
            }
        );
    }

    /// <summary>The main camera and the overlay's cameras draw into the band.</summary>
    public static void FitCameras(bool isFull)
    {
        var band = FastRenderBand.Viewport(isFull);
        foreach (var camera in BandCameras())
            camera.Rect = band;
    }

    /// <summary>The main camera and every camera inside the furniture or single-view overlay.</summary>
    public static IEnumerable<Camera> BandCameras()
    {
        if (Camera.Main is { } main)
            yield return main;
        foreach (var name in new[] { SceneMgr.FurnitureEffect, SceneMgr.SingleEffect })
            if (Node.FindActive(name) is { } effect)
                foreach (var camera in effect.GetComponentsInChildren<Camera>(includeInactive: true))
                    if (camera != Camera.Main)
                        yield return camera;
    }

    /// <summary>
    /// Nothing is shown: what was loaded goes, the busy flag clears, the overlay closes and the user is told, so the
    /// page takes the next choice.
    /// </summary>
    void GiveUp()
    {
        if (Model.houseScene is not null)
        {
            SceneLeaving.Undo(Model, _shownName);
            Model.houseScene = null;
            _shownName = "";
        }
        SceneMgr.Instance._loadingAssetBundle = false;
        FastRenderLoading.HideAll();
        TipsBox.CreateTip(BrokenTemplate);
        if (IsRetained)
            Fail();
    }
}
