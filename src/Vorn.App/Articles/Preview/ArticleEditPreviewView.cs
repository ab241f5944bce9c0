/*
 * Shows an uploaded article's preview in a web view and lets the user edit the contact card over
 * it. The view holds the web page and the form and switches between them, while the mediator
 * connects both to the signals. PreviewDone brings the address and starts the load; a message from
 * the page requests the card, and the answer opens the form. Saving sends the card off, and that
 * answer hides the form and loads the page again. Done publishes the article and moves on, and
 * return reopens the editor on the same article.
 */
using Vorn.Platform.Controls;
using static Vorn.Ui.Kit.Kit;
using Button = Vorn.Platform.Controls.Button;
using Image = Vorn.Platform.Controls.Image;
using InputField = Vorn.Platform.Controls.InputField;

namespace Vorn.Articles;

/// <summary>
/// The server's rendering of the article just uploaded, in the in-app web view; the page's own "编辑名片" link opens
/// the card form here. Done publishes the article and goes on to the stone-and-case page; return goes back to editing.
/// </summary>
[Mediator(typeof(ArticleEditPreviewMediator))]
public sealed class ArticleEditPreviewView : BaseView
{
    public const string Path = "UI/BeautyArticle/ArticleEditPreviewView";
    const int QrSize = 300;

    protected override AnalyticsPage Analytics => new(ArticleAnalytics.PreviewPage);

    public Signal doneSignal { get; } = new();
    public Signal returnSignal { get; } = new();
    public Signal cardRequestSignal { get; } = new();

    /// <summary>(nickname, tel, qr): save the card.</summary>
    public Signal<string, string, string> cardSaveSignal { get; } = new();
    public Signal qrPickSignal { get; } = new();

    WebArea _web = null!;
    /// <summary>
    /// Empty until Open is called; ShowPage checks it before loading again.
    /// </summary>
    public string Address { get; private set; } = "";
    /// <summary>
    /// Either a path with a slash or a bare file name in the article's folder. ShowQr and the
    /// mediator's SaveCard both decide by the slash, so the two must keep agreeing.
    /// </summary>
    public string Qr { get; set; } = "";
    /// <summary>
    /// True from the page's request until ShowPage; it tells the mediator that a card it receives
    /// is meant for the form.
    /// </summary>
    public bool CardRequested { get; set; }

    public bool FormShown => Node.Find("Edit")!.ActiveSelf;

    public WebView Web => _web.Web;

    [Template(Path)]
    static Node Build()
    {
        var m = Theme.M;
        var qr = Picture("Image", m.Target * 2.5f, m.Target * 2.5f);
        var form = Column(
                "Edit",
                Card(
                    "Group",
                    [
                        Row(
                                "Top",
                                Heading("Title", "编辑名片").Grow(1, 0),
                                TextButton("CancelBtn", "取消"),
                                TextButton("SaveBtn", "保存", Palette.AccentText)
                            )
                            .FitHeight(),
                        .. ArticleKit.CardFields(FieldKind.Integer),
                        Row("Qr", Caption("Label", "微信二维码").Grow(1, 0), SecondaryButton("Btn", "选择图片"))
                            .FitHeight(),
                    ]
                ),
                qr,
                Spacer("End")
            )
            .Grow(1, 1)
            .Hidden();
        return Page(
            TopBar("Top", "预览", "ReturnBtn", TextButton("DoneBtn", "完成", Palette.AccentText).Hidden()),
            ArticleKit.WebArea(),
            form
        );
    }

    protected override void OnCreate()
    {
        _web = new WebArea(Node, "Web");
        _web.Loading(true);
        // Done is built hidden and appears once a load has ended, even with an error, so a page
        // that fails does not keep the user from finishing. Only a finished load fades the page
        // in.
        Web.PageFinished += () =>
        {
            Node.Find("Top/Right/DoneBtn")!.SetActive(true);
            Web.Show(fade: true);
        };
        Web.PageError += () => Node.Find("Top/Right/DoneBtn")!.SetActive(true);
        Find<Button>("Top/Right/DoneBtn")!.OnClick.Set(doneSignal.Dispatch);
        Find<Button>("Top/Left/ReturnBtn")!.OnClick.Set(returnSignal.Dispatch);
        Find<Button>("Edit/Group/Top/CancelBtn")!.OnClick.Set(ShowPage);
        // The fields are read at the tap; the QR code has no field of its own and comes from the
        // property.
        Find<Button>("Edit/Group/Top/SaveBtn")!
            .OnClick.Set(() => cardSaveSignal.Dispatch(Input("Name").Value, Input("Tel").Value, Qr));
        Find<Button>("Edit/Group/Qr/Btn")!.OnClick.Set(qrPickSignal.Dispatch);
    }

    /// <summary>
    /// The row must be one that ArticleKit.CardFields makes; callers use the result without a null
    /// check.
    /// </summary>
    InputField Input(string row) => Find<InputField>("Edit/Group/" + row + "/InputField")!;

    /// <summary>Shows the preview at an address (the empty text after a failure closes the page).</summary>
    public void Open(string address)
    {
        // The address is kept for ShowPage and loaded as given. The empty one does not get this
        // far: the mediator's Arrived closes the view instead.
        Address = address;
        _web.Load(address);
    }

    /// <summary>The card form, filled from a read card.</summary>
    public void ShowCard(string nickname, string tel, string qr, string? articleId)
    {
        Node.Find("Web")!.SetActive(false);
        Node.Find("Edit")!.SetActive(true);
        Input("Name").Value = nickname;
        Input("Tel").Value = tel;
        // Must be set before ShowQr, which reads it to choose where to load from.
        Qr = qr;
        ShowQr(articleId);
    }

    public void ShowQr(string? articleId)
    {
        var image = Find<Image>("Edit/Image/Image");
        // Without an article folder, or when the local file does not exist, nothing is loaded and
        // the picture stays as it was.
        if (Qr.Contains('/', StringComparison.Ordinal))
        {
            if (Util.ArticlePath(articleId) is { } folder)
                ArticleKit.LoadCardQr(image, Qr, folder, QrSize);
        }
        else if (ArticleCnts.LocalFile(articleId, Qr) is { } local && File.Exists(local))
            Account.Mine.LocalPicture.Load(image, local, QrSize);
    }

    /// <summary>Back from the form: the page again, loaded anew so that it shows the card as it now is.</summary>
    public void ShowPage()
    {
        // Cleared for a cancel and a save alike, so that a card read later for another page does
        // not open the form again.
        CardRequested = false;
        Node.Find("Edit")!.SetActive(false);
        Node.Find("Web")!.SetActive(true);
        if (Address.Length > 0)
            _web.Load(Address);
    }
}

public sealed class ArticleEditPreviewViewUI() : BaseUI(ArticleEditPreviewView.Path, UIPriority.THREE);

public sealed class ArticleEditPreviewMediator : Mediator<ArticleEditPreviewView>
{
    [Inject]
    public IArticleModel Model { get; set; } = null!;

    [Inject]
    public PreviewDoneSignal PreviewDone { get; set; } = null!;

    [Inject]
    public ArticleCardDoneSignal CardDone { get; set; } = null!;

    [Inject]
    public ArticleCardSignal4Cmd Card { get; set; } = null!;

    [Inject]
    public ArticlePublishSignal4Cmd Publish { get; set; } = null!;

    /// <summary>The introduction of the card last read: a save from here keeps it.</summary>
    string _intro = "";

    public override void OnRegister()
    {
        PreviewDone.AddListener(Arrived);
        CardDone.AddListener(CardAnswered);
        View.doneSignal.AddListener(Done);
        View.returnSignal.AddListener(Return);
        View.cardSaveSignal.AddListener(SaveCard);
        View.qrPickSignal.AddListener(PickQr);
        // The page's own request to close takes the same way back as the return button.
        View.Web.CloseRequested += Return;
        View.Web.MessageReceived += Message;
    }

    public override void OnRemove()
    {
        // The injected signals are shared with their senders, so they are detached here; otherwise
        // a later answer would still call into a closed view.
        PreviewDone.RemoveListener(Arrived);
        CardDone.RemoveListener(CardAnswered);
    }

    void Arrived(string address)
    {
        if (address.Length == 0)
        {
            Log.Info("预览链接生成失败");
            ViewManager.Close(View);
            return;
        }
        View.Open(address);
    }

    void Message(WebMessage message)
    {
        Log.Info("on message revieve...." + message.Raw + "...path..." + message.Path);
        // Both the path and the sender must match; other messages are only logged.
        if (message.Path != "edit-card" || !message.IsFrom(NetConfig.WebUrl))
            return;
        // Set before the request goes out, so that the flag is in place however soon the answer
        // comes.
        View.CardRequested = true;
        Card.Dispatch(new ArticleCardRequestData { get = 1 });
    }

    void CardAnswered(ArticleCardResponse answer, int get)
    {
        // get repeats the request's value: 1 for a read, 0 for a save. The form hands over only
        // nickname, tel and qr, so the introduction is remembered here and SaveCard sends it back
        // with them.
        if (get == 1)
            _intro = answer.data?.intro ?? "";
        // A read that this page did not request, while the form is hidden, refreshes only the
        // introduction.
        if (get == 1 && View.CardRequested)
            View.ShowCard(
                answer.data?.nickname ?? "",
                answer.data?.tel ?? "",
                answer.data?.wxqr ?? "",
                Model.CurrArticle?.id
            );
        else if (get == 0 || View.FormShown)
            // A saved card, here or on another page, shows on the page once it is loaded anew.
            View.ShowPage();
    }

    void SaveCard(string nickname, string tel, string qr)
    {
        var name = Util.GetFileNamePrefix(qr);
        // Only a bare name counts as a local picture, which is sent with its bytes if the file
        // exists. For "a/b.jpg" local is null, so qrName is empty and wxqr is null.
        var local =
            qr.Length > 0 && !qr.Contains('/', StringComparison.Ordinal)
                ? ArticleCnts.LocalFile(Model.CurrArticle?.id, qr)
                : null;
        Card.Dispatch(
            new ArticleCardRequestData
            {
                get = 0,
                nickname = nickname,
                tel = tel,
                intro = _intro,
                qrName = local != null ? name : "",
                wxqr = local != null && File.Exists(local) ? File.ReadAllBytes(local) : null,
            }
        );
    }

    void PickQr()
    {
        if (Util.ArticlePath(Model.CurrArticle?.id) is not { } folder)
            return;
        ArticleMedia.Pick(
            ArticleCnt.Picture,
            folder,
            1,
            picked =>
            {
                if (picked.Count == 0 || View == null || View.IsDestroyed)
                    return;
                // Only the thumb's name is kept and shown for now; its bytes are read when the
                // card is saved.
                View.Qr = picked[0].thumb ?? "";
                View.ShowQr(Model.CurrArticle?.id);
            }
        );
    }

    /// <summary>Done publishes the previewed article before going on, so that it is kept.</summary>
    void Done()
    {
        ArticleAnalytics.Track(ArticleAnalytics.PreviewPage, "Lumeo预览页面点完成按钮");
        // Without a current article nothing is published, but the next page still opens.
        if (Model.CurrArticle is { } article)
            Publish.Dispatch(article);
        ViewManager.Open(new ShareArticleViewUI());
    }

    void Return()
    {
        ArticleAnalytics.Track(ArticleAnalytics.PreviewPage, "Lumeo预览页面点返回按钮");
        // Set before the editor opens, because its mediator reads the flag on registering. The
        // editor cleared it when it was removed, so without this line a new article would be
        // started.
        Model.IsEdit = true;
        ViewManager.Close(View);
        ViewManager.Open(new EditArticleViewUI());
    }
}
