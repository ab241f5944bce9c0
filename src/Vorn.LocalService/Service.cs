using System.Collections.Concurrent;

namespace Vorn.LocalService;

/// <summary>Everything an endpoint reaches: state, catalogue, accounts, files and the outbox.</summary>
public sealed class Service(string dataDir, string? seedDir, TimeProvider time) : IDisposable
{
    public const string AuthHeader = "vorn-auth-key";

    /// <summary>Largest upload accepted, in bytes.</summary>
    public const long UploadLimit = 64L * 1024 * 1024;

    public string DataDir { get; } = dataDir;

    /// <summary>The read-only sample folder served beside the service's own files, if any.</summary>
    public string? SeedDir { get; } = seedDir;
    public TimeProvider Time { get; } = time;

    /// <summary>The rate packages are sent at, in kilobytes a second; 0 sends them at full speed.</summary>
    public int ThrottleKbps { get; set; } = Throttle.FromEnvironment();

    /// <summary>A fault package downloads show until it is set back to none.</summary>
    public PackageFault Fault { get; set; }

    /// <summary>A fault the calls under a path show until it is cleared.</summary>
    public CallFaultRule? CallFault { get; set; }

    readonly ConcurrentDictionary<string, int> _calls = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>Notes a call to a path (no leading slash) as it arrives.</summary>
    public void Called(string path) => _calls.AddOrUpdate(path, 1, (_, count) => count + 1);

    /// <summary>How many calls arrived for paths that start with <paramref name="prefix"/> since the service started.</summary>
    public int CallsTo(string prefix) =>
        _calls.Where(p => p.Key.StartsWith(prefix, StringComparison.OrdinalIgnoreCase)).Sum(p => p.Value);

    public ServiceStore Store { get; } = new(Path.Combine(OwnedFolder(dataDir), "service.db"));
    public FileStore Files { get; } =
        new(seedDir == null ? [Path.Combine(dataDir, "files")] : [Path.Combine(dataDir, "files"), seedDir]);
    public Outbox Outbox { get; } = new(Path.Combine(dataDir, "outbox"), time);

    public CatalogueStore Catalogue => _catalogue ??= new CatalogueStore(Store, Time);
    public Accounts Accounts => _accounts ??= new Accounts(Store, Time);

    /// <summary>The data folder, made (or narrowed to) its owner's alone.</summary>
    static string OwnedFolder(string dataDir)
    {
        OwnerOnly.Folder(dataDir);
        return dataDir;
    }

    CatalogueStore? _catalogue;
    Accounts? _accounts;

    /// <summary>The account of the request's key, or null when it has none, an unknown one or a revoked one.</summary>
    public string? AccountOf(HttpContext context) => Accounts.AccountOf(context.Request.Headers[AuthHeader].ToString());

    public void Dispose() => Store.Dispose();
}
