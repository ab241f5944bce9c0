using Vorn.Platform.Controls;
using Vorn.Platform.Input;
using Vorn.Platform.Rendering;

namespace Vorn.Ui;

/// <summary>
/// A raw picture found by path, shown from a local file or from the server through a cache file. Scale modes: below
/// 1 the widget keeps its size, 1 fits the width, 2 the height, 3 fits inside width × height.
/// </summary>
public sealed class UIRawImage : UIBaseContainer
{
    const float RecordingWidth = 2048;

    RawImage? _image;
    PictureSlot? _slot;
    Texture2D? _tex;

    public RawImage? Image => _image;

    /// <summary>False leaves the shown picture alone when another replaces it (the caller owns it).</summary>
    public bool delTexture { get; set; } = true;

    public bool IsLoading => _slot?.IsLoading ?? false;

    public string? ShownUrl => _slot?.ShownUrl;

    protected override void Bind(Node node)
    {
        _image = node.GetComponent<RawImage>();
        _slot = new PictureSlot(() => _image is { IsDestroyed: false }, Show);
    }

    /// <summary>The picture shown; setting it drops any load under way.</summary>
    public Texture2D? Tex
    {
        get => _tex;
        set => _slot?.Set(value);
    }

    /// <summary>A plain colour in place of the picture.</summary>
    public void SetColor(Color32 color)
    {
        if (_image == null)
            return;
        _slot!.Set(null);
        _image.Color = color;
    }

    /// <summary>Shows a local picture file; the completion gets it (null when the file was unreadable).</summary>
    public void Load(
        string path,
        bool isDesImg = false,
        int scaleMode = 0,
        float width = 0,
        float height = 0,
        Action<Texture2D?>? complete = null
    )
    {
        if (_slot == null)
        {
            complete?.Invoke(null);
            return;
        }
        if (AnalyticsMgr.Exists && AnalyticsMgr.Instance.isRecodVideo && Screen.Width > 0)
        {
            // The recording canvas is laid out at the landscape width.
            var factor = RecordingWidth / Screen.Width;
            (width, height) = (width * factor, height * factor);
        }
        _slot.Load(path, isDesImg, MaxSize(width, height), Fitted(scaleMode, width, height, complete));
    }

    /// <summary>
    /// Shows the picture of <paramref name="imgeUrl"/> from its cache file in <paramref name="savePath"/>, fetching and
    /// saving it first when missing. Nothing is loaded when that address is shown already; the completion runs once.
    /// </summary>
    public void LoadAndSave(
        string imgeUrl,
        string savePath,
        int desScale = 0,
        float desWidth = 0,
        float desHeight = 0,
        bool isDesImg = false,
        Action<Texture2D?>? complete = null,
        string? suffix = null
    )
    {
        if (_slot == null)
        {
            complete?.Invoke(null);
            return;
        }
        var request = new PictureRequest(imgeUrl ?? "", savePath, isDesImg, MaxSize(desWidth, desHeight), suffix);
        _slot.LoadAndSave(request, Fitted(desScale, desWidth, desHeight, complete));
    }

    internal static int MaxSize(float width, float height) => (int)MathF.Ceiling(MathF.Max(width, height));

    Action<Texture2D?> Fitted(int mode, float width, float height, Action<Texture2D?>? complete) =>
        picture =>
        {
            if (picture != null && ReferenceEquals(picture, _tex) && mode >= 1 && width > 0 && height > 0)
                Fit(picture, mode, width, height);
            complete?.Invoke(picture);
        };

    void Fit(Texture2D picture, int mode, float width, float height)
    {
        if (_image == null)
            return;
        var size = Util.GetScalRect(mode, picture.Width, picture.Height, width, height);
        _image.RectTransform.SetSize(new Vector2(size.X, size.Y));
    }

    void Show(Texture2D? picture)
    {
        _tex = picture;
        if (_image == null || _image.IsDestroyed)
            return;
        _image.Texture = picture?.AsUiTexture();
        _image.Color = picture == null ? Color32.Clear : Color32.White;
        Engine.RequestFrame();
    }
}
