namespace Vorn.Net;

/// <summary>
/// A named service: sends one request type and hands each answer to the caller that asked, so two requests in flight
/// never swap answers. A command retains itself until its callback runs and releases itself there, whatever the answer.
/// </summary>
public abstract class RequestService<TRequest, TResponse>
    where TRequest : RequestBase<TRequest>, new()
    where TResponse : ResponseBase, new()
{
    public Http http { get; set; } = Http.Shared;

    /// <summary>Sends the request with the record (when it is one) and calls back once with the answer.</summary>
    public void Request(object? data, Action<TResponse> answer) =>
        http.Send<TRequest, TResponse>(data as RequestDataBase, response => OnAnswer(response, answer));

    /// <summary>Every answer goes to the caller; a service may first act on it or hold it back.</summary>
    protected virtual void OnAnswer(TResponse response, Action<TResponse> answer) => answer(response);
}
