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

    public static void RenderAll(string generatedFolder, ISceneRenderer renderer) =>
        RenderAll(generatedFolder, renderer, 0, 1);

    /// <summary>
    /// Draws what is missing of one share of the scenes, <paramref name="share"/> of <paramref name="shares"/>, so that
    /// several renderers, each in its own process and context, draw them side by side; together the shares hold every
    /// scene once.
    /// </summary>
    public static void RenderAll(string generatedFolder, ISceneRenderer renderer, int share, int shares)
    {
        foreach (var (room, scene) in Share(share, shares))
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

    static IEnumerable<(RoomSpec Room, SceneSpec Scene)> Scenes =>
        RoomList.All.SelectMany(room => room.Scenes.Select(scene => (room, scene)));

    /// <summary>How many scenes still miss their cover or their preview.</summary>
    public static int Missing(string generatedFolder) => Scenes.Count(x => Cost(generatedFolder, x.Scene) > 0);

    /// <summary>
    /// One share of the scenes, dealt out the dearest first, each to the share with the least so far, so that the
    /// shares end at about the same time. The deal depends on nothing on disk, so every process deals alike.
    /// </summary>
    public static IEnumerable<(RoomSpec Room, SceneSpec Scene)> Share(int share, int shares)
    {
        var load = new long[shares];
        foreach (var x in Scenes.OrderByDescending(x => Cost(null, x.Scene)))
        {
            var least = Array.IndexOf(load, load.Min());
            load[least] += Cost(null, x.Scene);
            if (least == share)
                yield return x;
        }
    }

    /// <summary>Pixels still to draw for a scene (all of them without a folder to look in).</summary>
    static long Cost(string? generatedFolder, SceneSpec scene)
    {
        bool Missing(params string[] path) =>
            generatedFolder == null
            || !File.Exists(Path.Combine([generatedFolder, RoomFiles.FolderOf(scene), .. path]));
        var pixels = Missing(RoomFiles.Cover) ? (long)Width * Height : 0;
        if (scene.HasPreview && Missing(RoomFiles.Preview, PictureFile))
            pixels += (long)PicWidth * PicHeight + (LooksRound(scene) ? 6L * FaceSide * FaceSide : 0);
        return pixels;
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
