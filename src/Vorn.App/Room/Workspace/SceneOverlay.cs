using Vorn.Platform.Geometry;
using Vorn.Platform.Rendering;
using Vorn.Room.Engine;

namespace Vorn.Room.Workspace;

/// <summary>Chooses and lays the effect overlay a freshly loaded scene wears, and switches to its fixed camera.</summary>
public static class SceneOverlay
{
    const string SingleCamera = "Camera1";
    const string LensCamera = "Camera0";

    /// <summary>
    /// Lays the overlay and calls back with true for a lens scene, false for any other, null when the overlay bundle
    /// did not read (the loader has shown its message then).
    /// </summary>
    public static void Load(TScene row, bool hasFurniture, Action<bool?> done)
    {
        var manager = SceneMgr.Instance;
        var folder = SceneFiles.Folder(row.id ?? "");
        if (row.type_id == SceneKinds.Plain)
        {
            done(false);
            return;
        }
        if (SceneKinds.Walked(row))
        {
            var name = hasFurniture ? SceneMgr.FurnitureEffect : SceneMgr.CubeEffect;
            LoadOne(folder, name, done, UnderAnchor);
            return;
        }
        manager.NumberOfLenses = SceneFiles.LensCount(folder);
        if (manager.NumberOfLenses == 0)
        {
            var name = hasFurniture ? SceneMgr.FurnitureEffect : SceneMgr.SingleEffect;
            LoadOne(
                folder,
                name,
                done,
                _ =>
                {
                    SwitchCamera(SingleCamera, sortByName: false);
                    return false;
                }
            );
            return;
        }
        LoadOne(
            folder,
            SceneMgr.LensPrefix + "0",
            done,
            _ =>
            {
                SwitchCamera(LensCamera, sortByName: true);
                return true;
            }
        );
    }

    /// <summary>
    /// A walked scene's overlay stands under the anchor at a tenth of its size, where the walk rig stands too, so the
    /// furniture switch finds it and replaces both.
    /// </summary>
    static bool UnderAnchor(Node effect)
    {
        if (Node.FindActive(SceneMgr.PointName) is { } point)
            effect.SetParent(point, worldPositionStays: false);
        effect.Transform.LocalScale = Vector3.One * SceneMgr.OverlayScale;
        effect.Transform.LocalPosition = Vector3.Zero;
        return false;
    }

    static void LoadOne(string folder, string name, Action<bool?> done, Func<Node, bool> place) =>
        SceneMgr.Instance.LoadUniWebRequestObj(
            folder + name,
            effect =>
            {
                if (effect is null)
                {
                    done(null);
                    return;
                }
                effect.Name = name;
                effect.SetActive(true);
                effect.Transform.LocalPosition = Vector3.Zero;
                SceneMgr.Instance.postEffect = effect;
                done(place(effect));
            }
        );

    /// <summary>When the named camera exists: every main camera goes out of service into the lens list, then the named one comes in.</summary>
    static void SwitchCamera(string name, bool sortByName)
    {
        var manager = SceneMgr.Instance;
        var cameras = Node.FindAll<Camera>().ToList();
        if (cameras.Find(c => c.Node.Name == name) is not { } chosen)
            return;
        foreach (var camera in cameras)
            if (Camera.Main == camera)
            {
                camera.Enabled = false;
                manager.SceneLensList.Add(camera.Node);
                camera.Node.SetActive(false);
            }
        if (sortByName)
            manager.SceneLensList.Sort((a, b) => string.CompareOrdinal(a.Name, b.Name));
        chosen.Node.SetActive(true);
        chosen.Enabled = true;
        if (chosen.Node.GetComponent<PhysicsRaycaster>() is null)
            chosen.Node.AddComponent<PhysicsRaycaster>();
    }
}
