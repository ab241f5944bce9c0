/*
 * Builds the node tree of the short-video page and then places it. Build makes the named nodes:
 * the plan picture, the video frame with its text label, the settings panels under three tabs, and
 * the export progress. Arrange and ArrangeFrame look nodes up by path to give them anchors, sizes
 * and fills, so they need the built tree, and renaming a node breaks these lookups or the binding
 * of its control. Swatches and font chips carry their list index as name, which leads a choice
 * back to its entry in colors or fonts.
 */
using Vorn.Platform.Rendering;
using static Vorn.Ui.Kit.Kit;

namespace Vorn.Room.Workspace;

public sealed partial class ScenePreVideoView
{
    /// <summary>The text's colours and the outline's, offered as swatches; each swatch is named by its index.</summary>
    public static readonly Color32[] colors =
    [
        Color32.White,
        Color32.FromHex("#1C1F21"),
        Color32.FromHex("#C9A45C"),
        Color32.FromHex("#D64545"),
        Color32.FromHex("#2F6FDB"),
        Color32.FromHex("#00B5B5"),
    ];

    /// <summary>The text's faces: regular and bold, named by index like the colours.</summary>
    public static readonly (string Name, bool Bold)[] fonts = [("常规", false), ("粗体", true)];

    /// <summary>
    /// Has to stay below colors: static fields are initialised in text order, and above it colors
    /// would still be null. With six colours it holds "0" to "5".
    /// </summary>
    public static readonly List<string> strId = [.. colors.Select((_, i) => Index(i))];

    static string Index(int i) => i.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// The first tab starts on and only its panel is left visible; the text and music panels are
    /// hidden where they are built, so tab and panel agree before any press.
    /// </summary>
    [Template(Path)]
    static Node Build() =>
        Overlay(
            Layout.Rect("PlanBg", Layout.Rect("PlanControl", Layout.Rect("RawImage"))).Hidden(),
            Layout.Rect(
                "CameraImgRender",
                Layout.Rect("Preview").Hidden(),
                Layout.Rect("WatermarkLabel", Heading("Text", ""))
            ),
            Layout.Rect(
                "TopMenu",
                Layout.Rect(
                    "Rect",
                    Row(
                        "Bar",
                        IconButton("ReturnBtn", Icons.Back).With<BackControl>(_ => { }),
                        Title("Title", "导出短视频"),
                        Spacer("Gap"),
                        PrimaryButton("ExportBtn", "导出")
                    ),
                    Row(
                            "Tabs",
                            Chip("BaseicTab", "基础设置", on: true),
                            Chip("TextTab", "文字"),
                            Chip("MusicTab", "音乐")
                        )
                        .Choice(),
                    Layout.Rect("Image", BasicSettings(), TextSettings(), MusicSettings())
                ),
                Layout.Rect("ExportProgress", Progress("Slider"), Caption("Text", "0%")).Hidden()
            )
        );

    static Node BasicSettings() =>
        Stack(
            "BaseicSet",
            Theme.M.Space(2),
            Setting("AutoSpeed", "转速（度/秒）", SpeedMin, SpeedMax, "ResetSpeed"),
            Setting("AutoCamerFov", "视野（度）", FovMin, FovMax, "ResetFov"),
            Setting("VideoDuration", "时长", LengthMin, LengthMax, "ResetDuration")
        );

    /// <summary>
    /// The choices marked on must match the starting _bold, _textColour and _outlineColour, because
    /// handlers are attached later and don't hear of these marks. The outline's colours and the
    /// mask share a plain Layout.Rect rather than a row, so that the mask can lie over them.
    /// </summary>
    static Node TextSettings() =>
        Stack(
                "TextSet",
                Theme.M.Space(2),
                Stack(
                    "EnterText",
                    Theme.M.Space(1),
                    Caption("Label", "文字"),
                    Field("InputField", "输入视频上的文字", limit: 20)
                ),
                Setting("FontSize", "字号", TextSizeMin, TextSizeMax, null),
                Swatches("FontStyle", "字体", [.. fonts.Select((f, i) => Chip(Index(i), f.Name, on: i == 0))]),
                Swatches("FontColor", "颜色", [.. colors.Select((c, i) => Swatch(Index(i), c, i == 0))]),
                Stack(
                    "FontStroke",
                    Theme.M.Space(1),
                    Switch("Toggle", "描边"),
                    Layout.Rect(
                        "Choices",
                        Row("Colors", [.. colors.Select((c, i) => Swatch(Index(i), c, i == 1))]).Choice(),
                        Layout.Rect("mask").Stretch().Free()
                    )
                )
            )
            .Hidden();

    static Node MusicSettings() =>
        Stack("MusicSet", Theme.M.Space(2), EmptyState("Empty", "暂无可用的背景音乐")).Hidden();

    /// <summary>A labelled slider with its value shown beside the label and, when named, a reset control.</summary>
    static Node Setting(string name, string label, float min, float max, string? reset) =>
        Stack(
            name,
            Theme.M.Space(1),
            Row(
                "Head",
                Caption("Label", label),
                Layout.Rect("DisplayDuration", Caption("Text", "")).FitWidth(),
                Spacer("Gap"),
                reset is null ? null : TextButton(reset, "重置")
            ),
            EditorKit.SliderBar("Slider", min, max)
        );

    static Node Swatches(string name, string label, Node[] choices) =>
        Stack(name, Theme.M.Space(1), Caption("Label", label), Row("Choices", choices).Choice());

    /// <summary>A round colour choice with a ring while it is chosen.</summary>
    static Node Swatch(string name, Color32 colour, bool on)
    {
        // Half the side as corner radius makes the shapes round: a target of 50 gives a side of 30
        // and a radius of 15.
        var side = Theme.M.Target * 0.6f;
        var ring = Layout.Rect("On").Stretch().Free();
        var look = ring.Fill(Palette.Clear, side / 2);
        (look.OutlineColor, look.OutlineWidth) = (Palette.AccentText, Theme.M.Step / 3);
        var node = Layout.Rect(name, Layout.Rect("Dot").Stretch(4, 4, 4, 4).Free(), ring).Size(side, side);
        var dot = node.Find("Dot")!.Fill(colour, side / 2);
        dot.OutlineColor = Palette.Hairline;
        var hit = node.Fill(Palette.Clear, side / 2);
        var toggle = node.AddComponent<Platform.Controls.Toggle>();
        (toggle.TargetGraphic, toggle.OnLook) = (hit, ring);
        // Set after the ring is attached, so that the starting state has a ring to show or hide.
        toggle.IsOn = on;
        return node;
    }

    /// <summary>Places the panel at the left, the progress at the bottom centre and the frame of the video in the middle.</summary>
    void Arrange()
    {
        var m = Theme.M;
        var rect = Node.Find("TopMenu/Rect")!;
        // Hangs from the top left corner with its own top left as pivot; the height of 0 gives way
        // to FitHeight below, which follows the content.
        rect.Anchor(
            new Vector2(0, 1),
            new Vector2(PanelWidth, 0),
            new Vector2(0, 1),
            new Vector2(m.Space(2), -m.Space(2))
        );
        rect.Fill(Palette.Panel, m.Radius);
        rect.Column(m.Space(2), new Platform.Controls.Thickness(m.Space(2))).ChildForceExpandWidth = true;
        rect.FitHeight();
        Node.Find("TopMenu")!.Stretch();
        var progress = Node.Find("TopMenu/ExportProgress")!;
        progress.Anchor(
            new Vector2(0.5f, 0),
            new Vector2(PanelWidth, m.Target),
            new Vector2(0.5f, 0),
            new Vector2(0, m.Space(3))
        );
        progress.Fill(Palette.Panel, m.Radius);
        progress.Column(m.Space(1), new Platform.Controls.Thickness(m.Space(2))).ChildForceExpandWidth = true;
        // The row of colours and the mask both fill this box, so the mask in the panel's own
        // colour hides the row; the box itself needs an explicit height.
        var strokeChoices = Node.Find("TopMenu/Rect/Image/TextSet/FontStroke/Choices")!;
        strokeChoices.Size(0, m.Target * 0.6f);
        Vorn.Ui.Kit.Layout.Stretch(strokeChoices.Find("Colors")!);
        strokeChoices.Find("mask")!.Fill(Palette.Panel);
        // The panels lie on top of each other, as one is shown at a time. Stretched children
        // follow their parent's size, so the parent gets a fixed height.
        foreach (var panel in Panels)
            Node.Find("TopMenu/Rect/Image/" + panel)!.Stretch();
        Node.Find("TopMenu/Rect/Image")!.Size(0, SettingsHeight);
        ArrangeFrame();
    }

    /// <summary>The video's frame in the middle with the text low in it; the plan picture fills the same frame.</summary>
    void ArrangeFrame()
    {
        var frame = Node.Find("CameraImgRender")!;
        // Starts with no size; as long as that holds, TextOverVideo returns null.
        frame.Anchor(new Vector2(0.5f, 0.5f), Vector2.Zero);
        // The fill is there for its outline alone and takes no pointer input, so it can't catch
        // presses meant for what lies behind it.
        var outline = frame.Fill(Palette.Clear);
        (outline.OutlineColor, outline.OutlineWidth, outline.RaycastTarget) = (Palette.Panel, Theme.M.Step / 3, false);
        var preview = Node.Find("CameraImgRender/Preview")!;
        preview.Stretch();
        preview.AddComponent<Platform.Controls.RawImage>().RaycastTarget = false;
        Node.Find("PlanBg")!.Stretch().Fill(Palette.Page);
        Node.Find("PlanBg/PlanControl")!.Anchor(new Vector2(0.5f, 0.5f), Vector2.Zero);
        Node.Find("PlanBg/PlanControl/RawImage")!.Stretch();
        var label = Node.Find("CameraImgRender/WatermarkLabel")!;
        // The label's centre sits at 18 percent of the frame's height, 72 units up in a frame of
        // 400, and stays there as the text grows.
        label.Anchor(new Vector2(0.5f, TextHeightShare), Vector2.Zero, new Vector2(0.5f, 0.5f));
        // This padding is part of the label's box, which TextOverVideo measures, so changing it
        // moves the baseline worked out from BaselineShare.
        label.Row(0, new Platform.Controls.Thickness(Theme.M.Space(1)));
        label.FitWidth().FitHeight();
        // A clear plate makes the whole line a drag target.
        label.Fill(Palette.Clear);
    }

    /// <summary>Where the text stands at first: low in the frame, as a caption.</summary>
    const float TextHeightShare = 0.18f;
}
