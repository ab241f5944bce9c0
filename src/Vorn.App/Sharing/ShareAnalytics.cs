namespace Vorn.Sharing;

/// <summary>The analytics of the share panels' buttons: which event and label each records, by where it was opened.</summary>
public static class ShareAnalytics
{
    // Labels in button order: QR poster, chat, moments, cancel.
    static readonly Dictionary<int, (string Event, string[] Labels)> ScenePages = new()
    {
        [1] = ("场景体验", ["全部场景下载二维码", "全部场景微信好友分享", "全部场景朋友圈分享", "取消全部场景分享"]),
        [2] = ("场景体验", ["保存场景下载二维码", "保存场景微信好友分享", "保存场景朋友圈分享", "取消保存场景分享"]),
        [3] = ("场景体验", ["定制场景下载二维码", "定制场景微信好友分享", "定制场景朋友圈分享", "取消定制场景分享"]),
        [11] = (
            "首页",
            ["首页精选场景下载场景二维码", "首页精选场景微信好友分享", "首页精选场景朋友圈分享", "取消首页精选场景分享"]
        ),
        [14] = (
            "个人中心",
            [
                "我的分享图库下载二维码",
                "我的分享图库分享场景到微信好友",
                "我的分享图库分享场景到朋友圈",
                "取消在分享场景图库再次分享",
            ]
        ),
    };

    static readonly (string Event, string[] Labels) InScene = (
        "场景内部功能按钮统计",
        ["在场景内下载二维码", "在场景内微信好友分享", "在场景内朋友圈分享", "在场景内取消分享"]
    );

    static int Index(EShareWay? way) =>
        way switch
        {
            EShareWay.DownQR => 0,
            EShareWay.Friend => 1,
            EShareWay.Friends => 2,
            _ => 3,
        };

    /// <summary>Records a scene panel's button (null for cancel) after it has acted.</summary>
    public static Action<EShareWay?> SceneButton(ShareView view) =>
        way =>
        {
            var scene = view.ShownScene;
            (string Event, string[] Labels)? entry =
                AppConst.InScene ? InScene
                : scene != null && ScenePages.TryGetValue(scene._usePage, out var page) ? page
                : null;
            if (entry is { } e)
                AnalyticsMgr.Instance.TrackEventWithSceneParas(e.Event, e.Labels[Index(way)], scene);
        };
}
