using Vorn.Catalogue;
using Vorn.Platform.Rendering;
using Vorn.Room.Engine;
using Vorn.Room.Processing;

namespace Vorn.Bench;

/// <summary>
/// A book-matching layout change with four pieces of one 4000 x 2000 slab, composed at the page's size, and the
/// full capture of two 2400 x 1200 mm slabs across, against decoding that slab once; and saving a 2048 x 1536 result
/// as an own product (its picture and thumbnail, written as the save page writes them) against encoding it once.
/// </summary>
static class BookMatchRatio
{
    const int SlabWidth = 4000;
    const int SlabHeight = 2000;
    const int Runs = 7;

    /// <summary>The page's preview pixels per canvas unit.</summary>
    const float PagePixels = 1.5f;

    public static IEnumerable<(string, string)> Measure()
    {
        var jpeg = Slab().EncodeToJpg();
        var decode = Stats.Median(Runs, () => Timed(() => Texture2D.Decode(jpeg, mipChain: false).Dispose()));
        using var slab = new SlabPicture(Texture2D.Decode(jpeg, mipChain: false));
        var product = new SceneProduct
        {
            _id = "bench",
            _width = 2400,
            _height = 1200,
        };
        var change = Stats.Median(
            Runs,
            () =>
                Timed(() =>
                {
                    var four = new SplicingFourControl();
                    four.Init(product, slab);
                    SplicingComposer
                        .Compose(four, MathF.Min(816 / four.rectWidth, 600 / four.rectHeight) * PagePixels)
                        .Dispose();
                })
        );
        var two = new SplicingTwoHorControl();
        two.Init(product, slab);
        var capture = Stats.Median(Runs, () => Timed(() => SplicingComposer.Capture(two).Dispose()));
        yield return ("bookmatch.ratio", Stats.Ratio(change, decode));
        yield return ("bookmatch.change_ms", Stats.Ms(change));
        yield return ("bookmatch.capture_ms", Stats.Ms(capture));
        yield return ("bookmatch.decode_ms", Stats.Ms(decode));
        var (save, encode) = SaveAgainstEncode();
        yield return ("bookmatch.save_ratio", Stats.Ratio(save, encode));
        yield return ("bookmatch.save_ms", Stats.Ms(save));
        yield return ("bookmatch.encode_ms", Stats.Ms(encode));
    }

    /// <summary>The product files go to a scratch data folder, which is given back afterwards.</summary>
    static (double Save, double Encode) SaveAgainstEncode()
    {
        using var picture = Slab(2048, 1536);
        var encode = Stats.Median(Runs, () => Timed(() => picture.EncodeToPng()));
        var data = AppPaths.PersistentData;
        var scratch = Directory.CreateTempSubdirectory("vorn-bench-save").FullName;
        AppPaths.PersistentData = scratch;
        try
        {
            var row = new TCustomizeProduct
            {
                id = "bench",
                material_map = "bench.png",
                thumb = "bench_thumb.png",
            };
            var save = Stats.Median(
                Runs,
                () => Timed(() => ToolFiles.WritePictures(row, picture, ToolFiles.SaveThumb))
            );
            return (save, encode);
        }
        finally
        {
            AppPaths.PersistentData = data;
            Directory.Delete(scratch, recursive: true);
        }
    }

    public static double Timed(Action work)
    {
        var watch = Stopwatch.StartNew();
        work();
        return watch.Elapsed.TotalSeconds;
    }

    /// <summary>A slab with veins that run one way, so the work is the real sampling of a real-sized picture.</summary>
    public static Texture2D Slab(int width = SlabWidth, int height = SlabHeight)
    {
        var tex = new Texture2D(width, height, mipChain: false);
        for (var y = 0; y < height; y++)
        {
            var row = tex.GetRow(y);
            for (var x = 0; x < width; x++)
            {
                var vein = (x * 3 + y * 7) % 211 < 6 ? 90 : 0;
                var tone = (byte)(225 - vein + (x * 31 + y * 17) % 13);
                row[x] = new(tone, tone, (byte)(tone - 6));
            }
        }
        return tex;
    }
}
