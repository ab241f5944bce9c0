using Vorn.Samples.Output;

namespace Vorn.Samples.Rooms;

/// <summary>
/// What a renderer does for the samples: draws a scene package's scene file with its first overlay from a camera and
/// returns the picture encoded as JPEG. The application's own renderer implements this.
/// </summary>
public interface ISceneRenderer
{
    byte[] RenderJpeg(string sceneFolder, CameraSpec camera, int width, int height);
}

/// <summary>Writes "cover.jpg" into every generated scene folder whose row has a preview.</summary>
public static class CoverRendering
{
    public const int Width = 1280,
        Height = 720;

    public static void RenderAll(string generatedFolder, ISceneRenderer renderer)
    {
        foreach (var room in RoomList.All)
        foreach (var scene in room.Scenes.Where(s => s.HasPreview))
        {
            var folder = Path.Combine(generatedFolder, RoomFiles.FolderOf(scene));
            var cover = Path.Combine(folder, RoomFiles.Cover);
            if (File.Exists(cover))
                continue;
            var camera = room.Cameras.FirstOrDefault(c => scene.CameraPaths.Contains(c.Path)) ?? room.Cameras[0];
            File.WriteAllBytes(cover, renderer.RenderJpeg(folder, camera, Width, Height));
        }
    }

    /// <summary>The generated folder for an output root, for callers that render after generating.</summary>
    public static string GeneratedFolder(string outRoot) => SampleGenerator.FolderFor(outRoot);
}
