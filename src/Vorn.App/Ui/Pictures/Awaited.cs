namespace Vorn.Ui;

/// <summary>A worker's result that a routine waits for and then reads; a failed task gives the default value.</summary>
public sealed class Awaited<T> : IYield
{
    int _done;

    public Awaited(Task<T> task) => _ = Fill(task);

    public T? Value { get; private set; }

    public bool KeepWaiting => Volatile.Read(ref _done) == 0;

    async Task Fill(Task<T> task)
    {
        try
        {
            Value = await task.ConfigureAwait(false);
        }
        catch (Exception error)
            when (error
                    is IOException
                        or InvalidDataException
                        or UnauthorizedAccessException
                        or OperationCanceledException
            )
        {
            Log.Warning($"picture work failed: {error.Message}");
        }
        finally
        {
            Volatile.Write(ref _done, 1);
        }
    }
}
