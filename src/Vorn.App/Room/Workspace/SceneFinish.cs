using Vorn.Platform.Geometry;
using Vorn.Platform.Rendering;
using Vorn.Room.Engine;
using Vorn.Shell;

namespace Vorn.Room.Workspace;

/// <summary>The end of an opening: the camera rig, the editable surfaces, the televisions and the editor screen.</summary>
public static class SceneFinish
{
    public const string SceneMeshTag = "SceneMesh";
    public const string HotspotLayer = "hpUI";
    const string OrbitTarget = "target";

    public static void Complete(IScene3dModel model, TScene row, bool hasFurniture, bool lensScene)
    {
        if (!lensScene && SceneKinds.Walked(row))
            WalkRig.ReplaceSceneCamera(row);
        if (row.type_id == SceneKinds.Plain)
            OrbitRig.Attach();
        model.MainCameraGo = Node.FindWithTag(Camera.MainCameraTag);
        PrepareMainCamera(HotspotLayer);
        BuildSurfaces(row);
        // Lens cameras reflect the room as well; the watcher stays on the first lens's node while the others take turns.
        if (!lensScene)
        {
            SceneMgr.RefreshTvs(hasFurniture);
            ActiveTvs(hasFurniture);
        }
        WindowViews.Assign();
        RoomReflection.Attach();
    }

    /// <summary>Every mesh tagged as a scene mesh becomes an editable surface handed to the scene manager.</summary>
    public static List<ReviseMesh> BuildSurfaces(TScene row)
    {
        var surfaces = new List<ReviseMesh>();
        foreach (var node in Node.FindAllWithTag(SceneMeshTag))
            if (node.GetComponent<MeshRenderer>() is not null)
                surfaces.Add(node.GetComponent<ReviseMesh>() ?? node.AddComponent<ReviseMesh>());
        if (surfaces.Count == 0)
        {
            SceneMgr.Instance.Init(row.id, null);
            return surfaces;
        }
        SceneMgr.Instance.Init(row.id, surfaces);
        foreach (var surface in surfaces)
            surface.InitDefaultData(ReviseType.Max3dGenMesh, row.type_id != SceneKinds.Plain);
        return surfaces;
    }

    static void PrepareMainCamera(string layer)
    {
        WorldPointer.Install();
        if (Camera.Main is not { } main)
            return;
        if (main.Node.GetComponent<PhysicsRaycaster>() is null)
            main.Node.AddComponent<PhysicsRaycaster>();
        main.CullingMask |= KTools.NameToLayerMask(layer);
    }

    /// <summary>With furniture variants the camera sees everything but the televisions; without, it sees them too.</summary>
    public static void ActiveTvs(bool hasFurniture)
    {
        if (Camera.Main is not { } main)
            return;
        var tv = KTools.NameToLayerMask(SceneLayers.TV);
        main.CullingMask = hasFurniture ? Layers.Everything & ~tv : main.CullingMask | tv;
    }

    /// <summary>Opens the editor screen that fits the scene; each is on the bottom layer, so the loading page closes.</summary>
    public static void OpenScreen(TScene row, bool lensScene)
    {
        OpenEditor(row, lensScene);
        // Lens openings show no guide.
        if (!lensScene)
            GuideMgr.OpenSceneGuide();
        Platform.Runtime.Engine.Routines.Start(ReclaimOnceShown());
    }

    // After the first frames of the room have uploaded its pictures and let go of their decoded copies.
    static System.Collections.IEnumerator ReclaimOnceShown()
    {
        for (var frame = 0; frame < ShownFrames; frame++)
            yield return WaitForEndOfFrame.Instance;
        Platform.Runtime.ProcessMemory.ReclaimAfterLoad();
    }

    const int ShownFrames = 2;

    static void OpenEditor(TScene row, bool lensScene)
    {
        var manager = SceneMgr.Instance;
        var enterprise = lensScene
            ? row._usePage == (int)Vorn.Scenes.EScenePage.CustomFurniture
            : row.company_id is { } owner && owner == manager.RecorEnterprisedId;
        if (!lensScene && row.layout == 0)
            ViewManager.Open(new Scene3dVerticalHomeViewUI());
        else if (enterprise && row.company_id is { } company)
        {
            manager.FurtionEnterprisedId = company;
            ViewManager.Open(new Scene3dHomeCustonUI());
        }
        else
            ViewManager.Open(new Scene3dHomeViewUI());
        AppConst.InScene = true;
    }

    static class OrbitRig
    {
        public static void Attach()
        {
            if (Camera.Main is not { } main || main.Node.GetComponent<MouseScrollWheel>() is not null)
                return;
            var orbit = main.Node.AddComponent<MouseScrollWheel>();
            orbit.target = Node.FindActive(OrbitTarget)?.Transform;
            if (orbit.target is { } target)
                orbit.distance = System.Numerics.Vector3.Distance(main.Transform.Position, target.Position);
        }
    }
}
