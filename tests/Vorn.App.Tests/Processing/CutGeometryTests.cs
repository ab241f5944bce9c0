/*
 * Pins the arithmetic behind cutting a slab, then the picture that the cut yields. The first tests
 * call `CutGeometry` with plain numbers: fitting to a box, correcting and counting pieces, parsing
 * typed sizes. `Slab` feeds `RegionOf`, which turns a selection into a region of the picture.
 * `Para` feeds `CutWork.Cut`, whose result is compared pixel by pixel with the source picture.
 * Nothing is shared between tests but the constant box.
 */
using System.Numerics;
using Vorn.App.Tests.Scene;
using Vorn.Platform.Rendering;
using Vorn.Room.Engine;
using Vorn.Room.Processing;

namespace Vorn.App.Tests.Processing;

/// <summary>Fitting, piece sizes, the region a cut takes and the cut picture, at true scale.</summary>
public sealed class CutGeometryTests
{
    static readonly Vector2 Box = new(816, 544);

    /// <summary>
    /// One scale serves both sides, the smaller of the two ratios. For 1000 x 2000 that is
    /// min(816/1000, 544/2000) = 0.272, giving 272 x 544; for 1632 x 816 the width decides, at 0.5.
    /// </summary>
    [Theory]
    [InlineData(1632, 816, 816, 408)]
    [InlineData(600, 600, 544, 544)]
    [InlineData(1000, 2000, 272, 544)]
    public void A_product_fills_the_box_on_its_long_side(int w, int h, float aw, float ah) =>
        Assert.Equal(new Vector2(aw, ah), CutGeometry.Fit(w, h, Box.X, Box.Y));

    /// <summary>
    /// In both corrected rows one side comes to a third of the product's: 600/3 = 200 and 1000/3 =
    /// 333, the fraction dropped.
    /// </summary>
    [Theory]
    [InlineData(600, 600, 800, 800, 600, 200)] // the defaults exceed a small square
    [InlineData(1000, 2000, 1200, 800, 333, 800)] // narrower than tall
    [InlineData(2400, 1200, 2400, 800, 2400, 800)] // fits: unchanged
    public void Pieces_larger_than_the_product_are_corrected(int pw, int ph, int w, int h, int ew, int eh) =>
        Assert.Equal((ew, eh), CutGeometry.Correct(pw, ph, w, h));

    /// <summary>
    /// Cross divides both ways: 1632/408 = 4 across, 816/408 = 2 down. Hor holds the across count
    /// at 1 and counts 1200/400 = 3 down; Ver holds the down count at 1 and counts 2400/600 = 4
    /// across.
    /// </summary>
    [Theory]
    [InlineData(GapEffectType.Cross, 1632, 816, 408, 408, 4, 2)]
    [InlineData(GapEffectType.Hor, 2400, 1200, 2400, 800, 1, 1)]
    [InlineData(GapEffectType.Hor, 2400, 1200, 600, 400, 1, 3)]
    [InlineData(GapEffectType.Ver, 2400, 1200, 600, 400, 4, 1)]
    public void Whole_pieces_are_counted_by_pattern(GapEffectType p, int pw, int ph, int w, int h, int a, int d) =>
        Assert.Equal((a, d), CutGeometry.Count(pw, ph, w, h, p));

    [Fact]
    public void No_count_when_no_piece_fits_and_typed_sizes_need_a_whole_number_of_at_least_100()
    {
        Assert.Null(CutGeometry.Count(600, 600, 700, 100, GapEffectType.Cross));
        // A zero side must give null too, before it can act as a divisor.
        Assert.Null(CutGeometry.Count(600, 600, 0, 100, GapEffectType.Cross));
        Assert.Equal(100, CutGeometry.ParsePiece("100"));
        Assert.All(
            new[] { "99", "", null, "1e3", "-200", "12.5", " 300" },
            t => Assert.Null(CutGeometry.ParsePiece(t))
        );
        // Unlike a piece size, where " 300" is refused, a positive number may have spaces around
        // it and has no floor of 100.
        Assert.Equal(600, CutGeometry.ParsePositive(" 600 "));
        Assert.All(new[] { "0", "abc", "", "-4" }, t => Assert.Null(CutGeometry.ParsePositive(t)));
    }

    /// <summary>
    /// The picture is 1632 x 816 and shown at half that, 816 x 408; the product has the same
    /// numbers in millimetres, so one pixel is one millimetre.
    /// </summary>
    static CutGeometry.Selection Slab(int pieceW, int pieceH, bool tiling = true, Vector2 offset = default) =>
        new(new(1632, 816), new(816, 408), 1632, 816, pieceW, pieceH, tiling, GapEffectType.Cross, offset);

    [Fact]
    public void The_example_cut_takes_the_whole_picture_in_408_pixel_pieces()
    {
        var r = CutGeometry.RegionOf(Slab(408, 408))!.Value;
        Assert.Equal(new CutGeometry.Region(0, 0, new(1632, 816), new(408, 408), new(1632, 816)), r);
    }

    [Fact]
    public void A_region_dragged_past_an_edge_stays_inside_the_picture()
    {
        // 600 mm pieces: two across (1200 mm), one down; dragged far right and up.
        var r = CutGeometry.RegionOf(Slab(600, 600, offset: new(400, 300)))!.Value;
        // Two 600 mm pieces leave 1632 - 1200 = 432 pixels free across and one leaves 816 - 600 =
        // 216 the other way; the drag asks for more, so the start stops at exactly those limits.
        Assert.Equal(new Vector2(1200, 600), r.CutSize);
        Assert.Equal((1632 - 1200, 816 - 600), (r.StartX, r.StartY));
        // A single area typed larger than the product is corrected before it is cut.
        var single = CutGeometry.RegionOf(Slab(2000, 800, tiling: false))!.Value;
        // The height of 800 would fit in 816, yet the excess width alone has both sides replaced;
        // 272 is 816/3.
        Assert.Equal(new Vector2(800, 272), single.RealSize);
        Assert.True(single.StartX + single.CutSize.X <= 1632 && single.StartY + single.CutSize.Y <= 816);
    }

    [Fact]
    public void Joint_widths_and_crops_scale_by_the_picture()
    {
        Assert.Equal(2, CutGeometry.GapPixels(2, 1000, 1200)); // ceiling of 1.67
        Assert.Equal(3, CutGeometry.GapPixels(3, 1632, 1632));
        Assert.Equal(0, CutGeometry.GapPixels(0, 1632, 1632));
        Assert.Equal((816, 816), CutGeometry.CroppedSize(1632, 816, 1632, 816, 816, 816));
    }

    /// <summary>
    /// The cut covers the whole of `tex` from the default start of 0, while `realSize` stays 1632 x
    /// 816 whatever the picture's size.
    /// </summary>
    static CutPara Para(bool tiling, GapType type, GapEffectType pattern, Texture2D tex) =>
        new()
        {
            type = 1,
            originTex = tex,
            realSize = new(1632, 816),
            cutSize = new(tex.Width, tex.Height),
            pieceSize = new(408, 408),
            gapType = type,
            gapEffectType = pattern,
            gapWidth = 3,
            isTilling = tiling,
        };

    [Fact]
    public void A_tiling_cut_keeps_its_pixels_and_a_single_cut_shades_its_joints()
    {
        var slab = Pictures.Coded(1632, 816);
        // The JSON is compared as one string, so field names, their order and the enum numbers are
        // all part of what is pinned.
        var (tiled, info) = CutWork.Cut(Para(true, GapType.Flat, GapEffectType.Cross, slab))!.Value;
        Assert.Equal(
            "{\"gapType\":1,\"gapEffectType\":2,\"gapWidth\":3,\"isTilling\":true,\"boardWidth\":1632,"
                + "\"boardHeight\":816,\"pieceTexWidth\":408,\"pieceTexHeight\":408,\"texWidth\":1632,\"texHeight\":816}",
            info.ToJson()
        );
        // The 3 wide joint is recorded in the info only; the tiled picture itself must not change.
        Assert.True(tiled.GetPixels32().SequenceEqual(slab.GetPixels32()));

        var bevel = CutWork.Cut(Para(false, GapType.Bevel, GapEffectType.Cross, slab))!.Value.Picture;
        Assert.NotEqual(slab.GetPixel(0, 400), bevel.GetPixel(0, 400)); // the left edge is shaded
        // x = 816 is two 408 pieces in, so a joint drawn between pieces would show here.
        Assert.Equal(slab.GetPixel(816, 400), bevel.GetPixel(816, 400)); // the middle is not

        var none = CutWork.Cut(Para(false, GapType.Flat, GapEffectType.None, slab))!.Value.Picture;
        Assert.True(none.GetPixels32().SequenceEqual(slab.GetPixels32()));
    }

    [Fact]
    public void A_region_outside_the_picture_is_not_cut()
    {
        var para = Para(true, GapType.Flat, GapEffectType.Cross, Pictures.Coded(100, 100));
        // The cut is as wide as the picture, so a start of 1 reaches 1 + 100 = 101 in a width of
        // 100.
        para.startX = 1;
        Assert.Null(CutWork.Cut(para));
        Assert.Equal(BoardType.Cut_Tiling, CutWork.GetBoardTypeByGapEffect(GapEffectType.Ver));
        Assert.Equal(BoardType.Cut_Disorder, CutWork.GetBoardTypeByGapEffect(GapEffectType.CrissCross));
        Assert.Equal(BoardType.Cut_Four, CutWork.GetBoardTypeByGapEffect(GapEffectType.None));
    }
}
