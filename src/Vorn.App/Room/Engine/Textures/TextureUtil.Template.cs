using Vorn.Platform.Rendering;

namespace Vorn.Room.Engine;

public static partial class TextureUtil
{
    /// <summary>
    /// Fills zone <paramref name="index"/> of a composition template with <paramref name="tex"/>, repeated with the
    /// given periods (0: no repeat on that axis). A template pixel is in zone k when its alpha is above one half and its
    /// blue is within 0.04 of k × 0.1.
    /// </summary>
    public static Texture2D ComposeTexture(
        Texture2D templateTex,
        Texture2D? originTex,
        Texture2D tex,
        int index,
        int width,
        int heith
    )
    {
        originTex ??= Pixels.Copy(templateTex);
        if (tex.Height < templateTex.Height)
        {
            var w = (int)MathF.Ceiling(tex.Width * templateTex.Height / (float)tex.Height);
            tex = ScaleTexture(tex, w, templateTex.Height, ScaleMode.FIT_SHORT, deleteSrouce: true);
        }
        var zone = ZoneBlues(index);
        var mask = templateTex.Bytes();
        int tw = Math.Min(templateTex.Width, originTex.Width),
            th = Math.Min(templateTex.Height, originTex.Height);
        for (var y = 0; y < th; y++)
        {
            var sy = heith > 0 ? y % heith : y;
            if (sy >= tex.Height)
                continue;
            var from = tex.Row(sy);
            var to = originTex.Row(y);
            var maskRow = y * templateTex.Width * 4;
            for (var x = 0; x < tw; x++)
            {
                var m = maskRow + x * 4;
                if (mask[m + 3] <= AlphaHalf || !zone[mask[m + 2]])
                    continue;
                var sx = width > 0 ? x % width : x;
                if (sx < tex.Width)
                    from.Slice(sx * 4, 4).CopyTo(to.Slice(x * 4, 4));
            }
        }
        originTex.Apply();
        return originTex;
    }

    // Alpha 128 is 0.502 and counts as above one half; 127 is 0.498.
    private const byte AlphaHalf = 127;

    /// <summary>The blue bytes that fall in a zone, decided once on the float values the template stands for.</summary>
    private static bool[] ZoneBlues(int index)
    {
        var inZone = new bool[256];
        var centre = index * 0.1f;
        for (var b = 0; b < 256; b++)
            inZone[b] = MathF.Abs(b / 255f - centre) < 0.04f;
        return inZone;
    }
}
