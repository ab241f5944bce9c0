/*
 * Moves pictures that a binary glTF names by file into its binary chunk. Embed checks the file
 * header and the JSON chunk, and returns the same array when it finds nothing it can move.
 * Otherwise it copies the old binary chunk through BinOf, appends each picture with a buffer view
 * of its own, and has Write lay out a new file. It returns null when a picture is missing, and
 * InvalidDataException reports buffer views or a binary chunk that contradict the format. No state
 * is kept between calls.
 */
using System.Buffers.Binary;
using System.Text;
using System.Text.Json.Nodes;

namespace Vorn.Room.Workspace;

/// <summary>
/// A scene package names its default stones as pictures beside the scene file; the bundle reader takes one binary
/// glTF, so those pictures are moved into its binary chunk first.
/// </summary>
public static class GlbSatellites
{
    const uint Magic = 0x46546C67;
    const uint JsonChunk = 0x4E4F534A;
    const uint BinChunk = 0x004E4942;
    /// <summary>
    /// With the 8-byte chunk header this puts the JSON at byte 20, the offset Write uses as a plain
    /// number.
    /// </summary>
    const int HeaderBytes = 12;
    const int ChunkHeaderBytes = 8;
    const int Alignment = 4;

    /// <summary>The glTF with every picture it names by file taken in from the folder; null when one is missing.</summary>
    public static byte[]? Embed(byte[] glb, string folder)
    {
        if (glb.Length < HeaderBytes + ChunkHeaderBytes || BinaryPrimitives.ReadUInt32LittleEndian(glb) != Magic)
            return glb;
        // A length above int.MaxValue turns negative in this cast; the range check below catches
        // that before the slice.
        var jsonLength = (int)BinaryPrimitives.ReadUInt32LittleEndian(glb.AsSpan(HeaderBytes));
        if (BinaryPrimitives.ReadUInt32LittleEndian(glb.AsSpan(HeaderBytes + 4)) != JsonChunk)
            return glb;
        // A chunk that is not plain JSON naming pictures by file is left for the bundle reader to judge.
        if (jsonLength < 0 || jsonLength > glb.Length - HeaderBytes - ChunkHeaderBytes)
            return glb;
        JsonObject? json;
        try
        {
            json = JsonNode.Parse(glb.AsSpan(HeaderBytes + ChunkHeaderBytes, jsonLength)) as JsonObject;
        }
        catch (System.Text.Json.JsonException)
        {
            return glb;
        }
        if (json?["images"] is not JsonArray images || !images.OfType<JsonObject>().Any(i => FileUri(i) is not null))
            return glb;
        // The first buffer is edited as an object at the end, so any other kind is turned away
        // before work starts.
        if (json["buffers"] is JsonArray { Count: > 0 } named && named[0] is not JsonObject)
            return glb;
        var bin = new MemoryStream();
        // The old bytes stay at offset 0, which keeps the offsets in the existing buffer views
        // valid.
        bin.Write(BinOf(glb, HeaderBytes + ChunkHeaderBytes + jsonLength));
        if (json["bufferViews"] is not (null or JsonArray))
            throw new InvalidDataException("the buffer views are not a list");
        var views = json["bufferViews"] as JsonArray ?? [];
        json["bufferViews"] = views;
        foreach (var image in images.OfType<JsonObject>())
        {
            if (FileUri(image) is not { } uri)
                continue;
            var name = Path.GetFileName(uri);
            var file = Path.Combine(folder, name);
            // GetFileName drops any folder part: "a/b.png" becomes "b.png", differs from the
            // address and ends the call with null, as a missing file does.
            if (name != uri || !File.Exists(file))
                return null;
            Pad(bin, 0);
            var bytes = File.ReadAllBytes(file);
            // The offset is taken after padding and before the write: 10 bytes so far are padded
            // to 12, and the view starts at 12.
            views.Add(
                new JsonObject
                {
                    ["buffer"] = 0,
                    ["byteOffset"] = bin.Length,
                    ["byteLength"] = bytes.Length,
                }
            );
            bin.Write(bytes);
            image.Remove("uri");
            image["bufferView"] = views.Count - 1;
            // The type follows the name's ending, not the picture's bytes.
            image["mimeType"] = name.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? "image/png" : "image/jpeg";
        }
        // Write pads only the JSON, so the binary chunk must reach a multiple of four here, before
        // its length is recorded.
        Pad(bin, 0);
        var buffers = json["buffers"] as JsonArray ?? [new JsonObject()];
        json["buffers"] = buffers;
        // In a binary glTF the first buffer, when it has no address, means the binary chunk.
        buffers[0]!.AsObject().Remove("uri");
        buffers[0]!["byteLength"] = bin.Length;
        return Write(Encoding.UTF8.GetBytes(json.ToJsonString()), bin.ToArray());
    }

    /// <summary>The picture's file name when it names one; null for an embedded, "data:" or malformed picture.</summary>
    static string? FileUri(JsonObject image) =>
        image["uri"] is JsonValue value
        && value.TryGetValue<string>(out var uri)
        && !uri.StartsWith("data:", StringComparison.Ordinal)
            ? uri
            : null;

    static ReadOnlySpan<byte> BinOf(byte[] glb, int at)
    {
        if (
            at + ChunkHeaderBytes > glb.Length
            || BinaryPrimitives.ReadUInt32LittleEndian(glb.AsSpan(at + 4)) != BinChunk
        )
            return [];
        var length = BinaryPrimitives.ReadUInt32LittleEndian(glb.AsSpan(at));
        // A uint and an int compare as long, so an oversized length is caught before the cast
        // below.
        if (length > glb.Length - at - ChunkHeaderBytes)
            throw new InvalidDataException("the binary chunk runs past the end of the file");
        return glb.AsSpan(at + ChunkHeaderBytes, (int)length);
    }

    static void Pad(MemoryStream stream, byte fill)
    {
        while (stream.Length % Alignment != 0)
            stream.WriteByte(fill);
    }

    static byte[] Write(byte[] json, byte[] bin)
    {
        // Rounds up to a multiple of four: 13 becomes (13 + 3) / 4 * 4 = 16.
        var jsonPadded = (json.Length + Alignment - 1) / Alignment * Alignment;
        var total = HeaderBytes + ChunkHeaderBytes + jsonPadded + ChunkHeaderBytes + bin.Length;
        var output = new byte[total];
        var span = output.AsSpan();
        BinaryPrimitives.WriteUInt32LittleEndian(span, Magic);
        BinaryPrimitives.WriteUInt32LittleEndian(span[4..], 2);
        BinaryPrimitives.WriteUInt32LittleEndian(span[8..], (uint)total);
        BinaryPrimitives.WriteUInt32LittleEndian(span[12..], (uint)jsonPadded);
        BinaryPrimitives.WriteUInt32LittleEndian(span[16..], JsonChunk);
        json.CopyTo(span[20..]);
        // Spaces are legal after JSON, where zero bytes would not parse.
        span.Slice(20 + json.Length, jsonPadded - json.Length).Fill((byte)' ');
        var at = 20 + jsonPadded;
        BinaryPrimitives.WriteUInt32LittleEndian(span[at..], (uint)bin.Length);
        BinaryPrimitives.WriteUInt32LittleEndian(span[(at + 4)..], BinChunk);
        bin.CopyTo(span[(at + 8)..]);
        return output;
    }
}
