using System.Globalization;
using Vorn.Samples.Output;

namespace Vorn.Samples.Rooms;

/// <summary>
/// What a renderer does for the samples: draws a scene package's scene file with its first overlay from a camera and
/// returns the picture encoded as JPEG. The application's own renderer implements this.
/// </summary>
public interface ISceneRenderer
{
    byte[] RenderJpeg(string sceneFolder, CameraSpec camera, int width, int height);

    /// <summary>
    /// The six square faces seen from the eye (in the scene file's space), front first and then back, left, right, up
    /// and down, the front turned <paramref name="headingDeg"/> about the vertical; each encoded as JPEG.
    /// </summary>
    byte[][] RenderFacesJpeg(string sceneFolder, Vector3 eye, float headingDeg, int side);
}

/// <summary>
/// Writes "cover.jpg" into every generated scene folder and, where the row has a preview, its preview package beside it:
/// "preview/_pic.jpg" (4:3) and, for scenes that are looked round, the six faces "preview/_f.jpg" ... "_d.jpg" seen
/// from the walk camera's eye.
/// </summary>
public static class CoverRendering
{
    public const int Width = 1280,
        Height = 720;
    public const int PicWidth = 2048,
        PicHeight = 1536;
    public const int FaceSide = 1024;

    /// <summary>The walk camera's eye above the anchor, in metres.</summary>
    public const float EyeHeight = 1.55f;

    /// <summary>The face files in the order the renderer returns them.</summary>
    public static readonly string[] FaceFiles = ["_f.jpg", "_b.jpg", "_l.jpg", "_r.jpg", "_u.jpg", "_d.jpg"];
    public const string PictureFile = "_pic.jpg";

    public static void RenderAll(string generatedFolder, ISceneRenderer renderer)
    {
        foreach (var room in RoomList.All)
        foreach (var scene in room.Scenes)
        {
            var folder = Path.Combine(generatedFolder, RoomFiles.FolderOf(scene));
            var cover = Path.Combine(folder, RoomFiles.Cover);
            var camera = CoverCamera(room, scene);
            if (!File.Exists(cover))
                File.WriteAllBytes(cover, renderer.RenderJpeg(folder, camera, Width, Height));
            if (scene.HasPreview)
                RenderPreview(renderer, room, scene, folder, camera);
        }
    }

    static CameraSpec CoverCamera(RoomSpec room, SceneSpec scene) =>
        room.Cameras.FirstOrDefault(c => scene.CameraPaths.Contains(c.Path)) ?? room.Cameras[0];

    /// <summary>A panorama, or a flat scene with turn limits, is looked round from the anchor.</summary>
    public static bool LooksRound(SceneSpec scene) =>
        scene.TypeId == 1 || (scene.Row.TryGetValue("rotation", out var r) && r is string { Length: > 0 });

    static void RenderPreview(ISceneRenderer renderer, RoomSpec room, SceneSpec scene, string folder, CameraSpec camera)
    {
        var preview = Path.Combine(folder, RoomFiles.Preview);
        var picture = Path.Combine(preview, PictureFile);
        if (File.Exists(picture))
            return;
        Directory.CreateDirectory(preview);
        if (LooksRound(scene))
        {
            var heading = scene.Row.TryGetValue("rotation_x", out var h)
                ? Convert.ToSingle(h, CultureInfo.InvariantCulture)
                : 0;
            var faces = renderer.RenderFacesJpeg(folder, room.Point + new Vector3(0, EyeHeight, 0), heading, FaceSide);
            for (var i = 0; i < FaceFiles.Length; i++)
                File.WriteAllBytes(Path.Combine(preview, FaceFiles[i]), faces[i]);
        }
        // The picture comes last: its presence marks the preview as complete.
        File.WriteAllBytes(picture, renderer.RenderJpeg(folder, camera, PicWidth, PicHeight));
    }

    /// <summary>The generated folder for an output root, for callers that render after generating.</summary>
    public static string GeneratedFolder(string outRoot) => SampleGenerator.FolderFor(outRoot);
}
