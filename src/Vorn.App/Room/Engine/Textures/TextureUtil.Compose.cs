using Vorn.Platform.Rendering;

namespace Vorn.Room.Engine;

/// <summary>
/// Picture operations for boards: book-matched and repeated compositions, shuffled pieces, joints, resampling and
/// turning. Pictures are <see cref="Texture2D"/>s; every operation works on rows and blocks.
/// </summary>
public static partial class TextureUtil
{
    private const float Half = 0.5f;

    /// <summary>A book-matched pair: the half-size slab and its mirror image side by side.</summary>
    public static Texture2D GetTwoPieceTexture(Texture2D tex)
    {
        var copy = HalfSize(tex);
        int w = copy.Width,
            h = copy.Height;
        var output = Pixels.New(2 * w, h, mipChain: true, opaque: true);
        PixelRows.Copy(copy, 0, 0, w, h, output, 0, 0);
        PixelRows.Blit(copy, 0, 0, w, h, output, w, 0, mirrorX: true, mirrorY: false);
        return Finish(output, copy, tex);
    }

    /// <summary>Three half-size copies side by side.</summary>
    public static Texture2D GetThreePieceHorTexture(Texture2D tex)
    {
        var copy = HalfSize(tex);
        int w = copy.Width,
            h = copy.Height;
        var output = Pixels.New(3 * w, h, mipChain: true, opaque: true);
        for (var i = 0; i < 3; i++)
            PixelRows.Copy(copy, 0, 0, w, h, output, i * w, 0);
        return Finish(output, copy, tex);
    }

    /// <summary>Three half-size copies stacked.</summary>
    public static Texture2D GetThreePieceTexture(Texture2D tex)
    {
        var copy = HalfSize(tex);
        int w = copy.Width,
            h = copy.Height;
        var output = Pixels.New(w, 3 * h, mipChain: true, opaque: true);
        for (var i = 0; i < 3; i++)
            PixelRows.Copy(copy, 0, 0, w, h, output, 0, i * h);
        return Finish(output, copy, tex);
    }

    /// <summary>
    /// A book-matched quartet: the slab top-left, mirrored left to right top-right, mirrored top to bottom
    /// bottom-left and turned half a turn bottom-right, so every seam mirrors to the pixel.
    /// </summary>
    public static Texture2D GetFourPieceTexture(Texture2D tex)
    {
        var copy = HalfSize(tex);
        int w = copy.Width,
            h = copy.Height;
        var output = Pixels.New(2 * w, 2 * h, mipChain: true, opaque: true);
        PixelRows.Blit(copy, 0, 0, w, h, output, 0, h, mirrorX: false, mirrorY: false);
        PixelRows.Blit(copy, 0, 0, w, h, output, w, h, mirrorX: true, mirrorY: false);
        PixelRows.Blit(copy, 0, 0, w, h, output, 0, 0, mirrorX: false, mirrorY: true);
        PixelRows.Blit(copy, 0, 0, w, h, output, w, 0, mirrorX: true, mirrorY: true);
        return Finish(output, copy, tex);
    }

    /// <summary>A quartet of mirrored copies in the other arrangement (the slab stays bottom-left).</summary>
    public static Texture2D GetDisorderTexture(Texture2D tex)
    {
        var copy = ScaleTexture(tex, tex.Width / 2, tex.Height / 2, ScaleMode.FIT_SHORT, deleteSrouce: false);
        int w = copy.Width,
            h = copy.Height;
        var output = Pixels.New(2 * w, 2 * h, mipChain: true, opaque: true);
        PixelRows.Blit(copy, 0, 0, w, h, output, 0, 0, mirrorX: false, mirrorY: false);
        PixelRows.Blit(copy, 0, 0, w, h, output, w, 0, mirrorX: false, mirrorY: true);
        PixelRows.Blit(copy, 0, 0, w, h, output, 0, h, mirrorX: true, mirrorY: false);
        PixelRows.Blit(copy, 0, 0, w, h, output, w, h, mirrorX: true, mirrorY: true);
        return Finish(output, copy, tex);
    }

    /// <summary>The half-size copy the compositions are built from, so they keep about the source's pixel count.</summary>
    private static Texture2D HalfSize(Texture2D tex) =>
        ScaleTexture(
            tex,
            (int)MathF.Ceiling(tex.Width * Half),
            (int)MathF.Ceiling(tex.Height * Half),
            ScaleMode.FIT_SHORT,
            deleteSrouce: false
        );

    private static Texture2D Finish(Texture2D output, Texture2D copy, Texture2D source)
    {
        if (!ReferenceEquals(copy, source))
            copy.Dispose();
        output.SetOpaque();
        output.Apply();
        return output;
    }
}
