using System.Collections;
using Vorn.Platform.Controls;

namespace Vorn.Ui;

/// <summary>Blinks the tip it sits on (picture and text off and on every half second, three times), then hides it.</summary>
public sealed class TipsFlick : Behaviour
{
    const float BlinkSeconds = 0.5f;
    const int Blinks = 3;

    protected override void OnEnable() => StartRoutine(Blink());

    IEnumerator Blink()
    {
        var graphics = Node.GetComponentsInChildren<Graphic>(includeInactive: true);
        for (var i = 0; i < Blinks; i++)
        {
            Show(graphics, false);
            yield return new WaitForSeconds(BlinkSeconds);
            Show(graphics, true);
            yield return new WaitForSeconds(BlinkSeconds);
        }
        Node.SetActive(false);
    }

    static void Show(List<Graphic> graphics, bool visible)
    {
        foreach (var graphic in graphics)
            graphic.Enabled = visible;
        Engine.RequestFrame();
    }
}
