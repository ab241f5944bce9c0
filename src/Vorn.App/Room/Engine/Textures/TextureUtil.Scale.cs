using Vorn.Platform.Rendering;

namespace Vorn.Room.Engine;

public static partial class TextureUtil
{
    /// <summary>How a resample fits the source into the target size.</summary>
    public enum ScaleMode
    {
        /// <summary>Keep the aspect and fit inside the target.</summary>
        FIT_SHORT = 0,

        /// <summary>Keep the aspect and cover the target.</summary>
        FIT_LONG = 1,

        /// <summary>Exactly the target size.</summary>
        FREE = 2,
    }

    /// <summary>
    /// Resamples to the target size (aspect kept unless FREE). Returns the source itself when the size already
    /// matches.
    /// </summary>
    public static Texture2D ScaleTexture(
        Texture2D source,
        int targetWidth,
        int targetHeight,
        ScaleMode scaleMode,
        bool deleteSrouce
    )
    {
        if (targetWidth == source.Width && targetHeight == source.Height)
            return source;
        if (scaleMode != ScaleMode.FREE)
            (targetWidth, targetHeight) = FitSize(source, targetWidth, targetHeight, scaleMode == ScaleMode.FIT_LONG);
        var result = new Texture2D(Math.Max(1, targetWidth), Math.Max(1, targetHeight), mipChain: source.MipChain)
        {
            Name = source.Name,
        };
        Bilinear.Resample(source, 0, 0, result.Width, result.Height, result.Width, result.Height, result, 0, 0);
        result.Apply();
        if (deleteSrouce)
            source.Dispose();
        return result;
    }

    /// <summary>Draws the source into target at the offset, fitted inside the given size; the caller applies.</summary>
    public static Texture2D ScaleTexture(
        Texture2D source,
        Texture2D target,
        int targetWidth,
        int targetHeight,
        int offsetX,
        int offsetY
    )
    {
        var (n, m) = FitSize(source, targetWidth, targetHeight, cover: false);
        Bilinear.Resample(source, 0, 0, n, m, n, m, target, offsetX, offsetY);
        return target;
    }

    /// <summary>Fills the target box with the source and crops the overflow equally on both sides; releases the source.</summary>
    public static Texture2D ScaleAndCutTexture(Texture2D source, int targetWidth, int targetHeight)
    {
        var (sw, sh) =
            targetWidth == source.Width && targetHeight == source.Height
                ? (source.Width, source.Height)
                : FitSize(source, targetWidth, targetHeight, cover: true);
        int ox = 0,
            oy = 0;
        if (targetWidth < sw)
            ox = (sw - targetWidth) / 2;
        else
            oy = (sh - targetHeight) / 2;
        var result = new Texture2D(targetWidth, targetHeight, mipChain: false) { Name = source.Name };
        Bilinear.Resample(source, ox, oy, targetWidth, targetHeight, sw, sh, result, 0, 0);
        result.Apply();
        source.Dispose();
        return result;
    }

    /// <summary>The size an aspect-keeping fit gives: the smaller factor fits inside, the larger covers.</summary>
    public static (int Width, int Height) FitSize(Texture2D source, int targetWidth, int targetHeight, bool cover)
    {
        var fx = targetWidth / (float)source.Width;
        var fy = targetHeight / (float)source.Height;
        var f = cover ? MathF.Max(fx, fy) : MathF.Min(fx, fy);
        return ((int)(f * source.Width), (int)(f * source.Height));
    }
}
