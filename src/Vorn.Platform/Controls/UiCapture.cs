using SkiaSharp;
using Vorn.Platform.Rendering;
using Vorn.Platform.Runtime;

namespace Vorn.Platform.Controls;

/// <summary>
/// Draws a widget tree off screen into a picture, for posters and other pictures made of widgets: the tree's canvas
/// (or its own rectangle) fills the target's width, and a sub-rectangle of the target can be read back alone.
/// </summary>
public static class UiCapture
{
    /// <summary>
    /// The tree drawn into a target of the given pixel size, and the part of it inside <paramref name="region"/>
    /// (bottom-left origin, as textures keep rows) as a new opaque-or-not texture without mipmaps.
    /// </summary>
    public static Texture2D Render(Node root, int pixelWidth, int pixelHeight, RectInt? region = null)
    {
        var part = region ?? new RectInt(0, 0, pixelWidth, pixelHeight);
        if (part.Width <= 0 || part.Height <= 0 || part.X < 0 || part.Y < 0)
            throw new ArgumentOutOfRangeException(nameof(region), "the region must lie inside the target");
        if (part.XMax > pixelWidth || part.YMax > pixelHeight)
            throw new ArgumentOutOfRangeException(nameof(region), "the region must lie inside the target");
        using var image = UiRenderer.RenderToImage(root, pixelWidth, pixelHeight);
        // Skia's rows run from the top; the region's from the bottom.
        var top = pixelHeight - part.YMax;
        var info = new SKImageInfo(part.Width, part.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var bytes = new byte[part.Width * part.Height * 4];
        unsafe
        {
            fixed (byte* pixels = bytes)
                if (!image.ReadPixels(info, (nint)pixels, part.Width * 4, part.X, top))
                    throw new InvalidOperationException("the picture could not be read back");
        }
        var texture = new Texture2D(part.Width, part.Height, mipChain: false);
        var target = texture.GetPixels32();
        var rowBytes = part.Width * 4;
        for (var y = 0; y < part.Height; y++)
        {
            var from = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, Color32>(
                bytes.AsSpan((part.Height - 1 - y) * rowBytes, rowBytes)
            );
            from.CopyTo(target.Slice(y * part.Width, part.Width));
        }
        texture.Apply(updateMipmaps: false);
        return texture;
    }
}
