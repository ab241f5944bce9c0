using Vorn.Platform.Injection;

namespace Vorn.Net;

/// <summary>
/// A command that asks one service: it retains itself until the answer arrives and releases itself on every answer,
/// whatever the answer says, so no command is left waiting and none outlives its request.
/// </summary>
public abstract class RequestCommand : Command
{
    protected void Ask<TRequest, TResponse>(
        RequestService<TRequest, TResponse> service,
        object? data,
        Action<TResponse> onAnswer
    )
        where TRequest : RequestBase<TRequest>, new()
        where TResponse : ResponseBase, new()
    {
        Retain();
        service.Request(
            data,
            answer =>
            {
                try
                {
                    onAnswer(answer);
                }
                finally
                {
                    Release();
                }
            }
        );
    }
}
