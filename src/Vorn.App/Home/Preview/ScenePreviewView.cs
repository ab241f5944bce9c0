using System.Collections;
using Vorn.Scenes;
using Button = Vorn.Platform.Controls.Button;
using Image = Vorn.Platform.Controls.Image;
using Text = Vorn.Platform.Controls.Text;

namespace Vorn.Home;

/// <summary>
/// A scene not on the device, or a shared case, seen before anything is downloaded: a panorama turned with the
/// pointer, or one picture fitted to the screen; for a scene, its download and share.
/// </summary>
[Mediator(typeof(ScenePreviewMediator))]
public sealed partial class ScenePreviewView : BaseView
{
    public const int PanoramaType = 1;
    public const int FlatType = 2;
    public const int PlaneType = 3;

    /// <summary>The opener of a shared case: the bottom bar's share (and download without a package) stay hidden.</summary>
    public const int SharedOrigin = 2;

    public const float PictureWidth = 2048;
    public const float PictureHeight = 1536;
    const int FitInside = 3;
    const string PictureFile = "_pic.jpg";

    readonly PreviewSky _sky = new();
    TScene? _scene;
    Routine? _loading;

    /// <summary>The scene shown; null for a shared case, whose share buttons then do nothing.</summary>
    public TScene? Scene => _scene;

    public PreviewSky Sky => _sky;

    protected override void OnCreate()
    {
        Find<Button>("Top/Left/Button_return")!.OnClick.Set(Back);
        Find<Button>("Normal/DownloadBtn")!.OnClick.Set(Download);
        Find<Button>("Normal/ShareBtn")!.OnClick.Set(Share);
        Find<Button>("Top/Right/ShareBtn")!.OnClick.Set(Share);
        Find<Button>("Normal/ProhibitDownloadBtn")!.Interactable = false;
        ViewManager.PageChanged += KeepLowerHidden;
    }

    /// <summary>A page closing above this one shows every lower page again; the preview hides them once that is done.</summary>
    void KeepLowerHidden(BaseView view, bool opened)
    {
        if (!opened && view != this)
            Engine.Routines.Start(HideLowerNextFrame(), this);
    }

    IEnumerator HideLowerNextFrame()
    {
        yield return null;
        if (UI != null && !IsDestroyed && Node.ActiveInHierarchy)
            ViewManager.HideLowPriority(UI, true);
    }

    /// <summary>The preview folder a scene's preview package is unpacked into.</summary>
    public static string PreviewFolder(string? id) => Util.ScenePath + id + Util.Cache + "preview/";

    public void InitView(TScene scene, int origin)
    {
        _scene = scene;
        if (string.IsNullOrEmpty(scene.package_preview))
        {
            Notice("场景无预览包资源，无法使用");
            return;
        }
        Find<Text>("Top/Title")!.Value = scene.name ?? "";
        var folder = PreviewFolder(scene.id);
        switch (scene.type_id)
        {
            case PlaneType:
            case FlatType when string.IsNullOrEmpty(scene.rotation):
                ShowPicture(folder + PictureFile, fit: true);
                break;
            case FlatType:
                _sky.Limit(scene.rotation!);
                ShowPanorama(scene.fov, PreviewSky.Slots.Select(s => folder + s.SceneFile));
                SlideHint();
                break;
            case PanoramaType:
                ShowPanorama(scene.fov, PreviewSky.Slots.Select(s => folder + s.SceneFile));
                SlideHint();
                break;
        }
        if (origin == SharedOrigin)
        {
            Node.Find("Normal/DownloadBtn")!.SetActive(false);
            Node.Find("Normal/ShareBtn")!.SetActive(false);
        }
        var hasPackage = !string.IsNullOrEmpty(scene.Package);
        Node.Find("Normal/DownloadBtn")!.SetActive(hasPackage);
        Node.Find("Normal/ProhibitDownloadBtn")!.SetActive(!hasPackage);
    }

    public void InitView(TSceneShareCase shared, int origin)
    {
        _scene = null;
        if (string.IsNullOrEmpty(shared.thumb))
        {
            Notice("本地场景方案文件已经损坏，无法使用");
            return;
        }
        var folder = Util.SceneSharePath;
        if (shared.type == PanoramaType)
        {
            if (!string.IsNullOrEmpty(shared._rotation))
                _sky.Limit(shared._rotation);
            ShowPanorama(0, PreviewSky.Slots.Select(s => folder + s.CaseFile(shared)));
        }
        else if (shared.type is FlatType or PlaneType)
            ShowPicture(folder + shared.pic, fit: false);
        if (origin == SharedOrigin)
        {
            Node.Find("Normal/DownloadBtn")!.SetActive(false);
            Node.Find("Normal/ShareBtn")!.SetActive(false);
        }
    }

    /// <summary>Shows the bottom bar and its hint: a scene can be downloaded from here.</summary>
    public void ShowActions()
    {
        Node.Find("Normal")!.SetActive(true);
        Node.Find("HintMessage")!.SetActive(true);
    }

    /// <summary>The picture's size inside the screen, keeping the preview picture's 4:3.</summary>
    public static Vector2 FittedSize(float screenWidth, float screenHeight) =>
        Util.GetScalRect(FitInside, PictureWidth, PictureHeight, screenWidth, screenHeight);

    void ShowPicture(string file, bool fit)
    {
        Node.Find("Single")!.SetActive(true);
        _sky.Suspend();
        var picture = Node.Find("Single/RawImage")!;
        var canvas = Canvas();
        var size = fit ? FittedSize(canvas.X, canvas.Y) : canvas;
        picture.R().SizeDelta = size;
        var image = picture.GetComponent<Image>()!;
        if (!fit)
            image.ScaleMode = Platform.Controls.ScaleMode.PreserveAspect;
        Covers.Show(image, file);
    }

    void ShowPanorama(int fov, IEnumerable<string> faces)
    {
        Node.Find("Single")!.SetActive(false);
        _sky.SetFieldOfView(fov);
        _loading?.Stop();
        _loading = Engine.Routines.Start(_sky.Load([.. faces]));
    }

    /// <summary>The page's size in virtual units: the canvas width and the screen's proportions.</summary>
    static Vector2 Canvas()
    {
        var width = AreaFrame.CanvasWidth;
        var height =
            Platform.Input.Screen.Width > 0
                ? width * Platform.Input.Screen.Height / Platform.Input.Screen.Width
                : width;
        return new Vector2(width, height);
    }

    /// <summary>Slides the look-round hint in under the top bar, holds it, and slides it back out.</summary>
    void SlideHint()
    {
        var box = Node.Find("MessagBox")!.R();
        Tweens
            .To(() => box.AnchoredPosition, p => box.AnchoredPosition = p, new Vector2(0, BoxShownY), SlideSeconds)
            .SetDelay(SlideDelay)
            .SetTarget(Node)
            .OnComplete(() =>
                Tweens
                    .To(
                        () => box.AnchoredPosition,
                        p => box.AnchoredPosition = p,
                        new Vector2(0, BoxHiddenY),
                        SlideSeconds
                    )
                    .SetDelay(HoldSeconds)
                    .SetTarget(Node)
            );
    }

    const float SlideDelay = 0.1f;
    const float SlideSeconds = 1f;
    const float HoldSeconds = 3f;

    static void Notice(string message) =>
        TipsBox.CreatTipbox(message, null, () => { }, () => { }, confimName: "确定", unConfirmName: "退出");

    void Back() => UIManager.SetPortrait(() => ViewManager.Close(this, true));

    void Download()
    {
        if (_scene == null)
            return;
        if (Util.IsNetDisable)
        {
            TipsBox.CreatTipbox(
                "请检查网络后重试",
                "下载案例",
                () => { },
                () => { },
                confimName: "确定",
                unConfirmName: "退出"
            );
            return;
        }
        var scene = _scene;
        if (SceneEvents.HubHandles(DownloadEvents.Request))
            Broadcaster.Broadcast(DownloadEvents.Request, DownloadType.Scene, scene);
        else
            SceneDownloader.Instance.AddDownloadTask(new SceneDownloadTask(scene));
        UIManager.SetPortrait(() => ViewManager.Close(this, true));
        Broadcaster.Broadcast(GlobalEvents.BuriedPoints, "下载场景按钮", "sceneDownload_Bt", scene.id ?? "");
    }

    void Share()
    {
        if (
            _scene == null
            || !Account.Login.UserModel.Instance.CheckPower(
                Account.Login.EPowerType.Register,
                Account.Login.ELoginMessage.Scene
            )
        )
            return;
        SceneEvents.Share(_scene, saved: false);
    }

    // The sky is the page's, though it lives beside it: it shows while the page does and goes with it.
    protected override void OnShown()
    {
        if (_sky.Resume() is { } load && Node.Find("Single") is { ActiveSelf: false })
            _loading = Engine.Routines.Start(load);
    }

    protected override void OnHidden()
    {
        _loading?.Stop();
        _sky.Suspend();
    }

    protected override void OnViewDestroy()
    {
        ViewManager.PageChanged -= KeepLowerHidden;
        _loading?.Stop();
        _sky.Destroy();
    }
}

public sealed class ScenePreviewUI() : BaseUI(ScenePreviewView.Path, UIPriority.EIGHT);
