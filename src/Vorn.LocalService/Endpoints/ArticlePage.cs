/*
 * Builds complete HTML pages as strings, with style and script inline. Render assembles the body
 * from the article, the writer's card and the controls its mode allows, then Document wraps it;
 * NotFound uses the same wrapper. Document inserts the body as it is, so stored text must pass
 * through E, and stored file paths through Href and then E, while the body is being built. Buttons
 * only post a path to window.vorn, and the app carries out the action.
 */
using System.Net;
using System.Text;

namespace Vorn.LocalService;

/// <summary>
/// An article as a web page for the app's web view: its title, paragraphs and the writer's card. The page talks to
/// the app through window.vorn.post(path): "edit-card" on the preview, and on the owner's page "edit", "delete",
/// "session", "timeline" and "return".
/// </summary>
static class ArticlePage
{
    /// <summary>
    /// Decides which controls appear: Preview has the ribbon and no button bar, Owner the full bar
    /// with the delete dialog, and Template the bar without edit and delete.
    /// </summary>
    public enum Mode
    {
        Preview,
        Owner,
        Template,
    }

    /// <summary>
    /// A raw literal without interpolation, so the CSS braces stand as they are. The class names
    /// must match the markup below; the delete dialog, for one, stays hidden until a script adds
    /// "open" to it.
    /// </summary>
    const string Style = """
        :root { --ink:#1C1F21; --muted:#6B7175; --line:#E4E2DD; --accent:#007F80; --danger:#D64545; }
        * { box-sizing: border-box; }
        body { margin:0; background:#F6F5F2; color:var(--ink); font: 16px/1.7 "Noto Sans CJK SC", sans-serif; }
        article { background:#fff; margin:0 0 12px; padding:20px 18px 8px; }
        h1 { font-size:24px; line-height:1.35; margin:0 0 6px; }
        .meta { color:var(--muted); font-size:13px; margin-bottom:14px; }
        figure { margin:0 0 12px; }
        figure img, figure video { width:100%; border-radius:8px; display:block; background:#eee; }
        figure.video { position:relative; }
        .play { position:absolute; left:50%; top:50%; width:64px; height:64px; margin:-32px 0 0 -32px; border:0; border-radius:50%; background:rgba(0,0,0,.45); }
        .play::after { content:""; position:absolute; left:25px; top:20px; border-style:solid; border-width:12px 0 12px 20px; border-color:transparent transparent transparent #fff; }
        p { margin:0 0 14px; white-space:pre-wrap; }
        .card { background:#fff; margin:0 0 12px; padding:16px 18px; display:flex; gap:14px; align-items:center; }
        .card .who { flex:1; }
        .card .name { font-weight:700; font-size:18px; }
        .card .tel, .card .intro { color:var(--muted); font-size:14px; }
        .card img { width:72px; height:72px; border-radius:6px; object-fit:cover; }
        a.link { color:var(--accent); text-decoration:none; font-size:15px; }
        .bar { position:sticky; bottom:0; display:flex; gap:8px; padding:10px 12px; background:#fff; border-top:1px solid var(--line); }
        .bar button { flex:1; font:inherit; font-size:15px; padding:9px 0; border-radius:8px; border:1px solid var(--line); background:#fff; color:var(--ink); }
        .bar button.danger { color:var(--danger); }
        .confirm { position:fixed; inset:0; background:rgba(0,0,0,.35); display:none; align-items:center; justify-content:center; }
        .confirm.open { display:flex; }
        .confirm div { background:#fff; border-radius:12px; padding:20px; width:80%; text-align:center; }
        .confirm button { font:inherit; margin:14px 6px 0; padding:8px 20px; border-radius:8px; border:1px solid var(--line); background:#fff; }
        .confirm button.danger { background:var(--danger); color:#fff; border-color:var(--danger); }
        .ribbon { display:flex; justify-content:space-between; align-items:center; padding:10px 18px; background:#E3F4F4; color:var(--accent); font-size:14px; }
        .missing { padding:60px 24px; text-align:center; color:var(--muted); }
        """;

    /// <summary>
    /// Sends a readable page along with the 404 status, so the web view has something to show.
    /// </summary>
    public static IResult NotFound() =>
        Results.Content(
            Document("作品不存在", "<div class=\"missing\">作品不存在或已删除</div>"),
            "text/html; charset=utf-8",
            statusCode: 404
        );

    /// <summary>
    /// Card fields that are missing become empty text, so the card section is drawn even for an
    /// empty card.
    /// </summary>
    public static IResult Render(string title, JsonArray paragraphs, JsonObject card, Mode mode, DateTimeOffset time)
    {
        var body = new StringBuilder();
        // The link's handler returns false to stop the browser from following "#", which would
        // jump to the top of the page.
        if (mode == Mode.Preview)
            body.Append(
                "<div class=\"ribbon\"><span>预览 · 完成后发布到微店</span>"
                    + "<a class=\"link\" id=\"edit-card\" href=\"#\" onclick=\"vorn.post('edit-card');return false\">编辑名片</a></div>"
            );
        // The time is moved to UTC+8 before the date is taken, so an update at 20:00 UTC shows the
        // next day's date. The invariant culture keeps the format independent of the server's
        // settings.
        body.Append("<article><h1>")
            .Append(E(title))
            .Append("</h1><div class=\"meta\">")
            .Append(E(card["nickname"]?.ToString() ?? ""))
            .Append(" · ")
            .Append(
                time.ToOffset(TimeSpan.FromHours(8))
                    .ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture)
            )
            .Append("</div>");
        foreach (var paragraph in paragraphs.OfType<JsonObject>())
        {
            // A file of type 2 becomes a video, a file of another type a picture, and a paragraph
            // without a file only its text. The type is compared as text, so the number 2 matches
            // as well.
            var file = paragraph["file"]?.ToString() ?? "";
            var type = paragraph["type"]?.ToString();
            if (file.Length > 0 && type == "2")
                // The file base's still of the video, with a play mark, stands for it until it is tapped: the
                // browser's own controls show a loading mark over a video that has not started.
                body.Append("<figure class=\"video\"><video preload=\"none\" playsinline poster=\"")
                    .Append(E(Href(file) + "?x-oss-process=video/snapshot,t_1000,f_jpg,m_fast,w_900"))
                    .Append("\" src=\"")
                    .Append(E(Href(file)))
                    .Append(
                        "\"></video><button class=\"play\" aria-label=\"播放\""
                            + " onclick=\"var v=this.previousElementSibling;v.controls=true;v.play();this.remove()\"></button></figure>"
                    );
            else if (file.Length > 0)
                body.Append("<figure><img alt=\"\" src=\"")
                    .Append(E(Href(file) + "?x-oss-process=image/resize,m_lfit,w_900"))
                    .Append("\"></figure>");
            // The text follows its picture or video, and an empty one adds no blank paragraph.
            // Line breaks survive because the p style uses pre-wrap.
            if (paragraph["desc"]?.ToString() is { Length: > 0 } desc)
                body.Append("<p>").Append(E(desc)).Append("</p>");
        }
        body.Append("</article>");
        body.Append("<section class=\"card\"><div class=\"who\"><div class=\"name\">")
            .Append(E(card["nickname"]?.ToString() ?? ""))
            .Append("</div><div class=\"tel\">")
            .Append(E(card["tel"]?.ToString() ?? ""))
            .Append("</div><div class=\"intro\">")
            .Append(E(card["intro"]?.ToString() ?? ""))
            .Append("</div>");
        // Closes the "who" block first, so that the code picture becomes its neighbour in the flex
        // row and stands beside the text, not below it.
        body.Append("</div>");
        // Href puts the file base before a stored path such as "articles/x/qr.png" and leaves a
        // full http address alone; encoding comes last, so the result fits the quoted attribute.
        if (card["wxqr"]?.ToString() is { Length: > 0 } qr)
            body.Append("<img alt=\"微信二维码\" src=\"").Append(E(Href(qr))).Append("\">");
        body.Append("</section>");
        if (mode != Mode.Preview)
        {
            body.Append("<nav class=\"bar\">");
            body.Append(Button("return", "返回"));
            // Tested apart from the sharing buttons, which the template page shows too.
            if (mode == Mode.Owner)
                body.Append(Button("edit", "编辑"));
            body.Append(Button("session", "分享好友")).Append(Button("timeline", "朋友圈"));
            // This button only opens the dialog; nothing is posted until the second button,
            // confirm-delete, is tapped.
            if (mode == Mode.Owner)
                body.Append(
                    "<button class=\"danger\" id=\"delete\" onclick=\"document.getElementById('confirm').classList.add('open')\">删除</button>"
                );
            body.Append("</nav>");
            // The dialog goes with the button above: the button's script looks up the id
            // "confirm", so the two must appear under the same condition.
            if (mode == Mode.Owner)
                body.Append(
                    "<div class=\"confirm\" id=\"confirm\"><div>确定删除这篇作品？<br>"
                        + "<button id=\"cancel-delete\" onclick=\"document.getElementById('confirm').classList.remove('open')\">取消</button>"
                        + "<button class=\"danger\" id=\"confirm-delete\" onclick=\"vorn.post('delete')\">删除</button></div></div>"
                );
        }
        // The title is passed raw because Document encodes it; encoding it here too would show "&"
        // as "&amp;".
        return Results.Content(Document(title, body.ToString()), "text/html; charset=utf-8");
    }

    /// <summary>
    /// The path serves as both element id and script argument and is not encoded, so it must be a
    /// plain constant, as in the calls above; only the label is encoded.
    /// </summary>
    static string Button(string path, string label) =>
        $"<button id=\"{path}\" onclick=\"vorn.post('{path}')\">{E(label)}</button>";

    /// <summary>A stored file's address below this server's file base; an address with its own host stays as it is.</summary>
    static string Href(string file) =>
        file.StartsWith("http://", StringComparison.OrdinalIgnoreCase)
        || file.StartsWith("https://", StringComparison.OrdinalIgnoreCase)
            ? file
            : "/" + FileEndpoints.FileBase + "/" + file.TrimStart('/');

    /// <summary>
    /// Encodes quotes as well as angle brackets and ampersands, so the result suits both element
    /// text and double-quoted attributes.
    /// </summary>
    static string E(string text) => WebUtility.HtmlEncode(text);

    /// <summary>
    /// Encodes the title but not the body. The script keeps a window.vorn that the app has already
    /// provided and otherwise sets an empty post, so tapping a button in an ordinary browser does
    /// nothing instead of raising an error.
    /// </summary>
    static string Document(string title, string body) =>
        "<!doctype html><html lang=\"zh-CN\"><head><meta charset=\"utf-8\">"
        + "<meta name=\"viewport\" content=\"width=device-width,initial-scale=1\"><title>"
        + E(title)
        + "</title><style>"
        + Style
        + "</style><script>window.vorn = window.vorn || { post: function () {} };</script></head><body>"
        + body
        + "</body></html>";
}
