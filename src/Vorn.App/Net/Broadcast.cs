namespace Vorn.Net;

/// <summary>
/// The string-keyed events of the download and upload queues ("Resource Downloder Start" ...). Listeners are called
/// on the main thread, in the order they were added.
/// </summary>
public static class Broadcast
{
    static readonly Dictionary<string, List<Action<object?[]>>> Listeners = new(StringComparer.Ordinal);

    /// <summary>Called for every event, after the listeners of its name; the shell forwards events to the app-wide broadcaster here.</summary>
    public static Action<string, object?[]>? Forward { get; set; }

    public static void AddListener(string name, Action<object?[]> listener)
    {
        if (!Listeners.TryGetValue(name, out var list))
            Listeners[name] = list = [];
        list.Add(listener);
    }

    public static void RemoveListener(string name, Action<object?[]> listener)
    {
        if (Listeners.TryGetValue(name, out var list))
            list.Remove(listener);
    }

    public static void Send(string name, params object?[] args)
    {
        if (Listeners.TryGetValue(name, out var list))
            foreach (var listener in list.ToArray())
                listener(args);
        Forward?.Invoke(name, args);
    }

    public static void Clear()
    {
        Listeners.Clear();
        Forward = null;
    }
}
