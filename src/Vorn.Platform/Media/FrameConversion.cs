/*
 * Wraps the caller's pixel array in a Mat without copying, pinned meanwhile, then flips and
 * reorders channels through a temporary Mat.
 */
using OpenCvSharp;

namespace Vorn.Platform.Media;

/// <summary>Between the engine's RGBA rows from the bottom and OpenCV's BGR rows from the top.</summary>
static class FrameConversion
{
    public static unsafe void ToBgrTopDown(byte[] rgbaBottomUp, int width, int height, Mat bgr)
    {
        fixed (byte* p = rgbaBottomUp)
        {
            // The array must hold width * height * 4 bytes; nothing here checks it.
            using var rgba = Mat.FromPixelData(height, width, MatType.CV_8UC4, (nint)p);
            using var upright = new Mat();
            Cv2.Flip(rgba, upright, FlipMode.X);
            Cv2.CvtColor(upright, bgr, ColorConversionCodes.RGBA2BGR);
        }
    }

    public static unsafe void ToRgbaBottomUp(Mat bgr, Picture target)
    {
        fixed (byte* p = target.Pixels)
        {
            // bgr must match target's size: otherwise Flip allocates a new buffer for rgba and
            // target.Pixels stays unchanged.
            using var rgba = Mat.FromPixelData(target.Height, target.Width, MatType.CV_8UC4, (nint)p);
            using var upright = new Mat();
            Cv2.CvtColor(bgr, upright, ColorConversionCodes.BGR2RGBA);
            Cv2.Flip(upright, rgba, FlipMode.X);
        }
    }
}
