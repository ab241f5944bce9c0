using System.Collections;
using Vorn.Platform.Controls;
using Vorn.Platform.Rendering;

namespace Vorn.Ui;

/// <summary>
/// A one-shot toggle: a press shows the on look ("Effect" on, "Background" off, the label in the accent colour), a
/// moment later calls the handler with true and turns itself off again.
/// </summary>
public sealed class UIToggleOnce : UIBaseContainer
{
    const float HoldSeconds = 0.3f;

    Toggle? _toggle;
    Node? _effect;
    Node? _background;
    Text? _label;
    Color32 _labelColor;
    Action<bool>? _handler;
    Routine? _pending;

    public bool IsOn => _toggle is { IsOn: true };

    protected override void Bind(Node node)
    {
        _toggle = node.GetComponent<Toggle>();
        _effect = node.FindOptional(UIToggle.EffectName);
        _background = node.FindOptional("Background");
        _label = node.GetComponentInChildren<Text>(includeInactive: true);
        _labelColor = _label?.Color ?? Palette.Ink;
        _toggle?.OnValueChanged.Add(Pressed);
        ShowLook(IsOn);
    }

    public void SetOnCheck(Action<bool>? handler) => _handler = handler;

    /// <summary>Sets state and look; never calls the handler for false.</summary>
    public void SetCheck(bool value)
    {
        if (_toggle == null)
            return;
        _toggle.SetIsOnWithoutNotify(value);
        ShowLook(value);
        if (value)
            Fire();
    }

    void Pressed(bool on)
    {
        ShowLook(on);
        if (on)
            Fire();
    }

    void Fire()
    {
        if (_pending is { IsDone: false })
            return;
        _pending = Engine.Routines.Start(Release(), _toggle);
    }

    IEnumerator Release()
    {
        yield return new WaitForSeconds(HoldSeconds);
        if (_toggle == null || _toggle.IsDestroyed)
            yield break;
        _handler?.Invoke(true);
        _toggle.SetIsOnWithoutNotify(false);
        ShowLook(false);
    }

    void ShowLook(bool on)
    {
        _effect?.SetActive(on);
        _background?.SetActive(!on);
        if (_label != null)
            _label.Color = on ? Palette.Accent : _labelColor;
    }
}
