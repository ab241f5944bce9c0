using Vorn.Platform.Media;
using Vorn.Platform.Rendering;

namespace Vorn.Utilities;

/// <summary>Picture files: protected catalogue pictures are opened with the configured picture key.</summary>
public static partial class FileUtil
{
    /// <summary>
    /// The file decoded into a new texture named after the path; null when the file is missing (logged as
    /// "文件不存在：" and the path), a protected picture can't be opened, or the bytes are no picture.
    /// </summary>
    public static Texture2D? ReadTexutre(
        string path,
        bool isDesImage,
        bool mipChain = false,
        int maxSize = 0,
        bool openSealed = false
    )
    {
        if (ReadTextureBytes(path, isDesImage, openSealed) is not { } bytes)
            return null;
        try
        {
            var texture = Texture2D.Decode(bytes, maxSize, mipChain);
            texture.Name = path;
            return texture;
        }
        catch (InvalidDataException error)
        {
            Log.Warning($"read picture {path}: {error.Message}");
            return null;
        }
    }

    /// <summary>Reads the file into the texture in place of its pixels; the texture is unchanged when that fails.</summary>
    public static bool ReadTexutre(Texture2D texture, string path, bool isDesImage)
    {
        if (ReadTextureBytes(path, isDesImage) is not { } bytes)
            return false;
        try
        {
            texture.LoadImage(bytes);
            return true;
        }
        catch (InvalidDataException error)
        {
            Log.Warning($"read picture {path}: {error.Message}");
            return false;
        }
    }

    /// <summary>
    /// The plain picture bytes of a file; null when the file is missing (logged as "文件不存在：" and the path) or a
    /// protected picture can't be opened. With <paramref name="openSealed"/> a sealed file is opened even where a
    /// plain one is expected.
    /// </summary>
    public static byte[]? ReadTextureBytes(string path, bool isDesImage, bool openSealed = false)
    {
        if (!File.Exists(path))
        {
            Log.Info("文件不存在：" + path);
            return null;
        }
        var bytes = ReadByte(path);
        if (bytes == null || (!isDesImage && !(openSealed && SealedFile.Picture.IsSealed(bytes))))
            return bytes;
        return DesForImage.DesDecodeFile(bytes, Settings.Current.PictureKey);
    }

    /// <summary>The file decoded into RGBA pixels; null when missing or not a picture.</summary>
    public static Picture? ReadPicture(string path, bool isDesImage = false) =>
        ReadTextureBytes(path, isDesImage) is { } bytes ? PictureCodec.Decode(bytes) : null;

    /// <summary>Encodes the texture as PNG or JPEG (whatever the file name says) and writes it; true once it is there.</summary>
    public static bool SaveTexture(Texture2D texture, string path, bool isPng)
    {
        byte[] bytes;
        try
        {
            bytes = isPng ? texture.EncodeToPng() : texture.EncodeToJpg();
        }
        catch (InvalidOperationException error)
        {
            Log.Warning($"save picture {path}: {error.Message}");
            return false;
        }
        return SaveFile(path, bytes);
    }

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
