/*
 * Turns keys, typed text and pointer positions into changes of the text, the caret and the
 * selection anchor, the fields shared with the rest of the class. OnKeys drives editing: HandleKey
 * runs the commands, Insert adds typed text, and only then are the change reported and the label
 * refreshed. The edit helpers change the fields alone and leave both of those to their caller. The
 * matrix and index helpers below serve pointer hits, and ReportCaret passes the drawn caret on to
 * the IME.
 */
using SkiaSharp;
using Vorn.Platform.Input;

namespace Vorn.Platform.Controls;

public sealed partial class InputField
{
    string _lastComposition = "";

    void IKeyboardFocus.OnKeys(KeyboardState keys)
    {
        // Compared once after all keys and text are applied, so several edits in one call raise a
        // single OnValueChanged, and edits that cancel out raise none.
        var before = _value;
        if (Input.Input.Composition != _lastComposition)
        {
            _lastComposition = Input.Input.Composition;
            ShowText();
        }
        // A handled key is marked used even when it changed nothing, such as Backspace at the
        // start of the text.
        foreach (var key in keys.Keys)
            if (key.Down && HandleKey(key))
                keys.Used.Add(key.Key);
        if (keys.Text.Length > 0 && !ReadOnly)
            Insert(keys.Text);
        if (_value != before)
            OnValueChanged.Invoke(_value);
        ShowText();
    }

    bool HandleKey(KeyEvent key)
    {
        var shift = key.Modifiers.HasFlag(KeyModifiers.Shift);
        var control = key.Modifiers.HasFlag(KeyModifiers.Control);
        // During a pre-edit these keys are claimed without acting on the text, since they steer
        // the composition; other keys are left unclaimed.
        if (Input.Input.Composition.Length > 0)
            return key.Key is Key.Enter or Key.Escape or Key.Backspace or Key.Left or Key.Right;
        switch (key.Key)
        {
            case Key.Left:
                // Without Shift a selection collapses to its edge instead of moving by one: with
                // anchor 2 and caret 5, Left goes to 2 and Right to 5, while Shift+Left extends to
                // 4.
                MoveCaret(Selection.Start == Selection.End || shift ? _caret - 1 : Selection.Start, shift);
                return true;
            case Key.Right:
                MoveCaret(Selection.Start == Selection.End || shift ? _caret + 1 : Selection.End, shift);
                return true;
            case Key.Home:
                MoveCaret(0, shift);
                return true;
            case Key.End:
                MoveCaret(_value.Length, shift);
                return true;
            case Key.Backspace:
                DeleteBack();
                return true;
            case Key.Delete:
                DeleteForward();
                return true;
            // Without Control the letter cases fall through to the default, and the letter arrives
            // through the typed text instead.
            case Key.A when control:
                _anchor = 0;
                _caret = _value.Length;
                return true;
            case Key.C when control:
                Copy();
                return true;
            case Key.X when control:
                if (Copy())
                    ReplaceSelection("");
                return true;
            case Key.V when control:
                Insert(Input.Input.GetClipboard());
                return true;
            // Must stand before the plain Enter case, which then takes one-line fields and
            // Control+Enter in a field of many lines.
            case Key.Enter when MultiLine && !control:
                Insert("\n");
                return true;
            case Key.Enter:
                OnSubmit.Invoke(_value);
                Blur();
                return true;
            case Key.Escape:
                Blur();
                return true;
            default:
                return false;
        }
    }

    void MoveCaret(int index, bool extend)
    {
        // Clamping lets the arrow keys step past either end harmlessly; moving the anchor along is
        // what clears the selection.
        _caret = Math.Clamp(index, 0, _value.Length);
        if (!extend)
            _anchor = _caret;
    }

    bool Copy()
    {
        if (Content == InputContent.Password || Selection.Start == Selection.End)
            return false;
        Input.Input.SetClipboard(SelectedText);
        return true;
    }

    void DeleteBack()
    {
        if (ReadOnly)
            return;
        if (Selection.Start != Selection.End)
            ReplaceSelection("");
        else if (_caret > 0)
        {
            // A character outside the basic plane takes two chars, and removing one would leave
            // half a pair: with the caret at 2 just after an emoji, both go and the caret lands on
            // 0.
            var length = _caret > 1 && char.IsLowSurrogate(_value[_caret - 1]) ? 2 : 1;
            _value = _value.Remove(_caret - length, length);
            _anchor = _caret -= length;
        }
    }

    /// <summary>
    /// The caret stays where it is, and with nothing selected the anchor already equals it, so
    /// neither needs an update.
    /// </summary>
    void DeleteForward()
    {
        if (ReadOnly)
            return;
        if (Selection.Start != Selection.End)
            ReplaceSelection("");
        else if (_caret < _value.Length)
            _value = _value.Remove(_caret, char.IsHighSurrogate(_value[_caret]) && _caret + 1 < _value.Length ? 2 : 1);
    }

    /// <summary>Types text at the caret, over the selection, as far as content type and limit allow.</summary>
    public void Insert(string text)
    {
        if (ReadOnly)
            return;
        if (!MultiLine)
            text = text.Replace("\r", "").Replace("\n", "");
        // The limit counts what remains once the selection is replaced: with limit 10, 9
        // characters and 3 selected, 6 are kept and 4 may be added. A text already over the limit
        // leaves room for 0.
        var (start, end) = Selection;
        var kept = _value.Length - (end - start);
        var accepted = Filter(text, start);
        if (CharacterLimit > 0)
            accepted = accepted[..Math.Min(accepted.Length, Math.Max(0, CharacterLimit - kept))];
        ReplaceSelection(accepted);
    }

    string Filter(string text, int at)
    {
        if (Content is not (InputContent.Integer or InputContent.Decimal))
            return text;
        var result = new System.Text.StringBuilder();
        var hasPoint = _value.Contains('.');
        foreach (var c in text)
        {
            // Where the character would land, counting only those accepted so far. Typed into an
            // empty Integer field, "-1a2" gives "-12" and "1-2" gives "12".
            var position = at + result.Length;
            if (char.IsAsciiDigit(c) || c == '-' && position == 0 && !_value.StartsWith('-'))
                result.Append(c);
            else if (c == '.' && Content == InputContent.Decimal && !hasPoint)
            {
                result.Append(c);
                hasPoint = true;
            }
        }
        return result.ToString();
    }

    /// <summary>
    /// Empty text just deletes. In "hello" with 1 to 3 selected, "a" gives "halo" with caret and
    /// anchor at 2.
    /// </summary>
    void ReplaceSelection(string text)
    {
        var (start, end) = Selection;
        _value = _value[..start] + text + _value[end..];
        _caret = _anchor = start + text.Length;
    }

    /// <summary>The caret index under a canvas point, or -1 without a label.</summary>
    int IndexAtPointer(Vector2 canvasPoint)
    {
        if (TextComponent == null)
            return -1;
        var rect = TextComponent.RectTransform;
        // A matrix that can't be inverted, such as one scaled to zero, has no point to find, so
        // callers get -1 and leave the caret alone.
        if (!Matrix3x2.Invert(WorldMatrixOf(rect), out var inverse))
            return -1;
        var local = Vector2.Transform(canvasPoint, inverse);
        var box = UiMatrix.ToSkia(rect.Rect);
        var layout = TextComponent.LayoutFor(new Vector2(box.Width, box.Height));
        var top = TextComponent.BlockTop(layout, box);
        // Canvas y grows upward but line tops grow downward, hence the negation: a local y of -30
        // with the block's top at 10 gives 20.
        var y = -local.Y - top;
        var line = 0;
        while (line + 1 < layout.LineTops.Count && y >= layout.LineTops[line + 1])
            line++;
        var x = local.X - TextComponent.LineLeft(layout, line, box);
        var index = layout.IndexAt(x, y);
        return Math.Clamp(DisplayToValue(index), 0, _value.Length);
    }

    /// <summary>Maps a shown index back to the text (the pre-edit is not part of it).</summary>
    int DisplayToValue(int index)
    {
        // With caret 3 and a pre-edit of 2, shown index 2 stays 2, 4 lies inside the pre-edit and
        // becomes 3, and 7 becomes 5.
        var composition = _focused ? Input.Input.Composition.Length : 0;
        return index > _caret ? Math.Max(_caret, index - composition) : index;
    }

    /// <summary>A rectangle's matrix in its canvas's units.</summary>
    internal static Matrix3x2 WorldMatrixOf(RectTransform rect)
    {
        // Multiplies from the rectangle outward, so the innermost transform applies first, and
        // ends at the nearest canvas, whose root matrix replaces its local one. Slider uses this
        // too.
        var m = Matrix3x2.Identity;
        for (var t = rect; t != null; t = t.ParentRect)
        {
            if (t.GetComponent<Canvas>() != null)
                return m * UiMatrix.Root(t.GetComponent<Canvas>()!);
            m *= UiMatrix.Local(t);
        }
        return m;
    }

    /// <summary>Tells the window where the caret is so the IME puts its candidates beside it.</summary>
    internal void ReportCaret(SKRect caretInDevice)
    {
        if (!_focused)
            return;
        // The area's y is measured from the other edge of the screen: at height 800 a caret bottom
        // of 300 gives 500. The width is at least 1, as a thin caret would truncate to 0.
        var height = Input.Screen.Height;
        Input.Input.SetTextInputArea(
            new System.Drawing.Rectangle(
                (int)caretInDevice.Left,
                height - (int)caretInDevice.Bottom,
                Math.Max(1, (int)caretInDevice.Width),
                (int)caretInDevice.Height
            )
        );
    }
}
