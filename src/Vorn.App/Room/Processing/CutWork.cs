using Vorn.Platform.Rendering;
using Vorn.Room.Engine;

namespace Vorn.Room.Processing;

/// <summary>
/// A cut itself: the region copied out of the picture at full size, its joint description and, for a single cut, its
/// joints shaded in. Touches nothing but its own pixels, so it runs off the frame.
/// </summary>
public static class CutWork
{
    /// <summary>The cut picture and its description, or null when the region is not inside the picture.</summary>
    public static (Texture2D Picture, CutInfo Info)? Cut(CutPara para) =>
        CopyRegion(para) is { } picture ? (picture, Finish(para, picture)) : null;

    /// <summary>A copy of the region at full size, or null when it is not inside the picture or holds no pixel.</summary>
    public static Texture2D? CopyRegion(CutPara para)
    {
        if (para.originTex is not { IsDestroyed: false } source)
            return null;
        var block = new RectInt(para.startX, para.startY, (int)para.cutSize.X, (int)para.cutSize.Y);
        if (
            block.Width < 1
            || block.Height < 1
            || block.X < 0
            || block.Y < 0
            || block.XMax > source.Width
            || block.YMax > source.Height
        )
            return null;
        var picture = new Texture2D(block.Width, block.Height, mipChain: false);
        picture.CopyBlock(source, block, 0, 0);
        return picture;
    }

    /// <summary>
    /// Describes the cut and shades a single cut's joints into its picture; a tiling cut stays plain, as its readers
    /// draw the joints from the description. The caller applies the pixels.
    /// </summary>
    public static CutInfo Finish(CutPara para, Texture2D picture)
    {
        var info = Describe(para, picture.Width, picture.Height);
        if (!para.isTilling && info.gapWidth >= 1)
            TextureUtil.ShadePiece(picture, info.gapWidth, CutGeometry.GrooveCode(para.gapType, para.gapEffectType));
        return info;
    }

    /// <summary>The joint description of a cut picture of that size.</summary>
    public static CutInfo Describe(CutPara para, int width, int height) =>
        new()
        {
            gapType = para.gapType,
            gapEffectType = para.gapEffectType,
            gapWidth = CutGeometry.GapPixels(para.gapWidth, width, para.realSize.X),
            isTilling = para.isTilling,
            boardWidth = (int)para.realSize.X,
            boardHeight = (int)para.realSize.Y,
            pieceTexWidth = (int)para.pieceSize.X,
            pieceTexHeight = (int)para.pieceSize.Y,
            texWidth = width,
            texHeight = height,
        };

    /// <summary>How the room lays a cut product: plain rows for grooves, shuffled pieces for joints, else quartered.</summary>
    public static BoardType GetBoardTypeByGapEffect(GapEffectType gapEffectType) =>
        gapEffectType switch
        {
            GapEffectType.Hor or GapEffectType.Ver => BoardType.Cut_Tiling,
            GapEffectType.Cross or GapEffectType.CrissCross => BoardType.Cut_Disorder,
            _ => BoardType.Cut_Four,
        };
}
