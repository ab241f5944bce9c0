using Vorn.Platform.Controls;

namespace Vorn.Ui;

/// <summary>
/// One entry of a menu bar: a toggle labelled with the entry's name, its count badge "NewMask", and for sort entries
/// an up or down arrow while it is selected.
/// </summary>
public sealed class MenuSelectItem : ItemBase
{
    const string UpArrow = "MenuToggle/Stauts/Up";
    const string DownArrow = "MenuToggle/Stauts/Down";
    const int MostShown = 99;
    const string Many = "•••";

    Toggle? _toggle;
    Action<TDict>? _action;
    bool _onWhenPressed;

    public TDict? Entry { get; private set; }

    public bool IsOn => _toggle is { IsOn: true };

    public Toggle? Toggle => _toggle;

    protected override void Bind(Node node)
    {
        _toggle = node.GetComponent<Toggle>();
        if (_toggle == null)
            return;
        _toggle.OnValueChanged.Add(on =>
        {
            ShowArrows();
            if (on)
                Selected();
        });
        // In a group that keeps one on, tapping the selected entry again is heard too: it was on when pressed.
        _toggle.OnStateChanged.Add(state =>
        {
            if (state == SelectionState.Pressed)
                _onWhenPressed = _toggle.IsOn;
        });
        _toggle.OnTapped.Add(() =>
        {
            if (_onWhenPressed && _toggle.IsOn && _toggle.Group is { AllowSwitchOff: false })
                Selected();
            _onWhenPressed = false;
        });
    }

    /// <summary>Shows the entry and its selection without calling the action, then keeps the action and joins the group.</summary>
    public void SetData(TDict entry, bool selected, Action<TDict>? action, ToggleGroup? group)
    {
        base.SetData(entry);
        Entry = entry;
        _action = null;
        if (Node?.GetComponentInChildren<Text>(includeInactive: true) is { } label)
            label.Value = entry.name ?? "";
        if (_toggle != null)
        {
            _toggle.Group = group;
            _toggle.SetIsOnWithoutNotify(selected);
        }
        ShowArrows();
        ShowLabelState();
        _action = action;
    }

    /// <summary>Turns the entry on as a tap would (the action runs when that changes it).</summary>
    public void Select()
    {
        if (_toggle != null)
            _toggle.IsOn = true;
    }

    /// <summary>Shows the count of the entry: a whole number above 0 shows ("•••" above 99); other text leaves it as it is.</summary>
    public void ShowCount(string? count)
    {
        if (!int.TryParse(count, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
            return;
        var badge = Node?.Find("NewMask");
        if (badge == null)
            return;
        badge.SetActive(value > 0);
        if (badge.GetComponentInChildren<Text>(includeInactive: true) is { } text)
            text.Value = value > MostShown ? Many : value.ToString(CultureInfo.InvariantCulture);
    }

    void Selected()
    {
        if (Entry != null)
            _action?.Invoke(Entry);
    }

    /// <summary>A kit chip tints its label on a tap; a quiet selection gets the same tint here.</summary>
    void ShowLabelState()
    {
        if (
            Node?.GetComponentInChildren<Text>(includeInactive: true) is { } label
            && (label.Color == Palette.Ink || label.Color == Palette.AccentText)
        )
            label.Color = IsOn ? Palette.AccentText : Palette.Ink;
    }

    void ShowArrows()
    {
        var id = Entry?.id;
        Node?.Find(UpArrow)?.SetActive(IsOn && id is "1" or "4");
        Node?.Find(DownArrow)?.SetActive(IsOn && id is "2" or "3");
    }
}
