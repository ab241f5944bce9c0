using System.Collections;

namespace Vorn.Platform.Runtime;

/// <summary>Anything a routine can wait on: it resumes once <see cref="KeepWaiting"/> turns false.</summary>
public interface IYield
{
    bool KeepWaiting { get; }
}

/// <summary>Waits until the end of the frame, after drawing; routines waiting on it resume in the order they started.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

public sealed class WaitForSeconds(float seconds) : IYield
{
    readonly double _until = Time.Now + seconds;

    public bool KeepWaiting => Time.Now < _until;
}

public sealed class WaitForSecondsRealtime(float seconds) : IYield
{
    readonly double _until = Time.Unscaled + seconds;

    public bool KeepWaiting => Time.Unscaled < _until;
}

public sealed class WaitUntil(Func<bool> done) : IYield
{
    public bool KeepWaiting => !done();
}

public sealed class WaitWhile(Func<bool> busy) : IYield
{
    public bool KeepWaiting => busy();
}

/// <summary>
/// A routine: an iterator that runs across frames. It runs at once up to its first wait. Yield null to wait a tick, a
/// <see cref="WaitForEndOfFrame"/>, an <see cref="IYield"/>, a <see cref="Task"/>, another routine or a nested iterator.
/// </summary>
public sealed class Routine : IYield
{
    readonly Stack<IEnumerator> _stack = new();
    internal readonly Behaviour? Owner;
    internal readonly long Order;
    object? _waitingOn;

    internal Routine(IEnumerator body, Behaviour? owner, long order)
    {
        _stack.Push(body);
        Owner = owner;
        Order = order;
    }

    public bool IsDone { get; private set; }

    public bool KeepWaiting => !IsDone;

    /// <summary>Set when the routine ended by an exception.</summary>
    public Exception? Error { get; private set; }

    public void Stop()
    {
        if (IsDone)
            return;
        IsDone = true;
        Owner?.OwnedRoutines.Remove(this);
        foreach (var body in _stack)
            (body as IDisposable)?.Dispose();
        _stack.Clear();
    }

    internal bool WaitsForEndOfFrame => _waitingOn is WaitForEndOfFrame;

    /// <summary>True when the routine can go on now.</summary>
    internal bool Ready()
    {
        if (IsDone)
            return false;
        if (Owner != null && (Owner.IsDestroyed || !Owner.Node.ActiveInHierarchy))
        {
            Stop();
            return false;
        }
        return _waitingOn switch
        {
            null => true,
            IYield wait => !wait.KeepWaiting,
            Task task => task.IsCompleted,
            _ => true,
        };
    }

    /// <summary>Runs the routine until its next wait.</summary>
    internal void Step()
    {
        _waitingOn = null;
        while (_stack.Count > 0)
        {
            var top = _stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception error)
            {
                Error = error;
                Log.Exception(error, $"routine of {Owner?.GetType().Name ?? "engine"}");
                Stop();
                return;
            }
            // The routine may have stopped itself from inside, for instance by destroying its owner.
            if (IsDone)
                return;
            if (!moved)
            {
                _stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                case Routine other when other == this:
                    continue;
                case null:
                    _waitingOn = NextTick.Instance;
                    return;
                default:
                    _waitingOn = top.Current;
                    return;
            }
        }
        IsDone = true;
        Owner?.OwnedRoutines.Remove(this);
    }

    /// <summary>Placeholder for "wait one tick": it is ready as soon as the next tick asks.</summary>
    sealed class NextTick : IYield
    {
        public static readonly NextTick Instance = new();

        public bool KeepWaiting => false;
    }
}

/// <summary>The routine scheduler that the loop drives.</summary>
public sealed class RoutineRunner
{
    readonly List<Routine> _running = [];
    long _order;

    public int Count => _running.Count;

    public Routine Start(IEnumerator body, Behaviour? owner = null)
    {
        var routine = new Routine(body, owner, _order++);
        owner?.OwnedRoutines.Add(routine);
        routine.Step();
        if (!routine.IsDone)
        {
            _running.Add(routine);
            Engine.RequestFrame();
        }
        return routine;
    }

    /// <summary>Resumes routines whose waits are over (all but end-of-frame ones).</summary>
    internal void Tick()
    {
        if (_running.Count == 0)
            return;
        foreach (var routine in _running.ToArray())
            if (!routine.WaitsForEndOfFrame && routine.Ready())
                routine.Step();
        _running.RemoveAll(r => r.IsDone);
    }

    /// <summary>Resumes the routines waiting for the end of the frame, in the order they started.</summary>
    internal void EndOfFrame()
    {
        if (_running.Count == 0)
            return;
        var waiting = _running.Where(r => r.WaitsForEndOfFrame).OrderBy(r => r.Order).ToArray();
        foreach (var routine in waiting)
            if (routine.Ready())
                routine.Step();
        _running.RemoveAll(r => r.IsDone);
    }

    internal void Clear()
    {
        foreach (var routine in _running.ToArray())
            routine.Stop();
        _running.Clear();
    }
}
