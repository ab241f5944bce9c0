/*
 * Drives a real BorderEditorView through the view manager and judges it by pixels read back from
 * its three pictures: preview, corner and strip. Open() writes the templates and case pictures to
 * disk first, since the page loads them from the design's folder, then opens the page with two
 * cases that differ in colour. The drop test swaps the static MaterialOf hook for a plain red
 * picture, and Dispose puts the real one back. The class shares the "engine" collection because
 * views, hooks and folders are static state that tests running in parallel would disturb.
 */
using Vorn.App.Tests.Scene;
using Vorn.App.Tests.Workspace;
using Vorn.Catalogue;
using Vorn.Platform.Rendering;
using Vorn.Room.Engine;
using Vorn.Room.Processing;
using Vorn.Room.Processing.WaterJet;
using Vorn.Ui;
using Vorn.Utilities;

namespace Vorn.App.Tests.Room.Processing;

/// <summary>The border editor on a downloaded two-slot border line with two cases: drops, case changes, reset, sizes.</summary>
[Collection("engine")]
public sealed class BorderEditorTests : IDisposable
{
    private readonly RoomFixture _fx = new();
    /// <summary>
    /// Taken when xUnit builds the instance, before a test body can replace the static hook, so
    /// Dispose has the real loader to restore.
    /// </summary>
    private readonly Func<SceneProduct, Texture2D?> _realMaterial = ZoneEditorView.MaterialOf;
    private static readonly Color32 Black = new(0, 0, 0, 255);
    private static readonly Color32 Grey = new(90, 90, 90, 255);

    public void Dispose()
    {
        ZoneEditorView.MaterialOf = _realMaterial;
        _fx.Dispose();
    }

    /// <summary>A 2400 × 1800 line: in each of its three 8 × 4 templates zone 0 is the left half, zone 1 the right.</summary>
    private static BorderEditorView Open()
    {
        var design = new ProcessProduct
        {
            id = "5",
            _paveType = PaveType.WAVE_GUIDE,
            width = 2400,
            height = 1800,
            count = 2,
            name = "回字边",
        };
        var folder = Util.GetWaveGuidePath(design.id)!;
        Directory.CreateDirectory(folder);
        var template = new Texture2D(8, 4, mipChain: false);
        // Blue carries the zone number: 0 reads as zone 0 and 26 (26 / 255 ≈ 0.102) as zone 1.
        // Columns 0 to 3 are therefore zone 0 and columns 4 to 7 zone 1.
        for (var x = 0; x < 8; x++)
        for (var y = 0; y < 4; y++)
            template.SetPixel(x, y, new Color32(0, 0, (byte)(x < 4 ? 0 : 26), 255));
        foreach (var name in new[] { "X.jpg", "Z.jpg", "B.jpg" })
            File.WriteAllBytes(Path.Combine(folder, name), template.EncodeToPng());
        // Six flat pictures, c1.png, c1_z.png, c1_b.png and the same for c2. The names must match
        // the last part of the addresses that Case builds below.
        foreach (var (name, colour) in new[] { ("c1", Black), ("c2", Grey) })
        foreach (var part in new[] { "", "_z", "_b" })
            File.WriteAllBytes(Path.Combine(folder, name + part + ".png"), Pictures.Flat(8, 4, colour).EncodeToPng());
        TPaveCase Case(string id, string name) =>
            new()
            {
                id = id,
                rel_id = 5,
                belong_to = 2,
                case_img = $"wg/5/{name}.png?v=1",
                z_img = $"wg/5/{name}_z.png",
                b_img = $"wg/5/{name}_b.png",
            };
        var page = Assert.IsType<BorderEditorView>(ViewManager.Open(new BorderEditorViewUI()));
        page.Open(design, [Case("1", "c1"), Case("2", "c2")]);
        return page;
    }

    /// <summary>
    /// Reads one column of all three pictures, so a single comparison shows whether they changed
    /// together. Column 1 lies in zone 0 and column 6 in zone 1.
    /// </summary>
    private static Color32[] At(BorderEditorView page, int x) =>
        [page.Composed!.GetPixel(x, 1), page.Corner!.GetPixel(x, 1), page.Strip!.GetPixel(x, 1)];

    [Fact]
    public void A_drop_paints_preview_corner_and_strip_and_a_changed_case_keeps_them_until_reset()
    {
        var page = Open();
        Assert.Equal([Black, Black, Black], At(page, 6));
        ZoneEditorView.MaterialOf = _ => Pictures.Flat(16, 4, new Color32(200, 10, 10, 255));
        var product = new SceneProduct
        {
            _id = "101",
            _name = "红",
            _width = 600,
            _height = 300,
        };
        page.DropOnZone(1, product);
        var red = new Color32(200, 10, 10, 255);
        Assert.Equal([red, red, red], At(page, 6));
        Assert.Equal([Black, Black, Black], At(page, 1));
        Assert.Same(product, page.Case.GetSceneProduct(1));
        // The changed picture is also written beside the case, as the stored cases' pictures are.
        var written = Path.Combine(Util.GetTmpWaveGuideCasePath("1")!, BorderEditorView.ChangedPicture);
        // The file may appear after DropOnZone has returned, so the test pumps until it exists
        // before decoding it.
        Net.Pump.Until(() => File.Exists(written));
        using (var kept = Texture2D.Decode(File.ReadAllBytes(written)))
            Assert.True(kept.GetPixel(6, 1).R > 150);

        // The argument is the position in the list given to Open, not the case id: 1 is the grey
        // case with id "2".
        page.SelectCase(1);
        Assert.Equal([Grey, Grey, Grey], At(page, 6));
        Assert.Null(page.Case.GetSceneProduct(1));
        page.SelectCase(0); // the changed case comes back as it was left, not from its stored pictures
        Assert.Equal([red, red, red], At(page, 6));
        Assert.True(page.Changed);
        Assert.Same(product, page.Case.GetSceneProduct(1));

        page.Reset();
        Assert.Equal([Black, Black, Black], At(page, 6));
        Assert.Null(page.Case.GetSceneProduct(1));
        Assert.False(page.Changed);
    }

    /// <summary>
    /// The last two columns are the size expected afterwards, starting from 2400 × 1800. Spaces
    /// around a number are accepted, 500 itself passes, and text that is no number leaves the size
    /// alone.
    /// </summary>
    [Theory]
    [InlineData("3000", true, 3000, 1800)] // each side its own: the height stays
    [InlineData("499", true, 2400, 1800)] // refused: the design's own width
    [InlineData(" 500 ", false, 2400, 500)]
    [InlineData("x", false, 2400, 1800)]
    public void Sizes_are_taken_side_by_side_from_500(string text, bool width, int w, int h)
    {
        var page = Open();
        page.SizeEdited(text, width);
        Assert.Equal((w, h), (page.Width, page.Height));
    }
}
