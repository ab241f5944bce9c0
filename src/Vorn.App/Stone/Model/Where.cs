namespace Vorn.Stone;

/// <summary>The conditions of one catalogue query, each with its values bound, never pasted into the text.</summary>
sealed class Where
{
    readonly List<string> _terms = [];
    readonly List<object?> _args = [];

    public Where Add(string term, params object?[] args)
    {
        _terms.Add(term);
        _args.AddRange(args);
        return this;
    }

    public Where AddIf(bool when, string term, params object?[] args) => when ? Add(term, args) : this;

    /// <summary>"column in (?, ?, …)" with one bound value per id; an empty list matches nothing.</summary>
    public Where In(string column, IReadOnlyCollection<string> ids)
    {
        if (ids.Count == 0)
            return Add("0");
        return Add(column + " in (" + string.Join(",", Enumerable.Repeat("?", ids.Count)) + ")", [.. ids]);
    }

    /// <summary>Ids bound in one statement, well under SQLite's limit on bound values.</summary>
    public const int ChunkSize = 500;

    /// <summary>An id list in pieces of at most <see cref="ChunkSize"/>, for statements that bind each id.</summary>
    public static IEnumerable<List<string>> Chunks(IReadOnlyList<string> ids)
    {
        for (var start = 0; start < ids.Count; start += ChunkSize)
            yield return [.. ids.Skip(start).Take(ChunkSize)];
    }

    /// <summary>The "where …" clause, empty when there is no condition.</summary>
    public string Clause => _terms.Count == 0 ? "" : " where " + string.Join(" and ", _terms);

    public object?[] Args => [.. _args];

    /// <summary>The ids of an ids text ("1,2,3"), blanks dropped.</summary>
    public static List<string> Ids(string? ids) =>
        [.. (ids ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)];
}
