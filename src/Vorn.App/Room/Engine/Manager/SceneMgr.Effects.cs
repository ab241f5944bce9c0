using System.Collections;
using Vorn.Platform.Assets;
using Vorn.Platform.Geometry;
using Vorn.Platform.Rendering;

namespace Vorn.Room.Engine;

public sealed partial class SceneMgr
{
    public const string CubeEffect = "cubeeffect";
    public const string FurnitureEffect = "furnitureeffect";
    public const string SingleEffect = "singleeffect";
    public const string LensPrefix = "lens_";
    public const string PointName = "POINT";
    public const string TvsName = "Tvs";
    public const string BadBundleMessage = "场景资源出错";

    /// <summary>Walked scenes' overlays are modelled at ten times the room's size.</summary>
    public const float OverlayScale = 0.1f;
    private const int CubeScene = 1;
    private const int LensScene = 2;

    /// <summary>Turns a bundle's plain bytes into a new instance of its first object; null when it holds none.</summary>
    public static Func<byte[], Node?> BundleReader { get; set; } = InstantiateFirst;

    private static Node? InstantiateFirst(byte[] bytes)
    {
        var bundle = AssetBundle.LoadFromMemory(bytes);
        try
        {
            return bundle.Roots.Count > 0 ? bundle.Instantiate(bundle.Roots[0].Name) : null;
        }
        finally
        {
            bundle.Unload(false);
        }
    }

    /// <summary>Makes the walk rig for a scene row under the anchor; the workspace installs it.</summary>
    public static Func<Node, Catalogue.TScene, Node>? WalkRigFactory { get; set; }

    /// <summary>
    /// Loads a scrambled bundle off the frame and hands a new instance of its first object to the callback. A bundle
    /// that does not read is reported and the callback still runs, with null, so a waiting page never hangs.
    /// </summary>
    public IEnumerator LoadDrtObject(string filepath, Action<Node?> callback)
    {
        byte[]? bytes = null;
        // A bundle names its pictures by file beside it, as a room does; they are taken in before it is read.
        var read = Task.Run(() =>
        {
            var opened = File.Exists(filepath) ? FileUtil.Decrypt(File.ReadAllBytes(filepath)) : null;
            bytes = opened is null
                ? null
                : Workspace.GlbSatellites.Embed(opened, Path.GetDirectoryName(filepath) ?? "");
        });
        yield return read;
        Node? effect = null;
        if (read.Exception is { } error)
            Log.Warning("derror...." + error.GetBaseException().Message);
        else if (bytes is not null)
            effect = ReadBundle(bytes, filepath);
        if (effect is null)
            ShowNotice(BadBundleMessage);
        callback(effect);
    }

    private static Node? ReadBundle(byte[] bytes, string filepath)
    {
        try
        {
            return BundleReader(bytes);
        }
        catch (Exception error)
            when (error is InvalidDataException or FormatException or ArgumentException or IOException)
        {
            Log.Warning("derror...." + filepath + " " + error.Message);
            return null;
        }
    }

    public void LoadUniWebRequestObj(string filepath, Action<Node?> callback) =>
        StartRoutine(LoadDrtObject(filepath, callback));

    /// <summary>Loads a plain bundle from a file and hands a new instance of its main object to the callback; a file that is no bundle calls nothing.</summary>
    public static void LoadFromFile(string url, Action<Node?> callback)
    {
        Log.Info("loadfrom file..url...." + url);
        AssetBundle bundle;
        try
        {
            bundle = AssetBundle.LoadFromFile(url);
        }
        catch (Exception error)
            when (error is IOException or InvalidDataException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Warning("bundle " + url + ": " + error.Message);
            return;
        }
        callback(bundle.Roots.Count > 0 ? bundle.Instantiate(bundle.Roots[0].Name) : null);
        bundle.Unload(false);
    }

    /// <summary>Fetches a bundle off the frame and hands a new instance of its main object to the callback; a failed fetch calls nothing.</summary>
    public void LoadAssetBundle(string url, Action<Node?>? callback) => StartRoutine(LoadAsset(url, callback));

    private static IEnumerator LoadAsset(string url, Action<Node?>? callback)
    {
        Log.Info("url.." + url);
        AssetBundle? bundle = null;
        var fetch = Task.Run(async () =>
            bundle = AssetBundle.LoadFromMemory(
                await Vorn.Net.NetClient.Shared.GetByteArrayAsync(url).ConfigureAwait(false)
            )
        );
        yield return fetch;
        if (bundle is null || callback is null)
            yield break;
        callback(bundle.Roots.Count > 0 ? bundle.Instantiate(bundle.Roots[0].Name) : null);
        yield return new WaitForSeconds(0.1f);
        bundle.Unload(false);
    }

    /// <summary>Of the cameras tagged main, the first of that name.</summary>
    public static Camera? GetMainCameraByName(string name) =>
        Node.FindAllWithTag(Camera.MainCameraTag).FirstOrDefault(n => n.Name == name)?.GetComponent<Camera>();

    public static void RefreshTvs(bool b)
    {
        if (Node.FindActive(TvsName) is { } tvs)
            KTools.ActiveAllChildren(tvs.Transform, b);
    }

    /// <summary>
    /// Switches the open scene's overlay (cube and furniture views) or moves to the next lens. The callback runs when
    /// the switch is done, or failed, so the editor's loading picture always goes away.
    /// </summary>
    public void ResetMainCameraEffect(Action? resetCameraCallback)
    {
        var row = SceneRow;
        var done = resetCameraCallback ?? (() => { });
        if (row is null || row.type_id is not (CubeScene or LensScene))
        {
            done();
            return;
        }
        var dir = OriginSceneDir;
        if (row.type_id == CubeScene || !string.IsNullOrEmpty(row.rotation))
            SwitchCubeOverlay(dir, row, done);
        else if (NumberOfLenses > 0)
            SwitchLens(dir, done);
        else
            SwitchSingleOverlay(dir, done);
    }

    private void SwitchCubeOverlay(string dir, Catalogue.TScene row, Action done)
    {
        var point = Node.FindActive(PointName);
        var wasCube = point?.Find(CubeEffect) is not null;
        if (point is not null)
            KTools.DestroyAllChildren(point.Transform);
        RefreshTvs(wasCube);
        var name = wasCube ? FurnitureEffect : CubeEffect;
        LoadUniWebRequestObj(
            dir + name,
            effect =>
            {
                if (effect is not null && point is not null)
                    PlaceOverlay(effect, name, point, row);
                UnloadUnusedAssets();
                done();
            }
        );
    }

    private static void PlaceOverlay(Node effect, string name, Node point, Catalogue.TScene row)
    {
        effect.Name = name;
        effect.SetActive(true);
        effect.SetParent(point, worldPositionStays: false);
        effect.Transform.LocalScale = Vector3.One * OverlayScale;
        effect.Transform.LocalPosition = Vector3.Zero;
        var previous = Camera.Main;
        // The switch removed the old rig with the old overlay; a new one stands in its place.
        WalkRigFactory?.Invoke(point, row);
        if (previous is not null && previous != Camera.Main)
            KTools.Destroy(previous.Node);
        if (Camera.Main is not { } main)
            return;
        main.CullingMask =
            name == CubeEffect
                ? main.CullingMask | KTools.NameToLayerMask(SceneLayers.TV)
                : Layers.Everything & ~KTools.NameToLayerMask(SceneLayers.TV);
        if (main.Node.GetComponent<PhysicsRaycaster>() is null)
            main.Node.AddComponent<PhysicsRaycaster>();
    }

    private void SwitchLens(string dir, Action done)
    {
        var i = RecordClicksCount % NumberOfLenses;
        var b = i == 0 ? NumberOfLenses - 1 : i - 1;
        Log.Info("当前点击：" + i);
        var name = LensPrefix + i.ToString(CultureInfo.InvariantCulture);
        LoadUniWebRequestObj(
            dir + name,
            effect =>
            {
                if (effect is not null)
                    ShowLens(effect, name, i, b);
                StartSwitching = false;
                UnloadUnusedAssets();
                done();
            }
        );
    }

    private void ShowLens(Node effect, string name, int i, int b)
    {
        if (postEffect is not null && Node.FindActive(postEffect.Name) is { } old)
            KTools.Destroy(old);
        effect.Name = name;
        effect.SetActive(true);
        foreach (var k in new[] { i, b })
            if (k < SceneLensList.Count)
                SceneLensList[k].SetActive(true);
        if (GetMainCameraByName("Camera" + i.ToString(CultureInfo.InvariantCulture)) is { } lens)
        {
            MakeActiveCamera(lens);
            if (GetMainCameraByName("Camera" + b.ToString(CultureInfo.InvariantCulture)) is not null)
                lens.CullingMask = Layers.Everything & ~KTools.NameToLayerMask(SceneLayers.TV);
        }
        postEffect = effect;
    }

    private void SwitchSingleOverlay(string dir, Action done)
    {
        var single = Node.FindActive(SingleEffect) is not null;
        RefreshTvs(single);
        var name = single ? FurnitureEffect : SingleEffect;
        LoadUniWebRequestObj(
            dir + name,
            effect =>
            {
                if (effect is not null)
                    ShowSingle(effect, name);
                UnloadUnusedAssets();
                done();
            }
        );
    }

    private void ShowSingle(Node effect, string name)
    {
        if (postEffect is not null)
            KTools.Destroy(postEffect);
        effect.Name = name;
        effect.SetActive(true);
        postEffect = effect;
        var (show, hide) = name == SingleEffect ? ("Camera", "Camera1") : ("Camera1", "Camera");
        if (SceneLensList.Count > 1)
            SceneLensList[name == SingleEffect ? 0 : 1].SetActive(true);
        if (Node.FindActive(show)?.GetComponent<Camera>() is { } camera)
            MakeActiveCamera(camera);
        if (SceneLensList.Count > 1 && Node.FindActive(hide) is { } other)
        {
            if (name == SingleEffect && Node.FindActive(show)?.GetComponent<Camera>() is { } shown)
                shown.CullingMask = Layers.Everything & ~KTools.NameToLayerMask(SceneLayers.TV);
            other.SetActive(false);
        }
    }

    private static void MakeActiveCamera(Camera camera)
    {
        if (Camera.Main is { } current && current != camera)
            current.Enabled = false;
        camera.Enabled = true;
    }

    /// <summary>True when the scene's row is a cube or lens scene with its furniture overlays on the device.</summary>
    public bool CanExchangeFurniture(string? id)
    {
        var sceneId = string.IsNullOrEmpty(id) ? _originSceneId : id;
        var row = SceneRowLookup(sceneId);
        return row is { type_id: CubeScene or LensScene } && Util.HasFurEffect(sceneId);
    }
}
