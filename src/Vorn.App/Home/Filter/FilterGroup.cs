using Vorn.Catalogue;
using Vorn.Platform.Runtime;
using Vorn.Ui.Kit;
using Toggle = Vorn.Platform.Controls.Toggle;

namespace Vorn.Home;

/// <summary>
/// One group of filter chips. "全部" and the other options exclude each other: choosing "全部" turns the rest off,
/// choosing an option turns "全部" off, and turning the last option off turns "全部" back on. A single-choice group
/// (the case plate) keeps exactly one option on.
/// </summary>
public sealed class FilterGroup : Behaviour
{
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
        var node = Kit.Stack(
            "Group_" + (int)type,
            m.Space(1),
            Kit.Label("Label", label, TextStyle.Body, bold: true),
            flow
        );
        var group = node.AddComponent<FilterGroup>();
        group.Type = type;
        group.Single = single;
        foreach (var option in options)
        {
            var chip = Kit.Chip("Chip_" + option.id, option.name ?? "");
            chips.Add(chip);
            var toggle = chip.GetComponent<Toggle>()!;
            group._chips.Add((option, toggle));
            toggle.OnValueChanged.Add(isOn => group.OnChip(option, isOn));
        }
        chips.Arrange();
        group.Set(on == null || on.Count == 0 ? null : on);
        return node;
    }

    /// <summary>The ids that are on, in the order shown ("0" alone for "全部").</summary>
    public List<string> Ids => [.. _chips.Where(c => c.Chip.IsOn).Select(c => c.Option.id ?? "")];

    public FilterPara Para => new() { type = Type, idList = Ids };

    /// <summary>Turns on the given ids (or "全部", or the first option of a single-choice group).</summary>
    public void Set(IReadOnlyCollection<string>? ids)
    {
        _quiet = true;
        foreach (var (option, chip) in _chips)
            chip.IsOn = ids != null && ids.Contains(option.id ?? "");
        if (!_chips.Any(c => c.Chip.IsOn) && _chips.Count > 0)
            _chips[0].Chip.IsOn = true;
        _quiet = false;
    }

    Toggle? AllChip => _chips.FirstOrDefault(c => c.Option.id == "0").Chip;

    void OnChip(TDict option, bool isOn)
    {
        if (_quiet)
            return;
        _quiet = true;
        if (isOn && (Single || option.id == "0"))
            foreach (var (other, chip) in _chips)
                chip.IsOn = other == option;
        else if (isOn && AllChip is { } all)
            all.IsOn = false;
        if (!_chips.Any(c => c.Chip.IsOn))
            (AllChip ?? _chips[0].Chip).IsOn = true;
        _quiet = false;
        Changed?.Invoke();
    }
}
