using Vorn.App.Tests.Scene;
using Vorn.Room.Engine;

namespace Vorn.App.Tests.House;

[Collection(Utilities.DataFolderCollection.Name)]
public sealed class LeaveTests : IDisposable
{
    readonly SceneFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    [Fact]
    public void Clearing_the_scene_as_the_designer_does_keeps_every_saved_case()
    {
        // The designer clears the scene engine when it is cleared or left, without a room ever opened there.
        var saved = Path.Combine(Vorn.Utilities.Util.SceneSavedPath, "case-1");
        Directory.CreateDirectory(saved);
        File.WriteAllText(Path.Combine(saved, "picture.jpg"), "picture");
        var manager = SceneMgr.Instance;
        manager._tempId = "";
        manager.Clear();
        manager.Clear();
        Assert.True(File.Exists(Path.Combine(saved, "picture.jpg")));
    }
}
