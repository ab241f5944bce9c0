/*
 * Checks the sample rooms' joinery and glazing by measuring what the builders return. Cabinet runs
 * are tested as boxes for their fronts and handles, the kitchen by the bounds of its finished
 * meshes, and the window glass by the mean brightness of areas in its painted picture.
 */
using System.Numerics;
using static Vorn.Samples.Rooms.Joinery;

namespace Vorn.Samples.Tests;

public sealed class CabinetAndGlazingTests
{
    /// <summary>
    /// Facing, bottom, top, plinth, units and whether both sides have fronts, in the order of the
    /// test's parameters. The runs include one hung high without a plinth and one with fronts on
    /// both sides.
    /// </summary>
    public static TheoryData<Facing, float, float, float, Unit[], bool> Runs =>
        new()
        {
            { Facing.MinusX, 0, 0.88f, 0.1f, [Unit.DrawerAndDoor, Unit.Drawers, Unit.DrawerAndDoor], false },
            { Facing.PlusZ, 0, 0.9f, 0.1f, [Unit.DrawerAndDoor, Unit.DrawerAndDoor], true },
            { Facing.MinusX, 1.55f, 2.3f, 0, [Unit.HungDoor, Unit.HungDoor, Unit.HungDoor], false },
            { Facing.MinusZ, 0.3f, 0.82f, 0, [Unit.Drawer, Unit.Drawer], false },
        };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Every_handle_sits_on_a_front_and_the_fronts_keep_a_seam_between_them_within_the_run(
        Facing facing,
        float bottom,
        float top,
        float plinth,
        Unit[] units,
        bool bothSides
    )
    {
        // The boxes come back in the run's own frame, with X along its length, Y up and Z through
        // its depth, so the same checks hold for every facing.
        var at = new Place(new(1, 0, 2), 1.8f, 0.6f, facing);
        var (fronts, handles) = new RoomBuilder().Cabinets(
            "Run",
            null,
            Vector3.One,
            at,
            bottom,
            top,
            plinth,
            units,
            bothSides
        );
        Assert.NotEmpty(handles);
        foreach (var (min, max) in handles)
        {
            // The run's faces lie at Z = 0 and Z = Depth. A handle reaching past Depth belongs to
            // the far face; any other must reach below zero. The front that carries it must be on
            // the same side and hold its whole width and height.
            var outside = max.Z > at.Depth;
            Assert.True(outside || min.Z < 0, "a handle stands off the front it is on");
            Assert.Contains(
                fronts,
                f =>
                    (f.Max.Z >= at.Depth) == outside
                    && min.X >= f.Min.X
                    && max.X <= f.Max.X
                    && min.Y >= f.Min.Y
                    && max.Y <= f.Max.Y
            );
        }
        foreach (var (min, max) in fronts)
        {
            // Under the worktop and above the plinth, inside the end panels.
            Assert.True(max.Y <= top && min.Y >= bottom + plinth);
            Assert.True(min.X >= Joinery.Front && max.X <= at.Length - Joinery.Front);
        }
        for (var i = 0; i < fronts.Count; i++)
        for (var j = i + 1; j < fronts.Count; j++)
        {
            var (a, b) = (fronts[i], fronts[j]);
            // Fronts on opposite faces differ in Z and can't crowd each other, so only those in
            // the same plane are compared.
            if (a.Min.Z != b.Min.Z)
                continue;
            // On each axis the gap is positive when the boxes are apart and negative when they
            // overlap, and the larger one counts, since being apart on one axis is enough. Doors
            // side by side with gaps of 0.003 in X and -0.7 in Y are 0.003 apart.
            var apart = MathF.Max(
                MathF.Max(a.Min.X - b.Max.X, b.Min.X - a.Max.X),
                MathF.Max(a.Min.Y - b.Max.Y, b.Min.Y - a.Max.Y)
            );
            // The one per cent leaves room for float rounding.
            Assert.True(apart >= Joinery.Gap * 0.99f, $"fronts {i} and {j} are {apart} m apart");
        }
    }

    [Fact]
    public void The_kitchen_worktops_lie_on_their_cabinets_and_overhang_their_fronts()
    {
        var kitchen = RoomList.All.Single(r => r.Key == "kitchen");
        foreach (
            var (top, run) in new[]
            {
                ("Group_Counter/Top", "Group_Counter/Cabinets"),
                ("Group_Island/Top", "Group_Island/Base"),
            }
        )
        {
            var worktop = kitchen.Parts.Single(p => p.Path == top).Mesh.Bounds();
            var fronts = kitchen.Parts.Single(p => p.Path == run + "/Fronts").Mesh.Bounds();
            var handles = kitchen.Parts.Single(p => p.Path == run + "/Handles").Mesh.Bounds();
            // Within 5 mm, the top of the fronts meets the underside of the worktop. The overhang
            // below is checked towards -X and +Z only.
            Assert.True(MathF.Abs(fronts.Max.Y - worktop.Min.Y) < 0.005f, $"{run} meets its worktop");
            // The worktop's edge stands out past the fronts and their handles.
            Assert.True(worktop.Min.X < handles.Min.X && worktop.Max.Z > handles.Max.Z, $"{top} overhangs");
        }
    }

    [Fact]
    public void A_pane_mirrors_the_sky_brighter_at_its_top_than_at_its_foot_and_no_two_panes_alike()
    {
        // A window of two lights a floor up, seen from across the street at the height of its sill.
        var lights = new[] { new Vector4(0.1f, 4.3f, 1.1f, 5.9f), new Vector4(1.2f, 4.3f, 2.2f, 5.9f) };
        var front = new FrontGlazing.Layout(
            -0.3f,
            new(0, 4.2f, 2.3f, 6f),
            new(1.2f, 4.2f, 14f),
            [new FrontGlazing.Window(new(0, 4.2f, 2.3f, 6f), lights)],
            0.15f,
            0.08f,
            5
        );
        var picture = FrontGlazing.Paint(
            front,
            new(0.66f, 0.74f, 0.86f),
            new(1.2f, 1.1f, 1f),
            new(-0.35f, -0.75f, -0.55f)
        );
        // Pixels per metre: the picture spans the 2.3 m width of the window, and the same scale is
        // used for its height.
        var perM = picture.Width / 2.3f;
        // The mean brightness over a band of a light (shares of its height from its top), across its middle half.
        float Mean(Vector4 light, float from, float to)
        {
            var (sum, n) = (0f, 0);
            // A light holds left, bottom, right and top in metres, while picture rows count down
            // from the window's top at 6. The first light so starts 6 - 5.9 = 0.1 m down and is
            // 1.6 m tall; its band from 0.3 to 0.45 covers 0.58 to 0.82 m.
            var (top, tall, wide) = (6f - light.W, light.W - light.Y, light.Z - light.X);
            for (var y = (int)((top + from * tall) * perM); y < (int)((top + to * tall) * perM); y++)
            for (var x = (int)((light.X + 0.25f * wide) * perM); x < (int)((light.X + 0.75f * wide) * perM); x++)
            {
                var i = (y * picture.Width + x) * 4;
                // Adds three of the pixel's four values, so the mean is of their sum, and the
                // margin of 5 below is shared by all three.
                sum += picture.Pixels[i] + picture.Pixels[i + 1] + picture.Pixels[i + 2];
                n++;
            }
            return sum / n;
        }
        foreach (var light in lights)
        {
            // Both bands stop short of the light's ends, so its edges don't weigh on the means.
            var (upper, lower) = (Mean(light, 0.3f, 0.45f), Mean(light, 0.85f, 0.97f));
            Assert.True(upper > lower + 5, $"the top of a pane mirrors brighter: {upper} against {lower}");
        }
        // Compares the same band in both lights; any difference at all is enough.
        Assert.NotEqual(Mean(lights[0], 0.3f, 0.6f), Mean(lights[1], 0.3f, 0.6f));
    }
}
