using System.Collections.Concurrent;
using Vorn.Samples.Catalogue;
using Vorn.Samples.Slabs;

namespace Vorn.Samples.Output;

/// <summary>
/// The slab pictures at full size: painting all of them would make the first start minutes longer, so each is painted
/// from its stone's seed when first asked for and kept beside the rest of the generator's output. The bytes are the
/// same whenever and wherever one is made.
/// </summary>
public static class FullSizePictures
{
    static readonly ConcurrentDictionary<string, Lock> Making = new(StringComparer.Ordinal);

    /// <summary>The stone whose slab picture lies at <paramref name="relative"/> below the output folder, if any.</summary>
    public static StoneSpec? StoneOf(string relative)
    {
        var wanted = relative.Replace('\\', '/').Trim('/');
        return StoneList.All.FirstOrDefault(s =>
            string.Equals(StoneFiles.Slab(s), wanted, StringComparison.OrdinalIgnoreCase)
        );
    }

    /// <summary>
    /// The full-size original of the slab picture at <paramref name="relative"/> in <paramref name="folder"/>, painted
    /// now at <paramref name="side"/> pixels on its long side if it is not there yet; null for any other file, or where
    /// the folder can't be written.
    /// </summary>
    public static string? OriginalOf(string folder, string relative, int side = SlabPainter.FullSide)
    {
        if (StoneOf(relative) is not { } stone)
            return null;
        var file = Path.Combine(folder, StoneFiles.FullSize(stone));
        if (File.Exists(file))
            return file;
        // Two pages asking at once wait for one painting.
        lock (Making.GetOrAdd(file, _ => new Lock()))
        {
            if (File.Exists(file))
                return file;
            var temp = $"{file}.{Environment.ProcessId}.part";
            try
            {
                File.WriteAllBytes(temp, Encode(stone, side));
                File.Move(temp, file, overwrite: true);
                return file;
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                File.Delete(temp);
                return null;
            }
        }
    }

    public static byte[] Encode(StoneSpec stone, int side = SlabPainter.FullSide) =>
        ImageCodec.Jpeg(SlabPainter.Paint(stone, side));
}
