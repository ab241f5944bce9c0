/*
 * Shows the shared case on a card while its QR poster is made, then reports the outcome and
 * closes. The mediator starts it on registration by handing the user model's current values to
 * InitView, which fills the card laid out by Build and starts Compose. Compose waits for the
 * callback of Posters.Qr, records the path, writes the status line and runs Away, which ends the
 * page. With no share, InitView goes from the failure text directly to Away.
 */
using System.Collections;
using Vorn.Account.Login;
using static Vorn.Ui.Kit.Kit;
using Image = Vorn.Platform.Controls.Image;
using Text = Vorn.Platform.Controls.Text;

namespace Vorn.Sharing;

/// <summary>
/// The QR poster page: it shows the shared case while the full-size poster is composed off screen, says where the
/// poster was saved (or that it failed), shrinks the card away and closes itself.
/// </summary>
[Mediator(typeof(ShareDownQRMediator))]
public sealed class ShareDownQRView : BaseView
{
    public const string Path = "UI/HomePage/MinePage/ShareDownQRView";
    const string Card = "Frame/";
    const float CardWidth = 720;
    const float HoldSeconds = 1.6f;
    /// <summary>
    /// Used both as the tween's length and as the wait before closing, so the two stay in step.
    /// </summary>
    const float AwaySeconds = 0.6f;

    /// <summary>Where the last poster went; null before one was saved (tests and the journey read it).</summary>
    public static string? LastSaved { get; private set; }

    [Template(Path)]
    static Node Build()
    {
        var m = Theme.M;
        var card = Vorn.Ui.Kit.Kit.Card(
            "Frame",
            Picture("RawImage", 0, CardWidth * 3 / 4),
            Label("Title", "", TextStyle.Heading, lines: 2).FitHeight(),
            Label("EnterName", "", TextStyle.Body, Palette.Muted),
            Divider(),
            Row(
                    "Status",
                    Icon("Icon", Icons.Get(Material.Icons.MaterialIconKind.QrcodeScan), m.Icon, Palette.AccentText),
                    Label("SaveMessag", "正在生成二维码海报…", TextStyle.Body, lines: 3).Grow(1, 0).FitHeight()
                )
                .FitHeight()
        );
        // Only the width is set here; the height of 0 is a placeholder that FitHeight replaces
        // from the content.
        card.Anchor(new Vector2(0.5f, 0.5f), new Vector2(CardWidth, 0));
        card.FitHeight();
        return Vorn.Ui.Kit.Layout.Rect("ShareDownQR", Scrim(), card).Stretch();
    }

    public void InitView(UserInfo user, TShare? share, Contact? contact, string? pictureName)
    {
        if (share == null)
        {
            // Nothing is composed on this path, so LastSaved keeps its earlier value.
            Set("SaveMessag", Posters.Failed);
            StartRoutine(Away());
            return;
        }
        Set("Title", share.title ?? "");
        Set("EnterName", user.EnterName ?? "");
        var image = Find<Image>(Card + "RawImage/Image");
        if (image != null)
        {
            // An empty name or a missing file falls back to the share's remote thumbnail.
            if (!string.IsNullOrEmpty(pictureName) && File.Exists(Util.SceneSharePath + pictureName))
                SharePictures.Show(image, Util.SceneSharePath + pictureName);
            else
                SharePictures.ShowRemote(image, share, share.thumb);
        }
        StartRoutine(Compose(user, share, contact, pictureName));
    }

    void Set(string name, string text)
    {
        // The message label sits one level deeper, inside the Status row: "SaveMessag" becomes
        // "Frame/Status/SaveMessag", while "Title" becomes "Frame/Title".
        var path = name == "SaveMessag" ? Card + "Status/SaveMessag" : Card + name;
        if (Find<Text>(path) is { } label)
            label.Value = text;
    }

    IEnumerator Compose(UserInfo user, TShare share, Contact? contact, string? pictureName)
    {
        string? saved = null;
        // A null path is also the failure result, so completion needs its own flag.
        var done = false;
        Engine.Routines.Start(
            Posters.Qr(
                user,
                share,
                contact,
                pictureName,
                path =>
                {
                    (saved, done) = (path, true);
                }
            )
        );
        // Checks once per frame with no time limit, so Posters.Qr has to call back on failure as
        // well as success.
        while (!done)
            yield return null;
        // A failed poster stores null here, replacing the path of an earlier one.
        LastSaved = saved;
        Set(
            "SaveMessag",
            saved != null ? "二维码海报已保存到相册\n" + Vorn.Platform.Host.ReadablePath.Of(saved) : Posters.Failed
        );
        yield return Away();
    }

    /// <summary>Holds the message a moment, shrinks the card away and closes the page.</summary>
    IEnumerator Away()
    {
        yield return new WaitForSecondsRealtime(HoldSeconds);
        var frame = Node.Find("Frame");
        // Without the card only the shrinking is skipped; the page still closes, 1.6 + 0.6 = 2.2
        // seconds after Away begins.
        if (frame != null)
            Tweens
                .To(
                    () => frame.Transform.LocalScale,
                    s => frame.Transform.LocalScale = s,
                    new Vector3(0.2f, 0.2f, 1),
                    AwaySeconds
                )
                .SetEase(Ease.InQuad)
                .SetTarget(frame);
        yield return new WaitForSecondsRealtime(AwaySeconds);
        Close();
    }
}

/// <summary>The descriptor of <see cref="ShareDownQRView"/>.</summary>
public sealed class ShareDownQRUI() : BaseUI(ShareDownQRView.Path, UIPriority.ELEVEN);

public sealed class ShareDownQRMediator : Mediator<ShareDownQRView>
{
    [Inject]
    public IUserModel UserModel { get; set; } = null!;

    /// <summary>
    /// The model's values are read once, so they must be set before the page registers.
    /// </summary>
    public override void OnRegister() =>
        View.InitView(UserModel.LocalUserInfo, UserModel.CurShare, UserModel.CurPerson, UserModel.CurSharePic);
}
