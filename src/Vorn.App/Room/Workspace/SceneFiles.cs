using Vorn.Platform.Assets;

namespace Vorn.Room.Workspace;

/// <summary>Where a scene's files lie and how its scene bundle is read: sealed ".m" files, or a plain binary glTF.</summary>
public static class SceneFiles
{
    public const string SceneExtension = ".m";
    public const string PlainScene = "scene";
    const string PlainExtension = ".glb";

    public static string Folder(string id) => Util.ScenePath + id + "/";

    /// <summary>The scene's name and file: the first ".m" file, else a plain "scene.glb"; null when there is none.</summary>
    public static (string Name, string Path)? SceneFile(string id)
    {
        if (Util.GetSceneName(id) is { Length: > 0 } name)
            return (name, Folder(id) + name + SceneExtension);
        var plain = Folder(id) + PlainScene + PlainExtension;
        return File.Exists(plain) ? (PlainScene, plain) : null;
    }

    /// <summary>Reads, unseals and parses a scene bundle (on a worker); null when the file is missing or does not read.</summary>
    public static (AssetBundle Bundle, List<GlbCamera> Cameras)? ReadScene(string path, string name) =>
        Read<(AssetBundle, List<GlbCamera>)?>(
            path,
            bytes => (AssetBundle.LoadFromMemory(bytes, name), GlbCamera.Read(bytes))
        );

    public static AssetBundle? ReadBundle(string path, string name) =>
        Read(path, bytes => AssetBundle.LoadFromMemory(bytes, name));

    /// <summary>Reads and unseals a bundle file, then parses it; the default when it is missing or does not read.</summary>
    static T? Read<T>(string path, Func<byte[], T> parse)
    {
        try
        {
            var bytes = File.Exists(path) ? FileUtil.Decrypt(File.ReadAllBytes(path)) : null;
            if (bytes is not null)
                bytes = GlbSatellites.Embed(bytes, Path.GetDirectoryName(path) ?? "");
            return bytes is null ? default : parse(bytes);
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            // Whatever a damaged or foreign file makes a reader throw, the room is reported as damaged.
            Log.Warning("derror...." + error.Message);
            return default;
        }
    }

    /// <summary>The number of lens bundles in the folder.</summary>
    public static int LensCount(string folder)
    {
        if (!Directory.Exists(folder))
            return 0;
        var count = 0;
        foreach (var file in Directory.EnumerateFiles(folder))
            if (Path.GetFileName(file).Contains(Engine.SceneMgr.LensPrefix, StringComparison.Ordinal))
            {
                Log.Info("lens file found: " + Path.GetFileName(file));
                count++;
            }
        return count;
    }
}
