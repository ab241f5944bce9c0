namespace Vorn.LocalService;

/// <summary>How calls misbehave on purpose, to see how the application copes with a server that fails mid-way.</summary>
public enum CallFault
{
    /// <summary>Calls are answered.</summary>
    None,

    /// <summary>A call is never answered: it waits until the client gives up.</summary>
    Hang,

    /// <summary>The connection drops half way through the request, before anything is answered or stored.</summary>
    Cut,
}

/// <summary>A fault shown by every call whose path starts with <see cref="PathPrefix"/> (no leading slash).</summary>
public sealed record CallFaultRule(CallFault Kind, string PathPrefix)
{
    /// <summary>The step in front of every endpoint that applies the service's rule, if any.</summary>
    public static async Task Apply(Service service, HttpContext context, RequestDelegate next)
    {
        var path = context.Request.Path.Value?.TrimStart('/') ?? "";
        if (
            service.CallFault is not { Kind: not CallFault.None } rule
            || !path.StartsWith(rule.PathPrefix, StringComparison.OrdinalIgnoreCase)
        )
        {
            await next(context);
            return;
        }
        // A hung call also ends when the service stops, which would otherwise wait for it.
        var stopping = context.RequestServices.GetRequiredService<IHostApplicationLifetime>().ApplicationStopping;
        using var ended = CancellationTokenSource.CreateLinkedTokenSource(context.RequestAborted, stopping);
        var token = ended.Token;
        try
        {
            if (rule.Kind == CallFault.Hang)
            {
                await Task.Delay(Timeout.InfiniteTimeSpan, token);
                return;
            }
            await DrainHalf(context.Request, token);
        }
        catch (Exception error) when (error is OperationCanceledException or IOException)
        {
            // The client gave up or the connection went: nothing is left to answer.
            return;
        }
        context.Abort();
    }

    const int ChunkBytes = 16 * 1024;

    /// <summary>Reads the first half of the request's body, as far as a connection cut mid-upload would get.</summary>
    static async Task DrainHalf(HttpRequest request, CancellationToken token)
    {
        var half = (request.ContentLength ?? 0) / 2;
        var buffer = new byte[ChunkBytes];
        for (long read = 0; read < half; )
        {
            var got = await request.Body.ReadAsync(
                buffer.AsMemory(0, (int)Math.Min(buffer.Length, half - read)),
                token
            );
            if (got == 0)
                return;
            read += got;
        }
    }
}
