/*
 * Checks the PageView carousel (its marks, auto-advance and cache paths) and how UIManager holds a
 * callback back until the window has the wanted shape. Carousel() builds the template under a bare
 * page node and attaches the PageView by path, while the turning test drives Screen and
 * Engine.Tick by hand. Screen.RequestOrientation and Theme.Landscape are static, so Dispose puts
 * neutral values back for the tests that follow.
 */
using Vorn.Platform.Controls;
using Vorn.Platform.Input;
using Vorn.Ui;
using Vorn.Ui.Kit;

namespace Vorn.App.Tests.Ui;

[Collection("engine")]
public sealed class CarouselAndScreenTests : IDisposable
{
    public CarouselAndScreenTests()
    {
        Engine.Reset();
        UIManager.Reset();
    }

    public void Dispose()
    {
        UIManager.Reset();
        Screen.RequestOrientation = _ => { };
        Theme.Landscape = false;
        Engine.Reset();
    }

    static PageView Carousel()
    {
        var page = new Node("Page");
        PageViewTemplate.Build("Carousel", 400).SetParent(page, worldPositionStays: false);
        return UIUtil.AddComponent<PageView>(page, "Carousel");
    }

    [Fact]
    public void OnePageShowsNoMarksAndDoesNotAdvance()
    {
        var carousel = Carousel();
        carousel.InitPages(["a/one.jpg"], "/cache", 100, 50);
        Assert.False(carousel.Node!.Find(PageView.MarksName)!.ActiveSelf);
        Assert.Equal(0, carousel.Node.GetComponent<Carousel>()!.AutoAdvanceSeconds);
        carousel.InitPages(["a/one.jpg", "b/two.jpg?v=2"], "/cache", 100, 50);
        Assert.True(carousel.Node.Find(PageView.MarksName)!.ActiveSelf);
        Assert.Equal(PageView.AdvanceSeconds, carousel.Node.GetComponent<Carousel>()!.AutoAdvanceSeconds);
    }

    [Fact]
    public void TheCurrentPicturePathIsItsCacheFile()
    {
        var carousel = Carousel();
        Assert.Null(carousel.getCurrentPageImagePath());
        // The null address is dropped, so three entries make two pages and the first page is
        // one.jpg. Its query string is cut off before the cache file name is formed.
        carousel.InitPages([null, "a/one.jpg?x=1", "b/two.jpg"], "/cache", 100, 50);
        Assert.Equal(2, carousel.PageCount);
        Assert.Equal("/cache/one.jpg", carousel.getCurrentPageImagePath());
    }

    [Fact]
    public void TurningWaitsForTheWindowButGoesOnWhenItCannotTurn()
    {
        Screen.SetSize(1280, 720, 1);
        var asked = new List<bool>();
        Screen.RequestOrientation = asked.Add;
        var ran = 0;
        UIManager.SetPortrait(() => ran++);
        Assert.Equal([true], asked);
        Assert.False(Theme.Landscape);
        Engine.Tick();
        Assert.Equal(0, ran);
        // The size stays 1280x720, so just the timeout can release the callback. At 60 ticks a
        // second this runs the full timeout, and five ticks more allow for rounding.
        for (var i = 0; i < 60 * UIManager.TurnTimeoutSeconds + 5; i++)
            Engine.Tick();
        Assert.Equal(1, ran);

        // A window that turns goes on as soon as it has the shape.
        Screen.RequestOrientation = portrait => Screen.SetSize(portrait ? 720 : 1280, portrait ? 1280 : 720, 1);
        UIManager.SetPortrait(() => ran++);
        Engine.Tick();
        Assert.Equal(2, ran);
        UIManager.SetLandscape(() => ran++);
        Engine.Tick();
        Assert.Equal(3, ran);
        Assert.True(Theme.Landscape);
    }
}
