using System.Net;

namespace Vorn.Net;

/// <summary>
/// The request client: sends a request type with the common headers, waits with a time-out, reads the JSON answer
/// into the answer type and calls back on the main thread, exactly once per request. An account the server no longer
/// accepts (status -100) gets the login box instead of the callback.
/// </summary>
public sealed class Http
{
    public const string ConnectionText = "连接服务器超时\n请检查您的网络，然后重试";
    const string AccountBoxTitle = "请登录帐号";

    public static Http Shared { get; set; } = new();

    /// <summary>Raised when the user confirms the account-invalid box: the login ends.</summary>
    public event Action? LogoutRequested;

    public string ServerUrl { get; private set; } = "";

    public void Init(string serverRootUrl, int requestTimeout)
    {
        ServerUrl = serverRootUrl;
        NetConfig.RequestTimeoutSeconds = requestTimeout;
    }

    public void Init(string serverRootUrl) => Init(serverRootUrl, DefaultTimeout);

    public void Init() => Init("", DefaultTimeout);

    const int DefaultTimeout = 50;

    /// <summary>Sends the request; the callback (may be null) runs later on the main thread, at most once.</summary>
    public void Send<TRequest, TResponse>(RequestDataBase? requestData, Action<TResponse>? resultCallback)
        where TRequest : RequestBase<TRequest>, new()
        where TResponse : ResponseBase, new()
    {
        var request = RequestBase<TRequest>.Create(ServerUrl, requestData);
        _ = SendAndPost(request, resultCallback);
    }

    async Task SendAndPost<TRequest, TResponse>(TRequest request, Action<TResponse>? callback)
        where TRequest : RequestBase<TRequest>, new()
        where TResponse : ResponseBase, new()
    {
        var outcome = await Transfer
            .Run(request.Send, request.Abort, NetConfig.RequestTimeoutSeconds)
            .ConfigureAwait(false);
        MainThread.Post(() => Finish(request, outcome, callback));
    }

    void Finish<TRequest, TResponse>(TRequest request, Transfer.Outcome outcome, Action<TResponse>? callback)
        where TRequest : RequestBase<TRequest>, new()
        where TResponse : ResponseBase, new()
    {
        if (outcome.TimedOut)
        {
            callback?.Invoke(
                new TResponse
                {
                    error = "Timeout",
                    errorCode = 408,
                    message = ConnectionText,
                }
            );
            return;
        }
        request.OnSendCompleted();
        if (callback == null)
            return;
        var answer = AnswerReader.Read<TResponse>(outcome);
        if (answer.IsError)
        {
            Log.Error($"{answer.error}   requrl = {request.FullUrl}");
            if (string.IsNullOrEmpty(answer.message))
                answer.message = ConnectionText;
        }
        if (answer.status != ResponseBase.AccountInvalid)
        {
            callback(answer);
            return;
        }
        NetErrors.Show(answer.message ?? "", AccountBoxTitle, () => LogoutRequested?.Invoke(), "确定", "退出");
    }
}

/// <summary>Runs one HTTP exchange off the main thread and reduces it to status, body and error text.</summary>
static class Transfer
{
    public readonly record struct Outcome(int Code, string Body, string? Error, bool TimedOut);

    public static async Task<Outcome> Run(
        Func<HttpClient, CancellationToken, Task<HttpResponseMessage>> send,
        Action abort,
        double timeoutSeconds
    )
    {
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(timeoutSeconds));
        try
        {
            using var response = await send(NetClient.Shared, timeout.Token).ConfigureAwait(false);
            var code = (int)response.StatusCode;
            string body;
            try
            {
                body = await ReadBounded(response.Content, NetConfig.MaxAnswerBytes, timeout.Token)
                    .ConfigureAwait(false);
            }
            catch (InvalidDataException swollen)
            {
                return new Outcome(code, "", swollen.Message, false);
            }
            return new Outcome(code, body, code is >= 200 and <= 299 ? null : StatusError(response), false);
        }
        catch (OperationCanceledException) when (timeout.IsCancellationRequested)
        {
            abort();
            return new Outcome(0, "", "Timeout", true);
        }
        catch (HttpRequestException error)
        {
            return new Outcome(0, "", error.Message, false);
        }
        catch (OperationCanceledException error)
        {
            return new Outcome(0, "", error.Message, false);
        }
        catch (Exception error)
            when (error is InvalidOperationException or UriFormatException or IOException or NotSupportedException)
        {
            // A malformed address or a broken stream is an answer too, so the command that asked is released.
            return new Outcome(0, "", error.Message, false);
        }
    }

    /// <summary>The body as text, read no further than the limit (decompressed bytes): past it, a damaged answer.</summary>
    public static async Task<string> ReadBounded(HttpContent content, int limit, CancellationToken token)
    {
        if (content.Headers.ContentLength > limit)
            throw new InvalidDataException($"the answer announces {content.Headers.ContentLength} bytes, over {limit}");
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int read;
        while ((read = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + read > limit)
                throw new InvalidDataException($"the answer swells past {limit} bytes");
            buffer.Write(chunk, 0, read);
        }
        var charset = content.Headers.ContentType?.CharSet;
        var encoding = System.Text.Encoding.UTF8;
        if (!string.IsNullOrEmpty(charset))
            try
            {
                encoding = System.Text.Encoding.GetEncoding(charset.Trim('"'));
            }
            catch (ArgumentException) { }
        return encoding.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    /// <summary>The error text of a refused request, in the form the callers search ("error: (401)").</summary>
    public static string StatusError(HttpResponseMessage response) =>
        $"The remote server returned an error: ({(int)response.StatusCode}) {response.ReasonPhrase ?? ((HttpStatusCode)response.StatusCode).ToString()}.";
}
