namespace Vorn.Room.Processing;

/// <summary>Kind of water-jet plan; a plan row's type_id holds 1 or 2, border lines are 3.</summary>
public enum PaveType
{
    MAGIC = 1,
    MOSAIC = 2,
    WAVE_GUIDE = 3,
}
