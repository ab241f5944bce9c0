using System.Collections.Concurrent;
using Vorn.Samples.Slabs;

namespace Vorn.Samples.Rooms;

/// <summary>What the surface of a piece is made of; a plain piece shows its colour alone.</summary>
public enum Finish
{
    Plain,

    /// <summary>A woven upholstery fabric: threads over and under, each thread's own shade, a soft heather.</summary>
    Fabric,

    /// <summary>Sawn wood with its growth rings and pores running along the piece.</summary>
    Wood,

    /// <summary>Metal brushed along the piece: fine streaks, no pattern.</summary>
    Brushed,

    /// <summary>Powder-coated metal: a faint orange-peel texture under an even colour.</summary>
    Painted,

    /// <summary>
    /// A painted plaster wall: broad, faint trowel clouds under the paint. It has no picture: its shade is baked into
    /// the wall's light (<see cref="Finishes.PlasterShade"/>), which the wall samples anyway.
    /// </summary>
    Plaster,
}

/// <summary>
/// Tileable pictures for the finishes, drawn in the piece's colour, and the size in metres one picture covers on a
/// piece. Noise here repeats on the picture's own period, so a picture joins itself without a seam.
/// </summary>
public static class Finishes
{
    static readonly ConcurrentDictionary<(Finish, int, int, int), byte[]> Drawn = new();

    /// <summary>Whether the finish is drawn from a picture of its own; plain pieces and plaster are not.</summary>
    public static bool HasPicture(Finish finish) => finish is not (Finish.Plain or Finish.Plaster);

    /// <summary>Metres one picture covers along a piece and across it.</summary>
    public static Vector2 Tile(Finish finish) =>
        finish switch
        {
            Finish.Fabric => new(0.24f, 0.24f),
            Finish.Wood => new(1.6f, 0.4f),
            Finish.Brushed => new(0.5f, 0.25f),
            _ => new(0.5f, 0.5f),
        };

    static (int W, int H) Pixels(Finish finish) =>
        finish switch
        {
            Finish.Fabric => (512, 512),
            Finish.Wood => (1024, 256),
            Finish.Brushed => (512, 256),
            _ => (256, 256),
        };

    /// <summary>The finish's JPEG in the colour given (linear 0..1 as the room's colours are).</summary>
    public static byte[] Jpeg(Finish finish, Vector3 colour)
    {
        var key = (finish, Quantise(colour.X), Quantise(colour.Y), Quantise(colour.Z));
        return Drawn.GetOrAdd(key, _ => ImageCodec.Jpeg(Draw(finish, colour), 92));
    }

    static int Quantise(float c) => (int)MathF.Round(Math.Clamp(c, 0, 1) * 255);

    /// <summary>The picture: the colour times a shade of about one that the finish varies, then encoded.</summary>
    public static SlabImage Draw(Finish finish, Vector3 colour)
    {
        var (w, h) = Pixels(finish);
        var image = new SlabImage(w, h);
        var seed = (int)finish * 7919;
        Parallel.For(
            0,
            h,
            y =>
            {
                var row = image.Row(y);
                for (var x = 0; x < w; x++)
                {
                    var c = Shade(finish, colour, x, y, w, h, seed);
                    row[x * 4] = Slabs.Shade.ToByte(Encode(c.X));
                    row[x * 4 + 1] = Slabs.Shade.ToByte(Encode(c.Y));
                    row[x * 4 + 2] = Slabs.Shade.ToByte(Encode(c.Z));
                    row[x * 4 + 3] = 255;
                }
            }
        );
        return image;
    }

    /// <summary>A linear value as the sRGB a picture stores; the room's colours are linear, as glTF's factors are.</summary>
    static float Encode(float linear)
    {
        var c = Math.Clamp(linear, 0, 1);
        return c <= 0.0031308f ? c * 12.92f : 1.055f * MathF.Pow(c, 1 / 2.4f) - 0.055f;
    }

    static Vector3 Shade(Finish finish, Vector3 colour, int x, int y, int w, int h, int seed) =>
        finish switch
        {
            Finish.Fabric => Fabric(colour, x, y, w, h, seed),
            Finish.Wood => Wood(colour, x, y, w, h, seed),
            Finish.Brushed => colour * Brushed(x, y, w, h, seed),
            Finish.Painted => colour * (1f + 0.05f * (Fbm(x / 8f, y / 8f, w / 8, h / 8, 3, seed) - 0.5f)),
            _ => colour,
        };

    /// <summary>Metres one trowel cloud of a plastered wall spans, about; finer detail is below the light's texel.</summary>
    const float PlasterCloudM = 0.4f;

    const int PlasterOctaves = 3;

    static readonly Noise PlasterNoise = new(7919 * (int)Finish.Plaster);

    /// <summary>
    /// The shade of a plastered wall at a point of it: clouds about half a metre across where the trowel left more or
    /// less, too faint to read as a pattern from across the room. A multiplier of about one, taken in the wall's own
    /// plane (the two axes across its normal).
    /// </summary>
    public static float PlasterShade(Vector3 point, Vector3 normal)
    {
        var n = Vector3.Abs(normal);
        var (a, b) =
            n.X >= n.Y && n.X >= n.Z ? (point.Z, point.Y)
            : n.Y >= n.Z ? (point.X, point.Z)
            : (point.X, point.Y);
        return 1f + 0.035f * PlasterNoise.Fbm(a / PlasterCloudM, b / PlasterCloudM, PlasterOctaves);
    }

    /// <summary>Pixels per thread, so that a thread is about a millimetre wide on the piece.</summary>
    const int Thread = 4;

    static Vector3 Fabric(Vector3 colour, int x, int y, int w, int h, int seed)
    {
        // A plain weave: the warp runs down, the weft across, and which is on top alternates cell by cell.
        var (tx, ty) = (x / Thread, y / Thread);
        var warpOnTop = ((tx + ty) & 1) == 0;
        var (along, across, thread) = warpOnTop
            ? ((y % Thread + 0.5f) / Thread, (x % Thread + 0.5f) / Thread, tx)
            : ((x % Thread + 0.5f) / Thread, (y % Thread + 0.5f) / Thread, ty + 100000);
        // Round across a thread, dipping where it passes under its neighbour.
        var profile = MathF.Sin(across * MathF.PI) * (0.75f + 0.25f * MathF.Sin(along * MathF.PI));
        var own = Noise.ToUnit(Noise.Hash(thread, seed)) - 0.5f;
        var heather = Fbm(x / 32f, y / 32f, w / 32, h / 32, 4, seed + 1) - 0.5f;
        // Slubs: a yarn thickens and thins along its length, so each thread carries long streaks of its own.
        var slub = warpOnTop
            ? Fbm(tx, y / 32f, w / Thread, h / 32, 2, seed + 5)
            : Fbm(x / 32f, ty, w / 32, h / Thread, 2, seed + 6);
        var fleck = Noise.White(x, y, seed) - 0.5f;
        var shade = 0.86f + 0.16f * profile + 0.1f * own + 0.12f * heather + 0.16f * (slub - 0.5f) + 0.04f * fleck;
        // Threads in the shadow between others take a touch of the colour's depth, as dyed yarn does.
        return Vector3.Lerp(colour * colour * 1.2f, colour, 0.6f + 0.4f * profile) * shade / 0.96f;
    }

    static Vector3 Wood(Vector3 colour, int x, int y, int w, int h, int seed)
    {
        // Rings cut along their length: bands across the piece that wander and spread along it.
        var u = (float)x / w;
        var v = (float)y / h;
        // The tree grew faster some years than others, so the rings lie at uneven spacings, and the saw cut them at a
        // slant that wanders along the board.
        var wander = Fbm(u * 4, v * 2, 4, 2, 4, seed) - 0.5f;
        var spacing = Fbm(u * 2, v * 3, 2, 3, 3, seed + 4) - 0.5f;
        var rings = v * 16f + wander * 3f + spacing * 7f + 0.8f * MathF.Sin(u * MathF.Tau);
        var ring = rings - MathF.Floor(rings);
        // Early wood is light and wide; late wood a narrower, darker band that ends sharply, its width by the year.
        var year = Noise.ToUnit(Noise.Hash(Wrap((int)MathF.Floor(rings), 16), seed));
        var start = 0.5f + 0.3f * year;
        var late = MathF.Pow(Smooth(start, 0.95f, ring), 1.5f) * (1 - Smooth(0.95f, 1f, ring)) * (0.6f + 0.4f * year);
        var figure = Fbm(u * 8, v * 3, 8, 3, 3, seed + 2) - 0.5f;
        // Pores: short dark streaks along the grain.
        var pore = Fbm(x / 64f, y / 2f, w / 64, h / 2, 2, seed + 3);
        var pores = Smooth(0.62f, 0.8f, pore) * 0.18f;
        var shade = 1.05f - 0.14f * late + 0.1f * figure - pores * 0.7f;
        var deep = new Vector3(colour.X * 0.72f, colour.Y * 0.6f, colour.Z * 0.5f);
        return Vector3.Lerp(colour, deep, late * 0.4f) * shade;
    }

    static float Brushed(int x, int y, int w, int h, int seed)
    {
        // Streaks: noise long along the brushing and fine across it, with a few deeper scratches.
        var streak = Fbm(x / 64f, y / 0.8f, w / 64, (int)(h / 0.8f), 3, seed) - 0.5f;
        var scratch = Noise.ToUnit(Noise.Hash(y, seed)) > 0.97f ? -0.05f : 0f;
        var sheen = Fbm(x / 128f, y / 64f, w / 128, h / 64, 2, seed + 1) - 0.5f;
        return 0.96f + 0.12f * streak + scratch + 0.06f * sheen;
    }

    static float Smooth(float a, float b, float t)
    {
        var s = Math.Clamp((t - a) / (b - a), 0, 1);
        return s * s * (3 - 2 * s);
    }

    /// <summary>Fractal value noise in [0, 1] that repeats every px by py lattice cells at its first octave.</summary>
    static float Fbm(float x, float y, int px, int py, int octaves, int seed)
    {
        float sum = 0,
            amp = 0.5f,
            norm = 0;
        px = Math.Max(1, px);
        py = Math.Max(1, py);
        for (var o = 0; o < octaves; o++)
        {
            sum += amp * Value(x, y, px, py, seed + o * 131);
            norm += amp;
            (x, y, px, py, amp) = (x * 2, y * 2, px * 2, py * 2, amp * 0.5f);
        }
        return sum / norm;
    }

    static float Value(float x, float y, int px, int py, int seed)
    {
        var (ix, iy) = ((int)MathF.Floor(x), (int)MathF.Floor(y));
        var (fx, fy) = (x - ix, y - iy);
        (fx, fy) = (fx * fx * (3 - 2 * fx), fy * fy * (3 - 2 * fy));
        float At(int cx, int cy) => Noise.ToUnit(Noise.Hash(Wrap(cx, px) + seed * 7, Wrap(cy, py) - seed));
        var top = At(ix, iy) + (At(ix + 1, iy) - At(ix, iy)) * fx;
        var bottom = At(ix, iy + 1) + (At(ix + 1, iy + 1) - At(ix, iy + 1)) * fx;
        return top + (bottom - top) * fy;
    }

    static int Wrap(int i, int period) => ((i % period) + period) % period;
}
