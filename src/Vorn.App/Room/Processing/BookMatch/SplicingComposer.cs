using Vorn.Platform.Rendering;

namespace Vorn.Room.Processing;

/// <summary>
/// Draws a layout's crop into pixels, sampling each piece's slab through its turn, mirror, zoom and slide. The output
/// grid puts the layout's centre lines on pixel edges and measures every piece from its pin, so a mirrored neighbour
/// samples exactly the texels its partner does, pixel for pixel across the seam.
/// </summary>
public static class SplicingComposer
{
    /// <summary>What shows where no picture covers a window.</summary>
    public static readonly Color32 Background = Color32.White;

    /// <summary>The final picture: the layout fitted inside the capture target, the crop alone, opaque.</summary>
    public static Texture2D Capture(SplicingControl layout)
    {
        return Compose(layout, CaptureScale(layout), fadeSelected: false);
    }

    /// <summary>The crop at <paramref name="k"/> pixels per layout unit; a selected piece that shows all fades in beyond its window.</summary>
    public static Texture2D Compose(SplicingControl layout, float k, bool fadeSelected = true)
    {
        var grid = Grid.Of(layout, k);
        var target = new Texture2D(grid.Width, grid.Height, mipChain: false);
        target.Fill(Background);
        var pixels = target.GetPixels32();
        foreach (var piece in layout.Pieces)
            if (piece.Picture is not null)
                Draw(piece, grid, target, PieceSpan(piece, layout, grid), 1f);
        if (fadeSelected && layout.Pieces.FirstOrDefault(p => p.ShowAll && p.Picture is not null) is { } all)
            Draw(all, grid, target, new(0, 0, grid.Width, grid.Height), 0.5f);
        return target;
    }

    /// <summary>
    /// Where the pieces meet inside the captured picture, as shares of its width (across, from its left edge) and of
    /// its height (up its rows, from the first): the seams the composite hides, which a laid product shows
    /// as joints. Each lies on the pixel edge the capture puts it on.
    /// </summary>
    public static (float[] Across, float[] Down) Seams(SplicingControl layout)
    {
        var grid = Grid.Of(layout, CaptureScale(layout));
        var (across, down) = (new SortedSet<int>(), new SortedSet<int>());
        foreach (var piece in layout.Pieces)
        {
            var (x0, y0, x1, y1) = piece.Window.Bounds(layout.rectWidth, layout.rectHeight);
            foreach (var x in (ReadOnlySpan<int>)[grid.X(x0), grid.X(x1)])
                if (x > 0 && x < grid.Width)
                    across.Add(x);
            foreach (var y in (ReadOnlySpan<int>)[grid.Y(y0), grid.Y(y1)])
                if (y > 0 && y < grid.Height)
                    down.Add(y);
        }
        return ([.. across.Select(x => x / (float)grid.Width)], [.. down.Select(y => y / (float)grid.Height)]);
    }

    static float CaptureScale(SplicingControl layout) =>
        MathF.Min(SplicingControl.CaptureWidth / layout.rectWidth, SplicingControl.CaptureHeight / layout.rectHeight);

    /// <summary>
    /// Output pixels of the crop: x = cx + (layout x − W/2)·k, with cx whole, so the centre line is a pixel edge.
    /// </summary>
    readonly record struct Grid(float K, int Width, int Height, int Cx, int Cy, float HalfW, float HalfH)
    {
        public static Grid Of(SplicingControl layout, float k)
        {
            var (w, h) = (layout.rectWidth, layout.rectHeight);
            var (x0, y0, x1, y1) = layout.clipsRect.Bounds(w, h);
            return new(
                k,
                Math.Max(1, (int)MathF.Round((x1 - x0) * k)),
                Math.Max(1, (int)MathF.Round((y1 - y0) * k)),
                (int)MathF.Round((w / 2 - x0) * k),
                (int)MathF.Round((h / 2 - y0) * k),
                w / 2,
                h / 2
            );
        }

        public int X(float x) => Cx + (int)MathF.Round((x - HalfW) * K);

        public int Y(float y) => Cy + (int)MathF.Round((y - HalfH) * K);
    }

    static RectInt PieceSpan(PieceItem piece, SplicingControl layout, Grid grid)
    {
        var (x0, y0, x1, y1) = piece.Window.Bounds(layout.rectWidth, layout.rectHeight);
        var (px0, py0) = (Math.Max(0, grid.X(x0)), Math.Max(0, grid.Y(y0)));
        var (px1, py1) = (Math.Min(grid.Width, grid.X(x1)), Math.Min(grid.Height, grid.Y(y1)));
        return new(px0, py0, Math.Max(0, px1 - px0), Math.Max(0, py1 - py0));
    }

    /// <summary>
    /// Samples the piece's slab for every pixel of the span. Each step mirrors exactly under a sign change, so a
    /// pixel i to the right of a seam and its partner i to the left compute the same texel coordinates.
    /// </summary>
    static void Draw(PieceItem piece, Grid grid, Texture2D target, RectInt span, float alpha)
    {
        if (span.Width == 0 || span.Height == 0)
            return;
        var map = PieceMap.Of(piece, grid);
        var level = piece.Picture!.Level(map.Level);
        ReadOnlyMemory<Color32> src = level.PixelMemory;
        var dst = target.PixelMemory;
        var (lw, lh, width) = (level.Width, level.Height, grid.Width);
        Parallel.For(
            span.Y,
            span.Y + span.Height,
            py =>
            {
                var row = dst.Span.Slice(py * width, width);
                var from = src.Span;
                var ty = py + 0.5f - map.PinY;
                for (var px = span.X; px < span.X + span.Width; px++)
                {
                    var tx = px + 0.5f - map.PinX;
                    if (!map.Sample(tx, ty, out var u, out var v))
                        continue;
                    var c = Bilinear(from, lw, lh, u * lw - 0.5f, v * lh - 0.5f);
                    row[px] = alpha >= 1 ? c : Blend(row[px], c, alpha);
                }
            }
        );
    }

    /// <summary>From a pixel's offset to its piece's pin to the slab's UV, through slide, turn, mirror and zoom.</summary>
    readonly record struct PieceMap(
        float PinX,
        float PinY,
        float InvK,
        float Ox,
        float Oy,
        int Rotation,
        float Iu,
        float Iv,
        int Turns,
        int Level
    )
    {
        public static PieceMap Of(PieceItem piece, Grid grid)
        {
            var holder = piece.HolderSize;
            var centre = piece.HolderOffset + piece.Offset;
            var su = (piece.FlipX ? -1 : 1) * piece.Zoom * holder.X;
            var sv = (piece.FlipY ? -1 : 1) * piece.Zoom * holder.Y;
            var picture = piece.Picture!;
            var footprint =
                MathF.Max(picture.Width, picture.Height) / (grid.K * piece.Zoom * MathF.Max(holder.X, holder.Y));
            var level = footprint >= 2 ? (int)MathF.Floor(MathF.Log2(footprint)) : 0;
            return new(
                grid.X(piece.Pin.X),
                grid.Y(piece.Pin.Y),
                1 / grid.K,
                centre.X,
                centre.Y,
                piece.Rotation,
                1 / su,
                1 / sv,
                piece.Turns,
                level
            );
        }

        public bool Sample(float tx, float ty, out float s, out float t)
        {
            var qx = tx * InvK - Ox;
            var qy = ty * InvK - Oy;
            // The picture turned clockwise on screen: turn the point back anticlockwise.
            for (var i = 0; i < Rotation; i++)
                (qx, qy) = (-qy, qx);
            var u = 0.5f + qx * Iu;
            var v = 0.5f + qy * Iv;
            // The picture is the slab turned clockwise Turns times: (u, v) of the picture is (1 − v, u) of the slab.
            for (var i = 0; i < Turns; i++)
                (u, v) = (1 - v, u);
            (s, t) = (u, v);
            const float Edge = 1e-4f;
            return u >= -Edge && u <= 1 + Edge && v >= -Edge && v <= 1 + Edge;
        }
    }

    static Color32 Bilinear(ReadOnlySpan<Color32> src, int w, int h, float x, float y)
    {
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var (fx, fy) = (x - x0, y - y0);
        var xa = Math.Clamp(x0, 0, w - 1);
        var xb = Math.Clamp(x0 + 1, 0, w - 1);
        var ya = Math.Clamp(y0, 0, h - 1);
        var yb = Math.Clamp(y0 + 1, 0, h - 1);
        var (a, b, c, d) = (src[ya * w + xa], src[ya * w + xb], src[yb * w + xa], src[yb * w + xb]);
        return new(Mix(a.R, b.R, c.R, d.R, fx, fy), Mix(a.G, b.G, c.G, d.G, fx, fy), Mix(a.B, b.B, c.B, d.B, fx, fy));
    }

    static byte Mix(byte a, byte b, byte c, byte d, float fx, float fy)
    {
        var bottom = a + (b - a) * fx;
        var top = c + (d - c) * fx;
        return (byte)Math.Clamp((int)(bottom + (top - bottom) * fy + 0.5f), 0, 255);
    }

    static Color32 Blend(Color32 under, Color32 over, float alpha) =>
        new(
            (byte)(under.R + (over.R - under.R) * alpha),
            (byte)(under.G + (over.G - under.G) * alpha),
            (byte)(under.B + (over.B - under.B) * alpha)
        );
}
