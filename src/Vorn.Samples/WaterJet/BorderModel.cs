using System.Numerics;
using System.Text;
using System.Text.Json.Nodes;

namespace Vorn.Samples.WaterJet;

/// <summary>
/// A border model as the client lays it: a binary glTF in the XY plane at the design's size, in metres, with four
/// corner pieces "TL", "TR", "LD", "RD" (origin on the outer corner), four strip pieces "L", "R", "T", "D" (origin
/// mid-side, one strip length along local x, turned into place) and a centre "C". Inside each piece the meshes are
/// named by their colour slot: "1" the thin outer line, "2" the strip's field, "3" the corner block; the last slot
/// ("4") is the centre's.
/// </summary>
public static class BorderModel
{
    public const int Lumps = 4;

    /// <summary>The thin outer line's depth across the band, in mm.</summary>
    const double Line = 60;

    /// <summary>Zone of a point (mm from the top-left) of the design seen from above, for its case pictures.</summary>
    public static ZoneTemplate.ZoneField Field(double width, double height, double corner, double band) =>
        (x, y) =>
        {
            double ex = Math.Min(x, width - x),
                ey = Math.Min(y, height - y);
            var nearX = ex < corner;
            var nearY = ey < corner;
            if (nearX && nearY)
                return Math.Min(ex, ey) < Line ? 0 : 2;
            if (Math.Min(ex, ey) < Line)
                return 0;
            if (nearX || nearY || Math.Min(ex, ey) < band)
                return 1;
            return Lumps - 1;
        };

    /// <summary>The model file of a design of that size (mm), corner blocks corner × corner, strips strip long.</summary>
    public static byte[] Glb(double widthMm, double heightMm, double cornerMm, double stripMm, double bandMm)
    {
        using var writer = new Writer();
        float w = (float)(widthMm / 1000),
            h = (float)(heightMm / 1000),
            c = (float)(cornerMm / 1000),
            b = (float)(stripMm / 1000),
            d = (float)(bandMm / 1000),
            line = (float)(Line / 1000);
        var root = writer.Node("model", Vector3.Zero, 0, null);
        // Corners: the block lies toward -x, -y of its origin before the turn that takes it to its corner.
        foreach (
            var (name, x, y, turn) in new[]
            {
                ("TL", 1, 1, 0f),
                ("TR", -1, 1, 90f),
                ("RD", -1, -1, 180f),
                ("LD", 1, -1, -90f),
            }
        )
        {
            var piece = writer.Node(name, new Vector3(x * w / 2, y * h / 2, 0), turn, root);
            writer.Mesh("1", piece, [Rect(-c, -line, 0, 0), Rect(-line, -c, 0, -line)]);
            writer.Mesh("3", piece, [Rect(-c, -c, -line, -line)]);
        }
        // Strips: one strip length along x, the band toward -y, turned to their side.
        foreach (
            var (name, x, y, turn) in new[]
            {
                ("T", 0, 1, 0f),
                ("D", 0, -1, 180f),
                ("R", -1, 0, 90f),
                ("L", 1, 0, -90f),
            }
        )
        {
            var piece = writer.Node(name, new Vector3(x * w / 2, y * h / 2, 0), turn, root);
            writer.Mesh("1", piece, [Rect(-b / 2, -line, b / 2, 0)]);
            writer.Mesh("2", piece, [Rect(-b / 2, -d, b / 2, -line)]);
        }
        writer.Mesh("C", root, [Rect(-w / 2 + d, -h / 2 + d, w / 2 - d, h / 2 - d, metres: true)]);
        return writer.ToBytes();
    }

    /// <summary>A rectangle's corners with its texture spread over it, or laid by the metre.</summary>
    static (Vector2 Min, Vector2 Max, bool Metres) Rect(float x0, float y0, float x1, float y1, bool metres = false) =>
        (new(x0, y0), new(x1, y1), metres);

    /// <summary>Nodes, meshes and one material per mesh (a zone's tiling is its own), packed as GLB.</summary>
    internal sealed class Writer : IDisposable
    {
        readonly JsonArray _nodes = [],
            _meshes = [],
            _materials = [],
            _accessors = [],
            _views = [];
        readonly MemoryStream _bin = new();

        public void Dispose() => _bin.Dispose();

        public int Node(string name, Vector3 at, float turnDeg, int? parent)
        {
            var q = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turnDeg * MathF.PI / 180);
            _nodes.Add(
                new JsonObject
                {
                    ["name"] = name,
                    ["translation"] = new JsonArray(at.X, at.Y, at.Z),
                    ["rotation"] = new JsonArray(q.X, q.Y, q.Z, q.W),
                }
            );
            var index = _nodes.Count - 1;
            if (parent is { } p)
            {
                var node = (JsonObject)_nodes[p]!;
                if (node["children"] is not JsonArray children)
                    node["children"] = children = [];
                children.Add(index);
            }
            return index;
        }

        /// <summary>
        /// A mesh of rectangles in the XY plane; with <paramref name="ground"/> (a plan's bounds) they lie in the XZ
        /// plane facing up instead, and the texture spans the whole plan, so that a stone runs on across its pieces.
        /// </summary>
        public void Mesh(
            string name,
            int parent,
            (Vector2 Min, Vector2 Max, bool Metres)[] rects,
            (Vector2 Min, Vector2 Max)? ground = null
        )
        {
            var positions = new List<float>();
            var normals = new List<float>();
            var uvs = new List<float>();
            var indices = new List<uint>();
            foreach (var (min, max, metres) in rects)
            {
                var first = (uint)(positions.Count / 3);
                foreach (var (x, y) in new[] { (min.X, min.Y), (max.X, min.Y), (max.X, max.Y), (min.X, max.Y) })
                {
                    if (ground is var (gMin, gMax))
                    {
                        positions.AddRange([x, 0, y]);
                        normals.AddRange([0, 1, 0]);
                        uvs.AddRange([(x - gMin.X) / (gMax.X - gMin.X), (y - gMin.Y) / (gMax.Y - gMin.Y)]);
                        continue;
                    }
                    positions.AddRange([x, y, 0]);
                    normals.AddRange([0, 0, 1]);
                    if (metres)
                        uvs.AddRange([x, y]);
                    else
                        uvs.AddRange([(x - min.X) / (max.X - min.X), (y - min.Y) / (max.Y - min.Y)]);
                }
                indices.AddRange([first, first + 1, first + 2, first, first + 2, first + 3]);
            }
            var (lo, hi) = Bounds(positions);
            _materials.Add(
                new JsonObject
                {
                    ["name"] = "zone_" + name,
                    ["doubleSided"] = true,
                    ["pbrMetallicRoughness"] = new JsonObject
                    {
                        ["baseColorFactor"] = new JsonArray(1f, 1f, 1f, 1f),
                        ["metallicFactor"] = 0f,
                        ["roughnessFactor"] = 0.5f,
                    },
                }
            );
            var primitive = new JsonObject
            {
                ["attributes"] = new JsonObject
                {
                    ["POSITION"] = Accessor(Bytes(positions), positions.Count / 3, "VEC3", 5126, lo, hi),
                    ["NORMAL"] = Accessor(Bytes(normals), normals.Count / 3, "VEC3", 5126),
                    ["TEXCOORD_0"] = Accessor(Bytes(uvs), uvs.Count / 2, "VEC2", 5126),
                },
                ["indices"] = Accessor(Bytes(indices), indices.Count, "SCALAR", 5125),
                ["material"] = _materials.Count - 1,
            };
            _meshes.Add(new JsonObject { ["name"] = name, ["primitives"] = new JsonArray(primitive) });
            var node = Node(name, Vector3.Zero, 0, parent);
            ((JsonObject)_nodes[node]!)["mesh"] = _meshes.Count - 1;
        }

        static (JsonArray, JsonArray) Bounds(List<float> p)
        {
            var lo = new float[] { float.MaxValue, float.MaxValue, float.MaxValue };
            var hi = new float[] { float.MinValue, float.MinValue, float.MinValue };
            for (var i = 0; i < p.Count; i++)
                (lo[i % 3], hi[i % 3]) = (Math.Min(lo[i % 3], p[i]), Math.Max(hi[i % 3], p[i]));
            return (new JsonArray(lo[0], lo[1], lo[2]), new JsonArray(hi[0], hi[1], hi[2]));
        }

        static byte[] Bytes<T>(List<T> items)
            where T : unmanaged =>
            System.Runtime.InteropServices.MemoryMarshal.AsBytes(items.ToArray().AsSpan()).ToArray();

        int Accessor(byte[] data, int count, string type, int component, JsonArray? min = null, JsonArray? max = null)
        {
            while (_bin.Length % 4 != 0)
                _bin.WriteByte(0);
            _views.Add(
                new JsonObject
                {
                    ["buffer"] = 0,
                    ["byteOffset"] = _bin.Length,
                    ["byteLength"] = data.Length,
                }
            );
            _bin.Write(data);
            var accessor = new JsonObject
            {
                ["bufferView"] = _views.Count - 1,
                ["componentType"] = component,
                ["count"] = count,
                ["type"] = type,
            };
            if (min is not null && max is not null)
                (accessor["min"], accessor["max"]) = (min, max);
            _accessors.Add(accessor);
            return _accessors.Count - 1;
        }

        public byte[] ToBytes()
        {
            var json = new JsonObject
            {
                ["asset"] = new JsonObject { ["version"] = "2.0", ["generator"] = "Vorn.Samples" },
                ["scene"] = 0,
                ["scenes"] = new JsonArray(new JsonObject { ["nodes"] = new JsonArray(0) }),
                ["nodes"] = _nodes,
                ["meshes"] = _meshes,
                ["materials"] = _materials,
                ["accessors"] = _accessors,
                ["bufferViews"] = _views,
                ["buffers"] = new JsonArray(new JsonObject { ["byteLength"] = _bin.Length }),
            };
            return Rooms.GlbWriter.Pack(Encoding.UTF8.GetBytes(json.ToJsonString()), _bin.ToArray());
        }
    }
}
