namespace Vorn.Platform.Runtime;

/// <summary>
/// The base of nodes, components and assets. A destroyed object compares equal to null, so that code holding on to it
/// sees it as gone, and converts to false.
/// </summary>
public abstract class EngineObject
{
    public string Name { get; set; } = "";

    /// <summary>True once the object has been destroyed (or its native resources released).</summary>
    public bool IsDestroyed { get; protected internal set; }

    public static bool IsAlive(EngineObject? value) => value is { IsDestroyed: false };

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        var aLive = IsAlive(a);
        var bLive = IsAlive(b);
        if (!aLive || !bLive)
            return aLive == bLive;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? value) => IsAlive(value);

    public override bool Equals(object? obj) => obj is EngineObject other ? this == other : obj is null && IsDestroyed;

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    public override string ToString() => $"{GetType().Name}({Name})";
}
