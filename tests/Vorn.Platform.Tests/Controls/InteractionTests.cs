using System.Numerics;
using Vorn.Platform.Controls;
using Vorn.Platform.Input;
using Vorn.Platform.Runtime;

namespace Vorn.Platform.Tests.Controls;

[Collection("engine")]
public sealed class InteractionTests : UiFixture
{
    sealed class WorldTarget : Behaviour, IPointerClickHandler
    {
        public PointerEvent? Clicked;

        public void OnPointerClick(PointerEvent e) => Clicked = e;
    }

    sealed class Drop : Behaviour, IDropHandler
    {
        public Node? Dropped;

        public void OnDrop(PointerEvent e) => Dropped = e.DragTarget;
    }

    sealed class Draggable : Behaviour, IDragHandler
    {
        public void OnDrag(PointerEvent e) { }
    }

    [Fact]
    public void A_pointer_no_widget_takes_goes_to_the_world_with_its_point_and_normal()
    {
        var mesh = new Node("Slab");
        var target = mesh.AddComponent<WorldTarget>();
        EventSystem.WorldRaycast = pixel => pixel.X > 500 ? new WorldHit(mesh, new Vector3(1, 0, 2), Vector3.UnitY, 3) : null;
        Place("Panel", 0, 0, 1080, 400).With<Image>().With<Button>();

        Tap(new Vector2(800, 200));
        Assert.Null(target.Clicked);

        Tap(new Vector2(800, 1200));
        Assert.Equal(new Vector3(1, 0, 2), target.Clicked?.WorldPoint);
        Assert.Equal(Vector3.UnitY, target.Clicked?.WorldNormal);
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
        for (var i = 0; i < 45; i++)
            Step();
        Input.Input.QueuePointer(new PointerSample(0, PointerPhase.Up, at, 0));
        Step();
        Tap(at);
        Assert.Equal(["long", "click"], log);

        var card = Place("Card", 400, 0, 100, 100).With<Image>().With<Draggable>();
        var bin = Place("Bin", 700, 0, 200, 200).With<Image>().With<Drop>().Get<Drop>();
        Input.Input.QueuePointer(new PointerSample(0, PointerPhase.Down, new Vector2(450, 50), 0));
        Input.Input.QueuePointer(new PointerSample(0, PointerPhase.Move, new Vector2(800, 60), 0));
        Input.Input.QueuePointer(new PointerSample(0, PointerPhase.Up, new Vector2(800, 60), 0));
        Step();
        Assert.Equal(card, bin.Dropped);
    }
}
