/*
 * Points the static Resources root at a fresh temporary directory, writes files there and loads
 * them back by path without extension. The field initialiser reads the old root before the
 * constructor replaces it, and Dispose puts it back before deleting the directory.
 */
using SkiaSharp;
using Vorn.Platform.Assets;
using Vorn.Platform.Rendering;

namespace Vorn.Platform.Tests.Assets;

[Collection("engine")]
public sealed class ResourcesTests : IDisposable
{
    readonly string _previousRoot = Resources.Root;
    readonly string _root = Directory.CreateTempSubdirectory("resources").FullName;

    public ResourcesTests() => Resources.Root = _root;

    public void Dispose()
    {
        Resources.Root = _previousRoot;
        Directory.Delete(_root, recursive: true);
    }

    [Fact]
    public void Built_in_files_load_by_path_without_extension_and_never_from_outside_the_root()
    {
        Directory.CreateDirectory(Path.Combine(_root, "TextAssets"));
        File.WriteAllText(Path.Combine(_root, "TextAssets", "versions.txt"), "1.2.3");
        Directory.CreateDirectory(Path.Combine(_root, "Paving"));
        using (var bitmap = new SKBitmap(2, 2))
        using (var png = bitmap.Encode(SKEncodedImageFormat.Png, 100))
            File.WriteAllBytes(Path.Combine(_root, "Paving", "surface.png"), png.ToArray());
        // A sibling of the root whose full path starts with the root's own path, so comparing only
        // the start of the two strings would take it for a file inside. It exists while it is
        // asked for, so null means refused, not missing.
        var outside = Path.Combine(Path.GetDirectoryName(_root)!, Path.GetFileName(_root) + "-secret.txt");
        File.WriteAllText(outside, "no");
        Assert.Equal("1.2.3", Resources.Load<TextAsset>("TextAssets/versions")!.Text);
        var texture = Resources.Load<Texture2D>("Paving/surface");
        Assert.Equal((2, 2), (texture!.Width, texture.Height));
        Assert.Same(texture, Resources.Load<Texture2D>("Paving/surface"));
        Assert.Null(Resources.Load<TextAsset>($"../{Path.GetFileName(_root)}-secret"));
        File.Delete(outside);
        Assert.Null(Resources.Load<TextAsset>("TextAssets/missing"));
        // No such file exists under the root, so the asset can only come from the factory.
        Resources.Register("FPS", () => new TextAsset("FPS", []));
        Assert.Equal("FPS", Resources.Load<TextAsset>("FPS")!.Name);
    }
}
