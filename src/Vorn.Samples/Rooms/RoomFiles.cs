namespace Vorn.Samples.Rooms;

/// <summary>Where a scene's package lies below the output folder.</summary>
public static class RoomFiles
{
    public const string Folder = "rooms";
    public const string SceneFile = "scene.glb";
    public const string RowFile = "scene.json";
    public const string Lightmap = "lightmap.png";

    /// <summary>The cover a renderer writes for a scene; absent until one has been rendered.</summary>
    public const string Cover = "cover.jpg";

    /// <summary>The preview package's folder (served zipped), drawn with the cover.</summary>
    public const string Preview = "preview";

    /// <summary>A picture's file beside the scene: JPEG, or PNG for the near layer of a window's view, which has clear pixels.</summary>
    public static string PictureFile(string picture) =>
        picture == WindowView.NearPicture ? picture + ".png" : picture + ".jpg";

    public static string FolderOf(SceneSpec s) => $"{Folder}/{s.Id}";

    public static string Scene(SceneSpec s) => $"{FolderOf(s)}/{SceneFile}";
}
