using Vorn.Platform.Controls;

namespace Vorn.Ui;

/// <summary>A text input found by path. Writing <see cref="InputText"/> raises no event.</summary>
public sealed class UIInput : UIBaseContainer
{
    public InputField? Field { get; private set; }

    Action<string>? _onEndEdit;
    Action<string>? _onValueChanged;
    Action? _onSelect;

    // The wrapper adds one listener of each kind, so listeners the template set up stay.
    protected override void Bind(Node node)
    {
        Field = node.GetComponent<InputField>() ?? node.GetComponentInChildren<InputField>(includeInactive: true);
        Field?.OnEndEdit.Add(text => _onEndEdit?.Invoke(text));
        Field?.OnValueChanged.Add(text => _onValueChanged?.Invoke(text));
        Field?.OnSelect.Add(() => _onSelect?.Invoke());
    }

    public string InputText
    {
        get => Field?.Value ?? "";
        set
        {
            if (Field != null)
                Field.Value = value ?? "";
        }
    }

    /// <summary>The action receives the text when editing ends.</summary>
    public void SetOnEndEidt(Action<string>? action) => _onEndEdit = action;

    public void SetOnValueChanged(Action<string>? action) => _onValueChanged = action;

    /// <summary>The action runs when the input is tapped (gains focus).</summary>
    public void BindSelectEvent(Action? action) => _onSelect = action;

    /// <summary>Hidden shows dots in place of the characters (passwords); plain shows them.</summary>
    public void SetContentHidden(bool hidden)
    {
        if (Field != null)
            Field.Content = hidden ? InputContent.Password : InputContent.Standard;
    }

    public bool Interactable
    {
        set
        {
            if (Field != null)
                Field.Interactable = value;
        }
    }
}
