using Vorn.Platform.Rendering;

namespace Vorn.Room.Engine;

public static partial class TextureUtil
{
    /// <summary>
    /// Prepares a board for the whole-surface stretch in a paving style: writes the product's "&lt;id&gt;.jpg" in the
    /// product folder when the style composes a picture, sealed for a protected product. A missing picture writes nothing.
    /// </summary>
    public static void PavingMethod(
        ApplyBoard board,
        int originalTextureWidth,
        int originalTextureHeight,
        PavingStyle style
    )
    {
        board.isRotateImg = false;
        if (style is < PavingStyle.CoreOne or > PavingStyle.CoreHF)
            return;
        var isProtected = BoardPictures.IsProtected(board.origin);
        using var picture = BoardPictures.Read(board.texUrl, isProtected);
        if (picture is null)
            return;
        using var composed = PavingPicture(board, picture, style, originalTextureWidth, originalTextureHeight);
        if (composed is not null)
            BoardPictures.SaveJpeg(composed, StretchedPicturePath(board), isProtected);
    }

    /// <summary>Where the stretched picture of a board's product lives (one file for every paving style).</summary>
    public static string StretchedPicturePath(ApplyBoard board) => Util.ProductPath + board.id + ".jpg";

    /// <summary>The texture coordinates of a surface under the whole-surface stretch, by paving style.</summary>
    public static System.Numerics.Vector2[] Get3DUV(
        Mesh mesh,
        Vorn.Platform.Runtime.Transform transform,
        System.Numerics.Vector3 moveDelta,
        int width,
        int height,
        int originalTextureWidth,
        int originalTextureHeight,
        PavingStyle style
    )
    {
        var (w, h) = StretchSize(style, width, height, originalTextureWidth, originalTextureHeight);
        return w > 0 && h > 0 ? House.UVMapper.MapUV(mesh, transform, moveDelta, w, h) : [.. mesh.Uv];
    }
}
