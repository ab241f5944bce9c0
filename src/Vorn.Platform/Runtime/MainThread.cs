using System.Collections.Concurrent;

namespace Vorn.Platform.Runtime;

/// <summary>
/// All logic runs on one thread. Workers hand results back with <see cref="Post"/>; the loop runs them at the start of
/// the next logic tick, in the order posted.
/// </summary>
public static class MainThread
{
    static readonly ConcurrentQueue<Action> Queue = new();
    static int _mainId = Environment.CurrentManagedThreadId;

    public static bool IsMain => Environment.CurrentManagedThreadId == _mainId;

    /// <summary>Marks the calling thread as the main thread (the loop calls this once).</summary>
    public static void Claim() => _mainId = Environment.CurrentManagedThreadId;

    public static void Post(Action action)
    {
        Queue.Enqueue(action);
        Engine.RequestFrame();
    }

    /// <summary>Runs the posted actions; an exception in one is logged and the rest still run.</summary>
    public static int Drain()
    {
        var count = 0;
        while (Queue.TryDequeue(out var action))
        {
            count++;
            try
            {
                action();
            }
            catch (Exception error)
            {
                Log.Exception(error, "posted action");
            }
        }
        return count;
    }

    public static bool HasPending => !Queue.IsEmpty;
}
