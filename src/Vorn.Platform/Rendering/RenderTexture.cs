namespace Vorn.Platform.Rendering;

// A texture that cameras render into (and that the UI may draw into through its framebuffer). Cameras draw in
// linear light into a multisampled buffer, then tone-map, encode and resolve into the colour texture, which holds
// display-ready (sRGB-encoded) 8-bit RGBA with premultiplied alpha. Row 0 is the bottom row.
public sealed class RenderTexture : Texture
{
    public const int DefaultAntiAliasing = 4;

    int _width;
    int _height;

    public RenderTexture(int width, int height, int depth = 24, int antiAliasing = DefaultAntiAliasing)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(
                nameof(width),
                $"Render texture size {width} x {height} is not allowed"
            );
        (_width, _height) = (width, height);
        Depth = depth;
        AntiAliasing = Math.Max(1, antiAliasing);
        FilterMode = FilterMode.Bilinear;
        WrapMode = TextureWrapMode.Clamp;
    }

    public override int Width => _width;

    public override int Height => _height;

    public int Depth { get; }

    public int AntiAliasing { get; }

    internal FrameTarget Target { get; } = new();

    public bool IsCreated => Handle != 0;

    // The GL framebuffer holding the final colour texture; created on first use with a current device.
    public uint NativeFramebuffer
    {
        get
        {
            Create();
            return Target.ResolveFramebuffer;
        }
    }

    public uint NativeTexture
    {
        get
        {
            Create();
            return Handle;
        }
    }

    public void Create() => GraphicsDevice.RequireCurrent().Prepare(this);

    public void Resize(int width, int height)
    {
        if (width == _width && height == _height)
            return;
        (_width, _height) = (width, height);
        Release();
    }

    // Frees the GPU buffers; they are made again on next use.
    public void Release()
    {
        GraphicsDevice.ReleaseTexture(ref Handle);
        Target.Release();
    }

    // Copies the rendered pixels into a texture of the same size (bottom row first).
    public void ReadPixels(Texture2D destination) => ReadPixels(destination, new RectInt(0, 0, _width, _height), 0, 0);

    public void ReadPixels(Texture2D destination, RectInt block, int dstX, int dstY) =>
        GraphicsDevice.RequireCurrent().ReadPixels(this, destination, block, dstX, dstY);

    public Texture2D ToTexture2D(bool mipChain = false)
    {
        var texture = new Texture2D(_width, _height, mipChain);
        ReadPixels(texture);
        texture.Apply();
        return texture;
    }

    protected override void ReleaseCpuData() => Target.Release();

    private protected override void ReleaseGpuLater()
    {
        base.ReleaseGpuLater();
        Target.Release();
    }
}
