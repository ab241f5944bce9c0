/*
 * Builds the page's node tree in page units: a title bar with a hint under it, a bottom panel
 * holding the tool row and the template strip, and the open band between them. Build calls ToolRow
 * and Templates for the bottom panel, then adds the loading cover and a hidden "saved" toast. It
 * only lays nodes out and sets their looks; no button or toggle gets a handler here. Nodes are
 * looked up by name through the path constants, so a node name and its constant have to change
 * together.
 */
using Material.Icons;
using Vorn.Room.Engine;
using static Vorn.Ui.Kit.Kit;
using Alignment = Vorn.Platform.Controls.Alignment;
using Button = Vorn.Platform.Controls.Button;
using ContentSizeFitter = Vorn.Platform.Controls.ContentSizeFitter;
using FitMode = Vorn.Platform.Controls.FitMode;
using HorizontalAlign = Vorn.Platform.Controls.HorizontalAlign;
using HorizontalLayoutGroup = Vorn.Platform.Controls.HorizontalLayoutGroup;
using Image = Vorn.Platform.Controls.Image;
using Mask = Vorn.Platform.Controls.Mask;
using ScrollRect = Vorn.Platform.Controls.ScrollRect;
using Text = Vorn.Platform.Controls.Text;
using Thickness = Vorn.Platform.Controls.Thickness;
using Toggle = Vorn.Platform.Controls.Toggle;

namespace Vorn.Room.Workspace;

/// <summary>
/// The quick-picture page: one template room at a time in the band between the title bar and the tool panel, the
/// user's own stone to drag onto its surfaces, the paving switches, and saving or sharing the picture.
/// </summary>
[Mediator(typeof(FastRenderHomeMediator))]
public sealed partial class FastRenderHomeView : BaseView
{
    /// <summary>
    /// Both the template attribute on Build and the descriptor below take this constant, so the
    /// page opened and the tree built for it share one key.
    /// </summary>
    public const string Path = "UI/Scene3D/FastRenderHomeView";
    /// <summary>
    /// This and the paths after it spell out parent and child names as Build nests them. Renaming
    /// or re-parenting a node there makes the lookup miss, and the compiler won't notice.
    /// </summary>
    public const string ReturnPath = "Top/Bar/Left/ReturnBtn";
    public const string SharePath = "Top/Bar/Right/ShareBtn";
    public const string SavePath = "Top/Bar/Right/SaveBtn";
    /// <summary>
    /// Ends in a slash because a tool's name is appended to it, such as "MoveTog" or "UndoBtn" for
    /// its neighbours' names under that row.
    /// </summary>
    public const string ToolsPath = "Down/Top/Tools/";
    public const string BoardPath = "Down/Top/BoardImg";
    public const string StylePath = "Down/Scroll/StyleLayout";
    public const string ListPath = "Down/Scroll/ScrollView/Viewport/Content";
    public const string PageName = "快速出图页面";

    /// <summary>The bars above and below the band, in page units: together they leave the band.</summary>
    public const float TopHeight = Util.FastRenderBarsUnits - Util.FastRenderTopUnits;
    /// <summary>
    /// Despite the name of the value it takes, this is the lower bar's height. If the bars were 500
    /// units in all and this one 380, TopHeight would come out at 120.
    /// </summary>
    public const float DownHeight = Util.FastRenderTopUnits;

    /// <summary>
    /// A 4:3 card. The items size themselves and their pictures with these two values, and the
    /// template strip takes its height from CardHeight.
    /// </summary>
    public const float CardWidth = 248;
    public const float CardHeight = 186;

    protected override AnalyticsPage Analytics => new(PageName);

    [Template(Path)]
    static Node Build()
    {
        var m = Theme.M;
        var bar = TopBar("Bar", "快速出图", "ReturnBtn", TextButton("ShareBtn", "分享"), TextButton("SaveBtn", "保存"));
        var hint = Caption("Hint", "把石材拖到房间的地面或墙面上，马上看到效果");
        hint.GetComponent<Text>()!.Align = HorizontalAlign.Center;
        // The hint gets what the title bar leaves of the top area, so TopHeight has to stay larger
        // than the theme's Bar.
        var top = Layout.Rect("Top", bar.Band(top: true, m.Bar), hint.Band(top: false, TopHeight - m.Bar));
        top.Fill(Palette.Card);
        top.Band(top: true, TopHeight);

        var down = Layout.Rect("Down", ToolRow(), Templates());
        down.Fill(Palette.Card);
        down.Band(top: false, DownHeight);

        var loading = FastRenderLoading.Build();
        var saved = Toast("SaveSuccess", "已保存到相册").Hidden();
        saved.Anchor(new(0.5f, 0.5f), new(m.Target * 5, m.Target), new(0.5f, 0.5f));
        return Overlay(top, down, loading, saved);
    }

    static Node ToolRow()
    {
        var m = Theme.M;
        var board = Picture("BoardImg", m.Target * 1.3f, m.Target * 1.3f);
        var tip = Badge("Tip", "拖我", Palette.AccentText);
        tip.Anchor(new(0.5f, 1), new(0, m.Caption * 1.4f), new(0.5f, 0.5f)).Free();
        tip.SetParent(board, false);
        var single = Tool("SingleBtn", Icons.Get(MaterialIconKind.ShapeSquareRoundedPlus), "单片");
        var singleTip = Badge("Tip", "先拖石材到表面", Palette.Muted).Hidden();
        singleTip.Anchor(new(0.5f, 1), new(0, m.Caption * 1.4f), new(0.5f, 0)).Free();
        singleTip.SetParent(single, false);
        var tools = Row(
            "Tools",
            ToolToggle("MoveTog", Icons.Get(MaterialIconKind.CursorMove), "移动"),
            ToolToggle("RotateTog", Icons.Get(MaterialIconKind.RotateRight), "旋转"),
            single,
            Tool("DisorderBtn", Icons.Get(MaterialIconKind.ShuffleVariant), "无序"),
            Tool("FourBtn", Icons.Get(MaterialIconKind.ViewGridOutline), "四拼").Hidden(),
            Tool("DeleteHpBtn", Icons.Delete, "删除").Hidden()
        );
        tools.GetComponent<HorizontalLayoutGroup>()!.Spacing = 0;
        // With none allowed, moving and rotating can both be off; turning one on turns the other
        // off.
        tools.Choice(allowNone: true);
        var row = Row(
            "Top",
            Tool("UndoBtn", Icons.Undo, "撤销"),
            Tool("RedoBtn", Icons.Redo, "重做"),
            board,
            Spacer("Gap"),
            tools
        );
        row.GetComponent<HorizontalLayoutGroup>()!.Spacing = m.Space(1);
        return Inset(row.Band(top: true, m.Target * 1.5f, m.Space(2)));
    }

    /// <summary>A mode switch shaped like a tool: its "Background" shows while it is off, its label turns teal when on.</summary>
    static Node ToolToggle(string name, string icon, string label)
    {
        var m = Theme.M;
        var node = EditorKit.ToolToggle(name, icon, label);
        node.Size(Math.Max(m.Target, m.Target * 1.25f));
        var toggle = node.GetComponent<Toggle>()!;
        // The toggle shows one of these two nodes according to its state, so both must exist under
        // the names the kit gives them.
        toggle.OffLook = node.Find("Background");
        toggle.OnLook = node.Find(Ui.UIToggle.EffectName);
        toggle.Caption = node.Find("Label")!.GetComponent<Text>();
        toggle.CaptionOn = Palette.AccentText;
        toggle.CaptionOff = Palette.Ink;
        // Starts in the off state without raising a change event, so building the page can't
        // switch a mode on.
        toggle.SetIsOnWithoutNotify(false);
        return node;
    }

    static Node Templates()
    {
        var m = Theme.M;
        var styles = Row("StyleLayout", Chip("Toggle", "风格").Hidden());
        styles.GetComponent<HorizontalLayoutGroup>()!.Spacing = m.Space(1);
        styles.Choice();
        var content = Row("Content");
        content.GetComponent<HorizontalLayoutGroup>()!.Spacing = m.Space(2);
        // The strip's content is pinned to the viewport's left edge and spans its full height. The
        // zero size delta keeps that height exact, while the fitter widens the node to its cards,
        // which gives the horizontal scroll its range.
        var r = content.R();
        (r.AnchorMin, r.AnchorMax, r.Pivot) = (new(0, 0), new(0, 1), new(0, 0.5f));
        r.SizeDelta = Vector2.Zero;
        content.GetOrAddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        var viewport = Layout.Rect("Viewport", content).Stretch();
        viewport.AddComponent<Mask>();
        var list = Layout.Rect("ScrollView", viewport, Caption("Empty", "还没有可用的模板").Hidden());
        var scroll = list.AddComponent<ScrollRect>();
        (scroll.Viewport, scroll.Content, scroll.Horizontal, scroll.Vertical) = (viewport.R(), r, true, false);
        var column = Stack("Scroll", m.Space(1), styles.Size(0, m.Target * 0.75f), list.Size(0, CardHeight));
        // The height is the sum of the chip row, the cards and the gap between them, and must
        // follow any change to the stack above. With a Target of 80 and a gap of 8 it is 60 + 186
        // + 8 = 254.
        return Inset(column.Band(top: false, m.Target * 0.75f + CardHeight + m.Space(1), m.Space(3)));
    }

    /// <summary>Keeps a band within the page margins.</summary>
    static Node Inset(Node band)
    {
        // On a band stretched across its parent, a negative width delta narrows it: a margin of 24
        // takes off 48, 24 from each side. Band has to run first, since its height is read back
        // and kept here.
        var r = band.R();
        r.SizeDelta = new(-2 * Theme.M.Margin, r.SizeDelta.Y);
        return band;
    }
}

/// <summary>The descriptor of <see cref="FastRenderHomeView"/>: the bottom layer, so it closes the pages under it.</summary>
public sealed class FastRenderHomeViewUI() : BaseUI(FastRenderHomeView.Path, UIPriority.ZERO);
