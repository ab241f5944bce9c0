namespace Vorn.Room.Processing;

/// <summary>The edges a crop handle moves; the seams only exist in the three-piece layouts.</summary>
[Flags]
public enum Direction
{
    None = 0,
    Left = 1,
    Top = 2,
    Right = 4,
    Bottom = 8,
    MidTop = 16,
    MidBottom = 32,
    MidLeft = 64,
    MidRight = 128,
}

/// <summary>Which size box a smallest size is asked for.</summary>
public enum ChangeWH
{
    Width = 0,
    heigth = 1,
}

/// <summary>
/// A rectangle inside the layout frame as four insets measured inward from the frame's edges, in layout units; a
/// negative inset reaches past the frame's edge.
/// </summary>
public record struct Insets(float L, float R, float T, float B)
{
    public static readonly Insets Zero = new(0, 0, 0, 0);

    /// <summary>The rectangle a main import leaves: one unit past the right and top edges, so no hairline shows.</summary>
    public static readonly Insets Bleed = new(0, -1, -1, 0);

    /// <summary>The width within the frame: the bleed past an edge is no part of the slab's size.</summary>
    public readonly float Width(float frameWidth) => frameWidth - Math.Max(0, L) - Math.Max(0, R);

    public readonly float Height(float frameHeight) => frameHeight - Math.Max(0, T) - Math.Max(0, B);

    /// <summary>The rectangle within the frame (x right, y up from the frame's bottom-left corner).</summary>
    public readonly (float X0, float Y0, float X1, float Y1) Bounds(float w, float h) =>
        (Math.Max(0, L), Math.Max(0, B), w - Math.Max(0, R), h - Math.Max(0, T));
}
