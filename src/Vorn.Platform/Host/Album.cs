namespace Vorn.Platform.Host;

/// <summary>
/// The desktop's album: a "Vorn" folder in the user's pictures folder, or in the videos folder for videos. A saved
/// file is copied aside and moved into place, under a name that never replaces an earlier one.
/// </summary>
public sealed class Album(string picturesRoot, string videosRoot)
{
    public const string FolderName = "Vorn";
    static readonly string[] VideoExtensions = [".mp4", ".mov", ".m4v", ".avi", ".mkv", ".webm"];

    public string PicturesFolder => Path.Combine(picturesRoot, FolderName);

    public string VideosFolder => Path.Combine(videosRoot, FolderName);

    public static bool IsVideo(string path) => VideoExtensions.Contains(Path.GetExtension(path).ToLowerInvariant());

    public HostResult Save(string path)
    {
        if (!File.Exists(path))
            return HostResult.Refused("文件不存在");
        var folder = IsVideo(path) ? VideosFolder : PicturesFolder;
        try
        {
            Directory.CreateDirectory(folder);
            var target = FreeName(folder, Path.GetFileName(path));
            var temp = target + ".part";
            File.Copy(path, temp, overwrite: true);
            File.Move(temp, target, overwrite: false);
            return HostResult.Done("已保存到相册", target);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"album: {path} not saved ({error.Message})");
            return HostResult.Refused("保存失败");
        }
    }

    static string FreeName(string folder, string name)
    {
        var stem = Path.GetFileNameWithoutExtension(name);
        var extension = Path.GetExtension(name);
        var target = Path.Combine(folder, name);
        for (var n = 1; File.Exists(target); n++)
            target = Path.Combine(folder, $"{stem} ({n}){extension}");
        return target;
    }
}
