using static Vorn.Ui.Kit.Kit;
using HorizontalLayoutGroup = Vorn.Platform.Controls.HorizontalLayoutGroup;
using Text = Vorn.Platform.Controls.Text;
using Thickness = Vorn.Platform.Controls.Thickness;
using VerticalLayoutGroup = Vorn.Platform.Controls.VerticalLayoutGroup;

namespace Vorn.Stone;

/// <summary>
/// A catalogue stone: its slab pictures edge to edge, its data, and the suppliers the server names for it. The page
/// takes answers only for its own product, and frees its pictures when it closes.
/// </summary>
[Mediator(typeof(StoneDetailPageMediator))]
public sealed partial class StoneDetailPageView : BaseView
{
    public const string Path = "A_New/StoneProductDetailNewView";

    /// <summary>
    /// The picture band; across a landscape window it is lower, so that the facts and the sample button still show on
    /// the first screen above the bottom bar.
    /// </summary>
    static float PictureHeight => Theme.Landscape ? 440 : 688;
    const int PictureSize = 2048;

    public readonly Signal RequestShareSignal = new();
    public readonly Signal<string> RequestSampleSignal = new();

    public TProduct? Product { get; private set; }

    [Template(Path)]
    static Node Build() =>
        Page(
            TopBar("TopMenu", "", "BackBtn", IconButton("ShareBtn", Icons.Share)),
            StoneLayout.Scroll(
                "ScrollView",
                false,
                ImageView(),
                StoneLayout.Section(
                    "ProductDetail",
                    // the way to the full record stays on the first screen, whatever the window's height
                    Row(
                        "Name",
                        Title("Text", "").Grow(1, 0),
                        Badge("Saler", "供应商", Palette.Muted),
                        TextButton("FullDetailBtn", "查看完整资料")
                    ),
                    StoneLayout.Fact("TypeText", "品类"),
                    StoneLayout.Fact("ColorText", "颜色"),
                    StoneLayout.Fact("AddressText", "规格"),
                    StoneLayout.Fact("TimeText", "上市"),
                    Body("DescText", "", lines: 0),
                    SecondaryButton("StoneSampleBtn", "领取石材小样").Hidden()
                ),
                StoneLayout.Group(
                    "NewSupplierPanel",
                    Heading("Heading", "供应商"),
                    LoadingState("Loading", "正在查找供应商…"),
                    EmptyState("QueShenImg", "暂无供应商").Hidden()
                )
            ),
            BottomBar()
        );

    static Node ImageView()
    {
        var m = Theme.M;
        var carousel = StoneLayout.PictureCarousel("ScrollListView", PictureHeight);
        var views = Row("ViewImg", Icon("Eye", Icons.Eye, m.Caption, Palette.White), Caption("Text", "0"));
        views.Find("Text")!.GetComponent<Text>()!.Color = Palette.White;
        views.Fill(new Platform.Rendering.Color32(28, 31, 33, 140), m.Caption);
        views.Anchor(
            new System.Numerics.Vector2(1, 1),
            new System.Numerics.Vector2(0, m.Caption * 1.8f),
            new System.Numerics.Vector2(1, 1),
            new System.Numerics.Vector2(-m.Margin, -m.Space(2))
        );
        views.FitWidth().Free();
        return Vorn.Ui.Kit.Layout.Rect("ImageView", carousel, views).Size(StoneLayout.PageWidth, PictureHeight);
    }

    static Node BottomBar() =>
        StoneLayout.BottomBar(
            "BottomMenu",
            SecondaryButton("ShareBtn", "分享"),
            PrimaryButton("BecomeASupplierBtn", "成为供应商")
        );
}
