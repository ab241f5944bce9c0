namespace Vorn.Net;

/// <summary>
/// One endpoint's request: its address, how its web request is made (a POST form by default, multipart when the form
/// has files, or a GET) and how its fields are written. The form always starts with "version" = "0".
/// </summary>
public abstract class RequestBase<T>
    where T : RequestBase<T>, new()
{
    HttpRequestMessage? _request;
    CancellationTokenSource? _abort;

    public string FullUrl { get; private set; } = "";

    /// <summary>The endpoint's own address, as a rule <see cref="NetConfig.WebUrl"/> followed by its path.</summary>
    public abstract string RequestUrl { get; }

    protected Form RequestData { get; private set; } = new();

    /// <summary>The fields as sent (tests and logs).</summary>
    public Form Fields => RequestData;

    /// <summary>GET requests append their own query to <see cref="FullUrl"/>; the form is built but not sent.</summary>
    protected virtual bool IsGet => false;

    /// <summary>Run when the transfer has ended, before the answer is read.</summary>
    public virtual void OnSendCompleted() { }

    /// <summary>Writes the record's fields; endpoints call the base first so that "version" leads.</summary>
    public virtual void SetRequestData(RequestDataBase? requestData) => AddKeyData();

    protected void AddKeyData()
    {
        RequestData = new Form();
        RequestData.Add("version", "0");
    }

    public static T Create(string? serverUrl, RequestDataBase? requestData)
    {
        var request = new T();
        request.FullUrl = (serverUrl ?? "") + request.RequestUrl;
        request.SetRequestData(requestData);
        return request;
    }

    /// <summary>The web request, made on first use.</summary>
    public HttpRequestMessage UniWebRequest => _request ??= InitRequest();

    protected virtual HttpRequestMessage InitRequest() =>
        IsGet
            ? new HttpRequestMessage(HttpMethod.Get, FullUrl)
            : new HttpRequestMessage(HttpMethod.Post, FullUrl) { Content = RequestData.ToContent() };

    /// <summary>Sets the common headers in their order and starts the transfer.</summary>
    public Task<HttpResponseMessage> Send(HttpClient client, CancellationToken timeout)
    {
        var message = UniWebRequest;
        foreach (var (name, value) in HttpConst.ApiHeaders())
            message.Headers.TryAddWithoutValidation(name, value);
        _abort = CancellationTokenSource.CreateLinkedTokenSource(timeout);
        // The body is read by the transfer, which bounds how far it may swell.
        return client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, _abort.Token);
    }

    public void Abort()
    {
        if (_request != null)
            _abort?.Cancel();
    }
}
