using Vorn.Platform.Controls;

namespace Vorn.Ui;

/// <summary>A button found by path: its click action, label and whether it takes taps.</summary>
public class UIButton : UIBaseContainer
{
    public Button? Button { get; private set; }

    Action? _onClick;

    protected override void Bind(Node node)
    {
        Button = node.GetComponent<Button>();
        Button?.OnClick.Add(() => _onClick?.Invoke());
    }

    /// <summary>Makes <paramref name="action"/> the wrapper's click action, in place of the one before (null clears it).</summary>
    public void SetOnClick(Action? action) => _onClick = action;

    public void SetText(string text)
    {
        if (Exists && Node!.GetComponentInChildren<Text>(includeInactive: true) is { } label)
            label.Value = text ?? "";
    }

    /// <summary>A disabled button ignores taps and shows its disabled look.</summary>
    public void SetInteractable(bool enabled)
    {
        if (Button != null)
            Button.Interactable = enabled;
    }

    public bool Interactable => Button is { Interactable: true };

    /// <summary>Clicks as a user would (nothing when disabled or missing).</summary>
    public void Click()
    {
        if (Button is { IsInteractable: true })
            Button.Click();
    }
}

/// <summary>A button whose disabled look fades it; the same contract as <see cref="UIButton"/>.</summary>
public sealed class UIFadeButton : UIButton;

/// <summary>A button that tells a click from a long press.</summary>
public sealed class UILongPressButton : UIBaseContainer
{
    LongPressButton? _button;

    protected override void Bind(Node node) => _button = node.GetComponent<LongPressButton>();

    public void SetOnClick(Action? action) => _button?.OnClick.Set(action);

    public void SetOnLongPress(Action? action) => _button?.OnLongPress.Set(action);

    public void SetInteractable(bool enabled)
    {
        if (_button != null)
            _button.Interactable = enabled;
    }
}
