using System.Net;
using System.Net.Sockets;
using Vorn.Platform.Controls;

namespace Vorn.Platform.Tests.Controls;

/// <summary>
/// The installed browser, where there is one (the tests pass silently without it): a tab that is not in front and a
/// page with a part that never arrives must still load and be drawn, a page resized while its picture is taken or while
/// it loads must end at its new size, and a click on a long page must arrive however it falls among the pictures.
/// </summary>
public sealed class ChromiumTabTests
{
    // Only a bound on a hang: a tab that works answers in a second or two.
    static readonly TimeSpan Hang = TimeSpan.FromSeconds(90);

    static async Task<(IWebTab Tab, Task<byte[]> Picture)> Open(ChromiumEngine engine, int width, int height)
    {
        var tab = await engine.OpenTabAsync().WaitAsync(Hang);
        var sized = new TaskCompletionSource<byte[]>(TaskCreationOptions.RunContinuationsAsynchronously);
        tab.Frame += bytes =>
        {
            if (PictureSize(bytes) == (width, height))
                sized.TrySetResult(bytes);
        };
        await tab.ResizeAsync(width, height, 1).WaitAsync(Hang);
        return (tab, sized.Task);
    }

    static (int Width, int Height) PictureSize(byte[] picture)
    {
        using var decoded = UiTexture.Decode(picture);
        return decoded == null ? (0, 0) : (decoded.Width, decoded.Height);
    }

    [Fact]
    public async Task A_tab_behind_a_newer_one_a_resized_page_and_a_page_whose_picture_never_arrives_all_load_and_draw()
    {
        if (ChromiumEngine.FindExecutable() == null)
            return;
        var engine = new ChromiumEngine();
        var (older, olderPicture) = await Open(engine, 320, 200);
        // A newer tab opens while the older one has yet to load.
        var (newer, _) = await Open(engine, 300, 180);
        try
        {
            Assert.True(await older.LoadAsync("data:text/html,<p>behind</p>", [], null).WaitAsync(Hang));
            await olderPicture.WaitAsync(Hang);

            // A new size while the picture of the last one is being taken: the page ends at the new size.
            var resized = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            older.Frame += bytes =>
            {
                if (PictureSize(bytes) == (360, 240))
                    resized.TrySetResult();
            };
            await older.ResizeAsync(200, 120, 1).WaitAsync(Hang);
            await older.ResizeAsync(360, 240, 1).WaitAsync(Hang);
            await resized.Task.WaitAsync(Hang);

            // A tab that has a size loads before its view is laid out and is resized while it loads: the load ends,
            // and the page is drawn at the size given last, however the two fall.
            var resizedWhileLoading = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            older.Frame += bytes =>
            {
                if (PictureSize(bytes) == (280, 300))
                    resizedWhileLoading.TrySetResult();
            };
            Assert.True(older.HasSize);
            var loading = older.LoadAsync("data:text/html,<p>sized while loading</p>", [], null);
            await older.ResizeAsync(280, 300, 1).WaitAsync(Hang);
            Assert.True(await loading.WaitAsync(Hang));
            await resizedWhileLoading.Task.WaitAsync(Hang);

            // A server that takes the request and never answers: the page's load event never comes.
            using var silent = new TcpListener(IPAddress.Loopback, 0);
            silent.Start();
            var held = new List<TcpClient>();
            var accepting = Task.Run(async () =>
            {
                while (true)
                {
                    var client = await silent.AcceptTcpClientAsync();
                    lock (held)
                        held.Add(client);
                }
            });
            var port = ((IPEndPoint)silent.LocalEndpoint).Port;
            var page = $"data:text/html,<p>waiting</p><img src='http://127.0.0.1:{port}/never.png'>";
            Assert.True(await newer.LoadAsync(page, [], null).WaitAsync(Hang));
            silent.Stop();
            lock (held)
                foreach (var client in held)
                    client.Dispose();
            _ = accepting.ContinueWith(t => t.Exception, TaskContinuationOptions.OnlyOnFaulted);
        }
        finally
        {
            await older.DisposeAsync();
            await newer.DisposeAsync();
        }
    }

    [Fact]
    public async Task Every_click_on_a_page_longer_than_its_view_arrives_while_its_pictures_are_being_taken()
    {
        if (ChromiumEngine.FindExecutable() == null)
            return;
        var engine = new ChromiumEngine();
        var (tab, _) = await Open(engine, 400, 860);
        try
        {
            var clicks = 0;
            var arrived = new SemaphoreSlim(0);
            tab.Message += (message, _) =>
            {
                if (message == "click")
                {
                    Interlocked.Increment(ref clicks);
                    arrived.Release();
                }
            };
            // A page longer than the view, its button in a bar held to the bottom of the view.
            var page =
                "data:text/html,<body style='margin:0'><div style='height:3000px;background:linear-gradient(teal,gold)'></div>"
                + "<nav style='position:sticky;bottom:0;height:80px;display:flex'>"
                + "<button style='flex:1' onclick=\"vorn.post('click')\">press</button></nav>";
            Assert.True(await tab.LoadAsync(page, [], null).WaitAsync(Hang));
            // A resize asks for a picture (a size the page has already is no change); the press follows at a varying
            // distance, so that some presses and releases land while a picture is being taken.
            const int presses = 16;
            for (var i = 0; i < presses; i++)
            {
                await tab.ResizeAsync(400, 860 + i % 2, 2.5f).WaitAsync(Hang);
                await Task.Delay(i * 15 % 240);
                await tab.PointerAsync(WebPointer.Down, 200, 820).WaitAsync(Hang);
                await tab.PointerAsync(WebPointer.Up, 200, 820).WaitAsync(Hang);
                if (!await arrived.WaitAsync(TimeSpan.FromSeconds(10)))
                    break;
            }
            Assert.Equal(presses, clicks);
        }
        finally
        {
            await tab.DisposeAsync();
        }
    }
}
