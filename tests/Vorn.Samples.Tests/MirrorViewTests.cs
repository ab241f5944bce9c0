using System.Numerics;

namespace Vorn.Samples.Tests;

public sealed class MirrorViewTests
{
    /// <summary>
    /// What a room's mirror shows from its scene's camera: rays from the eye to points of the glass, turned by it and
    /// followed to the nearest part of the room, and the share of them that meet a wall of plain plaster, which a mirror
    /// shows as a pale, flat panel.
    /// </summary>
    static float PlainShare(RoomSpec room, string mirror)
    {
        var glass = room.Parts.Single(p => p.Path == mirror + "/Glass").Mesh.Positions;
        var (min, max) = (glass.Aggregate(Vector3.Min), glass.Aggregate(Vector3.Max));
        var eye = room.Cameras[0].Position;
        var seen = room
            .Parts.Where(p => !p.Path.StartsWith(mirror + "/", StringComparison.Ordinal))
            .Where(p => p.Kind is PartKind.StoneSurface or PartKind.Structure or PartKind.Furniture)
            .ToList();
        var (plain, met) = (0, 0);
        const int Steps = 16;
        for (var j = 0; j < Steps; j++)
        for (var i = 0; i < Steps; i++)
        {
            // The glass faces -X, into the room, from its face at its smallest X.
            var at = new Vector3(
                min.X,
                min.Y + (max.Y - min.Y) * (j + 0.5f) / Steps,
                min.Z + (max.Z - min.Z) * (i + 0.5f) / Steps
            );
            var d = Vector3.Normalize(at - eye);
            var turned = d - 2 * Vector3.Dot(d, -Vector3.UnitX) * -Vector3.UnitX;
            var (best, part) = (float.MaxValue, (RoomPart?)null);
            foreach (var p in seen)
                if (Hit(p.Mesh, at + turned * 1e-3f, turned) is { } t && t < best)
                    (best, part) = (t, p);
            if (part is null)
                continue;
            met++;
            if (
                part.Path.StartsWith("Walls/", StringComparison.Ordinal)
                && part.Picture is null
                && part.Colour == RoomBuilder.Plaster
            )
                plain++;
        }
        Assert.True(met > Steps * Steps / 2, $"{met} of the mirror's rays meet the room");
        return plain / (float)met;
    }

    static float? Hit(MeshData mesh, Vector3 origin, Vector3 direction)
    {
        float? nearest = null;
        var (p, ix) = (mesh.Positions, mesh.Indices);
        for (var k = 0; k + 2 < ix.Count; k += 3)
        {
            var (a, b, c) = (p[ix[k]], p[ix[k + 1]], p[ix[k + 2]]);
            var (e1, e2) = (b - a, c - a);
            var q = Vector3.Cross(direction, e2);
            var det = Vector3.Dot(e1, q);
            if (MathF.Abs(det) < 1e-9f)
                continue;
            var s = origin - a;
            var u = Vector3.Dot(s, q) / det;
            var r = Vector3.Cross(s, e1);
            var v = Vector3.Dot(direction, r) / det;
            var t = Vector3.Dot(e2, r) / det;
            if (u >= 0 && v >= 0 && u + v <= 1 && t > 0 && (nearest is null || t < nearest))
                nearest = t;
        }
        return nearest;
    }

    [Fact]
    public void The_warm_bathrooms_mirror_shows_the_room_and_not_mostly_a_bare_wall()
    {
        // Nearly half of it showed the plain west wall.
        var share = PlainShare(RoomList.All.Single(r => r.Key == "bathroom"), "Mirror");
        Assert.True(share < 0.35f, $"{share:P0} of what the mirror shows is bare plaster");
    }
}
