using Vorn.Platform.Rendering;
using Vorn.Room.Engine;

namespace Vorn.Room.Workspace;

/// <summary>The first-person walk rig that stands in for a panorama scene's own camera.</summary>
public static class WalkRig
{
    public const string RigName = "FPS";
    public const string CameraName = "FpsCamera";

    /// <summary>The anchor stands on the floor; the eye looks from a standing person's height, in metres.</summary>
    public const float EyeHeight = 1.55f;

    /// <summary>
    /// How far the walk view swings to each side of where it opened, in degrees. A room seen from inside has its
    /// windows close beside the view's subject: a wider swing brings a window in to fill much of the frame at one end.
    /// </summary>
    public const float Swing = 6f;

    /// <summary>The rig under the scene's anchor, turned by the row's yaw and pitch, with its field of view.</summary>
    public static Node Create(Node? parent, TScene row)
    {
        var root = new Node(RigName, parent);
        root.Transform.LocalRotation = Euler.ToQuaternion(0, row.rotation_x, 0);
        var walk = root.AddComponent<RigidbodyFirstPersonController>();
        walk.KeepView = row.keep_view;
        walk.FreeSwing = Swing;
        if (row.type_id == SceneKinds.Single)
        {
            walk._rotation = row.rotation ?? "";
            walk._sceneID = row.type_id;
        }
        var eye = new Node(CameraName, root) { Tag = Camera.MainCameraTag };
        eye.Transform.LocalPosition = new(0, EyeHeight, 0);
        eye.Transform.LocalRotation = Euler.ToQuaternion(row.rotation_y, 0, 0);
        var camera = eye.AddComponent<Camera>();
        RoomSky.Apply(camera);
        if (row.fov > 0)
            camera.FieldOfView = row.fov;
        walk.cam = camera;
        return root;
    }

    /// <summary>Puts the rig under "POINT" and removes the scene's own camera, which the rig replaces.</summary>
    public static void ReplaceSceneCamera(TScene row)
    {
        var own = Node.FindWithTag(Camera.MainCameraTag);
        Create(Node.FindActive(SceneMgr.PointName), row);
        if (own is not null)
            Node.DestroyImmediate(own);
    }
}
