using System.Collections;
using Vorn.Platform.Rendering;

namespace Vorn.Room.Engine;

public static partial class KTools
{
    /// <summary>
    /// Loads a local picture off the frame and hands it to the callback. A missing file frees unused board textures
    /// and ends without calling back.
    /// </summary>
    public static IEnumerator LoadFromLocal(string path, Action<Texture2D?>? callback)
    {
        if (!File.Exists(path))
        {
            FreeUnused();
            yield break;
        }
        byte[]? bytes = null;
        yield return Task.Run(() => bytes = File.ReadAllBytes(path));
        callback?.Invoke(Decode(bytes, protectedPicture: false));
        FreeUnused();
    }

    /// <summary>A picture from the cache file of an item, fetched and cached first when it is not there yet.</summary>
    public static IEnumerator LoadRawImage(string folder, string id, string url, Action<Texture2D?>? callback) =>
        Load(folder, id, url, callback, protectedPicture: false, rewriteCache: false);

    /// <summary>As <see cref="LoadRawImage"/>, opening protected pictures and always rewriting the cache file.</summary>
    public static IEnumerator LoadImage(
        string folder,
        string id,
        string url,
        Action<Texture2D?>? callback,
        bool isProtected
    ) => Load(folder, id, url, callback, isProtected, rewriteCache: true);

    private static IEnumerator Load(
        string folder,
        string id,
        string url,
        Action<Texture2D?>? callback,
        bool protectedPicture,
        bool rewriteCache
    )
    {
        var cache = Util.GetDirectory(folder, id) is { } dir ? dir + Util.GetFileNamePrefix(url) : null;
        var cached = cache is not null && File.Exists(cache);
        byte[]? bytes = null;
        Task fetch = cached
            ? Task.Run(() => bytes = File.ReadAllBytes(cache!))
            : Task.Run(async () =>
                bytes = await Vorn.Net.NetClient.Shared.GetByteArrayAsync(url).ConfigureAwait(false)
            );
        yield return fetch;
        if (fetch.Exception is { } error)
            Log.Warning("load picture " + url + ": " + error.GetBaseException().Message);
        else if (bytes is not null && cache is not null && (!cached || rewriteCache))
            FileUtil.FileSavePngFile(bytes, cache, "");
        callback?.Invoke(Decode(bytes, protectedPicture));
        FreeUnused();
    }

    private static Texture2D? Decode(byte[]? bytes, bool protectedPicture)
    {
        if (bytes is null)
            return null;
        var plain = protectedPicture ? DesForImage.DesDecodeFile(bytes, Settings.Current.PictureKey) : bytes;
        if (plain is null)
            return null;
        try
        {
            return Texture2D.Decode(plain);
        }
        catch (Exception error) when (error is InvalidDataException or ArgumentException or FormatException)
        {
            Log.Warning("not a picture: " + error.Message);
            return null;
        }
    }

    private static void FreeUnused()
    {
        if (SceneMgr.Exists)
            SceneMgr.Instance.UnloadUnusedAssets();
    }
}
