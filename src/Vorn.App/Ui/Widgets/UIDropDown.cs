using Vorn.Platform.Controls;

namespace Vorn.Ui;

/// <summary>
/// An option sheet over the scene: one button per entry under "Content" made from its hidden "Item" (the last without
/// its "Line"), a "Title" entry that means none, and "Button_Mask" that only closes. Closing hands the camera and the
/// add-stone button back to the scene.
/// </summary>
public class UIDropDown : UIBaseContainer
{
    readonly List<Node> _entries = [];
    List<DropDownOption> _options = [];
    Action<DropDownOption?>? _handler;
    Node? _content;
    Node? _template;

    public IReadOnlyList<DropDownOption> Entries => _options;

    protected override void Bind(Node node)
    {
        _content = node.FindOptional("Content") ?? node.FindDeep("Content");
        _template = _content?.Find("Item");
        _template?.SetActive(false);
        Wire(_content?.FindOptional("Title") ?? node.FindOptional("Title"), () => Choose(null));
        Wire(node.FindOptional("Button_Mask") ?? node.FindOptional("Mask"), Close);
    }

    public void Init(IEnumerable<DropDownOption> entries, Action<DropDownOption?>? handler)
    {
        _handler = handler;
        Refresh(entries);
    }

    /// <summary>Replaces the entry buttons; with no entries the sheet is left empty.</summary>
    public void Refresh(IEnumerable<DropDownOption>? entries)
    {
        foreach (var entry in _entries)
            Node.Destroy(entry);
        _entries.Clear();
        _options = entries?.ToList() ?? [];
        if (_template == null || _content == null)
            return;
        for (var i = 0; i < _options.Count; i++)
            _entries.Add(MakeEntry(_options[i], last: i == _options.Count - 1));
    }

    /// <summary>Shows the sheet, only when it holds at least one entry.</summary>
    public void Active() => SetActive(_options.Count > 0);

    public void Close()
    {
        SetActive(false);
        Broadcast();
    }

    protected virtual void Broadcast()
    {
        Broadcaster.Broadcast(GlobalEvents.CameraRotate, 1);
        Broadcaster.Broadcast(GlobalEvents.AddStoneButton, true);
    }

    protected virtual void Decorate(Node entry, DropDownOption option) { }

    Node MakeEntry(DropDownOption option, bool last)
    {
        var entry = Node.Instantiate(_template!, _content);
        entry.Name = option.name;
        entry.SetActive(true);
        if (entry.GetComponentInChildren<Text>(includeInactive: true) is { } label)
            label.Value = option.name;
        entry.FindOptional("Line")?.SetActive(!last);
        Decorate(entry, option);
        entry.GetOrAddComponent<Button>().OnClick.Set(() => Choose(option));
        return entry;
    }

    void Choose(DropDownOption? option)
    {
        _handler?.Invoke(option);
        Close();
    }

    static void Wire(Node? node, Action action)
    {
        if (node?.GetComponent<Button>() is { } button)
            button.OnClick.Set(action);
    }
}

/// <summary>The option sheet whose locked entries show "Image_Lock"; closing hands back only the add-stone button.</summary>
public sealed class UIDropDownWithLock : UIDropDown
{
    protected override void Decorate(Node entry, DropDownOption option) =>
        entry.FindOptional("Image_Lock")?.SetActive(option.@lock == 1);

    protected override void Broadcast() => Broadcaster.Broadcast(GlobalEvents.AddStoneButton, true);
}
