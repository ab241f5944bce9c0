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
        var body = outcome.Body;
        if (body.StartsWith('['))
            body = "{\"data\":" + body + "}";
        try
        {
            return NetJson.Deserialize<TResponse>(body) ?? throw new JsonException("the answer is null");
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
