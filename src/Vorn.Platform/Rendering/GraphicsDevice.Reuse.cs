using Silk.NET.OpenGL;
using Vorn.Platform.Input;

namespace Vorn.Platform.Rendering;

// Frames in which nothing the cameras show has changed (a panel scrolls over a still room) keep the last pictures:
// target textures keep theirs, and the screen gets back a copy of what the screen cameras presented.
public sealed partial class GraphicsDevice
{
    readonly SceneRecord _record = new();
    readonly SceneRecord _drawn = new();
    readonly ScreenCopy _shown = new();

    // Frames that kept the last pictures instead of drawing the cameras.
    internal int FramesReused { get; private set; }

    // Draws the cameras and records what they drew (after drawing: uploads give textures their GPU objects).
    void DrawAll()
    {
        _shown.Holds = false;
        if (RenderPassTimes.Enabled)
            RenderPassTimes.Frame();
        var failed = false;
        foreach (var camera in _cameras)
        {
            try
            {
                DrawCamera(camera);
            }
            catch (Exception error)
            {
                failed = true;
                Log.Exception(error, $"{camera.Node.Name}: rendering");
            }
        }
        StopCapturing();
        _renderer.EndFrame();
        if (failed)
        {
            ForgetDrawn(); // try again next frame
            _renderer.ForgetKept();
        }
        else
            _drawn.Take(this, _cameras);
    }

    void ForgetDrawn()
    {
        _drawn.Clear();
        _shown.Holds = false;
    }

    // The first frame at rest presents the screen target again and keeps what it showed; later ones copy that back,
    // which costs far less than tone-mapping every sample again.
    void PresentAgain()
    {
        FramesReused++;
        var (w, h) = (Math.Max(1, Screen.Width), Math.Max(1, Screen.Height));
        if (_shown.Holds && _shown.Width == w && _shown.Height == h)
        {
            foreach (var camera in _cameras)
                if (camera.TargetTexture == null)
                    _shown.CopyBack(Gl, ScreenFramebuffer, camera.PixelRect);
            return;
        }
        foreach (var camera in _cameras)
            if (camera.TargetTexture == null)
                Present(_screen, ScreenFramebuffer, camera.PixelRect);
        _shown.Keep(Gl, ScreenFramebuffer, w, h);
    }
}

// A colour buffer the size of the window holding what it showed after the cameras, before the UI.
sealed class ScreenCopy
{
    uint _framebuffer;
    uint _colour;

    public int Width { get; private set; }

    public int Height { get; private set; }

    public bool Holds { get; set; }

    public void Keep(GL gl, uint screen, int width, int height)
    {
        if (_framebuffer == 0 || Width != width || Height != height)
            Create(gl, width, height);
        gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, screen);
        gl.BindFramebuffer(FramebufferTarget.DrawFramebuffer, _framebuffer);
        Blit(gl, new RectInt(0, 0, width, height));
        Holds = true;
    }

    public void CopyBack(GL gl, uint screen, RectInt block)
    {
        gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, _framebuffer);
        gl.BindFramebuffer(FramebufferTarget.DrawFramebuffer, screen);
        Blit(gl, block);
    }

    static void Blit(GL gl, RectInt r)
    {
        gl.Disable(EnableCap.ScissorTest);
        gl.BlitFramebuffer(
            r.X,
            r.Y,
            r.X + r.Width,
            r.Y + r.Height,
            r.X,
            r.Y,
            r.X + r.Width,
            r.Y + r.Height,
            ClearBufferMask.ColorBufferBit,
            BlitFramebufferFilter.Nearest
        );
    }

    void Create(GL gl, int width, int height)
    {
        Release();
        (Width, Height) = (width, height);
        _colour = gl.GenRenderbuffer();
        gl.BindRenderbuffer(RenderbufferTarget.Renderbuffer, _colour);
        gl.RenderbufferStorage(RenderbufferTarget.Renderbuffer, InternalFormat.Rgba8, (uint)width, (uint)height);
        _framebuffer = gl.GenFramebuffer();
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, _framebuffer);
        gl.FramebufferRenderbuffer(
            FramebufferTarget.Framebuffer,
            FramebufferAttachment.ColorAttachment0,
            RenderbufferTarget.Renderbuffer,
            _colour
        );
    }

    public void Release()
    {
        GraphicsDevice.ReleaseLater(GpuObject.Framebuffer, _framebuffer);
        GraphicsDevice.ReleaseLater(GpuObject.Renderbuffer, _colour);
        (_framebuffer, _colour, Width, Height, Holds) = (0, 0, 0, 0, false);
    }
}
