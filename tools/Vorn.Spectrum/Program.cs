using System.Globalization;
using Vorn.Samples.Slabs;

// Usage: Vorn.Spectrum [--stones [LONGSIDE]] [--only FAMILY] [--sheet FILE.png] [PICTURE.jpg ...]
//   prints, for each photograph given and (with --stones) for each sample slab painted afresh, the slope of the
//   radially averaged power spectrum and the colourfulness; then the range the photographs span and, per family of
//   sample stone, its figures against that range. --sheet lays the photographs and the painted slabs side by side.
var inv = CultureInfo.InvariantCulture;

// The photographs frame about a metre of stone; a slab is measured on its central metre likewise.
const int FramedMm = 1000;
string? Value(string name)
{
    var i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
}
var sheet = Value("--sheet");
var only = Value("--only");
var files = args.Where(a =>
        a.EndsWith(".jpg", StringComparison.OrdinalIgnoreCase) || a.EndsWith(".png", StringComparison.OrdinalIgnoreCase)
    )
    .Where(a => a != sheet)
    .ToList();
var pictures = new List<SlabImage>();
var stoneIndex = Array.IndexOf(args, "--stones");
var longSide =
    stoneIndex >= 0 && stoneIndex + 1 < args.Length && int.TryParse(args[stoneIndex + 1], inv, out var given)
        ? given
        : SlabPainter.LongSide;
if (files.Count == 0 && stoneIndex < 0)
{
    Console.Error.WriteLine("usage: Vorn.Spectrum [--stones [LONGSIDE]] [PICTURE.jpg ...]");
    return 2;
}

var photos = new List<PictureMeasure.Figures>();
foreach (var file in files)
{
    var picture = ImageCodec.Decode(File.ReadAllBytes(file));
    pictures.Add(picture);
    var f = PictureMeasure.Measure(picture);
    photos.Add(f);
    Console.WriteLine(
        string.Create(
            inv,
            $"{Path.GetFileName(file), -24} slope {f.Slope, 6:0.00}  colourfulness {f.Colourfulness, 6:0.0}"
        )
    );
}
var slopes = (
    photos.Count > 0 ? photos.Min(p => p.Slope) : float.NaN,
    photos.Count > 0 ? photos.Max(p => p.Slope) : float.NaN
);
var colours = (
    photos.Count > 0 ? photos.Min(p => p.Colourfulness) : float.NaN,
    photos.Count > 0 ? photos.Max(p => p.Colourfulness) : float.NaN
);
if (photos.Count > 0)
    Console.WriteLine(
        string.Create(
            inv,
            $"{"photographs' range", -24} slope {slopes.Item1:0.00}..{slopes.Item2:0.00}  colourfulness {colours.Item1:0.0}..{colours.Item2:0.0}"
        )
    );
if (stoneIndex < 0)
{
    WriteSheet();
    return 0;
}

var outside = 0;
foreach (
    var family in StoneList
        .All.Where(s =>
            !s.IsLandscape && (only == null || s.Family.ToString().Contains(only, StringComparison.Ordinal))
        )
        .GroupBy(s => s.Family)
)
{
    var figures = family
        .Select(s =>
        {
            var slab = SlabPainter.Paint(s, longSide);
            var side = (int)(slab.Width * FramedMm / s.WidthMm);
            var framed = slab.Crop((slab.Width - side) / 2, (slab.Height - side) / 2, side, side);
            pictures.Add(framed.Reduce(512));
            return (Stone: s, Figures: PictureMeasure.Measure(framed));
        })
        .ToList();
    foreach (var (s, f) in figures)
        Console.WriteLine(
            string.Create(inv, $"  {s.Sn} {s.Name, -8} slope {f.Slope, 6:0.00}  colourfulness {f.Colourfulness, 6:0.0}")
        );
    var meanSlope = figures.Average(x => x.Figures.Slope);
    var meanColour = figures.Average(x => x.Figures.Colourfulness);
    var within =
        photos.Count == 0
        || meanSlope >= slopes.Item1
            && meanSlope <= slopes.Item2
            && meanColour >= colours.Item1
            && meanColour <= colours.Item2;
    if (!within)
        outside++;
    Console.WriteLine(
        string.Create(
            inv,
            $"{family.Key, -24} slope {meanSlope, 6:0.00}  colourfulness {meanColour, 6:0.0}  {(within ? "within" : "OUTSIDE")}"
        )
    );
}
WriteSheet();
return outside == 0 ? 0 : 1;

void WriteSheet()
{
    if (sheet != null)
        File.WriteAllBytes(sheet, ImageCodec.Png(ContactSheet.Compose(pictures, 6, 400)));
}
