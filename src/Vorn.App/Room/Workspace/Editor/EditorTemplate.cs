/*
 * Builds the node tree of the editor screen from small helpers, one for each region, which Build
 * puts together as overlapping layers. Node names are the contract with the rest of the class,
 * which finds its controls by path, so a rename here must be matched there. Controls marked Hidden
 * are built anyway and switched on later, when the scene calls for them. Sizes come from Theme.M,
 * and several are sums that must agree between helpers, such as the left column's top with the
 * strip above it. The enterprise screen starts from the same tree and removes nodes by name.
 */
using Material.Icons;
using static Vorn.Room.Workspace.EditorKit;
using static Vorn.Ui.Kit.Kit;
using Alignment = Vorn.Platform.Controls.Alignment;
using CanvasGroup = Vorn.Platform.Controls.CanvasGroup;
using GridConstraint = Vorn.Platform.Controls.GridConstraint;
using GridLayoutGroup = Vorn.Platform.Controls.GridLayoutGroup;
using HorizontalAlign = Vorn.Platform.Controls.HorizontalAlign;
using Image = Vorn.Platform.Controls.Image;
using LongPressButton = Vorn.Platform.Controls.LongPressButton;
using Slider = Vorn.Platform.Controls.Slider;
using Text = Vorn.Platform.Controls.Text;
using Thickness = Vorn.Platform.Controls.Thickness;
using Toggle = Vorn.Platform.Controls.Toggle;
using ToggleGroup = Vorn.Platform.Controls.ToggleGroup;
using VerticalAlign = Vorn.Platform.Controls.VerticalAlign;
using VerticalLayoutGroup = Vorn.Platform.Controls.VerticalLayoutGroup;

namespace Vorn.Room.Workspace;

public abstract partial class EditorScreen
{
    /// <summary>
    /// The room fills the window; the tools float over it in light panels: operations down the left, the shortcut
    /// bar at the foot, the material library at the right, which folds away to a strip of extra buttons.
    /// </summary>
    protected static Node Build() =>
        Overlay(
            Mask("LeftMask", right: false),
            Mask("RightMask", right: true),
            Layout.Rect("HotParent").Stretch(),
            Icon("Icom", Icons.Get(MaterialIconKind.RotateOrbit), Theme.M.Icon * 2, Palette.White)
                .Anchor(new(0.5f, 0.5f), new(Theme.M.Icon * 2, Theme.M.Icon * 2)),
            ShortcutBar(),
            LeftColumn(),
            LeftUp(),
            RightSide(),
            Layout.Rect("MainMask").Stretch().Hidden(),
            Cover("LoadingMask", LoadingState("Loading", "加载中…")),
            Cover("LoadFurniture", null)
        );

    /// <summary>
    /// A side of the matte that frames a fixed-camera room's 4:3 picture: the page's colour, opaque, with a hairline
    /// where the picture begins. Its width is set when the room opens.
    /// </summary>
    static Node Mask(string name, bool right)
    {
        // One formula serves both sides. For the right matte x is 1: it is pinned to the right
        // corner and grows leftwards, while its edge sits at 1 - 1 = 0, its left side, against the
        // picture. For the left matte x is 0 and both are reversed.
        var x = right ? 1f : 0f;
        var edge = Layout.Rect("Edge");
        // Neither the hairline nor the matte takes pointer hits, so they don't block what lies
        // beneath them.
        edge.Fill(Palette.Hairline).RaycastTarget = false;
        var e = edge.R();
        (e.AnchorMin, e.AnchorMax, e.Pivot) = (new(1 - x, 0), new(1 - x, 1), new(1 - x, 0));
        // The anchors already span the full height, so a height of 0 here means "no more than the
        // parent"; the width is a real size.
        e.SizeDelta = new(Theme.M.Step / 4, 0);
        var node = Layout.Rect(name, edge);
        node.Fill(Palette.Page).RaycastTarget = false;
        var r = node.R();
        (r.AnchorMin, r.AnchorMax, r.Pivot) = (new(x, 0), new(x, 0), new(x, 0));
        // Pinned at the bottom with a fixed height; a width of 0 keeps the matte invisible until
        // it is laid out.
        r.SizeDelta = new(0, SideMasks.Height);
        return node;
    }

    /// <summary>A cover over the whole screen; the effect switch fades the dark one in and out.</summary>
    static Node Cover(string name, Node? content)
    {
        // Content decides the kind of cover. With content it is a translucent scrim behind the
        // message; without, it is solid ink for fading.
        var node = Layout.Rect(name, content).Stretch().Hidden();
        if (content is null)
        {
            node.Fill(Palette.Ink);
            // Starts fully transparent, so that activating the node doesn't black out the screen
            // before the fade raises the alpha.
            node.AddComponent<CanvasGroup>().Alpha = 0;
        }
        else
            node.Fill(Palette.Scrim);
        return node;
    }

    /// <summary>
    /// The panel here is also called "UndoRedo", like the one in the left column, but it holds the
    /// full-screen toggle; "LeftUp/UndoRedo" and "Left/UndoRedo" are different nodes.
    /// </summary>
    static Node LeftUp()
    {
        var m = Theme.M;
        var strip = Layout.Rect(
            "LeftUp",
            Panel(
                "UndoRedo",
                ToolToggle("Tog_LeftPopUp", Icons.Get(MaterialIconKind.Fullscreen), "全屏").With<BackControl>(_ => { })
            )
        );
        strip.Row(0, new Thickness(0));
        // As wide as the tool grids below, so the two line up. Vertical offsets count upwards,
        // hence the negative margin to come down from the top edge.
        return strip.Anchor(new(0, 1), new(ToolGridWidth, ToolHeight + m.Space(2)), offset: new(m.Margin, -m.Margin));
    }

    /// <summary>
    /// A touch target, its caption and one space between them. With 44, 12 and 8 that makes 64. The
    /// strip, the column, the bar and the right side all build on it, so a change here moves them
    /// together.
    /// </summary>
    static float ToolHeight => Theme.M.Target + Theme.M.Caption + Theme.M.Space(1);

    /// <summary>
    /// Stacks undo and redo, the operation tools, the separate return button, a spacer and the
    /// saving tools, then the size panel. Tools that depend on the scene or on another tool start
    /// hidden, as Compose does until the room has been split.
    /// </summary>
    static Node LeftColumn()
    {
        var m = Theme.M;
        var left = Layout.Rect(
            "Left",
            ToolGrid(
                "UndoRedo",
                ToolButton("Btn_Undo", Icons.Undo, "撤销"),
                ToolButton("Btn_Redo", Icons.Redo, "重做")
            ),
            ToolGrid(
                "Top_Layout",
                ToolToggle("Tog_Move", Icons.Get(MaterialIconKind.CursorMove), "移动"),
                ToolToggle("Tog_Rotate", Icons.Get(MaterialIconKind.RotateRight), "旋转"),
                ToolToggle("Tog_Split", Icons.Get(MaterialIconKind.ViewGridOutline), "拆分"),
                ToolToggle("Tog_Compose", Icons.Get(MaterialIconKind.ViewQuiltOutline), "合成").Hidden(),
                ToolToggle("Tog_Pave", Icons.Get(MaterialIconKind.WaterOutline), "水刀"),
                ToolToggle("Tog_Piece", Icons.Get(MaterialIconKind.BookOpenPageVariantOutline), "对花"),
                ToolToggle("Tog_Cut", Icons.Get(MaterialIconKind.ContentCut), "切割"),
                ToolToggle("Tog_LineTypes", Icons.Get(MaterialIconKind.VectorLine), "线型").Hidden(),
                ToolToggle("Tog_MatteFace", Icons.Get(MaterialIconKind.CircleOpacity), "哑光").Hidden(),
                ToolToggle("Toggle_Glossy", Icons.Get(MaterialIconKind.Shimmer), "亮光").Hidden(),
                ToolToggle("Toggle_Furinturn", Icons.Get(MaterialIconKind.SofaOutline), "隐藏").Hidden(),
                ToolToggle("Toggle_Auto", Icons.Get(MaterialIconKind.PlayCircleOutline), "播放").Hidden(),
                Back(ToolButton("Tog_SiganOut", Icons.Get(MaterialIconKind.ExitToApp), "退出"))
            ),
            Plate(Back(ToolButton("Btn_Return", Icons.Get(MaterialIconKind.ExitToApp), "退出"))).Hidden(),
            Spacer("Gap"),
            ToolGrid(
                "Bottom_Layout",
                ToolButton("Btn_Share", Icons.Share, "分享"),
                ToolButton("Btn_Recod", Icons.Get(MaterialIconKind.VideoOutline), "录制"),
                ToolButton("Btn_Save", Icons.Picture, "相册"),
                ToolButton("Btn_SaveCase", Icons.Get(MaterialIconKind.ContentSaveOutline), "存方案")
            ),
            SizePanel()
        );
        // Move and Rotate exclude each other through this group, and switching off is allowed so
        // that both can be off, which SetOperateCheck reads as no operation. The other tools stay
        // out of the group, so they neither cancel Move nor count as an operation.
        var group = left.AddComponent<ToggleGroup>();
        group.AllowSwitchOff = true;
        foreach (var name in new[] { "Top_Layout/Tog_Move", "Top_Layout/Tog_Rotate" })
            left.Find(name)!.GetComponent<Toggle>()!.Group = group;
        // Pinned to the left edge and stretched over the full height; the offsets below then cut
        // it to size.
        var r = left.R();
        (r.AnchorMin, r.AnchorMax, r.Pivot) = (new(0, 0), new(0, 1), new(0, 0.5f));
        // Clears the LeftUp strip: its height, the margin above it and one space as a gap. With a
        // tool height of 64, a margin of 16 and spaces of 8 and 16, the strip ends at 16 + 80 = 96
        // and the column starts at 104.
        var top = ToolHeight + m.Space(2) + m.Margin + m.Space(1);
        r.SetOffsets(new(m.Margin, m.Margin), new(m.Margin + ToolGridWidth, -top));
        left.Column(m.Space(1), default, Alignment.Top).ChildForceExpandWidth = true;
        return left;
    }

    /// <summary>
    /// Creates the full set of shortcut tools in table order; which of them show is decided later
    /// for each surface or pattern.
    /// </summary>
    static Node ShortcutBar()
    {
        var m = Theme.M;
        var bar = Layout.Rect(
            "Bottom",
            [
                .. ShortcutTools.Select(t =>
                {
                    var tool = ToolToggle(t.Name, Icons.Get(t.Icon), t.Label);
                    return t.Name == "Toggle_Single" ? WithHint(tool) : tool;
                }),
            ]
        );
        // This fill is the plate that FitShortcutBar switches off when no tool is visible, so it
        // has to sit on the bar's own node.
        bar.Fill(Palette.Panel, m.Radius);
        bar.Row(m.Space(1) / 2, new Thickness(m.Space(1)), Alignment.Center);
        bar.FitWidth();
        // The width is given as 0 because FitWidth sets it from the tools; the centre anchor keeps
        // the bar in the middle as it grows and shrinks.
        return bar.Anchor(new(0.5f, 0), new(0, ToolHeight + m.Space(2)), offset: new(0, m.Margin));
    }

    /// <summary>The single-piece tool carries a small hint that bounces above it while it is new.</summary>
    static Node WithHint(Node tool)
    {
        // The hint becomes a child of the tool, so it is hidden and moved along with it. Anchor
        // and pivot are both at bottom centre, which places its lower edge SingleHintLow above the
        // tool's own. It starts switched off.
        var m = Theme.M;
        var hint = Badge("Tips", "单片");
        hint.SetParent(tool, false);
        hint.Free().Anchor(new(0.5f, 0), new(m.Target, m.Caption + m.Space(1)), new(0.5f, 0), new(0, SingleHintLow));
        hint.SetActive(false);
        return tool;
    }

    /// <summary>
    /// The order here is the order in the bar. The names are looked up as strings by the handlers
    /// and by GraniteTools, so a renamed entry has to be renamed there as well.
    /// </summary>
    static readonly (string Name, MaterialIconKind Icon, string Label)[] ShortcutTools =
    [
        ("Toggle_Single", MaterialIconKind.SquareOutline, "单片"),
        ("Toggle_Tiling", MaterialIconKind.ViewGrid, "顺纹"),
        ("Toggle_Disorder", MaterialIconKind.Shuffle, "无序"),
        ("Toggle_FourPiece", MaterialIconKind.ViewGridPlusOutline, "四拼"),
        ("Toggle_All", MaterialIconKind.ArrowExpandAll, "整铺"),
        ("Toggle_Board", MaterialIconKind.ViewModule, "按板"),
        ("Toggle_CrissCross", MaterialIconKind.Pound, "工字缝"),
        ("Toggle_CrossStitch", MaterialIconKind.Grid, "十字缝"),
        ("Toggle_SeamLess", MaterialIconKind.SquareRoundedOutline, "无缝"),
        ("Toggle_SmoothSurface", MaterialIconKind.CircleOutline, "光面"),
        ("Toggle_LitchiSurface", MaterialIconKind.DotsGrid, "荔枝面"),
        ("Toggle_LightColor", MaterialIconKind.WhiteBalanceSunny, "浅色缝"),
        ("Toggle_Dark", MaterialIconKind.WeatherNight, "深色缝"),
        ("Toggle_Edit", MaterialIconKind.PencilOutline, "编辑"),
        ("Toggle_Clone", MaterialIconKind.ContentCopy, "复制"),
        ("Toggle_Delete", MaterialIconKind.DeleteOutline, "删除"),
    ];

    /// <summary>
    /// Lays out one rectangle with two zones: a narrow strip of buttons at its left and the library
    /// to the right of it. Fold and Unfold hang from the same place in the strip, each with its own
    /// TogFold and product toggle, so a path has to name the group.
    /// </summary>
    static Node RightSide()
    {
        var m = Theme.M;
        // One tool plus a space on either side. The pop-up toggle is shifted by `inset` to sit in
        // the middle: with a tool width of 56 and a space of 8 the strip is 72 wide, leaving 8 on
        // the left and 8 on the right.
        var stripWidth = ToolWidth + m.Space(2);
        var inset = m.Space(1);
        var rect = Layout
            .Rect(
                "Rect",
                Plate(Layout.Rect("LibraryPlate")).Stretch(stripWidth + m.Space(1), 0, 0, 0),
                Plate(ToolToggle("Btn_RightPopUp", Icons.Get(MaterialIconKind.Layers), "石材库"))
                    .Anchor(new(0, 1), new(ToolWidth, ToolHeight), new(0, 1), new(inset, 0)),
                StripGroup(
                    "Fold",
                    ToolToggle("Btn_ApplyProduct", Icons.Get(MaterialIconKind.TagOutline), "品种"),
                    Layout.Rect(
                        "TogFold",
                        ToolButton("Btn_ApplyAlbum", Icons.Get(MaterialIconKind.ImagePlusOutline), "传图片")
                    )
                ),
                StripGroup(
                    "Unfold",
                    Layout.Rect(
                        "TogFold",
                        ToolButton("Btn_CAD", Icons.Get(MaterialIconKind.FileCadBox), "图纸"),
                        ToolToggle("Tog_Furniture", Icons.Get(MaterialIconKind.SofaSingleOutline), "家具"),
                        ToolButton("Btn_Video", Icons.Get(MaterialIconKind.PlayBoxOutline), "教学"),
                        ToolButton("Btn_Camera", Icons.Camera, "拍石材"),
                        ToolButton("Btn_Album", Icons.Get(MaterialIconKind.ImagePlusOutline), "传图片"),
                        ToolButton("Btn_MultiLens", Icons.Get(MaterialIconKind.CameraSwitchOutline), "换镜头")
                    ),
                    ToolToggle("Btn_ApplyProduct", Icons.Get(MaterialIconKind.TagOutline), "品种")
                ),
                Row("Menu", Chip("Tog_General", "全部"), Chip("Tog_Customize", "我的"), Chip("Tog_Enterprise", "品牌"))
                    .Choice()
                    .Band(top: true, m.Target, inset: m.Space(2))
                    .Inset(stripWidth + m.Space(3), m.Space(2)),
                Layout
                    .Rect("ViewParent")
                    .Stretch(stripWidth + m.Space(3), m.Target + m.Space(3), m.Space(2), m.Target + m.Space(3)),
                SecondaryButton("addStoneButton", "上传我的石材")
                    .Band(top: false, m.Target, inset: m.Space(1))
                    .Inset(stripWidth + m.Space(3), m.Space(2))
            )
            .Stretch();
        // The inner Rect is kept apart from this outer node so that it can slide while the outer
        // one stays put and does the clipping.
        var right = Layout.Rect("Right", rect);
        // Folded, the library slides out past this side's edge: it is cut there, not left showing at the window's edge.
        right.AddComponent<Vorn.Platform.Controls.Mask>();
        var r = right.R();
        (r.AnchorMin, r.AnchorMax, r.Pivot) = (new(1, 0), new(1, 1), new(1, 0.5f));
        // Both offsets are measured from the right edge of the screen. With a RightWidth of 344
        // and a margin of 16 they are -360 and -16, which leaves exactly 344 between them.
        r.SetOffsets(new(-(RightWidth + m.Margin), m.Margin), new(-m.Margin, -m.Margin));
        return right;
    }

    /// <summary>A column of strip buttons hanging below the pop-up toggle.</summary>
    static Node StripGroup(string name, params Node?[] children)
    {
        // The height is left at 0 in the anchor and fitted to the children, so the panel shrinks
        // when a button is hidden.
        var m = Theme.M;
        var node = Panel(name, children);
        // The inner column is optional. Where it exists it must fit its own height too, or the
        // panel around it would have no proper size to follow.
        if (node.Find("TogFold") is { } fold)
        {
            fold.Column(m.Space(1) / 2, default, Alignment.Center).ChildForceExpandWidth = false;
            fold.FitHeight();
        }
        node.FitHeight();
        var width = ToolWidth + m.Space(2);
        // Starts one tool height and one space below the top, just under the pop-up toggle.
        return node.Anchor(new(0, 1), new(width, 0), new(0, 1), new(0, -(ToolHeight + m.Space(1))));
    }

    /// <summary>The return key presses whichever of the two leave buttons the scene shows.</summary>
    static Node Back(Node button)
    {
        // Both leave buttons get this control, and BindLineTypes keeps one of them active at a
        // time.
        button.AddComponent<BackControl>();
        return button;
    }

    /// <summary>
    /// Reuses an Image the node already has and adds one otherwise, so a button that brings its own
    /// background is recoloured instead of getting a second one. The same node is returned, which
    /// lets calls be nested.
    /// </summary>
    static Node Plate(Node node)
    {
        var plate = node.GetComponent<Image>() ?? node.AddComponent<Image>();
        (plate.Color, plate.CornerRadius) = (Palette.Panel, Theme.M.Radius);
        return node;
    }

    /// <summary>The library panel's width: two product cells and the panel's padding.</summary>
    public static float LibraryPanelWidth => Theme.M.Target * LibraryWidth;

    /// <summary>
    /// Library, strip and the gap between them. With a tool width of 56, a space of 8 and a library
    /// of 264 this is 264 + 56 + 24 = 344. RightSide insets the library's plate by 72 + 8 = 80,
    /// which leaves the 264 intended; change the two sums together.
    /// </summary>
    static float RightWidth => LibraryPanelWidth + ToolWidth + Theme.M.Space(3);
}
