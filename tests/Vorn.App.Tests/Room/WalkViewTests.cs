using System.Globalization;
using System.Numerics;
using Vorn.Room.Workspace;
using Vorn.Samples.Rooms;

namespace Vorn.App.Tests.Scene;

/// <summary>What the living room's walk view shows at the two ends of its idle swing.</summary>
public sealed class WalkViewTests
{
    static readonly RoomSpec Living = RoomList.All.Single(r => r.Key == "living");
    static readonly SceneSpec Walk = Living.Scenes.Single(s => s.Id == 1);

    [Theory]
    // Landscape windows of the usual shapes, at the swing's window end and at its far end.
    [InlineData(16f / 9f, -1)]
    [InlineData(16f / 9f, 1)]
    [InlineData(4f / 3f, -1)]
    [InlineData(4f / 3f, 1)]
    public void The_window_stays_a_minor_part_of_the_frame_and_the_stone_wall_its_subject(float aspect, int end)
    {
        var yaw = Convert.ToSingle(Walk.Row["rotation_x"], CultureInfo.InvariantCulture) + end * WalkRig.Swing;
        var fov = Convert.ToSingle(Walk.Row["fov"], CultureInfo.InvariantCulture);
        var eye = Living.Point + new Vector3(0, WalkRig.EyeHeight, 0);
        var window = Share(Bounds("Walls/Wall_Window_Glass"), eye, yaw, fov, aspect);
        var (low, high) = Bounds("Walls/Wall_TV_CoreOne_HighSpace");
        var wall = Share((low, high), eye, yaw, fov, aspect);
        Assert.True(window <= 0.15f && wall > window, $"stone wall {wall:0.00}, window {window:0.00}");
        // The wall's middle stays in the middle third of the frame.
        var (x, _, _) = Project((low + high) / 2, eye, yaw, fov, aspect);
        Assert.InRange(x, -1 / 3f, 1 / 3f);
    }

    /// <summary>The box round the parts under a path.</summary>
    static (Vector3 Low, Vector3 High) Bounds(string path)
    {
        var points = Living
            .Parts.Where(p => p.Path == path || p.Path.StartsWith(path + "_", StringComparison.Ordinal))
            .SelectMany(p => p.Mesh.Positions)
            .ToList();
        Assert.NotEmpty(points);
        return (points.Aggregate(Vector3.Min), points.Aggregate(Vector3.Max));
    }

    /// <summary>
    /// A point on the frame, -1 to 1 across and up, and its depth: a yaw of 0 looks at the window wall (towards -z), 90
    /// at the east wall (+x); the field of view is the vertical one.
    /// </summary>
    static (float X, float Y, float Depth) Project(Vector3 p, Vector3 eye, float yaw, float fov, float aspect)
    {
        var (sin, cos) = MathF.SinCos(yaw * MathF.PI / 180);
        var d = p - eye;
        var depth = d.X * sin - d.Z * cos;
        var right = d.X * cos + d.Z * sin;
        var up = MathF.Tan(fov * MathF.PI / 360);
        return (right / depth / (up * aspect), d.Y / depth / up, depth);
    }

    /// <summary>The share of the frame a flat box (a wall, a pane) covers, clipped to the frame.</summary>
    static float Share((Vector3 Low, Vector3 High) box, Vector3 eye, float yaw, float fov, float aspect)
    {
        var (l, h) = box;
        Vector3[] corners =
            h.X - l.X < 0.05f
                ? [new(l.X, l.Y, l.Z), new(l.X, l.Y, h.Z), new(l.X, h.Y, h.Z), new(l.X, h.Y, l.Z)]
                : [new(l.X, l.Y, l.Z), new(h.X, l.Y, l.Z), new(h.X, h.Y, l.Z), new(l.X, h.Y, l.Z)];
        var projected = corners.Select(c => Project(c, eye, yaw, fov, aspect)).ToList();
        // Every corner of these lies in front of the eye at both ends of the swing.
        Assert.All(projected, p => Assert.True(p.Depth > 0.1f));
        var polygon = projected.Select(p => new Vector2(p.X, p.Y)).ToList();
        foreach (var (axis, sign) in new[] { (0, 1f), (0, -1f), (1, 1f), (1, -1f) })
            polygon = Clip(polygon, axis, sign);
        var area = 0f;
        for (var i = 0; i < polygon.Count; i++)
        {
            var (a, b) = (polygon[i], polygon[(i + 1) % polygon.Count]);
            area += a.X * b.Y - b.X * a.Y;
        }
        return MathF.Abs(area) / 2 / 4;
    }

    /// <summary>A polygon cut to the side of the line (axis) = sign that holds the frame.</summary>
    static List<Vector2> Clip(List<Vector2> polygon, int axis, float sign)
    {
        float At(Vector2 v) => sign * (axis == 0 ? v.X : v.Y);
        var kept = new List<Vector2>();
        for (var i = 0; i < polygon.Count; i++)
        {
            var (a, b) = (polygon[i], polygon[(i + 1) % polygon.Count]);
            if (At(a) <= 1)
                kept.Add(a);
            if ((At(a) <= 1) != (At(b) <= 1))
                kept.Add(Vector2.Lerp(a, b, (1 - At(a)) / (At(b) - At(a))));
        }
        return kept;
    }
}
