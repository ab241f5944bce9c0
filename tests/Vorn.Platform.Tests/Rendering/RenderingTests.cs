using Vorn.Platform.Input;
using Vorn.Platform.Rendering;
using Vorn.Platform.Tests.Support;

namespace Vorn.Platform.Tests.Rendering;

[Collection("engine")]
public sealed class RenderingTests : SceneTest
{
    // Pure colours lie above the tone curve's knee and come out a little darker; their hue is what counts.
    static void AssertHue(Color32 expected, Color32 actual)
    {
        Assert.True(
            Math.Abs(expected.R - actual.R) < 12
                && Math.Abs(expected.G - actual.G) < 12
                && Math.Abs(expected.B - actual.B) < 12,
            $"expected about {expected}, saw {actual}"
        );
    }

    static Texture2D Capture(Camera camera)
    {
        camera.Render();
        return camera.TargetTexture!.ToTexture2D();
    }

    [GlFact]
    public void The_picture_is_upright_not_mirrored_and_back_faces_are_culled()
    {
        using var gl = GlContext.Use();
        var camera = Shapes.Camera(new RenderTexture(64, 64, antiAliasing: 1));
        // Left half red; top-right quarter green; a reversed (back-facing) blue quad at the bottom right.
        Shapes.Show(Shapes.Quad(-1, -1, 0, 1), Shapes.Unlit(new Color(1, 0, 0)));
        Shapes.Show(Shapes.Quad(0, 0, 1, 1), Shapes.Unlit(new Color(0, 1, 0)));
        Shapes.Show(Shapes.Quad(0, -1, 1, 0, reversed: true), Shapes.Unlit(new Color(0, 0, 1)));
        var picture = Capture(camera);
        AssertHue(new Color32(255, 0, 0), picture.GetPixel(10, 10));
        AssertHue(new Color32(255, 0, 0), picture.GetPixel(10, 54));
        AssertHue(new Color32(0, 255, 0), picture.GetPixel(54, 54));
        Assert.Equal(new Color32(0, 0, 0, 255), picture.GetPixel(54, 10) with { A = 255 });
    }

    [GlFact]
    public void A_texture_drawn_again_after_new_pixels_or_a_new_size_shows_what_it_holds_now()
    {
        using var gl = GlContext.Use();
        var camera = Shapes.Camera(new RenderTexture(32, 32, antiAliasing: 1));
        var picture = new Texture2D(2, 2);
        var node = Shapes.Show(
            Shapes.Quad(-1, -1, 1, 1),
            new Material(Shader.Unlit) { Color = Color.White, MainTexture = picture }
        );
        foreach (var (size, colour) in new[] { (2, "#C03020"), (2, "#20A040"), (8, "#3050D0"), (1, "#E0E0E0") })
        {
            if (size != picture.Width)
                picture.Reinitialize(size, size);
            picture.Fill(Color32.FromHex(colour));
            picture.Apply();
            var seen = Capture(camera).GetPixel(16, 16);
            var want = Color32.FromHex(colour);
            Assert.InRange(seen.R, want.R - 2, want.R + 2);
            Assert.InRange(seen.G, want.G - 2, want.G + 2);
            Assert.InRange(seen.B, want.B - 2, want.B + 2);
        }
        Node.DestroyImmediate(node);
    }

    [GlFact]
    public void A_lightmapped_slab_at_full_light_keeps_its_colour_and_bright_light_rolls_off_without_a_hue_shift()
    {
        using var gl = GlContext.Use();
        var camera = Shapes.Camera(new RenderTexture(32, 32, antiAliasing: 1));
        var slabColour = Color32.FromHex("#8C6A4F");
        var slab = new Texture2D(2, 2);
        slab.Fill(slabColour);
        slab.Apply();
        var white = new Texture2D(1, 1);
        white.Fill(Color32.White);
        var material = new Material(Shader.Standard) { MainTexture = slab };
        material.SetTexture(ShaderProperties.LightMap, white);
        var node = Shapes.Show(Shapes.Quad(-1, -1, 1, 1), material);
        var picture = Capture(camera);
        var seen = picture.GetPixel(16, 16);
        Assert.InRange(seen.R, slabColour.R - 1, slabColour.R + 1);
        Assert.InRange(seen.G, slabColour.G - 1, slabColour.G + 1);
        Assert.InRange(seen.B, slabColour.B - 1, slabColour.B + 1);
        material.SetFloat(ShaderProperties.LightMapIntensity, 8);
        var bright = Capture(camera).GetPixel(16, 16);
        // Eight times the light brightens without clipping to white, and the channels keep their order (the stone
        // stays warm).
        Assert.True(bright.R > seen.R && bright.G < 250);
        Assert.True(bright.R > bright.G && bright.G > bright.B);
        Node.DestroyImmediate(node);
    }

    [GlFact]
    public void Each_material_keeps_its_own_glow_and_reflection_when_draws_switch_between_them()
    {
        using var gl = GlContext.Use();
        var camera = Shapes.Camera(new RenderTexture(32, 32, antiAliasing: 1));
        var dark = new Texture2D(1, 1);
        dark.Fill(new Color32(40, 40, 40, 255));
        var grey = new Texture2D(1, 1);
        grey.Fill(new Color32(128, 128, 128, 255));
        RenderSettings.ReflectionCubemap = Cubemap.Solid(new Color32(0, 0, 255, 255));
        try
        {
            // Left a glowing matt surface, right a mirror: the same shader, each with what it alone uses.
            var glowing = new Material(Shader.Standard) { MainTexture = grey };
            glowing.SetTexture(ShaderProperties.LightMap, dark);
            glowing.SetColor(ShaderProperties.EmissionColor, new Color(0.6f, 0, 0));
            glowing.SetFloat(ShaderProperties.Smoothness, 0);
            var polished = new Material(Shader.Standard);
            polished.SetTexture(ShaderProperties.LightMap, dark);
            polished.SetFloat(ShaderProperties.Smoothness, 0.9f);
            polished.SetFloat(ShaderProperties.Metallic, 1);
            var left = Shapes.Show(Shapes.Quad(-1, -1, 0, 1), glowing);
            var right = Shapes.Show(Shapes.Quad(0, -1, 1, 1), polished);
            var picture = Capture(camera);
            var glow = picture.GetPixel(8, 16);
            var shine = picture.GetPixel(24, 16);
            Assert.True(glow.R > glow.G + 60 && glow.B <= glow.G + 2, $"glow: {glow}");
            Assert.True(shine.B > shine.R + 60 && shine.R <= shine.G + 2, $"reflection: {shine}");
            Node.DestroyImmediate(left);
            Node.DestroyImmediate(right);
        }
        finally
        {
            RenderSettings.ReflectionCubemap?.Dispose();
            RenderSettings.ReflectionCubemap = null;
        }
    }

    [GlFact]
    public void Multisampling_smooths_a_slanted_edge()
    {
        using var gl = GlContext.Use();
        foreach (var (samples, expectSoft) in new[] { (1, false), (4, true) })
        {
            var camera = Shapes.Camera(new RenderTexture(32, 32, antiAliasing: samples));
            var mesh = new Mesh { Vertices = [new(-1, -1, 0), new(-1, 1, 0), new(0.9f, 1, 0)] };
            mesh.SetTriangles([0, 1, 2], 0);
            var node = Shapes.Show(mesh, Shapes.Unlit(Color.White));
            var picture = Capture(camera);
            var soft = picture.GetPixels32().ToArray().Any(p => p.R is > 20 and < 235);
            Assert.Equal(expectSoft, soft);
            Node.DestroyImmediate(node);
            Node.DestroyImmediate(camera.Node);
        }
    }

    [GlFact]
    public void Cameras_draw_in_depth_order_within_their_viewports_and_culling_masks()
    {
        using var gl = GlContext.Use();
        var target = new RenderTexture(32, 16, antiAliasing: 1);
        var back = Shapes.Camera(target);
        back.CullingMask = 1 << Layers.Default;
        var front = Shapes.Camera(target);
        front.Depth = 1;
        front.Rect = new Rect(0.5f, 0, 0.5f, 1);
        front.ClearFlags = CameraClearFlags.SolidColor;
        front.BackgroundColor = new Color(0, 0, 1);
        front.CullingMask = 1 << Layers.UI;
        Shapes.Show(Shapes.Quad(-10, -10, 10, 10), Shapes.Unlit(new Color(1, 0, 0)));
        var overlay = Shapes.Show(Shapes.Quad(-0.2f, -0.2f, 0.2f, 0.2f, -1), Shapes.Unlit(new Color(0, 1, 0)));
        overlay.Layer = Layers.UI;
        GlContext.Use().Device.RenderCameras();
        var picture = target.ToTexture2D();
        AssertHue(new Color32(255, 0, 0), picture.GetPixel(4, 8));
        AssertHue(new Color32(0, 0, 255), picture.GetPixel(17, 2));
        AssertHue(new Color32(0, 255, 0), picture.GetPixel(24, 8));
    }

    [GlFact]
    public void A_six_sided_sky_shows_the_face_the_camera_looks_at()
    {
        using var gl = GlContext.Use();
        Texture2D Face(Color32 c)
        {
            var t = new Texture2D(4, 4);
            t.Fill(c);
            t.Apply();
            return t;
        }
        var red = new Color32(255, 0, 0);
        var green = new Color32(0, 255, 0);
        var blue = new Color32(0, 0, 255);
        var sky = new Cubemap(
            Face(red),
            Face(Color32.Black),
            Face(green),
            Face(Color32.Black),
            Face(blue),
            Face(Color32.Black)
        );
        var camera = Shapes.Camera(new RenderTexture(8, 8, antiAliasing: 1), Vector3.Zero);
        camera.Orthographic = false;
        camera.ClearFlags = CameraClearFlags.Skybox;
        camera.Skybox = sky;
        AssertHue(blue, Capture(camera).GetPixel(4, 4));
        camera.Transform.Rotation = Euler.ToQuaternion(0, 90, 0);
        AssertHue(red, Capture(camera).GetPixel(4, 4));
        camera.Transform.Rotation = Euler.ToQuaternion(-90, 0, 0);
        AssertHue(green, Capture(camera).GetPixel(4, 4));
    }

    [GlFact]
    public void The_sky_shows_only_where_nothing_opaque_stands_and_glass_lets_it_through()
    {
        using var gl = GlContext.Use();
        var camera = Shapes.Camera(new RenderTexture(16, 16, antiAliasing: 1), Vector3.Zero);
        camera.Orthographic = false;
        camera.ClearFlags = CameraClearFlags.Skybox;
        camera.Skybox = Cubemap.Solid(new Color32(0, 0, 255));
        // Left half a green wall, right half a sheet of half-clear white glass, both in front of the sky.
        Shapes.Show(Shapes.Quad(-9, -9, 0, 9, depth: 2), Shapes.Unlit(new Color(0, 1, 0)));
        Shapes.Show(
            Shapes.Quad(0, -9, 9, 9, depth: 1),
            Shapes.Unlit(new Color(1, 1, 1, 0.5f), Shader.UnlitTransparent)
        );
        var picture = Capture(camera);
        AssertHue(new Color32(0, 255, 0), picture.GetPixel(3, 8));
        var glass = picture.GetPixel(12, 8);
        Assert.True(glass.R > 100 && glass.B > glass.R + 40, $"glass over the sky: {glass}");
    }

    [GlFact]
    public void A_cutoff_drops_clear_pixels_and_lets_what_is_behind_show_while_without_one_they_stay()
    {
        using var gl = GlContext.Use();
        var camera = Shapes.Camera(new RenderTexture(16, 16, antiAliasing: 1));
        var leaf = HalfClearLeaf(FilterMode.Point);
        foreach (var shader in CutOutShaders)
        {
            var cut = CutOut(shader, leaf);
            var front = Shapes.Show(Shapes.Quad(-1, -1, 1, 1, depth: 0), cut);
            var back = Shapes.Show(Shapes.Quad(-1, -1, 1, 1, depth: 1), Shapes.Unlit(new Color(1, 0, 0)));
            var picture = Capture(camera);
            AssertHue(new Color32(255, 0, 0), picture.GetPixel(3, 8));
            Assert.True(picture.GetPixel(12, 8).G > 150, $"{shader}: solid half {picture.GetPixel(12, 8)}");
            cut.SetFloat(ShaderProperties.Cutoff, 0);
            Assert.True(Capture(camera).GetPixel(3, 8).G > 150, $"{shader}: without a cutoff the clear half is drawn");
            Node.DestroyImmediate(front);
            Node.DestroyImmediate(back);
        }
    }

    [GlFact]
    public void A_cut_out_seen_up_close_has_a_smoothed_outline_not_pixel_steps()
    {
        using var gl = GlContext.Use();
        var camera = Shapes.Camera(new RenderTexture(32, 32, antiAliasing: 4));
        // Two texels stretched over the whole target: the filtered alpha's cut is a slanted line across it.
        var leaf = HalfClearLeaf(FilterMode.Bilinear);
        foreach (var shader in CutOutShaders)
        {
            var cut = CutOut(shader, leaf);
            var front = Shapes.Show(Shapes.Quad(-2, -2, 2, 2), cut);
            front.Transform.Rotation = Euler.ToQuaternion(0, 0, 20);
            var picture = Capture(camera);
            var between = 0;
            for (var y = 0; y < 32; y++)
            for (var x = 0; x < 32; x++)
                if (picture.GetPixel(x, y).G is > 40 and < 200)
                    between++;
            Assert.True(between >= 16, $"{shader}: {between} outline pixels partly covered");
            Assert.True(picture.GetPixel(2, 16).G < 10 && picture.GetPixel(29, 16).G > 200, $"{shader}: sides");
            Node.DestroyImmediate(front);
        }
    }

    [GlFact]
    public void A_steady_scene_draws_without_allocating()
    {
        using var gl = GlContext.Use();
        var camera = Shapes.Camera(new RenderTexture(32, 32));
        var shared = Shapes.Unlit(Color.Gray, Shader.Standard);
        for (var i = 0; i < 50; i++)
            Shapes.Show(
                Shapes.Quad(-1 + i * 0.01f, -1, 1, 1, i * 0.1f),
                i % 3 == 0 ? Shapes.Unlit(Color.White, Shader.UnlitTransparent) : shared
            );
        gl.Device.RenderCameras();
        gl.Device.RenderCameras();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 10; frame++)
            gl.Device.RenderCameras();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Node.DestroyImmediate(camera.Node);
    }

    [GlFact]
    public void Polished_stone_reflects_the_sky_more_at_grazing_angles()
    {
        using var gl = GlContext.Use();
        RenderSettings.Skybox = Cubemap.Solid(new Color32(255, 0, 0));
        try
        {
            var black = new Texture2D(1, 1);
            black.Fill(Color32.Black);
            var fullLight = new Texture2D(1, 1);
            fullLight.Fill(Color32.White);
            var stone = new Material(Shader.Standard) { MainTexture = black };
            stone.SetTexture(ShaderProperties.LightMap, fullLight);
            stone.SetFloat(ShaderProperties.Smoothness, 1);
            var slab = Shapes.Show(Shapes.Quad(-50, -50, 50, 50), stone);
            var camera = Shapes.Camera(new RenderTexture(16, 16, antiAliasing: 1));
            camera.ClearFlags = CameraClearFlags.SolidColor;
            camera.Orthographic = false;
            var headOn = Capture(camera).GetPixel(8, 8).R;
            slab.Transform.Rotation = Euler.ToQuaternion(80, 0, 0); // the slab now lies nearly along the view
            var grazing = Capture(camera).GetPixel(8, 8).R;
            Assert.InRange(headOn, 1, 80);
            Assert.True(grazing > headOn + 40, $"head-on {headOn}, grazing {grazing}");
        }
        finally
        {
            RenderSettings.Reset();
        }
    }

    [GlFact]
    public void A_room_probe_is_reflected_brighter_than_its_tone_mapped_white_but_a_sky_as_it_is()
    {
        using var gl = GlContext.Use();
        // A near-white face of a probe is light the tone curve rolled off: a bright window, not a white wall.
        RenderSettings.ReflectionCubemap = Cubemap.Solid(new Color32(254, 254, 254, 255));
        try
        {
            var black = new Texture2D(1, 1);
            black.Fill(Color32.Black);
            var fullLight = new Texture2D(1, 1);
            fullLight.Fill(Color32.White);
            var stone = new Material(Shader.Standard) { MainTexture = black };
            stone.SetTexture(ShaderProperties.LightMap, fullLight);
            stone.SetFloat(ShaderProperties.Smoothness, 1);
            var slab = Shapes.Show(Shapes.Quad(-50, -50, 50, 50), stone);
            slab.Transform.Rotation = Euler.ToQuaternion(80, 0, 0);
            var camera = Shapes.Camera(new RenderTexture(16, 16, antiAliasing: 1));
            camera.ClearFlags = CameraClearFlags.SolidColor;
            camera.Orthographic = false;
            var asSky = Capture(camera).GetPixel(8, 8).R;
            RenderSettings.ReflectionBox = new ReflectionBox(new(-100), new(100), Vector3.Zero);
            var asProbe = Capture(camera).GetPixel(8, 8).R;
            Assert.True(asProbe > asSky + 20, $"as a sky {asSky}, as the room's probe {asProbe}");
        }
        finally
        {
            RenderSettings.ReflectionCubemap?.Dispose();
            RenderSettings.Reset();
        }
    }

    [GlFact]
    public void A_mirror_looks_up_a_room_probe_where_its_reflection_meets_the_room_and_the_room_probe_sees_the_room()
    {
        using var gl = GlContext.Use();
        try
        {
            // The probe's back face is red in its middle and green round it; a mirror stands before the camera. The
            // mirror reflects the probe as it does out of view, not the room drawn again.
            RenderSettings.MirrorReflections = false;
            var faces = Enumerable.Range(0, 6).Select(_ => Plain(16, new Color32(0, 255, 0))).ToArray();
            for (var y = 6; y < 10; y++)
            for (var x = 6; x < 10; x++)
                faces[(int)CubemapFace.NegativeZ].SetPixel(x, y, new Color32(255, 0, 0));
            RenderSettings.ReflectionCubemap = new Cubemap(faces[0], faces[1], faces[2], faces[3], faces[4], faces[5]);
            var mirror = new Material(Shader.Standard) { MainTexture = Plain(1, Color32.White) };
            mirror.SetTexture(ShaderProperties.LightMap, Plain(1, Color32.White));
            mirror.SetFloat(ShaderProperties.Smoothness, 1);
            mirror.SetFloat(ShaderProperties.Metallic, 1);
            var glass = Shapes.Show(Shapes.Quad(-1, -1, 1, 1), mirror);
            var camera = Shapes.Camera(new RenderTexture(32, 32, antiAliasing: 1));
            camera.Orthographic = false;
            camera.ClearFlags = CameraClearFlags.SolidColor;
            var eye = camera.Transform.Position;
            // At infinity a point off the middle still reflects almost straight back, into the red; followed to the
            // room's back wall behind the camera, the same ray lands well off the middle, in the green.
            var far = Capture(camera).GetPixel(20, 16);
            RenderSettings.ReflectionBox = new ReflectionBox(
                new Vector3(-2, -2, eye.Z - 1),
                new Vector3(2, 2, 0.5f),
                eye
            );
            var boxed = Capture(camera).GetPixel(20, 16);
            Assert.True(far.R > 150 && far.G < 100, $"at infinity {far}");
            Assert.True(boxed.G > 150 && boxed.R < 100, $"in the box {boxed}");

            // A probe taken in front of a blue wall shows the wall on the face that looks at it.
            RenderSettings.ReflectionCubemap = null;
            RenderSettings.ReflectionBox = null;
            Node.DestroyImmediate(glass);
            Shapes.Show(Shapes.Quad(-9, -9, 9, 9, depth: 3), Shapes.Unlit(new Color(0, 0, 1)));
            Assert.True(
                ReflectionProbe.Capture(
                    camera,
                    Vector3.Zero,
                    new Vorn.Platform.Geometry.Bounds(Vector3.Zero, new(6, 6, 6)),
                    8
                )
            );
            var front = RenderSettings.ReflectionCubemap!.GetFace(CubemapFace.PositiveZ).GetPixel(4, 4);
            var back = RenderSettings.ReflectionCubemap!.GetFace(CubemapFace.NegativeZ).GetPixel(4, 4);
            Assert.True(front.B > 200 && front.R < 50, $"front {front}");
            Assert.True(back.B < 100, $"back {back}");
            Assert.NotNull(RenderSettings.ReflectionBox);
        }
        finally
        {
            ReflectionProbe.Release();
            RenderSettings.Reset();
        }
    }

    static Texture2D Plain(int side, Color32 colour)
    {
        var texture = new Texture2D(side, side, mipChain: false);
        texture.Fill(colour);
        texture.Apply();
        return texture;
    }

    [GlFact]
    public void Screen_cameras_draw_into_the_window_and_leave_its_framebuffer_bound()
    {
        OnSmallWindow(
            (device, _) =>
            {
                Shapes.Show(Shapes.Quad(-1, -1, 0, 1), Shapes.Unlit(new Color(0.5f, 0.5f, 0.5f)));
                device.RenderCameras();
                var picture = new Texture2D(64, 64, mipChain: false);
                device.ReadScreenPixels(picture, new RectInt(0, 0, 64, 64));
                // Mid grey lies below the tone curve's knee and comes back as it went in.
                Assert.InRange(picture.GetPixel(10, 32).R, 127, 129);
                Assert.Equal(0, picture.GetPixel(54, 32).R);
                Assert.Equal(255, picture.GetPixel(54, 32).A); // a clear colour with no alpha leaves the window opaque
            }
        );
    }

    [GlFact]
    public void Normal_maps_tilt_the_surface_towards_their_texture_axes()
    {
        using var gl = GlContext.Use();
        RenderSettings.AmbientColor = Color.Black;
        RenderSettings.SunColor = Color.White;
        RenderSettings.SunIntensity = 1;
        RenderSettings.SunDirection = -Vector3.UnitX; // light arrives from the +X side (the quad's +u side)
        try
        {
            var camera = Shapes.Camera(new RenderTexture(8, 8, antiAliasing: 1));
            float Brightness(Color32 tilt)
            {
                var map = new Texture2D(1, 1, linear: true);
                map.Fill(tilt);
                var material = new Material(Shader.Standard);
                material.SetFloat(ShaderProperties.Smoothness, 0);
                material.SetTexture(ShaderProperties.BumpMap, map);
                var node = Shapes.Show(Shapes.Quad(-1, -1, 1, 1), material);
                var value = Capture(camera).GetPixel(4, 4).R;
                Node.DestroyImmediate(node);
                return value;
            }
            var towardsU = Brightness(new Color32(218, 128, 218));
            var flat = Brightness(new Color32(128, 128, 255));
            var awayFromU = Brightness(new Color32(38, 128, 218));
            var towardsV = Brightness(new Color32(128, 218, 218));
            Assert.True(towardsU > flat + 40 && awayFromU <= flat, $"{towardsU} {flat} {awayFromU}");
            Assert.True(towardsV < towardsU - 40, $"{towardsV} {towardsU}");
        }
        finally
        {
            RenderSettings.Reset();
        }
    }

    static readonly string[] CutOutShaders = [Shader.Unlit, Shader.Standard];

    // A leaf picture of two texels: the left one clear, the right one solid white.
    static Texture2D HalfClearLeaf(FilterMode filter)
    {
        var leaf = new Texture2D(2, 1, mipChain: false) { FilterMode = filter, WrapMode = TextureWrapMode.Clamp };
        leaf.SetPixel(0, 0, new Color32(255, 255, 255, 0));
        leaf.SetPixel(1, 0, Color32.White);
        leaf.Apply();
        return leaf;
    }

    // A cut-out material at half alpha; the lit one gets a white light map so that it shows at full light.
    static Material CutOut(string shader, Texture2D leaf)
    {
        var cut = new Material(shader) { MainTexture = leaf };
        cut.SetFloat(ShaderProperties.Cutoff, 0.5f);
        if (shader == Shader.Standard)
        {
            var fullLight = new Texture2D(1, 1);
            fullLight.Fill(Color32.White);
            cut.SetTexture(ShaderProperties.LightMap, fullLight);
        }
        return cut;
    }
}
