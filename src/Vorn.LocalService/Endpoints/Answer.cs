using System.Text.Json;

namespace Vorn.LocalService;

/// <summary>The answer envelope: status 1 with data, or a refusal with a message. Data is always a record or a list, never "".</summary>
public static class Answer
{
    public static IResult Ok(JsonNode? data = null, string message = "") =>
        Json(
            new JsonObject
            {
                ["status"] = 1,
                ["message"] = message,
                ["data"] = data ?? new JsonObject(),
            }
        );

    public static IResult Fail(string message, int status = 0) =>
        Json(new JsonObject { ["status"] = status, ["message"] = message });

    public static IResult Json(JsonNode body) =>
        Results.Text(body.ToJsonString(Options), "application/json; charset=utf-8");

    static readonly JsonSerializerOptions Options = new()
    {
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };
}
