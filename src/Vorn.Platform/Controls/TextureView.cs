using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using SkiaSharp;
using Vorn.Platform.Rendering;

namespace Vorn.Platform.Controls;

/// <summary>
/// Shows a 3D-layer texture in UI images. The Skia picture is made again only when the texture's pixels change;
/// rows are flipped once here, since textures start at the bottom row and Skia at the top.
/// </summary>
public sealed class TextureView : IUiTexture
{
    static readonly ConditionalWeakTable<Texture2D, TextureView> Views = [];
    readonly Texture2D _texture;
    SKImage? _image;
    int _imageVersion = -1;

    TextureView(Texture2D texture) => _texture = texture;

    TextureView(Texture2D texture, SKImage image)
    {
        _texture = texture;
        _image = image;
        _imageVersion = texture.ContentVersion;
    }

    /// <summary>
    /// Decodes a picture file for UI images, at most <paramref name="maxSize"/> on its longer side (0: any), with its
    /// Skia picture made on the calling thread (a worker, as a rule): the frame that first shows it only uploads it.
    /// The texture's own pixels are read back from that picture only if something asks for them, so none of it is
    /// held on the managed heap.
    /// </summary>
    public static Texture2D Decode(ReadOnlySpan<byte> encoded, int maxSize)
    {
        if (ImageCodec.DecodeUprightImage(encoded, maxSize) is not { } image)
        {
            var turned = Texture2D.Decode(encoded, maxSize, mipChain: false);
            Views.Add(turned, new TextureView(turned, Snapshot(turned)));
            return turned;
        }
        var texture = Texture2D.FromSource(image.Width, image.Height, () => ReadBack(image), mipChain: false);
        Views.Add(texture, new TextureView(texture, image));
        return texture;
    }

    // Straight RGBA, bottom row first, as textures hold it.
    static unsafe Color32[] ReadBack(SKImage image)
    {
        var (width, height) = (image.Width, image.Height);
        var pixels = new Color32[width * height];
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        fixed (Color32* start = pixels)
            if (!image.ReadPixels(info, (nint)start, width * 4, 0, 0))
                throw new InvalidOperationException("a UI picture could not be read back");
        var spare = new Color32[width];
        for (int top = 0, bottom = height - 1; top < bottom; top++, bottom--)
        {
            pixels.AsSpan(top * width, width).CopyTo(spare);
            pixels.AsSpan(bottom * width, width).CopyTo(pixels.AsSpan(top * width, width));
            spare.CopyTo(pixels.AsSpan(bottom * width, width));
        }
        return pixels;
    }

    /// <summary>The one view of a texture (kept as long as the texture lives).</summary>
    public static TextureView Of(Texture2D texture) => Views.GetValue(texture, t => new TextureView(t));

    public int Width => _texture.Width;

    public int Height => _texture.Height;

    public int Version => _texture.ContentVersion;

    public SKImage? GetImage()
    {
        if (_texture.IsDestroyed)
            return null;
        if (_image != null && _imageVersion == _texture.ContentVersion)
            return _image;
        _image?.Dispose();
        _image = Snapshot(_texture);
        _imageVersion = _texture.ContentVersion;
        return _image;
    }

    // The rows go straight into Skia's own block: no managed copy of the picture is made on the way.
    internal static unsafe SKImage Snapshot(Texture2D texture)
    {
        var (width, height) = (texture.Width, texture.Height);
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var rowBytes = width * 4;
        using var data = SKData.Create((long)rowBytes * height);
        var target = new Span<byte>((void*)data.Data, rowBytes * height);
        for (var y = 0; y < height; y++)
            MemoryMarshal.AsBytes(texture.ReadRow(height - 1 - y)).CopyTo(target.Slice(y * rowBytes, rowBytes));
        return SKImage.FromPixels(info, data, rowBytes);
    }
}

public static class TextureViewExtensions
{
    /// <summary>The texture as UI images take it.</summary>
    public static IUiTexture AsUiTexture(this Texture2D texture) => TextureView.Of(texture);
}
