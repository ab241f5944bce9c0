/*
 * Builds small glTF binaries in memory and checks what AssetBundle makes of them: orientation,
 * names, materials, textures and the lifetime of assets. Sign and Board return the bytes of one
 * model each; a test loads them, instantiates the root node and inspects its components. glTF is
 * right-handed with texture v running down, while the engine mirrors Z and counts v from the
 * bottom, so many expected numbers are converted values. Lifetime is tested through the conversion
 * of engine objects to bool, which turns false once an object is destroyed.
 */
using SkiaSharp;
using Vorn.Platform.Assets;
using Vorn.Platform.Geometry;
using Vorn.Platform.Rendering;
using Vorn.Platform.Tests.Support;

namespace Vorn.Platform.Tests.Assets;

[Collection("engine")]
public sealed class GltfTests : SceneTest
{
    // A sign: a quad whose front faces glTF's +Z and whose lettering runs along +X, to x = 2 (the "end" corner),
    // placed 2 m forward; tagged and layered through extras.
    static byte[] Sign()
    {
        // The byte counts must match the JSON's buffer views: 12 floats are 48 bytes, 8 floats 32
        // and 6 indices 24, so the views start at 0, 48 and 80 and the total is 104. Change a list
        // and the offsets, counts and lengths have to follow.
        byte[] buffer =
        [
            .. Glb.Floats(0, 0, 0, 2, 0, 0, 2, 1, 0, 0, 1, 0),
            .. Glb.Floats(0, 1, 1, 1, 1, 0, 0, 0),
            .. Glb.Indices(0, 1, 2, 0, 2, 3),
        ];
        const string json = """
            {"asset":{"version":"2.0"},"scene":0,"scenes":[{"nodes":[0]}],
             "nodes":[{"name":"Sign","mesh":0,"translation":[0,0,2],"extras":{"tag":"SceneMesh","layer":"Wall","collider":true},"children":[1]},
                      {"name":"Hot","translation":[0.5,0.5,0.25]}],
             "meshes":[{"name":"sign","primitives":[{"attributes":{"POSITION":0,"TEXCOORD_0":1},"indices":2,"material":0}]}],
             "materials":[{"name":"paint","pbrMetallicRoughness":{"baseColorFactor":[0.2,0.2,0.2,1],"metallicFactor":0,"roughnessFactor":0.25}}],
             "accessors":[{"bufferView":0,"componentType":5126,"count":4,"type":"VEC3","min":[0,0,0],"max":[2,1,0]},
                          {"bufferView":1,"componentType":5126,"count":4,"type":"VEC2"},
                          {"bufferView":2,"componentType":5125,"count":6,"type":"SCALAR"}],
             "bufferViews":[{"buffer":0,"byteOffset":0,"byteLength":48},{"buffer":0,"byteOffset":48,"byteLength":32},{"buffer":0,"byteOffset":80,"byteLength":24}],
             "buffers":[{"byteLength":104}]}
            """;
        return Glb.Build(json, buffer);
    }

    [Fact]
    public void A_model_with_lettering_reads_the_right_way_round_from_its_front()
    {
        var bundle = AssetBundle.LoadFromMemory(Sign(), "signs");
        var sign = bundle.Instantiate("Sign");
        // Mirroring Z puts the sign 2 m behind the origin with its front towards -Z; a viewer standing in front of
        // it (further towards -Z, looking +Z) must see the lettering run from left to right.
        Assert.Equal(new Vector3(0, 0, -2), sign.Transform.Position);
        var eye = new Node("eye");
        eye.Transform.Position = new Vector3(1, 0.5f, -10);
        var camera = eye.AddComponent<Camera>();
        var mesh = sign.GetComponent<MeshFilter>()!.SharedMesh!;
        // Vertex 0 is at x = 0 and vertex 1 at x = 2, so this relies on the loader keeping the
        // vertex order of the file.
        var start = camera.WorldToViewportPoint(sign.Transform.TransformPoint(mesh.Vertices[0]));
        var end = camera.WorldToViewportPoint(sign.Transform.TransformPoint(mesh.Vertices[1]));
        Assert.True(end.X > start.X, "the lettering runs right to left: the model is mirrored");
        // The viewer sees the front: a front-face-only ray from the eye hits it, facing back at the eye.
        Assert.True(Physics.Raycast(camera.ViewportPointToRay(new Vector2(0.5f, 0.5f)), out var hit));
        Assert.Equal("Sign", hit.Node.Name);
        Assert.True(Vector3.Distance(-Vector3.UnitZ, hit.Normal) < 1e-4f);
        // Texture coordinates start at the bottom-left corner as seen from the front.
        Assert.True(Physics.Raycast(new Ray(new Vector3(0.1f, 0.1f, -10), Vector3.UnitZ), out hit));
        Assert.True(hit.TextureCoord.X < 0.1f && hit.TextureCoord.Y < 0.15f, $"uv {hit.TextureCoord}");
        // The child is mirrored along with its parent: 2 + 0.25 m forward becomes z = -2.25.
        Assert.Equal(new Vector3(0.5f, 0.5f, -2.25f), sign.Find("Hot")!.Transform.Position);
    }

    [Fact]
    public void Names_materials_and_extras_come_through()
    {
        var bundle = AssetBundle.LoadFromMemory(Sign(), "signs");
        // Only the root is listed; its child `Hot` is not a name that can be instantiated.
        Assert.Equal(["Sign"], bundle.Names);
        var sign = bundle.Instantiate("Sign");
        Assert.Equal("SceneMesh", sign.Tag);
        Assert.Equal("Wall", Layers.LayerToName(sign.Layer));
        Assert.NotNull(sign.GetComponent<MeshCollider>());
        var material = sign.GetComponent<MeshRenderer>()!.SharedMaterial!;
        Assert.Equal("paint", material.Name);
        // glTF colour factors are linear while the material's colour is sRGB, so 0.2 has to be
        // converted before comparing.
        Assert.Equal(Color.ToSrgb(0.2f), material.Color.R, 4);
        // Smoothness is the complement of roughness: 1 - 0.25 = 0.75.
        Assert.Equal(0.75f, material.GetFloat(ShaderProperties.Smoothness), 4);
        Assert.NotNull(bundle.LoadAsset<Mesh>("sign"));
        Assert.Throws<KeyNotFoundException>(() => bundle.Instantiate("Nothing"));
        Assert.Throws<InvalidDataException>(() => AssetBundle.LoadFromMemory([1, 2, 3, 4]));
    }

    [Fact]
    public void Unloading_a_bundle_with_its_objects_destroys_them_and_without_leaves_instances_alone()
    {
        var kept = AssetBundle.LoadFromMemory(Sign(), "kept");
        var instance = kept.Instantiate("Sign");
        kept.Unload(false);
        Assert.False(kept.IsLoaded);
        // The bundle is closed, but the mesh its instance uses lives on; only new instances are
        // refused.
        Assert.True(instance.GetComponent<MeshFilter>()!.SharedMesh);
        Assert.Throws<InvalidOperationException>(() => kept.Instantiate("Sign"));
        var dropped = AssetBundle.LoadFromMemory(Sign(), "dropped");
        var other = dropped.Instantiate("Sign");
        dropped.Unload(true);
        // The node can still be queried, but the mesh it shares was destroyed with the bundle.
        Assert.False(other.GetComponent<MeshFilter>()!.SharedMesh);
    }

    [Fact]
    public void Unused_assets_are_freed_and_used_ones_kept()
    {
        var bundle = AssetBundle.LoadFromMemory(Sign(), "room");
        var sign = bundle.Instantiate("Sign");
        // Lets go of the bundle without destroying its assets, so that from here on only the sign
        // keeps them in use.
        bundle.Unload(false);
        var mesh = sign.GetComponent<MeshFilter>()!.SharedMesh!;
        var material = sign.GetComponent<MeshRenderer>()!.SharedMaterial!;
        var board = new Texture2D(2, 2);
        // Puts `board` in use one step further away: sign, renderer, material, texture. The sweep
        // has to follow that whole chain.
        material.MainTexture = board;
        var loose = new Texture2D(2, 2);
        var kept = new Texture2D(2, 2) { KeepLoaded = true };
        // Limited to this case's assets, so that pictures other tests hold meanwhile stay alone.
        EngineObject[] mine = [mesh, material, board, loose, kept];
        // Being held in a C# variable or in `mine` doesn't count as use, so `loose` is freed;
        // `kept` is spared by its flag alone.
        Resources.UnloadUnusedAssets(mine);
        Assert.True(mesh && material && board && kept);
        Assert.False(loose);
        // With the sign gone nothing uses the mesh or the material, and the texture was reachable
        // only through the material, so one sweep must free all three.
        Node.DestroyImmediate(sign);
        Resources.UnloadUnusedAssets(mine);
        Assert.False(mesh || material || board);
        Assert.True(kept);
        // Sweeps never free a KeepLoaded texture, so the test disposes it itself.
        kept.Dispose();
    }

    // A board with an embedded picture (top-left red, the rest blue) as its colour, and again as baked light on the
    // second uv set through the occlusion slot.
    static byte[] Board()
    {
        using var bitmap = new SKBitmap(4, 2);
        bitmap.Erase(new SKColor(0, 0, 255));
        // SKBitmap counts rows from the top, so this is the top-left pixel.
        bitmap.SetPixel(0, 0, new SKColor(255, 0, 0));
        using var png = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        var picture = png.ToArray();
        // The geometry takes 36 + 24 + 24 + 12 = 96 bytes, which is where the picture's buffer
        // view starts. The picture comes last because its length is known only after encoding.
        byte[] buffer =
        [
            .. Glb.Floats(0, 0, 0, 1, 0, 0, 1, 1, 0),
            .. Glb.Floats(0, 1, 1, 1, 1, 0),
            .. Glb.Floats(0, 0, 1, 0, 1, 1),
            .. Glb.Indices(0, 1, 2),
            .. picture,
        ];
        var json = """
            {"asset":{"version":"2.0"},"extensionsUsed":["KHR_texture_transform"],"scene":0,"scenes":[{"nodes":[0]}],
             "nodes":[{"name":"Board","mesh":0}],
             "meshes":[{"primitives":[{"attributes":{"POSITION":0,"TEXCOORD_0":1,"TEXCOORD_1":2},"indices":3,"material":0}]}],
             "materials":[{"name":"stone","pbrMetallicRoughness":{"baseColorTexture":{"index":0,"extensions":{"KHR_texture_transform":{"scale":[2,3],"offset":[0.5,0.25]}}}},"occlusionTexture":{"index":0,"texCoord":1}}],
             "textures":[{"source":0}],
             "images":[{"bufferView":4,"mimeType":"image/png"}],
             "accessors":[{"bufferView":0,"componentType":5126,"count":3,"type":"VEC3","min":[0,0,0],"max":[1,1,0]},
                          {"bufferView":1,"componentType":5126,"count":3,"type":"VEC2"},
                          {"bufferView":2,"componentType":5126,"count":3,"type":"VEC2"},
                          {"bufferView":3,"componentType":5125,"count":3,"type":"SCALAR"}],
             "bufferViews":[{"buffer":0,"byteOffset":0,"byteLength":36},{"buffer":0,"byteOffset":36,"byteLength":24},
                            {"buffer":0,"byteOffset":60,"byteLength":24},{"buffer":0,"byteOffset":84,"byteLength":12},
                            {"buffer":0,"byteOffset":96,"byteLength":PICTURE_LENGTH}],
             "buffers":[{"byteLength":BUFFER_LENGTH}]}
            """;
        // The lengths are filled in by replacement because the JSON is a plain raw string:
        // interpolating it would clash with its braces.
        json = json.Replace("PICTURE_LENGTH", $"{picture.Length}").Replace("BUFFER_LENGTH", $"{buffer.Length}");
        return Glb.Build(json, buffer);
    }

    [Fact]
    public void Embedded_pictures_become_upright_textures_and_an_occlusion_map_on_the_second_set_becomes_baked_light()
    {
        var board = AssetBundle.LoadFromMemory(Board(), "boards").Instantiate("Board");
        var material = board.GetComponent<MeshRenderer>()!.SharedMaterial!;
        var texture = (Texture2D)material.MainTexture!;
        Assert.Equal((4, 2), (texture.Width, texture.Height));
        // Row 0 is the bottom one here, so in a picture two pixels high the red top-left pixel is
        // at y = 1.
        Assert.Equal(new Color32(255, 0, 0), texture.GetPixel(0, 1));
        Assert.Equal(new Color32(0, 0, 255), texture.GetPixel(0, 0));
        // Both material slots name texture 0 of the file, and it must be loaded once and shared
        // rather than duplicated.
        Assert.Same(texture, material.GetTexture(ShaderProperties.LightMap));
        var mesh = board.GetComponent<MeshFilter>()!.SharedMesh!;
        // glTF's (0, 1) is the picture's bottom-left corner, which is (0, 0) here.
        Assert.Equal(Vector2.Zero, mesh.Uv[0]);
        // glTF's (1, 0), the top-right corner, becomes (1, 1): the second set is flipped like the
        // first.
        Assert.Equal(new Vector2(1, 1), mesh.Uv2[1]);
        // Tiling from the file samples the same spot of the picture: glTF's (0, 0) maps to (0.5, 0.25) there, which
        // is (0.5, 0.75) from the bottom.
        var tiled = new Vector2(0, 1) * material.MainTextureScale + material.MainTextureOffset;
        Assert.Equal(new Vector2(0.5f, 0.75f), tiled);
    }
}
