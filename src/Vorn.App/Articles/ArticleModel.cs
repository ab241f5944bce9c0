using System.Text.Json;
using System.Text.Json.Serialization;
using Vorn.Account.Login;

namespace Vorn.Articles;

/// <summary>One paragraph of an article: a picture (1), a video (2) or a text (3), each with a text of its own.</summary>
public sealed class ArticleCnt
{
    public const int Picture = 1;
    public const int Video = 2;
    public const int Text = 3;

    public int type { get; set; } = Picture;
    public string desc { get; set; } = "";
    public string? thumb { get; set; }
    public int uploaded { get; set; }
    public string? file { get; set; }
}

/// <summary>A paragraph as the server receives it: the device-only thumb and uploaded stay behind.</summary>
public sealed record FileContent(string desc, string file, int type)
{
    public static FileContent Of(ArticleCnt paragraph) =>
        new(paragraph.desc ?? "", paragraph.file ?? "", paragraph.type);
}

/// <summary>The picture-correction request handed to the host: the picture and where its thumbnail goes.</summary>
public sealed record ArticleJsonFile(string file, string thumb);

/// <summary>Reading and writing paragraph lists, and where a paragraph's files lie in its article's folder.</summary>
public static class ArticleCnts
{
    static readonly JsonSerializerOptions Options = new()
    {
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>The paragraphs of a JSON array; an empty, unreadable or non-array text gives an empty list.</summary>
    public static List<ArticleCnt> Parse(string? json)
    {
        if (string.IsNullOrWhiteSpace(json))
            return [];
        try
        {
            return JsonSerializer.Deserialize<List<ArticleCnt?>>(json, Options)?.OfType<ArticleCnt>().ToList() ?? [];
        }
        catch (JsonException)
        {
            Log.Warning("article content not readable");
            return [];
        }
    }

    /// <summary>One paragraph of a JSON object; null when the text is none.</summary>
    public static ArticleCnt? ParseOne(string? json)
    {
        try
        {
            return string.IsNullOrWhiteSpace(json) ? null : JsonSerializer.Deserialize<ArticleCnt>(json, Options);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    public static string ToJson(IEnumerable<ArticleCnt> paragraphs) =>
        JsonSerializer.Serialize(paragraphs.ToList(), Options);

    /// <summary>The reduced form sent in a "content" field.</summary>
    public static string ContentField(IEnumerable<ArticleCnt> paragraphs) =>
        JsonSerializer.Serialize(paragraphs.Select(FileContent.Of).ToList(), Options);

    /// <summary>
    /// The article folder's file named by a value's last segment; null when the value names none or its name is not
    /// one plain file name (names from the server or the host never reach outside the folder).
    /// </summary>
    public static string? LocalFile(string? articleId, string? value)
    {
        var name = Util.GetFileNamePrefix(value);
        if (name.Length == 0 || Util.ArticlePath(articleId) is not { } folder)
            return null;
        return SafePath.Join(folder, name, "article file");
    }
}

/// <summary>The article being written, previewed or published, shared by the article pages and commands.</summary>
public interface IArticleModel
{
    /// <summary>The paragraphs last handed over; <see cref="ListArticleId"/> names the article they were handed for.</summary>
    List<ArticleCnt>? ArticleCntList { get; set; }

    string? ListArticleId { get; }

    /// <summary>The title to send; while empty it reads as the temporary user name followed by "的Lumeo".</summary>
    string ArticleTitle { get; set; }

    TArticle? CurrArticle { get; set; }
    bool IsEdit { get; set; }
    bool ImplicitUpload { get; set; }
    bool EntranceFromKalvi { get; set; }

    /// <summary>One shot: the card page is opened from My page, which leaves the introduction out.</summary>
    bool IsInMine { get; set; }
}

public sealed class ArticleModel : IArticleModel
{
    string? _title;

    [Inject]
    public IUserModel UserModel { get; set; } = null!;

    List<ArticleCnt>? _list;

    public List<ArticleCnt>? ArticleCntList
    {
        get => _list;
        set
        {
            _list = value;
            ListArticleId = CurrArticle?.id;
        }
    }

    public string? ListArticleId { get; private set; }

    public string ArticleTitle
    {
        get => string.IsNullOrEmpty(_title) ? UserModel.UserTempName + "的Lumeo" : _title;
        set => _title = value;
    }

    public TArticle? CurrArticle { get; set; }
    public bool IsEdit { get; set; }
    public bool ImplicitUpload { get; set; }
    public bool EntranceFromKalvi { get; set; }
    public bool IsInMine { get; set; }
}
