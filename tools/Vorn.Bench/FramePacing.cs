using Silk.NET.OpenGL;
using Vorn.Platform.Host;

namespace Vorn.Bench;

/// <summary>
/// A floor's frames drawn within its timing, as the application's are: after each frame is handed over it waits until
/// the frame four back has been drawn, the bound the application keeps on frames that draw no scene. Without it the
/// CPU rasterizer takes frames far faster than it draws them, and more than half of a floor's drawing was done after
/// its timing had stopped.
/// </summary>
sealed class FramePacing(NativeWindow window) : IDisposable
{
    const int FramesInFlight = 4;
    const ulong WaitNanoseconds = 1_000_000_000;

    readonly GL _gl = GL.GetApi(window.GetProcAddress);
    readonly Queue<nint> _fences = new();

    public void Presented()
    {
        _fences.Enqueue(_gl.FenceSync(SyncCondition.SyncGpuCommandsComplete, SyncBehaviorFlags.None));
        while (_fences.Count > FramesInFlight)
        {
            var fence = _fences.Dequeue();
            _gl.ClientWaitSync(fence, SyncObjectMask.Bit, WaitNanoseconds);
            _gl.DeleteSync(fence);
        }
    }

    public void Dispose()
    {
        while (_fences.TryDequeue(out var fence))
            _gl.DeleteSync(fence);
    }
}
