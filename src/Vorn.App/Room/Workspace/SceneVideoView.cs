using Vorn.Shell;
using static Vorn.Ui.Kit.Kit;
using Button = Vorn.Platform.Controls.Button;

namespace Vorn.Room.Workspace;

/// <summary>The frame for exporting a short video of a scene: a bar with the way back above, a bar with export below.</summary>
[Mediator(typeof(SceneVideoMediator))]
public sealed class SceneVideoView : BaseView
{
    public const string Path = "UI/HomePage/ScenePage/SceneVideoView";

    public const string ReturnBtnPath = "TopMenu/ReturnBtn";
    public const string ExportBtnPath = "BottomMenu/ExportBtn";

    protected override AnalyticsPage Analytics => new("导出短视频场景页面");

    [Template(Path)]
    static Node Build() =>
        Layout.Stretch(
            Vorn.Ui.Kit.Layout.Rect(
                "Root",
                Row("TopMenu", IconButton("ReturnBtn", Icons.Back), Title("Title", "导出短视频"))
                    .Band(top: true, Theme.M.Target * 1.5f),
                Row("BottomMenu", Spacer("Gap"), PrimaryButton("ExportBtn", "导出"), Spacer("End"))
                    .Band(top: false, Theme.M.Target * 1.5f)
            )
        );

    protected override void OnCreate()
    {
        Node.Find("TopMenu")!.R().AnchoredPosition -= new Vector2(0, Util.IphoneXTop);
        Node.Find("BottomMenu")!.R().AnchoredPosition += new Vector2(0, Util.IphoneXBottom);
        Find<Button>(ReturnBtnPath)?.OnClick.Set(OnReturn);
        Find<Button>(ExportBtnPath)?.OnClick.Set(OnExport);
    }

    public void OnReturn() => ViewManager.Close(this);

    public void OnExport() => Log.Info("xxx OnExport");
}

/// <summary>The descriptor of <see cref="SceneVideoView"/>.</summary>
public sealed class SceneVideoUI() : BaseUI(SceneVideoView.Path, UIPriority.FIVE);

/// <summary>The page's analytics are sent by the page itself; the mediator has nothing of its own.</summary>
public sealed class SceneVideoMediator : Mediator<SceneVideoView>;
