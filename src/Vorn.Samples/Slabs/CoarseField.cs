using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Vorn.Samples.Slabs;

/// <summary>
/// Smooth fields of a slab picture (a ground's broad clouds, the warp its veins are drawn on, where they run strong)
/// taken on a grid every few pixels and interpolated between, bicubically: a field whose finest wave spans many pixels
/// comes out as it would pixel by pixel, for a small share of the noise sums. <typeparamref name="T"/> is a struct of
/// floats, one per field. Each grid point is a pure function of where it lies, so the picture is the same whichever
/// core takes which row.
/// </summary>
public sealed class CoarseField<T>
    where T : unmanaged
{
    /// <summary>
    /// Millimetres between grid points, at most: a tenth of the finest wave such a field carries (five or six
    /// centimetres), where a bicubic is exact to well under one part in a hundred. On a small picture the grid is
    /// every pixel.
    /// </summary>
    public const float SpacingMm = 5f;

    static readonly int Fields = Unsafe.SizeOf<T>() / sizeof(float);

    /// <summary>Floats a grid point takes: its fields padded to whole vectors, so they blend a vector at a time.</summary>
    static readonly int Stride =
        (Fields + Vector256<float>.Count - 1) / Vector256<float>.Count * Vector256<float>.Count;

    /// <summary>Pixels between grid points for pixels of this size.</summary>
    public static int StepFor(float mmPerPixel, float spacingMm = SpacingMm) =>
        Math.Clamp((int)(spacingMm / mmPerPixel), 1, 8);

    /// <summary>Pixels between grid points.</summary>
    public int Step { get; }

    readonly int _columns;
    readonly float[] _values;

    /// <summary>The four weights each way for each of a step's fractions, worked out once.</summary>
    readonly float[] _weights;

    /// <param name="at">The fields at a point of the slab, in millimetres from its top-left corner.</param>
    /// <param name="spacingMm">Millimetres between grid points at most, for fields finer than most.</param>
    public CoarseField(int width, int height, float mmPerPixel, Func<float, float, T> at, float spacingMm = SpacingMm)
    {
        Step = StepFor(mmPerPixel, spacingMm);
        // One grid point before the first pixel and two past the last, for the four points each way a pixel uses.
        _columns = (width - 1) / Step + 4;
        var rows = (height - 1) / Step + 4;
        _values = new float[_columns * rows * Stride];
        _weights = new float[Step * 4];
        for (var k = 0; k < Step; k++)
            Weights(k / (float)Step, _weights.AsSpan(k * 4, 4));
        Parallel.For(
            0,
            rows,
            j =>
            {
                var yMm = ((j - 1) * Step + 0.5f) * mmPerPixel;
                for (var i = 0; i < _columns; i++)
                    MemoryMarshal.Write(
                        MemoryMarshal.AsBytes(_values.AsSpan((j * _columns + i) * Stride, Fields)),
                        at(((i - 1) * Step + 0.5f) * mmPerPixel, yMm)
                    );
            }
        );
    }

    /// <summary>The fields at a pixel's centre.</summary>
    public T At(int px, int py)
    {
        var step = Step;
        var (i, j) = (px / step, py / step);
        ReadOnlySpan<float> wx = _weights.AsSpan(px % step * 4, 4);
        ReadOnlySpan<float> wy = _weights.AsSpan(py % step * 4, 4);
        Span<float> sum = stackalloc float[Stride];
        ref var values = ref MemoryMarshal.GetArrayDataReference(_values);
        ref var total = ref MemoryMarshal.GetReference(sum);
        for (var b = 0; b < 4; b++)
        for (var a = 0; a < 4; a++)
        {
            var w = Vector256.Create(wx[a] * wy[b]);
            // Grid point (i + a - 1, j + b - 1) lies at index (i + a, j + b): the grid starts one point early.
            var o = ((j + b) * _columns + i + a) * Stride;
            for (var f = 0; f < Stride; f += Vector256<float>.Count)
                Vector256.StoreUnsafe(
                    Vector256.LoadUnsafe(ref total, (nuint)f) + Vector256.LoadUnsafe(ref values, (nuint)(o + f)) * w,
                    ref total,
                    (nuint)f
                );
        }
        return MemoryMarshal.Cast<float, T>(sum)[0];
    }

    /// <summary>Catmull-Rom weights of the four grid points round a fraction t of the way from the second to the third.</summary>
    static void Weights(float t, Span<float> w)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        w[0] = 0.5f * (-t3 + 2 * t2 - t);
        w[1] = 0.5f * (3 * t3 - 5 * t2 + 2);
        w[2] = 0.5f * (-3 * t3 + 4 * t2 + t);
        w[3] = 0.5f * (t3 - t2);
    }
}
