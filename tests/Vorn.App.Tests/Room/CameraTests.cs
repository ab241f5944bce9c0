/*
 * Drives the walk camera and the orbit camera without a window: each test builds a small node rig
 * and calls Step with hand-made fingers, a wheel value, a frame time and, for the walk view, a
 * screen size. It then reads back the field of view, rotation or distance. Other tests cover the
 * pause weight, the parsing of panorama limits, the turn for narrow screens, the walking speed and
 * the folding of pointer samples into touches. The walk view also reads the shared scene manager,
 * so flags on it are set before the steps that depend on them.
 */
using System.Numerics;
using Vorn.Platform.Input;
using Vorn.Platform.Rendering;
using Vorn.Room.Engine;

namespace Vorn.App.Tests.Scene;

[Collection(Utilities.DataFolderCollection.Name)]
public sealed class CameraTests
{
    private static readonly Vector2 Screen = new(1280, 720);

    // The walk view starts from the open scene's field of view: these rigs open no scene, whatever ran before.
    public CameraTests() => SceneMgr.Instance._originSceneId = null;

    /// <summary>
    /// The child camera, its field of view and the limits are all in place before the engine ticks,
    /// so that whatever the controller reads at its start finds them.
    /// </summary>
    private static (RigidbodyFirstPersonController Rig, Camera Cam) Rig(float fov = 70, string limits = "")
    {
        var root = new Node("FPS");
        var rig = root.AddComponent<RigidbodyFirstPersonController>();
        var cam = new Node("FpsCamera", root).AddComponent<Camera>();
        cam.FieldOfView = fov;
        rig._rotation = limits;
        Engine.Tick();
        return (rig, cam);
    }

    /// <summary>
    /// The position is where the finger is now and the delta is how it got there, so it was at
    /// position minus delta a frame earlier. A finger counts as moved when either part of the delta
    /// is not zero.
    /// </summary>
    private static Touch Finger(int id, float x, float y, float dx, float dy) =>
        new(id, new(x, y), new(dx, dy), dx != 0 || dy != 0, false);

    [Fact]
    public void Pages_pause_the_cameras_until_a_one_resumes_them()
    {
        var w = new CameraWeight();
        w.Apply(-100);
        // Pauses do not add up: after two of −100, a single 1 is enough to make the cameras active
        // again.
        w.Apply(-100);
        Assert.False(w.Active);
        w.Apply(1);
        Assert.True(w.Active);
        w.Apply(-1);
        Assert.False(w.Active);
    }

    [Fact]
    public void The_walk_view_starts_from_the_cameras_field_of_view_and_turns_by_itself_at_once()
    {
        var (rig, cam) = Rig(fov: 70);
        // Read before the first step, because a view with no finger on it has to turn within that
        // very step.
        var yaw = rig.Node.Transform.EulerAngles.Y;
        rig.Step([], 0, 0.1f, Screen);
        Assert.Equal(70f, cam.FieldOfView);
        Assert.NotEqual(yaw, rig.Node.Transform.EulerAngles.Y);
    }

    [Fact]
    public void Pinching_narrows_the_view_within_its_limits_and_fingers_moving_together_do_nothing()
    {
        var (rig, cam) = Rig(fov: 90);
        // The fingers were at 690 and 510 and are now at 700 and 500, so their gap grew from 180
        // to 200. Those 20 pixels narrow the view by 0.5 degrees, or 0.025 a pixel.
        rig.Step([Finger(0, 700, 400, 10, 0), Finger(1, 500, 400, -10, 0)], 0, 0.02f, Screen);
        Assert.Equal(89.5f, cam.FieldOfView, 3);
        rig.Step([Finger(0, 700, 400, 10, 0), Finger(1, 500, 400, 10, 0)], 0, 0.02f, Screen);
        Assert.Equal(89.5f, cam.FieldOfView, 3);
        // Here the fingers close in on both axes, from a gap of about 251 pixels to about 224.
        // Repeating it 200 times pushes far past the upper limit, where the view has to stop.
        for (var i = 0; i < 200; i++)
            rig.Step([Finger(0, 700, 400, -10, -10), Finger(1, 500, 300, 10, 10)], 0, 0.02f, Screen);
        Assert.Equal(RigidbodyFirstPersonController.MAX_FOV, cam.FieldOfView);
        Assert.Equal(RigidbodyFirstPersonController.MAX_FOV, rig.Fov);
        rig.Step([], 1, 0.02f, Screen);
        Assert.True(cam.FieldOfView < RigidbodyFirstPersonController.MAX_FOV);
    }

    [Fact]
    public void Looking_follows_the_finger_outside_the_edge_band_only()
    {
        var (rig, _) = Rig();
        SceneMgr.Instance.SceneMouseToUI = true;
        // A still finger goes down first: a view left alone turns by itself, which would spoil the
        // comparison of rotations below.
        rig.Step([Finger(0, 600, 400, 0, 0)], 0, 0.02f, Screen);
        var before = rig.Node.Transform.Rotation;
        // At x = 100 of 1280 the finger is inside the edge band, so its 30 pixels are ignored. The
        // same movement at x = 600 turns the view.
        rig.Step([Finger(0, 100, 400, 30, 0)], 0, 0.02f, Screen);
        Assert.Equal(before, rig.Node.Transform.Rotation);
        rig.Step([Finger(0, 600, 400, 30, 0)], 0, 0.02f, Screen);
        Assert.NotEqual(before, rig.Node.Transform.Rotation);
    }

    [Fact]
    public void A_limited_panorama_keeps_the_look_within_its_limits()
    {
        var (rig, _) = Rig(limits: "-60,60,30");
        // The kind of scene and its parsed limits are set by hand, as no scene is opened that
        // would supply them.
        rig._sceneID = RigidbodyFirstPersonController.LimitedPanorama;
        (rig.rotion_x, rig.rotion_y, rig.yMax) = RigidbodyFirstPersonController.ParseLimits("-60,60,30");
        SceneMgr.Instance.SceneMouseToUI = true;
        for (var i = 0; i < 100; i++)
            rig.Step([Finger(0, 600, 400, -200, 100)], 0, 0.02f, Screen);
        // Dragging left raises the yaw, so it stops at the high limit, 60. The third number bounds
        // the pitch on both sides, hence −30.
        Assert.Equal((60f, -30f), rig.mouseLook.PanoramaAngles);
    }

    [Fact]
    public void A_touch_in_a_limited_panorama_goes_on_from_where_the_view_faces()
    {
        var (rig, _) = Rig(limits: "0,90,30");
        rig._sceneID = RigidbodyFirstPersonController.LimitedPanorama;
        (rig.rotion_x, rig.rotion_y, rig.yMax) = RigidbodyFirstPersonController.ParseLimits("0,90,30");
        SceneMgr.Instance.SceneMouseToUI = true;
        rig.Node.Transform.LocalRotation = Euler.ToQuaternion(0, 70, 0);
        // The touch begins without movement, and the look must take up the yaw of 70 that was set
        // on the node after the rig was built.
        rig.Step([Finger(0, 600, 400, 0, 0)], 0, 0.02f, Screen);
        // Twenty pixels to the right take 2 degrees off, 0.1 a pixel, so 70 becomes 68.
        rig.Step([Finger(0, 600, 400, 20, 0)], 0, 0.02f, Screen);
        // A small drag turns the view by a little, not back to the limits' low end.
        Assert.Equal(68f, Euler.Wrap(rig.Node.Transform.LocalEulerAngles.Y), 1);
        for (var i = 0; i < 100; i++)
            rig.Step([Finger(0, 600, 400, -200, 0)], 0, 0.02f, Screen);
        Assert.Equal(90f, rig.mouseLook.PanoramaAngles.Yaw);
    }

    /// <summary>The yaws a rig left alone passes through in two minutes, signed.</summary>
    private static List<float> IdleYaws(RigidbodyFirstPersonController rig)
    {
        var yaws = new List<float>();
        for (var i = 0; i < 6000; i++)
        {
            rig.Step([], 0, 0.02f, Screen);
            // The signed form lets a yaw of 300 be compared with a limit of −60.
            yaws.Add(IdleSweep.Signed(rig.Node.Transform.LocalEulerAngles.Y));
        }
        return yaws;
    }

    [Theory]
    // A free view swings to each side of where it opened; a limited panorama between its limits, from its opening.
    [InlineData("", 0, 40f, -IdleSweep.FreeSwing, IdleSweep.FreeSwing)]
    [InlineData("45,85,30", RigidbodyFirstPersonController.LimitedPanorama, 75f, 45f, 85f)]
    [InlineData("-60,60,30", RigidbodyFirstPersonController.LimitedPanorama, -60f, -60f, 60f)]
    public void A_view_left_alone_swings_between_its_limits_and_back(
        string limits,
        int kind,
        float opening,
        float low,
        float high
    )
    {
        var (rig, _) = Rig(limits: limits);
        rig._sceneID = kind;
        (rig.rotion_x, rig.rotion_y, rig.yMax) = RigidbodyFirstPersonController.ParseLimits(limits);
        rig.Node.Transform.LocalRotation = Euler.ToQuaternion(0, opening, 0);
        // For a free view the row gives offsets from the opening yaw, and for a limited panorama
        // it gives the limits themselves. Only the offsets need shifting.
        if (kind != RigidbodyFirstPersonController.LimitedPanorama)
            (low, high) = (opening + low, opening + high);
        var yaws = IdleYaws(rig);
        // It moves off smoothly from where it opened, never passes a limit, and reaches both, more than once.
        Assert.InRange(yaws[0], opening - 0.5f, opening + 0.5f);
        Assert.All(yaws, yaw => Assert.InRange(yaw, low - 0.01f, high + 0.01f));
        // At most 0.11 degrees in a 0.02 second frame, about 5.5 degrees a second, so a jump at a
        // limit or at the wrap of the circle would show.
        Assert.All(yaws.Zip(yaws.Skip(1)), p => Assert.InRange(MathF.Abs(p.Second - p.First), 0, 0.11f));
        Assert.True(yaws.Count(y => y > high - 0.5f) > 1 && yaws.Count(y => y < low + 0.5f) > 1);
        // Takes the direction of each step and drops the zeros, so a pause at an end is not
        // counted as a turn. Two changes of direction prove that the view went there and back.
        var turns = yaws.Zip(yaws.Skip(1)).Select(p => MathF.Sign(p.Second - p.First)).Where(d => d != 0);
        Assert.True(turns.Zip(turns.Skip(1)).Count(p => p.First != p.Second) >= 2);
    }

    [Fact]
    public void A_free_view_swings_about_where_it_was_left_and_its_tilt_comes_back_the_short_way()
    {
        var (rig, cam) = Rig();
        SceneMgr.Instance.SceneMouseToUI = true;
        rig.Step([Finger(0, 600, 400, 0, 0)], 0, 0.02f, Screen);
        rig.Step([Finger(0, 600, 400, -400, -60)], 0, 0.02f, Screen);
        var left = IdleSweep.Signed(rig.Node.Transform.LocalEulerAngles.Y);
        var tilt = IdleSweep.Signed(cam.Node.Transform.LocalEulerAngles.X);
        Assert.NotEqual(0, left, 1);
        Assert.NotEqual(0, tilt, 1);
        var pitches = new List<float>();
        var yaws = new List<float>();
        for (var i = 0; i < 1500; i++)
        {
            rig.Step([], 0, 0.02f, Screen);
            // The difference is taken before it is made signed, so a swing that crosses the wrap
            // of the circle still measures as a small angle.
            yaws.Add(IdleSweep.Signed(rig.Node.Transform.LocalEulerAngles.Y - left));
            pitches.Add(MathF.Abs(IdleSweep.Signed(cam.Node.Transform.LocalEulerAngles.X)));
        }
        Assert.All(yaws, yaw => Assert.InRange(yaw, -IdleSweep.FreeSwing - 0.01f, IdleSweep.FreeSwing + 0.01f));
        // The tilt may only shrink. A tilt of −6 taken as 354 and run down to 0 would pass through
        // 180 and fail here.
        Assert.All(pitches, pitch => Assert.InRange(pitch, 0, MathF.Abs(tilt) + 0.01f));
        Assert.Equal(0, pitches[^1], 1);
    }

    /// <summary>
    /// At 65 degrees and a framed aspect of 16:9 the right-hand edge lies atan(0.637 × 1.778) =
    /// 48.6 degrees out, and at an aspect of 0.7 it lies 24.0 out, so the turn is 24.5. A keep of 3
    /// counts as 1, and an aspect that is not a number gives no turn.
    /// </summary>
    [Theory]
    // A landscape view keeps the row's yaw whatever it keeps; a tall band in portrait turns towards the part of the
    // framed view the row keeps: its right-hand edge, its left-hand one, its middle (no turn) or a place between.
    [InlineData(65f, 16f / 9f, 1f, 0f)]
    [InlineData(65f, 2.2f, -1f, 0f)]
    [InlineData(65f, 0.7f, 1f, 24.5f)]
    [InlineData(65f, 0.7f, -1f, -24.5f)]
    [InlineData(65f, 0.7f, 0f, 0f)]
    [InlineData(65f, 0.7f, 0.5f, 17.0f)]
    [InlineData(65f, 0.7f, 3f, 24.5f)]
    [InlineData(65f, float.NaN, 1f, 0f)]
    public void A_narrower_free_view_turns_to_keep_the_part_of_the_framed_view_its_row_names(
        float fov,
        float aspect,
        float keep,
        float turn
    ) => Assert.Equal(turn, RigidbodyFirstPersonController.NarrowTurn(fov, aspect, keep), 1);

    [Fact]
    public void A_tall_band_keeps_the_named_place_of_the_framed_view_at_the_same_place_across_itself()
    {
        // The ray at a place u across the landscape view (in its tangent plane) must fall at u across the narrower
        // view once it has turned.
        const float Fov = 65f;
        // Fov × π / 360 is half the angle in radians, so this is half the view's height at
        // distance 1, about 0.637.
        var tan = MathF.Tan(Fov * MathF.PI / 360f);
        // All three aspects are narrower than the framed one, so each case with a keep other than
        // 0 really turns.
        foreach (var keep in new[] { -1f, -0.4f, 0.3f, 1f })
        foreach (var aspect in new[] { 0.56f, 1f, 1.5f })
        {
            var framed = MathF.Atan(keep * tan * RigidbodyFirstPersonController.FramedAspect) * 180 / MathF.PI;
            var turn = RigidbodyFirstPersonController.NarrowTurn(Fov, aspect, keep);
            // Undoes the projection: the angle left after the turn becomes a distance in the
            // tangent plane, divided by the narrow view's half width. For keep 1 and aspect 1,
            // 48.6 − 16.1 = 32.5 degrees, whose tangent 0.637 over 0.637 is 1 again.
            var across = MathF.Tan((framed - turn) * MathF.PI / 180) / (tan * aspect);
            Assert.Equal(keep, across, 3);
        }
    }

    /// <summary>
    /// It is all or nothing: too few numbers, or text that is not a number, gives zeros for all
    /// three values.
    /// </summary>
    [Theory]
    [InlineData("-60,60,30", -60f, 60f, 30f)]
    [InlineData("-60,60", 0f, 0f, 0f)]
    [InlineData("a,b,c", 0f, 0f, 0f)]
    [InlineData("", 0f, 0f, 0f)]
    public void Panorama_limits_read_three_numbers_or_none(string text, float low, float high, float half) =>
        Assert.Equal((low, high, half), RigidbodyFirstPersonController.ParseLimits(text));

    /// <summary>
    /// Sideways alone gives 4, but with forward held as well the speed is the forward 8. Running
    /// doubles that to 16.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, false, 4f)]
    [InlineData(1f, -1f, false, 4f)]
    [InlineData(1f, 1f, false, 8f)]
    [InlineData(0f, 1f, true, 16f)]
    public void Walking_speed_follows_the_axes_with_forward_winning(float x, float y, bool run, float speed)
    {
        var settings = new MovementSettings();
        settings.UpdateDesiredTargetSpeed(new Vector2(x, y), run);
        Assert.Equal((speed, run), (settings.CurrentTargetSpeed, settings.m_Running));
    }

    [Fact]
    public void The_orbit_camera_pinches_closer_clamps_its_pitch_and_zooms_with_the_wheel()
    {
        var pivot = new Node("pivot");
        var orbit = new Node("OrbitCam").AddComponent<MouseScrollWheel>();
        orbit.target = pivot.Transform;
        orbit.distance = 5;
        // The gap grows by 20 pixels, from 180 to 200, and the distance falls by 0.5, from 5 to
        // 4.5.
        orbit.Step([Finger(0, 700, 400, 10, 0), Finger(1, 500, 400, -10, 0)], Vector2.Zero, 0, 0.02f);
        Assert.Equal(4.5f, orbit.distance, 4);
        // A drag of 1000 pixels goes far beyond the pitch range, so the pitch has to stop at 80.
        orbit.Step([Finger(0, 600, 400, 0, -1000)], Vector2.Zero, 0, 0.02f);
        Assert.Equal(80f, orbit.y);
        orbit.Step([], Vector2.Zero, 1, 0.1f);
        Assert.True(orbit.distance < 4.5f);
        Assert.True(orbit.distance >= orbit.minDistance);
        // The camera circles a point targetHeight above the pivot, not the pivot itself, and its
        // position must already match the new distance within the same step.
        Assert.Equal(
            orbit.distance,
            Vector3.Distance(
                orbit.Transform.Position,
                pivot.Transform.Position + new Vector3(0, orbit.targetHeight, 0)
            ),
            3
        );
    }
}

[Collection(Utilities.DataFolderCollection.Name)]
public sealed class TouchTests
{
    [Fact]
    public void Touches_carry_their_movement_and_a_lifted_finger_still_counts_in_its_frame()
    {
        var touches = new Touches();
        // Only the first pointer becomes a touch. The second, whose last value is 2, is left out
        // of the count.
        touches.Update([
            new PointerSample(0, PointerPhase.Down, new(10, 10), 0),
            new PointerSample(3, PointerPhase.Down, new(5, 5), 2),
        ]);
        Assert.Equal(1, touches.Count);
        touches.Update([
            new PointerSample(0, PointerPhase.Move, new(14, 7), 0),
            new PointerSample(0, PointerPhase.Move, new(20, 5), 0),
        ]);
        // The movement is measured over the whole update, from (10, 10) to (20, 5), not from the
        // last sample before it, which would give (6, −2).
        Assert.Equal(new Vector2(10, -5), touches.Now[0].Delta);
        // An update without samples keeps the finger down but clears its movement, so a resting
        // finger does not go on dragging.
        touches.Update([]);
        Assert.False(touches.Now[0].Moved);
        touches.Update([new PointerSample(0, PointerPhase.Up, new(20, 5), 0)]);
        // The lifted finger leaves Count at once but stays in CountWithLifted for this update, so
        // a reader can still see the release.
        Assert.Equal((0, 1), (touches.Count, touches.CountWithLifted));
    }
}
