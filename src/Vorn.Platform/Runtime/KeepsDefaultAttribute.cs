namespace Vorn.Platform.Runtime;

/// <summary>
/// Marks a replaceable static hook whose default is the running application's behaviour, so that nothing needs to
/// set it (tests replace it); the reason says why the default holds. A hook without it must be set by the feature
/// that owns what it reaches.
/// </summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class KeepsDefaultAttribute(string reason) : Attribute
{
    public string Reason { get; } = reason;
}
