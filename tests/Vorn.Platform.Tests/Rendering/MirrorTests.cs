using Vorn.Platform.Geometry;
using Vorn.Platform.Rendering;
using Vorn.Platform.Tests.Support;

namespace Vorn.Platform.Tests.Rendering;

[Collection("engine")]
public sealed class MirrorTests : SceneTest
{
    // A mirror's plane (normal towards the room, distance), an eye before it, where it looks and a point in the room.
    public static TheoryData<Vector4, Vector3, Vector3, Vector3> Mirrors =>
        new()
        {
            // An east wall's mirror, seen from across the room.
            { new(-1, 0, 0, 3.2f), new(0.5f, 1.6f, 1), new(3.2f, 1.4f, 1.3f), new(0.2f, 0.9f, 2.5f) },
            // A mirror in the floor, looked down at.
            { new(0, 1, 0, 0), new(0, 1.7f, 0), new(0.4f, 0, 2), new(-0.3f, 0.8f, 0.5f) },
            // Facing +Z, seen at a slant.
            { new(0, 0, 1, 3), new(1.5f, 1, 1), new(-0.5f, 1.2f, -3), new(0.8f, 0.3f, -1.2f) },
            // Standing at forty-five degrees.
            {
                new(-MathF.Sqrt(0.5f), 0, -MathF.Sqrt(0.5f), 3 * MathF.Sqrt(0.5f)),
                new(0, 1, 0),
                new(1.5f, 1, 1.5f),
                new(0.9f, 0.4f, 0.2f)
            },
        };

    [Theory]
    [MemberData(nameof(Mirrors))]
    public void The_mirrored_camera_puts_a_point_where_the_mirror_shows_it_and_cuts_off_what_lies_behind(
        Vector4 plane,
        Vector3 eye,
        Vector3 look,
        Vector3 point
    )
    {
        var node = new Node("eye");
        node.Transform.Position = eye;
        node.Transform.Rotation = LookRotation(look - eye);
        var camera = node.AddComponent<Camera>();
        var (view, lens) = (camera.WorldToCamera, camera.Projection);
        var mirroredView = MirrorMath.Reflection(plane) * view;
        var mirroredLens = MirrorMath.ObliqueNear(lens, MirrorMath.PlaneInView(plane, mirroredView));

        // The mirror shows the point where the line from the eye to its image behind the glass meets the glass.
        var n = new Vector3(plane.X, plane.Y, plane.Z);
        var image = point - 2 * (Vector3.Dot(n, point) + plane.W) * n;
        var t = (Vector3.Dot(n, eye) + plane.W) / (Vector3.Dot(n, eye) - Vector3.Dot(n, image));
        var onGlass = eye + (image - eye) * t;
        var seen = Ndc(onGlass, view * lens);
        var drawn = Ndc(point, mirroredView * mirroredLens);
        Assert.InRange(drawn.X - seen.X, -1e-3f, 1e-3f);
        Assert.InRange(drawn.Y - seen.Y, -1e-3f, 1e-3f);
        Assert.InRange(drawn.Z, -1f, 1f);

        // A point as far behind the glass is clipped by the near plane.
        var behind = Vector4.Transform(new Vector4(image, 1), mirroredView * mirroredLens);
        Assert.True(behind.Z < -behind.W, $"behind the mirror: z {behind.Z}, w {behind.W}");
    }

    static Quaternion LookRotation(Vector3 forward)
    {
        // The camera looks along its +Z: turn +Z onto the direction, yaw then pitch.
        var f = Vector3.Normalize(forward);
        var yaw = MathF.Atan2(f.X, f.Z);
        var pitch = -MathF.Asin(f.Y);
        return Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0);
    }

    static Vector3 Ndc(Vector3 p, Matrix4x4 viewProjection)
    {
        var c = Vector4.Transform(new Vector4(p, 1), viewProjection);
        return new Vector3(c.X, c.Y, c.Z) / c.W;
    }

    [Theory]
    [InlineData(0.0005f, -3f, true)] // a pane of glass, seen from the front
    [InlineData(0.05f, 3f, true)] // thin enough, seen from its other side
    [InlineData(0.5f, -3f, false)] // a box, not a pane
    public void Only_a_thin_wide_pane_has_a_mirror_plane_and_it_faces_the_eye(float thickness, float eyeZ, bool pane)
    {
        var local = new Bounds(Vector3.Zero, new Vector3(1, 1, thickness));
        var eye = new Vector3(1, 2, 3 + eyeZ);
        var plane = MirrorMath.FacingPlane(local, Matrix4x4.CreateTranslation(1, 2, 3), eye, 0.1f, 0.1f);
        Assert.Equal(pane, plane.HasValue);
        if (plane is { } p)
        {
            Assert.Equal(MathF.Sign(eyeZ), p.Z, 3);
            // The plane holds the box's face towards the eye.
            var face = 3 + MathF.Sign(eyeZ) * thickness / 2;
            Assert.InRange(p.Z * face + p.W, -1e-5f, 1e-5f);
        }
    }

    // Before the camera a mirror; behind the camera a red card facing the mirror on the left and a blue card facing
    // away on the right; behind the mirror a green card that only a missing clip would show.
    (Camera Camera, Node Mirror) Bathroom()
    {
        RenderSettings.Skybox = Cubemap.Solid(new Color32(60, 60, 60, 255));
        var camera = Shapes.Camera(new RenderTexture(64, 64, antiAliasing: 1), Vector3.Zero);
        camera.Orthographic = false;
        camera.FieldOfView = 60;
        var silver = new Material(Shader.Standard) { Color = Color.White };
        silver.SetFloat(ShaderProperties.Metallic, 1);
        silver.SetFloat(ShaderProperties.Smoothness, 1);
        var mirror = Shapes.Show(Shapes.Quad(-1, -1, 1, 1, depth: 5), silver, "mirror");
        Shapes.Show(Shapes.Quad(-5, -5, 0, 5, depth: -2, reversed: true), Shapes.Unlit(new Color(1, 0, 0)));
        Shapes.Show(Shapes.Quad(0, -5, 5, 5, depth: -2), Shapes.Unlit(new Color(0, 0, 1)));
        Shapes.Show(Shapes.Quad(-5, -5, 5, 5, depth: 8), Shapes.Unlit(new Color(0, 1, 0)));
        return (camera, mirror);
    }

    [GlFact]
    public void A_mirror_shows_the_room_before_it_turned_the_right_way_and_nothing_behind_it()
    {
        using var gl = GlContext.Use();
        try
        {
            var (camera, _) = Bathroom();
            camera.Render();
            var picture = camera.TargetTexture!.ToTexture2D();
            var (left, right) = (picture.GetPixel(26, 32), picture.GetPixel(38, 32));
            Assert.True(left.R > 200 && left.G < 40 && left.B < 40, $"left of the mirror {left}");
            // The blue card turns its back on the mirror: its reflection is culled, and the clear colour shows.
            Assert.True(right.R < 20 && right.G < 20 && right.B < 20, $"right of the mirror {right}");
            Assert.True(gl.Device.HoldsMirror);

            // Without the pass the mirror reflects the sky, as polished stone does.
            RenderSettings.MirrorReflections = false;
            camera.Render();
            var probed = camera.TargetTexture!.ToTexture2D().GetPixel(26, 32);
            Assert.True(probed.R < 120 && Math.Abs(probed.R - probed.B) < 8, $"probed {probed}");
            Assert.False(gl.Device.HoldsMirror);
        }
        finally
        {
            RenderSettings.Reset();
        }
    }

    [GlFact]
    public void A_mirror_before_a_sky_shows_the_sky_where_nothing_stands_behind_the_eye()
    {
        using var gl = GlContext.Use();
        try
        {
            var (camera, _) = Bathroom();
            camera.ClearFlags = CameraClearFlags.Skybox;
            camera.Skybox = Cubemap.Solid(new Color32(0, 200, 220, 255));
            camera.Render();
            var picture = camera.TargetTexture!.ToTexture2D();
            var (left, right) = (picture.GetPixel(26, 32), picture.GetPixel(38, 32));
            Assert.True(left.R > 200 && left.G < 40 && left.B < 40, $"left of the mirror {left}");
            Assert.True(right.R < 40 && right.G > 120 && right.B > 120, $"right of the mirror {right}");
        }
        finally
        {
            RenderSettings.Reset();
        }
    }

    [GlFact]
    public void The_picture_is_let_go_when_no_mirror_is_in_view_and_when_the_room_closes()
    {
        using var gl = GlContext.Use();
        try
        {
            var (camera, mirror) = Bathroom();
            camera.Render();
            Assert.True(gl.Device.HoldsMirror);
            ReflectionProbe.Release();
            Assert.False(gl.Device.HoldsMirror);

            camera.Render();
            Assert.True(gl.Device.HoldsMirror);
            camera.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.PI, 0, 0);
            camera.Render();
            Assert.False(gl.Device.HoldsMirror);
            Node.DestroyImmediate(mirror);
        }
        finally
        {
            RenderSettings.Reset();
        }
    }
}
