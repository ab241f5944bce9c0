namespace Vorn.Samples.WaterJet;

/// <summary>The zone fields of the sample designs, in millimetres from the design's top-left corner.</summary>
static class Designs
{
    const int H = ZoneTemplate.Hollow;

    static (double R, double Deg) Polar(double x, double y, double cx, double cy)
    {
        var (dx, dy) = (x - cx, cy - y);
        var deg = Math.Atan2(dx, dy) * 180 / Math.PI; // 0 at the top, clockwise
        return (Math.Sqrt(dx * dx + dy * dy), deg < 0 ? deg + 360 : deg);
    }

    /// <summary>Signed angle from a point's axis, in (-180, 180].</summary>
    static double Off(double deg, double axis)
    {
        var d = (deg - axis) % 360;
        return d > 180 ? d - 360
            : d <= -180 ? d + 360
            : d;
    }

    /// <summary>Inside the kite of a compass point (base at radius rb, half-angle 22.5°, tip at rt); the half by sign.</summary>
    static int Point(double r, double off, double rb, double rt, int left, int right)
    {
        const double Half = 22.5 * Math.PI / 180;
        // The kite's edge runs from the base corner (rb, ±Half) to the tip (rt, 0); a point lies inside when its
        // cross-axis distance is below the edge's at its along-axis distance.
        var a = Math.Abs(off) * Math.PI / 180;
        var (along, across) = (r * Math.Cos(a), r * Math.Sin(a));
        var (bx, by) = (rb * Math.Cos(Half), rb * Math.Sin(Half));
        if (along < 0 || along > rt)
            return H;
        var limit = along <= bx ? along * Math.Tan(Half) : by * (rt - along) / (rt - bx);
        return across < limit ? (off < 0 ? left : right) : H;
    }

    /// <summary>A compass-rose medallion of ten zones: corners, two rings, four long and four short points in two
    /// shades each, the field, and a centre of a disc in a ring.</summary>
    public static int Compass(double x, double y)
    {
        var (r, deg) = Polar(x, y, 750, 750);
        if (r > 750)
            return 0;
        if (r > 712)
            return 1;
        if (r > 680)
            return 2;
        if (r < 70)
            return 9;
        if (r < 100)
            return 8;
        var longAxis = Math.Round(deg / 90) * 90;
        var p = Point(r, Off(deg, longAxis), 200, 660, 3, 4);
        if (p != H)
            return p;
        var shortAxis = Math.Floor(deg / 90) * 90 + 45;
        p = Point(r, Off(deg, shortAxis), 200, 470, 5, 6);
        return p != H ? p : 7;
    }

    /// <summary>A wreath with nothing inside or outside it: the floor shows through both.</summary>
    public static int HollowWreath(double x, double y)
    {
        var (r, deg) = Polar(x, y, 600, 600);
        if (r > 600 || r < 250)
            return H;
        if (r > 565 || r < 285)
            return 0;
        // Twelve petals, pointed at both ends, across the band.
        var off = Math.Abs(Off(deg, Math.Round(deg / 30) * 30));
        var t = (r - 285) / (565 - 285);
        return off < 13 * Math.Sin(Math.PI * t) ? 1 + (int)Math.Round(deg / 30) % 12 % 2 : 3;
    }

    /// <summary>An oval medallion on a 1800 × 1200 field: corners, a ring, the oval's field and a central lozenge.</summary>
    public static int Oval(double x, double y)
    {
        var (u, v) = ((x - 900) / 860, (y - 600) / 560);
        var rho = Math.Sqrt(u * u + v * v);
        if (rho > 1)
            return 0;
        if (rho > 0.93)
            return 1;
        return Math.Abs(u) / 0.62 + Math.Abs(v) / 0.62 < 1 ? 3 : 2;
    }

    /// <summary>Tumbling blocks: a tile 600 wide and 1039 high (√3 : 3) of hexagons split into three rhombi, a top
    /// face and two shaded sides, that repeats without a seam.</summary>
    public static int Cube(double x, double y)
    {
        const double R = 600 / 1.7320508075688772;
        (double X, double Y)[] centres =
        [
            (0, 0),
            (600, 0),
            (300, 1.5 * R),
            (0, 3 * R),
            (600, 3 * R),
            (300, -1.5 * R),
            (300, 4.5 * R),
        ];
        foreach (var (cx, cy) in centres)
        {
            var (r, deg) = Polar(x, y, cx, cy);
            // Inside the pointy-top hexagon of circumradius R: distance to the nearest side below its inradius.
            var a = Off(deg, Math.Round((deg - 30) / 60) * 60 + 30) * Math.PI / 180;
            if (r * Math.Cos(a) > R * 0.8660254037844386)
                continue;
            return deg is >= 300 or < 60 ? 0
                : deg < 180 ? 1
                : 2;
        }
        return 0;
    }

    /// <summary>A 600 square with a lozenge in it; tiled, the corners join into lozenges of the other stone.</summary>
    public static int Lozenge(double x, double y) => Math.Abs(x - 300) + Math.Abs(y - 300) < 270 ? 1 : 0;

    // A border line 300 wide: the corner block, the strip and the preview of a whole frame with its centre field.

    public const double Band = 300;

    /// <summary>The corner block: a lozenge inlay on the band stone inside a square fillet that carries on the strips'
    /// fillets around the corner.</summary>
    public static int Corner(double x, double y) =>
        Math.Min(x, y) < Fillet || Math.Max(x, y) > Band - Fillet || Math.Abs(x - 150) + Math.Abs(y - 150) < 95 ? 1 : 0;

    const double Fillet = 30;

    /// <summary>The strip, 600 along the band: a slender lozenge between two fillets.</summary>
    public static int Strip(double x, double y)
    {
        if (y is < Fillet or > Band - Fillet)
            return 1;
        return Math.Abs(x - 300) / 250 + Math.Abs(y - 150) / 80 < 1 ? 1 : 0;
    }

    /// <summary>The preview of a frame width × height: corners, strips repeated along the sides, the centre field.</summary>
    public static ZoneTemplate.ZoneField Frame(double width, double height, int centre) =>
        (x, y) =>
        {
            bool nearX = x < Band || x > width - Band,
                nearY = y < Band || y > height - Band;
            if (nearX && nearY)
                return Corner(x < Band ? x : width - x, y < Band ? y : height - y);
            if (nearY) // top and bottom: the strip runs along x
                return Strip((x - Band) % 600, y < Band ? y : height - y);
            if (nearX) // the sides: the strip turned a quarter
                return Strip((y - Band) % 600, x < Band ? x : width - x);
            return centre;
        };
}
