/*
 * Keeps the local table of works in step with the server: listing, deleting, and changing a title
 * or a cover. Each command is started by a signal, sends its request through a service and, apart
 * from the title edit, reports by a second signal. Listing rewrites the account's rows, and
 * deleting removes one after the server has agreed. The title and cover commands work on the
 * model's current article and write nothing to the table themselves. Throughout, id names the
 * local row and view_id the work on the server.
 */
using Vorn.Account.Login;

namespace Vorn.Articles;

public sealed class ArticleListRow
{
    public string? id { get; set; }
    public string? content { get; set; }
    public string? logo { get; set; }
    public string? title { get; set; }
    public int is_tpl { get; set; }
    public long created_at { get; set; }
    public long updated_at { get; set; }
    public string? views { get; set; }
    public string? likes { get; set; }
}

public sealed class ArticleListResponse : ResponseBase
{
    public List<ArticleListRow>? data { get; set; }
}

public sealed class ArticleListRequest : RequestBase<ArticleListRequest>
{
    public override string RequestUrl => NetConfig.WebUrl + "stone-article/list";
}

/// <summary>
/// Shared by two requests: deleting sends only the id, while the title edit sends both fields.
/// </summary>
public sealed class ArticleIdRequestData : RequestDataBase
{
    public string id { get; init; } = "";
    public string title { get; init; } = "";
}

public sealed class ArticleDeleteRequest : RequestBase<ArticleDeleteRequest>
{
    public override string RequestUrl => NetConfig.WebUrl + "stone-article/delete";

    public override void SetRequestData(RequestDataBase? requestData)
    {
        base.SetRequestData(requestData);
        RequestData.Add("id", (requestData as ArticleIdRequestData)?.id);
    }

    public override void OnSendCompleted() => Log.Info("删除当前Lumeo作品");
}

public sealed class ArticleEditTitleRequest : RequestBase<ArticleEditTitleRequest>
{
    public override string RequestUrl => NetConfig.WebUrl + "stone-article/edit-title";

    public override void SetRequestData(RequestDataBase? requestData)
    {
        base.SetRequestData(requestData);
        var data = requestData as ArticleIdRequestData ?? new();
        RequestData.Add("title", data.title);
        RequestData.Add("id", data.id);
    }

    public override void OnSendCompleted() => Log.Info("上传Lumeo标题" + FullUrl);
}

public sealed class ArticleEditLogoRequestData : RequestDataBase
{
    public string id { get; init; } = "";
    public byte[] file { get; init; } = [];
    public string fileName { get; init; } = "";
}

public sealed class ArticleEditLogoData
{
    public string? file { get; set; }
}

public sealed class ArticleEditLogoResponse : ResponseBase
{
    public ArticleEditLogoData? data { get; set; }
}

public sealed class ArticleEditLogoRequest : RequestBase<ArticleEditLogoRequest>
{
    public override string RequestUrl => NetConfig.WebUrl + "stone-article/edit-logo";

    public override void SetRequestData(RequestDataBase? requestData)
    {
        base.SetRequestData(requestData);
        var data = requestData as ArticleEditLogoRequestData ?? new();
        RequestData.AddFile("file", data.file, data.fileName);
        RequestData.Add("id", data.id);
    }

    public override void OnSendCompleted() => Log.Info("上传Lumeo封面Logo文件" + FullUrl);
}

public sealed class ArticleListService : RequestService<ArticleListRequest, ArticleListResponse>;

public sealed class ArticleDeleteService : RequestService<ArticleDeleteRequest, ResponseBase>;

public sealed class ArticleEditTitleService : RequestService<ArticleEditTitleRequest, ResponseBase>;

public sealed class ArticleEditLogoService : RequestService<ArticleEditLogoRequest, ArticleEditLogoResponse>;

public sealed class ArticleListSignal2Cmd : Signal;

public sealed class ArticleListSignal2UI : Signal;

public sealed class ArticleDeleteSignal4Cmd : Signal<TArticle>;

public sealed class ArticleDeleteDoneSignal : Signal<TArticle>;

public sealed class ArticleEditTitleSignal4Cmd : Signal<TArticle>;

public sealed class ArticleEditLogoSignal4Cmd : Signal<TArticle>;

/// <summary>
/// Carries the cover's new value from the server, or the empty text when the answer held none.
/// </summary>
public sealed class ArticleEditLogoDoneSignal : Signal<string>;

/// <summary>The account's works from the server replace its own local rows, in one transaction.</summary>
public sealed class ArticleListCmd : RequestCommand
{
    [Inject("article list")]
    public ArticleListService Service { get; set; } = null!;

    [Inject]
    public IUserModel UserModel { get; set; } = null!;

    [Inject]
    public ArticleListSignal2UI Listed { get; set; } = null!;

    public override void Execute() =>
        Ask(
            Service,
            null,
            answer =>
            {
                // A good answer with null data counts as an empty list, so the account's local
                // rows are cleared. A missing account becomes the empty owner.
                if (answer.status == 1)
                    Replace(UserModel.LocalUserInfo.Account ?? "", answer.data ?? []);
                else
                    NetErrors.Show(answer.message ?? "", "提示", () => { }, "确定", "退出");
                // Raised after a refusal as well, and on success only once the rows are replaced,
                // so a listener that reads the table then finds the new ones.
                Listed.Dispatch();
            }
        );

    /// <summary>
    /// Only this account's rows go (an empty account's are its own, not everyone's); an unreadable content is kept as
    /// an empty paragraph list, so one bad row never leaves the others deleted.
    /// </summary>
    public static void Replace(string owner, IReadOnlyList<ArticleListRow> rows)
    {
        var sql = SqlMgr.Instance;
        var db = sql.Connection;
        db.BeginTransaction();
        try
        {
            // The delete and the inserts stand or fall together. Rows are converted inside the try
            // too, so an exception in ToArticle also brings the deleted rows back.
            db.Execute("DELETE FROM TArticle WHERE _owner = ?", owner);
            foreach (var row in rows)
                db.Replace(ToArticle(row, owner));
            db.Commit();
        }
        catch
        {
            db.Rollback();
            // Thrown on after the rollback, so the caller does not go on as if the list had been
            // replaced; in Execute, Listed is then not dispatched.
            throw;
        }
    }

    /// <summary>
    /// A listed work exists on the server, so its one id fills both id and view_id: a row with id
    /// "42" gets "42" in each, and a later delete therefore asks the server first.
    /// </summary>
    public static TArticle ToArticle(ArticleListRow row, string owner)
    {
        var paragraphs = ArticleCnts.Parse(row.content);
        // Files named in the server's content are already there. The mark makes the upload loop
        // skip these paragraphs instead of looking for them on the device, and it is set before
        // the content is turned back into JSON.
        foreach (var paragraph in paragraphs)
            paragraph.uploaded = 1;
        return new TArticle
        {
            id = row.id,
            view_id = row.id,
            logo = row.logo,
            content = ArticleCnts.ToJson(paragraphs),
            _owner = owner,
            name = row.title,
            created_at = row.created_at,
            updated_at = row.updated_at,
            views = row.views,
            is_tpl = row.is_tpl,
            likes = row.likes,
        };
    }
}

/// <summary>Deletes a work: on the server when it was published, then its local row.</summary>
public sealed class ArticleDeleteCmd : RequestCommand
{
    [Inject("article delete")]
    public ArticleDeleteService Service { get; set; } = null!;

    [Inject]
    public ArticleDeleteDoneSignal Deleted { get; set; } = null!;

    public override void Execute()
    {
        var article = Arg<TArticle>(0);
        // Without a view_id the work was never published, so there is nothing to ask the server
        // and the local row goes at once.
        if (string.IsNullOrEmpty(article.view_id))
        {
            Gone(article);
            return;
        }
        // The local row is removed only from the callback, so a work the server did not delete
        // stays in the list.
        AskOk(Service, new ArticleIdRequestData { id = article.view_id }, _ => Gone(article));
    }

    void Gone(TArticle article)
    {
        // Matched by the local id, which an unpublished work has too, and not by view_id. The row
        // is gone before the signal, so listeners that read the table no longer find it.
        SqlMgr.Instance.Execute("DELETE FROM TArticle WHERE id = ?", article.id);
        Deleted.Dispatch(article);
    }
}

public sealed class ArticleEditTitleCmd : RequestCommand
{
    [Inject("article edit title")]
    public ArticleEditTitleService Service { get; set; } = null!;

    [Inject]
    public IArticleModel Model { get; set; } = null!;

    public override void Execute()
    {
        // The signal's argument is not read: the article must already be current in the model and
        // carry its new title in name before the signal is dispatched. With no current article
        // nothing is sent.
        if (Model.CurrArticle is not { } article)
            return;
        AskOk(
            Service,
            new ArticleIdRequestData { id = article.view_id ?? "", title = article.name ?? "" },
            _ => { },
            "修改标题失败"
        );
    }
}

public sealed class ArticleEditLogoCmd : RequestCommand
{
    [Inject("article edit logo")]
    public ArticleEditLogoService Service { get; set; } = null!;

    [Inject]
    public IArticleModel Model { get; set; } = null!;

    [Inject]
    public ArticleEditLogoDoneSignal Done { get; set; } = null!;

    public override void Execute()
    {
        // As with the title, the current article counts and not the signal's argument; its logo
        // must already hold the new picture's local file name.
        if (Model.CurrArticle is not { } article)
            return;
        // The file is looked up under the article's local id, while the request names the work by
        // view_id.
        var local = ArticleCnts.LocalFile(article.id, article.logo);
        var data = new ArticleEditLogoRequestData
        {
            id = article.view_id ?? "",
            fileName = Util.GetFileNamePrefix(article.logo),
            file = local != null && File.Exists(local) ? File.ReadAllBytes(local) : [],
        };
        AskOk(
            Service,
            data,
            answer =>
            {
                // Until here logo was a local file name; now it holds what the server returned, so
                // LocalFile should not be expected to find the old picture through it. The change
                // is made on the object in memory, before the signal, so listeners see the new
                // value.
                article.logo = answer.data?.file;
                Done.Dispatch(article.logo ?? "");
            },
            "上传文件错误"
        );
    }
}
