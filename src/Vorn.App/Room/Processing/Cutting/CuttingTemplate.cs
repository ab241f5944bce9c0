/*
 * Builds the node tree of the cutting page and holds its measures. Build places the picture area
 * on the left, the settings column on the right and two button groups in one corner; Area, Content
 * and their helpers make the parts. The rest of the class finds these nodes by path, such as
 * Bg/Content/Size/Width/Ifd, so names and nesting here must change together with those paths. The
 * texts and values set here are starting states, several of which are overwritten when the
 * controls are bound.
 */
using Vorn.Room.Workspace;
using static Vorn.Ui.Kit.Kit;
using Alignment = Vorn.Platform.Controls.Alignment;
using Button = Vorn.Platform.Controls.Button;
using Dropdown = Vorn.Platform.Controls.Dropdown;
using GridLayoutGroup = Vorn.Platform.Controls.GridLayoutGroup;
using HorizontalAlign = Vorn.Platform.Controls.HorizontalAlign;
using HorizontalLayoutGroup = Vorn.Platform.Controls.HorizontalLayoutGroup;
using InputField = Vorn.Platform.Controls.InputField;
using RawImage = Vorn.Platform.Controls.RawImage;
using Text = Vorn.Platform.Controls.Text;
using Thickness = Vorn.Platform.Controls.Thickness;
using Toggle = Vorn.Platform.Controls.Toggle;

namespace Vorn.Room.Processing;

/// <summary>
/// The cutting page: the slab's picture at known scale on the left with its size in millimetres and the joint grid
/// over it; on the right the piece size, the joint pattern, profile and width, and the page's actions. It stands
/// beside the material library, from which products are dragged onto the picture.
/// </summary>
public sealed partial class CuttingView
{
    /// <summary>
    /// Largest size of the picture on the page, a box of 3 to 2. The area, the picture and the
    /// overlay all start at it.
    /// </summary>
    public const float PictureWidth = 816;
    public const float PictureHeight = 544;

    /// <summary>The width of the settings column: five pattern chips in three columns.</summary>
    const float ContentWidth = 560;

    /// <summary>
    /// Each text serves as both id and label of a choice and is written into the size box as it
    /// stands, so it must be a plain whole number.
    /// </summary>
    public static readonly string[] SizeOptions = ["500", "600", "800", "1000", "1200"];

    /// <summary>Room left of the picture for its height in mm, and below it for its width.</summary>
    static float SideLabel => Theme.M.Caption * 5;

    static float Pad => Theme.M.Space(3);

    /// <summary>
    /// Summed from left to right: margin, height label, gap, picture, margin, settings column,
    /// margin. Area and Content are anchored from opposite sides and rely on this sum to stay clear
    /// of each other.
    /// </summary>
    public static float PanelWidth => Pad + SideLabel + Theme.M.Space(1) + PictureWidth + Pad + ContentWidth + Pad;

    public const float PanelHeight = 820;

    [Template(Path)]
    static Node Build()
    {
        var m = Theme.M;
        var buttons = Row(
            "BtnGroup",
            SecondaryButton("Button_Cancel", "取消"),
            SecondaryButton("Btn_Save", "保存"),
            PrimaryButton("Btn_Apply", "应用")
        );
        // Starts hidden because it shares its place with the normal buttons; whoever shows it has
        // to hide the other group.
        var shortcut = Row(
                "BtnGroup_Shortcut",
                SecondaryButton("Btn_Share", "分享"),
                PrimaryButton("Btn_Save2Photo", "保存")
            )
            .Hidden();
        foreach (var group in new[] { buttons, shortcut })
        {
            group.GetComponent<HorizontalLayoutGroup>()!.Spacing = m.Space(1);
            group.Anchor(new(1, 0), new(ContentWidth, m.Target), new(1, 0), new(-Pad, Pad));
        }
        // The left offset leaves a strip of SideLabel plus one gap, which the height caption fills
        // from outside the area.
        var area = Area()
            .Anchor(new(0, 1), new(PictureWidth, PictureHeight), new(0, 1), new(Pad + SideLabel + m.Space(1), -Pad));
        // The height is what remains after the button row and three margins: above the column,
        // between it and the buttons, and below the buttons.
        var content = Content()
            .Anchor(new(1, 1), new(ContentWidth, PanelHeight - Pad * 3 - m.Target), new(1, 1), new(-Pad, -Pad));
        // Slabs are dragged onto the picture from the library beside the page.
        return ToolPanel.Page(PanelWidth, PanelHeight, libraryLive: true, area, content, buttons, shortcut);
    }

    /// <summary>The picture box, its hint, the picture with its overlay, and the slab's size along two edges.</summary>
    static Node Area()
    {
        var m = Theme.M;
        // Fills the whole area and comes first among its children, so the picture, once shown,
        // covers it.
        var hint = Layout.Rect(
            "Text",
            Icon("Icon", Icons.Get(Material.Icons.MaterialIconKind.ImageMove), m.Icon * 2, Palette.Muted)
                .Anchor(new(0.5f, 0.5f), new(m.Icon * 2, m.Icon * 2), null, new(0, m.Space(4))),
            Caption("Label", "把右侧石材拖到这里，或导入一张图片", lines: 2)
                .Anchor(new(0.5f, 0.5f), new(PictureWidth - m.Space(8), m.Caption * 3), null, new(0, -m.Space(3)))
        );
        hint.Stretch();
        var hintFill = hint.Fill(Palette.Page, m.Radius);
        hintFill.OutlineColor = Palette.Hairline;
        hintFill.OutlineWidth = 2;
        hint.Find("Label")!.GetComponent<Text>()!.Align = HorizontalAlign.Center;
        // The overlay is a child of the picture and centred on it, so an offset of zero means the
        // middle of the picture, and hiding the picture hides the joints too.
        var overlay = Layout.Rect("GapImage").Anchor(new(0.5f, 0.5f), new(PictureWidth, PictureHeight));
        overlay.AddComponent<RawImage>();
        var picture = Layout.Rect("CutImage", overlay).Anchor(new(0.5f, 0.5f), new(PictureWidth, PictureHeight));
        // Starts transparent as well as hidden, so activating the node is not enough to show the
        // picture; its colour has to be set too.
        picture.AddComponent<RawImage>().Color = Palette.Clear;
        picture.Hidden();
        // Lies below the picture's bottom edge. Lookups must use the node name With exactly as
        // written.
        var width = Layout.Rect("With", Caption("Text", "")).Band(top: false, m.Caption * 1.5f, -m.Caption * 2);
        width.Find("Text")!.Stretch().GetComponent<Text>()!.Align = HorizontalAlign.Center;
        var height = Layout.Rect("Height", Caption("Text", ""));
        // Anchored along the full left edge with the pivot on its right side; the negative offsets
        // then put it wholly outside the area, one gap away, with its text ending next to the
        // picture.
        var r = height.R();
        (r.AnchorMin, r.AnchorMax, r.Pivot) = (new(0, 0), new(0, 1), new(1, 0.5f));
        r.SetOffsets(new(-m.Space(1) - SideLabel, 0), new(-m.Space(1), 0));
        height.Find("Text")!.Stretch().GetComponent<Text>()!.Align = HorizontalAlign.Right;
        return Layout.Rect("Area", hint, picture, width, height);
    }

    static Node Content()
    {
        var m = Theme.M;
        // The chips that start on, the flat profile and the cross pattern, agree with the text
        // below them, which equals Description(GapEffectType.Cross). The profile group allows
        // none, which gives GapType.None; change these defaults together.
        var content = Layout.Rect(
            "Content",
            Title("Title", "切割"),
            SizeGroup(),
            Section("CutType", "切割方式", PatternChips()),
            Section(
                "GapType",
                "缝隙样式",
                Row(
                        "Group",
                        Chip("Toggle_Flat", "平缝", on: true),
                        Chip("Toggle_Bevel", "斜角"),
                        Chip("Toggle_Notch", "凹槽")
                    )
                    .Choice(allowNone: true),
                Caption("Text_Desc", "按尺寸最大化无序铺装效果", lines: 2)
            ),
            GapWidth()
        );
        content.Column(m.Space(2));
        content.Find("GapType/Group")!.GetComponent<HorizontalLayoutGroup>()!.Spacing = m.Space(1);
        return content;
    }

    /// <summary>A caption over its controls.</summary>
    static Node Section(string name, string caption, params Node[] children)
    {
        // The children sit directly under the section beside its caption, which is why a path
        // reads GapType/Group with no step between.
        var node = Layout.Rect(name, [Caption("Caption", caption), .. children]);
        node.Column(Theme.M.Space(1));
        return node.FitHeight();
    }

    static Node PatternChips()
    {
        var m = Theme.M;
        // Three cells and the two gaps between them fill the column exactly. Five chips therefore
        // take two rows, the second with one cell free.
        var cell = (ContentWidth - m.Space(1) * 2) / 3;
        var chips = Grid(
            "Content",
            cell,
            m.Target * 0.75f,
            Chip("Toggle_Hor", "横向拉槽"),
            Chip("Toggle_Ver", "竖向拉槽"),
            Chip("Toggle_Cross", "连续切割", on: true),
            Chip("Toggle_CrissCross", "工字切割"),
            Chip("Toggle_Single", "单片切割")
        );
        chips.GetComponent<GridLayoutGroup>()!.Spacing = new(m.Space(1), m.Space(1));
        chips.FitHeight();
        chips.Choice();
        // The wrapper supplies the Viewport step in the path by which the pattern chips are found.
        var viewport = Layout.Rect("Viewport", chips);
        viewport.Column();
        return viewport.FitHeight();
    }

    /// <summary>The piece size: width and height boxes in mm with their choices, and the picture actions.</summary>
    static Node SizeGroup()
    {
        var m = Theme.M;
        // Width and Height become path steps, used for the boxes, their buttons and their lists
        // alike.
        var size = Layout.Rect(
            "Size",
            Caption("Caption", "单片尺寸（mm）"),
            SizeBox("Width", "宽"),
            SizeBox("Height", "高"),
            SecondaryButton("Btn_Import", "导入图片"),
            SecondaryButton("Btn_RotateCut", "裁剪")
        );
        size.Column(m.Space(1));
        return size.FitHeight();
    }

    /// <summary>
    /// A size box: its caption, the field, the button that offers the choices and the choices, which open as a strip
    /// over the row above (drawn after it, so nothing covers them).
    /// </summary>
    static Node SizeBox(string name, string caption)
    {
        var m = Theme.M;
        // One blank entry is kept inside the sheet as the template for the choices; the sheet is
        // also the parent the choices are put into.
        var entry = TextButton("Item", "");
        var sheet = Layout.Rect("Sheet", entry);
        var card = sheet.Fill(Palette.Card, m.Radius);
        card.OutlineColor = Palette.Hairline;
        card.OutlineWidth = 2;
        // The choices share the width of the strip evenly, so a longer SizeOptions makes each of
        // them narrower.
        sheet.Row(0, new Thickness(m.Space(1), 0), Alignment.Center).ChildForceExpandWidth = true;
        sheet.Stretch().Hidden();
        // DropOf finds this node by the same prefix and name, so both have to be changed together.
        var drop = Layout.Rect("Dropdown_" + name, sheet).Free();
        var r = drop.R();
        (r.AnchorMin, r.AnchorMax, r.Pivot) = (new(0, 1), new(1, 1), new(0.5f, 0));
        // The strip is one control high and floats half a gap above the row's top edge. Its left
        // side skips the caption's width and one gap, so it begins level with the field.
        r.SetOffsets(new(m.Target * 0.6f + m.Space(1), m.Space(1) / 2), new(0, m.Space(1) / 2 + m.Target));
        var dropdown = drop.AddComponent<Dropdown>();
        (dropdown.Sheet, dropdown.EntryTemplate, dropdown.EntryParent) = (sheet, entry, sheet);
        // The field's 800 is replaced by CutGeometry.DefaultPiece when the boxes are bound.
        var node = Row(
            name,
            Caption("Caption", caption).Size(m.Target * 0.6f, m.Target),
            Field("Ifd", "800", kind: FieldKind.Integer, limit: 5).Grow(1, 0),
            IconButton("SelBtn", Icons.Get(Material.Icons.MaterialIconKind.ChevronDown)),
            drop
        );
        node.GetComponent<HorizontalLayoutGroup>()!.Spacing = m.Space(1);
        return node.Size(0, m.Target);
    }

    static Node GapWidth()
    {
        var m = Theme.M;
        // The 2 shown here is replaced by the current joint width when the toggles are bound.
        var value = Layout.Rect(
            "Image",
            Label("Value", "2", TextStyle.Body, bold: true, align: HorizontalAlign.Center).Stretch()
        );
        value.Fill(Palette.Page, m.Radius);
        value.Size(m.Target * 1.2f, m.Target * 0.75f);
        // The slider runs from 0 to 10, so that is the range of joint widths in millimetres a user
        // can set here.
        var row = Row(
            "GapWidth",
            Caption("Caption", "缝宽（mm）").Size(m.Target * 2.2f, m.Target),
            EditorKit.SliderBar("Slider", 0, 10),
            value,
            IconButton("Btn_Help", Icons.Get(Material.Icons.MaterialIconKind.HelpCircleOutline))
        );
        row.GetComponent<HorizontalLayoutGroup>()!.Spacing = m.Space(1);
        return row;
    }
}
