namespace Vorn.Room.Engine;

/// <summary>
/// The geometry and scene-object toolkit shared by the surfaces, the pattern designer, the house designer and the
/// processing tools. Every point-list operation returns a new list and leaves its input alone.
/// </summary>
public static partial class KTools
{
    private const float EmptyListDistance = 10f;

    /// <summary>Plan points (x, y) become floor points (x, 0, y), divided by ratio.</summary>
    public static List<Vector3> Get3DPointsList(IEnumerable<Vector2> points, float ratio) =>
        [.. points.Select(p => new Vector3(p.X, 0, p.Y) / ratio)];

    public static List<Vector3> ScaleData(IEnumerable<Vector3> points, float scale) =>
        [.. points.Select(p => p * scale)];

    public static List<Vector3> GetDisplacementList(IEnumerable<Vector3> points, Vector3 displacement) =>
        [.. points.Select(p => p + displacement)];

    /// <summary>Each point turned by angle degrees about an axis through the origin, then displaced.</summary>
    public static List<Vector3> GetQuaternionAngleAxisList(
        IEnumerable<Vector3> points,
        float angle,
        Vector3 axis,
        Vector3 displacement
    )
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle * Deg2Rad);
        return [.. points.Select(p => Vector3.Transform(p, q) + displacement)];
    }

    /// <summary>The mean of the points, and the largest distance from the first point to any point.</summary>
    public static Vector3 GetCenterWithPoints(IReadOnlyList<Vector3> points, out float distance)
    {
        if (points.Count == 0)
        {
            distance = EmptyListDistance;
            return Vector3.Zero;
        }
        distance = 0;
        var sum = Vector3.Zero;
        foreach (var p in points)
        {
            sum += p;
            distance = MathF.Max(distance, Vector3.Distance(points[0], p));
        }
        return sum / points.Count;
    }

    public static float Length(Vector3 a, Vector3 b) => Vector3.Distance(a, b);

    public static float GetMax(IReadOnlyList<float> values) => values.Max();

    /// <summary>1 when positive, −1 when negative, else 0.</summary>
    public static float Clip(float value) =>
        value > 0 ? 1
        : value < 0 ? -1
        : 0;
}
