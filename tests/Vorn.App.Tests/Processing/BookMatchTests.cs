/*
 * Exercises the book-match layouts without their page. A test builds a SplicingControl, gives it a
 * product and picture through Init, then drags edges, clicks pieces or runs actions, and reads
 * back the pieces, the crop or a picture from SplicingComposer.Capture. Three units meet here:
 * products are in millimetres, rectWidth, clipsRect and drags in layout units, and captures in
 * pixels. The layout's scale leads from millimetres to units, and the factor k in the tests from
 * units to pixels. Many expected numbers rest on a longer side of 816 units and a threshold of 30.
 */
using System.Numerics;
using Vorn.Platform.Rendering;
using Vorn.Room.Engine;
using Vorn.Room.Processing;

namespace Vorn.App.Tests.Room.Processing;

public sealed class BookMatchTests
{
    /// <summary>A slab whose veins run one way only: no mirror of it equals itself.</summary>
    static SlabPicture Slab(int w, int h)
    {
        var tex = new Texture2D(w, h, mipChain: false);
        for (var y = 0; y < h; y++)
        for (var x = 0; x < w; x++)
        {
            // Red grows with x and green with y, which alone makes each mirror differ; the
            // slanting vein darkens blue. At (10, 10) the sum is 100, 100 % 97 is 3, and blue
            // falls from 200 to 120.
            var vein = (x * 3 + y * 7) % 97 < 9 ? 80 : 0;
            tex.SetPixel(x, y, new((byte)(x * 255 / w), (byte)(y * 255 / h), (byte)(200 - vein)));
        }
        return new SlabPicture(tex);
    }

    static SceneProduct Product(int w, int h, string name = "Nero") =>
        new()
        {
            _id = name,
            _name = name,
            _width = w,
            _height = h,
        };

    /// <summary>
    /// The default picture has one pixel to 10 mm of the default product. A caller that changes the
    /// size passes a picture of the same proportions.
    /// </summary>
    static T Filled<T>(int w = 2400, int h = 1200, SlabPicture? slab = null)
        where T : SplicingControl, new()
    {
        var layout = new T();
        layout.Init(Product(w, h), slab ?? Slab(240, 120));
        return layout;
    }

    /// <summary>
    /// FOUR has no arm of its own and falls to the default, as would a type added later.
    /// </summary>
    static SplicingControl Make(PieceType type) =>
        type switch
        {
            PieceType.ONE => new SplicingOneControl(),
            PieceType.TWO_HOR => new SplicingTwoHorControl(),
            PieceType.TWO_VER => new SplicingTwoVerControl(),
            PieceType.THREE_HOR => new SplicingThreeHorControl(),
            PieceType.THREE_VER => new SplicingThreeVerControl(),
            _ => new SplicingFourControl(),
        };

    /// <summary>
    /// The whole layout is scaled until its longer side is 816 units: two slabs across are 4800 x
    /// 1200 mm, so the scale is 0.17 and the height 204. THREE_HOR stands the slabs upright, three
    /// times 1200 mm across and 2400 mm high, while THREE_VER stacks them lying, 2400 mm across and
    /// three times 1200 mm high.
    /// </summary>
    [Theory]
    [InlineData(PieceType.ONE, 2400, 1200, 816, 408)]
    [InlineData(PieceType.TWO_HOR, 4800, 1200, 816, 204)]
    [InlineData(PieceType.TWO_VER, 2400, 2400, 816, 816)]
    [InlineData(PieceType.THREE_HOR, 3600, 2400, 816, 544)]
    [InlineData(PieceType.THREE_VER, 2400, 3600, 544, 816)]
    [InlineData(PieceType.FOUR, 4800, 2400, 816, 408)]
    public void Each_layout_sizes_a_2400_by_1200_slab_and_its_capture_fits_the_target(
        PieceType type,
        int mmW,
        int mmH,
        float w,
        float h
    )
    {
        var layout = Make(type);
        Vector2 reported = default;
        // The handler is set before Init, because Init itself reports the first size.
        layout.onSizeChanged = s => reported = s;
        layout.Init(Product(2400, 1200), Slab(240, 120));
        Assert.Equal(new Vector2(mmW, mmH), reported);
        Assert.Equal((w, h), (layout.rectWidth, layout.rectHeight), new Near());
        Assert.Equal((mmW, mmH), BookMatchSizes.Max(type, 2400, 1200));
        using var picture = SplicingComposer.Capture(layout);
        Assert.True(picture.Width <= SplicingControl.CaptureWidth && picture.Height <= SplicingControl.CaptureHeight);
        // Capture sizes are whole pixels, so the proportions can only agree within a tolerance.
        Assert.Equal(picture.Width / (float)picture.Height, mmW / (float)mmH, 0.02f);
        Assert.All(layout.Pieces, p => Assert.NotNull(p.Picture));
    }

    [Fact]
    public void Mirrored_pieces_meet_pixel_for_pixel_at_the_seams_even_under_a_lopsided_crop()
    {
        var two = Filled<SplicingTwoHorControl>();
        AssertMirroredAcross(SplicingComposer.Capture(two), vertical: true);
        var down = Filled<SplicingTwoVerControl>();
        AssertMirroredAcross(SplicingComposer.Capture(down), vertical: false);
        var four = Filled<SplicingFourControl>();
        using var block = SplicingComposer.Capture(four);
        AssertMirroredAcross(block, vertical: true);
        AssertMirroredAcross(block, vertical: false);

        // Only the left edge comes in: the seam is off the picture's centre but still a mirror.
        two.OnEdgeDragBegin(Direction.Left, linkage: false);
        // With 123.37 of 816 units cut away, 284.63 remain left of the seam and 408 right of it.
        // The left part is the shorter, so each of its columns has a partner on the right.
        two.OnEdgeDrag(Direction.Left, new(123.37f, 0), linkage: false);
        using var cropped = SplicingComposer.Capture(two);
        // This is the factor from layout units to capture pixels, taken from the uncropped layout:
        // a crop makes the picture smaller but does not enlarge what is left.
        var k = MathF.Min(SplicingControl.CaptureWidth / two.rectWidth, SplicingControl.CaptureHeight / two.rectHeight);
        var seam = (int)MathF.Round((two.rectWidth / 2 - two.clipsRect.L) * k);
        for (var y = 0; y < cropped.Height; y += 7)
        for (var i = 0; i < seam; i++)
            Assert.Equal(cropped.GetPixel(seam - 1 - i, y), cropped.GetPixel(seam + i, y));
    }

    [Fact]
    public void The_seams_between_pieces_lie_where_the_capture_puts_them_even_under_a_lopsided_crop()
    {
        // Capture pixels are whole, so a seam lies within a pixel of its share.
        foreach (
            var (layout, across, down) in new (SplicingControl, float[], float[])[]
            {
                (Filled<SplicingOneControl>(), [], []),
                (Filled<SplicingTwoHorControl>(), [0.5f], []),
                (Filled<SplicingTwoVerControl>(), [], [0.5f]),
                (Filled<SplicingFourControl>(), [0.5f], [0.5f]),
                (Filled<SplicingThreeHorControl>(), [1 / 3f, 2 / 3f], []),
                (Filled<SplicingThreeVerControl>(), [], [1 / 3f, 2 / 3f]),
            }
        )
        {
            var seams = SplicingComposer.Seams(layout);
            Assert.Equal(across.Length, seams.Across.Length);
            Assert.Equal(down.Length, seams.Down.Length);
            // Shares such as a third seldom fall on a whole pixel, hence the tolerance.
            Assert.All(across.Zip(seams.Across), p => Assert.Equal(p.First, p.Second, 0.003f));
            Assert.All(down.Zip(seams.Down), p => Assert.Equal(p.First, p.Second, 0.003f));
        }

        // The left edge comes in: the seam moves off the centre, to the column where the mirror turns.
        var two = Filled<SplicingTwoHorControl>();
        two.OnEdgeDragBegin(Direction.Left, linkage: false);
        two.OnEdgeDrag(Direction.Left, new(123.37f, 0), linkage: false);
        using var cropped = SplicingComposer.Capture(two);
        var k = MathF.Min(SplicingControl.CaptureWidth / two.rectWidth, SplicingControl.CaptureHeight / two.rectHeight);
        var seam = (int)MathF.Round((two.rectWidth / 2 - two.clipsRect.L) * k);
        // The share is compared exactly, so Seams has to round to the same whole column as the
        // capture. Here it is about 284.63 / 692.63, or 0.41, clearly off the centre.
        Assert.Equal([seam / (float)cropped.Width], SplicingComposer.Seams(two).Across);
        Assert.NotEqual(0.5f, seam / (float)cropped.Width, 2);
    }

    /// <summary>
    /// Compares pixels outward from the middle: with 8 columns, 3 with 4, 2 with 5, and so on to 0
    /// with 7. The size must be even so that the seam falls between two pixels. A plain picture
    /// would pass that check too, so differs also demands that one half is not a mirror of itself.
    /// </summary>
    static void AssertMirroredAcross(Texture2D picture, bool vertical)
    {
        var (w, h) = (picture.Width, picture.Height);
        var differs = false;
        if (vertical)
        {
            Assert.Equal(0, w % 2);
            for (var y = 0; y < h; y++)
            for (var i = 0; i < w / 2; i++)
            {
                Assert.Equal(picture.GetPixel(w / 2 - 1 - i, y), picture.GetPixel(w / 2 + i, y));
                differs |= picture.GetPixel(i, y) != picture.GetPixel(w / 2 - 1 - i, y);
            }
        }
        else
        {
            Assert.Equal(0, h % 2);
            for (var x = 0; x < w; x++)
            for (var i = 0; i < h / 2; i++)
            {
                Assert.Equal(picture.GetPixel(x, h / 2 - 1 - i), picture.GetPixel(x, h / 2 + i));
                differs |= picture.GetPixel(x, i) != picture.GetPixel(x, h / 2 - 1 - i);
            }
        }
        Assert.True(differs, "one piece on its own is no mirror: the veins run one way");
    }

    [Fact]
    public void Outer_edges_stop_short_of_the_centre_and_a_linked_edge_moves_its_opposite()
    {
        var four = Filled<SplicingFourControl>();
        Vector2 reported = default;
        four.onSizeChanged = s => reported = s;
        four.OnEdgeDragBegin(Direction.Left, linkage: true);
        four.OnEdgeDrag(Direction.Left, new(500, 0), linkage: true);
        // Half of 816 less 30 is 378, so the drag of 500 is held there. The linked right edge
        // takes the same inset and 60 units stay visible, which at a scale of 0.17 is about 353
        // mm.
        var limit = four.rectWidth / 2 - SplicingControl.threshold;
        Assert.Equal((limit, limit), (four.clipsRect.L, four.clipsRect.R));
        Assert.Equal(60 / four.scale, reported.X, 0.01f);
        // The pieces follow the crop; their pictures stay where they were.
        Assert.Equal(limit, four.Pieces[0].Window.L);
        // The pin is the layout's centre, where the four pieces meet, and cropping must not move
        // it or the mirrors would part.
        Assert.Equal(new Vector2(four.rectWidth / 2, four.rectHeight / 2), four.Pieces[0].Pin);
    }

    [Fact]
    public void The_middle_slab_narrows_between_its_third_and_the_threshold_and_its_picture_stays_put()
    {
        var three = Filled<SplicingThreeHorControl>();
        var (w, mid) = (three.rectWidth, three.Pieces[1]);
        var before = SplicingComposer.Capture(three);
        var pin = three.Pieces[0].Pin;
        three.OnEdgeDragBegin(Direction.MidLeft, linkage: false);
        three.OnEdgeDrag(Direction.MidLeft, new(-50, 0), linkage: false);
        // A third of 816 is 272, the widest the middle slab may be, so dragging outward changes
        // nothing.
        Assert.Equal(w / 3, mid.Window.L, 0.001f);
        three.OnEdgeDrag(Direction.MidLeft, new(1000, 0), linkage: false);
        // The inward drag is held at 408 - 30 = 378.
        Assert.Equal(w / 2 - SplicingControl.threshold, mid.Window.L, 0.001f);
        // An inset counts from its own side, so the left piece's right inset is 816 - 378 = 438
        // and the piece ends exactly where the middle slab begins.
        Assert.Equal(w - mid.Window.L, three.Pieces[0].Window.R, 0.001f);
        // The left piece's picture travels with the seam by 378 - 272 = 106 units, so the same
        // edge of its slab still touches the middle one.
        Assert.Equal(pin.X + (mid.Window.L - w / 3), three.Pieces[0].Pin.X, 0.01f);
        using var after = SplicingComposer.Capture(three);
        var centre = (after.Width / 2, after.Height / 2);
        // The outer crop is unchanged, so both captures have one size and the same position can be
        // compared. It lies within the 30 units that the middle slab keeps left of the centre, or
        // just right of it.
        Assert.Equal(before.GetPixel(centre.Item1 + 3, centre.Item2), after.GetPixel(centre.Item1 + 3, centre.Item2));
        // The left edge may now come in only to 30 units short of the middle slab.
        three.OnEdgeDragBegin(Direction.Left, linkage: false);
        three.OnEdgeDrag(Direction.Left, new(1000, 0), linkage: false);
        // That is 378 - 30 = 348 units.
        Assert.Equal(mid.Window.L - SplicingControl.threshold, three.clipsRect.L, 0.001f);
        before.Dispose();
    }

    [Fact]
    public void A_typed_width_shares_the_cut_by_distance_from_the_centre_and_a_large_one_gives_the_full_width()
    {
        var two = Filled<SplicingTwoHorControl>();
        var (w, s) = (two.rectWidth, two.scale);
        two.OnEdgeDragBegin(Direction.Left | Direction.Right, linkage: false);
        // The left edge ends 100 units from the centre and the right edge 200, so 300 are visible.
        // Asking for 270 takes 30 away in the ratio of those distances, about 10 from the left and
        // 20 from the right. The typed width is in whole millimetres, hence the loose tolerance.
        two.OnEdgeDrag(Direction.Left, new(w / 2 - 100, 0), linkage: false);
        two.OnEdgeDragBegin(Direction.Right, linkage: false);
        two.OnEdgeDrag(Direction.Right, new(-(w / 2 - 200), 0), linkage: false);
        var (l0, r0) = (two.clipsRect.L, two.clipsRect.R);
        two.ChangeWidth((int)MathF.Round((300 - 30) / s));
        Assert.Equal(2 * (two.clipsRect.L - l0), two.clipsRect.R - r0, 0.5f);
        two.ChangeWidth(100_000);
        // A width beyond the layout is no error: both insets return to zero and the full 4800 mm
        // show.
        Assert.Equal((0f, 0f), (two.clipsRect.L, two.clipsRect.R));
        Assert.Equal(4800, BookMatchSizes.Shown(two.CropSize().X));
    }

    [Fact]
    public void Sizes_shown_and_asked_for_are_whole_millimetres_without_float_noise()
    {
        Assert.Equal(2400, BookMatchSizes.Shown(2400.0002f));
        // Sizes are rounded up, but a surplus as small as 0.0002 counts as noise and adds no
        // millimetre.
        Assert.Equal(2401, BookMatchSizes.Shown(2400.3f));
        var min = BookMatchSizes.Min(PieceType.FOUR, ChangeWH.Width, 600, 900);
        // Two by two slabs of 600 x 900 have a longer side of 1800 mm on 816 units. The least
        // width is 60 units, 30 on each side of the centre, or 132.35 mm, which is named as 133.
        Assert.Equal(60 * 1800 / 816f, min, 0.001f);
        Assert.Equal(133, BookMatchSizes.Named(min));
        // Across three slabs the middle third also has to stay: 272 + 30 + 30 = 332 units. In
        // height there is no middle slab, so 60 units are enough.
        Assert.Equal(332 * 3600 / 816f, BookMatchSizes.Min(PieceType.THREE_HOR, ChangeWH.Width, 2400, 1200), 0.01f);
        Assert.Equal(60 * 3600 / 816f, BookMatchSizes.Min(PieceType.THREE_HOR, ChangeWH.heigth, 2400, 1200), 0.01f);
    }

    [Fact]
    public void Pictures_turn_to_their_window_and_a_layout_turn_lays_the_book_match_mirrors_anew()
    {
        var level = new PieceItem("p", new(0.5f, 0.5f)) { Window = Insets.Zero };
        // An upright slab in a lying 200 x 100 window is turned once and its width and height
        // change places. The argument 3 sets both flips and 0 is given to the slab that already
        // lies like its window.
        level.InitProduct(Product(600, 1200), Slab(60, 120), 3, 200, 100);
        Assert.Equal((1200, 600, 1), (level.product!._width, level.product._height, level.Turns));
        Assert.True(level.FlipX && level.FlipY);
        level.InitProduct(Product(1200, 600), Slab(120, 60), 0, 200, 100);
        Assert.Equal(0, level.Turns);

        var four = Filled<SplicingFourControl>(1000, 1000, Slab(100, 100));
        Assert.All(four.Pieces, p => Assert.Equal(0, p.Turns));
        four.ClickPiece(four.Pieces[3], select: true);
        // With a piece selected the action touches that piece alone: its flip from the book match
        // is switched off.
        four.ProcessAction(TextrueProcessType.LR);
        Assert.False(four.Pieces[3].FlipX);
        four.ClickPiece(four.Pieces[3], select: false);
        // With nothing selected the turn goes to the whole layout and sets the flips again, so the
        // change just made to the last piece is lost.
        four.ProcessAction(TextrueProcessType.CW90);
        Assert.All(four.Pieces, p => Assert.Equal(1, p.Turns));
        // In list order FlipX alternates and FlipY is set on the last two, so neighbours mirror
        // each other in both directions.
        Assert.Equal([false, true, false, true], four.Pieces.Select(p => p.FlipX));
        Assert.Equal([false, false, true, true], four.Pieces.Select(p => p.FlipY));
        Assert.Equal(Insets.Zero, four.clipsRect);
    }

    [Fact]
    public void After_one_piece_is_replaced_drops_change_only_their_piece_and_zoom_keeps_to_its_open_range()
    {
        var four = Filled<SplicingFourControl>();
        four.ClickPiece(four.Pieces[1], select: true);
        four.ImportProduct(four.Pieces[1], Product(900, 900, "Bianco"), Slab(90, 90));
        four.ClickPiece(four.Pieces[1], select: false);
        // Nothing is selected for this drop, yet it fills only its own piece, because one piece
        // was replaced before. The main product therefore keeps its width of 2400.
        four.ImportProduct(four.Pieces[2], Product(900, 900, "Nero"), Slab(90, 90));
        Assert.True(four.replaceOne);
        // A name is listed once, in the order of the pieces, though three of the four are Nero.
        Assert.Equal("Nero,Bianco", four.GetPorductList());
        Assert.Equal(2400, four.mainProduct!._width);

        Assert.False(four.ZoomSelected(0.5f)); // nothing selected
        four.ClickPiece(four.Pieces[0], select: true);
        // The zoom starts at 1 and may not go below it; a refused step leaves it as it was, so 1 +
        // 1.2 gives the 2.2 checked at the end.
        Assert.False(four.ZoomSelected(-0.1f));
        Assert.True(four.ZoomSelected(1.2f));
        Assert.False(four.ZoomSelected(0.3f)); // 2.5 is out
        Assert.Equal(2.2f, four.Pieces[0].Zoom, 0.001f);
    }

    [Fact]
    public void An_empty_single_layout_can_be_worked_but_the_others_ask_for_a_product()
    {
        var asked = new List<string>();
        BookMatchMessages.Show = (m, _) => asked.Add(m);
        var one = new SplicingOneControl();
        one.Init(null, null);
        Assert.Equal((816f, 816f), (one.rectWidth, one.rectHeight));
        // One empty piece counts as something to work on, so no message is raised here and the
        // single entry in asked comes from the layout of two.
        Assert.True(one.HasProduct());
        var two = new SplicingTwoHorControl();
        two.Init(null, null);
        // Without a product each of the two slabs counts as 816 mm wide, 1632 mm together.
        Assert.Equal(1632 * two.scale, two.rectWidth, 0.01f);
        Assert.False(two.HasProduct());
        Assert.Equal([BookMatchMessages.NeedProduct], asked);
    }

    [Fact]
    public void A_piece_turns_only_where_its_slab_turned_still_covers_it()
    {
        var asked = new List<string>();
        var before = BookMatchMessages.Show;
        BookMatchMessages.Show = (m, _) => asked.Add(m);
        try
        {
            // Long slabs side by side: a half turned across its long window leaves it bare.
            var two = Filled<SplicingTwoVerControl>(2400, 1200, Slab(240, 120));
            two.ClickPiece(two.Pieces[0], select: true);
            // Each window is 2400 x 1200 mm. Turned, the slab would be only 1200 mm wide there, so
            // the turn is refused with a message and Rotation stays 0.
            two.ProcessAction(TextrueProcessType.CW90);
            Assert.Equal(0, two.Pieces[0].Rotation);
            Assert.Equal([BookMatchMessages.CannotTurn], asked);

            var four = Filled<SplicingFourControl>(1000, 1000, Slab(100, 100));
            four.ClickPiece(four.Pieces[2], select: true);
            four.ProcessAction(TextrueProcessType.CW90);
            Assert.Equal(1, four.Pieces[2].Rotation);
            // A square slab covers its window either way, so this turn goes through and adds no
            // second message.
            Assert.Single(asked);
        }
        finally
        {
            BookMatchMessages.Show = before;
        }
    }

    sealed class Near : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) =>
            MathF.Abs(a.Item1 - b.Item1) < 0.01f && MathF.Abs(a.Item2 - b.Item2) < 0.01f;

        /// <summary>
        /// Values within the tolerance count as equal and so must share a hash code; a constant is
        /// the simple way to ensure that.
        /// </summary>
        public int GetHashCode((float, float) obj) => 0;
    }
}
