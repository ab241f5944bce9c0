using Vorn.Platform.Controls;

namespace Vorn.Ui;

/// <summary>Fades the control group it sits on out or in; a faded-out group takes no taps.</summary>
public sealed class ShowHideImaeg : Behaviour
{
    const float FadeSeconds = 0.25f;

    Tween? _fade;
    float? _to;

    public void UI_FadeOut_Event() => Fade(0);

    public void UI_FadeIn_Event() => Fade(1);

    void Fade(float to)
    {
        var group = Node.GetOrAddComponent<CanvasGroup>();
        // callers may ask every frame: a fade already there or on its way starts nothing, or nothing would rest
        if (_to == to && (_fade is { IsActive: true } || group.Alpha == to))
            return;
        _to = to;
        _fade?.Kill(complete: false);
        group.BlocksRaycasts = to > 0;
        group.Interactable = to > 0;
        _fade = Tweens.To(() => group.Alpha, a => group.Alpha = a, to, FadeSeconds).SetTarget(this);
    }
}
