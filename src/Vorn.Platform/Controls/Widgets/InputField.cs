namespace Vorn.Platform.Controls;

public enum InputContent
{
    Standard,

    /// <summary>Shown as dots; copying is refused.</summary>
    Password,

    /// <summary>Digits with an optional leading minus.</summary>
    Integer,

    Decimal,
}

/// <summary>
/// A text box: caret, selection (shift and pointer), clipboard, IME pre-edit shown underlined, placeholder, hidden
/// and number content, one or many lines, a character limit. Editing starts on a tap or Tab and ends on Esc, a tap
/// elsewhere, Tab, or Enter in a one-line field (which also submits).
/// </summary>
public sealed partial class InputField
    : Selectable,
        IKeyboardFocus,
        IPointerClickHandler,
        IBeginDragHandler,
        IDragHandler,
        IDragFilter
{
    const char PasswordDot = '•';

    /// <summary>A child of this name is taken as the placeholder when none is given.</summary>
    public const string PlaceholderName = "Placeholder";
    string _value = "";
    int _caret;
    int _anchor;
    bool _focused;

    public InputField() => Cursor = "text";

    /// <summary>The label that shows the text (the first other text below by default); its text is managed here.</summary>
    public Text? TextComponent { get; set; }

    /// <summary>Shown while the text is empty and no pre-edit is under way (a child named "Placeholder" by default).</summary>
    public Text? Placeholder { get; set; }

    public InputContent Content { get; set; }

    public bool MultiLine { get; set; }

    /// <summary>Most characters the text may hold; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public bool ReadOnly { get; set; }

    /// <summary>Heard with the text after each edit by the user.</summary>
    public UiEvent<string> OnValueChanged { get; } = new();

    /// <summary>Heard when editing ends (focus lost, Esc, Enter).</summary>
    public UiEvent<string> OnEndEdit { get; } = new();

    /// <summary>Heard on Enter in a one-line field, before editing ends.</summary>
    public UiEvent<string> OnSubmit { get; } = new();

    /// <summary>Heard when the field gains focus (a tap on it).</summary>
    public UiEvent OnSelect { get; } = new();

    /// <summary>The text. Setting it raises no event and puts the caret at the end.</summary>
    public string Value
    {
        get => _value;
        set
        {
            _value = Clip(value ?? "");
            _caret = _anchor = _value.Length;
            ShowText();
        }
    }

    public bool IsFocused => _focused;

    public int CaretPosition => _caret;

    /// <summary>The selected range, start before end; empty when nothing is selected.</summary>
    public (int Start, int End) Selection => (Math.Min(_caret, _anchor), Math.Max(_caret, _anchor));

    public string SelectedText => _value[Selection.Start..Selection.End];

    public void Focus() => EventSystem.SetFocus(this);

    public void Blur()
    {
        if (_focused)
            EventSystem.SetFocus(null);
    }

    void IKeyboardFocus.OnFocus()
    {
        _focused = true;
        _anchor = 0;
        _caret = _value.Length;
        OnSelect.Invoke();
        ShowText();
    }

    void IKeyboardFocus.OnBlur()
    {
        _focused = false;
        _anchor = _caret;
        Input.Input.SetTextInputArea(null);
        ShowText();
        OnEndEdit.Invoke(_value);
    }

    protected override void Awake()
    {
        if (Node.GetComponent<Mask>() == null)
            Node.AddComponent<Mask>();
        ShowText();
    }

    /// <summary>A template adds its labels after the field: look again once it is built.</summary>
    protected override void Start() => ShowText();

    /// <summary>Finds the label (the first text below, unless one was given) once it exists and puts the caret on it.</summary>
    void EnsureLabel()
    {
        Placeholder ??= Node.Find(PlaceholderName)?.GetComponent<Text>();
        TextComponent ??= FirstLabel();
        if (TextComponent != null && TextComponent.GetComponent<InputCaret>() == null)
            TextComponent.AddComponent<InputCaret>().Field = this;
    }

    Text? FirstLabel()
    {
        foreach (var text in Node.GetComponentsInChildren<Text>(includeInactive: true))
            if (text != Placeholder && text.Node.Name != PlaceholderName)
                return text;
        return null;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Blur();
    }

    public void OnPointerClick(PointerEvent e)
    {
        if (!IsInteractable)
            return;
        var wasFocused = _focused;
        if (!wasFocused)
            Focus();
        var index = IndexAtPointer(e.Position);
        if (index < 0)
            return;
        _caret = index;
        if (!Input.Input.Modifiers.HasFlag(Input.KeyModifiers.Shift))
            _anchor = index;
        ShowText();
    }

    public bool WantsDrag(Vector2 delta) => _focused && (MultiLine || Math.Abs(delta.X) >= Math.Abs(delta.Y));

    public void OnBeginDrag(PointerEvent e)
    {
        if (_focused && IndexAtPointer(e.PressPosition) is var start and >= 0)
            _anchor = _caret = start;
    }

    public void OnDrag(PointerEvent e)
    {
        if (_focused && IndexAtPointer(e.Position) is var index and >= 0)
        {
            _caret = index;
            ShowText();
        }
    }

    /// <summary>The text shown: dots for a password, and the IME's pre-edit at the caret.</summary>
    internal string DisplayText(out int compositionStart, out int compositionLength)
    {
        var shown = Content == InputContent.Password ? new string(PasswordDot, _value.Length) : _value;
        var composition = _focused ? Input.Input.Composition : "";
        compositionStart = _caret;
        compositionLength = composition.Length;
        return composition.Length == 0 ? shown : shown.Insert(Math.Min(_caret, shown.Length), composition);
    }

    void ShowText()
    {
        EnsureLabel();
        if (TextComponent != null)
        {
            TextComponent.RichText = false;
            TextComponent.Wrap = MultiLine;
            TextComponent.Ellipsis = false;
            TextComponent.Value = DisplayText(out _, out var composition);
            KeepCaretInView(composition);
        }
        Placeholder?.Node.SetActive(_value.Length == 0 && (!_focused || Input.Input.Composition.Length == 0));
        Engine.RequestFrame();
    }

    /// <summary>A one-line field slides its text so the caret stays inside the box (the field masks the overflow).</summary>
    void KeepCaretInView(int compositionLength)
    {
        var text = TextComponent!;
        // Only a field being edited follows its caret; at rest it shows the start of its text.
        if (MultiLine || !_focused)
        {
            text.ScrollOffset = 0;
            return;
        }
        var box = text.RectTransform.Size;
        var layout = text.LayoutFor(box);
        var caretX = layout.CaretAt(_caret + compositionLength).X;
        var scroll = text.ScrollOffset;
        if (caretX - scroll > box.X)
            scroll = caretX - box.X;
        else if (caretX < scroll)
            scroll = caretX;
        text.ScrollOffset = Math.Max(0, Math.Min(scroll, Math.Max(0, layout.Width - box.X)));
    }

    string Clip(string text)
    {
        if (!MultiLine)
            text = text.Replace("\r", "").Replace("\n", "");
        return CharacterLimit > 0 && text.Length > CharacterLimit ? text[..CharacterLimit] : text;
    }
}
