using Vorn.Platform.Assets;

namespace Vorn.Platform.Rendering;

public enum TextureWrapMode
{
    Repeat,
    Clamp,
    Mirror,
}

public enum FilterMode
{
    Point,
    Bilinear,
    Trilinear,
}

// The base of every texture: size, sampling settings and the GPU object behind it. Disposing (or Node.Destroy)
// releases the GPU object on the next frame and makes the texture test as null.
public abstract class Texture : EngineObject, IDisposable
{
    // Sharp veins at grazing angles want strong anisotropy; the device clamps it to what the driver offers.
    public const int DefaultAnisoLevel = 8;

    TextureWrapMode _wrapU;
    TextureWrapMode _wrapV;
    FilterMode _filter = FilterMode.Trilinear;
    int _aniso = DefaultAnisoLevel;

    protected Texture() => AssetRegistry.Track(this);

    public abstract int Width { get; }

    public abstract int Height { get; }

    public TextureWrapMode WrapMode
    {
        get => _wrapU;
        set => (WrapModeU, WrapModeV) = (value, value);
    }

    public TextureWrapMode WrapModeU
    {
        get => _wrapU;
        set => SetSampler(ref _wrapU, value);
    }

    public TextureWrapMode WrapModeV
    {
        get => _wrapV;
        set => SetSampler(ref _wrapV, value);
    }

    public FilterMode FilterMode
    {
        get => _filter;
        set => SetSampler(ref _filter, value);
    }

    public int AnisoLevel
    {
        get => _aniso;
        set => SetSampler(ref _aniso, Math.Clamp(value, 1, 16));
    }

    // Assets marked so survive Resources.UnloadUnusedAssets even when no node refers to them.
    public bool KeepLoaded { get; set; }

    internal uint Handle;
    internal int ContentVersion = 1;
    internal int UploadedVersion;
    internal int SamplerVersion = 1;
    internal int UploadedSamplerVersion;

    void SetSampler<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        SamplerVersion++;
    }

    public void Dispose()
    {
        if (IsDestroyed)
            return;
        IsDestroyed = true;
        GraphicsDevice.ReleaseTexture(ref Handle);
        AssetRegistry.Forget(this);
        ReleaseCpuData();
        GC.SuppressFinalize(this);
    }

    protected virtual void ReleaseCpuData() { }

    // A texture dropped without Dispose still gives its GPU object back.
    ~Texture() => ReleaseGpuLater();

    private protected virtual void ReleaseGpuLater() => GraphicsDevice.ReleaseLater(GpuObject.Texture, Handle);
}
