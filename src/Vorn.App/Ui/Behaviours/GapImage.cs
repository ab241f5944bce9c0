using Vorn.Platform.Controls;

namespace Vorn.Ui;

/// <summary>A picture moved by dragging, its centre kept within the gap between it and its parent.</summary>
public sealed class GapImage : Behaviour, IDragHandler
{
    public void OnDrag(PointerEvent e)
    {
        if (Transform is not RectTransform rect || rect.ParentRect is not { } parent)
            return;
        var room = Vector2.Max(Vector2.Zero, (parent.Rect.Size - rect.Rect.Size) / 2);
        rect.AnchoredPosition = Vector2.Clamp(rect.AnchoredPosition + e.Delta, -room, room);
        Engine.RequestFrame();
    }
}
