namespace Vorn.Platform.Assets;

/// <summary>How many engine assets are alive, by kind: what to look at when memory grows.</summary>
public static class AssetCounts
{
    public static IReadOnlyDictionary<string, int> ByKind() =>
        AssetRegistry
            .Snapshot()
            .Where(asset => asset != null)
            .GroupBy(asset => asset.GetType().Name)
            .ToDictionary(group => group.Key, group => group.Count());

    /// <summary>The live 2D textures and the bytes of pixels (with the mip levels not yet uploaded) they keep in memory.</summary>
    public static (int Textures, long Bytes) TexturePixels()
    {
        var textures = AssetRegistry.Snapshot().OfType<Rendering.Texture2D>().Where(t => !t.IsDestroyed).ToList();
        return (textures.Count, textures.Sum(texture => texture.HeldPixelBytes));
    }

    /// <summary>The live 2D textures on the GPU by size and levels, with how many of each, largest first.</summary>
    public static IEnumerable<string> UploadedTextureSizes() =>
        AssetRegistry
            .Snapshot()
            .OfType<Rendering.Texture2D>()
            .Where(t => !t.IsDestroyed && t.Handle != 0)
            .GroupBy(t => (t.Width, t.Height, t.MipCount > 1))
            .OrderByDescending(group => (long)group.Key.Width * group.Key.Height)
            .Select(group => $"{group.Key.Width}x{group.Key.Height}{(group.Key.Item3 ? "m" : "")}:{group.Count()}");

    /// <summary>The live 2D textures on the GPU and the bytes their levels take there (what the driver holds).</summary>
    public static (int Textures, long Bytes) UploadedTextures()
    {
        var textures = AssetRegistry
            .Snapshot()
            .OfType<Rendering.Texture2D>()
            .Where(t => !t.IsDestroyed && t.Handle != 0)
            .ToList();
        return (textures.Count, textures.Sum(t => (long)t.Width * t.Height * 4 * (t.MipCount > 1 ? 4 : 3) / 3));
    }

    /// <summary>The live render targets as "width x height x samples", with how many of each.</summary>
    public static IEnumerable<string> RenderTargets() =>
        AssetRegistry
            .Snapshot()
            .OfType<Rendering.RenderTexture>()
            .Where(t => !t.IsDestroyed && t.IsCreated)
            .GroupBy(t => $"{t.Width}x{t.Height}x{t.AntiAliasing}")
            .Select(group => $"{group.Key}:{group.Count()}");
}
