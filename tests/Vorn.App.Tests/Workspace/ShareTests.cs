/*
 * Drives the two share commands, one from the open room and one from a scene in a list, and checks
 * the ring of camera points a furniture share is shot from. The constructor swaps the store step
 * for one that records the row and reports success, and listens to the signal that shows finished
 * cases, so a test compares what was stored with what was shown. Commands finish later on the
 * pump, so the room tests dispatch, pump until a case or a message box appears, and then assert.
 * The store delegate and the frame count are shared statics that Dispose puts back.
 */
using System.Numerics;
using Vorn.Catalogue;
using Vorn.Core;
using Vorn.Room.Workspace;
using Vorn.Shell;
using Vorn.Ui;
using Vorn.Utilities;

namespace Vorn.App.Tests.Workspace;

/// <summary>Share cases made from the open room, from a scene's own picture, and the ring a furniture share is shot from.</summary>
[Collection("engine")]
public sealed class ShareTests : IDisposable
{
    static readonly Func<TSceneShareCase, bool> StoreBefore = ShareCases.Store;
    readonly RoomFixture _fx = new();
    readonly List<TSceneShareCase> _stored = [];
    readonly List<TSceneShareCase> _shown = [];

    public ShareTests()
    {
        LibraryRows.Create();
        // Returning true lets the command carry on as though the database had taken the row; a
        // test that needs a refusal replaces this delegate after the constructor has run.
        ShareCases.Store = row =>
        {
            _stored.Add(row);
            return true;
        };
        _fx.Context.Injection.GetInstance<ShowShareSceneSignal2Cmd>().AddListener(list => _shown.AddRange(list));
    }

    public void Dispose()
    {
        ShareCases.Store = StoreBefore;
        LibraryRows.Release();
        // The frame count lives on a singleton and tests here set it to 10 and 3, so it goes back
        // to 12 for whichever test runs next.
        AnalyticsMgr.Instance.SurroundSceneShareFrames = 12;
        _fx.Dispose();
    }

    [Theory]
    [InlineData(12, 1, 1f, -1.732f)]
    [InlineData(12, 3, 2f, 0f)]
    [InlineData(12, 6, 0f, 2f)]
    [InlineData(12, 9, -2f, 0f)]
    [InlineData(8, 1, 1.414f, -1.414f)]
    [InlineData(3, 1, 1.732f, 1f)]
    [InlineData(0, 3, 2f, 0f)]
    public void Ring_positions_are_evenly_spaced_for_any_count(int n, int index, float x, float z)
    {
        // The expected points fit x = 2 sin(a) and z = -2 cos(a) with a = index × 360 / n. For n =
        // 12 and index 1 the angle is 30 degrees, which gives (1, -1.732); for n = 3 it is 120
        // degrees, which gives (1.732, 1).
        var points = SurroundRing.Positions(n, 1.2f, SurroundRing.Radius);
        // A count below one falls back to twelve points, which is why the case (0, 3) expects the
        // same place as (12, 3).
        Assert.Equal(n < 1 ? 12 : n, points.Length);
        Assert.Equal(x, points[index].X, 2);
        Assert.Equal(z, points[index].Z, 2);
        Assert.Equal(1.2f, points[index].Y);
        // Catches a ring that closes on itself by repeating its first point at 360 degrees.
        Assert.Equal(points.Length, points.Distinct().Count());
    }

    [Fact]
    public void The_ring_names_a_picture_per_position_and_each_looks_straight_at_the_target()
    {
        // GenerateCapturePosition takes no target, so a node with this name has to exist before
        // the call.
        var target = new Node(SurroundRing.TargetName);
        target.Transform.Position = new Vector3(0, 0.8f, 0);
        AnalyticsMgr.Instance.SurroundSceneShareFrames = 10;
        Assert.True(SurroundRing.GenerateCapturePosition());

        var manager = AnalyticsMgr.Instance;
        Assert.Equal(
            ["thumb.jpg", "1.jpg", "2.jpg", "3.jpg", "4.jpg", "5.jpg", "6.jpg", "7.jpg", "8.jpg", "9.jpg", "10.jpg"],
            manager.sceneShareArray
        );
        foreach (var point in manager.tra)
        {
            var towards = Vector3.Normalize(target.Transform.Position - point.Transform.Position);
            // The dot product of two unit vectors is the cosine of the angle between them; 0.9999
            // allows about 0.8 degrees of rounding.
            Assert.True(Vector3.Dot(point.Transform.Forward, towards) > 0.9999f);
        }
        var parent = Node.FindActive(SurroundRing.ParentName)!;
        SurroundRing.ClearChilds(parent);
        Assert.Empty(parent.Children);
    }

    [Fact]
    public void Sharing_a_furniture_room_shoots_its_ring_and_shares_one_stored_case()
    {
        // Without rendering or sample rooms the test returns early and counts as passed, having
        // checked nothing.
        if (!RoomShots.Available || RoomFixture.SampleRooms() is not { } rooms)
            return;
        _fx.Open(_fx.Install(rooms, "3"));
        AnalyticsMgr.Instance.SurroundSceneShareFrames = 3;
        _fx.Context.Injection.GetInstance<SceneShareSignal2Cmd>().Dispatch();
        // Waiting for either outcome lets a failed share end the wait at once, and the empty box
        // list asserted next then shows its message.
        Net.Pump.Until(() => _shown.Count > 0 || _fx.Boxes.Count > 0);

        Assert.Empty(_fx.Boxes);
        var row = Assert.Single(_stored);
        Assert.Same(row, Assert.Single(_shown));
        var folder = Util.SceneSharePath + row.id + "/";
        Assert.True(File.Exists(folder + "_pic.jpg"));
        // GetFiles promises no order, so the names are sorted; three frames give three numbered
        // pictures and the thumb.
        Assert.Equal(
            ["1.jpg", "2.jpg", "3.jpg", "thumb.jpg"],
            Directory.GetFiles(folder + "1").Select(Path.GetFileName).Order()
        );
        Assert.Empty(Node.FindActive(SurroundRing.ParentName)!.Children);
        Assert.Equal(0, _fx.Context.Commands.RetainedCount);
    }

    [Fact]
    public void A_case_the_database_refuses_leaves_no_folder_and_says_so()
    {
        if (!RoomShots.Available || RoomFixture.SampleRooms() is not { } rooms)
            return;
        _fx.Open(_fx.Install(rooms, "2"));
        // Set after the room is open and before the dispatch, this overrides the constructor's
        // recorder, so nothing is added to _stored here.
        ShareCases.Store = _ => false;
        _fx.Context.Injection.GetInstance<SceneShareSignal2Cmd>().Dispatch();
        Net.Pump.Until(() => _fx.Boxes.Count > 0);

        Assert.Equal(ShareCases.FailedMessage, Assert.Single(_fx.Boxes));
        Assert.Empty(_shown);
        // A share root that was never made is as good as an empty one, and GetDirectories would
        // throw on a missing path.
        Assert.Empty(Directory.Exists(Util.SceneSharePath) ? Directory.GetDirectories(Util.SceneSharePath) : []);
    }

    [Fact]
    public void A_scene_shared_from_its_list_copies_its_picture_and_a_missing_picture_makes_no_case()
    {
        // The thumb is a resource path with a query. Only its file name counts on disk:
        // "rooms/5/cover.jpg?v=2" is looked for as cover.jpg in the folder of scene 5.
        var scene = new TScene
        {
            id = "5",
            name = "客厅",
            thumb = "rooms/5/cover.jpg?v=2",
            type_id = 2,
            function_id = ",31,",
        };
        var share = _fx.Context.Injection.GetInstance<SceneShareOriginalSignal2Cmd>();
        // The shown tip is static, so an earlier one is cleared to make sure the message checked
        // comes from this dispatch.
        TipsBox.Clear();
        share.Dispatch(scene);
        Assert.Equal(SceneShareOriginalCmd.MissingThumb, TipsBox.Shown?.Message);
        Assert.Empty(_stored);
        TipsBox.Clear();

        Directory.CreateDirectory(Util.ScenePath + "5");
        File.WriteAllBytes(Util.ScenePath + "5/cover.jpg", [1, 2, 3]);
        share.Dispatch(scene);
        var row = Assert.Single(_stored);
        Assert.Equal(row.id + "/cover.jpg", row.thumb);
        Assert.True(File.Exists(Util.SceneSharePath + row.thumb));
        Assert.Equal(2, Assert.Single(_shown).type);
        Assert.Equal(2, row.template_origin);
    }
}
