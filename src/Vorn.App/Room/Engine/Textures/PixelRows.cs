using Vorn.Platform.Rendering;

namespace Vorn.Room.Engine;

/// <summary>Block copies between pictures, row by row: plain, mirrored and turned half a turn.</summary>
public static class PixelRows
{
    /// <summary>Copies a w × h block from (sx, sy) of src to (dx, dy) of dst, clipped to both pictures.</summary>
    public static void Copy(Texture2D src, int sx, int sy, int w, int h, Texture2D dst, int dx, int dy) =>
        Blit(src, sx, sy, w, h, dst, dx, dy, mirrorX: false, mirrorY: false);

    /// <summary>
    /// Copies a block, optionally mirrored: with mirrorX the block's column i lands in column w − 1 − i, with
    /// mirrorY its row j lands in row h − 1 − j. Pixels that would fall outside either picture are skipped.
    /// </summary>
    public static void Blit(
        Texture2D src,
        int sx,
        int sy,
        int w,
        int h,
        Texture2D dst,
        int dx,
        int dy,
        bool mirrorX,
        bool mirrorY
    )
    {
        var s = src.Words();
        var d = dst.Words();
        for (var j = 0; j < h; j++)
        {
            var fromY = sy + (mirrorY ? h - 1 - j : j);
            var toY = dy + j;
            if (fromY < 0 || fromY >= src.Height || toY < 0 || toY >= dst.Height)
                continue;
            CopyRow(s.Slice(fromY * src.Width, src.Width), sx, w, d.Slice(toY * dst.Width, dst.Width), dx, mirrorX);
        }
    }

    private static void CopyRow(ReadOnlySpan<uint> from, int sx, int w, Span<uint> to, int dx, bool mirror)
    {
        // Clip the destination run, then map it back to the matching source run.
        var start = Math.Max(0, -dx);
        var end = Math.Min(w, to.Length - dx);
        if (mirror)
        {
            start = Math.Max(start, w - (from.Length - sx));
            end = Math.Min(end, sx + w);
        }
        else
        {
            start = Math.Max(start, -sx);
            end = Math.Min(end, from.Length - sx);
        }
        if (end <= start)
            return;
        var run = to.Slice(dx + start, end - start);
        if (!mirror)
        {
            from.Slice(sx + start, run.Length).CopyTo(run);
            return;
        }
        from.Slice(sx + w - end, run.Length).CopyTo(run);
        run.Reverse();
    }
}
