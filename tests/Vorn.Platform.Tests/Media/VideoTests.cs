/*
 * Records a short synthetic clip through VideoRecorder and reads it back through VideoPlayer, so
 * the encoder and decoder are checked against each other. MakeFrame gives frame i its own grey
 * level, and Record pushes ten such frames and returns the path of the finished clip. One test
 * then pulls frames by hand with ReadFrame, while another drives the playback clock with Advance
 * and listens to the player's events. Files go into a temporary folder that Dispose removes.
 */
using Vorn.Platform.Media;

namespace Vorn.Platform.Tests.Media;

[Collection("engine")]
public sealed class VideoTests : IDisposable
{
    const int Width = 64;
    const int Height = 48;
    const int Frames = 10;
    const int Tolerance = 40;

    /// <summary>
    /// The Guid keeps runs apart, and xUnit builds a new instance for each test, so Record's check
    /// for a single file sees only its own clip.
    /// </summary>
    readonly string _folder = Path.Combine(Path.GetTempPath(), "vorn-video-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The folder is not created in this class, so a test that records nothing may leave none to
    /// delete.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }

    /// <summary>Frame i: the bottom half grey level 20 * i, the top half white, so order and orientation both show.</summary>
    static Picture MakeFrame(int i)
    {
        var picture = new Picture(Width, Height);
        picture.Fill(255, 255, 255);
        // The brightest frame is 20 * 9 = 180, which fits a byte and stays well below the white
        // half.
        var level = (byte)(20 * i);
        for (var y = 0; y < Height / 2; y++)
        for (var x = 0; x < Width; x++)
        {
            var p = picture.Pixel(x, y);
            p[0] = level;
            p[1] = level;
            p[2] = level;
        }
        return picture;
    }

    async Task<string> Record()
    {
        var path = Path.Combine(_folder, "clip.mp4");
        var recorder = VideoRecorder.Start(path, Width, Height, 10);
        Assert.NotNull(recorder);
        for (var i = 0; i < Frames; i++)
            Assert.True(recorder.Push(MakeFrame(i)));
        // Finishing comes before the checks on dropped frames and files, because the clip is
        // complete only once this has been awaited.
        Assert.True(await recorder.FinishAsync());
        Assert.Equal(0, recorder.DroppedFrames);
        Assert.Single(Directory.GetFiles(_folder));
        return path;
    }

    [Fact]
    public async Task Ten_recorded_frames_read_back_in_order_and_upright()
    {
        var path = await Record();
        using var player = VideoPlayer.Open(path);
        Assert.NotNull(player);
        Assert.Equal((Width, Height, Frames), (player.Width, player.Height, player.FrameCount));
        Assert.Equal(10, player.Fps, 0.01);
        for (var i = 0; i < Frames; i++)
        {
            var frame = player.ReadFrame();
            Assert.NotNull(frame);
            // Row 0 is the bottom, so row 12 samples the grey half and row 36 the white one; a
            // flipped picture would fail both checks. The tolerance absorbs lossy compression.
            Assert.InRange(frame.Pixel(Width / 2, Height / 4)[0], 20 * i - Tolerance, 20 * i + Tolerance);
            Assert.InRange(frame.Pixel(Width / 2, Height * 3 / 4)[1], 255 - Tolerance, 255);
            Assert.Equal(255, frame.Pixel(1, 1)[3]);
        }
        // Reading past the tenth frame gives null rather than repeating the last picture.
        Assert.Null(player.ReadFrame());

        var thumb = Path.Combine(_folder, "thumbs", "clip.jpg");
        Assert.True(VideoPlayer.SaveFirstFrame(path, thumb));
        var still = PictureCodec.Decode(File.ReadAllBytes(thumb));
        Assert.Equal((Width, Height), (still!.Width, still.Height));
        Assert.InRange(still.Pixel(Width / 2, Height / 4)[0], 0, Tolerance);
        // The name ends in .mp4 but the content is text, so the refusal has to come from reading
        // the file.
        File.WriteAllText(thumb + ".mp4", "no video");
        Assert.False(VideoPlayer.SaveFirstFrame(thumb + ".mp4", thumb + ".jpg"));
    }

    [Fact]
    public async Task Playback_shows_every_frame_at_the_video_rate_then_finishes()
    {
        var path = await Record();
        using var player = VideoPlayer.Open(path)!;
        var shown = new List<int>();
        var finished = false;
        player.FrameChanged += () => shown.Add(player.FrameNumber);
        player.Finished += () => finished = true;
        // At 10 frames a second the clip needs about 100 steps of 0.01 s. The loop allows 20000,
        // so a slow worker has time to catch up but a stuck one cannot hang the test.
        player.Play();
        // Logic time moves a tenth of a frame per step; the worker decodes meanwhile.
        for (var step = 0; step < 20000 && !finished; step++)
            if (!player.Advance(0.01))
                Thread.Sleep(1);
        Assert.True(finished);
        // A slow worker makes a late tick skip to the newest due frame; the order never goes back.
        Assert.Equal(shown.Order(), shown);
        // Sorted and free of repeats together mean strictly rising frame numbers.
        Assert.Equal(shown.Distinct(), shown);
        Assert.Equal(Frames - 1, shown[^1]);
        Assert.InRange(player.Frame!.Pixel(Width / 2, Height / 4)[0], 180 - Tolerance, 180 + Tolerance);
        Assert.False(player.IsPlaying);
        // Half a second at 10 frames a second is frame 5, whose grey level is 20 * 5 = 100.
        player.Seek(0.5);
        Assert.Equal(0.5, player.Position, 3);
        Assert.InRange(player.ReadFrame()!.Pixel(Width / 2, Height / 4)[0], 100 - Tolerance, 100 + Tolerance);
    }

    [Fact]
    public void Bad_sizes_and_missing_files_are_refused()
    {
        Assert.Null(VideoRecorder.Start(Path.Combine(_folder, "odd.mp4"), 63, 48, 10));
        Assert.Null(VideoPlayer.Open(Path.Combine(_folder, "none.mp4")));
    }
}
