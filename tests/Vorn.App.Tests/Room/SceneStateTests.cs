/*
 * Checks that the state of a scene survives being written to JSON and read back, and that clearing
 * a scene removes only its temporary folder. The tests drive the shared SceneMgr.Instance: they
 * give it a SceneMeshList, take the text from GetSceneInfo and hand it to RevertScene, which finds
 * surfaces by their full names. Floor patterns take a separate way through the PatternStates and
 * RestorePattern hooks. Because the manager is shared, each test gets a new SceneFixture, which
 * resets it before the test and clears it afterwards.
 */
using System.Numerics;
using Vorn.Room.Engine;
using Vorn.Utilities;

namespace Vorn.App.Tests.Scene;

/// <summary>
/// Classes of one xUnit collection do not run in parallel, which matters here because the data
/// folder and the scene manager are static state.
/// </summary>
[Collection(Utilities.DataFolderCollection.Name)]
public sealed class SceneStateTests : IDisposable
{
    private readonly SceneFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// Names are the key by which a stored state finds its surface, so two rooms built with the
    /// same prefix can stand in for one another.
    /// </summary>
    private static List<ReviseMesh> Room(string prefix) =>
        [
            SceneFixture.Wall(prefix + "/Walls/A"),
            SceneFixture.Wall(prefix + "/Walls/B"),
            SceneFixture.Wall(prefix + "/Deletable/C"),
        ];

    [Fact]
    public void A_state_written_and_restored_gives_the_same_pictures()
    {
        var mgr = SceneMgr.Instance;
        var room = Room("S");
        mgr.SceneMeshList = room;
        room[0].ChangeBoard(_fx.Slab(1600, 1400), 0);
        // The steps build on each other: the turn, the scheme change and the drag act on a board
        // already laid, so ChangeBoard comes first on each wall.
        room[0].RotateMeshUV(30);
        room[1].ChangeBoard(_fx.Slab(1200, 600), 0);
        room[1].ChangeSchemeType(SchemeType.FourPiece);
        room[1].DragMoveUV(new Vector3(0.25f, 0, 0), false);
        room[2].Hide();
        // Taken as strings before anything is restored, so later changes to the old walls cannot
        // alter what is expected.
        var before = room.Select(SceneFixture.Picture).ToList();
        var text = mgr.GetSceneInfo();

        // The same scene, loaded afresh under the same names.
        foreach (var s in room)
            s.Node.Name = "old";
        var again = Room("S");
        mgr.SceneMeshList = again;
        Assert.True(mgr.RevertScene(text));
        // The new walls start bare, so equal coordinates, texture names, pixels and visibility can
        // only come from the stored text.
        Assert.Equal(before, again.Select(SceneFixture.Picture));
        Assert.False(again[2].Node.ActiveSelf);
    }

    [Fact]
    public void The_stored_form_keeps_its_member_names_and_number_forms()
    {
        var state = new SceneInfoCnvrtObj
        {
            list =
            [
                new MeshInfo
                {
                    fullName = "S/A",
                    rotateDegree = 90,
                    boardDisplacement = new Vector3(3, 4, 0),
                    board = new ApplyBoard { name = "雪花白" },
                },
            ],
        };
        var text = state.ToJson();
        Assert.StartsWith("{\"list\":[{\"board\":{\"id\":\"\",\"sn\":null,\"name\":\"雪花白\",\"height\":0,", text);
        // The vector carries derived values too: (3, 4, 0) has length 5 and square 25, and its
        // normalized form is (0.6, 0.8, 0). Floats keep a trailing .0, while the board's height is
        // written as a plain 0.
        Assert.Contains(
            "\"boardDisplacement\":{\"x\":3.0,\"y\":4.0,\"z\":0.0,\"normalized\":{\"x\":0.6,\"y\":0.8,\"z\":0.0,\"magnitude\":1.0,\"sqrMagnitude\":1.0},\"magnitude\":5.0,\"sqrMagnitude\":25.0}",
            text
        );
        Assert.EndsWith("\"rotateDegree\":90.0,\"fullName\":\"S/A\",\"_hide\":false}],\"hpList\":[]}", text);
        // Reading needs to recover only x, y and z; the derived members in the text must not
        // disturb it.
        Assert.Equal(new Vector3(3, 4, 0), SceneInfoCnvrtObj.Parse(text).list![0].boardDisplacement);
        Assert.Equal("{\"list\":[],\"hpList\":[]}", new SceneInfoCnvrtObj().ToJson());
    }

    [Fact]
    public void Placed_patterns_travel_with_the_state_and_are_placed_again()
    {
        var mgr = SceneMgr.Instance;
        var pattern = new Vorn.Room.Patterns.HpInfo
        {
            hpData = new Vorn.Room.Patterns.HpData
            {
                type = Vorn.Room.Patterns.HpType.Five,
                width = 2400.5f,
                caseId = "c1",
            },
            position = new Vector3(1, 0, 2),
            angle = new Vector3(0, 90, 0),
        };
        pattern.dict["Center"] = new MeshInfo
        {
            fullName = "p/Center",
            rotateDegree = 45,
            board = new ApplyBoard { id = "m" },
        };
        mgr.PatternStates = () => [pattern];
        var text = mgr.GetSceneInfo();
        var placed = new List<Vorn.Room.Patterns.HpInfo>();
        mgr.RestorePattern = placed.Add;
        // With no surfaces in the scene, only the pattern part of the text is left to restore.
        mgr.SceneMeshList = [];
        Assert.True(mgr.RevertScene(text));
        var back = Assert.Single(placed);
        Assert.Equal(
            (Vorn.Room.Patterns.HpType.Five, 2400.5f, "c1", pattern.hpData.guid),
            (back.hpData!.type, back.hpData.width, back.hpData.caseId, back.hpData.guid)
        );
        Assert.Equal((pattern.position, pattern.angle), (back.position, back.angle));
        Assert.Equal(45, back.dict["Center"].rotateDegree);
        // Writing the restored patterns again must give the same text, which covers the stored
        // members not compared one by one above.
        Assert.Equal(text, new SceneInfoCnvrtObj { list = [], hpList = placed }.ToJson());
        mgr.PatternStates = () => [];
        mgr.RestorePattern = null;
    }

    [Fact]
    public void A_bad_state_changes_nothing_and_the_first_of_two_names_wins()
    {
        var mgr = SceneMgr.Instance;
        var wall = SceneFixture.Wall("T/Walls/A");
        mgr.SceneMeshList = [wall];
        var shown = SceneFixture.Picture(wall);
        // Valid JSON with a word where a number belongs must be refused just like text that is no
        // JSON, and the wall must look as before after both.
        Assert.False(mgr.RevertScene("{\"list\":[{\"rotateDegree\":\"x\"}]}"));
        Assert.False(mgr.RevertScene("not json"));
        Assert.Equal(shown, SceneFixture.Picture(wall));
        var first = new MeshInfo
        {
            fullName = "T/Walls/A",
            rotateDegree = 10,
            board = new ApplyBoard { width = 1000, height = 1000 },
        };
        var second = new MeshInfo
        {
            fullName = "T/Walls/A",
            rotateDegree = 20,
            board = new ApplyBoard { width = 1000, height = 1000 },
        };
        mgr.RevertScene(new SceneInfoCnvrtObj { list = [first, second] }.ToJson());
        // Both entries name the same wall; 10 rather than 20 shows that the later one did not
        // overwrite the first.
        Assert.Equal(10, wall._degree);
    }

    [Fact]
    public void Clearing_without_an_open_scene_deletes_no_saved_case()
    {
        var saved = Path.Combine(Util.SceneSavedPath, "case-1");
        Directory.CreateDirectory(saved);
        File.WriteAllText(Path.Combine(saved, "a.txt"), "x");
        // An empty id means no scene is open, so Clear has no temporary folder of its own to
        // delete.
        SceneMgr.Instance._tempId = "";
        SceneMgr.Instance.Clear();
        Assert.True(File.Exists(Path.Combine(saved, "a.txt")));
        SceneMgr.Instance.Init("s1", null);
        // Read before Clear, so that the check below looks at the folder this scene really used.
        var temp = SceneMgr.Instance.TempDir;
        Assert.True(Directory.Exists(temp));
        SceneMgr.Instance.IsVerticalScene = true;
        SceneMgr.Instance.Clear();
        Assert.False(Directory.Exists(temp));
        Assert.False(SceneMgr.Instance.IsVerticalScene);
        Assert.True(File.Exists(Path.Combine(saved, "a.txt")));
    }
}
