/*
 * Checks how tile joints are painted into pictures. Tests fill a flat grey picture, or a raw block
 * for one piece, run a TextureUtil routine over it and probe chosen pixels. AddGapByInfo and
 * SingleGapTexturePixels shade the pixels already there, while AddGapEffect draws lines in a given
 * colour. All three change their input in place, so a second profile needs a new picture. The last
 * test covers the stored JSON of the joint settings.
 */
using Vorn.Platform.Rendering;
using Vorn.Room.Engine;
using Vorn.Room.Processing;

namespace Vorn.App.Tests.Scene;

[Collection(Utilities.DataFolderCollection.Name)]
public sealed class GroutTests
{
    private static readonly Color32 Grey = new(200, 200, 200, 255);

    private static CutInfo Info(GapType type, GapEffectType effect, int gap, int pw, int ph) =>
        new()
        {
            gapType = type,
            gapEffectType = effect,
            gapWidth = gap,
            pieceTexWidth = pw,
            pieceTexHeight = ph,
        };

    /// <summary>
    /// Compares with the exact fill colour, so it only means something on pictures filled with
    /// Grey; lighter and darker both count as shaded.
    /// </summary>
    private static bool Shaded(Texture2D p, int x, int y) => p.GetPixel(x, y) != Grey;

    /// <summary>
    /// Cross is used because both its joints would meet at the probed corner if a width of zero
    /// still painted.
    /// </summary>
    [Fact]
    public void No_joint_width_leaves_the_picture_untouched()
    {
        var tex = Pictures.Flat(20, 20, Grey);
        TextureUtil.AddGapByInfo(tex, Info(GapType.Flat, GapEffectType.Cross, 0, 10, 10), 1);
        Assert.Equal(Grey, tex.GetPixel(0, 0));
    }

    [Fact]
    public void Flat_horizontal_burns_four_rows_below_and_three_above()
    {
        var tex = Pictures.Flat(10, 40, Grey);
        TextureUtil.AddGapByInfo(tex, Info(GapType.Flat, GapEffectType.Hor, 5, 10, 20), 1);
        // Scans one piece height in one column. The shading repeats per piece, so the joint around
        // the border at row 20 runs from row 17 to 23, seven rows.
        var shadedRows = Enumerable.Range(0, 20).Where(y => Shaded(tex, 4, y)).ToArray();
        Assert.Equal([0, 1, 2, 3, 17, 18, 19], shadedRows);
        Assert.True(Shaded(tex, 4, 20)); // the second piece is shaded as well
        Assert.Equal(TextureUtil.BlendModeColorBurn(Grey), tex.GetPixel(0, 0));
    }

    /// <summary>
    /// The codes fit ten times the type plus the effect: type 1 with effect 4 gives 14. A code
    /// without a profile must neither paint nor throw.
    /// </summary>
    [Theory]
    [InlineData(GapType.None, GapEffectType.CrissCross)] // code 3
    [InlineData(GapType.Flat, GapEffectType.None)] // code 9
    [InlineData((GapType)1, (GapEffectType)4)] // code 14
    public void Codes_without_a_profile_change_nothing(GapType type, GapEffectType effect)
    {
        var tex = Pictures.Flat(20, 20, Grey);
        TextureUtil.AddGapByInfo(tex, Info(type, effect, 4, 10, 10), 1);
        Assert.All(Enumerable.Range(0, 400), i => Assert.False(Shaded(tex, i % 20, i / 20)));
    }

    [Fact]
    public void Ratio_two_halves_the_pieces_and_leaves_the_rest_unshaded()
    {
        var tex = Pictures.Flat(305, 150, Grey);
        // 301 / 2 drops its half, so pieces are 150 square and 305 columns leave five over. Probes
        // 149 and 150 lie on either side of the inner joint.
        TextureUtil.AddGapByInfo(tex, Info(GapType.Flat, GapEffectType.Ver, 4, 301, 300), 2);
        // Pieces of 150 px: two whole columns; columns from 300 on are past the last whole piece.
        Assert.True(Shaded(tex, 149, 70));
        Assert.True(Shaded(tex, 150, 70));
        Assert.True(Shaded(tex, 299, 70));
        Assert.False(Shaded(tex, 302, 70));
    }

    [Fact]
    public void A_bevel_mitre_pixel_is_shaded_by_both_rules()
    {
        // Code 22 on a 20 × 30 piece with g = 6: (18, 28) lies in the top band and the right band.
        var block = Enumerable.Repeat(new byte[] { 100, 100, 100, 255 }, 20 * 30).SelectMany(b => b).ToArray();
        // With g = 6 the right band starts at x = 14 and the top band at y = 24. Where they
        // overlap the factors multiply in turn: 100 × 1.2 = 120, then × 1.4 = 168. The bottom band
        // gives 50, the left 70.
        TextureUtil.SingleGapTexturePixels(block, 20, 30, 6, Color32.White, 22, false);
        var piece = Pixels.FromBytes(20, 30, block);
        Assert.Equal((byte)MathF.Round(MathF.Round(100 * 1.2f) * 1.4f), piece.GetPixel(18, 28).R);
        Assert.Equal((byte)MathF.Round(100 * 0.5f), piece.GetPixel(10, 2).R);
        Assert.Equal((byte)MathF.Round(100 * 0.7f), piece.GetPixel(2, 15).R);
        Assert.Equal(100, piece.GetPixel(10, 15).R);
        Assert.Equal(255, piece.GetPixel(18, 28).A);
    }

    [Fact]
    public void Running_bond_puts_the_middle_joint_in_even_rows_for_flat_and_odd_rows_for_bevel()
    {
        // One piece in each of two rows. Heights 10 and 30 are the pieces' middles, beyond the
        // horizontal joints, so only a vertical joint can shade the probes.
        var tex = Pictures.Flat(20, 40, Grey);
        TextureUtil.AddGapByInfo(tex, Info(GapType.Flat, GapEffectType.CrissCross, 4, 20, 20), 1);
        Assert.True(Shaded(tex, 9, 10)); // even row 0: middle joint
        Assert.False(Shaded(tex, 1, 10));
        Assert.True(Shaded(tex, 1, 30)); // odd row 1: left joint
        Assert.False(Shaded(tex, 9, 30));

        var bevel = Pictures.Flat(20, 40, Grey);
        TextureUtil.AddGapByInfo(bevel, Info(GapType.Bevel, GapEffectType.CrissCross, 4, 20, 20), 1);
        Assert.True(Shaded(bevel, 1, 10)); // even row: edge bevel as in the cross
        Assert.False(Shaded(bevel, 1, 30)); // odd row: no left edge band
        Assert.True(Shaded(bevel, 9, 30)); // but a middle one
    }

    [Fact]
    public void Every_profile_stays_inside_its_piece()
    {
        foreach (var type in new[] { GapType.Flat, GapType.Bevel, GapType.Notch })
        foreach (
            var effect in new[] { GapEffectType.Hor, GapEffectType.Ver, GapEffectType.Cross, GapEffectType.CrissCross }
        )
        foreach (var gap in new[] { 1, 7, 40 })
        {
            // Two 16 × 12 pieces each way cover 32 × 24, leaving column 32 and row 24 as a margin.
            // A gap of 40 exceeds the piece, so its bands must be clipped.
            var tex = Pictures.Flat(33, 25, Grey);
            TextureUtil.AddGapByInfo(tex, Info(type, effect, gap, 16, 12), 1);
            Assert.False(Shaded(tex, 32, 3));
            Assert.False(Shaded(tex, 3, 24));
        }
    }

    [Fact]
    public void Joint_lines_start_at_each_piece_and_the_running_bond_shifts_even_rows()
    {
        var red = new Color32(255, 0, 0, 255);
        var tex = Pictures.Flat(40, 20, Grey);
        TextureUtil.AddGapEffect(tex, GapEffectType.CrissCross, 20, 10, red, 2);
        Assert.Equal(red, tex.GetPixel(5, 1)); // horizontal line of row 0
        Assert.Equal(red, tex.GetPixel(10, 5)); // even row: vertical at half a piece
        Assert.Equal(Grey, tex.GetPixel(0, 5));
        Assert.Equal(red, tex.GetPixel(0, 15)); // odd row: at the piece's left edge

        // Five rows cannot hold a piece 10 high, so nothing is drawn, not even where both lines of
        // a Cross would meet.
        var low = Pictures.Flat(40, 5, Grey);
        TextureUtil.AddGapEffect(low, GapEffectType.Cross, 20, 10, red, 2);
        Assert.Equal(Grey, low.GetPixel(0, 0));
    }

    [Fact]
    public void Cut_info_round_trips_as_the_stored_json()
    {
        // Compared as exact text, so member names, their order and enums written as numbers are
        // all part of the stored format.
        const string json =
            "{\"gapType\":1,\"gapEffectType\":2,\"gapWidth\":3,\"isTilling\":true,\"boardWidth\":1632,\"boardHeight\":816,\"pieceTexWidth\":408,\"pieceTexHeight\":408,\"texWidth\":1632,\"texHeight\":816}";
        var info = CutInfo.Parse(json)!;
        Assert.Equal(GapEffectType.Cross, info.gapEffectType);
        Assert.Equal(json, info.ToJson());
        Assert.Null(CutInfo.Parse("not json"));
    }
}
