using Vorn.Platform.Controls;

namespace Vorn.Stone;

/// <summary>
/// A filter row of the centres: one chip per option in a strip that scrolls sideways, the first one on. A chosen chip
/// reports its option; the menu can be set back to its first chip without reporting.
/// </summary>
public static class CentreMenus
{
    /// <summary>Fills the strip's content with the options' chips; <paramref name="chosen"/> hears each chip turned on.</summary>
    public static void Fill(Node strip, string prefix, IReadOnlyList<TDict> options, Action<TDict> chosen)
    {
        var content = strip.Find("Content")!;
        foreach (var old in content.Children.ToArray())
            Node.DestroyImmediate(old);
        var group = content.GetComponent<ToggleGroup>()!;
        for (var i = 0; i < options.Count; i++)
        {
            var option = options[i];
            var chip = Kit.Chip(prefix + "_" + option.id, option.name ?? "", i == 0);
            chip.SetParent(content, false);
            var toggle = chip.GetComponent<Toggle>()!;
            toggle.Group = group;
            toggle.OnValueChanged.Add(on =>
            {
                if (on)
                    chosen(option);
            });
        }
    }

    /// <summary>Turns the first chip on and the others off, reporting nothing.</summary>
    public static void Reset(Node strip)
    {
        var content = strip.Find("Content")!;
        for (var i = 0; i < content.ChildCount; i++)
            content.GetChild(i).GetComponent<Toggle>()?.SetIsOnWithoutNotify(i == 0);
    }

    /// <summary>Turns on the chip of an option (the others off), reporting nothing: a refused choice goes back.</summary>
    public static void Select(Node strip, string prefix, TDict? option)
    {
        var content = strip.Find("Content")!;
        var name = prefix + "_" + option?.id;
        for (var i = 0; i < content.ChildCount; i++)
            content.GetChild(i).GetComponent<Toggle>()?.SetIsOnWithoutNotify(content.GetChild(i).Name == name);
    }
}
