namespace Vorn.Scenes;

/// <summary>The frame of an area page: the room between the main screen's top bar and its tabs.</summary>
public static class AreaFrame
{
    /// <summary>The virtual canvas width pages are laid out for.</summary>
    public static float CanvasWidth => Theme.Landscape ? 2048 : 1080;

    public static Node Build(string name, params Node?[] children) => Below(0, name, children);

    /// <summary>An area frame that also leaves room for a header of the page beneath it.</summary>
    public static Node Below(float headerHeight, string name, params Node?[] children)
    {
        var m = Theme.M;
        var frame = Vorn.Ui.Kit.Layout.Rect(name, children).Stretch(0, m.Bar, 0, m.Bar + headerHeight);
        frame.Fill(Palette.Page);
        frame.Column();
        return frame;
    }

    /// <summary>A chip strip that scrolls sideways when its chips are wider than the page.</summary>
    public static Node ChipStrip(string name, params Node[] chips)
    {
        var m = Theme.M;
        var row = Vorn.Ui.Kit.Layout.Rect("Content", chips);
        row.Row(m.Space(1), new Platform.Controls.Thickness(0), Platform.Controls.Alignment.Left);
        row.FitWidth();
        var rect = row.R();
        rect.AnchorMin = new System.Numerics.Vector2(0, 0);
        rect.AnchorMax = new System.Numerics.Vector2(0, 1);
        rect.Pivot = new System.Numerics.Vector2(0, 0.5f);
        var strip = Vorn.Ui.Kit.Layout.Rect(name, row).Grow(1, 0);
        strip.Size(0, m.Target * 0.75f);
        strip.AddComponent<Platform.Controls.Image>().Color = Palette.Clear;
        strip.AddComponent<Platform.Controls.Mask>().FadeEdge = m.Target * 0.75f;
        var scroll = strip.AddComponent<Platform.Controls.ScrollRect>();
        scroll.Content = rect;
        scroll.Horizontal = true;
        scroll.Vertical = false;
        strip.Choice();
        return strip;
    }

    /// <summary>Fills a chip strip with a chip for each choice, the selected one on; choosing a chip calls back.</summary>
    public static void FillChips(Node strip, IEnumerable<TDict> choices, string? selectedId, Action<TDict> chosen)
    {
        var content = strip.Find("Content")!;
        foreach (var old in content.Children.ToArray())
            Node.Destroy(old);
        foreach (var choice in choices)
        {
            var chip = Kit.Chip(strip.Name + "_" + choice.id, choice.name ?? "", choice.id == selectedId);
            chip.SetParent(content, false);
            chip.GetComponent<Platform.Controls.Toggle>()!
                .OnValueChanged.Add(on =>
                {
                    if (on)
                        chosen(choice);
                });
        }
        strip.Choice();
    }
}
