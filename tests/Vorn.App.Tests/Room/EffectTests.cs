/*
 * Checks that SceneMgr.ResetMainCameraEffect runs its callback for the three kinds of scene tried,
 * and that switching furniture swaps the overlay under the anchor node and puts a new walk rig
 * beside it. The work finishes over later frames, so the tests pass a callback that sets a flag,
 * and RunUntil ticks the engine until it is set. Static hooks replaced by a test are put back
 * afterwards.
 */
using Vorn.Catalogue;
using Vorn.Room.Engine;

namespace Vorn.App.Tests.Scene;

[Collection(Utilities.DataFolderCollection.Name)]
public sealed class EffectTests : IDisposable
{
    private readonly SceneFixture _fx = new();

    public void Dispose()
    {
        SceneMgr.SceneRowLookup = _ => null;
        _fx.Dispose();
    }

    private static bool RunUntil(Func<bool> done)
    {
        // Up to 200 ticks with pauses of 5 ms, about a second or more, leave background work time
        // to finish. The condition is asked once more at the end, so success on the last tick
        // counts.
        for (var i = 0; i < 200 && !done(); i++)
        {
            Engine.Tick();
            Thread.Sleep(5);
        }
        return done();
    }

    [Theory]
    [InlineData(0)] // no scene row
    [InlineData(3)] // a plain scene
    [InlineData(2)] // a lens scene whose bundle is missing
    public void The_switch_callback_always_runs(int type)
    {
        SceneMgr.SceneRowLookup = id => type == 0 ? null : new TScene { id = id, type_id = type };
        var mgr = SceneMgr.Instance;
        mgr.Init("s9", null);
        mgr.NumberOfLenses = 3;
        var called = false;
        mgr.ResetMainCameraEffect(() => called = true);
        Assert.True(RunUntil(() => called));
        // The missing lens bundle costs one message box, yet the callback still comes.
        Assert.Equal(type == 2 ? 1 : 0, _fx.Boxes.Count);
    }

    [Fact]
    public void The_furniture_switch_replaces_the_overlay_under_the_anchor_and_stands_a_new_walk_rig_there()
    {
        var row = new TScene { id = "s1", type_id = 1 };
        SceneMgr.SceneRowLookup = _ => row;
        var reader = SceneMgr.BundleReader;
        var rig = SceneMgr.WalkRigFactory;
        // This reader returns a bare node for whatever it is given, so the files written below
        // need no model in them.
        SceneMgr.BundleReader = _ => new Node("bundle");
        SceneMgr.WalkRigFactory = Vorn.Room.Workspace.WalkRig.Create;
        try
        {
            var folder = Vorn.Utilities.Util.ScenePath + "s1/";
            Directory.CreateDirectory(folder);
            foreach (var name in new[] { SceneMgr.CubeEffect, SceneMgr.FurnitureEffect })
                File.WriteAllBytes(folder + name, "glTF\u0002\0\0\0"u8.ToArray());
            var point = new Node(SceneMgr.PointName);
            var mgr = SceneMgr.Instance;
            mgr.Init("s1", null);
            bool? opened = null;
            Vorn.Room.Workspace.SceneOverlay.Load(row, hasFurniture: false, lens => opened = lens);
            Assert.True(RunUntil(() => opened is not null));
            Vorn.Room.Workspace.WalkRig.ReplaceSceneCamera(row);

            foreach (var expected in new[] { SceneMgr.FurnitureEffect, SceneMgr.CubeEffect })
            {
                var done = false;
                mgr.ResetMainCameraEffect(() => done = true);
                Assert.True(RunUntil(() => done));
                // Replaced nodes leave at the end of a frame; without this one the old overlay and
                // rig could still be counted among the children.
                Engine.Frame();
                Assert.Equal([expected, Vorn.Room.Workspace.WalkRig.RigName], Children(point));
                Assert.Equal(0.1f, point.Find(expected)!.Transform.LocalScale.X, 5);
                Assert.Same(
                    point.Find(Vorn.Room.Workspace.WalkRig.RigName),
                    Vorn.Platform.Rendering.Camera.Main?.Node.Parent
                );
            }
        }
        finally
        {
            SceneMgr.BundleReader = reader;
            SceneMgr.WalkRigFactory = rig;
        }
    }

    private static List<string> Children(Node node) =>
        Enumerable.Range(0, node.ChildCount).Select(i => node.GetChild(i).Name).ToList();
}
