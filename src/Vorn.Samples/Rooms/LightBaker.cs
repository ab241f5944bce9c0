using Vorn.Samples.Slabs;

namespace Vorn.Samples.Rooms;

/// <summary>
/// Bakes a room's light into one atlas: sky and sun through the openings, the lamps with their shadows, and a bounce
/// term darkened by ambient occlusion. Each face gets its own chart; the second UV set of every mesh points into it.
/// Stored value: (irradiance / <see cref="Range"/>) ^ (1 / 2.2), so a renderer multiplies the albedo by
/// Range * decoded^2.2 in linear light.
/// </summary>
public static class LightBaker
{
    public const float Range = 2f;
    public const float DefaultTexelM = 0.07f;
    public const int Samples = 256;

    /// <summary>Distance within which nearby geometry darkens the bounce light.</summary>
    const float OcclusionM = 0.7f;

    const float Bounce = 0.35f;
    const float Lift = 0.004f;
    const int Pad = 1;

    public static SlabImage Bake(RoomSpec room)
    {
        var parts = room.Parts.Where(p => p.Kind != PartKind.Shadow && p.Kind != PartKind.Glass).ToList();
        var charts = new List<(RoomPart Part, int Face, Vector3 Origin, Vector3 U, Vector3 V, int W, int H)>();
        foreach (var part in parts)
            for (var f = 0; f < part.Mesh.Faces.Count; f++)
                charts.Add(Chart(part, f, room.TexelM));
        var (size, places) = Pack(charts.Select(c => (c.W + Pad * 2, c.H + Pad * 2)).ToList());
        var ray = new RayScene(room.Parts.Where(p => p.Overlay == null).SelectMany(p => p.Occluders ?? []).ToList());
        var image = new SlabImage(size, size);
        var sunDir = Vector3.Normalize(-room.SunDirection);

        Parallel.For(
            0,
            charts.Count,
            ci =>
            {
                var c = charts[ci];
                var (px, py) = places[ci];
                var normal = c.Part.Mesh.Normals[c.Part.Mesh.Faces[c.Face].First];
                var rng = new SplitMix((ulong)ci * 7919UL + 17);
                for (var ty = -Pad; ty < c.H + Pad; ty++)
                for (var tx = -Pad; tx < c.W + Pad; tx++)
                {
                    var sx = Math.Clamp(tx, 0, c.W - 1) + 0.5f;
                    var sy = Math.Clamp(ty, 0, c.H - 1) + 0.5f;
                    var p = c.Origin + c.U * (sx * room.TexelM) + c.V * (sy * room.TexelM) + normal * Lift;
                    p = ray.OutAlong(OutOfOwnBox(c.Part, p, normal), normal, Lift);
                    var e = Irradiance(room, ray, p, normal, sunDir, ref rng);
                    var o = ((py + Pad + ty) * size + px + Pad + tx) * 4;
                    image.Pixels[o] = Encode(e.X);
                    image.Pixels[o + 1] = Encode(e.Y);
                    image.Pixels[o + 2] = Encode(e.Z);
                    image.Pixels[o + 3] = 255;
                }
                WriteUv(
                    c.Part.Mesh,
                    c.Part.Mesh.Faces[c.Face],
                    c.Origin,
                    c.U,
                    c.V,
                    px + Pad,
                    py + Pad,
                    size,
                    room.TexelM
                );
            }
        );
        return image;
    }

    /// <summary>
    /// Chamfer strips and corner faces lie inside their own part's box, where every ray would start blocked and the
    /// bevel would bake black; such a point is moved out along its normal to just outside the box.
    /// </summary>
    public static Vector3 OutOfOwnBox(RoomPart part, Vector3 p, Vector3 n)
    {
        foreach (var (min, max) in part.Occluders ?? [])
            if (RayScene.Inside(min, max, p))
                p += n * (RayScene.Exit(min, max, p, n) + Lift);
        return p;
    }

    static byte Encode(float e) => Shade.ToByte(MathF.Pow(Math.Clamp(e / Range, 0f, 1f), 1f / 2.2f));

    static Vector3 Irradiance(RoomSpec room, RayScene ray, Vector3 p, Vector3 n, Vector3 sunDir, ref SplitMix rng)
    {
        var (t, b) = MeshData.Basis(n);
        var sky = Vector3.Zero;
        var open = 0f;
        for (var s = 0; s < Samples; s++)
        {
            // Cosine-weighted directions over the hemisphere.
            var r = MathF.Sqrt(rng.NextFloat());
            var a = rng.NextFloat() * MathF.Tau;
            var (sin, cos) = MathF.SinCos(a);
            var dir = Vector3.Normalize(t * (r * cos) + b * (r * sin) + n * MathF.Sqrt(MathF.Max(0, 1 - r * r)));
            var d = ray.Hit(p, dir, 50f);
            if (float.IsPositiveInfinity(d))
                sky += dir.Y > 0 ? room.SkyColour * (0.6f + 0.4f * dir.Y) : room.SkyColour * 0.3f;
            else if (d > OcclusionM)
                open += 1;
            else
                open += d / OcclusionM;
        }
        var e = sky / Samples * MathF.PI * 0.5f + new Vector3(Bounce) * (open / Samples);
        var sunCos = Vector3.Dot(n, sunDir);
        if (sunCos > 0 && float.IsPositiveInfinity(ray.Hit(p, sunDir, 50f)))
            e += room.SunColour * sunCos;
        foreach (var lamp in room.Lamps)
        {
            var l = lamp.Position - p;
            var dist = l.Length();
            var dir = l / dist;
            var cos = Vector3.Dot(n, dir);
            if (cos > 0 && ray.Hit(p, dir, dist - 0.15f) >= dist - 0.15f)
                e += lamp.Power * (cos / (dist * dist + 0.05f));
        }
        return e;
    }

    static (RoomPart, int, Vector3, Vector3, Vector3, int, int) Chart(RoomPart part, int face, float texel)
    {
        var m = part.Mesh;
        var (first, count) = m.Faces[face];
        var (u, v) = PlaneAxes(m.Normals[first]);
        var n = m.Normals[first];
        float u0 = float.MaxValue,
            v0 = float.MaxValue,
            u1 = float.MinValue,
            v1 = float.MinValue;
        for (var i = first; i < first + count; i++)
        {
            var pu = Vector3.Dot(m.Positions[i], u);
            var pv = Vector3.Dot(m.Positions[i], v);
            (u0, u1, v0, v1) = (MathF.Min(u0, pu), MathF.Max(u1, pu), MathF.Min(v0, pv), MathF.Max(v1, pv));
        }
        var w = Math.Max(2, (int)MathF.Ceiling((u1 - u0) / texel));
        var h = Math.Max(2, (int)MathF.Ceiling((v1 - v0) / texel));
        // The chart's origin is the corner of its bounds on the face's plane.
        var plane = Vector3.Dot(m.Positions[first], n);
        var origin = u * u0 + v * v0 + n * plane;
        var scaleU = (u1 - u0) / (w * texel);
        var scaleV = (v1 - v0) / (h * texel);
        return (part, face, origin, u * MathF.Max(scaleU, 0.001f), v * MathF.Max(scaleV, 0.001f), w, h);
    }

    /// <summary>
    /// Two axes in the face's own plane. The box mapping's axes are not in the plane of a chamfer or corner face, and
    /// texels placed along them would leave the face, into the part or the floor, and bake black.
    /// </summary>
    public static (Vector3 U, Vector3 V) PlaneAxes(Vector3 n)
    {
        var (u, _) = MeshData.Basis(n);
        u = Vector3.Normalize(u - n * Vector3.Dot(u, n));
        return (u, Vector3.Cross(n, u));
    }

    static void WriteUv(
        MeshData m,
        (int First, int Count) face,
        Vector3 origin,
        Vector3 u,
        Vector3 v,
        int px,
        int py,
        int size,
        float texel
    )
    {
        for (var i = face.First; i < face.First + face.Count; i++)
        {
            var d = m.Positions[i] - origin;
            var su = Vector3.Dot(d, Vector3.Normalize(u)) / (u.Length() * texel);
            var sv = Vector3.Dot(d, Vector3.Normalize(v)) / (v.Length() * texel);
            m.Uv1[i] = new Vector2((px + su) / size, (py + sv) / size);
        }
    }

    /// <summary>Shelf packing, tallest first, into the smallest power-of-two square that holds every chart.</summary>
    static (int Size, (int X, int Y)[] Places) Pack(List<(int W, int H)> charts)
    {
        var order = Enumerable.Range(0, charts.Count).OrderByDescending(i => charts[i].H).ThenBy(i => i).ToArray();
        for (var size = 128; ; size *= 2)
        {
            var places = new (int X, int Y)[charts.Count];
            int x = 0,
                y = 0,
                shelf = 0;
            var fits = true;
            foreach (var i in order)
            {
                var (w, h) = charts[i];
                if (x + w > size)
                {
                    x = 0;
                    y += shelf;
                    shelf = 0;
                }
                if (w > size || y + h > size)
                {
                    fits = false;
                    break;
                }
                places[i] = (x, y);
                x += w;
                shelf = Math.Max(shelf, h);
            }
            if (fits)
                return (size, places);
        }
    }
}
