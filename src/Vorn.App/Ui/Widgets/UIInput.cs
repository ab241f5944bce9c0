using Vorn.Platform.Controls;
using Vorn.Platform.Runtime;

namespace Vorn.Ui;

/// <summary>A text input found by path. Writing <see cref="InputText"/> raises no event.</summary>
public sealed class UIInput : UIBaseContainer
{
    public InputField? Field { get; private set; }

    protected override void Bind(Node node) =>
        Field = node.GetComponent<InputField>() ?? node.GetComponentInChildren<InputField>(includeInactive: true);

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
    public void SetOnEndEidt(Action<string>? action) => Field?.OnEndEdit.Set(action);

    public void SetOnValueChanged(Action<string>? action) => Field?.OnValueChanged.Set(action);

    /// <summary>The action runs when the input is tapped (gains focus).</summary>
    public void BindSelectEvent(Action? action) => Field?.OnSelect.Set(action);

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
