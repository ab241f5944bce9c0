using System.Collections;

namespace Vorn.Catalogue;

/// <summary>Table creation from the row classes, and the change-set writer's entry points.</summary>
public sealed partial class SqlMgr
{
    /// <summary>Creates the named tables in order in one transaction; the user's own tables stay when present.</summary>
    public void CreateTables(IReadOnlyList<string>? tableList)
    {
        if (tableList == null || tableList.Count == 0)
            return;
        var db = Connection;
        db.BeginTransaction();
        try
        {
            foreach (var name in tableList)
            {
                Log.Info("create table...." + name);
                CreateTable(name);
            }
            db.Commit();
        }
        catch
        {
            db.Rollback();
            throw;
        }
    }

    /// <summary>Creates one table of the list (names not in it are ignored); a failure is logged and the rest go on.</summary>
    public void CreateTable(string tableName)
    {
        try
        {
            TableList.ForServerName(tableName)?.Create(Connection);
        }
        catch (SqliteError error)
        {
            Log.Warning("=====create talbe exception...." + error.Message);
        }
    }

    /// <summary>Drops the table of T when it exists and creates it empty.</summary>
    public void NewTable<T>()
        where T : class => Connection.Recreate<T>();

    public bool HasTableColumn(string tableName, string columnName) =>
        Connection.ColumnsOf(tableName).Contains(columnName, StringComparer.Ordinal);

    /// <summary>Adds a column when the table lacks it.</summary>
    public void AddTableColumn(string tableName, string columnName, string dataType)
    {
        if (!HasTableColumn(tableName, columnName))
            Execute(
                $"alter table {Table<SqliMode>.Quote(tableName)} add {Table<SqliMode>.Quote(columnName)} {dataType}"
            );
    }

    public IEnumerator UpdateDatabaseCoroutine(DatabaseData data) => ChangeSetWriter.WriteDatabase(this, data);

    public IEnumerator UpdateTableDataCoroutine<T>(List<T>? list, int batchSize)
        where T : class, new() => ChangeSetWriter.WriteList(this, list, batchSize);

    public void UpdateFastRenderTableData(List<TFastRenderScene>? list) => ChangeSetWriter.WriteFastRender(this, list);

    public void UpdateDatabase(DatabaseData data) => ChangeSetWriter.WriteDatabaseAtOnce(this, data);

    /// <summary>Writes one list at once with the change-set rules; commits at the end when asked.</summary>
    public void UpdateTableData<T>(List<T>? list, bool closeConnect)
        where T : class, new()
    {
        ChangeSetWriter.WriteAll(this, list);
        if (closeConnect)
            Connection.Commit();
    }
}
