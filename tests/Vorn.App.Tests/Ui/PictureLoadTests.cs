/*
 * Drives UIRawImage.LoadAndSave with a fake server and checks the completion callback, the shown
 * texture and the cache file on disk. PictureLoader.Fetch is replaced by a function that parks
 * each address on a TaskCompletionSource in _fetches, so a test decides when and in what order
 * downloads finish by calling Answer. Pump.Until then runs the engine until the result has come
 * through. The fetch function and the base address are static and are put back in Dispose.
 */
using System.Collections.Concurrent;
using Vorn.App.Tests.Net;
using Vorn.Core;
using Vorn.Platform.Controls;
using Vorn.Platform.Rendering;
using Vorn.Shell;
using Vorn.Ui;

namespace Vorn.App.Tests.Ui;

[Collection("engine")]
public sealed class PictureLoadTests : IDisposable
{
    /// <summary>
    /// A fresh name for each test instance, so no cache file from another test can stand in for a
    /// download. The folder may never be created, which is why Dispose checks for it first.
    /// </summary>
    readonly string _folder = Path.Combine(Path.GetTempPath(), "vorn-pictures-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Concurrent because a fetch may be asked for on a thread other than the test's.
    /// </summary>
    readonly ConcurrentDictionary<string, TaskCompletionSource<byte[]?>> _fetches = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this and _realBase capture the real
    /// values before they are replaced.
    /// </summary>
    readonly Func<string, Task<byte[]?>> _realFetch = PictureLoader.Fetch;
    readonly string _realBase = AppConst.WebResource;

    public PictureLoadTests()
    {
        Engine.Reset();
        PictureCache.Clear();
        AppConst.WebResource = "http://files.test/";
        PictureLoader.Fetch = address => _fetches.GetOrAdd(address, _ => new()).Task;
    }

    public void Dispose()
    {
        PictureLoader.Fetch = _realFetch;
        AppConst.WebResource = _realBase;
        AnalyticsMgr.EmbraceSceneShare = false;
        PictureCache.Clear();
        Engine.Reset();
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }

    static byte[] Png(Color32 color)
    {
        var texture = new Texture2D(8, 4, mipChain: false);
        texture.Fill(color);
        return texture.EncodeToPng();
    }

    static UIRawImage Cell(out RawImage raw)
    {
        var root = new Node("Cell");
        raw = new Node("Pic", root).AddComponent<RawImage>();
        return UIUtil.AddComponent<UIRawImage>(root, "Pic");
    }

    /// <summary>
    /// Waits until the loader has asked for the address, since the request may start some time
    /// after LoadAndSave returns. An address can be answered once; a second SetResult on the same
    /// source throws.
    /// </summary>
    void Answer(string address, byte[]? bytes)
    {
        Pump.Until(() => _fetches.ContainsKey(address));
        _fetches[address].SetResult(bytes);
    }

    [Fact]
    public void CompletionRunsOnceForAFetchACacheHitAndAFailure()
    {
        var cell = Cell(out var raw);
        var calls = new List<Texture2D?>();
        cell.LoadAndSave("stone/a.png", _folder, complete: calls.Add);
        Answer("http://files.test/stone/a.png", Png(Color32.White));
        Pump.Until(() => calls.Count > 0);
        Assert.NotNull(calls[0]);
        Assert.True(File.Exists(Path.Combine(_folder, "a.png")));
        Assert.NotNull(raw.Texture);

        // The same address again answers at once from what is shown.
        cell.LoadAndSave("stone/a.png", _folder, complete: calls.Add);
        // There is no pumping in between, so the callback must have run inside the call itself.
        Assert.Equal(2, calls.Count);

        // Another widget reads the cache file, without the server.
        var other = Cell(out _);
        other.LoadAndSave("stone/a.png", _folder, complete: calls.Add);
        Pump.Until(() => calls.Count > 2);

        var failing = Cell(out var failingRaw);
        failing.LoadAndSave("https://elsewhere.test/b.png", _folder, complete: calls.Add);
        Answer("https://elsewhere.test/b.png", null);
        Pump.Until(() => calls.Count > 3);
        // Gives a callback that wrongly ran twice time to arrive before the count is checked.
        Pump.Settle();
        Assert.Equal(4, calls.Count);
        Assert.Null(calls[3]);
        Assert.Null(failingRaw.Texture);
        Assert.False(File.Exists(Path.Combine(_folder, "b.png")));
        Assert.Single(_fetches.Keys, k => k.Contains("a.png", StringComparison.Ordinal));
    }

    [Fact]
    public void ACutDownloadIsNotShownAndIsFetchedAgain()
    {
        var cell = Cell(out var raw);
        var calls = new List<Texture2D?>();
        var whole = Png(Color32.White);
        cell.LoadAndSave("stone/cut.png", _folder, complete: calls.Add);
        // Half of the PNG bytes cannot be decoded whole, so the load has to report null and leave
        // no file, or the broken picture would be served from the cache later.
        Answer("http://files.test/stone/cut.png", whole[..(whole.Length / 2)]);
        Pump.Until(() => calls.Count > 0);
        Assert.Null(calls[0]);
        Assert.Null(raw.Texture);
        Assert.False(File.Exists(Path.Combine(_folder, "cut.png")));

        // Forgets the answered source. Otherwise GetOrAdd would return the finished task with the
        // cut bytes, and the second Answer would throw.
        _fetches.Clear();
        cell.LoadAndSave("stone/cut.png", _folder, complete: calls.Add);
        Answer("http://files.test/stone/cut.png", whole);
        Pump.Until(() => calls.Count > 1);
        Assert.NotNull(calls[1]);
    }

    [Fact]
    public void ALatePictureNeverLandsOnARecycledCell()
    {
        var cell = Cell(out var raw);
        var first = new List<Texture2D?>();
        var second = new List<Texture2D?>();
        cell.LoadAndSave("old.png", _folder, complete: first.Add);
        // The old download must be under way before the cell is reused, or there would be no late
        // answer to test.
        Pump.Until(() => _fetches.ContainsKey("http://files.test/old.png"));
        cell.LoadAndSave("new.png", _folder, complete: second.Add);
        Answer("http://files.test/new.png", Png(new Color32(0, 0, 255)));
        Pump.Until(() => second.Count == 1);
        // The old picture arrives after the new one is shown. Red against blue lets the pixel
        // check tell which of them the cell holds.
        _fetches["http://files.test/old.png"].SetResult(Png(new Color32(255, 0, 0)));
        Pump.Until(() => first.Count == 1);
        Pump.Settle();

        // The overtaken request still completes, but with null, so its caller is not left waiting.
        Assert.Null(first[0]);
        Assert.Equal("new.png", cell.ShownUrl);
        Assert.Equal(new Color32(0, 0, 255), cell.Tex!.GetPixel(0, 0));
        Assert.Same(cell.Tex.AsUiTexture(), raw.Texture);
        // The late picture was still cached for whoever asks next.
        Assert.True(File.Exists(Path.Combine(_folder, "old.png")));
    }

    /// <summary>
    /// The suffix goes before the extension once the query is removed: slab.jpg gives
    /// slab_thumb.jpg. A name that already ends in the suffix is left alone, and one without an
    /// extension gets it at the end.
    /// </summary>
    [Theory]
    [InlineData("a/b/slab.jpg?x=1", "_thumb", "slab_thumb.jpg")]
    [InlineData("slab_thumb.jpg", "_thumb", "slab_thumb.jpg")]
    [InlineData("slab", "_s", "slab_s")]
    public void CacheFileNamesFollowTheSuffixRule(string url, string suffix, string name) =>
        Assert.Equal("/c/" + name, PictureAddress.CacheFile("/c", url, suffix));

    [Theory]
    [InlineData("a/..")]
    [InlineData("a/")]
    [InlineData("")]
    public void AnAddressWithoutAFileNameWritesNothing(string url) => Assert.Null(PictureAddress.CacheFile("/c", url));

    [Fact]
    public void TheFullAddressFlagServesOneFetch()
    {
        AnalyticsMgr.EmbraceSceneShare = true;
        var calls = 0;
        Cell(out _).LoadAndSave("captcha/one.png", _folder, complete: _ => calls++);
        Answer("captcha/one.png", Png(Color32.White));
        Pump.Until(() => calls == 1);
        Assert.False(AnalyticsMgr.EmbraceSceneShare);
        Cell(out _).LoadAndSave("captcha/two.png", _folder, complete: _ => calls++);
        Answer("http://files.test/captcha/two.png", null);
        Pump.Until(() => calls == 2);
    }
}
