using System.Buffers.Binary;

namespace Vorn.Scene.Engine;

/// <summary>An 8-bit colour.</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A)
{
    /// <summary>The colour as the four bytes lie in memory, read as one little-endian word.</summary>
    public uint Word => (uint)(R | (G << 8) | (B << 16) | (A << 24));

    public void Write(Span<byte> to)
    {
        to[0] = R;
        to[1] = G;
        to[2] = B;
        to[3] = A;
    }

    public static Rgba FromWord(uint w) => new((byte)w, (byte)(w >> 8), (byte)(w >> 16), (byte)(w >> 24));

    public static Rgba FromBytes(ReadOnlySpan<byte> b) => FromWord(BinaryPrimitives.ReadUInt32LittleEndian(b));

    public static Rgba White => new(255, 255, 255, 255);

    public static Rgba Clear => default;
}
