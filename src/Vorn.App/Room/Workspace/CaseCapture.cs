using System.Collections;
using Vorn.Platform.Rendering;

namespace Vorn.Room.Workspace;

/// <summary>
/// Pictures of the open scene rendered off screen from the main camera's eye: the six faces of a panorama, all
/// taken from one orientation frozen when the capture starts, and single 4:3 views. Encoding and writing run off
/// the frame; each routine reports whether every picture it was asked for was written.
/// </summary>
public static class CaseCapture
{
    public const int FaceSide = 2048;
    public const int PicWidth = 2048;
    public const int PicHeight = 1536;
    public const int ThumbSide = 512;
    const float FaceFov = 90f;

    /// <summary>The faces in capture order: (pitch, yaw) about the frozen orientation, and the file suffix.</summary>
    public static readonly (float Pitch, float Yaw, string Suffix)[] Faces =
    [
        (0, 0, "/_f.jpg"),
        (0, 180, "/_b.jpg"),
        (0, 270, "/_l.jpg"),
        (0, 90, "/_r.jpg"),
        (-90, 0, "/_u.jpg"),
        (90, 0, "/_d.jpg"),
    ];

    /// <summary>Renders what a camera at the main camera's eye sees in the given direction; null without a main camera or GL.</summary>
    public static Texture2D? Render(Quaternion rotation, float fov, int width, int height) =>
        Camera.Main is { } main ? RenderFrom(main.Transform.Position, rotation, fov, width, height) : null;

    /// <summary>Renders the scene as the main camera would see it from another eye; null without a main camera or GL.</summary>
    public static Texture2D? RenderFrom(Vector3 eye, Quaternion rotation, float fov, int width, int height)
    {
        if (SaveCamera(eye, rotation, fov) is not { } camera)
            return null;
        try
        {
            return RenderInParts(camera, width, height);
        }
        finally
        {
            Node.DestroyImmediate(camera.Node);
        }
    }

    /// <summary>A disabled camera at the eye with the main camera's lens and clearing; null without a main camera or GL.</summary>
    static Camera? SaveCamera(Vector3 eye, Quaternion rotation, float fov)
    {
        if (Camera.Main is not { } main || GraphicsDevice.Current is null)
            return null;
        var node = new Node("SaveCamera");
        node.Transform.Position = eye;
        node.Transform.Rotation = rotation;
        var camera = node.AddComponent<Camera>();
        camera.Enabled = false;
        (camera.FieldOfView, camera.NearClipPlane, camera.FarClipPlane) = (fov, main.NearClipPlane, main.FarClipPlane);
        (camera.CullingMask, camera.ClearFlags, camera.BackgroundColor) = (
            main.CullingMask,
            main.ClearFlags,
            main.BackgroundColor
        );
        return camera;
    }

    // The largest side rendered at once: the multisampled float buffers of a 4096-pixel frame alone take most of a
    // gigabyte, so a larger picture is rendered in square parts of at most this side, one after another.
    const int PartSide = 1024;

    // A frame written in bands is rendered in smaller parts still: the target's multisampled buffers are then most of
    // what the frame costs, and a quarter of them (and a band of half the height) keeps a ring of 4096-pixel frames
    // near 130 MB above the room's own, where 1024-pixel parts took 230 MB.
    const int FramePartSide = 512;

    /// <summary>How many parts a side is cut into: whole parts of at most <see cref="PartSide"/>, or one.</summary>
    static int Parts(int width, int height, int partSide = PartSide)
    {
        var parts = (Math.Max(width, height) + partSide - 1) / partSide;
        return width % parts != 0 || height % parts != 0 ? 1 : parts;
    }

    /// <summary>Renders the camera's picture part by part into one picture, through one small target.</summary>
    static Texture2D RenderInParts(Camera camera, int width, int height)
    {
        var parts = Parts(width, height);
        var (partWidth, partHeight) = (width / parts, height / parts);
        var picture = new Texture2D(width, height, mipChain: false);
        var target = new RenderTexture(partWidth, partHeight);
        camera.TargetTexture = target;
        try
        {
            for (var row = 0; row < parts; row++)
            for (var column = 0; column < parts; column++)
                RenderPart(camera, target, parts, column, row, picture, row * partHeight);
        }
        finally
        {
            target.Release();
            Node.Destroy(target);
        }
        picture.Apply();
        return picture;
    }

    /// <summary>Renders one part of a picture cut into parts x parts and reads it into the destination at the given row.</summary>
    static void RenderPart(Camera camera, RenderTexture target, int parts, int column, int row, Texture2D into, int y)
    {
        camera.LensWindow = new Vorn.Platform.Rendering.Rect(
            (float)column / parts,
            (float)row / parts,
            1f / parts,
            1f / parts
        );
        camera.Render();
        target.ReadPixels(into, new RectInt(0, 0, target.Width, target.Height), column * target.Width, y);
    }

    /// <summary>
    /// Renders a square frame from another eye and writes it as a JPEG one band of parts at a time, top band first,
    /// each encoded and appended on a worker before the next is rendered: only one band is ever held, never the frame.
    /// Reports whether the whole frame was written; a frame left half written is deleted.
    /// </summary>
    public static IEnumerator WriteFrameFrom(
        Vector3 eye,
        Quaternion rotation,
        float fov,
        int side,
        string path,
        Action<bool> done
    )
    {
        if (SaveCamera(eye, rotation, fov) is not { } camera)
        {
            done(false);
            yield break;
        }
        var parts = Parts(side, side, FramePartSide);
        var partSide = side / parts;
        var target = new RenderTexture(partSide, partSide);
        camera.TargetTexture = target;
        var band = new Texture2D(side, partSide, mipChain: false);
        var file = new BandedJpeg(path, side, partSide);
        var written = false;
        try
        {
            var ok = true;
            // Rows of parts count up from the bottom; the file runs from the top.
            for (var row = parts - 1; row >= 0 && ok; row--)
            {
                for (var column = 0; column < parts; column++)
                    RenderPart(camera, target, parts, column, row, band, 0);
                var appended = false;
                yield return Task.Run(() => appended = file.Append(band));
                ok = appended;
            }
            written = ok && file.Close();
        }
        finally
        {
            if (!written)
                file.Abort();
            target.Release();
            Node.Destroy(target);
            Node.Destroy(band);
            Node.DestroyImmediate(camera.Node);
        }
        done(written);
    }

    /// <summary>A JPEG file written band by band; a failed write is logged and leaves no file.</summary>
    sealed class BandedJpeg(string path, int side, int bandHeight)
    {
        FileStream? _stream;
        JpegBandWriter? _writer;

        public bool Append(Texture2D band)
        {
            try
            {
                if (_stream is null)
                {
                    Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                    _stream = File.Create(path);
                    _writer = new JpegBandWriter(_stream, side, side, bandHeight);
                }
                _writer!.Write(band);
                return true;
            }
            catch (Exception error)
                when (error is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException)
            {
                Log.Warning("picture not written: " + path + " " + error.Message);
                return false;
            }
        }

        public bool Close()
        {
            try
            {
                _stream?.Dispose();
                return _writer?.Complete == true;
            }
            catch (IOException error)
            {
                Log.Warning("picture not written: " + path + " " + error.Message);
                return false;
            }
        }

        public void Abort()
        {
            try
            {
                _stream?.Dispose();
                if (_stream is not null)
                    File.Delete(path);
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                Log.Warning("half-written picture not deleted: " + path + " " + error.Message);
            }
        }
    }

    /// <summary>The main camera's heading without its pitch or roll: the frame a panorama's faces are taken in.</summary>
    public static Quaternion FrozenHeading()
    {
        var forward = Camera.Main?.Transform.Forward ?? Vector3.UnitZ;
        var yaw = MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
        return Euler.ToQuaternion(0, yaw, 0);
    }

    /// <summary>Six faces of a panorama into the given paths (face order); true when all six were written.</summary>
    public static IEnumerator Panorama(IReadOnlyList<string> paths, Action<bool> done)
    {
        // All six are rendered in one go, before the rig (and what stands on it) can turn, and written afterwards.
        var frame = FrozenHeading();
        var writes = new PictureWrite[Faces.Length];
        for (var i = 0; i < Faces.Length; i++)
        {
            var (pitch, yaw, _) = Faces[i];
            var face = Render(frame * Euler.ToQuaternion(pitch, yaw, 0), FaceFov, FaceSide, FaceSide);
            writes[i] = WriteJpeg(face, paths[i]);
        }
        foreach (var write in writes)
            yield return write.Work;
        done(writes.All(w => w.Written));
    }

    /// <summary>The case picture (4:3, the main camera's view) and its square thumbnail; true when both were written.</summary>
    public static IEnumerator Picture(string picPath, string thumbPath, Action<bool> done)
    {
        var main = Camera.Main;
        var pic = main is null ? null : Render(main.Transform.Rotation, main.FieldOfView, PicWidth, PicHeight);
        var thumb = pic is null
            ? null
            : Engine.TextureUtil.ScaleTexture(
                pic,
                ThumbSide,
                ThumbSide,
                Engine.TextureUtil.ScaleMode.FIT_SHORT,
                deleteSrouce: false
            );
        var write = WriteJpeg(pic, picPath);
        yield return write.Work;
        var writeThumb = WriteJpeg(thumb, thumbPath);
        yield return writeThumb.Work;
        done(write.Written && writeThumb.Written);
    }

    /// <summary>One picture being written on a worker: yield <see cref="Work"/>, then read <see cref="Written"/>.</summary>
    public sealed class PictureWrite
    {
        public Task Work { get; set; } = Task.CompletedTask;
        public bool Written { get; set; }
    }

    /// <summary>Encodes and writes a picture on a worker, then frees it; not written when there was none or the write failed.</summary>
    public static PictureWrite WriteJpeg(Texture2D? picture, string path)
    {
        if (picture is null)
            return new PictureWrite();
        var write = new PictureWrite();
        write.Work = Task.Run(() =>
        {
            try
            {
                var bytes = picture.EncodeToJpg();
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                File.WriteAllBytes(path, bytes);
                write.Written = true;
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                Log.Warning("picture not written: " + path + " " + error.Message);
            }
            finally
            {
                MainThread.Post(() => Node.Destroy(picture));
            }
        });
        return write;
    }
}
