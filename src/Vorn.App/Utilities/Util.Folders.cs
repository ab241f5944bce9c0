using System.Collections.Concurrent;

namespace Vorn.Utilities;

/// <summary>The data folder and its tree: one folder under "Source/" for each kind of file, named by record id.</summary>
public static partial class Util
{
    static readonly ConcurrentDictionary<string, byte> Created = new(StringComparer.Ordinal);

    /// <summary>Appended to a record's folder to name its folder of cached pictures.</summary>
    public const string Cache = "/Cache/";

    /// <summary>The root of all the application's files, ending in "/", created when missing.</summary>
    public static string DataPath => Ensure(Slash(AppPaths.PersistentData) + "VORN/vorn3/");

    public static string ScenePath => DataPath + "Source/Scene/";
    public static string ProductPath => Ensure(DataPath + "Source/CommonProduct/");
    public static string CustomizeProductPath => Ensure(DataPath + "Source/CustomizeProduct/");
    public static string EnterpriseProductPath => DataPath + "Source/Common/EnterpriseProduct/";
    public static string EnterprisePath => DataPath + "Source/Common/Enterprise/";
    public static string SupplierPath => DataPath + "Source/Common/Supplier/";
    public static string UserPath => Ensure(DataPath + "Source/Common/User/");
    public static string ARPath => DataPath + "Source/AR/";
    public static string SceneSavedPath => DataPath + "Source/SceneSaved/";
    public static string SceneVideoPath => DataPath + "Source/SceneVideo/";
    public static string SceneSharePath => DataPath + "Source/SceneShare/";
    public static string SharePath => DataPath + "Source/Share/";
    public static string ServerImagePath => DataPath + "Source/ServerImage/";
    public static string CasePath => Ensure(DataPath + "Source/CaseProduct/");
    public static string BannerPath => DataPath + "Source/Banner/Cache/";
    public static string GetAlbumPath => DataPath + "Cache/Album/";
    public static string GetCachPaht => Ensure(DataPath + "Cache/");
    public static string DatabasePath => Ensure(DataPath + "db/");

    /// <summary>The picture cache beside the data folder: persistent storage + "/Pictures/Cache/".</summary>
    public static string PicturesPath => Ensure(Slash(AppPaths.PersistentData) + "Pictures/Cache/");

    public static string MultiAlbumPath => Ensure(PicturesPath + "MultiAlbum/");

    /// <summary>Folders whose loss would take a whole kind of file with them; they are never deleted wholesale.</summary>
    public static IEnumerable<string> KindFolders =>
        [
            DataPath,
            DataPath + "Source/",
            DataPath + "Source/Common/",
            ScenePath,
            ProductPath,
            CustomizeProductPath,
            EnterpriseProductPath,
            EnterprisePath,
            SupplierPath,
            UserPath,
            ARPath,
            SceneSavedPath,
            SceneVideoPath,
            SceneSharePath,
            SharePath,
            ServerImagePath,
            CasePath,
            DataPath + "Source/Banner/",
            BannerPath,
            DataPath + "Cache/",
            GetAlbumPath,
            DatabasePath,
            DataPath + "Source/Article/",
            DataPath + "Source/pave/",
            DataPath + "Source/WaveGuide/",
            DataPath + "Source/TmpWaveGuide/",
            PicturesPath,
        ];

    /// <summary>A record's folder under a kind folder, ending in "/"; null (logged) when the id is no single name.</summary>
    public static string? ItemFolder(string kindFolder, string? id) =>
        SafePath.Join(kindFolder, id, "folder") is { } path ? path + "/" : null;

    public static string? ArticlePath(string? id) =>
        ItemFolder(DataPath + "Source/Article/", id) is { } p ? Ensure(p) : null;

    /// <summary>A downloaded water-jet plan's folder, without a closing "/".</summary>
    public static string? GetPavePath(string? id) => SafePath.Join(DataPath + "Source/pave/", id, "plan folder");

    /// <summary>A downloaded border design's folder, without a closing "/".</summary>
    public static string? GetWaveGuidePath(string? id) =>
        SafePath.Join(DataPath + "Source/WaveGuide/", id, "border folder");

    public static string? GetTmpPaveCasePath(string? id) =>
        SafePath.Join(DataPath + "Source/TmpPaveCase/", id, "plan case") is { } p ? Ensure(p + "/")[..^1] : null;

    public static string? GetTmpWaveGuideCasePath(string? id) =>
        SafePath.Join(DataPath + "Source/TmpWaveGuide/", id, "border case") is { } p ? Ensure(p + "/")[..^1] : null;

    public static void ClearTmpPaveDirectory() => FileUtil.DeleteDirectoryAndFiles(DataPath + "Source/TmpPaveCase/");

    /// <summary>
    /// The data folder + kind + "/" + child + "/", created when missing. The kind is the code's own (it may hold
    /// several segments); the child comes from records and must be one name.
    /// </summary>
    public static string? GetDirectory(string kind, string? child)
    {
        var segments = kind.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (segments.Length == 0 || !segments.All(SafePath.IsSegment))
        {
            Log.Warning($"folder: kind '{kind}' is not a relative folder, skipped");
            return null;
        }
        return SafePath.Join(DataPath + string.Join('/', segments), child, "folder") is { } p ? Ensure(p + "/") : null;
    }

    static string Slash(string folder) => folder.EndsWith('/') ? folder : folder + "/";

    /// <summary>Creates the folder once per run (again if it has been deleted since).</summary>
    internal static string Ensure(string folder)
    {
        if (!Created.ContainsKey(folder) || !Directory.Exists(folder))
        {
            Directory.CreateDirectory(folder);
            Created[folder] = 0;
        }
        return folder;
    }
}
