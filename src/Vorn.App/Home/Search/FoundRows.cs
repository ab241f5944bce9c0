using System.Collections;

namespace Vorn.Home;

/// <summary>
/// The rows a search found, read only as far as they are asked for: the count is known at once, the first rows are
/// read when a page draws them, and the rest when something goes on past them. The head's rows stay the same objects
/// once the rest is read. A list given whole (a test's, or rows gathered one by one) is simply held.
/// </summary>
public sealed class FoundRows<T> : IReadOnlyList<T>
{
    readonly List<T> _rows = [];
    Func<int, int, List<T>>? _read;
    int _count;

    public FoundRows() { }

    /// <summary>Rows still in the store: <paramref name="read"/> answers (how many, from where); -1 reads to the end.</summary>
    public FoundRows(int count, Func<int, int, List<T>> read)
    {
        _count = count;
        _read = count > 0 ? read : null;
    }

    public static implicit operator FoundRows<T>(List<T> rows)
    {
        var found = new FoundRows<T>();
        found._rows.AddRange(rows);
        return found;
    }

    public int Count => _read == null ? _rows.Count : _count;

    public T this[int index] => All()[index];

    /// <summary>The first <paramref name="count"/> rows, reading no further than they need.</summary>
    public List<T> Take(int count)
    {
        if (_read != null && _rows.Count < Math.Min(count, _count))
            _rows.AddRange(_read(count - _rows.Count, _rows.Count));
        return _rows.Take(count).ToList();
    }

    public void Add(T row) => All().Add(row);

    public void AddRange(IEnumerable<T> rows) => All().AddRange(rows);

    public IEnumerator<T> GetEnumerator() => All().GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Every row, read to the end: the same list each time, so what changes it changes the result.</summary>
    public List<T> All()
    {
        if (_read != null)
        {
            _rows.AddRange(_read(-1, _rows.Count));
            _read = null;
        }
        return _rows;
    }
}
