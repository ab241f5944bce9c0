using System.Collections.Concurrent;
using System.Threading.Channels;
using OpenCvSharp;

namespace Vorn.Platform.Media;

/// <summary>
/// Plays a video file as RGBA pictures (rows from the bottom) at the video's own rate. A worker decodes a few frames
/// ahead; the page calls <see cref="Advance"/> once per tick and shows <see cref="Frame"/> when it changes.
/// </summary>
public sealed class VideoPlayer : IDisposable
{
    const int FramesAhead = 4;
    const float FallbackFps = 25;

    readonly VideoCapture _capture;
    readonly ConcurrentBag<Picture> _spare = [];
    Channel<Picture>? _decoded;
    CancellationTokenSource? _stop;
    Task? _worker;
    Picture? _next;
    int _frameIndex;

    VideoPlayer(VideoCapture capture)
    {
        _capture = capture;
        Width = capture.FrameWidth;
        Height = capture.FrameHeight;
        Fps = capture.Fps is > 0 and < 1000 ? (float)capture.Fps : FallbackFps;
        FrameCount = Math.Max(0, capture.FrameCount);
    }

    public int Width { get; }

    public int Height { get; }

    public float Fps { get; }

    public int FrameCount { get; }

    public double Duration => FrameCount / (double)Fps;

    /// <summary>Seconds into the video of the frame shown.</summary>
    public double Position { get; private set; }

    public bool IsPlaying { get; private set; }

    public bool Loop { get; set; }

    /// <summary>The number of the frame shown, from 0; -1 before the first. Frames are skipped when ticks fall behind.</summary>
    public int FrameNumber { get; private set; } = -1;

    /// <summary>The frame to show; it is replaced, not changed, when the video moves on.</summary>
    public Picture? Frame { get; private set; }

    public event Action? FrameChanged;

    public event Action? Finished;

    /// <summary>Opens a video; null (logged) when OpenCV is missing or the file can't be read.</summary>
    public static VideoPlayer? Open(string path)
    {
        if (!OpenCv.IsAvailable)
            return null;
        if (!File.Exists(path))
        {
            Log.Warning($"video: {path} does not exist");
            return null;
        }
        var capture = new VideoCapture(path);
        if (!capture.IsOpened() || capture.FrameWidth <= 0 || capture.FrameHeight <= 0)
        {
            Log.Warning($"video: {path} can't be read");
            capture.Dispose();
            return null;
        }
        return new VideoPlayer(capture);
    }

    /// <summary>Writes the video's first frame as a JPEG (a thumbnail for a list or an article); true once it is there.</summary>
    public static bool SaveFirstFrame(string videoPath, string picturePath)
    {
        using var player = Open(videoPath);
        if (player?.ReadFrame() is not { } frame)
            return false;
        try
        {
            AtomicFile.WriteAllBytes(picturePath, PictureCodec.Encode(frame, PictureFormat.Jpeg));
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"video: thumbnail {picturePath} not written ({error.Message})");
            return false;
        }
    }

    /// <summary>Decodes the next frame at once (for a still or a thumbnail); null at the end. Not while playing.</summary>
    public Picture? ReadFrame()
    {
        if (_decoded != null)
            throw new InvalidOperationException("the video is playing");
        return Decode();
    }

    public void Play()
    {
        if (IsPlaying)
            return;
        IsPlaying = true;
        if (_decoded == null)
            StartWorker();
    }

    /// <summary>Holds the frame shown; the worker keeps its few decoded frames for the resume.</summary>
    public void Pause() => IsPlaying = false;

    /// <summary>Stops and goes back to the start.</summary>
    public void Stop()
    {
        Pause();
        Seek(0);
    }

    public void Seek(double seconds)
    {
        var playing = IsPlaying;
        IsPlaying = false;
        StopWorker();
        _frameIndex = (int)Math.Clamp(seconds * Fps, 0, Math.Max(0, FrameCount - 1));
        _capture.Set(VideoCaptureProperties.PosFrames, _frameIndex);
        Position = _frameIndex / (double)Fps;
        if (playing)
            Play();
    }

    /// <summary>Moves playback on by logic time; true when a new frame is to be shown.</summary>
    public bool Advance(double seconds)
    {
        if (!IsPlaying || _decoded == null)
            return false;
        Position += seconds;
        var changed = false;
        while (true)
        {
            if (_next == null && !_decoded.Reader.TryRead(out _next))
            {
                if (_decoded.Reader.Completion.IsCompleted)
                    End();
                break;
            }
            if (_frameIndex / (double)Fps > Position)
                break;
            Show(_next);
            FrameNumber = _frameIndex;
            _next = null;
            _frameIndex++;
            changed = true;
        }
        if (changed)
            FrameChanged?.Invoke();
        return changed;
    }

    void Show(Picture picture)
    {
        if (Frame != null)
            _spare.Add(Frame);
        Frame = picture;
    }

    void End()
    {
        if (Loop)
        {
            Seek(0);
            return;
        }
        IsPlaying = false;
        StopWorker();
        Finished?.Invoke();
    }

    void StartWorker()
    {
        var decoded = Channel.CreateBounded<Picture>(
            new BoundedChannelOptions(FramesAhead) { SingleReader = true, SingleWriter = true }
        );
        var stop = new CancellationTokenSource();
        _decoded = decoded;
        _stop = stop;
        _worker = Task.Run(async () =>
        {
            try
            {
                while (!stop.IsCancellationRequested && Decode() is { } frame)
                    await decoded.Writer.WriteAsync(frame, stop.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException) { }
            finally
            {
                decoded.Writer.TryComplete();
            }
        });
    }

    void StopWorker()
    {
        if (_stop == null)
            return;
        _stop.Cancel();
        // The worker stops at its next frame; waiting here keeps the capture to one thread at a time.
        while (_worker is { IsCompleted: false })
            Thread.Yield();
        _stop.Dispose();
        _stop = null;
        _worker = null;
        if (_next != null)
            _spare.Add(_next);
        _next = null;
        while (_decoded != null && _decoded.Reader.TryRead(out var left))
            _spare.Add(left);
        _decoded = null;
        _capture.Set(VideoCaptureProperties.PosFrames, _frameIndex);
    }

    Picture? Decode()
    {
        using var bgr = new Mat();
        if (!_capture.Read(bgr) || bgr.Empty())
            return null;
        var picture = _spare.TryTake(out var reused) ? reused : new Picture(Width, Height);
        FrameConversion.ToRgbaBottomUp(bgr, picture);
        return picture;
    }

    public void Dispose()
    {
        IsPlaying = false;
        StopWorker();
        _capture.Dispose();
    }
}
