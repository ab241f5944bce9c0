/*
 * Drives the consent page and the message boxes by opening them through PageShots and clicking
 * their buttons by node path. The view manager, the engine and the box queue are static, so they
 * are cleared between tests; a box left over would change the next count.
 */
using Vorn.App.Tests.Ui;
using Vorn.Platform.Controls;
using Vorn.Platform.Injection;
using Vorn.Shell;
using Vorn.Ui;

namespace Vorn.App.Tests.Shell;

[Collection("engine")]
public sealed class LaunchPagesTests : IDisposable
{
    public LaunchPagesTests()
    {
        Engine.Reset();
        ViewManager.Reset();
        Context.ResetMain();
    }

    public void Dispose()
    {
        TipsBox.Clear();
        ViewManager.Reset();
        Engine.Reset();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_consent_answers_once_and_says_which(bool landscape)
    {
        var view = (PrivacyView)PageShots.Open(new PrivacyUI(), landscape)!;
        PageShots.Save($"PrivacyView-{(landscape ? "land" : "port")}");
        // Null means not answered yet, so an untouched page cannot pass for consent.
        Assert.Null(view.Answer);
        view.Find<Button>("Panel/Buttons/AgreeBtn")!.Click();
        Assert.True(view.Answer);
    }

    [Fact]
    public void Boxes_queue_and_the_same_message_is_not_shown_twice()
    {
        PageShots.Open(new LaunchUI());
        var confirmed = new List<string>();
        var first = TipsBox.CreatTipbox("第一条", "提示", () => confirmed.Add("1"), () => { });
        TipsBox.CreatTipbox("第二条", "提示", () => confirmed.Add("2"));
        // Repeats a message still in the queue, so three calls leave two boxes and this callback
        // never runs.
        TipsBox.CreatTipbox("第一条", "提示", () => confirmed.Add("again"));
        Engine.Frame();
        PageShots.Save("TipsBox-two");
        Assert.Equal(2, TipsBox.Count);
        first!.Find<Button>("Panel/Buttons/ConfirmBtn")!.Click();
        // Confirming the first box removes it and brings the next one forward.
        Assert.Equal("第二条", TipsBox.Shown!.Message);
        TipsBox.Shown.Find<Button>("Panel/Buttons/ConfirmBtn")!.Click();
        Assert.Equal(["1", "2"], confirmed);
        Assert.Equal(0, TipsBox.Count);
    }
}
