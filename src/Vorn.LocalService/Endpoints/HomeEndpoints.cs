/*
 * Maps the app's home, search, stone-case and picture-likeness requests onto the catalogue and the
 * service's database. Map creates the table of pushed keywords, then registers each route; the
 * handlers delegate to the private methods below. Pushes raise counts in that table, and the hot
 * list reads them back ahead of the catalogue's own keywords. Catalogue rows are loose JSON, so
 * Sort and Whole turn their members into numbers in one tolerant way. Classify stands apart: it
 * scores an uploaded photo against the catalogue's stone pictures on request.
 */
using System.Globalization;

namespace Vorn.LocalService;

/// <summary>
/// Search keywords (global rotation, hot list, pushes), the case catalogue, and the image service: "img_cls" ranks
/// the catalogue's stones by likeness to an uploaded photo; "img_process" (retouching) is not offered here.
/// </summary>
public static class HomeEndpoints
{
    /// <summary>
    /// Limits both the database query and the final hot list, so pushed keywords alone can fill it.
    /// </summary>
    const int HotCount = 12;
    const int LikenessCount = 8;
    /// <summary>
    /// Joined directly to a cover address as its query string, so the cover itself must not already
    /// carry one.
    /// </summary>
    const string CaseThumbStyle = "?x-oss-process=style/stonecase-thumb";

    public static void Map(WebApplication app, Service service)
    {
        // The table must exist before a pull or push arrives, so it is made before the routes; "if
        // not exists" keeps earlier counts across restarts.
        service.Store.Run("create table if not exists search_push (keyword text primary key, counts integer not null)");
        app.MapPost(
            "Third/getGlobalSearchKeyword",
            () => Answer.Ok(JsonValue.Create(string.Join(",", Keywords(service))))
        );
        app.MapPost(
            "ThirdGlobalSearchLog/pull",
            () => Answer.Ok(new JsonArray([.. HotKeywords(service).Select(k => (JsonNode)JsonValue.Create(k)!)]))
        );
        app.MapPost(
            "ThirdGlobalSearchLog/push",
            async (HttpRequest request) =>
            {
                var form = await request.ReadFormAsync();
                if (JsonNode.Parse(form["list"].ToString()) is not JsonArray list)
                    return Answer.Fail("list 格式错误");
                // Each entry with a non-empty keyword adds one: the first push stores 1 and a
                // third makes it 3. A keyword listed twice in one request counts twice, and
                // entries that are not objects are passed over.
                foreach (var entry in list.OfType<JsonObject>())
                    if (entry["keyword"]?.ToString() is { Length: > 0 } keyword)
                        service.Store.Run(
                            "insert into search_push (keyword, counts) values ($k, 1) on conflict(keyword) do update set counts = counts + 1",
                            ("$k", keyword)
                        );
                return Answer.Ok();
            }
        );
        app.MapPost("stone-case/list", () => Answer.Ok(Cases(service)));
        app.MapPost("third/homebanner", () => Answer.Ok(SceneCustomEndpoints.HomeBanners(service)));
        app.MapPost(
            "Third/homefeatured",
            () => Answer.Ok(new JsonObject { ["list"] = SceneCustomEndpoints.Featured(service) })
        );
        app.MapPost("NewHome/get_recommend_menu", () => Answer.Ok());
        app.MapPost("img_cls", async (HttpRequest request) => await Classify(service, request));
        app.MapPost("img_process", () => Answer.Fail("一键修图服务暂未开通"));
        app.MapPost(
            "user/verify-scene-company-password",
            async (HttpRequest request) =>
            {
                var form = await request.ReadFormAsync();
                // The client sends the digest, not the password. The comparison is exact, so the
                // digest must be in lower-case hex. The company's own setting is looked up first,
                // then the shared one.
                return form["password"].ToString() == Md5(EnterprisePassword(form["company_id"].ToString()))
                    ? Answer.Ok(message: "验证成功")
                    : Answer.Fail("企业访问密码错误");
            }
        );
        // The three view counters differ only in the query parameter and the catalogue table they
        // name.
        app.MapGet("stone-case/set-views", (string? case_id) => CountView(service, "case", case_id));
        app.MapGet("phone-scene/set-views", (string? scene_id) => CountView(service, "third_scene", scene_id));
        app.MapGet("phone-product/set-views", (string? product_id) => CountView(service, "third_product", product_id));
    }

    /// <summary>An enterprise's scene password: a setting ("VORN_ENTERPRISE_PASSWORD"), the demo one by default.</summary>
    static string EnterprisePassword(string companyId) =>
        Environment.GetEnvironmentVariable("VORN_ENTERPRISE_PASSWORD_" + companyId)
        ?? Environment.GetEnvironmentVariable("VORN_ENTERPRISE_PASSWORD")
        ?? "vorn-demo";

    static string Md5(string text) =>
        Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData(System.Text.Encoding.UTF8.GetBytes(text)));

    /// <summary>One more view of a catalogue row.</summary>
    static IResult CountView(Service service, string table, string? id)
    {
        if (string.IsNullOrEmpty(id))
            return Answer.Fail("缺少编号");
        // The callback edits the row in place, and the result tells whether there was a row to
        // edit. Missing or non-integer views count as 0, so the first view gives 1, and "41"
        // becomes 42.
        var counted = service.Catalogue.Change(
            table,
            id,
            row =>
                row["views"] =
                    (
                        long.TryParse(
                            row["views"]?.ToString(),
                            NumberStyles.Integer,
                            CultureInfo.InvariantCulture,
                            out var v
                        )
                            ? v
                            : 0
                    ) + 1
        );
        return counted ? Answer.Ok(message: "浏览量已记录") : Answer.Fail("没有这一项");
    }

    /// <summary>
    /// Highest sort first; rows with equal sort keep catalogue order, and rows without a name are
    /// dropped.
    /// </summary>
    static IEnumerable<string> Keywords(Service service) =>
        service
            .Catalogue.Current("search_keyword")
            .OrderByDescending(Sort)
            .Select(r => r["name"]?.ToString() ?? "")
            .Where(k => k.Length > 0);

    /// <summary>The most searched keywords, topped up with the catalogue's own.</summary>
    static IEnumerable<string> HotKeywords(Service service)
    {
        var pushed = service.Store.With(db =>
        {
            using var command = ServiceStore.Command(
                db,
                "select keyword from search_push order by counts desc limit $n",
                ("$n", HotCount)
            );
            using var reader = command.ExecuteReader();
            // The rows are copied out because the reader and command are disposed when the
            // callback returns, so a lazy sequence could not be read later.
            var list = new List<string>();
            while (reader.Read())
                list.Add(reader.GetString(0));
            return list;
        });
        // Pushed keywords come first, so a duplicate from the catalogue is the one dropped. With 5
        // pushed and 10 in the catalogue, 2 of them shared, 13 remain and the first 12 are
        // returned.
        return pushed.Concat(Keywords(service)).Distinct(StringComparer.Ordinal).Take(HotCount);
    }

    /// <summary>
    /// Missing, fractional or otherwise unreadable sorts become 0 instead of failing the whole
    /// list.
    /// </summary>
    static long Sort(JsonObject row) =>
        long.TryParse(row["sort"]?.ToString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;

    /// <summary>Cases with their plates; a case whose cover is not on file shows its stone.</summary>
    static JsonObject Cases(Service service)
    {
        var list = new JsonArray();
        foreach (var row in service.Catalogue.Current("case").OrderByDescending(Sort))
        {
            var cover = row["cover"]?.ToString() ?? "";
            // The stone's picture is used only when the cover resolves to no file and the linked
            // stone exists; a stone without "img" leaves the cover as it was.
            if (
                service.Files.Resolve(cover) == null
                && service.Catalogue.Find("third_product", row["prod_id"]?.ToString() ?? "") is { } stone
            )
                cover = stone["img"]?.ToString() ?? cover;
            list.Add(
                new JsonObject
                {
                    ["id"] = Whole(row["id"]),
                    ["name"] = row["name"]?.ToString(),
                    ["no"] = "C" + row["id"],
                    ["sort"] = Sort(row),
                    ["space_id"] = Whole(row["space_id"]),
                    ["cate_id"] = Whole(row["cate_id"]),
                    ["style_id"] = Whole(row["style_id"]),
                    ["views"] = row["views"]?.ToString() ?? "0",
                    ["thumb"] = cover + CaseThumbStyle,
                    ["pic"] = cover,
                    ["building_type_id"] = row["plate"]?.ToString(),
                    ["tag"] = row["introduce"]?.ToString(),
                }
            );
        }
        var attributes = new JsonArray();
        // Plates lead in catalogue order under their fixed type; the other attributes follow by
        // descending sort with the type from their row.
        foreach (var plate in service.Catalogue.Current("case_plate"))
            attributes.Add(Attribute(plate, PlateType, ""));
        foreach (var attribute in service.Catalogue.Current("case_attribute").OrderByDescending(Sort))
            attributes.Add(
                Attribute(attribute, (int)Whole(attribute["type"]), attribute["building_type"]?.ToString() ?? "")
            );
        return new JsonObject
        {
            ["list"] = list,
            ["categoryList"] = new JsonArray(),
            ["attributeList"] = attributes,
        };
    }

    /// <summary>The attribute type of a plate; the other attributes carry their own (1 space, 2 style, 3 material).</summary>
    const int PlateType = 4;

    /// <summary>
    /// Builds new values instead of passing the row's nodes on, since a JsonNode can have only one
    /// parent.
    /// </summary>
    static JsonObject Attribute(JsonObject row, int type, string plate) =>
        new()
        {
            ["id"] = Whole(row["id"]),
            ["name"] = row["name"]?.ToString(),
            ["type"] = type,
            ["building_type"] = plate,
            ["sort"] = Sort(row),
        };

    /// <summary>
    /// Gives ids as JSON numbers whether the row holds them as text or number; null or unreadable
    /// text gives 0.
    /// </summary>
    static long Whole(JsonNode? value) =>
        long.TryParse(value?.ToString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;

    /// <summary>The stones most like the photo, best first: keys "sn-id", values "score 相似度".</summary>
    static async Task<IResult> Classify(Service service, HttpRequest request)
    {
        // Reading a form throws when the content type is not a form, so this is asked first.
        if (!request.HasFormContentType)
            return Answer.Fail("缺少图片");
        var form = await request.ReadFormAsync();
        if (form.Files.GetFile("file") is not { Length: > 0 } upload)
            return Answer.Fail("缺少图片");
        // The size is checked before the upload is copied into memory.
        if (upload.Length > BoundedPicture.MaxUploadBytes)
            return Answer.Fail("图片无法识别");
        using var buffer = new MemoryStream();
        await upload.CopyToAsync(buffer);
        if (StoneLikeness.Of(buffer.ToArray()) is not { } photo)
            return Answer.Fail("图片无法识别");
        var ranked = new List<(string Key, float Score)>();
        foreach (var stone in service.Catalogue.Current("third_product"))
        {
            // Stones belonging to an enterprise are left out; an empty, missing or "0" enter_id
            // means the stone belongs to none.
            if (stone["enter_id"]?.ToString() is { Length: > 0 } enterprise && enterprise != "0")
                continue;
            // The thumbnail is preferred, with the full picture used when it is missing or empty.
            // A stone whose picture has no file or yields no feature is skipped without failing
            // the request.
            var picture = stone["thumb"]?.ToString() is { Length: > 0 } thumb ? thumb : stone["img"]?.ToString();
            if (
                picture == null
                || service.Files.Resolve(picture) is not { } file
                || StoneLikeness.OfFile(file) is not { } feature
            )
                continue;
            // The id in the key keeps stones with the same "sn" apart; equal keys would overwrite
            // each other in the answer.
            ranked.Add(($"{stone["sn"]}-{stone["id"]}", StoneLikeness.Score(photo, feature)));
        }
        // JsonObject keeps insertion order, which is what carries the ranking. A score of 0.873 is
        // written as "0.87 相似度", with a point whatever the server's culture.
        var best = new JsonObject();
        foreach (var (key, score) in ranked.OrderByDescending(r => r.Score).Take(LikenessCount))
            best[key] = score.ToString("0.00", CultureInfo.InvariantCulture) + " 相似度";
        return Answer.Ok(new JsonArray(best));
    }
}
