/*
 * Turns catalogue rows into the JSON the slab pages read, working it out anew on each request and
 * keeping no state of its own. Map ties the routes to the builders. The directory, the size
 * filters and the product lists all take their rows from Slabs, so they agree on which products
 * count as slabs. Detail starts instead from one row that the route has found by id, and joins
 * that row's materials and colour to it. Fields are read through Text, which makes ids comparable
 * as strings and turns a missing value into an empty one.
 */
using System.Globalization;

namespace Vorn.LocalService;

/// <summary>
/// The rock-slab service, answered from the catalogue: the slab products (category "岩板", else the common
/// catalogue), their sizes as the directory, colours and surfaces as quick filters, and each slab's detail.
/// </summary>
public static class SlabEndpoints
{
    /// <summary>
    /// Kept as a string because Slabs compares it with the output of Text, not with a number.
    /// </summary>
    const string SlabCategory = "12";

    /// <summary>The picture the slab front page's two fixed banners name, on the file base.</summary>
    const string BannerPicture = "resource/third/scene/thumb/20230802/79ac08bfa2a2e6c492c76e2fd6258753.jpg";

    /// <summary>The fixed banners' picture: the first slab's picture, so that the banners show a slab.</summary>
    static IResult BannerFile(Service service) =>
        service
            .Catalogue.Current("third_product")
            .Select(p => service.Files.Resolve(Text(p["img"])))
            .FirstOrDefault(f => f != null)
            is { } file
            ? Results.File(file, "image/jpeg")
            : Results.NotFound();

    /// <summary>
    /// Registers the slab routes. The handlers are lambdas that call the builders per request, so
    /// they answer from the catalogue rows current at that moment and not from those at start-up.
    /// </summary>
    public static void Map(WebApplication app, Service service)
    {
        app.MapGet(FileEndpoints.FileBase + "/" + BannerPicture, () => BannerFile(service));
        app.MapPost("yb/mobile-index/index", () => Answer.Ok(Directory(service)));
        app.MapPost("yanban/index/index", () => Answer.Ok(QuickFilters(service)));
        // The POST form reads no filter from the request and lists the whole slab set.
        app.MapPost("yb/mobile-index/product-list", () => Answer.Ok(List(service, _ => true)));
        // The GET form narrows the same list. A parameter absent from the query is null and drops
        // its condition, and the remaining conditions must all hold. Sizes and colour are compared
        // as text, so a width of "1200" matches a stored 1200 but not "1200.0"; keywords match any
        // part of the name, case-sensitively.
        app.MapGet(
            "yb/mobile-index/product-list",
            (string? keywords, string? color_id, string? width, string? height, string? thickness) =>
                Answer.Ok(
                    List(
                        service,
                        row =>
                            (keywords == null || Text(row["name"]).Contains(keywords, StringComparison.Ordinal))
                            && (color_id == null || Text(row["color_id"]) == color_id)
                            && (width == null || Text(row["width"]) == width)
                            && (height == null || Text(row["height"]) == height)
                            && (thickness == null || Text(row["thickness"]) == thickness)
                    )
                )
        );
        // The id is looked up in the whole product table, not in Slabs, so a product outside the
        // slab set can be shown too. A missing id is looked up as an empty string, and when no row
        // is found the answer is a failure message.
        app.MapGet(
            "yb/mobile-index/product-detail",
            (string? product_id) =>
                service.Catalogue.Find("third_product", product_id ?? "") is { } row
                    ? Answer.Ok(Detail(service, row))
                    : Answer.Fail("岩板不存在")
        );
    }

    /// <summary>
    /// Gives a value's plain text whether the catalogue holds it as a number or a string: 12 and
    /// "12" both become "12". A missing or null field becomes "", so callers can compare and join
    /// without null checks.
    /// </summary>
    static string Text(JsonNode? node) => node?.ToString() ?? "";

    /// <summary>
    /// Chooses the products shown as slabs: rows with enter_id 0 outside category 3, narrowed to
    /// the slab category if it has any. With 40 such rows, 5 of them in category 12, the result is
    /// those 5; with none in category 12 it is all 40.
    /// </summary>
    static List<JsonObject> Slabs(Service service)
    {
        var common = service
            .Catalogue.Current("third_product")
            .Where(r => Text(r["enter_id"]) == "0" && Text(r["category_id"]) != "3")
            .ToList();
        var slabs = common.Where(r => Text(r["category_id"]) == SlabCategory).ToList();
        return slabs.Count > 0 ? slabs : common;
    }

    static string Picture(JsonObject row) => Text(row["img"]);

    /// <summary>
    /// Builds the product cards. The keep test runs after Slabs has made its choice, so a filter
    /// that matches nothing gives an empty list and does not set off the fallback to the common
    /// catalogue.
    /// </summary>
    static JsonArray List(Service service, Func<JsonObject, bool> keep)
    {
        // Colour names are indexed once here instead of being searched for on each row. The ids
        // must be unique, since ToDictionary throws on a repeated key; a slab whose colour is not
        // in the table gets an empty name.
        var colours = service
            .Catalogue.Current("third_product_color")
            .ToDictionary(c => Text(c["id"]), c => Text(c["name"]));
        var list = new JsonArray();
        foreach (var row in Slabs(service).Where(keep))
            list.Add(
                new JsonObject
                {
                    ["id"] = Text(row["id"]),
                    ["thumb"] = Text(row["thumb"]),
                    ["name"] = Text(row["name"]),
                    ["sn"] = Text(row["sn"]),
                    ["color_cate"] = colours.GetValueOrDefault(Text(row["color_id"]), ""),
                    ["spec_text"] = $"{Text(row["width"])}x{Text(row["height"])}x{Text(row["thickness"])}mm",
                    ["surface_technology"] = Text(row["finish"]),
                    ["surface_name"] = Text(row["finish"]),
                    ["piece_price"] = Text(row["price"]),
                    ["square_price"] = Text(row["price"]),
                    ["piece_area"] = Area(row),
                    ["inventory"] = "100",
                }
            );
        return list;
    }

    /// <summary>
    /// Area of one piece in square metres from millimetre sides: 1200 x 2400 = 2,880,000, divided
    /// by 1,000,000, gives "2.88", and 1000 x 1000 gives "1" because the format drops trailing
    /// zeros. An unreadable side gives "". The invariant culture keeps the decimal point whatever
    /// the server's locale.
    /// </summary>
    static string Area(JsonObject row) =>
        double.TryParse(Text(row["width"]), NumberStyles.Float, CultureInfo.InvariantCulture, out var w)
        && double.TryParse(Text(row["height"]), NumberStyles.Float, CultureInfo.InvariantCulture, out var h)
            ? (w * h / 1_000_000).ToString("0.##", CultureInfo.InvariantCulture)
            : "";

    /// <summary>
    /// Builds a two-level tree, sizes and then the thicknesses within each. Rows of 1200x2400 with
    /// thicknesses 6, 6 and 9 give one group with two children. GroupBy keeps the order of first
    /// appearance, so the tree follows the catalogue's order.
    /// </summary>
    static JsonObject Directory(Service service)
    {
        var groups = new JsonArray();
        foreach (var size in Slabs(service).GroupBy(r => (Text(r["width"]), Text(r["height"]))))
        {
            var children = new JsonArray();
            // The first row of each thickness stands for the rest: its id, finish and thumb are
            // the ones shown.
            foreach (var row in size.GroupBy(r => Text(r["thickness"])).Select(g => g.First()))
                children.Add(
                    new JsonObject
                    {
                        ["spec_id"] = Text(row["id"]),
                        ["thickness"] = Text(row["thickness"]),
                        ["surface_gloss"] = Text(row["finish"]),
                        ["thumb"] = Text(row["thumb"]),
                        ["spec_name"] = $"{size.Key.Item1}x{size.Key.Item2}",
                        ["spec_title"] = $"{size.Key.Item1}x{size.Key.Item2}",
                        ["spec_width"] = size.Key.Item1,
                        ["spec_height"] = size.Key.Item2,
                        ["surface_gloss_id"] = "0",
                    }
                );
            groups.Add(
                new JsonObject
                {
                    ["spec_name"] = $"{size.Key.Item1}x{size.Key.Item2}",
                    ["spec_title"] = $"{size.Key.Item1}x{size.Key.Item2}mm",
                    ["spec_width"] = size.Key.Item1,
                    ["spec_height"] = size.Key.Item2,
                    ["children"] = children,
                }
            );
        }
        return new JsonObject { ["dirCategoryList"] = groups };
    }

    /// <summary>
    /// Builds the choices for the filtered product list. The values are made with the same Text
    /// calls that the list's conditions use, so a chosen colour id or size compares equal when it
    /// is sent back.
    /// </summary>
    static JsonObject QuickFilters(Service service)
    {
        var colours = new JsonArray();
        // Colours come from the whole colour table, so one may be offered that no slab has.
        foreach (var c in service.Catalogue.Current("third_product_color"))
            colours.Add(
                new JsonObject
                {
                    ["id"] = Text(c["id"]),
                    ["label"] = Text(c["name"]),
                    ["colorNo"] = "",
                }
            );
        var specs = new JsonArray();
        // Grouping serves only to drop repeated sizes; the keys are kept and the rows are not
        // needed.
        foreach (
            var s in Slabs(service)
                .GroupBy(r => (Text(r["width"]), Text(r["height"]), Text(r["thickness"])))
                .Select(g => g.Key)
        )
            specs.Add(
                new JsonObject
                {
                    ["width"] = s.Item1,
                    ["height"] = s.Item2,
                    ["thickness"] = s.Item3,
                    ["label"] = $"{s.Item1}x{s.Item2}x{s.Item3}",
                }
            );
        return new JsonObject
        {
            ["colorList"] = colours,
            ["techniqueList"] = new JsonArray(),
            ["specList"] = specs,
        };
    }

    /// <summary>
    /// Builds the detail page from a row the caller has already found. With own picture a and
    /// materials a, b and c, the banner shows a, b, c and the detail list a, b.
    /// </summary>
    static JsonObject Detail(Service service, JsonObject row)
    {
        var id = Text(row["id"]);
        // The product's own picture goes in first so that it leads both picture lists. It may be
        // empty here; empty entries are filtered out when the arrays are built.
        var pictures = new List<string> { Picture(row) };
        foreach (
            var material in service.Catalogue.Current("third_product_material").Where(m => Text(m["prod_id"]) == id)
        )
            if (!pictures.Contains(Text(material["material_url"])))
                pictures.Add(Text(material["material_url"]));
        // An unknown colour gives null here, which Text turns into an empty color_name.
        var colour = service.Catalogue.Find("third_product_color", Text(row["color_id"]));
        // The nodes are created separately for the two picture arrays, because a JsonNode can have
        // only one parent.
        return new JsonObject
        {
            ["detailList"] = new JsonObject
            {
                ["bannerList"] = new JsonArray([.. pictures.Where(p => p.Length > 0).Select(p => (JsonNode)p)]),
                ["detailList"] = new JsonArray([.. pictures.Where(p => p.Length > 0).Take(2).Select(p => (JsonNode)p)]),
            },
            ["product"] = new JsonObject
            {
                ["id"] = id,
                ["name"] = Text(row["name"]),
                ["sn"] = Text(row["sn"]),
                ["width"] = Text(row["width"]),
                ["height"] = Text(row["height"]),
                ["thickness"] = Text(row["thickness"]),
                ["layout_design"] = Text(row["texture"]),
                ["color_name"] = Text(colour?["name"]),
                ["colorNo"] = "",
                ["surface_technology"] = Text(row["finish"]),
                ["big_img"] = Picture(row),
                ["color_cate"] = Text(row["variety"]),
            },
        };
    }
}
