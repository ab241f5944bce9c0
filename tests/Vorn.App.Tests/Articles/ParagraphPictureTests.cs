using System.Numerics;
using Vorn.Account.Mine;
using Vorn.Platform.Controls;
using Vorn.Platform.Input;
using Vorn.Platform.Media;

namespace Vorn.App.Tests.Articles;

[Collection("engine")]
public sealed class ParagraphPictureTests : IDisposable
{
    readonly string _folder = Directory.CreateTempSubdirectory("paragraph-pictures").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    string Photo(string name, int width, int height)
    {
        var path = Path.Combine(_folder, name);
        File.WriteAllBytes(path, PictureCodec.Encode(new Picture(width, height), PictureFormat.Jpeg));
        return path;
    }

    static Image Tile(Node canvas, string name)
    {
        var tile = Vorn.Platform.Controls.Ui.Rect(name).Size(288, 288);
        tile.SetParent(canvas, worldPositionStays: false);
        return tile.With<Image>(i => i.ScaleMode = ScaleMode.Cover).Get<Image>();
    }

    static void Until(Func<bool> done) => Vorn.App.Tests.Net.Pump.Drained(done);

    [Fact]
    public void A_picture_is_decoded_to_cover_its_tile_in_window_pixels_and_only_the_last_asked_for_shows()
    {
        Engine.Reset();
        Vorn.Platform.Controls.Ui.Reset();
        Screen.SetSize(540, 1170, 0.5f);
        var canvas = Vorn.Platform.Controls.Ui.Canvas("Canvas");
        var (wide, tall) = (Photo("wide.jpg", 1600, 1200), Photo("tall.jpg", 600, 800));

        // a tile of 288 units is 144 window pixels here: the tall photo covers it at 144 x 192
        var picture = Tile(canvas, "Picture");
        LocalPicture.LoadCovering(picture, wide, new Vector2(288, 288));
        LocalPicture.LoadCovering(picture, tall, new Vector2(288, 288));
        // a cell let go of before its picture came shows nothing and nothing fails
        var gone = Tile(canvas, "Gone");
        LocalPicture.LoadCovering(gone, wide, new Vector2(288, 288));
        Node.DestroyImmediate(gone.Node);
        Until(() => picture.Texture != null);
        Until(() => !MainThread.HasPending);

        Assert.Equal((144, 192), (picture.Texture!.Width, picture.Texture.Height));

        LocalPicture.LoadCovering(picture, wide, new Vector2(288, 288));
        Until(() => picture.Texture!.Width != 144);
        Assert.Equal((192, 144), (picture.Texture.Width, picture.Texture.Height));

        // a window made twice as large decodes it again at the tile's new pixels; a smaller one keeps it
        Screen.SetSize(1080, 2340, 1f);
        Until(() => picture.Texture!.Width != 192);
        Assert.Equal((384, 288), (picture.Texture!.Width, picture.Texture.Height));
        var sharp = picture.Texture;
        Screen.SetSize(540, 1170, 0.5f);
        Until(() => !MainThread.HasPending);
        Assert.Same(sharp, picture.Texture);
    }

    [Fact]
    public void Pictures_waiting_their_turn_are_decoded_nearest_the_window_first()
    {
        Engine.Reset();
        Vorn.Platform.Controls.Ui.Reset();
        Screen.SetSize(540, 1170, 0.5f);
        var canvas = Vorn.Platform.Controls.Ui.Canvas("Canvas");
        var photo = Photo("photo.jpg", 1600, 1200);
        Image At(string name, float y)
        {
            var tile = Tile(canvas, name);
            ((RectTransform)tile.Node.Transform).AnchoredPosition = new Vector2(0, y);
            return tile;
        }

        // the first starts at once; of those that wait, the one in view goes before two asked for earlier far below
        var first = At("First", -40000);
        var below = new[] { At("Below1", -20000), At("Below2", -30000) };
        var inView = At("InView", 0);
        foreach (var tile in new[] { first, below[0], below[1], inView })
            LocalPicture.LoadCovering(tile, photo, new Vector2(288, 288));

        // checked right after the drain that showed it: the next decode has only just started
        for (var i = 0; i < 400 && inView.Texture == null; i++)
        {
            MainThread.Drain();
            if (inView.Texture == null)
                Thread.Sleep(5);
        }
        Assert.NotNull(inView.Texture);
        Assert.All(below, tile => Assert.Null(tile.Texture));
        Until(() => below.All(tile => tile.Texture != null));
        Assert.All(below, tile => Assert.NotNull(tile.Texture));
    }
}
