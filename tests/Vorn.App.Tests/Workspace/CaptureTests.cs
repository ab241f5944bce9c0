/*
 * Tests taking pictures of a scene: the pure helpers for contrast, crop and route, then the whole
 * path from signal or broadcast to a file, a tip or a message box. The tests that need rendering
 * open a sample room in a RoomFixture, start the capture and pump the engine until its callback or
 * message arrives. They return early, and so pass, where rendering or the sample rooms are not
 * available. HostBridge.Host, TipsBox and SceneMgr are shared static state, so a test that swaps
 * the host puts the old one back in a finally block.
 */
using Vorn.Catalogue;
using Vorn.Core;
using Vorn.Platform.Host;
using Vorn.Platform.Injection;
using Vorn.Platform.Rendering;
using Vorn.Room.Engine;
using Vorn.Room.Workspace;
using Vorn.Shell;
using Vorn.Stone;
using Vorn.Ui;

namespace Vorn.App.Tests.Workspace;

[Collection("engine")]
public sealed class CaptureTests
{
    [Fact]
    public void Contrast_moves_channels_away_from_grey_and_clamps()
    {
        // The expected values fit (c - 0.5) * 1.2 + 0.5 on channels scaled to 0..1. 13 is about
        // 0.05 and would become -0.04, so it clamps to 0. 230 lands close to 250.5, so a change in
        // rounding can break this case.
        Color32[] pixels = [new(230, 128, 255, 40), new(242, 13, 0, 255)];
        CaptureSceneCmd.AdjustContrast(pixels, CaptureSceneCmd.Contrast);
        // 0.9 becomes 0.98, the middle stays, 0.95 and above clamp to 1; alpha is kept.
        Assert.Equal(new Color32(250, 128, 255, 40), pixels[0]);
        Assert.Equal(new Color32(255, 0, 0, 255), pixels[1]);
    }

    /// <summary>
    /// For type 2 at 2400 by 1080 the width is 1080 * 4 / 3 = 1440, and x is (2400 - 1440) / 2 =
    /// 480. A screen that is 4:3 or narrower is taken whole, and so is a wide one for type 1.
    /// </summary>
    [Theory]
    [InlineData(2400, 1080, 2, 480, 1440)]
    [InlineData(1600, 1200, 2, 0, 1600)]
    [InlineData(1200, 1200, 3, 0, 1200)]
    [InlineData(2400, 1080, 1, 0, 2400)]
    public void A_grab_takes_the_centred_four_by_three_part_of_a_wide_screen(int w, int h, int type, int x, int width)
    {
        var block = CaptureSceneCmd.GrabBlock(w, h, type);
        Assert.Equal((x, 0, width, h), (block.X, block.Y, block.Width, block.Height));
    }

    /// <summary>
    /// The rows fix an order of precedence for type 2: a set rotation wins over the furniture flag,
    /// furniture wins over lenses, and lenses win over the plain render. Type 3 looks at furniture
    /// alone in these rows, and type 5 takes no picture.
    /// </summary>
    [Theory]
    [InlineData(1, "", 0, false, CaptureRoute.Render)]
    [InlineData(2, "0,0,0", 0, true, CaptureRoute.Render)]
    [InlineData(2, "", 0, false, CaptureRoute.Render)]
    [InlineData(2, "", 3, false, CaptureRoute.ScreenGrab)]
    [InlineData(2, "", 3, true, CaptureRoute.FurnitureDetail)]
    [InlineData(3, "", 0, true, CaptureRoute.FurnitureDetail)]
    [InlineData(3, "", 0, false, CaptureRoute.Render)]
    [InlineData(5, "", 0, false, CaptureRoute.None)]
    public void Each_kind_of_scene_takes_its_own_picture(
        int type,
        string rotation,
        int lenses,
        bool furniture,
        CaptureRoute route
    ) =>
        Assert.Equal(
            route,
            CaptureSceneCmd.RouteFor(new TScene { type_id = type, rotation = rotation }, lenses, furniture)
        );

    [Fact]
    public void The_six_faces_of_a_panorama_join_at_their_edges()
    {
        if (!RoomShots.Available || RoomFixture.SampleRooms() is not { } rooms)
            return;
        // Rooms and pieces of earlier tests still stand where this room opens; only this room may be in the faces.
        Node[] stale =
        [
            .. Node.FindAll<MeshRenderer>(includeInactive: true).Select(r => r.Node),
            .. Node.FindAll<Camera>(includeInactive: true).Select(c => c.Node),
        ];
        // The list is complete before the first node goes, so destroying cannot disturb the
        // search. A node with both components is listed twice, and the check skips entries that
        // count as null when their turn comes.
        foreach (var node in stale)
            if (node != null)
                Node.DestroyImmediate(node);
        Platform.Input.Screen.SetSize(1280, 720, 1);
        using var fx = new RoomFixture();
        fx.Open(fx.Install(rooms, "1"));
        var folder = Path.Combine(fx.Root, "faces");
        // The paths keep the order of CaseCapture.Faces, and the faces are later unpacked by
        // position as front, back, left, right, up, down. Reordering Faces would compare the wrong
        // edges.
        var paths = CaseCapture.Faces.Select(f => folder + f.Suffix).ToArray();
        // Null means that the routine is still running; the callback sets true or false, which
        // ends the wait.
        bool? ok = null;
        SceneMgr.Instance.StartRoutine(CaseCapture.Panorama(paths, w => ok = w));
        Net.Pump.Until(() => ok is not null);
        Assert.True(ok);

        var faces = paths.Select(p => Texture2D.Decode(File.ReadAllBytes(p), mipChain: false)).ToArray();
        try
        {
            var (front, back, left, right, up, down) = (faces[0], faces[1], faces[2], faces[3], faces[4], faces[5]);
            // Edges are read at index 0 and at this last index, so the faces must be squares of
            // FaceSide pixels.
            var last = CaseCapture.FaceSide - 1;
            // Rows run from the bottom: the top of the front face meets the bottom of the up face, and so on.
            (string Name, Color32[] A, Color32[] B)[] joins =
            [
                ("front|right", Column(front, last), Column(right, 0)),
                ("right|back", Column(right, last), Column(back, 0)),
                ("back|left", Column(back, last), Column(left, 0)),
                ("left|front", Column(left, last), Column(front, 0)),
                ("front/up", Row(front, last), Row(up, 0)),
                ("down/front", Row(down, last), Row(front, 0)),
            ];
            // The worst join is judged, not the mean, so one bad seam cannot hide behind five good
            // ones. The failure message lists the difference at each join.
            var worst = joins.Max(j => Difference(j.A, j.B));
            Assert.True(worst < 6, string.Join(", ", joins.Select(j => j.Name + " " + Difference(j.A, j.B))));
            // Edges that do not meet differ clearly, so the joins above are not alike by chance.
            Assert.True(Difference(Column(front, last), Column(left, 0)) > 2 * worst);
        }
        finally
        {
            foreach (var face in faces)
                face.Dispose();
        }
    }

    /// <summary>
    /// Pixels lie row after row, so a column takes one pixel from each row at y * Width + x, while
    /// a row is one unbroken slice.
    /// </summary>
    static Color32[] Column(Texture2D t, int x) =>
        [.. Enumerable.Range(0, t.Height).Select(y => t.GetPixels32()[y * t.Width + x])];

    static Color32[] Row(Texture2D t, int y) => t.GetPixels32().Slice(y * t.Width, t.Width).ToArray();

    /// <summary>The mean difference of two lines of pixels, per colour channel, in levels of 255.</summary>
    static double Difference(Color32[] a, Color32[] b) =>
        a.Zip(b)
            .Average(p =>
                (Math.Abs(p.First.R - p.Second.R) + Math.Abs(p.First.G - p.Second.G) + Math.Abs(p.First.B - p.Second.B))
                / 3.0
            );

    [Fact]
    public void A_capture_that_takes_no_picture_says_so_and_never_sends_the_last_one()
    {
        using var fx = new RoomFixture();
        var hostBefore = HostBridge.Host;
        var album = Path.Combine(fx.Root, "album");
        HostBridge.Host = new DesktopHost(new DesktopHostOptions { AlbumRoot = album });
        try
        {
            // A leftover picture is planted where the capture writes its own, so a failed capture
            // that went on to send the file would put it in the album.
            var stale = Vorn.Utilities.Util.PicturesPath + CaptureSceneCmd.FileName;
            Directory.CreateDirectory(Path.GetDirectoryName(stale)!);
            File.WriteAllBytes(stale, [0xFF, 0xD8, 0xFF]);
            // No scene is open: there is nothing to take.
            TipsBox.Clear();
            SceneMgr.Instance._originSceneId = "";
            fx.Context.Injection.GetInstance<CaptureSceneSignal2Cmd>().Dispatch();
            Net.Pump.Until(() => fx.Boxes.Count > 0);
            // The extra frames give a second box, a tip or an album copy time to show up before
            // the checks.
            Net.Pump.Settle(2);
            Assert.Equal([CaptureSceneCmd.FailedMessage], fx.Boxes);
            Assert.Null(TipsBox.Shown);
            Assert.False(File.Exists(stale));
            // Enumerating a missing directory throws, so its existence is tested first; no album
            // at all is as good as an empty one.
            Assert.False(
                Directory.Exists(album) && Directory.EnumerateFiles(album, "*", SearchOption.AllDirectories).Any()
            );
        }
        finally
        {
            HostBridge.Host = hostBefore;
        }
    }

    [Fact]
    public void The_furniture_panel_gets_a_plain_picture_of_the_piece_and_no_album_box()
    {
        if (!RoomShots.Available || RoomFixture.SampleRooms() is not { } rooms)
            return;
        using var fx = new RoomFixture();
        fx.Open(fx.Install(rooms, "2"));
        var path = Vorn.Utilities.Util.PicturesPath + CaptureSceneCmd.FurnitureFileName;
        var completed = 0;
        // A named function lets the finally block remove the same listener that was added.
        void Completed() => completed++;
        Broadcaster.AddListener(GlobalEvents.FurnitureCaptureComplete, Completed);
        try
        {
            // The flag is raised before the request, and the capture is expected to lower it again
            // by the time it completes.
            SceneMgr.Instance.FurnitureHot = true;
            CaptureFeature.Bind(fx.Context);
            Broadcaster.Broadcast(GlobalEvents.FurnitureCaptureRequest);
            Net.Pump.Until(() => completed > 0);
        }
        finally
        {
            Broadcaster.RemoveListener(GlobalEvents.FurnitureCaptureComplete, Completed);
        }
        Assert.Equal(1, completed);
        Assert.False(SceneMgr.Instance.FurnitureHot);
        Assert.Null(TipsBox.Shown);
        Assert.Empty(fx.Boxes);
        var bytes = File.ReadAllBytes(path);
        // FF D8 is the marker that opens a JPEG file.
        Assert.Equal([0xFF, 0xD8], bytes[..2]);
        using var picture = Texture2D.Decode(bytes);
        // The expected size follows the current screen, unlike the scene picture, which has the
        // fixed size CaptureSceneCmd.Width by Height.
        var block = CaptureSceneCmd.GrabBlock(Platform.Input.Screen.Width, Platform.Input.Screen.Height, 2);
        Assert.Equal((block.Width, block.Height), (picture.Width, picture.Height));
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
            // A box also ends the wait, so a failed capture is reported by the next check instead
            // of running into the pump's limit.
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
            // At 90 degrees a second, 0.2 seconds make a turn of 18 degrees. The six frames
            // expected below mean 30 a second, so neighbouring frames are 3 degrees apart.
            var video = new SceneVideo
            {
                Seconds = 0.2f,
                DegreesPerSecond = 90,
                Pivot = Platform.Runtime.Node.FindActive("target")!.Transform.Position,
                Text = new VideoText("Vorn", new(0.1f, 0.1f), 120, Color32.White, null, false),
            };
            bool? written = null;
            Platform.Runtime.Engine.Routines.Start(video.Record(path, ok => written = ok));
            Net.Pump.Until(() => written is not null);
            Assert.True(written);
            using var player = Platform.Media.VideoPlayer.Open(path);
            Assert.NotNull(player);
            var frames = new List<Platform.Media.Picture>();
            // ReadFrame gives null at the end of the clip, which ends the loop.
            while (player.ReadFrame() is { } frame)
                frames.Add(frame);
            Assert.Equal(6, frames.Count);
            Assert.All(frames, f => Assert.Equal((SceneVideo.Width, SceneVideo.Height), (f.Width, f.Height)));
            // The piece turns under the camera from frame to frame.
            Assert.False(frames[0].Pixels.AsSpan().SequenceEqual(frames[^1].Pixels));
        }
        finally
        {
            HostBridge.Host = hostBefore;
        }
    }
}
