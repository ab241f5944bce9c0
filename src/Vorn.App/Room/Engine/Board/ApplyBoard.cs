namespace Vorn.Room.Engine;

/// <summary>
/// A stone product as it lies on one surface: which product, its size in millimetres, its texture file, where it
/// comes from and how its pieces are laid. Field names are the board's keys in a saved scene state.
/// </summary>
public sealed partial class ApplyBoard
{
    public string id = "";
    public string? sn;
    public string? name;
    public int height;
    public int width;
    public string? texUrl;
    public string? thumb;
    public string? hash;
    public BoardOrigin origin;
    public string sourceId = "";
    public BoardSource boardSource;
    public int hollow;
    public BoardType _boardType;
    public SchemeType _schemeType = SchemeType.FourPiece;
    public string? _info;
    public bool isRotateImg;
    public string productDir = "";

    public ApplyBoard() { }

    public ApplyBoard(SchemeType scheme) => _schemeType = scheme;

    /// <summary>A copy; the texture identity and the turned flag keep their defaults.</summary>
    public ApplyBoard(ApplyBoard board)
        : this(board, board._schemeType) { }

    public ApplyBoard(ApplyBoard board, SchemeType scheme)
    {
        id = board.id;
        sn = board.sn;
        name = board.name;
        origin = board.origin;
        width = board.width;
        height = board.height;
        texUrl = board.texUrl;
        _schemeType = scheme;
        productDir = board.productDir;
        hollow = board.hollow;
        sourceId = board.sourceId;
        boardSource = board.boardSource;
        _boardType = board._boardType;
        thumb = board.thumb;
        _info = board._info;
    }

    /// <summary>The id shown over a laid product: a user's product made from another reports that one.</summary>
    public string BoardId() =>
        origin == BoardOrigin.CUSTOMIZE && boardSource is BoardSource.PORDUCT or BoardSource.CUSTOMIZE ? sourceId : id;

    /// <summary>The scheme a product is laid with unless one is asked for.</summary>
    public static SchemeType DefaultScheme(BoardOrigin origin, BoardType type, bool landscapePainting)
    {
        if (origin == BoardOrigin.COMMON)
            return landscapePainting ? SchemeType.Tiling : SchemeType.FourPiece;
        return type switch
        {
            BoardType.Magic or BoardType.MOSAIC or BoardType.MultiPiece or BoardType.Cut_Tiling or BoardType.Paving =>
                SchemeType.Tiling,
            BoardType.Cut_Disorder => SchemeType.Disorder,
            _ => SchemeType.FourPiece,
        };
    }
}
