using Vorn.Platform.Rendering;
using Vorn.Room.Engine;

namespace Vorn.Room.Processing;

/// <summary>Every book-matching capture also leaves a PNG in the album cache, named after its main stone.</summary>
public static class AlbumCache
{
    public const string Prefix = "splicingpicture_";

    /// <summary>The file for a stone's captures, or null for an id that is not one plain path segment.</summary>
    public static string? FileOf(string? productId) =>
        SafePath.IsSegment(productId) ? Path.Combine(Util.GetAlbumPath, Prefix + productId + ".png") : null;

    /// <summary>Encodes and writes a copy off the frame, so the caller keeps the picture to use or release.</summary>
    public static void Keep(Texture2D picture, string? productId)
    {
        if (FileOf(productId) is not { } file)
            return;
        var copy = Pixels.Copy(picture, mipChain: false);
        ToolFiles.OffFrame(
            () =>
            {
                try
                {
                    return ToolFiles.WriteFile(file, copy.EncodeToPng());
                }
                finally
                {
                    copy.Dispose();
                }
            },
            written =>
            {
                if (!written)
                    Log.Warning("book-matching album copy not written: " + file);
            }
        );
    }
}
