using Vorn.Room.Workspace;
using static Vorn.Ui.Kit.Kit;
using GridLayoutGroup = Vorn.Platform.Controls.GridLayoutGroup;
using HorizontalLayoutGroup = Vorn.Platform.Controls.HorizontalLayoutGroup;
using RawImage = Vorn.Platform.Controls.RawImage;

namespace Vorn.Room.Processing;

/// <summary>
/// The book-matching page: the layout on the left, drawn as one picture under its pieces' hit areas and the crop
/// frame with its handles; on the right the six layouts, the size in millimetres, the turn and mirror tools and the
/// page's actions. It stands beside the material library, whose products are dropped onto the pieces.
/// </summary>
public sealed partial class MultiPieceView
{
    /// <summary>The box the layout is fitted into; its longer side is the layout's 816 units.</summary>
    public const float AreaWidth = SplicingControl.LongSide;
    public const float AreaHeight = 600;

    const float ContentWidth = 520;
    public const float PanelHeight = 760;

    static float Pad => Theme.M.Space(3);

    public static float PanelWidth => Pad + AreaWidth + Pad + ContentWidth + Pad;

    /// <summary>The layout chips in the order the page offers them, with their layouts.</summary>
    public static readonly (string Toggle, string Label, PieceType Type)[] Layouts =
    [
        ("Tog_One", "单片", PieceType.ONE),
        ("Tog_TwoHor", "左右双拼", PieceType.TWO_HOR),
        ("Tog_TwoVer", "上下双拼", PieceType.TWO_VER),
        ("Tog_ThreeHor", "三张横拼", PieceType.THREE_HOR),
        ("Tog_ThreeVer", "三张叠拼", PieceType.THREE_VER),
        ("Tog_Four", "四拼", PieceType.FOUR),
    ];

    [Template(Path)]
    static Node Build()
    {
        var m = Theme.M;
        // The library beside the page stays uncovered: its products are dragged onto the pieces.
        var mask = Layout.Rect("mask").Stretch(right: EditorScreen.LibraryPanelWidth + m.Space(2));
        mask.Fill(Palette.Scrim);
        mask.AddComponent<SparesToolsHome>();
        var content = Area().Anchor(new(0, 1), new(AreaWidth, AreaHeight), new(0, 1), new(Pad, -Pad - m.Target));
        var side = Side()
            .Anchor(new(1, 1), new(ContentWidth, PanelHeight - Pad * 3 - m.Target), new(1, 1), new(-Pad, -Pad));
        var title = Title("Title", "对花").Anchor(new(0, 1), new(AreaWidth, m.Target), new(0, 1), new(Pad, -Pad / 2));
        var buttons = Row(
            "Buttons",
            SecondaryButton("Btn_Close", "取消"),
            SecondaryButton("Button_Share", "分享").Hidden(),
            SecondaryButton("Btn_Save", "保存"),
            SecondaryButton("Button_ApplySingle", "单块应用"),
            PrimaryButton("Button_Apply", "应用")
        );
        buttons.GetComponent<HorizontalLayoutGroup>()!.Spacing = m.Space(1);
        buttons.Anchor(new(1, 0), new(ContentWidth, m.Target), new(1, 0), new(-Pad, Pad));
        var bg = Layout.Rect("Bg", title, content, side, buttons, VideoPanel());
        bg.Fill(Palette.Card, m.Radius);
        // Centred in the room left of the library, which stays open beside the page.
        bg.Anchor(
            new(0.5f, 0.5f),
            new(PanelWidth, PanelHeight),
            new(0.5f, 0.5f),
            new(-(EditorScreen.LibraryPanelWidth + m.Space(1)) / 2, 0)
        );
        return Overlay(mask, bg);
    }

    /// <summary>The layout box: the composed picture, the pieces' hit areas above it and the crop frame on top.</summary>
    static Node Area()
    {
        var m = Theme.M;
        var preview = Layout.Rect("Preview").Anchor(new(0, 0), new(1, 1), new(0, 0));
        preview.AddComponent<RawImage>();
        var frame = Layout.Rect("Frame", CropFrame()).Stretch();
        var layout = Layout.Rect("Layout", preview, frame).Anchor(new(0.5f, 0.5f), new(AreaWidth, AreaHeight));
        var hint = Caption("Tip", "把右侧石材拖到拼块上，镜像对花即刻可见", lines: 1)
            .Anchor(new(0.5f, 1), new(AreaWidth, m.Caption * 2), new(0.5f, 1), new(0, -m.Space(1)));
        hint.GetComponent<Vorn.Platform.Controls.Text>()!.Align = Vorn.Platform.Controls.HorizontalAlign.Center;
        var area = Layout.Rect("Content", layout, hint.Hidden());
        var back = area.Fill(Palette.Page, m.Radius);
        back.OutlineColor = Palette.Hairline;
        back.OutlineWidth = 2;
        return area;
    }

    /// <summary>The crop frame: a hairline round the crop and a grip on each outer edge and on the two seams.</summary>
    static Node CropFrame()
    {
        var outline = Layout.Rect("Outline").Stretch();
        var line = outline.Fill(Palette.Clear);
        line.OutlineColor = Palette.Accent;
        line.OutlineWidth = 3;
        line.RaycastTarget = false;
        Node[] grips =
        [
            Grip("Left", Direction.Left, linkage: false),
            Grip("Right", Direction.Right, linkage: false),
            Grip("Top", Direction.Top, linkage: false),
            Grip("Bottom", Direction.Bottom, linkage: false),
            Grip("MidLeft", Direction.MidLeft, linkage: false),
            Grip("MidRight", Direction.MidRight, linkage: false),
            Grip("MidTop", Direction.MidTop, linkage: false),
            Grip("MidBottom", Direction.MidBottom, linkage: false),
        ];
        return Layout.Rect("MainControl", [outline, .. grips]).Anchor(new(0, 0), new(1, 1), new(0, 0));
    }

    /// <summary>A grip: a wide invisible target round a short accent bar.</summary>
    static Node Grip(string name, Direction direction, bool linkage)
    {
        var m = Theme.M;
        var bar = Layout.Rect("Bar").Anchor(new(0.5f, 0.5f), new(m.Step, m.Target * 0.6f));
        bar.Fill(Palette.Accent, m.Step / 2).RaycastTarget = false;
        var grip = Layout.Rect(name, bar).Anchor(new(0.5f, 0.5f), new(m.Target * 0.6f, m.Target));
        grip.Fill(Palette.Clear);
        var handler = grip.AddComponent<EdgeDragHandler>();
        (handler.direction, handler.linkage) = (direction, linkage);
        return grip;
    }

    static Node Side()
    {
        var m = Theme.M;
        var cell = (ContentWidth - m.Space(1) * 2) / 3;
        var chips = Grid(
            "Layouts",
            cell,
            m.Target * 0.75f,
            [.. Layouts.Select(l => Chip(l.Toggle, l.Label, l.Type == PieceType.TWO_HOR))]
        );
        chips.GetComponent<GridLayoutGroup>()!.Spacing = new(m.Space(1), m.Space(1));
        chips.FitHeight().Choice();
        var size = Row(
            "Size",
            Caption("WidthCaption", "宽（mm）"),
            Field("Width", "816", kind: FieldKind.Integer, limit: 6).Grow(1, 0),
            Caption("HeightCaption", "高（mm）"),
            Field("Height", "816", kind: FieldKind.Integer, limit: 6).Grow(1, 0)
        );
        size.GetComponent<HorizontalLayoutGroup>()!.Spacing = m.Space(1);
        size.Size(0, m.Target);
        var tools = Row(
            "Tools",
            WideTool("Btn_LR", Material.Icons.MaterialIconKind.FlipHorizontal, "左右镜像"),
            WideTool("Btn_UD", Material.Icons.MaterialIconKind.FlipVertical, "上下镜像"),
            WideTool("Btn_Rotate", Material.Icons.MaterialIconKind.RotateRight, "旋转"),
            WideTool("Btn_Album", Material.Icons.MaterialIconKind.ImagePlus, "相册"),
            WideTool("Btn_Help", Material.Icons.MaterialIconKind.HelpCircleOutline, "帮助")
        );
        tools.GetComponent<HorizontalLayoutGroup>()!.Spacing = m.Space(1);
        var note = Caption("Note", "点选单块可单独旋转、镜像、滚轮缩放或拖动；拖动边框裁切尺寸", lines: 2);
        var side = Layout.Rect(
            "Side",
            Section("Layout", "拼法", chips),
            Section("SizeGroup", "成品尺寸", size),
            Section("ToolGroup", "调整", tools, note)
        );
        side.Column(m.Space(3));
        return side;
    }

    /// <summary>A tool wide enough for a four-character label.</summary>
    static Node WideTool(string name, Material.Icons.MaterialIconKind icon, string label)
    {
        var m = Theme.M;
        return Tool(name, Icons.Get(icon), label).Size(m.Caption * 4 + m.Space(2), m.Target + m.Caption + m.Space(1));
    }

    /// <summary>A caption over its controls.</summary>
    static Node Section(string name, string caption, params Node[] children)
    {
        var node = Layout.Rect(name, [Caption("Caption", caption), .. children]);
        node.Column(Theme.M.Space(1));
        return node.FitHeight();
    }
}
