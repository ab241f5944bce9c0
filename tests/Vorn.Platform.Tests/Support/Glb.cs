/*
 * Packs glTF test data into bytes: Floats and Indices make the raw buffer, and Build wraps it and
 * the JSON as two padded chunks behind a 12-byte header.
 */
using System.Text;

namespace Vorn.Platform.Tests.Support;

// Writes a glTF binary from its JSON and its one buffer, as a modelling tool would.
static class Glb
{
    public static byte[] Build(string json, byte[] buffer)
    {
        var jsonBytes = Pad(Encoding.UTF8.GetBytes(json), (byte)' ');
        var bin = Pad(buffer, 0);
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        writer.Write(0x46546C67u); // "glTF"
        writer.Write(2u);
        // The header plus 8 bytes of length and type before each chunk. JSON of 5 bytes and a
        // buffer of 6 both pad to 8, giving 44.
        writer.Write((uint)(12 + 8 + jsonBytes.Length + 8 + bin.Length));
        writer.Write((uint)jsonBytes.Length);
        writer.Write(0x4E4F534Au); // "JSON"
        writer.Write(jsonBytes);
        writer.Write((uint)bin.Length);
        writer.Write(0x004E4942u); // "BIN"
        writer.Write(bin);
        return stream.ToArray();
    }

    static byte[] Pad(byte[] data, byte fill)
    {
        // Rounds up to a multiple of four, which glTF asks of chunks: 5 becomes 8, and 8 stays 8.
        var padded = new byte[(data.Length + 3) & ~3];
        data.CopyTo(padded, 0);
        padded.AsSpan(data.Length).Fill(fill);
        return padded;
    }

    public static byte[] Floats(params float[] values)
    {
        var bytes = new byte[values.Length * 4];
        // BlockCopy counts bytes, not elements.
        Buffer.BlockCopy(values, 0, bytes, 0, bytes.Length);
        return bytes;
    }

    public static byte[] Indices(params uint[] values)
    {
        var bytes = new byte[values.Length * 4];
        Buffer.BlockCopy(values, 0, bytes, 0, bytes.Length);
        return bytes;
    }
}
