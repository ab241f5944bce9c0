namespace Vorn.Scene.Engine;

/// <summary>
/// Picture operations for boards: book-matched and repeated compositions, shuffled pieces, joints, resampling and
/// turning. Pictures are <see cref="Pixmap"/>s; every operation works on rows and blocks.
/// </summary>
public static partial class TextureUtil
{
    private const float Half = 0.5f;

    /// <summary>A book-matched pair: the half-size slab and its mirror image side by side.</summary>
    public static Pixmap GetTwoPieceTexture(Pixmap tex)
    {
        var copy = HalfSize(tex);
        int w = copy.Width, h = copy.Height;
        var output = new Pixmap(2 * w, h, PixelFormat.Rgb24);
        PixelRows.Copy(copy, 0, 0, w, h, output, 0, 0);
        PixelRows.Blit(copy, 0, 0, w, h, output, w, 0, mirrorX: true, mirrorY: false);
        return Finish(output);
    }

    /// <summary>Three half-size copies side by side.</summary>
    public static Pixmap GetThreePieceHorTexture(Pixmap tex)
    {
        var copy = HalfSize(tex);
        int w = copy.Width, h = copy.Height;
        var output = new Pixmap(3 * w, h, PixelFormat.Rgb24);
        for (var i = 0; i < 3; i++)
            PixelRows.Copy(copy, 0, 0, w, h, output, i * w, 0);
        return Finish(output);
    }

    /// <summary>Three half-size copies stacked.</summary>
    public static Pixmap GetThreePieceTexture(Pixmap tex)
    {
        var copy = HalfSize(tex);
        int w = copy.Width, h = copy.Height;
        var output = new Pixmap(w, 3 * h, PixelFormat.Rgb24);
        for (var i = 0; i < 3; i++)
            PixelRows.Copy(copy, 0, 0, w, h, output, 0, i * h);
        return Finish(output);
    }

    /// <summary>
    /// A book-matched quartet: the slab top-left, mirrored left to right top-right, mirrored top to bottom
    /// bottom-left and turned half a turn bottom-right, so every seam mirrors to the pixel.
    /// </summary>
    public static Pixmap GetFourPieceTexture(Pixmap tex)
    {
        var copy = HalfSize(tex);
        int w = copy.Width, h = copy.Height;
        var output = new Pixmap(2 * w, 2 * h, PixelFormat.Rgb24);
        PixelRows.Blit(copy, 0, 0, w, h, output, 0, h, mirrorX: false, mirrorY: false);
        PixelRows.Blit(copy, 0, 0, w, h, output, w, h, mirrorX: true, mirrorY: false);
        PixelRows.Blit(copy, 0, 0, w, h, output, 0, 0, mirrorX: false, mirrorY: true);
        PixelRows.Blit(copy, 0, 0, w, h, output, w, 0, mirrorX: true, mirrorY: true);
        return Finish(output);
    }

    /// <summary>A quartet of mirrored copies in the other arrangement (the slab stays bottom-left).</summary>
    public static Pixmap GetDisorderTexture(Pixmap tex)
    {
        var copy = ScaleTexture(tex, tex.Width / 2, tex.Height / 2, ScaleMode.FIT_SHORT, deleteSrouce: false);
        int w = copy.Width, h = copy.Height;
        var output = new Pixmap(2 * w, 2 * h, PixelFormat.Rgb24);
        PixelRows.Blit(copy, 0, 0, w, h, output, 0, 0, mirrorX: false, mirrorY: false);
        PixelRows.Blit(copy, 0, 0, w, h, output, w, 0, mirrorX: false, mirrorY: true);
        PixelRows.Blit(copy, 0, 0, w, h, output, 0, h, mirrorX: true, mirrorY: false);
        PixelRows.Blit(copy, 0, 0, w, h, output, w, h, mirrorX: true, mirrorY: true);
        return Finish(output);
    }

    /// <summary>The half-size copy the compositions are built from, so they keep about the source's pixel count.</summary>
    private static Pixmap HalfSize(Pixmap tex) =>
        ScaleTexture(
            tex,
            (int)MathF.Ceiling(tex.Width * Half),
            (int)MathF.Ceiling(tex.Height * Half),
            ScaleMode.FIT_SHORT,
            deleteSrouce: false
        );

    private static Pixmap Finish(Pixmap output)
    {
        output.Apply();
        return output;
    }
}
