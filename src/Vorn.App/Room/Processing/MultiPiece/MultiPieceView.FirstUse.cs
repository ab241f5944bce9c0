using Vorn.Platform.Controls;
using static Vorn.Ui.Kit.Kit;

namespace Vorn.Room.Processing;

public sealed partial class MultiPieceView
{
    /// <summary>How many openings show the first-use video panel, and the flickering hint.</summary>
    const int FirstUses = 3;

    const string VideoPath = "Bg/Video";
    const string HintPath = "Bg/Content/Tip";

    /// <summary>The first-use panel over the page: what book-matching does, the help video and a way on.</summary>
    static Node VideoPanel()
    {
        var m = Theme.M;
        var frame = Card(
            "Frame",
            Label("Title", "对花教学视频", TextStyle.Heading, align: HorizontalAlign.Center),
            Label(
                "Message",
                "连号大板像书页一样展开，纹路沿拼缝镜像相接。先选拼法，再把右侧石材拖到拼块上。",
                TextStyle.Body,
                Palette.Muted,
                align: HorizontalAlign.Center,
                lines: 0
            ),
            Gap(1),
            PrimaryButton("Play", "观看教学视频"),
            SecondaryButton("Close", "知道了")
        );
        var column = frame.GetComponent<VerticalLayoutGroup>()!;
        column.Padding = new Thickness(m.Space(4), m.Space(4));
        column.Spacing = m.Space(2);
        Layout.Anchor(frame, new(0.5f, 0.5f), new(AreaWidth * 0.8f, 0));
        frame.FitHeight();
        var video = Layout.Stretch(Layout.Rect("Video", frame));
        video.Fill(Palette.Scrim, m.Radius);
        return video.Hidden();
    }

    void BindFirstUse()
    {
        Find<Button>(VideoPath + "/Frame/Close")!.OnClick.Set(CloseVideo);
        Find<Button>(VideoPath + "/Frame/Play")!.OnClick.Set(() => helpSignal?.Invoke());
        Tips.Create(TipsType.PIECE, true);
        if (!CheckVideo())
            CheckHint();
    }

    /// <summary>The video panel on the first three openings, counted in the user's guide record.</summary>
    public bool CheckVideo()
    {
        var guide = GuideMgr.Guide;
        if (guide.multiPieceVideo >= FirstUses)
            return false;
        Node.Find(VideoPath)!.SetActive(true);
        guide.multiPieceVideo++;
        GuideMgr.Guide = guide;
        return true;
    }

    void CloseVideo()
    {
        Node.Find(VideoPath)!.SetActive(false);
        CheckHint();
    }

    /// <summary>The flickering hint over the empty layout, at most three times.</summary>
    public void CheckHint()
    {
        var guide = GuideMgr.Guide;
        if (guide.multiPieceHint >= FirstUses || Node.Find(HintPath) is not { } hint)
            return;
        hint.SetActive(true);
        hint.GetOrAddComponent<TipsFlick>();
        guide.multiPieceHint++;
        GuideMgr.Guide = guide;
    }

    public bool VideoShown => Node.Find(VideoPath)?.ActiveSelf == true;
}
