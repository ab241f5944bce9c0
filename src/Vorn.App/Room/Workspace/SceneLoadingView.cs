using Vorn.Room.Engine;
using static Vorn.Ui.Kit.Kit;

namespace Vorn.Room.Workspace;

/// <summary>
/// Covers the screen while a scene opens: one of nine hints at random and a bar that follows the load, one step a
/// frame, and lets the held-back scene become active once it shows 100.
/// </summary>
[Mediator(typeof(SceneLoadingMediator))]
public sealed class SceneLoadingView : BaseView
{
    public const string Path = "UI/Scene3D/SceneLoadingView";
    public const string sliderPath = "Panel/Slider";
    public const int Full = 100;
    const float HeldProgress = 0.9f;
    const int Hints = 9;

    static readonly string[] HintTexts =
    [
        "从右侧石材库拖动一块石材到墙面或地面即可铺贴",
        "单指拖动转动视角，滚轮或双指缩放",
        "撤销与重做在左侧工具栏",
        "保存方案后可在「我的方案」中再次打开",
        "分享可生成全景图，扫码即可查看",
        "选中表面后，底部快捷栏可调整铺贴方式",
        "录制短视频可保存到相册",
        "切换家具效果，看看石材在不同软装下的样子",
        "企业专属石材需要输入企业密码",
    ];

    Node? _slider;

    public int curProgressVaule { get; private set; }

    /// <summary>The share of the width left free on each side: the bar and the hint keep to the middle.</summary>
    const float SideShare = 0.2f;

    [Template(Path)]
    static Node Build()
    {
        var panel = Column(
            "Panel",
            Spacer("Top"),
            Centred(Title("Title", "正在进入场景")),
            Stack(
                "Bg",
                0,
                [
                    .. Enumerable
                        .Range(1, Hints)
                        .Select(i => Centred(Body("Item" + i, HintTexts[i - 1], lines: 2)).Hidden()),
                ]
            ),
            Progress("Slider"),
            Spacer("Bottom")
        );
        var r = panel.R();
        (r.AnchorMin, r.AnchorMax) = (new(SideShare, 0), new(1 - SideShare, 1));
        r.SetOffsets(default, default);
        var page = Layout.Rect("Page", panel).Stretch();
        page.Fill(Palette.Page);
        return page;
    }

    static Node Centred(Node label)
    {
        label.GetComponent<Platform.Controls.Text>()!.Align = Platform.Controls.HorizontalAlign.Center;
        return label;
    }

    protected override void OnCreate()
    {
        _slider = Node.Find(sliderPath);
        var n = Utilities.Util.Random(0, Hints) + 1;
        Node.Find("Panel/Bg/Item" + n)?.SetActive(true);
    }

    protected override void Update() => Advance(SceneMgr.Instance._loadingAsync);

    /// <summary>One frame of the bar: it climbs by one towards the load's progress and releases the scene at 100.</summary>
    public void Advance(SceneLoad? load)
    {
        if (load is null || _slider is null)
            return;
        var target = load.Progress >= HeldProgress ? Full : (int)(load.Progress * Full);
        if (curProgressVaule < target)
        {
            curProgressVaule++;
            SetProgress(_slider, curProgressVaule / (float)Full);
            Platform.Runtime.Engine.RequestFrame();
        }
        if (curProgressVaule == Full)
            load.AllowActivation = true;
    }
}

public sealed class SceneLoadingMediator : Mediator<SceneLoadingView>
{
    [Inject]
    public IScene3dModel Model { get; set; } = null!;
}

/// <summary>The descriptor of <see cref="SceneLoadingView"/>: the bottom layer, so it closes every page but the guides.</summary>
public sealed class SceneLoadingViewUI() : BaseUI(SceneLoadingView.Path, UIPriority.ZERO);
