using Vorn.Platform.Host;
using Vorn.Platform.Rendering;
using Vorn.Scene.Workspace;
using Vorn.Shell;
using Vorn.Ui;

namespace Vorn.App.Tests.Workspace;

[Collection("engine")]
public sealed class CaptureTests
{
    [Fact]
    public void Contrast_moves_channels_away_from_grey_and_clamps()
    {
        Color32[] pixels = [new(230, 128, 255, 40), new(242, 13, 0, 255)];
        CaptureSceneCmd.AdjustContrast(pixels, CaptureSceneCmd.Contrast);
        // 0.9 becomes 0.98, the middle stays, 0.95 and above clamp to 1; alpha is kept.
        Assert.Equal(new Color32(250, 128, 255, 40), pixels[0]);
        Assert.Equal(new Color32(255, 0, 0, 255), pixels[1]);
    }

    [Fact]
    public void The_view_goes_to_the_album_and_a_short_video_plays_back()
    {
        if (!RoomShots.Available || RoomFixture.SampleRooms() is not { } rooms)
            return;
        using var fx = new RoomFixture();
        var hostBefore = HostBridge.Host;
        HostBridge.Host = new DesktopHost(new DesktopHostOptions { AlbumRoot = Path.Combine(fx.Root, "album") });
        try
        {
            fx.Open(fx.Install(rooms, "3"));
            fx.Context.Injection.GetInstance<CaptureSceneSignal2Cmd>().Dispatch();
            Net.Pump.Until(() => TipsBox.Shown is not null || fx.Boxes.Count > 0);
            Assert.Empty(fx.Boxes);
            Assert.Equal(CaptureSceneCmd.SavedMessage, TipsBox.Shown!.Message);
            var pictures = Directory.GetFiles(
                Path.Combine(fx.Root, "album", "Pictures"),
                "*",
                SearchOption.AllDirectories
            );
            Assert.Single(pictures);
            using (var picture = Texture2D.Decode(File.ReadAllBytes(pictures[0])))
                Assert.Equal((CaptureSceneCmd.Width, CaptureSceneCmd.Height), (picture.Width, picture.Height));

            var path = Path.Combine(fx.Root, "clip.mp4");
            var video = new SceneVideo
            {
                Seconds = 0.5f,
                Pivot = Platform.Runtime.Node.FindActive("target")!.Transform.Position,
            };
            bool? written = null;
            Vorn.Scene.Engine.SceneMgr.Instance.StartRoutine(video.Record(path, ok => written = ok));
            Net.Pump.Until(() => written is not null);
            Assert.True(written);
            using var player = Platform.Media.VideoPlayer.Open(path);
            Assert.NotNull(player);
        }
        finally
        {
            HostBridge.Host = hostBefore;
        }
    }
}
