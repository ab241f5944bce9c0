/*
 * Holds a lower-left corner and a size, from which the edges, centre and hit tests are computed on
 * each read.
 */
namespace Vorn.Platform.Controls;

/// <summary>An axis-aligned rectangle with y up: <see cref="Min"/> is the lower-left corner.</summary>
public readonly record struct Rect(Vector2 Min, Vector2 Size)
{
    public Rect(float x, float y, float width, float height)
        : this(new Vector2(x, y), new Vector2(width, height)) { }

    public float XMin => Min.X;

    public float YMin => Min.Y;

    public float XMax => Min.X + Size.X;

    public float YMax => Min.Y + Size.Y;

    public float Width => Size.X;

    public float Height => Size.Y;

    public Vector2 Max => Min + Size;

    public Vector2 Center => Min + Size * 0.5f;

    public bool Contains(Vector2 point) => point.X >= XMin && point.X <= XMax && point.Y >= YMin && point.Y <= YMax;

    /// <summary>
    /// Strict comparisons, so rectangles that merely touch do not overlap, though Contains counts
    /// edge points as inside.
    /// </summary>
    public bool Overlaps(Rect other) =>
        other.XMin < XMax && other.XMax > XMin && other.YMin < YMax && other.YMax > YMin;

    /// <summary>
    /// The size stops at zero while the corner moves the full amount: width 10 inset by 6 gives
    /// width 0 at XMin + 6.
    /// </summary>
    public Rect Inset(float amount) =>
        new(Min + new Vector2(amount), Vector2.Max(Vector2.Zero, Size - new Vector2(2 * amount)));

    public override string ToString() =>
        string.Create(
            System.Globalization.CultureInfo.InvariantCulture,
            $"{XMin:0.#},{YMin:0.#} {Width:0.#}x{Height:0.#}"
        );
}
