using System.Numerics;
using System.Security.Cryptography;

namespace Vorn.Samples.Tests;

public sealed class SlabTests
{
    /// <summary>Small pictures keep the tests quick; the patterns are the same at every size.</summary>
    const int TestSide = 192;

    [Fact]
    public void Same_stone_gives_the_same_bytes_and_different_stones_differ()
    {
        var stone = StoneList.All[0];
        var a = SHA256.HashData(ImageCodec.Jpeg(SlabPainter.Paint(stone, TestSide)));
        var b = SHA256.HashData(ImageCodec.Jpeg(SlabPainter.Paint(stone, TestSide)));
        var other = SHA256.HashData(ImageCodec.Jpeg(SlabPainter.Paint(StoneList.All[1], TestSide)));
        Assert.Equal(a, b);
        Assert.NotEqual(a, other);
    }

    /// <summary>A slab's pixels must not depend on how many cores paint it, nor on which rows each one takes.</summary>
    [Fact]
    public async Task A_slab_painted_on_one_core_is_the_same_as_on_all()
    {
        var one = new ConcurrentExclusiveSchedulerPair(TaskScheduler.Default, 1).ConcurrentScheduler;
        foreach (var stone in StoneList.All.GroupBy(s => s.Family).Select(g => g.First()))
        {
            var all = SlabPainter.Paint(stone, TestSide).Pixels;
            var single = await Task.Factory.StartNew(
                () => SlabPainter.Paint(stone, TestSide).Pixels,
                CancellationToken.None,
                TaskCreationOptions.None,
                one
            );
            Assert.True(all.AsSpan().SequenceEqual(single), stone.Name);
        }
    }

    /// <summary>
    /// The slow fields a pattern takes on a coarse grid at full size come out as they do pixel by pixel: the same
    /// picture, a level off here and there, a few levels at most where a sharp edge moves by a hair.
    /// </summary>
    [Theory]
    [InlineData(StoneFamily.VeinedWhite)]
    [InlineData(StoneFamily.GoldVeined)]
    [InlineData(StoneFamily.BlackMarble)]
    [InlineData(StoneFamily.CloudyBeige)]
    [InlineData(StoneFamily.BandedOnyx)]
    [InlineData(StoneFamily.Landscape)]
    public void A_pattern_on_its_coarse_grid_paints_as_pixel_by_pixel(StoneFamily family)
    {
        var stone = StoneList.All.First(s => s.Family == family);
        var (w, h) = SlabPainter.PixelSize(stone);
        var mmPerPixel = (float)stone.WidthMm / w;
        var gridded = SlabPainter.PatternOf(stone);
        gridded.Prepare(w, h, mmPerPixel);
        var direct = SlabPainter.PatternOf(stone);
        var rng = new SplitMix(77);
        const int Pixels = 4000;
        var (sum, far) = (0L, 0);
        for (var k = 0; k < Pixels; k++)
        {
            var (x, y) = ((int)(rng.NextFloat() * w), (int)(rng.NextFloat() * h));
            var (xMm, yMm) = ((x + 0.5f) * mmPerPixel, (y + 0.5f) * mmPerPixel);
            var (a, b) = (gridded.At(xMm, yMm, x, y), direct.At(xMm, yMm, x, y));
            foreach (var (p, q) in new[] { (a.X, b.X), (a.Y, b.Y), (a.Z, b.Z) })
            {
                var d = Math.Abs(Shade.ToByte(p) - Shade.ToByte(q));
                sum += d;
                far += d > 8 ? 1 : 0;
            }
        }
        Assert.True(sum / (Pixels * 3.0) < 0.3, $"{stone.Name}: {sum / (Pixels * 3.0):0.000} levels off on average");
        Assert.True(far < Pixels * 3 / 100, $"{stone.Name}: {far} channels more than 8 levels off");
    }

    [Fact]
    public void The_list_holds_every_family_at_true_slab_proportions()
    {
        var stones = StoneList.All;
        Assert.True(stones.Count(s => !s.IsLandscape) >= 48);
        Assert.True(stones.Count(s => s.IsLandscape) >= 8);
        Assert.Equal(Enum.GetValues<StoneFamily>().Length, stones.Select(s => s.Family).Distinct().Count());
        Assert.Equal(stones.Count, stones.Select(s => s.Name).Distinct().Count());
        foreach (var s in stones)
        {
            var (w, h) = SlabPainter.PixelSize(s);
            Assert.Equal(SlabPainter.LongSide, Math.Max(w, h));
            Assert.InRange(w / (float)h - s.WidthMm / (float)s.HeightMm, -0.01f, 0.01f);
            Assert.DoesNotContain("PH", s.Name, StringComparison.Ordinal);
        }
    }

    /// <summary>Book-matching mirrors a slab beside itself: that only shows when no slab is left-right symmetric.</summary>
    [Theory]
    [InlineData(StoneFamily.VeinedWhite)]
    [InlineData(StoneFamily.BandedOnyx)]
    [InlineData(StoneFamily.Breccia)]
    [InlineData(StoneFamily.Landscape)]
    public void A_slab_is_not_its_own_mirror_image(StoneFamily family)
    {
        var image = SlabPainter.Paint(StoneList.All.First(s => s.Family == family), TestSide);
        double difference = 0;
        for (var y = 0; y < image.Height; y++)
        {
            var row = image.Row(y);
            for (var x = 0; x < image.Width / 2; x++)
            for (var c = 0; c < 3; c++)
                difference += Math.Abs(row[x * 4 + c] - row[(image.Width - 1 - x) * 4 + c]);
        }
        var mean = difference / (image.Height * (image.Width / 2) * 3);
        Assert.True(mean > 2, $"mean mirror difference {mean:0.00}");
    }

    /// <summary>
    /// A breccia's clasts each have a tone of their own (pale, dark, much the cement's colour) and lie in a paler
    /// cement, so its brightness over patches of about two centimetres spreads widely; clasts that are all one tone
    /// read as a network of cracks over an even ground.
    /// </summary>
    [Fact]
    public void A_breccias_clasts_and_cement_differ_in_tone()
    {
        foreach (var stone in StoneList.All.Where(s => s.Family == StoneFamily.Breccia))
        {
            var slab = SlabPainter.Paint(stone, 1024);
            var side = slab.Width * 1000 / stone.WidthMm;
            var patches = slab.Crop((slab.Width - side) / 2, (slab.Height - side) / 2, side, side).Reduce(side / 8);
            var luminance = new List<double>();
            for (var i = 0; i < patches.Pixels.Length; i += 4)
                luminance.Add(
                    0.2126 * patches.Pixels[i] + 0.7152 * patches.Pixels[i + 1] + 0.0722 * patches.Pixels[i + 2]
                );
            var mean = luminance.Average();
            var spread = Math.Sqrt(luminance.Average(l => (l - mean) * (l - mean)));
            Assert.True(spread > 17, $"{stone.Name}: brightness spread {spread:0.0} over two-centimetre patches");
        }
    }

    /// <summary>
    /// A breccia is packed unevenly: beds crowded with large fragments beside zones crushed to small ones. Over regions
    /// a third of a metre across the share of the stone that large clasts cover spreads widely; clasts strewn evenly
    /// over the slab leave every region with much the same share (a spread near 0.1).
    /// </summary>
    [Fact]
    public void A_breccias_large_clasts_crowd_some_regions_and_thin_out_in_others()
    {
        const float regionMm = 350f;
        const int samples = 24;
        foreach (var stone in StoneList.All.Where(s => s.Family == StoneFamily.Breccia))
        {
            var pattern = Assert.IsType<BrecciaPattern>(SlabPainter.PatternOf(stone));
            var shares = new List<double>();
            for (var ry = 0f; ry + regionMm <= stone.HeightMm; ry += regionMm)
            for (var rx = 0f; rx + regionMm <= stone.WidthMm; rx += regionMm)
            {
                var large = 0;
                for (var j = 0; j < samples; j++)
                for (var i = 0; i < samples; i++)
                {
                    var size = pattern.ClastSizeAt(
                        rx + (i + 0.5f) * regionMm / samples,
                        ry + (j + 0.5f) * regionMm / samples
                    );
                    if (size is 0 or 1)
                        large++;
                }
                shares.Add(large / (double)(samples * samples));
            }
            var mean = shares.Average();
            var spread = Math.Sqrt(shares.Average(v => (v - mean) * (v - mean)));
            Assert.True(spread > 0.13, $"{stone.Name}: large clasts' share spreads {spread:0.000} between regions");
        }
    }

    /// <summary>
    /// A breccia's clasts are cemented by a dense web of pale veins, from bands to hair lines, through the cement and
    /// across the clasts. Along lines across the slab's middle, at a quarter millimetre a sample, a vein is a stretch
    /// a few millimetres wide or less that stands out above its surroundings; a web of a few healed cracks crosses
    /// such a line some fifty times a metre.
    /// </summary>
    [Fact]
    public void A_breccias_vein_web_is_dense()
    {
        const float step = 0.25f;
        foreach (var stone in StoneList.All.Where(s => s.Family == StoneFamily.Breccia))
        {
            var pattern = SlabPainter.PatternOf(stone);
            var (veins, metres) = (0, 0f);
            for (var row = 0; row < 8; row++)
            {
                var y = stone.HeightMm / 2f - 200f + row * 50f;
                var l = new float[(int)(300f / step)];
                for (var i = 0; i < l.Length; i++)
                {
                    var x = stone.WidthMm / 2f - 150f + i * step;
                    l[i] = Luminance(pattern.At(x, y, (int)(x / step), (int)(y / step)));
                }
                const int reach = 20;
                var run = 0;
                for (var i = reach; i < l.Length - reach; i++)
                {
                    var mean = 0f;
                    for (var k = -reach; k <= reach; k++)
                        mean += l[i + k];
                    if (l[i] - mean / (2 * reach + 1) > 0.08f)
                        run++;
                    else
                    {
                        if (run > 0 && run * step <= 6f)
                            veins++;
                        run = 0;
                    }
                }
                metres += (l.Length - 2 * reach) * step / 1000f;
            }
            Assert.True(veins / metres > 60, $"{stone.Name}: {veins / metres:0} veins crossed a metre");
        }
    }

    /// <summary>
    /// 黑金花's gold lies in blots and stringers, not in streaks drawn out along the flow: its tone a centimetre
    /// along the flow is hardly more alike than a centimetre across it (streaks make it half as alike again).
    /// </summary>
    [Fact]
    public void A_black_marbles_gold_lies_in_blots_not_streaks()
    {
        var stone = StoneList.All.Single(s => s.Name == "黑金花");
        var pattern = SlabPainter.PatternOf(stone);
        var (sin, cos) = MathF.SinCos(stone.Look.Angle * MathF.PI / 180f);
        float Tone(float x, float y) => Luminance(pattern.At(x, y, (int)(x * 4), (int)(y * 4)));
        double Alike(float dx, float dy)
        {
            var pairs = new List<(double A, double B)>();
            for (var j = 0; j < 60; j++)
            for (var i = 0; i < 60; i++)
            {
                var x = stone.WidthMm / 2f - 300f + i * 10f;
                var y = stone.HeightMm / 2f - 300f + j * 10f;
                pairs.Add((Tone(x, y), Tone(x + dx, y + dy)));
            }
            var (ma, mb) = (pairs.Average(p => p.A), pairs.Average(p => p.B));
            var cov = pairs.Average(p => (p.A - ma) * (p.B - mb));
            return cov
                / Math.Sqrt(pairs.Average(p => (p.A - ma) * (p.A - ma)) * pairs.Average(p => (p.B - mb) * (p.B - mb)));
        }
        var along = Alike(10f * cos, 10f * sin);
        var across = Alike(-10f * sin, 10f * cos);
        Assert.True(along < across * 1.5, $"alike {along:0.00} along the flow, {across:0.00} across it");
    }

    /// <summary>
    /// 深啡网's veins are a network of fine to medium veins round its clasts: seen across a room, at some seven
    /// millimetres a pixel, they still stand out over the brown, but along lines across the slab at a quarter
    /// millimetre a vein wider than eight millimetres is crossed less than once a metre, where a web run to broad
    /// calcite bands, in long hooked strokes, crossed some two a metre.
    /// </summary>
    [Fact]
    public void A_brown_breccias_veins_are_a_fine_to_medium_network_without_broad_bands()
    {
        var stone = StoneList.All.Single(s => s.Name == "深啡网");
        var room = StandingOut(SlabPainter.Paint(stone, 1400).Reduce(stone.WidthMm / 7));
        var banded = stone with { Look = stone.Look with { Wide = 1f, Flow = 2.6f } };
        var (wide, broad) = (WideVeinsPerMetre(stone), WideVeinsPerMetre(banded));
        Assert.True(room > 0.03, $"veins stand out in {room:P1} of pixels across a room");
        Assert.True(wide < broad / 2.5, $"{wide:0.0} veins a metre wider than 8 mm, {broad:0.0} with broad bands");
    }

    /// <summary>
    /// Veins wider than eight millimetres crossed a metre, along lines across a breccia's middle at a quarter millimetre
    /// a sample: a vein is a run of samples brighter than their surroundings.
    /// </summary>
    static double WideVeinsPerMetre(StoneSpec stone)
    {
        const float step = 0.25f;
        var pattern = SlabPainter.PatternOf(stone);
        var (wide, metres) = (0, 0f);
        for (var row = 0; row < 12; row++)
        {
            var y = stone.HeightMm / 2f - 330f + row * 60f;
            var l = new float[(int)(600f / step)];
            for (var i = 0; i < l.Length; i++)
            {
                var x = stone.WidthMm / 2f - 300f + i * step;
                l[i] = Luminance(pattern.At(x, y, (int)(x / step), (int)(y / step)));
            }
            const int reach = 80;
            var run = 0;
            for (var i = reach; i < l.Length - reach; i++)
            {
                var mean = 0f;
                for (var k = -reach; k <= reach; k += 4)
                    mean += l[i + k];
                if (l[i] - mean / (2 * reach / 4 + 1) > 0.08f)
                    run++;
                else
                {
                    if (run * step > 8f)
                        wide++;
                    run = 0;
                }
            }
            metres += (l.Length - 2 * reach) * step / 1000f;
        }
        return wide / metres;
    }

    /// <summary>The share of pixels at least a tenth brighter than the mean of the nine by nine round them.</summary>
    static double StandingOut(SlabImage image)
    {
        var l = new float[image.Width * image.Height];
        for (var i = 0; i < l.Length; i++)
            l[i] =
                (0.2126f * image.Pixels[i * 4] + 0.7152f * image.Pixels[i * 4 + 1] + 0.0722f * image.Pixels[i * 4 + 2])
                / 255f;
        const int reach = 4;
        var (count, total) = (0, 0);
        for (var y = reach; y < image.Height - reach; y++)
        for (var x = reach; x < image.Width - reach; x++)
        {
            var mean = 0f;
            for (var j = -reach; j <= reach; j++)
            for (var i = -reach; i <= reach; i++)
                mean += l[(y + j) * image.Width + x + i];
            mean /= (2 * reach + 1) * (2 * reach + 1);
            total++;
            if (l[y * image.Width + x] > mean + 0.1f)
                count++;
        }
        return count / (double)total;
    }

    /// <summary>
    /// 黑金花's gold gathers in zones and streams: over regions a tenth of a metre across, some are dense with it and
    /// many are nearly black, where gold strewn evenly would leave every region with much the same share.
    /// </summary>
    [Fact]
    public void A_black_marbles_gold_gathers_in_some_regions_and_leaves_others_black()
    {
        var stone = StoneList.All.Single(s => s.Name == "黑金花");
        var pattern = SlabPainter.PatternOf(stone);
        const float regionMm = 100f;
        const int samples = 12;
        var shares = new List<double>();
        for (var ry = regionMm; ry + regionMm <= stone.HeightMm - regionMm; ry += regionMm)
        for (var rx = regionMm; rx + regionMm <= stone.WidthMm - regionMm; rx += regionMm)
        {
            var gold = 0;
            for (var j = 0; j < samples; j++)
            for (var i = 0; i < samples; i++)
            {
                var (x, y) = (rx + (i + 0.5f) * regionMm / samples, ry + (j + 0.5f) * regionMm / samples);
                var c = pattern.At(x, y, (int)(x * 2), (int)(y * 2));
                if (c.X - c.Z > 0.12f && Luminance(c) > 0.25f)
                    gold++;
            }
            shares.Add(gold / (double)(samples * samples));
        }
        shares.Sort();
        var (sparse, dense) = (shares[shares.Count / 4], shares[shares.Count * 9 / 10]);
        Assert.True(
            sparse < 0.03 && dense > 0.25,
            $"a quarter of regions hold {sparse:P0} gold or less, a tenth {dense:P0} or more"
        );
    }

    /// <summary>
    /// An onyx seen across a room shows broad bands of differing tone and width, not an even stripe: along a line
    /// across its bands, at seven millimetres a sample, the tone averaged over a hand's width swings nearly twice as
    /// far as when the bands' broad zones are taken away, and its widest stretch between crossings of the mean is
    /// more than twice as wide, where the even stripes alone keep within some 17 centimetres.
    /// </summary>
    [Fact]
    public void An_onyxs_broad_bands_vary_in_tone_and_width_at_room_scale()
    {
        foreach (var name in new[] { "白玉石", "粉玉石" })
        {
            var stone = StoneList.All.Single(s => s.Name == name);
            var (swing, widths) = Broad(stone);
            var (even, evenWidths) = Broad(stone with { Look = stone.Look with { Busy = 0 } });
            Assert.True(swing > even * 1.8, $"{name}: the tone swings {swing:0.000}, {even:0.000} without zones");
            Assert.True(
                widths.Max() > evenWidths.Max() * 2,
                $"{name}: the widest band {widths.Max():0} mm, {evenWidths.Max():0} mm without zones"
            );
        }

        // The spread of the tone averaged over 84 mm, and the widths between its crossings of its mean, in mm.
        static (double Swing, List<float> Widths) Broad(StoneSpec stone)
        {
            const float step = 7f;
            var pattern = SlabPainter.PatternOf(stone);
            var (sn, cs) = MathF.SinCos(stone.Look.Angle * MathF.PI / 180f);
            var (cx, cy) = (stone.WidthMm / 2f, stone.HeightMm / 2f);
            var l = new List<float>();
            for (var d = -700f; d <= 700f; d += step)
            {
                // Across the bands: at right angles to their flow.
                var (x, y) = (cx - d * sn, cy + d * cs);
                l.Add(Luminance(pattern.At(x, y, (int)(x / step), (int)(y / step))));
            }
            const int half = 6;
            var smooth = new List<float>();
            for (var i = half; i < l.Count - half; i++)
                smooth.Add(l.Skip(i - half).Take(2 * half + 1).Average());
            var m = smooth.Average();
            var swing = Math.Sqrt(smooth.Average(v => (v - m) * (v - m)));
            var widths = new List<float>();
            var last = 0;
            for (var i = 1; i < smooth.Count; i++)
                if ((smooth[i] > m) != (smooth[i - 1] > m))
                {
                    widths.Add((i - last) * step);
                    last = i;
                }
            return (swing, widths);
        }
    }

    static float Luminance(Vector3 c) => 0.2126f * c.X + 0.7152f * c.Y + 0.0722f * c.Z;

    /// <summary>
    /// Where the warp folds the slab over itself, every vein through the fold turns back in a sharp cusp; the warp must
    /// keep its orientation everywhere (a positive Jacobian), checked on a centimetre grid over every marble.
    /// </summary>
    [Fact]
    public void No_marble_warp_folds_the_slab_over_itself()
    {
        const float stepMm = 12f,
            h = 0.5f;
        var folds = new List<string>();
        foreach (var stone in StoneList.All)
        {
            if (SlabPainter.PatternOf(stone) is not MarblePattern marble)
                continue;
            var count = 0;
            for (var y = stepMm / 2; y < stone.HeightMm; y += stepMm)
            for (var x = stepMm / 2; x < stone.WidthMm; x += stepMm)
            {
                var a = marble.Warped(x, y);
                var dx = marble.Warped(x + h, y) - a;
                var dy = marble.Warped(x, y + h) - a;
                if (dx.X * dy.Y - dx.Y * dy.X <= 0)
                    count++;
            }
            if (count > 0)
                folds.Add($"{stone.Sn} {count}");
        }
        Assert.True(folds.Count == 0, "folds: " + string.Join(", ", folds));
    }

    [Fact]
    public void Thumbnails_keep_the_slab_proportions()
    {
        var image = SlabPainter.Paint(StoneList.All[5], TestSide);
        var thumb = image.Reduce(64);
        Assert.Equal(64, thumb.Width);
        Assert.Equal((int)MathF.Round(image.Height * 64f / image.Width), thumb.Height);
    }

    /// <summary>
    /// A room's picture of a stone is its slab picture averaged down, and must come out as bright as the slab: a 2x2
    /// block of 1, 2, 2, 2 averages 1.75, which is 2 and not 1.
    /// </summary>
    [Fact]
    public void A_picture_averaged_down_to_stand_in_for_a_smaller_one_keeps_its_brightness()
    {
        var image = new SlabImage(2, 2);
        byte[] levels = [1, 2, 2, 2];
        for (var i = 0; i < 4; i++)
            image.Pixels.AsSpan(i * 4, 3).Fill(levels[i]);
        Assert.Equal(2, image.Reduce(1, nearest: true).Pixels[0]);

        var painted = SlabPainter.Paint(StoneList.All[0], TestSide * 2);
        // Halved exactly, every pixel counts once.
        var slab = painted.Crop(0, 0, painted.Width, painted.Height & ~1);
        var reduced = slab.Reduce(TestSide, nearest: true);
        static double Mean(SlabImage p) => p.Pixels.Where((_, i) => i % 4 != 3).Average(b => (double)b);
        Assert.InRange(Mean(reduced) - Mean(slab), -0.05, 0.05);
    }
}

public sealed class BeigeMarbleTests
{
    /// <summary>
    /// A stylolite is one unbroken toothed line: its distance field has no jumps (a jump is a gap or a stray end in
    /// the seam) near the line, where it is drawn, and every stretch along it has a point of the line.
    /// </summary>
    [Fact]
    public void A_stylolite_runs_unbroken_along_its_teeth()
    {
        const float step = 0.05f;
        for (var seam = -2; seam <= 2; seam++)
        for (var along = -40f; along < 40f; along += step)
        {
            var nearest = float.MaxValue;
            for (var off = -6f; off <= 6f; off += step)
            {
                var d = MarblePattern.ToothedDistanceMm(along, seam, off);
                nearest = MathF.Min(nearest, d);
                if (d > 2f)
                    continue;
                Assert.InRange(
                    MarblePattern.ToothedDistanceMm(along + step, seam, off) - d,
                    -step * 1.01f,
                    step * 1.01f
                );
                Assert.InRange(
                    MarblePattern.ToothedDistanceMm(along, seam, off + step) - d,
                    -step * 1.01f,
                    step * 1.01f
                );
            }
            Assert.True(nearest <= step, $"no line at {along} mm along seam {seam}");
        }
    }

    /// <summary>A beige marble's ground is clouded a hand's width to half a metre across, not an even wash.</summary>
    [Fact]
    public void A_beige_ground_is_clouded()
    {
        foreach (var stone in StoneList.All.Where(s => s.Family == StoneFamily.CloudyBeige))
        {
            var image = SlabPainter.Paint(stone, 256);
            const int block = 16;
            var means = new List<double>();
            for (var by = 0; by + block <= image.Height; by += block)
            for (var bx = 0; bx + block <= image.Width; bx += block)
            {
                double sum = 0;
                for (var y = by; y < by + block; y++)
                {
                    var row = image.Row(y);
                    for (var x = bx; x < bx + block; x++)
                        sum += row[x * 4] + row[x * 4 + 1] + row[x * 4 + 2];
                }
                means.Add(sum / (block * block * 3));
            }
            var mean = means.Average();
            var spread = Math.Sqrt(means.Average(m => (m - mean) * (m - mean)));
            // An even wash with only grain and faint drift spreads its blocks' brightness by about 2.5 levels.
            Assert.True(spread > 3.5, $"{stone.Name}: spread of block brightness {spread:0.00}");
        }
    }
}
