using System.Runtime.InteropServices;
using Vorn.Platform.Rendering;

namespace Vorn.Platform.Media;

/// <summary>
/// A picture in memory: 8-bit RGBA, rows from the bottom up (the engine's pixel origin), row after row without gaps.
/// Codecs and OpenCV see rows from the top; the conversion happens at those edges, once.
/// </summary>
public sealed class Picture
{
    public const int BytesPerPixel = 4;

    public Picture(int width, int height, byte[]? pixels = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Pixels = pixels ?? new byte[width * height * BytesPerPixel];
        if (Pixels.Length != width * height * BytesPerPixel)
            throw new ArgumentException($"{Pixels.Length} bytes for {width}x{height} RGBA", nameof(pixels));
        Width = width;
        Height = height;
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Pixels { get; }

    public int Stride => Width * BytesPerPixel;

    /// <summary>One row, counted from the bottom.</summary>
    public Span<byte> Row(int y) => Pixels.AsSpan(y * Stride, Stride);

    public Span<byte> Pixel(int x, int y) => Pixels.AsSpan(y * Stride + x * BytesPerPixel, BytesPerPixel);

    public void Fill(byte r, byte g, byte b, byte a = 255)
    {
        var span = Pixels.AsSpan();
        for (var i = 0; i < span.Length; i += BytesPerPixel)
        {
            span[i] = r;
            span[i + 1] = g;
            span[i + 2] = b;
            span[i + 3] = a;
        }
    }

    /// <summary>A copy of a texture's pixels.</summary>
    public static Picture From(Texture2D texture) =>
        new(texture.Width, texture.Height, MemoryMarshal.AsBytes(texture.GetPixels32()).ToArray());

    /// <summary>Puts the pixels into the texture (resized to match) and uploads them.</summary>
    public void CopyTo(Texture2D texture)
    {
        if (texture.Width != Width || texture.Height != Height)
            texture.Reinitialize(Width, Height);
        texture.SetPixels32(MemoryMarshal.Cast<byte, Color32>(Pixels.AsSpan()));
        texture.Apply(updateMipmaps: false);
    }

    public Texture2D ToTexture(bool mipChain = false)
    {
        var texture = new Texture2D(Width, Height, mipChain);
        CopyTo(texture);
        return texture;
    }

    /// <summary>Copies rows into a top-down buffer (or back): the same operation both ways.</summary>
    public static void FlipRows(ReadOnlySpan<byte> source, Span<byte> target, int stride, int height)
    {
        for (var y = 0; y < height; y++)
            source.Slice(y * stride, stride).CopyTo(target.Slice((height - 1 - y) * stride, stride));
    }
}
