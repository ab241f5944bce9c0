namespace Vorn.Platform.Controls;

/// <summary>
/// A widget's event: listeners run in the order added, each guarded so one failing listener doesn't stop the rest.
/// <see cref="Set"/> makes one action the only listener (what a page wiring a button wants).
/// </summary>
public sealed class UiEvent
{
    readonly List<Action> _listeners = [];

    public int Count => _listeners.Count;

    public void Add(Action listener) => _listeners.Add(listener);

    public void Remove(Action listener) => _listeners.Remove(listener);

    public void Clear() => _listeners.Clear();

    public void Set(Action? listener)
    {
        _listeners.Clear();
        if (listener != null)
            _listeners.Add(listener);
    }

    public void Invoke()
    {
        if (_listeners.Count == 0)
            return;
        foreach (var listener in _listeners.ToArray())
            Engine.Guard(listener.Target ?? this, "listener", listener);
    }

    public static UiEvent operator +(UiEvent e, Action listener)
    {
        e.Add(listener);
        return e;
    }

    public static UiEvent operator -(UiEvent e, Action listener)
    {
        e.Remove(listener);
        return e;
    }
}

/// <summary>A widget's event with a value.</summary>
public sealed class UiEvent<T>
{
    readonly List<Action<T>> _listeners = [];

    public int Count => _listeners.Count;

    public void Add(Action<T> listener) => _listeners.Add(listener);

    public void Remove(Action<T> listener) => _listeners.Remove(listener);

    public void Clear() => _listeners.Clear();

    public void Set(Action<T>? listener)
    {
        _listeners.Clear();
        if (listener != null)
            _listeners.Add(listener);
    }

    public void Invoke(T value)
    {
        if (_listeners.Count == 0)
            return;
        foreach (var listener in _listeners.ToArray())
            Engine.Guard(listener.Target ?? this, "listener", () => listener(value));
    }

    public static UiEvent<T> operator +(UiEvent<T> e, Action<T> listener)
    {
        e.Add(listener);
        return e;
    }

    public static UiEvent<T> operator -(UiEvent<T> e, Action<T> listener)
    {
        e.Remove(listener);
        return e;
    }
}
