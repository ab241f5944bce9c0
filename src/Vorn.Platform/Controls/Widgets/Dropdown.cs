namespace Vorn.Platform.Controls;

/// <summary>
/// A button that opens a sheet of options. The sheet and its entry template come from the page's template: each entry
/// is a copy of <see cref="EntryTemplate"/> whose first <see cref="Text"/> shows the option, placed under
/// <see cref="EntryParent"/> (a column). Picking an entry selects it, closes the sheet and reports it.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    readonly List<string> _options = [];
    readonly List<Node> _entries = [];
    int _value = -1;

    /// <summary>Shows the chosen option.</summary>
    public Text? Label { get; set; }

    /// <summary>The sheet, hidden until opened.</summary>
    public Node? Sheet { get; set; }

    public Node? EntryTemplate { get; set; }

    public Node? EntryParent { get; set; }

    /// <summary>Heard with the position of the option picked by the user.</summary>
    public UiEvent<int> OnValueChanged { get; } = new();

    public IReadOnlyList<string> Options => _options;

    public bool IsOpen => Sheet is { ActiveSelf: true };

    /// <summary>The chosen position, -1 for none. Setting it raises no event.</summary>
    public int Value
    {
        get => _value;
        set
        {
            _value = value >= 0 && value < _options.Count ? value : -1;
            if (Label != null)
                Label.Value = _value < 0 ? "" : _options[_value];
        }
    }

    public void SetOptions(IEnumerable<string> options)
    {
        _options.Clear();
        _options.AddRange(options);
        Value = _value;
        if (IsOpen)
            BuildEntries();
    }

    public void OnPointerClick(PointerEvent e)
    {
        if (!IsInteractable)
            return;
        if (IsOpen)
            Hide();
        else
            Show();
    }

    public void Show()
    {
        if (Sheet == null || _options.Count == 0)
            return;
        BuildEntries();
        Sheet.SetActive(true);
    }

    public void Hide() => Sheet?.SetActive(false);

    /// <summary>Picks an option as the user would (the sheet closes and the choice is reported).</summary>
    public void Pick(int index)
    {
        Value = index;
        Hide();
        OnValueChanged.Invoke(_value);
    }

    void BuildEntries()
    {
        foreach (var entry in _entries)
            Node.Destroy(entry);
        _entries.Clear();
        if (EntryTemplate == null)
            return;
        EntryTemplate.SetActive(false);
        var parent = EntryParent ?? EntryTemplate.Parent ?? Sheet!;
        for (var i = 0; i < _options.Count; i++)
        {
            var entry = Node.Instantiate(EntryTemplate, parent);
            entry.Name = "Option" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            entry.SetActive(true);
            if (entry.GetComponentInChildren<Text>() is { } text)
                text.Value = _options[i];
            var index = i;
            (entry.GetComponent<Button>() ?? entry.AddComponent<Button>()).OnClick.Set(() => Pick(index));
            _entries.Add(entry);
        }
    }
}
