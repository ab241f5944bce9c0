using System.Runtime.InteropServices;
using Vorn.Platform.Rendering;

namespace Vorn.Room.Engine;

/// <summary>Byte and word views of a texture's pixels (rows from the bottom up) and clipped block painting.</summary>
public static class Pixels
{
    public const int Bpp = 4;

    public static Span<byte> Bytes(this Texture2D tex) => MemoryMarshal.AsBytes(tex.GetPixels32());

    public static Span<uint> Words(this Texture2D tex) => MemoryMarshal.Cast<Color32, uint>(tex.GetPixels32());

    public static Span<byte> Row(this Texture2D tex, int y) => MemoryMarshal.AsBytes(tex.GetRow(y));

    public static Span<byte> Row(this Texture2D tex, int y, int x, int count) =>
        MemoryMarshal.AsBytes(tex.GetRow(y).Slice(x, count));

    /// <summary>The colour as its four bytes lie in memory, read as one word.</summary>
    public static uint Word(this Color32 c) =>
        MemoryMarshal.Cast<Color32, uint>(MemoryMarshal.CreateReadOnlySpan(ref c, 1))[0];

    /// <summary>A new texture; an opaque one stands for a three-channel picture and starts black.</summary>
    public static Texture2D New(int width, int height, bool mipChain = false, bool opaque = false)
    {
        var tex = new Texture2D(width, height, mipChain);
        if (opaque)
            tex.Fill(Color32.Black);
        return tex;
    }

    /// <summary>A texture holding a copy of RGBA bytes.</summary>
    public static Texture2D FromBytes(int width, int height, ReadOnlySpan<byte> rgba, bool mipChain = false)
    {
        var tex = new Texture2D(width, height, mipChain);
        rgba[..(width * height * Bpp)].CopyTo(tex.Bytes());
        return tex;
    }

    public static Texture2D Copy(Texture2D tex, bool? mipChain = null)
    {
        var copy = new Texture2D(tex.Width, tex.Height, mipChain ?? tex.MipChain) { Name = tex.Name };
        tex.GetPixels32().CopyTo(copy.GetPixels32());
        return copy;
    }

    /// <summary>Paints the rectangle, clipped to the texture.</summary>
    public static void FillRect(this Texture2D tex, int x, int y, int w, int h, Color32 c)
    {
        if (!Clip(tex, ref x, ref y, ref w, ref h))
            return;
        for (var row = y; row < y + h; row++)
            tex.GetRow(row).Slice(x, w).Fill(c);
    }

    /// <summary>Sets every alpha byte to 255, as a three-channel picture reads.</summary>
    public static void SetOpaque(this Texture2D tex)
    {
        var words = tex.Words();
        for (var i = 0; i < words.Length; i++)
            words[i] |= 0xFF000000u;
    }

    /// <summary>Narrows a rectangle to the texture; false when nothing is left.</summary>
    public static bool Clip(Texture2D tex, ref int x, ref int y, ref int w, ref int h)
    {
        if (x < 0)
            (w, x) = (w + x, 0);
        if (y < 0)
            (h, y) = (h + y, 0);
        w = Math.Min(w, tex.Width - x);
        h = Math.Min(h, tex.Height - y);
        return w > 0 && h > 0;
    }
}
