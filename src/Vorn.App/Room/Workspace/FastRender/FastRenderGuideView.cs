/*
 * Walks the user through three hint cards, one visible at a time. The template builds all three,
 * Go swaps one for the next, and the last button ends the guide through CloseBtnOnClick. That
 * method sets AppConst.FastRenderGuide to 1, and FastRenderHomeMediator opens the guide only while
 * the value is below 1. The guide's own mediator passes the chosen stone from the model to Init,
 * which shows its picture in the first card.
 */
using static Vorn.Ui.Kit.Kit;
using Button = Vorn.Platform.Controls.Button;
using Image = Vorn.Platform.Controls.Image;
using RectTransform = Vorn.Platform.Controls.RectTransform;

namespace Vorn.Room.Workspace;

/// <summary>Three hints shown on the first visit of the quick-picture page; after the last one it never comes again.</summary>
[Mediator(typeof(FastRenderGuideMediator))]
public sealed class FastRenderGuideView : BaseView
{
    public const string Path = "UI/Scene3D/FastRenderGuideView";
    const int ThumbSide = 138;

    [Template(Path)]
    static Node Build()
    {
        var m = Theme.M;
        // Only an outline: the fill is clear, and raycasts are off so that the frame does not take
        // touches meant for what lies below it.
        var frame = Layout.Rect("Image");
        var line = frame.Fill(Palette.Clear, m.Radius);
        line.OutlineColor = Palette.White;
        line.OutlineWidth = m.Step / 3;
        line.RaycastTarget = false;
        var one = Step(
            "One",
            "第一步",
            "按住下方的石材，拖到房间的地面或墙面上",
            "下一步",
            Picture("Image", ThumbSide, ThumbSide),
            Layout.Rect("LeftBottom", frame.Stretch()).Stretch().Free()
        );
        var two = Step("Two", "第二步", "选中铺好的表面，可切换四拼、无序，或铺成单片", "下一步");
        var three = Step("Three", "第三步", "满意后点右上角「保存」存到相册，或「分享」给客户", "知道了");
        var main = Layout.Rect("Main", one, two.Hidden(), three.Hidden()).Stretch();
        return Layout.Rect("Guide", Scrim(), main).Stretch();
    }

    /// <summary>
    /// The first extra node goes into the card, between text and button; the rest become children
    /// of the step, outside the card. Step one uses both: its picture sits in the card and the band
    /// frame beside it. Steps two and three pass none, and the card gets null in that place.
    /// </summary>
    static Node Step(string name, string title, string text, string button, params Node[] extra)
    {
        var m = Theme.M;
        var card = Card(
            "Card",
            Heading("Title", title),
            Body("Text", text, lines: 2),
            extra.Length > 0 ? extra[0] : null,
            PrimaryButton("Button", button)
        );
        // The width is 1080 units less a margin on each side, so a margin of 40 would give 1000.
        // The height of 0 is replaced by FitHeight.
        card.Anchor(new(0.5f, 0.5f), new(1080 - 2 * m.Margin, 0), new(0.5f, 0.5f));
        card.FitHeight();
        var step = Layout.Rect(name, card).Stretch();
        foreach (var more in extra.Skip(1))
            more.SetParent(step, false);
        return step;
    }

    protected override void OnCreate()
    {
        Node.Find("Main/One")!.SetActive(true);
        Node.Find("Main/Two")!.SetActive(false);
        Node.Find("Main/Three")!.SetActive(false);
        PlaceBandFrame();
        Find<Button>("Main/One/Card/Button")!.OnClick.Set(() => Go("One", "Two"));
        Find<Button>("Main/Two/Card/Button")!.OnClick.Set(() => Go("Two", "Three"));
        Find<Button>("Main/Three/Card/Button")!.OnClick.Set(CloseBtnOnClick);
    }

    /// <summary>The frame over the 4:3 picture band, where the room will show.</summary>
    void PlaceBandFrame()
    {
        if (Node.Find("Main/One/LeftBottom") is not { Transform: RectTransform r })
            return;
        // The frame is anchored along the parent's bottom edge with its pivot at the bottom, so y
        // is the band's lower edge and a width delta of 0 means the full parent width. A y of 600
        // with a height of 810 would cover 600 to 1410.
        var (y, height) = Util.FastRenderBandUnits(isFull: false);
        (r.AnchorMin, r.AnchorMax, r.Pivot) = (new(0, 0), new(1, 0), new(0.5f, 0));
        r.AnchoredPosition = new(0, y);
        r.SizeDelta = new(0, height);
    }

    void Go(string from, string to)
    {
        Node.Find("Main/" + from)!.SetActive(false);
        Node.Find("Main/" + to)!.SetActive(true);
    }

    /// <summary>Shows the stone to try in the first hint.</summary>
    public void Init(TCustomizeProduct? product)
    {
        // Without a stone the first card keeps its placeholder picture.
        if (product is null)
            return;
        var picture = new UIImage();
        picture.OnCreate(Node.Find("Main/One/Card")!, "Image/Image");
        picture.Load(Util.CustomizeProductPath + product.id + "/" + product.material_map, ThumbSide, ThumbSide);
        // A white tint leaves the loaded picture in its own colours.
        if (Node.Find("Main/One/Card/Image/Image")?.GetComponent<Image>() is { } image)
            image.Color = Palette.White;
    }

    public void CloseBtnOnClick()
    {
        AppConst.FastRenderGuide = 1;
        ViewManager.Close(this);
    }
}

public sealed class FastRenderGuideMediator : Mediator<FastRenderGuideView>
{
    [Inject]
    public IScene3dModel Model { get; set; } = null!;

    /// <summary>
    /// FastRenderEntry.Open stores the product in the model before it opens the quick-picture page,
    /// so it is there by the time this guide appears.
    /// </summary>
    public override void OnRegister() => View.Init(Model.FastRenderProduct);
}

/// <summary>The descriptor of <see cref="FastRenderGuideView"/>.</summary>
public sealed class FastRenderGuideViewUI() : BaseUI(FastRenderGuideView.Path, UIPriority.TWO);
