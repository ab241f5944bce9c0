using System.Text.Json;

namespace Vorn.Net;

/// <summary>Turns a finished exchange into an answer object; every failure is an answer whose IsError is true.</summary>
static class AnswerReader
{
    const string AccountInvalidMarker = "\"status\":-100";
    const string AccountInvalidText = "帐户无效，请重新登录";
    const int BadRequest = 400;

    public static TResponse Read<TResponse>(Transfer.Outcome outcome, string accountInvalidText = AccountInvalidText)
        where TResponse : ResponseBase, new()
    {
        if (outcome.Code is < 200 or > 299)
            return Refused<TResponse>(outcome);
        if (outcome.Error != null)
            return new TResponse { error = "Exception! " + outcome.Error };
        var body = outcome.Body;
        try
        {
            return Parse<TResponse>(body) ?? throw new JsonException("the answer is null");
        }
        catch (Exception error) when (error is JsonException or NotSupportedException or InvalidOperationException)
        {
            // The body is not repeated here: it may carry the account's key.
            var answer = new TResponse { error = "Exception! " + error.Message };
            if (body.Contains(AccountInvalidMarker, StringComparison.Ordinal))
            {
                answer.status = ResponseBase.AccountInvalid;
                answer.message = accountInvalidText;
            }
            return answer;
        }
    }

    /// <summary>
    /// The answer read from the body, which is parsed whole first: a top-level array (leading white space allowed) is
    /// the answer's data; anything after the value is a damaged answer.
    /// </summary>
    static TResponse? Parse<TResponse>(string body)
        where TResponse : ResponseBase, new()
    {
        using var document = JsonDocument.Parse(body, DocumentOptions);
        if (document.RootElement.ValueKind != JsonValueKind.Array)
            return document.RootElement.Deserialize<TResponse>(NetJson.Options);
        var wrapped = new System.Text.Json.Nodes.JsonObject
        {
            ["data"] = System.Text.Json.Nodes.JsonNode.Parse(document.RootElement.GetRawText()),
        };
        return wrapped.Deserialize<TResponse>(NetJson.Options);
    }

    static readonly JsonDocumentOptions DocumentOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    static TResponse Refused<TResponse>(Transfer.Outcome outcome)
        where TResponse : ResponseBase, new()
    {
        if (outcome.Code == BadRequest)
        {
            TResponse? answer = null;
            try
            {
                answer = NetJson.Deserialize<TResponse>(outcome.Body);
            }
            catch (JsonException) { }
            answer ??= new TResponse { error = outcome.Error };
            answer.errorCode = BadRequest;
            return answer;
        }
        return new TResponse { errorCode = outcome.Code, error = outcome.Error ?? "no answer" };
    }
}
