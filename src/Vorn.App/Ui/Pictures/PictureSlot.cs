using System.Collections;
using Vorn.Platform.Rendering;

namespace Vorn.Ui;

/// <summary>What one picture load asks for.</summary>
public sealed record PictureRequest(string Url, string Folder, bool IsDesImg, int MaxSize, string? Suffix = null);

/// <summary>
/// The loading state of one picture widget. Each load takes a new binding token, so a picture that arrives after the
/// widget was bound to another address is dropped; every load's completion runs exactly once, whether the picture
/// came from memory, the cache file, the server, or not at all.
/// </summary>
public sealed class PictureSlot(Func<bool> alive, Action<Texture2D?> show)
{
    int _token;

    /// <summary>The address whose picture is shown, null while none is.</summary>
    public string? ShownUrl { get; private set; }

    public Texture2D? Shown { get; private set; }

    public bool IsLoading { get; private set; }

    /// <summary>Forgets the pending load (its completion still runs, its picture is dropped).</summary>
    public void Unbind()
    {
        _token++;
        IsLoading = false;
    }

    /// <summary>Shows a picture the caller already has, as a binding of its own.</summary>
    public void Set(Texture2D? picture, string? url = null)
    {
        Unbind();
        Apply(picture, url);
    }

    /// <summary>Shows the cached or fetched picture of the address; the completion gets what was shown.</summary>
    public void LoadAndSave(PictureRequest request, Action<Texture2D?>? complete)
    {
        if (request.Url.Length > 0 && request.Url == ShownUrl && Shown is { IsDestroyed: false })
        {
            Unbind();
            complete?.Invoke(Shown);
            return;
        }
        var token = ++_token;
        IsLoading = true;
        Engine.Routines.Start(Run(request, token, Once(complete)));
    }

    /// <summary>Shows a local picture file.</summary>
    public void Load(string file, bool isDesImg, int maxSize, Action<Texture2D?>? complete)
    {
        var token = ++_token;
        IsLoading = true;
        Engine.Routines.Start(Read(file, isDesImg, maxSize, null, token, Once(complete)));
    }

    IEnumerator Run(PictureRequest request, int token, Action<Texture2D?> complete)
    {
        // The widget shows nothing for the frame its new binding starts, not the last cell's picture.
        yield return null;
        if (token == _token && alive())
            Apply(null, null);
        var file =
            request.Url.Length == 0 ? null : PictureAddress.CacheFile(request.Folder, request.Url, request.Suffix);
        if (file == null)
        {
            Finish(token, null, null, complete);
            yield break;
        }
        if (!PictureCache.TryGet(PictureCache.Key(file, request.MaxSize), out _) && !File.Exists(file))
        {
            var address = PictureAddress.Resolve(request.Url, FullAddress());
            var download = new Awaited<bool>(PictureLoader.DownloadAsync(address, file));
            yield return download;
            if (!download.Value)
            {
                Finish(token, null, null, complete);
                yield break;
            }
            PictureCache.Invalidate(file);
        }
        yield return Read(file, request.IsDesImg, request.MaxSize, request.Url, token, complete);
    }

    IEnumerator Read(string file, bool isDesImg, int maxSize, string? url, int token, Action<Texture2D?> complete)
    {
        var key = PictureCache.Key(file, maxSize);
        Texture2D? picture = PictureCache.TryGet(key, out var cached) ? cached : null;
        if (picture == null)
        {
            var decode = new Awaited<Texture2D?>(PictureLoader.DecodeAsync(file, isDesImg, maxSize));
            yield return decode;
            picture = decode.Value;
            if (picture != null)
                PictureCache.Add(key, picture);
            else if (!string.IsNullOrEmpty(url))
                // A server picture that doesn't decode (a cut download, say) is not kept: the next load fetches it again.
                FileUtil.DeleteFile(file);
        }
        Finish(token, picture, url ?? file, complete);
    }

    /// <summary>The one-shot full-address flag is read only by a load that goes to the server.</summary>
    static bool FullAddress() =>
        AnalyticsMgr.TakeEmbraceSceneShare()
        || AnalyticsMgr.Exists && AnalyticsMgr.Instance.currentPage == CurrentPage.CurrentPage_Slate;

    void Finish(int token, Texture2D? picture, string? url, Action<Texture2D?> complete)
    {
        if (token == _token)
        {
            IsLoading = false;
            if (alive())
                Apply(picture, picture == null ? null : url);
        }
        complete(token == _token ? picture : null);
    }

    void Apply(Texture2D? picture, string? url)
    {
        Shown = picture;
        ShownUrl = url;
        show(picture);
    }

    static Action<Texture2D?> Once(Action<Texture2D?>? complete)
    {
        var done = false;
        return picture =>
        {
            if (done)
                return;
            done = true;
            complete?.Invoke(picture);
        };
    }
}
