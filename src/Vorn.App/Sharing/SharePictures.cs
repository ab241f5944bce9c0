using Vorn.Platform.Controls;
using Vorn.Platform.Rendering;

namespace Vorn.Sharing;

/// <summary>The pictures a share shows and hands on: a case's local pictures and a record's server pictures.</summary>
public static class SharePictures
{
    const int CoverSize = 1024;

    /// <summary>The case's picture under the scene-share folder, or null when it has none on the device.</summary>
    public static string? CasePicture(TSceneShareCase item)
    {
        foreach (var name in new[] { item.pic, item.thumb })
            if (!string.IsNullOrEmpty(name) && File.Exists(Util.SceneSharePath + name))
                return Util.SceneSharePath + name;
        return null;
    }

    /// <summary>
    /// The local picture handed to a share way: the case's picture, or for a turn-around case shared from inside its
    /// room the ring's first frame, when that exists (only turn-around cases have one).
    /// </summary>
    public static string ShareThumb(TSceneShareCase item, bool surroundInScene)
    {
        if (surroundInScene && SafeFiles.Folder(Util.SceneSharePath, item.id) is { } folder)
        {
            var ring = folder + "/1/thumb.jpg";
            if (File.Exists(ring))
                return ring;
        }
        return Util.SceneSharePath + item.pic;
    }

    /// <summary>Decodes a local picture off the frame and shows it in a kit picture.</summary>
    public static void Show(Image target, string path) => _ = ShowAsync(target, Local(path, CoverSize));

    /// <summary>Shows a record's server picture, through its cache file in the record's folder.</summary>
    public static void ShowRemote(Image target, TShare record, string? url) =>
        _ = ShowAsync(target, Remote(record, url, CoverSize));

    static async Task ShowAsync(Image target, Task<Texture2D?> load)
    {
        var texture = await load.ConfigureAwait(false);
        if (texture == null)
            return;
        MainThread.Post(() =>
        {
            if (target.IsDestroyed)
            {
                texture.Dispose();
                return;
            }
            target.Texture = TextureView.Of(texture);
            target.Color = Palette.White;
        });
    }

    public static async Task<Texture2D?> Local(string path, int maxSize = 0)
    {
        try
        {
            return await Texture2D.DecodeAsync(await File.ReadAllBytesAsync(path), maxSize, mipChain: false);
        }
        catch (Exception error) when (error is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Warning("share picture not read: " + error.Message);
            return null;
        }
    }

    /// <summary>A record's picture from its cache file, fetched first when missing; null when it can't be had.</summary>
    public static async Task<Texture2D?> Remote(TShare record, string? url, int maxSize = 0)
    {
        if (string.IsNullOrEmpty(url) || SafeFiles.Folder(Util.SharePath, record.id) is not { } folder)
            return null;
        if (PictureAddress.CacheFile(folder + "/", url) is not { } file)
            return null;
        if (!File.Exists(file) && !await PictureLoader.DownloadAsync(PictureAddress.Resolve(url), file))
            return null;
        return await Local(file, maxSize);
    }
}
