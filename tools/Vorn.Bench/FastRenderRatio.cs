/*
 * Compares the whole cost of saving a quick picture with that of a single JPEG encoding. Measure
 * paints grey bands on a slab, times encoding it as the floor, then times trimming and writing
 * copies of it to a temporary folder, which is deleted at the end even if a run fails.
 */
using Vorn.Platform.Rendering;
using Vorn.Room.Workspace;

namespace Vorn.Bench;

/// <summary>
/// Saving a quick picture of a full-band template (its grey sides trimmed, then written as a JPEG off the frame)
/// against encoding one 2048 x 1536 picture.
/// </summary>
static class FastRenderRatio
{
    const int Runs = 7;
    const int Margin = 100;

    public static IEnumerable<(string, string)> Measure()
    {
        using var picture = BookMatchRatio.Slab(FastRenderHomeView.FullWidth, FastRenderHomeView.FullHeight);
        for (var y = 0; y < picture.Height; y++)
        {
            var row = picture.GetRow(y);
            row[..Margin].Fill(FastRenderHomeView.BackgroundGrey);
            row[^Margin..].Fill(FastRenderHomeView.BackgroundGrey);
        }
        var encode = Stats.Median(Runs, () => BookMatchRatio.Timed(() => picture.EncodeToJpg()));
        var folder = Directory.CreateTempSubdirectory("vorn-bench-quick").FullName;
        try
        {
            var save = Stats.Median(
                Runs,
                () =>
                {
                    // The copy is made before the clock starts, so each run trims a picture of its
                    // own and the copying isn't counted.
                    var copy = picture.Crop(new RectInt(0, 0, picture.Width, picture.Height));
                    return BookMatchRatio.Timed(() =>
                    {
                        var trimmed = FastRenderHomeView.GetRealTextures(copy, trims: true);
                        var write = CaseCapture.WriteJpeg(trimmed, Path.Combine(folder, Guid.NewGuid() + ".jpg"));
                        // The write finishes off this thread; waiting for it here puts the
                        // encoding and the file write inside the timed stretch.
                        SpinWait.SpinUntil(() => write.Work.IsCompleted);
                    });
                }
            );
            yield return ("fastrender.save_ratio", Stats.Ratio(save, encode));
            yield return ("fastrender.save_ms", Stats.Ms(save));
            yield return ("fastrender.encode_ms", Stats.Ms(encode));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
