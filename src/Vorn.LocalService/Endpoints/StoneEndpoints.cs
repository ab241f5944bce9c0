/*
 * Answers supplier, sample, favourite and application requests by combining catalogue rows with
 * two tables in the service's store. Map creates those tables and has StoneQr write its pictures
 * before it adds the routes, so it must run before requests are served. Supplier answers go from a
 * product id through the relation rows to the supplier rows, matching ids as text. Collect writes
 * the favourites that FavouritesOf reads back, and both work per account. Text and Number are the
 * shared readers for loosely typed catalogue fields.
 */
using System.Globalization;

namespace Vorn.LocalService;

/// <summary>
/// The stone catalogue's server side: a product's suppliers (quality first), sample availability, favourites of the
/// signed-in account, suppliers near a place, and the supplier application.
/// </summary>
public static class StoneEndpoints
{
    const string Suppliers = "third_product_supplier";
    /// <summary>
    /// Each relation row links a prod_id to a supplier_id and may carry that supplier's picture of
    /// the product in prod_pic.
    /// </summary>
    const string Relations = "third_product_supplier_rel";
    const int PicturesPerSupplier = 6;
    /// <summary>
    /// The supplier type that goes into the quality group; other types, and a missing one, go into
    /// the normal group.
    /// </summary>
    const int QualityType = 1;

    public static void Map(WebApplication app, Service service)
    {
        // Runs at each start, so both statements must leave existing tables alone. The primary key
        // on favourites is what lets Collect ignore a repeated insert. The account of an
        // application may be null, because that form asks for no sign-in.
        service.Store.Run(
            "create table if not exists favourites (account text not null, prod_id text not null,"
                + " primary key (account, prod_id));"
                + "create table if not exists supplier_applications (account text, contact text not null,"
                + " contact_info text not null, created_at integer not null)"
        );
        StoneQr.Prepare(service);
        app.MapGet("common/get-supplier", (string? product_id) => Answer.Ok(SuppliersOf(service, product_id ?? "")));
        app.MapGet(
            "stone-sample/has-sample",
            (string? product_id) =>
                Answer.Ok(new JsonObject { ["has_sample"] = HasSample(service, product_id) ? "1" : "0" })
        );
        // Both collect routes share one handler and one table, so a product collected through
        // either can be removed through the other.
        app.MapPost("third_private/productcollect", (HttpRequest request) => Collect(service, request.HttpContext));
        app.MapPost("third_private/enterprodcollect", (HttpRequest request) => Collect(service, request.HttpContext));
        app.MapPost(
            "third_private/getproductcollectlist",
            (HttpRequest request) => Favourites(service, request.HttpContext)
        );
        app.MapPost(
            "third_private/getproductnearbysuppliers",
            async (HttpRequest request) =>
            {
                var form = await request.ReadFormAsync();
                return Answer.Ok(
                    Nearby(
                        service,
                        form["prod_id"].ToString(),
                        Coordinate(form["latitude"]),
                        Coordinate(form["longitude"])
                    )
                );
            }
        );
        app.MapPost(
            "common/apply-supplier-form",
            async (HttpRequest request) =>
            {
                var form = await request.ReadFormAsync();
                // Trimming comes before the length check so that a field of blanks counts as
                // missing.
                var (contact, phone) = (form["contact"].ToString().Trim(), form["contact_info"].ToString().Trim());
                if (contact.Length == 0 || phone.Length == 0)
                    return Answer.Fail("请填写联系人和电话");
                // The time is stored as Unix seconds, taken from the service's clock and not from
                // the system clock directly.
                service.Store.Run(
                    "insert into supplier_applications (account, contact, contact_info, created_at) values ($a, $c, $p, $t)",
                    ("$a", service.AccountOf(request.HttpContext)),
                    ("$c", contact),
                    ("$p", phone),
                    ("$t", service.Time.GetUtcNow().ToUnixTimeSeconds())
                );
                return Answer.Ok(message: "提交成功，客服会尽快与您联系");
            }
        );
        app.MapGet(
            "common/memberpaidsalesmanqr",
            () => Answer.Ok(new JsonObject { ["url"] = StoneQr.ServicePath, ["qr"] = StoneQr.ServicePath })
        );
    }

    /// <summary>
    /// Reads a form coordinate with a decimal point whatever the server's locale. Missing or
    /// unreadable text becomes 0, and Nearby takes two zeros to mean that no place was given.
    /// </summary>
    static double Coordinate(string? text) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : 0;

    /// <summary>
    /// Splits a product's suppliers into quality and normal, each in relation order. The full
    /// relation list is passed on to Supplier, which needs the supplier's other products as well.
    /// </summary>
    static JsonObject SuppliersOf(Service service, string productId)
    {
        var relations = service.Catalogue.Current(Relations);
        var (quality, normal) = (new JsonArray(), new JsonArray());
        foreach (var relation in relations.Where(r => Text(r["prod_id"]) == productId))
        {
            // Skips a relation whose supplier is not in the catalogue or is marked deleted. Number
            // reads a null or missing deleted_at as 0, so such a supplier counts as live.
            if (
                service.Catalogue.Find(Suppliers, Text(relation["supplier_id"])) is not { } row
                || Number(row["deleted_at"]) > 0
            )
                continue;
            var supplier = Supplier(row, relations, productId);
            (Number(row["type"]) == QualityType ? quality : normal).Add(supplier);
        }
        return new JsonObject { ["quality"] = quality, ["normal"] = normal };
    }

    /// <summary>
    /// A supplier's card on a product's page: its pictures start with its picture of that product, then its others.
    /// </summary>
    static JsonObject Supplier(JsonObject row, List<JsonObject> relations, string productId)
    {
        var id = Text(row["id"]);
        var products = new JsonArray();
        // Relations without a picture are dropped before the limit is applied, so they use up no
        // places. The sort is stable: for product 3, pictures of products 7, 3, 9, 3 come out as
        // 3, 3, 7, 9, and the first six are kept.
        foreach (
            var relation in relations
                .Where(r => Text(r["supplier_id"]) == id && Text(r["prod_pic"]).Length > 0)
                .OrderBy(r => Text(r["prod_id"]) == productId ? 0 : 1)
                .Take(PicturesPerSupplier)
        )
            products.Add(
                new JsonObject
                {
                    ["id"] = Number(relation["id"]),
                    ["pic"] = Text(relation["prod_pic"]),
                    ["supplier_id"] = Number(row["id"]),
                }
            );
        return new JsonObject
        {
            ["id"] = Number(row["id"]),
            ["supplier"] = Text(row["name"]),
            ["logo"] = "",
            ["contact"] = Text(row["contact"]),
            ["contact_info"] = Text(row["contact_info"]),
            ["address"] = Text(row["address"]),
            ["sort"] = Number(row["sort"]),
            ["quality"] = Number(row["type"]) == QualityType ? 1 : 0,
            ["products"] = products,
        };
    }

    /// <summary>Every catalogue product with a supplier has samples to send.</summary>
    static bool HasSample(Service service, string? productId) =>
        !string.IsNullOrEmpty(productId)
        && service.Catalogue.Current(Relations).Any(r => Text(r["prod_id"]) == productId);

    /// <summary>
    /// Adds or removes one favourite. The account is checked before the form is read, so a caller
    /// who is not signed in gets the login message whatever was sent.
    /// </summary>
    static async Task<IResult> Collect(Service service, HttpContext context)
    {
        if (service.AccountOf(context) is not { } account)
            return Answer.Fail("请先登录");
        var form = await context.Request.ReadFormAsync();
        var (id, collect) = (form["prod_id"].ToString(), form["collect"].ToString());
        if (id.Length == 0 || collect is not ("0" or "1"))
            return Answer.Fail("参数错误");
        // Both statements can be repeated without harm: a second insert meets the primary key and
        // is ignored, and deleting an absent row changes nothing. The answer is the same success
        // message either way.
        service.Store.Run(
            collect == "1"
                ? "insert or ignore into favourites (account, prod_id) values ($a, $p)"
                : "delete from favourites where account = $a and prod_id = $p",
            ("$a", account),
            ("$p", id)
        );
        return Answer.Ok(message: collect == "1" ? "收藏成功" : "已取消收藏");
    }

    static IResult Favourites(Service service, HttpContext context)
    {
        if (service.AccountOf(context) is not { } account)
            return Answer.Fail("请先登录");
        return Answer.Ok(FavouritesOf(service, account));
    }

    /// <summary>The account's collected products as (prod_id, user_id) rows, in the order collected.</summary>
    public static JsonArray FavouritesOf(Service service, string account)
    {
        var list = new JsonArray();
        service.Store.With(db =>
        {
            // A new row gets a rowid above the largest in use, so a product removed and collected
            // again moves to the end of the list.
            using var command = ServiceStore.Command(
                db,
                "select prod_id from favourites where account = $a order by rowid",
                ("$a", account)
            );
            using var reader = command.ExecuteReader();
            // Ids go out as integers, so a stored id that is not plain digits within the int range
            // is left out: "15" is kept, while "-3" and "A15" are skipped.
            while (reader.Read())
                if (int.TryParse(reader.GetString(0), NumberStyles.None, CultureInfo.InvariantCulture, out var id))
                    list.Add(new JsonObject { ["prod_id"] = id, ["user_id"] = 0 });
            // With takes a callback that returns a value; this one is unused, since the rows are
            // gathered in list.
            return 0;
        });
        return list;
    }

    /// <summary>The product's suppliers with their distance in kilometres, nearest first (0 without a place).</summary>
    static JsonArray Nearby(Service service, string productId, double latitude, double longitude)
    {
        var list = new List<(double Distance, string Id)>();
        foreach (var relation in service.Catalogue.Current(Relations).Where(r => Text(r["prod_id"]) == productId))
            if (service.Catalogue.Find(Suppliers, Text(relation["supplier_id"])) is { } row)
            {
                // Only both coordinates being 0 means that no place was given, so a point on the
                // equator or the prime meridian still works. Without a place all distances are 0
                // and the stable sort keeps the relation order.
                var known = latitude != 0 || longitude != 0;
                var distance = known
                    ? Kilometres(latitude, longitude, Number(row["latitude"]), Number(row["longitude"]))
                    : 0;
                // Rounding comes before sorting, so suppliers at 12.31 and 12.34 km both count as
                // 12.3 and keep their relation order.
                list.Add((Math.Round(distance, 1), Text(row["id"])));
            }
        return
        [
            .. list.OrderBy(s => s.Distance)
                .Select(s => (JsonNode)new JsonObject { ["id"] = s.Id, ["_distance"] = s.Distance }),
        ];
    }

    /// <summary>
    /// Great-circle distance by the haversine formula, with the arguments in degrees. One degree of
    /// latitude along a meridian gives 6371 x pi / 180, about 111.2 km.
    /// </summary>
    static double Kilometres(double lat1, double lon1, double lat2, double lon2)
    {
        const double EarthRadius = 6371;
        static double Rad(double degrees) => degrees * Math.PI / 180;
        var a =
            Math.Pow(Math.Sin(Rad(lat2 - lat1) / 2), 2)
            + Math.Cos(Rad(lat1)) * Math.Cos(Rad(lat2)) * Math.Pow(Math.Sin(Rad(lon2 - lon1) / 2), 2);
        // For points on opposite sides of the globe, rounding can push the root just above 1,
        // where Asin would return NaN; the cap prevents that.
        return 2 * EarthRadius * Math.Asin(Math.Min(1, Math.Sqrt(a)));
    }

    internal static string Text(JsonNode? node) => node?.ToString() ?? "";

    /// <summary>
    /// Reads a catalogue number stored either as a number or as a string. Null, missing and
    /// unreadable values become 0, which the callers rely on for deleted_at and type.
    /// </summary>
    internal static double Number(JsonNode? node) =>
        double.TryParse(node?.ToString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : 0;
}
