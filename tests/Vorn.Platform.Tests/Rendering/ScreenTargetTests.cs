/*
 * Draws the same marble slab with one camera, first into a render texture and then on the window,
 * and compares the two pictures pixel by pixel. A light and a dark slab are tried, so that lost
 * precision would show at both ends of the range. Compare makes the window the size of the texture
 * for the time of the drawing and puts its old size back even when an assertion fails.
 */
using Vorn.Platform.Input;
using Vorn.Platform.Rendering;
using Vorn.Platform.Tests.Support;

namespace Vorn.Platform.Tests.Rendering;

// The window's linear target keeps colour in fewer bits than a render texture's; what it shows must not differ.
[Collection("engine")]
public sealed class ScreenTargetTests : SceneTest
{
    const int Size = 64;

    // A veined slab: the base colour with darker or lighter streaks across it.
    static Texture2D Marble(Color32 ground, Color32 vein)
    {
        var picture = new Texture2D(Size, Size, mipChain: false);
        for (var y = 0; y < Size; y++)
        for (var x = 0; x < Size; x++)
        {
            // The sine is brought from -1..1 to 0..1, and the cube below pulls it towards 0, so
            // the ground fills most of the slab and the veins stay thin: 0.5 becomes 0.125.
            var t = (MathF.Sin((x + 0.6f * y) * 0.35f + MathF.Sin(y * 0.2f) * 2) + 1) / 2;
            t = t * t * t;
            // With t in 0..1 each channel stays between its two bytes, so the casts cannot
            // overflow. A ground of 244 and a vein of 154 at t = 0.125 give 232.75, cut to 232.
            picture.SetPixel(
                x,
                y,
                new Color32(
                    (byte)(ground.R + (vein.R - ground.R) * t),
                    (byte)(ground.G + (vein.G - ground.G) * t),
                    (byte)(ground.B + (vein.B - ground.B) * t),
                    255
                )
            );
        }
        picture.Apply();
        return picture;
    }

    [GlFact]
    public void A_white_and_a_dark_slab_on_the_screen_keep_the_colours_a_render_texture_shows_within_a_level()
    {
        using var gl = GlContext.Use();
        // White marble with grey veins, dark marble with pale ones.
        foreach (var (ground, vein) in new[] { ("#F4F1EA", "#9A968E"), ("#1E1D22", "#6B6458") })
            Compare(gl, ground, vein);
    }

    static void Compare(GlContext.Scope gl, string ground, string vein)
    {
        var (width, height, scale) = (Screen.Width, Screen.Height, Screen.Scale);
        Screen.SetSize(Size, Size, 1);
        try
        {
            var material = new Material(Shader.Standard)
            {
                MainTexture = Marble(Color32.FromHex(ground), Color32.FromHex(vein)),
            };
            material.SetFloat(ShaderProperties.Smoothness, 0.8f);
            var node = Shapes.Show(Shapes.Quad(-1, -1, 1, 1), material);
            // Both pictures need the same anti-aliasing, or they would differ for a reason other
            // than the colour format.
            var target = new RenderTexture(Size, Size, antiAliasing: gl.Device.ScreenAntiAliasing);
            var camera = Shapes.Camera(target);
            camera.Render();
            var offscreen = target.ToTexture2D();
            // With no target texture the camera belongs to the screen, and RenderCameras draws it
            // there.
            camera.TargetTexture = null;
            gl.Device.RenderCameras();
            var screen = new Texture2D(Size, Size, mipChain: false);
            gl.Device.ReadScreenPixels(screen, new RectInt(0, 0, Size, Size));
            // The largest difference in red, green or blue at any pixel; alpha is not compared.
            var worst = 0;
            for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
            {
                var (a, b) = (offscreen.GetPixel(x, y), screen.GetPixel(x, y));
                worst = Math.Max(
                    worst,
                    Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)))
                );
            }
            Assert.True(worst <= 1, $"the screen differs by up to {worst} levels on {ground}");
            // The next slab is shown at the same place and depth, so this one must be gone by
            // then.
            Node.DestroyImmediate(node);
        }
        finally
        {
            Screen.SetSize(width, height, scale);
        }
    }
}
