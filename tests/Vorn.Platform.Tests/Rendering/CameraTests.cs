/*
 * Checks the camera's conversions between world, screen and rays against each other and against
 * known directions. The first two tests run with both lens kinds and draw into a RenderTexture, so
 * their pixel sizes do not depend on the window. The last one uses the shared Screen size, which
 * it sets before LookAcross runs and restores afterwards.
 */
using Vorn.Platform.Input;
using Vorn.Platform.Rendering;
using Vorn.Platform.Tests.Support;

namespace Vorn.Platform.Tests.Rendering;

[Collection("engine")]
public sealed class CameraTests : SceneTest
{
    /// <summary>
    /// False gives the perspective lens and true the orthographic one.
    /// </summary>
    public static TheoryData<bool> Lenses => new() { false, true };

    [Theory]
    [MemberData(nameof(Lenses))]
    public void Screen_points_and_rays_agree_within_a_viewport_with_the_origin_bottom_left(bool orthographic)
    {
        var node = new Node("camera");
        node.Transform.Position = new Vector3(1, 2, -3);
        node.Transform.Rotation = Euler.ToQuaternion(20, 30, 0);
        var camera = node.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        camera.TargetTexture = new RenderTexture(400, 200);
        // On the 400 x 200 target this viewport starts at pixel (200, 50) and is 200 wide and 150
        // high, so code that ignored the offset or counted from the top would fail.
        camera.Rect = new Rect(0.5f, 0.25f, 0.5f, 0.75f);
        var world = new Vector3(2, 1.5f, 4);
        var screen = camera.WorldToScreenPoint(world);
        Assert.True(camera.PixelRect.Contains((int)screen.X, (int)screen.Y));
        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        // The offset projected on the ray gives the distance to the nearest point on it. That
        // point equals the world point only if the ray passes through it and its direction has
        // unit length.
        var along = Vector3.Dot(world - ray.Origin, ray.Direction);
        Assert.True(Vector3.Distance(ray.GetPoint(along), world) < 1e-3f);
        // The screen point's Z carries the depth, so the way back needs no other input.
        Assert.True(Vector3.Distance(camera.ScreenToWorldPoint(screen), world) < 1e-3f);
    }

    /// <summary>A picture rendered a window at a time: each point lands in its window where it lies in the whole.</summary>
    [Theory]
    [MemberData(nameof(Lenses))]
    public void A_lens_window_renders_its_part_of_the_whole_picture_across_the_viewport(bool orthographic)
    {
        var node = new Node("camera");
        node.Transform.Rotation = Euler.ToQuaternion(10, 25, 0);
        var camera = node.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        camera.TargetTexture = new RenderTexture(300, 300);
        var view = camera.WorldToCamera;
        // Dividing by W applies the perspective; an orthographic projection leaves W at 1, so one
        // helper serves both lenses.
        static Vector2 Ndc(Vector3 viewPoint, Matrix4x4 projection)
        {
            var clip = Vector4.Transform(new Vector4(viewPoint, 1), projection);
            return new Vector2(clip.X, clip.Y) / clip.W;
        }
        var windows = new[] { new Rect(0, 0, 0.5f, 0.5f), new Rect(0.75f, 0.25f, 0.25f, 0.25f) };
        foreach (var window in windows)
        foreach (
            var point in new[] { new Vector3(-0.4f, 0.2f, 5), new Vector3(0.8f, -0.3f, 3), new Vector3(0.1f, 0.6f, 8) }
        )
        {
            // The window changes only the projection, so the eye-space point is computed once and
            // used for both pictures.
            var eye = Vector3.Transform(point, view);
            camera.LensWindow = Rect.Unit;
            var whole = (Ndc(eye, camera.Projection) + Vector2.One) / 2;
            camera.LensWindow = window;
            var part = (Ndc(eye, camera.Projection) + Vector2.One) / 2;
            // Both positions run from 0 to 1. With a window at 0.75 of width 0.25, a point at 0.8
            // of the whole picture lands at (0.8 - 0.75) / 0.25 = 0.2 of the part. The relation is
            // linear, so it also holds for points outside the window.
            Assert.Equal((whole.X - window.X) / window.Width, part.X, 4);
            Assert.Equal((whole.Y - window.Y) / window.Height, part.Y, 4);
        }
    }

    [Fact]
    public void Up_and_right_in_the_world_are_up_and_right_on_the_screen()
    {
        // Screen is shared by the whole process, so the old size is put back even when an
        // assertion throws.
        var (width, height, scale) = (Screen.Width, Screen.Height, Screen.Scale);
        Screen.SetSize(200, 100, 1);
        try
        {
            LookAcross();
        }
        finally
        {
            Screen.SetSize(width, height, scale);
        }
    }

    /// <summary>
    /// Relies on the caller having set a 200 x 100 screen: its centre is then (100, 50), and the
    /// expected depth of 10 is the camera's distance from the origin.
    /// </summary>
    static void LookAcross()
    {
        var camera = new Node("camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        var centre = camera.WorldToScreenPoint(Vector3.Zero);
        Assert.Equal(new Vector3(100, 50, 10), centre);
        var upRight = camera.WorldToScreenPoint(new Vector3(1, 1, 0));
        Assert.True(upRight.X > 100 && upRight.Y > 50);
        // Positive pitch looks down: the centre of the screen now shows a point below the camera's height.
        camera.Transform.Rotation = Euler.ToQuaternion(30, 0, 0);
        Assert.True(camera.ViewportPointToRay(new Vector2(0.5f, 0.5f)).Direction.Y < 0);
    }
}
