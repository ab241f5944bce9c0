using Vorn.Platform.Rendering;

namespace Vorn.Room.Engine;

/// <summary>Quarter turns and mirrors.</summary>
public enum TextrueProcessType
{
    Default = 0,
    CW90 = 1,
    CW180 = 2,
    CCW90 = 3,
    LR = 4,
    UD = 5,
}

public static partial class TextureUtil
{
    private const float DegreesPerRadian = 57.295776f;

    /// <summary>A new turned or mirrored copy with a mip chain; releases the source.</summary>
    public static Texture2D ProcessTextrue(Texture2D tex, TextrueProcessType processType)
    {
        int w = tex.Width,
            h = tex.Height;
        Texture2D result;
        switch (processType)
        {
            case TextrueProcessType.CW90:
                result = Pixels.New(h, w, mipChain: true);
                QuarterTurn(tex.Words(), w, h, result.Words(), clockwise: true);
                break;
            case TextrueProcessType.CCW90:
                result = Pixels.New(h, w, mipChain: true);
                QuarterTurn(tex.Words(), w, h, result.Words(), clockwise: false);
                break;
            default:
                result = Pixels.New(w, h, mipChain: true);
                var mirrorX = processType is TextrueProcessType.CW180 or TextrueProcessType.LR;
                var mirrorY = processType is TextrueProcessType.CW180 or TextrueProcessType.UD;
                PixelRows.Blit(tex, 0, 0, w, h, result, 0, 0, mirrorX, mirrorY);
                break;
        }
        result.Apply();
        tex.Dispose();
        return result;
    }

    /// <summary>Turns a block of pixels a quarter clockwise into desTexture, resizing it to srcH × srcW when needed.</summary>
    public static Texture2D RotationRight90(ReadOnlySpan<Color32> src, int srcW, int srcH, Texture2D desTexture)
    {
        if (desTexture.Width != srcH || desTexture.Height != srcW)
            desTexture.Reinitialize(srcH, srcW);
        QuarterTurn(
            System.Runtime.InteropServices.MemoryMarshal.Cast<Color32, uint>(src),
            srcW,
            srcH,
            desTexture.Words(),
            clockwise: true
        );
        desTexture.Apply();
        return desTexture;
    }

    /// <summary>Clockwise: new(x, y) = old(w − 1 − y, x); counter-clockwise: new(x, y) = old(y, h − 1 − x).</summary>
    private static void QuarterTurn(ReadOnlySpan<uint> src, int w, int h, Span<uint> dst, bool clockwise)
    {
        // Each source row becomes one destination column; reading rows keeps the source access sequential.
        for (var sy = 0; sy < h; sy++)
        {
            var row = src.Slice(sy * w, w);
            var x = clockwise ? sy : h - 1 - sy;
            for (var sx = 0; sx < w; sx++)
            {
                var y = clockwise ? w - 1 - sx : sx;
                dst[y * h + x] = row[sx];
            }
        }
    }

    /// <summary>A new copy turned about its centre (nearest pixel); corners the turn leaves empty are transparent; releases the source.</summary>
    public static Texture2D RotateTexture(Texture2D texture, float eulerAngles)
    {
        int w = texture.Width,
            h = texture.Height,
            hw = w / 2,
            hh = h / 2;
        var a = eulerAngles / DegreesPerRadian;
        float cos = MathF.Cos(a),
            sin = MathF.Sin(a);
        var result = Pixels.New(w, h, mipChain: true);
        ReadOnlySpan<uint> src = texture.Words();
        var dst = result.Words();
        for (var y = 0; y < h; y++)
        {
            int dy = y - hh;
            for (var x = 0; x < w; x++)
            {
                int dx = x - hw;
                var sr = (int)(cos * dy - sin * dx + hh);
                var sc = (int)(sin * dy + cos * dx + hw);
                if (sr >= 0 && sr < h && sc >= 0 && sc < w)
                    dst[y * w + x] = src[sr * w + sc];
            }
        }
        result.Apply();
        texture.Dispose();
        return result;
    }
}
