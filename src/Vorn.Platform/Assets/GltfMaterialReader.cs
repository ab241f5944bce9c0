/*
 * Turns one glTF material into an engine material in a single pass: Read chooses the shader,
 * copies the channels the source has, then hands over to ReadLightmap. Textures come from the
 * callback, whose flag asks for linear data rather than sRGB colour and which may return null for
 * a picture that could not be decoded. Nothing is cached here; GltfLoader.MaterialOf keeps the
 * result by material index, so primitives that share a material share one instance.
 */
using System.Text.Json.Nodes;
using SharpGLTF.Schema2;
using Vorn.Platform.Rendering;
using P = Vorn.Platform.Rendering.ShaderProperties;
using Texture = SharpGLTF.Schema2.Texture;

namespace Vorn.Platform.Assets;

// A glTF material as one of this engine's: base colour and its texture, roughness as gloss (smoothness = 1 -
// roughness), metalness, normal map, emission, and baked light: a texture named by the extras' "lightmap" (a texture
// index, with "lightmapIntensity"), or else an occlusion texture read from the second uv set. The extras' "shader"
// picks a registered shader by name.
static class GltfMaterialReader
{
    public static Rendering.Material Read(SharpGLTF.Schema2.Material? source, Func<Texture?, bool, Texture2D?> texture)
    {
        // Primitives without a material arrive as null; the loader stores this default under key
        // -1, so they share it.
        if (source == null)
            return new Rendering.Material(Shader.Standard) { Name = "Default" };
        var extras = source.Extras as JsonObject;
        var blend = source.Alpha == AlphaMode.BLEND;
        // A name from the extras wins only if Shader.Find knows it; otherwise the choice falls to
        // unlit and blend. MASK does not count as blend here: it keeps a non-transparent shader
        // and gets its cutoff below.
        var shaderName =
            Extras.String(extras, "shader") is { } named && Shader.Find(named) != null ? named
            : source.Unlit ? (blend ? Shader.UnlitTransparent : Shader.Unlit)
            : blend ? Shader.LitTransparent
            : Shader.Standard;
        var material = new Rendering.Material(shaderName)
        {
            Name = source.Name ?? $"Material{source.LogicalIndex}",
            DoubleSided = source.DoubleSided,
        };
        if (source.FindChannel("BaseColor") is { } baseColor)
        {
            material.Color = Axes.Colour(baseColor.Color);
            material.MainTexture = texture(baseColor.Texture, false);
            if (baseColor.TextureTransform is { } transform)
                ApplyTransform(material, transform);
        }
        if (source.Alpha == AlphaMode.MASK)
            material.SetFloat(P.Cutoff, source.AlphaCutoff);
        if (source.FindChannel("MetallicRoughness") is { } metalRough)
        {
            material.SetFloat(P.Metallic, metalRough.GetFactor("MetallicFactor"));
            // Only the factors are read, so a roughness of 0.25 gives a smoothness of 0.75.
            material.SetFloat(P.Smoothness, 1 - metalRough.GetFactor("RoughnessFactor"));
        }
        if (source.FindChannel("Normal") is { Texture: not null } normal)
        {
            // Normals are vectors, not colours, hence the linear flag.
            material.SetTexture(P.BumpMap, texture(normal.Texture, true));
            material.SetFloat(P.BumpScale, normal.GetFactor("NormalScale"));
        }
        if (source.FindChannel("Emissive") is { } emissive)
        {
            var factor = emissive.Color;
            // glTF multiplies the emissive map by this factor, so a black factor means no glow
            // even when a map is present.
            if (factor.X + factor.Y + factor.Z > 0)
            {
                material.SetColor(P.EmissionColor, Axes.Colour(factor));
                material.SetTexture(P.EmissionMap, texture(emissive.Texture, false));
            }
        }
        ReadLightmap(source, extras, material, texture);
        return material;
    }

    // Tiling from the texture-transform extension, moved to the bottom-left uv origin; its rotation is not carried.
    static void ApplyTransform(Rendering.Material material, TextureTransform transform)
    {
        var (scale, offset) = (transform.Scale, transform.Offset);
        material.MainTextureScale = scale;
        // With v flipped on both sides, 1 - ((1 - v) * s + o) becomes v * s + (1 - s - o): a scale
        // of 0.5 and offset of 0.25 give 0.25.
        material.MainTextureOffset = new Vector2(offset.X, 1 - scale.Y - offset.Y);
    }

    static void ReadLightmap(
        SharpGLTF.Schema2.Material source,
        JsonObject? extras,
        Rendering.Material material,
        Func<Texture?, bool, Texture2D?> texture
    )
    {
        Texture? lightmap = null;
        // A missing or out-of-range index falls through to the occlusion channel, which counts
        // only on uv set 1.
        if (
            Extras.Int(extras, "lightmap") is { } index
            && index >= 0
            && index < source.LogicalParent.LogicalTextures.Count
        )
            lightmap = source.LogicalParent.LogicalTextures[index];
        else if (source.FindChannel("Occlusion") is { Texture: not null, TextureCoordinate: 1 } occlusion)
            lightmap = occlusion.Texture;
        if (lightmap == null || texture(lightmap, false) is not { } baked)
            return;
        material.SetTexture(P.LightMap, baked);
        material.SetFloat(
            P.LightMapIntensity,
            Extras.Float(extras, "lightmapIntensity") ?? Extras.Float(extras, "lightRange") ?? 1f
        );
    }
}
