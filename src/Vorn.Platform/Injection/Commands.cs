namespace Vorn.Platform.Injection;

/// <summary>
/// A short-lived object made for one dispatch of its signal. Its injections are filled before <see cref="Execute"/>;
/// a command that waits for an answer calls <see cref="Retain"/> and, on every answer, <see cref="Release"/>.
/// </summary>
public abstract class Command
{
    internal CommandBinder? Binder;
    internal CommandSequence? Sequence;

    /// <summary>The signal's arguments, in order.</summary>
    public object?[] Arguments { get; internal set; } = [];

    public bool IsRetained { get; private set; }

    public bool IsReleased { get; private set; }

    public abstract void Execute();

    /// <summary>Keeps the command alive (and a sequence waiting) until <see cref="Release"/> or <see cref="Fail"/>.</summary>
    protected void Retain()
    {
        IsRetained = true;
        Binder?.Keep(this);
    }

    /// <summary>Lets the command go; a sequence goes on to its next command.</summary>
    protected void Release()
    {
        if (IsReleased)
            return;
        IsReleased = true;
        IsRetained = false;
        Binder?.Let(this);
        Sequence?.Next();
    }

    /// <summary>Lets the command go and stops the rest of its sequence.</summary>
    protected void Fail()
    {
        if (IsReleased)
            return;
        IsReleased = true;
        IsRetained = false;
        Binder?.Let(this);
        Sequence?.Stop();
    }
}

public abstract class Command<T1> : Command
{
    public sealed override void Execute() => Execute((T1)Arguments[0]!);

    protected abstract void Execute(T1 a);
}

public abstract class Command<T1, T2> : Command
{
    public sealed override void Execute() => Execute((T1)Arguments[0]!, (T2)Arguments[1]!);

    protected abstract void Execute(T1 a, T2 b);
}

public abstract class Command<T1, T2, T3> : Command
{
    public sealed override void Execute() => Execute((T1)Arguments[0]!, (T2)Arguments[1]!, (T3)Arguments[2]!);

    protected abstract void Execute(T1 a, T2 b, T3 c);
}

public abstract class Command<T1, T2, T3, T4> : Command
{
    public sealed override void Execute() =>
        Execute((T1)Arguments[0]!, (T2)Arguments[1]!, (T3)Arguments[2]!, (T4)Arguments[3]!);

    protected abstract void Execute(T1 a, T2 b, T3 c, T4 d);
}

/// <summary>Which commands a signal starts, and how.</summary>
public sealed class CommandBinding
{
    internal readonly List<Type> Commands = [];

    internal CommandBinding(Type signal) => Signal = signal;

    public Type Signal { get; }

    internal bool IsSequence { get; private set; }

    internal bool IsOnce { get; private set; }

    public CommandBinding To<TCommand>()
        where TCommand : Command
    {
        Commands.Add(typeof(TCommand));
        return this;
    }

    /// <summary>Each command waits until the one before it is released; a failure stops the rest.</summary>
    public CommandBinding InSequence()
    {
        IsSequence = true;
        return this;
    }

    /// <summary>The binding is removed after its first dispatch.</summary>
    public CommandBinding Once()
    {
        IsOnce = true;
        return this;
    }
}

/// <summary>Runs the commands of one dispatch, one after another.</summary>
internal sealed class CommandSequence(CommandBinder binder, IReadOnlyList<Type> commands, object?[] args)
{
    int _next;
    bool _stopped;

    public void Next()
    {
        if (_stopped || _next >= commands.Count)
            return;
        var command = binder.Make(commands[_next++], args);
        command.Sequence = this;
        binder.Run(command);
        if (!command.IsRetained && !command.IsReleased)
        {
            command.Sequence = null;
            Next();
        }
    }

    public void Stop() => _stopped = true;
}

/// <summary>Binds signals to commands. Signals bound here are single instances in the injection binder.</summary>
public sealed class CommandBinder(InjectionBinder injection)
{
    readonly Dictionary<Type, CommandBinding> _bindings = [];
    readonly HashSet<Command> _retained = new(ReferenceEqualityComparer.Instance);

    /// <summary>Commands waiting for an answer.</summary>
    public int RetainedCount => _retained.Count;

    /// <summary>The kinds of the commands waiting, for a test that finds one still waiting.</summary>
    public IEnumerable<string> RetainedKinds => _retained.Select(c => c.GetType().Name);

    public CommandBinding Bind<TSignal>()
        where TSignal : BaseSignal, new()
    {
        if (_bindings.TryGetValue(typeof(TSignal), out var existing))
            return existing;
        if (!injection.HasBinding(typeof(TSignal)))
            injection.Bind<TSignal>().ToSingleton();
        var signal = injection.GetInstance<TSignal>();
        var binding = new CommandBinding(typeof(TSignal));
        _bindings[typeof(TSignal)] = binding;
        signal.Dispatched += OnDispatched;
        return binding;
    }

    public void Unbind<TSignal>() => _bindings.Remove(typeof(TSignal));

    public bool IsBound<TSignal>() => _bindings.ContainsKey(typeof(TSignal));

    void OnDispatched(BaseSignal signal, object?[] args)
    {
        if (!_bindings.TryGetValue(signal.GetType(), out var binding))
            return;
        if (binding.IsOnce)
            _bindings.Remove(signal.GetType());
        if (binding.IsSequence)
        {
            new CommandSequence(this, binding.Commands.ToArray(), args).Next();
            return;
        }
        foreach (var type in binding.Commands.ToArray())
            Run(Make(type, args));
    }

    internal Command Make(Type type, object?[] args)
    {
        var command = (Command)injection.Create(type);
        command.Binder = this;
        command.Arguments = args;
        return command;
    }

    internal void Run(Command command)
    {
        try
        {
            command.Execute();
        }
        catch (Exception error)
        {
            Log.Exception(error, $"command {command.GetType().Name}");
            _retained.Remove(command);
            command.Sequence?.Stop();
        }
    }

    internal void Keep(Command command) => _retained.Add(command);

    internal void Let(Command command) => _retained.Remove(command);
}
