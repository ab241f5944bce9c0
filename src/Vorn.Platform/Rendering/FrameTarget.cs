using Silk.NET.OpenGL;

namespace Vorn.Platform.Rendering;

// The buffers a camera draws into: a multisampled linear-light colour texture with depth, and (for render
// textures) the framebuffer of the final colour texture that the present pass writes.
sealed class FrameTarget
{
    // Render textures keep the coverage in alpha (a cover drawn over a page shows through where nothing stands).
    public const InternalFormat LinearFormat = InternalFormat.Rgba16f;

    // The window shows opaque pixels and nothing blends with the target's alpha, so the screen's samples keep colour
    // only: half the bytes of every sample to clear, write, blend and resolve, in memory and in each frame.
    public const InternalFormat ScreenFormat = InternalFormat.R11fG11fB10f;

    // Its channels keep 6, 6 and 5 bits of mantissa and the rasterizer cuts the rest off: read back, each sample is
    // raised by half a step, so that it errs either way by half a step at most instead of always down by a whole one.
    public static readonly Vector4 ScreenStepCentre = new(1 + 1 / 128f, 1 + 1 / 128f, 1 + 1 / 64f, 1);

    public uint Framebuffer;
    public uint ColorTexture;
    public uint DepthBuffer;
    public uint ResolveFramebuffer;
    public int Width;
    public int Height;
    public int Samples;

    public bool Matches(int width, int height, int samples) =>
        Framebuffer != 0 && Width == width && Height == height && Samples == samples;

    public unsafe void Create(GL gl, int width, int height, int samples, InternalFormat format = LinearFormat)
    {
        Release();
        (Width, Height, Samples) = (width, height, samples);
        Framebuffer = gl.GenFramebuffer();
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, Framebuffer);
        ColorTexture = gl.GenTexture();
        gl.BindTexture(TextureTarget.Texture2DMultisample, ColorTexture);
        gl.TexImage2DMultisample(
            TextureTarget.Texture2DMultisample,
            (uint)samples,
            format,
            (uint)width,
            (uint)height,
            true
        );
        gl.FramebufferTexture2D(
            FramebufferTarget.Framebuffer,
            FramebufferAttachment.ColorAttachment0,
            TextureTarget.Texture2DMultisample,
            ColorTexture,
            0
        );
        DepthBuffer = gl.GenRenderbuffer();
        gl.BindRenderbuffer(RenderbufferTarget.Renderbuffer, DepthBuffer);
        gl.RenderbufferStorageMultisample(
            RenderbufferTarget.Renderbuffer,
            (uint)samples,
            InternalFormat.Depth24Stencil8,
            (uint)width,
            (uint)height
        );
        gl.FramebufferRenderbuffer(
            FramebufferTarget.Framebuffer,
            FramebufferAttachment.DepthStencilAttachment,
            RenderbufferTarget.Renderbuffer,
            DepthBuffer
        );
        var status = gl.CheckFramebufferStatus(FramebufferTarget.Framebuffer);
        gl.BindTexture(TextureTarget.Texture2DMultisample, 0);
        if (status != GLEnum.FramebufferComplete)
            throw new InvalidOperationException($"Frame buffer {width} x {height} x{samples} is incomplete: {status}");
    }

    // Drops the names without deleting (their context is gone).
    public void Forget() =>
        (Framebuffer, ColorTexture, DepthBuffer, ResolveFramebuffer, Width, Height, Samples) = (0, 0, 0, 0, 0, 0, 0);

    public void Release()
    {
        if (Framebuffer != 0)
            GraphicsDevice.ReleaseLater(GpuObject.Framebuffer, Framebuffer);
        if (ColorTexture != 0)
            GraphicsDevice.ReleaseLater(GpuObject.Texture, ColorTexture);
        if (DepthBuffer != 0)
            GraphicsDevice.ReleaseLater(GpuObject.Renderbuffer, DepthBuffer);
        if (ResolveFramebuffer != 0)
            GraphicsDevice.ReleaseLater(GpuObject.Framebuffer, ResolveFramebuffer);
        (Framebuffer, ColorTexture, DepthBuffer, ResolveFramebuffer, Width, Height, Samples) = (0, 0, 0, 0, 0, 0, 0);
    }
}
