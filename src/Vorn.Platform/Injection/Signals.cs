/*
 * Keeps the listeners of one signal object and runs them when it is dispatched, then raises
 * Dispatched, through which CommandBinder starts the commands bound to the signal's type. The
 * generic classes add typed signatures; storage, one-time listeners and error handling live in
 * BaseSignal. Each Dispatch hands its arguments to Send in two forms: a boxed array for
 * Dispatched, and a lambda that captures them, casts a stored delegate and calls it.
 */
namespace Vorn.Platform.Injection;

/// <summary>
/// A typed event. Listeners run in the order added; one that throws is logged and the rest still run. Listeners removed
/// during a dispatch are skipped; listeners added during it wait for the next one.
/// </summary>
public abstract class BaseSignal
{
    readonly List<Delegate> _listeners = [];
    /// <summary>
    /// A subset of _listeners: the ones to drop when they are next called.
    /// </summary>
    readonly HashSet<Delegate> _once = [];

    public int ListenerCount => _listeners.Count;

    /// <summary>Argument types, in order (commands bound to the signal receive them).</summary>
    public abstract Type[] ArgumentTypes { get; }

    internal event Action<BaseSignal, object?[]>? Dispatched;

    protected void Add(Delegate listener)
    {
        if (!_listeners.Contains(listener))
            _listeners.Add(listener);
    }

    protected void AddOnceListener(Delegate listener)
    {
        // Add ignores a listener already present, so AddOnce on one added earlier turns it into a
        // one-time listener instead of giving it a second call.
        Add(listener);
        _once.Add(listener);
    }

    protected void Remove(Delegate listener)
    {
        _listeners.Remove(listener);
        _once.Remove(listener);
    }

    /// <summary>
    /// Leaves Dispatched alone, so commands bound to the signal still start.
    /// </summary>
    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _once.Clear();
    }

    protected void Send(object?[] args, Action<Delegate> invoke)
    {
        if (_listeners.Count > 0)
        {
            // A copy, since a listener that adds or removes one would otherwise break the loop.
            foreach (var listener in _listeners.ToArray())
            {
                if (!_listeners.Contains(listener))
                    continue;
                // Taken off before the call, so a one-time listener that throws is still gone, and
                // one that dispatches the same signal again isn't run a second time.
                if (_once.Remove(listener))
                    _listeners.Remove(listener);
                try
                {
                    invoke(listener);
                }
                catch (Exception error)
                {
                    Log.Exception(error, $"listener of {GetType().Name}");
                }
            }
        }
        // Runs after the listeners, and also when there are none, so a signal can serve only to
        // start commands.
        Dispatched?.Invoke(this, args);
    }

    /// <summary>Dispatches with boxed arguments (used by the broadcaster's routes and the driver).</summary>
    public abstract void DispatchBoxed(object?[] args);
}

public class Signal : BaseSignal
{
    public override Type[] ArgumentTypes => [];

    public void AddListener(Action listener) => Add(listener);

    public void AddOnce(Action listener) => AddOnceListener(listener);

    public void RemoveListener(Action listener) => Remove(listener);

    public void Dispatch() => Send([], l => ((Action)l)());

    /// <summary>
    /// There is nothing to unpack, so the array is ignored whatever its length.
    /// </summary>
    public override void DispatchBoxed(object?[] args) => Dispatch();
}

public class Signal<T1> : BaseSignal
{
    public override Type[] ArgumentTypes => [typeof(T1)];

    public void AddListener(Action<T1> listener) => Add(listener);

    public void AddOnce(Action<T1> listener) => AddOnceListener(listener);

    public void RemoveListener(Action<T1> listener) => Remove(listener);

    public void Dispatch(T1 a) => Send([a], l => ((Action<T1>)l)(a));

    /// <summary>
    /// Unboxing needs the exact type: a boxed int fails for a T1 of long. The cast comes before
    /// Send, so no listener runs in that case.
    /// </summary>
    public override void DispatchBoxed(object?[] args) => Dispatch((T1)args[0]!);
}

public class Signal<T1, T2> : BaseSignal
{
    public override Type[] ArgumentTypes => [typeof(T1), typeof(T2)];

    public void AddListener(Action<T1, T2> listener) => Add(listener);

    public void AddOnce(Action<T1, T2> listener) => AddOnceListener(listener);

    public void RemoveListener(Action<T1, T2> listener) => Remove(listener);

    public void Dispatch(T1 a, T2 b) => Send([a, b], l => ((Action<T1, T2>)l)(a, b));

    public override void DispatchBoxed(object?[] args) => Dispatch((T1)args[0]!, (T2)args[1]!);
}

public class Signal<T1, T2, T3> : BaseSignal
{
    public override Type[] ArgumentTypes => [typeof(T1), typeof(T2), typeof(T3)];

    public void AddListener(Action<T1, T2, T3> listener) => Add(listener);

    public void AddOnce(Action<T1, T2, T3> listener) => AddOnceListener(listener);

    public void RemoveListener(Action<T1, T2, T3> listener) => Remove(listener);

    public void Dispatch(T1 a, T2 b, T3 c) => Send([a, b, c], l => ((Action<T1, T2, T3>)l)(a, b, c));

    public override void DispatchBoxed(object?[] args) => Dispatch((T1)args[0]!, (T2)args[1]!, (T3)args[2]!);
}

public class Signal<T1, T2, T3, T4> : BaseSignal
{
    public override Type[] ArgumentTypes => [typeof(T1), typeof(T2), typeof(T3), typeof(T4)];

    public void AddListener(Action<T1, T2, T3, T4> listener) => Add(listener);

    public void AddOnce(Action<T1, T2, T3, T4> listener) => AddOnceListener(listener);

    public void RemoveListener(Action<T1, T2, T3, T4> listener) => Remove(listener);

    public void Dispatch(T1 a, T2 b, T3 c, T4 d) => Send([a, b, c, d], l => ((Action<T1, T2, T3, T4>)l)(a, b, c, d));

    /// <summary>
    /// Needs at least four elements in the order of ArgumentTypes; further ones are dropped, as
    /// Dispatch boxes the four into a new array.
    /// </summary>
    public override void DispatchBoxed(object?[] args) =>
        Dispatch((T1)args[0]!, (T2)args[1]!, (T3)args[2]!, (T4)args[3]!);
}
