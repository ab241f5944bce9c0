using Vorn.Platform.Rendering;
using Vorn.Room.Engine;

namespace Vorn.App.Tests.Scene;

/// <summary>Test pictures whose every pixel tells where it came from.</summary>
internal static class Pictures
{
    /// <summary>Red is x, green is y, blue mixes both (all modulo 256), alpha opaque.</summary>
    public static Texture2D Coded(int w, int h)
    {
        var p = new Texture2D(w, h, mipChain: false);
        for (var y = 0; y < h; y++)
        for (var x = 0; x < w; x++)
            p.SetPixel(x, y, Code(x, y));
        return p;
    }

    public static Color32 Code(int x, int y) => new((byte)x, (byte)y, (byte)(x * 7 + y * 13), 255);

    public static Texture2D Flat(int w, int h, Color32 c)
    {
        var p = new Texture2D(w, h, mipChain: false);
        p.Fill(c);
        return p;
    }
}
