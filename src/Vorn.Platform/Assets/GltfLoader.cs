using System.Text.Json.Nodes;
using SharpGLTF.Schema2;
using Vorn.Platform.Rendering;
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

    // The parsed file and its decoded pictures are needed only while the nodes are read: let go after, they would
    // keep the whole file and a second reference to every picture's pixels alive as long as the bundle.
    ModelRoot? _model;
    readonly Dictionary<(int Image, bool Linear), Texture2D> _textures = [];
    readonly Dictionary<int, Material> _materials = [];
    readonly Dictionary<int, Mesh> _meshes = [];
    readonly Dictionary<int, ImageCodec.Decoded> _decoded = [];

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
            model = ModelRoot.ParseGLB(
                new ArraySegment<byte>(glb),
                new ReadSettings { Validation = SharpGLTF.Validation.ValidationMode.TryFix }
            );
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            throw new InvalidDataException($"Not a readable glTF binary: {error.Message}", error);
        }
        var loader = new GltfLoader(model);
        try
        {
            loader.DecodeImages();
            var scene = model.DefaultScene ?? (model.LogicalScenes is [var first, ..] ? first : null);
            foreach (var node in scene?.VisualChildren ?? [])
                loader.Roots.Add(loader.Convert(node));
            loader._decoded.Clear();
            loader._model = null;
        }
        catch (Exception error) when (error is not (OutOfMemoryException or InvalidDataException))
        {
            // Accessors, views and indices that point nowhere surface only while the nodes are read.
            throw new InvalidDataException($"Not a readable glTF binary: {error.Message}", error);
        }
        return loader;
    }

    NodeTemplate Convert(GltfNode node)
    {
        var (translation, rotation, scale) = Decomposed(node);
        var extras = node.Extras as JsonObject;
        Mesh? mesh = null;
        Material[] materials = [];
        if (node.Mesh != null)
            (mesh, materials) = (MeshOf(node.Mesh), [.. node.Mesh.Primitives.Select(p => MaterialOf(p.Material))]);
        var template = new NodeTemplate
        {
            Name = node.Name ?? node.Mesh?.Name ?? $"Node{node.LogicalIndex}",
            LocalPosition = Axes.Point(translation),
            LocalRotation = Axes.Rotation(rotation),
            LocalScale = scale,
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

    // A node carries translation, rotation and scale, or one matrix (as modelling tools often export); a matrix is
    // taken apart here. One that holds shear or no scale at all keeps its translation and drops the rest.
    static (Vector3 Translation, Quaternion Rotation, Vector3 Scale) Decomposed(GltfNode node)
    {
        var local = node.LocalTransform;
        if (local.IsSRT)
            return (local.Translation, local.Rotation, local.Scale);
        var matrix = local.Matrix;
        if (Matrix4x4.Decompose(matrix, out var scale, out var rotation, out var translation))
            return (translation, Quaternion.Normalize(rotation), scale);
        return (matrix.Translation, Quaternion.Identity, Vector3.One);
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

    // Pictures dominate a room's loading time, so they are decoded side by side before the materials need them.
    void DecodeImages()
    {
        var images = _model!.LogicalImages;
        var decoded = new ImageCodec.Decoded?[images.Count];
        Parallel.For(
            0,
            images.Count,
            i =>
            {
                try
                {
                    decoded[i] = ImageCodec.DecodePixels(images[i].Content.Content.Span);
                }
                catch (InvalidDataException error)
                {
                    Log.Warning($"Model picture {i} was skipped: {error.Message}");
                }
            }
        );
        for (var i = 0; i < decoded.Length; i++)
            if (decoded[i] is { } pixels)
                _decoded[i] = pixels;
    }

    Texture2D? TextureOf(SharpGLTF.Schema2.Texture? texture, bool linear)
    {
        var image = texture?.PrimaryImage;
        if (image == null)
            return null;
        if (_textures.TryGetValue((image.LogicalIndex, linear), out var cached))
            return cached;
        if (!_decoded.TryGetValue(image.LogicalIndex, out var pixels))
            return null;
        var result = Texture2D.FromPicture(
            pixels,
            Texture2D.KeptCopy(image.Content.Content.Span),
            0,
            mipChain: true,
            linear
        );
        result.Name = image.Name ?? $"Image{image.LogicalIndex}";
        result.WrapMode =
            texture!.Sampler?.WrapS == SharpGLTF.Schema2.TextureWrapMode.CLAMP_TO_EDGE
                ? Rendering.TextureWrapMode.Clamp
                : Rendering.TextureWrapMode.Repeat;
        _textures[(image.LogicalIndex, linear)] = result;
        return result;
    }
}
