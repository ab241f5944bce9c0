using System.Net;

namespace Vorn.Catalogue;

/// <summary>
/// The update's own requests: the common headers without the authentication key, no answer envelope, and a body
/// or an error text as the result.
/// </summary>
static class UpdateRequests
{
    public sealed record Result(int Code, byte[] Body, string? Error)
    {
        public bool Failed => Error != null;
        public string Text => System.Text.Encoding.UTF8.GetString(Body);
    }

    /// <summary>How long a file-sized answer (a change set, a package) may take; a hanging server is given up on.</summary>
    public static readonly TimeSpan FileTimeout = TimeSpan.FromSeconds(300);

    /// <summary>Without a time-out of its own a request takes the API's, so that a server that never answers can't hold the start.</summary>
    static TimeSpan RequestTimeout => TimeSpan.FromSeconds(NetConfig.RequestTimeoutSeconds);

    public static Task<Result> Get(string url, TimeSpan? timeout = null) =>
        Send(new HttpRequestMessage(HttpMethod.Get, url), timeout);

    public static Task<Result> Post(
        string url,
        IEnumerable<KeyValuePair<string, string>> fields,
        TimeSpan? timeout = null
    ) => Send(new HttpRequestMessage(HttpMethod.Post, url) { Content = new FormUrlEncodedContent(fields) }, timeout);

    static async Task<Result> Send(HttpRequestMessage message, TimeSpan? timeout)
    {
        using var limit = new CancellationTokenSource(timeout ?? RequestTimeout);
        using (message)
        {
            foreach (var (name, value) in HttpConst.ApiHeaders(withAuthKey: false))
                message.Headers.TryAddWithoutValidation(name, value);
            try
            {
                using var response = await NetClient.Shared.SendAsync(message, limit.Token).ConfigureAwait(false);
                var body = await response.Content.ReadAsByteArrayAsync(limit.Token).ConfigureAwait(false);
                var code = (int)response.StatusCode;
                return new Result(code, body, code is >= 200 and <= 299 ? null : Transfer.StatusError(response));
            }
            catch (OperationCanceledException) when (limit.IsCancellationRequested)
            {
                return new Result((int)HttpStatusCode.RequestTimeout, [], "Request timeout");
            }
            catch (Exception error) when (error is HttpRequestException or OperationCanceledException or IOException)
            {
                return new Result(0, [], error.Message);
            }
        }
    }
}

/// <summary>The state answer: where the change set for the sent time lies, and its size.</summary>
public sealed class DatabaseResponse : ResponseBase
{
    public StateData? data { get; set; }

    public sealed class StateData
    {
        public string? file { get; set; }
        public string? size { get; set; }
        public string? lastUpdateTime { get; set; }
    }
}

/// <summary>The table-version record sent as "tableJson": every member 0.</summary>
public static class ResourceVersion
{
    static readonly string[] Names =
    [
        "house_scene",
        "house_scene_point",
        "dict",
        "paves",
        "schemepaves",
        "product",
        "schempavesproduct",
        "schemepavesoverlay",
        "ar_template",
        "TEnterprise",
        "TEnterpriseCase",
        "TEnterpriseCategory",
        "TEnterpriseColor",
        "TEnterpriseMaterial",
        "TEnterpriseProductScene",
        "TEnterpriseProductDesign",
        "TEnterpriseProductQuality",
        "TProduct",
        "TProductCase",
        "TProductCategory",
        "TProductColor",
        "TProductBackcolor",
        "TProductWarehouse",
        "TProductMaterial",
        "TProductSupplier",
        "TProductSupplierArea",
        "TProductSupplieRelate",
        "TProductSimilar",
        "TProductScene",
        "TProductDesign",
        "TProductQuality",
        "TProductBaseInfo",
        "dicttype",
    ];

    public static string Json() => "{" + string.Join(",", Names.Select(n => $"\"{n}\":0")) + "}";
}
