using System.IO.Compression;
using System.Text;
using System.Text.Json.Nodes;

namespace Vorn.Hostile;

/// <summary>The ways this server misbehaves. Each forwards the request to the real service and spoils the answer.</summary>
static class Spoilers
{
    public static readonly string[] Modes = ["hang", "cut", "500", "types", "nulls", "deep", "ids", "zip"];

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

    static byte[] Garbage(int length)
    {
        var bytes = new byte[Math.Max(length, 64)];
        new Random(7).NextBytes(bytes);
        return bytes;
    }
}
