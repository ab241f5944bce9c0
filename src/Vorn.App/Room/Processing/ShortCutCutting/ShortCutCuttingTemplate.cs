/*
 * Builds the node tree of the landscape cutting page and the swatch used for a groove colour.
 * Build lays a scrim, the card with the picture box and the column from Left under one root, and
 * the view then finds the controls by the names given here. Renaming or moving a node therefore
 * means changing the view's path strings too. The chips that start on repeat the view's initial
 * field values, so a new default has to be set in both places.
 */
using Vorn.Platform.Rendering;
using Vorn.Room.Workspace;
using static Vorn.Ui.Kit.Kit;
using HorizontalAlign = Vorn.Platform.Controls.HorizontalAlign;
using HorizontalLayoutGroup = Vorn.Platform.Controls.HorizontalLayoutGroup;
using RawImage = Vorn.Platform.Controls.RawImage;
using Toggle = Vorn.Platform.Controls.Toggle;
using ToggleGroup = Vorn.Platform.Controls.ToggleGroup;

namespace Vorn.Room.Processing;

public sealed partial class ShortCutCuttingView
{
    public const string GapItemPath = "UI/Scene3D/Item/GapItem";
    const float LeftWidth = 640;

    [Template(Path)]
    static Node Build()
    {
        var m = Theme.M;
        var mask = Layout.Rect("Mask").Stretch();
        mask.Fill(Palette.Scrim);
        // A child of the picture anchored at its centre, so a zero offset centres the joint grid
        // on the slab, and hiding the picture hides the grid too.
        var overlay = Layout.Rect("GapImage").Anchor(new(0.5f, 0.5f), new(Max_Width, Max_Height));
        overlay.AddComponent<RawImage>();
        var picture = Layout.Rect("CutImage", overlay).Anchor(new(0.5f, 0.5f), new(Max_Width, Max_Height));
        // Stays clear and hidden until Show gives it a texture and a white tint.
        picture.AddComponent<RawImage>().Color = Palette.Clear;
        picture.Hidden();
        var hint = Caption("Text", "把石材拖到这里，或导入一张图片").Stretch();
        hint.GetComponent<Vorn.Platform.Controls.Text>()!.Align = HorizontalAlign.Center;
        // The picture actions sit under the box, at its two ends.
        var import = SecondaryButton("Btn_Import", "导入图片")
            .Anchor(new(0, 0), new(m.Target * 4, m.Target), new(0, 1), new(0, -m.Space(1)));
        var crop = SecondaryButton("Btn_Rotate", "裁剪")
            .Anchor(new(1, 0), new(m.Target * 4, m.Target), new(1, 1), new(0, -m.Space(1)));
        var area = Layout.Rect("Area", hint, picture, import, crop);
        // Raised by half a button height because the import and crop buttons hang below the box;
        // box and buttons together then sit roughly centred in the card.
        area.Anchor(new(1, 0.5f), new(Max_Width, Max_Height), new(1, 0.5f), new(-m.Space(3), m.Target / 2));
        area.Fill(Palette.Page, m.Radius);
        var content = Layout.Rect("Content", area).Stretch();
        var bg = Layout.Rect("Bg", content);
        bg.Fill(Palette.Card, m.Radius);
        // Taking Space(n) as n equal steps, the nine steps make three gaps of three: left of the
        // column, between column and box, and right of the box.
        bg.Anchor(new(0.5f, 0.5f), new(LeftWidth + Max_Width + m.Space(9), Max_Height + m.Target * 3));
        // Placed from the page's centre rather than inside Bg, so its paths start at "Left", and a
        // change to the card's width must be carried into this offset.
        var left = Left()
            .Anchor(
                new(0.5f, 0.5f),
                new(LeftWidth, Max_Height + m.Target * 2),
                new(0.5f, 0.5f),
                new(-(Max_Width + m.Space(3)) / 2, 0)
            );
        return Overlay(mask, bg, left);
    }

    static Node Left()
    {
        var m = Theme.M;
        var size = Layout.Rect(
            "Size",
            Caption("Caption", "单片尺寸（mm）"),
            SizeRow("Width", "宽"),
            SizeRow("Height", "高"),
            Row("Tilling", Caption("Caption", "平铺").Size(m.Target * 2, m.Target), Chip("Toggle", "平铺", on: true))
        );
        size.Column(m.Space(1));
        // With allowNone the lit chip can be switched off, which the view records as GapType.None.
        // The cutting pattern below is built without it.
        var gapType = Layout.Rect(
            "GapType",
            Caption("Caption", "缝隙样式"),
            Row(
                    "Group",
                    Chip("Toggle_Flat", "平缝", on: true),
                    Chip("Toggle_Bevel", "斜角"),
                    Chip("Toggle_Notch", "凹槽")
                )
                .Choice(allowNone: true)
        );
        gapType.Column(m.Space(1));
        // Left empty here: InitColors adds the swatches and joins them to this ToggleGroup.
        var colours = Row("LayoutGroup");
        colours.GetComponent<HorizontalLayoutGroup>()!.Spacing = m.Space(1);
        colours.AddComponent<ToggleGroup>();
        var value = Label("Value", "2", TextStyle.Body, bold: true, align: HorizontalAlign.Center)
            .Size(m.Target, m.Target);
        var effect = Layout.Rect(
            "GapEffect",
            Caption("Caption", "切割方式"),
            Row(
                    "Group",
                    Chip("Toggle_Hor", "横向拉槽", on: true),
                    Chip("Toggle_Ver", "竖向拉槽"),
                    Chip("Toggle_Cross", "连续切割"),
                    Chip("Toggle_CrissCross", "工字切割")
                )
                .Choice(),
            GapColorRow(colours),
            Row("GapWidth", Caption("Caption", "缝宽（mm）"), EditorKit.SliderBar("Slider", 0, 10), value)
        );
        effect.Column(m.Space(1));
        foreach (var row in new[] { "Group", "GapWidth" })
            effect.Find(row)!.GetComponent<HorizontalLayoutGroup>()!.Spacing = m.Space(1);
        var left = Layout.Rect(
            "Left",
            size.FitHeight(),
            gapType.FitHeight(),
            effect.FitHeight(),
            PrimaryButton("Btn_Save", "保存")
        );
        left.Column(m.Space(3));
        return left;
    }

    static Node GapColorRow(Node colours)
    {
        var node = Layout.Rect("GapColor", Caption("Caption", "缝隙颜色"), colours);
        node.Column(Theme.M.Space(1));
        return node.FitHeight();
    }

    static Node SizeRow(string name, string caption)
    {
        var m = Theme.M;
        var row = Row(
            name,
            Caption("Caption", caption).Size(m.Target * 2, m.Target),
            Field("Ifd", "", kind: FieldKind.Integer, limit: 5).Grow(1, 0)
        );
        row.GetComponent<HorizontalLayoutGroup>()!.Spacing = m.Space(1);
        return row.Size(0, m.Target);
    }

    /// <summary>One groove colour: a swatch that is a toggle, ringed while it is on.</summary>
    public static Node GapItem()
    {
        var m = Theme.M;
        // Negative insets push the ring half a step outside the swatch on each side, so it frames
        // the colour instead of covering it.
        var on = Layout.Rect("On").Stretch(-m.Step / 2, -m.Step / 2, -m.Step / 2, -m.Step / 2).Free();
        var ring = on.Fill(Palette.Clear, m.Radius);
        ring.OutlineColor = Palette.Accent;
        ring.OutlineWidth = 3;
        var background = Layout.Rect("Background").Stretch();
        var swatch = background.AddComponent<RawImage>();
        swatch.Color = Palette.White;
        var item = Layout.Rect("GapItem", background, on).Size(m.Target * 0.75f, m.Target * 0.75f);
        var hit = item.Fill(Palette.Hairline, m.Radius);
        var toggle = item.AddComponent<Toggle>();
        toggle.TargetGraphic = hit;
        toggle.OnLook = on;
        // Starts off without notifying; InitColors switches the white swatch on once its handler
        // is attached.
        toggle.SetIsOnWithoutNotify(false);
        return item;
    }
}
