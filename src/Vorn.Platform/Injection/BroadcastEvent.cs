namespace Vorn.Platform.Injection;

/// <summary>
/// A broadcaster event: its name, which listeners and broadcasters meet on, and its argument types, which the
/// compiler checks at every site. Each event is declared once, as a static field of its feature's catalogue.
/// </summary>
public abstract class BroadcastEventBase(string name)
{
    public string Name { get; } = name;

    public override string ToString() => Name;
}

/// <summary>An event without arguments.</summary>
public sealed class BroadcastEvent(string name) : BroadcastEventBase(name);

/// <summary>An event with one argument.</summary>
public sealed class BroadcastEvent<T1>(string name) : BroadcastEventBase(name);

/// <summary>An event with two arguments.</summary>
public sealed class BroadcastEvent<T1, T2>(string name) : BroadcastEventBase(name);

/// <summary>An event with three arguments.</summary>
public sealed class BroadcastEvent<T1, T2, T3>(string name) : BroadcastEventBase(name);

/// <summary>An event with four arguments.</summary>
public sealed class BroadcastEvent<T1, T2, T3, T4>(string name) : BroadcastEventBase(name);
