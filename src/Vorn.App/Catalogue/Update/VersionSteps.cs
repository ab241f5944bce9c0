using System.Text.Json;

namespace Vorn.Catalogue;

/// <summary>One version step: tables to create again and statements to run.</summary>
public sealed class Version
{
    public string? versionNumber { get; set; }
    public List<string>? createTableList { get; set; }
    public List<string>? executeSqlList { get; set; }
}

public sealed class VersionUpdateTable
{
    public List<Version>? versions { get; set; }

    /// <summary>The table, or null for a text that is not valid JSON.</summary>
    public static VersionUpdateTable? Parse(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return null;
        try
        {
            return NetJson.Deserialize<VersionUpdateTable>(text);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}

/// <summary>Version numbers of dot-separated whole numbers; a missing part counts below 0, so 4.0 &lt; 4.0.0.</summary>
public static class VersionNumber
{
    public static int Compare(string? a, string? b)
    {
        var left = Parts(a);
        var right = Parts(b);
        for (var i = 0; i < Math.Max(left.Length, right.Length); i++)
        {
            var x = i < left.Length ? left[i] : -1;
            var y = i < right.Length ? right[i] : -1;
            if (x != y)
                return x.CompareTo(y);
        }
        return 0;
    }

    static long[] Parts(string? text) =>
        string.IsNullOrWhiteSpace(text) ? [] : [.. text.Split('.').Select(LenientValue.ParseInteger)];
}
