namespace Vorn.Catalogue;

/// <summary>
/// File work driven by server values. An id, tag or file name joined into a path must be one plain segment: an empty
/// one would name the whole parent folder and ".." would leave the data folder, so such work is skipped and logged.
/// </summary>
public static class SafeFiles
{
    public static bool IsSegment(string? value) => Vorn.Utilities.SafePath.IsSegment(value);

    /// <summary>The folder <paramref name="parent"/> + segment, or null (logged) when the segment is unsafe.</summary>
    public static string? Folder(string parent, string? segment)
    {
        if (IsSegment(segment))
            return parent + segment;
        Log.Warning($"skipped file work under {Path.GetFileName(parent.TrimEnd('/'))}: unusable name '{segment}'");
        return null;
    }

    /// <summary>Deletes a folder with everything in it; a missing folder is no error and a failure is logged.</summary>
    public static void DeleteFolder(string? folder)
    {
        if (folder == null || !Directory.Exists(folder))
            return;
        try
        {
            Directory.Delete(folder, true);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"xxx {error.Message} Exception caught.");
        }
    }

    /// <summary>Deletes one file of a folder by name when it exists; a failure of the deletion itself passes on.</summary>
    public static void DeleteFile(string? folder, string? name)
    {
        if (folder == null || !IsSegment(name))
            return;
        var path = Path.Combine(folder, name!);
        if (File.Exists(path))
            File.Delete(path);
    }
}
