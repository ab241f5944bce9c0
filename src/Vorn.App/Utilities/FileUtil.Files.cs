namespace Vorn.Utilities;

/// <summary>
/// Files and folders. Writes go to a file beside the target and are moved into place, so a reader never sees half a
/// file; every write answers whether it happened, so that nothing is announced as saved that wasn't.
/// </summary>
public static partial class FileUtil
{
    /// <summary>Creates the parent folder of a path (for a path ending in "/", the folder itself).</summary>
    public static void CheckCreateDir(string path)
    {
        var folder = path.EndsWith('/') ? path : Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
    }

    public static string GenerateGuid() => Guid.NewGuid().ToString("D");

    /// <summary>The application's persistent storage joined with a relative path.</summary>
    public static string GetPersistantFilePath(string fileUri)
    {
        var root = AppPaths.PersistentData.TrimEnd('/');
        return fileUri.StartsWith('/') ? root + fileUri : root + "/" + fileUri;
    }

    /// <summary>Writes the bytes in place of any older file; true once the file is there.</summary>
    public static bool SaveFile(string path, ReadOnlySpan<byte> bytes)
    {
        try
        {
            AtomicFile.WriteAllBytes(path, bytes);
            return File.Exists(path);
        }
        catch (Exception error) when (IsFileError(error))
        {
            Log.Warning($"save file {path}: {error.Message}");
            return false;
        }
    }

    public static bool SaveText(string path, string text) => SaveFile(path, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>Writes the bytes to path + suffix; the callback gets the written path only when the write succeeded.</summary>
    public static bool FileSavePngFile(
        ReadOnlySpan<byte> bytes,
        string path,
        string suffix,
        Action<string>? written = null
    )
    {
        var target = path + suffix;
        if (!SaveFile(target, bytes))
            return false;
        written?.Invoke(target);
        return true;
    }

    /// <summary>The whole file, or null (logged) when it can't be read.</summary>
    public static byte[]? ReadByte(string path)
    {
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception error) when (IsFileError(error))
        {
            Log.Warning($"read file {path}: {error.Message}");
            return null;
        }
    }

    /// <summary>Deletes the file when it exists (nothing for a folder or a missing file).</summary>
    public static void DeleteFile(string path)
    {
        if (File.Exists(path))
            File.Delete(path);
    }

    /// <summary>Deletes the folder with everything in it; failures and refused folders are logged, never thrown.</summary>
    public static bool DeleteDirectoryAndFiles(string? folder)
    {
        if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder))
            return false;
        if (!MayDeleteWhole(folder))
            return false;
        try
        {
            Directory.Delete(folder, recursive: true);
            return true;
        }
        catch (Exception error) when (IsFileError(error))
        {
            Log.Warning($"xxx {error} Exception caught.");
            return false;
        }
    }

    /// <summary>The same deletion; kept as a name of its own for the callers that empty a folder this way.</summary>
    public static bool CleanDirectory(string? folder) => DeleteDirectoryAndFiles(folder);

    /// <summary>
    /// A folder may be deleted wholesale only below one of the application's own roots, and never when it is the data
    /// folder or one of its folders for a whole kind of file.
    /// </summary>
    internal static bool MayDeleteWhole(string folder)
    {
        var full = Normal(folder);
        string[] roots = [Util.DataPath, AppPaths.PersistentData, AppPaths.TemporaryCache, Path.GetTempPath()];
        var inside = roots.Any(root => SafePath.IsInside(root, full));
        var kind = Util.KindFolders.Any(k => Normal(k) == full);
        if (inside && !kind)
            return true;
        Log.Warning(
            $"delete folder: '{folder}' is {(kind ? "a whole kind of file" : "outside the application's folders")}, refused"
        );
        return false;
    }

    static string Normal(string path) => Path.TrimEndingDirectorySeparator(Path.GetFullPath(path));

    internal static bool IsFileError(Exception error) =>
        error is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException;
}
