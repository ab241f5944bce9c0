using Material.Icons;
using Vorn.Platform.Controls;
using Vorn.Ui.Kit;
using static Vorn.Ui.Kit.Kit;
using ContentSizeFitter = Vorn.Platform.Controls.ContentSizeFitter;
using Mask = Vorn.Platform.Controls.Mask;
using ScrollRect = Vorn.Platform.Controls.ScrollRect;

namespace Vorn.Articles;

/// <summary>What the article pages share: a scrolling column and the web page's panel with its one-line fallback.</summary>
public static class ArticleKit
{
    /// <summary>A vertical scrolling column: "NAME/Viewport/Content" holds the children, top to bottom.</summary>
    public static Node ScrollColumn(string name, params Node?[] children) => Kit.ScrollColumn(name, null, children);

    public static string Icon(MaterialIconKind kind) => Icons.Get(kind);

    /// <summary>The card form's name and phone rows: "Name" and "Tel", each a caption over its "InputField".</summary>
    public static Node[] CardFields(FieldKind phoneKind, params Node[] afterPhone)
    {
        var m = Theme.M;
        return
        [
            Stack("Name", m.Space(1), Caption("Label", "名称"), Field("InputField", "你的名字", limit: 20)),
            Stack(
                "Tel",
                m.Space(1),
                [Caption("Label", "电话"), Field("InputField", "手机号", kind: phoneKind, limit: 20), .. afterPhone]
            ),
        ];
    }

    /// <summary>A card's WeChat QR from the server (an address, or a path below its file base), cached in the folder.</summary>
    public static void LoadCardQr(Vorn.Platform.Controls.Image? image, string qr, string folder, int size) =>
        Account.Mine.RemotePicture.Load(
            image,
            qr.Contains("://", StringComparison.Ordinal) ? qr : NetConfig.WebResource + qr,
            folder,
            size
        );

    /// <summary>Whether a work opens with a video: its first paragraph's file is an MP4.</summary>
    public static bool OpensWithVideo(List<ArticleCnt> paragraphs) =>
        paragraphs.FirstOrDefault()?.file?.Contains("mp4", StringComparison.OrdinalIgnoreCase) == true;

    /// <summary>The play mark a video work's cover carries, centred on it.</summary>
    public static Node PlayMark()
    {
        var side = Theme.M.Icon * 2;
        // A dimmed disc under a white ring, so that the mark reads on white marble as well as on a dark cover.
        var mark = Kit.Icon(
            "Play",
            Icons.Get(MaterialIconKind.PlayCircle),
            side,
            new Vorn.Platform.Rendering.Color32(0, 0, 0, 96)
        );
        Kit.Icon("Ring", Icons.Get(MaterialIconKind.PlayCircleOutline), side, Palette.White)
            .Stretch(0, 0, 0, 0)
            .SetParent(mark, false);
        return mark.Anchor(new Vector2(0.5f, 0.5f), new Vector2(side, side)).Free();
    }

    /// <summary>
    /// The web page's area "WebView" under a loading mark, with the line shown when no browser can start: it says so
    /// and offers the system browser.
    /// </summary>
    public static Node WebArea()
    {
        var fallback = Card(
                "Fallback",
                Row(
                        "Line",
                        Body("Text", "内置浏览器无法启动").Grow(1, 0),
                        TextButton("OpenOutsideBtn", "在系统浏览器中打开")
                    )
                    .FitHeight()
            )
            .Hidden();
        var web = Vorn.Ui.Kit.Layout.Rect("WebView").Grow(1, 1);
        web.AddComponent<WebView>();
        // The loading mark lies over the area rather than taking a share of it, so the page keeps one size.
        var loading = LoadingState("Loading").Stretch(0, 0, 0, 0).Free();
        return Stack("Web", 0, loading, fallback, web).Grow(1, 1);
    }
}

/// <summary>Binds a page's web area: loading mark, the page, and the fallback line that opens the address outside.</summary>
public sealed class WebArea
{
    readonly Node _root;

    public WebArea(Node root, string path)
    {
        _root = root.Find(path)!;
        Web = _root.Find("WebView")!.GetComponent<WebView>()!;
        Web.PageFinished += () => Loading(false);
        Web.PageError += Failed;
        _root
            .Find("Fallback/Line/OpenOutsideBtn")!
            .GetComponent<Vorn.Platform.Controls.Button>()!
            .OnClick.Set(() =>
            {
                if (Web.Address != null)
                    HostBridge.Open(Web.Address);
            });
    }

    public WebView Web { get; }

    /// <summary>Loads an address; the API's headers go with the requests to the API's origin only.</summary>
    public void Load(string address, bool withHeaders = true)
    {
        Loading(true);
        _root.Find("Fallback")!.SetActive(false);
        Web.HeaderOrigin = withHeaders ? NetConfig.WebUrl : null;
        Web.Headers = withHeaders ? HttpConst.ApiHeaders() : [];
        Web.Load(address);
    }

    /// <summary>The loading mark over the page; the page stays laid out underneath, unseen, so it loads at its size.</summary>
    public void Loading(bool on)
    {
        _root.Find("Loading")?.SetActive(on);
        if (on)
            Web.Conceal();
        else
            Web.Show(fade: false);
    }

    void Failed()
    {
        _root.Find("Loading")?.SetActive(false);
        _root.Find("Fallback")!.SetActive(Web.Unavailable);
        if (Web.Unavailable)
            Web.Hide();
        else
            Web.Show(fade: false);
    }
}
