using static Vorn.Ui.Kit.Kit;
using Button = Vorn.Platform.Controls.Button;

namespace Vorn.Room.Processing.WaterJet;

/// <summary>
/// The plan list's guide on its first openings: a card above the list on what the plans are for, then a tip on the
/// type tabs. It leaves the list usable beneath it; closing the tip counts one showing.
/// </summary>
[Mediator(typeof(PaveListGuideMeditor))]
public sealed class PaveListGuideView : BaseView
{
    public const string Path = "UI/Scene3D/PaveListGuideView";

    /// <summary>The cards' width, in landscape units.</summary>
    const float CardWidth = 1100;

    const float CloseWidth = 200;

    [Template(Path)]
    static Node Build()
    {
        var video = Panel(
            "Video",
            "水刀方案",
            "把右侧石材拖到方案的色块上，效果马上可见；播放键里有教学视频。",
            "Frame",
            "知道了",
            IconButton("Btn_Help", Icons.Get(Material.Icons.MaterialIconKind.HelpCircleOutline))
        );
        var types = Panel(
            "ExChangeType",
            "切换方案类型",
            "魔方拼花、水刀拼花和波打线在上方的分类里切换。",
            "Tip",
            "好的"
        );
        return Layout.Rect("Guide", video, types.Hidden()).Stretch();
    }

    /// <summary>
    /// A one-row card in the room's margin above the list (so it covers none of the list's controls): a heading over a
    /// line, and its close button under the named holder.
    /// </summary>
    static Node Panel(string name, string title, string text, string holder, string close, Node? extra = null)
    {
        var m = Theme.M;
        var words = Column("Words", Body("Title", title), Caption("Text", text)).Grow(1, 0);
        var card = Card(name, Row("Line", words, extra, Row(holder, PrimaryButton("Close", close)).Size(CloseWidth)));
        card.Anchor(new(0.5f, 1), new(CardWidth, 0), new(0.5f, 1), new(0, -m.Space(1)));
        card.FitHeight();
        return card;
    }

    protected override void OnCreate()
    {
        Node.Find("ExChangeType")!.SetActive(false);
        Find<Button>("Video/Line/Frame/Close")!
            .OnClick.Set(() =>
            {
                Node.Find("Video")!.SetActive(false);
                Node.Find("ExChangeType")!.SetActive(true);
            });
        Find<Button>("ExChangeType/Line/Tip/Close")!.OnClick.Set(Done);
    }

    void Done()
    {
        var guide = GuideMgr.Guide;
        guide.paveGuide++;
        GuideMgr.Guide = guide;
        ViewManager.Close(this);
    }
}

/// <summary>The guide needs nothing beyond its page.</summary>
public sealed class PaveListGuideMeditor : Mediator<PaveListGuideView>;

/// <summary>The descriptor of <see cref="PaveListGuideView"/>.</summary>
public sealed class PaveListGuideViewUI() : BaseUI(PaveListGuideView.Path, UIPriority.FOUR);
