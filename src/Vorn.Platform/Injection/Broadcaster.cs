/*
 * Keeps one static table from event name to listeners and calls them when that event is broadcast.
 * The typed overloads only reduce an event to its name and a listener to a Delegate; Add, Remove
 * and Send do the work for all of them. Send gets a lambda that casts each stored delegate back to
 * the type the event declares, and it logs a failing listener so that the rest still run.
 */
namespace Vorn.Platform.Injection;

/// <summary>
/// The global event broadcaster. Events are typed values (<see cref="BroadcastEvent{T1}"/> …) that meet on their
/// names, so listeners and broadcasters of an event agree on its argument types; no name is passed as a bare string.
/// Removing a listener during a broadcast is safe (it is skipped if it hasn't run yet).
/// </summary>
public static class Broadcaster
{
    /// <summary>
    /// Ordinal keys, so names that differ only in case are separate events.
    /// </summary>
    static readonly Dictionary<string, List<Delegate>> Listeners = new(StringComparer.Ordinal);

    public static void AddListener(BroadcastEvent e, Action listener) => Add(e.Name, listener);

    public static void AddListener<T1>(BroadcastEvent<T1> e, Action<T1> listener) => Add(e.Name, listener);

    public static void AddListener<T1, T2>(BroadcastEvent<T1, T2> e, Action<T1, T2> listener) => Add(e.Name, listener);

    public static void AddListener<T1, T2, T3>(BroadcastEvent<T1, T2, T3> e, Action<T1, T2, T3> listener) =>
        Add(e.Name, listener);

    public static void AddListener<T1, T2, T3, T4>(BroadcastEvent<T1, T2, T3, T4> e, Action<T1, T2, T3, T4> listener) =>
        Add(e.Name, listener);

    public static void RemoveListener(BroadcastEvent e, Action listener) => Remove(e.Name, listener);

    public static void RemoveListener<T1>(BroadcastEvent<T1> e, Action<T1> listener) => Remove(e.Name, listener);

    public static void RemoveListener<T1, T2>(BroadcastEvent<T1, T2> e, Action<T1, T2> listener) =>
        Remove(e.Name, listener);

    public static void RemoveListener<T1, T2, T3>(BroadcastEvent<T1, T2, T3> e, Action<T1, T2, T3> listener) =>
        Remove(e.Name, listener);

    public static void RemoveListener<T1, T2, T3, T4>(
        BroadcastEvent<T1, T2, T3, T4> e,
        Action<T1, T2, T3, T4> listener
    ) => Remove(e.Name, listener);

    /// <summary>
    /// The count is needed because Remove leaves an emptied list in the table.
    /// </summary>
    public static bool HasListeners(BroadcastEventBase e) =>
        Listeners.TryGetValue(e.Name, out var list) && list.Count > 0;

    public static void Broadcast(BroadcastEvent e) => Send(e.Name, l => ((Action)l)());

    public static void Broadcast<T1>(BroadcastEvent<T1> e, T1 a) => Send(e.Name, l => ((Action<T1>)l)(a));

    public static void Broadcast<T1, T2>(BroadcastEvent<T1, T2> e, T1 a, T2 b) =>
        Send(e.Name, l => ((Action<T1, T2>)l)(a, b));

    public static void Broadcast<T1, T2, T3>(BroadcastEvent<T1, T2, T3> e, T1 a, T2 b, T3 c) =>
        Send(e.Name, l => ((Action<T1, T2, T3>)l)(a, b, c));

    public static void Broadcast<T1, T2, T3, T4>(BroadcastEvent<T1, T2, T3, T4> e, T1 a, T2 b, T3 c, T4 d) =>
        Send(e.Name, l => ((Action<T1, T2, T3, T4>)l)(a, b, c, d));

    /// <summary>
    /// Owners may still call RemoveListener afterwards: Remove finds no list and does nothing.
    /// </summary>
    public static void Clear() => Listeners.Clear();

    static void Add(string name, Delegate listener)
    {
        if (!Listeners.TryGetValue(name, out var list))
            Listeners[name] = list = [];
        // Delegates are equal when target and method are, so adding the same method of the same
        // object twice gives one call per broadcast, and one Remove takes it off.
        if (!list.Contains(listener))
            list.Add(listener);
    }

    static void Remove(string name, Delegate listener)
    {
        if (Listeners.TryGetValue(name, out var list))
            list.Remove(listener);
    }

    static void Send(string name, Action<Delegate> invoke)
    {
        if (!Listeners.TryGetValue(name, out var list) || list.Count == 0)
            return;
        // Walks a copy, since a listener may add or remove others and changing a list inside its
        // own foreach throws. Listeners added now wait for the next broadcast.
        foreach (var listener in list.ToArray())
        {
            // With A, B and C listed, if A removes B, the copy still holds B but the live list
            // doesn't, so C runs next.
            if (!list.Contains(listener))
                continue;
            try
            {
                invoke(listener);
            }
            catch (InvalidCastException)
            {
                // Reached when two events share a name but not their types, such as an Action of
                // string stored under a name that is broadcast with an int.
                Log.Error($"broadcast \"{name}\": a listener expects other argument types");
            }
            catch (Exception error)
            {
                Log.Exception(error, $"listener of \"{name}\"");
            }
        }
    }
}
