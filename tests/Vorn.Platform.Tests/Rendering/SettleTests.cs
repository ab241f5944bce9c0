/*
 * Checks when the device gives back graphics memory: the window's own target and the textures that
 * were released. Both depend on frames going by, so RenderCameras is called between a release or a
 * SettleSoon and the check that follows it. The number of those calls is part of what is tested,
 * and an extra one could change the result.
 */
using Vorn.Platform.Input;
using Vorn.Platform.Rendering;
using Vorn.Platform.Tests.Support;

namespace Vorn.Platform.Tests.Rendering;

[Collection("engine")]
public sealed class SettleTests : SceneTest
{
    [GlFact]
    public void Leaving_a_scene_frees_the_screen_target_only_when_no_camera_draws_on_the_screen_and_drawing_goes_on()
    {
        OnSmallWindow(
            (device, camera) =>
            {
                var grey = Shapes.Show(Shapes.Quad(-1, -1, 0, 1), Shapes.Unlit(new Color(0.5f, 0.5f, 0.5f)));
                device.RenderCameras();
                Assert.True(device.HoldsScreenTarget);

                // A camera still on the screen keeps its target, and the frame after the settling is drawn as before.
                GraphicsDevice.SettleSoon();
                // The move makes this frame's scene differ from the last one, while the quad still
                // covers the same pixels in the same grey.
                grey.Transform.LocalPosition = new Vector3(0, 0, 0.01f);
                device.RenderCameras();
                Assert.True(device.HoldsScreenTarget);
                // Pixel 10 of 64 lies in the left half, which the quad covers; a grey of 0.5 is
                // 127.5 in bytes.
                Assert.InRange(ScreenPixel(device, 10, 32).R, 127, 129);

                // This was the last camera drawing on the screen, so the target may go now. The
                // grey quad stays in the scene for the camera that comes back.
                Node.DestroyImmediate(camera.Node);
                GraphicsDevice.SettleSoon();
                device.RenderCameras();
                Assert.False(device.HoldsScreenTarget);

                // A camera that comes back gets a new target and draws.
                var again = Shapes.Camera(null!);
                again.TargetTexture = null;
                device.RenderCameras();
                Assert.True(device.HoldsScreenTarget);
                Assert.InRange(ScreenPixel(device, 10, 32).R, 127, 129);
            }
        );
    }

    [GlFact]
    public void A_released_texture_outlives_the_frame_after_its_release_and_goes_with_the_next_one_or_a_settling()
    {
        using var gl = GlContext.Use();
        var device = gl.Device;
        // Gives the GL name of a texture that has already been released. The name is read before
        // Dispose, so that the driver can be asked later whether the texture still exists.
        uint Uploaded()
        {
            var texture = new Texture2D(4, 4, mipChain: false);
            device.Upload(texture);
            var handle = texture.Handle;
            texture.Dispose();
            return handle;
        }
        var replaced = Uploaded();
        // The first frame after the release must leave the texture alive; the second one deletes
        // it.
        device.RenderCameras();
        Assert.True(device.Gl.IsTexture(replaced));
        device.RenderCameras();
        Assert.False(device.Gl.IsTexture(replaced));

        // Settling gives back at once everything released.
        var left = Uploaded();
        GraphicsDevice.SettleSoon();
        device.RenderCameras();
        // One frame is enough here, where the texture above needed two.
        Assert.False(device.Gl.IsTexture(left));
    }

    static Color32 ScreenPixel(GraphicsDevice device, int x, int y)
    {
        var picture = new Texture2D(64, 64, mipChain: false);
        device.ReadScreenPixels(picture, new RectInt(0, 0, 64, 64));
        var pixel = picture.GetPixel(x, y);
        picture.Dispose();
        return pixel;
    }
}
