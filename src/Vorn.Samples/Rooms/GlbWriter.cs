/*
 * Collects a scene as glTF JSON arrays plus one binary stream, then joins the two into a single
 * GLB byte array. The Add methods append nodes, meshes, materials and cameras, and these refer to
 * one another by position in their arrays, so entries are appended and never removed or reordered.
 * Mesh data and embedded pictures pass through View into the stream, while pictures named by key
 * stay outside as URIs. Attach and Group turn slash-separated paths into the node tree. ToBytes
 * comes last, after the content is added and before Dispose.
 */
using System.Text;
using System.Text.Json.Nodes;

namespace Vorn.Samples.Rooms;

/// <summary>
/// Writes parts and cameras as binary glTF 2.0: metres, right-handed, +Y up. Node names follow the parts' paths, with
/// group nodes made for every "/"; node extras carry the tag, the layer and, for stone surfaces, the picture and its
/// size in millimetres. The baked light atlas is embedded and bound as each material's occlusion texture on UV set 1.
/// </summary>
public sealed class GlbWriter : IDisposable
{
    const int Float = 5126,
        UInt = 5125,
        ArrayBuffer = 34962,
        ElementBuffer = 34963;

    /// <summary>
    /// The single glTF buffer. Buffer views hold byte offsets into it, so View only appends.
    /// </summary>
    readonly MemoryStream _bin = new();
    readonly JsonArray _views = [],
        _accessors = [],
        _meshes = [],
        _materials = [],
        _nodes = [],
        _cameras = [];
    readonly JsonArray _images = [],
        _textures = [];
    /// <summary>
    /// Group path to node index. It is kept apart from the parts' paths, so a part is never found
    /// here as a parent.
    /// </summary>
    readonly Dictionary<string, int> _groups = [];
    /// <summary>
    /// Full path, prefix included, to the part's node index, for AddPoint. Adding a second part
    /// under the same path leaves both nodes in the file, but points then go to the later one.
    /// </summary>
    readonly Dictionary<string, int> _parts = [];
    /// <summary>
    /// Picture name to texture index, for pictures referenced by URI.
    /// </summary>
    readonly Dictionary<string, int> _pictures = [];
    /// <summary>
    /// Indices of nodes whose path has no slash. They become the scene's node list, and the rest
    /// are reached through children.
    /// </summary>
    readonly List<int> _roots = [];
    readonly int _lightmap;

    public GlbWriter(byte[] lightmapPng)
    {
        // The light atlas has to be the first image and the first texture, because the source and
        // the lightmap index below are written as a plain 0.
        _images.Add(
            new JsonObject
            {
                ["bufferView"] = View(lightmapPng, null),
                ["mimeType"] = "image/png",
                ["name"] = "lightmap",
            }
        );
        _textures.Add(new JsonObject { ["source"] = 0, ["sampler"] = 0 });
        _lightmap = 0;
    }

    /// <summary>
    /// Texture index of the shared shadow picture, or -1 until a shadow without its own baked
    /// picture asks for it.
    /// </summary>
    int _shadow = -1;

    /// <summary>The contact-shadow picture, embedded once in the files that have shadows.</summary>
    int ShadowTextureIndex()
    {
        if (_shadow >= 0)
            return _shadow;
        _images.Add(
            new JsonObject
            {
                ["bufferView"] = View(ShadowTexture.Png, null),
                ["mimeType"] = "image/png",
                ["name"] = "contact_shadow",
            }
        );
        _textures.Add(new JsonObject { ["source"] = _images.Count - 1, ["sampler"] = 0 });
        return _shadow = _textures.Count - 1;
    }

    /// <summary>
    /// Keyed by exact colour as well as finish, because the colour is drawn into the picture. Two
    /// colours that differ slightly give two embedded pictures.
    /// </summary>
    readonly Dictionary<(Finish, Vector3), int> _finishes = [];

    /// <summary>A finish's picture in a part's colour, embedded once for the parts that share both.</summary>
    int FinishTexture(RoomPart part)
    {
        var key = (part.Finish, part.Colour);
        if (_finishes.TryGetValue(key, out var index))
            return index;
        // The count taken before insertion keeps names distinct: a wood finish asked for first is
        // "wood_0", and in a second colour "wood_1".
        var name = part.Finish.ToString().ToLowerInvariant() + "_" + _finishes.Count;
        return _finishes[key] = ImageTexture(Finishes.Jpeg(part.Finish, part.Colour), name, "image/jpeg");
    }

    /// <summary>A picture of the file's own, as a texture.</summary>
    int ImageTexture(byte[] png, string name, string mimeType = "image/png")
    {
        // Nothing is looked up here, so each call embeds the bytes again. Callers that want
        // sharing keep the returned index, as FinishTexture does.
        _images.Add(
            new JsonObject
            {
                ["bufferView"] = View(png, null),
                ["mimeType"] = mimeType,
                ["name"] = name,
            }
        );
        _textures.Add(new JsonObject { ["source"] = _images.Count - 1, ["sampler"] = 0 });
        return _textures.Count - 1;
    }

    public void AddPart(RoomPart part, string? pathPrefix = null)
    {
        var path = pathPrefix == null ? part.Path : pathPrefix + "/" + part.Path;
        // AddMesh runs while this object is being built, so the geometry and material are stored
        // before the node gets its index.
        var node = new JsonObject
        {
            ["name"] = Leaf(path),
            ["mesh"] = AddMesh(part),
            ["extras"] = Extras(part),
        };
        // the part's groups may be added after it, so its own index is the one it was given, not the last
        _parts[path] = Attach(path, node);
    }

    /// <summary>
    /// An empty child of a part that was added, such as a surface's marker point "Hot"; the part's vertices are in the
    /// room's space, so the point is too. False when no such part was added.
    /// </summary>
    public bool AddPoint(string partPath, string name, Vector3 position)
    {
        if (!_parts.TryGetValue(partPath, out var parent))
            return false;
        // Added directly and not through Attach, which would treat the part's path as a group and
        // make a second, empty node of the same name.
        _nodes.Add(
            new JsonObject
            {
                ["name"] = name,
                ["translation"] = Vec(position),
                ["extras"] = new JsonObject { ["tag"] = "Untagged" },
            }
        );
        Child(parent, _nodes.Count - 1);
        return true;
    }

    /// <summary>An empty node, such as the anchor "POINT" or the rig's "target".</summary>
    public void AddEmpty(string path, Vector3 position, JsonObject? extras = null) =>
        Attach(
            path,
            new JsonObject
            {
                ["name"] = Leaf(path),
                ["translation"] = Vec(position),
                ["extras"] = extras ?? new JsonObject { ["tag"] = "Untagged" },
            }
        );

    public void AddCamera(CameraSpec camera, bool main)
    {
        // The inverse of a view matrix is the camera's placement in the world. CreateLookAt looks
        // along -Z with +Y up, as glTF cameras do, so the rotation needs no correction. The
        // position and target must differ, and the line between them must not be vertical, or no
        // sideways axis can be formed.
        var view = Matrix4x4.CreateLookAt(camera.Position, camera.Target, Vector3.UnitY);
        Matrix4x4.Invert(view, out var world);
        Matrix4x4.Decompose(world, out _, out var rotation, out _);
        _cameras.Add(
            new JsonObject
            {
                ["type"] = "perspective",
                ["perspective"] = new JsonObject
                {
                    ["yfov"] = camera.FovDeg * MathF.PI / 180f,
                    ["znear"] = 0.05f,
                    ["zfar"] = 200f,
                    ["aspectRatio"] = 16f / 9f,
                },
            }
        );
        // The camera was appended just above, so the last index is its own. The target goes into
        // the extras because a rotation alone does not tell how far away the looked-at point is.
        Attach(
            camera.Path,
            new JsonObject
            {
                ["name"] = Leaf(camera.Path),
                ["camera"] = _cameras.Count - 1,
                ["translation"] = Vec(camera.Position),
                ["rotation"] = new JsonArray(rotation.X, rotation.Y, rotation.Z, rotation.W),
                ["extras"] = new JsonObject
                {
                    ["tag"] = main ? "MainCamera" : "Untagged",
                    ["target"] = Vec(camera.Target),
                },
            }
        );
    }

    /// <summary>
    /// Call ToBytes first: it reads the stream's Length, which throws once the stream is disposed.
    /// </summary>
    public void Dispose() => _bin.Dispose();

    /// <summary>
    /// Meant to be called once. The collected arrays become children of the new JSON object, and a
    /// JsonNode can have only one parent, so a second call would throw. The same holds for
    /// sceneExtras, which must not already belong to another node.
    /// </summary>
    public byte[] ToBytes(string sceneName, JsonObject? sceneExtras = null)
    {
        var json = new JsonObject
        {
            ["asset"] = new JsonObject { ["version"] = "2.0", ["generator"] = "Vorn.Samples" },
            ["scene"] = 0,
            ["scenes"] = new JsonArray(
                new JsonObject
                {
                    ["name"] = sceneName,
                    ["nodes"] = new JsonArray(_roots.Select(r => (JsonNode)r).ToArray()),
                    ["extras"] = sceneExtras ?? new JsonObject(),
                }
            ),
            ["nodes"] = _nodes,
            ["meshes"] = _meshes,
            ["materials"] = _materials,
            ["accessors"] = _accessors,
            ["bufferViews"] = _views,
            ["buffers"] = new JsonArray(new JsonObject { ["byteLength"] = _bin.Length }),
            ["images"] = _images,
            ["textures"] = _textures,
            ["samplers"] = new JsonArray(
                new JsonObject
                {
                    ["magFilter"] = 9729,
                    ["minFilter"] = 9987,
                    ["wrapS"] = 10497,
                    ["wrapT"] = 10497,
                }
            ),
        };
        // glTF does not allow empty top-level arrays, so the key is left out when there are no
        // cameras.
        if (_cameras.Count > 0)
            json["cameras"] = _cameras;
        return Pack(Encoding.UTF8.GetBytes(json.ToJsonString()), _bin.ToArray());
    }

    JsonObject Extras(RoomPart part)
    {
        var extras = new JsonObject
        {
            ["tag"] = part.IsStone ? "SceneMesh" : "Untagged",
            ["layer"] = part.Layer,
            ["kind"] = part.Kind.ToString(),
        };
        if (part.IsStone)
        {
            extras["picture"] = part.Picture;
            // The cast drops fractions of a millimetre: 1199.6 becomes 1199.
            extras["width"] = (int)part.PictureMm.X;
            extras["height"] = (int)part.PictureMm.Y;
        }
        // The key is written only to switch the collider off; for the other kinds it is absent,
        // not true.
        if (part.Kind is PartKind.Furniture or PartKind.Shadow or PartKind.Lamp or PartKind.Glass)
            extras["collider"] = false;
        return extras;
    }

    int AddMesh(RoomPart part)
    {
        var m = part.Mesh;
        // glTF requires min and max on the POSITION accessor, so the bounds go with it and with no
        // other attribute.
        var (min, max) = m.Bounds();
        var attributes = new JsonObject
        {
            ["POSITION"] = Accessor(Floats(m.Positions), m.Positions.Count, "VEC3", ArrayBuffer, Vec(min), Vec(max)),
            ["NORMAL"] = Accessor(Floats(m.Normals), m.Normals.Count, "VEC3", ArrayBuffer),
        };
        // Shadows carry no second UV set, since their material does not use the light atlas that
        // is read through it.
        if (part.Kind != PartKind.Shadow)
        {
            attributes["TEXCOORD_0"] = Accessor(Floats(m.Uv0), m.Uv0.Count, "VEC2", ArrayBuffer);
            attributes["TEXCOORD_1"] = Accessor(Floats(m.Uv1), m.Uv1.Count, "VEC2", ArrayBuffer);
        }
        else
            attributes["TEXCOORD_0"] = Accessor(Floats(m.Uv0), m.Uv0.Count, "VEC2", ArrayBuffer);
        if (m.Joints.Count > 0)
            attributes["COLOR_0"] = Accessor(Floats(JointColours(m)), m.Positions.Count, "VEC4", ArrayBuffer);
        // Four bytes per index, to match the UInt component type declared below: 6 indices take 24
        // bytes.
        var indices = new byte[m.Indices.Count * 4];
        for (var i = 0; i < m.Indices.Count; i++)
            BitConverter.TryWriteBytes(indices.AsSpan(i * 4), (uint)m.Indices[i]);
        var primitive = new JsonObject
        {
            ["attributes"] = attributes,
            ["indices"] = Accessor(indices, m.Indices.Count, "SCALAR", ElementBuffer, componentType: UInt),
            ["material"] = AddMaterial(part),
        };
        _meshes.Add(new JsonObject { ["name"] = Leaf(part.Path), ["primitives"] = new JsonArray(primitive) });
        return _meshes.Count - 1;
    }

    /// <summary>A slab wall's colours: its joint strips darker than the slabs, which the application reads as the
    /// joints of the slabs the room is laid with.</summary>
    static List<Vector4> JointColours(MeshData m)
    {
        // Vertex colour multiplies the base colour, so white leaves the slabs as they are and only
        // the joints darken.
        var colours = Enumerable.Repeat(Vector4.One, m.Positions.Count).ToList();
        var shade = new Vector4(RoomBuilder.JointShade, RoomBuilder.JointShade, RoomBuilder.JointShade, 1);
        foreach (var face in m.Joints)
        {
            // A face is a run of vertices: first 8 and count 4 shade vertices 8 to 11.
            var (first, count) = m.Faces[face];
            for (var i = first; i < first + count; i++)
                colours[i] = shade;
        }
        return colours;
    }

    /// <summary>
    /// Makes a new material per part and shares only textures. The order matters: the shadow and
    /// lamp branches overwrite factors and textures set before them.
    /// </summary>
    int AddMaterial(RoomPart part)
    {
        var pbr = new JsonObject
        {
            ["baseColorFactor"] = new JsonArray(
                part.Colour.X,
                part.Colour.Y,
                part.Colour.Z,
                part.Kind == PartKind.Glass ? 0.2f : 1f
            ),
            ["metallicFactor"] = part.Colour == RoomBuilder.Brass || part.Colour == RoomBuilder.Silvered ? 1f : 0f,
            ["roughnessFactor"] = part.Roughness,
        };
        var material = new JsonObject { ["name"] = part.Picture ?? Leaf(part.Path), ["pbrMetallicRoughness"] = pbr };
        if (part.IsStone && part.Picture != null)
            pbr["baseColorTexture"] = new JsonObject { ["index"] = Picture(part.Picture), ["texCoord"] = 0 };
        else if (Finishes.HasPicture(part.Finish) && part.Kind is PartKind.Furniture or PartKind.Structure)
        {
            // The finish's picture carries the colour, so the factor leaves it as drawn.
            pbr["baseColorFactor"] = new JsonArray(1f, 1f, 1f, 1f);
            pbr["baseColorTexture"] = new JsonObject { ["index"] = FinishTexture(part), ["texCoord"] = 0 };
        }
        if (part.Kind == PartKind.Shadow)
        {
            material["alphaMode"] = "BLEND";
            // Black cancels the picture's colour, so its alpha alone decides how dark the floor
            // gets.
            pbr["baseColorFactor"] = new JsonArray(0f, 0f, 0f, 1f);
            // A part's own baked shadow is embedded for that part; the others share one texture.
            var shadow = part.ShadowPicture is { } baked ? ImageTexture(baked, Leaf(part.Path)) : ShadowTextureIndex();
            pbr["baseColorTexture"] = new JsonObject { ["index"] = shadow, ["texCoord"] = 0 };
            material["extras"] = new JsonObject { ["contactShadow"] = true };
        }
        else if (part.Kind == PartKind.Glass)
            material["alphaMode"] = "BLEND";
        else
        {
            // Reached by kinds other than shadow and glass, lamps included. It reads UV set 1,
            // which AddMesh writes for these kinds, and the range travels in the extras beside it.
            material["occlusionTexture"] = new JsonObject { ["index"] = _lightmap, ["texCoord"] = 1 };
            material["extras"] = new JsonObject { ["bakedLight"] = true, ["lightRange"] = LightBaker.Range };
        }
        if (part.Kind == PartKind.Lamp)
            material["emissiveFactor"] = Vec(part.Colour);
        if (part.Kind == PartKind.Lamp && part.Picture != null)
        {
            // A glowing picture (the view beyond a window) shows its picture and nothing of the room's light.
            pbr["baseColorFactor"] = new JsonArray(0f, 0f, 0f, 1f);
            material["emissiveTexture"] = new JsonObject { ["index"] = Picture(part.Picture), ["texCoord"] = 0 };
            if (part.Picture == WindowView.NearPicture)
            {
                // The near layer of a view is cut out where it is clear, so the far layer shows between its trees.
                material["alphaMode"] = "MASK";
                material["alphaCutoff"] = 0.5f;
                // The alpha test reads the base colour texture and not the emissive one, so the
                // picture is bound a second time. The lookup returns the same index, and the black
                // factor keeps the alpha at 1 times the picture's.
                pbr["baseColorTexture"] = new JsonObject { ["index"] = Picture(part.Picture), ["texCoord"] = 0 };
            }
        }
        _materials.Add(material);
        return _materials.Count - 1;
    }

    /// <summary>The picture beside the scene file, shared by the surfaces that use it.</summary>
    int Picture(string picture)
    {
        if (_pictures.TryGetValue(picture, out var index))
            return index;
        // Only the URI is stored, so the picture file must be found beside the scene when it is
        // loaded.
        _images.Add(new JsonObject { ["uri"] = RoomFiles.PictureFile(picture), ["name"] = picture });
        _textures.Add(new JsonObject { ["source"] = _images.Count - 1, ["sampler"] = 0 });
        return _pictures[picture] = _textures.Count - 1;
    }

    /// <summary>
    /// Appends the node before its groups and returns its own index. In an empty writer, "A/B/C"
    /// makes C node 0, B node 1 and A node 2; A becomes the root and 0 is returned.
    /// </summary>
    int Attach(string path, JsonObject node)
    {
        _nodes.Add(node);
        var index = _nodes.Count - 1;
        var cut = path.LastIndexOf('/');
        if (cut < 0)
            _roots.Add(index);
        else
            Child(Group(path[..cut]), index);
        return index;
    }

    int Group(string path)
    {
        if (_groups.TryGetValue(path, out var index))
            return index;
        _nodes.Add(
            new JsonObject
            {
                ["name"] = Leaf(path),
                ["extras"] = new JsonObject { ["tag"] = "Untagged" },
            }
        );
        index = _nodes.Count - 1;
        // Stored before the recursion, which appends the missing ancestors and so moves the end of
        // the node list. The recursion stops at a path without a slash.
        _groups[path] = index;
        var cut = path.LastIndexOf('/');
        if (cut < 0)
            _roots.Add(index);
        else
            Child(Group(path[..cut]), index);
        return index;
    }

    /// <summary>A group with its own translation and uniform scale; parts added under its path take them.</summary>
    public void AddGroup(string path, Vector3 translation, float scale)
    {
        // Finds the group or makes it, then edits it in place, so this may be called before or
        // after parts are added under the path. A repeated call replaces the earlier values.
        var node = (JsonObject)_nodes[Group(path)]!;
        node["translation"] = Vec(translation);
        node["scale"] = Vec(new Vector3(scale));
    }

    void Child(int parent, int child)
    {
        var node = (JsonObject)_nodes[parent]!;
        // The array is made with the first child, because glTF forbids an empty children list.
        if (node["children"] is not JsonArray children)
            node["children"] = children = [];
        children.Add(child);
    }

    /// <summary>
    /// Without a slash LastIndexOf gives -1, so the slice starts at 0 and the whole path is the
    /// name.
    /// </summary>
    static string Leaf(string path) => path[(path.LastIndexOf('/') + 1)..];

    /// <summary>
    /// Builds a new array per call, as a JsonNode cannot sit under two parents.
    /// </summary>
    static JsonArray Vec(Vector3 v) => new(v.X, v.Y, v.Z);

    /// <summary>
    /// Copies the items' raw memory, so T must be tightly packed floats in the order glTF expects:
    /// a Vector3 gives 12 bytes.
    /// </summary>
    static byte[] Floats<T>(List<T> items)
        where T : unmanaged => System.Runtime.InteropServices.MemoryMarshal.AsBytes(items.ToArray().AsSpan()).ToArray();

    /// <summary>
    /// Gives each accessor a view of its own, starting at offset 0. The count is in elements and
    /// not bytes: 4 positions are 48 bytes with a count of 4.
    /// </summary>
    int Accessor(
        byte[] data,
        int count,
        string type,
        int target,
        JsonArray? min = null,
        JsonArray? max = null,
        int componentType = Float
    )
    {
        var accessor = new JsonObject
        {
            ["bufferView"] = View(data, target),
            ["componentType"] = componentType,
            ["count"] = count,
            ["type"] = type,
        };
        if (min != null && max != null)
        {
            accessor["min"] = min;
            accessor["max"] = max;
        }
        _accessors.Add(accessor);
        return _accessors.Count - 1;
    }

    int View(byte[] data, int? target)
    {
        // Floats and uints must start on a four-byte boundary. After a 10-byte picture two zeros
        // are written and the next view starts at 12; the padding belongs to no view's length.
        while (_bin.Length % 4 != 0)
            _bin.WriteByte(0);
        var view = new JsonObject
        {
            ["buffer"] = 0,
            ["byteOffset"] = _bin.Length,
            ["byteLength"] = data.Length,
        };
        // Pictures pass null, since a target applies only to vertex and index data.
        if (target is { } t)
            view["target"] = t;
        _bin.Write(data);
        _views.Add(view);
        return _views.Count - 1;
    }

    /// <summary>The GLB container: header, JSON chunk padded with spaces, BIN chunk padded with zeros.</summary>
    /// <summary>A binary glTF of its JSON and binary chunks, each padded to four bytes.</summary>
    internal static byte[] Pack(byte[] json, byte[] bin)
    {
        // Rounds up to a multiple of four: 5 becomes 8, and 8 stays 8.
        var jsonLength = (json.Length + 3) & ~3;
        var binLength = (bin.Length + 3) & ~3;
        // A 12-byte header and an 8-byte header per chunk. With 5 bytes of JSON and 10 of binary
        // this is 12 + 8 + 8 + 8 + 12 = 48.
        var total = 12 + 8 + jsonLength + 8 + binLength;
        var output = new byte[total];
        var span = output.AsSpan();
        BitConverter.TryWriteBytes(span, 0x46546C67u);
        BitConverter.TryWriteBytes(span[4..], 2u);
        BitConverter.TryWriteBytes(span[8..], (uint)total);
        BitConverter.TryWriteBytes(span[12..], (uint)jsonLength);
        BitConverter.TryWriteBytes(span[16..], 0x4E4F534Au);
        json.CopyTo(span[20..]);
        // Spaces are valid after JSON text, where zero bytes would not be.
        span.Slice(20 + json.Length, jsonLength - json.Length).Fill((byte)' ');
        var b = 20 + jsonLength;
        BitConverter.TryWriteBytes(span[b..], (uint)binLength);
        BitConverter.TryWriteBytes(span[(b + 4)..], 0x004E4942u);
        // The new array is already zeroed, so the binary chunk's padding needs no fill.
        bin.CopyTo(span[(b + 8)..]);
        return output;
    }
}
