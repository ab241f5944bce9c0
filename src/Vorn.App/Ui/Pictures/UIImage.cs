using Vorn.Platform.Controls;
using Vorn.Platform.Rendering;

namespace Vorn.Ui;

/// <summary>
/// An image found by path, showing a local picture or a server picture through a cache file; with scaling the
/// picture is cut to the box's shape and scaled to it.
/// </summary>
public sealed class UIImage : UIBaseContainer
{
    const int CoverDecodeFactor = 2;

    Image? _image;
    PictureSlot? _slot;
    bool _cover;

    public Image? Image => _image;

    /// <summary>The picture shown.</summary>
    public Texture2D? Texture => _slot?.Shown;

    public bool IsLoading => _slot?.IsLoading ?? false;

    protected override void Bind(Node node)
    {
        _image = node.GetComponent<Image>();
        _slot = new PictureSlot(() => _image is { IsDestroyed: false }, Show);
    }

    /// <summary>Shows a local picture file decoded at that size.</summary>
    public void Load(
        string path,
        float width = 0,
        float height = 0,
        bool isDesImg = false,
        Action<Texture2D?>? complete = null
    )
    {
        if (_slot == null)
            complete?.Invoke(null);
        else
            _slot.Load(path, isDesImg, UIRawImage.MaxSize(width, height), complete);
    }

    /// <summary>The cache rule of <see cref="UIRawImage.LoadAndSave"/>; width and height count only with <paramref name="isScale"/>.</summary>
    public void LoadAndSave(
        string url,
        string savePath,
        float width = 0,
        float height = 0,
        bool isDesImg = false,
        bool isScale = false,
        Action<Texture2D?>? complete = null
    )
    {
        if (_slot == null)
        {
            complete?.Invoke(null);
            return;
        }
        _cover = isScale && width > 0 && height > 0;
        // A covering picture is cut along its longer side, so it is decoded with room for that; any other is decoded
        // no larger than the box it was given, or than the widget it shows in.
        var size =
            _cover ? CoverDecodeFactor * UIRawImage.MaxSize(width, height)
            : width > 0 || height > 0 ? UIRawImage.MaxSize(width, height)
            : ShownSize();
        _slot.LoadAndSave(new PictureRequest(url ?? "", savePath, isDesImg, size), complete);
    }

    /// <summary>The widget's longer side in pixels; 0 (the decoder's own bound) before it is laid out.</summary>
    int ShownSize()
    {
        if (_image == null)
            return 0;
        var scale = _image.Node.GetComponentInParent<Canvas>()?.ScaleFactor ?? 1;
        var size = _image.RectTransform.Size * scale;
        return UIRawImage.MaxSize(size.X, size.Y);
    }

    /// <summary>Shows no picture and drops any load still on its way.</summary>
    public void Clear() => _slot?.Set(null);

    /// <summary>Fetches the picture into <paramref name="path"/>; <paramref name="done"/> runs only once the file is written.</summary>
    public void SaveFileFromServer(string url, string path, Action? done = null) =>
        Engine.Routines.Start(SaveRoutine(PictureAddress.Resolve(url ?? ""), path, done));

    /// <summary>Reads the pixel size of a local or cached picture and calls back with width and height (0, 0 when unreadable).</summary>
    public static void ReadImageWdithHeight(string path, Action<int, int> callback) =>
        Engine.Routines.Start(SizeRoutine(path, callback));

    static System.Collections.IEnumerator SaveRoutine(string address, string path, Action? done)
    {
        var download = new Awaited<bool>(PictureLoader.DownloadAsync(address, path));
        yield return download;
        if (download.Value)
        {
            PictureCache.Invalidate(path);
            done?.Invoke();
        }
    }

    static System.Collections.IEnumerator SizeRoutine(string path, Action<int, int> callback)
    {
        var read = new Awaited<Platform.Media.Picture?>(Task.Run(() => FileUtil.ReadPicture(path)));
        yield return read;
        callback(read.Value?.Width ?? 0, read.Value?.Height ?? 0);
    }

    void Show(Texture2D? picture)
    {
        if (_image == null || _image.IsDestroyed)
            return;
        _image.Texture = picture?.AsUiTexture();
        if (_cover)
            _image.ScaleMode = ScaleMode.Cover;
        _image.Color = picture == null ? Color32.Clear : Color32.White;
        Engine.RequestFrame();
    }
}
