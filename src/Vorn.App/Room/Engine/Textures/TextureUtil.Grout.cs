using Vorn.Platform.Rendering;
using Vorn.Room.Processing;

namespace Vorn.Room.Engine;

public static partial class TextureUtil
{
    private const int EffectCodes = 10;

    /// <summary>
    /// Shades the joints of every whole cut piece. Ratio is 1 for a picture at its own size and 2 for a book-matched
    /// quartet, whose copies are half size.
    /// </summary>
    public static void AddGapByInfo(Texture2D? originTex, CutInfo? info, float ratio)
    {
        if (info is null || originTex is null || info.gapWidth == 0)
            return;
        var pw = (int)MathF.Floor(info.pieceTexWidth / ratio);
        var ph = (int)MathF.Floor(info.pieceTexHeight / ratio);
        if (pw < 1 || ph < 1)
            return;
        int n = originTex.Width / pw,
            m = originTex.Height / ph;
        if (n == 0 || m == 0)
            return;
        var gw = (int)MathF.Floor(info.gapWidth / ratio);
        var code = (int)info.gapType * EffectCodes + (int)info.gapEffectType;
        if (PieceShading.HasProfile(code))
        {
            for (var i = 0; i < m; i++)
            for (var j = 0; j < n; j++)
                new PieceShading(originTex, j * pw, i * ph, pw, ph, gw).Shade(code, evenRow: i % 2 == 0);
        }
        originTex.Apply();
    }

    /// <summary>
    /// Shades one piece's pixel block (RGBA rows, bottom up) in place and returns it. The joint colour does not enter
    /// the result: joints are drawn by shading the piece's own pixels. Flag b picks the even-row running bond.
    /// </summary>
    public static byte[] SingleGapTexturePixels(
        byte[] colorBuffer,
        int width,
        int height,
        int gapWidth,
        Color32 gapColor,
        int type,
        bool b
    )
    {
        if (width <= 0 || height <= 0 || colorBuffer.Length < width * height * Pixels.Bpp)
            return colorBuffer;
        using var piece = Pixels.FromBytes(width, height, colorBuffer);
        new PieceShading(piece, 0, 0, width, height, gapWidth).Shade(type, b);
        piece.Bytes().CopyTo(colorBuffer);
        return colorBuffer;
    }

    /// <summary>Shades the joints of one piece the size of the whole picture, in place; the caller applies.</summary>
    public static void ShadePiece(Texture2D tex, int gapWidth, int code)
    {
        if (PieceShading.HasProfile(code))
            new PieceShading(tex, 0, 0, tex.Width, tex.Height, gapWidth).Shade(code, evenRow: false);
    }

    /// <summary>One soft-light channel: 2ba + b²(1 − 2a).</summary>
    public static float SoftLight(float a, float b) => 2 * b * a + b * b * (1 - 2 * a);

    /// <summary>The joint burn: each colour channel c becomes 0.6c + 0.4c²; alpha stays.</summary>
    public static Color32 BlendModeColorBurn(Color32 b) =>
        new(ShadeTables.Burn[b.R], ShadeTables.Burn[b.G], ShadeTables.Burn[b.B], b.A);

    /// <summary>Joint lines of one colour at the start of every piece (bottom and left edges), then applies.</summary>
    public static void AddGapEffect(
        Texture2D tex,
        GapEffectType effectType,
        int pieceWidth,
        int pieceHeight,
        Color32 color,
        int gapWidth
    )
    {
        if (pieceWidth > 0 && pieceHeight > 0)
            DrawGapLines(tex, effectType, pieceWidth, pieceHeight, color, gapWidth);
        tex.Apply();
    }

    private static void DrawGapLines(
        Texture2D tex,
        GapEffectType effectType,
        int pw,
        int ph,
        Color32 color,
        int gapWidth
    )
    {
        int m = tex.Height / ph,
            n = tex.Width / pw;
        var horizontal = effectType is GapEffectType.Hor or GapEffectType.Cross or GapEffectType.CrissCross;
        if (effectType == GapEffectType.Ver || (horizontal && m > 0))
        {
            if (horizontal)
                for (var i = 0; i < m; i++)
                    SetHorGap(tex, i * ph, color, gapWidth);
            if (effectType == GapEffectType.Hor)
                return;
            for (var i = 0; i < m; i++)
            for (var j = 0; j < n; j++)
            {
                var shift = effectType == GapEffectType.CrissCross && i % 2 == 0 ? pw / 2 : 0;
                SetVerGap(tex, ph, j * pw + shift, i * ph, color, gapWidth);
            }
        }
    }

    /// <summary>Paints rows startY .. startY + gapWidth − 1 over the full width; the caller applies.</summary>
    public static void SetHorGap(Texture2D originTex, int startY, Color32 color, int gapWidth) =>
        originTex.FillRect(0, startY, originTex.Width, gapWidth, color);

    /// <summary>Paints columns startX .. startX + gapWidth − 1 over rows startY .. startY + height − 1; the caller applies.</summary>
    public static void SetVerGap(
        Texture2D originTex,
        int height,
        int startX,
        int startY,
        Color32 color,
        int gapWidth
    ) => originTex.FillRect(startX, startY, gapWidth, height, color);

    /// <summary>A joint along the bottom and left edges, so every tiled repeat shows one joint against its neighbour.</summary>
    public static void AddGap(Texture2D tex, int gapWidth, Color32 gapColor)
    {
        tex.FillRect(0, 0, tex.Width, gapWidth, gapColor);
        tex.FillRect(0, 0, gapWidth, tex.Height, gapColor);
        tex.Apply();
    }

    /// <summary>Kept for callers of the framed joint; frames are drawn by <see cref="AddFrame"/>.</summary>
    public static void AddBlendFrame(Texture2D tex, int type, int gapWidth) { }
}
