using Vorn.Platform.Controls;
using Vorn.Platform.Rendering;

namespace Vorn.Ui.Kit;

public enum TextStyle
{
    Caption,
    Body,
    Heading,
    Title,
}

/// <summary>The kit from which every page is composed. Each component returns its node, named for the view to find.</summary>
public static partial class Kit
{
    public static float SizeOf(TextStyle style) =>
        style switch
        {
            TextStyle.Caption => Theme.M.Caption,
            TextStyle.Heading => Theme.M.Heading,
            TextStyle.Title => Theme.M.Title,
            _ => Theme.M.Body,
        };

    /// <summary>A text. Wrapping texts grow downwards; single lines end with an ellipsis rather than overflow.</summary>
    public static Node Label(
        string name,
        string text,
        TextStyle style = TextStyle.Body,
        Color32? color = null,
        bool bold = false,
        HorizontalAlign align = HorizontalAlign.Left,
        int lines = 1
    )
    {
        var node = Layout.Rect(name);
        var label = node.AddComponent<Text>();
        label.Value = text;
        label.FontSize = SizeOf(style);
        label.Color = color ?? (style == TextStyle.Caption ? Palette.Muted : Palette.Ink);
        label.Bold = bold || style is TextStyle.Title or TextStyle.Heading;
        label.Align = align;
        label.VerticalAlign = VerticalAlign.Middle;
        label.Wrap = lines != 1;
        label.MaxLines = lines;
        label.Ellipsis = true;
        label.RichText = true;
        return node;
    }

    public static Node Title(string name, string text) => Label(name, text, TextStyle.Title);

    public static Node Heading(string name, string text) => Label(name, text, TextStyle.Heading);

    public static Node Body(string name, string text, int lines = 0) => Label(name, text, TextStyle.Body, lines: lines);

    public static Node Caption(string name, string text, int lines = 1) =>
        Label(name, text, TextStyle.Caption, lines: lines);

    /// <summary>A vector icon of the given size, tinted.</summary>
    public static Node Icon(string name, string pathData, float? size = null, Color32? color = null)
    {
        var edge = size ?? Theme.M.Icon;
        var node = Layout.Rect(name).Size(edge, edge);
        var icon = node.AddComponent<VectorIcon>();
        icon.PathData = pathData;
        icon.Color = color ?? Palette.Ink;
        return node;
    }

    /// <summary>Empty room that takes the spare space of a row or column.</summary>
    public static Node Spacer(string name = "Spacer") => Layout.Rect(name).Grow(1, 1);

    /// <summary>A fixed gap of some spacing steps.</summary>
    public static Node Gap(int steps = 1, string name = "Gap") =>
        Layout.Rect(name).Size(Theme.M.Space(steps), Theme.M.Space(steps));

    /// <summary>A hairline divider across a column.</summary>
    public static Node Divider(string name = "Divider")
    {
        var node = Layout.Rect(name).Size(0, Math.Max(1, Theme.M.Step / 6));
        node.Fill(Palette.Hairline);
        return node;
    }
}
