using System.Buffers;
using System.Threading.Channels;
using OpenCvSharp;

namespace Vorn.Platform.Media;

/// <summary>
/// Records an MP4 ("mp4v") from RGBA frames (rows from the bottom, as read back from the screen). Frames are copied
/// and encoded on a worker so that the frame loop stays smooth; when the worker falls more than a second behind,
/// new frames are dropped and counted. The file appears under its name only once it is complete.
/// </summary>
public sealed class VideoRecorder : IAsyncDisposable
{
    const string Codec = "mp4v";
    const float QueueSeconds = 1;

    readonly Channel<byte[]> _frames;
    readonly Task<bool> _worker;
    readonly string _path;
    readonly string _partPath;
    int _dropped;
    bool _finished;

    VideoRecorder(string path, int width, int height, float fps)
    {
        _path = path;
        _partPath = Path.Combine(
            Path.GetDirectoryName(Path.GetFullPath(path))!,
            "." + Path.GetFileNameWithoutExtension(path) + ".part.mp4"
        );
        Width = width;
        Height = height;
        Fps = fps;
        _frames = Channel.CreateBounded<byte[]>(
            new BoundedChannelOptions(Math.Max(2, (int)(fps * QueueSeconds)))
            {
                SingleReader = true,
                FullMode = BoundedChannelFullMode.Wait,
            }
        );
        _worker = Task.Run(Encode);
    }

    public int Width { get; }

    public int Height { get; }

    public float Fps { get; }

    public int FramesPushed { get; private set; }

    public int DroppedFrames => Volatile.Read(ref _dropped);

    /// <summary>Starts a recording; null (logged) when OpenCV is missing or the size is not even and positive.</summary>
    public static VideoRecorder? Start(string path, int width, int height, float fps)
    {
        if (!OpenCv.IsAvailable)
            return null;
        if (width <= 0 || height <= 0 || width % 2 != 0 || height % 2 != 0 || fps <= 0)
        {
            Log.Warning($"video: {width}x{height} at {fps} fps can't be recorded (even sizes only)");
            return null;
        }
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        return new VideoRecorder(path, width, height, fps);
    }

    /// <summary>Queues one frame of Width x Height RGBA pixels; false when it was dropped.</summary>
    public bool Push(ReadOnlySpan<byte> rgba)
    {
        if (_finished)
            throw new InvalidOperationException("the recording is finished");
        if (rgba.Length != Width * Height * Picture.BytesPerPixel)
            throw new ArgumentException($"{rgba.Length} bytes for a {Width}x{Height} RGBA frame", nameof(rgba));
        // Frames are large: their copies come from a pool and go back once encoded.
        var copy = ArrayPool<byte>.Shared.Rent(rgba.Length);
        rgba.CopyTo(copy);
        if (!_frames.Writer.TryWrite(copy))
        {
            ArrayPool<byte>.Shared.Return(copy);
            Interlocked.Increment(ref _dropped);
            return false;
        }
        FramesPushed++;
        return true;
    }

    public bool Push(Picture picture) => Push(picture.Pixels);

    /// <summary>Writes the queued frames and closes the file; true when the video is in place.</summary>
    public Task<bool> FinishAsync()
    {
        _finished = true;
        _frames.Writer.TryComplete();
        return _worker;
    }

    public async ValueTask DisposeAsync() => await FinishAsync().ConfigureAwait(false);

    async Task<bool> Encode()
    {
        try
        {
            using (var writer = new VideoWriter(_partPath, FourCC.FromString(Codec), Fps, new Size(Width, Height)))
            {
                if (!writer.IsOpened())
                {
                    Log.Warning($"video: {_path} can't be opened for writing");
                    await Drain().ConfigureAwait(false);
                    return false;
                }
                using var bgr = new Mat(Height, Width, MatType.CV_8UC3);
                await foreach (var frame in _frames.Reader.ReadAllAsync().ConfigureAwait(false))
                {
                    FrameConversion.ToBgrTopDown(frame, Width, Height, bgr);
                    ArrayPool<byte>.Shared.Return(frame);
                    writer.Write(bgr);
                }
            }
            File.Move(_partPath, _path, overwrite: true);
            return true;
        }
        catch (Exception error) when (error is OpenCVException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"video: {_path} not written ({error.Message})");
            TryDelete(_partPath);
            return false;
        }
    }

    async Task Drain()
    {
        await foreach (var frame in _frames.Reader.ReadAllAsync().ConfigureAwait(false))
            ArrayPool<byte>.Shared.Return(frame);
    }

    static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException) { }
    }
}
