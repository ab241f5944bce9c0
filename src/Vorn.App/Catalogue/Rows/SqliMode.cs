namespace Vorn.Catalogue;

/// <summary>
/// The base of every catalogue row: the seven columns all server tables share and the hooks the change-set writer and
/// the list pages call. Columns whose names begin with "_" are the device's own state and survive updates by key.
/// </summary>
public abstract class SqliMode
{
    public string? id { get; set; }
    public string? name { get; set; }
    public int status { get; set; }
    public int baseresource { get; set; }
    public long created_at { get; set; }
    public long updated_at { get; set; }
    public long deleted_at { get; set; }

    /// <summary>Removes what the device holds for this row (files, local state, for some classes the row).</summary>
    public virtual void Delete() { }

    /// <summary>Toggles the row's pin.</summary>
    public virtual void ToTop() { }

    public virtual void Rename(string newName) { }

    /// <summary>Called on an incoming record before the stored row of its id is overwritten: clears stale files.</summary>
    public virtual void Update() { }

    /// <summary>
    /// True where <see cref="Update"/> does nothing unless a row of the same id is stored in this row's own table, so
    /// the writer may pass it over for ids it knows are not stored.
    /// </summary>
    public virtual bool UpdateNeedsStoredRow => false;

    protected static SqlMgr Sql => SqlMgr.Instance;

    protected static long Now => Clock.Now.ToUnixTimeSeconds();

    /// <summary>A pin time toggles between the current time and 0.</summary>
    protected static long TogglePin(long pinned) => pinned <= 0 ? Now : 0;
}
