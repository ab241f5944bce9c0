using System.Runtime.InteropServices;

namespace Vorn.Scene.Engine;

/// <summary>Channel layout of a picture; an opaque picture keeps its alpha bytes at 255.</summary>
public enum PixelFormat
{
    Rgba32 = 0,
    Rgb24 = 1,
}

/// <summary>
/// A CPU picture of RGBA bytes, rows from the bottom up, each row left to right: the shape a texture's pixels have
/// in memory, so compositions work on whole rows and blocks.
/// </summary>
public sealed class Pixmap
{
    public const int Bpp = 4;

    public Pixmap(int width, int height, PixelFormat format = PixelFormat.Rgba32, bool mipChain = false)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(height);
        Width = width;
        Height = height;
        Format = format;
        MipChain = mipChain;
        Data = new byte[width * height * Bpp];
        if (format == PixelFormat.Rgb24)
            Fill(new Rgba(0, 0, 0, 255));
    }

    public Pixmap(int width, int height, byte[] data, PixelFormat format = PixelFormat.Rgba32)
    {
        if (data.Length != width * height * Bpp)
            throw new ArgumentException("The pixel data does not match the size.", nameof(data));
        Width = width;
        Height = height;
        Format = format;
        Data = data;
    }

    public int Width { get; private set; }

    public int Height { get; private set; }

    public PixelFormat Format { get; }

    public bool MipChain { get; set; }

    /// <summary>Sampling hints for the graphics layer (trilinear pictures ask for a bias and anisotropy).</summary>
    public float MipBias { get; set; }

    public int AnisoLevel { get; set; }

    public string Name { get; set; } = "";

    public byte[] Data { get; private set; }

    /// <summary>Bumped by <see cref="Apply"/>: a texture that wraps this picture uploads when it changes.</summary>
    public int Version { get; private set; }

    public int Stride => Width * Bpp;

    public Span<byte> Row(int y) => Data.AsSpan(y * Stride, Stride);

    public Span<byte> Row(int y, int x, int count) => Data.AsSpan((y * Width + x) * Bpp, count * Bpp);

    public Span<uint> Words => MemoryMarshal.Cast<byte, uint>(Data.AsSpan());

    public Rgba GetPixel(int x, int y)
    {
        var i = (y * Width + x) * Bpp;
        return new Rgba(Data[i], Data[i + 1], Data[i + 2], Data[i + 3]);
    }

    public void SetPixel(int x, int y, Rgba c) => c.Write(Data.AsSpan((y * Width + x) * Bpp, Bpp));

    public void Fill(Rgba c) => Words.Fill(c.Word);

    /// <summary>Paints the rectangle, clipped to the picture.</summary>
    public void FillRect(int x, int y, int w, int h, Rgba c)
    {
        if (!Clip(ref x, ref y, ref w, ref h))
            return;
        var words = Words;
        for (var row = y; row < y + h; row++)
            words.Slice(row * Width + x, w).Fill(c.Word);
    }

    /// <summary>Resizes the picture, dropping its content.</summary>
    public void Reinitialize(int width, int height)
    {
        Width = width;
        Height = height;
        Data = new byte[width * height * Bpp];
    }

    /// <summary>Marks the pixels changed; an opaque picture gets its alpha back to 255 first.</summary>
    public void Apply()
    {
        if (Format == PixelFormat.Rgb24)
            PixelRows.SetOpaque(Data);
        Version++;
    }

    public Pixmap Clone() =>
        new(Width, Height, (byte[])Data.Clone(), Format) { MipChain = MipChain, Name = Name };

    /// <summary>Narrows a rectangle to the picture; false when nothing is left.</summary>
    public bool Clip(ref int x, ref int y, ref int w, ref int h)
    {
        if (x < 0)
        {
            w += x;
            x = 0;
        }
        if (y < 0)
        {
            h += y;
            y = 0;
        }
        w = Math.Min(w, Width - x);
        h = Math.Min(h, Height - y);
        return w > 0 && h > 0;
    }
}
