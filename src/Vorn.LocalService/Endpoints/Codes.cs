using System.Collections.Concurrent;
using System.Security.Cryptography;

namespace Vorn.LocalService;

/// <summary>
/// Short-lived one-use codes: picture captchas by hash, SMS codes by phone and purpose. A code is checked on the
/// service, expires, is spent by its first check, and allows only a few wrong tries.
/// </summary>
public sealed class Codes(TimeProvider time)
{
    const int MaxTries = 5;
    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Service, Codes> OfService = new();
    readonly ConcurrentDictionary<string, Entry> _entries = new(StringComparer.Ordinal);

    sealed record Entry(string Code, DateTimeOffset Expires)
    {
        public int Tries;
    }

    public static Codes Of(Service service) => OfService.GetValue(service, s => new Codes(s.Time));

    public void Put(string key, string code, TimeSpan life)
    {
        var now = time.GetUtcNow();
        // Expired codes go as new ones come, so that codes asked for and never checked don't pile up.
        foreach (var (old, entry) in _entries)
            if (now > entry.Expires)
                _entries.TryRemove(old, out _);
        _entries[key] = new Entry(code, now + life);
    }

    /// <summary>How many codes are held, expired ones included until the next <see cref="Put"/>.</summary>
    public int Count => _entries.Count;

    /// <summary>Forgets every code kept for the account (an account that is cancelled).</summary>
    public void ForgetAccount(string account)
    {
        foreach (var key in _entries.Keys)
            if (key.EndsWith(":" + account, StringComparison.Ordinal))
                _entries.TryRemove(key, out _);
    }

    /// <summary>True once for the right code before it expires; a wrong code counts a try, too many spend it.</summary>
    public bool Check(string key, string? code, bool ignoreCase = false)
    {
        if (!_entries.TryGetValue(key, out var entry))
            return false;
        if (time.GetUtcNow() > entry.Expires)
        {
            _entries.TryRemove(key, out _);
            return false;
        }
        var right = string.Equals(
            entry.Code,
            code?.Trim(),
            ignoreCase ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal
        );
        if (right || Interlocked.Increment(ref entry.Tries) >= MaxTries)
            _entries.TryRemove(key, out _);
        return right;
    }

    /// <summary>The code itself without spending it (to draw its picture).</summary>
    public string? Peek(string key) =>
        _entries.TryGetValue(key, out var entry) && time.GetUtcNow() <= entry.Expires ? entry.Code : null;

    public bool Has(string key) => _entries.TryGetValue(key, out var entry) && time.GetUtcNow() <= entry.Expires;

    /// <summary>Random characters from an alphabet, drawn with the system's secure generator.</summary>
    public static string Random(string alphabet, int length) =>
        string.Create(
            length,
            alphabet,
            (span, letters) =>
            {
                for (var i = 0; i < span.Length; i++)
                    span[i] = letters[RandomNumberGenerator.GetInt32(letters.Length)];
            }
        );
}
