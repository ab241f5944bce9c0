using Vorn.Platform.Rendering;
using Vorn.Room.Engine;

namespace Vorn.Room.Processing;

/// <summary>A cut request from the cutting pages: the picture, the region cut out, the piece and groove pattern.</summary>
public sealed class CutPara
{
    /// <summary>1 saves as the user's own product; 2 applies to the scene, tiled.</summary>
    public int type;

    /// <summary>The whole picture shown on the cutting page.</summary>
    public Texture2D? originTex;

    /// <summary>Real width and height of the region cut out, in mm.</summary>
    public Vector2 realSize;

    /// <summary>Lower-left corner of the region in the picture, in pixels from the bottom-left.</summary>
    public int startX;
    public int startY;

    /// <summary>Size of the region and of one piece, in picture pixels.</summary>
    public Vector2 cutSize;
    public Vector2 pieceSize;

    public GapType gapType;
    public GapEffectType gapEffectType;

    /// <summary>Groove width in mm.</summary>
    public int gapWidth;

    public Color gapColor = Color.White;
    public bool isTilling;

    /// <summary>A copy of the source product.</summary>
    public SceneProduct? sp;
}
