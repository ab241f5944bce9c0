/*
 * Opens small template views and message boxes through ViewManager and TipsBox, raises Esc through
 * EventSystem.BackRequested, and tells who took the press from _pageBacks, the box callbacks and
 * what TipsBox shows. The engine, view manager, main context and box queue are static, so the
 * constructor resets them before a test and Dispose does it again afterwards; the shared xUnit
 * collection keeps these tests from running beside others in it. A queued box needs an Engine.Tick
 * to come on screen, so a tick stands between queueing it and pressing Esc or a button.
 */
using Vorn.Platform.Controls;
using Vorn.Platform.Injection;
using Vorn.Ui;

namespace Vorn.App.Tests.Ui;

/// <summary>Esc presses the back or cancel control of what is on top, passing panels without one but never a box.</summary>
[Collection("engine")]
public sealed class BackKeyTests : IDisposable
{
    /// <summary>
    /// Static because the view manager creates RoomView from its template path, so the view has no
    /// reference to the running test. The constructor sets it back to zero, or a count would carry
    /// over from one test to the next.
    /// </summary>
    static int _pageBacks;

    public BackKeyTests()
    {
        Engine.Reset();
        ViewManager.Reset();
        Context.ResetMain();
        TipsBox.Clear();
        Templates.AddAssembly(typeof(BackKeyTests).Assembly);
        UiRoot.Install();
        _pageBacks = 0;
    }

    public void Dispose()
    {
        TipsBox.Clear();
        ViewManager.Reset();
        Engine.Reset();
        Context.ResetMain();
    }

    sealed class RoomView : BaseView
    {
        [Template("Test/BackRoomView")]
        static Node Build() =>
            Vorn.Ui.Kit.Layout.Rect(
                "x",
                Vorn.Ui.Kit.Kit.IconButton("Leave", Vorn.Ui.Kit.Icons.Back).With<Vorn.Ui.Kit.BackControl>(_ => { })
            );

        protected override void OnCreate() => Find<Button>("Leave")!.OnClick.Set(() => _pageBacks++);
    }

    sealed class PanelView : BaseView
    {
        [Template("Test/BackPanelView")]
        static Node Build() =>
            Vorn.Ui.Kit.Layout.Rect("x", Vorn.Ui.Kit.Kit.IconButton("Tool", Vorn.Ui.Kit.Icons.Close));
    }

    /// <summary>
    /// Returns whether something took the press. The handler must already be attached, since a null
    /// BackRequested throws here.
    /// </summary>
    static bool Esc() => EventSystem.BackRequested!();

    [Fact]
    public void A_panel_without_a_back_control_passes_Esc_to_the_page_beneath()
    {
        ViewManager.Open(new BaseUI("Test/BackRoomView", UIPriority.ZERO));
        ViewManager.Open(new BaseUI("Test/BackPanelView", UIPriority.ONE_ONE));
        Assert.True(Esc());
        Assert.Equal(1, _pageBacks);
    }

    [Fact]
    public void A_box_takes_Esc_itself_one_button_boxes_by_their_button()
    {
        ViewManager.Open(new BaseUI("Test/BackRoomView", UIPriority.ZERO));
        var told = 0;
        TipsBox.CreatTipbox("已保存", confir: () => told++);
        Engine.Tick();
        Assert.True(Esc());
        Assert.Equal(1, told);
        Assert.Null(TipsBox.Shown);
        var cancelled = 0;
        TipsBox.CreatTipbox("确定退出?", confir: () => { }, cancle: () => cancelled++);
        Engine.Tick();
        Assert.True(Esc());
        // The two-button box answers Esc with its cancel action, and the zero proves that neither
        // press leaked through to the room page.
        Assert.Equal((1, 0), (cancelled, _pageBacks));
    }

    sealed class ModeView : BaseView
    {
        [Template("Test/BackModeView")]
        static Node Build() =>
            Vorn.Ui.Kit.Layout.Rect(
                "x",
                new Node("Full").With<Toggle>(_ => { }).With<Vorn.Ui.Kit.BackControl>(_ => { })
            );
    }

    [Fact]
    public void A_mode_toggle_takes_Esc_only_while_it_is_on()
    {
        ViewManager.Open(new BaseUI("Test/BackRoomView", UIPriority.ZERO));
        ViewManager.Open(new BaseUI("Test/BackModeView", UIPriority.ONE_ONE));
        var full = Node.FindAll<Toggle>().Single();
        full.IsOn = true;
        Assert.True(Esc());
        Assert.Equal((false, 0), (full.IsOn, _pageBacks));
        // The first press was spent on turning the toggle off, so this one finds no active back
        // control on the upper panel and reaches the room page, taking _pageBacks from 0 to 1.
        Assert.True(Esc());
        Assert.Equal(1, _pageBacks);
    }

    [Fact]
    public void A_box_closed_by_a_page_opened_under_it_leaves_the_queue_and_the_next_box_shows()
    {
        ViewManager.Open(new BaseUI("Test/BackRoomView", UIPriority.ZERO));
        TipsBox.CreatTipbox("请先登录", confir: () => { }, cancle: () => { });
        Engine.Tick();
        // A page on a lower layer, opened as an overlay, closes every box above it.
        ViewManager.OpenOverlay(new BaseUI("Test/BackPanelView", UIPriority.ONE_ONE));
        Assert.Null(TipsBox.Shown);
        Assert.Equal(0, TipsBox.Count);
        TipsBox.CreatTipbox("确定退出?", confir: () => { }, cancle: () => { });
        Engine.Tick();
        Assert.Equal("确定退出?", TipsBox.Shown?.Message);
    }

    [Fact]
    public void Log_in_boxes_are_asked_once_and_a_page_a_box_opens_does_not_stall_the_boxes_behind_it()
    {
        ViewManager.Open(new BaseUI("Test/BackRoomView", UIPriority.ZERO));
        // Answering the log-in box opens a page on a lower layer, which closes the box shown next.
        void OpenLogin() => ViewManager.OpenOverlay(new BaseUI("Test/BackPanelView", UIPriority.ONE_ONE));
        TipsBox.ShowLoginTipbox(OpenLogin, () => { });
        TipsBox.ShowLoginTipbox(OpenLogin, () => { });
        TipsBox.CreatTipbox("已保存", confir: () => { });
        Engine.Tick();
        // Three requests leave two boxes: the second log-in request is dropped while the first is
        // still queued, and the notice waits behind it.
        Assert.Equal(2, TipsBox.Count);
        TipsBox.Shown!.Find<Button>("Panel/Buttons/ConfirmBtn")!.Click();
        Engine.Tick();
        // The notice was closed by the page that the log-in answer opened. If it still held the
        // queue, this new box would not become the shown one after the tick.
        TipsBox.CreatTipbox("确定退出?", confir: () => { }, cancle: () => { });
        Engine.Tick();
        Assert.Equal("确定退出?", TipsBox.Shown?.Message);
    }
}
