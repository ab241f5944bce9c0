using Vorn.Utilities;

namespace Vorn.Drive;

public sealed partial class Driver
{
    /// <summary>
    /// Damages files of the application's data folder the way an interrupted copy does: only the first half of each
    /// stays. The path is relative to the data folder; its last part may hold a wildcard ("Source/Scene/1/*.glb").
    /// </summary>
    static void Corrupt(string relative)
    {
        var data = Path.GetFullPath(Util.DataPath);
        var full = Path.GetFullPath(Path.Combine(data, relative));
        if (!full.StartsWith(data, StringComparison.Ordinal))
            throw new StepFailed($"{relative} lies outside the data folder");
        var folder = Path.GetDirectoryName(full) ?? data;
        var files = Directory.Exists(folder) ? Directory.GetFiles(folder, Path.GetFileName(full)) : [];
        if (files.Length == 0)
            throw new StepFailed($"no file {relative} in the data folder");
        foreach (var file in files)
        {
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Write);
            stream.SetLength(stream.Length / 2);
        }
    }
}
