using Vorn.Platform.Controls;
using Vorn.Platform.Rendering;

namespace Vorn.Ui.Kit;

public static partial class Kit
{
    /// <summary>The one primary action of a page: a filled accent button with white text, as wide as it may be.</summary>
    public static Node PrimaryButton(string name, string text) =>
        ButtonBase(name, text, Palette.AccentText, Palette.White, outline: null, primary: true).Grow(1, 0);

    /// <summary>A secondary action: white with a hairline edge.</summary>
    public static Node SecondaryButton(string name, string text) =>
        ButtonBase(name, text, Palette.Card, Palette.Ink, Palette.Hairline, primary: false).Grow(1, 0);

    /// <summary>
    /// A secondary action as wide as its label and its padding, whatever room its row has left: a button that grows
    /// shares the spare room with its neighbours and cuts its label where they take more.
    /// </summary>
    public static Node SecondaryButtonFitted(string name, string text)
    {
        var node = ButtonBase(name, text, Palette.Card, Palette.Ink, Palette.Hairline, primary: false);
        var label = node.Find("Text")!.GetComponent<Text>()!;
        return node.Size(label.GetPreferred(0) + Theme.M.Space(3) * 2, 0);
    }

    /// <summary>A destructive action, in the danger colour.</summary>
    public static Node DangerButton(string name, string text) =>
        ButtonBase(name, text, Palette.Card, Palette.Danger, Palette.Hairline, primary: false).Grow(1, 0);

    /// <summary>A text-only action (links, "skip", "forgot password").</summary>
    public static Node TextButton(string name, string text, Color32? color = null)
    {
        var node = Layout.Rect(
            name,
            Label("Text", text, TextStyle.Body, color ?? Palette.AccentText, align: HorizontalAlign.Center)
        );
        node.Fill(Palette.Clear);
        var button = node.AddComponent<Button>();
        button.TargetGraphic = node.GetComponent<Text>();
        node.Row(0, new Thickness(Theme.M.Space(1), 0), Alignment.Center);
        node.Size(0, Theme.M.Target);
        return node;
    }

    static Node ButtonBase(string name, string text, Color32 fill, Color32 ink, Color32? outline, bool primary)
    {
        var m = Theme.M;
        var label = Label("Text", text, TextStyle.Body, ink, bold: true, align: HorizontalAlign.Center);
        var node = Layout.Rect(name, label);
        var background = node.Fill(fill, m.Radius);
        if (outline is { } edge)
        {
            background.OutlineColor = edge;
            background.OutlineWidth = Math.Max(1, m.Step / 6);
        }
        var button = node.AddComponent<Button>();
        button.TargetGraphic = background;
        button.IsPrimary = primary;
        node.Row(0, new Thickness(m.Space(3), 0), Alignment.Center);
        node.Size(0, m.Target);
        return node;
    }

    /// <summary>A square icon button with a target of the standard size.</summary>
    public static Node IconButton(string name, string icon, Color32? color = null)
    {
        var m = Theme.M;
        var node = Layout.Rect(
            name,
            Icon("Icon", icon, m.Icon, color ?? Palette.Ink)
                .Anchor(new Vector2(0.5f, 0.5f), new Vector2(m.Icon, m.Icon))
                .Free()
        );
        var hit = node.Fill(Palette.Clear, m.Target / 2);
        node.AddComponent<Button>().TargetGraphic = hit;
        node.Size(m.Target, m.Target);
        return node;
    }

    /// <summary>A tool: an icon over its label, for tool bars.</summary>
    public static Node Tool(string name, string icon, string label)
    {
        var m = Theme.M;
        var node = Layout.Rect(
            name,
            Icon("Icon", icon, m.Icon),
            Label("Label", label, TextStyle.Caption, Palette.Ink, align: HorizontalAlign.Center)
        );
        var hit = node.Fill(Palette.Clear, m.Radius);
        node.AddComponent<Button>().TargetGraphic = hit;
        var column = node.Column(m.Space(1) / 2, new Thickness(m.Space(1)), Alignment.Center);
        column.ChildForceExpandWidth = false;
        node.Size(Math.Max(m.Target, m.Target * 1.25f), m.Target + m.Caption + m.Space(1));
        return node;
    }

    /// <summary>Shows a tool as in force (a filter that narrows the list): its icon and label turn to the accent.</summary>
    public static void MarkTool(Node tool, bool on)
    {
        var color = on ? Palette.AccentText : Palette.Ink;
        if (tool.FindOptional("Icon")?.GetComponent<VectorIcon>() is { } icon)
            icon.Color = color;
        if (tool.FindOptional("Label")?.GetComponent<Text>() is { } label)
        {
            label.Color = color;
            label.Bold = on;
        }
    }

    /// <summary>A chip: a small on/off choice (filters, categories). Put chips in a row with a toggle group.</summary>
    public static Node Chip(string name, string text, bool on = false)
    {
        var m = Theme.M;
        var height = m.Target * 0.75f;
        var offLook = Layout.Rect("Off").Stretch().Free();
        var offFill = offLook.Fill(Palette.Card, height / 2);
        offFill.OutlineColor = Palette.Hairline;
        offFill.OutlineWidth = Math.Max(1, m.Step / 6);
        var onLook = Layout.Rect("On").Stretch().Free();
        onLook.Fill(Palette.AccentSoft, height / 2);
        var label = Label("Text", text, TextStyle.Caption, Palette.Ink, align: HorizontalAlign.Center);
        var node = Layout.Rect(name, offLook, onLook, label);
        var hit = node.Fill(Palette.Clear, height / 2);
        var toggle = node.AddComponent<Toggle>();
        toggle.TargetGraphic = hit;
        toggle.OnLook = onLook;
        toggle.OffLook = offLook;
        // The caption's colour follows the state however it is set, silently or in a copy of the chip too.
        toggle.Caption = label.GetComponent<Text>();
        toggle.CaptionOn = Palette.AccentText;
        toggle.CaptionOff = Palette.Ink;
        toggle.SetIsOnWithoutNotify(on);
        node.Row(0, new Thickness(m.Space(2), 0), Alignment.Center);
        node.Size(0, height);
        return node;
    }

    /// <summary>Puts the toggles below a node into one group, so one of them is on at a time.</summary>
    public static Node Choice(this Node node, bool allowNone = false)
    {
        var group = node.GetOrAddComponent<ToggleGroup>();
        group.AllowSwitchOff = allowNone;
        foreach (var toggle in node.GetComponentsInChildren<Toggle>(includeInactive: true))
            toggle.Group = group;
        return node;
    }
}
