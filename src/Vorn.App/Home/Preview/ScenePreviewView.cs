using Vorn.Catalogue;
using Vorn.Net;
using Vorn.Platform.Injection;
using Vorn.Platform.Runtime;
using Vorn.Scenes;
using Vorn.Ui;
using Vorn.Ui.Kit;
using Button = Vorn.Platform.Controls.Button;
using Image = Vorn.Platform.Controls.Image;
using Text = Vorn.Platform.Controls.Text;

namespace Vorn.Home;

/// <summary>A scene not on the device, seen before downloading: its preview picture, its facts and the download.</summary>
[Mediator(typeof(ScenePreviewMediator))]
public sealed class ScenePreviewView : BaseView
{
    public const string Path = "UI/HomePage/ScenePreviewView";

    TScene? _scene;

    [Template(Path)]
    static Node Build()
    {
        var width = AreaFrame.CanvasWidth - 2 * Theme.M.Margin;
        return Kit.Page(
            Kit.TopBar("Top", "场景预览"),
            Kit.Column(
                    "Frame",
                    Kit.Picture("Preview", width, width * SceneCard.CoverRatio),
                    Kit.Title("Name", ""),
                    Kit.Caption("Info", ""),
                    Kit.Body("Labels", "", lines: 0),
                    Kit.Spacer(),
                    Kit.PrimaryButton("DownloadBtn", "下载场景")
                )
                .Grow(1, 1)
        );
    }

    protected override void OnCreate()
    {
        Find<Button>("Top/Left/BackBtn")!.OnClick.Set(() => ViewManager.Close(this));
        Find<Button>("Frame/DownloadBtn")!.OnClick.Set(Download);
    }

    public void InitView(TScene scene)
    {
        _scene = scene;
        var picture = string.IsNullOrEmpty(scene.package_preview) ? scene.thumb : scene.package_preview;
        Covers.Show(Node.Find("Frame/Preview/Image")!.GetComponent<Image>()!, Covers.Resolve(picture, 0));
        Find<Text>("Frame/Name")!.Value = scene.name ?? "";
        Find<Text>("Frame/Info")!.Value = $"NO.{scene.sn}    浏览 {scene.views}    下载 {scene.downloads}";
        Find<Text>("Frame/Labels")!.Value = ItemScene.InitProductList(scene.prod_label);
        Node.Find("Frame/DownloadBtn")!.SetActive(scene._is_down != 1 && !string.IsNullOrEmpty(scene.Package));
    }

    void Download()
    {
        if (_scene == null)
            return;
        SceneDownloader.Instance.AddDownloadTask(new SceneDownloadTask(_scene));
        Toasts.Show("已加入下载");
        ViewManager.Close(this);
    }
}

public sealed class ScenePreviewUI() : BaseUI(ScenePreviewView.Path, UIPriority.FIVE);

public sealed class ScenePreviewMediator : Mediator<ScenePreviewView>
{
    [Inject]
    public IHomePageModel Home { get; set; } = null!;

    [Inject]
    public SceneViewsBackSignal2Cmd Viewed { get; set; } = null!;

    public override void OnRegister()
    {
        if (Home.PreviewObject is not TScene scene)
            return;
        View.InitView(scene);
        Viewed.Dispatch(scene.id ?? "");
    }
}
