using System.Collections;
using System.Numerics;
using System.Runtime.InteropServices;
using Vorn.Platform.Media;
using Vorn.Platform.Rendering;
using Vorn.Platform.Runtime;

namespace Vorn.Scene.Workspace;

/// <summary>
/// Records the open scene off screen at a fixed step: each frame the view turns by speed × step about the camera's
/// own eye (walk views) or about the orbit pivot, is rendered and streamed to the MP4 file, so nothing is held in
/// memory and a slow machine makes the same video as a fast one.
/// </summary>
public sealed class SceneVideo
{
    public const float Fps = 30f;
    public const int Width = 1800;
    public const int Height = 1536;

    public float Seconds { get; init; } = 15f;
    public float DegreesPerSecond { get; init; } = 10f;
    public float FieldOfView { get; init; }
    public Vector3? Pivot { get; init; }

    /// <summary>The share of frames written so far, 0 to 1.</summary>
    public float Progress { get; private set; }

    bool _stopped;

    /// <summary>Stops after the frame in progress; the file is then discarded.</summary>
    public void Stop() => _stopped = true;

    /// <summary>Records into the path and calls back with true when the whole video was written.</summary>
    public IEnumerator Record(string path, Action<bool> done)
    {
        var recorder = Camera.Main is null ? null : VideoRecorder.Start(path, Width, Height, Fps);
        if (recorder is null)
        {
            done(false);
            yield break;
        }
        var main = Camera.Main!;
        var (position, rotation, fov) = (main.Transform.Position, main.Transform.Rotation, main.FieldOfView);
        var frames = (int)MathF.Round(Seconds * Fps);
        var step = DegreesPerSecond / Fps;
        for (var i = 0; i < frames && !_stopped && Camera.Main == main; i++)
        {
            var turn = Euler.ToQuaternion(0, step * i, 0);
            var eye = Pivot is { } pivot ? pivot + Vector3.Transform(position - pivot, turn) : position;
            using var picture = Render(main, eye, rotation * turn, FieldOfView > 0 ? FieldOfView : fov);
            if (picture is null)
                break;
            var bytes = TopDown(picture);
            while (!recorder.Push(bytes))
                yield return null;
            Progress = (i + 1f) / frames;
            yield return null;
        }
        var complete = !_stopped && Progress >= 1f;
        var written = new Written();
        yield return written.Await(recorder.FinishAsync());
        var ok = complete && written.Value;
        if (!ok)
            Utilities.FileUtil.DeleteFile(path);
        done(ok);
    }

    sealed class Written
    {
        public bool Value { get; private set; }

        public async Task Await(Task<bool> finishing) => Value = await finishing.ConfigureAwait(false);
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
