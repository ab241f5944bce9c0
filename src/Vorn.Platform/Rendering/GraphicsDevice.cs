using System.Collections.Concurrent;
using Silk.NET.OpenGL;
using Vorn.Platform.Input;

namespace Vorn.Platform.Rendering;

enum GpuObject
{
    Texture,
    Buffer,
    VertexArray,
    Framebuffer,
    Renderbuffer,
    Query,
}

// Wraps a GL 3.3 core context that the window made, and draws the cameras at draw order 100. It leaves GL in its
// default state afterwards, since the UI draws on the same context after it. GPU objects of disposed assets are
// deleted at the start of the next frame, on the thread that owns the context.
public sealed partial class GraphicsDevice : IDisposable
{
    public const int DrawOrder = 100;

    static readonly ConcurrentQueue<(GpuObject Kind, uint Id)> Garbage = new();

    readonly FrameTarget _screen = new();
    readonly SceneRenderer _renderer;

    // How many draws the last camera issued, after those that nothing showed of were left out.
    internal int LastDrawCount => _renderer.LastDrawCount;

    // Still frames that drew the draws their camera's last frame kept, and the draws they left out for covering
    // nothing (for tests and the bench).
    internal int HiddenReused => _renderer.HiddenReused;
    internal int UncoveredLeftOut => _renderer.UncoveredLeftOut;

    // Off, every frame works out its draws afresh (to compare with what still frames draw).
    internal bool ReusesStillViews
    {
        get => _renderer.ReusesStillViews;
        set => _renderer.ReusesStillViews = value;
    }

    readonly List<Camera> _cameras = [];
    bool _disposed;

    public static GraphicsDevice? Current { get; private set; }

    internal GL Gl { get; }

    internal GpuPrograms Programs { get; }

    internal DefaultTextures Defaults { get; }

    public int MaxAnisotropy { get; }

    public int MaxSamples { get; }

    // Samples a pixel for cameras that draw on the screen.
    public int ScreenAntiAliasing { get; set; } = RenderTexture.DefaultAntiAliasing;

    // The framebuffer of the window (0 for the default one).
    public uint ScreenFramebuffer { get; set; }

    public string Renderer { get; }

    GraphicsDevice(GL gl)
    {
        Gl = gl;
        Renderer = gl.GetStringS(StringName.Renderer) ?? "";
        MaxSamples = Math.Max(1, gl.GetInteger((GetPName)GlExtra.MaxSamples));
        MaxAnisotropy = Math.Max(1, (int)gl.GetFloat((GetPName)GlExtra.MaxTextureMaxAnisotropy));
        if (gl.GetError() != GLEnum.NoError)
            MaxAnisotropy = 1; // the driver lacks anisotropic filtering
        if (IsSoftwareRasterizer(Renderer))
            MaxAnisotropy = 1; // its anisotropic filter walks whole footprints and can spend minutes on one frame
        Programs = new GpuPrograms(gl);
        Defaults = new DefaultTextures();
        _renderer = new SceneRenderer(this);
    }

    // Mesa's CPU rasterizers: their anisotropic sampling has no bound on the texels it reads for one pixel.
    public static bool IsSoftwareRasterizer(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase);

    // Takes the current GL context through its function loader. With hookDraw the device draws every camera when
    // the engine draws a frame.
    public static GraphicsDevice Create(Func<string, nint> getProcAddress, bool hookDraw = true)
    {
        var device = new GraphicsDevice(GL.GetApi(getProcAddress));
        Current = device;
        if (hookDraw)
            Engine.OnDraw(
                DrawOrder,
                () =>
                {
                    if (Current == device)
                        device.RenderCameras();
                }
            );
        return device;
    }

    internal static GraphicsDevice RequireCurrent() =>
        Current ?? throw new InvalidOperationException("No graphics device: the window has not made a GL context yet");

    // Draws every active camera: those with a target texture first, then the screen, each in depth order. When
    // nothing that they show changed since the last drawing, the targets keep their pictures and the screen's is
    // only presented again.
    public void RenderCameras()
    {
        CollectGarbage();
        UnbindSamplers();
        _cameras.Clear();
        foreach (var camera in Camera.Active)
            if (camera.IsActiveAndEnabled)
                _cameras.Add(camera);
        _cameras.Sort(ByTargetAndDepth);
        _screenDrawn = _cameras.Exists(camera => camera.TargetTexture == null);
        SettleIfRequested();
        _record.Take(this, _cameras);
        if (_record.SameAs(_drawn))
            PresentAgain();
        else
        {
            _sceneDrawnThisFrame |= _cameras.Count > 0;
            DrawAll();
        }
        RestoreState();
    }

    /// <summary>
    /// Whether the next drawing of the cameras writes every pixel of the window: an active camera draws to the screen
    /// over all of it, a new picture or the last one put back. The window's colour need not be cleared before then.
    /// </summary>
    public static bool CamerasCoverWindow()
    {
        var (w, h) = (Math.Max(1, Screen.Width), Math.Max(1, Screen.Height));
        foreach (var camera in Camera.Active)
            if (
                camera.IsActiveAndEnabled
                && camera.TargetTexture == null
                && camera.PixelRect is { X: 0, Y: 0 } rect
                && rect.Width == w
                && rect.Height == h
            )
                return true;
        return false;
    }

    static readonly Comparison<Camera> ByTargetAndDepth = CompareCameras;

    static int CompareCameras(Camera a, Camera b)
    {
        var target = (a.TargetTexture == null).CompareTo(b.TargetTexture == null);
        return target != 0 ? target : a.Depth.CompareTo(b.Depth);
    }

    // Whether a mirror's reflection is held; it is let go when no mirror is in view and when the room closes.
    public bool HoldsMirror => _renderer.HoldsMirror;

    internal void ReleaseMirrors() => _renderer.ReleaseMirrors();

    internal void RenderNow(Camera camera)
    {
        ForgetDrawn(); // it draws outside the frame, over what the frame's cameras left
        CollectGarbage();
        UnbindSamplers();
        DrawCamera(camera);
        RestoreState();
    }

    void DrawCamera(Camera camera)
    {
        var (target, framebuffer) = camera.TargetTexture is { } texture
            ? (PrepareTarget(texture), texture.Target.ResolveFramebuffer)
            : (PrepareScreen(), ScreenFramebuffer);
        var viewport = camera.PixelRect;
        _renderer.Draw(camera, target, viewport);
        var mark = RenderPassTimes.Enabled ? RenderPassTimes.StartPass(this) : default;
        Present(target, framebuffer, viewport);
        if (RenderPassTimes.Enabled)
            RenderPassTimes.Stop(this, mark, RenderPassTimes.Present);
    }

    FrameTarget PrepareScreen()
    {
        var samples = Math.Clamp(ScreenAntiAliasing, 1, MaxSamples);
        var (w, h) = (Math.Max(1, Screen.Width), Math.Max(1, Screen.Height));
        if (!_screen.Matches(w, h, samples))
            _screen.Create(Gl, w, h, samples, FrameTarget.ScreenFormat);
        return _screen;
    }

    internal void Prepare(RenderTexture texture) => PrepareTarget(texture);

    FrameTarget PrepareTarget(RenderTexture texture)
    {
        var samples = Math.Clamp(texture.AntiAliasing, 1, MaxSamples);
        var target = texture.Target;
        if (target.Matches(texture.Width, texture.Height, samples) && texture.Handle != 0)
            return target;
        ReleaseTexture(ref texture.Handle);
        target.Create(Gl, texture.Width, texture.Height, samples);
        texture.Handle = Gl.GenTexture();
        Gl.BindTexture(TextureTarget.Texture2D, texture.Handle);
        Gl.TexImage2D(
            TextureTarget.Texture2D,
            0,
            InternalFormat.Rgba8,
            (uint)texture.Width,
            (uint)texture.Height,
            0,
            PixelFormat.Rgba,
            PixelType.UnsignedByte,
            ReadOnlySpan<byte>.Empty
        );
        ApplySampler(TextureTarget.Texture2D, texture, mipCount: 1);
        target.ResolveFramebuffer = Gl.GenFramebuffer();
        Gl.BindFramebuffer(FramebufferTarget.Framebuffer, target.ResolveFramebuffer);
        Gl.FramebufferTexture2D(
            FramebufferTarget.Framebuffer,
            FramebufferAttachment.ColorAttachment0,
            TextureTarget.Texture2D,
            texture.Handle,
            0
        );
        Gl.ClearColor(0, 0, 0, 0);
        Gl.Clear(ClearBufferMask.ColorBufferBit);
        Gl.BindFramebuffer(FramebufferTarget.Framebuffer, ScreenFramebuffer);
        return target;
    }

    // Tone-maps and encodes the camera's viewport from the linear buffer into the target.
    void Present(FrameTarget source, uint framebuffer, RectInt viewport)
    {
        var gl = Gl;
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, framebuffer);
        gl.Viewport(0, 0, (uint)source.Width, (uint)source.Height);
        gl.Enable(EnableCap.ScissorTest);
        gl.Scissor(viewport.X, viewport.Y, (uint)viewport.Width, (uint)viewport.Height);
        gl.Disable(EnableCap.DepthTest);
        gl.Disable(EnableCap.Blend);
        gl.Disable(EnableCap.CullFace);
        var program = Programs.Present;
        gl.UseProgram(program.Id);
        gl.Uniform1(program.Samples, source.Samples);
        gl.Uniform1(program.Exposure, RenderSettings.Exposure);
        gl.Uniform1(program.Knee, RenderSettings.ToneKnee);
        gl.Uniform1(program.Flags, framebuffer == ScreenFramebuffer && source == _screen ? 1 : 0);
        gl.Uniform4(program.Step, source == _screen ? FrameTarget.ScreenStepCentre : Vector4.One);
        gl.ActiveTexture(TextureUnit.Texture0);
        gl.BindTexture(TextureTarget.Texture2DMultisample, source.ColorTexture);
        gl.BindVertexArray(Programs.EmptyVertexArray);
        gl.DrawArrays(PrimitiveType.Triangles, 0, 3);
        gl.BindTexture(TextureTarget.Texture2DMultisample, 0);
    }

    // The UI's drawing on this context leaves sampler objects bound, which would override each texture's own
    // wrapping and filtering (a clamping sampler turns a repeated stone into smeared edge texels).
    void UnbindSamplers()
    {
        for (var unit = 0; unit < TextureUnits.Count; unit++)
            Gl.BindSampler((uint)unit, 0);
    }

    // Puts back what the UI, drawing next on this context, expects.
    public void RestoreState()
    {
        var gl = Gl;
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, ScreenFramebuffer);
        gl.Viewport(0, 0, (uint)Math.Max(1, Screen.Width), (uint)Math.Max(1, Screen.Height));
        gl.Disable(EnableCap.DepthTest);
        gl.Disable(EnableCap.CullFace);
        gl.Disable(EnableCap.Blend);
        gl.Disable(EnableCap.ScissorTest);
        gl.DepthMask(true);
        gl.ColorMask(true, true, true, true);
        gl.FrontFace(FrontFaceDirection.Ccw);
        gl.BindVertexArray(0);
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, 0);
        gl.UseProgram(0);
        for (var unit = TextureUnits.Count - 1; unit >= 0; unit--)
        {
            gl.ActiveTexture(TextureUnit.Texture0 + unit);
            gl.BindTexture(TextureTarget.Texture2D, 0);
            gl.BindTexture(TextureTarget.TextureCubeMap, 0);
        }
        gl.PixelStore(PixelStoreParameter.UnpackAlignment, 4);
        gl.PixelStore(PixelStoreParameter.PackAlignment, 4);
    }
}

static class GlExtra
{
    public const int TextureMaxAnisotropy = 0x84FE;
    public const int MaxTextureMaxAnisotropy = 0x84FF;
    public const int MaxSamples = 0x8D57;
}
