using Vorn.Platform.Rendering;
using Vorn.Platform.Tests.Support;

namespace Vorn.Platform.Tests.Rendering;

// Views beyond a window: a glowing picture behind a pane, drawn only inside the pane on the screen, and the cheap
// program that glowing pictures get.
[Collection("engine")]
public sealed class WindowViewTests : SceneTest
{
    static Texture2D Capture(Camera camera)
    {
        camera.Render();
        return camera.TargetTexture!.ToTexture2D();
    }

    static Material Glowing(Color glow, Texture2D? picture = null)
    {
        var material = new Material(Shader.Standard) { Color = Color.Black, DoubleSided = true };
        material.SetFloat(ShaderProperties.Smoothness, 0);
        material.SetColor(ShaderProperties.EmissionColor, glow);
        if (picture != null)
            material.SetTexture(ShaderProperties.EmissionMap, picture);
        return material;
    }

    static bool Red(Color32 c) => c.R > 100 && c.G < 10 && c.B < 10;

    static bool Black(Color32 c) => c.R < 10 && c.G < 10 && c.B < 10;

    [GlFact]
    public void A_view_behind_a_pane_shows_only_through_the_pane_and_whole_from_its_own_side()
    {
        using var gl = GlContext.Use();
        var camera = Shapes.Camera(new RenderTexture(32, 32, antiAliasing: 1));
        // A clear pane over the left-centre of the picture, and a glowing view three metres behind it, filling it.
        var pane = Shapes.Show(
            Shapes.Quad(-0.5f, -0.5f, 0, 0.5f, depth: 0),
            Shapes.Unlit(new Color(1, 1, 1, 0), Shader.UnlitTransparent)
        );
        var view = Shapes.Show(Shapes.Quad(-1, -1, 1, 1, depth: 3), Glowing(new Color(0.6f, 0, 0)));
        var renderer = view.GetComponent<MeshRenderer>()!;
        renderer.Openings = [pane.GetComponent<MeshRenderer>()!];

        var through = Capture(camera);
        Assert.True(Red(through.GetPixel(12, 16)), $"through the pane: {through.GetPixel(12, 16)}");
        foreach (var (x, y) in new[] { (4, 16), (24, 16), (12, 28), (12, 3) })
            Assert.True(Black(through.GetPixel(x, y)), $"beside the pane at {x},{y}: {through.GetPixel(x, y)}");

        // From between the pane and the view, the view is in plain sight.
        camera.Transform.Position = new Vector3(0, 0, 8);
        camera.Transform.Rotation = Euler.ToQuaternion(0, 180, 0);
        var behind = Capture(camera);
        foreach (var x in new[] { 4, 28 })
            Assert.True(Red(behind.GetPixel(x, 16)), $"from the view's side at {x}: {behind.GetPixel(x, 16)}");

        // The rectangle follows the pane; moved out of the picture, it hides the view altogether.
        camera.Transform.Position = new Vector3(0, 0, -5);
        camera.Transform.Rotation = Quaternion.Identity;
        pane.Transform.Position = new Vector3(5, 0, 0);
        Assert.True(Black(Capture(camera).GetPixel(12, 16)));
        Node.DestroyImmediate(pane);
        Node.DestroyImmediate(view);
    }

    [GlFact]
    public void A_glowing_picture_shows_its_glow_whatever_the_light_and_its_cut_out_pixels_let_the_back_show()
    {
        using var gl = GlContext.Use();
        var camera = Shapes.Camera(new RenderTexture(16, 16, antiAliasing: 1));
        var picture = new Texture2D(1, 1);
        picture.Fill(new Color32(200, 150, 100, 255));
        var light = new Texture2D(1, 1);
        light.Fill(Color32.White);
        // The same glowing surface drawn by the glow-only program and, given a black picture of its own, by the
        // whole lit one: the light on it must add nothing either way.
        var black = new Texture2D(1, 1);
        black.Fill(new Color32(0, 0, 0, 255));
        var seen = new List<Color32>();
        foreach (var own in new[] { null, black })
        {
            var material = Glowing(Color.White, picture);
            material.MainTexture = own;
            material.SetTexture(ShaderProperties.LightMap, light);
            Assert.Equal(own == null, material.ShowsOnlyGlow);
            var node = Shapes.Show(Shapes.Quad(-1, -1, 1, 1), material);
            seen.Add(Capture(camera).GetPixel(8, 8));
            Node.DestroyImmediate(node);
        }
        Assert.Equal(seen[0], seen[1]);
        Assert.True(seen[0].R > seen[0].G && seen[0].G > seen[0].B && seen[0].B > 50, $"glow: {seen[0]}");

        // A cut-out layer (trees before a far view): clear on the left, solid on the right.
        var leaf = new Texture2D(2, 1, mipChain: false) { FilterMode = FilterMode.Point };
        leaf.SetPixel(0, 0, new Color32(0, 0, 0, 0));
        leaf.SetPixel(1, 0, Color32.White);
        leaf.Apply();
        var trees = Glowing(new Color(0, 0.6f, 0));
        trees.MainTexture = leaf;
        trees.SetFloat(ShaderProperties.Cutoff, 0.5f);
        Assert.True(trees.ShowsOnlyGlow);
        var front = Shapes.Show(Shapes.Quad(-1, -1, 1, 1, depth: 0), trees);
        var back = Shapes.Show(Shapes.Quad(-1, -1, 1, 1, depth: 1), Shapes.Unlit(new Color(1, 0, 0)));
        var layered = Capture(camera);
        Assert.True(Red(layered.GetPixel(3, 8)), $"through the clear pixels: {layered.GetPixel(3, 8)}");
        var tree = layered.GetPixel(12, 8);
        Assert.True(tree.G > 100 && tree.R < 10, $"the solid pixels glow: {tree}");
        Node.DestroyImmediate(front);
        Node.DestroyImmediate(back);
    }

    [GlFact]
    public void A_cut_out_outline_seen_close_ramps_smoothly_between_the_back_and_the_leaves_without_a_pale_rim()
    {
        using var gl = GlContext.Use();
        const int Side = 64;
        var camera = Shapes.Camera(new RenderTexture(Side, Side));
        // A crown's outline as the near layer holds it: leaves below a slanting line, clear above, with the clear
        // pixels in the leaves' colour, and magnified eight times so each of its pixels covers several of the screen's.
        const int Texels = 8;
        var leaf = new Texture2D(Texels, Texels, mipChain: false) { WrapMode = TextureWrapMode.Clamp };
        for (var y = 0; y < Texels; y++)
        for (var x = 0; x < Texels; x++)
        {
            var share = Math.Clamp((x * 0.4f + 4 - y) / 1.5f + 0.5f, 0, 1);
            leaf.SetPixel(x, y, new Color32(40, 160, 40, (byte)(255 * share)));
        }
        leaf.Apply();
        var trees = Glowing(Color.White, leaf);
        trees.MainTexture = leaf;
        trees.SetFloat(ShaderProperties.Cutoff, 0.5f);
        var front = Shapes.Show(Shapes.Quad(-1, -1, 1, 1, depth: 0), trees);
        var back = Shapes.Show(Shapes.Quad(-1, -1, 1, 1, depth: 1), Shapes.Unlit(new Color(0.9f, 0.1f, 0.1f)));
        var seen = Capture(camera);
        var (steps, between) = (0, 0);
        for (var x = 4; x < Side - 4; x++)
        {
            // Down each column, from the leaves into the back: every pixel lies on the line between the two colours
            // (no paler, no darker), and the change is spread over more than one pixel.
            var reds = new List<int>();
            var (deep, open) = (seen.GetPixel(x, 0), seen.GetPixel(x, Side - 1));
            for (var y = 0; y < Side; y++)
            {
                // A share of each colour never has more of a channel than the brighter of them.
                var c = seen.GetPixel(x, y);
                Assert.True(
                    c.R <= Math.Max(deep.R, open.R) + 8
                        && c.G <= Math.Max(deep.G, open.G) + 8
                        && c.B <= Math.Max(deep.B, open.B) + 8,
                    $"a pale rim at {x},{y}: {c} between {deep} and {open}"
                );
                // Seen off screen, the outline is as solid as the leaves and the back on either side of it.
                Assert.Equal(255, c.A);
                reds.Add(c.R);
            }
            var (low, high) = (reds.Min(), reds.Max());
            Assert.True(high - low > 150, $"column {x} crosses the outline");
            between += reds.Count(r => r > low + 25 && r < high - 25);
            steps++;
        }
        Assert.True(2 * between >= 3 * steps, $"{between} pixels part-covered on {steps} columns: the outline steps");
        Node.DestroyImmediate(front);
        Node.DestroyImmediate(back);
    }
}
