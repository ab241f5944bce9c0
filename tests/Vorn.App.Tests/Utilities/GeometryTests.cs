/*
 * Checks edge normals, polygon offsets, small number helpers and a timer that advances by explicit
 * steps. Offsets follow the walking direction, so the order of a polygon's points decides which
 * way an edge moves.
 */
using System.Numerics;
using Vorn.Utilities;

namespace Vorn.App.Tests.Utilities;

public sealed class GeometryTests
{
    [Fact]
    public void Normals_point_left_and_right_of_the_walk()
    {
        Assert.Equal(new Vector2(0, 1), NormalEx.GetInvardsNormal(Vector2.Zero, new Vector2(5, 0)));
        Assert.Equal(new Vector2(0, -1), NormalEx.GetOutwardsNormal(Vector2.Zero, new Vector2(5, 0)));
    }

    [Fact]
    public void Margin_moves_every_edge_to_its_right_and_padding_back()
    {
        // Counter-clockwise square (y up): the right-hand side of each edge is outside.
        Vector2[] square = [new(0, 0), new(2, 0), new(2, 2), new(0, 2)];
        var grown = Polygon2Ex.Margin(square, 1);
        Assert.Equal([new(-1, -1), new(3, -1), new(3, 3), new(-1, 3)], grown);
        var back = Polygon2Ex.Padding(grown, 1);
        for (var i = 0; i < square.Length; i++)
            Assert.True(Vector2.Distance(square[i], back[i]) < 1e-5f);
    }

    [Fact]
    public void Collinear_neighbours_take_the_moved_start()
    {
        Vector2[] withStraightVertex = [new(0, 0), new(2, 0), new(2, 2), new(1, 2), new(0, 2)];
        // Point (1, 2) lies on the top edge, which is walked leftwards, so its right is up and the
        // point moves to (1, 3).
        Assert.Equal(new Vector2(1, 3), Polygon2Ex.Margin(withStraightVertex, 1)[3]);
        Assert.Equal(0.5f, MathTool.roundAngle(0.5f + MathF.Tau), 5);
        Assert.True(MathTool.isZeroNumber(1e-7f, 1e-6f));
    }

    [Fact]
    public void Timed_events_fire_on_the_steps_of_their_clock()
    {
        var clock = new CGlobalTimer();
        var fired = 0;
        clock.Add(new AppTimer(0.5f, () => fired++, interval: 0.25f, repeats: 3));
        clock.Step(0.4f);
        Assert.Equal(0, fired);
        // The clock now stands at 0.8, past the due times 0.5 and 0.75, so one step fires twice.
        // The next step reaches 1.8 and fires the third and last repeat, after which the timer is
        // removed.
        clock.Step(0.4f);
        Assert.Equal(2, fired);
        clock.Step(1);
        Assert.Equal(3, fired);
        Assert.Equal(0, clock.Count);
    }
}
