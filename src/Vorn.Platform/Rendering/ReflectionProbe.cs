using Vorn.Platform.Geometry;

namespace Vorn.Platform.Rendering;

// What glossy surfaces of a room reflect: the room seen from one point inside it, six faces drawn by this renderer,
// with the room's box so that surfaces look it up by parallax. Taken again whenever what the room shows changes.
public static class ReflectionProbe
{
    public const int DefaultSide = 256;
    const float BoxMargin = 0.03f;

    // Pitch and yaw of the faces in the cubemap's order: +X, -X, +Y, -Y, +Z, -Z.
    static readonly (float Pitch, float Yaw)[] Faces = [(0, 90), (0, 270), (-90, 0), (90, 0), (0, 0), (0, 180)];

    // Draws the faces from the eye as the given camera sees (its layers, clear and sky) and makes them the scene's
    // reflection; the previous one is freed. False without a device.
    public static bool Capture(Camera like, Vector3 eye, Bounds room, int side = DefaultSide)
    {
        if (GraphicsDevice.Current is null)
            return false;
        var previous = RenderSettings.ReflectionCubemap;
        // The faces show each surface by its own colour: a reflection of the last reflection would keep what the
        // room showed before.
        RenderSettings.ReflectionCubemap = null;
        RenderSettings.ReflectionBox = null;
        var faces = new Texture2D[Faces.Length];
        var node = new Node("ReflectionProbe");
        try
        {
            node.Transform.Position = eye;
            var camera = node.AddComponent<Camera>();
            camera.Enabled = false;
            camera.ReflectsMirrors = false;
            (camera.FieldOfView, camera.NearClipPlane, camera.FarClipPlane) = (90f, 0.05f, like.FarClipPlane);
            (camera.CullingMask, camera.ClearFlags, camera.BackgroundColor, camera.Skybox) = (
                like.CullingMask,
                like.ClearFlags,
                like.BackgroundColor,
                like.Skybox
            );
            var target = new RenderTexture(side, side);
            camera.TargetTexture = target;
            for (var i = 0; i < Faces.Length; i++)
            {
                node.Transform.Rotation = Euler.ToQuaternion(Faces[i].Pitch, Faces[i].Yaw, 0);
                camera.Render();
                faces[i] = target.ToTexture2D();
            }
            Node.Destroy(target);
        }
        finally
        {
            Node.DestroyImmediate(node);
        }
        RenderSettings.ReflectionCubemap = new Cubemap(faces[0], faces[1], faces[2], faces[3], faces[4], faces[5]);
        // A little wider than the room, so that the walls themselves count as inside.
        var margin = new Vector3(BoxMargin);
        RenderSettings.ReflectionBox = new ReflectionBox(room.Min - margin, room.Max + margin, eye);
        previous?.Dispose();
        return true;
    }

    // Lets go of the room's reflection (the room closed).
    public static void Release()
    {
        GraphicsDevice.Current?.ReleaseMirrors();
        RenderSettings.ReflectionCubemap?.Dispose();
        RenderSettings.ReflectionCubemap = null;
        RenderSettings.ReflectionBox = null;
    }
}
