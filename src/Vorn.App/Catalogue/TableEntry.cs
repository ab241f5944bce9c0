using System.Collections;
using System.Text.Json;

namespace Vorn.Catalogue;

/// <summary>One server table of <see cref="TableList"/>, with the operations that need its row class.</summary>
public abstract class TableEntry(string serverName, string? member, bool kept)
{
    public string ServerName { get; } = serverName;

    /// <summary>The change set's key for this table's list.</summary>
    public string Member { get; } = member ?? serverName;

    /// <summary>The table holds the user's own work and survives a version step that names it.</summary>
    public bool Kept { get; } = kept;

    public abstract Type RowType { get; }
    public abstract string TableName { get; }

    internal abstract void Create(Database db);
    internal abstract IList NewList();
    internal abstract object ReadRow(ref Utf8JsonReader reader);

    /// <summary>Writes one list with the change-set rules, committing every <paramref name="batch"/> rows.</summary>
    internal abstract IEnumerator WriteList(SqlMgr sql, IList rows, int batch);

    internal abstract void WriteAllAtOnce(SqlMgr sql, IList rows);
}

public sealed class TableEntry<T>(string serverName, string? member = null, bool kept = false)
    : TableEntry(serverName, member, kept)
    where T : class, new()
{
    public override Type RowType => typeof(T);
    public override string TableName => Table<T>.Shared.Name;

    internal override void Create(Database db)
    {
        if (Kept && db.ColumnsOf(TableName).Count > 0)
            return;
        db.Recreate<T>();
    }

    internal override IList NewList() => new List<T>();

    internal override object ReadRow(ref Utf8JsonReader reader) => LenientRow<T>.Read(ref reader);

    internal override IEnumerator WriteList(SqlMgr sql, IList rows, int batch) =>
        ChangeSetWriter.WriteList(sql, (List<T>)rows, batch);

    internal override void WriteAllAtOnce(SqlMgr sql, IList rows) => ChangeSetWriter.WriteAll(sql, (List<T>)rows);
}
