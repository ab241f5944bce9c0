/*
 * Checks that the device limits how many frames can queue up on the graphics card even when no
 * scene is rendered. The test issues raw clears on a large target and calls FramePresented itself
 * after each flush, then reads FramesInFlight.
 */
using Silk.NET.OpenGL;
using Vorn.Platform.Tests.Support;

namespace Vorn.Platform.Tests.Rendering;

[Collection("engine")]
public sealed class FramesInFlightTests : SceneTest
{
    [GlFact]
    public void Frames_without_a_scene_handed_over_faster_than_drawn_leave_at_most_four_in_flight()
    {
        using var context = GlContext.Use();
        var device = context.Device;
        var gl = device.Gl;
        var (framebuffer, colour) = Vorn.Platform.Rendering.GraphicsDevice.ColourTarget(gl, 2048);
        try
        {
            // Each frame clears a large target a few times and flushes: cheap to hand over, slow to draw.
            for (var frame = 0; frame < 40; frame++)
            {
                for (var i = 0; i < 4; i++)
                {
                    gl.ClearColor(frame / 40f, i / 4f, 0, 1);
                    gl.Clear(ClearBufferMask.ColorBufferBit);
                }
                // Flush submits the commands without waiting for them, so a backlog can build up.
                gl.Flush();
                device.FramePresented();
                Assert.InRange(device.FramesInFlight, 0, 4);
            }
        }
        finally
        {
            gl.BindFramebuffer(FramebufferTarget.Framebuffer, 0);
            gl.DeleteFramebuffer(framebuffer);
            gl.DeleteRenderbuffer(colour);
            // Waits for the queued clears to end, so they do not slow the next test.
            gl.Finish();
        }
    }
}
