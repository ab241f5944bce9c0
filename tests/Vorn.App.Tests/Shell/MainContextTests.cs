/*
 * Makes a MainContext the main one and binds its listed features by hand, so a binding that throws
 * fails the test; the static engine, view and context state is reset around it.
 */
using Vorn.Platform.Injection;
using Vorn.Shell;
using Vorn.Ui;

namespace Vorn.App.Tests.Shell;

[Collection("engine")]
public sealed class MainContextTests : IDisposable
{
    public MainContextTests()
    {
        Engine.Reset();
        ViewManager.Reset();
        Context.ResetMain();
    }

    public void Dispose()
    {
        ViewManager.Reset();
        Engine.Reset();
        Context.ResetMain();
    }

    [Fact]
    public void Every_feature_of_the_main_context_binds()
    {
        var context = new MainContext();
        context.MakeMain();
        foreach (var feature in MainContext.Features)
            feature.Bind(context);
        Assert.True(context.Commands.IsBound<BuriedPointSignal2Cmd>());
    }
}
