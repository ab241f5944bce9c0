using Toggle = Vorn.Platform.Controls.Toggle;

namespace Vorn.Home;

/// <summary>
/// One group of filter chips under its title and a select-all check. "全部" and the other options exclude each other;
/// the options combine freely, except that "酒店", "室内", "外观" and "商业" each stand alone; turning the last
/// option off leaves the group with nothing on, and a group with nothing on, or holding "全部", imposes nothing. A
/// single-choice group (the case plate) keeps exactly one option on.
/// </summary>
public sealed class FilterGroup : Behaviour
{
    public const string AllName = "全部";
    public const string TitleSuffix = "筛选";

    /// <summary>Options that each leave no other option of their group on.</summary>
    public static readonly string[] Exclusive = ["酒店", "室内", "外观", "商业"];

    readonly List<(TDict Option, Toggle Chip)> _chips = [];
    bool _quiet;

    public FilterItemType Type { get; private set; }
    public bool Single { get; private set; }
    public event Action? Changed;

    public static Node Build(
        FilterItemType type,
        string label,
        IReadOnlyList<TDict> options,
        bool single,
        IReadOnlyCollection<string>? on
    )
    {
        var m = Theme.M;
        var flow = ChipFlow.Build("Chips");
        var chips = flow.GetComponent<ChipFlow>()!;
        var top = Kit.Row("Top", Kit.Label("Label", label + TitleSuffix, TextStyle.Body, bold: true).FitWidth());
        if (!single)
            Kit.Check("Toggle_All", "全选").Size(m.Target * 2).SetParent(top, false);
        var node = Kit.Stack("Group_" + (int)type, m.Space(1), top, flow);
        var group = node.AddComponent<FilterGroup>();
        group.Type = type;
        group.Single = single;
        foreach (var option in options)
        {
            var chip = Kit.Chip("Chip_" + option.id, option.name ?? "");
            chips.Add(chip);
            var toggle = chip.GetComponent<Toggle>()!;
            group._chips.Add((option, toggle));
            toggle.OnValueChanged.Add(isOn => group.OnChip(option));
        }
        chips.Arrange();
        group.Set(on == null || on.Count == 0 ? null : on);
        node.Find("Top/Toggle_All")?.GetComponent<Toggle>()!.OnValueChanged.Add(group.SelectAll);
        return node;
    }

    /// <summary>The ids that are on, in the order shown ("0" alone for "全部").</summary>
    public List<string> Ids => [.. _chips.Where(c => c.Chip.IsOn).Select(c => c.Option.id ?? "")];

    public FilterPara Para => new() { type = Type, idList = Ids };

    /// <summary>Turns on the given ids; with none, "全部" (or the first option of a single-choice group).</summary>
    public void Set(IReadOnlyCollection<string>? ids)
    {
        Quietly(() =>
        {
            foreach (var (option, chip) in _chips)
                chip.IsOn = ids != null ? ids.Contains(option.id ?? "") : option.name == AllName;
            if (!_chips.Any(c => c.Chip.IsOn) && _chips.Count > 0 && (ids == null || Single))
                _chips[0].Chip.IsOn = true;
        });
    }

    /// <summary>Every chip on or off at once; the group then imposes nothing, and the owner counts again.</summary>
    public void SelectAll(bool on)
    {
        Quietly(() =>
        {
            foreach (var (_, chip) in _chips)
                chip.IsOn = on;
        });
        Changed?.Invoke();
    }

    void Quietly(Action change)
    {
        _quiet = true;
        change();
        _quiet = false;
    }

    void OnChip(TDict option)
    {
        if (_quiet)
            return;
        Quietly(() => SelectItem(option));
        Changed?.Invoke();
    }

    /// <summary>The rules between the chips after the user switched one, on or off.</summary>
    void SelectItem(TDict switched)
    {
        var name = switched.name ?? "";
        if (Single)
        {
            foreach (var (other, chip) in _chips)
                chip.IsOn = other == switched;
            return;
        }
        foreach (var (other, chip) in _chips)
            if ((name == AllName) != (other.name == AllName))
                chip.IsOn = false;
        if (Exclusive.Contains(name))
            foreach (var (other, chip) in _chips)
                if (other.name != name)
                    chip.IsOn = false;
    }
}
