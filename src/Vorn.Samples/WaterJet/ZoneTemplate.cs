using Vorn.Samples.Slabs;

namespace Vorn.Samples.WaterJet;

/// <summary>
/// A composition template drawn from a zone field: each pixel's blue is its zone × 0.1 (alpha 0 where the design is
/// hollow), red and green the same, so the bare template reads as greys, and a two-pixel outline of blue 1.0 (white) where
/// two zones meet, the joint a water-jet cut leaves. Stored lossless: a JPEG would smear zones into each other.
/// </summary>
public sealed class ZoneTemplate
{
    public const int Hollow = -1;
    public const int Outline = 10;

    /// <summary>The zone at a point of the design in millimetres from its top-left corner, or <see cref="Hollow"/>.</summary>
    public delegate int ZoneField(double x, double y);

    readonly sbyte[] _zones;

    public int Width { get; }
    public int Height { get; }

    public ZoneTemplate(int width, int height, double widthMm, double heightMm, ZoneField field, bool wraps)
    {
        Width = width;
        Height = height;
        _zones = new sbyte[width * height];
        Parallel.For(
            0,
            height,
            y =>
            {
                for (var x = 0; x < width; x++)
                    _zones[y * width + x] = (sbyte)field((x + 0.5) * widthMm / width, (y + 0.5) * heightMm / height);
            }
        );
        MarkOutlines(wraps);
    }

    public int ZoneAt(int x, int y) => _zones[y * Width + x];

    /// <summary>Every pixel whose right or lower neighbour lies in another stone zone, and that neighbour, turn outline.
    /// A tile that repeats looks across its edge to the far side, so its joints meet those of the next tile.</summary>
    void MarkOutlines(bool wraps)
    {
        var marks = new bool[_zones.Length];
        for (var y = 0; y < Height; y++)
        for (var x = 0; x < Width; x++)
        {
            var here = _zones[y * Width + x];
            if (here < 0)
                continue;
            foreach (var (nx, ny) in new[] { (x + 1, y), (x, y + 1) })
            {
                int ax = nx,
                    ay = ny;
                if (wraps)
                    (ax, ay) = (ax % Width, ay % Height);
                else if (ax >= Width || ay >= Height)
                    continue;
                var there = _zones[ay * Width + ax];
                if (there >= 0 && there != here)
                    marks[y * Width + x] = marks[ay * Width + ax] = true;
            }
        }
        for (var i = 0; i < marks.Length; i++)
            if (marks[i])
                _zones[i] = Outline;
    }

    public bool IsHollow => Array.IndexOf(_zones, (sbyte)Hollow) >= 0;

    /// <summary>The number of stone zones: one more than the highest zone drawn.</summary>
    public int StoneZones => _zones.Where(z => z is >= 0 and < Outline).Max() + 1;

    public SlabImage Picture()
    {
        var image = new SlabImage(Width, Height);
        for (var i = 0; i < _zones.Length; i++)
        {
            var zone = _zones[i];
            var p = image.Pixels.AsSpan(i * 4, 4);
            if (zone == Hollow)
            {
                p.Clear();
                continue;
            }
            var (r, g) = zone == Outline ? ((byte)255, (byte)255) : Tint(zone);
            p[0] = r;
            p[1] = g;
            p[2] = (byte)MathF.Round(zone * 25.5f);
            p[3] = 255;
        }
        return image;
    }

    /// <summary>A grey ramp that tells the zones apart on a bare template (red and green follow the zone's blue).</summary>
    static (byte R, byte G) Tint(int zone) => ((byte)MathF.Round(zone * 25.5f), (byte)MathF.Round(zone * 25.5f));

    /// <summary>
    /// A case picture: each zone takes its stone's pixel of the same place (the stone raised to the template's height
    /// when lower, repeated at its edge), as the editor composes it; outlines stay, hollow stays clear.
    /// </summary>
    public SlabImage Compose(IReadOnlyList<SlabImage> stones)
    {
        var result = Picture();
        for (var y = 0; y < Height; y++)
        for (var x = 0; x < Width; x++)
        {
            var zone = _zones[y * Width + x];
            if (zone is < 0 or >= Outline || zone >= stones.Count)
                continue;
            var stone = stones[zone];
            var scale = Math.Min(1f, stone.Height / (float)Height);
            var sx = (int)(x * scale) % stone.Width;
            var sy = (int)(y * scale) % stone.Height;
            stone.Pixels.AsSpan((sy * stone.Width + sx) * 4, 3).CopyTo(result.Pixels.AsSpan((y * Width + x) * 4, 3));
        }
        return result;
    }
}
