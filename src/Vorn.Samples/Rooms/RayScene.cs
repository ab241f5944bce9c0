using System.Numerics;

namespace Vorn.Samples.Rooms;

/// <summary>The boxes light can be blocked by, with a ray test against them all.</summary>
public sealed class RayScene(IReadOnlyList<(Vector3 Min, Vector3 Max)> boxes)
{
    readonly Vector3[] _min = boxes.Select(b => b.Min).ToArray();
    readonly Vector3[] _max = boxes.Select(b => b.Max).ToArray();

    /// <summary>The nearest hit distance along the ray within maxDistance, or +infinity.</summary>
    public float Hit(Vector3 origin, Vector3 direction, float maxDistance)
    {
        var inv = Vector3.One / direction;
        var best = maxDistance;
        var hit = false;
        for (var i = 0; i < _min.Length; i++)
        {
            var t0 = (_min[i] - origin) * inv;
            var t1 = (_max[i] - origin) * inv;
            var lo = Vector3.Min(t0, t1);
            var hi = Vector3.Max(t0, t1);
            var enter = MathF.Max(MathF.Max(lo.X, lo.Y), lo.Z);
            var exit = MathF.Min(MathF.Min(hi.X, hi.Y), hi.Z);
            if (enter <= exit && exit > 0 && enter < best)
            {
                best = MathF.Max(enter, 0);
                hit = true;
            }
        }
        return hit ? best : float.PositiveInfinity;
    }
}
