using System.Numerics;
using Vorn.App.Tests.Workspace;
using Vorn.Platform.Rendering;
using Vorn.Room.Engine;

namespace Vorn.App.Tests.Scene;

[Collection("engine")]
public sealed class CameraLookTests
{
    private const float Frame = 1 / 60f;

    /// <summary>A finger (or the left button) dragged by the given pixels over the given frames, from a point.</summary>
    private static IEnumerable<Touch[]> Drag(Vector2 from, Vector2 by, int frames)
    {
        var step = by / frames;
        yield return [new Touch(0, from, Vector2.Zero, false, true)];
        for (var i = 1; i <= frames; i++)
            yield return [new Touch(0, from + step * i, step, true, false)];
    }

    /// <summary>
    /// The orbit camera of a stone-furniture room and the walk view of a panorama room, worked as a mouse would:
    /// a drag across, a drag up, wheel notches in and out. One picture after each, for looking at (VORN_SHOTS only).
    /// </summary>
    [Fact]
    public void The_cameras_turn_and_zoom_as_the_mouse_asks()
    {
        if (RoomShots.Folder is null || RoomFixture.SampleRooms() is not { } rooms || !RoomShots.Available)
            return;
        using var fx = new RoomFixture();
        fx.Open(fx.Install(rooms, "3"));
        var orbit = Camera.Main!.Node.GetComponent<MouseScrollWheel>()!;
        RoomShots.Save("orbit-0-start");
        foreach (var t in Drag(new(640, 360), new(400, 0), 24))
            orbit.Step(t, Vector2.Zero, 0, Frame);
        RoomShots.Save("orbit-1-across-400px");
        foreach (var t in Drag(new(640, 360), new(0, -200), 12))
            orbit.Step(t, Vector2.Zero, 0, Frame);
        RoomShots.Save("orbit-2-up-200px");
        for (var i = 0; i < 10; i++)
            orbit.Step([], Vector2.Zero, WheelNotch, Frame);
        RoomShots.Save("orbit-3-wheel-in-10");
        for (var i = 0; i < 20; i++)
            orbit.Step([], Vector2.Zero, -WheelNotch, Frame);
        RoomShots.Save("orbit-4-wheel-out-20");
        File.WriteAllText(
            Path.Combine(RoomShots.Folder, "orbit.txt"),
            $"yaw {orbit.x} pitch {orbit.y} distance {orbit.distance} limits {orbit.minDistance}..{orbit.maxDistance}"
        );

        fx.Context.Injection.GetInstance<Vorn.Room.Workspace.SceneQuitSignal2Cmd>().Dispatch();
        Net.Pump.Settle(2);
        fx.MenusEntered.Clear();
        fx.Open(fx.Install(rooms, "7"));
        Net.Pump.Settle(2);
        var walk = Vorn.Platform.Runtime.Node.FindAll<RigidbodyFirstPersonController>().First();
        var screen = new Vector2(1280, 720);
        RoomShots.Save("walk-0-start");
        foreach (var t in Drag(new(640, 360), new(400, 0), 24))
            walk.Step(t, 0, Frame, screen);
        RoomShots.Save("walk-1-across-400px");
        foreach (var t in Drag(new(640, 360), new(0, 150), 12))
            walk.Step(t, 0, Frame, screen);
        RoomShots.Save("walk-2-up-150px");
        for (var i = 0; i < 5; i++)
            walk.Step([], 1, Frame, screen);
        RoomShots.Save("walk-3-wheel-5");
        File.WriteAllText(
            Path.Combine(RoomShots.Folder, "walk.txt"),
            $"yaw {walk.Node.Transform.EulerAngles.Y} pitch {walk.cam!.Node.Transform.LocalEulerAngles.X} fov {walk.cam.FieldOfView}"
        );
    }

    /// <summary>One notch of the wheel as the scroll axis reads it.</summary>
    private const float WheelNotch = 0.1f;
}
