/*
 * Builds the clip-space projection of a camera and maps points between its viewport and the world.
 * A projection is the lens matrix, perspective or orthographic, narrowed to the camera's
 * LensWindow. WorldToViewport goes forward through the camera's own view and projection matrices,
 * so it follows their overrides, while ViewportRay goes back using the node's pose and the lens
 * settings directly. Nothing is cached: every call reads the camera's current values.
 */
using Vorn.Platform.Geometry;

namespace Vorn.Platform.Rendering;

// Projections for a left-handed view (+Z forward) into GL clip space (z from -1 at near to 1 at far), as row-vector
// matrices (v * M).
static class CameraMath
{
    public static Matrix4x4 Projection(Camera camera) => Windowed(Lens(camera), camera.LensWindow);

    /// <summary>Narrows a projection to a window of its picture, which then fills the viewport.</summary>
    public static Matrix4x4 Windowed(Matrix4x4 projection, Rect window)
    {
        if (window == Rect.Unit)
            return projection;
        // Scales the window up to the full -1..1 range and moves its centre to 0. For X 0.5 and
        // Width 0.5, sx is 2 and tx is 1, so x = 0 goes to -1 and x = 1 stays at 1. A window of
        // zero width or height would divide by zero.
        var (sx, sy) = (1 / window.Width, 1 / window.Height);
        var tx = (2 * window.X + window.Width - 1) * sx;
        var ty = (2 * window.Y + window.Height - 1) * sy;
        // The offsets sit in the row that w multiplies, so they survive the perspective divide.
        // This matrix must come after the projection, since it works on clip coordinates.
        var narrow = new Matrix4x4(sx, 0, 0, 0, 0, sy, 0, 0, 0, 0, 1, 0, -tx, -ty, 0, 1);
        return projection * narrow;
    }

    static Matrix4x4 Lens(Camera camera) =>
        camera.Orthographic
            ? Orthographic(
                camera.OrthographicSize * camera.Aspect,
                camera.OrthographicSize,
                camera.NearClipPlane,
                camera.FarClipPlane
            )
            : Perspective(camera.FieldOfView, camera.Aspect, camera.NearClipPlane, camera.FarClipPlane);

    public static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        // Degrees times pi / 360 is half the angle in radians: 60 degrees gives tan 30 = 0.577 and
        // f = 1.73. The angle is the vertical one; the width follows from the aspect.
        var f = 1f / MathF.Tan(fovDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect,
            0,
            0,
            0,
            0,
            f,
            0,
            0,
            0,
            0,
            (far + near) / (far - near),
            1,
            0,
            0,
            -2 * far * near / (far - near),
            0
        );
    }

    /// <summary>
    /// Here w stays 1, so depth is linear: z = near gives -1 and z = far gives 1.
    /// </summary>
    public static Matrix4x4 Orthographic(float halfWidth, float halfHeight, float near, float far) =>
        new(
            1 / halfWidth,
            0,
            0,
            0,
            0,
            1 / halfHeight,
            0,
            0,
            0,
            0,
            2 / (far - near),
            0,
            0,
            0,
            -(far + near) / (far - near),
            1
        );

    /// <summary>
    /// The ray starts on the near plane, not at the camera; Camera.ScreenToWorldPoint subtracts
    /// NearClipPlane because of that.
    /// </summary>
    public static Ray ViewportRay(Camera camera, Vector2 viewport)
    {
        var ndc = viewport * 2 - Vector2.One;
        var t = camera.Transform;
        if (camera.Orthographic)
        {
            var halfHeight = camera.OrthographicSize;
            var local = new Vector3(ndc.X * halfHeight * camera.Aspect, ndc.Y * halfHeight, camera.NearClipPlane);
            return new Ray(t.Position + Vector3.Transform(local, t.Rotation), t.Forward);
        }
        var tan = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        // With z = 1 in view space, scaling by NearClipPlane lands exactly on the near plane, also
        // towards the corners.
        var direction = new Vector3(ndc.X * tan * camera.Aspect, ndc.Y * tan, 1);
        var world = Vector3.Transform(direction, t.Rotation);
        return new Ray(t.Position + world * camera.NearClipPlane, world);
    }

    public static Vector3 WorldToViewport(Camera camera, Vector3 world)
    {
        var view = Vector3.Transform(world, camera.WorldToCamera);
        var clip = Vector4.Transform(new Vector4(view, 1), camera.Projection);
        var w = MathF.Abs(clip.W) < 1e-9f ? 1e-9f : clip.W;
        return new((clip.X / w + 1) * 0.5f, (clip.Y / w + 1) * 0.5f, view.Z);
    }
}
