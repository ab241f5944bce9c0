/*
 * Checks how pieces of a laid floor pattern take products, refuse them or resist the move tool,
 * and where band pictures come from. Piece is a minimal surface with the pattern members the scene
 * manager looks at; PieceOf puts it under a pattern node and Hit stands for a pointer ray meeting
 * it. Products are dropped through SceneMgr.ApplyAt, and messages shown to the user are read back
 * from the fixture's Boxes.
 */
using System.Numerics;
using Vorn.Room.Engine;
using Vorn.Room.Patterns;

namespace Vorn.App.Tests.Scene;

[Collection(Utilities.DataFolderCollection.Name)]
public sealed class PatternPieceTests : IDisposable
{
    private readonly SceneFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    public sealed class Piece : ReviseMesh, IPatternPiece
    {
        public bool CanChangeProduct { get; set; } = true;

        public int GroupId { get; set; }

        public HpData? PatternData { get; set; }
    }

    /// <summary>
    /// The Hp type marks the surface as part of a pattern. Pieces with the same parent node and
    /// group number form one group.
    /// </summary>
    private static Piece PieceOf(string name, Node pattern, int group, HpData data)
    {
        var piece = SceneFixture.Wall<Piece>(name, 1, 1, pattern);
        (piece._reviseType, piece.GroupId, piece.PatternData) = (ReviseType.Hp, group, data);
        return piece;
    }

    private static SurfaceHit Hit(ReviseMesh s, float distance = 1) => new(s, distance, Vector3.Zero, -Vector3.UnitZ);

    [Fact]
    public void A_piece_takes_the_product_alone_or_with_its_group_and_tool_made_patterns_refuse()
    {
        var mgr = SceneMgr.Instance;
        var data = new HpData { type = HpType.Four };
        var pattern = new Node("pattern");
        var centre = PieceOf("Center", pattern, 0, data);
        // Both share group 2, so a drop on one must reach the other; group 3 lies under the same
        // pattern and must stay untouched.
        var band = new[] { PieceOf("B1", pattern, 2, data), PieceOf("B2", pattern, 2, data) };
        var other = PieceOf("C1", pattern, 3, data);
        var slab = _fx.Slab(600, 600, id: "p");
        // The product's picture where a user's own product keeps it.
        Directory.CreateDirectory(Vorn.Utilities.Util.CustomizeProductPath + "p");
        // Folder and file are both named after the slab's id, which is how the picture is found.
        File.Copy(slab.texUrl!, Vorn.Utilities.Util.CustomizeProductPath + "p/p.png");
        var product = new SceneProduct(slab);

        mgr.ApplyAt(product, Hit(centre), [Hit(centre)]);
        Assert.Equal((SchemeType.Tiling, "p"), (centre._applyBoard._schemeType, centre._applyBoard.id));

        // A piece that takes no product lets the one behind it take the drop.
        centre._valid = false;
        // Hits are listed nearest first. The centre no longer accepts anything, so the drop passes
        // to the band piece at distance 2 and from there to its whole group.
        mgr.ApplyAt(product, Hit(centre), [Hit(centre), Hit(band[0], 2)]);
        Assert.All(band, b => Assert.Equal("p", b._applyBoard.id));
        Assert.All(band, b => Assert.EndsWith("p.pngtilling", b.BoardTexture!.Name));
        Assert.NotEqual("p", other._applyBoard.id);

        other.CanChangeProduct = false;
        mgr.ApplyAt(product, Hit(other), [Hit(other)]);
        Assert.NotEqual("p", other._applyBoard.id);

        foreach (
            var refused in new[]
            {
                new HpData { boardType = BoardType.MOSAIC },
                new HpData { boardType = BoardType.WAVE_GUIDE_CS, type = HpType.Two },
                new HpData { boardType = BoardType.WAVE_GUIDE_CS, type = HpType.Six },
            }
        )
        {
            var piece = PieceOf("X", new Node("tool-made"), 0, refused);
            mgr.ApplyAt(product, Hit(piece), [Hit(piece)]);
            Assert.NotEqual("p", piece._applyBoard.id);
        }
        // The whole list is compared, so the three tool-made patterns each give one message and
        // the piece with CanChangeProduct off refuses silently.
        Assert.Equal(Enumerable.Repeat(SceneMgr.EditInToolMessage, 3), _fx.Boxes);
    }

    [Fact]
    public void The_move_tool_leaves_a_stretched_pattern_alone_and_says_why()
    {
        var ops = SceneMgr.Instance.OperateSystem;
        // One finger is faked, because no real touch exists here. The operate system is shared, so
        // the finally block puts the live count back.
        ops.TouchCount = () => 1;
        try
        {
            var piece = PieceOf("Center", new Node("p"), 0, new HpData { schemeType = SchemeType.StretchAll });
            // Gives the piece a picture first, so that there is something the drag could have
            // moved.
            piece.ChangeBoard(_fx.Slab(600, 600), 0);
            var before = piece._moveDelta;
            ops.SetState(OperateType.Move);
            ops.OnBeginDrag(piece, new SurfacePointer(Vector3.Zero, Vector2.Zero, Vector2.Zero));
            ops.OnDrag(piece, new SurfacePointer(Vector3.One, Vector2.One, Vector2.One));
            // Leaves the move tool before the asserts, so a failing one does not leave it active
            // for later tests.
            ops.SetState(OperateType.None);
            Assert.Equal(before, piece._moveDelta);
            Assert.Equal(OperateMove.FixedTextureMessage, _fx.Boxes[^1]);
        }
        finally
        {
            ops.TouchCount = () => SceneMgr.Instance.Touches.CountWithLifted;
        }
    }

    [Fact]
    public void Band_pictures_come_from_the_board_or_its_folder_and_are_shared()
    {
        var mgr = SceneMgr.Instance;
        var board = _fx.Slab(600, 600, id: "band");
        // The picture's file name is appended directly, so the folder must end in a slash.
        board.productDir = _fx.Root + "/";
        File.Copy(board.texUrl!, _fx.Root + "/" + SceneMgr.BandCornerPicture);
        // The index picks the source: 0 is the board's own picture, 1 the corner and 2 the strip,
        // both from the product folder. A repeated request returns the same object.
        var body = mgr.GetWaveGuideApplyTextrue(board, 0)!;
        Assert.Same(body, mgr.GetWaveGuideApplyTextrue(board, 0));
        Assert.Equal(board.texUrl + "tilling", body.Name);
        var corner = mgr.GetWaveGuideApplyTextrue(board, 1)!;
        Assert.Equal((64, 48), (corner.Width, corner.Height));
        // No strip picture in the folder: the piece shows blank rather than nothing.
        var strip = mgr.GetWaveGuideApplyTextrue(board, 2)!;
        // The blank is a single pixel, still named after the path that was looked for.
        Assert.Equal((1, 1, board.productDir + SceneMgr.BandStripPicture), (strip.Width, strip.Height, strip.Name));
        Assert.Null(mgr.GetWaveGuideApplyTextrue(null, 0));
    }
}
