/*
 * Carries four insets as an immutable value compared by content; positional arguments run left,
 * bottom, right, top.
 */
namespace Vorn.Platform.Controls;

/// <summary>Insets of a rectangle's four sides: padding, nine-slice borders.</summary>
public readonly record struct Thickness(float Left, float Bottom, float Right, float Top)
{
    public Thickness(float all)
        : this(all, all, all, all) { }

    /// <summary>
    /// Each value goes to two opposite sides: (8, 4) gives Horizontal 16, Vertical 8.
    /// </summary>
    public Thickness(float horizontal, float vertical)
        : this(horizontal, vertical, horizontal, vertical) { }

    public float Horizontal => Left + Right;

    public float Vertical => Bottom + Top;

    public bool IsZero => Left == 0 && Bottom == 0 && Right == 0 && Top == 0;
}
