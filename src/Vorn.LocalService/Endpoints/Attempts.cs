using System.Collections.Concurrent;

namespace Vorn.LocalService;

/// <summary>
/// Password guesses are limited: at most <see cref="PerMinute"/> wrong tries a minute for one account and for one
/// address, whichever fills first; a right password does not count.
/// </summary>
public sealed class Attempts(TimeProvider time)
{
    public const int PerMinute = 10;

    /// <summary>The refusal while the limit is reached.</summary>
    public const string Refusal = "尝试次数过多，请一分钟后再试";

    static readonly TimeSpan Window = TimeSpan.FromMinutes(1);
    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Service, Attempts> OfService = new();
    readonly ConcurrentDictionary<string, Queue<DateTimeOffset>> _failures = new(StringComparer.Ordinal);

    public static Attempts Of(Service service) => OfService.GetValue(service, s => new Attempts(s.Time));

    /// <summary>Whether a try for the account from the request's address may be made now.</summary>
    public bool Allowed(string purpose, string account, HttpContext context) =>
        Keys(purpose, account, context).All(key => Recent(key) < PerMinute);

    public void Failed(string purpose, string account, HttpContext context)
    {
        foreach (var key in Keys(purpose, account, context))
        {
            var queue = _failures.GetOrAdd(key, _ => new Queue<DateTimeOffset>());
            lock (queue)
                queue.Enqueue(time.GetUtcNow());
        }
    }

    int Recent(string key)
    {
        if (!_failures.TryGetValue(key, out var queue))
            return 0;
        lock (queue)
        {
            var since = time.GetUtcNow() - Window;
            while (queue.Count > 0 && queue.Peek() <= since)
                queue.Dequeue();
            return queue.Count;
        }
    }

    static string[] Keys(string purpose, string account, HttpContext context) =>
        [$"{purpose}:account:{account}", $"{purpose}:address:{context.Connection.RemoteIpAddress}"];
}
