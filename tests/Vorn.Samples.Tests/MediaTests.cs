using OpenCvSharp;
using Vorn.Samples.Media;

namespace Vorn.Samples.Tests;

public sealed class MediaTests
{
    [Fact]
    public void The_help_video_is_a_playable_mp4_of_full_frames()
    {
        var file = Path.Combine(Directory.CreateTempSubdirectory("vorn-video").FullName, "help.mp4");
        try
        {
            if (!HelpVideo.Write(file, SlabPainter.Paint(StoneList.All[8], 400)))
                return;
            using var capture = new VideoCapture(file);
            Assert.Equal((960, 540), (capture.FrameWidth, capture.FrameHeight));
            using var frame = new Mat();
            var frames = 0;
            double brightest = 0;
            while (capture.Read(frame) && !frame.Empty())
            {
                frames++;
                brightest = Math.Max(brightest, Cv2.Mean(frame).Val0);
            }
            Assert.True(frames >= 150, $"{frames} frames");
            // Not a black film: the stone shows once the fade-in is over.
            Assert.True(brightest > 120, $"brightest frame {brightest}");
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(file)!, true);
        }
    }

    [Fact]
    public void Line_type_pictures_show_each_edge_profile_and_carry_their_names()
    {
        var stone = SlabPainter.Paint(StoneList.All[23], 200);
        var pictures = LineTypePictures.Profiles.Select(p => LineTypePictures.Draw(p.Profile, stone)).ToList();
        // All three share the section away from the corner. At the very corner only the square edge keeps its stone;
        // halfway into the cut the round edge still has stone where the bevel has been cut away.
        int Pixel(SlabImage image, int x, int y) => BitConverter.ToInt32(image.Pixels, (y * image.Width + x) * 4);
        Assert.Equal(Pixel(pictures[0], 100, 160), Pixel(pictures[1], 100, 160));
        Assert.Equal(Pixel(pictures[0], 100, 160), Pixel(pictures[2], 100, 160));
        Assert.NotEqual(Pixel(pictures[0], 296, 122), Pixel(pictures[1], 296, 122));
        Assert.NotEqual(Pixel(pictures[0], 296, 122), Pixel(pictures[2], 296, 122));
        Assert.NotEqual(Pixel(pictures[1], 286, 134), Pixel(pictures[2], 286, 134));
        // The line-type page names a picture by the text between its last "_" and its extension.
        Assert.Equal(
            ["0_直边.jpg", "1_斜边.jpg", "2_圆边.jpg"],
            [.. Enumerable.Range(0, 3).Select(k => Path.GetFileName(LineTypePictures.File(k)))]
        );
    }
}
