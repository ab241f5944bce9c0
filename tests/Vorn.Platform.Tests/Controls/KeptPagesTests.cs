/*
 * Draws the pages over a plain coloured view on raster surfaces and compares what KeptPages shows
 * with a full drawing by UiRenderer. Frame runs Engine.Draw, whose handler passes the current
 * surface to _kept; Drawn makes the picture to compare with, without _kept. PutBackLast tells
 * whether the last frame reused the kept pages or drew them again. After changing a node directly,
 * a test runs UiLayout.Run or Step before the next frame.
 */
using SkiaSharp;
using Vorn.Platform.Controls;
using Vorn.Platform.Input;
using Vorn.Platform.Rendering;

namespace Vorn.Platform.Tests.Controls;

/// <summary>
/// While only the 3D view beneath the pages changes, the pages are put back as last drawn: they must look as if
/// drawn again over the new view, and any change of theirs must draw them again.
/// </summary>
[Collection("engine")]
public sealed class KeptPagesTests : UiFixture, IDisposable
{
    const int Width = 1080;
    static readonly int Height = (int)PortraitHeight;
    /// <summary>
    /// The views differ widely, so a kept picture that still held some of the old view would be far
    /// outside the tolerance of 2.
    /// </summary>
    static readonly SKColor[] Views = [new(40, 90, 160), new(200, 120, 30), new(10, 10, 10)];

    readonly KeptPages _kept = new();
    Node _panel = null!;
    UiTexture _picture = null!;
    /// <summary>
    /// Set only while Frame runs Engine.Draw. The draw handler reads it on each call, so every
    /// frame can bring a surface of its own.
    /// </summary>
    SKSurface? _screen;

    public KeptPagesTests() => Engine.OnDraw(0, () => _kept.Draw(null, _screen!.Canvas, Width, Height));

    [Fact]
    public void A_drop_shows_the_view_under_the_pages_the_last_frame_showed_and_their_change_in_the_next()
    {
        BuildPanel();
        var fill = _panel.GetComponent<Image>()!;
        foreach (var (what, inTheAir, putBack) in new[] { ("a drop", true, true), ("a tap", false, false) })
        {
            // In the drop's round this makes even the frame with changed pages come from kept
            // ones, so there is something to hold on to when the drop comes. In the tap's round
            // nothing is at hand, and ShowViewFirst cannot hold the pages back.
            Engine.KeepPagesAtHand = inTheAir;
            // the frame before: the pages changed in it, under a picture carried over them
            _panel.At(48, 200);
            var carried = Place("Carried", 200, 1000, 300, 300)
                .With<Image>(i => i.Color = new Color32(0, 127, 128))
                .With<Floating>();
            UiLayout.Run();
            using (var frame = Frame(Views[0]))
            {
                Assert.True(_kept.PutBackLast == inTheAir, $"{what}: the frame before");
                using var drawn = Drawn(Views[0]);
                Assert.True(Differ(frame, drawn) <= 2, $"{what}: the frame before");
            }
            // the drop: the carried picture goes, the pages change
            Node.DestroyImmediate(carried);
            // Taken after the carried picture is gone but before the colour changes: the old pages
            // over the new view, which is what the drop's frame must show.
            using var before = Drawn(Views[1]);
            Engine.KeepPagesAtHand = false;
            fill.Color = new Color32(255, 0, 0, 200);
            UiLayout.Run();
            Engine.ShowViewFirst();
            using (var dropped = Frame(Views[1]))
            {
                Assert.True(_kept.PutBackLast == putBack, $"{what}: the drop's frame");
                using var now = Drawn(Views[1]);
                // A drop must match the pages as they were, a tap the pages with their new colour.
                Assert.True(Differ(dropped, putBack ? before : now) <= 2, $"{what}: the drop's frame");
            }
            // the pages held back ask for the frame that shows them, and a frame drawn in full asks for none
            Assert.True(Engine.FrameRequested == putBack, what);
            // a second drop straight after does not hold the pages back again
            Engine.ShowViewFirst();
            using (var next = Frame(Views[2]))
            {
                using var drawn = Drawn(Views[2]);
                Assert.True(Differ(next, drawn) <= 2, $"{what}: the frame after");
            }
            Assert.False(Engine.FrameRequested, $"{what}: at rest");
            // Puts back the colour and place BuildPanel gave the panel, so that the next round
            // starts from the same pages.
            fill.Color = new Color32(255, 255, 255, 235);
            _panel.At(36, 200);
            UiLayout.Run();
        }
    }

    [Fact]
    public void Pages_put_back_over_a_turning_view_look_as_if_drawn_again()
    {
        BuildPanel();
        using var first = Frame(Views[0]);
        Assert.False(_kept.PutBackLast);
        foreach (var view in Views[1..])
        {
            using var put = Frame(view);
            Assert.True(_kept.PutBackLast);
            using var drawn = Drawn(view);
            // A channel may be off by 2 of 255, since the panel and its shadow are translucent and
            // blending them by way of a kept picture can round differently.
            Assert.True(Differ(put, drawn) <= 2, $"differs by {Differ(put, drawn)} over {view}");
        }
    }

    [Fact]
    public void A_change_of_the_pages_draws_them_again_and_the_view_alone_does_not()
    {
        BuildPanel();
        var rig = new Node("Rig").Transform;
        // The changes pile up, as none is undone, so hiding the panel comes last: after it nothing
        // done to the panel would show. The rig is no part of the pages, so turning it must leave
        // them kept.
        var changes = new (string What, Action Change, bool PutBack)[]
        {
            ("a camera turned", () => rig.LocalRotation = Quaternion.CreateFromYawPitchRoll(1, 0, 0), true),
            ("a colour", () => _panel.GetComponent<Image>()!.Color = new Color32(255, 0, 0, 200), false),
            ("an outline", () => _panel.GetComponent<Image>()!.OutlineWidth = 4, false),
            ("a move", () => _panel.At(120, 300), false),
            ("a picture's pixels, unannounced", ReplacePicture, false),
            ("a page hidden", () => _panel.SetActive(false), false),
        };
        foreach (var (what, change, putBack) in changes)
        {
            // The first frame draws whatever the previous change left and the second must put it
            // back, so each change starts from pages that are kept.
            using (Frame(Views[0])) { }
            using (Frame(Views[1])) { }
            Assert.True(_kept.PutBackLast);
            change();
            UiLayout.Run();
            using var frame = Frame(Views[2]);
            Assert.True(_kept.PutBackLast == putBack, what);
            using var drawn = Drawn(Views[2]);
            Assert.True(Differ(frame, drawn) <= 2, what);
        }
    }

    [Fact]
    public void A_drag_that_only_the_view_takes_keeps_the_pages_and_any_other_draws_them()
    {
        BuildPanel();
        // Gives the panel something that takes drags, for the last case.
        _panel.AddComponent<ScrollRect>();
        var bare = new Node("Wall");
        var grabbed = new Node("Handle");
        grabbed.AddComponent<TakesDrags>();
        var idle = new Node("Idle");
        idle.AddComponent<TakesDrags>().Claims = false;
        // The middle of the panel: 36 + 200 across and 200 + 800 up. The other point, at x = 800,
        // is well to the right of the panel's edge at 436.
        var overPanel = new Vector2(236, 1000);
        var beside = new Vector2(800, 1000);
        var drags = new (string What, Vector2 From, Node? World, bool PutBack)[]
        {
            ("over nothing", beside, null, true),
            ("over a world node that handles nothing", beside, bare, true),
            ("over a world node that takes drags", beside, grabbed, false),
            ("over a world node whose drags are idle now", beside, idle, true),
            ("on a list of the pages", overPanel, null, false),
        };
        foreach (var (what, from, world, putBack) in drags)
        {
            EventSystem.WorldRaycast = world == null ? null : _ => new WorldHit(world, Vector3.Zero, Vector3.UnitZ, 1);
            Pointer(PointerPhase.Down, from);
            // The press and the release are drawn in full in every case, even over nothing; only
            // the moves between them differ.
            using (Frame(Views[0]))
                Assert.False(_kept.PutBackLast, $"{what}: the press");
            for (var step = 1; step <= 4; step++)
            {
                // Each move goes 40 pixels further up, to 160 at the fourth. The view alternates
                // with it, so every move's frame has a new view beneath the pages.
                Pointer(PointerPhase.Move, from + new Vector2(0, 40 * step));
                using var frame = Frame(Views[step % 2]);
                Assert.True(_kept.PutBackLast == putBack, $"{what}: move {step}");
            }
            Pointer(PointerPhase.Up, from + new Vector2(0, 160));
            using (Frame(Views[2]))
                Assert.False(_kept.PutBackLast, $"{what}: the release");
        }
        EventSystem.WorldRaycast = null;
    }

    /// <summary>A pointer sample as the window gives it, the mouse's position with it, and the tick that reads it.</summary>
    static void Pointer(PointerPhase phase, Vector2 at)
    {
        Input.Input.QueueMouseMove(at, inside: true);
        Input.Input.QueuePointer(new PointerSample(0, phase, at, 0));
        Step();
    }

    sealed class TakesDrags : Behaviour, IDragHandler, IDragClaim
    {
        public bool Claims = true;

        /// <summary>
        /// Answers from the field, so the same type serves as a node that takes drags and as one
        /// whose drags are idle.
        /// </summary>
        public bool ClaimsDrag => Claims;

        public void OnDrag(PointerEvent e) { }
    }

    [Fact]
    public void A_focused_field_keeps_its_page_drawn_each_time()
    {
        BuildPanel();
        var field = Place("Field", 24, 700, 352, 96, _panel)
            .With<Image>()
            .With<InputField>()
            .Add(Ui.Fill("Text").With<Text>(t => t.Color = new Color32(28, 31, 33)))
            .Get<InputField>();
        Step();
        field.Focus();
        Step();
        // Nothing but the view changes over these three frames. Unfocused pages would be put back
        // from the second one on, so it is the focus that must keep them drawn.
        for (var frame = 0; frame < 3; frame++)
        {
            using (Frame(Views[frame])) { }
            Assert.False(_kept.PutBackLast);
        }
    }

    /// <summary>
    /// Gathers what could look different when put back: a translucent fill with a shadow, text, a
    /// vector icon, a picture and a strip with a fading edge. The layout is run at the end, so a
    /// frame can follow straight away.
    /// </summary>
    void BuildPanel()
    {
        _panel = Place("Panel", 36, 200, 400, 1600)
            .With<Image>(i =>
            {
                i.Color = new Color32(255, 255, 255, 235);
                i.CornerRadius = 24;
                i.Shadow = new BoxShadow(0, 6, 18, new Color32(0, 0, 0, 60));
            });
        Place("Title", 24, 1450, 352, 80, _panel)
            .With<Text>(t =>
            {
                t.Value = "石材 Stone";
                t.FontSize = 44;
                t.Color = new Color32(28, 31, 33);
            });
        Place("Icon", 24, 1300, 96, 96, _panel)
            .With<VectorIcon>(v =>
            {
                v.PathData = "M2 2 L22 2 L12 22 Z";
                v.Color = new Color32(0, 127, 128);
            });
        _picture = Picture(new SKColor(120, 100, 80));
        // a row running past its strip's side fades there, and is drawn from a picture of its own
        var strip = Place("Strip", 24, 900, 352, 352, _panel).With<Mask>(m => m.FadeEdge = 60);
        // The row is 600 wide in a strip of 352. The picture ends just at the strip's side, within
        // the 60 that fade, and the chip begins at 380, beyond it.
        var row = Place("Row", 0, 0, 600, 352, strip);
        Place("Picture", 0, 0, 352, 352, row).With<Image>(i => i.Texture = _picture);
        Place("Chip", 380, 120, 200, 100, row).With<Image>(i => i.Color = new Color32(0, 127, 128));
        UiLayout.Run();
    }

    static UiTexture Picture(SKColor color)
    {
        using var surface = SKSurface.Create(new SKImageInfo(64, 64, SKColorType.Rgba8888, SKAlphaType.Premul));
        surface.Canvas.Clear(color);
        // The snapshot is an image of its own and stays valid after the surface is disposed on
        // return.
        return new UiTexture(surface.Snapshot());
    }

    void ReplacePicture()
    {
        using var surface = SKSurface.Create(new SKImageInfo(64, 64, SKColorType.Rgba8888, SKAlphaType.Premul));
        surface.Canvas.Clear(new SKColor(0, 200, 0));
        // The Image still holds the same UiTexture, so only the image inside it shows that the
        // pages have changed.
        _picture.Replace(surface.Snapshot());
        // as a texture changed by the 3D side would: no frame asked for on the pages' behalf
        Engine.PagesChanged = false;
    }

    /// <summary>A frame of the window: the view drawn all over, then the pages over it.</summary>
    SKImage Frame(SKColor view)
    {
        using var screen = SKSurface.Create(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        screen.Canvas.Clear(view);
        _screen = screen;
        Engine.Draw();
        // Cleared because the surface is disposed on return, and a draw outside Frame must not
        // reach it.
        _screen = null;
        return screen.Snapshot();
    }

    /// <summary>
    /// The picture to compare with: the pages drawn afresh by UiRenderer over the given view, with
    /// no part played by _kept.
    /// </summary>
    static SKImage Drawn(SKColor view)
    {
        using var screen = SKSurface.Create(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        screen.Canvas.Clear(view);
        UiRenderer.DrawScreen(screen.Canvas, Width, Height);
        return screen.Snapshot();
    }

    /// <summary>The largest difference of a colour channel between two pictures.</summary>
    static int Differ(SKImage a, SKImage b)
    {
        using var first = SKBitmap.FromImage(a);
        using var second = SKBitmap.FromImage(b);
        var most = 0;
        var p = first.GetPixelSpan();
        var q = second.GetPixelSpan();
        // Compares byte by byte, alpha included, so values of 200 and 197 give 3, which is more
        // than the tests allow. Both pictures must have the same size, as the first one's length
        // bounds the loop.
        for (var i = 0; i < p.Length; i++)
            most = Math.Max(most, Math.Abs(p[i] - q[i]));
        return most;
    }

    /// <summary>
    /// This hides the base method. The class names IDisposable again, so a call through the
    /// interface comes here, and the base is called last to clean up the fixture.
    /// </summary>
    public new void Dispose()
    {
        _kept.Dispose();
        base.Dispose();
    }
}
