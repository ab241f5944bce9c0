using System.Diagnostics;
using SkiaSharp;

namespace Vorn.Platform.Controls;

public static partial class UiRenderer
{
    /// <summary>
    /// Pictures held in CPU memory that one screen frame draws for the first time, each of which is uploaded then;
    /// the rest wait for the next frame, so a list that brings several into view at once spreads them over frames.
    /// </summary>
    const int UploadsPerFrame = 1;

    static readonly HashSet<uint> Uploaded = [];

    // Pictures put off by the last frame go first, so that none waits more than a frame (a video's new frames).
    static HashSet<uint> _putOff = [];
    static HashSet<uint> _putOffNow = [];
    static int _uploadsThisFrame;

    /// <summary>
    /// GPU copies of the CPU pictures the screen draws, each in a texture of its own that is written once, as it is
    /// made, and deleted after its picture is let go. Left to upload a picture itself, Skia writes it into the texture
    /// of one just let go of the same size, and the software renderer then waits until every frame still in flight
    /// that drew the old picture is finished: a scrolled list, whose cards' pictures share a size, waited so in each
    /// frame that brought in a card.
    /// </summary>
    static readonly Dictionary<uint, PictureCopy> Copies = [];
    static readonly List<uint> Released = [];
    static long _screenFrame;

    /// <summary>How many GPU copies of pictures are held.</summary>
    internal static int CopiesHeld => Copies.Count;

    /// <summary>The GPU copies of pictures held and their bytes, for the memory figures.</summary>
    public static (int Count, long Bytes) HeldCopies() =>
        (Copies.Count, Copies.Values.Sum(copy => (long)copy.Texture.Width * copy.Texture.Height * 4));

    sealed class PictureCopy(SKImage source, SKImage texture)
    {
        readonly WeakReference<SKImage> _source = new(source);
        public SKImage Texture { get; } = texture;
        public long LastFrame { get; set; }
        public long LastDrawn { get; set; } = Stopwatch.GetTimestamp();

        public bool SourceGone => !_source.TryGetTarget(out var image) || image.Handle == 0;
    }

    /// <summary>
    /// Makes the GPU copy of a CPU picture while the screen is drawn (set by the GL surface); null where it can't, and
    /// Skia uploads the picture itself then.
    /// </summary>
    internal static Func<SKImage, SKImage?>? CopyUploader { get; set; }

    static void StartUploads()
    {
        _screenFrame++;
        _uploadsThisFrame = 0;
        (_putOff, _putOffNow) = (_putOffNow, _putOff);
        _putOffNow.Clear();
        ReleaseCopies(copy => copy.SourceGone);
    }

    /// <summary>
    /// Whether a picture may be drawn in this frame: always off screen, and on screen unless it would be one upload
    /// more than the frame's share (another frame is asked for then).
    /// </summary>
    internal static bool MayDraw(SKImage image)
    {
        if (
            _backdrop == null
            || image.IsTextureBacked
            || Copies.ContainsKey(image.UniqueId)
            || Uploaded.Contains(image.UniqueId)
        )
            return true;
        if (_uploadsThisFrame >= UploadsPerFrame && !_putOff.Contains(image.UniqueId))
        {
            _putOffNow.Add(image.UniqueId);
            Runtime.Engine.RequestFrame();
            return false;
        }
        _uploadsThisFrame++;
        return true;
    }

    /// <summary>
    /// What the screen draws for a picture: its GPU copy, made now if it has none; the picture itself off screen, where
    /// it is drawn with mip levels (which Skia builds for its own upload), or where no copy can be made.
    /// </summary>
    internal static SKImage OnScreen(SKImage image, SKSamplingOptions sampling)
    {
        if (_backdrop == null || image.IsTextureBacked)
            return image;
        // a copy has no mip levels, and Skia would build a mipmapped copy of it in each frame that shrinks it
        if (sampling.Mipmap != SKMipmapMode.None)
        {
            Uploaded.Add(image.UniqueId);
            return image;
        }
        if (Copies.TryGetValue(image.UniqueId, out var copy))
        {
            copy.LastFrame = _screenFrame;
            copy.LastDrawn = Stopwatch.GetTimestamp();
            return copy.Texture;
        }
        if (!Uploaded.Contains(image.UniqueId) && CopyUploader?.Invoke(image) is { } texture)
        {
            Copies[image.UniqueId] = new PictureCopy(image, texture) { LastFrame = _screenFrame };
            return texture;
        }
        Uploaded.Add(image.UniqueId);
        return image;
    }

    /// <summary>Lets go of the GPU copies that no frame drew for the given time, or all of them.</summary>
    internal static void ReleaseCopiesUnused(TimeSpan? unusedFor)
    {
        if (unusedFor is not { } age)
        {
            ReleaseCopies(_ => true);
            return;
        }
        ReleaseCopies(copy => Stopwatch.GetElapsedTime(copy.LastDrawn) >= age);
    }

    /// <summary>Lets go of a picture's GPU copy, if it has one (the picture is about to be freed).</summary>
    internal static void ReleaseCopyOf(SKImage image)
    {
        if (Copies.Remove(image.UniqueId, out var copy))
            copy.Texture.Dispose();
    }

    /// <summary>Lets go of the GPU copies that the last screen frame did not draw.</summary>
    internal static void ReleaseCopiesNotOnScreen() => ReleaseCopies(copy => copy.LastFrame < _screenFrame);

    static void ReleaseCopies(Func<PictureCopy, bool> release)
    {
        foreach (var (id, copy) in Copies)
            if (release(copy))
                Released.Add(id);
        foreach (var id in Released)
        {
            Copies.Remove(id, out var copy);
            copy?.Texture.Dispose();
        }
        Released.Clear();
    }
}
