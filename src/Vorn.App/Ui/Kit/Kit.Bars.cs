/*
 * Builds the two bars that frame a page: TopBar with back control, title and actions, and TabBar
 * with one toggle per tab. Both take their sizes from the current theme at the moment they are
 * built. TopBar places its three parts by anchors, while TabBar lays its items in a row and joins
 * their toggles into one group. TabItem wires each toggle to recolour its own icon and label.
 */
using Vorn.Platform.Controls;

namespace Vorn.Ui.Kit;

/// <summary>Marks the control that takes a page back (Esc presses it).</summary>
public sealed class BackControl : Behaviour;

/// <summary>
/// Name becomes the node's name, by which a page can find the tab; Icon is a path text as Icons
/// gives it.
/// </summary>
public sealed record Tab(string Name, string Label, string Icon);

public static partial class Kit
{
    /// <summary>
    /// The top bar: a back control (when <paramref name="back"/> names one), the title in the middle and optional
    /// actions on the right.
    /// </summary>
    public static Node TopBar(string name, string title, string? back = "BackBtn", params Node[] actions)
    {
        var m = Theme.M;
        // Built even without a back control, in which case it stays empty.
        var left = Layout
            .Rect("Left")
            .Anchor(
                new Vector2(0, 0.5f),
                new Vector2(m.Target, m.Target),
                new Vector2(0, 0.5f),
                new Vector2(m.Margin - m.Space(2), 0)
            );
        if (back != null)
        {
            var button = IconButton(back, Icons.Back);
            button.AddComponent<BackControl>();
            button.SetParent(left, false);
            button.Stretch();
        }
        // Starts with no width and is anchored at its right edge, so fitting it to its actions
        // makes it grow to the left.
        var right = Layout
            .Rect("Right", actions)
            .Anchor(
                new Vector2(1, 0.5f),
                new Vector2(0, m.Target),
                new Vector2(1, 0.5f),
                new Vector2(-m.Margin + m.Space(2), 0)
            );
        right.Row(0, align: Alignment.Right);
        right.FitWidth();
        // Equal insets of two targets on both sides keep the title centred on the bar, however
        // wide the actions are.
        var heading = Label("Title", title, TextStyle.Heading, align: HorizontalAlign.Center)
            .Stretch(m.Target * 2, 0, m.Target * 2, 0);
        // The line is a sixth of a step thick but at least 1: a step of 12 gives 2, a step of 3
        // still gives 1.
        var bar = Layout.Rect(
            name,
            left,
            heading,
            right,
            Divider("Line").Band(top: false, Math.Max(1, m.Step / 6)).Free()
        );
        bar.Fill(Palette.Card);
        foreach (var child in new[] { left, heading, right })
            child.Free();
        bar.Size(0, m.Bar);
        return bar;
    }

    /// <summary>The bottom tab bar: one toggle per tab, icon over label, the selected one in the accent colour.</summary>
    public static Node TabBar(string name, int selected, params Tab[] tabs)
    {
        var m = Theme.M;
        // An index outside the tabs leaves every tab unselected at first.
        var items = tabs.Select((tab, i) => TabItem(tab, i == selected)).ToArray();
        var bar = Layout.Rect(name, [.. items, Divider("Line").Band(top: true, Math.Max(1, m.Step / 6)).Free()]);
        bar.Fill(Palette.Card);
        var row = bar.Row(0, align: Alignment.Center);
        row.ChildForceExpandWidth = true;
        bar.Size(0, m.Bar);
        // Has to follow the adding of the items, because it groups the toggles it finds below the
        // bar.
        bar.Choice();
        return bar;
    }

    static Node TabItem(Tab tab, bool on)
    {
        var m = Theme.M;
        var icon = Icon("Icon", tab.Icon, m.Icon, on ? Palette.AccentText : Palette.Muted);
        var label = Label(
            "Label",
            tab.Label,
            TextStyle.Caption,
            on ? Palette.AccentText : Palette.Muted,
            align: HorizontalAlign.Center
        );
        var node = Layout.Rect(tab.Name, icon, label);
        // A clear fill over the whole item serves as the toggle's target graphic, so the tab is
        // more than its icon and label.
        var hit = node.Fill(Palette.Clear);
        var toggle = node.AddComponent<Toggle>();
        toggle.TargetGraphic = hit;
        // Set silently, since the colours above were already chosen from the same state.
        toggle.SetIsOnWithoutNotify(on);
        // Each tab only recolours itself; the one losing the selection does so when its own toggle
        // turns off.
        toggle.OnValueChanged.Add(isOn =>
        {
            icon.GetComponent<VectorIcon>()!.Color = isOn ? Palette.AccentText : Palette.Muted;
            label.GetComponent<Text>()!.Color = isOn ? Palette.AccentText : Palette.Muted;
        });
        var column = node.Column(m.Space(1) / 2, align: Alignment.Center);
        column.ChildForceExpandWidth = false;
        node.Grow(1, 0);
        return node;
    }
}
