using Vorn.Platform.Controls;

namespace Vorn.Ui;

/// <summary>
/// A toggle found by path. Its "Effect" child (or "EffectImage" picture) follows the state, silent changes and group
/// changes included. One handler hears the later changes, on and off.
/// </summary>
public class UIToggle : UIBaseContainer
{
    public const string EffectName = "Effect";
    public const string EffectImageName = "EffectImage";

    Action<bool>? _handler;

    public Toggle? Toggle { get; private set; }

    public bool IsOn => Toggle is { IsOn: true };

    protected override void Bind(Node node)
    {
        Toggle = node.GetComponent<Toggle>();
        if (Toggle == null)
            return;
        // The toggle shows its on look itself, so a silent or group change keeps the effect right.
        Toggle.OnLook ??= node.FindOptional(EffectName) ?? node.FindOptional(EffectImageName);
        Toggle.OnValueChanged.Add(Changed);
        ShowEffect();
    }

    /// <summary>Sets the state without calling anything, then makes <paramref name="handler"/> the only listener.</summary>
    public void SetOnCheck(Action<bool>? handler, bool initial = false)
    {
        _handler = null;
        Set(initial, notify: false);
        _handler = handler;
    }

    /// <summary>Sets the state and the effect children; the handler runs on a change unless <paramref name="noCallback"/>.</summary>
    public void SetCheck(bool value, bool noCallback = false) => Set(value, notify: !noCallback);

    /// <summary>Shows or hides the toggle and sets its state without the handler.</summary>
    public void ResetActive(bool visible, bool isOn)
    {
        SetActive(visible);
        Set(isOn, notify: false);
    }

    /// <summary>Joins the toggle group found among the toggle's parents.</summary>
    public void InitTogGroup() => SetToggleGroup();

    public void SetToggleGroup()
    {
        if (Toggle == null)
            return;
        for (var parent = Node!.Parent; parent != null; parent = parent.Parent)
            if (parent.GetComponent<ToggleGroup>() is { } group)
            {
                Toggle.Group = group;
                return;
            }
    }

    public void SetInteractable(bool enabled)
    {
        if (Toggle != null)
            Toggle.Interactable = enabled;
    }

    protected virtual void Changed(bool value)
    {
        ShowEffect();
        _handler?.Invoke(value);
    }

    protected void Set(bool value, bool notify)
    {
        if (Toggle == null)
            return;
        if (notify)
            Toggle.IsOn = value;
        else
            Toggle.SetIsOnWithoutNotify(value);
        ShowEffect();
    }

    void ShowEffect()
    {
        if (Toggle == null)
            return;
        // A quiet change in a group turns the others off without telling them, so their effects follow here.
        if (Toggle.Group is { } group)
            foreach (var member in group.Toggles)
                ShowEffect(member);
        else
            ShowEffect(Toggle);
    }

    static void ShowEffect(Toggle toggle)
    {
        toggle.Node.FindOptional(EffectName)?.SetActive(toggle.IsOn);
        toggle.Node.FindOptional(EffectImageName)?.SetActive(toggle.IsOn);
    }
}

/// <summary>A toggle button: the handler gets the new state on a tap; <see cref="UIToggle.SetCheck"/> with no callback sets it quietly.</summary>
public sealed class UIToggleButton : UIToggle
{
    public void SetOnCheck(Action<bool>? onCheck) => SetOnCheck(onCheck, IsOn);

    public void SetCheck(bool on) => SetCheck(on, noCallback: true);
}
