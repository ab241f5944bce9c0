/*
 * Writes the small seed that StoneServer uses when it is given no other folder: tables as JSON
 * under catalogue and slab pictures under stones. Write draws a JPEG with Slab for each entry of
 * Stones, builds the rows with Row and hands each table to Save. The tables refer to each other by
 * id and to pictures by paths relative to the root, so an id or file name has to change everywhere
 * at once.
 */
using System.Text.Json.Nodes;
using SkiaSharp;

namespace Vorn.App.Tests.Stone;

/// <summary>
/// A seed folder for the local service: six stones with pictures of their own colour and veins, a landscape
/// painting, two suppliers (one of quality) and their relations.
/// </summary>
static class StoneSeed
{
    /// <summary>
    /// The id also names the picture file and is parsed as the random seed, so it must be a whole
    /// number and unique.
    /// </summary>
    public static readonly (string Id, string Name, SKColor Ground, SKColor Vein, int Veins)[] Stones =
    [
        ("1", "雅士白", new(0xEE, 0xEC, 0xE6), new(0x9A, 0x98, 0x94), 6),
        ("2", "黑金花", new(0x2A, 0x24, 0x20), new(0xC8, 0xA4, 0x60), 14),
        ("3", "金年华", new(0xD8, 0xC3, 0x9A), new(0x8A, 0x60, 0x30), 9),
        ("4", "大花绿", new(0x1F, 0x4A, 0x36), new(0xE8, 0xF0, 0xE8), 18),
        ("5", "芝麻灰", new(0x9A, 0x98, 0x94), new(0x40, 0x40, 0x40), 30),
        ("6", "红龙玉", new(0x9A, 0x30, 0x28), new(0xF0, 0xD0, 0xC0), 4),
    ];

    /// <summary>
    /// Returns the root it was given, so the caller can pass the result straight on as the seed
    /// folder.
    /// </summary>
    public static string Write(string root)
    {
        var catalogue = Path.Combine(root, "catalogue");
        Directory.CreateDirectory(catalogue);
        Directory.CreateDirectory(Path.Combine(root, "stones"));
        var products = new JsonArray();
        foreach (var (id, name, ground, vein, veins) in Stones)
        {
            // Seeding with the id gives a stone the same veins each time; the invariant culture
            // keeps the parsing independent of the machine.
            File.WriteAllBytes(
                Path.Combine(root, "stones", $"S{id}.jpg"),
                Slab(ground, vein, veins, int.Parse(id, System.Globalization.CultureInfo.InvariantCulture))
            );
            products.Add(
                Row(
                    id,
                    name,
                    ("category_id", "1"),
                    ("color_id", "1"),
                    ("enter_id", "0"),
                    ("img", $"stones/S{id}.jpg"),
                    ("thumb", $"stones/S{id}.jpg"),
                    ("width", 2400),
                    ("height", 1200),
                    ("thickness", 18)
                )
            );
        }
        // The painting borrows the picture of stone 1 and leaves out thumb and measures, so it
        // also stands for a row with missing columns.
        products.Add(
            Row("7", "山水一号", ("category_id", "3"), ("color_id", "1"), ("enter_id", "0"), ("img", "stones/S1.jpg"))
        );
        Save(catalogue, "third_product", products);
        Save(catalogue, "third_product_category", [Row("1", "大理石"), Row("3", "山水画")]);
        Save(catalogue, "third_product_color", [Row("1", "白色")]);
        // The types differ on purpose: the service tests expect 恒屿石材, type 1, ahead of 北麓石业, type
        // 2.
        Save(
            catalogue,
            "third_product_supplier",
            [
                Row(
                    "1",
                    "恒屿石材",
                    ("type", 1),
                    ("contact_info", "0595-1"),
                    ("address", "水头"),
                    ("urlqr", "suppliers/1/qr.png")
                ),
                Row("2", "北麓石业", ("type", 2), ("contact_info", "0595-2"), ("address", "云浮")),
            ]
        );
        // Product 1 has both suppliers, product 2 only the second, and the rest none; the supplier
        // tests count on these three cases.
        Save(
            catalogue,
            "third_product_supplier_rel",
            [
                Row("1", "", ("prod_id", "1"), ("supplier_id", "1"), ("prod_pic", "stones/S1.jpg")),
                Row("2", "", ("prod_id", "1"), ("supplier_id", "2"), ("prod_pic", "stones/S1.jpg")),
                Row("3", "", ("prod_id", "2"), ("supplier_id", "2"), ("prod_pic", "stones/S2.jpg")),
            ]
        );
        return root;
    }

    /// <summary>A slab: its ground colour with veins of its own colour, count and course.</summary>
    public static byte[] Slab(SKColor ground, SKColor vein, int veins, int seed)
    {
        // The picture has the same 2 to 1 shape as the 2400 by 1200 slabs in the rows.
        const int W = 800,
            H = 400;
        using var surface = SKSurface.Create(new SKImageInfo(W, H));
        surface.Canvas.Clear(ground);
        var random = new Random(seed);
        using var paint = new SKPaint
        {
            Color = vein,
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
        };
        for (var i = 0; i < veins; i++)
        {
            // Next(5) gives 0 to 4, so a vein is 1 to 5 pixels wide.
            paint.StrokeWidth = 1 + random.Next(5);
            // Four random x positions are the control points of a cubic Bézier curve. Adding or
            // moving a call to random changes all later veins.
            var (x0, x1, x2, x3) = (random.Next(W), random.Next(W), random.Next(W), random.Next(W));
            var last = new SKPoint(x0, 0);
            // The curve is drawn as 24 straight pieces. At t = 12, u is 0.5, the weights are 1/8,
            // 3/8, 3/8 and 1/8, and y is 200.
            for (var t = 1; t <= 24; t++)
            {
                var u = t / 24f;
                var x =
                    (1 - u) * (1 - u) * (1 - u) * x0
                    + 3 * (1 - u) * (1 - u) * u * x1
                    + 3 * (1 - u) * u * u * x2
                    + u * u * u * x3;
                // y grows evenly with u, so each vein runs from (x0, 0) at the top edge to (x3,
                // 400) at the bottom.
                var point = new SKPoint(x, u * H);
                surface.Canvas.DrawLine(last, point, paint);
                last = point;
            }
        }
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Jpeg, 92);
        // Copies the bytes out, because data is disposed on return.
        return data.ToArray();
    }

    /// <summary>A crop of a slab picture, as a photo of a sample would be.</summary>
    public static byte[] Crop(byte[] jpeg, SKRectI area)
    {
        using var bitmap = SKBitmap.Decode(jpeg);
        using var part = new SKBitmap(area.Width, area.Height);
        // After this, part refers to the pixels of bitmap rather than to a copy, so bitmap must
        // not be disposed while part is still read.
        bitmap.ExtractSubset(part, area);
        using var image = SKImage.FromBitmap(part);
        using var data = image.Encode(SKEncodedImageFormat.Jpeg, 85);
        return data.ToArray();
    }

    /// <summary>
    /// Strings and numbers convert to JsonNode by themselves. A node can have only one parent, so
    /// the same node object cannot be put into two rows.
    /// </summary>
    static JsonObject Row(string id, string name, params (string Key, JsonNode? Value)[] columns)
    {
        var row = new JsonObject
        {
            ["id"] = id,
            ["name"] = name,
            ["status"] = 0,
            ["updated_at"] = 1767571200,
            ["deleted_at"] = 0,
        };
        // Runs after the defaults, so a column with the same key, such as status, replaces the
        // default.
        foreach (var (key, value) in columns)
            row[key] = value;
        return row;
    }

    /// <summary>
    /// The file name is the table name, and an existing file is overwritten.
    /// </summary>
    static void Save(string folder, string table, JsonArray rows) =>
        File.WriteAllText(Path.Combine(folder, table + ".json"), rows.ToJsonString());
}
