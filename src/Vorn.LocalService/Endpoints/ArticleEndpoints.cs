/*
 * Serves article requests by resolving the caller's account first, then reading or changing that
 * account's own data. Works live as one list per account in Members, and a change loads the list,
 * alters a record in it and writes the whole list back. Previews sit apart in a database table
 * until Publish turns one into a work, so a preview must be created before it can be published by
 * id. Cards merge stored values with the profile. Form routes answer with the Answer envelope,
 * while the two page routes hand their data to ArticlePage and answer HTML.
 */
using System.Globalization;
using System.Text.Json;
using SkiaSharp;

namespace Vorn.LocalService;

/// <summary>
/// Articles: uploaded media, previews, publishing, the list of an account's works and their changes, the business
/// card, and the two web pages the app shows (the preview and the article as its owner sees it). Every article
/// belongs to the account that wrote it: the others neither see nor change it.
/// </summary>
public static class ArticleEndpoints
{
    /// <summary>
    /// Names the entry in Members that holds the works list; reading, publishing and changing must
    /// agree on it.
    /// </summary>
    const string Kind = "articles";
    const string CardKind = "article_card";
    /// <summary>
    /// A longer list is refused whole, not cut, and entries that are not objects count towards the
    /// limit.
    /// </summary>
    const int MaxParagraphs = 100;

    /// <summary>
    /// Members and Previews are made once here and captured by the handlers, so the preview table
    /// exists before the first request arrives.
    /// </summary>
    public static void Map(WebApplication app, Service service)
    {
        var members = Members.Of(service);
        var previews = new Previews(service.Store);
        // The cast to Delegate matters: a lambda from HttpContext to a Task would otherwise bind
        // to the RequestDelegate overload, and its IResult would be dropped without being written
        // to the response.
        app.MapPost("stone-article/upload-file", (Delegate)((HttpContext c) => Upload(service, c)));
        app.MapPost(
            "stone-article/create-preview",
            (Delegate)((HttpContext c) => CreatePreview(service, members, previews, c))
        );
        app.MapPost("stone-article/publish", (Delegate)((HttpContext c) => Publish(service, members, previews, c)));
        app.MapPost(
            "stone-article/list",
            (HttpContext c) =>
                AccountEndpoints.WithAccount(
                    service,
                    c,
                    account =>
                        Answer.Ok(
                            new JsonArray([
                                .. Works(service, members, account)
                                    .OrderByDescending(w => w["updated_at"]?.GetValue<long>() ?? 0)
                                    .Select(ListRow),
                            ])
                        )
                )
        );
        app.MapPost("stone-article/delete", (Delegate)((HttpContext c) => Change(service, members, c, Delete)));
        app.MapPost("stone-article/edit-title", (Delegate)((HttpContext c) => Change(service, members, c, EditTitle)));
        app.MapPost("stone-article/edit-logo", (Delegate)((HttpContext c) => EditLogo(service, members, c)));
        app.MapPost("stone-article/card", (Delegate)((HttpContext c) => Card(service, members, c)));
        // The id is nullable so that a request without it still reaches the handler and gets the
        // not-found page, not the framework's own 400.
        app.MapGet(
            "stone-article/preview",
            (HttpContext c, string? preview_id) => PreviewPage(service, members, previews, c, preview_id)
        );
        app.MapGet("stone-article/inside-view", (HttpContext c, string? id) => InsidePage(service, members, c, id));
    }

    // ---- media ----

    static async Task<IResult> Upload(Service service, HttpContext context)
    {
        if (service.AccountOf(context) is not { } account)
            return Answer.Fail("登录已失效，请重新登录", -100);
        var (part, error) = await Uploads.Read(context.Request, "file");
        if (part == null)
            return Answer.Fail(error ?? "需要上传文件");
        // A fresh GUID names the file, so two uploads called "a.jpg" do not overwrite each other;
        // only the extension is taken from the client's name.
        var path = $"articles/{MineEndpoints.Folder(account)}/{Guid.NewGuid():N}{Extension(part.FileName)}";
        service.Files.Write(path, part.Bytes);
        return Answer.Ok(new JsonObject { ["file"] = path });
    }

    /// <summary>The file's own extension when it is a plain one (letters and digits), else none.</summary>
    static string Extension(string fileName)
    {
        // The length includes the dot, so one to five characters may follow it: "Photo.JPG" gives
        // ".jpg", while "notes.markdown" and a name without an extension give "".
        var extension = Path.GetExtension(fileName).ToLowerInvariant();
        return extension.Length is > 1 and <= 6 && extension[1..].All(char.IsAsciiLetterOrDigit) ? extension : "";
    }

    // ---- previews and publishing ----

    /// <summary>The paragraphs of a "content" field: {desc, file, type} records, at most a hundred; null when unreadable.</summary>
    static JsonArray? Paragraphs(string text)
    {
        try
        {
            // Empty or broken text makes Parse throw and ends as null below. The text "[]" is
            // readable and gives an empty list, which a preview accepts and Publish refuses.
            if (JsonNode.Parse(text) is not JsonArray list || list.Count > MaxParagraphs)
                return null;
            var paragraphs = new JsonArray();
            // Entries that are not objects are skipped. Each record is rebuilt with just three
            // fields, and a type that is missing or not a whole number becomes 1, so "2" and 2
            // both give 2 while "x" gives 1.
            foreach (var item in list.OfType<JsonObject>())
                paragraphs.Add(
                    new JsonObject
                    {
                        ["desc"] = Text(item["desc"]),
                        ["file"] = Text(item["file"]),
                        ["type"] = int.TryParse(Text(item["type"]), CultureInfo.InvariantCulture, out var t) ? t : 1,
                    }
                );
            return paragraphs;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>
    /// Reads strings without their quotes and numbers as digits, and turns a missing or null field
    /// into "", so ids and types compare as text whichever way they were stored.
    /// </summary>
    static string Text(JsonNode? node) => node?.ToString() ?? "";

    /// <summary>The cover: the first picture's file, else the first video's.</summary>
    static string LogoOf(JsonArray paragraphs) =>
        paragraphs
            .OfType<JsonObject>()
            .Select(p => (Type: Text(p["type"]), File: Text(p["file"])))
            .Where(p => p.File.Length > 0)
            .OrderBy(p => p.Type == "1" ? 0 : 1)
            .Select(p => p.File)
            .FirstOrDefault()
        ?? "";

    /// <summary>
    /// Stores the draft under a new id on each call, so a later preview does not overwrite an
    /// earlier one. The cover is worked out here and returned for the app to show.
    /// </summary>
    static async Task<IResult> CreatePreview(Service service, Members members, Previews previews, HttpContext context)
    {
        if (service.AccountOf(context) is not { } account)
            return Answer.Fail("登录已失效，请重新登录", -100);
        var form = await context.Request.ReadFormAsync();
        if (Paragraphs(form["content"].ToString()) is not { } paragraphs)
            return Answer.Fail("内容格式错误");
        var id = form["id"].ToString();
        // A non-empty id means the preview is meant to replace a work, so it must name one in the
        // caller's own list.
        if (id.Length > 0 && Find(members, account, id) == null)
            return Answer.Fail("作品不存在");
        // The work's id travels inside the preview, which lets Publish replace the right work even
        // when its form carries only preview_id.
        var preview = new JsonObject
        {
            ["id"] = id,
            ["title"] = form["title"].ToString(),
            ["content"] = paragraphs,
            ["logo"] = LogoOf(paragraphs),
        };
        var previewId = Guid.NewGuid().ToString("N");
        previews.Set(previewId, account, preview);
        return Answer.Ok(new JsonObject { ["preview_id"] = previewId, ["logo"] = preview["logo"]!.ToString() });
    }

    /// <summary>
    /// Three shapes: title, logo and content publish a new work; a preview publishes it as a new work, or with an id
    /// replaces that work; an id alone publishes nothing new and answers the work as it stands.
    /// </summary>
    static async Task<IResult> Publish(Service service, Members members, Previews previews, HttpContext context)
    {
        if (service.AccountOf(context) is not { } account)
            return Answer.Fail("登录已失效，请重新登录", -100);
        var form = await context.Request.ReadFormAsync();
        var previewId = form["preview_id"].ToString();
        var id = form["id"].ToString();
        string title;
        JsonArray paragraphs;
        // A preview id wins over the other fields: title and content then come from the stored
        // preview, and those in the form are ignored.
        if (previewId.Length > 0)
        {
            if (previews.Get(previewId, account) is not { } preview)
                return Answer.Fail("预览不存在");
            title = Text(preview["title"]);
            // The cast holds because CreatePreview, the one caller of Previews.Set, stores content
            // as an array.
            paragraphs = (JsonArray)preview["content"]!.DeepClone();
            // The form's id takes precedence over the one kept in the preview; when both are empty
            // the preview becomes a new work.
            if (id.Length == 0)
                id = Text(preview["id"]);
        }
        else if (id.Length > 0)
            return Find(members, account, id) is { } same
                ? Answer.Ok(new JsonObject { ["id"] = id, ["logo"] = Text(same["logo"]) })
                : Answer.Fail("作品不存在");
        else if (Paragraphs(form["content"].ToString()) is { } given)
        {
            title = form["title"].ToString();
            paragraphs = given;
        }
        else
            return Answer.Fail("内容格式错误");
        // Checked after the branches because both a preview and directly given content may be an
        // empty list.
        if (paragraphs.Count == 0)
            return Answer.Fail("至少添加一个内容");
        var works = members.List(account, Kind);
        var now = service.Time.GetUtcNow().ToUnixTimeSeconds();
        // The work is looked up in the same list that is saved below, so edits to it are part of
        // what is written. The id may come from an older preview whose work has since been
        // deleted; that is refused and does not create a new work.
        var work = id.Length > 0 ? works.OfType<JsonObject>().FirstOrDefault(w => Text(w["id"]) == id) : null;
        if (id.Length > 0 && work == null)
            return Answer.Fail("作品不存在");
        if (work == null)
        {
            // These fields are set only at creation, so replacing a work keeps its id, creation
            // time, counters and template mark.
            work = new JsonObject
            {
                ["id"] = Guid.NewGuid().ToString("N"),
                ["created_at"] = now,
                ["views"] = "0",
                ["likes"] = "0",
                ["is_tpl"] = 0,
            };
            works.Add(work);
        }
        work["title"] = title.Length > 0 ? title : "未命名";
        // Content is kept as JSON text, not as a nested array: ListRow passes that text on, and
        // InsidePage parses it again through Paragraphs.
        work["content"] = paragraphs.ToJsonString();
        // The cover is recomputed on each publish, replacing one set through EditLogo. For a video
        // "a.mp4" followed by a picture "b.jpg", the picture sorts first and "b.jpg" is chosen.
        work["logo"] = LogoOf(paragraphs);
        // Unix seconds; the list route sorts on this in descending order, so a republished work
        // moves to the front.
        work["updated_at"] = now;
        members.Set(account, Kind, works);
        return Answer.Ok(new JsonObject { ["id"] = Text(work["id"]), ["logo"] = Text(work["logo"]) });
    }

    // ---- the works ----

    /// <summary>The account's works; the demo account starts with a few of its own.</summary>
    static List<JsonObject> Works(Service service, Members members, string account)
    {
        // The test is for no entry at all, not for an empty list, so a demo account whose stored
        // list has become empty is not filled again.
        if (members.Get(account, Kind) == null && IsDemo(service, account))
            members.Set(account, Kind, DemoWorks(service, account));
        return [.. members.List(account, Kind).OfType<JsonObject>()];
    }

    /// <summary>
    /// Searches only the given account's list, so another account's work looks the same as one that
    /// does not exist. Unlike Works, it does not create the demo works.
    /// </summary>
    static JsonObject? Find(Members members, string account, string id) =>
        members.List(account, Kind).OfType<JsonObject>().FirstOrDefault(w => Text(w["id"]) == id);

    /// <summary>
    /// Copies the values into a new object because a JsonNode can have only one parent: adding the
    /// stored record itself to the answer's array would throw. Missing numbers become 0 and missing
    /// texts "".
    /// </summary>
    static JsonObject ListRow(JsonObject work) =>
        new()
        {
            ["id"] = Text(work["id"]),
            ["content"] = Text(work["content"]),
            ["logo"] = Text(work["logo"]),
            ["title"] = Text(work["title"]),
            ["is_tpl"] = work["is_tpl"]?.GetValue<int>() ?? 0,
            ["created_at"] = work["created_at"]?.GetValue<long>() ?? 0,
            ["updated_at"] = work["updated_at"]?.GetValue<long>() ?? 0,
            ["views"] = Text(work["views"]),
            ["likes"] = Text(work["likes"]),
        };

    /// <summary>
    /// Shared frame for edits of one work: it checks the account, finds the work by the form's id,
    /// lets the callback alter the list or the record, and saves the list.
    /// </summary>
    static async Task<IResult> Change(
        Service service,
        Members members,
        HttpContext context,
        Func<JsonArray, JsonObject, IFormCollection, IResult> change
    )
    {
        if (service.AccountOf(context) is not { } account)
            return Answer.Fail("登录已失效，请重新登录", -100);
        var form = await context.Request.ReadFormAsync();
        // Called only for its side effect of creating the demo works; the result is dropped
        // because the callback needs the JsonArray that is saved afterwards.
        Works(service, members, account);
        var works = members.List(account, Kind);
        var id = form["id"].ToString();
        if (works.OfType<JsonObject>().FirstOrDefault(w => Text(w["id"]) == id) is not { } work)
            return Answer.Fail("作品不存在");
        var answer = change(works, work, form);
        // The list is saved even when the callback refuses, so a callback must make its checks
        // before it alters anything, as EditTitle does.
        members.Set(account, Kind, works);
        return answer;
    }

    static IResult Delete(JsonArray works, JsonObject work, IFormCollection form)
    {
        // JsonArray removes by reference, so the record must be the very instance found in this
        // list; an equal copy would not match.
        works.Remove(work);
        return Answer.Ok(message: "已删除");
    }

    static IResult EditTitle(JsonArray works, JsonObject work, IFormCollection form)
    {
        // Trimming comes before the length check, so a title of spaces alone is refused.
        var title = form["title"].ToString().Trim();
        if (title.Length == 0)
            return Answer.Fail("标题不能为空");
        work["title"] = title;
        return Answer.Ok();
    }

    /// <summary>
    /// The account is checked here before the upload is read, and again inside Change, which also
    /// finds the work.
    /// </summary>
    static async Task<IResult> EditLogo(Service service, Members members, HttpContext context)
    {
        if (service.AccountOf(context) is not { } account)
            return Answer.Fail("登录已失效，请重新登录", -100);
        var (part, error) = await Uploads.Read(context.Request, "file");
        if (part == null)
            return Answer.Fail(error ?? "需要上传文件");
        var path = $"articles/{MineEndpoints.Folder(account)}/{Guid.NewGuid():N}{Extension(part.FileName)}";
        // The file is written inside the callback, which runs only once the work has been found;
        // an unknown id therefore leaves no unused file behind.
        return await Change(
            service,
            members,
            context,
            (_, work, _) =>
            {
                service.Files.Write(path, part.Bytes);
                work["logo"] = path;
                return Answer.Ok(new JsonObject { ["file"] = work["logo"]!.ToString() });
            }
        );
    }

    // ---- the business card ----

    static async Task<IResult> Card(Service service, Members members, HttpContext context)
    {
        // One route both reads and saves the card, and both start from the merged card that CardOf
        // builds.
        if (service.AccountOf(context) is not { } account)
            return Answer.Fail("登录已失效，请重新登录", -100);
        var form = await context.Request.ReadFormAsync();
        var card = CardOf(service, members, account);
        // Anything other than "0", a missing field included, reads the card; only "0" goes on to
        // save.
        if (form["get"].ToString() != "0")
            return Answer.Ok(card);
        // An empty nickname or tel keeps the current value, so these two cannot be cleared here.
        if (form["nickname"].ToString() is { Length: > 0 } nickname)
            card["nickname"] = nickname;
        if (form["tel"].ToString() is { Length: > 0 } tel)
            card["tel"] = tel;
        // The intro is overwritten without such a check, so leaving it out of a save clears it.
        card["intro"] = form["intro"].ToString();
        // A missing, empty or oversized picture is passed over without an error, and the card
        // keeps its earlier code.
        if (form.Files.GetFile("wxqr") is { Length: > 0 and <= Service.UploadLimit } qr)
        {
            using var memory = new MemoryStream();
            await qr.CopyToAsync(memory);
            var path = $"articles/{MineEndpoints.Folder(account)}/qr-{Guid.NewGuid():N}{Extension(qr.FileName)}";
            service.Files.Write(path, memory.ToArray());
            card["wxqr"] = path;
        }
        // The merged card is stored, fallbacks included: a nickname taken from the profile becomes
        // the card's own, and later profile changes no longer show on it.
        members.Set(account, CardKind, card);
        return Answer.Ok(card, "名片已保存");
    }

    /// <summary>
    /// Stored values win; the nickname then falls back to the profile, and the phone number to the
    /// account name when that is all digits. Account "100200" gives tel "100200", account "lin01"
    /// gives "".
    /// </summary>
    static JsonObject CardOf(Service service, Members members, string account)
    {
        var stored = members.Object(account, CardKind);
        if (stored.Count == 0 && IsDemo(service, account))
            stored = DemoCard(service, members, account);
        var profile = members.Profile(account);
        return new JsonObject
        {
            ["nickname"] = stored["nickname"]?.ToString() ?? profile["nick_name"]?.ToString() ?? "",
            ["tel"] = stored["tel"]?.ToString() ?? (account.All(char.IsAsciiDigit) ? account : ""),
            ["wxqr"] = stored["wxqr"]?.ToString() ?? "",
            ["intro"] = stored["intro"]?.ToString() ?? "",
        };
    }

    // ---- web pages ----

    static IResult PreviewPage(Service service, Members members, Previews previews, HttpContext context, string? id)
    {
        // A caller without an account gets the same page as an unknown id, since the web view
        // shows HTML and not the JSON envelope.
        if (service.AccountOf(context) is not { } account || string.IsNullOrEmpty(id))
            return ArticlePage.NotFound();
        if (previews.Get(id, account) is not { } preview)
            return ArticlePage.NotFound();
        var paragraphs = preview["content"] as JsonArray ?? [];
        // A preview carries no time of its own, so the page shows the current date.
        return ArticlePage.Render(
            Text(preview["title"]),
            paragraphs,
            CardOf(service, members, account),
            ArticlePage.Mode.Preview,
            service.Time.GetUtcNow()
        );
    }

    static IResult InsidePage(Service service, Members members, HttpContext context, string? id)
    {
        if (service.AccountOf(context) is not { } account || string.IsNullOrEmpty(id))
            return ArticlePage.NotFound();
        // Goes through Works and not Find, so the demo works also exist when this page is the
        // first thing opened.
        if (Works(service, members, account).FirstOrDefault(w => Text(w["id"]) == id) is not { } work)
            return ArticlePage.NotFound();
        // Content that cannot be read gives a page with title and card but no paragraphs.
        var paragraphs = Paragraphs(Text(work["content"])) ?? [];
        var updated = DateTimeOffset.FromUnixTimeSeconds(work["updated_at"]?.GetValue<long>() ?? 0);
        // A nonzero is_tpl selects the template page, which lacks the edit and delete buttons.
        return ArticlePage.Render(
            Text(work["title"]),
            paragraphs,
            CardOf(service, members, account),
            (work["is_tpl"]?.GetValue<int>() ?? 0) != 0 ? ArticlePage.Mode.Template : ArticlePage.Mode.Owner,
            updated
        );
    }

    // ---- the demo account's own works ----

    static bool IsDemo(Service service, string account) =>
        service.Store.Meta(AccountEndpoints.DemoKey)?.Split('\n')[0] == account;

    /// <summary>
    /// Saved as well as returned, so the next CardOf call finds a stored card and does not come
    /// here again.
    /// </summary>
    static JsonObject DemoCard(Service service, Members members, string account)
    {
        var card = new JsonObject
        {
            ["nickname"] = "林石材",
            ["tel"] = "13800000000",
            ["intro"] =
                "专营进口大理石与岩板十五年，自有仓库三千平方米，现货两百余种，支持看板、对纹、切割加工与送货上门，欢迎来电预约参观。",
        };
        members.Set(account, CardKind, card);
        return card;
    }

    static JsonArray DemoWorks(Service service, string account)
    {
        var folder = $"articles/{MineEndpoints.Folder(account)}";
        // Gives the path of a cropped copy in the account's folder, or "" when the stone has no
        // picture; the paragraph then shows only its text. The size is part of the name, so crops
        // of one stone in different sizes stay apart, and an existing copy is reused.
        string Picture(string stone, int width, int height)
        {
            if (service.Files.Resolve($"stones/{stone}.jpg") is not { } source)
                return "";
            var path = $"{folder}/demo-{stone}-{width}x{height}.jpg";
            if (service.Files.Resolve(path) == null && Cropped(source, width, height) is { } bytes)
                service.Files.Write(path, bytes);
            return path;
        }
        string Video()
        {
            if (service.Files.Resolve("media/help.mp4") is not { } source)
                return "";
            var path = $"{folder}/demo-clip.mp4";
            // The clip is copied only when the account's folder does not have it yet.
            if (service.Files.Resolve(path) == null)
                service.Files.Write(path, File.ReadAllBytes(source));
            return path;
        }
        // Builds the same record shape as Paragraphs. The demo uses type 1 for pictures, 2 for
        // video and 3 for text without a file.
        JsonObject P(int type, string file, string desc) =>
            new()
            {
                ["desc"] = desc,
                ["file"] = file,
                ["type"] = type,
            };
        var now = service.Time.GetUtcNow().ToUnixTimeSeconds();
        // Age is in seconds before now. Views are derived from it to look varied yet stay fixed:
        // 86400 % 97 is 70, so the first work shows 190.
        JsonObject Work(string title, int tpl, int age, string likes, params JsonObject[] paragraphs)
        {
            var list = new JsonArray([.. paragraphs]);
            return new JsonObject
            {
                ["id"] = Guid.NewGuid().ToString("N"),
                ["title"] = title,
                ["content"] = list.ToJsonString(),
                ["logo"] = LogoOf(list),
                ["is_tpl"] = tpl,
                ["created_at"] = now - age,
                ["updated_at"] = now - age,
                ["views"] = (120 + age % 97).ToString(CultureInfo.InvariantCulture),
                ["likes"] = likes,
            };
        }
        // Ages grow by a day from one work to the next, so sorting by updated_at keeps the order
        // written here.
        return
        [
            Work(
                "整面背景墙的对纹",
                0,
                86400,
                "36",
                P(1, Picture("VN001", 600, 1200), "一整面电视墙，四块大板对纹拼成。"),
                P(3, "", "对纹时先在仓库里把板子排好，再编号切割。")
            ),
            Work(
                "客厅地面的选材",
                0,
                172800,
                "12",
                P(1, Picture("VN002", 800, 400), "浅色大理石让客厅更亮。"),
                P(1, Picture("VN003", 800, 400), "同一荒料的两块板，纹路相连。")
            ),
            Work("石材保养小知识", 0, 259200, "8", P(3, "", "日常用中性清洁剂，不要用酸性清洁剂擦拭大理石。")),
            Work("看板视频", 0, 345600, "20", P(2, Video(), "仓库实拍。"), P(1, Picture("VN004", 800, 600), "")),
            Work(
                "Lumeo 模板：新品上架",
                1,
                432000,
                "99",
                P(1, Picture("VN005", 800, 600), "新品到货，欢迎来仓库看板。")
            ),
        ];
    }

    /// <summary>
    /// Scales the picture to cover the target and cuts the overflow evenly; null when the source
    /// cannot be decoded.
    /// </summary>
    static byte[]? Cropped(string source, int width, int height)
    {
        using var bitmap = SKBitmap.Decode(source);
        if (bitmap == null)
            return null;
        // The larger ratio leaves no empty edge. For 1000x1000 into 600x1200 the ratios are 0.6
        // and 1.2, so the image is drawn at 1200x1200 from x = -300 to 900, and 300 pixels fall
        // off each side.
        var scale = Math.Max((float)width / bitmap.Width, (float)height / bitmap.Height);
        using var surface = SKSurface.Create(new SKImageInfo(width, height));
        var w = bitmap.Width * scale;
        var h = bitmap.Height * scale;
        using var image = SKImage.FromBitmap(bitmap);
        surface.Canvas.DrawImage(
            image,
            new SKRect((width - w) / 2, (height - h) / 2, (width + w) / 2, (height + h) / 2),
            new SKSamplingOptions(SKCubicResampler.Mitchell)
        );
        using var snapshot = surface.Snapshot();
        using var data = snapshot.Encode(SKEncodedImageFormat.Jpeg, 85);
        // Copies the bytes into managed memory, because the encoded data is disposed on return.
        return data.ToArray();
    }

    /// <summary>Previews by id, each kept for the account that made it.</summary>
    sealed class Previews
    {
        readonly ServiceStore _store;

        public Previews(ServiceStore store)
        {
            _store = store;
            // "if not exists" lets this run at each start while keeping earlier previews.
            store.Run(
                "create table if not exists article_previews (id text primary key, account text not null, body text not null)"
            );
        }

        public void Set(string id, string account, JsonObject preview) =>
            _store.Run(
                "insert or replace into article_previews (id, account, body) values ($i, $a, $b)",
                ("$i", id),
                ("$a", account),
                ("$b", preview.ToJsonString())
            );

        /// <summary>
        /// The account is part of the query, so another account's preview gives null just as an
        /// unknown id does.
        /// </summary>
        public JsonObject? Get(string id, string account) =>
            _store.With(db =>
            {
                using var command = ServiceStore.Command(
                    db,
                    "select body from article_previews where id = $i and account = $a",
                    ("$i", id),
                    ("$a", account)
                );
                return command.ExecuteScalar() is string body ? JsonNode.Parse(body) as JsonObject : null;
            });
    }
}
