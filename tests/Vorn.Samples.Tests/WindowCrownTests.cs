using System.Numerics;

namespace Vorn.Samples.Tests;

/// <summary>What the near trees seen through a window look like, measured on their cut-out picture.</summary>
public sealed class WindowCrownTests
{
    static readonly Vector3 Sky = new(0.55f, 0.62f, 0.72f);
    static readonly Vector3 Sun = new(0.9f, 0.85f, 0.75f);

    /// <summary>The pixels the renderer's cut at one half keeps.</summary>
    static bool[] Kept(SlabImage near)
    {
        var kept = new bool[near.Width * near.Height];
        for (var i = 0; i < kept.Length; i++)
            kept[i] = near.Pixels[i * 4 + 3] >= 128;
        return kept;
    }

    /// <summary>The sizes of the kept pixels' separate pieces, touching side by side.</summary>
    static List<int> Pieces(bool[] kept, int w, int h)
    {
        var seen = new bool[kept.Length];
        var sizes = new List<int>();
        var stack = new Stack<int>();
        for (var start = 0; start < kept.Length; start++)
        {
            if (!kept[start] || seen[start])
                continue;
            var size = 0;
            stack.Push(start);
            seen[start] = true;
            while (stack.Count > 0)
            {
                var i = stack.Pop();
                size++;
                var (x, y) = (i % w, i / w);
                foreach (var (nx, ny) in new[] { (x - 1, y), (x + 1, y), (x, y - 1), (x, y + 1) })
                {
                    if (nx < 0 || ny < 0 || nx >= w || ny >= h)
                        continue;
                    var j = ny * w + nx;
                    if (!kept[j] || seen[j])
                        continue;
                    seen[j] = true;
                    stack.Push(j);
                }
            }
            sizes.Add(size);
        }
        return sizes;
    }

    [Fact]
    public void A_near_crowns_outline_is_ragged_at_a_fine_scale_with_many_small_leaf_masses_and_sky_through_it()
    {
        foreach (var seed in new[] { 42, 7 })
        {
            var (_, near) = WindowView.PaintLayers(Sky, Sun, seed);
            var (w, h) = (near.Width, near.Height);
            var kept = Kept(near);
            // The outline's length against the crowns' area: round lumps have little outline for their area, a crown
            // broken into sprays and twigs at its rim a great deal.
            var (area, outline) = (0, 0);
            for (var y = 1; y < h - 1; y++)
            for (var x = 1; x < w - 1; x++)
            {
                var i = y * w + x;
                if (!kept[i])
                    continue;
                area++;
                if (!kept[i - 1] || !kept[i + 1] || !kept[i - w] || !kept[i + w])
                    outline++;
            }
            var pieces = Pieces(kept, w, h);
            var small = pieces.Count(p => p is >= 3 and < 400);
            // Sky through the crowns: clear pieces wholly enclosed by kept pixels.
            var holes = Pieces([.. kept.Select(k => !k)], w, h).Count(p => p is >= 3 and < 2000);
            Console.WriteLine(
                $"seed {seed}: outline per area {outline * 1000.0 / area:0}, {small} small pieces, {holes} holes"
            );
            // Crowns of smooth lumps, as these were, have about 50 outline pixels per thousand of area, a few small
            // pieces and some forty holes over the four trees.
            Assert.True(outline * 1000 > 75 * area, $"seed {seed}: {outline} outline pixels for {area}");
            Assert.True(small > 60, $"seed {seed}: {small} leaf masses stand apart at the rim");
            Assert.True(holes > 80, $"seed {seed}: {holes} openings through the crowns");
        }
    }

    /// <summary>
    /// A spruce's tiers differ in depth from one to the next, as branches grow where they will, not in a regular
    /// stack: the change from one tier's depth to the next is on average over a fifth of a tier's depth. A spire of
    /// tiers evenly spaced, or closing up smoothly towards the top, changes by a few hundredths.
    /// </summary>
    [Fact]
    public void A_spruces_tiers_are_unevenly_spaced_and_the_conifers_come_in_two_forms()
    {
        var conifers = Enumerable
            .Range(0, 40)
            .SelectMany(seed => WindowView.StandingTrees(seed))
            .Where(t => t.Form != WindowView.TreeForm.Broadleaf)
            .ToList();
        Assert.Contains(conifers, t => t.Form == WindowView.TreeForm.Cypress);
        foreach (var spruce in conifers.Where(t => t.Form == WindowView.TreeForm.Spruce))
        {
            var depths = spruce.Tiers.Select(t => t.End - t.Start).ToList();
            var change = depths.Zip(depths.Skip(1), (a, b) => MathF.Abs(b - a)).Average();
            Assert.True(
                change > 0.2f * depths.Average(),
                $"tiers {string.Join(", ", depths.Select(d => $"{d:0.00}"))}"
            );
        }
    }

    /// <summary>
    /// A broad crown's twigs grow from its limbs at points along them, not all from one point in the crown's middle,
    /// and each reaches out past where it starts, towards the rim.
    /// </summary>
    [Fact]
    public void A_broad_crowns_twigs_start_along_its_limbs_and_run_outwards()
    {
        foreach (var tree in WindowView.StandingTrees(42).Where(t => t.Form == WindowView.TreeForm.Broadleaf))
        {
            Assert.NotEmpty(tree.Twigs);
            foreach (var twig in tree.Twigs)
            {
                var nearest = tree.Limbs.Min(l => Distance(twig.Foot, l.Foot, l.Tip));
                Assert.True(nearest < 1e-3f, $"a twig starts {nearest:0.000} off the nearest limb");
                Assert.True(twig.Tip.Length() > twig.Foot.Length(), "a twig runs back into the crown");
            }
            var feet = tree.Twigs.Select(t => Vector2.Distance(t.Foot, tree.Limbs[0].Foot)).ToList();
            Assert.True(feet.Max() - feet.Min() > 0.2f, "the twigs all start at one point");
        }

        static float Distance(Vector2 p, Vector2 a, Vector2 b)
        {
            var k = Math.Clamp(Vector2.Dot(p - a, b - a) / (b - a).LengthSquared(), 0, 1);
            return Vector2.Distance(p, a + (b - a) * k);
        }
    }

    /// <summary>
    /// The trees are lit from the side the room's sun shines from: along each row of a crown, its edge on the sun's
    /// side is brighter than the other, and a sun from the other side turns that about.
    /// </summary>
    [Fact]
    public void The_trees_are_lit_on_the_side_of_the_rooms_sun()
    {
        var fromRight = WindowView.DefaultSunDirection;
        var fromLeft = fromRight with { X = -fromRight.X };
        Assert.True(fromRight.X < 0, "the light travels to the left from a sun on the right");
        var right = SunSideBrightness(WindowView.PaintLayers(Sky, Sun, 42, fromRight).Near);
        var left = SunSideBrightness(WindowView.PaintLayers(Sky, Sun, 42, fromLeft).Near);
        Assert.True(right > 0.02 && left < -0.02, $"right edges brighter by {right:0.000} and {left:0.000}");
    }

    /// <summary>
    /// A sun beyond the trees leaves their faces to the eye in shade and lights their rims, where it comes through
    /// the leaves: against a sun behind the eye, their insides darken by a good share and their rims stand out far
    /// brighter than their insides.
    /// </summary>
    [Fact]
    public void Trees_with_the_sun_behind_them_are_dark_inside_with_bright_rims()
    {
        var behind = WindowView.DefaultSunDirection;
        Assert.True(behind.Z > 0, "the light comes towards the eye from a sun beyond the view");
        var (backRim, backInside) = RimAndInside(WindowView.PaintLayers(Sky, Sun, 42, behind).Near);
        var (frontRim, frontInside) = RimAndInside(
            WindowView.PaintLayers(Sky, Sun, 42, behind with { Z = -behind.Z }).Near
        );
        Assert.True(backInside < 0.8 * frontInside, $"insides {backInside:0.000} backlit, {frontInside:0.000} lit");
        Assert.True(
            backRim / backInside > 1.15 * frontRim / frontInside,
            $"rim to inside {backRim / backInside:0.00} backlit, {frontRim / frontInside:0.00} lit"
        );
    }

    /// <summary>
    /// The mean lightness of the crowns' kept pixels within two pixels of what they leave clear, and of those more
    /// than ten pixels in, below the trunks' height (the rows where crowns stand).
    /// </summary>
    static (double Rim, double Inside) RimAndInside(SlabImage near)
    {
        var (w, h) = (near.Width, near.Height);
        var kept = Kept(near);
        // Steps to the nearest clear pixel, by a sweep each way.
        var steps = new int[w * h];
        for (var i = 0; i < steps.Length; i++)
            steps[i] = kept[i] ? 999 : 0;
        for (var y = 1; y < h; y++)
        for (var x = 1; x < w; x++)
            steps[y * w + x] = Math.Min(steps[y * w + x], Math.Min(steps[y * w + x - 1], steps[(y - 1) * w + x]) + 1);
        for (var y = h - 2; y >= 0; y--)
        for (var x = w - 2; x >= 0; x--)
            steps[y * w + x] = Math.Min(steps[y * w + x], Math.Min(steps[y * w + x + 1], steps[(y + 1) * w + x]) + 1);
        var (rim, rims, inside, insides) = (0.0, 0, 0.0, 0);
        for (var i = 0; i < steps.Length; i++)
        {
            if (!kept[i])
                continue;
            var p = near.Pixels;
            var l = (0.2126 * p[i * 4] + 0.7152 * p[i * 4 + 1] + 0.0722 * p[i * 4 + 2]) / 255;
            if (steps[i] <= 2)
                (rim, rims) = (rim + l, rims + 1);
            else if (steps[i] > 10)
                (inside, insides) = (inside + l, insides + 1);
        }
        return (rim / rims, inside / insides);
    }

    /// <summary>
    /// How much brighter, on average, the right end of each row of kept pixels wider than twenty is than its left end,
    /// each taken over its end's few pixels, in shares of white.
    /// </summary>
    static double SunSideBrightness(SlabImage near)
    {
        var (w, h) = (near.Width, near.Height);
        double L(int x, int y)
        {
            var p = near.Row(y);
            return (0.2126 * p[x * 4] + 0.7152 * p[x * 4 + 1] + 0.0722 * p[x * 4 + 2]) / 255;
        }
        var (sum, runs) = (0.0, 0);
        for (var y = 0; y < h; y++)
        {
            var x = 0;
            while (x < w)
            {
                while (x < w && near.Row(y)[x * 4 + 3] < 128)
                    x++;
                var start = x;
                while (x < w && near.Row(y)[x * 4 + 3] >= 128)
                    x++;
                if (x - start <= 20)
                    continue;
                var (a, b) = (0.0, 0.0);
                for (var k = 2; k < 8; k++)
                    (a, b) = (a + L(start + k, y), b + L(x - 1 - k, y));
                sum += (b - a) / 6;
                runs++;
            }
        }
        return sum / runs;
    }
}
