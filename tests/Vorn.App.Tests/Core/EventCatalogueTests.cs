/*
 * Reflection checks the compiled side, meaning the broadcaster's signatures and the fields that
 * hold events, and regular expressions check the source text for what reflection can't show, such
 * as the arguments at a call. The source check finds the src folder by walking up from the test's
 * output folder, so it needs the source tree around it. Offenders are gathered into lists, and a
 * failing run therefore names them together.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Vorn.Platform.Injection;

namespace Vorn.App.Tests.Core;

/// <summary>
/// Every broadcaster event is declared once, in a catalogue, and reached by reference: no name travels as a string
/// to the broadcaster, and no site makes an event of its own.
/// </summary>
public sealed partial class EventCatalogueTests
{
    /// <summary>
    /// The BroadcasterCall pattern repeats these four names. A new broadcaster method that takes an
    /// event has to be added in both places, or neither check looks at it.
    /// </summary>
    static readonly string[] BroadcasterMethods = ["Broadcast", "AddListener", "RemoveListener", "HasListeners"];

    [Fact]
    public void The_broadcaster_takes_no_name_as_a_string()
    {
        var taking = typeof(Broadcaster)
            .GetMethods(BindingFlags.Public | BindingFlags.Static)
            .Where(m => BroadcasterMethods.Contains(m.Name))
            .Where(m => m.GetParameters().Any(p => p.ParameterType == typeof(string)))
            .Select(m => m.ToString());
        Assert.Empty(taking);
    }

    [Fact]
    public void Each_event_is_declared_once_as_a_read_only_field_of_a_catalogue()
    {
        // Only the assembly that holds GlobalEvents is searched. Compiler-generated types are left
        // out because a lambda that captures an event keeps it in a field of such a type, which is
        // no declaration.
        var fields = typeof(Vorn.Core.GlobalEvents)
            .Assembly.GetTypes()
            .Where(t => !t.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute)))
            .SelectMany(t =>
                t.GetFields(
                    BindingFlags.Public
                        | BindingFlags.NonPublic
                        | BindingFlags.Static
                        | BindingFlags.Instance
                        | BindingFlags.DeclaredOnly
                )
            )
            .Where(f => typeof(BroadcastEventBase).IsAssignableFrom(f.FieldType))
            .ToList();
        // Without this, a search that found no field would let the checks below pass on an empty
        // list.
        Assert.NotEmpty(fields);
        // Reflection shows a static class as both abstract and sealed, so a field passes only if
        // it is static, read-only and sits in a static class whose name ends in Events.
        var misplaced = fields
            .Where(f =>
                !(f.IsStatic && f.IsInitOnly && f.DeclaringType is { IsAbstract: true, IsSealed: true } t)
                || !f.DeclaringType.Name.EndsWith("Events", StringComparison.Ordinal)
            )
            .Select(f => $"{f.DeclaringType}.{f.Name}");
        Assert.Empty(misplaced);
        // Reading a field with a null target works only for static ones, so the check for
        // misplaced fields has to come first.
        var twice = fields
            .Select(f => ((BroadcastEventBase)f.GetValue(null)!).Name)
            .GroupBy(n => n, StringComparer.Ordinal)
            .Where(g => g.Count() > 1)
            .Select(g => $"\"{g.Key}\"");
        Assert.Empty(twice);
    }

    [Fact]
    public void No_source_file_names_an_event_outside_its_catalogue()
    {
        var faults = new List<string>();
        foreach (var file in Directory.EnumerateFiles(SourceRoot(), "*.cs", SearchOption.AllDirectories))
        {
            // The obj folders hold generated build files, which nobody edits by hand.
            if (
                file.Contains(
                    $"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}",
                    StringComparison.Ordinal
                )
            )
                continue;
            var text = File.ReadAllText(file);
            var name = Path.GetRelativePath(SourceRoot(), file);
            var catalogue = file.EndsWith("Events.cs", StringComparison.Ordinal);
            // An argument is judged by how it starts: "changed" in quotes or new
            // BroadcastEvent(...) is a fault, while a reference such as SomeEvents.Changed passes.
            foreach (Match m in BroadcasterCall().Matches(text))
                if (NotAReference().IsMatch(m.Groups["arg"].Value))
                    faults.Add($"{name}: Broadcaster.{m.Groups["call"].Value} is given {m.Groups["arg"].Value.Trim()}");
            // The injection folder is excused only from the construction rule below; its
            // broadcaster calls have already been checked above.
            if (name.StartsWith($"Vorn.Platform{Path.DirectorySeparatorChar}Injection", StringComparison.Ordinal))
                continue;
            // Outside a catalogue any construction is a fault. Inside one, the first argument must
            // open with a quote, so a constant or nameof is refused too.
            foreach (Match m in Construction().Matches(text))
                if (!catalogue)
                    faults.Add($"{name}: an event made outside a catalogue ({m.Value.Trim()})");
                else if (!m.Groups["arg"].Value.TrimStart().StartsWith('"'))
                    faults.Add($"{name}: an event's name must be written in its declaration ({m.Value.Trim()})");
        }
        Assert.Empty(faults);
    }

    /// <summary>The folder of the projects' sources, found from the test's output folder.</summary>
    static string SourceRoot()
    {
        // Parent is null above the drive's root, which ends the walk and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Vorn.sln")))
                return Path.Combine(dir.FullName, "src");
        throw new DirectoryNotFoundException("no Vorn.sln above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// Allows for type arguments between the method's name and its parenthesis. The arg group stops
    /// at the first comma or closing parenthesis, which is enough because only its beginning is
    /// judged.
    /// </summary>
    [GeneratedRegex(
        @"Broadcaster\s*\.\s*(?<call>Broadcast|AddListener|RemoveListener|HasListeners)\s*(<[^()]*>)?\s*\(\s*(?<arg>[^,)]*)"
    )]
    private static partial Regex BroadcasterCall();

    /// <summary>A string (plain, verbatim, interpolated or raw) or an event made on the spot.</summary>
    [GeneratedRegex(@"^\s*((\$|@)*""|new\b)")]
    private static partial Regex NotAReference();

    /// <summary>
    /// Two forms are caught: new BroadcastEvent&lt;T&gt;("name") and a declaration such as
    /// BroadcastEvent&lt;T&gt; X = new("name"). Both halves use the same group name, so the caller
    /// reads arg without asking which one matched.
    /// </summary>
    [GeneratedRegex(
        @"new\s+BroadcastEvent\b[^(]*\((?<arg>[^)]*)|BroadcastEvent(<[^;=()]*>)?\s+\w+\s*=\s*new\s*\((?<arg>[^)]*)"
    )]
    private static partial Regex Construction();
}
