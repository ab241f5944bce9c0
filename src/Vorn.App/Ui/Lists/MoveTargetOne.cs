using Vorn.Platform.Controls;

namespace Vorn.Ui;

/// <summary>A header that moves with a list's content as it scrolls, so it scrolls away and comes back with it.</summary>
public sealed class MoveTargetOne : Behaviour
{
    Vector2 _contentStart;
    Vector2 _headerStart;

    public RectTransform? Target { get; set; }

    public RectTransform? Content { get; set; }

    /// <summary>Takes the content's current position as the reference.</summary>
    public void Reset()
    {
        if (Target == null || Content == null)
            return;
        _contentStart = Content.AnchoredPosition;
        _headerStart = Target.AnchoredPosition;
    }

    /// <summary>Puts the header where the content's movement since the reference takes it.</summary>
    public void Refresh()
    {
        if (Target == null || Content == null)
            return;
        var moved = Content.AnchoredPosition.Y - _contentStart.Y;
        Target.AnchoredPosition = new Vector2(_headerStart.X, _headerStart.Y + moved);
    }

    protected override void Start() => Reset();

    protected override void LateUpdate() => Refresh();
}
