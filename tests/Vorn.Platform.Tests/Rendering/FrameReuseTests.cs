/*
 * Checks when GraphicsDevice may reuse the last picture of a camera instead of drawing the scene
 * again. The FramesReused counter is the main evidence: it must rise by one for a still frame and
 * stay put after a change. The window tests add pixel checks, because a reused picture still has
 * to be put back over a window that was cleared in the meantime. ClearWindow plays the part of
 * that clearing, and Refill changes a texture in place.
 */
using Silk.NET.OpenGL;
using Vorn.Platform.Input;
using Vorn.Platform.Rendering;
using Vorn.Platform.Tests.Support;
using Shader = Vorn.Platform.Rendering.Shader;

namespace Vorn.Platform.Tests.Rendering;

[Collection("engine")]
public sealed class FrameReuseTests : SceneTest
{
    [GlFact]
    public void A_still_scene_keeps_its_picture_and_every_kind_of_change_draws_it_again()
    {
        using var gl = GlContext.Use();
        var device = gl.Device;
        var target = new RenderTexture(16, 16, antiAliasing: 1);
        var camera = Shapes.Camera(target);
        var stone = new Texture2D(2, 2);
        stone.Fill(new Color32(255, 0, 0, 255));
        stone.Apply();
        var material = new Material(Shader.Unlit) { MainTexture = stone };
        var quad = Shapes.Show(Shapes.Quad(-1, -1, 1, 1), material);
        var other = Shapes.Show(Shapes.Quad(-0.1f, -0.1f, 0.1f, 0.1f, -0.5f), Shapes.Unlit(new Color(0, 0, 1)));
        // This first draw makes the picture that the first still frame in the loop reuses.
        device.RenderCameras();
        // The changes add up and are not undone between rounds, so each is tested on top of those
        // before it.
        var changes = new (string What, Action Change)[]
        {
            ("texture pixels", () => Refill(stone, new Color32(0, 255, 0, 255))),
            ("material colour", () => material.Color = new Color(0.5f, 0.5f, 0.5f)),
            ("object moved", () => other.Transform.LocalPosition = new Vector3(0.3f, 0, 0)),
            ("object hidden", () => other.SetActive(false)),
            ("camera turned", () => camera.Transform.LocalEulerAngles = new Vector3(0, 1, 0)),
            ("lens", () => camera.OrthographicSize = 1.2f),
            ("exposure", () => RenderSettings.Exposure = 0.9f),
        };
        foreach (var (what, change) in changes)
        {
            // Each round draws twice. The first draw must be reused, which also proves that the
            // previous change has settled; the second follows the change and must leave the
            // counter at reused + 1.
            var reused = device.FramesReused;
            device.RenderCameras();
            Assert.True(device.FramesReused == reused + 1, $"a still frame before the {what} was drawn again");
            change();
            device.RenderCameras();
            Assert.True(device.FramesReused == reused + 1, $"the {what} was not drawn");
        }
        // The in-place texture change reached the picture (the quad is green and darkened by the colour).
        var seen = target.ToTexture2D().GetPixel(2, 2);
        // The pixel lies near the corner, away from the small blue quad, and the green shows that
        // the refilled texture replaced the red one.
        Assert.True(seen.G > 40 && seen.R < 20, $"saw {seen}");
        // The exposure set by the last change is global and would otherwise carry over into later
        // tests.
        RenderSettings.Reset();
        Node.DestroyImmediate(quad);
    }

    [GlFact]
    public void A_still_frame_puts_the_screen_cameras_picture_back_over_the_window_cleared_for_the_page()
    {
        OnSmallWindow(
            (device, _) =>
            {
                // The quad fills the left half only. Its colour of 0.5 is about 128 of 255, hence
                // the range 127 to 129 at x = 10.
                Shapes.Show(Shapes.Quad(-1, -1, 0, 1), Shapes.Unlit(new Color(0.5f, 0.5f, 0.5f)));
                device.RenderCameras();
                var reused = device.FramesReused;
                // The first still frame presents the picture again and keeps it; the next ones copy it back.
                for (var frame = 0; frame < 3; frame++)
                {
                    // Without this clear the old picture would still be in the window, and the
                    // test would pass even if nothing was put back.
                    ClearWindow(device);
                    device.RenderCameras();
                    var picture = new Texture2D(64, 64, mipChain: false);
                    device.ReadScreenPixels(picture, new RectInt(0, 0, 64, 64));
                    Assert.InRange(picture.GetPixel(10, 32).R, 127, 129);
                    Assert.Equal(0, picture.GetPixel(54, 32).R);
                }
                // All three frames must count as reused, whichever way the picture reached the
                // window.
                Assert.Equal(reused + 3, device.FramesReused);
            }
        );
    }

    [GlFact]
    public void Only_a_screen_camera_over_the_whole_window_lets_the_window_go_uncleared_and_then_writes_every_pixel()
    {
        OnSmallWindow(
            (device, camera) =>
            {
                // Covers is true only when the camera is enabled, draws to the window and fills
                // it. For a window 64 rows high, 0.98 is 62.72 rows, so the top row is not fully
                // covered.
                var cases = new (string What, Action Set, bool Covers)[]
                {
                    ("the whole window", () => camera.Rect = Rect.Unit, true),
                    ("its left half", () => camera.Rect = new Rect(0, 0, 0.5f, 1), false),
                    ("all but a row at the top", () => camera.Rect = new Rect(0, 0, 1, 0.98f), false),
                    ("a texture", () => camera.TargetTexture = new RenderTexture(64, 64, antiAliasing: 1), false),
                    ("the window, turned off", () => camera.Enabled = false, false),
                };
                // Each case starts from the full, enabled window camera, so a setting from one
                // case cannot decide the next.
                foreach (var (what, set, covers) in cases)
                {
                    (camera.Rect, camera.TargetTexture, camera.Enabled) = (Rect.Unit, null, true);
                    set();
                    Assert.True(GraphicsDevice.CamerasCoverWindow() == covers, $"a camera drawing {what}");
                }
                (camera.Rect, camera.TargetTexture, camera.Enabled) = (Rect.Unit, null, true);
                Shapes.Show(Shapes.Quad(-1, -1, 0, 1), Shapes.Unlit(new Color(0.5f, 0.5f, 0.5f)));
                // A new picture and a still one put back both leave nothing of what the window held before.
                for (var frame = 0; frame < 3; frame++)
                {
                    ClearWindow(device);
                    device.RenderCameras();
                    var picture = new Texture2D(64, 64, mipChain: false);
                    device.ReadScreenPixels(picture, new RectInt(0, 0, 64, 64));
                    // Pure blue occurs only in ClearWindow, not in the scene, so one such pixel
                    // means the camera left it unwritten. The right half has no quad and must be
                    // filled by the camera's own background.
                    Assert.DoesNotContain(picture.GetPixels32().ToArray(), pixel => pixel is { R: 0, G: 0, B: 255 });
                }
            }
        );
    }

    // What the window does before the cameras draw: the page colour over everything.
    static void ClearWindow(GraphicsDevice device)
    {
        // The clear acts on the bound framebuffer, so the screen's one is bound first, and it
        // stays bound afterwards.
        var gl = device.Gl;
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, device.ScreenFramebuffer);
        gl.ClearColor(0, 0, 1, 1);
        gl.Clear(ClearBufferMask.ColorBufferBit);
    }

    /// <summary>
    /// The Texture2D object stays the same and only its pixels change, so comparing the material's
    /// texture reference would not reveal the change.
    /// </summary>
    static void Refill(Texture2D texture, Color32 colour)
    {
        texture.Fill(colour);
        texture.Apply();
    }
}
