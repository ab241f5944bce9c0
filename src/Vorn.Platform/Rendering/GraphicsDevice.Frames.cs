using Silk.NET.OpenGL;

namespace Vorn.Platform.Rendering;

// Frames in flight. Mesa's CPU rasterizer takes a new batch for every frame it is handed while it still draws the
// ones before, and keeps each batch it ever made, with the command memory of the last frame that used it: a window
// that hands it frames faster than it draws them (a page of cards coming in after login) leaves it with dozens of
// batches and a few hundred MB of C heap. Frames that draw no scene wait, before the next one is handed over, until
// the frame four back is drawn: they are cheap to draw, so the wait is short and only bounds the backlog. Frames that
// draw a scene are never held back, since turning a room would wait on its own frames.
public sealed partial class GraphicsDevice
{
    const int PageFramesInFlight = 4;
    const ulong FrameWaitNanoseconds = 1_000_000_000;

    readonly Queue<nint> _frameFences = new();
    bool _sceneDrawnThisFrame;

    /// <summary>Frames handed to the driver and not yet drawn, as of the last presented frame.</summary>
    public int FramesBehind { get; private set; }

    // Frames handed to the driver whose drawing has not been seen to finish.
    internal int FramesInFlight => _frameFences.Count;

    /// <summary>The most frames that were ever handed to the driver and not yet drawn at once.</summary>
    public int MostFramesBehind { get; private set; }

    /// <summary>
    /// Marks the end of a presented frame. After a frame that drew no scene it waits, if need be, until the frame
    /// four back is drawn.
    /// </summary>
    public void FramePresented()
    {
        var gl = Gl;
        _frameFences.Enqueue(gl.FenceSync(SyncCondition.SyncGpuCommandsComplete, SyncBehaviorFlags.None));
        var flush = true;
        while (_frameFences.TryPeek(out var oldest))
        {
            var state = gl.ClientWaitSync(oldest, flush ? SyncObjectMask.Bit : 0, 0);
            flush = false;
            if (state is not (GLEnum.AlreadySignaled or GLEnum.ConditionSatisfied))
                break;
            gl.DeleteSync(_frameFences.Dequeue());
        }
        FramesBehind = _frameFences.Count;
        MostFramesBehind = Math.Max(MostFramesBehind, FramesBehind);
        var sceneDrawn = _sceneDrawnThisFrame;
        _sceneDrawnThisFrame = false;
        if (sceneDrawn)
            return;
        while (_frameFences.Count > PageFramesInFlight)
        {
            var fence = _frameFences.Dequeue();
            gl.ClientWaitSync(fence, SyncObjectMask.Bit, FrameWaitNanoseconds);
            gl.DeleteSync(fence);
        }
    }

    void ForgetFrames()
    {
        while (_frameFences.TryDequeue(out var fence))
            Gl.DeleteSync(fence);
    }
}
