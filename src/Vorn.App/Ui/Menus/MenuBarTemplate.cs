/*
 * Builds the node tree that MenuBar looks up by child name: a clipped grid holding one pattern
 * chip and, on request, an expand toggle in the top right corner. MenuBar hides the chip and
 * clones it for each entry, so whatever is attached to it here appears in the clones too. The
 * height set on the bar becomes MenuBar's collapsed height when it binds.
 */
using static Vorn.Ui.Kit.Kit;
using Grid = Vorn.Platform.Controls.GridLayoutGroup;
using Mask = Vorn.Platform.Controls.Mask;
using Toggle = Vorn.Platform.Controls.Toggle;

namespace Vorn.Ui;

/// <summary>The template of a menu bar for page templates: chips in rows under a clipping "Content", and an optional expand arrow.</summary>
public static class MenuBarTemplate
{
    const float CellTargets = 2f;

    public static Node Build(string name, bool expandable = false)
    {
        var m = Theme.M;
        var chipHeight = m.Target * 0.75f;
        var item = Chip(MenuBar.ItemName, "");
        // Starts hidden because MenuSelectItem.ShowCount, which finds it by this name, shows it
        // only for counts above 0.
        Badge("NewMask", "")
            .Anchor(new Vector2(1, 1), new Vector2(chipHeight * 0.6f, chipHeight * 0.45f), new Vector2(0.7f, 0.6f))
            .Free()
            .Hidden()
            .SetParent(item, worldPositionStays: false);
        // The right inset equals the arrow's width, which keeps the chips out from under it.
        var content = Layout.Rect(MenuBar.ContentName, item).Stretch(right: expandable ? m.Target : 0);
        var grid = content.AddComponent<Grid>();
        grid.CellSize = new Vector2(m.Target * CellTargets, chipHeight);
        grid.Spacing = new Vector2(m.Space(1), m.Space(1));
        // Room above the chips for the count badges, which sit over their top corner.
        var badgeRoom = chipHeight * 0.25f;
        grid.Padding = new Vorn.Platform.Controls.Thickness(0, 0, 0, badgeRoom);
        content.AddComponent<Mask>();
        var bar = Layout.Rect(name, content);
        if (expandable)
            ExpandArrow(m).SetParent(bar, worldPositionStays: false);
        // Exactly one row: in portrait 96 * 0.75 = 72 plus 18 of badge room gives 90, and
        // expanding adds 72 + 12 = 84 per further row.
        return bar.Size(0, chipHeight + badgeRoom);
    }

    static Node ExpandArrow(Metrics m)
    {
        var down = Icon("Down", Icons.Get(Material.Icons.MaterialIconKind.ChevronDown), m.Icon, Palette.Muted)
            .Stretch()
            .Free();
        var up = Icon("Up", Icons.Get(Material.Icons.MaterialIconKind.ChevronUp), m.Icon, Palette.AccentText)
            .Stretch()
            .Free();
        var node = Layout
            .Rect(MenuBar.ExpandName, down, up)
            .Anchor(new Vector2(1, 1), new Vector2(m.Target, m.Target * 0.75f), new Vector2(1, 1))
            .Free();
        var toggle = node.AddComponent<Toggle>();
        toggle.TargetGraphic = node.Fill(Palette.Clear);
        toggle.OnLook = up;
        toggle.OffLook = down;
        return node;
    }
}
