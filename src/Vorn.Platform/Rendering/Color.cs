/*
 * Holds colours in two forms, float channels for arithmetic and bytes for texels, which convert
 * into each other implicitly. Going to bytes clamps and rounds, so values above 1 survive only in
 * the float form. Hex text is parsed into bytes and blending is done in floats, each type handing
 * the other's share of the work over through the conversions.
 */
using System.Runtime.InteropServices;

namespace Vorn.Platform.Rendering;

// A colour with float channels in 0..1, as authored (sRGB-encoded); shaders decode it to linear light.
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static Color White => new(1, 1, 1);
    public static Color Black => new(0, 0, 0);
    public static Color Clear => new(0, 0, 0, 0);
    public static Color Yellow => new(1, 0.92f, 0.016f);
    public static Color Gray => new(0.5f, 0.5f, 0.5f);

    public Vector4 ToVector4() => new(R, G, B, A);

    public static Color FromVector4(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    /// <summary>
    /// Blends the encoded values as they are, without decoding to linear light; t is clamped, so
    /// the result stays between a and b.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t) =>
        FromVector4(Vector4.Lerp(a.ToVector4(), b.ToVector4(), Math.Clamp(t, 0f, 1f)));

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>
    /// Scales alpha too, and doesn't clamp: a k above 1 can push channels past 1.
    /// </summary>
    public static Color operator *(Color a, float k) => new(a.R * k, a.G * k, a.B * k, a.A * k);

    public static implicit operator Color(Color32 c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);

    // "#RRGGBB" or "#RRGGBBAA".
    public static Color FromHex(string hex) => Color32.FromHex(hex);

    // Linear-light value of an sRGB-encoded channel.
    public static float ToLinear(float srgb) =>
        srgb <= 0.04045f ? srgb / 12.92f : MathF.Pow((srgb + 0.055f) / 1.055f, 2.4f);

    /// <summary>
    /// Inverse of ToLinear: the straight part ends at 0.0031308 because 0.0031308 * 12.92 =
    /// 0.04045, the threshold there. It also takes negative input, for which the power would give
    /// NaN.
    /// </summary>
    public static float ToSrgb(float linear) =>
        linear <= 0.0031308f ? linear * 12.92f : 1.055f * MathF.Pow(linear, 1f / 2.4f) - 0.055f;

    /// <summary>
    /// Alpha is coverage, not light, so it is passed through undecoded.
    /// </summary>
    public Color Linear => new(ToLinear(R), ToLinear(G), ToLinear(B), A);
}

// Eight bits a channel, laid out R, G, B, A in memory (the texture byte order).
[StructLayout(LayoutKind.Sequential, Size = 4)]
public readonly record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    public static Color32 White => new(255, 255, 255);
    public static Color32 Black => new(0, 0, 0);
    public static Color32 Clear => new(0, 0, 0, 0);

    public static implicit operator Color32(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>
    /// Rounds to the nearest step instead of cutting off, so a byte turned into a float and back
    /// keeps its value; 0.5 gives 127.5 and becomes 128.
    /// </summary>
    static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    public static Color32 FromHex(string hex)
    {
        // A null string becomes an empty span here and so fails the length check with a
        // FormatException.
        var digits = hex.AsSpan().TrimStart('#');
        if (digits.Length is not (6 or 8))
            throw new FormatException($"Not a colour: {hex}");
        var value = uint.Parse(
            digits,
            System.Globalization.NumberStyles.HexNumber,
            System.Globalization.CultureInfo.InvariantCulture
        );
        // Six digits get an opaque alpha appended, so both forms unpack alike: "#FF8000" becomes
        // 0xFF8000FF, that is 255, 128, 0, 255.
        if (digits.Length == 6)
            value = (value << 8) | 0xFF;
        return new((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
    }

    public static Color32 Lerp(Color32 a, Color32 b, float t) => Color.Lerp(a, b, t);
}
