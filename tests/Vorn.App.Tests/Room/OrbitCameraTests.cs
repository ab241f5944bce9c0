/*
 * Drives the orbit camera by hand: most tests pass touches, mouse movement, wheel and elapsed time
 * straight to Step, so no real input or clock is involved, and the framing test runs engine ticks
 * instead. MouseScrollWheel keeps its panel check, full-screen flag and last mouse position in
 * static members shared by all tests. Dispose therefore restores the first two and resets the
 * engine.
 */
using System.Numerics;
using Vorn.Platform.Geometry;
using Vorn.Platform.Injection;
using Vorn.Platform.Input;
using Vorn.Room.Engine;

namespace Vorn.App.Tests.Scene;

[Collection(Utilities.DataFolderCollection.Name)]
public sealed class OrbitCameraTests : IDisposable
{
    private const float Frame = 1 / 60f;
    /// <summary>
    /// Read while the test class is constructed, before a test body can replace the delegate.
    /// </summary>
    private readonly Func<Vector2, bool> _startsOnPanel = MouseScrollWheel.StartsOnPanel;

    public void Dispose()
    {
        MouseScrollWheel.StartsOnPanel = _startsOnPanel;
        MouseScrollWheel.IsOpenFullScreen = false;
        Engine.Reset();
    }

    /// <summary>
    /// Starts at distance 5, which the zoom test relies on as its lower bound. Old cameras go at
    /// once, since static calls such as MoveTargetTo are not told which camera to move.
    /// </summary>
    private static MouseScrollWheel Orbit()
    {
        // One orbit camera is live at a time, as in a scene.
        foreach (var old in Node.FindAll<MouseScrollWheel>())
            Node.DestroyImmediate(old.Node);
        var orbit = new Node("OrbitCam").AddComponent<MouseScrollWheel>();
        orbit.target = new Node("pivot").Transform;
        orbit.distance = 5;
        return orbit;
    }

    /// <summary>
    /// The position stays fixed and only the movement varies; the flag before began is true when
    /// either axis moved.
    /// </summary>
    private static Touch Finger(float dx, float dy, bool began = false) =>
        new(0, new(600, 400), new(dx, dy), dx != 0 || dy != 0, began);

    [Theory]
    [InlineData(true, false)] // a button over empty space keeps the whole gesture
    [InlineData(false, true)] // a button in front of a wall, or no button, turns the view
    public void A_gesture_begun_on_a_panel_over_nothing_is_ignored_to_its_end(bool onPanel, bool turns)
    {
        MouseScrollWheel.StartsOnPanel = _ => onPanel;
        var orbit = Orbit();
        // Only this touch carries began, so the panel decision is made here and must hold for the
        // five moves that follow.
        orbit.Step([Finger(0, 0, began: true)], Vector2.Zero, 0, Frame);
        var yaw = orbit.x;
        for (var i = 0; i < 5; i++)
            orbit.Step([Finger(20, 0)], Vector2.Zero, 0, Frame);
        Assert.Equal(turns, orbit.x != yaw);
        // A new gesture decides afresh.
        orbit.Step([], Vector2.Zero, 0, Frame);
        MouseScrollWheel.StartsOnPanel = _ => false;
        orbit.Step([Finger(0, 0, began: true)], Vector2.Zero, 0, Frame);
        orbit.Step([Finger(20, 0)], Vector2.Zero, 0, Frame);
        Assert.NotEqual(yaw, orbit.x);
    }

    [Fact]
    public void Three_idle_seconds_in_full_screen_ask_for_the_tour_even_when_touches_interrupt()
    {
        MouseScrollWheel.StartsOnPanel = _ => false;
        MouseScrollWheel.IsOpenFullScreen = true;
        var asked = new List<bool>();
        Broadcaster.AddListener<bool>(RoomEvents.AutoRotate, asked.Add);
        try
        {
            var orbit = Orbit();
            // Idle time adds up across interruptions: 2 s, then a touch lasting 5 s that neither
            // counts nor resets, then 1 s, which makes 3.
            orbit.Step([], Vector2.Zero, 0, 2f);
            orbit.Step([Finger(0, 0, began: true)], Vector2.Zero, 0, 5f);
            // Looks for true rather than an empty list, because false may be broadcast meanwhile.
            Assert.DoesNotContain(true, asked);
            orbit.Step([], Vector2.Zero, 0, 1f);
            Assert.True(asked[^1]);
            Assert.Equal(3f, orbit.totaTime);
        }
        finally
        {
            // Delegates made from the same method on the same list compare equal, so this names
            // the listener added above.
            Broadcaster.RemoveListener<bool>(RoomEvents.AutoRotate, asked.Add);
        }
    }

    [Fact]
    public void The_right_button_turns_by_a_tenth_of_its_pixels_and_drops_jumps()
    {
        Assert.Equal(Vector2.Zero, MouseScrollWheel.GetMouseMoveDelta(PointerPhase.Down, new(100, 100)));
        // Each call measures from the position of the call before, so their order matters: 30 and
        // -20 pixels give 3 and -2. The next move is 120 across, which is dropped, and 10 up,
        // which gives 1.
        Assert.Equal(new Vector2(3, -2), MouseScrollWheel.GetMouseMoveDelta(PointerPhase.Move, new(130, 80)));
        // More than 100 pixels across in one frame: that axis turns nothing, the other still does.
        Assert.Equal(new Vector2(0, 1), MouseScrollWheel.GetMouseMoveDelta(PointerPhase.Move, new(250, 90)));
        Assert.Equal(Vector2.Zero, MouseScrollWheel.GetMouseMoveDelta(PointerPhase.Up, new(0, 0)));
        Assert.Equal(float.MinValue, MouseScrollWheel.previousMouseX);
        var orbit = Orbit();
        MouseScrollWheel.StartsOnPanel = _ => false;
        orbit.Step([], new Vector2(10, 0), 0, Frame, rightBegan: true);
        Assert.Equal(10 * orbit.xSpeed * 0.02f, orbit.x, 3);
    }

    [Theory]
    [InlineData(-8f, 1)] // one turn of the wheel out
    [InlineData(-8f, 20)] // held out until the distance stops growing
    public void Zoomed_out_by_the_wheel_the_room_s_centre_stays_in_the_camera_s_view(float lines, int ticks)
    {
        MouseScrollWheel.StartsOnPanel = _ => false;
        var orbit = Orbit();
        // the lens the sample rooms give their cameras, round the studio's table
        var camera = orbit.Node.AddComponent<Vorn.Platform.Rendering.Camera>();
        (camera.FieldOfView, camera.NearClipPlane, camera.FarClipPlane) = (40, 0.05f, 200);
        orbit.target!.Position = new Vector3(3.5f, 0.6f, 3.45f);
        orbit.y = 20;
        // the wheel's axis reads a tenth of the lines turned in the tick
        for (var i = 0; i < ticks; i++)
            orbit.Step([], Vector2.Zero, lines * 0.1f, Frame);

        Assert.InRange(orbit.distance, 5, orbit.maxDistance);
        var centre = camera.WorldToViewportPoint(orbit.target.Position);
        Assert.InRange(centre.X, 0, 1);
        Assert.InRange(centre.Y, 0, 1);
        // Z is the depth in front of the camera; a centre past the far plane would be clipped even
        // with X and Y in range.
        Assert.InRange(centre.Z, camera.NearClipPlane, camera.FarClipPlane);
    }

    [Fact]
    public void Framing_an_object_glides_to_twice_its_largest_extent()
    {
        var orbit = Orbit();
        var thing = new Node("thing");
        thing.AddComponent<BoxCollider>().Size = new Vector3(1.2f, 0.8f, 3f);
        thing.Transform.Position = new Vector3(1, 0, 2);
        Engine.Tick();
        MouseScrollWheel.MoveTargetTo(thing.Transform, -1);
        for (var i = 0; i < 60; i++)
            Engine.Tick();
        // The largest side of the box is 3, taken whole and not halved, so the distance is 2 × 3 =
        // 6. The pivot is compared exactly, so the glide must end on the object rather than just
        // come near it.
        Assert.Equal(6f, orbit.distance, 3);
        Assert.Equal(thing.Transform.Position, orbit.target!.Position);
    }
}
