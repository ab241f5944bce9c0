using System.Buffers.Binary;
using System.Text.Json.Nodes;
using Vorn.Platform.Rendering;

namespace Vorn.Room.Workspace;

/// <summary>The perspective cameras a scene file places on its nodes, given back as cameras on the loaded nodes.</summary>
public sealed record GlbCamera(string Node, float FieldOfView, float Near, float Far)
{
    const int JsonAt = 20;
    const int JsonLengthAt = 12;
    const float Degrees = 180f / MathF.PI;

    /// <summary>The cameras of a binary glTF by the name of the node that carries each; none when it does not read.</summary>
    public static List<GlbCamera> Read(byte[] glb)
    {
        var found = new List<GlbCamera>();
        if (glb.Length < JsonAt)
            return found;
        var length = (int)BinaryPrimitives.ReadUInt32LittleEndian(glb.AsSpan(JsonLengthAt));
        if (length <= 0 || JsonAt + length > glb.Length)
            return found;
        try
        {
            if (
                JsonNode.Parse(glb.AsSpan(JsonAt, length)) is not JsonObject json
                || json["cameras"] is not JsonArray cameras
            )
                return found;
            foreach (var node in (json["nodes"] as JsonArray ?? []).OfType<JsonObject>())
                if (node["camera"]?.GetValue<int>() is { } index && cameras[index]?["perspective"] is JsonObject p)
                    found.Add(
                        new(
                            node["name"]?.GetValue<string>() ?? "",
                            p["yfov"]!.GetValue<float>() * Degrees,
                            p["znear"]?.GetValue<float>() ?? 0.05f,
                            p["zfar"]?.GetValue<float>() ?? 500f
                        )
                    );
        }
        catch (Exception error)
            when (error
                    is System.Text.Json.JsonException
                        or InvalidOperationException
                        or FormatException
                        or ArgumentOutOfRangeException
            )
        {
            Log.Warning("scene cameras do not read: " + error.Message);
        }
        return found;
    }

    /// <summary>Puts each camera on the first node of its name under the roots.</summary>
    public static void Attach(IEnumerable<Node> roots, IReadOnlyList<GlbCamera> cameras)
    {
        foreach (var spec in cameras)
        {
            var node = roots
                .Select(r => r.Name == spec.Node ? r : r.FindDeep(spec.Node))
                .FirstOrDefault(n => n is not null);
            if (node is null || node.GetComponent<Camera>() is not null)
                continue;
            var camera = node.AddComponent<Camera>();
            camera.FieldOfView = spec.FieldOfView;
            camera.NearClipPlane = spec.Near;
            camera.FarClipPlane = spec.Far;
            RoomSky.Apply(camera);
        }
    }
}
