/*
 * Checks the pixel size at which stone pictures are decoded. The first class asks StonePictures
 * for the box of an image in a grid, and the second loads a real JPEG through LoadedPicture and
 * resizes the window around it. A tile's size in canvas units times the window scale gives its
 * pixels, and a covering picture is decoded just large enough to fill them. Screen and the UI root
 * are static, so each test sets its own window before building anything.
 */
using System.Numerics;
using Vorn.Platform.Controls;
using Vorn.Platform.Input;
using Vorn.Stone;

namespace Vorn.App.Tests.Stone;

[Collection("engine")]
public sealed class CoveredBoxTests
{
    [Fact]
    public void A_card_added_in_this_tick_gives_the_box_of_its_grid_cell_not_of_its_template()
    {
        Engine.Reset();
        Engine.ResetHooks();
        Vorn.Platform.Controls.Ui.Reset();
        Screen.SetSize(540, 1170, 0.5f);
        var root = Vorn.Platform.Controls.Ui.Canvas("Canvas");
        var grid = Vorn.Platform.Controls.Ui.Rect("Grid").AnchorAt(0, 0).Size(1080, 2000).At(0, 0);
        grid.SetParent(root, worldPositionStays: false);
        grid.With<GridLayoutGroup>(g => g.CellSize = new Vector2(490, 490));
        // Layout runs while the grid is still empty, so the grid has its place but the card added
        // next has not been sized.
        UiLayout.Run();

        // a card fresh from its template, bound before the tick's layout has run
        var card = Vorn.Platform.Controls.Ui.Rect("Card").Size(100, 100);
        card.SetParent(grid, worldPositionStays: false);
        var picture = card.With<Image>(i => i.ScaleMode = ScaleMode.Cover).Get<Image>();

        // The 490 unit cell at scale 0.5 is 245 pixels; the template's own 100 units would have
        // given 50.
        Assert.Equal((245, 245), StonePictures.CoveredBox(picture));

        picture.ScaleMode = ScaleMode.PreserveAspect;
        // Only a covering image has a box to fill, so with its aspect preserved the answer is
        // empty.
        Assert.Equal(default, StonePictures.CoveredBox(picture));
    }
}

/// <summary>A tile's picture decoded at the tile's window pixels, and again when the window grows.</summary>
[Collection("engine")]
public sealed class SharperPictureTests : IDisposable
{
    readonly string _folder = Directory.CreateTempSubdirectory("stone-pictures").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    static void Until(Func<bool> done) => Vorn.App.Tests.Net.Pump.Drained(done);

    [Fact]
    public void A_covering_picture_is_decoded_again_when_the_window_grows_and_shows_the_old_one_until_then()
    {
        Engine.Reset();
        Vorn.Platform.Controls.Ui.Reset();
        Screen.SetSize(540, 1170, 0.5f);
        var canvas = Vorn.Platform.Controls.Ui.Canvas("Canvas");
        var file = Path.Combine(_folder, "slab.jpg");
        File.WriteAllBytes(
            file,
            Vorn.Platform.Media.PictureCodec.Encode(
                new Vorn.Platform.Media.Picture(1600, 1200),
                Vorn.Platform.Media.PictureFormat.Jpeg
            )
        );
        // The tile gets its parent, size and cover mode before LoadedPicture is attached, because
        // the decode size follows from them.
        LoadedPicture Tile(string name)
        {
            var tile = Vorn.Platform.Controls.Ui.Rect(name).Size(288, 288);
            tile.SetParent(canvas, worldPositionStays: false);
            tile.With<Image>(i => i.ScaleMode = ScaleMode.Cover);
            return LoadedPicture.On(tile);
        }

        // 288 units are 144 window pixels here
        var picture = Tile("Picture");
        picture.Show("slab.jpg", file, 490);
        var freed = Tile("Freed");
        freed.Show("slab.jpg", file, 490);
        Until(() => picture.Size.Width > 0 && freed.Size.Width > 0);
        // To cover 144 by 144, the 1600 by 1200 picture is scaled to a height of 144, which makes
        // it 192 wide.
        Assert.Equal((192, 144), picture.Size);
        // Freed before the window grows, so the resize must not load it again; its texture is
        // checked to be null below.
        freed.Free();

        var image = picture.Node.GetComponent<Image>()!;
        var blurred = image.Texture;
        Screen.SetSize(1080, 2340, 1f);
        // Straight after the resize the old texture must still be there, or the tile would go
        // blank until the new decode arrives.
        Assert.Same(blurred, image.Texture);
        Until(() => picture.Size != (192, 144));
        // At scale 1 the tile is 288 pixels, so both sides double.
        Assert.Equal((384, 288), picture.Size);
        Assert.Null(freed.Node.GetComponent<Image>()!.Texture);

        // a smaller window keeps the sharp one; a larger than the most it is decoded at gains nothing
        var sharp = image.Texture;
        Screen.SetSize(540, 1170, 0.5f);
        Until(() => StonePictures.Pending == 0);
        Assert.Same(sharp, image.Texture);
        Screen.SetSize(2160, 4680, 2f);
        Until(() => picture.Size.Width > 384 && StonePictures.Pending == 0);
        // The tile is now 576 pixels and would want 768 by 576, but the 490 given to Show caps the
        // longer side: 490 x 0.75 is 367.5, rounded to 368.
        Assert.Equal((490, 368), picture.Size);
        Screen.SetSize(4320, 9360, 4f);
        Until(() => StonePictures.Pending == 0);
        Assert.Equal((490, 368), picture.Size);
        // Puts the static window back to the size the test began with, so later tests do not
        // inherit the huge one.
        Screen.SetSize(540, 1170, 0.5f);
    }
}
