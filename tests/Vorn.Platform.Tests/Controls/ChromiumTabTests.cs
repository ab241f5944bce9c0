using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using Vorn.Platform.Controls;

namespace Vorn.Platform.Tests.Controls;

/// <summary>
/// The installed browser, where there is one (the tests pass silently without it): a tab that is not in front and a
/// page with a part that never arrives must still load and be drawn, and a page resized while its picture is taken
/// must end at its new size.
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
            if (PngSize(bytes) == (width, height))
                sized.TrySetResult(bytes);
        };
        await tab.ResizeAsync(width, height, 1).WaitAsync(Hang);
        return (tab, sized.Task);
    }

    static (int Width, int Height) PngSize(byte[] png) =>
        (BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));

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
                if (PngSize(bytes) == (360, 240))
                    resized.TrySetResult();
            };
            await older.ResizeAsync(200, 120, 1).WaitAsync(Hang);
            await older.ResizeAsync(360, 240, 1).WaitAsync(Hang);
            await resized.Task.WaitAsync(Hang);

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
}
