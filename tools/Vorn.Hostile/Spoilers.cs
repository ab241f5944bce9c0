using System.IO.Compression;
using System.Text;
using System.Text.Json.Nodes;

namespace Vorn.Hostile;

/// <summary>The ways this server misbehaves. Each forwards the request to the real service and spoils the answer.</summary>
static class Spoilers
{
    public static readonly string[] Modes =
    [
        "hang",
        "cut",
        "500",
        "types",
        "nulls",
        "deep",
        "ids",
        "zip",
        "bomb",
        "gzip",
    ];

    /// <summary>Where a path-following client would write if it obeyed hostile names; the fault run checks it stays empty.</summary>
    public const string Escape = "../../../../../../../../tmp/vorn-escape";

    const int DeepLevels = 200_000;

    public static async Task Answer(string mode, HttpContext context, HttpClient client)
    {
        if (mode == "hang")
        {
            await Task.Delay(Timeout.Infinite, context.RequestAborted).ContinueWith(_ => { });
            return;
        }
        if (mode == "500")
        {
            context.Response.StatusCode = 500;
            await context.Response.WriteAsync("Internal Server Error");
            return;
        }
        var (status, type, body) = await Forward(context, client);
        context.Response.StatusCode = status;
        if (type != null)
            context.Response.ContentType = type;
        var isJson = type?.Contains("json", StringComparison.Ordinal) == true;
        var isFile = context.Request.Path.StartsWithSegments("/files");
        switch (mode)
        {
            case "cut":
                await context.Response.Body.WriteAsync(body.AsMemory(0, body.Length / 2));
                await context.Response.Body.FlushAsync();
                context.Abort();
                return;
            case "types" or "nulls" or "ids" when isJson:
                body = Encoding.UTF8.GetBytes(SpoilJson(mode, body));
                break;
            case "deep" when isJson:
                body = Encoding.UTF8.GetBytes(
                    "{\"status\":1,\"code\":1,\"msg\":\"\",\"data\":"
                        + new string('[', DeepLevels)
                        + new string(']', DeepLevels)
                        + "}"
                );
                break;
            case "bomb" when isFile:
                body = context.Request.Path.Value!.EndsWith(".zip", StringComparison.OrdinalIgnoreCase)
                    ? ZipBomb.Value
                    : PictureBomb();
                break;
            case "gzip" when isJson:
                // Every answer swells to 128 MiB of white space before its own text once decompressed.
                body = [.. SwollenAnswer.Value, .. Gzip(body)];
                context.Response.Headers.ContentEncoding = "gzip";
                break;
            case "zip" when isFile:
                body = context.Request.Path.Value!.EndsWith(".zip", StringComparison.OrdinalIgnoreCase)
                    ? HostileZip()
                    : Garbage(body.Length);
                break;
        }
        context.Response.ContentLength = body.Length;
        await context.Response.Body.WriteAsync(body);
    }

    static async Task<(int, string?, byte[])> Forward(HttpContext context, HttpClient client)
    {
        var request = new HttpRequestMessage(
            new HttpMethod(context.Request.Method),
            context.Request.Path + context.Request.QueryString
        );
        if (context.Request.ContentLength > 0 || context.Request.Headers.TransferEncoding.Count > 0)
        {
            var content = new MemoryStream();
            await context.Request.Body.CopyToAsync(content);
            request.Content = new ByteArrayContent(content.ToArray());
            if (context.Request.ContentType != null)
                request.Content.Headers.TryAddWithoutValidation("Content-Type", context.Request.ContentType);
        }
        foreach (var header in context.Request.Headers)
            if (!header.Key.StartsWith("Content-", StringComparison.OrdinalIgnoreCase) && header.Key != "Host")
                request.Headers.TryAddWithoutValidation(header.Key, header.Value.ToArray());
        using var answer = await client.SendAsync(request);
        return (
            (int)answer.StatusCode,
            answer.Content.Headers.ContentType?.ToString(),
            await answer.Content.ReadAsByteArrayAsync()
        );
    }

    /// <summary>Keeps the envelope's status so that the spoiled data reaches the pages, and spoils everything under it.</summary>
    static string SpoilJson(string mode, byte[] body)
    {
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(body);
        }
        catch (System.Text.Json.JsonException)
        {
            return Encoding.UTF8.GetString(body);
        }
        if (root is JsonObject envelope && envelope["data"] is { } data)
            envelope["data"] = Spoil(mode, data.DeepClone(), null);
        return root?.ToJsonString() ?? "null";
    }

    static JsonNode? Spoil(string mode, JsonNode? node, string? key) =>
        node switch
        {
            JsonObject o => new JsonObject(
                o.Select(p => KeyValuePair.Create(p.Key, Spoil(mode, p.Value?.DeepClone(), p.Key)))
            ),
            JsonArray a => new JsonArray(a.Select(v => Spoil(mode, v?.DeepClone(), key)).ToArray()),
            JsonValue v => mode switch
            {
                "nulls" => null,
                "types" => v.TryGetValue<string>(out _) ? JsonValue.Create(7) : JsonValue.Create("x"),
                _ => key is "id" || key?.EndsWith("_id", StringComparison.Ordinal) == true || LooksLikePath(v)
                    ? JsonValue.Create(Escape + "/" + key)
                    : v.DeepClone(),
            },
            _ => null,
        };

    static bool LooksLikePath(JsonValue value) =>
        value.TryGetValue<string>(out var text)
        && (text.Contains('/') || text.EndsWith(".zip", StringComparison.Ordinal));

    /// <summary>A zip whose entries climb out of wherever they are unpacked, or start at the root.</summary>
    static byte[] HostileZip()
    {
        var memory = new MemoryStream();
        using (var zip = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true))
            foreach (var name in new[] { Escape + "-zip.txt", "/tmp/vorn-escape-absolute.txt", "ok.txt" })
            {
                using var entry = new StreamWriter(zip.CreateEntry(name).Open());
                entry.Write("hostile");
            }
        return memory.ToArray();
    }

    const int BombEntryMiB = 600;
    const int SwollenMiB = 128;

    /// <summary>A zip of a few hundred kilobytes whose one entry unpacks to 600 MiB of zeros.</summary>
    static readonly Lazy<byte[]> ZipBomb = new(() =>
    {
        var memory = new MemoryStream();
        using (var zip = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true))
        using (var entry = zip.CreateEntry("bomb.bin", CompressionLevel.SmallestSize).Open())
        {
            var zeros = new byte[1 << 20];
            for (var i = 0; i < BombEntryMiB; i++)
                entry.Write(zeros);
        }
        return memory.ToArray();
    });

    /// <summary>A gzip member of 128 MiB of spaces; an answer is sent as it followed by the real answer's member.</summary>
    static readonly Lazy<byte[]> SwollenAnswer = new(() =>
    {
        var spaces = new byte[1 << 20];
        Array.Fill(spaces, (byte)' ');
        var memory = new MemoryStream();
        using (var gzip = new GZipStream(memory, CompressionLevel.SmallestSize, leaveOpen: true))
            for (var i = 0; i < SwollenMiB; i++)
                gzip.Write(spaces);
        return memory.ToArray();
    });

    static byte[] Gzip(byte[] body)
    {
        var memory = new MemoryStream();
        using (var gzip = new GZipStream(memory, CompressionLevel.Fastest, leaveOpen: true))
            gzip.Write(body);
        return memory.ToArray();
    }

    /// <summary>A PNG of a few kilobytes whose header claims 16384 x 16384 pixels.</summary>
    static byte[] PictureBomb()
    {
        var header = new byte[13];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header, 16384);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), 16384);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        var rows = new MemoryStream();
        using (var zlib = new ZLibStream(rows, CompressionLevel.SmallestSize, leaveOpen: true))
            zlib.Write(new byte[1 << 20]);
        var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", rows.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    static void Chunk(Stream png, string type, byte[] data)
    {
        Span<byte> number = stackalloc byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        png.Write(number);
        byte[] typed = [.. Encoding.ASCII.GetBytes(type), .. data];
        png.Write(typed);
        var crc = 0xFFFFFFFFu;
        foreach (var b in typed)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
                crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(number, ~crc);
        png.Write(number);
    }

    static byte[] Garbage(int length)
    {
        var bytes = new byte[Math.Max(length, 64)];
        new Random(7).NextBytes(bytes);
        return bytes;
    }
}
