using Vorn.Platform.Media;
using Vorn.Platform.Runtime;

namespace Vorn.Utilities;

/// <summary>Picture files: protected catalogue pictures are opened with the configured picture key.</summary>
public static partial class FileUtil
{
    /// <summary>
    /// The plain picture bytes of a file, for a texture loader; null when the file is missing (logged as
    /// "文件不存在：" and the path) or a protected picture can't be opened.
    /// </summary>
    public static byte[]? ReadTexutre(string path, bool isDesImage)
    {
        if (!File.Exists(path))
        {
            Log.Info("文件不存在：" + path);
            return null;
        }
        var bytes = ReadByte(path);
        if (bytes == null || !isDesImage)
            return bytes;
        return DesForImage.DesDecodeFile(bytes, Settings.Current.PictureKey);
    }

    /// <summary>The file decoded into RGBA pixels; null when missing or not a picture.</summary>
    public static Picture? ReadPicture(string path, bool isDesImage = false) =>
        ReadTexutre(path, isDesImage) is { } bytes ? PictureCodec.Decode(bytes) : null;

    /// <summary>Encodes the picture as PNG or JPEG (whatever the file name says) and writes it; true once it is there.</summary>
    public static bool SaveTexture(Picture picture, string path, bool isPng)
    {
        byte[] bytes;
        try
        {
            bytes = PictureCodec.Encode(picture, isPng ? PictureFormat.Png : PictureFormat.Jpeg);
        }
        catch (InvalidOperationException error)
        {
            Log.Warning($"save picture {path}: {error.Message}");
            return false;
        }
        return SaveFile(path, bytes);
    }
}
