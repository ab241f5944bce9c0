using Vorn.Platform.Rendering;

namespace Vorn.Room.Engine;

/// <summary>Reads board pictures into textures; protected catalogue pictures are opened on the way.</summary>
public static class BoardPictures
{
    /// <summary>Pictures of catalogue and enterprise products are stored protected.</summary>
    public static bool IsProtected(BoardOrigin origin) => origin is BoardOrigin.COMMON or BoardOrigin.ENTERPRISE;

    /// <summary>
    /// The picture as a readable texture, or null when the file is missing or no picture. With maxSize above 0 its
    /// longer side is brought down to at most that while it is decoded. A sealed file opens whatever the board says:
    /// a copy made from a protected picture (the turned copy laid as the user's own board) is sealed too.
    /// </summary>
    public static Texture2D? Read(string? path, bool isProtected, int maxSize = 0)
    {
        return string.IsNullOrEmpty(path)
            ? null
            : FileUtil.ReadTexutre(path, isProtected, mipChain: true, maxSize, openSealed: true);
    }

    /// <summary>As <see cref="Read"/>, with the mipmaps built too: for a worker, so that the upload only copies them.</summary>
    public static Texture2D? ReadForUpload(string path, bool isProtected, int maxSize)
    {
        var picture = Read(path, isProtected, maxSize);
        picture?.BuildMips();
        return picture;
    }

    /// <summary>The picture, or a blank 1 × 1 texture in its place.</summary>
    public static Texture2D ReadOrBlank(string? path, bool isProtected) => Read(path, isProtected) ?? Blank();

    public static Texture2D Blank()
    {
        var blank = new Texture2D(1, 1, mipChain: false);
        blank.Fill(Color32.White);
        blank.Apply();
        return blank;
    }

    /// <summary>
    /// Writes the texture as a JPEG, replacing any earlier file; sealed when it was made from a protected picture,
    /// so that no copy of one lies on the device in the clear.
    /// </summary>
    public static bool SaveJpeg(Texture2D tex, string path, bool isProtected = false)
    {
        var jpeg = tex.EncodeToJpg();
        return FileUtil.SaveFile(path, isProtected ? SealedFile.Picture.Seal(jpeg, Settings.Current.PictureKey) : jpeg);
    }
}
