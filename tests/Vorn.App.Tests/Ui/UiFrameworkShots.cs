using Vorn.Platform.Injection;
using Vorn.Platform.Runtime;
using Vorn.Ui;

namespace Vorn.App.Tests.Ui;

/// <summary>Pictures of the framework's own pages in both orientations, to look at.</summary>
[Collection("engine")]
public sealed class UiFrameworkShots : IDisposable
{
    public UiFrameworkShots()
    {
        Engine.Reset();
        ViewManager.Reset();
        Context.ResetMain();
        TipsBox.Clear();
    }

    public void Dispose()
    {
        TipsBox.Clear();
        ViewManager.Reset();
        Engine.Reset();
        Context.ResetMain();
    }

    static string Suffix(bool landscape) => landscape ? "land" : "port";

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SizeConfirm(bool landscape)
    {
        var view = (TipBox_SizeConfirm)PageShots.Open(new BaseUI(TipBox_SizeConfirm.Path, UIPriority.Top), landscape)!;
        view.Press(2);
        view.Press(4);
        view.Press(0);
        view.Press(0);
        Engine.Frame();
        PageShots.Save("SizeConfirm-" + Suffix(landscape));
        Assert.Equal(2400, view.Value);
    }
}
