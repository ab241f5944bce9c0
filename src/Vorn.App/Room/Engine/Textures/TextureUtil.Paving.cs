using Vorn.Platform.Rendering;

namespace Vorn.Room.Engine;

/// <summary>Paving styles of the stretch-over-the-whole-surface scheme, from the surface's name marker.</summary>
public enum PavingStyle
{
    None = 0,
    CoreOne = 1,
    CoreHD = 2,
    CoreVT = 3,
    CoreVF = 4,
    CoreVD = 5,
    CoreHT = 6,
    CoreHF = 7,
}

public static partial class TextureUtil
{
    /// <summary>
    /// Prepares a board for a paving style: returns the picture to store as the product's "&lt;id&gt;.jpg", or null
    /// when the board's own picture is used. Sets <see cref="ApplyBoard.isRotateImg"/> and, for the four-piece styles,
    /// the scheme. <paramref name="originalTextureWidth"/> × <paramref name="originalTextureHeight"/> is the size in mm
    /// of the surface's own base material.
    /// </summary>
    public static Texture2D? PavingPicture(
        ApplyBoard board,
        Texture2D picture,
        PavingStyle style,
        int originalTextureWidth,
        int originalTextureHeight
    )
    {
        board.isRotateImg = false;
        switch (style)
        {
            case PavingStyle.CoreOne:
                var upright = originalTextureWidth <= originalTextureHeight;
                var turn = (upright && board.width > board.height) || (!upright && board.width < board.height);
                if (turn)
                    return Turned(picture);
                board.isRotateImg = true;
                return null;
            case PavingStyle.CoreHD or PavingStyle.CoreVD:
                return Compose(Turned(picture), picture, GetTwoPieceTexture);
            case PavingStyle.CoreVT:
                return Compose(
                    board.width > board.height ? Turned(picture) : picture,
                    picture,
                    GetThreePieceHorTexture
                );
            case PavingStyle.CoreHT:
                return Compose(board.width < board.height ? Turned(picture) : picture, picture, GetThreePieceTexture);
            case PavingStyle.CoreVF or PavingStyle.CoreHF:
                board._schemeType = SchemeType.FourPiece;
                return null;
            default:
                return null;
        }
    }

    private static Texture2D Compose(Texture2D source, Texture2D picture, Func<Texture2D, Texture2D> layout)
    {
        var result = layout(source);
        if (!ReferenceEquals(source, picture))
            source.Dispose();
        return result;
    }

    private static Texture2D Turned(Texture2D picture) =>
        RotationRight90(
            picture.GetPixels32(),
            picture.Width,
            picture.Height,
            new Texture2D(picture.Height, picture.Width, mipChain: false)
        );

    /// <summary>
    /// The picture size in mm the whole-surface stretch is mapped with: styles 2 and 5 scale the surface's size to the
    /// base material's height, the others use the base material's size.
    /// </summary>
    public static (int Width, int Height) StretchSize(
        PavingStyle style,
        int width,
        int height,
        int originalTextureWidth,
        int originalTextureHeight
    )
    {
        if (width <= 0 || height <= 0 || originalTextureHeight <= 0)
            return (originalTextureWidth, originalTextureHeight);
        float s;
        switch (style)
        {
            case PavingStyle.CoreHD:
                s = width / (float)originalTextureHeight;
                break;
            case PavingStyle.CoreVD:
                s = height / (float)originalTextureHeight;
                break;
            default:
                return (originalTextureWidth, originalTextureHeight);
        }
        return ((int)(width / s), (int)(height / s));
    }
}
