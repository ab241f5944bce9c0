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
        Assert.Equal(type == 2 ? 1 : 0, _fx.Boxes.Count);
    }
}
