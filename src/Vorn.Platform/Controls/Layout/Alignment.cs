namespace Vorn.Platform.Controls;

/// <summary>Where content sits in a larger box.</summary>
public enum Alignment
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}

public static class AlignmentExtensions
{
    /// <summary>The share of spare room before the content: x from the left, y from the top.</summary>
    public static Vector2 Fraction(this Alignment alignment) =>
        new((int)alignment % 3 * 0.5f, (int)alignment / 3 * 0.5f);
}
