/*
 * Builds the initially hidden panel for a floor pattern's size: two number fields behind one
 * label, a slider row each for width and height, and three rows for band widths. SizePanel is the
 * entry and puts the parts together from SizeRow, BandRow and Stepper, all of them static and
 * without state. No handlers are attached here. Names such as Button_Min recur in several rows, so
 * a lookup has to go through the name of the row.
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
    /// <summary>Where the size panel rests beside the tools, and where it moves while the water-jet list is open.</summary>
    public const float SizeHomeX = 279;
    public const float SizeAsideX = 600;

    /// <summary>The size panel of a selected floor pattern: the two sizes, their sliders and the band widths.</summary>
    internal static Node SizePanel()
    {
        var m = Theme.M;
        var text = Layout.Rect(
            "Text",
            Field("Width_Ifd", "宽", kind: FieldKind.Integer, limit: 5).Size(m.Target * 2),
            Field("Height_Ifd", "高", kind: FieldKind.Integer, limit: 5).Size(m.Target * 2)
        );
        var label = text.AddComponent<Text>();
        (label.Value, label.FontSize, label.Color) = ("尺寸(mm)", SizeOf(TextStyle.Caption), Palette.Muted);
        label.VerticalAlign = VerticalAlign.Middle;
        // The label is drawn by the same node that holds the fields, so two targets of left
        // padding keep them off its text. Padding and two fields of two targets each make six
        // targets plus a gap, to fit in a panel of seven.
        text.Row(m.Space(1), new Thickness(m.Target * 2, 0, 0, 0), Alignment.Right);
        text.Size(0, m.Target);
        var panel = Panel(
            "Size",
            text,
            Stack("Sliders", m.Space(1), SizeRow("Width", "宽"), SizeRow("Height", "高")),
            Stack(
                "OutSetting",
                m.Space(1),
                BandRow("OutWidth", "外框"),
                BandRow("OutWidth2", "中框"),
                BandRow("OutWidth3", "内框")
            )
        );
        panel.GetComponent<VerticalLayoutGroup>()!.ChildForceExpandWidth = true;
        // The height comes from the content, which is why the anchor size below gives 0 for it.
        panel.FitHeight();
        return panel.Free().Anchor(new(0, 0), new(SizePanelWidth, 0), new(0, 0), new(SizeHomeX, 0)).Hidden();
    }

    /// <summary>
    /// Follows the theme's touch target: a target of 48 units, for instance, gives a panel 336
    /// wide.
    /// </summary>
    static float SizePanelWidth => Theme.M.Target * 7;

    /// <summary>
    /// The slider runs from 50 to 15000; the upper end has five digits, as many as the limit set on
    /// the number fields above.
    /// </summary>
    static Node SizeRow(string name, string caption) =>
        Row(
            name,
            Caption("Caption", caption),
            Stepper("Button_Min", MaterialIconKind.Minus),
            SliderBar("Slider", 50, 15000),
            Stepper("Button_Add", MaterialIconKind.Plus)
        );

    /// <summary>
    /// Differs from SizeRow in that the value is typed, with a limit of 4, and the buttons are
    /// plain ones without the long press. The growing caption pushes the controls to the right.
    /// </summary>
    static Node BandRow(string name, string caption) =>
        Row(
            name,
            Caption("Caption", caption).Grow(1, 0),
            IconButton("Button_Min", Icons.Get(MaterialIconKind.Minus)),
            Field("Ifd", "", kind: FieldKind.Integer, limit: 4).Size(Theme.M.Target * 1.5f),
            IconButton("Button_Add", Icons.Get(MaterialIconKind.Plus))
        );

    /// <summary>A small step button that also repeats while held.</summary>
    static Node Stepper(string name, MaterialIconKind icon)
    {
        var m = Theme.M;
        var node = Layout.Rect(
            name,
            Icon("Icon", Icons.Get(icon), m.Icon).Anchor(new(0.5f, 0.5f), new(m.Icon, m.Icon)).Free()
        );
        // The clear fill spans the whole target, not just the smaller icon, and serves as the
        // button's graphic; half a target as radius makes it round.
        node.AddComponent<LongPressButton>().TargetGraphic = node.Fill(Palette.Clear, m.Target / 2);
        return node.Size(m.Target, m.Target);
    }
}
