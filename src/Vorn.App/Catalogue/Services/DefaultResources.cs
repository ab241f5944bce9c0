/*
 * Fetches catalogue change sets from two server endpoints, one of which also sends a last update
 * time and table JSON. Both requests share one response type, whose data passes through the
 * converter to ChangeSetReader, and one service base, which records the server's time in HttpConst
 * and then hands the answer to the caller.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Vorn.Catalogue;

/// <summary>An answer whose data is a change set.</summary>
public sealed class DefaultResourceResponse : ResponseBase
{
    [JsonConverter(typeof(DatabaseDataConverter))]
    public DatabaseData? data { get; set; }
}

public sealed class DefalutResourceRequest : RequestBase<DefalutResourceRequest>
{
    public override string RequestUrl => NetConfig.WebUrl + "Public/defaultResource";

    public override void OnSendCompleted() => Vorn.Platform.Runtime.Log.Debug("on send login request completed");
}

public sealed class ResourceUpdateRequestData : RequestDataBase
{
    public string? lastUpdateTime;
    public string? tableJson;
}

public sealed class ResourceUpdateRequest : RequestBase<ResourceUpdateRequest>
{
    public override string RequestUrl => NetConfig.WebUrl + "third_resource/updateresource";

    /// <summary>
    /// Data of another type, or null, goes to the base alone, so neither of the two fields is
    /// added.
    /// </summary>
    public override void SetRequestData(RequestDataBase? requestData)
    {
        base.SetRequestData(requestData);
        if (requestData is not ResourceUpdateRequestData data)
            return;
        RequestData.Add("lastUpdateTime", data.lastUpdateTime);
        RequestData.Add("tableJson", data.tableJson);
    }
}

/// <summary>A successful answer stores its time as the last resource update and is passed on; others are dropped.</summary>
public abstract class ResourceServiceBase<TRequest> : RequestService<TRequest, DefaultResourceResponse>
    where TRequest : RequestBase<TRequest>, new()
{
    protected override void OnAnswer(DefaultResourceResponse response, Action<DefaultResourceResponse> answer)
    {
        // Both tests must hold: status 1 with data sent as an array is dropped too, because the
        // converter turns a non-object into null.
        if (response is not { status: 1, data: { } data })
            return;
        // Set before the callback, so code run by it already sees the new time; a missing time is
        // stored as empty.
        HttpConst.LastUpdateResTime = data.lastUpdateTime ?? "";
        answer(response);
    }
}

public sealed class DefaultResourceService : ResourceServiceBase<DefalutResourceRequest>;

public sealed class ResourceUpdateService : ResourceServiceBase<ResourceUpdateRequest>;

/// <summary>Reads a change set inside an answer with the same streaming reader as the update.</summary>
sealed class DatabaseDataConverter : JsonConverter<DatabaseData>
{
    public override DatabaseData? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // Consumes the whole value, as a converter must, even when the result is then null.
        using var value = JsonDocument.ParseValue(ref reader);
        if (value.RootElement.ValueKind != JsonValueKind.Object)
            return null;
        return ChangeSetReader.ReadAll(JsonSerializer.SerializeToUtf8Bytes(value.RootElement));
    }

    /// <summary>
    /// Serializing a response therefore loses its change set.
    /// </summary>
    public override void Write(Utf8JsonWriter writer, DatabaseData value, JsonSerializerOptions options) =>
        writer.WriteNullValue();
}
