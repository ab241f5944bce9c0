namespace Vorn.Utilities;

/// <summary>A scene row's package addresses; the desktop reads the Windows package, which carries desktop bundles.</summary>
public interface IScenePackages
{
    string? package_windows { get; }
}

/// <summary>Where a product laid in a scene keeps its files: the user's own, the catalogue or an enterprise.</summary>
public static class ProductOrigin
{
    public const int Customize = 1;
    public const int Common = 2;
    public const int Enterprise = 3;
}

public static partial class Util
{
    const string SceneFileExtension = ".m";

    /// <summary>The scene's package path for this platform: the desktop uses <c>package_windows</c>.</summary>
    public static string GetSceneUrl(IScenePackages? scene) => scene?.package_windows ?? "";

    /// <summary>A scene product's folder by origin, without a closing "/"; empty for an unknown origin or a bad id.</summary>
    public static string SceneProductPath(int origin, string? id) =>
        origin switch
        {
            ProductOrigin.Customize => SafePath.Join(CustomizeProductPath, id, "product folder") ?? "",
            ProductOrigin.Common or ProductOrigin.Enterprise => SafePath.Join(ProductPath, id, "product folder") ?? "",
            _ => "",
        };

    /// <summary>True when a file of the scene's folder has "furniture" in its path.</summary>
    public static bool HasFurEffect(string? sceneId)
    {
        if (ItemFolder(ScenePath, sceneId) is not { } folder || !Directory.Exists(folder))
            return false;
        return Directory
            .EnumerateFiles(folder, "*", SearchOption.AllDirectories)
            .Any(f => f.Contains("furniture", StringComparison.Ordinal));
    }

    /// <summary>
    /// The scene file's name before its first "." (the first ".m" file of the scene's folder); "" for no scene, null
    /// when the folder or the file is missing.
    /// </summary>
    public static string? GetSceneName(string? sceneId)
    {
        if (string.IsNullOrEmpty(sceneId))
            return "";
        if (ItemFolder(ScenePath, sceneId) is not { } folder || !Directory.Exists(folder))
            return null;
        var file = Directory
            .EnumerateFiles(folder, "*" + SceneFileExtension)
            .Where(f => f.EndsWith(SceneFileExtension, StringComparison.Ordinal))
            .Order(StringComparer.Ordinal)
            .FirstOrDefault();
        if (file == null)
            return null;
        var name = Path.GetFileName(file);
        return name[..name.IndexOf('.', StringComparison.Ordinal)];
    }

    /// <summary>
    /// True when the comma-separated code list (",7,31,") holds the code as a whole entry: 7 never matches 17 or 71.
    /// </summary>
    public static bool HasFunctionCode(string? codes, int code) =>
        HasFunctionCode(codes, code.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public static bool HasFunctionCode(string? codes, string code)
    {
        if (string.IsNullOrEmpty(codes) || string.IsNullOrWhiteSpace(code))
            return false;
        foreach (var part in codes.AsSpan().Split(','))
            if (codes.AsSpan()[part].Trim().SequenceEqual(code.AsSpan().Trim()))
                return true;
        return false;
    }
}
