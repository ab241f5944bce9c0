using Silk.NET.OpenGL;

namespace Vorn.Platform.Rendering;

// Giving back what a left scene leaves with the driver. The screen's multisampled target is only needed while a
// camera draws on the screen. Mesa's CPU rasterizer keeps each batch of binned work it has finished, with the
// textures and buffers that batch read, until it reuses that batch, and it reuses the lowest free one first: the
// batches a busy frame needed beyond the first few keep a left room's textures (deleted on our side) and their
// command memory for the rest of the run. Queuing one batch per slot behind a slower one makes it reuse every slot,
// which frees what each held.
public sealed partial class GraphicsDevice
{
    // More than the rasterizer ever keeps; slots it never had cost one small empty batch each.
    const int DriverBatchSlots = 64;

    // Large enough that clearing it outlasts queuing the small batches behind it.
    const int SlowClearSize = 2048;

    bool _settleRequested;
    bool _screenDrawn;

    internal bool HoldsScreenTarget => _screen.Framebuffer != 0;

    // Asks the next frame to let go of what pages and scenes before it left on the GPU side.
    public static void SettleSoon()
    {
        if (Current is { } device)
            device._settleRequested = true;
    }

    // Bytes of texture uploaded since the C heap was last trimmed. An upload that replaces pictures (a slab laid, a
    // scene's pictures coming in) frees the decoded copies and, in the rasterizer, what the replaced pictures held;
    // the heap keeps those pages resident as free space of its own unless asked to give them back. The frame after
    // such an upload asks, so that the frame that shows the new picture does not wait for it and frames that upload
    // nothing (turning, scrolling) never pay for it.
    long _uploadedSinceTrim;
    const long TrimAfterUploadBytes = 4 << 20;

    void NoteUpload(long bytes) => _uploadedSinceTrim += bytes;

    void SettleIfRequested()
    {
        if (!_settleRequested)
        {
            if (_uploadedSinceTrim >= TrimAfterUploadBytes)
            {
                _uploadedSinceTrim = 0;
                Runtime.ProcessMemory.TrimNativeHeap();
            }
            return;
        }
        _uploadedSinceTrim = 0;
        _settleRequested = false;
        if (!_screenDrawn)
        {
            _screen.Release();
            _shown.Release();
            _renderer.ReleaseMirrors();
            CollectGarbage(all: true);
        }
        if (IsSoftwareRasterizer(Renderer))
            RecycleDriverBatches();
        Runtime.ProcessMemory.TrimNativeHeap();
    }

    void RecycleDriverBatches()
    {
        var gl = Gl;
        var (slow, slowColour) = ColourTarget(gl, SlowClearSize);
        var (small, smallColour) = ColourTarget(gl, 1);
        gl.Disable(EnableCap.ScissorTest);
        gl.ColorMask(true, true, true, true);
        gl.ClearColor(0, 0, 0, 0);
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, slow);
        gl.Clear(ClearBufferMask.ColorBufferBit);
        gl.Flush();
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, small);
        for (var i = 0; i < DriverBatchSlots; i++)
        {
            gl.Clear(ClearBufferMask.ColorBufferBit);
            gl.Flush();
        }
        gl.Finish();
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, ScreenFramebuffer);
        gl.DeleteFramebuffer(slow);
        gl.DeleteFramebuffer(small);
        gl.DeleteRenderbuffer(slowColour);
        gl.DeleteRenderbuffer(smallColour);
    }

    internal static (uint Framebuffer, uint Colour) ColourTarget(GL gl, int size)
    {
        var colour = gl.GenRenderbuffer();
        gl.BindRenderbuffer(RenderbufferTarget.Renderbuffer, colour);
        gl.RenderbufferStorage(RenderbufferTarget.Renderbuffer, InternalFormat.Rgba8, (uint)size, (uint)size);
        var framebuffer = gl.GenFramebuffer();
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, framebuffer);
        gl.FramebufferRenderbuffer(
            FramebufferTarget.Framebuffer,
            FramebufferAttachment.ColorAttachment0,
            RenderbufferTarget.Renderbuffer,
            colour
        );
        return (framebuffer, colour);
    }
}
