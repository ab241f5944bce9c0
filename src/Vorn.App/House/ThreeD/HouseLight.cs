using Vorn.Platform.Rendering;

namespace Vorn.House;

/// <summary>
/// The house's baked light: each face gets a small light map of soft daylight from one side and the contact
/// shadows where it meets another face (floors along their walls, walls along the floor and in inner corners, the
/// ground round the house). The light lives in the material's second map, so it stays whatever stone is laid.
/// </summary>
public static class HouseLight
{
    /// <summary>Texels along each side of a face's light map.</summary>
    const int MapSize = 48;
    const int FlatMapSize = 2;

    /// <summary>Light maps hold light up to this strength (stored as a fraction of it).</summary>
    const float Range = 2;

    /// <summary>Where the daylight comes from: high, from the front left, as in the sample rooms' renderings.</summary>
    static readonly Vector3 ToSun = Vector3.Normalize(new Vector3(-0.45f, 0.8f, -0.55f));

    const float Sky = 0.82f;
    const float Sun = 0.42f;

    /// <summary>How dark a contact gets at the seam, and how far (metres) its shadow reaches.</summary>
    const float FloorContact = 0.42f;
    const float WallFoot = 0.3f;
    const float InnerCorner = 0.28f;
    const float ContactReach = 0.32f;
    const float GroundContact = 0.5f;
    const float GroundReach = 0.7f;
    const float CeilingBounce = 1.4f;

    /// <summary>Bakes the face's light into its mesh's second coordinates and a new light map, which is returned.</summary>
    public static Texture2D? Bake(Node face, HouseFace kind, IReadOnlyList<(Vector2 A, Vector2 B)>? seams = null)
    {
        if (face.GetComponent<MeshFilter>()?.SharedMesh is not { } mesh || mesh.Vertices.Length < 3)
            return null;
        if (face.GetComponent<MeshRenderer>()?.SharedMaterial is not { } material)
            return null;
        var points = mesh.Vertices;
        // Wall tops and end caps touch nothing that shades them: one flat tone, so the smallest map.
        var side = kind.Kind is HouseFaceKind.WallTop or HouseFaceKind.WallCap ? FlatMapSize : MapSize;
        var normal = Normal(kind.Points);
        var (axisU, axisV) = Axes(normal);
        var origin = points[0];
        var (min, max) = Bounds(points, origin, axisU, axisV);
        var size = Vector2.Max(max - min, new Vector2(1e-3f));
        var uv2 = new Vector2[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            var local = Project(points[i], origin, axisU, axisV) - min;
            // Half a texel in from each edge, so the map's border texels are the face's own edges.
            uv2[i] = (local / size * (side - 1) + new Vector2(0.5f)) / side;
        }
        mesh.Uv2 = uv2;
        var map = new Texture2D(side, side, mipChain: false, linear: true)
        {
            Name = "house light " + face.Name,
            WrapModeU = TextureWrapMode.Clamp,
            WrapModeV = TextureWrapMode.Clamp,
        };
        var light = Daylight(normal);
        for (var y = 0; y < side; y++)
        for (var x = 0; x < side; x++)
        {
            var local = min + new Vector2(x, y) / (side - 1) * size;
            var world = origin + axisU * local.X + axisV * local.Y;
            var value = light * Occlusion(kind, world, seams);
            var level = (byte)Math.Clamp(MathF.Round(value / Range * 255), 0, 255);
            map.SetPixel(x, y, new Color32(level, level, (byte)Math.Clamp(level - 3, 0, 255), 255));
        }
        map.Apply(updateMipmaps: false);
        material.SetTexture(ShaderProperties.LightMap, map);
        material.SetFloat(ShaderProperties.LightMapIntensity, Range);
        return map;
    }

    /// <summary>Sky light over the whole face and the sun on faces turned to it; faces turned away keep the sky.</summary>
    static float Daylight(Vector3 normal) =>
        Sky * (0.85f + 0.15f * normal.Y) + Sun * MathF.Max(0, Vector3.Dot(normal, ToSun));

    static float Occlusion(HouseFace face, Vector3 p, IReadOnlyList<(Vector2 A, Vector2 B)>? seams)
    {
        var name = face.Name;
        switch (face.Kind)
        {
            case HouseFaceKind.DataGenFloor3D when seams is not null:
                return 1 - FloorContact * Falloff(Distance(new Vector2(p.X, p.Z), seams), ContactReach);
            case HouseFaceKind.DataGenWall:
                var foot = 1 - WallFoot * Falloff(p.Y, ContactReach);
                if (!name.StartsWith("in", StringComparison.Ordinal))
                    return foot;
                var ends = face.Points;
                var along = Vector3.Normalize(ends[1] - ends[0]);
                var t = Vector3.Dot(p - ends[0], along);
                var length = Vector3.Dot(ends[1] - ends[0], along);
                var corner = MathF.Min(Falloff(t, ContactReach), 1) + MathF.Min(Falloff(length - t, ContactReach), 1);
                return foot * (1 - InnerCorner * MathF.Min(corner, 1));
            case HouseFaceKind.Ground when seams is not null:
                var d = Distance(new Vector2(p.X, p.Z), seams);
                return 1 - GroundContact * Falloff(d, GroundReach);
            case HouseFaceKind.Roof:
                // Light thrown up from the floor and walls: a ceiling reads white, not grey, from inside.
                return CeilingBounce;
            default:
                return 1;
        }
    }

    static float Falloff(float distance, float reach) => MathF.Exp(-MathF.Max(distance, 0) / reach);

    static float Distance(Vector2 p, IReadOnlyList<(Vector2 A, Vector2 B)> seams)
    {
        var best = float.MaxValue;
        foreach (var (a, b) in seams)
        {
            var ab = b - a;
            var t = ab.LengthSquared() > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1) : 0;
            best = MathF.Min(best, Vector2.Distance(p, a + ab * t));
        }
        return best;
    }

    /// <summary>The edges of a floor outline in the plan (x, z).</summary>
    public static List<(Vector2 A, Vector2 B)> Edges(IReadOnlyList<Vector3> outline)
    {
        var edges = new List<(Vector2, Vector2)>(outline.Count);
        for (var i = 0; i < outline.Count; i++)
        {
            var (a, b) = (outline[i], outline[(i + 1) % outline.Count]);
            edges.Add((new Vector2(a.X, a.Z), new Vector2(b.X, b.Z)));
        }
        return edges;
    }

    /// <summary>The face's unit normal by Newell's sum (any winding, collinear points allowed).</summary>
    static Vector3 Normal(Vector3[] points)
    {
        var n = Vector3.Zero;
        for (var i = 0; i < points.Length; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Length];
            n += new Vector3((a.Y - b.Y) * (a.Z + b.Z), (a.Z - b.Z) * (a.X + b.X), (a.X - b.X) * (a.Y + b.Y));
        }
        return n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY;
    }

    static (Vector3 U, Vector3 V) Axes(Vector3 normal)
    {
        if (MathF.Abs(normal.Y) > 0.7f)
            return (Vector3.UnitX, Vector3.UnitZ);
        var u = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, normal));
        return (u, Vector3.UnitY);
    }

    static Vector2 Project(Vector3 p, Vector3 origin, Vector3 u, Vector3 v) =>
        new(Vector3.Dot(p - origin, u), Vector3.Dot(p - origin, v));

    static (Vector2 Min, Vector2 Max) Bounds(Vector3[] points, Vector3 origin, Vector3 u, Vector3 v)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in points)
        {
            var q = Project(p, origin, u, v);
            (min, max) = (Vector2.Min(min, q), Vector2.Max(max, q));
        }
        return (min, max);
    }
}
