/*
 * Builds and fills the page that lists a user's custom scenes below a banner carousel. Build lays
 * out the nodes, and OnCreate has to run before ShowBanners because it creates the carousel that
 * ShowBanners fills. The mediator calls ShowBanners and Show separately, so the list doesn't wait
 * for the banners.
 */
using Button = Vorn.Platform.Controls.Button;
using Text = Vorn.Platform.Controls.Text;

namespace Vorn.Scenes;

/// <summary>The user's own custom scenes under a carousel of the service's banners, with the call button.</summary>
[Mediator(typeof(SceneCustomMediator))]
public sealed class SceneCustomView : BaseView
{
    public const string Path = "UI/HomePage/ScenePage/SceneCustomView";

    /// <summary>Banner pictures are 2048 x 763.</summary>
    const float BannerRatio = 763f / 2048;

    /// <summary>Banner pictures cover their page; the strip clips what overhangs.</summary>
    const int CoverPage = 4;

    [Template(Path)]
    static Node Build()
    {
        // The strip's height follows from its width: 1024 wide would be 1024 * 763 / 2048 = 381.5
        // high.
        var width = BannerWidth;
        var head = Kit.Column(
            "Ad",
            PageViewTemplate.Build("ScrollListView", width * BannerRatio).Size(width, width * BannerRatio),
            Kit.Row("Bar", Kit.Caption("Count", "").Grow(1, 0), Kit.SecondaryButton("CustomBtn", "联系定制"))
        );
        return Kit.Page(Kit.TopBar("Top", "我的定制"), head, SceneGrid.Build("List", AreaFrame.CanvasWidth));
    }

    public SceneGrid List => Node.Find("List")!.GetComponent<SceneGrid>()!;

    public PageView Banners { get; private set; } = null!;

    protected override void OnCreate()
    {
        List.Page = EScenePage.Custom;
        Banners = UIUtil.AddComponent<PageView>(Node.FindDeep("ScrollListView")!, "");
        Banners.ScaleMode = CoverPage;
        Find<Button>("Top/Left/BackBtn")!.OnClick.Set(() => ViewManager.Close(this));
        // This page holds no telephone text from the server, so null leaves only the configured
        // number; without one, Dial shows a toast.
        Node.FindDeep("CustomBtn")?.GetComponent<Button>()?.OnClick.Set(() => CustomCall.Dial(null));
    }

    /// <summary>An absent or empty list leaves the carousel as it is.</summary>
    public void ShowBanners(List<CustBanerData>? banners)
    {
        if (banners is not { Count: > 0 })
            return;
        Banners.InitPages(
            banners.Select(b => b.imgurl),
            Utilities.Util.BannerPath,
            BannerWidth,
            BannerWidth * BannerRatio
        );
    }

    /// <summary>
    /// The template and InitPages both use this width, so the pages match the strip they slide in.
    /// </summary>
    static float BannerWidth => AreaFrame.CanvasWidth - 2 * Theme.M.Margin;

    public void Show(List<TScene> rows)
    {
        List.Show(rows);
        Find<Text>("Ad/Bar/Count")!.Value = $"共 {rows.Count} 个定制场景";
    }
}

public sealed class SceneCustomUI() : BaseUI(SceneCustomView.Path, UIPriority.THREE);
