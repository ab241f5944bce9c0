namespace Vorn.Net;

/// <summary>A routine waits on this until the task's value has arrived; the value is then read without blocking.</summary>
public sealed class Pending<T> : IYield
{
    int _done;

    public Pending(Task<T> task) => _ = Fill(task);

    public T Value { get; private set; } = default!;

    public bool KeepWaiting => Volatile.Read(ref _done) == 0;

    async Task Fill(Task<T> task)
    {
        Value = await task.ConfigureAwait(false);
        Volatile.Write(ref _done, 1);
    }
}
