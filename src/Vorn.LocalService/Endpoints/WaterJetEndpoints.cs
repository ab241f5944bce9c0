using System.Globalization;

namespace Vorn.LocalService;

/// <summary>
/// Water-jet plans and border designs: the account's favourites of each (one endpoint for put, delete and list, and
/// the plain list of plan favourites), and cases sent from the editors, which become cases of their design in the
/// catalogue with their pictures beside them.
/// </summary>
public static class WaterJetEndpoints
{
    const string Cases = "third_pave_case";

    /// <summary>Where sent cases' pictures lie below the writable file root.</summary>
    const string CaseFolder = "waterjet/sent";

    /// <summary>The favourites table's kind of a plan and of a border design, whose ids may be the same.</summary>
    const string Plan = "pave",
        Border = "waveguide";

    public static void Map(WebApplication app, Service service)
    {
        service.Store.Run(
            "create table if not exists design_favourites (account text not null, kind text not null,"
                + " design_id text not null, primary key (account, kind, design_id))"
        );
        app.MapPost("third_private/paveCollect", (HttpRequest r) => Collect(service, r, Plan, "third_pave"));
        app.MapPost(
            "third_private/waveguideCollect",
            (HttpRequest r) => Collect(service, r, Border, "third_waveguide_line")
        );
        app.MapPost(
            "third_private/getpavecollectlist",
            (HttpRequest r) =>
                service.AccountOf(r.HttpContext) is { } account
                    ? Answer.Ok(Favourites(service, account, Plan))
                    : Answer.Fail("请先登录", -100)
        );
        app.MapPost("third_tools/addPaveCase", (HttpRequest r) => AddCase(service, r));
    }

    static async Task<IResult> Collect(Service service, HttpRequest request, string kind, string table)
    {
        if (service.AccountOf(request.HttpContext) is not { } account)
            return Answer.Fail("请先登录", -100);
        var form = await request.ReadFormAsync();
        var (id, act) = (form["id"].ToString(), form["act"].ToString());
        switch (act)
        {
            case "list":
                break;
            case "put" or "delete" when id.Length == 0 || service.Catalogue.Find(table, id) == null:
                return Answer.Fail("方案不存在");
            case "put":
                service.Store.Run(
                    "insert or ignore into design_favourites (account, kind, design_id) values ($a, $k, $d)",
                    ("$a", account),
                    ("$k", kind),
                    ("$d", id)
                );
                break;
            case "delete":
                service.Store.Run(
                    "delete from design_favourites where account = $a and kind = $k and design_id = $d",
                    ("$a", account),
                    ("$k", kind),
                    ("$d", id)
                );
                break;
            default:
                return Answer.Fail("参数错误");
        }
        return Answer.Ok(Favourites(service, account, kind), act == "put" ? "收藏成功" : "");
    }

    /// <summary>The ids of the account's favourite designs of one kind, in the order marked.</summary>
    static JsonArray Favourites(Service service, string account, string kind)
    {
        var ids = new JsonArray();
        service.Store.With(db =>
        {
            using var command = ServiceStore.Command(
                db,
                "select design_id from design_favourites where account = $a and kind = $k order by rowid",
                ("$a", account),
                ("$k", kind)
            );
            using var reader = command.ExecuteReader();
            while (reader.Read())
                ids.Add(reader.GetString(0));
            return 0;
        });
        return ids;
    }

    /// <summary>
    /// A case sent from an editor: its design must exist (a plan for belong_to 1, a border design for 2), its
    /// products must name catalogue products, and its pictures must be pictures. It becomes a case row of the design,
    /// its files under a folder of its own id.
    /// </summary>
    static async Task<IResult> AddCase(Service service, HttpRequest request)
    {
        if (service.AccountOf(request.HttpContext) is not { } account)
            return Answer.Fail("请先登录", -100);
        if (!request.HasFormContentType)
            return Answer.Fail("参数错误");
        var form = await request.ReadFormAsync();
        var relId = form["rel_id"].ToString();
        var belongTo = form["belong_to"].ToString();
        var table = belongTo switch
        {
            "1" => "third_pave",
            "2" => "third_waveguide_line",
            _ => null,
        };
        if (table == null || !IsWhole(relId) || service.Catalogue.Find(table, relId) == null)
            return Answer.Fail("方案不存在");
        if (!ProductsOk(service, form["rel_products"].ToString()))
            return Answer.Fail("产品不存在");
        var pictures = new Dictionary<string, byte[]>();
        foreach (var field in new[] { "thumb", "case_img", "z_img", "b_img" })
        {
            if (form.Files.GetFile(field) is not { } file)
                continue;
            if (file.Length > Service.UploadLimit)
                return Answer.Fail("文件太大");
            using var memory = new MemoryStream();
            await file.CopyToAsync(memory);
            if (!IsPng(memory.GetBuffer().AsSpan(0, (int)memory.Length)))
                return Answer.Fail("图片格式有误");
            pictures[field] = memory.ToArray();
        }
        if (!pictures.ContainsKey("thumb"))
            return Answer.Fail("需要上传文件");
        var id = NextCaseId(service);
        var row = new JsonObject
        {
            ["id"] = id,
            ["name"] = $"{account} 的方案",
            ["status"] = 0,
            ["rel_id"] = int.Parse(relId, CultureInfo.InvariantCulture),
            ["rel_products"] = form["rel_products"].ToString(),
            ["belong_to"] = int.Parse(belongTo, CultureInfo.InvariantCulture),
            ["is_default"] = 0,
            ["sort"] = 0,
        };
        foreach (var (field, bytes) in pictures)
        {
            var path = $"{CaseFolder}/{id}/{field}.png";
            service.Files.Write(path, bytes);
            row[field] = path;
        }
        service.Catalogue.Upsert(Cases, row);
        return Answer.Ok(new JsonObject { ["id"] = id });
    }

    static bool IsWhole(string text) => text.Length is > 0 and < 10 && text.All(char.IsAsciiDigit);

    /// <summary>An object of "product_1" .. members, each an existing product's id.</summary>
    static bool ProductsOk(Service service, string json)
    {
        try
        {
            if (JsonNode.Parse(json) is not JsonObject products || products.Count == 0)
                return false;
            return products.All(p =>
                p.Key.StartsWith("product_", StringComparison.Ordinal)
                && p.Value?.ToString() is { Length: > 0 } product
                && service.Catalogue.Find("third_product", product) != null
            );
        }
        catch (System.Text.Json.JsonException)
        {
            return false;
        }
    }

    static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    static bool IsPng(ReadOnlySpan<byte> bytes) => bytes.Length > PngSignature.Length && bytes.StartsWith(PngSignature);

    /// <summary>Sent cases are numbered above every case the catalogue holds.</summary>
    static string NextCaseId(Service service)
    {
        var highest = service
            .Catalogue.Current(Cases)
            .Select(r => long.TryParse(r["id"]?.ToString(), CultureInfo.InvariantCulture, out var v) ? v : 0)
            .DefaultIfEmpty(0)
            .Max();
        return (Math.Max(highest, 100000) + 1).ToString(CultureInfo.InvariantCulture);
    }
}
