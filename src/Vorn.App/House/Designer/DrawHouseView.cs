using static Vorn.Room.Workspace.EditorKit;
using static Vorn.Ui.Kit.Kit;
using Button = Vorn.Platform.Controls.Button;
using Sketch = Vorn.Platform.Controls.Sketch;
using Toggle = Vorn.Platform.Controls.Toggle;
using VerticalLayoutGroup = Vorn.Platform.Controls.VerticalLayoutGroup;

namespace Vorn.House;

/// <summary>
/// The drawing panel beside the plan: the pen switch (walls are drawn, or the plan is dragged), the button that puts
/// the pen away, and the palette of doors, windows and openings dragged onto the walls.
/// </summary>
public sealed class DrawHouseView : BaseView
{
    public const string Path = "UI/Diy/DrawHouseView";

    /// <summary>Wide enough for three palette cells and the panel's padding.</summary>
    static float PanelWidth => Theme.M.Target * 6;

    [Template(Path)]
    static Node Build()
    {
        var m = Theme.M;
        var palette = HouseContent.Palette.Select(GoodsCell).ToArray();
        var panel = Panel(
            "DrawHouse",
            Heading("Title", "户型"),
            Stack("DrawGroup", 0, Switch("DrawWall", "画墙")),
            SecondaryButton("Btn_ResetCursor", "收起画笔"),
            Divider(),
            Caption("PaletteHint", "拖到墙上放置"),
            Row("Palette", palette)
        );
        var column = panel.GetComponent<VerticalLayoutGroup>()!;
        column.ChildForceExpandWidth = true;
        column.Padding = new Platform.Controls.Thickness(m.Space(3));
        column.Spacing = m.Space(2);
        return panel.Anchor(new(1, 1), new(PanelWidth, 0), new(1, 1), new(-m.Margin, -m.Margin)).FitHeight();
    }

    static Node GoodsCell(HomeGoods goods)
    {
        var m = Theme.M;
        var symbol = Layout.Rect("Symbol").Size(m.Target * 1.4f, m.Target);
        symbol.AddComponent<Sketch>().RaycastTarget = false;
        var cell = Layout.Rect("Item_" + goods.Name, symbol, Caption("Label", HouseContent.Label(goods)));
        cell.Fill(Palette.Page, m.Radius);
        cell.Column(
            m.Space(1) / 2,
            new Platform.Controls.Thickness(m.Space(1)),
            Platform.Controls.Alignment.Center
        ).ChildForceExpandWidth = false;
        cell.AddComponent<Item_Goods>().itemName = goods.Name;
        return cell.Grow(1);
    }

    protected override void OnCreate()
    {
        if (ViewManager.OpenViews.OfType<DiyHomeView>().FirstOrDefault() is not { } designer)
            return;
        var editor = HouseDesigner.Instance.Editor;
        designer.InitPalette(Node);
        var draw = Find<Toggle>("DrawGroup/DrawWall")!;
        // The switch shows the pen as the editor has it: resting when the designer opens.
        draw.SetIsOnWithoutNotify(designer.Drawing);
        draw.OnValueChanged.Add(on =>
        {
            designer.Drawing = on;
            editor.Mode = on ? OperateEN.FreeDraw : OperateEN.Drag;
            if (!on)
                editor.HideMarker();
            editor.Refresh();
        });
        Find<Button>("Btn_ResetCursor")!.OnClick.Set(editor.HideMarker);
    }
}

/// <summary>The descriptor of <see cref="DrawHouseView"/>.</summary>
public sealed class DrawHouseViewUI() : BaseUI(DrawHouseView.Path, UIPriority.ONE);
