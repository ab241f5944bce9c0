/*
 * Checks how ViewManager stacks pages by priority: what opening a lower page closes, which page
 * counts as top, and how reopening and hiding affect a page and its mediator. Small template views
 * stand in for pages, and LowView and LowMediator write their life cycle into the static Events
 * list. The test context must be started before LowView is opened, because it binds the mediator
 * to the view.
 */
using Vorn.Platform.Injection;
using Vorn.Ui;

namespace Vorn.App.Tests.Ui;

[Collection("engine")]
public sealed class ViewManagerTests : IDisposable
{
    /// <summary>
    /// Static because the views and mediators are created by the framework and cannot be handed the
    /// test instance. The constructor empties it last, after the resets.
    /// </summary>
    static readonly List<string> Events = [];

    public ViewManagerTests()
    {
        Engine.Reset();
        ViewManager.Reset();
        Context.ResetMain();
        Templates.AddAssembly(typeof(ViewManagerTests).Assembly);
        new TestContext().Start();
        Events.Clear();
    }

    public void Dispose()
    {
        ViewManager.Reset();
        Engine.Reset();
        Context.ResetMain();
    }

    sealed class TestContext : Context
    {
        protected override void MapBindings() => Mediation.Bind<LowView, LowMediator>();
    }

    sealed class LowView : BaseView
    {
        [Template("Test/LowView")]
        static Node Build() => new("x");

        protected override void OnCreate() => Events.Add("create:" + Node.Name);
    }

    sealed class LowMediator : Mediator<LowView>
    {
        public override void OnRegister() => Events.Add("register");

        public override void OnRemove() => Events.Add("remove");
    }

    sealed class HighView : BaseView
    {
        [Template("Test/HighView")]
        static Node Build() => new("x");
    }

    sealed class GuideView : BaseView
    {
        [Template("Test/GuideView")]
        static Node Build() => new("x");
    }

    static readonly BaseUI Low = new("Test/LowView", UIPriority.ONE);
    static readonly BaseUI High = new("Test/HighView", UIPriority.THREE);
    /// <summary>
    /// Its priority is above both other pages, yet it survives the opening of Low and does not
    /// count for TopPage.
    /// </summary>
    static readonly BaseUI Guide = new("Test/GuideView", UIPriority.Twelve);

    [Fact]
    public void Opening_a_lower_page_closes_the_pages_above_except_the_guide()
    {
        ViewManager.Open(High);
        ViewManager.Open(Guide);
        ViewManager.Open(Low);
        Assert.True(ViewManager.Contains(Low));
        Assert.False(ViewManager.Contains(High));
        Assert.True(ViewManager.Contains(Guide));
    }

    [Fact]
    public void The_page_a_user_works_in_is_the_top_one_under_the_guides()
    {
        var low = ViewManager.Open(Low)!;
        var guide = ViewManager.Open(Guide)!;
        Assert.Same(guide, ViewManager.Top);
        Assert.Same(low, ViewManager.TopPage);
    }

    [Fact]
    public void Reopening_makes_the_page_anew_and_its_mediator_goes_at_once()
    {
        var first = ViewManager.Open(Low)!;
        // The mediator registers during this tick. Without it, the reopening would find nothing to
        // remove and the event list would differ.
        Engine.Tick();
        var second = ViewManager.Open(Low)!;
        // The comparison uses the view's own equality, which treats a destroyed view as null
        // although the reference is still there. Assert.Null would look at the reference and fail.
        Assert.True(first == null);
        Assert.NotSame(first, second);
        // The removal comes before the second create, so the old mediator is gone before the new
        // page exists. No second "register" appears because no tick has run since the reopening.
        Assert.Equal(["create:LowView", "register", "remove", "create:LowView"], Events);
        Assert.Equal("LowView", second.Node.Name);
    }

    [Fact]
    public void Open_hide_last_keeps_the_hidden_page_and_close_show_last_brings_it_back()
    {
        var low = ViewManager.Open(Low)!;
        // Low stays in the manager but inactive, so CloseShowLast can bring back the same instance
        // rather than build a new one.
        var high = ViewManager.OpenHideLast(High)!;
        Assert.False(low.Node.ActiveSelf);
        Assert.Same(high, ViewManager.Top);
        ViewManager.CloseShowLast(high);
        Assert.True(low.Node.ActiveSelf);
        Assert.Same(low, ViewManager.Top);
    }
}
