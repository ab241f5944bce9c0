/*
 * Checks the pictures that finishes draw and how they reach furniture. The first test works on the
 * raw pixels of each finish: the left and right edges must join, and the mean colour must stay
 * near the one given. The second builds a wooden leg to check its texture coordinates, then writes
 * that mesh to a GLB file twice, with and without a finish, and loads it back to compare the
 * materials.
 */
using System.Numerics;
using SharpGLTF.Schema2;

namespace Vorn.Samples.Tests;

public sealed class FinishTests
{
    [Theory]
    [InlineData(Finish.Fabric)]
    [InlineData(Finish.Wood)]
    [InlineData(Finish.Brushed)]
    [InlineData(Finish.Painted)]
    public void A_finish_joins_itself_and_keeps_the_pieces_colour(Finish finish)
    {
        // Red, green and blue must stay in falling order, since the hue check at the end relies on
        // it.
        var colour = new Vector3(0.62f, 0.47f, 0.33f);
        var image = Finishes.Draw(finish, colour);
        // Laid beside itself, the last column meets the first as neighbouring columns inside the picture do.
        double seam = 0,
            inside = 0;
        for (var y = 0; y < image.Height; y++)
        {
            var row = image.Row(y);
            var last = (image.Width - 1) * 4;
            seam += Math.Abs(row[last] - row[0]);
            inside += Math.Abs(row[last] - row[last - 4]);
        }
        // The extra one level per row keeps a nearly flat picture, whose inside sum is close to
        // zero, from failing on rounding.
        Assert.True(seam < inside * 1.6 + image.Height, $"{finish}: seam {seam}, inside {inside}");
        // On average the picture is the colour given (in sRGB), not darker or tinted.
        var mean = new double[3];
        for (var i = 0; i < image.Pixels.Length; i += 4)
        for (var c = 0; c < 3; c++)
            mean[c] += image.Pixels[i + c];
        var pixels = image.Pixels.Length / 4;
        float Srgb(float l) => 1.055f * MathF.Pow(l, 1 / 2.4f) - 0.055f;
        // Red 0.62 becomes about 0.81 in sRGB, so the mean may lie between 0.75 and 0.85.
        Assert.InRange(mean[0] / pixels / 255, Srgb(colour.X) - 0.06, Srgb(colour.X) + 0.04);
        Assert.True(mean[0] > mean[1] && mean[1] > mean[2], $"{finish} lost its hue");
    }

    [Fact]
    public void Wood_grain_runs_along_each_piece_and_finished_furniture_carries_its_picture()
    {
        var b = new RoomBuilder();
        b.Block("Leg", RoomBuilder.Oak, Vector3.Zero, new(0.05f, 0.7f, 0.05f), finish: Finish.Wood);
        var leg = b.Parts.Single().Mesh;
        // On a side of a tall leg the picture's u (the grain) climbs with the leg.
        var side = Enumerable.Range(0, leg.Faces.Count).First(f => MathF.Abs(leg.FaceNormal(f).X) > 0.99f);
        var (first, count) = leg.Faces[side];
        var span = Enumerable.Range(first, count).Select(i => leg.Uv0[i]).ToList();
        // Coordinates count tiles, so 0.7 m of leg should span 0.7 / Tile.X in u; a tenth less is
        // accepted. Across the grain, v may span no more than the 5 cm thickness and a centimetre
        // to spare.
        Assert.True(span.Max(u => u.X) - span.Min(u => u.X) > 0.7f / Finishes.Tile(Finish.Wood).X * 0.9f);
        Assert.True(span.Max(u => u.Y) - span.Min(u => u.Y) < 0.06f / Finishes.Tile(Finish.Wood).Y);

        using var glb = new GlbWriter(ShadowTexture.Png);
        // Both parts share mesh and colour, so only the finish can make their materials differ.
        glb.AddPart(new RoomPart("Sofa", PartKind.Furniture, leg, RoomBuilder.Linen, 0.8f, Finish: Finish.Fabric));
        glb.AddPart(new RoomPart("Box", PartKind.Furniture, leg, RoomBuilder.Linen, 0.8f));
        var path = Path.Combine(Path.GetTempPath(), $"vorn-finish-{Environment.ProcessId}.glb");
        File.WriteAllBytes(path, glb.ToBytes("finishes"));
        try
        {
            var model = ModelRoot.Load(path);
            var sofa = model.LogicalMaterials.Single(m => m.Name == "Sofa").FindChannel("BaseColor")!.Value;
            Assert.NotNull(sofa.Texture);
            // glTF multiplies the base colour by the texture, so it must be white or the linen
            // colour would count twice.
            Assert.Equal(Vector4.One, sofa.Color);
            var plain = model.LogicalMaterials.Single(m => m.Name == "Box").FindChannel("BaseColor")!.Value;
            Assert.Null(plain.Texture);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
