/*
 * Builds the node tree of the zone editor page and the cells that go into it, and keeps no state
 * of its own. Page joins the picture frame and side column made by Content with the bottom row of
 * actions, and ToolPanel.Page wraps them at PanelWidth by PanelHeight. The case strip and the slot
 * grid start empty; CaseCell and SlotCell make one cell per call to fill them. Sizes are worked
 * out from Theme.M on each read, so the panel, the grid and the cells agree only while they use
 * the same properties. Node names serve as lookup keys, as in SlotLook, so renaming a node here
 * breaks whoever finds it by name.
 */
using Vorn.Room.Workspace;
using static Vorn.Ui.Kit.Kit;
using Alignment = Vorn.Platform.Controls.Alignment;
using GridLayoutGroup = Vorn.Platform.Controls.GridLayoutGroup;
using HorizontalAlign = Vorn.Platform.Controls.HorizontalAlign;
using HorizontalLayoutGroup = Vorn.Platform.Controls.HorizontalLayoutGroup;
using Image = Vorn.Platform.Controls.Image;
using RawImage = Vorn.Platform.Controls.RawImage;
using Text = Vorn.Platform.Controls.Text;

namespace Vorn.Room.Processing.WaterJet;

/// <summary>
/// The page both zone editors share: the composed design on the left; on the right its stored cases, its zone slots
/// that take stones dragged from the library beside the page, its size, and the page's actions below.
/// </summary>
public static class EditorLayout
{
    public const float PictureSide = 640;
    const float SideWidth = 560;
    const int SlotsPerRow = 5;

    static float Pad => Theme.M.Space(3);

    /// <summary>
    /// Three pads are counted: left edge, between picture and side column, right edge. Content
    /// insets both by one Pad, which leaves the middle one as the gap, so a change to either width
    /// must go through here.
    /// </summary>
    public static float PanelWidth => Pad + PictureSide + Pad + SideWidth + Pad;

    /// <summary>
    /// From the bottom up: a pad, the action row one Target high, a pad, the picture, a pad. Page
    /// and Content anchor to opposite edges and rely on this sum not to overlap.
    /// </summary>
    public static float PanelHeight => Pad + PictureSide + Pad + Theme.M.Target + Pad;

    /// <summary>
    /// Five cells have four gaps between them, so those come off before dividing; with a gap of 10
    /// a side would be (560 - 40) / 5 = 104.
    /// </summary>
    public static float SlotSide => (SideWidth - Theme.M.Space(1) * (SlotsPerRow - 1)) / SlotsPerRow;

    public static float CaseSide => Theme.M.Target * 1.75f;

    public static Node Page(string title)
    {
        var m = Theme.M;
        var bottom = Row(
            "Bottom",
            SecondaryButton("Button_Cancel", "取消"),
            SecondaryButton("Button_Share", "分享"),
            SecondaryButton("Btn_Save", "保存"),
            PrimaryButton("Button_Apply", "应用")
        );
        bottom.GetComponent<HorizontalLayoutGroup>()!.Spacing = m.Space(1);
        bottom.Anchor(new(1, 0), new(SideWidth, m.Target), new(1, 0), new(-Pad, Pad));
        // The room is dimmed and held still; stones are dragged from the library beside the page.
        return ToolPanel.Page(PanelWidth, PanelHeight, libraryLive: true, Content(title), bottom);
    }

    static Node Content(string title)
    {
        var m = Theme.M;
        var frame = Layout
            .Rect("ComposeFrame")
            .Anchor(new(0, 1), new(PictureSide, PictureSide), new(0, 1), new(Pad, -Pad));
        frame.Fill(Palette.Page, m.Radius);
        // Centred in the frame, so a picture resized to other proportions stays in the middle. Its
        // colour starts clear, so nothing shows until the colour is set along with a texture.
        var picture = Layout.Rect("ComposeImg").Anchor(new(0.5f, 0.5f), new(PictureSide, PictureSide));
        picture.AddComponent<RawImage>().Color = Palette.Clear;
        picture.SetParent(frame, false);
        var side = Layout.Rect(
            "Side",
            Row("Head", Title("Title", title).Grow(1, 0), SecondaryButton("Btn_CadDownload", "CAD")),
            Caption("Size", ""),
            Section("Cases", "方案", Strip("CaseScrollView", CaseSide)),
            Section("Slots", "把右侧石材拖到色块上", SlotGrid()),
            SizeGroup()
        );
        side.Column(m.Space(1));
        // Same height and top inset as the picture frame, so both end on one line above the action
        // row.
        side.Anchor(new(1, 1), new(SideWidth, PictureSide), new(1, 1), new(-Pad, -Pad));
        return Layout.Rect("Content", frame, side).Stretch();
    }

    /// <summary>A caption over its controls.</summary>
    static Node Section(string name, string caption, Node content)
    {
        var node = Layout.Rect(name, Caption("Caption", caption), content);
        node.Column(Theme.M.Space(1));
        return node.FitHeight();
    }

    /// <summary>A row of cells that scrolls sideways.</summary>
    static Node Strip(string name, float height)
    {
        var content = Row("Content");
        content.GetComponent<HorizontalLayoutGroup>()!.Spacing = Theme.M.Space(1);
        // Anchored to the viewport's left edge at full height: the strip takes its height from the
        // viewport and grows only to the right.
        var r = content.R();
        (r.AnchorMin, r.AnchorMax, r.Pivot) = (new(0, 0), new(0, 1), new(0, 0.5f));
        // Gives the content the width of its cells; without it the scroll view would have no
        // overflow to scroll through.
        content.GetOrAddComponent<Vorn.Platform.Controls.ContentSizeFitter>().HorizontalFit = Vorn.Platform
            .Controls
            .FitMode
            .PreferredSize;
        var viewport = Layout.Rect("Viewport", content).Stretch();
        viewport.AddComponent<Vorn.Platform.Controls.Mask>();
        var node = Layout.Rect(name, viewport).Size(0, height);
        var scroll = node.AddComponent<Vorn.Platform.Controls.ScrollRect>();
        (scroll.Viewport, scroll.Content, scroll.Horizontal, scroll.Vertical) = (viewport.R(), r, true, false);
        return node;
    }

    static Node SlotGrid()
    {
        var m = Theme.M;
        // The cell height is the stone plus a caption line of 1.5 times the caption size, the same
        // two heights SlotCell stacks; change them together.
        var content = Grid("Content", SlotSide, SlotSide + m.Caption * 1.5f);
        content.GetComponent<GridLayoutGroup>()!.Spacing = new(m.Space(1), m.Space(1));
        content.FitHeight();
        var viewport = Layout.Rect("Viewport", content);
        // Despite its name, ProductScrollView gets no ScrollRect. Each level fits its height to
        // its child, so the grid pushes the size group down as rows are added: seven slots at five
        // a row take two rows.
        viewport.Column();
        var scroll = Layout.Rect("ProductScrollView", viewport.FitHeight()).FitHeight();
        scroll.Column();
        return scroll;
    }

    static Node SizeGroup()
    {
        var m = Theme.M;
        // Both boxes name their input "Ifd", so it has to be looked up through its parent, "Width"
        // or "Height".
        Node Box(string name, string caption) =>
            Row(
                    name,
                    Caption("Caption", caption).Size(m.Target * 0.5f, m.Target),
                    Field("Ifd", "", kind: FieldKind.Integer, limit: 5).Grow(1, 0)
                )
                .Size(0, m.Target)
                .Grow(1, 0);
        var row = Row("SizeGroup", Box("Width", "宽"), Box("Height", "高"), SecondaryButton("Btn_Reset", "重置"));
        row.GetComponent<HorizontalLayoutGroup>()!.Spacing = m.Space(2);
        return Section("SizeSection", "尺寸（mm）", row);
    }

    /// <summary>A stored case: its picture, with a frame while it is the one being edited.</summary>
    public static Node CaseCell(string name)
    {
        var m = Theme.M;
        // Negative insets push the frame half a step outside the cell on each side, so the outline
        // surrounds the picture. It takes no raycasts, which lets taps reach the cell's button,
        // and starts hidden.
        var frame = Layout.Rect("Selected").Stretch(-m.Step / 2, -m.Step / 2, -m.Step / 2, -m.Step / 2).Free();
        var look = frame.Fill(Palette.Clear, m.Radius);
        look.OutlineColor = Palette.Accent;
        look.OutlineWidth = 3;
        look.RaycastTarget = false;
        var cell = Layout.Rect(name, Picture("Thumb", CaseSide, CaseSide), frame.Hidden()).Size(CaseSide, CaseSide);
        // The clear fill gives the button a graphic over the whole cell to be tapped on.
        cell.AddComponent<Vorn.Platform.Controls.Button>().TargetGraphic = cell.Fill(Palette.Clear, m.Radius);
        return cell;
    }

    /// <summary>A zone slot: the stone it holds (or the zone's shade until one is dropped) and its number.</summary>
    public static Node SlotCell(string name, int index)
    {
        var m = Theme.M;
        var swatch = Layout.Rect("Swatch").Stretch().Free();
        swatch.AddComponent<RawImage>().Color = Palette.White;
        var stone = Layout.Rect("Stone", swatch).Size(SlotSide, SlotSide);
        var fill = stone.Fill(Palette.Placeholder, m.Radius);
        fill.OutlineColor = Palette.Hairline;
        fill.OutlineWidth = 2;
        // Slots are numbered from one on screen but from zero in code: index 0 reads "色块 1".
        var label = Caption("Name", "色块 " + (index + 1).ToString(CultureInfo.InvariantCulture));
        label.GetComponent<Text>()!.Align = HorizontalAlign.Center;
        var cell = Layout.Rect(name, stone, label.Size(SlotSide, m.Caption * 1.5f));
        cell.Column(0, default, Alignment.Top);
        return cell;
    }

    /// <summary>The drop surface of a slot cell (its stone), found by the view.</summary>
    public static Image? SlotLook(Node cell) => cell.Find("Stone")?.GetComponent<Image>();
}
