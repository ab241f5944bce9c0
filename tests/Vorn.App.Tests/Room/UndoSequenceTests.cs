/*
 * Checks undo and redo by what the walls show, comparing WallPicture samples instead of fields.
 * The random test records a picture and the undo step count after each operation, then walks the
 * whole undo list down and up again, matching pictures by step count. Move and Turn drive the
 * shared state machine in the order of states a user's gesture would give. A separate test covers
 * two core styles that write to one picture file. SceneMgr and UndoRedoMgr are singletons, so
 * Dispose puts the touch count and tool state back.
 */
using System.Numerics;
using Vorn.Platform.Rendering;
using Vorn.Room.Engine;

namespace Vorn.App.Tests.Scene;

[Collection(Utilities.DataFolderCollection.Name)]
public sealed class UndoSequenceTests : IDisposable
{
    private static readonly SchemeType[] Schemes =
    [
        SchemeType.Tiling,
        SchemeType.Disorder,
        SchemeType.FourPiece,
        SchemeType.CrissCross,
        SchemeType.CrossStitch,
        SchemeType.SeamLess,
    ];

    private readonly SceneFixture _fx = new();

    public void Dispose()
    {
        // The random test replaces this delegate with a constant 1; left in place it would carry
        // over into later tests through the singleton.
        SceneMgr.Instance.OperateSystem.TouchCount = () => SceneMgr.Instance.Touches.CountWithLifted;
        SceneMgr.Instance.OperateSystem.SetState(OperateType.None);
        _fx.Dispose();
    }

    /// <summary>
    /// Random runs of laying, scheme changes, moves and turns on two walls and a group of two, done through the
    /// manager and the state machine as taps and drags would: undoing every step shows each earlier picture again,
    /// and redoing them shows each later one, pixel for pixel.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    public void Any_sequence_undone_and_redone_gives_the_same_pictures(int seed)
    {
        var mgr = SceneMgr.Instance;
        var walls = new Node("Walls");
        var set = new Node("Set");
        ReviseMesh[] surfaces =
        [
            SceneFixture.Wall("A", parent: walls),
            SceneFixture.Wall("B", 2.4f, 2.8f, walls),
            SceneFixture.Wall("Group1", parent: set),
            SceneFixture.Wall("Group2", parent: set),
        ];
        mgr.SceneMeshList = [.. surfaces];
        // Stands for one finger on the screen, as no real touches arrive here.
        mgr.OperateSystem.TouchCount = () => 1;
        ApplyBoard[] slabs =
        [
            _fx.Slab(1600, 1400, id: "a"),
            _fx.Slab(1200, 600, 40, 32, "b"),
            _fx.Slab(800, 800, 24, 24, "c"),
        ];
        // The starting slabs are laid directly on the surfaces and before Init, so they form the
        // picture at step 0 and cannot be undone.
        foreach (var s in surfaces)
            s.ChangeBoard(new ApplyBoard(slabs[0]), 0);
        var undo = UndoRedoMgr.Instance;
        undo.Init(null, null);

        // A fixed seed makes a failing run repeatable, and the list of operations goes into each
        // failure message.
        var rng = new Random(seed);
        // Pairs a step count with the picture shown at that count. An operation that adds no undo
        // step yields a second entry with the same count, so counts may repeat.
        var seen = new List<(int Steps, Color32[][] Picture)> { (0, WallPicture.Of(surfaces)) };
        var ops = new List<string>();
        for (var op = 0; op < 14; op++)
        {
            var s = surfaces[rng.Next(surfaces.Length)];
            var kind = rng.Next(4);
            ops.Add(kind + "@" + s.Node.Name);
            switch (kind)
            {
                case 0:
                    mgr.ApplyAt(
                        new SceneProduct(slabs[rng.Next(slabs.Length)]),
                        new SurfaceHit(s, 1, new Vector3(0.5f, 0.5f, 0), -Vector3.UnitZ)
                    );
                    break;
                case 1:
                    mgr.ChangeSchemeType(s, Schemes[rng.Next(Schemes.Length)]);
                    break;
                case 2:
                    // Moves by up to 0.6 along each axis of the wall.
                    Move(s, new Vector3(rng.NextSingle() * 0.6f, rng.NextSingle() * 0.6f, 0));
                    break;
                default:
                    // One to three taps, so 45 to 135 degrees.
                    Turn(s, 1 + rng.Next(3));
                    break;
            }
            seen.Add((undo.mUndoCmdList.Count, WallPicture.Of(surfaces)));
        }
        var run = string.Join(" ", ops);
        // Zip with the list shifted by one compares neighbours: 15 pictures give 14 pairs. Without
        // a minimum of real changes, a run that altered nothing would pass the undo checks
        // trivially.
        var changes = seen.Zip(seen.Skip(1)).Count(p => !WallPicture.Same(p.First.Picture, p.Second.Picture));
        Assert.True(changes > 5, "the run should change what is shown: " + run);

        var last = seen[^1].Steps;
        // The last picture is already on show, so checking starts one step below it: with 3 steps
        // the loop checks 2, 1 and 0. Every entry with that count must match, including those from
        // operations that added no step.
        for (var steps = last - 1; steps >= 0; steps--)
        {
            undo.Undo();
            foreach (var (_, picture) in seen.Where(p => p.Steps == steps))
                Assert.True(WallPicture.Same(picture, WallPicture.Of(surfaces)), $"undone to {steps}: {run}");
        }
        // Going up, only the last entry for a count is compared, which is the picture that stood
        // when the next step was made.
        for (var steps = 1; steps <= last; steps++)
        {
            undo.Redo();
            foreach (var (_, picture) in seen.Where(p => p.Steps == steps).TakeLast(1))
                Assert.True(WallPicture.Same(picture, WallPicture.Of(surfaces)), $"redone to {steps}: {run}");
        }
    }

    /// <summary>
    /// Core styles share one stretched picture file per product: a step redone after another style rewrote it still
    /// shows its own style.
    /// </summary>
    [Fact]
    public void A_core_style_redone_after_another_shows_its_own_picture()
    {
        var mgr = SceneMgr.Instance;
        var slab = _fx.Slab(1600, 900, 64, 36, "core");
        Directory.CreateDirectory(Vorn.Utilities.Util.CustomizeProductPath + "core");
        // Places the slab's texture in the customised product folder under the product's id, as a
        // file the core styles can work from.
        File.Copy(slab.texUrl!, Vorn.Utilities.Util.CustomizeProductPath + "core/core.png", overwrite: true);
        var product = new SceneProduct(slab);
        var hd = SceneFixture.Wall("Room/CoreHD");
        var vt = SceneFixture.Wall("Room/CoreVT");
        // Both walls get the same size and texture dimensions; they are built alike except for the
        // names CoreHD and CoreVT.
        foreach (var w in new[] { hd, vt })
            (w.originalTextureWidth, w.originalTextureHeight) = (3200, 2800);
        var undo = UndoRedoMgr.Instance;
        mgr.ApplyAt(product, new SurfaceHit(hd, 1, Vector3.One, -Vector3.UnitZ));
        var shown = WallPicture.Of([hd]);
        mgr.ApplyAt(product, new SurfaceHit(vt, 1, Vector3.One, -Vector3.UnitZ));
        // If both styles looked the same, the final comparison could not tell which one the redo
        // had shown.
        Assert.False(WallPicture.Same(shown, WallPicture.Of([vt])), "the two styles should differ");
        // Takes back both layings, then redoes only the first. The second wall's style was the
        // last to be laid, so the redo must not simply show what that left behind.
        undo.Undo(2);
        undo.Redo();
        Assert.True(WallPicture.Same(shown, WallPicture.Of([hd])));
    }

    /// <summary>A move as the move tool takes it: a press and two drag steps across the wall, then the tool is left.</summary>
    private static void Move(ReviseMesh s, Vector3 by)
    {
        var machine = SceneMgr.Instance.OperateSystem;
        machine.SetState(OperateType.Move);
        var from = new Vector3(1, 1, 0);
        machine.OnBeginDrag(s, new SurfacePointer(from, Vector2.Zero, Vector2.Zero));
        // Positions are absolute, not increments: for a move of (0.4, 0.2) the pointer goes from
        // (1, 1) to (1.2, 1.1) and then (1.4, 1.2). The release repeats the last point.
        machine.OnDrag(s, new SurfacePointer(from + by / 2, Vector2.Zero, Vector2.Zero));
        machine.OnDrag(s, new SurfacePointer(from + by, Vector2.Zero, Vector2.Zero));
        machine.OnEndDrag(s, new SurfacePointer(from + by, Vector2.Zero, Vector2.Zero));
        machine.SetState(OperateType.None);
    }

    /// <summary>Turns as the turning tool takes them: taps of 45 degrees, one undo step when the tool is left.</summary>
    private static void Turn(ReviseMesh s, int taps)
    {
        var machine = SceneMgr.Instance.OperateSystem;
        machine.SetState(OperateType.Selected);
        // Rotate is entered from Selected and left through TILE; all taps fall between the two, so
        // they end up in one step.
        machine.SetState(OperateType.Rotate);
        for (var i = 0; i < taps; i++)
            machine.OnClick(s, new SurfacePointer(Vector3.Zero, Vector2.Zero, Vector2.Zero));
        machine.SetState(OperateType.TILE);
        machine.SetState(OperateType.None);
    }
}
