using System.Globalization;
using System.Runtime.CompilerServices;

namespace Vorn.Samples.Slabs;

/// <summary>Small shaping and colour helpers shared by the stone patterns. Colours are sRGB in [0, 1].</summary>
public static class Shade
{
    public static Vector3 Hex(string hex) =>
        new(
            int.Parse(hex.AsSpan(1, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture) / 255f,
            int.Parse(hex.AsSpan(3, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture) / 255f,
            int.Parse(hex.AsSpan(5, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture) / 255f
        );

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Smooth(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3 - 2 * t);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 Mix(Vector3 a, Vector3 b, float t) => a + (b - a) * t;

    /// <summary>
    /// A vein drawn where a noise field crosses zero: a sharp core of the given width and a soft halo around it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static (float Core, float Halo) Vein(float field, float width, float haloWidth)
    {
        var d = MathF.Abs(field);
        var core = 1f - Smooth(width * 0.35f, width, d);
        var halo = MathF.Exp(-d / haloWidth);
        return (core, halo);
    }

    /// <summary>Lifts or lowers a colour by a small factor, as grain and crystals do.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 Tone(Vector3 c, float amount) => c * (1f + amount);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
