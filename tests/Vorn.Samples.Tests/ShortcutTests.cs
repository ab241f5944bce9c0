/*
 * Checks fast paths in Noise, SplitMix and RayScene against slower calculations of the same
 * answers, made either by simpler calls on those types or by loops written out here. Each test
 * draws its inputs from a SplitMix with a fixed seed, or lists them outright, so a failure repeats
 * on the next run. Most comparisons are exact, so even a change in the order of float operations
 * can fail them; a tolerance appears only where the two routes round differently. EveryBox is the
 * reference for rays: its rules for ties, misses and starts inside a box are the ones RayScene has
 * to reproduce.
 */
using System.Numerics;

namespace Vorn.Samples.Tests;

/// <summary>The generator's shortcuts must give the very values of the long way round, or the samples would change.</summary>
public sealed class ShortcutTests
{
    [Fact]
    public void A_field_and_its_neighbours_at_once_match_three_separate_sums()
    {
        var noise = new Noise(11);
        var rng = new SplitMix(3);
        for (var k = 0; k < 2000; k++)
        {
            var (x, y) = (rng.Range(-300f, 300f), rng.Range(-300f, 300f));
            // At coordinates near 300 neighbouring floats lie about 0.00003 apart, so a step of
            // 0.0005 still gives a different point.
            var (x1, y1) = (x + 0.0005f, y + 0.0005f);
            var octaves = 1 + k % 6;
            var (at, atX1, atY1) = noise.FbmAndNeighbours(x, x1, y, y1, octaves, 0.55f);
            // No tolerance here: the combined call must give the same float as each single one.
            Assert.Equal(noise.Fbm(x, y, octaves, 0.55f), at);
            Assert.Equal(noise.Fbm(x1, y, octaves, 0.55f), atX1);
            Assert.Equal(noise.Fbm(x, y1, octaves, 0.55f), atY1);
        }
    }

    /// <summary>A field split into its slow octaves, taken on a grid, and its fine ones comes back whole.</summary>
    [Theory]
    [InlineData(1, 0, 0.5f)]
    [InlineData(4, 2, 0.5f)]
    [InlineData(5, 5, 0.55f)]
    [InlineData(6, 3, 0.55f)]
    public void A_field_summed_in_two_parts_is_the_whole_field(int octaves, int slow, float gain)
    {
        var noise = new Noise(5);
        var rng = new SplitMix(8);
        for (var k = 0; k < 500; k++)
        {
            var (x, y) = (rng.Range(-300f, 300f), rng.Range(-300f, 300f));
            var (x1, y1) = (x + 0.0005f, y + 0.0005f);
            // The third argument is the first octave and the fourth how many to add, so 4 octaves
            // with 2 slow sums 0 to 1, then 2 to 3. With slow at 0 or equal to octaves, one part
            // is empty. FbmOf is applied once, to the joined sum, and takes the full octave count.
            var whole = Noise.FbmOf(
                noise.FbmSum(x, y, 0, slow, gain) + noise.FbmSum(x, y, slow, octaves - slow, gain),
                octaves,
                gain
            );
            // Adding the octaves in two groups rounds differently from one running sum, hence the
            // tolerance.
            Assert.Equal(noise.Fbm(x, y, octaves, gain), whole, 1e-5f);
            var (a, ax, ay) = noise.FbmSumAndNeighbours(x, x1, y, y1, 0, slow, gain);
            var (b, bx, by) = noise.FbmSumAndNeighbours(x, x1, y, y1, slow, octaves - slow, gain);
            var (at, atX1, atY1) = noise.FbmAndNeighbours(x, x1, y, y1, octaves, gain);
            Assert.Equal(at, Noise.FbmOf(a + b, octaves, gain), 1e-5f);
            Assert.Equal(atX1, Noise.FbmOf(ax + bx, octaves, gain), 1e-5f);
            Assert.Equal(atY1, Noise.FbmOf(ay + by, octaves, gain), 1e-5f);
        }
    }

    [Fact]
    public void A_skipped_generator_stands_where_drawing_would_leave_it()
    {
        foreach (var draws in new ulong[] { 0, 1, 7, 1000 })
        {
            var drawn = new SplitMix(42);
            for (var i = 0UL; i < draws; i++)
                drawn.Next();
            // Zero draws must leave the generator where its seed put it.
            var skipped = new SplitMix(42).Skipped(draws);
            Assert.Equal(drawn.Next(), skipped.Next());
        }
    }

    /// <summary>Every box in its order against the nearest hit so far: what a ray finds without any grouping.</summary>
    static (float Distance, int Box) EveryBox(List<(Vector3 Min, Vector3 Max)> boxes, Vector3 o, Vector3 d, float max)
    {
        var (best, box) = (max, -1);
        // A zero component of d gives an infinite inverse. The slab on that axis then spans
        // everything when the origin lies between its faces, and rules the box out when it lies
        // beyond them.
        var inv = Vector3.One / d;
        for (var i = 0; i < boxes.Count; i++)
        {
            var (lo, hi) = (
                Vector3.Min((boxes[i].Min - o) * inv, (boxes[i].Max - o) * inv),
                Vector3.Max((boxes[i].Min - o) * inv, (boxes[i].Max - o) * inv)
            );
            var enter = MathF.Max(MathF.Max(lo.X, lo.Y), lo.Z);
            var exit = MathF.Min(MathF.Min(hi.X, hi.Y), hi.Z);
            // The entry is compared before it is clamped to 0. Of boxes entered at the same
            // positive distance the first in the list wins, but of several around the origin the
            // last wins: after one entered at -1 sets best to 0, another at -0.2 is still less and
            // replaces it.
            if (enter <= exit && exit > 0 && enter < best)
                (best, box) = (MathF.Max(enter, 0), i);
        }
        // A miss reports infinity, not the max that best began with.
        return box < 0 ? (float.PositiveInfinity, -1) : (best, box);
    }

    [Fact]
    public void Rays_find_the_box_and_distance_trying_every_box_finds()
    {
        var rng = new SplitMix(9);
        // Scattered boxes, some overlapping and some touching, with rays from inside, outside and along an axis; more
        // than one set of runs, and copies of boxes given far apart in the list, which the scene holds side by side.
        var boxes = new List<(Vector3 Min, Vector3 Max)>();
        for (var i = 0; i < 150; i++)
        {
            var at = new Vector3(rng.Range(-5, 5), rng.Range(0, 3), rng.Range(-5, 5));
            var size = new Vector3(rng.Range(0.05f, 2f), rng.Range(0.05f, 1f), rng.Range(0.05f, 2f));
            boxes.Add((at, at + size));
        }
        foreach (var copy in new[] { 3, 70, 149, 3 })
            boxes.Add(boxes[copy]);
        var scene = new RayScene(boxes);
        for (var k = 0; k < 4000; k++)
        {
            var origin = new Vector3(rng.Range(-6, 6), rng.Range(-1, 4), rng.Range(-6, 6));
            var direction =
                k % 10 == 0
                    ? new Vector3(0, 1, 0)
                    : Vector3.Normalize(new Vector3(rng.Range(-1, 1), rng.Range(-1, 1), rng.Range(-1, 1)));
            // No box is as far as 50 from any origin drawn here, so that limit cuts nothing off,
            // while the short ones turn many hits into misses.
            var max = k % 3 == 0 ? 50f : rng.Range(0.1f, 4f);
            var expected = EveryBox(boxes, origin, direction, max);
            Assert.Equal(expected.Distance, scene.Hit(origin, direction, max, out var box));
            Assert.Equal(expected.Box, box);
            Assert.Equal(expected.Box >= 0, scene.AnyHit(origin, direction, max));
        }
    }

    [Fact]
    public void A_point_is_near_the_boxes_when_one_of_them_lies_within_reach()
    {
        var rng = new SplitMix(21);
        var boxes = new List<(Vector3 Min, Vector3 Max)>();
        for (var i = 0; i < 70; i++)
        {
            var at = new Vector3(rng.Range(-5, 5), rng.Range(0, 3), rng.Range(-5, 5));
            boxes.Add((at, at + new Vector3(rng.Range(0.05f, 1f), rng.Range(0.05f, 1f), rng.Range(0.05f, 1f))));
        }
        var scene = new RayScene(boxes);
        for (var k = 0; k < 4000; k++)
        {
            var point = new Vector3(rng.Range(-6, 6), rng.Range(-1, 4), rng.Range(-6, 6));
            var radius = rng.Range(0.01f, 0.6f);
            // Clamping moves the point to the closest place in the box: from x = 2 against a box
            // ending at 1, the distance is 1. A point inside stays put and gets 0.
            var nearest = boxes.Min(b => Vector3.Distance(point, Vector3.Clamp(point, b.Min, b.Max)));
            // A hair's breadth either side of the radius is left to rounding.
            if (MathF.Abs(nearest - radius) > 1e-4f)
                Assert.Equal(nearest < radius, scene.Near(point, radius));
        }
    }

    [Fact]
    public void The_cellular_field_is_the_nearest_two_of_the_nine_cells_taken_one_by_one()
    {
        var noise = new Noise(4);
        var rng = new SplitMix(12);
        for (var k = 0; k < 4000; k++)
        {
            var (x, y) = (rng.Range(-300f, 300f), rng.Range(-300f, 300f));
            var jitter = k % 2 == 0 ? 0.9f : rng.Range(0f, 1f);
            // Floor, not a bare cast, which would put -0.3 in cell 0 instead of -1.
            var (cx, cy) = ((int)MathF.Floor(x), (int)MathF.Floor(y));
            var (f1, f2, best) = (float.MaxValue, float.MaxValue, 0u);
            for (var j = -1; j <= 1; j++)
            for (var i = -1; i <= 1; i++)
            {
                var h = Noise.Hash(cx + i, cy + j);
                var dx = cx + i + 0.5f + (Noise.ToUnit(h) - 0.5f) * jitter - x;
                // The shift and the product are both taken before the exclusive or, so the second
                // offset comes from other bits of the same hash.
                var dy = cy + j + 0.5f + (Noise.ToUnit(h >> 11 ^ h * 31) - 0.5f) * jitter - y;
                var d = dx * dx + dy * dy;
                // The old nearest becomes the second nearest in the same assignment. Squared
                // distances 0.5, 0.2, 0.3 end as 0.2 and 0.3; roots are taken only at the end.
                if (d < f1)
                    (f2, f1, best) = (f1, d, h);
                else if (d < f2)
                    f2 = d;
            }
            Assert.Equal((MathF.Sqrt(f1), MathF.Sqrt(f2), best), noise.Cellular(x, y, jitter));
        }
    }
}
