using Silk.NET.OpenGL;

namespace Vorn.Platform.Rendering;

// Frames in flight. Mesa's CPU rasterizer takes a new batch for every frame it is handed while it still draws the
// ones before, and keeps each batch it ever made, with the command memory of the last frame that used it: a window
// that hands it frames faster than it draws them (a page of cards coming in after login) left it with dozens of
// batches and a few hundred MB of C heap. Waiting for the frame four back to be drawn before handing it a new one
// keeps it to the few batches that four frames need; a wait for two frames back cost the card list's scrolling frames.
public sealed partial class GraphicsDevice
{
    const int FramesInFlight = 4;
    const ulong FrameWaitNanoseconds = 1_000_000_000;

    readonly Queue<nint> _frameFences = new();

    /// <summary>Marks the end of a presented frame and waits, if need be, until the frame four back is drawn.</summary>
    public void FramePresented()
    {
        var gl = Gl;
        _frameFences.Enqueue(gl.FenceSync(SyncCondition.SyncGpuCommandsComplete, SyncBehaviorFlags.None));
        while (_frameFences.Count > FramesInFlight)
        {
            var fence = _frameFences.Dequeue();
            gl.ClientWaitSync(fence, SyncObjectMask.Bit, FrameWaitNanoseconds);
            gl.DeleteSync(fence);
        }
    }
}
