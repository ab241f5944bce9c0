using Vorn.Account.Login;
using Vorn.Shell;

namespace Vorn.Home;

/// <summary>
/// Offers a newer client once a run: the server's newest version, when it differs from this one, with its update
/// notes and the way to the channel's store.
/// </summary>
public static class NewVersionPrompt
{
    public const string Title = "版本更新 <size=28><color=#565656>v{0}</color></size>";
    static readonly System.Text.CompositeFormat TitleFormat = System.Text.CompositeFormat.Parse(Title);

    /// <summary>Set once the prompt was considered in this run, whether or not it showed.</summary>
    public static bool upDataSoftware { get; set; }

    public static void UpSofater()
    {
        var info = UserModel.Instance.ServerVersionInfo;
        if (upDataSoftware || string.IsNullOrEmpty(info.NewVersion))
            return;
        upDataSoftware = true;
        if (info.NewVersion == AppConst.Version)
            return;
        TipsBox.CreatMessage(
            TipsBoxType.USER_UPSOFTWARE,
            string.Format(System.Globalization.CultureInfo.InvariantCulture, TitleFormat, info.NewVersion),
            info.UpdateLog ?? "",
            OnUpData,
            () => { }
        );
    }

    /// <summary>The "my" dot follows the stored version info; the store page is the channel's.</summary>
    static void OnUpData()
    {
        var info = UserModel.Instance.ServerVersionInfo;
        info.IsNew = false;
        UserModel.Instance.ServerVersionInfo = info;
        switch (AppConst.Channel)
        {
            case AppChannel.HuaWei or AppChannel.XiaoMi or AppChannel.VIVO:
                HostBridge.OpenWeb("Store" + AppConst.Channel);
                break;
            case AppChannel.OPPO:
                TipsBox.CreatTipbox(
                    "请前往OPPO应用商店进行更新！",
                    null,
                    () => { },
                    () => { },
                    confimName: "确定",
                    unConfirmName: "退出"
                );
                break;
            default:
                HostBridge.OpenWeb("Store");
                break;
        }
    }
}
