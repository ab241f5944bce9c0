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

/// <summary>The editor's own compositions of the kit: tool toggles and panels that float over the room.</summary>
static partial class EditorKit
{
    /// <summary>A tool that stays on: an icon over its label, a soft accent plate while on.</summary>
    public static Node ToolToggle(string name, string icon, string label)
    {
        var m = Theme.M;
        var background = Layout.Rect("Background").Stretch().Free();
        background.Fill(Palette.Clear, m.Radius).RaycastTarget = false;
        var effect = Layout.Rect(Ui.UIToggle.EffectName).Stretch().Free().Hidden();
        effect.Fill(Palette.AccentSoft, m.Radius).RaycastTarget = false;
        var node = Layout.Rect(
            name,
            background,
            effect,
            Icon("Icon", icon, m.Icon),
            Label("Label", label, TextStyle.Caption, Palette.Ink, align: HorizontalAlign.Center)
        );
        var hit = node.Fill(Palette.Clear, m.Radius);
        node.AddComponent<Toggle>().TargetGraphic = hit;
        var column = node.Column(m.Space(1) / 2, new Thickness(m.Space(1)), Alignment.Center);
        column.ChildForceExpandWidth = false;
        node.Size(ToolWidth, m.Target + m.Caption + m.Space(1));
        return node;
    }

    /// <summary>A tool button of the same size as the tool toggles.</summary>
    public static Node ToolButton(string name, string icon, string label) => Tool(name, icon, label).Size(ToolWidth);

    public static float ToolWidth => Theme.M.Target * ToolWidthTargets;

    /// <summary>Wide enough for a three-character label under its icon.</summary>
    const float ToolWidthTargets = 1.5f;

    /// <summary>A panel over the room: white at 92 %, rounded, its children in a column.</summary>
    public static Node Panel(string name, params Node?[] children)
    {
        var node = Layout.Rect(name, children);
        node.Fill(Palette.Panel, Theme.M.Radius);
        node.Column(Theme.M.Space(1), new Thickness(Theme.M.Space(1)), Alignment.Center).ChildForceExpandWidth = false;
        return node;
    }

    /// <summary>A panel that lays its tools two to a row.</summary>
    public static Node ToolGrid(string name, params Node?[] tools)
    {
        var m = Theme.M;
        var node = Layout.Rect(name, tools);
        node.Fill(Palette.Panel, m.Radius);
        var grid = node.AddComponent<GridLayoutGroup>();
        grid.CellSize = new(ToolWidth, m.Target + m.Caption + m.Space(1));
        grid.Spacing = new(m.Space(1) / 2, m.Space(1) / 2);
        grid.Padding = new Thickness(m.Space(1));
        (grid.Constraint, grid.ConstraintCount) = (GridConstraint.FixedColumnCount, 2);
        node.FitHeight();
        return node;
    }

    /// <summary>The width of a two-column tool panel.</summary>
    public static float ToolGridWidth => ToolWidth * 2 + Theme.M.Space(1) / 2 + Theme.M.Space(2);

    /// <summary>Insets a band from its parent's left and right edges.</summary>
    public static Node Inset(this Node node, float left, float right)
    {
        var r = node.R();
        r.OffsetMin = new(left, r.OffsetMin.Y);
        r.OffsetMax = new(-right, r.OffsetMax.Y);
        return node;
    }

    /// <summary>A slider: a hairline track, an accent fill up to the value and a round handle.</summary>
    public static Node SliderBar(string name, float min, float max)
    {
        var m = Theme.M;
        var track = Layout.Rect("Track").Stretch(0, m.Space(1) * 1.5f, 0, m.Space(1) * 1.5f);
        track.Fill(Palette.Hairline, m.Space(1));
        var fill = Layout.Rect("Fill").Stretch();
        fill.Fill(Palette.Accent, m.Space(1));
        fill.SetParent(track, false);
        var handle = Layout.Rect("Handle").Anchor(new(0, 0.5f), new(m.Space(3), m.Space(3)), new(0.5f, 0.5f));
        handle.Fill(Palette.Card, m.Space(3) / 2).OutlineColor = Palette.Hairline;
        var node = Layout.Rect(name, track, handle);
        var hit = node.Fill(Palette.Clear);
        var slider = node.AddComponent<Slider>();
        slider.TargetGraphic = hit;
        (slider.FillRect, slider.HandleRect, slider.WholeNumbers) = (fill.R(), handle.R(), true);
        (slider.Min, slider.Max) = (min, max);
        return node.Size(0, m.Target * 0.75f).Grow(1, 0);
    }
}
