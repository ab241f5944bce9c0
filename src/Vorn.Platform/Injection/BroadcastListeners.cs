/*
 * Pairs each listener added to Broadcaster with the action that removes it, so an owner can call
 * Listen freely and RemoveAll once at its end, without keeping events or delegates.
 */
namespace Vorn.Platform.Injection;

/// <summary>The broadcaster listeners that one owner adds, so that it can take them all off again at once.</summary>
public sealed class BroadcastListeners
{
    readonly List<Action> _removers = [];

    /// <summary>
    /// Both lambdas capture the same delegate, so RemoveListener finds it even when the caller
    /// passed an inline lambda.
    /// </summary>
    public void Listen(BroadcastEvent e, Action listener) =>
        Keep(() => Broadcaster.AddListener(e, listener), () => Broadcaster.RemoveListener(e, listener));

    public void Listen<T1>(BroadcastEvent<T1> e, Action<T1> listener) =>
        Keep(() => Broadcaster.AddListener(e, listener), () => Broadcaster.RemoveListener(e, listener));

    public void Listen<T1, T2>(BroadcastEvent<T1, T2> e, Action<T1, T2> listener) =>
        Keep(() => Broadcaster.AddListener(e, listener), () => Broadcaster.RemoveListener(e, listener));

    public void Listen<T1, T2, T3>(BroadcastEvent<T1, T2, T3> e, Action<T1, T2, T3> listener) =>
        Keep(() => Broadcaster.AddListener(e, listener), () => Broadcaster.RemoveListener(e, listener));

    public void Listen<T1, T2, T3, T4>(BroadcastEvent<T1, T2, T3, T4> e, Action<T1, T2, T3, T4> listener) =>
        Keep(() => Broadcaster.AddListener(e, listener), () => Broadcaster.RemoveListener(e, listener));

    /// <summary>Takes every listener added here off the broadcaster.</summary>
    public void RemoveAll()
    {
        foreach (var remove in _removers)
            remove();
        // Emptied so that the object can be filled again and a second RemoveAll does nothing.
        _removers.Clear();
    }

    void Keep(Action add, Action remove)
    {
        // Runs first, so an add that throws leaves no remover behind.
        add();
        _removers.Add(remove);
    }
}
