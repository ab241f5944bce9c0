/*
 * Checks which node a pointer reaches and what it then receives. Samples are queued with Input,
 * directly or through Tap, and a tick hands them to a widget or, where no widget takes them, to
 * the node that EventSystem.WorldRaycast returns. Small behaviours nested in the class record what
 * they were given. The tests cover world nodes, a canvas standing in the world, long presses,
 * drops and copied widgets.
 */
using Vorn.Platform.Controls;
using Vorn.Platform.Input;

namespace Vorn.Platform.Tests.Controls;

[Collection("engine")]
public sealed class InteractionTests : UiFixture
{
    sealed class WorldTarget : Behaviour, IPointerClickHandler
    {
        /// <summary>
        /// Stays null until a click arrives, which is how the first tap is shown not to have
        /// reached the world.
        /// </summary>
        public PointerEvent? Clicked;

        public void OnPointerClick(PointerEvent e) => Clicked = e;
    }

    sealed class Drop : Behaviour, IDropHandler
    {
        public Node? Dropped;

        public void OnDrop(PointerEvent e) => Dropped = e.DragTarget;
    }

    /// <summary>
    /// The empty handler is enough: implementing IDragHandler is what lets the card be dragged.
    /// </summary>
    sealed class Draggable : Behaviour, IDragHandler
    {
        public void OnDrag(PointerEvent e) { }
    }

    [Fact]
    public void A_pointer_no_widget_takes_goes_to_the_world_with_its_point_and_normal()
    {
        var mesh = new Node("Slab");
        var target = mesh.AddComponent<WorldTarget>();
        // Both taps are at x = 800, where this ray hits the slab. Only the panel, which reaches up
        // to y = 400, keeps the first tap from it.
        EventSystem.WorldRaycast = pixel =>
            pixel.X > 500 ? new WorldHit(mesh, new Vector3(1, 0, 2), Vector3.UnitY, 3) : null;
        Place("Panel", 0, 0, 1080, 400).With<Image>().With<Button>();

        Tap(new Vector2(800, 200));
        Assert.Null(target.Clicked);

        Tap(new Vector2(800, 1200));
        Assert.Equal(new Vector3(1, 0, 2), target.Clicked?.WorldPoint);
        Assert.Equal(Vector3.UnitY, target.Clicked?.WorldNormal);
    }

    [Fact]
    public void A_tap_on_a_canvas_standing_in_the_world_reaches_the_button_drawn_there()
    {
        var board = Ui.Canvas("Board");
        var canvas = board.Get<Canvas>();
        canvas.Mode = CanvasMode.World;
        canvas.PixelSize = new Vector2(1000, 500);
        Node.Destroy(board.Get<CanvasScaler>());
        board.Transform.LocalPosition = new Vector3(10, 0, 5);
        board.Transform.LocalScale = new Vector3(0.01f);
        var clicked = 0;
        Ui.Rect("Go")
            .AnchorAt(0, 0)
            .Size(200, 100)
            .At(100, 100)
            .With<Image>()
            .With<Button>(b => b.OnClick.Add(() => clicked++))
            .SetParent(board, false);
        // At scale 0.01 the canvas is 10 by 5 units around (10, 0, 5), so its lower left corner is
        // at x = 5, y = -2.5. The hit at (7, -1) is 2 and 1.5 units in from there, which is canvas
        // pixel (200, 150), on the button. The ray gives this hit for every pixel, so where the
        // tap lands on the screen does not matter.
        EventSystem.WorldRaycast = _ => new WorldHit(board, new Vector3(7, -1, 5), -Vector3.UnitZ, 4);

        Tap(new Vector2(700, 700));

        Assert.Equal(1, clicked);
    }

    [Fact]
    public void A_long_press_replaces_the_click_and_a_drag_ends_on_the_drop_target_under_it()
    {
        var log = new List<string>();
        var button = Place("Hold", 0, 0, 200, 200).With<Image>().With<LongPressButton>().Get<LongPressButton>();
        button.OnClick.Add(() => log.Add("click"));
        button.OnLongPress.Add(() => log.Add("long"));
        var at = UiTree.CenterPixel(button.Node);

        Input.Input.QueuePointer(new PointerSample(0, PointerPhase.Down, at, 0));
        // Holds the pointer still for 45 ticks, long enough for the long press to fire. The
        // release after it must add no click; the short tap that follows must.
        for (var i = 0; i < 45; i++)
            Step();
        Input.Input.QueuePointer(new PointerSample(0, PointerPhase.Up, at, 0));
        Step();
        Tap(at);
        Assert.Equal(["long", "click"], log);

        var card = Place("Card", 400, 0, 100, 100).With<Image>().With<Draggable>();
        var bin = Place("Bin", 700, 0, 200, 200).With<Image>().With<Drop>().Get<Drop>();
        // Press, move and release are all read in one tick, so the drag has to begin and find its
        // drop target within it. The press is on the card (x 400 to 500) and the release on the
        // bin (x 700 to 900).
        Input.Input.QueuePointer(new PointerSample(0, PointerPhase.Down, new Vector2(450, 50), 0));
        Input.Input.QueuePointer(new PointerSample(0, PointerPhase.Move, new Vector2(800, 60), 0));
        Input.Input.QueuePointer(new PointerSample(0, PointerPhase.Up, new Vector2(800, 60), 0));
        Step();
        Assert.Equal(card, bin.Dropped);
    }

    [Fact]
    public void A_copied_widget_has_its_own_listeners_and_its_own_text()
    {
        var original = Place("Cell", 0, 0, 300, 100)
            .With<Image>()
            .With<Button>()
            .Add(Ui.Fill("Label").With<Text>(t => t.Value = "原"));
        // Copied before any listener is added, so if the two shared one list, a tap on the copy
        // would log both names.
        var copy = Node.Instantiate(original, Root);
        copy.Rect().AnchoredPosition = new Vector2(500, 0);
        var clicks = new List<string>();
        original.Get<Button>().OnClick.Add(() => clicks.Add("original"));
        copy.Get<Button>().OnClick.Add(() => clicks.Add("copy"));
        copy.Find("Label")!.Get<Text>().Value = "副本";
        Step();

        Tap(UiTree.CenterPixel(copy));

        Assert.Equal(["copy"], clicks);
        Assert.Equal("原", original.Find("Label")!.Get<Text>().Value);
        Assert.Equal(new Rect(500, 0, 300, 100), UiTree.BoundsOf(copy));
    }
}
