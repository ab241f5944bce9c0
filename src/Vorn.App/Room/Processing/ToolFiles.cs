using Vorn.Platform.Rendering;
using Vorn.Room.Engine;

namespace Vorn.Room.Processing;

/// <summary>The picture files of a product the tools make, written off the frame before any row points at them.</summary>
public static class ToolFiles
{
    /// <summary>Thumbnail sides: an applied result's and a saved one's.</summary>
    public const int ApplyThumb = 256;
    public const int SaveThumb = 512;

    public const string SaveFailed = "保存失败，请检查存储空间后重试";

    /// <summary>Writes a file, true once it is there; replaceable so a full disk can be worked in tests.</summary>
    [KeepsDefault("the real file system; tests put a full disk in its place")]
    public static Func<string, byte[], bool> WriteFile { get; set; } = (path, bytes) => FileUtil.SaveFile(path, bytes);

    /// <summary>The product's folder, or null for an id that is not one plain path segment.</summary>
    public static string? FolderOf(TCustomizeProduct row) => SafeFiles.Folder(Util.CustomizeProductPath, row.id);

    /// <summary>
    /// Writes the picture as PNG (or JPEG bytes, the names unchanged) under the row's picture name and its fitted
    /// thumbnail under its thumbnail name; false when a name is unusable or a write failed, and then neither file is left.
    /// </summary>
    public static bool WritePictures(TCustomizeProduct row, Texture2D picture, int thumbSide, bool jpeg = false)
    {
        if (FolderOf(row) is not { } folder || !SafePath.IsSegment(row.material_map) || !SafePath.IsSegment(row.thumb))
            return false;
        var material = Path.Combine(folder, row.material_map!);
        var thumbFile = Path.Combine(folder, row.thumb!);
        var thumb = TextureUtil.ScaleTexture(
            picture,
            thumbSide,
            thumbSide,
            TextureUtil.ScaleMode.FIT_SHORT,
            deleteSrouce: false
        );
        try
        {
            if (WriteFile(material, Encode(picture, jpeg)) && WriteFile(thumbFile, Encode(thumb, jpeg)))
                return true;
        }
        finally
        {
            if (!ReferenceEquals(thumb, picture))
                thumb.Dispose();
        }
        FileUtil.DeleteFile(material);
        FileUtil.DeleteFile(thumbFile);
        return false;
    }

    static byte[] Encode(Texture2D picture, bool jpeg) => jpeg ? picture.EncodeToJpg() : picture.EncodeToPng();

    /// <summary>Runs the work on a worker and hands its answer to <paramref name="then"/> on the main thread.</summary>
    public static void OffFrame<T>(Func<T> work, Action<T> then) =>
        _ = Task.Run(() =>
        {
            T result;
            try
            {
                result = work();
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                Log.Warning("tool files: " + error.Message);
                result = default!;
            }
            MainThread.Post(() => then(result));
        });
}
