using SkiaSharp;

namespace Vorn.Platform.Controls;

/// <summary>
/// A picture that UI images can show. The 3D layer's textures implement it by handing over an <see cref="SKImage"/>
/// of their pixels; <see cref="Version"/> changes when those pixels change so cached uploads are renewed.
/// </summary>
public interface IUiTexture
{
    int Width { get; }

    int Height { get; }

    int Version { get; }

    /// <summary>The picture as Skia sees it, or null while it has no pixels (or was destroyed).</summary>
    SKImage? GetImage();
}

/// <summary>A texture made from an <see cref="SKImage"/> or from RGBA bytes.</summary>
public sealed class UiTexture : IUiTexture, IDisposable
{
    SKImage? _image;

    public UiTexture(SKImage image) => _image = image;

    /// <summary>
    /// Copies straight (not premultiplied) RGBA rows, top row first. Rows with no transparent pixel are kept as opaque,
    /// so drawing them needs no conversion of every pixel each frame.
    /// </summary>
    public static UiTexture FromRgba(ReadOnlySpan<byte> rgba, int width, int height)
    {
        var alpha = IsOpaque(rgba) ? SKAlphaType.Opaque : SKAlphaType.Unpremul;
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, alpha);
        using var data = SKData.CreateCopy(rgba);
        return new UiTexture(SKImage.FromPixels(info, data, width * 4));
    }

    static bool IsOpaque(ReadOnlySpan<byte> rgba)
    {
        for (var i = 3; i < rgba.Length; i += 4)
            if (rgba[i] != byte.MaxValue)
                return false;
        return true;
    }

    /// <summary>Decodes a PNG or JPEG; null when the bytes are no picture.</summary>
    public static UiTexture? Decode(ReadOnlySpan<byte> encoded)
    {
        using var data = SKData.CreateCopy(encoded);
        var image = SKImage.FromEncodedData(data);
        return image == null ? null : new UiTexture(image.ToRasterImage(true) ?? image);
    }

    /// <summary>
    /// Decodes a PNG or JPEG at most <paramref name="maxSize"/> on its longer side (0: any), turned upright, into
    /// pixels held by Skia alone; throws <see cref="InvalidDataException"/> when the bytes are no picture. Meant for a
    /// worker: the frame that first shows the picture only uploads it.
    /// </summary>
    public static UiTexture Decode(ReadOnlySpan<byte> encoded, int maxSize) =>
        new(
            Rendering.ImageCodec.DecodeUprightImage(encoded, maxSize)
                ?? TextureView.Snapshot(Rendering.Texture2D.Decode(encoded, maxSize, mipChain: false))
        );

    /// <summary>
    /// As <see cref="Decode(ReadOnlySpan{byte}, int)"/> for a picture that covers a box of the given pixels, cut to
    /// it: decoded at the least size that still covers it, so it shows at about 1:1, and never past
    /// <paramref name="maxSize"/> on its longer side.
    /// </summary>
    public static UiTexture DecodeCovering(ReadOnlySpan<byte> encoded, int width, int height, int maxSize)
    {
        var bound = Rendering.ImageCodec.CoverBound(encoded, width, height);
        return Decode(encoded, maxSize > 0 && (bound <= 0 || bound > maxSize) ? maxSize : bound);
    }

    /// <summary>
    /// Decodes a PNG or JPEG into the window's own pixel order (RGBA), so that its upload copies the rows as they are;
    /// null when the bytes are no picture.
    /// </summary>
    public static UiTexture? DecodeForUpload(ReadOnlySpan<byte> encoded)
    {
        using var data = SKData.CreateCopy(encoded);
        using var codec = SKCodec.Create(data);
        if (codec == null)
            return null;
        var info = codec
            .Info.WithColorType(SKColorType.Rgba8888)
            .WithAlphaType(codec.Info.AlphaType == SKAlphaType.Opaque ? SKAlphaType.Opaque : SKAlphaType.Premul);
        var bitmap = new SKBitmap(info);
        var result = codec.GetPixels(info, bitmap.GetPixels());
        if (result is not (SKCodecResult.Success or SKCodecResult.IncompleteInput))
        {
            bitmap.Dispose();
            return null;
        }
        bitmap.SetImmutable();
        var image = SKImage.FromBitmap(bitmap);
        bitmap.Dispose();
        return image == null ? null : new UiTexture(image);
    }

    public int Width => _image?.Width ?? 0;

    /// <summary>Whether every pixel is opaque, so that nothing under the picture shows.</summary>
    public bool Opaque => _image?.AlphaType == SKAlphaType.Opaque;

    public int Height => _image?.Height ?? 0;

    public int Version { get; private set; }

    public SKImage? GetImage() => _image;

    /// <summary>Replaces the pixels (a video frame, say).</summary>
    public void Replace(SKImage image)
    {
        _image?.Dispose();
        _image = image;
        Version++;
        Runtime.Engine.RequestFrame();
    }

    public void Dispose()
    {
        _image?.Dispose();
        _image = null;
    }

    /// <summary>
    /// Shows nothing from now on and frees the pixels, and their copy on the GPU, after a frame (see
    /// <see cref="Runtime.Engine.DisposeAfterFrame"/>): what a card scrolled out of a list does with its picture.
    /// </summary>
    public void DisposeAfterFrame()
    {
        if (_image is not { } image)
            return;
        _image = null;
        Runtime.Engine.DisposeAfterFrame(new Leaving(image));
    }

    sealed class Leaving(SKImage image) : IDisposable
    {
        public void Dispose()
        {
            UiRenderer.ReleaseCopyOf(image);
            image.Dispose();
        }
    }
}

/// <summary>
/// Part of a texture (<see cref="Source"/>, in pixels from the bottom-left corner; the whole texture when null) with a
/// nine-slice border in pixels (left, bottom, right, top) that keeps its size when the sprite stretches.
/// </summary>
public sealed record Sprite(IUiTexture Texture, Rect? Source = null, Thickness Border = default)
{
    /// <summary>The source as Skia addresses the picture (y down from the top row).</summary>
    internal SKRect SourceRect =>
        Source is { } r
            ? new SKRect(r.XMin, Texture.Height - r.YMax, r.XMax, Texture.Height - r.YMin)
            : new SKRect(0, 0, Texture.Width, Texture.Height);
}
