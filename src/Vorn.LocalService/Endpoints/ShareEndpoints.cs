using System.Globalization;
using System.IO.Compression;
using System.Net;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using QRCoder;

namespace Vorn.LocalService;

/// <summary>
/// Scene shares: a shared case is uploaded once as a template (its pictures, or the scene's own cover), a share joins
/// templates into one record with a QR picture and a preview page, and each account lists and deletes its own records
/// with a cursor. Product shares answer a link to a page of the product. The demo account starts with a few records.
/// </summary>
public static class ShareEndpoints
{
    const string Folder = "shares";
    const string TemplateFolder = Folder + "/templates";
    const string PreviewPath = "share";
    const int PixelsPerModule = 16;
    const int OrdinaryScene = 2;

    /// <summary>The demo's records lie a day apart, before anything the user shares.</summary>
    const long SeedSpacing = 24 * 60 * 60;
    const int SurroundScene = 3;
    const long ZipLimit = 48L * 1024 * 1024;
    static readonly string[] PictureExtensions = [".jpg", ".jpeg", ".png"];

    public static void Map(WebApplication app, Service service)
    {
        service.Store.Run(
            "create table if not exists share_template (id text primary key, account text not null,"
                + " scene_id text not null, scene_type integer not null, scene_name text not null,"
                + " origin integer not null, created_at integer not null)"
        );
        service.Store.Run(
            "create table if not exists share_record (id text primary key, account text not null,"
                + " title text not null, share_way integer not null, scene_type integer not null,"
                + " template_ids text not null, views integer not null, created_at integer not null,"
                + " updated_at integer not null, deleted_at integer not null)"
        );
        app.MapPost("ThirdPrivate/sceneshareupload", (Delegate)((HttpContext context) => Upload(service, context)));
        app.MapPost("ThirdPrivate/sceneshare", (Delegate)((HttpContext context) => Submit(service, context)));
        app.MapPost("scene-share/shareringscene", (Delegate)((HttpContext context) => Surround(service, context)));
        app.MapPost("third_private/productShare", (Delegate)((HttpContext context) => ProductShare(service, context)));
        app.MapPost("ThirdPrivate/shareloglist", (Delegate)((HttpContext context) => List(service, context)));
        app.MapPost("ThirdPrivate/deletesharerecord", (Delegate)((HttpContext context) => Delete(service, context)));
        app.MapGet(PreviewPath + "/{id}", (string id) => PreviewPage(service, id));
        app.MapGet(PreviewPath + "/product/{id}", (string id) => ProductPage(service, id));
    }

    /// <summary>The address a share's QR code and links point at.</summary>
    public static string PreviewUrl(HttpContext context, string id) =>
        $"{context.Request.Scheme}://{context.Request.Host}/{PreviewPath}/{id}";

    static async Task<IResult> Upload(Service service, HttpContext context)
    {
        if (service.AccountOf(context) is not { } account)
            return Answer.Fail("登录已失效，请重新登录", -100);
        var form = await context.Request.ReadFormAsync();
        var origin = Int(form["template_origin"]);
        var id = NewId();
        var pictures = 0;
        if (form.Files.GetFile("scene_zip") is { } zip)
        {
            if (zip.Length > ZipLimit)
                return Answer.Fail("文件太大");
            await using var stream = zip.OpenReadStream();
            pictures = Unpack(service, stream, $"{TemplateFolder}/{id}", null);
            if (pictures == 0)
                return Answer.Fail("分享方案中没有图片");
        }
        else if (origin == 1)
            return Answer.Fail("需要上传方案文件");
        else if (SceneCover(service, form["scene_id"].ToString()) is not { } cover)
            return Answer.Fail("场景不存在");
        else
            service.Files.Write($"{TemplateFolder}/{id}/_pic.jpg", File.ReadAllBytes(cover));
        AddTemplate(
            service,
            id,
            account,
            form["scene_id"].ToString(),
            Int(form["scene_type"]),
            form["scene_name"].ToString(),
            origin
        );
        return Answer.Ok(new JsonObject { ["template_id"] = id });
    }

    static async Task<IResult> Submit(Service service, HttpContext context)
    {
        if (service.AccountOf(context) is not { } account)
            return Answer.Fail("登录已失效，请重新登录", -100);
        var form = await context.Request.ReadFormAsync();
        var templates = form["template_ids[]"].Select(t => t ?? "").ToList();
        if (templates.Count == 0)
            return Answer.Fail("请选择分享的方案");
        var owned = OwnedTemplates(service, account);
        if (templates.Any(t => !owned.Contains(t)))
            return Answer.Fail("分享方案不存在，请重新分享");
        var record = Create(
            service,
            context,
            account,
            form["title"].ToString(),
            Int(form["share_way"]),
            Int(form["scene_type"]),
            templates
        );
        return Answer.Ok(record);
    }

    /// <summary>A turn-around series: the frames come in one zip, named by the repeated "files" field.</summary>
    static async Task<IResult> Surround(Service service, HttpContext context)
    {
        if (service.AccountOf(context) is not { } account)
            return Answer.Fail("登录已失效，请重新登录", -100);
        var form = await context.Request.ReadFormAsync();
        if (form.Files.GetFile("file") is not { } zip)
            return Answer.Fail("需要上传文件");
        if (zip.Length > ZipLimit)
            return Answer.Fail("文件太大");
        var names = form["files"].Select(n => n ?? "").ToHashSet(StringComparer.Ordinal);
        var id = NewId();
        await using (var stream = zip.OpenReadStream())
            if (Unpack(service, stream, $"{TemplateFolder}/{id}", names) == 0)
                return Answer.Fail("分享方案中没有图片");
        AddTemplate(service, id, account, form["scene_id"].ToString(), SurroundScene, "", 1);
        var record = Create(
            service,
            context,
            account,
            form["title"].ToString(),
            Int(form["share_way"]),
            SurroundScene,
            [id]
        );
        return Answer.Ok(record);
    }

    static async Task<IResult> ProductShare(Service service, HttpContext context)
    {
        if (service.AccountOf(context) is null)
            return Answer.Fail("登录已失效，请重新登录", -100);
        var form = await context.Request.ReadFormAsync();
        var id = form["id"].ToString();
        if (!IsSegment(id) || service.Catalogue.Find("third_product", id) is null)
            return Answer.Fail("产品不存在");
        var url = $"{context.Request.Scheme}://{context.Request.Host}/{PreviewPath}/product/{id}";
        return Answer.Ok(new JsonObject { ["access_url"] = url });
    }

    static async Task<IResult> List(Service service, HttpContext context)
    {
        if (service.AccountOf(context) is not { } account)
            return Answer.Fail("登录已失效，请重新登录", -100);
        var form = await context.Request.ReadFormAsync();
        var since = Int(form["timestamp"]);
        SeedDemo(service, context, account);
        var now = Now(service);
        var list = Rows(
            service,
            context,
            "select * from share_record where account = $a and updated_at >= $s and ($s > 0 or deleted_at = 0)"
                + " order by created_at desc",
            ("$a", account),
            ("$s", since)
        );
        return Answer.Ok(new JsonObject { ["timestamp"] = now, ["list"] = list });
    }

    static async Task<IResult> Delete(Service service, HttpContext context)
    {
        if (service.AccountOf(context) is not { } account)
            return Answer.Fail("登录已失效，请重新登录", -100);
        var form = await context.Request.ReadFormAsync();
        var now = Now(service);
        var changed = service.Store.With(db =>
        {
            using var command = ServiceStore.Command(
                db,
                "update share_record set deleted_at = $n, updated_at = $n"
                    + " where id = $i and account = $a and deleted_at = 0",
                ("$n", now),
                ("$i", form["id"].ToString()),
                ("$a", account)
            );
            return command.ExecuteNonQuery();
        });
        return changed == 1 ? Answer.Ok() : Answer.Fail("分享记录不存在");
    }

    /// <summary>Stores a record and makes its pictures: the QR of its preview page and the first template's cover.</summary>
    static JsonObject Create(
        Service service,
        HttpContext context,
        string account,
        string title,
        int way,
        int sceneType,
        IReadOnlyList<string> templates,
        long? createdAt = null
    )
    {
        var id = NewId();
        // The records page lists panoramas and plane pictures; a turn-around series is listed with the plane pictures.
        var listed = sceneType == SurroundScene ? OrdinaryScene : sceneType;
        WritePictures(service, context, id, templates);
        var now = Now(service);
        service.Store.Run(
            "insert into share_record (id, account, title, share_way, scene_type, template_ids, views, created_at,"
                + " updated_at, deleted_at) values ($i, $a, $t, $w, $s, $l, 0, $d, $c, 0)",
            ("$i", id),
            ("$a", account),
            ("$t", title.Length > 0 ? title : "设计案例"),
            ("$w", way),
            ("$s", listed),
            ("$l", string.Join(',', templates)),
            ("$c", now),
            ("$d", createdAt ?? now)
        );
        var rows = Rows(service, context, "select * from share_record where id = $i", ("$i", id));
        var record = (JsonObject)rows[0]!;
        rows.Clear();
        return record;
    }

    static void WritePictures(Service service, HttpContext context, string id, IReadOnlyList<string> templates)
    {
        using (var data = QRCodeGenerator.GenerateQrCode(PreviewUrl(context, id), QRCodeGenerator.ECCLevel.M))
            service.Files.Write($"{Folder}/{id}/qr.png", new PngByteQRCode(data).GetGraphic(PixelsPerModule));
        if (Cover(service, templates[0]) is { } cover)
            service.Files.Write($"{Folder}/{id}/thumb.jpg", File.ReadAllBytes(cover));
    }

    /// <summary>A template's cover: its own thumbnail, else its plane picture, else its first picture.</summary>
    static string? Cover(Service service, string template)
    {
        var pictures = Pictures(service, template);
        return pictures.FirstOrDefault(p => Path.GetFileName(p) == "_thumb.jpg")
            ?? pictures.FirstOrDefault(p => Path.GetFileName(p) is "_pic.jpg" or "thumb.jpg")
            ?? pictures.FirstOrDefault();
    }

    static List<string> Pictures(Service service, string template)
    {
        var folder = Path.Combine(service.Files.Writable, TemplateFolder, template);
        return Directory.Exists(folder) ? [.. Directory.GetFiles(folder).Order(StringComparer.Ordinal)] : [];
    }

    /// <summary>
    /// Writes the zip's pictures (top-level entries with a picture's extension, and only the named ones when names are
    /// given) into the folder; answers how many. Entry names never reach a path beyond their own file name.
    /// </summary>
    static int Unpack(Service service, Stream zip, string folder, HashSet<string>? names)
    {
        var count = 0;
        try
        {
            using var archive = new ZipArchive(zip, ZipArchiveMode.Read);
            foreach (var entry in archive.Entries)
            {
                var name = entry.FullName;
                if (!IsSegment(name) || !PictureExtensions.Contains(Path.GetExtension(name).ToLowerInvariant()))
                    continue;
                if (names != null && !names.Contains(name))
                    continue;
                using var input = entry.Open();
                using var bytes = new MemoryStream();
                input.CopyTo(bytes);
                service.Files.Write($"{folder}/{name}", bytes.ToArray());
                count++;
            }
        }
        catch (InvalidDataException) { }
        return count;
    }

    static void AddTemplate(
        Service service,
        string id,
        string account,
        string sceneId,
        int sceneType,
        string sceneName,
        int origin
    ) =>
        service.Store.Run(
            "insert into share_template (id, account, scene_id, scene_type, scene_name, origin, created_at)"
                + " values ($i, $a, $s, $t, $n, $o, $c)",
            ("$i", id),
            ("$a", account),
            ("$s", sceneId),
            ("$t", sceneType),
            ("$n", sceneName),
            ("$o", origin),
            ("$c", Now(service))
        );

    static HashSet<string> OwnedTemplates(Service service, string account) =>
        service.Store.With(db =>
        {
            using var command = ServiceStore.Command(
                db,
                "select id from share_template where account = $a",
                ("$a", account)
            );
            using var reader = command.ExecuteReader();
            var ids = new HashSet<string>(StringComparer.Ordinal);
            while (reader.Read())
                ids.Add(reader.GetString(0));
            return ids;
        });

    static JsonArray Rows(Service service, HttpContext context, string sql, params (string, object?)[] args) =>
        service.Store.With(db =>
        {
            using var command = ServiceStore.Command(db, sql, args);
            using var reader = command.ExecuteReader();
            var list = new JsonArray();
            while (reader.Read())
                list.Add(Record(context, reader));
            return list;
        });

    /// <summary>A record in the client's field names; picture paths hang off the file base.</summary>
    static JsonObject Record(HttpContext context, SqliteDataReader row)
    {
        var id = row.GetString(row.GetOrdinal("id"));
        return new JsonObject
        {
            ["id"] = id,
            ["title"] = row.GetString(row.GetOrdinal("title")),
            ["views"] = row.GetInt64(row.GetOrdinal("views")).ToString(CultureInfo.InvariantCulture),
            ["qr"] = $"{Folder}/{id}/qr.png",
            ["thumb"] = $"{Folder}/{id}/thumb.jpg",
            ["share_way"] = row.GetInt32(row.GetOrdinal("share_way")),
            ["preview_url"] = PreviewUrl(context, id),
            ["scene_type"] = row.GetInt32(row.GetOrdinal("scene_type")),
            ["status"] = 1,
            ["created_at"] = row.GetInt64(row.GetOrdinal("created_at")),
            ["updated_at"] = row.GetInt64(row.GetOrdinal("updated_at")),
            ["deleted_at"] = row.GetInt64(row.GetOrdinal("deleted_at")),
        };
    }

    /// <summary>The plain page a QR code or a link opens: the share's title and pictures, and a count of its views.</summary>
    static IResult PreviewPage(Service service, string id)
    {
        var found = service.Store.With(db =>
        {
            using var command = ServiceStore.Command(
                db,
                "update share_record set views = views + 1 where id = $i and deleted_at = 0"
                    + " returning title, template_ids",
                ("$i", id)
            );
            using var reader = command.ExecuteReader();
            return reader.Read() ? (Title: reader.GetString(0), Templates: reader.GetString(1)) : default;
        });
        if (found.Title == null)
            return Results.Content(Page("分享已删除", "<p>这个分享已被删除。</p>"), "text/html; charset=utf-8");
        var body = new StringBuilder();
        foreach (var template in found.Templates.Split(',', StringSplitOptions.RemoveEmptyEntries))
        foreach (var picture in Pictures(service, template).Where(p => !Path.GetFileName(p).Contains("thumb")))
            body.Append(
                CultureInfo.InvariantCulture,
                $"<img src=\"/{FileEndpoints.FileBase}/{TemplateFolder}/{template}/{WebUtility.UrlEncode(Path.GetFileName(picture))}\">"
            );
        return Results.Content(Page(found.Title, body.ToString()), "text/html; charset=utf-8");
    }

    static IResult ProductPage(Service service, string id)
    {
        if (service.Catalogue.Find("third_product", id) is not { } product)
            return Results.NotFound();
        var picture = StoneEndpoints.Text(product["img"]);
        var body =
            picture.Length > 0 ? $"<img src=\"/{FileEndpoints.FileBase}/{WebUtility.HtmlEncode(picture)}\">" : "";
        return Results.Content(Page(StoneEndpoints.Text(product["name"]), body), "text/html; charset=utf-8");
    }

    static string Page(string title, string body) =>
        "<!doctype html><html lang=\"zh\"><meta charset=\"utf-8\"><meta name=\"viewport\" content=\"width=device-width\">"
        + $"<title>{WebUtility.HtmlEncode(title)}</title><style>body{{margin:0;background:#F6F5F2;color:#1C1F21;"
        + "font-family:sans-serif}h1{font-size:20px;margin:16px}img{display:block;width:100%;margin-bottom:8px}</style>"
        + $"<h1>{WebUtility.HtmlEncode(title)}</h1>{body}</html>";

    /// <summary>The demo account's first list holds one record of each share way, over both tabs.</summary>
    static void SeedDemo(Service service, HttpContext context, string account)
    {
        var key = "share_seeded:" + account;
        if (service.Store.Meta(AccountEndpoints.DemoKey)?.Split('\n')[0] != account || service.Store.Meta(key) != null)
            return;
        service.Store.SetMeta(key, "1");
        var rooms = service
            .Catalogue.Current("third_scene")
            .Where(r => StoneEndpoints.Text(r["thumb"]).Length > 0)
            .OrderBy(r => StoneEndpoints.Text(r["id"]), StringComparer.Ordinal)
            .Take(4)
            .ToList();
        (int Way, int Type)[] shares = [(1, 1), (2, 2), (3, 1), (4, 2)];
        for (var i = 0; i < rooms.Count && i < shares.Length; i++)
        {
            var room = rooms[i];
            var template = NewId();
            if (SceneCover(service, StoneEndpoints.Text(room["id"])) is not { } cover)
                continue;
            service.Files.Write($"{TemplateFolder}/{template}/_pic.jpg", File.ReadAllBytes(cover));
            AddTemplate(
                service,
                template,
                account,
                StoneEndpoints.Text(room["id"]),
                shares[i].Type,
                StoneEndpoints.Text(room["name"]),
                2
            );
            Create(
                service,
                context,
                account,
                "设计案例·" + StoneEndpoints.Text(room["name"]),
                shares[i].Way,
                shares[i].Type,
                [template],
                Now(service) - (i + 1) * SeedSpacing
            );
        }
    }

    static string? SceneCover(Service service, string sceneId) =>
        IsSegment(sceneId) && service.Catalogue.Find("third_scene", sceneId) is { } scene
            ? service.Files.Resolve(StoneEndpoints.Text(scene["thumb"]))
            : null;

    /// <summary>One plain file or folder name: no separator, no "..", nothing empty.</summary>
    static bool IsSegment(string name) =>
        name.Length > 0
        && name != "."
        && name != ".."
        && name.IndexOfAny(['/', '\\', '\0']) < 0
        && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0;

    static long Now(Service service) => service.Time.GetUtcNow().ToUnixTimeSeconds();

    static int Int(Microsoft.Extensions.Primitives.StringValues value) =>
        int.TryParse(value.ToString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var number) ? number : 0;

    static string NewId() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8));
}
