/*
 * Checks short videos at three levels: text drawn on a single frame, a plan video recorded and
 * decoded again, and the page that records a room. Recording is a routine that advances only while
 * the pump runs, so the tests start it and pump until a callback, a folder or a view shows the
 * result. Tests return early, and so pass, where OpenCV, rendering or the sample rooms they need
 * are absent.
 */
using System.Numerics;
using Vorn.Core;
using Vorn.Platform.Controls;
using Vorn.Platform.Media;
using Vorn.Platform.Rendering;
using Vorn.Room.Engine;
using Vorn.Room.Workspace;
using Vorn.Shell;
using Vorn.Ui;

namespace Vorn.App.Tests.Workspace;

/// <summary>Short videos: what the frames hold when they are read back from the file, and the page that makes them.</summary>
[Collection("engine")]
public sealed class VideoTests
{
    [Fact]
    public void The_text_is_drawn_in_its_colour_inside_its_outline()
    {
        if (!OpenCv.IsAvailable)
            return;
        using var frame = new Texture2D(400, 200, mipChain: false);
        // An even grey makes drawn pixels easy to tell apart: the fill must come out near white
        // and the outline near black.
        frame.GetPixels32().Fill(new Color32(90, 90, 90, 255));
        var text = new VideoText("Vorn", new Vector2(0.1f, 0.3f), 80, Color32.White, new Color32(0, 0, 0, 255), false);
        Assert.True(text.DrawOn(frame));
        // Pixels lie row by row, so i % 400 is the column. The text starts at 0.1 × 400 = 40, and
        // columns below 30 must keep the grey of 90, which leaves the outline ten pixels of reach.
        var pixels = frame.GetPixels32().ToArray();
        Assert.Contains(pixels, p => p.R > 240 && p.G > 240);
        Assert.Contains(pixels, p => p.R < 20 && p.G < 20);
        // Nothing is drawn below the baseline's start or left of it, beyond the outline's reach.
        Assert.All(pixels.Where((_, i) => i % 400 < 30), p => Assert.Equal(90, p.R));
        // The "is var" pattern matches whatever it is given and only names the copy, so the result
        // is that of DrawOn, which must refuse a text of spaces.
        Assert.False(text with { Value = "  " } is var blank && blank.DrawOn(frame));
    }

    [Fact]
    public void A_plan_video_pans_its_picture_and_every_frame_plays_back()
    {
        if (!RoomShots.Available || !OpenCv.IsAvailable)
            return;
        using var fx = new RoomFixture();
        var picture = Path.Combine(fx.Root, "plan.jpg");
        using (var plan = new Texture2D(2048, 1536, mipChain: false))
        {
            // Writes go straight into the texture through this view. The red value is column / 8,
            // from 0 at the left edge to 255 at column 2047, so a colour tells where in the
            // picture a frame was cut.
            var pixels = plan.GetPixels32();
            for (var i = 0; i < pixels.Length; i++)
                pixels[i] = new Color32((byte)(i % 2048 / 8), 60, 200, 255);
            File.WriteAllBytes(picture, plan.EncodeToJpg());
        }
        var path = Path.Combine(fx.Root, "plan.mp4");
        var video = new SceneVideo { Seconds = 0.5f, PlanPicture = picture };
        // Null means still recording, which keeps a failed recording (false) from looking like an
        // unfinished one.
        bool? written = null;
        Platform.Runtime.Engine.Routines.Start(video.Record(path, ok => written = ok));
        Net.Pump.Until(() => written is not null);
        Assert.True(written);
        // The preview exists only during recording and must be let go by the time the callback has
        // run.
        Assert.Null(video.Preview);

        var frames = ReadBack(path);
        Assert.Equal((int)(0.5f * SceneVideo.Fps), frames.Count);
        Assert.All(frames, f => Assert.Equal((SceneVideo.PlanWidth, SceneVideo.Height), (f.Width, f.Height)));
        // The gradient runs left to right, so the window's left edge grows redder as it pans.
        Assert.True(Red(frames[^1]) > Red(frames[0]) + 100);
    }

    [Fact]
    public void Leaving_the_page_while_it_records_stops_and_discards_the_video()
    {
        if (!RoomShots.Available || RoomFixture.SampleRooms() is not { } rooms)
            return;
        using var fx = new RoomFixture();
        fx.Open(fx.Install(rooms, "1"));
        // A leftover plan path from earlier work, set so that the check for an empty path after
        // leaving proves it was cleared.
        AnalyticsMgr.Instance.planScenePath = "stale.jpg";
        var page = Assert.IsType<ScenePreVideoView>(ViewManager.Open(new ScenePreVideoViewUI(), hide: true));
        Net.Pump.Settle(2);
        var length = page.Find<Slider>("TopMenu/Rect/Image/BaseicSet/VideoDuration/Slider")!;
        // Whole numbers are switched off so that 29.8 reaches the page as it is; the page then
        // cuts it to 29 and does not round up to 30.
        length.WholeNumbers = false;
        length.Value = 29.8f;
        Assert.Equal(29, page._videoRecord);
        Assert.Equal(
            "29s",
            page.Find<Text>("TopMenu/Rect/Image/BaseicSet/VideoDuration/Head/DisplayDuration/Text")!.Value
        );

        page.Export();
        Assert.True(page.isStartCapture);
        // A few pumped frames let recording get under way, so that leaving interrupts a video
        // already being written.
        Net.Pump.Settle(3);
        // The frame shows what is being written, with its text, in place of the room and the movable text.
        var preview = page.Node.Find("CameraImgRender/Preview")!;
        Assert.True(preview.ActiveSelf);
        Assert.Equal(
            (SceneVideo.Width, SceneVideo.Height),
            (preview.GetComponent<RawImage>()!.Texture!.Width, preview.GetComponent<RawImage>()!.Texture!.Height)
        );
        Assert.False(page.Node.Find("CameraImgRender/WatermarkLabel")!.ActiveSelf);
        // The return key leaves as the return button does.
        Assert.True(Platform.Controls.EventSystem.BackRequested!());
        var folder = Vorn.Utilities.Util.SceneVideoPath;
        // The unfinished file is removed some frames after the key, so the wait ends when the
        // folder is empty or gone.
        Net.Pump.Until(() => !Directory.Exists(folder) || Directory.GetFiles(folder).Length == 0);

        Assert.False(page.isStartCapture);
        Assert.Equal("", AnalyticsMgr.Instance.planScenePath);
        Assert.False(AnalyticsMgr.Instance.OpenRecod);
        Assert.DoesNotContain(ViewManager.OpenViews, v => v is ScenePreVideoView);
        // Leaving is the user's choice, so it must not raise a tip as a failed recording might.
        Assert.Null(TipsBox.Shown);
    }

    [Fact]
    public void A_scene_chosen_from_the_recorded_list_opens_before_its_video_page()
    {
        if (!RoomShots.Available || RoomFixture.SampleRooms() is not { } rooms)
            return;
        using var fx = new RoomFixture();
        var row = fx.Install(rooms, "1");
        fx.Context.Injection.GetInstance<SceneRecodSignal2Cmd>().Dispatch(row);
        // The second condition ends the wait if the flow falls back to a menu, and the assertions
        // below then fail quickly.
        Net.Pump.Until(() => ViewManager.OpenViews.Any(v => v is ScenePreVideoView) || fx.MenusEntered.Count > 0);
        Assert.Equal("1", SceneMgr.Instance._originSceneId);
        Assert.Contains(ViewManager.OpenViews, v => v is EditorScreen);
        var page = Assert.Single(ViewManager.OpenViews.OfType<ScenePreVideoView>());
        Assert.Equal("1", page.data?.id);
        // Closing the page has to clear the static recording flag, which would otherwise outlast
        // this room.
        page.CloseRecdo();
        Net.Pump.Settle(2);
        Assert.False(RigidbodyFirstPersonController.Recording);
    }

    static List<Picture> ReadBack(string path)
    {
        // ReadFrame gives null at the end of the file, so the list holds the frames that really
        // decode, not a count taken from the header.
        using var player = VideoPlayer.Open(path);
        Assert.NotNull(player);
        var frames = new List<Picture>();
        while (player.ReadFrame() is { } frame)
            frames.Add(frame);
        return frames;
    }

    /// <summary>The mean red of a frame's left column.</summary>
    static double Red(Picture frame) =>
        Enumerable.Range(0, frame.Height).Average(y => frame.Pixels[y * frame.Width * Picture.BytesPerPixel]);
}
