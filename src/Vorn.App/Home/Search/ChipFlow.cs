using System.Numerics;
using RectTransform = Vorn.Platform.Controls.RectTransform;
using LayoutUtility = Vorn.Platform.Controls.LayoutUtility;
using Vorn.Platform.Runtime;
using Vorn.Ui.Kit;

namespace Vorn.Home;

/// <summary>Chips laid left to right in rows that wrap at the container's width; the container grows to fit them.</summary>
public sealed class ChipFlow : Behaviour
{
    public List<Node> Chips { get; } = [];

    protected override void LateUpdate() => Arrange();

    /// <summary>Places every chip; a chip wider than what is left of its row starts the next one.</summary>
    public void Arrange()
    {
        var m = Theme.M;
        var rect = (RectTransform)Node.Transform;
        var width = rect.Size.X;
        var gap = m.Space(2);
        var rowHeight = m.Target * 0.75f + m.Space(2);
        float x = 0;
        var row = 0;
        foreach (var chip in Chips)
        {
            var chipRect = (RectTransform)chip.Transform;
            var chipWidth = LayoutUtility.GetPreferred(chipRect, 0);
            if (x > 0 && x + chipWidth > width)
            {
                row++;
                x = 0;
            }
            chipRect.AnchorMin = chipRect.AnchorMax = chipRect.Pivot = new Vector2(0, 1);
            chipRect.SizeDelta = new Vector2(chipWidth, m.Target * 0.75f);
            chipRect.AnchoredPosition = new Vector2(x, -row * rowHeight);
            x += chipWidth + gap;
        }
        var height = Chips.Count == 0 ? 0 : (row + 1) * rowHeight - m.Space(2);
        Node.Size(0, Math.Max(1, height));
    }

    public void Clear()
    {
        foreach (var chip in Chips)
            Node.Destroy(chip);
        Chips.Clear();
    }

    public void Add(Node chip)
    {
        chip.Free();
        chip.SetParent(Node, false);
        Chips.Add(chip);
    }
}
