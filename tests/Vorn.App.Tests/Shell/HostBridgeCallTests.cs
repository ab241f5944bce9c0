/*
 * Exercises the shell's static host calls against a desktop host that writes into a temporary
 * folder. The constructor swaps the process-wide host and the two message hooks for ones a test
 * can read, and Dispose puts back the values captured by the field initialisers. Each test calls
 * IOsReciveObj or SaveToLocalAlbum, then looks at the returned results, the collected messages or
 * the files on disk. The bridge and engine state is static, so it is reset on both sides of a
 * test.
 */
using Vorn.Core;
using Vorn.Platform.Host;
using Vorn.Shell;

namespace Vorn.App.Tests.Shell;

[Collection("engine")]
public sealed class HostBridgeCallTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this captures the host that was in
    /// place before the swap.
    /// </summary>
    readonly IHost _real = HostBridge.Host;
    readonly Action<string> _realRefusal = IOsReciveObj.ShowRefusal;
    readonly List<string> _refusals = [];
    readonly List<string> _shared = [];
    readonly Action<string> _realShared = IOsReciveObj.ShowShared;
    /// <summary>
    /// The GUID keeps runs from meeting in one folder. The path is only composed here; tests that
    /// put files in it create it first.
    /// </summary>
    readonly string _folder = Path.Combine(Path.GetTempPath(), "vorn-host-" + Guid.NewGuid().ToString("N"));

    public HostBridgeCallTests()
    {
        Engine.Reset();
        IOsReciveObj.Reset();
        HostBridge.Host = new DesktopHost(
            new DesktopHostOptions
            {
                AlbumRoot = Path.Combine(_folder, "album"),
                ShareFolder = Path.Combine(_folder, "outbox"),
            }
        );
        IOsReciveObj.ShowRefusal = _refusals.Add;
        IOsReciveObj.ShowShared = _shared.Add;
    }

    public void Dispose()
    {
        HostBridge.Host = _real;
        IOsReciveObj.ShowRefusal = _realRefusal;
        IOsReciveObj.ShowShared = _realShared;
        IOsReciveObj.Reset();
        Engine.Reset();
        // Directory.Delete throws on a missing folder, and not every test creates one.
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
            IOsReciveObj.ExecuteSceneAR("m", "r"),
        };
        Assert.All(results, r => Assert.False(r.Ok));
        // One message per refused call: three results must leave three refusals.
        Assert.Equal(results.Length, _refusals.Count);
        Assert.All(_refusals, m => Assert.Contains("不支持", m, StringComparison.Ordinal));
        Assert.Empty(answers);
    }

    [Fact]
    public void A_share_is_written_to_the_outbox_with_its_texts_and_picture_and_the_user_is_told_where()
    {
        var picture = Path.Combine(_folder, "poster.png");
        Directory.CreateDirectory(_folder);
        // These bytes are only the start of a PNG, so the test passes only if sharing does not
        // depend on a picture that decodes.
        File.WriteAllBytes(picture, [0x89, 0x50, 0x4E, 0x47]);
        var link = IOsReciveObj.ShareToSession(
            "设计案例·客厅",
            "联系人:王\n联系电话:1",
            picture,
            "http://s.test/share/1"
        );
        var poster = IOsReciveObj.SharePicToWXTimeline(picture, picture);
        Assert.True(link.Ok && poster.Ok);
        // Two shares made back to back must not land in one folder, or the second would mix with
        // the first.
        Assert.NotEqual(link.Path, poster.Path);
        var text = File.ReadAllText(Path.Combine(link.Path!, "share.txt"));
        Assert.Contains("微信好友", text, StringComparison.Ordinal);
        Assert.Contains("http://s.test/share/1", text, StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(link.Path!, "picture.png")));
        Assert.Equal(2, _shared.Count);
        // The tip names the folder as a person reads it, not the whole path from the root.
        Assert.Contains("outbox › " + Path.GetFileName(link.Path), _shared[0], StringComparison.Ordinal);
        Assert.Contains("outbox › " + Path.GetFileName(poster.Path), _shared[1], StringComparison.Ordinal);
        Assert.All(_shared, m => Assert.DoesNotContain(_folder, m, StringComparison.Ordinal));
        Assert.Empty(_refusals);
    }

    [Fact]
    public void AnAnswerReachesOnlyTheLatestCallbackOfItsKindOnce()
    {
        var first = new List<string>();
        var second = new List<string>();
        IOsReciveObj.WeChatLogin(first.Add);
        IOsReciveObj.WeChatLogin(second.Add);
        IOsReciveObj.OnWeChatLoginCallback("user");
        // The first answer uses up the waiting callback, so this one finds nobody and "again" must
        // not show up in either list.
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
        // The source does not exist, so this call must leave the counter alone.
        SaveToLocalAlbum.SavePhotoToIOS(Path.Combine(_folder, "missing.png"), () => saved++);
        // The count is read only after several ticks, so that work left for later frames has had
        // its turn.
        for (var i = 0; i < 20; i++)
            Engine.Tick();
        Assert.Equal(1, saved);
        Assert.Single(Directory.GetFiles(Path.Combine(_folder, "album"), "*.png", SearchOption.AllDirectories));
    }
}
