using System.Collections;

namespace Vorn.Catalogue;

/// <summary>A catalogue change set in memory: one list of rows per server table (by its change-set key) and its time.</summary>
public sealed class DatabaseData
{
    readonly Dictionary<string, IList> _lists = new(StringComparer.Ordinal);

    public string? lastUpdateTime { get; set; }
    public int updateState { get; set; }

    /// <summary>The list under a change-set key, or null when the change set did not name it.</summary>
    public IList? List(string member) => _lists.GetValueOrDefault(member);

    public List<T>? Get<T>(string member) => List(member) as List<T>;

    public void Set(string member, IList rows) => _lists[member] = rows;

    public IReadOnlyCollection<string> Members => _lists.Keys;

    public int RowCount => _lists.Values.Sum(l => l.Count);
}
