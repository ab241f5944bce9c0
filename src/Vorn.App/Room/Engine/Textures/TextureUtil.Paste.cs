/*
 * Pastes, fills and frames textures at pixel level. The alpha blend works on single bytes through
 * Row, the threshold paste on packed 32-bit pixels through Words, and the rest hand whole blocks
 * to PixelRows, Fill or FillRect. Apart from the three-argument-free copying paste, which
 * allocates its result, the methods write into the texture they are given. Apply runs after the
 * last pixel is written, so callers need not call it.
 */
using Vorn.Platform.Rendering;

namespace Vorn.Room.Engine;

public static partial class TextureUtil
{
    private const int AlphaFull = 255;

    /// <summary>A new copy of originTex with markTex pasted at its bottom-left; null when either is missing.</summary>
    public static Texture2D? AddMark2Texture(Texture2D? originTex, Texture2D? markTex)
    {
        if (originTex is null || markTex is null)
            return null;
        var result = Pixels.Copy(originTex);
        PixelRows.Copy(markTex, 0, 0, markTex.Width, markTex.Height, result, 0, 0);
        result.Apply();
        return result;
    }

    /// <summary>Blends markTex into originTex by its alpha, offsetX measured from the right edge; clipped.</summary>
    public static Texture2D AddMark2Texture(Texture2D originTex, Texture2D markTex, int offsetX, int offsetY)
    {
        // An origin 100 wide, a mark 30 wide and offsetX 10 give x0 = 60, so the mark covers
        // columns 60 to 89.
        var x0 = originTex.Width - markTex.Width - offsetX;
        for (var j = 0; j < markTex.Height; j++)
        {
            var y = offsetY + j;
            if (y < 0 || y >= originTex.Height)
                continue;
            var mark = markTex.Row(j);
            var to = originTex.Row(y);
            // A negative x0 skips the mark columns left of the origin: x0 = -5 starts at i = 5,
            // which lands on column 0.
            for (var i = Math.Max(0, -x0); i < markTex.Width && x0 + i < originTex.Width; i++)
            {
                int m = i * 4,
                    o = (x0 + i) * 4,
                    alpha = mark[m + 3];
                // Alpha is mixed with the same weights as the colours. Adding 127 before dividing
                // rounds to nearest: 200 over 0 at alpha 1 gives 327 / 255 = 1, not 0.
                for (var k = 0; k < 4; k++)
                    to[o + k] = (byte)(
                        (to[o + k] * (AlphaFull - alpha) + mark[m + k] * alpha + AlphaFull / 2) / AlphaFull
                    );
            }
        }
        originTex.Apply();
        return originTex;
    }

    /// <summary>Copies the mark pixels whose alpha is strictly above alph into tex at (x, y), without blending; clipped.</summary>
    public static Texture2D? AddTexture(Texture2D? tex, Texture2D? markTex, int x, int y, float alph)
    {
        if (tex is null || markTex is null)
            return tex;
        // An alph of 0.5 gives 127, so alpha 128 is the lowest copied; 1 gives 255 and copies
        // nothing.
        var threshold = (int)MathF.Floor(alph * AlphaFull);
        ReadOnlySpan<uint> mark = markTex.Words();
        var to = tex.Words();
        for (var j = 0; j < markTex.Height; j++)
        {
            var ty = y + j;
            if (ty < 0 || ty >= tex.Height)
                continue;
            for (var i = Math.Max(0, -x); i < markTex.Width && x + i < tex.Width; i++)
            {
                var p = mark[j * markTex.Width + i];
                // The top byte of the packed pixel is its alpha.
                if ((p >> 24) > threshold)
                    to[ty * tex.Width + x + i] = p;
            }
        }
        tex.Apply();
        return tex;
    }

    /// <summary>Every pixel transparent black.</summary>
    public static void ClearImage(Texture2D tex) => ClearImage(tex, Color32.Clear);

    public static void ClearImage(Texture2D tex, Color32 cColor)
    {
        tex.Fill(cColor);
        tex.Apply();
    }

    /// <summary>Paints a border of the given width.</summary>
    public static void AddFrame(Texture2D tex, int width, Color32 color)
    {
        // The four strips overlap in the corners, which simply take the same colour twice.
        tex.FillRect(0, 0, tex.Width, width, color);
        tex.FillRect(0, tex.Height - width, tex.Width, width, color);
        tex.FillRect(0, 0, width, tex.Height, color);
        tex.FillRect(tex.Width - width, 0, width, tex.Height, color);
        tex.Apply();
    }
}
