using System.Globalization;
using System.Net;

namespace Vorn.LocalService.Tests;

public sealed class OriginalPictureTests : ServerTest
{
    [Theory]
    [InlineData("kept.png", "w=128", 128, 64)] // from the original, scaled
    [InlineData("kept.png", "w=4096&h=4096", 256, 128)] // the original as it is
    [InlineData("kept.png", "w=32", 32, 16)] // smaller than kept: from the kept picture
    [InlineData("alone.png", "w=128", 64, 32)] // no original: never enlarged
    public async Task A_picture_asked_for_larger_than_it_is_kept_comes_from_its_original(
        string name,
        string query,
        int width,
        int height
    )
    {
        var folder = Path.Combine(Server.Service.DataDir, "originals-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var original = Path.Combine(folder, "big.png");
        File.WriteAllBytes(original, Png(256, 128));
        var kept = "pics/" + Path.GetFileName(folder) + "/";
        Server.Service.Files.Write(kept + "kept.png", Png(64, 32));
        Server.Service.Files.Write(kept + "alone.png", Png(64, 32));
        LocalServer.AddOriginals(path => path == kept + "kept.png" ? original : null);

        var bytes = await Client.GetByteArrayAsync(Server.FileUrl + kept + name + "?" + query);

        using var picture = SkiaSharp.SKBitmap.Decode(bytes);
        Assert.Equal((width, height), (picture.Width, picture.Height));
    }

    [Fact]
    public async Task A_picture_asked_for_by_many_at_once_at_a_few_sizes_reaches_each_of_them()
    {
        // A list bound twice in quick succession asks for the same card pictures again while the first are still
        // being scaled, and other cards' copies are made meanwhile: every answer must be the picture asked for.
        var path = "pics/" + Guid.NewGuid().ToString("N") + "/slab.png";
        Server.Service.Files.Write(path, Png(1024, 768));

        for (var round = 0; round < 4; round++)
        {
            var widths = Enumerable.Range(0, 12).Select(i => 100 + round * 4 + i % 4).ToList();
            var answers = await Task.WhenAll(
                widths.Select(w =>
                    Client.GetAsync(Server.FileUrl + path + "?w=" + w.ToString(CultureInfo.InvariantCulture))
                )
            );

            for (var i = 0; i < answers.Length; i++)
            {
                Assert.Equal(HttpStatusCode.OK, answers[i].StatusCode);
                using var picture = SkiaSharp.SKBitmap.Decode(await answers[i].Content.ReadAsByteArrayAsync());
                Assert.Equal(widths[i], picture.Width);
            }
        }
    }

    static byte[] Png(int width, int height)
    {
        using var bitmap = new SkiaSharp.SKBitmap(width, height);
        using var data = bitmap.Encode(SkiaSharp.SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }
}
