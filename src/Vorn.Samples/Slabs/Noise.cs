using System.Runtime.CompilerServices;

namespace Vorn.Samples.Slabs;

/// <summary>Seeded 2D gradient noise, its fractal sums and a cellular field. Pure functions of the seed.</summary>
public sealed class Noise
{
    const int TableSize = 256;
    const int TableMask = TableSize - 1;
    readonly byte[] _perm = new byte[TableSize * 2];
    readonly Vector2[] _gradients = new Vector2[TableSize];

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
        for (var i = 0; i < TableSize; i++)
        {
            var a = rng.NextFloat() * MathF.Tau;
            _gradients[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
    }

    /// <summary>Gradient noise in about [-0.7, 0.7].</summary>
    public float Gradient(float x, float y)
    {
        var fx = MathF.Floor(x);
        var fy = MathF.Floor(y);
        var ix = (int)fx & TableMask;
        var iy = (int)fy & TableMask;
        var dx = x - fx;
        var dy = y - fy;
        var u = Fade(dx);
        var v = Fade(dy);
        var a = _perm[ix] + iy;
        var b = _perm[ix + 1] + iy;
        var n00 = Dot(_perm[a], dx, dy);
        var n10 = Dot(_perm[b], dx - 1, dy);
        var n01 = Dot(_perm[a + 1], dx, dy - 1);
        var n11 = Dot(_perm[b + 1], dx - 1, dy - 1);
        var nx0 = n00 + (n10 - n00) * u;
        var nx1 = n01 + (n11 - n01) * u;
        return nx0 + (nx1 - nx0) * v;
    }

    /// <summary>Fractal sum of gradient noise, normalised to about [-1, 1].</summary>
    public float Fbm(float x, float y, int octaves, float gain = 0.5f, float lacunarity = 2.03f)
    {
        var sum = 0f;
        var amp = 1f;
        var norm = 0f;
        for (var o = 0; o < octaves; o++)
        {
            sum += Gradient(x, y) * amp;
            norm += amp;
            amp *= gain;
            // Each octave is shifted so that lattice points never line up between octaves.
            x = x * lacunarity + 17.31f;
            y = y * lacunarity - 9.77f;
        }
        return sum / norm * 1.45f;
    }

    /// <summary>Distances to the nearest and second-nearest jittered cell point, and the nearest cell's hash.</summary>
    public (float F1, float F2, uint Cell) Cellular(float x, float y, float jitter = 0.9f)
    {
        var cx = (int)MathF.Floor(x);
        var cy = (int)MathF.Floor(y);
        var f1 = float.MaxValue;
        var f2 = float.MaxValue;
        uint best = 0;
        for (var j = -1; j <= 1; j++)
        for (var i = -1; i <= 1; i++)
        {
            var h = Hash(cx + i, cy + j);
            var px = cx + i + 0.5f + (ToUnit(h) - 0.5f) * jitter;
            var py = cy + j + 0.5f + (ToUnit(h >> 11 ^ h * 31) - 0.5f) * jitter;
            var ddx = px - x;
            var ddy = py - y;
            var d = ddx * ddx + ddy * ddy;
            if (d < f1)
            {
                f2 = f1;
                f1 = d;
                best = h;
            }
            else if (d < f2)
                f2 = d;
        }
        return (MathF.Sqrt(f1), MathF.Sqrt(f2), best);
    }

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

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    float Dot(int hash, float x, float y)
    {
        var g = _gradients[hash];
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

    public float NextFloat() => (Next() >> 40) / 16777216f;

    public float Range(float min, float max) => min + (max - min) * NextFloat();
}
