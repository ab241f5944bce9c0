namespace Vorn.Scenes;

/// <summary>A scene-table query under construction: conditions joined by "and", every value bound as a parameter.</summary>
sealed class SceneQuery(string table)
{
    /// <summary>The only columns a list may be ordered by; an order row naming another falls back to the newest first.</summary>
    static readonly HashSet<string> OrderColumns =
    [
        "updated_at",
        "downloads",
        "views",
        "created_at",
        "_is_collect",
        "sort",
        "_top_time",
        "_down_time",
        "_is_down",
    ];

    readonly List<string> _conditions = [];
    readonly List<object?> _args = [];
    string _order = "created_at desc";
    int _limit = -1;

    public SceneQuery Where(string column, object? value)
    {
        _args.Add(value);
        _conditions.Add($"{column} = ?{_args.Count}");
        return this;
    }

    /// <summary>The row has function <paramref name="functionId"/>: the id framed by commas within the list.</summary>
    public SceneQuery HasFunction(string functionId, bool has = true)
    {
        _args.Add("%," + EscapeLike(functionId) + ",%");
        _conditions.Add($"function_id {(has ? "" : "not ")}like ?{_args.Count} escape '\\'");
        return this;
    }

    public SceneQuery OrderBy(string order)
    {
        _order = order;
        return this;
    }

    /// <summary>Orders by one column, descending, when it is a column lists may be ordered by.</summary>
    public SceneQuery OrderByColumn(string? column) =>
        OrderBy(IsOrderColumn(column) ? column + " desc" : "created_at desc");

    public SceneQuery Limit(int limit)
    {
        _limit = limit;
        return this;
    }

    public static bool IsOrderColumn(string? column) => column != null && OrderColumns.Contains(column);

    public string Condition => _conditions.Count == 0 ? "1 = 1" : string.Join(" and ", _conditions);

    public string Text =>
        $"select * from {table} where {Condition} order by {_order}" + (_limit != -1 ? $" limit {_limit}" : "");

    public string CountText => $"select count(*) from {table} where {Condition}";

    public object?[] Args => [.. _args];

    public List<T> Run<T>(SqlMgr sql)
        where T : class, new() => sql.QueryList<T>(Text, Args);

    public int Count(SqlMgr sql) => (int)sql.Connection.ScalarLong(CountText, Args);

    static string EscapeLike(string text) =>
        text.Replace("\\", "\\\\", StringComparison.Ordinal)
            .Replace("%", "\\%", StringComparison.Ordinal)
            .Replace("_", "\\_", StringComparison.Ordinal);
}
