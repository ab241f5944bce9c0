/*
 * Asks ShowHideImaeg for the same fade on 30 frames in a row and checks that the alpha arrives at
 * its end value with no tween left running. A fade restarted by each request would never settle.
 */
using Vorn.Platform.Controls;
using Vorn.Ui;

namespace Vorn.App.Tests.Ui;

[Collection("engine")]
public sealed class FadeTests : IDisposable
{
    public FadeTests() => Engine.Reset();

    public void Dispose() => Engine.Reset();

    [Fact]
    public void A_fade_asked_for_every_frame_runs_once_and_then_rests()
    {
        var fade = Platform.Controls.Ui.Rect("Button").AddComponent<ShowHideImaeg>();
        var group = fade.Node.GetOrAddComponent<CanvasGroup>();

        // shown and asked to show, as the editor asks each frame while nothing is dragged
        for (var frame = 0; frame < 30; frame++)
        {
            fade.UI_FadeIn_Event();
            Engine.Tick();
        }
        Assert.Equal(1, group.Alpha);
        Assert.Equal(0, Tweens.Count);

        for (var frame = 0; frame < 30; frame++)
        {
            fade.UI_FadeOut_Event();
            Engine.Tick();
        }
        Assert.Equal(0, group.Alpha);
        Assert.Equal(0, Tweens.Count);
        // Drawing comes first so that a frame request left by the fade does not count; after it, a
        // repeated fade-out must not ask for a new frame.
        Engine.Draw();
        fade.UI_FadeOut_Event();
        Engine.Tick();
        Assert.False(Engine.FrameRequested);
    }
}
