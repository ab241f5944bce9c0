/*
 * Times two jobs in turn, each as the median of several runs, and yields their ratio and both
 * times in milliseconds. The baseline encodes a ready-made picture in memory, while the poster job
 * also builds the band, renders it, composes and writes the file. Input pictures are generated
 * before any timing starts, so their cost is in neither figure.
 */
using Vorn.Platform.Controls;
using Vorn.Platform.Rendering;
using Vorn.Sharing;

namespace Vorn.Bench;

/// <summary>
/// A QR poster of 2048 x 2483 drawn (its band of texts and QR off screen, the case picture over it), encoded and
/// written, against encoding one picture of that size.
/// </summary>
static class ShareRatio
{
    const int Runs = 7;

    /// <summary>
    /// Being an iterator, it does nothing until enumerated; both medians are taken before the first
    /// line is yielded.
    /// </summary>
    public static IEnumerable<(string, string)> Measure()
    {
        using var scratch = new BenchFolder();
        using var casePicture = Picture(QrPosterPicture.Width, QrPosterPicture.Height - QrPosterPicture.BandHeight);
        using var qr = Picture(400, 400);
        using var full = Picture(QrPosterPicture.Width, QrPosterPicture.Height);
        var encode = Stats.Median(Runs, () => Timed(() => full.EncodeToPng()));
        var texts = new PosterTexts(
            "青石设计工作室设计案例·意大利灰应用方案",
            "青石设计工作室",
            "地址:厦门市思明区石材大道88号",
            "联系人:王经理/13800138000",
            "扫码体验效果图"
        );
        var path = Path.Combine(scratch.Path, "sharepicture_bench.png");
        var poster = Stats.Median(
            Runs,
            () =>
                Timed(() =>
                {
                    var band = PosterLayouts.QrBand(texts);
                    // If the band has no such node or component, the poster is still timed, only
                    // without the code.
                    if (band.FindDeep("Image")?.GetComponent<Image>() is { } code)
                        code.Texture = TextureView.Of(qr);
                    using var bandPicture = UiCapture.Render(band, QrPosterPicture.Width, QrPosterPicture.BandHeight);
                    // Each run builds its own band, so it is destroyed here, once rendered, and
                    // that cost is timed too.
                    Node.DestroyImmediate(band);
                    using var composed = QrPosterPicture.Large(casePicture, bandPicture);
                    File.WriteAllBytes(path, composed.EncodeToPng());
                })
        );
        yield return ("share.qr_ratio", Stats.Ratio(poster, encode));
        yield return ("share.qr_poster_ms", Stats.Ms(poster));
        yield return ("share.encode_ms", Stats.Ms(encode));
    }

    static double Timed(Action work)
    {
        var watch = Stopwatch.StartNew();
        work();
        return watch.Elapsed.TotalSeconds;
    }

    /// <summary>A picture with some grain, so encoding works as hard as on a real room picture.</summary>
    static Texture2D Picture(int width, int height)
    {
        var tex = new Texture2D(width, height, mipChain: false);
        for (var y = 0; y < height; y++)
        {
            var row = tex.GetRow(y);
            for (var x = 0; x < width; x++)
            {
                // Stays within 140 to 222, so neither cast wraps: x=0, y=0 gives 200+0-60=140, and
                // x=4, y=0 gives 200+9=209.
                var tone = (byte)(200 + (x * 31 + y * 17) % 23 - ((x + y * 3) % 97 < 4 ? 60 : 0));
                row[x] = new(tone, tone, (byte)(tone - 8));
            }
        }
        tex.Apply(updateMipmaps: false);
        return tex;
    }
}
