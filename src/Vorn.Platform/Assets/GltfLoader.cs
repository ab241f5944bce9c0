using System.Numerics;
using System.Text.Json.Nodes;
using SharpGLTF.Schema2;
using Vorn.Platform.Rendering;
using Vorn.Platform.Runtime;
using GltfNode = SharpGLTF.Schema2.Node;
using Material = Vorn.Platform.Rendering.Material;
using Mesh = Vorn.Platform.Rendering.Mesh;

namespace Vorn.Platform.Assets;

// Reads a glTF 2.0 binary into node templates with meshes, materials and textures. glTF is right-handed; this
// engine is left-handed with the same up and forward, so Z is mirrored here (positions, normals, tangents,
// transforms) and every triangle's winding reversed, which keeps lettering readable rather than mirrored.
// Texture coordinates move from glTF's top-left origin to the bottom-left one.
public sealed class GltfLoader
{
    // Layers named in extras that the project has not defined take the first free slot from here.
    const int FirstCustomLayer = 8;

    readonly ModelRoot _model;
    readonly Dictionary<(int Image, bool Linear), Texture2D> _textures = [];
    readonly Dictionary<int, Material> _materials = [];
    readonly Dictionary<int, Mesh> _meshes = [];

    GltfLoader(ModelRoot model) => _model = model;

    public List<Texture2D> Textures => [.. _textures.Values];

    public List<Material> Materials => [.. _materials.Values];

    public List<Mesh> Meshes => [.. _meshes.Values];

    public List<NodeTemplate> Roots { get; } = [];

    public static GltfLoader Load(byte[] glb)
    {
        ModelRoot model;
        try
        {
            model = ModelRoot.ParseGLB(new ArraySegment<byte>(glb), new ReadSettings { Validation = SharpGLTF.Validation.ValidationMode.TryFix });
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            throw new InvalidDataException($"Not a readable glTF binary: {error.Message}", error);
        }
        var loader = new GltfLoader(model);
        var scene = model.DefaultScene ?? model.LogicalScenes.FirstOrDefault();
        foreach (var node in scene?.VisualChildren ?? [])
            loader.Roots.Add(loader.Convert(node));
        return loader;
    }

    NodeTemplate Convert(GltfNode node)
    {
        var local = node.LocalTransform;
        var extras = node.Extras as JsonObject;
        Mesh? mesh = null;
        Material[] materials = [];
        if (node.Mesh != null)
            (mesh, materials) = (MeshOf(node.Mesh), [.. node.Mesh.Primitives.Select(p => MaterialOf(p.Material))]);
        var template = new NodeTemplate
        {
            Name = node.Name ?? node.Mesh?.Name ?? $"Node{node.LogicalIndex}",
            LocalPosition = Axes.Point(local.Translation),
            LocalRotation = Axes.Rotation(local.Rotation),
            LocalScale = local.Scale,
            Tag = Extras.String(extras, "tag"),
            Layer = LayerOf(extras),
            Active = Extras.Bool(extras, "active") ?? true,
            Collider = Extras.Bool(extras, "collider") ?? false,
            Mesh = mesh,
            Materials = materials,
            Extras = extras,
        };
        foreach (var child in node.VisualChildren)
            template.Children.Add(Convert(child));
        return template;
    }

    static int? LayerOf(JsonObject? extras)
    {
        if (extras?["layer"] is not JsonValue value)
            return null;
        if (value.TryGetValue<int>(out var number))
            return number is >= 0 and < 32 ? number : null;
        if (!value.TryGetValue<string>(out var name) || name.Length == 0)
            return null;
        var layer = Layers.NameToLayer(name);
        if (layer >= 0)
            return layer;
        for (var slot = FirstCustomLayer; slot < 32; slot++)
            if (Layers.LayerToName(slot).Length == 0)
            {
                Layers.Define(slot, name);
                return slot;
            }
        return null;
    }

    Mesh MeshOf(SharpGLTF.Schema2.Mesh source)
    {
        if (_meshes.TryGetValue(source.LogicalIndex, out var cached))
            return cached;
        var mesh = GltfMeshReader.Read(source);
        _meshes[source.LogicalIndex] = mesh;
        return mesh;
    }

    Rendering.Material MaterialOf(SharpGLTF.Schema2.Material? source)
    {
        var key = source?.LogicalIndex ?? -1;
        if (_materials.TryGetValue(key, out var cached))
            return cached;
        var material = GltfMaterialReader.Read(source, TextureOf);
        _materials[key] = material;
        return material;
    }

    Texture2D? TextureOf(SharpGLTF.Schema2.Texture? texture, bool linear)
    {
        var image = texture?.PrimaryImage;
        if (image == null)
            return null;
        if (_textures.TryGetValue((image.LogicalIndex, linear), out var cached))
            return cached;
        Texture2D? result = null;
        try
        {
            result = Texture2D.Decode(image.Content.Content.Span, linear: linear);
            result.Name = image.Name ?? $"Image{image.LogicalIndex}";
            result.WrapMode = texture!.Sampler?.WrapS == SharpGLTF.Schema2.TextureWrapMode.CLAMP_TO_EDGE ? Rendering.TextureWrapMode.Clamp : Rendering.TextureWrapMode.Repeat;
        }
        catch (InvalidDataException error)
        {
            Log.Warning($"Model picture {image.LogicalIndex} was skipped: {error.Message}");
        }
        if (result != null)
            _textures[(image.LogicalIndex, linear)] = result;
        return result;
    }
}

// glTF's axes to this engine's: Z mirrored.
static class Axes
{
    public static Vector3 Point(Vector3 v) => new(v.X, v.Y, -v.Z);

    public static Quaternion Rotation(Quaternion q) => new(-q.X, -q.Y, q.Z, q.W);

    // The mirrored tangent keeps its bitangent on the same side of the surface by flipping W.
    public static Vector4 Tangent(Vector4 t) => new(t.X, t.Y, -t.Z, -t.W);

    public static Vector2 Uv(Vector2 uv) => new(uv.X, 1 - uv.Y);

    // glTF factors are linear light; materials here hold sRGB-encoded colours.
    public static Color Colour(Vector4 linear) => new(Color.ToSrgb(linear.X), Color.ToSrgb(linear.Y), Color.ToSrgb(linear.Z), linear.W);
}

static class Extras
{
    public static string? String(JsonObject? extras, string key) =>
        extras?[key] is JsonValue v && v.TryGetValue<string>(out var s) ? s : null;

    public static bool? Bool(JsonObject? extras, string key) =>
        extras?[key] is JsonValue v && v.TryGetValue<bool>(out var b) ? b : null;

    public static float? Float(JsonObject? extras, string key) =>
        extras?[key] is JsonValue v && v.TryGetValue<double>(out var d) ? (float)d : null;

    public static int? Int(JsonObject? extras, string key) =>
        extras?[key] is JsonValue v && v.TryGetValue<int>(out var i) ? i : null;
}
