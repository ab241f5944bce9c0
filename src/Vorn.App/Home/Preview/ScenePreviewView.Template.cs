/*
 * Builds the node tree of the preview page. The other half of the class finds these nodes by path,
 * such as "Normal/DownloadBtn" or "MessagBox", so a name changed here must be changed there too.
 * The bottom bar and its hint start hidden until ShowActions, and the two Y positions at the end
 * are the ends of the slide that SlideHint runs.
 */
using Vorn.Platform.Controls;

namespace Vorn.Home;

public sealed partial class ScenePreviewView
{
    public const string Path = "UI/HomePage/ScenePage/ScenePreviewView";
    public const string HintText = "预览效果图，下载后可铺贴石材";
    public const string LookRoundText = "按住画面拖动，环顾四周";

    [Template(Path)]
    static Node Build()
    {
        var m = Theme.M;
        // DownloadBtn and ProhibitDownloadBtn share one place: InitView shows the first if the
        // scene has a package, otherwise the second.
        var normal = Layout
            .Rect(
                "Normal",
                Kit.SecondaryButton("ShareBtn", "分享").Grow(1, 0),
                Kit.PrimaryButton("DownloadBtn", "下载场景").Grow(2, 0),
                Kit.SecondaryButton("ProhibitDownloadBtn", "暂无可下载的资源").Grow(2, 0)
            )
            .Band(top: false, m.Bar)
            .Free()
            .Hidden();
        normal.Fill(Palette.Panel);
        normal.Row(m.Space(2), new Thickness(m.Margin, m.Space(1)), align: Alignment.Center);
        var hint = Layout
            .Rect("HintMessage", Kit.Caption("Text", HintText))
            .Anchor(new Vector2(0.5f, 0), new Vector2(0, m.Target * 0.6f), offset: new Vector2(0, m.Bar + m.Space(2)))
            .Free()
            .Hidden();
        hint.Fill(Palette.Panel, m.Radius);
        hint.Row(0, new Thickness(m.Space(3), 0), align: Alignment.Center);
        hint.FitWidth();
        var box = Layout
            .Rect("MessagBox", Kit.Body("Text", LookRoundText))
            .Anchor(new Vector2(0.5f, 1), new Vector2(0, m.Target), new Vector2(0.5f, 0), new Vector2(0, BoxHiddenY))
            .Free();
        box.Fill(Palette.Panel, m.Radius);
        box.Row(0, new Thickness(m.Space(3), 0), align: Alignment.Center);
        box.FitWidth();
        // The picture starts with no size; ShowPicture sets it from the screen. ShowPanorama turns
        // this whole layer off, as its fill would cover the sky.
        var single = Layout
            .Rect("Single", Layout.Rect("RawImage").Anchor(new Vector2(0.5f, 0.5f), Vector2.Zero).Free())
            .Stretch(0, 0, 0, 0)
            .Free();
        single.Fill(Palette.Page);
        // Stretching suits a size already fitted to 4:3; for a shared case ShowPicture switches to
        // PreserveAspect.
        single.Find("RawImage")!.AddComponent<Image>().ScaleMode = ScaleMode.Stretch;
        // The hint box comes before the top bar, so that while it slides it passes under the bar, never over the title.
        return Kit.Overlay(
            single,
            box,
            Kit.TopBar("Top", "", "Button_return", Kit.IconButton("ShareBtn", Icons.Share))
                .Band(top: true, m.Bar)
                .Free(),
            hint,
            normal
        );
    }

    /// <summary>The hint box waits above the top edge and slides down under the top bar.</summary>
    const float BoxHiddenY = 50;

    /// <summary>
    /// Measured to the box's bottom edge, hence the added box height: with a bar of 50, a gap of 10
    /// and a box of 40 it is -100, leaving the box's top 10 below the bar.
    /// </summary>
    static float BoxShownY => -(Theme.M.Bar + Theme.M.Space(2) + Theme.M.Target);
}
