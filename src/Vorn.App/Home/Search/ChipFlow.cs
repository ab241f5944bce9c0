using LayoutUtility = Vorn.Platform.Controls.LayoutUtility;
using RectTransform = Vorn.Platform.Controls.RectTransform;

namespace Vorn.Home;

/// <summary>
/// Chips in rows that wrap at a width: each chip is measured by its text and goes to the next row when it would not
/// fit. The rows are ordinary layout rows, so the flow is as tall as its rows.
/// </summary>
public sealed class ChipFlow : Behaviour
{
    bool _dirty;

    public List<Node> Chips { get; } = [];

    /// <summary>The width rows wrap at: the page's content width unless set.</summary>
    public float Width { get; set; } = Scenes.AreaFrame.CanvasWidth - 2 * Theme.M.Margin;

    /// <summary>A flow node: a column of chip rows.</summary>
    public static Node Build(string name)
    {
        var node = Vorn.Ui.Kit.Layout.Rect(name);
        node.Column(Theme.M.Space(2));
        node.AddComponent<ChipFlow>();
        return node;
    }

    protected override void LateUpdate()
    {
        if (_dirty)
            Arrange();
    }

    /// <summary>Puts the chips into rows; a chip wider than what is left of its row starts the next one.</summary>
    public void Arrange()
    {
        _dirty = false;
        var m = Theme.M;
        foreach (var chip in Chips)
            chip.SetParent(Node, false);
        foreach (var row in Node.Children.Where(c => c.Name == "Row").ToArray())
            Node.DestroyImmediate(row);
        Node? current = null;
        float x = 0;
        foreach (var chip in Chips)
        {
            var width = WidthOf(chip);
            if (current == null || (x > 0 && x + width > Width))
            {
                current = Kit.Row("Row");
                current.GetComponent<Platform.Controls.HorizontalLayoutGroup>()!.ChildForceExpandWidth = false;
                current.SetParent(Node, false);
                x = 0;
            }
            chip.Size(width, m.Target * 0.75f);
            chip.SetParent(current, false);
            x += width + m.Space(2);
        }
        Platform.Controls.UiLayout.MarkDirty();
    }

    /// <summary>A chip is as wide as its text plus its side padding.</summary>
    static float WidthOf(Node chip)
    {
        var m = Theme.M;
        var text = chip.Find("Text")?.Transform as RectTransform;
        var textWidth = text == null ? m.Target : LayoutUtility.GetPreferred(text, 0);
        return Math.Max(m.Target, textWidth + m.Space(2) * 2);
    }

    public void Clear()
    {
        foreach (var chip in Chips)
            Node.Destroy(chip);
        Chips.Clear();
        _dirty = true;
    }

    public void Add(Node chip)
    {
        chip.SetParent(Node, false);
        Chips.Add(chip);
        _dirty = true;
    }
}
