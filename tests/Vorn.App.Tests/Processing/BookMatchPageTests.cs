/*
 * Drives the book-match page through its own controls and checks the guide counters, the imported
 * picture, the share request and the messages. The constructor routes the share and guide signals
 * and BookMatchMessages.Show into lists, which the tests read after pressing buttons or importing
 * a file. Importing and the album-cache copy finish later, so those tests pump until the result
 * can be seen. The guide and the message handler are static: Dispose puts the handler back, closes
 * the page and leaves a fresh guide for the next test.
 */
using Vorn.App.Tests.Net;
using Vorn.App.Tests.Scene;
using Vorn.App.Tests.Workspace;
using Vorn.Catalogue;
using Vorn.Core;
using Vorn.Platform.Controls;
using Vorn.Room.Processing;
using Vorn.Room.Workspace;
using Vorn.Sharing;
using Vorn.Ui;
using Vorn.Utilities;

namespace Vorn.App.Tests.Processing;

/// <summary>The book-matching page itself: its first-use aids, an album picture, share and the album-cache copy.</summary>
[Collection("engine")]
public sealed class BookMatchPageTests : IDisposable
{
    readonly RoomFixture _fx = new();
    readonly List<ShareSmallToolData> _shared = [];
    readonly List<ESceneGuideSteps> _guided = [];
    readonly List<string> _messages = [];
    /// <summary>
    /// Field initialisers run before the constructor's body, so this holds the handler from before
    /// the replacement.
    /// </summary>
    readonly Action<string, string?> _messagesBefore = BookMatchMessages.Show;

    public BookMatchPageTests()
    {
        LibraryRows.Create();
        ProcessingFeature.Bind(_fx.Context);
        _fx.Context.Injection.Bind<ShowShareSmallToolSignal2Cmd>().ToSingleton();
        _fx.Context.Injection.GetInstance<ShowShareSmallToolSignal2Cmd>().AddListener(_shared.Add);
        _fx.Context.Injection.GetInstance<ShowSceneGuideSignal2UI>().AddListener(_guided.Add);
        // The page counts its openings in this static object, so the test's totals of 3, 3 and 2
        // hold only from a new one.
        GuideMgr.Guide = new BeginnerGuide();
        BookMatchMessages.Show = (message, _) => _messages.Add(message);
    }

    public void Dispose()
    {
        BookMatchMessages.Show = _messagesBefore;
        ViewManager.Close(UIPriority.FOUR);
        GuideMgr.Guide = new BeginnerGuide();
        LibraryRows.Release();
        _fx.Dispose();
    }

    MultiPieceView Open()
    {
        var page = Assert.IsType<MultiPieceView>(ViewManager.Open(new MultiPieceViewUI()));
        // Two frames run before the test looks at the page it has opened.
        EditorFixture.Frames(2);
        return page;
    }

    static void Press(MultiPieceView page, string path) => page.Find<Button>(path)!.OnClick.Invoke();

    [Fact]
    public void The_video_panel_shows_on_three_openings_the_hint_follows_it_and_two_single_applies_show_the_guide_step()
    {
        var shown = new List<(bool Video, bool Hint)>();
        for (var i = 0; i < 4; i++)
        {
            var page = Open();
            var video = page.VideoShown;
            if (video)
                Press(page, "Bg/Video/Frame/Close");
            // The hint is read after the video has been closed, since it follows the video on the
            // same opening.
            shown.Add((video, page.Node.Find("Bg/Content/Tip") is { ActiveSelf: true }));
            // An empty single layout applies as one empty piece, which also ends the page.
            page.Find<Toggle>("Bg/Side/Layout/Layouts/Tog_One")!.IsOn = true;
            Press(page, "Bg/Buttons/Button_ApplySingle");
            EditorFixture.Frames(1);
            ViewManager.Close(UIPriority.FOUR);
        }
        // Both aids stop after three openings, so the fourth has neither and their counters stay
        // at 3.
        Assert.Equal([(true, true), (true, true), (true, true), (false, false)], shown);
        // All four rounds apply a single layout, yet the guide step is signalled only for two of
        // them.
        Assert.Equal(2, _guided.Count);
        Assert.Equal(
            (3, 3, 2),
            (GuideMgr.Guide.multiPieceVideo, GuideMgr.Guide.multiPieceHint, GuideMgr.Guide.MultiPieceUseGuide)
        );
    }

    [Fact]
    public void An_album_picture_is_a_slab_of_its_pixels_with_its_own_files_and_a_share_leaves_an_album_cache_copy()
    {
        var page = Open();
        var file = Path.Combine(_fx.Root, "album-slab.png");
        File.WriteAllBytes(file, Pictures.Coded(96, 48).EncodeToPng());
        page.ImportTexture(file);
        Pump.Until(() => page.splicingCtrl?.mainProduct is not null);

        var product = page.splicingCtrl!.mainProduct!;
        // An album file carries no real size, so its 96 x 48 pixels are taken as the product's
        // width and height.
        Assert.Equal((96, 48), (product._width, product._height));
        var folder = Path.Combine(Util.CustomizeProductPath, product._id);
        Assert.Equal(2, Directory.GetFiles(folder).Length); // its picture and thumbnail, no row
        Assert.Empty(SqlMgr.Instance.QueryList<TCustomizeProduct>("select * from TCustomizeProduct"));

        Press(page, "Bg/Buttons/Button_Share");
        var share = Assert.Single(_shared);
        Assert.Equal((ShareSource.ShortcutPiece, "album-slab"), (share.source, share.products));
        Assert.NotNull(share.texture);
        Pump.Until(() => File.Exists(AlbumCache.FileOf(product._id)));
    }

    [Fact]
    public void A_missing_or_unreadable_album_picture_leaves_the_page_as_it_was()
    {
        var page = Open();
        var bad = Path.Combine(_fx.Root, "not-a-picture.png");
        File.WriteAllText(bad, "plain text");
        page.ImportTexture(Path.Combine(_fx.Root, "gone.png"));
        page.ImportTexture(bad);
        // The unreadable file is reported after a wait; the missing one must have been reported by
        // then too, and neither may leave a product behind.
        Pump.Until(() => _messages.Contains(BookMatchMessages.BadPicture));
        Assert.Contains(BookMatchMessages.NoPicture, _messages);
        Assert.Null(page.splicingCtrl!.mainProduct);
    }
}
