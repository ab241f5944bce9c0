using Vorn.Platform.Controls;

namespace Vorn.Ui.Kit;

public static partial class Kit
{
    /// <summary>The dimmed backdrop of a dialog or sheet; it takes the taps that miss the panel.</summary>
    public static Node Scrim(string name = "Mask")
    {
        var node = Layout.Rect(name).Stretch().Free();
        node.Fill(Palette.Scrim);
        node.AddComponent<Button>().Cursor = "arrow";
        return node;
    }

    /// <summary>
    /// A modal dialog: a title, a message and its buttons side by side (the last one is the primary). Buttons are named by
    /// the caller so that views find them.
    /// </summary>
    public static Node Dialog(string name, string title, string message, params Node[] buttons)
    {
        var m = Theme.M;
        var width = Theme.Landscape ? 880 : 864;
        var row = Layout.Rect("Buttons", buttons);
        var layout = row.Row(m.Space(2), align: Alignment.Center);
        layout.ChildForceExpandWidth = true;
        var panel = Card(
            "Panel",
            // a long question wraps rather than losing its end
            Label("Title", title, TextStyle.Heading, align: HorizontalAlign.Center, lines: 3),
            Label("Message", message, TextStyle.Body, Palette.Muted, align: HorizontalAlign.Center, lines: 0),
            Gap(1),
            row
        );
        var column = panel.GetComponent<VerticalLayoutGroup>()!;
        column.Padding = new Thickness(m.Space(4), m.Space(4));
        column.Spacing = m.Space(2);
        panel.Anchor(new Vector2(0.5f, 0.5f), new Vector2(width, 0));
        panel.FitHeight();
        return Layout.Rect(name, Scrim(), panel).Stretch();
    }

    /// <summary>A sheet that rises from the bottom: a handle, a title and its content.</summary>
    public static Node Sheet(string name, string title, params Node?[] content)
    {
        var m = Theme.M;
        var handle = Layout.Rect("Handle").Size(m.Target, m.Step / 2);
        handle.Fill(Palette.Hairline, m.Step / 4);
        var header = Layout.Rect(
            "Header",
            Label("Title", title, TextStyle.Heading, align: HorizontalAlign.Center).Grow(1, 0)
        );
        header.Row(0, align: Alignment.Center);
        header.Size(0, m.Target);
        var body = Stack("Content", m.Space(2), content);
        var panel = Layout.Rect(
            "Panel",
            Layout
                .Rect("HandleRow", handle)
                .With<HorizontalLayoutGroup>(h => h.ChildAlignment = Alignment.Center)
                .Size(0, m.Space(3)),
            header,
            body
        );
        panel.Fill(Palette.Card, m.Radius);
        // The panel reaches one radius below the screen to hide its lower corners; the page margin stays visible.
        panel.Column(m.Space(1), new Thickness(m.Margin, m.Margin + m.Radius, m.Margin, m.Space(1)));
        panel.R().AnchorMin = Vector2.Zero;
        panel.R().AnchorMax = new Vector2(1, 0);
        panel.R().Pivot = new Vector2(0.5f, 0);
        panel.R().AnchoredPosition = new Vector2(0, -m.Radius);
        panel.R().SizeDelta = new Vector2(0, panel.R().SizeDelta.Y);
        panel.FitHeight();
        return Layout.Rect(name, Scrim(), panel).Stretch();
    }

    /// <summary>A short message that floats over the page and needs no answer.</summary>
    public static Node Toast(string name, string text)
    {
        var m = Theme.M;
        var label = Label("Text", text, TextStyle.Body, Palette.White, align: HorizontalAlign.Center, lines: 3);
        var node = Layout.Rect(name, label);
        node.Fill(new Platform.Rendering.Color32(28, 31, 33, 225), m.Radius).RaycastTarget = false;
        node.Column(0, new Thickness(m.Space(3), m.Space(2)), Alignment.Center);
        node.Anchor(new Vector2(0.5f, 0.22f), new Vector2(Theme.Landscape ? 720 : 760, 0), new Vector2(0.5f, 0.5f));
        node.FitHeight();
        return node;
    }
}
