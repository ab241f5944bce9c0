namespace Vorn.Room.Processing;

/// <summary>The processing tool at work: none, water-jet plan, book-matching, cutting, border line.</summary>
public enum ProductProcessType
{
    Null = 0,
    Pave = 1,
    Piece = 2,
    Cut = 3,
    WaveGuide = 4,
}

/// <summary>Kind of water-jet plan; a plan row's type_id holds 1 or 2, border lines are 3.</summary>
public enum PaveType
{
    MAGIC = 1,
    MOSAIC = 2,
    WAVE_GUIDE = 3,
}

/// <summary>Book-matching layouts: two side by side or stacked (with their turned forms), three, four, a corner, one.</summary>
public enum PieceType
{
    NULL = 0,
    TWO_HOR = 1,
    TWO_HOR_T = 2,
    TWO_VER = 3,
    TWO_VER_T = 4,
    THREE_HOR = 5,
    THREE_VER = 6,
    FOUR = 7,
    ANGLE_T = 8,
    ONE = 9,
}
