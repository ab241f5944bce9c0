using System.Collections;
using Vorn.Platform.Rendering;

namespace Vorn.Room.Workspace;

/// <summary>
/// The combined picture of the template: rendered off screen from the room camera's eye at 4:3 (so the band's
/// viewports are never touched), trimmed of the grey margins of full-band templates, and written as a JPEG on a
/// worker. Saving announces success only once this picture is written and in the album.
/// </summary>
public sealed partial class FastRenderHomeView
{
    public const int FullWidth = 2048;
    public const int FullHeight = 1536;
    public const float LoadingScale = 0.5f;
    public const float ShareScale = 0.75f;
    public const string SaveFailed = "图片保存失败，请重试";
    const float SavedSeconds = 2f;
    const int TrimMargin = 11;
    const int BlankTrim = 10;

    /// <summary>The grey the band's surroundings are cleared to.</summary>
    public static readonly Color32 BackgroundGrey = new(242, 242, 242, 255);

    public string? _sharePicUrl { get; private set; }
    public string _shareBgUrl { get; set; } = "";

    /// <summary>Shares a picture file (the share sheet owns the picture it gets).</summary>
    public Action<Texture2D>? ShareAction { get; set; }

    FastRenderLoading? _loading;

    void InitLoadingCover() => _loading = Node.Find("Loading")?.GetComponent<FastRenderLoading>();

    /// <summary>The folder of combined pictures.</summary>
    public static string CacheFolder => Util.CustomizeProductPath + "Cache/";

    /// <summary>Covers the band with a half-size picture of what it shows now, while the next template loads.</summary>
    public void InitLoading()
    {
        var isFull = _selectedScene is { } shown && FastRenderBand.IsFull(shown.id);
        var picture = Combine(LoadingScale);
        var cover = picture?.Crop(new RectInt(0, 0, picture.Width, picture.Height));
        if (picture is not null)
            StartRoutine(Store(picture, save: false, null));
        _loading?.Show(cover, isFull);
    }

    /// <summary>Renders and trims the combined picture at a scale of 2048 × 1536; null without a room camera.</summary>
    public Texture2D? Combine(float scale)
    {
        if (Camera.Main is not { } main)
            return null;
        var width = (int)MathF.Floor(scale * FullWidth);
        var height = (int)MathF.Floor(scale * FullHeight);
        var picture = CaseCapture.Render(main.Transform.Rotation, main.FieldOfView, width, height);
        return picture is null ? null : GetRealTextures(picture, _selectedScene is { } s && FastRenderBand.Trims(s.id));
    }

    /// <summary>Makes, writes and (when asked) saves a combined picture; the callback gets its path, or none.</summary>
    public IEnumerator GetCombineTexture(bool save, float scale, Action<string?>? callback)
    {
        var picture = Combine(scale);
        if (picture is null)
        {
            yield return WaitForEndOfFrame.Instance;
            callback?.Invoke(null);
            yield break;
        }
        yield return Store(picture, save, callback);
    }

    IEnumerator Store(Texture2D picture, bool save, Action<string?>? callback)
    {
        var path = CacheFolder + Guid.NewGuid().ToString("D") + ".jpg";
        _sharePicUrl = path;
        var write = CaseCapture.WriteJpeg(picture, path);
        yield return write.Work;
        yield return WaitForEndOfFrame.Instance;
        if (!write.Written)
        {
            if (save)
                TipsBox.CreateTip(SaveFailed);
            callback?.Invoke(null);
            yield break;
        }
        if (save)
        {
            if (HostBridge.Host.SaveToAlbum(path).Ok)
                ShowSaved();
            else
                TipsBox.CreateTip(SaveFailed);
        }
        callback?.Invoke(path);
    }

    void ShowSaved()
    {
        if (Node.Find("SaveSuccess") is not { } notice)
            return;
        notice.SetActive(true);
        var t = notice.Transform;
        t.LocalScale = Vector3.One * 0.6f;
        Tweens
            .Float(0.6f, 1, SavedSeconds, s => t.LocalScale = Vector3.One * s)
            .SetTarget(this)
            .OnComplete(() => notice.SetActive(false));
    }

    /// <summary>
    /// Full-band templates leave grey columns at both sides: cut them, and ten more. A cut that would leave nothing
    /// keeps the picture whole.
    /// </summary>
    public static Texture2D GetRealTextures(Texture2D origin, bool trims)
    {
        if (!trims)
            return origin;
        var cut = TrimCut(origin.GetRow(origin.Height / 2));
        var width = origin.Width - 2 * cut;
        if (width <= 0)
            return origin;
        var trimmed = origin.Crop(new RectInt(cut, 0, width, origin.Height));
        Platform.Runtime.Node.Destroy(origin);
        return trimmed;
    }

    /// <summary>The columns to cut on each side: the first non-grey column of the row plus 11, or 10 for an all-grey row.</summary>
    public static int TrimCut(ReadOnlySpan<Color32> row)
    {
        for (var c = 0; c < row.Length; c++)
            if (row[c] != BackgroundGrey)
                return c + TrimMargin;
        return BlankTrim;
    }

    public void OnSaveBtnOnClick()
    {
        AnalyticsMgr.Instance.TrackEventWithParameters(PageName, "保存快速出图到本地");
        if (LoginGate())
            StartRoutine(GetCombineTexture(true, 1, null));
    }

    public void OnShareClick()
    {
        AnalyticsMgr.Instance.TrackEventWithParameters(PageName, "分享快速出图");
        if (!LoginGate())
            return;
        if (Combine(ShareScale) is not { } picture)
            return;
        var shared = picture.Crop(new RectInt(0, 0, picture.Width, picture.Height));
        StartRoutine(Store(picture, save: false, null));
        ShareAction?.Invoke(shared);
    }
}
