namespace Vorn.House;

/// <summary>
/// A point of the floor plan, in metres. Corners are compared by position everywhere in the plan (float32, exactly);
/// list membership compares objects.
/// </summary>
public sealed class Corner
{
    /// <summary>Walls and rooms that use the corner; raised by each lookup that finds it.</summary>
    internal int ShareCount = 1;

    /// <summary>Scratch of room detection: walls at this corner that take part in the search.</summary>
    internal int WallCount;

    /// <summary>Scratch of room detection: the corner hangs on a dangling wall and is left out of the search.</summary>
    internal bool IsMisLeading;

    /// <summary>Scratch of room detection: 1-based index in the cycle search, 0 when left out.</summary>
    internal int PosIndex;

    public Corner(float x, float y)
    {
        X = x;
        Y = y;
    }

    /// <summary>A corner read back from a saved design; a coordinate that is no number is refused.</summary>
    public Corner(CornerDM saved)
        : this(ParseCoordinate(saved.X), ParseCoordinate(saved.Y)) => Id = saved.Id;

    public float X { get; set; }
    public float Y { get; set; }
    public int Id { get; set; }

    /// <summary>The corner's point on the inner face of its walls, in scene coordinates (x, 0, y).</summary>
    public Vector3 InPoint { get; private set; }

    /// <summary>The corner's point on the outer face of its walls.</summary>
    public Vector3 OutPoint { get; private set; }

    public Vector2 Vector2 => new(X, Y);
    public Vector2D Vector2D => new(X, Y);

    /// <summary>The scene position (X, 0, Y).</summary>
    public Vector3 Vector3D => new(X, 0, Y);

    public bool Equals(Corner? other) => other is not null && other.X == X && other.Y == Y;

    public bool SamePlace(float x, float y) => X == x && Y == y;

    public void ResetSelf()
    {
        IsMisLeading = false;
        WallCount = 0;
        PosIndex = 0;
    }

    /// <summary>True inside the axis-aligned box of c1 and c2, bounds included: a box test, not a distance test.</summary>
    public bool IsOnSegment(Corner c1, Corner c2) =>
        X >= MathF.Min(c1.X, c2.X)
        && X <= MathF.Max(c1.X, c2.X)
        && Y >= MathF.Min(c1.Y, c2.Y)
        && Y <= MathF.Max(c1.Y, c2.Y);

    /// <summary>The cross product (c1 − this) × (c2 − this).</summary>
    public float Direction(Corner c1, Corner c2) => (c1.X - X) * (c2.Y - Y) - (c1.Y - Y) * (c2.X - X);

    public void SetInOutPoints(Vector3 inPoint, Vector3 outPoint)
    {
        InPoint = inPoint;
        OutPoint = outPoint;
    }

    public float DistanceAt2D(Corner other) => Vector2.Distance(Vector2, other.Vector2);

    public static Vector2D CornerToVector2D(Corner corner) => corner.Vector2D;

    public static Corner Vector2DToCorner(Vector2D point) => new((float)point.x, (float)point.y);

    /// <summary>(point / step) × step: the point itself, kept for the callers that round through it.</summary>
    public static Vector2D GetRoundVector2D(Vector2D point, double step) =>
        new(point.x / step * step, point.y / step * step);

    public override string ToString() =>
        $"{Id}({X.ToString(CultureInfo.InvariantCulture)}, {Y.ToString(CultureInfo.InvariantCulture)})";

    static float ParseCoordinate(string? text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value)
            ? value
            : throw new FormatException($"corner coordinate '{text}' is no number");
}
