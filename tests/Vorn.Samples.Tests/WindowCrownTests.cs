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
}
