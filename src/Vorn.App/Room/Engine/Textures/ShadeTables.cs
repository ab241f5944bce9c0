namespace Vorn.Room.Engine;

/// <summary>Channel look-up tables for the joint shading: a burn and fixed brightness factors, saturating at 255.</summary>
internal static class ShadeTables
{
    private const float BurnBlend = 0.3f;

    public static readonly byte[] Burn = Build(c => TextureUtil.SoftLight(BurnBlend, c));
    public static readonly byte[] X05 = Scale(0.5f);
    public static readonly byte[] X07 = Scale(0.7f);
    public static readonly byte[] X09 = Scale(0.9f);
    public static readonly byte[] X12 = Scale(1.2f);
    public static readonly byte[] X14 = Scale(1.4f);

    private static byte[] Scale(float k) => Build(c => c * k);

    private static byte[] Build(Func<float, float> f)
    {
        var table = new byte[256];
        for (var i = 0; i < 256; i++)
            table[i] = (byte)MathF.Round(Math.Clamp(f(i / 255f), 0f, 1f) * 255f);
        return table;
    }

    /// <summary>Runs r, g and b of the pixels [x0, x1) of one row through the table, leaving alpha; the run is clipped.</summary>
    public static void Apply(Span<byte> row, int width, int x0, int x1, byte[] table)
    {
        x0 = Math.Max(x0, 0);
        x1 = Math.Min(x1, width);
        for (var i = x0 * 4; i < x1 * 4; i += 4)
        {
            row[i] = table[row[i]];
            row[i + 1] = table[row[i + 1]];
            row[i + 2] = table[row[i + 2]];
        }
    }
}
