/*
 * Checks that CoarseField, built from a function of millimetres and read back by pixel, returns
 * nearly what that function gives. The first test reads a two-part field at each pixel for two
 * pixel sizes; the second samples a field of eleven parts. Both work out the exact value afresh at
 * the pixel's centre and compare.
 */
using System.Numerics;

namespace Vorn.Samples.Tests;

public sealed class CoarseFieldTests
{
    /// <summary>A wave of six centimetres, the finest the smooth fields carry, at two picture sizes.</summary>
    [Theory]
    [InlineData(1.2f, 4)]
    [InlineData(8f, 1)]
    public void A_smooth_field_comes_back_as_painted_pixel_by_pixel(float mmPerPixel, int step)
    {
        static Vector2 Wave(float x, float y) =>
            new(MathF.Sin(x / 60f * MathF.Tau + y / 90f), MathF.Cos(y / 60f * MathF.Tau) * 3f + x / 1000f);
        // Neither side is a multiple of four (203 = 4 × 50 + 3), so at step 4 the right and bottom
        // edges end partway through a cell.
        const int Width = 203,
            Height = 151;
        var field = new CoarseField<Vector2>(Width, Height, mmPerPixel, Wave);
        Assert.Equal(step, field.Step);
        var worst = 0f;
        for (var y = 0; y < Height; y++)
        for (var x = 0; x < Width; x++)
        {
            // A pixel stands for its centre: at 1.2 mm per pixel, pixel 0 lies at 0.6 mm.
            var exact = Wave((x + 0.5f) * mmPerPixel, (y + 0.5f) * mmPerPixel);
            worst = MathF.Max(worst, (field.At(x, y) - exact).Length());
        }
        // Within a third of a percent of the taller wave; exact where the grid is every pixel.
        Assert.True(worst < (step == 1 ? 1e-6f : 1e-2f), $"worst error {worst}");
    }

    /// <summary>Eleven fields, more than one vector's width: each comes back on its own, none mixed into another.</summary>
    [Fact]
    public void Many_fields_come_back_each_as_itself()
    {
        static Eleven Waves(float x, float y)
        {
            Span<float> f = stackalloc float[11];
            for (var i = 0; i < f.Length; i++)
                f[i] = MathF.Sin(x / (80f + 9f * i) + y / (70f + 5f * i) + i) * (i + 1);
            // Read copies the 44 bytes out as a value, so the result does not point into the stack
            // buffer.
            return System.Runtime.InteropServices.MemoryMarshal.Read<Eleven>(
                System.Runtime.InteropServices.MemoryMarshal.AsBytes(f)
            );
        }
        const float MmPerPixel = 1.2f;
        var field = new CoarseField<Eleven>(97, 61, MmPerPixel, Waves);
        for (var y = 0; y < 61; y += 5)
        for (var x = 0; x < 97; x += 3)
        {
            var (got, exact) = (field.At(x, y), Waves((x + 0.5f) * MmPerPixel, (y + 0.5f) * MmPerPixel));
            var g = Floats(ref got);
            var e = Floats(ref exact);
            // The tolerance grows with the wave's height, one percent of it: the last wave, 11
            // high, may be off by 0.11.
            for (var i = 0; i < g.Length; i++)
                Assert.Equal(e[i], g[i], 0.01f * (i + 1));
        }
    }

    /// <summary>
    /// The span looks straight into the caller's variable without copying, so use it only while
    /// that variable lives.
    /// </summary>
    static Span<float> Floats(ref Eleven e) =>
        System.Runtime.InteropServices.MemoryMarshal.Cast<Eleven, float>(
            System.Runtime.InteropServices.MemoryMarshal.CreateSpan(ref e, 1)
        );

    [System.Runtime.InteropServices.StructLayout(System.Runtime.InteropServices.LayoutKind.Sequential)]
    struct Eleven
    {
#pragma warning disable CS0169 // Read and written only as floats.
        /// <summary>
        /// The count must match the eleven floats Waves fills: with a twelfth field, Read would
        /// throw for want of bytes.
        /// </summary>
        float _a,
            _b,
            _c,
            _d,
            _e,
            _f,
            _g,
            _h,
            _i,
            _j,
            _k;
#pragma warning restore CS0169
    }
}
