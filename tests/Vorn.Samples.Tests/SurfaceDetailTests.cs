using System.Numerics;

namespace Vorn.Samples.Tests;

/// <summary>The details that keep a generated room from looking drawn: shadows under pieces, slabs that tile evenly.</summary>
public sealed class SurfaceDetailTests
{
    static float Opacity(SlabImage shadow, float fx, float fy) =>
        shadow.Pixels[((int)(fy * shadow.Height) * shadow.Width + (int)(fx * shadow.Width)) * 4 + 3] / 255f;

    [Fact]
    public void A_pieces_contact_shadow_is_baked_from_its_own_legs_and_body()
    {
        // A stool: a seat on four legs. Under a leg the floor sees no sky; between them the seat shades it softly.
        var b = new RoomBuilder();
        b.Furniture("Stool/Seat", "furniture", Vector3.One, new(0, 0.4f, 0), new(0.4f, 0.45f, 0.4f), shadow: false);
        foreach (var (x, z) in new[] { (0f, 0f), (0.36f, 0f), (0f, 0.36f), (0.36f, 0.36f) })
            b.Furniture(
                "Stool/Leg",
                "furniture",
                Vector3.One,
                new(x, 0, z),
                new(x + 0.04f, 0.4f, z + 0.04f),
                shadow: false
            );
        b.ContactShadow("Stool_Shadow", "furniture", new(0, 0, 0), new(0.4f, 0.45f, 0.4f));
        var part = b.Parts.Single(p => p.Kind == PartKind.Shadow);
        Assert.NotNull(part.ShadowPicture);
        var shadow = ImageCodec.Decode(part.ShadowPicture);
        var (lo, span) = (part.Mesh.Bounds().Min, part.Mesh.Bounds().Max - part.Mesh.Bounds().Min);
        // The picture's first row lies at the far z edge, as the quad maps it.
        (float, float) At(float x, float z) => ((x - lo.X) / span.X, 1 - (z - lo.Z) / span.Z);
        var (lx, ly) = At(0.02f, 0.02f);
        var (cx, cy) = At(0.2f, 0.2f);
        var (ox, oy) = At(0.2f, lo.Z + span.Z * 0.005f);
        var leg = Opacity(shadow, lx, ly);
        var centre = Opacity(shadow, cx, cy);
        Assert.True(leg > 0.7f, $"under a leg {leg}");
        Assert.InRange(centre, 0.15f, leg - 0.05f);
        Assert.True(Opacity(shadow, ox, oy) < 0.02f, "the rim fades to nothing");

        // A quad with nothing of its own over it keeps the generic patch.
        b.ContactShadow("Nothing_Shadow", "furniture", new(2, 0, 2), new(3, 0.1f, 3));
        Assert.Null(b.Parts[^1].ShadowPicture);
    }

    [Fact]
    public void A_shadow_that_reaches_a_rug_lies_on_its_top_whether_the_rug_was_laid_before_or_after()
    {
        // A table laid before the rug, one after it, one clear of it and one with another overlay: the rug would
        // hide a shadow left on the floor under it.
        var b = new RoomBuilder();
        b.ContactShadow("Before_Shadow", "furniture", new(1, 0, 1), new(2, 0.4f, 2));
        b.Rug("Rug", "furniture", new(0.4f, 0.38f, 0.35f), new(0.5f, 0, 0.5f), new(3, 0.012f, 3));
        b.ContactShadow("After_Shadow", "furniture", new(2.5f, 0, 2.5f), new(3.5f, 0.4f, 3.5f));
        b.ContactShadow("Clear_Shadow", "furniture", new(5, 0, 5), new(6, 0.4f, 6));
        b.ContactShadow("Other_Shadow", null, new(1, 0, 1), new(2, 0.4f, 2));
        float Height(string path) => b.Parts.Single(p => p.Path == path).Mesh.Positions.Max(p => p.Y);
        Assert.All(new[] { "Before_Shadow", "After_Shadow" }, p => Assert.InRange(Height(p), 0.0125f, 0.02f));
        Assert.All(new[] { "Clear_Shadow", "Other_Shadow" }, p => Assert.InRange(Height(p), 0.001f, 0.005f));
    }

    [Fact]
    public void A_slab_cut_for_one_piece_takes_the_picture_from_its_own_corner()
    {
        var b = new RoomBuilder();
        b.StoneBox("Top", "VN024", new(1800, 900), new(2.6f, 0.72f, 3.0f), new(4.4f, 0.75f, 3.9f), ownSlab: true);
        b.StoneBox("Shelf", "VN024", new(1800, 900), new(2.6f, 0.2f, 3.0f), new(4.4f, 0.23f, 3.9f));
        static (Vector2 Min, Vector2 Max) Uv(RoomPart part)
        {
            var top = part.Mesh.Uv0.Where((_, i) => part.Mesh.Normals[i].Y > 0.99f).ToList();
            return (top.Aggregate(Vector2.Min), top.Aggregate(Vector2.Max));
        }
        var (min, max) = Uv(b.Parts[0]);
        Assert.True(min.X >= -1e-4f && min.Y >= -1e-4f && max.X <= 1.0001f && max.Y <= 1.0001f, $"{min} {max}");
        // Mapped from the room's origin, the same top runs over a repeat of the picture.
        var (rmin, rmax) = Uv(b.Parts[1]);
        Assert.NotEqual(MathF.Floor(rmin.X + 1e-4f), MathF.Floor(rmax.X - 1e-4f));
    }

    [Fact]
    public void Slab_pictures_meet_their_repeat_at_even_brightness()
    {
        // A ground brighter on the right and at the bottom, as a cloudy marble's can be.
        var image = new SlabImage(200, 100);
        for (var y = 0; y < 100; y++)
        for (var x = 0; x < 200; x++)
        {
            var o = (y * 200 + x) * 4;
            var v = (byte)(150 + x / 4 + y / 5);
            (image.Pixels[o], image.Pixels[o + 1], image.Pixels[o + 2], image.Pixels[o + 3]) = (v, v, v, 255);
        }
        SlabPainter.EvenEdges(image);
        double Column(int x) => Enumerable.Range(0, 100).Average(y => image.Pixels[(y * 200 + x) * 4]);
        double Row(int y) => Enumerable.Range(0, 200).Average(x => image.Pixels[(y * 200 + x) * 4]);
        Assert.InRange(Column(0) - Column(199), -3, 3);
        Assert.InRange(Row(0) - Row(99), -3, 3);
        // The middle stays as painted.
        Assert.InRange(image.Pixels[(50 * 200 + 100) * 4], 182, 192);
    }

    [Fact]
    public void Every_scene_has_a_cover_even_without_a_preview_package()
    {
        foreach (var scene in RoomList.All.SelectMany(r => r.Scenes))
        {
            Assert.Equal($"{RoomFiles.Folder}/{scene.Id}/{RoomFiles.Cover}", scene.Row["thumb"]);
            Assert.Equal(scene.HasPreview, (string)scene.Row["package_preview"] != "");
        }
    }
}
