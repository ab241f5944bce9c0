/*
 * Drives the landscape cutting page through its toggles, boxes and buttons, and checks the groove
 * colour, overlay size, save request and messages that come out. A product reaches the page by a
 * signal, so a test opens the page first and calls Select afterwards. Save requests and messages
 * are collected in two lists, the latter by replacing the static message handler until Dispose.
 */
using Vorn.App.Tests.Scene;
using Vorn.App.Tests.Workspace;
using Vorn.Platform.Controls;
using Vorn.Platform.Rendering;
using Vorn.Room.Engine;
using Vorn.Room.Processing;
using Vorn.Ui;

namespace Vorn.App.Tests.Processing;

/// <summary>The landscape cutting page, opened by its descriptor: groove colours, sizes, overlay, save and import.</summary>
[Collection("engine")]
public sealed class ShortCutCuttingTests : IDisposable
{
    readonly RoomFixture _fx = new();
    readonly List<CutPara> _requests = [];
    readonly List<string> _messages = [];
    readonly Action<string, string?> _messagesBefore = ToolMessages.Show;

    public ShortCutCuttingTests()
    {
        // Both signals must be singletons: the test and the page have to get the same instance, or
        // a dispatch on one side would not be heard on the other.
        _fx.Context.Injection.Bind<CuttingSaveSignal2Cmd>().ToSingleton();
        _fx.Context.Injection.Bind<CutProductSelectSignal>().ToSingleton();
        _fx.Context.Injection.GetInstance<CuttingSaveSignal2Cmd>().AddListener(_requests.Add);
        ToolMessages.Show = (message, _) => _messages.Add(message);
    }

    public void Dispose()
    {
        ToolMessages.Show = _messagesBefore;
        // The tests leave the page open, so it is closed here before the fixture goes.
        ViewManager.Close(UIPriority.FOUR);
        _fx.Dispose();
    }

    ShortCutCuttingView Open()
    {
        var page = Assert.IsType<ShortCutCuttingView>(ViewManager.Open(new ShortCutCuttingViewUI()));
        EditorFixture.Frames(2);
        return page;
    }

    /// <summary>
    /// Acts as a pick from the library. The 200 x 100 picture has the same 2:1 shape as the
    /// products passed in.
    /// </summary>
    void Select(int widthMm, int heightMm) =>
        _fx
            .Context.Injection.GetInstance<CutProductSelectSignal>()
            .Dispatch(
                new SceneProduct
                {
                    _id = "slab",
                    _width = widthMm,
                    _height = heightMm,
                },
                Pictures.Coded(200, 100)
            );

    [Fact]
    public void Colour_items_follow_the_models_list_with_white_on_and_an_item_turned_on_is_the_groove_colour()
    {
        var page = Open();
        // Colours are compared as Color32, the form the item images hold, so rounding to bytes
        // does not cause a false difference.
        var colours = _fx.Context.Injection.GetInstance<IProcessModel>().GapColors();
        var items = page.Node.Find(ShortCutCuttingView.Colours)!.Children.ToList();
        Assert.Equal(
            colours.Select(c => (Color32)c),
            items.Select(i => i.Find("Background")!.GetComponent<RawImage>()!.Color)
        );
        Assert.Equal(colours.Select(c => c == Color.White), items.Select(i => i.GetComponent<Toggle>()!.IsOn));
        // Turning one item on turns the others off, as item 0 shows below, so one groove colour is
        // in force at a time.
        items[3].GetComponent<Toggle>()!.IsOn = true;
        Assert.Equal((Color)(Color32)colours[3], page.GapColor);
        Assert.False(items[0].GetComponent<Toggle>()!.IsOn);
        Assert.Equal(ProductProcessType.Cut, _fx.Context.Injection.GetInstance<IProcessModel>().ProcessType);
    }

    [Fact]
    public void A_selected_product_fills_the_size_boxes_and_the_overlay_tiles_whole_pieces_or_takes_one()
    {
        var page = Open();
        Assert.Equal(GapEffectType.Hor, page.CurrentPattern);
        Select(2000, 1000);
        Assert.Equal(
            ("2000", "1000"),
            (
                page.Find<InputField>(ShortCutCuttingView.WidthBox)!.Value,
                page.Find<InputField>(ShortCutCuttingView.HeightBox)!.Value
            )
        );
        // 1008 x 504 on show: a 600 x 400 piece is 302.4 x 201.6 units, three across and two down.
        page.Find<InputField>(ShortCutCuttingView.WidthBox)!.Value = "600";
        // The scale is 1008 / 2000 = 0.504 units per mm. 1008 / 302.4 is about 3.3 and 504 / 201.6
        // is 2.5, and only whole pieces count.
        page.Find<InputField>(ShortCutCuttingView.HeightBox)!.Value = "400";
        // The end of typing is raised by hand, as no keyboard does it here.
        page.Find<InputField>(ShortCutCuttingView.HeightBox)!.OnEndEdit.Invoke("400");
        // 3 x 302.4 = 907.2 and 2 x 201.6 = 403.2, with the fractions dropped.
        Assert.Equal(new System.Numerics.Vector2(907, 403), page.OverlaySize);
        page.Find<Toggle>("Left/Size/Tilling/Toggle")!.IsOn = false;
        // A single piece of 302.4 x 201.6 gives 302 x 201, which shows that the size is cut off
        // and not rounded.
        Assert.Equal(new System.Numerics.Vector2(302, 201), page.OverlaySize);
    }

    [Fact]
    public void Save_dispatches_a_save_request_with_the_chosen_colour_and_without_a_picture_says_so()
    {
        var page = Open();
        // No product has been selected yet, so saving ends in a message and no request leaves the
        // page.
        page.Find<Button>("Left/Btn_Save")!.OnClick.Invoke();
        Assert.Equal([CuttingView.NoPicture], _messages);
        Assert.Empty(_requests);
        Select(1200, 600);
        page.Node.Find(ShortCutCuttingView.Colours)!.Children.ElementAt(2).GetComponent<Toggle>()!.IsOn = true;
        page.Find<Button>("Left/Btn_Save")!.OnClick.Invoke();
        var request = Assert.Single(_requests);
        Assert.Equal(1, request.type);
        // Nothing but the colour was chosen, so these are the values the page starts with.
        Assert.Equal((GapEffectType.Hor, GapType.Flat, 2), (request.gapEffectType, request.gapType, request.gapWidth));
        Assert.Equal(page.GapColor, request.gapColor);
        Assert.NotEqual(Color.White, request.gapColor);
    }

    [Fact]
    public void A_missing_album_file_is_said_and_nothing_is_shown()
    {
        var page = Open();
        page.Import(Path.Combine(_fx.Root, "gone.png"));
        Assert.Equal([CuttingView.ImportNoFile], _messages);
        // A failed import leaves the page without a product, so it is still in the state where
        // saving is refused.
        Assert.Null(page.Product);
    }
}
