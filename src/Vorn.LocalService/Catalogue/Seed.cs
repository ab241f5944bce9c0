/*
 * Puts the first contents into a service's store and files, once per store. Apply looks for a
 * marker in the store's metadata, loads either a given folder's tables or the BuiltIn catalogue,
 * and sets the marker when that has finished. Both ways store their rows through
 * CatalogueStore.Upsert, so they reach clients in change sets like other rows. BuiltIn also writes
 * the pictures and archives that its rows name, made in memory by Texture and Zip.
 */
using System.IO.Compression;
using SkiaSharp;

namespace Vorn.LocalService;

/// <summary>
/// Fills an empty service: from a folder of JSON (one array of rows per table in "catalogue/", later changes in
/// "catalogue/changes/", files beside them) when one is given, else from a small catalogue of its own.
/// </summary>
static class Seed
{
    const string SeededKey = "seeded";
    /// <summary>
    /// Unix seconds given to the built-in rows. It must stay above zero, because Upsert replaces an
    /// updated_at of zero or less with the present time.
    /// </summary>
    const long Epoch = 1767571200;
    const int TextureSide = 256;

    /// <summary>
    /// The marker is written last, so a failure part-way leaves it unset and the next call seeds
    /// from the start again.
    /// </summary>
    public static void Apply(Service service, string? folder)
    {
        var (store, catalogue, files) = (service.Store, service.Catalogue, service.Files);
        if (store.Meta(SeededKey) != null)
            return;
        var tables = folder == null ? null : Path.Combine(folder, "catalogue");
        // A given folder that has no "catalogue" inside falls through to BuiltIn, and the marker
        // still records that folder's path.
        if (tables != null && Directory.Exists(tables))
        {
            // The base tables go in before the changes, so that a changed row is stored after the
            // row it updates.
            LoadTables(catalogue, tables);
            if (Directory.Exists(Path.Combine(tables, "changes")))
                LoadTables(catalogue, Path.Combine(tables, "changes"));
            LoadAccount(service, Path.Combine(tables, "account.json"));
        }
        else
            BuiltIn(catalogue, files);
        store.SetMeta(SeededKey, folder ?? "built-in");
    }

    static void LoadTables(CatalogueStore catalogue, string folder)
    {
        // GetFiles promises no order. Sorting by ordinal value gives the same insertion order
        // under any culture, which matters because CatalogueStore orders by rowid, alone or
        // between equal stamps.
        foreach (var file in Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal))
        {
            // A file whose top level isn't an array is passed over, but malformed JSON throws and
            // ends the seeding before the marker is set.
            if (JsonNode.Parse(File.ReadAllText(file)) is not JsonArray rows)
                continue;
            // The file name is the table name: "third_product.json" fills third_product. Rows
            // under a name that isn't in ChangeSetTables are stored but never sent in a change
            // set.
            var table = Path.GetFileNameWithoutExtension(file);
            // Upsert writes updated_at and deleted_at into the object it is given, so it gets a
            // copy and the parsed array stays as read. Elements that aren't objects are skipped;
            // an object without a text or number id makes Upsert throw.
            foreach (var row in rows.OfType<JsonObject>())
                catalogue.Upsert(table, (JsonObject)row.DeepClone());
        }
    }

    /// <summary>A demo account ("account", "password" and the rest) that can log in to the seeded service.</summary>
    static void LoadAccount(Service service, string file)
    {
        if (!File.Exists(file) || JsonNode.Parse(File.ReadAllText(file)) is not JsonObject account)
            return;
        // ToString also accepts a JSON number, so an account written as 12345 becomes "12345". If
        // either value is missing or empty, no demo account is made.
        if (
            account["account"]?.ToString() is { Length: > 0 } name
            && account["password"]?.ToString() is { Length: > 0 } password
        )
            AccountEndpoints.SeedDemo(service, name, password, account);
    }

    /// <summary>
    /// The extra columns are set after the common ones, so a column with the same key replaces the
    /// common value. A JsonNode can have only one parent, so each value must be a fresh node, as
    /// the literals passed here are.
    /// </summary>
    static JsonObject Row(int id, string name, params (string Key, JsonNode? Value)[] columns)
    {
        var row = new JsonObject
        {
            ["id"] = id.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["name"] = name,
            ["status"] = 1,
            ["created_at"] = Epoch,
            ["updated_at"] = Epoch,
            ["deleted_at"] = 0,
        };
        foreach (var (key, value) in columns)
            row[key] = value;
        return row;
    }

    /// <summary>
    /// The rows refer to each other by fixed ids, so a changed id must be changed wherever it is
    /// named: stone 104 names company 201, for example, and row 601 ties paving 501 to stone 102.
    /// </summary>
    static void BuiltIn(CatalogueStore catalogue, FileStore files)
    {
        (int Id, string Name, SKColor Colour, int Category)[] stones =
        [
            (101, "雅士白", new SKColor(0xEE, 0xEC, 0xE6), 1),
            (102, "金年华", new SKColor(0xD8, 0xC3, 0x9A), 1),
            (103, "黑金花", new SKColor(0x2A, 0x24, 0x20), 1),
            (104, "芝麻灰", new SKColor(0x9A, 0x98, 0x94), 2),
        ];
        foreach (var (id, name, colour, category) in stones)
        {
            // One relative path serves both as the place the file is written and as the value in
            // the rows' picture columns, which keeps the two in step.
            var picture = $"stones/{id}.jpg";
            files.Write(picture, Texture(colour, SKEncodedImageFormat.Jpeg));
            files.Write($"stones/{id}.zip", Zip(($"{id}.jpg", Texture(colour, SKEncodedImageFormat.Jpeg))));
            // Sort falls as the id rises: stone 101 gets 200 - 101 = 99 and stone 104 gets 96.
            catalogue.Upsert(
                "third_product",
                Row(
                    id,
                    name,
                    ("sn", $"VS{id}"),
                    ("category_id", category.ToString(System.Globalization.CultureInfo.InvariantCulture)),
                    ("color_id", "1"),
                    ("enter_id", id == 104 ? "201" : "0"),
                    ("width", 1200),
                    ("height", 2400),
                    ("thickness", 18),
                    ("views", "0"),
                    ("sort", 200 - id),
                    ("thumb", picture),
                    ("img", picture),
                    ("img_type", 1),
                    ("material_zip", 1),
                    ("download_zip", $"stones/{id}.zip"),
                    ("is_default", id == 101 ? 1 : 0),
                    ("is_new", id == 103 ? 1 : 0),
                    ("origin", "福建水头")
                )
            );
            // The material's id comes from its stone's, so 101 gives 1010, and prod_id leads back
            // to the stone.
            catalogue.Upsert(
                "third_product_material",
                Row(
                    id * 10,
                    name,
                    ("prod_id", id),
                    ("material_url", picture),
                    ("sn", "1"),
                    ("width", 1200),
                    ("height", 2400),
                    ("thumb", picture)
                )
            );
        }
        catalogue.Upsert(
            "enter_prod_enter_info",
            Row(
                201,
                "示例石业",
                ("address", "福建省南安市"),
                ("contact", "陈先生"),
                ("is_encrypted", 0),
                ("is_quality", 1)
            )
        );
        // The inner Zip call runs first, and its bytes become the entry "point.zip" of the outer
        // archive.
        files.Write(
            "scenes/301.zip",
            Zip(
                ("301.m", "scene"u8.ToArray()),
                ("cover.jpg", Texture(SKColors.Beige, SKEncodedImageFormat.Jpeg)),
                ("point.zip", Zip(("points.json", "[]"u8.ToArray())))
            )
        );
        files.Write("scenes/301.jpg", Texture(SKColors.Beige, SKEncodedImageFormat.Jpeg));
        // The three package columns share one archive, while thumb names the loose picture written
        // above, which can be fetched without unpacking anything.
        catalogue.Upsert(
            "third_scene",
            Row(
                301,
                "现代客厅",
                ("sn", "S301"),
                ("thumb", "scenes/301.jpg"),
                ("belong_id", 1),
                ("style_id", "1"),
                ("function_id", ",1,"),
                ("type_id", 1),
                ("package_windows", "scenes/301.zip"),
                ("package_android", "scenes/301.zip"),
                ("package_ios", "scenes/301.zip"),
                ("is_public", 1),
                ("downloads", 0),
                ("views", 0),
                ("free", 1),
                ("sort", 10)
            )
        );
        files.Write("ar/401.zip", Zip(("template.json", "{}"u8.ToArray())));
        catalogue.Upsert(
            "third_ar_template",
            Row(
                401,
                "客厅模板",
                ("sn", "AR401"),
                ("file_zip", "1"),
                ("space_id", 1),
                ("style_id", 1),
                ("download_zip", "ar/401.zip")
            )
        );
        files.Write("pave/501.zip", Zip(("plan.json", "{}"u8.ToArray())));
        catalogue.Upsert(
            "third_pave",
            Row(
                501,
                "回纹拼花",
                ("type_id", 2),
                ("style_id", 1),
                ("count", 2),
                ("width", "800"),
                ("height", "800"),
                ("download_zip", "pave/501.zip")
            )
        );
        catalogue.Upsert("third_pave_lump_product", Row(601, "", ("pave_id", 501), ("prod_id", 102), ("index", 1)));
        string[] categories = ["大理石", "花岗岩", "山水画", "岩板"];
        // Ids start at 1, so index 0 becomes category 1. The stones use categories 1 and 2, so
        // reordering the names would move them to other categories.
        for (var i = 0; i < categories.Length; i++)
            catalogue.Upsert("third_product_category", Row(i + 1, categories[i], ("scheme", 0)));
        catalogue.Upsert("third_product_color", Row(1, "白色", ("sort", 90), ("is_hot", 1)));
        catalogue.Upsert("third_scene_style", Row(1, "现代", ("sort", 1)));
        catalogue.Upsert("third_scene_function", Row(1, "客厅", ("sort", 90)));
        // The change set sends this table under the key "Dict", not under its table name.
        catalogue.Upsert("dict", Row(1, "最新", ("type_id", "sort"), ("MyProperty", "created_at"), ("sort", 1)));
    }

    static byte[] Texture(SKColor colour, SKEncodedImageFormat format)
    {
        using var surface = SKSurface.Create(new SKImageInfo(TextureSide, TextureSide));
        surface.Canvas.Clear(colour);
        // Only the red part is halved, so a red of 0xEE (238) becomes 119 while green and blue
        // stay as they are.
        using var vein = new SKPaint
        {
            Color = colour.WithAlpha(255).WithRed((byte)(colour.Red / 2)),
            StrokeWidth = 3,
            IsAntialias = true,
        };
        // With a side of 256 the line runs from (0, 76.8) to (256, 179.2), so it crosses the whole
        // square at a slant.
        surface.Canvas.DrawLine(0, TextureSide * 0.3f, TextureSide, TextureSide * 0.7f, vein);
        using var image = surface.Snapshot();
        using var data = image.Encode(format, 90);
        return data.ToArray();
    }

    static byte[] Zip(params (string Name, byte[] Bytes)[] entries)
    {
        using var memory = new MemoryStream();
        // The archive's directory is written when the ZipArchive is disposed, so its block must
        // end before the bytes are taken. The last argument leaves the memory stream open for
        // that.
        using (var zip = new ZipArchive(memory, ZipArchiveMode.Create, true))
            foreach (var (name, bytes) in entries)
            {
                // In Create mode only one entry can be open at a time; the stream is disposed at
                // the end of each turn, before the next entry is made.
                using var stream = zip.CreateEntry(name, CompressionLevel.Fastest).Open();
                stream.Write(bytes);
            }
        return memory.ToArray();
    }
}
