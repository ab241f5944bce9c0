using Vorn.Platform.Controls;

namespace Vorn.Articles;

/// <summary>The move handle of a paragraph card: a drag moves the card through the list.</summary>
public sealed class ParagraphDrag : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public Action<Node>? Began { get; set; }
    public Action<Node, Vector2>? Moved { get; set; }
    public Action<Node>? Ended { get; set; }

    /// <summary>The card this handle moves.</summary>
    public Node Card { get; set; } = null!;

    public bool IsDrag { get; private set; }

    public void OnBeginDrag(PointerEvent e)
    {
        IsDrag = true;
        Began?.Invoke(Card);
    }

    public void OnDrag(PointerEvent e)
    {
        if (IsDrag)
            Moved?.Invoke(Card, e.Position);
    }

    public void OnEndDrag(PointerEvent e)
    {
        IsDrag = false;
        Ended?.Invoke(Card);
    }
}
