using Vorn.Ui.Kit;
using static Vorn.Ui.Kit.Kit;
using Text = Vorn.Platform.Controls.Text;

namespace Vorn.Articles;

/// <summary>The upload's progress over whatever page is under it; a save and quit uploads without showing it.</summary>
[Mediator(typeof(ArticleUploadMediator))]
public sealed class ArticleUploadView : BaseView
{
    public const string Path = "UI/BeautyArticle/ArticleUploadView";

    [Template(Path)]
    static Node Build()
    {
        var m = Theme.M;
        var panel = Card("Top", Caption("Text", "正在上传…"), Kit.Progress("Image"));
        panel.Band(top: false, height: m.Target * 1.6f, inset: m.Space(12));
        panel.R().OffsetMin = new Vector2(m.Margin, panel.R().OffsetMin.Y);
        panel.R().OffsetMax = new Vector2(-m.Margin, panel.R().OffsetMax.Y);
        return Overlay(panel.Free());
    }

    public void ShowProgress(bool shown) => Node.Find("Top")!.SetActive(shown);

    public void Progress(int total, int index)
    {
        SetProgress(Node.Find("Top/Image")!, total == 0 ? 1 : (float)index / total);
        if (Find<Text>("Top/Text") is { } text)
            text.Value =
                index >= total
                    ? "上传完成，正在生成预览…"
                    : "正在上传 "
                        + (index + 1).ToString(CultureInfo.InvariantCulture)
                        + "/"
                        + total.ToString(CultureInfo.InvariantCulture);
    }
}

public sealed class ArticleUploadViewUI() : BaseUI(ArticleUploadView.Path, UIPriority.SEVEN);

/// <summary>Starts the upload of a preview and shows its steps; a failed upload closes it.</summary>
public sealed class ArticleUploadMediator : Mediator<ArticleUploadView>
{
    const float CloseDelay = 1;

    [Inject]
    public IArticleModel Model { get; set; } = null!;

    [Inject]
    public ArticleCntUploadSignal UploadSignal { get; set; } = null!;

    [Inject]
    public PreviewDoneSignal PreviewDone { get; set; } = null!;

    [Inject]
    public ArticlePreviewSignal4Cmd Preview { get; set; } = null!;

    [Inject]
    public ArticleListRefreshSignal Refresh { get; set; } = null!;

    bool _ended;

    public override void OnRegister()
    {
        UploadSignal.AddListener(Step);
        PreviewDone.AddListener(Ended);
        View.ShowProgress(!Model.ImplicitUpload);
        // A save and quit has started the upload already, as the page it went back to may close this one.
        if (!Model.ImplicitUpload)
            Preview.Dispatch();
    }

    public override void OnRemove()
    {
        UploadSignal.RemoveListener(Step);
        PreviewDone.RemoveListener(Ended);
    }

    void Step(int total, int index)
    {
        View.Progress(total, index);
        if (index < total || _ended)
            return;
        _ended = true;
        Refresh.Dispatch();
        var view = View;
        Tweens.Delay(CloseDelay, () => ViewManager.Close(view)).SetTarget(view);
    }

    void Ended(string address)
    {
        if (address.Length == 0)
            ViewManager.Close(View);
    }
}

/// <summary>A save and quit that failed gives the article back to the editor, so that nothing written is lost.</summary>
public sealed class ArticleGiveBackCmd : Command
{
    [Inject]
    public IArticleModel Model { get; set; } = null!;

    public override void Execute()
    {
        if (ViewManager.Get(ArticleUploadView.Path) is { } upload)
            ViewManager.Close(upload);
        Model.IsEdit = true;
        ViewManager.Open(new EditArticleViewUI());
    }
}
