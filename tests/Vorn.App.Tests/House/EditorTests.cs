using System.Numerics;
using Vorn.House;

namespace Vorn.App.Tests.House;

public sealed class EditorTests
{
    static readonly HomeGoods Door = new()
    {
        Id = 1,
        Name = "door",
        Width = 1,
        Place = (int)PlaceTypeEN.Door,
    };

    /// <summary>Presses the marker at its place, drags it to the point, releases, and types the length.</summary>
    static void DrawWall(DrawHouseMgr editor, Vector2 to, int? millimetres = null)
    {
        editor.DrawLocationStart();
        editor.DrawingWall2(to);
        editor.DrawOnPointerUp(to);
        Assert.NotNull(editor.PendingLength);
        Assert.Null(editor.ConfirmLength(millimetres ?? editor.PendingLength!.Value));
    }

    static DrawHouseMgr Drawn4By3()
    {
        var editor = new DrawHouseMgr();
        editor.OnPointerDown(new Vector2(0, 0));
        DrawWall(editor, new Vector2(3.8f, 0.1f), 4000);
        DrawWall(editor, new Vector2(4.1f, 2.9f), 3000);
        DrawWall(editor, new Vector2(0.3f, 3.1f), 4000);
        DrawWall(editor, new Vector2(0.1f, 0.2f), 3000);
        return editor;
    }

    [Fact]
    public void Typed_lengths_with_the_lock_close_a_4_by_3_room()
    {
        var editor = Drawn4By3();
        var room = Assert.Single(editor.House.RoomList);
        Assert.Equal(12, room.RoomArea);
        Assert.Equal(4, editor.House.CornerList.Count);
        Assert.Equal(4, editor.History.UndoList.Count);
        Assert.Equal(new Vector2(0, 0), editor.MarkerPosition);
    }

    [Fact]
    public void Lengths_outside_half_a_metre_to_twenty_are_refused_and_the_dialog_stays()
    {
        var editor = new DrawHouseMgr();
        editor.OnPointerDown(Vector2.Zero);
        editor.DrawLocationStart();
        editor.DrawingWall2(new Vector2(2, 0));
        editor.DrawOnPointerUp(new Vector2(2, 0));
        Assert.Equal(2000, editor.PendingLength);
        Assert.Equal(DrawHouseMgr.LengthRefused, editor.ConfirmLength(400));
        Assert.Equal(DrawHouseMgr.LengthRefused, editor.ConfirmLength(20001));
        Assert.NotNull(editor.PendingLength);
        Assert.Empty(editor.House.WallList);
    }

    [Fact]
    public void The_lock_acts_before_the_length()
    {
        var editor = new DrawHouseMgr();
        editor.OnPointerDown(Vector2.Zero);
        DrawWall(editor, new Vector2(10, 0.1f), 3000);
        Assert.Contains(editor.House.CornerList, c => c.X == 3 && c.Y == 0);
    }

    [Theory]
    [InlineData(0.19f, true)]
    [InlineData(0.21f, false)]
    public void Near_horizontal_walls_lock_to_horizontal(float dy, bool locked)
    {
        var editor = new DrawHouseMgr();
        editor.OnPointerDown(Vector2.Zero);
        editor.DrawLocationStart();
        editor.DrawingWall2(new Vector2(3, dy));
        Assert.Equal(locked ? 0 : dy, editor.DrawingWall!.Value.To.Y);
    }

    [Fact]
    public void Snapping_prefers_a_wall_end_then_the_wall_then_corner_lines()
    {
        var editor = Drawn4By3();
        // Near the first corner of the wall: that model corner itself.
        Assert.Same(editor.House.CornerAt(0, 0), editor.CalcualteAttachCorner(new Vector2(0.1f, 0.05f)));
        // Exactly 0.2 off a wall: onto it.
        var onWall = editor.CalcualteAttachCorner(new Vector2(2, -0.2f));
        Assert.Equal((2f, 0f), (onWall.X, onWall.Y));
        // Off every wall: x and y of corners within 0.2, each axis on its own.
        var aligned = editor.CalcualteAttachCorner(new Vector2(4.15f, 5));
        Assert.Equal((4f, 5f), (aligned.X, aligned.Y));
    }

    [Fact]
    public void Dragging_the_marker_onto_a_corner_never_moves_that_corner()
    {
        var editor = Drawn4By3();
        editor.OnPointerDown(new Vector2(4, 3));
        editor.DrawLocationStart();
        // The lock would pull the end to y = 3; the snapped model corner at (4, 0) must stay.
        editor.DrawingWall2(new Vector2(4.05f, 0.1f));
        Assert.NotNull(editor.House.CornerAt(4, 0));
        Assert.Equal(4, editor.House.CornerList.Count);
    }

    [Fact]
    public void A_cancelled_start_mid_wall_leaves_the_walls_and_the_history_as_they_were()
    {
        var editor = Drawn4By3();
        var walls = editor.House.WallList.ToList();
        editor.HideMarker();
        editor.OnPointerDown(new Vector2(2, 0.1f));
        editor.DrawLocationStart();
        editor.DrawingWall2(new Vector2(2, 2));
        editor.DrawOnPointerUp(new Vector2(2, 2));
        editor.CancelLength();
        Assert.Equal(walls, editor.House.WallList);
        Assert.Single(editor.House.RoomList);

        // The next wall's undo step starts from the plan as it is now, not from a snapshot of the cancelled drawing.
        editor.OnPointerDown(new Vector2(4, 3));
        DrawWall(editor, new Vector2(6, 3), 2000);
        editor.Undo();
        Assert.Equal(4, editor.House.WallList.Count);
    }

    [Fact]
    public void Undo_and_redo_rebuild_the_plan_and_keep_its_doors()
    {
        var editor = Drawn4By3();
        var door = editor.OnWinDoorHoleDragEnd(Door, new Vector2(2, 0.3f));
        Assert.NotNull(door);
        Assert.Equal(new Vector2(2, 0), door.PlanPosition);
        editor.OnPointerDown(new Vector2(2, 0));
        editor.HideMarker();
        editor.OnPointerDown(new Vector2(2, 0));
        DrawWall(editor, new Vector2(2, 3), 3000);
        Assert.Equal(2, editor.House.RoomList.Count(r => r.Closed));
        Assert.Single(editor.GoodsList);

        editor.Undo();
        Assert.Single(editor.House.RoomList);
        Assert.Single(editor.GoodsList);
        editor.Redo();
        Assert.Equal(2, editor.House.RoomList.Count(r => r.Closed));
        Assert.Single(editor.GoodsList);
        Assert.Contains(editor.House.WallList, w => w.HoleList.Contains(editor.GoodsList[0]));

        for (var i = 0; i < 5; i++)
            editor.Undo();
        Assert.Empty(editor.House.WallList);
        Assert.Empty(editor.GoodsList);
    }

    [Theory]
    [InlineData(0.39f, true)]
    [InlineData(0.4f, false)]
    public void A_goods_goes_onto_a_wall_closer_than_0_4(float off, bool placed)
    {
        var editor = Drawn4By3();
        Assert.Equal(placed, editor.OnWinDoorHoleDragEnd(Door, new Vector2(2, -off)) is not null);
    }

    [Fact]
    public void A_goods_dropped_near_its_start_flips_through_four_looks_and_far_off_asks_for_deletion()
    {
        var editor = Drawn4By3();
        var door = editor.OnWinDoorHoleDragEnd(Door, new Vector2(2, 0))!;
        var looks = new List<(float, bool)>();
        for (var i = 0; i < 4; i++)
        {
            Assert.Equal(GoodsDrop.Flipped, editor.OnDragEndGoods(door, new Vector2(2, 2), door.PlanPosition));
            looks.Add((door.Angle, door.Mirrored));
        }
        Assert.Equal(4, looks.Distinct().Count());
        Assert.Equal(new Vector2(2, 0), door.PlanPosition);
        Assert.Equal(GoodsDrop.AskDelete, editor.OnDragEndGoods(door, new Vector2(2, 6.5f), door.PlanPosition));
        editor.DeleteGoods(door);
        Assert.Empty(editor.GoodsList);
    }

    [Fact]
    public void A_design_survives_its_json_with_its_goods_and_open_rooms()
    {
        var editor = Drawn4By3();
        editor.OnPointerDown(new Vector2(4, 3));
        DrawWall(editor, new Vector2(6, 3), 2000);
        editor.OnWinDoorHoleDragEnd(Door, new Vector2(0.1f, 1.5f));
        var json = editor.GetDesignDM().ToJson();
        Assert.Contains("\"X\":\"4\"", json);

        var reopened = new DrawHouseMgr();
        var design = DesignDM.Parse(json);
        reopened.House.OnHouseLoad(design.House);
        reopened.CreateAllGoods(design.Goods, name => name == "door" ? Door : null);
        Assert.Equal(editor.House.CornerList.Count, reopened.House.CornerList.Count);
        Assert.Equal(editor.House.WallList.Count, reopened.House.WallList.Count);
        Assert.Single(reopened.House.RoomList, r => r.Closed);
        Assert.Single(reopened.House.RoomList, r => !r.Closed);
        var door = Assert.Single(reopened.GoodsList);
        Assert.Equal(new Vector2(0, 1.5f), door.PlanPosition);
    }

    [Theory]
    [InlineData("{\"houseDM\":{\"Corners\":[{\"Id\":1,\"X\":\"a\",\"Y\":\"0\"}],\"Walls\":[],\"Rooms\":[]}}")]
    [InlineData("{\"houseDM\":{\"Corners\":[],\"Walls\":[{\"Id\":0,\"C1\":1,\"C2\":2}],\"Rooms\":[]}}")]
    [InlineData("not json")]
    public void A_damaged_design_is_refused_and_the_plan_stays(string json)
    {
        var editor = Drawn4By3();
        Assert.Throws<FormatException>(() => editor.House.OnHouseLoad(DesignDM.Parse(json).House));
        Assert.Single(editor.House.RoomList);
    }

    [Fact]
    public void An_empty_plan_saves_as_nulls_and_opens_empty()
    {
        var json = new DrawHouseMgr().GetDesignDM().ToJson();
        Assert.Equal("{\"houseDM\":null,\"goodsDMList\":null}", json);
        var editor = Drawn4By3();
        editor.House.OnHouseLoad(DesignDM.Parse(json).House);
        Assert.Empty(editor.House.CornerList);
    }

    [Fact]
    public void Zoom_is_held_between_one_and_nine_and_keeps_the_point_under_the_pointer()
    {
        var camera = new PlanCamera();
        camera.SetZoomDelta(-30);
        Assert.Equal(PlanCamera.MinSize, camera.Size);
        camera.SetZoomDelta(100);
        Assert.Equal(PlanCamera.MaxSize, camera.Size);
        camera.ZoomAbout(new Vector2(4, 0), -10);
        Assert.Equal(7, camera.Size);
        Assert.Equal(new Vector2(4 - 4 * 7 / 9f, 0).X, camera.Centre.X, 4);
    }
}
