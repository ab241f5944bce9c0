/*
 * Checks how a house plan turns drawn walls into rooms, and what is then built from them. Draw
 * stands in for the editor: it asks HouseMgr for corners and walls, then runs room detection once
 * with the chain of corners. The tests read the outcome from RoomList and WallList, so a second
 * Draw on the same plan shows what a later detection changes or keeps. The second class uses the
 * same Draw but reads Room3dList, the wall faces, floors and labels of each room.
 */
using System.Numerics;
using Vorn.House;

namespace Vorn.App.Tests.House;

/// <summary>
/// Lengths are in metres on centre lines, with plan Y becoming Z in 3D.
/// </summary>
public sealed class PlanTests
{
    /// <summary>Draws one chain of walls through the points, as the editor does, and detects rooms from it.</summary>
    internal static void Draw(HouseMgr plan, params (float X, float Y)[] points)
    {
        // Holds each corner once, in drawing order. A chain that closes on its first point gets
        // the same Corner object back from GetCorner, so Contains keeps it from being added again.
        var chain = new List<Corner>();
        for (var i = 0; i + 1 < points.Length; i++)
        {
            var a = plan.GetCorner(points[i].X, points[i].Y);
            var b = plan.GetCorner(points[i + 1].X, points[i + 1].Y);
            plan.GetWall(a, b);
            if (i == 0)
                chain.Add(a);
            if (!chain.Contains(b))
                chain.Add(b);
        }
        // Detection comes after the last wall, with the chain as its starting corners. Walls that
        // these corners lie on are split, which is how a partition gets joined to the walls it
        // ends on.
        plan.CalculateAndRenderRoom(chain);
    }

    static HouseMgr Rectangle(float w, float h)
    {
        var plan = new HouseMgr();
        Draw(plan, (0, 0), (w, 0), (w, h), (0, h), (0, 0));
        return plan;
    }

    /// <summary>
    /// Shoelace sum, positive when the points run counter-clockwise; the modulo joins the last
    /// point to the first. For the 4 x 3 rectangle the terms are 0, 12, 12 and 0, giving 24 / 2 =
    /// 12.
    /// </summary>
    static double SignedArea(Vorn.House.Room room)
    {
        double a = 0;
        var p = room.Points;
        for (var i = 0; i < p.Count; i++)
            a += p[i].X * p[(i + 1) % p.Count].Y - p[(i + 1) % p.Count].X * p[i].Y;
        return a / 2;
    }

    [Fact]
    public void A_rectangle_is_one_counter_clockwise_room_with_its_area()
    {
        var plan = Rectangle(4, 3);
        var room = Assert.Single(plan.RoomList);
        Assert.True(room.Closed);
        Assert.Equal(4, room.CornerList.Count);
        Assert.True(SignedArea(room) > 0, "closed rooms run counter-clockwise");
        Assert.Equal(12, room.RoomArea);
        Assert.Equal(4, room.WallList.Count);
        // Every wall runs along the room's corner order, so its outward normal points out of the room.
        foreach (var wall in room.WallList)
        {
            // One step along the normal from the middle of a wall must leave the rectangle: the
            // bottom wall starts at (2, 0) and has to end below Y = 0.
            var mid = (wall.Corner1.Vector2 + wall.Corner2.Vector2) / 2;
            var outward = mid + new Vector2(wall.Normal.X, wall.Normal.Z);
            Assert.True(outward.X < 0 || outward.X > 4 || outward.Y < 0 || outward.Y > 3);
        }
    }

    [Fact]
    public void The_inner_outline_lies_half_a_wall_inside_the_centre_lines()
    {
        var room = Assert.Single(Rectangle(4, 4).RoomList);
        var floor = room.GetKeyPoints3D(reverse: true);
        // The centre lines are 4 apart and each side loses half a wall, 0.075, so 4 - 0.15 = 3.85.
        Assert.Equal(3.85f, floor.Max(p => p.X) - floor.Min(p => p.X), 4);
        Assert.Equal(3.85f, floor.Max(p => p.Z) - floor.Min(p => p.Z), 4);
        Assert.All(room.GetKeyPoints3D(reverse: false), p => Assert.Equal(3, p.Y));
    }

    [Fact]
    public void A_partition_splits_the_walls_it_ends_on_and_gives_two_rooms()
    {
        var plan = Rectangle(6, 4);
        Draw(plan, (2, 0), (2, 4));
        Assert.Equal(2, plan.RoomList.Count(r => r.Closed));
        Assert.Equal(new[] { 8.0, 16.0 }, plan.RoomList.Select(r => r.RoomArea).Order());
        // The bottom and top walls are each cut in two at X = 2, which makes six, and the
        // partition is the seventh.
        Assert.Equal(7, plan.WallList.Count);
        var shared = plan.WallList.Single(w => w.Joins(plan.CornerAt(2, 0)!, plan.CornerAt(2, 4)!));
        Assert.All(plan.RoomList, r => Assert.Contains(shared, r.WallList));
    }

    [Fact]
    public void A_dangling_wall_becomes_an_open_room_beside_the_closed_one()
    {
        var plan = Rectangle(4, 3);
        Draw(plan, (4, 3), (6, 5));
        Assert.Single(plan.RoomList, r => r.Closed);
        var open = Assert.Single(plan.RoomList, r => !r.Closed);
        Assert.Equal(2, open.CornerList.Count);
        // Open rooms come after the closed ones in the list.
        Assert.Same(plan.RoomList[^1], open);
    }

    [Fact]
    public void Single_walls_are_chained_from_the_first_free_end_met()
    {
        // The rectangle is needed because a plan without any closed room yields no rooms at all,
        // not even open ones.
        var plan = Rectangle(10, 10);
        // Chain A–B–C–D–E stored as B–C, D–E, C–D, A–B.
        var a = plan.GetCorner(20, 0);
        var b = plan.GetCorner(21, 0);
        var c = plan.GetCorner(22, 0);
        var d = plan.GetCorner(23, 0);
        var e = plan.GetCorner(24, 0);
        plan.GetWall(b, c);
        plan.GetWall(d, e);
        plan.GetWall(c, d);
        plan.GetWall(a, b);
        // The start is a corner of the rectangle, so the call only triggers detection and the
        // loose walls keep their stored order.
        plan.CalculateAndRenderRoom([plan.CornerAt(0, 0)!]);
        var open = Assert.Single(plan.RoomList, r => !r.Closed);
        // Going through the stored walls, B and C are both shared with other walls, so E of the
        // second wall is the first free end and the chain runs back from there to A.
        Assert.Equal(new[] { e, d, c, b, a }, open.CornerList);
    }

    [Fact]
    public void A_lone_wall_finds_no_room_and_keeps_the_rooms_there_were()
    {
        var plan = new HouseMgr();
        Draw(plan, (0, 0), (3, 0));
        Assert.Empty(plan.RoomList);

        var house = Rectangle(4, 3);
        var before = house.RoomList.ToList();
        Draw(house, (10, 10), (12, 10));
        // The lone wall is dangling, the rectangle still closes: rooms are rebuilt with the lone wall as open room.
        Assert.Equal(before.Count + 1, house.RoomList.Count);
    }

    [Fact]
    public void A_room_inside_a_room_fails_the_search_and_the_rooms_stay()
    {
        var plan = Rectangle(10, 10);
        Draw(plan, (3, 3), (6, 3), (6, 6), (3, 6), (3, 3));
        var rooms = plan.RoomList.ToList();
        Assert.Equal(2, rooms.Count);
        // This wall ties the inner square to a corner of the outer one. The search then fails, and
        // the two rooms found earlier must still be listed.
        Draw(plan, (0, 0), (3, 3));
        Assert.Equal(rooms, plan.RoomList);
    }

    [Fact]
    public void Overlapping_walls_end_the_search_instead_of_walking_forever()
    {
        var plan = Rectangle(6, 4);
        Draw(plan, (2, 0), (2, 4));
        var rooms = plan.RoomList.ToList();
        // Lies over both pieces of the bottom wall, which was split at X = 2, so walls now run in
        // the same direction from one corner. Reaching the assertions at all shows that the search
        // ended.
        Draw(plan, (0, 0), (6, 0));
        Assert.Contains(plan.RoomList, r => r.Closed);
        Assert.All(rooms.Where(r => r.Closed), r => Assert.True(r.RoomArea > 0));
    }

    [Fact]
    public void A_slanted_T_junction_keeps_both_rooms()
    {
        var plan = new HouseMgr();
        Draw(plan, (0, 0), (5, 1), (4.2f, 4.3f), (-0.7f, 3.1f), (0, 0));
        var wall = plan.WallList[1];
        // The point is the middle of the right-hand wall, from (5, 1) to (4.2, 4.3); the
        // partition's other end is the middle of the left-hand one.
        var mid = wall.ClosestPoint(new Vector2(4.6f, 2.65f));
        Draw(plan, (mid.X, mid.Y), (-0.35f, 1.55f));
        // The partition's ends lie on the slanted walls only up to rounding, and the joints are nearly straight.
        Assert.Equal(2, plan.RoomList.Count(r => r.Closed));
    }

    [Fact]
    public void A_corner_in_a_diagonal_walls_box_but_off_it_does_not_split_it()
    {
        var plan = new HouseMgr();
        Draw(plan, (0, 0), (4, 4));
        var corner = plan.GetCorner(3, 1);
        // IsOnSegment accepts (3, 1) although it is about 1.41 away from the diagonal, so a true
        // result alone must not be enough to split a wall.
        Assert.True(corner.IsOnSegment(plan.CornerAt(0, 0)!, plan.CornerAt(4, 4)!));
        plan.CalculateAndRenderRoom([corner]);
        Assert.Single(plan.WallList);
    }

    [Fact]
    public void A_start_that_is_no_corner_of_the_plan_splits_nothing()
    {
        var plan = Rectangle(4, 3);
        // Made with the constructor and not through GetCorner, so the plan does not know it, even
        // though it lies on the bottom wall.
        plan.CalculateAndRenderRoom([new Corner(2, 0)]);
        Assert.Equal(4, plan.WallList.Count);
        Assert.Null(plan.CornerAt(2, 0));
    }

    sealed record Hole(Vector2 PlanPosition) : IWallHole;

    [Fact]
    public void An_opening_on_a_split_wall_moves_to_the_piece_that_holds_it()
    {
        var plan = Rectangle(6, 4);
        var bottom = plan.WallList.Single(w => w.Joins(plan.CornerAt(0, 0)!, plan.CornerAt(6, 0)!));
        var door = new Hole(new Vector2(4, 0));
        bottom.AddHoles(door);
        Draw(plan, (2, 0), (2, 4));
        // The cut at X = 2 leaves pieces from 0 to 2 and from 2 to 6; the door at X = 4 belongs to
        // the second and must be on that one only.
        var holder = Assert.Single(plan.WallList, w => w.HoleList.Contains(door));
        Assert.True(holder.Joins(plan.CornerAt(2, 0)!, plan.CornerAt(6, 0)!));
    }

    [Fact]
    public void Corners_are_one_per_exact_position_and_walls_one_per_pair()
    {
        var plan = new HouseMgr();
        var a = plan.GetCorner(1, 2);
        Assert.Same(a, plan.GetCorner(1, 2));
        // The next float above 2 already gives another corner: positions are matched exactly,
        // without a tolerance.
        Assert.NotSame(a, plan.GetCorner(1, MathF.BitIncrement(2)));
        var b = plan.GetCorner(5, 2);
        var wall = plan.GetWall(a, b);
        Assert.Same(wall, plan.GetWall(b, a));
        // The pair was last asked for as (b, a), and the shared wall has b as its first corner.
        Assert.Same(b, wall.Corner1);
        Assert.Single(plan.WallList);
    }

    [Fact]
    public void Rooms_keep_their_names_through_a_later_detection()
    {
        var plan = Rectangle(6, 4);
        plan.RoomList[0].RoomName = "客厅";
        // Adds an open room at a corner the rectangle already has, so the closed room keeps its
        // corners and with them its name.
        Draw(plan, (6, 4), (8, 6));
        Assert.Equal("客厅", plan.RoomList.Single(r => r.Closed).RoomName);
        // A room that gains a corner is a new room.
        Draw(plan, (2, 0), (2, 4));
        Assert.All(plan.RoomList, r => Assert.Equal(Vorn.House.Room.DefaultName, r.RoomName));
    }

    /// <summary>
    /// The plan is 6 x 4 with a 2 x 2 box on its top left. Corners at the same coordinate count
    /// once: the top (0) has X at 0, 2 and 6, the bottom (1) 0 and 6, the left (2) Y at 0, 4 and 6,
    /// the right (3) 0 and 4.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    [InlineData(3, 2)]
    public void Rulers_mark_the_corners_of_their_half_of_the_plan(int side, int points)
    {
        var plan = Rectangle(6, 4);
        Draw(plan, (2, 4), (2, 6), (0, 6), (0, 4));
        Assert.Equal(points, plan.GetStaffGauge(side)!.Count);
    }

    [Fact]
    public void Rulers_run_clockwise_and_a_half_without_corners_has_none()
    {
        var plan = new HouseMgr();
        Draw(plan, (4, 5), (0, 5));
        // Drawn from right to left, yet the top ruler reads from left to right; the right one
        // below reads downwards, from 4 to 0.
        Assert.Equal(new[] { 0f, 4f }, plan.GetStaffGauge(0)!.Select(p => p.X));
        Assert.Null(plan.GetStaffGauge(1));
        var square = Rectangle(4, 4);
        Assert.Equal(new[] { 4f, 0f }, square.GetStaffGauge(3)!.Select(p => p.Y));
    }
}

/// <summary>
/// Checks the faces, floors and labels built from detected rooms, where each wall yields five faces
/// and belongs to just one room's geometry.
/// </summary>
public sealed class HouseGeometryTests
{
    static IReadOnlyList<RoomGeometry> Build(HouseMgr plan) => plan.Room3dList;

    [Fact]
    public void A_4_m_square_room_has_its_label_floors_and_twenty_wall_faces()
    {
        var plan = new HouseMgr();
        PlanTests.Draw(plan, (0, 0), (4, 0), (4, 4), (0, 4), (0, 0));
        var room = Assert.Single(Build(plan));
        Assert.Equal("16㎡", room.AreaText);
        Assert.Equal(20, room.Walls.Count);
        // Two of the five faces of each of the four walls take stone.
        Assert.Equal(8, room.Walls.Count(f => f.TakesStone));
        var floor = room.Floors.Single(f => f.Name == "floor3d").Points;
        Assert.Equal(3.85f, floor.Max(p => p.X) - floor.Min(p => p.X), 4);
        Assert.All(room.Floors.Single(f => f.Name == "roof").Points, p => Assert.Equal(3, p.Y));
    }

    [Fact]
    public void A_shared_wall_is_built_once_and_a_lone_wall_has_caps_0_13_apart()
    {
        var plan = new HouseMgr();
        PlanTests.Draw(plan, (0, 0), (6, 0), (6, 4), (0, 4), (0, 0));
        PlanTests.Draw(plan, (2, 0), (2, 4));
        PlanTests.Draw(plan, (10, 0), (12, 0));
        var rooms = Build(plan);
        // Seven walls after the split and the lone one, five faces each, make 40. Building the
        // shared partition for both rooms would give 45.
        Assert.Equal(7 * 5 + 5, rooms.Sum(r => r.Walls.Count));
        var lone = rooms.Single(r => !r.Room.Closed);
        var cap = lone.Walls.Single(f => f.Name == "left0").Points;
        // Narrower than the 0.15 that a closed room's floor loses between its centre lines, so the
        // two widths must not be merged into one value.
        Assert.Equal(0.13f, Vector3.Distance(cap[0], cap[3]), 4);
        Assert.Empty(lone.Floors);
    }
}
