using Vorn.Platform.Rendering;

namespace Vorn.Room.Processing;

/// <summary>
/// A book-matching result to save as an own product (0) or to lay as a tiled (1) or single (2) board, with the seams
/// between its pieces as shares of the picture's width and height.
/// </summary>
public sealed record SavePiecesPara(
    int width,
    int height,
    PieceType pieceType,
    int type,
    Texture2D? texture,
    float[]? seamsAcross = null,
    float[]? seamsDown = null
)
{
    public const int Save = 0;
    public const int Tile = 1;
    public const int Single = 2;
}

/// <summary>The book-matching page's result request.</summary>
public sealed class SavePieceProductSignal2Cmd : Signal<SavePiecesPara>;
