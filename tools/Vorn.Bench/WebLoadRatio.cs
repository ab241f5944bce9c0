using PuppeteerSharp;
using Vorn.Platform.Controls;
using Vorn.Platform.Input;

namespace Vorn.Bench;

/// <summary>
/// A work of the micro-shop opened in the in-app web view, from the tap to its page shown at the view's size, against
/// the same Chromium loading the same address with the same headers on its own (navigation to the load event).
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
        if (ChromiumEngine.FindExecutable() is not { } executable)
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
        driver.Do(Leave);
        using var browser = Blocking(() => Launch(executable));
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
                () => Blocking(() => OwnLoad(browser, address, headers, origin, shape.Width, shape.Height))
            )
        )
            yield return line;
    }

    /// <summary>From the tap on the work to its page drawn at the view's size, in seconds.</summary>
    static double Open(Driver driver)
    {
        var start = Stopwatch.GetTimestamp();
        driver.Do($"tap {Work}\nwait {Drawn} 60");
        return Stopwatch.GetElapsedTime(start).TotalSeconds;
    }

    static Task<IBrowser> Launch(string executable) =>
        Puppeteer.LaunchAsync(
            new LaunchOptions
            {
                ExecutablePath = executable,
                Headless = true,
                Args =
                [
                    "--no-sandbox",
                    "--disable-dev-shm-usage",
                    "--disable-gpu",
                    "--hide-scrollbars",
                    "--lang=zh-CN",
                ],
            }
        );

    /// <summary>Chromium's own load of the address in a fresh tab, in seconds.</summary>
    static async Task<double> OwnLoad(
        IBrowser browser,
        string address,
        IReadOnlyList<KeyValuePair<string, string>> headers,
        string? origin,
        int width,
        int height
    )
    {
        await using var page = await browser.NewPageAsync();
        await page.SetViewportAsync(new ViewPortOptions { Width = width, Height = height });
        if (origin != null && address.StartsWith(origin, StringComparison.Ordinal))
            await page.SetExtraHttpHeadersAsync(headers.ToDictionary(h => h.Key, h => h.Value));
        var start = Stopwatch.GetTimestamp();
        await page.GoToAsync(address, new NavigationOptions { WaitUntil = [WaitUntilNavigation.Load] });
        return Stopwatch.GetElapsedTime(start).TotalSeconds;
    }

    /// <summary>Waits for work off this thread, which is the application's; nothing here draws meanwhile.</summary>
    static T Blocking<T>(Func<Task<T>> work)
    {
        T value = default!;
        var task = Task.Run(async () => value = await work());
        while (!task.IsCompleted)
            Thread.Sleep(2);
        if (task.Exception is { } error)
            throw error.GetBaseException();
        return value;
    }
}
