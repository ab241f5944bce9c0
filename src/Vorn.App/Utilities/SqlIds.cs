using System.Text.Json;

namespace Vorn.Utilities;

/// <summary>
/// Id lists in SQL. A whole list is bound as one JSON-array parameter and unpacked by SQLite's json_each, so the
/// statement text never holds a value and a list of any length stays within the parameter limit.
/// </summary>
public static class SqlIds
{
    /// <summary>"column IN (SELECT value FROM json_each(parameter))" for a list bound with <see cref="Json"/>.</summary>
    public static string InList(string column, string parameter) =>
        $"{column} IN (SELECT value FROM json_each({parameter}))";

    /// <summary>The ids as a JSON array of texts, the value to bind.</summary>
    public static string Json(IEnumerable<string> ids) => JsonSerializer.Serialize(ids.ToArray());

    /// <summary>The ids of a comma-separated text as a JSON array of texts.</summary>
    public static string Json(string? commaSeparated) => Json(Util.SplitIds(commaSeparated));
}
