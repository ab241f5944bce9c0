using Vorn.Platform.Rendering;
using Vorn.Room.Engine;

namespace Vorn.App.Tests.Scene;

[Collection(Utilities.DataFolderCollection.Name)]
public sealed class ShuffleTests
{
    [Fact]
    public void Random_paving_cuts_whole_pieces_and_the_first_always_ends_top_right()
    {
        var board = new ApplyBoard { width = 1800, height = 1400 };
        for (var run = 0; run < 8; run++)
        {
            var source = Pictures.Coded(180, 140);
            var shuffled = TextureUtil.LuanXun(board, source);
            Assert.Equal((180, 140), (shuffled.Width, shuffled.Height));
            // It is laid on a surface like a slab: without mipmaps its veins would break up at grazing angles.
            Assert.True(shuffled.MipCount > 1);
            Assert.Equal(Pictures.Code(0, 0), shuffled.GetPixel(90, 70));
            var corners = new[] { (0, 0), (90, 0), (0, 70), (90, 70) }.Select(c => shuffled.GetPixel(c.Item1, c.Item2));
            Assert.Equal(4, corners.Distinct().Count());
            // Each piece moves whole: its inside stays consistent with its corner.
            var corner = shuffled.GetPixel(0, 0);
            Assert.Equal(Pictures.Code(corner.R + 5, corner.G + 6), shuffled.GetPixel(5, 6));
        }
    }

    [Theory]
    [InlineData(2000, 1000, 200, 100, 180, 70)] // pieces 900 × 700 mm: 2 × 1, the right and top rest cut away
    [InlineData(600, 1000, 60, 100, 60, 70)] // a narrow board: pieces half its width
    public void Random_paving_keeps_only_whole_pieces(int bw, int bh, int pw, int ph, int cutW, int cutH)
    {
        var shuffled = TextureUtil.LuanXun(new ApplyBoard { width = bw, height = bh }, Pictures.Coded(pw, ph));
        Assert.Equal((cutW, cutH), (shuffled.Width, shuffled.Height));
    }

    [Fact]
    public void Boards_that_are_not_cut_or_plain_are_returned_as_they_are()
    {
        var source = Pictures.Coded(10, 10);
        Assert.Same(
            source,
            TextureUtil.LuanXun(
                new ApplyBoard
                {
                    width = 1000,
                    height = 1000,
                    _boardType = BoardType.Magic,
                },
                source
            )
        );
        // Boards with no size (or less than two millimetres) give no whole piece and keep the picture.
        foreach (var (w, h) in new[] { (0, 1000), (1000, 0), (1, 1) })
            Assert.Same(source, TextureUtil.LuanXun(new ApplyBoard { width = w, height = h }, source));
        TextureUtil.LuanXun(source, 0, 2, 5, 5);
        Assert.Equal(Pictures.Code(3, 3), source.GetPixel(3, 3));
    }

    [Fact]
    public void Insertion_never_appends_so_the_first_item_ends_last()
    {
        var random = new Random(7);
        var seen = new HashSet<string>();
        for (var i = 0; i < 200; i++)
        {
            var order = TextureUtil.Shuffled([1, 2, 3, 4], random);
            Assert.Equal(1, order[^1]);
            seen.Add(string.Join(",", order));
        }
        Assert.Equal(6, seen.Count);
    }
}
