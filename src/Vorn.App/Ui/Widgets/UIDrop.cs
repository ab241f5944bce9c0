using Vorn.Platform.Controls;

namespace Vorn.Ui;

/// <summary>
/// A drop-down list of <see cref="DropOption"/> entries on the dropdown control. Choosing programmatically is silent;
/// the action hears what the user picks.
/// </summary>
public class UIDrop : UIBaseContainer
{
    readonly List<DropOption> _options = [];
    Action<DropOption>? _action;
    DropOption? _chosen;

    public Dropdown? Dropdown { get; private set; }

    public IReadOnlyList<DropOption> Options => _options;

    protected override void Bind(Node node)
    {
        Dropdown = node.GetComponent<Dropdown>() ?? node.GetComponentInChildren<Dropdown>(includeInactive: true);
        Dropdown?.OnValueChanged.Set(Picked);
    }

    /// <summary>Fills the list and selects the first entry without reporting it.</summary>
    public virtual void Init(IEnumerable<DropOption> options, Action<DropOption>? action)
    {
        _options.Clear();
        _options.AddRange(options);
        _action = action;
        Dropdown?.SetOptions(_options.Select(o => o.name));
        SetValue(0);
    }

    public void Add(DropOption option)
    {
        _options.Add(option);
        Dropdown?.SetOptions(_options.Select(o => o.name));
    }

    /// <summary>Selects and remembers the entry at that position, without reporting it.</summary>
    public void SetValue(int index)
    {
        _chosen = index >= 0 && index < _options.Count ? _options[index] : null;
        if (Dropdown != null)
            Dropdown.Value = _chosen == null ? -1 : index;
    }

    public DropOption? GetDropOption() => _chosen;

    public void Show() => Dropdown?.Show();

    public void Hide() => Dropdown?.Hide();

    protected void Insert(int index, DropOption option)
    {
        _options.Insert(index, option);
        Dropdown?.SetOptions(_options.Select(o => o.name));
    }

    void Picked(int index)
    {
        SetValue(index);
        if (_chosen != null)
            _action?.Invoke(_chosen);
    }
}

/// <summary>The newer drop-down: it starts on the entry named by a default, adding that entry first when it is missing.</summary>
public sealed class UIDrop2 : UIDrop
{
    public void Init(IEnumerable<DropOption> options, Action<DropOption>? action, string? defaultValue)
    {
        base.Init(options, action);
        if (string.IsNullOrEmpty(defaultValue))
            return;
        var index = Options.ToList().FindIndex(o => o.name == defaultValue);
        if (index < 0)
        {
            Insert(0, new DropOption(defaultValue, ""));
            index = 0;
        }
        SetValue(index);
    }
}
