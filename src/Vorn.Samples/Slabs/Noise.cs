using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Vorn.Samples.Slabs;

/// <summary>Seeded 2D gradient noise, its fractal sums and a cellular field. Pure functions of the seed.</summary>
public sealed class Noise
{
    const int TableSize = 256;
    const int TableMask = TableSize - 1;
    readonly byte[] _perm = new byte[TableSize * 2];

    /// <summary>
    /// The gradient of each permutation entry (one of 256 unit vectors, drawn in turn, picked by the entry): a lattice
    /// corner's gradient is one lookup after its row's, not two.
    /// </summary>
    readonly Vector2[] _cornerGradients = new Vector2[TableSize * 2];

    public Noise(int seed)
    {
        var rng = new SplitMix(unchecked((ulong)seed * 0x9E3779B97F4A7C15UL + 1));
        var order = new byte[TableSize];
        for (var i = 0; i < TableSize; i++)
            order[i] = (byte)i;
        for (var i = TableSize - 1; i > 0; i--)
        {
            var j = (int)(rng.Next() % (ulong)(i + 1));
            (order[i], order[j]) = (order[j], order[i]);
        }
        for (var i = 0; i < TableSize * 2; i++)
            _perm[i] = order[i & TableMask];
        var gradients = new Vector2[TableSize];
        for (var i = 0; i < TableSize; i++)
        {
            var a = rng.NextFloat() * MathF.Tau;
            gradients[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        for (var i = 0; i < TableSize * 2; i++)
            _cornerGradients[i] = gradients[_perm[i]];
    }

    /// <summary>Gradient noise in about [-0.7, 0.7].</summary>
    public float Gradient(float x, float y) => Gradient(ref Perm, ref Corners, Axis.Of(x), Axis.Of(y));

    ref byte Perm => ref MemoryMarshal.GetArrayDataReference(_perm);

    ref Vector2 Corners => ref MemoryMarshal.GetArrayDataReference(_cornerGradients);

    /// <summary>One coordinate's lattice cell, its offset in the cell and the offset's fade.</summary>
    readonly struct Axis(int cell, float offset, float fade)
    {
        public readonly int Cell = cell;
        public readonly float Offset = offset;
        public readonly float Fade = fade;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public static Axis Of(float t)
        {
            var f = MathF.Floor(t);
            var d = t - f;
            // The floor is a whole number far inside the range of an int, where the plain conversion is exact and
            // skips the checks of a saturating one.
            return new Axis(float.ConvertToIntegerNative<int>(f) & TableMask, d, Noise.Fade(d));
        }
    }

    // The lattice indices stay within the tables by construction (a cell below 256 plus one, a permutation entry below
    // 256 plus a cell), so the lookups skip the bounds checks: this sits under every pixel of every stone. The tables
    // come in as references, so a loop over octaves reads the fields once.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static float Gradient(ref byte perm, ref Vector2 corners, Axis ax, Axis ay)
    {
        var ix = (uint)ax.Cell;
        var iy = (uint)ay.Cell;
        var dx = ax.Offset;
        var dy = ay.Offset;
        var u = ax.Fade;
        var v = ay.Fade;
        var a = Unsafe.Add(ref perm, ix) + iy;
        var b = Unsafe.Add(ref perm, ix + 1) + iy;
        var n00 = Corner(ref corners, a, dx, dy);
        var n10 = Corner(ref corners, b, dx - 1, dy);
        var n01 = Corner(ref corners, a + 1, dx, dy - 1);
        var n11 = Corner(ref corners, b + 1, dx - 1, dy - 1);
        var nx0 = n00 + (n10 - n00) * u;
        var nx1 = n01 + (n11 - n01) * u;
        return nx0 + (nx1 - nx0) * v;
    }

    /// <summary>Fractal sum of gradient noise, normalised to about [-1, 1].</summary>
    public float Fbm(float x, float y, int octaves, float gain = 0.5f, float lacunarity = 2.03f)
    {
        ref var perm = ref Perm;
        ref var corners = ref Corners;
        var sum = 0f;
        var amp = 1f;
        var norm = 0f;
        for (var o = 0; o < octaves; o++)
        {
            sum += Gradient(ref perm, ref corners, Axis.Of(x), Axis.Of(y)) * amp;
            norm += amp;
            amp *= gain;
            // Each octave is shifted so that lattice points never line up between octaves.
            x = x * lacunarity + 17.31f;
            y = y * lacunarity - 9.77f;
        }
        return sum / norm * 1.45f;
    }

    /// <summary>
    /// Octaves <paramref name="first"/> to first + count - 1 of <see cref="Fbm"/> at (x, y), weighted but not
    /// normalised: a field split into its slow octaves, taken on a coarse grid, and its fine ones, taken per pixel, is
    /// put together again by <see cref="FbmOf"/>.
    /// </summary>
    public float FbmSum(float x, float y, int first, int count, float gain = 0.5f, float lacunarity = 2.03f)
    {
        var amp = 1f;
        for (var o = 0; o < first; o++)
        {
            amp *= gain;
            x = x * lacunarity + 17.31f;
            y = y * lacunarity - 9.77f;
        }
        ref var perm = ref Perm;
        ref var corners = ref Corners;
        var sum = 0f;
        for (var o = 0; o < count; o++)
        {
            sum += Gradient(ref perm, ref corners, Axis.Of(x), Axis.Of(y)) * amp;
            amp *= gain;
            x = x * lacunarity + 17.31f;
            y = y * lacunarity - 9.77f;
        }
        return sum;
    }

    /// <summary>An <see cref="Fbm"/> of so many octaves from the weighted sum of all of them.</summary>
    public static float FbmOf(float sum, int octaves, float gain = 0.5f)
    {
        var amp = 1f;
        var norm = 0f;
        for (var o = 0; o < octaves; o++)
        {
            norm += amp;
            amp *= gain;
        }
        return sum / norm * 1.45f;
    }

    /// <summary><see cref="FbmSum"/> at (x, y), (x1, y) and (x, y1) at once, as <see cref="FbmAndNeighbours"/>.</summary>
    public (float At, float AtX1, float AtY1) FbmSumAndNeighbours(
        float x,
        float x1,
        float y,
        float y1,
        int first,
        int count,
        float gain = 0.5f,
        float lacunarity = 2.03f
    )
    {
        var amp = 1f;
        for (var o = 0; o < first; o++)
        {
            amp *= gain;
            x = x * lacunarity + 17.31f;
            x1 = x1 * lacunarity + 17.31f;
            y = y * lacunarity - 9.77f;
            y1 = y1 * lacunarity - 9.77f;
        }
        ref var perm = ref Perm;
        ref var corners = ref Corners;
        var (sum, sumX, sumY) = (0f, 0f, 0f);
        for (var o = 0; o < count; o++)
        {
            var (ax, ax1, ay, ay1) = (Axis.Of(x), Axis.Of(x1), Axis.Of(y), Axis.Of(y1));
            sum += Gradient(ref perm, ref corners, ax, ay) * amp;
            sumX += Gradient(ref perm, ref corners, ax1, ay) * amp;
            sumY += Gradient(ref perm, ref corners, ax, ay1) * amp;
            amp *= gain;
            x = x * lacunarity + 17.31f;
            x1 = x1 * lacunarity + 17.31f;
            y = y * lacunarity - 9.77f;
            y1 = y1 * lacunarity - 9.77f;
        }
        return (sum, sumX, sumY);
    }

    /// <summary>
    /// <see cref="Fbm"/> at (x, y), (x1, y) and (x, y1) at once, the same values as three calls: a field's value and
    /// the two neighbours its slope is taken from share a column and a row of lattice cells in every octave.
    /// </summary>
    public (float At, float AtX1, float AtY1) FbmAndNeighbours(
        float x,
        float x1,
        float y,
        float y1,
        int octaves,
        float gain = 0.5f,
        float lacunarity = 2.03f
    )
    {
        ref var perm = ref Perm;
        ref var corners = ref Corners;
        var (sum, sumX, sumY) = (0f, 0f, 0f);
        var amp = 1f;
        var norm = 0f;
        for (var o = 0; o < octaves; o++)
        {
            var (ax, ax1, ay, ay1) = (Axis.Of(x), Axis.Of(x1), Axis.Of(y), Axis.Of(y1));
            sum += Gradient(ref perm, ref corners, ax, ay) * amp;
            sumX += Gradient(ref perm, ref corners, ax1, ay) * amp;
            sumY += Gradient(ref perm, ref corners, ax, ay1) * amp;
            norm += amp;
            amp *= gain;
            x = x * lacunarity + 17.31f;
            x1 = x1 * lacunarity + 17.31f;
            y = y * lacunarity - 9.77f;
            y1 = y1 * lacunarity - 9.77f;
        }
        return (sum / norm * 1.45f, sumX / norm * 1.45f, sumY / norm * 1.45f);
    }

    /// <summary>Distances to the nearest and second-nearest jittered cell point, and the nearest cell's hash.</summary>
    public (float F1, float F2, uint Cell) Cellular(float x, float y, float jitter = 0.9f)
    {
        var cx = (int)MathF.Floor(x);
        var cy = (int)MathF.Floor(y);
        // The nine cells round the point, row by row: the first eight side by side in the lanes of a vector, the
        // ninth on its own; each lane does what one cell's turn of the loop below would, so the values are the same.
        Span<uint> hashes = stackalloc uint[9];
        Span<float> distances = stackalloc float[9];
        var i8 = Vector256.Create(-1, 0, 1, -1, 0, 1, -1, 0);
        var j8 = Vector256.Create(-1, -1, -1, 0, 0, 0, 1, 1);
        var (ix, iy) = (Vector256.Create(cx) + i8, Vector256.Create(cy) + j8);
        var h = Hash(ix.AsUInt32(), iy.AsUInt32());
        var half = Vector256.Create(0.5f);
        var spread = Vector256.Create(jitter);
        var px = Vector256.ConvertToSingle(ix) + half + (ToUnit(h) - half) * spread;
        var py =
            Vector256.ConvertToSingle(iy)
            + half
            + (ToUnit(Vector256.ShiftRightLogical(h, 11) ^ h * 31u) - half) * spread;
        var ddx = px - Vector256.Create(x);
        var ddy = py - Vector256.Create(y);
        h.CopyTo(hashes);
        (ddx * ddx + ddy * ddy).CopyTo(distances);
        {
            var last = Hash(cx + 1, cy + 1);
            var lx = cx + 1 + 0.5f + (ToUnit(last) - 0.5f) * jitter;
            var ly = cy + 1 + 0.5f + (ToUnit(last >> 11 ^ last * 31) - 0.5f) * jitter;
            var (lx2, ly2) = (lx - x, ly - y);
            hashes[8] = last;
            distances[8] = lx2 * lx2 + ly2 * ly2;
        }
        var f1 = float.MaxValue;
        var f2 = float.MaxValue;
        uint best = 0;
        for (var k = 0; k < 9; k++)
        {
            var d = distances[k];
            if (d < f1)
            {
                f2 = f1;
                f1 = d;
                best = hashes[k];
            }
            else if (d < f2)
                f2 = d;
        }
        return (MathF.Sqrt(f1), MathF.Sqrt(f2), best);
    }

    /// <summary><see cref="Hash(int, int)"/> in each lane.</summary>
    static Vector256<uint> Hash(Vector256<uint> x, Vector256<uint> y)
    {
        var h = x * 0x8DA6B343u ^ y * 0xD8163841u;
        h ^= Vector256.ShiftRightLogical(h, 15);
        h *= 0x2C1B3C6Du;
        h ^= Vector256.ShiftRightLogical(h, 12);
        h *= 0x297A2D39u;
        h ^= Vector256.ShiftRightLogical(h, 15);
        return h;
    }

    /// <summary><see cref="ToUnit(uint)"/> in each lane: the fraction is below 2^24, so it converts exactly.</summary>
    static Vector256<float> ToUnit(Vector256<uint> h) =>
        Vector256.ConvertToSingle(Vector256.ShiftRightLogical(h * 0x9E3779B1u, 8).AsInt32())
        / Vector256.Create(16777216f);

    /// <summary>A per-pixel hash in [0, 1) for grain that must not repeat.</summary>
    public static float White(int x, int y, int salt) => ToUnit(Hash(x * 3 + salt, y * 7 - salt));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static uint Hash(int x, int y)
    {
        var h = (uint)x * 0x8DA6B343u ^ (uint)y * 0xD8163841u;
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        h *= 0x297A2D39u;
        h ^= h >> 15;
        return h;
    }

    /// <summary>
    /// A hash (or any part of one, such as a hash shifted right) as a fraction in [0, 1). The value is scrambled first,
    /// so a hash shifted by many bits still spreads over the whole range instead of crowding near zero.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float ToUnit(uint h) => ((h * 0x9E3779B1u) >> 8) / 16777216f;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static float Fade(float t) => t * t * t * (t * (t * 6 - 15) + 10);

    /// <summary>The dot of the offset with the gradient at permutation entry <paramref name="k"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static float Corner(ref Vector2 corners, uint k, float x, float y)
    {
        var g = Unsafe.Add(ref corners, k);
        return g.X * x + g.Y * y;
    }
}

/// <summary>A tiny deterministic generator for recipe choices.</summary>
public struct SplitMix(ulong state)
{
    ulong _state = state;

    public ulong Next()
    {
        var z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>The generator as it stands after <paramref name="draws"/> more numbers are drawn.</summary>
    public readonly SplitMix Skipped(ulong draws) => new(unchecked(_state + draws * 0x9E3779B97F4A7C15UL));

    public float NextFloat() => (Next() >> 40) / 16777216f;

    public float Range(float min, float max) => min + (max - min) * NextFloat();
}
