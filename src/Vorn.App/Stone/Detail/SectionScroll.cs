using Vorn.Platform.Controls;

namespace Vorn.Stone;

/// <summary>Jumps within a detail page's scrolled column of panels, to the panel a section begins with.</summary>
public static class SectionScroll
{
    /// <summary>
    /// Where <paramref name="target"/> begins in its column; a hidden panel begins where it would show, after everything
    /// shown above it. A panel outside a column begins at the top.
    /// </summary>
    public static float OffsetOf(Node? target)
    {
        if (target?.Parent is not { } content)
            return 0;
        UiLayout.Run();
        var column = content.GetComponent<VerticalLayoutGroup>()!;
        var offset = column.Padding.Top;
        foreach (var child in content.Children)
        {
            if (child == target)
                break;
            if (child.ActiveSelf)
                offset += ((RectTransform)child.Transform).Size.Y + column.Spacing;
        }
        return offset;
    }

    /// <summary>Scrolls the content to an offset from its top, as far as the content goes.</summary>
    public static void MoveTo(ScrollRect scroll, float offset)
    {
        var content = scroll.Content!;
        var room = Math.Max(0, content.Size.Y - ((RectTransform)scroll.Node.Transform).Size.Y);
        scroll.StopMovement();
        scroll.SetContentPosition(new Vector2(content.AnchoredPosition.X, Math.Clamp(offset, 0, room)));
    }
}
