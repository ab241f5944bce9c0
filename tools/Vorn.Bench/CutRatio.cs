using Vorn.Platform.Rendering;
using Vorn.Room.Engine;
using Vorn.Room.Processing;

namespace Vorn.Bench;

/// <summary>
/// A 4000 x 2000 slab cut in running bond with bevel joints into 600 x 400 mm pieces and saved (its picture and
/// thumbnail, and the album copy with the joints shaded in), against decoding and encoding that picture once.
/// </summary>
static class CutRatio
{
    const int SlabWidth = 4000;
    const int SlabHeight = 2000;
    const int Runs = 5;

    public static IEnumerable<(string, string)> Measure()
    {
        var folder = Directory.CreateTempSubdirectory("vorn-bench-cut-").FullName;
        try
        {
            var jpeg = BookMatchRatio.Slab(SlabWidth, SlabHeight).EncodeToJpg();
            using var slab = Texture2D.Decode(jpeg, mipChain: false);
            var floor = Stats.Median(
                Runs,
                () =>
                    BookMatchRatio.Timed(() =>
                    {
                        using var decoded = Texture2D.Decode(jpeg, mipChain: false);
                        File.WriteAllBytes(Path.Combine(folder, "floor.png"), decoded.EncodeToPng());
                    })
            );
            var cut = Stats.Median(Runs, () => BookMatchRatio.Timed(() => CutAndSave(slab, folder)));
            yield return ("cut.ratio", Stats.Ratio(cut, floor));
            yield return ("cut.save_ms", Stats.Ms(cut));
            yield return ("cut.floor_ms", Stats.Ms(floor));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>What a save runs off the frame: the cut, its two files, and the album copy with its joints.</summary>
    static void CutAndSave(Texture2D slab, string folder)
    {
        var para = new CutPara
        {
            type = CuttingSaveCmd.Save,
            originTex = slab,
            realSize = new(3600, 2000),
            cutSize = new(3600, 2000),
            pieceSize = new(600, 400),
            gapType = GapType.Bevel,
            gapEffectType = GapEffectType.CrissCross,
            gapWidth = 3,
            isTilling = true,
        };
        var (picture, info) = CutWork.Cut(para)!.Value;
        using (picture)
        {
            File.WriteAllBytes(Path.Combine(folder, "bench_material.png"), picture.EncodeToPng());
            using (var thumb = TextureUtil.ScaleTexture(picture, 512, 512, TextureUtil.ScaleMode.FIT_SHORT, false))
                File.WriteAllBytes(Path.Combine(folder, "bench_thumb.png"), thumb.EncodeToPng());
            using var album = Pixels.Copy(picture, mipChain: false);
            TextureUtil.AddGapByInfo(album, info, 1);
            File.WriteAllBytes(Path.Combine(folder, "tmp.png"), album.EncodeToPng());
        }
    }
}
