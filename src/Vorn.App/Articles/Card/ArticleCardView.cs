/*
 * Shows the business card form and saves it, with the view holding the fields and the mediator
 * doing the talking to the commands. On opening, the mediator asks for the card; the answer comes
 * back through Answered, which updates the local user and calls Fill to show the form and enable
 * saving. Save gathers the fields into cardRequest, which the mediator passes to the card command.
 * A successful save shows a message and closes the page after a delay, while a refusal shows a
 * notice and leaves the form open. A picked QR waits in the cache folder until Save reads its
 * bytes.
 */
using Vorn.Account.Login;
using Vorn.Account.Mine;
using static Vorn.Ui.Kit.Kit;
using Button = Vorn.Platform.Controls.Button;
using Image = Vorn.Platform.Controls.Image;
using InputField = Vorn.Platform.Controls.InputField;
using Text = Vorn.Platform.Controls.Text;

namespace Vorn.Articles;

/// <summary>
/// The business card shown on the shop and the articles: name, phone, introduction and WeChat QR. The form opens once
/// the card has been read, so a save never writes blanks over a card it never showed.
/// </summary>
[Mediator(typeof(ArticleCardMediator))]
public sealed class ArticleCardView : BaseView
{
    public const string Path = "UI/BeautyArticle/ArticleCardView";
    public const string IntroHint = "请输入备注信息";
    const int IntroLimit = 100;
    const int QrSize = 300;

    public Signal<ArticleCardRequestData> cardRequest { get; } = new();
    public Signal pickQr { get; } = new();

    /// <summary>The QR: a server address after a read, a file of the cache folder after a pick.</summary>
    public string Qr { get; set; } = "";
    /// <summary>
    /// Set only by Fill. Save refuses to run before it, and the mediator uses it to fill the form a
    /// single time.
    /// </summary>
    public bool Read { get; private set; }

    [Template(Path)]
    static Node Build()
    {
        var m = Theme.M;
        var qr = Picture("QrImg", m.Target * 2.5f, m.Target * 2.5f);
        var form = Column(
                "Form",
                [
                    .. ArticleKit.CardFields(FieldKind.Text, Caption("Tip", "请确认输入的手机号的格式").Hidden()),
                    Stack(
                        "Intro",
                        m.Space(1),
                        Caption("Label", "简介"),
                        Field("InputField", IntroHint, lines: 4, limit: IntroLimit),
                        Caption("Text", "0/100")
                    ),
                    Row(
                            "Qr",
                            Stack(
                                    "Labels",
                                    m.Step / 2,
                                    Caption("Label", "微信二维码"),
                                    SecondaryButton("Button", "选择图片")
                                )
                                .Grow(1, 0),
                            qr
                        )
                        .FitHeight(),
                    Spacer("End"),
                ]
            )
            .Hidden();
        form.Name = "Form";
        var main = Page(
            TopBar("Top", "编辑名片", "ReturnBtn", TextButton("SaveBtn", "保存", Palette.AccentText)),
            LoadingState("Loading"),
            form.Grow(1, 1),
            Card("SaveSuccess", Body("Text", "")).Hidden()
        );
        main.Name = "Main";
        return main;
    }

    protected override void OnCreate()
    {
        Find<Button>("Top/Left/ReturnBtn")!.OnClick.Set(() => Close());
        Find<Button>("Top/Right/SaveBtn")!.OnClick.Set(Save);
        Find<Button>("Form/Qr/Labels/Button")!.OnClick.Set(pickQr.Dispatch);
        // Stays off until Fill has shown the card; Save checks Read as well.
        Find<Button>("Top/Right/SaveBtn")!.Interactable = false;
        var intro = Input("Intro");
        intro.OnValueChanged.Add(CountIntro);
        // Checked when editing ends rather than at each key, so a half-typed number shows no tip;
        // an empty phone shows none either.
        Input("Tel")
            .OnEndEdit.Add(text =>
                Node.Find("Form/Tel/Tip")!.SetActive(text.Length > 0 && !InputUtil.CheckPhone(text))
            );
    }

    InputField Input(string row) => Find<InputField>("Form/" + row + "/InputField")!;

    void CountIntro(string text)
    {
        // The count stops at the limit: 37 characters give "37/100" and 120 would give "100/100".
        if (Find<Text>("Form/Intro/Text") is { } counter)
            counter.Value = Math.Min(text.Length, IntroLimit).ToString(CultureInfo.InvariantCulture) + "/100";
    }

    /// <summary>The introduction is left out when the card is edited from My page.</summary>
    public void HideIntro() => Node.Find("Form/Intro")!.SetActive(false);

    /// <summary>
    /// Puts the local name in while the card is still being read; Fill then overwrites it.
    /// </summary>
    public void SetName(string name) => Input("Name").Value = name;

    public void Fill(ArticleCardData card)
    {
        Read = true;
        Node.Find("Loading")!.SetActive(false);
        Node.Find("Form")!.SetActive(true);
        Find<Button>("Top/Right/SaveBtn")!.Interactable = true;
        Input("Name").Value = card.nickname ?? "";
        Input("Tel").Value = card.tel ?? "";
        // Filled even when HideIntro has hidden the row, because Save reads this field regardless
        // and would otherwise send an empty introduction over the stored one.
        Input("Intro").Value = card.intro ?? "";
        // Counted here directly, so the counter is right whether or not setting the value raises a
        // change.
        CountIntro(card.intro ?? "");
        Qr = card.wxqr ?? "";
        if (Qr.Length > 0)
            ArticleKit.LoadCardQr(QrImage, Qr, Util.ArticlePath("Cache") ?? "", QrSize);
    }

    Image? QrImage => Find<Image>("Form/Qr/QrImg/Image");

    public void ShowPicked(string path) => LocalPicture.Load(QrImage, path, QrSize);

    /// <summary>
    /// Only shows the message, with a default when the server sent none; closing the page is left
    /// to the mediator.
    /// </summary>
    public void Saved(string message)
    {
        var panel = Node.Find("SaveSuccess")!;
        panel.SetActive(true);
        Find<Text>("SaveSuccess/Text")!.Value = string.IsNullOrEmpty(message) ? "保存成功" : message;
    }

    void Save()
    {
        if (!Read)
            return;
        ArticleAnalytics.Track(ArticleAnalytics.ShopPage, "编辑保存微店个人信息");
        // A value equal to the hint text is sent as empty below, so the hint never becomes the
        // card's introduction.
        var intro = Input("Intro").Value;
        var qrName = Qr.Length > 0 ? Util.GetFileNamePrefix(Qr) : "";
        // Qr holds either kind of value, and the slash tells them apart. A server address contains
        // "/", so local stays null and no picture is sent; a picked "a.png" has none and is looked
        // up in the cache folder.
        var local =
            qrName.Length > 0 && !Qr.Contains('/', StringComparison.Ordinal)
                ? SafePath.Join(Util.ArticlePath("Cache") ?? "", qrName, "card QR")
                : null;
        cardRequest.Dispatch(
            new ArticleCardRequestData
            {
                get = 0,
                nickname = Input("Name").Value,
                tel = Input("Tel").Value,
                intro = intro == IntroHint ? "" : intro,
                qrName = local != null ? qrName : "",
                wxqr = local != null && File.Exists(local) ? File.ReadAllBytes(local) : null,
            }
        );
    }
}

public sealed class ArticleCardViewUI() : BaseUI(ArticleCardView.Path, UIPriority.FIVE);

/// <summary>Reads the card when the page opens, keeps the local name and phone in step, and closes after a save.</summary>
public sealed class ArticleCardMediator : Mediator<ArticleCardView>
{
    /// <summary>
    /// Leaves the success message readable for a second before the page closes.
    /// </summary>
    const float ClosingSeconds = 1;

    [Inject]
    public IUserModel UserModel { get; set; } = null!;

    [Inject]
    public IArticleModel Model { get; set; } = null!;

    [Inject]
    public ArticleCardSignal4Cmd Card { get; set; } = null!;

    [Inject]
    public ArticleCardDoneSignal Done { get; set; } = null!;

    [Inject]
    public ArticleCardFailedSignal Failed { get; set; } = null!;

    public override void OnRegister()
    {
        // The flag serves one opening: it is cleared as soon as it is used, so the next opening
        // shows the introduction unless the flag is set again.
        if (Model.IsInMine)
        {
            View.HideIntro();
            Model.IsInMine = false;
        }
        // The listeners go on before the read is dispatched at the end, so its answer cannot
        // arrive unheard.
        Done.AddListener(Answered);
        Failed.AddListener(Refused);
        View.cardRequest.AddListener(Card.Dispatch);
        View.pickQr.AddListener(PickQr);
        View.SetName(UserModel.UserTempName);
        Card.Dispatch(new ArticleCardRequestData { get = 1 });
    }

    public override void OnRemove()
    {
        // These signals are injected and can outlive the page, so they must let go of this
        // mediator. The view's own two signals are created with each view and need no removal
        // here.
        Done.RemoveListener(Answered);
        Failed.RemoveListener(Refused);
    }

    void Answered(ArticleCardResponse answer, int get)
    {
        // Reads and saves answer through the same signal; a save's answer only confirms, and its
        // data is not used to fill the form.
        if (get == 0)
        {
            View.Saved(answer.message ?? "");
            // Held in a local so that the delayed call closes this very page, whatever View refers
            // to by then.
            var view = View;
            Tweens
                .Delay(
                    ClosingSeconds,
                    () =>
                    {
                        // Reads the card afresh, so whoever still listens to Done receives the
                        // saved values.
                        Card.Dispatch(new ArticleCardRequestData { get = 1 });
                        ViewManager.Close(view);
                    }
                )
                .SetTarget(view);
            return;
        }
        // Without a card the form stays hidden and Save stays off, so nothing can be written over
        // a card that was not seen.
        if (answer.data is not { } card)
            return;
        var user = UserModel.LocalUserInfo;
        // A card without a name takes the local one, and the same name goes back into the card
        // below, so the form and the local user agree.
        user.Nickname = string.IsNullOrEmpty(card.nickname) ? UserModel.UserTempName : card.nickname;
        user.Mobile = card.tel;
        // Assigned back through the property, so that the model's setter runs and not just the
        // object's fields change.
        UserModel.LocalUserInfo = user;
        card.nickname = user.Nickname;
        // A later read still updates the local user but leaves the form alone, so it does not wipe
        // out what is being typed.
        if (!View.Read)
            View.Fill(card);
    }

    void Refused(string message) => TipsBox.Notice(message, "名片保存失败");

    void PickQr()
    {
        // Without a cache folder there is nowhere to keep the picture, so the press does nothing.
        if (Util.ArticlePath("Cache") is not { } folder)
            return;
        ArticleMedia.Pick(
            ArticleCnt.Picture,
            folder,
            1,
            picked =>
            {
                // The picker answers later, when the page may already be gone; an empty choice
                // keeps the present QR.
                if (picked.Count == 0 || View == null || View.IsDestroyed)
                    return;
                // Only the file name is kept, as Save looks it up in the same cache folder. The
                // folder is put in front by plain concatenation, so its path has to end with a
                // separator.
                View.Qr = picked[0].file ?? "";
                View.ShowPicked(folder + View.Qr);
            }
        );
    }
}
