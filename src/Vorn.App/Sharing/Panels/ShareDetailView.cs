/*
 * Bottom sheets that share one item as a link or a picture. ShareDetailSheet builds the common
 * layout, wires the buttons and runs the slide animation, while a subclass supplies Share for the
 * chosen way and may extend OnClose. ShareDetailView sends a product to the request command
 * through requestSignal, and ShareDetailCaseView hands a picture file straight to the platform
 * share calls. Their mediators read the item from IUserModel on registration and pass it to
 * InitView, so it has to be stored there before the sheet opens.
 */
using Material.Icons;
using Vorn.Account.Login;
using Vorn.Scenes;
using Vorn.Shell;
using static Vorn.Ui.Kit.Kit;
using Button = Vorn.Platform.Controls.Button;
using Text = Vorn.Platform.Controls.Text;

namespace Vorn.Sharing;

/// <summary>What the two small share sheets have in common: a title line, a chat and a moments way, and close.</summary>
public abstract class ShareDetailSheet : BaseView
{
    /// <summary>
    /// Node path of the buttons' row; it must match the "Ways" row created in Build.
    /// </summary>
    protected const string Ways = "Frame/Panel/Content/Ways/";

    /// <param name="sends">What the chat way sends, under its name: a link, or the picture itself.</param>
    protected static Node Build(string title, bool qq = false, Node? info = null, string sends = "发送链接") =>
        Vorn
            .Ui.Kit.Layout.Rect(
                "ShareDetail",
                Sheet(
                    "Frame",
                    title,
                    Label(
                        "Name",
                        "",
                        TextStyle.Body,
                        Palette.Muted,
                        align: Vorn.Platform.Controls.HorizontalAlign.Center
                    ),
                    info,
                    Row(
                            "Ways",
                            Spacer("L"),
                            ShareView.Way("WxFriend", MaterialIconKind.Wechat, "微信好友", sends),
                            ShareView.Way("WxFriends", MaterialIconKind.CameraIris, "朋友圈", "分享到朋友圈"),
                            qq ? ShareView.Way("Poster", MaterialIconKind.Qqchat, "QQ", sends) : null,
                            Spacer("R")
                        )
                        .FitHeight(),
                    SecondaryButton("CloseBtn", "取消")
                )
            )
            .Stretch();

    /// <summary>
    /// Used both for the tween and for the wait after it, so the close callback comes when the
    /// movement has had its full time.
    /// </summary>
    const float SlideSeconds = 0.5f;
    /// <summary>
    /// Set by the first dismissal and not reset, so repeated taps on the mask or the cancel button
    /// cannot start a second slide or a second OnClose.
    /// </summary>
    bool _closing;

    /// <summary>
    /// A subclass that overrides this must call the base method, or the ways, the two closing
    /// controls and the opening slide stay unwired.
    /// </summary>
    protected override void OnCreate()
    {
        Find<Button>(Ways + "WxFriend")?.OnClick.Set(() => Share(EShareWay.Friend));
        Find<Button>(Ways + "WxFriends")?.OnClick.Set(() => Share(EShareWay.Friends));
        // Looked up as optional because Build adds the "Poster" way just for sheets made with qq
        // set to true.
        FindOptional<Button>(Ways + "Poster")?.OnClick.Set(() => Share(EShareWay.QQ));
        Find<Button>("Frame/Panel/Content/CloseBtn")?.OnClick.Set(SlideAway);
        Find<Button>("Frame/Mask")?.OnClick.Set(SlideAway);
        StartRoutine(Slide(toShown: true));
    }

    /// <summary>The sheet slides down off the screen, then the page closes.</summary>
    void SlideAway()
    {
        if (_closing)
            return;
        _closing = true;
        StartRoutine(Slide(toShown: false));
    }

    /// <summary>Moves the sheet between just below the screen and its resting place, once its height is laid out.</summary>
    System.Collections.IEnumerator Slide(bool toShown)
    {
        var panel = Node.Find("Frame/Panel");
        if (panel?.Transform is not Vorn.Platform.Controls.RectTransform rect)
            yield break;
        // The resting place keeps the laid-out X and sits one corner radius below zero, which
        // pushes the bottom corners out of sight.
        var rest = new Vector2(rect.AnchoredPosition.X, -Theme.M.Radius);
        if (toShown)
        {
            // Below the screen before the first drawing; the height is known after the first layout.
            rect.AnchoredPosition = new Vector2(rest.X, -Theme.M.Target * 20);
            // Waits a frame so that rect.Rect.Height holds the laid-out height when the hidden
            // position is computed. A closing sheet is laid out already and skips this.
            yield return null;
        }
        // Own height plus the radius below zero. With a height of 600 and a radius of 16, the
        // sheet rests at -16 and hides at -616, a travel of exactly its height.
        var hidden = new Vector2(rest.X, -rect.Rect.Height - Theme.M.Radius);
        if (toShown)
            rect.AnchoredPosition = hidden;
        Tweens
            .To(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, toShown ? rest : hidden, SlideSeconds)
            .SetEase(toShown ? Ease.OutQuad : Ease.InQuad)
            .SetTarget(panel);
        // The routine waits for the same real-time span as the tween, because OnClose ends the
        // page and would cut the movement short if it ran at once.
        yield return new WaitForSecondsRealtime(SlideSeconds);
        if (!toShown)
            OnClose();
    }

    protected void SetName(string text)
    {
        if (Find<Text>("Frame/Panel/Content/Name") is { } label)
            label.Value = text;
    }

    /// <summary>
    /// Called by the way buttons. The sheet does not close itself afterwards, so the user can pick
    /// another way.
    /// </summary>
    protected abstract void Share(EShareWay way);

    /// <summary>
    /// Runs at the end of the closing slide, not at the tap. An override has to call Close itself
    /// or the page stays open.
    /// </summary>
    protected virtual void OnClose() => Close();
}

/// <summary>Shares a catalogue product as a link: the server registers the share and answers its address.</summary>
[Mediator(typeof(ShareDetailMediator))]
public sealed class ShareDetailView : ShareDetailSheet
{
    public const string Path = "UI/HomePage/MinePage/ShareDetailView";

    TProduct? _product;
    /// <summary>
    /// "0" stands for no contact and parses to contact_id 0.
    /// </summary>
    string _contactId = "0";

    public Signal<ShareProductSubmitData> requestSignal { get; } = new();

    [Template(Path)]
    static Node Build() => Build("分享石材");

    /// <summary>
    /// Must run before a way is tapped, since Share reads the product and contact kept here. The
    /// first contact is used; an empty list or a contact without an id gives "0".
    /// </summary>
    public void InitView(TProduct? product, List<Contact> contacts)
    {
        _product = product;
        _contactId = contacts.FirstOrDefault()?.id ?? "0";
        SetName(product?.name ?? "");
    }

    protected override void Share(EShareWay way) => ShareProduct(_product, _contactId, way, requestSignal);

    /// <summary>
    /// Reached through the cancel button or the mask, so the button record carries null instead of
    /// a way.
    /// </summary>
    protected override void OnClose()
    {
        Close();
        if (_product != null)
            ShareAnalytics.ProductButton(_product, null);
    }

    /// <summary>Hands a product share to the request command and records its button.</summary>
    internal static void ShareProduct(
        TProduct? product,
        string contactId,
        EShareWay way,
        Signal<ShareProductSubmitData> request
    )
    {
        // Without a product nothing is requested and no button is recorded.
        if (product == null)
            return;
        // The contact id is text in the account data and a number in the request. "12" becomes 12,
        // while text that is no integer or overflows an int becomes 0, so a bad id does not stop
        // the share.
        request.Dispatch(
            new ShareProductSubmitData
            {
                share_way = (int)way,
                id = product.id,
                title = product.name,
                contact_id = int.TryParse(contactId, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id)
                    ? id
                    : 0,
                thumb = ShareTexts.ProductThumb(product),
            }
        );
        ShareAnalytics.ProductButton(product, way);
    }
}

/// <summary>The descriptor of <see cref="ShareDetailView"/>.</summary>
public sealed class ShareDetailUI() : BaseUI(ShareDetailView.Path, UIPriority.NINE);

public sealed class ShareDetailMediator : Mediator<ShareDetailView>
{
    [Inject]
    public IUserModel UserModel { get; set; } = null!;

    [Inject]
    public RequestShareProductSignal2Cmd Request { get; set; } = null!;

    /// <summary>
    /// The listener is attached before the view is filled, so the request path is ready by the time
    /// a product can be shared.
    /// </summary>
    public override void OnRegister()
    {
        View.requestSignal.AddListener(Request.Dispatch);
        View.InitView(UserModel.ShareProduct, UserModel.ShareContacts);
    }

    /// <summary>
    /// Request.Dispatch is written as a method group again; delegates on the same object and method
    /// compare equal, which lets the removal match the listener added in OnRegister.
    /// </summary>
    public override void OnRemove() => View.requestSignal.RemoveListener(Request.Dispatch);
}

/// <summary>Shares a finished case's picture as it is, with no server.</summary>
[Mediator(typeof(ShareDetailCaseMediator))]
public sealed class ShareDetailCaseView : ShareDetailSheet
{
    public const string Path = "A_New/ShareDetailCaseView";

    string? _picture;
    string _address = "";

    [Template(Path)]
    static Node Build() => Build("分享案例", sends: "发送图片");

    /// <summary>
    /// Works out the local path and the remote address once, for ShareWhenHere to use on each tap.
    /// A null item leaves an empty name, a null path and an empty address.
    /// </summary>
    public void InitView(CaseListData? item)
    {
        SetName(item?.name ?? "");
        var name = Util.GetFileNamePrefix(item?.pic ?? "");
        // The path is built only when the item exists, a folder is returned for its id under
        // Util.CasePath, and the file name passes as a single path segment. Otherwise it is null
        // and ShareWhenHere ends without sharing.
        _picture =
            item != null
            && SafeFiles.Folder(Util.CasePath, item.id.ToString(CultureInfo.InvariantCulture)) is { } folder
            && SafeFiles.IsSegment(name)
                ? folder + "/" + name
                : null;
        // An empty address tells ShareWhenHere that there is nothing to download.
        _address = string.IsNullOrEmpty(item?.pic) ? "" : PictureAddress.Resolve(item.pic);
        Log.Debug("分享微信图片地址：" + _picture);
    }

    /// <summary>
    /// Runs as a routine because the picture may have to be downloaded before it can be shared.
    /// </summary>
    protected override void Share(EShareWay way) => StartRoutine(ShareWhenHere(way));

    /// <summary>The case picture is fetched into the case folder first when the device has no copy yet.</summary>
    System.Collections.IEnumerator ShareWhenHere(EShareWay way)
    {
        if (_picture == null)
            yield break;
        // A file already on the device is shared without network use. A missing file is fetched to
        // the very path that is shared below.
        if (!File.Exists(_picture) && _address.Length > 0)
        {
            // Wraps the download task so that the routine can yield until it completes.
            var fetched = new Awaited<bool>(PictureLoader.DownloadAsync(_address, _picture));
            yield return fetched;
        }
        // Success is judged by the file being on disk, not by the download's bool. This also
        // covers the case where no address was known and no download was tried.
        if (!File.Exists(_picture))
        {
            TipsBox.CreateTip("案例图片下载失败，请检查网络后重试");
            yield break;
        }
        // Two outcomes are enough here: this sheet is built without the QQ way, so the base
        // buttons pass just Friend or Friends.
        if (way == EShareWay.Friend)
            IOsReciveObj.SharePicToSession(_picture, _picture);
        else
            IOsReciveObj.SharePicToWXTimeline(_picture, _picture);
    }
}

/// <summary>The descriptor of <see cref="ShareDetailCaseView"/>.</summary>
public sealed class ShareDetailCaseUI() : BaseUI(ShareDetailCaseView.Path, UIPriority.NINE);

public sealed class ShareDetailCaseMediator : Mediator<ShareDetailCaseView>
{
    [Inject]
    public IUserModel UserModel { get; set; } = null!;

    /// <summary>
    /// A stored value of another type becomes null through the cast, and InitView then leaves a
    /// sheet with no name and no picture to share.
    /// </summary>
    public override void OnRegister() => View.InitView(UserModel.ShareCase as CaseListData);
}
