/*
 * Takes a form post, checks its "data" field with TryReadEvent, stamps the account on the event
 * and appends it to the log under a process-wide lock.
 */
using System.Text.Json;

namespace Vorn.LocalService;

/// <summary>Usage events: each upload is one JSON array of one event, kept one line a record in "usage.log".</summary>
public static class UsageEndpoints
{
    /// <summary>
    /// Static, so appends from different requests take turns; two at once could collide on the open
    /// file.
    /// </summary>
    static readonly object Gate = new();

    public static void Map(WebApplication app, Service service) =>
        app.MapPost(
            "app-statistical-data-upload/upload-v1",
            async (HttpRequest request) =>
            {
                var form = await request.ReadFormAsync();
                if (!TryReadEvent(form["data"].ToString(), out var usage))
                    return Answer.Fail("data 格式错误");
                // Set after parsing, so it replaces any "account" the sender put in; without a
                // login it is empty.
                usage["account"] = service.AccountOf(request.HttpContext) ?? "";
                lock (Gate)
                    File.AppendAllText(Path.Combine(service.DataDir, "usage.log"), usage.ToJsonString() + "\n");
                return Answer.Ok();
            }
        );

    /// <summary>
    /// Accepts "[{...}]" only: "[]", two events, a bare object or a missing field (empty text,
    /// which fails to parse) give false.
    /// </summary>
    static bool TryReadEvent(string text, out JsonObject usage)
    {
        usage = [];
        try
        {
            if (JsonNode.Parse(text) is JsonArray { Count: 1 } array && array[0] is JsonObject first)
            {
                usage = (JsonObject)first.DeepClone();
                return true;
            }
        }
        catch (JsonException) { }
        return false;
    }
}
