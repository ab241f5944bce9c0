namespace Vorn.Articles;

public sealed class ArticleFileUploadRequestData : RequestDataBase
{
    public string fileName { get; init; } = "";
    public byte[] file { get; init; } = [];
}

public sealed class ArticleUploadData
{
    public string? file { get; set; }
}

public sealed class ArticleUploadResponse : ResponseBase
{
    public ArticleUploadData? data { get; set; }
}

public sealed class ArticleUploadRequest : RequestBase<ArticleUploadRequest>
{
    public override string RequestUrl => NetConfig.WebUrl + "stone-article/upload-file";

    public override void SetRequestData(RequestDataBase? requestData)
    {
        base.SetRequestData(requestData);
        if (requestData is ArticleFileUploadRequestData { file.Length: > 0 } data)
            RequestData.AddFile("file", data.file, data.fileName);
    }

    public override void OnSendCompleted() => Log.Info("上传Lumeo文件" + FullUrl);
}

public sealed class ArticlePreviewRequestData : RequestDataBase
{
    public string id { get; init; } = "";
    public string title { get; init; } = "";
    public string content { get; init; } = "[]";
}

public sealed class ArticlePreviewData
{
    public string? preview_id { get; set; }
    public string? logo { get; set; }
}

public sealed class ArticlePreviewResponse : ResponseBase
{
    public ArticlePreviewData? data { get; set; }
}

public sealed class ArticlePreviewRequest : RequestBase<ArticlePreviewRequest>
{
    public override string RequestUrl => NetConfig.WebUrl + "stone-article/create-preview";

    public override void SetRequestData(RequestDataBase? requestData)
    {
        base.SetRequestData(requestData);
        var data = requestData as ArticlePreviewRequestData ?? new();
        if (data.id.Length > 0)
            RequestData.Add("id", data.id);
        RequestData.Add("title", data.title);
        RequestData.Add("content", data.content);
    }

    public override void OnSendCompleted() => Log.Info("发送Lumeo预览");
}

public sealed class ArticlePublishRequestData : RequestDataBase
{
    public string logo { get; init; } = "";
    public string title { get; init; } = "";
    public string content { get; init; } = "[]";
    public string view_id { get; init; } = "";
    public string preview_id { get; init; } = "";
}

public sealed class ArticlePublishData
{
    public string? id { get; set; }
    public string? logo { get; set; }
}

public sealed class ArticlePublishResponse : ResponseBase
{
    public ArticlePublishData? data { get; set; }
}

/// <summary>The form takes one of three shapes, by which of the two ids the article has.</summary>
public sealed class ArticlePublishRequest : RequestBase<ArticlePublishRequest>
{
    public override string RequestUrl => NetConfig.WebUrl + "stone-article/publish";

    public override void SetRequestData(RequestDataBase? requestData)
    {
        base.SetRequestData(requestData);
        var data = requestData as ArticlePublishRequestData ?? new();
        if (data.preview_id.Length == 0 && data.view_id.Length == 0)
        {
            RequestData.Add("title", data.title);
            RequestData.Add("logo", data.logo);
            RequestData.Add("content", data.content);
        }
        else if (data.preview_id.Length > 0)
        {
            RequestData.Add("preview_id", data.preview_id);
            if (data.view_id.Length > 0)
                RequestData.Add("id", data.view_id);
        }
    }

    public override void OnSendCompleted() => Log.Info("发布Lumeo");
}

public sealed class ArticleFileUploadService : RequestService<ArticleUploadRequest, ArticleUploadResponse>;

public sealed class ArticlePreviewService : RequestService<ArticlePreviewRequest, ArticlePreviewResponse>;

public sealed class ArticlePublishService : RequestService<ArticlePublishRequest, ArticlePublishResponse>;

public sealed class ArticlePreviewSignal4Cmd : Signal;

/// <summary>(total, index): the upload has reached a paragraph; index equal to total is the end.</summary>
public sealed class ArticleCntUploadSignal : Signal<int, int>;

/// <summary>The preview page's address, or the empty text after a failure.</summary>
public sealed class PreviewDoneSignal : Signal<string>;

/// <summary>A save and quit failed before its work was published: the upload page gives the article back.</summary>
public sealed class ArticleUploadFailedSignal : Signal;

public sealed class ArticlePublishSignal4Cmd : Signal<TArticle>;

public sealed class ArticlePublishDoneSignal : Signal<TArticle>;

public sealed class ArticleListRefreshSignal : Signal;

/// <summary>
/// Uploads, one at a time and in article order, every paragraph file that is still only on the device. A paragraph
/// whose file is missing from the article's folder fails the upload (its local name means nothing to the server).
/// </summary>
public abstract class ArticleUploadingCommand : RequestCommand
{
    [Inject("article file upload")]
    public ArticleFileUploadService UploadService { get; set; } = null!;

    [Inject]
    public IArticleModel Model { get; set; } = null!;

    protected List<ArticleCnt> Paragraphs = [];
    int _index;

    /// <summary>Reports each step (total, index), the last one with index equal to total.</summary>
    protected virtual void Progress(int total, int index) { }

    protected void UploadAll(Action done, Action<string> failed)
    {
        _index = 0;
        Next(done, failed);
    }

    void Next(Action done, Action<string> failed)
    {
        while (true)
        {
            Progress(Paragraphs.Count, _index);
            if (_index >= Paragraphs.Count)
            {
                done();
                return;
            }
            var paragraph = Paragraphs[_index];
            if (paragraph.uploaded == 1 || paragraph.type == ArticleCnt.Text || string.IsNullOrEmpty(paragraph.file))
            {
                _index++;
                continue;
            }
            var local = ArticleCnts.LocalFile(Model.CurrArticle?.id, paragraph.file);
            if (local == null || !File.Exists(local))
            {
                failed("第" + (_index + 1).ToString(CultureInfo.InvariantCulture) + "段的文件已不在本机");
                return;
            }
            var data = new ArticleFileUploadRequestData
            {
                fileName = Util.GetFileNamePrefix(paragraph.file),
                file = File.ReadAllBytes(local),
            };
            Ask(
                UploadService,
                data,
                answer =>
                {
                    if (answer.status != 1 || string.IsNullOrEmpty(answer.data?.file))
                    {
                        failed(answer.message ?? "上传失败");
                        return;
                    }
                    paragraph.file = answer.data.file;
                    paragraph.uploaded = 1;
                    _index++;
                    Next(done, failed);
                }
            );
            return;
        }
    }
}

/// <summary>
/// Uploads the model's paragraphs and asks for a preview; for a save and quit the preview's answer is published, once.
/// </summary>
public sealed class ArticlePreviewCmd : ArticleUploadingCommand
{
    [Inject("article preview")]
    public ArticlePreviewService PreviewService { get; set; } = null!;

    [Inject]
    public ArticleCntUploadSignal UploadSignal { get; set; } = null!;

    [Inject]
    public PreviewDoneSignal PreviewDone { get; set; } = null!;

    [Inject]
    public ArticlePublishSignal4Cmd Publish { get; set; } = null!;

    [Inject]
    public ArticleUploadFailedSignal UploadFailed { get; set; } = null!;

    protected override void Progress(int total, int index) => UploadSignal.Dispatch(total, index);

    public override void Execute()
    {
        if (Model.CurrArticle is not { } article)
            return;
        Retain();
        Paragraphs = Model.ArticleCntList ?? [];
        UploadAll(() => AskPreview(article), message => Fail(message, "上传文件错误"));
    }

    void AskPreview(TArticle article)
    {
        var data = new ArticlePreviewRequestData
        {
            id = article.view_id ?? "",
            title = Model.ArticleTitle,
            content = ArticleCnts.ContentField(Paragraphs),
        };
        Ask(
            PreviewService,
            data,
            answer =>
            {
                if (answer.status != 1 || string.IsNullOrEmpty(answer.data?.preview_id))
                {
                    Fail(answer.message ?? "", "预览生成错误");
                    return;
                }
                article._preview_id = answer.data.preview_id;
                article.logo = answer.data.logo;
                article.content = ArticleCnts.ToJson(Paragraphs);
                article.name = Model.ArticleTitle;
                article.updated_at = Clock.UnixSeconds;
                if (Model.ImplicitUpload)
                    Publish.Dispatch(article);
                else
                    PreviewDone.Dispatch(NetConfig.WebUrl + "stone-article/preview?preview_id=" + article._preview_id);
                Release();
            }
        );
    }

    /// <summary>
    /// The failure box. The article goes back to the editor, so that nothing written is lost: a save and quit at
    /// once, a preview once the box is answered, either way, which also closes the preview page that has nothing to
    /// show.
    /// </summary>
    void Fail(string message, string title)
    {
        // The upload has ended, whichever button is pressed: its progress goes rather than stand at the failed step.
        if (ViewManager.Get(ArticleUploadView.Path) is { } upload)
            ViewManager.Close(upload);
        // The editor reopens first: opening it closes the boxes above it, and the message must stay.
        var implicitUpload = Model.ImplicitUpload;
        if (implicitUpload)
            UploadFailed.Dispatch();
        void Answered()
        {
            PreviewDone.Dispatch("");
            if (!implicitUpload)
                UploadFailed.Dispatch();
        }
        TipsBox.CreatTipbox(
            message.Replace("\\n", "\n"),
            title,
            Answered,
            Answered,
            confimName: "确定",
            unConfirmName: "退出"
        );
        Release();
    }
}

/// <summary>Publishes an article: from its preview when it has one, else uploading first and sending its content.</summary>
public sealed class ArticlePublishCmd : ArticleUploadingCommand
{
    [Inject("article publish")]
    public ArticlePublishService PublishService { get; set; } = null!;

    [Inject]
    public ArticlePublishDoneSignal Done { get; set; } = null!;

    [Inject]
    public ArticleListRefreshSignal Refresh { get; set; } = null!;

    public override void Execute()
    {
        var article = Arg<TArticle>(0);
        if (string.IsNullOrEmpty(article._preview_id) && !string.IsNullOrEmpty(article.view_id))
            return;
        Retain();
        Paragraphs = Model.ArticleCntList ?? [];
        if (!string.IsNullOrEmpty(article._preview_id))
            Send(article);
        else
            UploadAll(
                () => Send(article),
                message =>
                {
                    NetErrors.Show(message, "上传文件错误", () => { }, "确定", "退出");
                    Release();
                }
            );
    }

    void Send(TArticle article)
    {
        var data = new ArticlePublishRequestData
        {
            title = Model.ArticleTitle,
            content = ArticleCnts.ContentField(Paragraphs),
            logo = Paragraphs.FirstOrDefault()?.file ?? "",
            view_id = article.view_id ?? "",
            preview_id = article._preview_id ?? "",
        };
        AskOk(
            PublishService,
            data,
            answer =>
            {
                article.view_id = answer.data?.id;
                article.updated_at = Clock.UnixSeconds;
                article.logo = answer.data?.logo;
                Done.Dispatch(article);
                Refresh.Dispatch();
            },
            "Lumeo文章发布生成错误"
        );
        Release();
    }
}
