using System.Numerics;
using Vorn.Platform.Controls;
using Vorn.Platform.Runtime;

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
        var node = Ui.Rect(name, text, hint);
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
        var offLook = Ui.Rect("Off").Stretch().Free();
        var offFill = offLook.Fill(Palette.Card, box / 4);
        offFill.OutlineColor = Palette.Muted;
        offFill.OutlineWidth = Math.Max(1, m.Step / 5);
        var onLook = Ui.Rect(
                "On",
                Icon("Tick", Icons.Check, box * 0.8f, Palette.White)
                    .Anchor(new Vector2(0.5f, 0.5f), new Vector2(box * 0.8f, box * 0.8f))
                    .Free()
            )
            .Stretch()
            .Free();
        onLook.Fill(Palette.AccentText, box / 4);
        var mark = Ui.Rect("Box", offLook, onLook).Size(box, box);
        var node = Ui.Rect(name, mark, Label("Text", text, TextStyle.Caption, Palette.Muted, lines: 2).Grow(1, 0));
        var hit = node.Fill(Palette.Clear);
        var toggle = node.AddComponent<Toggle>();
        toggle.TargetGraphic = hit;
        toggle.OnLook = onLook;
        toggle.OffLook = offLook;
        toggle.SetIsOnWithoutNotify(on);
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
        var offTrack = Ui.Rect(
                "Off",
                Ui.Rect("Knob")
                    .Anchor(
                        new Vector2(0, 0.5f),
                        new Vector2(knob, knob),
                        new Vector2(0, 0.5f),
                        new Vector2(m.Step / 4, 0)
                    )
            )
            .Stretch()
            .Free();
        offTrack.Fill(Palette.Hairline, height / 2);
        offTrack.Find("Knob")!.Fill(Palette.White, knob / 2);
        var onTrack = Ui.Rect(
                "On",
                Ui.Rect("Knob")
                    .Anchor(
                        new Vector2(1, 0.5f),
                        new Vector2(knob, knob),
                        new Vector2(1, 0.5f),
                        new Vector2(-m.Step / 4, 0)
                    )
            )
            .Stretch()
            .Free();
        onTrack.Fill(Palette.AccentText, height / 2);
        onTrack.Find("Knob")!.Fill(Palette.White, knob / 2);
        var track = Ui.Rect("Track", offTrack, onTrack).Size(width, height);
        var node = Ui.Rect(name, Label("Text", text).Grow(1, 0), track);
        var hit = node.Fill(Palette.Clear);
        var toggle = node.AddComponent<Toggle>();
        toggle.TargetGraphic = hit;
        toggle.OnLook = onTrack;
        toggle.OffLook = offTrack;
        toggle.SetIsOnWithoutNotify(on);
        node.Row(m.Space(2), align: Alignment.Left);
        node.Size(0, m.Target);
        return node;
    }
}
