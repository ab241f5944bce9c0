using System.Numerics;
using Vorn.Samples.Catalogue;
using Vorn.Samples.Output;

namespace Vorn.Samples.Tests;

public sealed class FullSizePictureTests : IDisposable
{
    // Painted at three quarters of the true sizes: the painter draws in millimetres whatever the size, so the pair
    // proves what the full pair does in under half the time. Much smaller, hair lines finer than a pixel are drawn a
    // pixel wide in the small picture and the spectra part for that reason alone.
    const int Full = SlabPainter.FullSide * 3 / 4;
    const int Slab = SlabPainter.LongSide * 3 / 4;

    readonly string _folder = Path.Combine(Path.GetTempPath(), "vorn-fullsize-" + Guid.NewGuid().ToString("N"));

    public FullSizePictureTests() => Directory.CreateDirectory(Path.Combine(_folder, StoneFiles.Folder));

    public void Dispose() => Directory.Delete(_folder, true);

    /// <summary>
    /// The full-size picture is the same stone as the slab picture the rooms lay: scaled down to the slab's size, its
    /// colour and its spectrum match (veins drawn at a width in pixels, not millimetres, would change both).
    /// </summary>
    [Theory]
    [InlineData("VN001")] // white marble: thin antialiased veins
    [InlineData("VN018")] // breccia: clasts and matrix veins
    [InlineData("VN024")] // onyx: fine bands
    public void A_full_size_picture_scaled_down_looks_like_the_slab_picture(string sn)
    {
        var stone = StoneList.All.Single(s => s.Sn == sn);
        var file = FullSizePictures.OriginalOf(_folder, StoneFiles.Slab(stone), Full);

        Assert.Equal(Path.Combine(_folder, StoneFiles.FullSize(stone)), file);
        var full = ImageCodec.Decode(File.ReadAllBytes(file!));
        Assert.Equal(Full, Math.Max(full.Width, full.Height));
        var slab = SlabPainter.Paint(stone, Slab);
        var reduced = full.Reduce(Slab);
        // Off the true sizes the two may round a side a pixel apart.
        Assert.InRange(Math.Abs(slab.Width - reduced.Width) + Math.Abs(slab.Height - reduced.Height), 0, 1);
        var (mine, theirs) = (MeanColour(reduced), MeanColour(slab));
        Assert.InRange(Vector3.Distance(mine, theirs), 0, 2f);
        var (a, b) = (PictureMeasure.Measure(reduced), PictureMeasure.Measure(slab));
        Assert.InRange(a.Slope - b.Slope, -0.06f, 0.06f);
        Assert.InRange(a.Colourfulness - b.Colourfulness, -1.5f, 1.5f);
    }

    [Fact]
    public void A_full_size_picture_is_painted_once_with_the_same_bytes_and_only_for_a_slab()
    {
        var stone = StoneList.All.First(s => s.Family == StoneFamily.Terrazzo);
        var file = FullSizePictures.OriginalOf(_folder, "/" + StoneFiles.Slab(stone).ToUpperInvariant(), Full)!;
        var written = File.GetLastWriteTimeUtc(file);

        Assert.Equal(FullSizePictures.Encode(stone, Full), File.ReadAllBytes(file));
        Assert.Equal(file, FullSizePictures.OriginalOf(_folder, StoneFiles.Slab(stone), Full));
        Assert.Equal(written, File.GetLastWriteTimeUtc(file));
        Assert.Empty(Directory.GetFiles(Path.Combine(_folder, StoneFiles.Folder), "*.part"));
        Assert.Null(FullSizePictures.OriginalOf(_folder, StoneFiles.Thumb(stone)));
        Assert.Null(FullSizePictures.OriginalOf(_folder, "../" + StoneFiles.Slab(stone)));
    }

    static Vector3 MeanColour(SlabImage image)
    {
        var sum = Vector3.Zero;
        for (var i = 0; i < image.Pixels.Length; i += 4)
            sum += new Vector3(image.Pixels[i], image.Pixels[i + 1], image.Pixels[i + 2]);
        return sum / (image.Width * image.Height);
    }
}
