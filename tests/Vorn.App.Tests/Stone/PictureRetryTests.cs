using System.Collections.Concurrent;
using System.Globalization;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Vorn.LocalService;
using Vorn.Platform.Controls;
using Vorn.Stone;
using Vorn.Ui.Kit;

namespace Vorn.App.Tests.Stone;

/// <summary>A picture tile whose picture does not come at the first asking.</summary>
[Collection("engine")]
public sealed class PictureRetryTests : IAsyncLifetime
{
    // How often each picture was asked for, by its name.
    static readonly ConcurrentDictionary<string, int> Asked = new();

    static PictureRetryTests()
    {
        var picture = Vorn.Platform.Media.PictureCodec.Encode(
            new Vorn.Platform.Media.Picture(64, 48),
            Vorn.Platform.Media.PictureFormat.Jpeg
        );
        // The file base is busy for the first N askings of a picture, then answers it; a busy count below zero: it
        // has no such picture.
        LocalServer.AddFeature(
            (app, _) =>
                app.MapGet(
                    "test/pictures/{busy:int}/{name}",
                    (int busy, string name) =>
                    {
                        var count = Asked.AddOrUpdate(name, 1, (_, n) => n + 1);
                        return busy < 0 ? Results.NotFound()
                            : count <= busy ? Results.StatusCode(StatusCodes.Status503ServiceUnavailable)
                            : Results.Bytes(picture, "image/jpeg");
                    }
                )
        );
    }

    readonly string _folder = Directory.CreateTempSubdirectory("picture-retry").FullName;
    LocalServer _server = null!;

    public async Task InitializeAsync() => _server = await LocalServer.StartAsync(Path.Combine(_folder, "service"));

    public async Task DisposeAsync()
    {
        await _server.DisposeAsync();
        Directory.Delete(_folder, recursive: true);
    }

    [Theory]
    [InlineData(1, 2)] // failed once: shown at the second asking
    [InlineData(StonePictures.Attempts - 1, StonePictures.Attempts)] // shown at the last asking
    public void A_picture_the_file_base_fails_to_give_at_first_is_asked_for_again_and_shown(int busy, int askings)
    {
        var (loader, image, mark) = Tile();
        var unique = Guid.NewGuid().ToString("N") + ".jpg";

        loader.Show(Address(busy, unique), Path.Combine(_folder, unique), 490);
        Vorn.App.Tests.Net.Pump.Until(() => StonePictures.Pending == 0);

        Assert.NotNull(image.Texture);
        Assert.Equal((64, 48), loader.Size);
        Assert.Equal(askings, Asked[unique]);
        Assert.True(File.Exists(Path.Combine(_folder, unique)), "the picture is kept once it came");
        Assert.Equal(Palette.Clear, mark.Color);
    }

    [Theory]
    [InlineData(99, StonePictures.Attempts)] // busy every time: given up after the last attempt
    [InlineData(-1, 1)] // not there: not asked for again
    public void A_picture_that_never_comes_leaves_the_tile_showing_no_picture_and_is_not_asked_for_again(
        int busy,
        int askings
    )
    {
        var (loader, image, mark) = Tile();
        var unique = Guid.NewGuid().ToString("N") + ".jpg";

        loader.Show(Address(busy, unique), Path.Combine(_folder, unique), 490);
        Vorn.App.Tests.Net.Pump.Until(() => StonePictures.Pending == 0);
        Thread.Sleep(500);
        Vorn.App.Tests.Net.Pump.Settle();

        Assert.Null(image.Texture);
        Assert.Equal((0, 0), loader.Size);
        Assert.Equal(askings, Asked[unique]);
        // the kit's empty picture tile: its ground and its picture mark
        Assert.Equal(Palette.Hairline, mark.Color);
        Assert.Equal(0, StonePictures.Pending);
    }

    string Address(int busy, string name) =>
        _server.BaseUrl + "test/pictures/" + busy.ToString(CultureInfo.InvariantCulture) + "/" + name;

    static (LoadedPicture Loader, Image Image, VectorIcon Mark) Tile()
    {
        Engine.Reset();
        Vorn.Platform.Controls.Ui.Reset();
        var canvas = Vorn.Platform.Controls.Ui.Canvas("Canvas");
        var tile = Kit.Picture("Tile", 288, 288);
        tile.SetParent(canvas, worldPositionStays: false);
        return (
            LoadedPicture.On(tile),
            tile.Find("Image")!.GetComponent<Image>()!,
            tile.Find("Mark")!.GetComponent<VectorIcon>()!
        );
    }
}
