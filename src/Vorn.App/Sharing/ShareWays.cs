using Vorn.Account.Login;
using Vorn.Shell;

namespace Vorn.Sharing;

/// <summary>Hands a stored scene share to its way: a chat link, the moments poster or the QR poster page.</summary>
public static class ShareWays
{
    public static void Deliver(ShareSceneSubmitData submit, TShare record, TScene? scene)
    {
        var user = UserModel.Instance;
        switch ((EShareWay)submit.share_way)
        {
            case EShareWay.DownQR:
                ViewManager.Open(new ShareDownQRUI());
                break;
            case EShareWay.Friend:
                IOsReciveObj.ShareToSession(
                    submit.title ?? "",
                    ShareTexts.Description(user, submit.contact_id),
                    submit.thumb ?? "",
                    record.preview_url ?? ""
                );
                break;
            case EShareWay.Friends:
                // The moments poster shows the picture just shared, which the server's thumbnail only copies.
                if (record.share_way == (int)EShareWay.Friends)
                    record.thumb = submit.thumb;
                Engine.Routines.Start(Posters.Moments(user.LocalUserInfo, record, user.CurPerson, scene, null));
                break;
        }
    }
}
