using Microsoft.Extensions.Configuration;

namespace Vorn.Utilities;

/// <summary>
/// The application's configuration: server bases, release channel, client code, keys, service phone and web
/// addresses. Read from a JSON file, then from environment variables prefixed "VORN_" ("__" separates levels, so
/// VORN_Keys__Picture sets Keys:Picture). An empty server base means no server is configured.
/// </summary>
public sealed class Settings
{
    public const string EnvironmentPrefix = "VORN_";
    const string DefaultNetwork = "release";
    const string DefaultChannel = "PC";

    readonly IConfiguration _config;

    Settings(IConfiguration config)
    {
        _config = config;
        Network = Text("Network", DefaultNetwork);
        ApiBase = Base(Text("Api", Text($"Servers:{Network}:Api")));
        FileBase = Base(Text("Files", Text($"Servers:{Network}:Files")));
        Channel = Text("Channel", DefaultChannel);
        SoftCode = Text("SoftCode");
        DatabaseKey = Text("Keys:Database");
        PictureKey = Text("Keys:Picture");
        SceneKey = Text("Keys:Scene");
        ServicePhone = Text("ServicePhone");
        Latitude = Number("Location:Latitude");
        Longitude = Number("Location:Longitude");
        AlbumFolder = Text("Album");
        AllowHttpHost = Text("AllowHttpHost");
    }

    /// <summary>A host that may be reached over plain http although it is not this machine (a test server); "" for none.</summary>
    public string AllowHttpHost { get; }

    /// <summary>
    /// Why the server address can't be used, or null when it can: a server that is not on this machine carries the
    /// login and must be reached over https, unless it is the host named by <see cref="AllowHttpHost"/>.
    /// </summary>
    public string? RefusedServer(string address)
    {
        if (address.Length == 0)
            return null;
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https"))
            return $"The server address \"{address}\" is not an http or https address.";
        if (
            uri.Scheme == Uri.UriSchemeHttps
            || uri.IsLoopback
            || string.Equals(uri.Host, AllowHttpHost, StringComparison.OrdinalIgnoreCase)
        )
            return null;
        return $"The server {uri.Host} is not on this machine and is reached over plain http, which would expose the "
            + "login: use https (or name it in the AllowHttpHost setting if it is a test server).";
    }

    /// <summary>The settings in force; the entry point loads them before anything reads them.</summary>
    public static Settings Current { get; set; } = Load();

    /// <summary>The name of the server table entry in use.</summary>
    public string Network { get; }

    /// <summary>The API base, ending in "/", or "" when no server is configured.</summary>
    public string ApiBase { get; }

    /// <summary>The file base, ending in "/", or "" when no server is configured.</summary>
    public string FileBase { get; }

    /// <summary>The release channel's name, sent as it stands in request headers.</summary>
    public string Channel { get; }

    public string SoftCode { get; }

    public string DatabaseKey { get; }

    /// <summary>The key of protected catalogue pictures.</summary>
    public string PictureKey { get; }

    /// <summary>The key of scrambled scene files and effect bundles.</summary>
    public string SceneKey { get; }

    public string ServicePhone { get; }

    /// <summary>A fixed position for the location service; null when none is set (location is then absent).</summary>
    public float? Latitude { get; }

    public float? Longitude { get; }

    /// <summary>A folder that takes the place of the user's album; "" for the user's pictures and videos folders.</summary>
    public string AlbumFolder { get; }

    /// <summary>A named web address ("Web:Privacy", "Web:Agreement" ...), or "" when none is set.</summary>
    public string WebAddress(string name) => Text("Web:" + name);

    /// <summary>Any other value by its configuration path ("Section:Key"), or the fallback.</summary>
    public string Text(string key, string fallback = "") => _config[key] is { Length: > 0 } value ? value : fallback;

    /// <summary>The file that settings are read from beside the application and in the user's profile.</summary>
    public const string FileName = "settings.json";

    /// <summary>
    /// The application's settings: the file beside the program, then the one in the user's profile (persistent
    /// storage), then the environment, each overriding the one before.
    /// </summary>
    public static Settings LoadDefault() =>
        LoadFiles([Path.Combine(AppContext.BaseDirectory, FileName), Path.Combine(AppPaths.PersistentData, FileName)]);

    /// <summary>Reads the files that exist, in order, then the environment, which overrides them.</summary>
    public static Settings LoadFiles(IEnumerable<string> jsonFiles, IDictionary<string, string?>? overrides = null)
    {
        var builder = new ConfigurationBuilder();
        foreach (var file in jsonFiles)
            builder.AddJsonFile(Path.GetFullPath(file), optional: true, reloadOnChange: false);
        builder.AddEnvironmentVariables(EnvironmentPrefix);
        if (overrides != null)
            builder.AddInMemoryCollection(overrides);
        return new Settings(builder.Build());
    }

    public static Settings Load(string? jsonFile = null, IDictionary<string, string?>? overrides = null) =>
        LoadFiles(string.IsNullOrEmpty(jsonFile) ? [] : [jsonFile], overrides);

    float? Number(string key) =>
        float.TryParse(_config[key], NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : null;

    static string Base(string address) => address.Length == 0 || address.EndsWith('/') ? address : address + "/";
}
