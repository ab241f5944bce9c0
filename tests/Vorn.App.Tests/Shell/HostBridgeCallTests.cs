using Vorn.Core;
using Vorn.Platform.Host;
using Vorn.Shell;

namespace Vorn.App.Tests.Shell;

[Collection("engine")]
public sealed class HostBridgeCallTests : IDisposable
{
    readonly IHost _real = HostBridge.Host;
    readonly Action<string> _realRefusal = IOsReciveObj.ShowRefusal;
    readonly List<string> _refusals = [];
    readonly string _folder = Path.Combine(Path.GetTempPath(), "vorn-host-" + Guid.NewGuid().ToString("N"));

    public HostBridgeCallTests()
    {
        Engine.Reset();
        IOsReciveObj.Reset();
        HostBridge.Host = new DesktopHost(new DesktopHostOptions { AlbumRoot = Path.Combine(_folder, "album") });
        IOsReciveObj.ShowRefusal = _refusals.Add;
    }

    public void Dispose()
    {
        HostBridge.Host = _real;
        IOsReciveObj.ShowRefusal = _realRefusal;
        IOsReciveObj.Reset();
        Engine.Reset();
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void PhoneOnlyCallsAreRefusedPlainlyAndTheirCallbacksNeverRun()
    {
        var answers = new List<string>();
        var results = new[]
        {
            IOsReciveObj.WeChatLogin(answers.Add),
            IOsReciveObj.WePay("{}", answers.Add),
            IOsReciveObj.SharePicToSession("t.jpg", "p.jpg"),
            IOsReciveObj.Share2QQUrl("t", "d", "p.jpg", "https://example.test"),
            IOsReciveObj.ExecuteSceneAR("m", "r"),
        };
        Assert.All(results, r => Assert.False(r.Ok));
        Assert.Equal(results.Length, _refusals.Count);
        Assert.All(_refusals, m => Assert.Contains("不支持", m, StringComparison.Ordinal));
        Assert.Empty(answers);
    }

    [Fact]
    public void AnAnswerReachesOnlyTheLatestCallbackOfItsKindOnce()
    {
        var first = new List<string>();
        var second = new List<string>();
        IOsReciveObj.WeChatLogin(first.Add);
        IOsReciveObj.WeChatLogin(second.Add);
        IOsReciveObj.OnWeChatLoginCallback("user");
        IOsReciveObj.OnWeChatLoginCallback("again");
        Assert.Empty(first);
        Assert.Equal(["user"], second);
    }

    [Fact]
    public void SavingToTheAlbumReportsSuccessOnlyWhenTheCopyIsThere()
    {
        Directory.CreateDirectory(_folder);
        var picture = Path.Combine(_folder, "shot.png");
        File.WriteAllBytes(picture, new Vorn.Platform.Rendering.Texture2D(2, 2).EncodeToPng());
        var saved = 0;
        SaveToLocalAlbum.SavePhotoToIOS(picture, () => saved++);
        SaveToLocalAlbum.SavePhotoToIOS(Path.Combine(_folder, "missing.png"), () => saved++);
        for (var i = 0; i < 20; i++)
            Engine.Tick();
        Assert.Equal(1, saved);
        Assert.Single(Directory.GetFiles(Path.Combine(_folder, "album"), "*.png", SearchOption.AllDirectories));
    }
}
