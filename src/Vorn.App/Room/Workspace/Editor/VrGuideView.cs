/*
 * Shows a panorama hint in two variants that share one frame, one way of scaling and one confirm
 * path. On creation the dialog is scaled to the screen and the pause value is broadcast; the
 * button then counts the showing, stores the guide, broadcasts the resume value and closes. The
 * subclasses supply the scale function and the counter, and each registers its own template path.
 */
using Vorn.Shell;
using static Vorn.Ui.Kit.Kit;

namespace Vorn.Room.Workspace;

/// <summary>
/// The one-off hint of a panorama: turn the view by dragging. The cameras rest while it shows; its button counts a
/// showing and lets them turn again.
/// </summary>
public abstract class PanoramaHintView : BaseView
{
    const float FrameWidth = 720;
    const float FrameHeight = 420;
    const int PauseCameras = -100;
    const int ResumeCameras = 1;

    /// <summary>
    /// Bg has a fixed size around its centre, so OnCreate can scale it alone while Mask keeps
    /// covering the screen.
    /// </summary>
    protected static Node Frame() =>
        Overlay(
            Scrim("Mask"),
            Layout
                .Rect(
                    "Bg",
                    Dialog(
                            "Panel",
                            "全景场景",
                            "单指拖动可环视四周，双指或滚轮可缩放。",
                            PrimaryButton("Button", "我知道了")
                        )
                        .Stretch()
                )
                .Anchor(new(0.5f, 0.5f), new(FrameWidth, FrameHeight))
        );

    /// <summary>
    /// Gives one factor for both axes, so the dialog keeps its proportions: 0.5 would show the 720
    /// × 420 frame at 360 × 210.
    /// </summary>
    protected abstract float Fit(float width, float height);

    protected abstract void Count(BeginnerGuide guide);

    protected override void OnCreate()
    {
        var bg = Node.Find("Bg")!;
        var f = Fit(FrameWidth, FrameHeight);
        bg.Transform.LocalScale = new(f, f, 1);
        Broadcaster.Broadcast(GlobalEvents.CameraRotate, PauseCameras);
        Node.FindDeep("Button")?.GetComponent<Platform.Controls.Button>()?.OnClick.Set(Confirm);
    }

    void Confirm()
    {
        // Taken once, counted and then assigned back, in this order, so that GuideMgr receives a
        // guide whose counter is already raised.
        var guide = GuideMgr.Guide;
        Count(guide);
        GuideMgr.Guide = guide;
        Broadcaster.Broadcast(GlobalEvents.CameraRotate, ResumeCameras);
        Close();
    }
}

public sealed class VrGuideView : PanoramaHintView
{
    public const string Path = "UI/Scene3D/VrGuideView";

    [Template(Path)]
    static Node Build() => Frame();

    protected override float Fit(float width, float height) => Utilities.Util.GetScreenScale(width, height);

    protected override void Count(BeginnerGuide guide) => guide.VrHint++;
}

public sealed class VrPreviewGuideView : PanoramaHintView
{
    public const string Path = "UI/Scene3D/VrPreviewGuideView";

    [Template(Path)]
    static Node Build() => Frame();

    protected override float Fit(float width, float height) => Utilities.Util.GetScreenScale2(width, height);

    protected override void Count(BeginnerGuide guide) => guide.VrPreViewHint++;
}

public sealed class VrGuideViewUI() : BaseUI(VrGuideView.Path, UIPriority.FOUR);

public sealed class VrPreviewGuideViewUI() : BaseUI(VrPreviewGuideView.Path, UIPriority.TEN);
