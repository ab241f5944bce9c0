/*
 * Compares two views of the application: reflection lists its hooks, and a text search over the
 * files below src looks for an assignment to each. Hooks supplies the properties,
 * ApplicationSources the text of each file with the type names declared in it, and Assigns decides
 * whether one file sets one hook. A hook passes when a file assigns it or when it carries
 * KeepsDefaultAttribute; the names of the others become the failure message.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Vorn.Platform.Runtime;

namespace Vorn.App.Tests.Shell;

/// <summary>
/// A replaceable static hook that nothing sets leaves a control silent or a feature unreached. Every such hook (a
/// static delegate property with a setter) must be assigned somewhere in the application's sources, tests aside, or
/// say why its default holds.
/// </summary>
public sealed class HookTests
{
    /// <summary>
    /// One known type stands for each assembly to scan; hooks in an assembly not listed here are
    /// not checked.
    /// </summary>
    static readonly Assembly[] Application =
    [
        typeof(Vorn.Shell.VornApp).Assembly,
        typeof(Engine).Assembly,
        typeof(Vorn.Desktop.CoverRenderer).Assembly,
    ];

    [Fact]
    public void EveryHookIsSetByTheApplicationOrKeepsItsDefaultForAReason()
    {
        var sources = ApplicationSources();
        var unset = Hooks()
            .Where(hook => hook.GetCustomAttribute<KeepsDefaultAttribute>() is null)
            .Where(hook => !sources.Any(source => Assigns(source, hook)))
            .Select(hook => hook.DeclaringType!.Name + "." + hook.Name)
            .Order(StringComparer.Ordinal)
            .ToList();
        Assert.True(unset.Count == 0, string.Join(", ", unset));
    }

    /// <summary>
    /// Guards the test above, which would also pass if the reflection filter found nothing at all.
    /// </summary>
    [Fact]
    public void TheScanFindsTheHooksItLooksFor()
    {
        var hooks = Hooks().Select(h => h.DeclaringType!.Name + "." + h.Name).ToList();
        Assert.Contains("SceneMgr.WalkRigFactory", hooks);
        Assert.Contains("VideoPopup.OpenVrGuide", hooks);
        Assert.Contains("Input.SetClipboard", hooks);
    }

    /// <summary>
    /// DeclaredOnly lists a property under its declaring type alone, which the search by qualified
    /// name relies on. The property itself may be non-public, but its setter must be public to
    /// count.
    /// </summary>
    static IEnumerable<PropertyInfo> Hooks() =>
        Application
            .SelectMany(assembly => assembly.GetTypes())
            .SelectMany(type =>
                type.GetProperties(
                    BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly
                )
            )
            .Where(p => typeof(Delegate).IsAssignableFrom(p.PropertyType) && p.SetMethod is { IsPublic: true });

    /// <summary>An assignment by the qualified name anywhere, or by the bare name inside the declaring type's files.</summary>
    static bool Assigns((string Text, string[] Types) source, PropertyInfo hook)
    {
        var type = hook.DeclaringType!.Name;
        var name = Regex.Escape(hook.Name);
        // Matches "Input.SetClipboard =" and "Input.SetClipboard ??=". The lookahead turns away
        // "==", a comparison, and "=>", an expression body.
        if (Regex.IsMatch(source.Text, $@"\b{Regex.Escape(type)}\.{name}\s*(\?\?)?=(?![=>])"))
            return true;
        // A bare name could belong to another type, so it counts only in a file that declares the
        // hook's type. Lines with "{ get;" are left out, since a property's own initializer is its
        // default and not an assignment by the application.
        return source.Types.Contains(type)
            && Regex
                .Matches(source.Text, $@"^.*\b{name}\s*(\?\?)?=(?![=>]).*$", RegexOptions.Multiline)
                .Any(m => !m.Value.Contains("{ get;", StringComparison.Ordinal));
    }

    static List<(string Text, string[] Types)> ApplicationSources()
    {
        // The tests run from a build output folder, so this climbs the parents until one holds
        // Vorn.sln. Running out of parents leaves root null and fails the assertion.
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Vorn.sln")))
            root = root.Parent;
        Assert.NotNull(root);
        // Reading only below src keeps the tests' own assignments from counting, and skipping obj
        // keeps generated files out.
        return Directory
            .EnumerateFiles(Path.Combine(root.FullName, "src"), "*.cs", SearchOption.AllDirectories)
            .Where(f =>
                !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
            )
            .Select(File.ReadAllText)
            .Select(text =>
                (
                    text,
                    Regex.Matches(text, @"\b(?:class|struct|record)\s+(\w+)").Select(m => m.Groups[1].Value).ToArray()
                )
            )
            .ToList();
    }
}
