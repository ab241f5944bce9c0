using Vorn.Platform.Rendering;

namespace Vorn.Platform.Controls;

/// <summary>
/// An on/off control. A tap flips it (in a group that keeps one on, tapping the one that is on leaves it on);
/// <see cref="SetIsOnWithoutNotify"/> sets it silently. Its on and off looks are nodes shown by state.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    bool _isOn;
    ToggleGroup? _group;

    /// <summary>Heard with the new state whenever it changes by a tap or by <see cref="IsOn"/>.</summary>
    public UiEvent<bool> OnValueChanged { get; } = new();

    /// <summary>Heard on every tap, even one that changes nothing.</summary>
    public UiEvent OnTapped { get; } = new();

    /// <summary>Shown while on (a check mark, a highlight).</summary>
    public Node? OnLook { get; set; }

    /// <summary>Shown while off.</summary>
    public Node? OffLook { get; set; }

    /// <summary>A caption drawn in <see cref="CaptionOn"/> while on and <see cref="CaptionOff"/> while off.</summary>
    public Graphic? Caption { get; set; }

    public Color32 CaptionOn { get; set; }

    public Color32 CaptionOff { get; set; }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (_group == value)
                return;
            _group?.Remove(this);
            _group = value;
            _group?.Add(this);
            if (_isOn)
                _group?.TurnOthersOff(this, notify: false);
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEvent e)
    {
        if (!IsInteractable)
            return;
        if (_isOn && _group is { AllowSwitchOff: false })
        {
            OnTapped.Invoke();
            return;
        }
        Set(!_isOn, notify: true);
        OnTapped.Invoke();
    }

    void Set(bool value, bool notify)
    {
        if (_isOn == value)
        {
            ShowLook();
            return;
        }
        // The old one's "off" is heard before the new one's "on".
        if (value)
            _group?.TurnOthersOff(this, notify);
        _isOn = value;
        ShowLook();
        if (notify)
            OnValueChanged.Invoke(value);
        Engine.RequestFrame();
    }

    void ShowLook()
    {
        OnLook?.SetActive(_isOn);
        OffLook?.SetActive(!_isOn);
        if (Caption != null)
            Caption.Color = _isOn ? CaptionOn : CaptionOff;
    }

    protected override void Awake() => ShowLook();

    protected override void OnDestroy() => _group?.Remove(this);

    protected internal override void OnCloned(Component original, Func<EngineObject?, EngineObject?> map)
    {
        base.OnCloned(original, map);
        _group?.Add(this);
    }
}

/// <summary>Keeps at most one of its toggles on.</summary>
public sealed class ToggleGroup : Behaviour
{
    readonly List<Toggle> _toggles = [];

    /// <summary>When false (the default), tapping the toggle that is on leaves it on.</summary>
    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => _toggles;

    public Toggle? ActiveToggle => _toggles.FirstOrDefault(t => t.IsOn);

    internal void Add(Toggle toggle)
    {
        if (!_toggles.Contains(toggle))
            _toggles.Add(toggle);
    }

    internal void Remove(Toggle toggle) => _toggles.Remove(toggle);

    internal void TurnOthersOff(Toggle keep, bool notify)
    {
        foreach (var toggle in _toggles.ToArray())
            if (toggle != keep && toggle.IsOn)
            {
                if (notify)
                    toggle.IsOn = false;
                else
                    toggle.SetIsOnWithoutNotify(false);
            }
    }

    /// <summary>Turns every toggle off without telling them (a menu being rebuilt).</summary>
    public void SetAllTogglesOffWithoutNotify()
    {
        foreach (var toggle in _toggles)
            toggle.SetIsOnWithoutNotify(false);
    }

    protected internal override void OnCloned(Component original, Func<EngineObject?, EngineObject?> map)
    {
        base.OnCloned(original, map);
        CloneState.Renew(this, map);
    }
}
