using Vorn.Platform.Rendering;

namespace Vorn.Room.Processing;

/// <summary>
/// The arithmetic of the cutting page: a product's picture fitted into the preview box at a known scale, the piece
/// size in millimetres, the joint grid over it and the region of the picture that a cut takes. Sizes in millimetres
/// are the product's; "preview" sizes are layout units of the fitted picture; "pixel" sizes are the picture's own.
/// </summary>
public static class CutGeometry
{
    /// <summary>The piece size the pattern choices reset to, and the most a corrected side takes, in mm.</summary>
    public const int DefaultPiece = 800;

    /// <summary>The smallest piece side a user may type, in mm.</summary>
    public const int MinPiece = 100;

    public const string TooLarge = "尺寸输入过大,请重新输入";

    /// <summary>The picture's size in the preview box: the box's width or height, the other side in proportion.</summary>
    public static Vector2 Fit(float width, float height, float maxWidth, float maxHeight) =>
        width / height > maxWidth / maxHeight
            ? new(maxWidth, MathF.Floor(maxWidth * height / width))
            : new(MathF.Floor(maxHeight * width / height), maxHeight);

    /// <summary>Millimetres per preview unit across and down.</summary>
    public static Vector2 MmPerUnit(Vector2 sizeMm, Vector2 area) => sizeMm / area;

    /// <summary>
    /// Piece sides that fit the product: when either side is larger than the product, the product's long side takes
    /// at most the default and the other side a third of the product.
    /// </summary>
    public static (int Width, int Height) Correct(int productWidth, int productHeight, int width, int height)
    {
        if (width <= productWidth && height <= productHeight)
            return (width, height);
        return productWidth < productHeight
            ? (productWidth / 3, Math.Min(productHeight, DefaultPiece))
            : (Math.Min(productWidth, DefaultPiece), productHeight / 3);
    }

    /// <summary>
    /// Whole pieces across and down a product; horizontal joints run over one column and vertical joints down one
    /// row. None when a piece side is not positive or no whole piece fits.
    /// </summary>
    public static (int Across, int Down)? Count(
        int productWidth,
        int productHeight,
        int width,
        int height,
        GapEffectType pattern
    )
    {
        if (width < 1 || height < 1)
            return null;
        int across = productWidth / width,
            down = productHeight / height;
        if (across < 1 || down < 1)
            return null;
        return pattern switch
        {
            GapEffectType.Hor => (1, down),
            GapEffectType.Ver => (across, 1),
            _ => (across, down),
        };
    }

    /// <summary>A piece side typed into a size box: a whole number of at least the minimum, else none.</summary>
    public static int? ParsePiece(string? text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var v) && v >= MinPiece ? v : null;

    /// <summary>A whole number above zero, else none: the sizes a product is saved and applied with.</summary>
    public static int? ParsePositive(string? text) =>
        int.TryParse(text?.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var v) && v > 0 ? v : null;

    /// <summary>What the page knows when it asks for a cut.</summary>
    public readonly record struct Selection(
        Vector2 ProductMm,
        Vector2 Area,
        int PictureWidth,
        int PictureHeight,
        int PieceWidthMm,
        int PieceHeightMm,
        bool Tiling,
        GapEffectType Pattern,
        Vector2 Offset
    );

    /// <summary>The region a cut takes, in picture pixels from the bottom-left, and its real size.</summary>
    public readonly record struct Region(int StartX, int StartY, Vector2 CutSize, Vector2 PieceSize, Vector2 RealSize);

    /// <summary>
    /// The region under the overlay: whole pieces when tiling, the dragged area otherwise, always inside the picture.
    /// None when no whole pixel or, tiling, no whole piece fits.
    /// </summary>
    public static Region? RegionOf(in Selection s)
    {
        int productW = (int)s.ProductMm.X,
            productH = (int)s.ProductMm.Y;
        var (w, h) = Correct(productW, productH, s.PieceWidthMm, s.PieceHeightMm);
        var unit = MmPerUnit(s.ProductMm, s.Area);
        var piecePreview = new Vector2(w, h) / unit;
        var pxPerUnit = new Vector2(s.PictureWidth, s.PictureHeight) / s.Area;
        var piece = Vector2.Min(
            new Vector2(MathF.Floor(piecePreview.X * pxPerUnit.X), MathF.Floor(piecePreview.Y * pxPerUnit.Y)),
            new Vector2(s.PictureWidth, s.PictureHeight)
        );
        Vector2 cut,
            real;
        if (s.Tiling)
        {
            if (Count(productW, productH, w, h, s.Pattern) is not var (across, down))
                return null;
            // Rounding may leave the last whole piece a pixel past the picture; such a piece is not cut.
            across = Math.Min(across, (int)(s.PictureWidth / Math.Max(1, piece.X)));
            down = Math.Min(down, (int)(s.PictureHeight / Math.Max(1, piece.Y)));
            if (across < 1 || down < 1)
                return null;
            cut = new(piece.X * across, piece.Y * down);
            real = new(w * across, h * down);
        }
        else
        {
            cut = piece;
            real = new(w, h);
        }
        if (cut.X < 1 || cut.Y < 1)
            return null;
        var offset = new Vector2(MathF.Floor(s.Offset.X * pxPerUnit.X), MathF.Floor(s.Offset.Y * pxPerUnit.Y));
        var startX = Math.Clamp(
            (int)MathF.Floor(offset.X + (s.PictureWidth - cut.X) * 0.5f),
            0,
            s.PictureWidth - (int)cut.X
        );
        var startY = Math.Clamp(
            (int)MathF.Floor(offset.Y + (s.PictureHeight - cut.Y) * 0.5f),
            0,
            s.PictureHeight - (int)cut.Y
        );
        return new Region(startX, startY, cut, piece, real);
    }

    /// <summary>Joint width in pixels of the saved picture: the ceiling of mm × pixels ÷ real mm.</summary>
    public static int GapPixels(int gapWidthMm, int pictureWidth, float realWidthMm) =>
        realWidthMm <= 0 ? 0 : (int)MathF.Ceiling(gapWidthMm * (float)pictureWidth / realWidthMm);

    /// <summary>The product's size after a crop: the crop's share of the picture applied to the size at selection.</summary>
    public static (int Width, int Height) CroppedSize(
        int widthMm,
        int heightMm,
        int pictureWidth,
        int pictureHeight,
        int cropWidth,
        int cropHeight
    ) => ((int)((double)widthMm / pictureWidth * cropWidth), (int)((double)heightMm / pictureHeight * cropHeight));

    /// <summary>The groove code the shading reads: profile × 10 + pattern.</summary>
    public static int GrooveCode(GapType type, GapEffectType pattern) => (int)type * 10 + (int)pattern;

    /// <summary>A cut's picture shows white joints of its pattern in the preview overlay.</summary>
    public static readonly Color32 OverlayLine = new(255, 255, 255, 255);
}
