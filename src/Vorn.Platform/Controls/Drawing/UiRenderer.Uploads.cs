using SkiaSharp;

namespace Vorn.Platform.Controls;

public static partial class UiRenderer
{
    /// <summary>
    /// Pictures held in CPU memory that one screen frame draws for the first time, each of which Skia uploads then;
    /// the rest wait for the next frame, so a list that brings several into view at once spreads them over frames.
    /// </summary>
    const int UploadsPerFrame = 1;

    static readonly HashSet<uint> Uploaded = [];

    // Pictures put off by the last frame go first, so that none waits more than a frame (a video's new frames).
    static HashSet<uint> _putOff = [];
    static HashSet<uint> _putOffNow = [];
    static int _uploadsThisFrame;

    static void StartUploads()
    {
        _uploadsThisFrame = 0;
        (_putOff, _putOffNow) = (_putOffNow, _putOff);
        _putOffNow.Clear();
    }

    /// <summary>
    /// Whether a picture may be drawn in this frame: always off screen, and on screen unless it would be one upload
    /// more than the frame's share (another frame is asked for then).
    /// </summary>
    internal static bool MayDraw(SKImage image)
    {
        if (_backdrop == null || image.IsTextureBacked || Uploaded.Contains(image.UniqueId))
            return true;
        if (_uploadsThisFrame >= UploadsPerFrame && !_putOff.Contains(image.UniqueId))
        {
            _putOffNow.Add(image.UniqueId);
            Runtime.Engine.RequestFrame();
            return false;
        }
        _uploadsThisFrame++;
        Uploaded.Add(image.UniqueId);
        return true;
    }
}
