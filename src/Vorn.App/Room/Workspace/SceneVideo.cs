using System.Collections;
using System.Runtime.InteropServices;
using Vorn.Platform.Media;
using Vorn.Platform.Rendering;

namespace Vorn.Room.Workspace;

/// <summary>
/// Records the open scene off screen at a fixed step: each frame the view turns by speed × step about the camera's
/// own eye (walk views) or about the orbit pivot, or a plan picture pans by one step, the text is laid over it, and
/// the frame is streamed to the MP4 file, so nothing is held in memory and a slow machine makes the same video as a
/// fast one.
/// </summary>
public sealed class SceneVideo
{
    public const float Fps = 30f;
    public const int Width = 1800;
    public const int Height = 1536;
    public const int PlanWidth = 768;

    public float Seconds { get; init; } = 15f;
    public float DegreesPerSecond { get; init; } = 10f;
    public float FieldOfView { get; init; }
    public Vector3? Pivot { get; init; }

    /// <summary>A plan view's captured picture: the video pans across it instead of rendering the room.</summary>
    public string? PlanPicture { get; init; }

    public VideoText? Text { get; init; }

    public int FrameWidth => PlanPicture is null ? Width : PlanWidth;

    /// <summary>The share of frames written so far, 0 to 1.</summary>
    public float Progress { get; private set; }

    /// <summary>Seconds of video encoded so far.</summary>
    public float EncodedSeconds { get; private set; }

    bool _stopped;

    /// <summary>The frame written last, text included, for the page to show while it records; null before and after.</summary>
    public Texture2D? Preview { get; private set; }

    /// <summary>Stops after the frame in progress; the file is then discarded.</summary>
    public void Stop() => _stopped = true;

    /// <summary>Records into the path and calls back with true when the whole video was written.</summary>
    public IEnumerator Record(string path, Action<bool> done)
    {
        Texture2D? plan = null;
        if (PlanPicture is { } picture)
        {
            var decoded = new Awaited<Texture2D?>();
            if (File.Exists(picture))
                yield return decoded.Await(Texture2D.DecodeAsync(File.ReadAllBytes(picture), mipChain: false)!);
            plan = decoded.Value is { } loaded ? FitHeight(loaded) : null;
        }
        var frames = Math.Max(1, (int)MathF.Round(Seconds * Fps));
        var source = plan is not null ? PlanFrames(plan, frames) : RoomFrames();
        var recorder = source is null ? null : VideoRecorder.Start(path, FrameWidth, Height, Fps);
        if (recorder is null || source is null)
        {
            Release(plan);
            done(false);
            yield break;
        }
        for (var i = 0; i < frames && !_stopped; i++)
        {
            var frame = source(i);
            if (frame is null)
                break;
            Text?.DrawOn(frame);
            var bytes = TopDown(frame);
            Show(frame);
            while (!recorder.Push(bytes))
                yield return null;
            Progress = (i + 1f) / frames;
            EncodedSeconds = (i + 1f) / Fps;
            yield return null;
        }
        Show(null);
        Release(plan);
        var complete = !_stopped && Progress >= 1f;
        var written = new Awaited<bool>();
        yield return written.Await(recorder.FinishAsync());
        var ok = complete && written.Value;
        if (!ok)
            Utilities.FileUtil.DeleteFile(path);
        done(ok);
    }

    Texture2D? _shownBefore;

    /// <summary>
    /// The new frame becomes the preview. The one it replaces may still be on screen until the page looks again, so
    /// it is freed a frame later.
    /// </summary>
    void Show(Texture2D? frame)
    {
        _shownBefore?.Dispose();
        _shownBefore = frame is null ? null : Preview;
        if (frame is null)
            Preview?.Dispose();
        Preview = frame;
    }

    static void Release(Texture2D? plan)
    {
        if (plan is not null)
            Node.Destroy(plan);
    }

    /// <summary>Frame i of the room, turned by i steps from where the main camera stood when recording began.</summary>
    Func<int, Texture2D?>? RoomFrames()
    {
        if (Camera.Main is not { } main)
            return null;
        var (position, rotation, fov) = (main.Transform.Position, main.Transform.Rotation, main.FieldOfView);
        var step = DegreesPerSecond / Fps;
        var viewFov = FieldOfView > 0 ? FieldOfView : fov;
        return i =>
        {
            if (Camera.Main != main)
                return null;
            var turn = Euler.ToQuaternion(0, step * i, 0);
            var eye = Pivot is { } pivot ? pivot + Vector3.Transform(position - pivot, turn) : position;
            return Render(main, eye, rotation * turn, viewFov);
        };
    }

    /// <summary>Frame i of the plan: a window of the frame's width sliding evenly from the left edge to the right.</summary>
    Func<int, Texture2D?> PlanFrames(Texture2D plan, int frames) =>
        i =>
        {
            var travel = Math.Max(0, plan.Width - PlanWidth);
            var x = frames > 1 ? (int)MathF.Round(travel * i / (frames - 1f)) : 0;
            var frame = new Texture2D(PlanWidth, Height, mipChain: false);
            var from = plan.GetPixels32();
            var to = frame.GetPixels32();
            var width = Math.Min(PlanWidth, plan.Width);
            for (var y = 0; y < Height; y++)
                from.Slice(y * plan.Width + x, width).CopyTo(to.Slice(y * PlanWidth, width));
            frame.Apply(updateMipmaps: false);
            return frame;
        };

    /// <summary>The picture scaled to the video's height, keeping its proportions.</summary>
    static Texture2D FitHeight(Texture2D picture)
    {
        var width = Math.Max(PlanWidth, (int)MathF.Round(picture.Width * (Height / (float)picture.Height)));
        if (picture.Width != width || picture.Height != Height)
            picture.Resize(width, Height);
        return picture;
    }

    /// <summary>A worker's answer, read by the routine once the task it yielded is done; a failed task leaves the default.</summary>
    sealed class Awaited<T>
    {
        public T? Value { get; private set; }

        public async Task Await(Task<T> work)
        {
            try
            {
                Value = await work.ConfigureAwait(false);
            }
            catch (Exception error)
            {
                Log.Warning("video source not read: " + error.Message);
            }
        }
    }

    static Texture2D? Render(Camera main, Vector3 eye, Quaternion rotation, float fov)
    {
        var (p, r) = (main.Transform.Position, main.Transform.Rotation);
        main.Transform.Position = eye;
        main.Transform.Rotation = rotation;
        try
        {
            return CaseCapture.Render(rotation, fov, Width, Height);
        }
        finally
        {
            main.Transform.Position = p;
            main.Transform.Rotation = r;
        }
    }

    /// <summary>The picture's rows from the top, as RGBA bytes (textures keep the bottom row first).</summary>
    static byte[] TopDown(Texture2D picture)
    {
        var rowBytes = picture.Width * 4;
        var bytes = new byte[rowBytes * picture.Height];
        for (var y = 0; y < picture.Height; y++)
            MemoryMarshal.AsBytes(picture.GetRow(picture.Height - 1 - y)).CopyTo(bytes.AsSpan(y * rowBytes));
        return bytes;
    }
}
