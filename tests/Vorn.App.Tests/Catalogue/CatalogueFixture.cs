using Vorn.Catalogue;

namespace Vorn.App.Tests.Catalogue;

/// <summary>Tests that share the process-wide stores (database, data folder, prefs) run one at a time.</summary>
[CollectionDefinition("Storage", DisableParallelization = true)]
public sealed class StorageCollection;

/// <summary>A fresh data folder, protected store and prefs file with all 57 tables created.</summary>
public sealed class TempCatalogue : IDisposable
{
    public TempCatalogue(bool createTables = true)
    {
        Root = Path.Combine(Path.GetTempPath(), "vorn-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        SqlMgr.Release();
        DataFolders.Root = Path.Combine(Root, "data");
        ProtectedStorage.Folder = Path.Combine(Root, "protected");
        Prefs.Load(Path.Combine(Root, "prefs.json"));
        CatalogueSettings.ConfiguredKey = null;
        if (createTables)
            Sql.CreateTables(TableList.ServerNames);
    }

    public string Root { get; }
    public SqlMgr Sql => SqlMgr.Instance;

    public static void Drain(IEnumerator<object?> routine)
    {
        while (routine.MoveNext()) { }
    }

    public static void Drain(System.Collections.IEnumerator routine)
    {
        while (routine.MoveNext()) { }
    }

    public void Dispose()
    {
        SqlMgr.Release();
        try
        {
            Directory.Delete(Root, true);
        }
        catch (IOException) { }
    }
}
