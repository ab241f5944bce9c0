/*
 * Drives input fields through the same queues a window would feed: taps, key events, typed text
 * and the IME's pre-edit. MakeField builds a field with its two labels and runs a tick, and Keys
 * queues input and runs the tick that reads it. The tests then look at the field's value, its
 * labels, its focus and the order of its events.
 */
using Vorn.Platform.Controls;
using Vorn.Platform.Input;

namespace Vorn.Platform.Tests.Controls;

[Collection("engine")]
public sealed class InputFieldTests : UiFixture
{
    InputField MakeField(string name, float y, InputContent content = InputContent.Standard)
    {
        // Built as a template would be: the field before its labels.
        var node = Place(name, 100, y, 600, 96)
            .With<Image>()
            .With<InputField>(f => f.Content = content)
            .Add(Ui.Fill("Placeholder").With<Text>(t => t.Value = "请输入"), Ui.Fill("Text").With<Text>());
        var field = node.Get<InputField>();
        Step();
        return field;
    }

    /// <summary>
    /// Everything passed in one call is read in the same tick. Where a key must take effect before
    /// the text, as with Tab before "pw", the test makes two calls.
    /// </summary>
    static void Keys(string text = "", params KeyEvent[] keys)
    {
        foreach (var key in keys)
            Input.Input.QueueKey(key);
        Input.Input.QueueText(text);
        Step();
    }

    static KeyEvent Press(Key key, KeyModifiers modifiers = KeyModifiers.None) => new(key, true, modifiers, false);

    [Fact]
    public void Typing_selection_and_the_clipboard_edit_the_text_keys_in_a_pre_edit_go_to_the_ime_and_enter_submits()
    {
        var field = MakeField("Name", 1000);
        var clipboard = "";
        // The clipboard is a local string, so the test neither reads nor changes that of the
        // machine.
        Input.Input.SetClipboard = text => clipboard = text;
        Input.Input.GetClipboard = () => clipboard;
        var events = new List<string>();
        field.OnValueChanged.Add(v => events.Add("change " + v));
        field.OnSubmit.Add(v => events.Add("submit " + v));
        field.OnEndEdit.Add(v => events.Add("end " + v));

        Tap(UiTree.CenterPixel(field.Node));
        Keys("大理石");
        Input.Input.SetComposition("shi", 3);
        Keys("", Press(Key.Left, KeyModifiers.Shift));
        Input.Input.SetComposition("", 0);
        // From the end of 大理石, Shift+Left selects 石, Control+C copies it, End drops the selection
        // and Control+V appends it, giving 大理石石. All four come in one tick, so they must be
        // handled in the order queued.
        Keys(
            "",
            Press(Key.Left, KeyModifiers.Shift),
            Press(Key.C, KeyModifiers.Control),
            Press(Key.End),
            Press(Key.V, KeyModifiers.Control)
        );
        Keys("", Press(Key.Enter));

        // The arrow typed during the pre-edit belonged to the IME: one character was selected, not two.
        Assert.Equal("石", clipboard);
        Assert.Equal("大理石石", field.Value);
        Assert.Equal(["change 大理石", "change 大理石石", "submit 大理石石", "end 大理石石"], events);
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void Tab_moves_between_inputs_and_content_rules_hold()
    {
        var count = MakeField("Count", 1200, InputContent.Integer);
        var secret = MakeField("Secret", 1000, InputContent.Password);
        count.CharacterLimit = 4;

        Tap(UiTree.CenterPixel(count.Node));
        // The letter is dropped and the minus counts towards the limit of 4: "-", "1", "2" and "3"
        // fill it, so "4" and "5" no longer fit.
        Keys("-12a34x5");
        Keys("", Press(Key.Tab));
        Keys("pw");

        Assert.Equal("-123", count.Value);
        Assert.True(secret.IsFocused);
        Assert.Equal("pw", secret.Value);
        // The label shows one dot for each character while Value keeps the text as typed.
        Assert.Equal("••", secret.TextComponent!.Value);
        Assert.False(secret.Placeholder!.Node.ActiveSelf);
        Assert.True(MakeField("Empty", 600).Placeholder!.Node.ActiveSelf);
    }
}
