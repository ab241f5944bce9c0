using Vorn.Platform.Controls;
using Vorn.Stone;
using static Vorn.Ui.Kit.Kit;

namespace Vorn.Enterprise;

/// <summary>
/// One rock slab or landscape painting: its pictures edge to edge, its facts, its detail pictures, and its full-size
/// picture saved to the album. It lays out at once; a second answer replaces what the first showed.
/// </summary>
[Mediator(typeof(StoneLandscapeDetailMediator))]
public sealed partial class StoneLandscapeDetailView : BaseView
{
    public const string Path = "UI/HomePage/StonePage/StoneLandscapeDetailView";
    public const float BannerHeight = 760;
    const string Content = "ScrollView/Content/";

    public readonly Signal DownloadSignal = new();

    [Template(Path)]
    static Node Build() =>
        Page(
            TopBar("TopMenu", "", "BackBtn"),
            StoneLayout.Scroll(
                "ScrollView",
                false,
                Vorn.Ui.Kit.Layout.Size(
                    Vorn.Ui.Kit.Layout.Rect("ImageView", StoneLayout.PictureCarousel("ScrollListView", BannerHeight)),
                    StoneLayout.PageWidth,
                    BannerHeight
                ),
                StoneLayout.Section(
                    "ProductDetail",
                    Title("Name", ""),
                    Caption("Sn", ""),
                    StoneLayout.Fact("Spec", "规格"),
                    StoneLayout.Fact("Technology", "工艺"),
                    StoneLayout.Fact("Color", "颜色")
                ),
                StoneLayout.Section(
                    "ProductPanel",
                    Heading("Heading", "产品详情"),
                    Stack("Pictures", Ui.Kit.Theme.M.Space(1))
                )
            ),
            StoneLayout.BottomBar("Lower", PrimaryButton("DownBigTexture", "保存高清大图到相册")),
            StoneLayout.Cover("Load")
        );

    protected override void OnCreate()
    {
        Find<Button>("TopMenu/Left/BackBtn")!.OnClick.Set(CloseView);
        Find<Button>("Lower/DownBigTexture")!.OnClick.Set(() => DownloadSignal.Dispatch());
        Carousel.BindCell = BindBanner;
        Carousel.OnIndexChanged.Add(index =>
        {
            var dots = Node.Find(Content + "ImageView/ScrollListView/PageSymbol")!;
            StoneLayout.ShowPage(dots, index);
            Log.Debug($"滑动序列：{index} Dot{index}");
        });
    }

    /// <summary>Back to the page it came from, which shows again.</summary>
    public void CloseView() => ViewManager.CloseShowLast(this);

    public Carousel Carousel => Node.Find(Content + "ImageView/ScrollListView")!.GetComponent<Carousel>()!;
}

/// <summary>The slab page, for a slab of the slab service (its id) or for a catalogue product.</summary>
public sealed class StoneLandscapeDetailUI(string? slabId = null, Catalogue.TProduct? product = null)
    : BaseUI(StoneLandscapeDetailView.Path, UIPriority.SEVEN)
{
    public string? SlabId { get; } = slabId;
    public Catalogue.TProduct? Product { get; } = product;
}
