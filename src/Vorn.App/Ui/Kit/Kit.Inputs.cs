using Vorn.Platform.Controls;

namespace Vorn.Ui.Kit;

public enum FieldKind
{
    Text,
    Password,
    Integer,
    Decimal,
}

public static partial class Kit
{
    /// <summary>A text field: white, hairline edge, placeholder in the muted colour; several lines when asked.</summary>
    public static Node Field(
        string name,
        string placeholder = "",
        int lines = 1,
        FieldKind kind = FieldKind.Text,
        int limit = 0
    )
    {
        var m = Theme.M;
        var multi = lines > 1;
        var pad = m.Space(2);
        var text = Label("Text", "", TextStyle.Body, lines: multi ? 0 : 1).Stretch(pad, pad / 2, pad, pad / 2);
        text.GetComponent<Text>()!.VerticalAlign = multi ? VerticalAlign.Top : VerticalAlign.Middle;
        var hint = Label("Placeholder", placeholder, TextStyle.Body, Palette.Muted, lines: multi ? 0 : 1)
            .Stretch(pad, pad / 2, pad, pad / 2);
        hint.GetComponent<Text>()!.VerticalAlign = multi ? VerticalAlign.Top : VerticalAlign.Middle;
        // The field takes the first text below it as its own, so the entered text comes before the placeholder.
        var node = Layout.Rect(name, text, hint);
        var background = node.Fill(Palette.Card, m.Radius);
        background.OutlineColor = Palette.Hairline;
        background.OutlineWidth = Math.Max(1, m.Step / 6);
        var field = node.AddComponent<InputField>();
        field.TargetGraphic = background;
        field.TextComponent = text.GetComponent<Text>();
        field.Placeholder = hint.GetComponent<Text>();
        field.MultiLine = multi;
        field.CharacterLimit = limit;
        field.Content = kind switch
        {
            FieldKind.Password => InputContent.Password,
            FieldKind.Integer => InputContent.Integer,
            FieldKind.Decimal => InputContent.Decimal,
            _ => InputContent.Standard,
        };
        var lineHeight = m.Body * 1.5f;
        node.Size(0, multi ? lineHeight * lines + pad : m.Target);
        return node;
    }

    /// <summary>A labelled field: a caption over the field.</summary>
    public static Node LabeledField(string name, string label, string placeholder = "", FieldKind kind = FieldKind.Text)
    {
        var column = Stack(
            name + "Group",
            Theme.M.Space(1),
            Caption("Label", label),
            Field(name, placeholder, kind: kind)
        );
        return column;
    }

    /// <summary>A tick box with its text (agreements, options); the text may hold rich tags.</summary>
    public static Node Check(string name, string text, bool on = false)
    {
        var m = Theme.M;
        var box = m.Icon * 0.8f;
        var offLook = Layout.Rect("Off").Stretch().Free();
        var offFill = offLook.Fill(Palette.Card, box / 4);
        offFill.OutlineColor = Palette.Muted;
        offFill.OutlineWidth = Math.Max(1, m.Step / 5);
        var onLook = Layout
            .Rect(
                "On",
                Icon("Tick", Icons.Check, box * 0.8f, Palette.White)
                    .Anchor(new Vector2(0.5f, 0.5f), new Vector2(box * 0.8f, box * 0.8f))
                    .Free()
            )
            .Stretch()
            .Free();
        onLook.Fill(Palette.AccentText, box / 4);
        var mark = Layout.Rect("Box", offLook, onLook).Size(box, box);
        var node = Layout.Rect(name, mark, Label("Text", text, TextStyle.Caption, Palette.Muted, lines: 2).Grow(1, 0));
        MakeToggle(node, onLook, offLook, on);
        node.Row(m.Space(1), align: Alignment.Left);
        node.Size(0, m.Target * 0.75f);
        return node;
    }

    /// <summary>An on/off switch with a label on the left, as a settings row.</summary>
    public static Node Switch(string name, string text, bool on = false)
    {
        var m = Theme.M;
        var width = m.Target * 0.9f;
        var height = width * 0.56f;
        var knob = height - m.Step / 2;
        var offTrack = SwitchTrack("Off", 0, Palette.Hairline, knob, height);
        var onTrack = SwitchTrack("On", 1, Palette.AccentText, knob, height);
        var track = Layout.Rect("Track", offTrack, onTrack).Size(width, height);
        var node = Layout.Rect(name, Label("Text", text).Grow(1, 0), track);
        MakeToggle(node, onTrack, offTrack, on);
        node.Row(m.Space(2), align: Alignment.Left);
        node.Size(0, m.Target);
        return node;
    }

    /// <summary>A switch's track in one state: its colour, with the knob at the side the state puts it.</summary>
    static Node SwitchTrack(string name, float side, Platform.Rendering.Color32 colour, float knob, float height)
    {
        var inset = (side == 0 ? 1 : -1) * Theme.M.Step / 4;
        var track = Layout
            .Rect(
                name,
                Layout
                    .Rect("Knob")
                    .Anchor(
                        new Vector2(side, 0.5f),
                        new Vector2(knob, knob),
                        new Vector2(side, 0.5f),
                        new Vector2(inset, 0)
                    )
            )
            .Stretch()
            .Free();
        track.Fill(colour, height / 2);
        track.Find("Knob")!.Fill(Palette.White, knob / 2);
        return track;
    }

    /// <summary>Makes the whole node the toggle's target, showing one look when on and the other when off.</summary>
    static void MakeToggle(Node node, Node onLook, Node offLook, bool on)
    {
        var hit = node.Fill(Palette.Clear);
        var toggle = node.AddComponent<Toggle>();
        toggle.TargetGraphic = hit;
        toggle.OnLook = onLook;
        toggle.OffLook = offLook;
        toggle.SetIsOnWithoutNotify(on);
    }
}
