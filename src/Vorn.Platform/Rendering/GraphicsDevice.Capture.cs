namespace Vorn.Platform.Rendering;

// A frame of the screen cameras kept as its draws, and drawn again from them alone.
public sealed partial class GraphicsDevice
{
    // The capture the cameras' drawing goes into, while a frame is captured.
    internal SceneCapture? Capturing { get; private set; }

    // Captures what the screen cameras draw in the next drawing of the cameras (which draws them, though nothing
    // changed).
    internal SceneCapture CaptureNextFrame()
    {
        ForgetDrawn();
        return Capturing = new SceneCapture();
    }

    // Ends a capture that no drawing took (a frame that drew nothing).
    internal void StopCapturing() => Capturing = null;

    // Draws a captured frame on the screen as its cameras drew it, with none of their gathering, culling or sorting.
    internal void Replay(SceneCapture capture)
    {
        CollectGarbage();
        UnbindSamplers();
        ForgetDrawn(); // the screen no longer shows what the cameras drew last
        _sceneDrawnThisFrame = true;
        if (RenderPassTimes.Enabled)
            RenderPassTimes.Frame();
        foreach (var view in capture.Views)
        {
            var target = PrepareScreen();
            _renderer.Replay(view, target);
            var mark = RenderPassTimes.Enabled ? RenderPassTimes.StartPass(this) : default;
            Present(target, ScreenFramebuffer, view.Viewport);
            if (RenderPassTimes.Enabled)
                RenderPassTimes.Stop(this, mark, RenderPassTimes.Present);
        }
        RestoreState();
    }

    // The samples each draw of a captured view leaves on the screen inside a block of it.
    internal long[] SamplesIn(CapturedView view, RectInt block)
    {
        UnbindSamplers();
        ForgetDrawn();
        var samples = _renderer.Samples(view, PrepareScreen(), block);
        RestoreState();
        return samples;
    }

    // Drops from a captured frame the draws that leave no sample on the screen; answers how many.
    internal int LeaveOutUnseen(SceneCapture capture)
    {
        UnbindSamplers();
        ForgetDrawn();
        var left = 0;
        foreach (var view in capture.Views)
            left += _renderer.LeaveOutUnseen(view, PrepareScreen());
        RestoreState();
        return left;
    }
}
