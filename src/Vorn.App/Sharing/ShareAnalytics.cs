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

    /// <summary>What a product is for the share events: a landscape painting, a catalogue variety or a firm's own.</summary>
    public static string ProductKind(TProduct product) =>
        product.category_id == "3" ? "山水画"
        : product.enter_id == "0" ? "全部品种"
        : "企业品种";

    /// <summary>Records a product share button (null for cancel) of the product panel or sheet.</summary>
    public static void ProductButton(TProduct product, EShareWay? way)
    {
        var kind = ProductKind(product);
        var label = way switch
        {
            EShareWay.QQ => "QQ分享" + kind,
            EShareWay.Friend => "微信好友分享" + kind,
            EShareWay.Friends => "朋友圈分享" + kind,
            _ => "取消分享" + kind,
        };
        AnalyticsMgr.Instance.TrackEventWithProductParas("石材品种分享", label, product);
    }

    // The product panel's opening, by the page it was opened from: (page, painting) → (event, label).
    static readonly Dictionary<(int Page, bool Painting), (string Event, string Label)> ProductOpenings = new()
    {
        [(1, true)] = ("首页", "尝试在首页分享山水画"),
        [(4, true)] = ("山水画商城页面", "在商城页面尝试外部分享山水画"),
        [(2, true)] = ("石材品种板块主页", "在品种首页尝试外部分享山水画"),
        [(6, true)] = ("山水画详情页", "尝试在详情页分享山水画"),
        [(1, false)] = ("首页", "尝试在首页分享新品种"),
        [(2, false)] = ("石材品种板块主页", "在品种首页尝试外部分享石材品种"),
        [(5, false)] = ("企业选材中心主页", "尝试在外部分享企业品种"),
        [(3, false)] = ("全部品种主页", "在全部品种主页尝试外部分享石材品种"),
    };

    /// <summary>Records where the product panel was opened; pages not listed record nothing.</summary>
    public static void ProductOpened(TProduct product)
    {
        var painting = product.category_id == "3";
        (string Event, string Label)? entry =
            !painting && product._usePage == 9
                ? product.enter_id == "0"
                    ? ("全部品种详情页", "尝试在全部品种详情页详情页分享石材品种")
                    : ("企业品种详情页", "尝试在企业品种详情页分享")
                : ProductOpenings.TryGetValue((product._usePage, painting), out var found)
                    ? found
                    : null;
        if (entry is { } e)
            AnalyticsMgr.Instance.TrackEventWithProductParas(e.Event, e.Label, product);
    }

    static readonly Dictionary<ShareSource, (string Event, string Plan, string Cancel)> Tools = new()
    {
        [ShareSource.ShortcutPave] = ("小工具水刀统计", "水刀方案", "取消水刀分享"),
        [ShareSource.ShortcutCut] = ("小工具切割统计", "切割方案", "取消切割分享"),
        [ShareSource.ShortcutPiece] = ("小工具对花", "对花方案", "取消对花分享"),
    };

    /// <summary>Records a tool share button (null for cancel); a result of no tool records nothing.</summary>
    public static void ToolButton(ShareSource source, EShareWay? way)
    {
        if (!Tools.TryGetValue(source, out var tool))
            return;
        var label = way switch
        {
            EShareWay.QQ => "使用QQ分享" + tool.Plan,
            EShareWay.Friend => "使用微信好友分享" + tool.Plan,
            EShareWay.Friends => "使用朋友圈分享" + tool.Plan,
            _ => tool.Cancel,
        };
        AnalyticsMgr.Instance.TrackEventWithLabel(tool.Event, label);
    }
}
