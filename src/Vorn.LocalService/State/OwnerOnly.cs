namespace Vorn.LocalService;

/// <summary>The service's state is its user's alone: folders 0700, files 0600 (nothing to do on Windows).</summary>
static class OwnerOnly
{
    const UnixFileMode FileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    const UnixFileMode FolderMode = FileMode | UnixFileMode.UserExecute;

    public static void Folder(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(path);
            return;
        }
        Directory.CreateDirectory(path, FolderMode);
        File.SetUnixFileMode(path, FolderMode);
    }

    /// <summary>A database file made (empty) or narrowed before SQLite opens it; its journals take its mode.</summary>
    public static void Database(string file)
    {
        Folder(Path.GetDirectoryName(Path.GetFullPath(file))!);
        if (OperatingSystem.IsWindows())
            return;
        if (!File.Exists(file))
            using (
                new FileStream(
                    file,
                    new FileStreamOptions
                    {
                        Mode = System.IO.FileMode.CreateNew,
                        Access = FileAccess.Write,
                        UnixCreateMode = FileMode,
                    }
                )
            ) { }
        foreach (var path in new[] { file, file + "-wal", file + "-shm" })
            if (File.Exists(path))
                File.SetUnixFileMode(path, FileMode);
    }

    /// <summary>Options for a new file of the service's own.</summary>
    public static FileStreamOptions NewFile() =>
        OperatingSystem.IsWindows()
            ? new FileStreamOptions { Mode = System.IO.FileMode.CreateNew, Access = FileAccess.Write }
            : new FileStreamOptions
            {
                Mode = System.IO.FileMode.CreateNew,
                Access = FileAccess.Write,
                UnixCreateMode = FileMode,
            };
}
