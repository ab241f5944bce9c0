using Vorn.App.Tests.Net;
using Vorn.Platform.Controls;
using Vorn.Platform.Input;
using Vorn.Platform.Media;
using Vorn.Scenes;

namespace Vorn.App.Tests.Scenes;

[Collection("engine")]
public sealed class CoversTests : IDisposable
{
    readonly string _folder = Path.Combine(Path.GetTempPath(), "vorn-covers-" + Guid.NewGuid().ToString("N"));
    readonly Node _root;

    public CoversTests()
    {
        Directory.CreateDirectory(_folder);
        Engine.Reset();
        Engine.ResetHooks();
        Vorn.Platform.Controls.Ui.Reset();
        Screen.SetSize(540, 1170, 0.5f);
        _root = Vorn.Platform.Controls.Ui.Canvas("Canvas");
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_cover_is_decoded_for_its_tile_and_the_cache_lets_go_of_pixels_past_its_bound()
    {
        // a wide picture in a tile of 120 by 80 pixels: its height sets the scale
        var card = Tile("Card", 240, 160);
        Covers.Show(card, File("wide", 1200, 400));
        Pump.Until(() => card.Texture != null);
        Assert.Equal((240, 80), (card.Texture!.Width, card.Texture.Height));

        // three pictures of 16 MB each go past the bound: the least recent leave the cache, but stay on their images
        var big = Enumerable.Range(0, 3).Select(i => Tile("Big" + i, 4096, 4096)).ToArray();
        for (var i = 0; i < big.Length; i++)
        {
            Covers.Show(big[i], File("big" + i, 2048, 2048));
            Pump.Until(() => big[i].Texture != null);
        }
        Assert.InRange(Covers.CachedBytes, 1, Covers.CacheBytes);
        Assert.NotNull(((UiTexture)card.Texture).GetImage());
        var first = (UiTexture)big[0].Texture!;
        Assert.NotNull(first.GetImage());

        // once its image shows something else, a picture the cache let go of is freed at the next arrival
        Covers.Show(big[0], "");
        var other = Tile("Other", 40, 40);
        Covers.Show(other, File("small", 20, 20));
        Pump.Until(() => other.Texture != null);
        Assert.Null(first.GetImage());
        Assert.NotNull(((UiTexture)card.Texture).GetImage());
        Assert.NotNull(((UiTexture)big[2].Texture!).GetImage());
    }

    Image Tile(string name, float width, float height)
    {
        var tile = Vorn.Platform.Controls.Ui.Rect(name).AnchorAt(0, 0).Size(width, height).At(0, 0);
        tile.SetParent(_root, worldPositionStays: false);
        return tile.With<Image>(i => i.ScaleMode = ScaleMode.Cover).Get<Image>();
    }

    string File(string name, int width, int height)
    {
        var path = Path.Combine(_folder, name + ".png");
        System.IO.File.WriteAllBytes(path, PictureCodec.Encode(new Picture(width, height), PictureFormat.Png));
        return path;
    }
}
