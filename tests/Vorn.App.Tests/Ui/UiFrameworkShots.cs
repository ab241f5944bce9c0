/*
 * Opens framework pages through PageShots in portrait and landscape, brings them into a state
 * worth looking at and saves a picture named after the page and orientation. Saving does nothing
 * unless VORN_SHOTS is set, so the assertions on values, selection and closing are what an
 * ordinary run checks. The gallery pages come from this test assembly, whose templates must be
 * registered before such a page is opened. Static engine and view state is reset around each test.
 */
using Vorn.Platform.Injection;
using Vorn.Platform.Media;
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
        // The view is opened straight by its path, not through CreatTipbox, so no confirm or
        // cancel action is attached.
        var view = (TipBox_SizeConfirm)PageShots.Open(new BaseUI(TipBox_SizeConfirm.Path, UIPriority.Top), landscape)!;
        view.Press(2);
        view.Press(4);
        view.Press(0);
        view.Press(0);
        Engine.Frame();
        PageShots.Save("SizeConfirm-" + Suffix(landscape));
        Assert.Equal(2400, view.Value);
    }

    /// <summary>
    /// Records a short clip for the popup to play: 50 frames at 25 a second make about two seconds.
    /// The first colour byte climbs from 40 to 187, so it does not wrap and successive frames
    /// differ.
    /// </summary>
    static async Task<string> MakeVideo(string folder)
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, "tour.mp4");
        var recorder = VideoRecorder.Start(path, 320, 180, 25)!;
        for (var i = 0; i < 50; i++)
        {
            var frame = new Picture(320, 180);
            frame.Fill((byte)(40 + i * 3), 120, 140, 255);
            recorder.Push(frame);
        }
        // The file can be played once the recorder has finished, so the path is returned after
        // that.
        Assert.True(await recorder.FinishAsync());
        return path;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task VideoPopup(bool landscape)
    {
        var folder = Path.Combine(Path.GetTempPath(), "vorn-video-" + Guid.NewGuid().ToString("N"));
        try
        {
            var file = await MakeVideo(folder);
            var view = (VideolView)PageShots.Open(new VideolUI(), landscape)!;
            view.Play(new VideoData(null, file, default, 0.5f, "铺贴教程：如何铺一块大板", VideoSource.Normal));
            // Playback takes real time, so the test pumps until a frame is visible and the
            // position has passed 0.8, well inside the two-second clip.
            Net.Pump.Until(() => view.ShowsFrame && view.Position > 0.8);
            PageShots.Save("VideoPopup-" + Suffix(landscape));
            view.CloseVideo();
            Assert.False(ViewManager.Contains(VideolView.Path));
        }
        finally
        {
            // If an assertion failed, the popup may still have the video open, so the views are
            // closed before the folder is deleted.
            ViewManager.CloseAll();
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void MenuBarAndCarousel(bool landscape)
    {
        Templates.AddAssembly(typeof(UiFrameworkShots).Assembly);
        var view = PageShots.Open(new BaseUI(WidgetGalleryView.Path), landscape)!;
        var menu = UIUtil.AddComponent<MenuBar>(view.Root, "Body/Menu");
        // Index 2 gets a count of 5 and index 3 gets 120, so the picture has a plain badge and an
        // overflowing one; the zeros show none.
        var entries = new[] { "全部", "大理石", "花岗岩", "石英石", "玉石", "岩板", "文化石", "洞石" }
            .Select(
                (n, i) =>
                    new Vorn.Catalogue.TDict(
                        i.ToString(System.Globalization.CultureInfo.InvariantCulture),
                        n,
                        i == 2 ? "5"
                            : i == 3 ? "120"
                            : "0"
                    )
            )
            .ToArray();
        menu.InitMenu(entries, null, null, entries[1]);
        menu.ResFreshNew(entries);
        var carousel = UIUtil.AddComponent<PageView>(view.Root, "Body/Carousel");
        carousel.InitPages(["a.jpg", "b.jpg", "c.jpg"], Path.GetTempPath(), 1080, 560);
        // Layout and frame alternate a few times so that the sizes settle before the picture is
        // taken.
        for (var i = 0; i < 3; i++)
        {
            Vorn.Platform.Controls.UiLayout.Run();
            Engine.Frame();
        }
        PageShots.Save("MenuBarCarousel-" + Suffix(landscape));
        Assert.Equal("1", menu.GetSelect()?.id);
        Assert.Equal(3, carousel.PageCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DropDownSheet(bool landscape)
    {
        Templates.AddAssembly(typeof(UiFrameworkShots).Assembly);
        var view = PageShots.Open(new BaseUI(DropDownGalleryView.Path), landscape)!;
        var sheet = UIUtil.AddComponent<UIDropDown>(view.Root, "Sheet");
        var picked = new List<string?>();
        sheet.Init([new("工字铺", "1"), new("人字铺", "2"), new("对角铺", "3")], o => picked.Add(o?.id));
        sheet.Active();
        for (var i = 0; i < 3; i++)
            Engine.Frame();
        PageShots.Save("DropDownSheet-" + Suffix(landscape));
        // The last option has no dividing line beneath it.
        Assert.False(view.Root.Find("Sheet/Panel/Content/对角铺/Line")!.ActiveSelf);
        view.Root.Find("Sheet/Panel/Content/人字铺")!.GetComponent<Vorn.Platform.Controls.Button>()!.Click();
        view.Root.Find("Sheet/Panel/Content/Title")!.GetComponent<Vorn.Platform.Controls.Button>()!.Click();
        // Choosing an option reports its id, and tapping the title reports null for no choice.
        Assert.Equal(["2", null], picked);
        Assert.False(sheet.ActiveSelf);
    }
}
