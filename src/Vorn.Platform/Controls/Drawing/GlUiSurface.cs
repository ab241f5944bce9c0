using System.Diagnostics;
using SkiaSharp;

namespace Vorn.Platform.Controls;

/// <summary>
/// Draws the UI with Skia straight onto the window's GL framebuffer, after the 3D pass on the same context. Skia's GL
/// state is reset before each frame because the 3D pass changed it, and flushed afterwards.
/// </summary>
public sealed class GlUiSurface : IDisposable
{
    const int StencilBits = 8;

    // Pictures, glyphs and paths Skia keeps on the GPU for reuse are let go once no frame has drawn them for this
    // long: left alone, the cache keeps what every page ever showed until its 256 MB budget is reached.
    const long UnusedMilliseconds = 10_000;
    static readonly TimeSpan PurgeInterval = TimeSpan.FromSeconds(2);
    long _lastPurge = Stopwatch.GetTimestamp();
    static bool _releaseRequested;
    readonly GRGlInterface _interface;
    readonly GRContext _context;
    readonly PictureUploadGl _gl;
    readonly KeptPages _kept = new();
    Func<SKImage, SKImage?>? _upload;
    GRBackendRenderTarget? _target;
    SKSurface? _surface;
    (int Width, int Height) _size;

    /// <param name="getProcAddress">The window's GL loader; names beginning with "egl" get 0, as Skia must not use EGL.</param>
    public GlUiSurface(Func<string, nint> getProcAddress)
    {
        _interface =
            GRGlInterface.CreateOpenGl(name =>
                name.StartsWith("egl", StringComparison.Ordinal) ? 0 : getProcAddress(name)
            ) ?? throw new InvalidOperationException("Skia could not use this OpenGL context");
        _context =
            GRContext.CreateGl(_interface) ?? throw new InvalidOperationException("Skia could not create a GL context");
        _gl = new PictureUploadGl(getProcAddress);
    }

    /// <summary>Draws every screen canvas over framebuffer 0 of the given pixel size.</summary>
    public void Draw(int pixelWidth, int pixelHeight, int sampleCount = 0)
    {
        if (pixelWidth <= 0 || pixelHeight <= 0)
            return;
        _context.ResetContext();
        if (_releaseRequested)
        {
            _releaseRequested = false;
            _context.PurgeUnlockedResources(scratchResourcesOnly: false);
            UiRenderer.ReleaseCopiesNotOnScreen();
            _kept.Release(null);
        }
        var surface = SurfaceFor(pixelWidth, pixelHeight, sampleCount);
        var start = Stopwatch.GetTimestamp();
        UiRenderer.CopyUploader = _upload ??= Upload;
        try
        {
            _kept.Draw(_context, surface.Canvas, pixelWidth, pixelHeight);
        }
        finally
        {
            UiRenderer.CopyUploader = null;
        }
        var recorded = Stopwatch.GetTimestamp();
        surface.Canvas.Flush();
        _context.Flush();
        UiDrawCounts.Frame(
            Stopwatch.GetElapsedTime(start, recorded).TotalSeconds,
            Stopwatch.GetElapsedTime(recorded).TotalSeconds,
            _kept.PutBackLast
        );
        if (Stopwatch.GetElapsedTime(_lastPurge) >= PurgeInterval)
        {
            _context.PurgeUnusedResources(UnusedMilliseconds);
            UiRenderer.ReleaseCopiesUnused(TimeSpan.FromMilliseconds(UnusedMilliseconds));
            _kept.Release(TimeSpan.FromMilliseconds(UnusedMilliseconds));
            _lastPurge = Stopwatch.GetTimestamp();
        }
    }

    SKSurface SurfaceFor(int width, int height, int samples)
    {
        if (_surface != null && _size == (width, height))
            return _surface;
        _surface?.Dispose();
        _target?.Dispose();
        const uint Rgba8 = 0x8058;
        _target = new GRBackendRenderTarget(width, height, samples, StencilBits, new GRGlFramebufferInfo(0, Rgba8));
        _surface =
            SKSurface.Create(_context, _target, GRSurfaceOrigin.BottomLeft, SKColorType.Rgba8888)
            ?? throw new InvalidOperationException("Skia could not draw on the window's framebuffer");
        _size = (width, height);
        return _surface;
    }

    /// <summary>The bytes of GPU resources Skia keeps for reuse (pictures, glyph atlases, paths).</summary>
    public long CachedBytes
    {
        get
        {
            _context.GetResourceCacheUsage(out _, out var bytes);
            return bytes;
        }
    }

    /// <summary>
    /// Lets the next frame drop the GPU copies of pictures that no frame is using, as a page that replaces the whole
    /// screen opens or closes: the pictures themselves stay, and those shown again are uploaded when drawn.
    /// </summary>
    public static void ReleaseUnusedSoon() => _releaseRequested = true;

    /// <summary>Lets Skia drop GPU caches (on resize storms or low memory).</summary>
    public void Purge()
    {
        UiRenderer.ReleaseCopiesUnused(null);
        _kept.Release(null);
        _context.PurgeResources();
    }

    /// <summary>
    /// A GPU copy of a CPU picture in a new texture that Skia adopts (and deletes when the copy is let go); null for
    /// pixels it would have to convert first, which Skia uploads itself.
    /// </summary>
    SKImage? Upload(SKImage picture)
    {
        if (
            picture.ColorType is not (SKColorType.Rgba8888 or SKColorType.Bgra8888)
            || picture.AlphaType is not (SKAlphaType.Premul or SKAlphaType.Opaque)
            || picture.PeekPixels() is not { } pixels
        )
            return null;
        using (pixels)
        {
            if (pixels.RowBytes % pixels.BytesPerPixel != 0)
                return null;
            var id = _gl.Upload(
                pixels.GetPixels(),
                pixels.Width,
                pixels.Height,
                pixels.RowBytes / pixels.BytesPerPixel,
                picture.ColorType == SKColorType.Bgra8888
            );
            _context.ResetContext(GRGlBackendState.TextureBinding | GRGlBackendState.PixelStore);
            if (id == 0)
                return null;
            var texture = new GRBackendTexture(
                pixels.Width,
                pixels.Height,
                false,
                new GRGlTextureInfo(PictureUploadGl.Texture2D, id, PictureUploadGl.Rgba8)
            );
            var image = SKImage.FromAdoptedTexture(
                _context,
                texture,
                GRSurfaceOrigin.TopLeft,
                SKColorType.Rgba8888,
                picture.AlphaType,
                picture.ColorSpace
            );
            if (image == null)
                _gl.Delete(id);
            return image;
        }
    }

    public void Dispose()
    {
        UiRenderer.ReleaseCopiesUnused(null);
        _kept.Dispose();
        _surface?.Dispose();
        _target?.Dispose();
        _context.Dispose();
        _interface.Dispose();
    }
}
