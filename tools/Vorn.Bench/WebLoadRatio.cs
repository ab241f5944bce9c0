using PuppeteerSharp;
using Vorn.Platform.Controls;
using Vorn.Platform.Input;

namespace Vorn.Bench;

/// <summary>
/// A work of the micro-shop opened in the in-app web view, from the tap to the frame that draws its page at the view's size, against
/// the same Chromium loading the same address with the same headers on its own (navigation to the frame after the load
/// event, that is the loaded page painted once), in a tab of the same browser process, driven over a connection of its
/// own.
/// </summary>
static class WebLoadRatio
{
    const int Rounds = 5;
    const string Work = "MyKalviView:ScrollView/Viewport/Content/Works/Left/Work0/Img";
    const string Drawn = "BrowseArticleView:Web/WebView/Frame/Drawn";

    // The page's own return button, first in its bottom bar; the page's message closes the view.
    const string Leave = "tap @0.1,0.975\ngone BrowseArticleView:Web 30";

    public static IEnumerable<(string, string)> Measure()
    {
        if (ChromiumEngine.FindExecutable() == null)
        {
            yield return ("web.load_ratio", "no Chromium");
            yield break;
        }
        using var profile = BenchFolder.Profile();
        using var driver = Driver.Start(Options.Portrait(profile.Path));
        driver.Do($"home\nlogin\ntap \"我的\"\ntap \"我的微店\"\nwait {Work} 30");
        // The first opening starts the browser, which is no part of a page's load.
        Open(driver);
        var web = Node.FindActive("WebView")?.GetComponent<WebView>();
        var (address, headers, origin) = (web?.Address ?? "", web?.Headers ?? [], web?.HeaderOrigin);
        var shape = (Width: 400, Height: (int)(400f * Screen.Height / Screen.Width));
        // The floor's page is drawn at the view's pixels too.
        var scale = (web?.Node.GetComponentInParent<Canvas>()?.ScaleFactor ?? 1) * WebView.UnitsPerCssPixel;
        driver.Do(Leave);
        if ((WebEngines.Shared as ChromiumEngine)?.DevToolsAddress is not { } devTools)
        {
            yield return ("web.load_ratio", "browser not started");
            yield break;
        }
        var browser = Blocking(() => Connect(devTools));
        try
        {
            foreach (
                var line in Stats.Interleaved(
                    "web.load",
                    Rounds,
                    _ =>
                    {
                        var seconds = Open(driver);
                        driver.Do(Leave);
                        return seconds;
                    },
                    () => Blocking(() => OwnLoad(browser, address, headers, origin, shape.Width, shape.Height, scale))
                )
            )
                yield return line;
        }
        finally
        {
            // Only this connection goes; the browser is the application's.
            browser.Disconnect();
        }
    }

    /// <summary>From the release of the tap on the work to the frame that draws its page at the view's size, in seconds.</summary>
    static double Open(Driver driver)
    {
        return driver.TapUntil(Work, () => UiTree.Find(Drawn) is { ActiveInHierarchy: true }, 60);
    }

    static Task<IBrowser> Connect(string devTools) =>
        Puppeteer.ConnectAsync(new ConnectOptions { BrowserWSEndpoint = devTools });

    // The view's figure ends at a frame drawn in the window; a browser's own ends once the loaded page has been painted,
    // which the load event precedes: the second animation frame after it begins once the first has been painted.
    const string Painted =
        "new Promise(function (done) { requestAnimationFrame(function () { requestAnimationFrame(function () { done(true); }); }); })";

    /// <summary>
    /// Chromium's own load of the address in a fresh tab of the view's size and scale, to its first painted frame of the
    /// loaded page, in seconds.
    /// </summary>
    static async Task<double> OwnLoad(
        IBrowser browser,
        string address,
        IReadOnlyList<KeyValuePair<string, string>> headers,
        string? origin,
        int width,
        int height,
        float scale
    )
    {
        await using var page = await browser.NewPageAsync();
        await page.SetViewportAsync(
            new ViewPortOptions
            {
                Width = width,
                Height = height,
                DeviceScaleFactor = scale,
            }
        );
        if (origin != null && address.StartsWith(origin, StringComparison.Ordinal))
            await page.SetExtraHttpHeadersAsync(headers.ToDictionary(h => h.Key, h => h.Value));
        var start = Stopwatch.GetTimestamp();
        await page.GoToAsync(address, new NavigationOptions { WaitUntil = [WaitUntilNavigation.Load] });
        await page.EvaluateExpressionAsync<bool>(Painted);
        return Stopwatch.GetElapsedTime(start).TotalSeconds;
    }

    // The floor's steps have no bound of their own (opening a tab over a second connection among them).
    static readonly TimeSpan FloorLimit = TimeSpan.FromSeconds(60);

    /// <summary>Waits for work off this thread, which is the application's; nothing here draws meanwhile.</summary>
    static T Blocking<T>(Func<Task<T>> work)
    {
        T value = default!;
        var task = Task.Run(async () => value = await work());
        var start = Stopwatch.GetTimestamp();
        while (!task.IsCompleted)
        {
            if (Stopwatch.GetElapsedTime(start) > FloorLimit)
                throw new TimeoutException($"the browser did not answer in {FloorLimit.TotalSeconds:0} s");
            Thread.Sleep(2);
        }
        if (task.Exception is { } error)
            throw error.GetBaseException();
        return value;
    }
}
