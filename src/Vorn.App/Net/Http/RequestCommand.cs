namespace Vorn.Net;

/// <summary>
/// A command that asks one service: it retains itself until the answer arrives and releases itself on every answer,
/// whatever the answer says, so no command is left waiting and none outlives its request.
/// </summary>
public abstract class RequestCommand : Command
{
    // Requests asked and not yet answered: an answer may ask again (a chain of uploads), and the command is let go
    // only when the last of them is answered, not by the first answer while its successor is still on the way.
    int _asking;

    /// <summary>The signal's argument at a position.</summary>
    protected T Arg<T>(int index) => (T)Arguments[index]!;

    /// <summary>
    /// Asks and hands a successful answer (status 1) on; any other answer shows the server's message in the standard
    /// box, titled <paramref name="failureTitle"/>, and goes to <paramref name="onFailure"/> when one is given.
    /// </summary>
    protected void AskOk<TRequest, TResponse>(
        RequestService<TRequest, TResponse> service,
        object? data,
        Action<TResponse> onSuccess,
        string failureTitle = "提示",
        Action<TResponse>? onFailure = null
    )
        where TRequest : RequestBase<TRequest>, new()
        where TResponse : ResponseBase, new() =>
        Ask(
            service,
            data,
            answer =>
            {
                if (answer.status == 1)
                {
                    onSuccess(answer);
                    return;
                }
                NetErrors.Show((answer.message ?? "").Replace("\\n", "\n"), failureTitle, () => { }, "确定", "退出");
                onFailure?.Invoke(answer);
            }
        );

    /// <summary>Asks only while a network can be reached; offline the command does nothing and ends.</summary>
    protected void AskOnline<TRequest, TResponse>(
        RequestService<TRequest, TResponse> service,
        object? data,
        Action<TResponse> onAnswer
    )
        where TRequest : RequestBase<TRequest>, new()
        where TResponse : ResponseBase, new()
    {
        if (Util.NetAvailable)
            Ask(service, data, onAnswer);
    }

    protected void Ask<TRequest, TResponse>(
        RequestService<TRequest, TResponse> service,
        object? data,
        Action<TResponse> onAnswer
    )
        where TRequest : RequestBase<TRequest>, new()
        where TResponse : ResponseBase, new()
    {
        if (_asking++ == 0)
            Retain();
        service.Request(
            data,
            answer =>
            {
                try
                {
                    onAnswer(answer);
                }
                catch (Catalogue.SqliteError error) when (StorageFull.Is(error))
                {
                    StorageFull.Tell(error);
                }
                finally
                {
                    if (--_asking == 0)
                        Release();
                }
            }
        );
    }
}
