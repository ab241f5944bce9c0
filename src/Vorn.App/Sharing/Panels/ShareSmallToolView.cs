/*
 * Shares a processing tool's result picture through a sheet that lies over the tool.
 * ShowShareSmallToolCmd keeps the data in IUserModel and opens the sheet, and the mediator passes
 * the data to the view. A tap writes the way, company and contact id into that same object and
 * dispatches it. RequestShareSmallToolCmd then replaces the id with the contact's text and starts
 * the routine that makes and shares the picture. One mutable ShareSmallToolData travels the whole
 * path, so its fields change meaning on the way.
 */
using System.Collections;
using Material.Icons;
using Vorn.Account.Login;
using Vorn.Platform.Rendering;
using Vorn.Shell;
using static Vorn.Ui.Kit.Kit;
using Button = Vorn.Platform.Controls.Button;
using Image = Vorn.Platform.Controls.Image;

namespace Vorn.Sharing;

/// <summary>Where a tool picture came from: the tools set it, and it decides the analytics.</summary>
public enum ShareSource
{
    Normal = 0,
    ShortcutPave = 1,
    ShortcutCut = 2,
    ShortcutPiece = 3,
}

/// <summary>A processing tool's result to share as a picture; the panel completes the way, the company and the contact.</summary>
public sealed class ShareSmallToolData
{
    /// <summary>
    /// Holds an EShareWay cast to int, written by the view at the tap.
    /// </summary>
    public int share_way { get; set; }
    public Texture2D? texture { get; set; }
    /// <summary>
    /// Receives the sharing company's name in ShareToWx, overwriting whatever the tool put there.
    /// </summary>
    public string? name { get; set; }
    /// <summary>
    /// Holds two things in turn: the contact's id when the view dispatches the data, and the
    /// printable contact line after RequestShareSmallToolCmd has run.
    /// </summary>
    public string? contact { get; set; }
    public string? products { get; set; }
    /// <summary>
    /// Read just for the button analytics in this sheet; it does not affect the request.
    /// </summary>
    public ShareSource source { get; set; }
}

public sealed class ShowShareSmallToolSignal2Cmd : Signal<ShareSmallToolData>;

public sealed class RequestShareSmallToolSignal2Cmd : Signal<ShareSmallToolData>;

/// <summary>Keeps the tool's result and opens the tool share sheet over the tool.</summary>
public sealed class ShowShareSmallToolCmd : Command<ShareSmallToolData>
{
    [Inject]
    public IUserModel User { get; set; } = null!;

    protected override void Execute(ShareSmallToolData data)
    {
        // Kept first, because the sheet's mediator takes its data from the model while
        // registering.
        User.ShareData = data;
        ViewManager.OpenOverlay(new ShareSmallToolUI());
    }
}

/// <summary>Composes the tool picture with the company and the contact and shares it by the chosen way.</summary>
public sealed class RequestShareSmallToolCmd : Command<ShareSmallToolData>
{
    [Inject]
    public IUserModel User { get; set; } = null!;

    protected override void Execute(ShareSmallToolData data)
    {
        // Looks the contact up by the id in the field and overwrites that id with its text. The
        // view holds the same object, but its ShareToWx writes the id again before each dispatch,
        // so a second tap does not look up a contact by its printed line.
        data.contact = ShareTexts.ContactLine(User.GetShareContact(data.contact));
        // Posters.Tool is started as a routine, so Execute returns without waiting for the picture
        // to be finished or shared.
        Engine.Routines.Start(Posters.Tool(data));
    }
}

/// <summary>The tool share sheet: the result's picture and the three ways a picture goes out.</summary>
[Mediator(typeof(ShareSmallToolMediator))]
public sealed class ShareSmallToolView : BaseView
{
    public const string Path = "UI/HomePage/MinePage/ShareSmallToolView";
    const string Ways = "Frame/Panel/Content/Ways/";

    public Signal<ShareSmallToolData> requestSignal { get; } = new();

    ShareSmallToolData? _data;
    /// <summary>
    /// "0" is sent when the account has no contact with an id.
    /// </summary>
    string _contactId = "0";
    string _company = "";

    [Template(Path)]
    static Node Build() =>
        Vorn
            .Ui.Kit.Layout.Rect(
                "ShareSmallTool",
                Sheet(
                    "Frame",
                    "分享方案图",
                    Row("PictureRow", Spacer("L"), Picture("RawImage", 480, 360), Spacer("R")).FitHeight(),
                    Row(
                            "Ways",
                            Spacer("L"),
                            ShareView.Way("WxFriend", MaterialIconKind.Wechat, "微信好友", "发送图片"),
                            ShareView.Way("WxFriends", MaterialIconKind.CameraIris, "朋友圈", "分享图片"),
                            ShareView.Way("Poster", MaterialIconKind.Qqchat, "QQ", "发送图片"),
                            Spacer("R")
                        )
                        .FitHeight(),
                    SecondaryButton("Cancel", "取消")
                )
            )
            .Stretch();

    /// <summary>
    /// Cancel and the mask share one handler. This view derives from BaseView and not from
    /// ShareDetailSheet, so it has no slide, and closing is immediate.
    /// </summary>
    protected override void OnCreate()
    {
        Find<Button>(Ways + "WxFriend")?.OnClick.Set(() => ShareToWx(EShareWay.Friend));
        Find<Button>(Ways + "WxFriends")?.OnClick.Set(() => ShareToWx(EShareWay.Friends));
        Find<Button>(Ways + "Poster")?.OnClick.Set(() => ShareToWx(EShareWay.QQ));
        Find<Button>("Frame/Panel/Content/Cancel")?.OnClick.Set(OnCancel);
        Find<Button>("Frame/Mask")?.OnClick.Set(OnCancel);
    }

    /// <summary>
    /// A null company name becomes empty text, and a missing contact id leaves the former one. Null
    /// data still fills these fields, but the sheet then shows no picture and its ways do nothing.
    /// </summary>
    public void InitView(UserInfo user, List<Contact> contacts, ShareSmallToolData? data)
    {
        _data = data;
        _company = user.EnterName ?? "";
        _contactId = contacts.FirstOrDefault()?.id ?? _contactId;
        // The preview is set when both the texture and the image node exist; sharing itself
        // depends on the data alone, not on this preview.
        if (data?.texture is { } picture && Find<Image>("Frame/Panel/Content/PictureRow/RawImage/Image") is { } image)
        {
            image.Texture = Vorn.Platform.Controls.TextureView.Of(picture);
            image.Color = Palette.White;
        }
    }

    /// <summary>
    /// All three values are written at each tap, even if the data was shared before, because the
    /// command changes the contact field in place. Without data the tap is ignored.
    /// </summary>
    void ShareToWx(EShareWay way)
    {
        if (_data == null)
            return;
        (_data.share_way, _data.name, _data.contact) = ((int)way, _company, _contactId);
        requestSignal.Dispatch(_data);
        // Recorded after the dispatch and independent of how the share ends.
        ShareAnalytics.ToolButton(_data.source, way);
    }

    /// <summary>
    /// A null way marks the dismissal in the analytics; it is skipped when the sheet had no data.
    /// </summary>
    void OnCancel()
    {
        Close();
        if (_data != null)
            ShareAnalytics.ToolButton(_data.source, null);
    }
}

/// <summary>The descriptor of <see cref="ShareSmallToolView"/>.</summary>
public sealed class ShareSmallToolUI() : BaseUI(ShareSmallToolView.Path, UIPriority.SIX);

public sealed class ShareSmallToolMediator : Mediator<ShareSmallToolView>
{
    [Inject]
    public IUserModel UserModel { get; set; } = null!;

    [Inject]
    public RequestShareSmallToolSignal2Cmd Request { get; set; } = null!;

    public override void OnRegister()
    {
        View.requestSignal.AddListener(Request.Dispatch);
        // The model's ShareData is cast, so a value of another type arrives as null and the sheet
        // opens without a picture.
        View.InitView(UserModel.LocalUserInfo, UserModel.ShareContacts, UserModel.ShareData as ShareSmallToolData);
    }

    public override void OnRemove() => View.requestSignal.RemoveListener(Request.Dispatch);
}
