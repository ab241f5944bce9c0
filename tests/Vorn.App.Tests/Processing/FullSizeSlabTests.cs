/*
 * Exercises the swap from a room-sized slab picture to its full-size one in book matching and
 * cutting, and the copy kept on disk. The constructor replaces static hooks, so room pictures are
 * made on the spot and full-size answers come from `_answers` by product id, at once, as an error,
 * or when a test completes a held task. Picture width tells which size is showing. Tests also
 * follow texture ownership: a replaced or late picture must end up destroyed. `Dispose` puts the
 * hooks back, as they outlive each test.
 */
using Vorn.App.Tests.Net;
using Vorn.App.Tests.Scene;
using Vorn.App.Tests.Workspace;
using Vorn.Platform.Controls;
using Vorn.Platform.Rendering;
using Vorn.Room.Engine;
using Vorn.Room.Processing;
using Vorn.Ui;
using Vorn.Utilities;

namespace Vorn.App.Tests.Processing;

/// <summary>
/// The tools that show a slab close up: the room's picture at once, the full-size one in its place when it comes, kept
/// on the disk as protected as the room's.
/// </summary>
[Collection("engine")]
public sealed class FullSizeSlabTests : IDisposable
{
    /// <summary>
    /// The same key goes into the settings and into the direct sealing and opening calls, so the
    /// stored bytes can be checked against it.
    /// </summary>
    const string Key = "catalogue key";
    readonly RoomFixture _fx = new();
    readonly Settings _settingsBefore = Settings.Current;
    readonly Func<SceneProduct, Texture2D?> _materialBefore = MultiPieceView.MaterialOf;
    readonly Func<SceneProduct, CancellationToken, Task<Texture2D?>> _fullBefore = FullSizeSlabs.Of;
    readonly Action<string, string?> _messagesBefore = BookMatchMessages.Show;
    readonly Action<string, string?> _toolMessagesBefore = ToolMessages.Show;
    readonly List<string> _messages = [];

    /// <summary>What the file base answers for each product id: a picture, an error, or an answer held back.</summary>
    readonly Dictionary<string, Func<Task<Texture2D?>>> _answers = [];

    /// <summary>
    /// A product with no entry in `_answers` gets null, meaning no full-size picture. Both message
    /// hooks write to one list, so an empty list proves that neither tool spoke to the user.
    /// </summary>
    public FullSizeSlabTests()
    {
        Settings.Current = Settings.Load(null, new Dictionary<string, string?> { ["Keys:Picture"] = Key });
        LibraryRows.Create();
        ProcessingFeature.Bind(_fx.Context);
        MultiPieceView.MaterialOf = _ => Pictures.Coded(64, 32);
        FullSizeSlabs.Of = (p, _) =>
            _answers.TryGetValue(p._id, out var answer) ? answer() : Task.FromResult<Texture2D?>(null);
        BookMatchMessages.Show = (message, _) => _messages.Add(message);
        ToolMessages.Show = (message, _) => _messages.Add(message);
    }

    public void Dispose()
    {
        // The pages close while the test hooks and settings are still in place; only then are the
        // earlier values restored.
        ViewManager.Close(UIPriority.FIVE);
        ViewManager.Close(UIPriority.FOUR);
        (MultiPieceView.MaterialOf, FullSizeSlabs.Of) = (_materialBefore, _fullBefore);
        (BookMatchMessages.Show, ToolMessages.Show) = (_messagesBefore, _toolMessagesBefore);
        Settings.Current = _settingsBefore;
        LibraryRows.Release();
        _fx.Dispose();
    }

    static SceneProduct Slab(string id) =>
        new()
        {
            _id = id,
            _width = 2400,
            _height = 1200,
            _origin = BoardOrigin.COMMON,
        };

    /// <summary>
    /// Mirrors the page's key format, the origin's number, a slash and the id, so a change to that
    /// format must be made here too.
    /// </summary>
    static string KeyOf(string id) => (int)BoardOrigin.COMMON + "/" + id;

    /// <summary>
    /// Builds a new texture on every call, as the page destroys full-size pictures it has finished
    /// with.
    /// </summary>
    static Task<Texture2D?> Full() => Task.FromResult<Texture2D?>(Pictures.Coded(128, 64));

    /// <summary>
    /// The drop passes only the piece; the product is read from the scene manager, so it has to be
    /// set first.
    /// </summary>
    static void Drop(MultiPieceView page, SceneProduct product)
    {
        SceneMgr.Instance.CurrSceneProduct = product;
        page.Dropped(page.splicingCtrl!.Pieces[0]);
    }

    /// <summary>
    /// Gives 64 for the room's picture, 128 for the full-size one and 0 for a piece with no
    /// picture.
    /// </summary>
    static int[] Shown(MultiPieceView page) => [.. page.splicingCtrl!.Pieces.Select(p => p.Picture?.Width ?? 0)];

    [Fact]
    public void Book_matching_shows_the_rooms_picture_then_the_full_size_one_and_holds_one_full_size_slab_at_a_time()
    {
        _answers["a"] = Full;
        _answers["b"] = Full;
        var page = Assert.IsType<MultiPieceView>(ViewManager.Open(new MultiPieceViewUI()));
        EditorFixture.Frames(2);

        Drop(page, Slab("a"));
        Pump.Until(() => page.FullSizeKey == KeyOf("a"));
        Assert.Equal([128, 128], Shown(page));
        // Pieces share the main picture's texture instead of holding copies, so destroying it
        // affects them too.
        Assert.Same(page.splicingCtrl!.Pieces[0].Picture, page.splicingCtrl.MainPicture);

        // Another slab takes the layout and the full size; the first goes back to the room's size, so going back to
        // it shows that at once and the full size again once it comes.
        Drop(page, Slab("b"));
        Pump.Until(() => page.FullSizeKey == KeyOf("b"));
        Assert.Equal([128, 128], Shown(page));
        Drop(page, Slab("a"));
        // Checked with no pumping since the drop: the room's picture must show at once, before the
        // full-size answer is handled.
        Assert.Equal([64, 64], Shown(page));
        Pump.Until(() => page.FullSizeKey == KeyOf("a"));
        Assert.Equal([128, 128], Shown(page));
        Assert.Empty(_messages);
    }

    [Fact]
    public void Book_matching_keeps_the_rooms_picture_when_the_full_size_one_fails_or_comes_after_the_page_closed()
    {
        var held = new TaskCompletionSource<Texture2D?>();
        _answers["offline"] = () => Task.FromException<Texture2D?>(new HttpRequestException("no network"));
        _answers["slow"] = () => held.Task;
        var page = Assert.IsType<MultiPieceView>(ViewManager.Open(new MultiPieceViewUI()));
        EditorFixture.Frames(2);

        Drop(page, Slab("offline"));
        Pump.Until(() => Shown(page)[0] == 64);
        // The failure has no visible result to wait for, so the pump settles before the unchanged
        // picture is checked.
        Pump.Settle();
        Assert.Equal([64, 64], Shown(page));
        Assert.Null(page.FullSizeKey);
        Assert.Empty(_messages);

        Drop(page, Slab("slow"));
        // The slab has to be on the page before it closes, otherwise the late answer would not
        // belong to a closed page.
        Pump.Until(() => page.splicingCtrl!.mainProduct?._id == "slow");
        ViewManager.Close(UIPriority.FOUR);
        var late = Pictures.Coded(128, 64);
        held.SetResult(late);
        Pump.Settle();
        // With the page gone nobody else would release this texture, so the late answer itself
        // must be destroyed.
        Assert.True(late.IsDestroyed);
    }

    [Fact]
    public void Cutting_takes_the_full_size_slab_while_it_shows_the_slab_uncropped_and_never_over_a_crop()
    {
        _fx.Context.Injection.Bind<CuttingSaveSignal2Cmd>().ToSingleton();
        _fx.Context.Injection.Bind<CutProductSelectSignal>().ToSingleton();
        var page = Assert.IsType<ShortCutCuttingView>(ViewManager.Open(new ShortCutCuttingViewUI()));
        EditorFixture.Frames(2);
        var select = _fx.Context.Injection.GetInstance<CutProductSelectSignal>();
        _answers["a"] = () => Task.FromResult<Texture2D?>(Pictures.Coded(400, 200));

        var room = Pictures.Coded(200, 100);
        select.Dispatch(Slab("a"), room);
        Pump.Until(() => page.Picture?.Width == 400);
        // The page takes ownership of the dispatched picture and destroys it once the full-size
        // one replaces it.
        Assert.True(room.IsDestroyed);

        var held = new TaskCompletionSource<Texture2D?>();
        _answers["b"] = () => held.Task;
        select.Dispatch(Slab("b"), Pictures.Coded(200, 100));
        var crop = Pictures.Coded(50, 50);
        // The crop arrives while the answer is still held, so the late full-size slab must be
        // dropped and not undo the user's crop.
        page.Cropped(crop);
        var late = Pictures.Coded(400, 200);
        held.SetResult(late);
        Pump.Settle();
        Assert.Same(crop, page.Picture);
        Assert.True(late.IsDestroyed);

        // a crop overlay open on the room's picture keeps it whole and the page's until it closes
        var pending = new TaskCompletionSource<Texture2D?>();
        _answers["c"] = () => pending.Task;
        var cropping = Pictures.Coded(200, 100);
        select.Dispatch(Slab("c"), cropping);
        // The overlay works on the very texture the page shows; swapping it now would destroy the
        // picture under the open overlay.
        ImageCrop.Open(cropping, _ => { });
        var during = Pictures.Coded(400, 200);
        pending.SetResult(during);
        Pump.Settle();
        Assert.False(cropping.IsDestroyed);
        Assert.Same(cropping, page.Picture);
        Assert.True(during.IsDestroyed);
        Assert.Empty(_messages);
    }

    /// <summary>
    /// The kept copy: sealed for a protected product (an answer sealed already stays as it came), plain for another;
    /// an answer that is no picture is neither kept nor shown.
    /// </summary>
    [Theory]
    [InlineData(true, false, "sealed")]
    [InlineData(true, true, "as it came")]
    [InlineData(false, false, "plain")]
    [InlineData(false, true, "plain")]
    public void The_kept_copy_is_sealed_where_the_product_is_protected(bool isProtected, bool answerSealed, string kept)
    {
        // The service may answer sealed or plain; `answer` stands for what arrives and `jpeg` for
        // the picture inside it.
        var jpeg = Pictures.Coded(8, 4).EncodeToJpg();
        var answer = answerSealed ? DesForImage.DesEncodeFile(jpeg, Key) : jpeg;
        var file = Path.Combine(_fx.Root, "full", "VN001_full.jpg");

        using var texture = FullSizeSlabs.Keep(file, answer, isProtected);

        Assert.Equal((8, 4), (texture!.Width, texture.Height));
        var stored = File.ReadAllBytes(file);
        // With a sealed answer for an unprotected product, this shows that the seal is taken off
        // before storing.
        Assert.Equal(kept != "plain", SealedFile.Picture.IsSealed(stored));
        if (kept == "as it came")
            Assert.Equal(answer, stored);
        // Opening must give the JPEG back in all four cases, so `Open` has to pass plain bytes
        // through unchanged.
        Assert.Equal(jpeg, SealedFile.Picture.Open(stored, Key));
        // The folder holds one file only, so no temporary file may be left behind by the write.
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(file)!));
    }

    [Fact]
    public void An_answer_that_is_no_picture_is_neither_kept_nor_shown()
    {
        var file = Path.Combine(_fx.Root, "full", "VN001_full.jpg");
        Assert.Null(FullSizeSlabs.Keep(file, "<html>busy</html>"u8.ToArray(), isProtected: true));
        // These bytes begin as a JPEG does but hold no image, so checking the opening bytes alone
        // would not be enough.
        Assert.Null(FullSizeSlabs.Keep(file, [0xFF, 0xD8, 0xFF, 0, 1, 2], isProtected: true));
        Assert.False(File.Exists(file));
    }
}
