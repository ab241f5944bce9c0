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
        const int Width = 203,
            Height = 151;
        var field = new CoarseField<Vector2>(Width, Height, mmPerPixel, Wave);
        Assert.Equal(step, field.Step);
        var worst = 0f;
        for (var y = 0; y < Height; y++)
        for (var x = 0; x < Width; x++)
        {
            var exact = Wave((x + 0.5f) * mmPerPixel, (y + 0.5f) * mmPerPixel);
            worst = MathF.Max(worst, (field.At(x, y) - exact).Length());
        }
        // Within a third of a percent of the taller wave; exact where the grid is every pixel.
        Assert.True(worst < (step == 1 ? 1e-6f : 1e-2f), $"worst error {worst}");
    }
}
