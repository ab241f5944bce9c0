using Vorn.Samples.Slabs;

namespace Vorn.Samples.Rooms;

/// <summary>
/// The pictures contact-shadow quads are drawn with: black, with the opacity of the sky a floor point cannot see past
/// the piece standing over it. Legs leave small dark feet, a low body a deep soft shadow and a tall crown a faint one;
/// the opacity falls to nothing at the quad's edges.
/// </summary>
public static class ShadowTexture
{
    const int Size = 128;

    /// <summary>Opacity at the centre of the generic patch.</summary>
    const float Darkest = 0.6f;

    /// <summary>Opacity where a floor point sees none of the sky: a little light always creeps under.</summary>
    const float Occluded = 0.82f;

    /// <summary>Floor texels per metre of a baked shadow, and its largest side in texels.</summary>
    const float TexelsPerM = 64f;
    const int MaxSide = 256;

    /// <summary>Rays per texel: a stratified grid over the cosine-weighted hemisphere.</summary>
    const int RaysSide = 9;

    /// <summary>How far a blocker still darkens the floor; light comes round anything farther.</summary>
    const float Reach = 2.5f;

    /// <summary>The patch for a quad without pieces of its own to shade it.</summary>
    public static byte[] Png { get; } = ImageCodec.Png(Draw(), alpha: true);

    static SlabImage Draw()
    {
        var image = new SlabImage(Size, Size);
        for (var y = 0; y < Size; y++)
        {
            var row = image.Row(y);
            var v = Edge((y + 0.5f) / Size);
            for (var x = 0; x < Size; x++)
            {
                var a = Darkest * Edge((x + 0.5f) / Size) * v;
                row[x * 4 + 3] = Shade.ToByte(a);
            }
        }
        return image;
    }

    /// <summary>0 at either edge, 1 in the middle half, smooth between.</summary>
    static float Edge(float t) => Shade.Smooth(0f, 0.3f, MathF.Min(t, 1f - t));

    /// <summary>A narrow fade at the quad's rim, for what little shadow reaches it.</summary>
    static float Rim(float t) => Shade.Smooth(0f, 0.1f, MathF.Min(t, 1f - t));

    static readonly Vector3[] Directions = HemisphereDirections();

    static Vector3[] HemisphereDirections()
    {
        var list = new Vector3[RaysSide * RaysSide];
        for (var i = 0; i < RaysSide; i++)
        for (var j = 0; j < RaysSide; j++)
        {
            // Cosine-weighted: a uniform disc lifted to the hemisphere, each sample in the middle of its cell, the
            // rings turned against each other so the grid leaves no pattern.
            var r = MathF.Sqrt((i + 0.5f) / RaysSide);
            var a = 2 * MathF.PI * (j + 0.5f + 0.37f * i) / RaysSide;
            list[i * RaysSide + j] = new Vector3(
                r * MathF.Cos(a),
                MathF.Sqrt(MathF.Max(0, 1 - r * r)),
                r * MathF.Sin(a)
            );
        }
        return list;
    }

    /// <summary>
    /// Bakes the shadow a group of boxes casts on the floor rectangle from <paramref name="lo"/> spanning
    /// <paramref name="size"/> (x and z), the picture's first row at the far z edge as the quad maps it.
    /// </summary>
    public static byte[] Bake(IReadOnlyList<(Vector3 Min, Vector3 Max)> casters, Vector3 lo, Vector3 size)
    {
        var w = Math.Clamp((int)MathF.Ceiling(size.X * TexelsPerM), 8, MaxSide);
        var h = Math.Clamp((int)MathF.Ceiling(size.Z * TexelsPerM), 8, MaxSide);
        var scene = new RayScene(casters);
        var image = new SlabImage(w, h);
        Parallel.For(
            0,
            h,
            y =>
            {
                var row = image.Row(y);
                var fy = (y + 0.5f) / h;
                for (var x = 0; x < w; x++)
                {
                    var fx = (x + 0.5f) / w;
                    var p = new Vector3(lo.X + fx * size.X, lo.Y + 0.003f, lo.Z + (1 - fy) * size.Z);
                    var blocked = 0;
                    foreach (var d in Directions)
                        if (scene.AnyHit(p, d, Reach))
                            blocked++;
                    var a = Occluded * blocked / Directions.Length * Rim(fx) * Rim(fy);
                    row[x * 4 + 3] = Shade.ToByte(a);
                }
            }
        );
        return ImageCodec.Png(image, alpha: true);
    }
}
