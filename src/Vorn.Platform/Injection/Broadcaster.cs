namespace Vorn.Platform.Injection;

/// <summary>
/// The global string-keyed event broadcaster. Listeners of an event take the same argument types; removing a listener
/// during a broadcast is safe (it is skipped if it hasn't run yet).
/// </summary>
public static class Broadcaster
{
    static readonly Dictionary<string, List<Delegate>> Listeners = new(StringComparer.Ordinal);

    public static void AddListener(string name, Action listener) => Add(name, listener);

    public static void AddListener<T1>(string name, Action<T1> listener) => Add(name, listener);

    public static void AddListener<T1, T2>(string name, Action<T1, T2> listener) => Add(name, listener);

    public static void AddListener<T1, T2, T3>(string name, Action<T1, T2, T3> listener) => Add(name, listener);

    public static void AddListener<T1, T2, T3, T4>(string name, Action<T1, T2, T3, T4> listener) => Add(name, listener);

    public static void RemoveListener(string name, Delegate listener)
    {
        if (Listeners.TryGetValue(name, out var list))
            list.Remove(listener);
    }

    public static void RemoveListener(string name, Action listener) => RemoveListener(name, (Delegate)listener);

    public static void RemoveListener<T1>(string name, Action<T1> listener) => RemoveListener(name, (Delegate)listener);

    public static void RemoveListener<T1, T2>(string name, Action<T1, T2> listener) =>
        RemoveListener(name, (Delegate)listener);

    public static void RemoveListener<T1, T2, T3>(string name, Action<T1, T2, T3> listener) =>
        RemoveListener(name, (Delegate)listener);

    public static void RemoveListener<T1, T2, T3, T4>(string name, Action<T1, T2, T3, T4> listener) =>
        RemoveListener(name, (Delegate)listener);

    public static bool HasListeners(string name) => Listeners.TryGetValue(name, out var list) && list.Count > 0;

    public static void Broadcast(string name) => Send(name, l => ((Action)l)());

    public static void Broadcast<T1>(string name, T1 a) => Send(name, l => ((Action<T1>)l)(a));

    public static void Broadcast<T1, T2>(string name, T1 a, T2 b) => Send(name, l => ((Action<T1, T2>)l)(a, b));

    public static void Broadcast<T1, T2, T3>(string name, T1 a, T2 b, T3 c) =>
        Send(name, l => ((Action<T1, T2, T3>)l)(a, b, c));

    public static void Broadcast<T1, T2, T3, T4>(string name, T1 a, T2 b, T3 c, T4 d) =>
        Send(name, l => ((Action<T1, T2, T3, T4>)l)(a, b, c, d));

    public static void Clear() => Listeners.Clear();

    static void Add(string name, Delegate listener)
    {
        if (!Listeners.TryGetValue(name, out var list))
            Listeners[name] = list = [];
        if (!list.Contains(listener))
            list.Add(listener);
    }

    static void Send(string name, Action<Delegate> invoke)
    {
        if (!Listeners.TryGetValue(name, out var list) || list.Count == 0)
            return;
        foreach (var listener in list.ToArray())
        {
            if (!list.Contains(listener))
                continue;
            try
            {
                invoke(listener);
            }
            catch (InvalidCastException)
            {
                Log.Error($"broadcast \"{name}\": a listener expects other argument types");
            }
            catch (Exception error)
            {
                Log.Exception(error, $"listener of \"{name}\"");
            }
        }
    }
}
