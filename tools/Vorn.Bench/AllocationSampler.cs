/*
 * Adds up sampled allocation bytes per type name, split into small and large. Runtime events feed
 * a shared dictionary under a lock; Print ends the sampling for good, then writes the twelve
 * largest totals to standard error.
 */
using System.Diagnostics.Tracing;

namespace Vorn.Bench;

/// <summary>
/// Samples the runtime's allocation events (one per ~100 KB allocated) while alive, and prints the types allocated
/// most, with how much went to the large object heap.
/// </summary>
sealed class AllocationSampler : EventListener
{
    const long GcKeyword = 0x1;
    readonly Dictionary<string, (long Small, long Large)> _bytes = [];
    readonly Lock _gate = new();
    /// <summary>
    /// Stays false until the constructor body runs: the base constructor can already enable events,
    /// and those arriving before then are dropped.
    /// </summary>
    bool _on;

    public AllocationSampler() => _on = true;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        // A prefix match, because the runtime can add a version suffix to the event's name.
        if (!_on || e.EventName is not { } name || !name.StartsWith("GCAllocationTick", StringComparison.Ordinal))
            return;
        var payload = e.PayloadNames!;
        var type = payload.IndexOf("TypeName") is var t and >= 0 ? e.Payload![t] as string ?? "?" : "?";
        var kind = payload.IndexOf("AllocationKind") is var k and >= 0
            ? Convert.ToInt32(e.Payload![k], CultureInfo.InvariantCulture)
            : 0;
        // A tick without this field counts as 100,000 bytes.
        var amount = payload.IndexOf("AllocationAmount64") is var a and >= 0
            ? Convert.ToInt64(e.Payload![a], CultureInfo.InvariantCulture)
            : 100_000;
        lock (_gate)
        {
            // A type not seen before starts at (0, 0).
            var (small, large) = _bytes.GetValueOrDefault(type);
            _bytes[type] = kind == 1 ? (small, large + amount) : (small + amount, large);
        }
    }

    public void Print(string name)
    {
        _on = false;
        lock (_gate)
            foreach (
                var (type, (small, large)) in _bytes.OrderByDescending(p => p.Value.Small + p.Value.Large).Take(12)
            )
                Console.Error.WriteLine($"({name} allocated: {type} {small >> 10} KiB small, {large >> 10} KiB large)");
    }
}
