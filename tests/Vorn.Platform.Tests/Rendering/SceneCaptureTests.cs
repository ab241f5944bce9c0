/*
 * Checks that a frame captured from the window can be drawn again by the device alone. Each test
 * asks for the capture first, lets RenderCameras fill it, keeps the window's pixels, wipes the
 * window and replays, so equal pixels have to come from the playback. One test does this with a
 * sky and a blended draw, the other after draws that show nowhere have been taken out. The window
 * has to be at least 64 by 64 pixels, the rectangle that Screen reads.
 */
using Vorn.Platform.Rendering;
using Vorn.Platform.Tests.Support;

namespace Vorn.Platform.Tests.Rendering;

[Collection("engine")]
public sealed class SceneCaptureTests : SceneTest
{
    static Color32[] Screen(GraphicsDevice device)
    {
        var picture = new Texture2D(64, 64, mipChain: false);
        device.ReadScreenPixels(picture, new RectInt(0, 0, 64, 64));
        return picture.GetPixels32().ToArray();
    }

    static void ClearScreen(GraphicsDevice device)
    {
        // Magenta is a colour neither scene shows, so a replay that drew nothing or left a gap
        // would fail the comparison.
        device.Gl.BindFramebuffer(Silk.NET.OpenGL.FramebufferTarget.Framebuffer, device.ScreenFramebuffer);
        device.Gl.ClearColor(1, 0, 1, 1);
        device.Gl.Clear(Silk.NET.OpenGL.ClearBufferMask.ColorBufferBit);
    }

    // A wall of many small triangles, too many for the culling to take it as an occluder.
    static Mesh FineWall(float depth)
    {
        // 24 by 24 cells of two triangles make 1152 triangles on 25 by 25 shared points.
        const int cells = 24;
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        for (var y = 0; y <= cells; y++)
        for (var x = 0; x <= cells; x++)
            vertices.Add(new Vector3(-1.2f + 2.4f * x / cells, -1.2f + 2.4f * y / cells, depth));
        for (var y = 0; y < cells; y++)
        for (var x = 0; x < cells; x++)
        {
            // A row holds cells + 1 points, so i + cells + 1 is the point right above i. Cell (1,
            // 1) starts at point 26 and has 51 above it.
            var i = y * (cells + 1) + x;
            triangles.AddRange([i, i + cells + 1, i + cells + 2, i, i + cells + 2, i + 1]);
        }
        var mesh = new Mesh { Vertices = [.. vertices] };
        mesh.SetTriangles([.. triangles], 0);
        mesh.RecalculateNormals();
        return mesh;
    }

    [GlFact]
    public void A_captured_frame_played_back_draws_the_same_picture_with_its_sky_and_blended_draws()
    {
        OnSmallWindow(
            (device, camera) =>
            {
                camera.ClearFlags = CameraClearFlags.Skybox;
                camera.Skybox = Cubemap.Solid(new Color(0.2f, 0.4f, 0.9f));
                Shapes.Show(Shapes.Quad(-1, -1, 0, 1), Shapes.Unlit(new Color(0.8f, 0.3f, 0.1f)), "left");
                var glass = new Material(Shader.UnlitTransparent) { Color = new Color(0.1f, 0.9f, 0.2f, 0.5f) };
                Shapes.Show(Shapes.Quad(-0.5f, -0.5f, 0.5f, 0.5f, -1), glass, "glass");
                // The capture has to be asked for before the frame is drawn; it is still empty
                // until RenderCameras has run.
                var capture = device.CaptureNextFrame();
                device.RenderCameras();
                var drawn = Screen(device);
                Assert.Single(capture.Views);
                // The two draws are the wall and the glass; the sky is kept apart from them in
                // SkyParts.
                Assert.Equal(2, capture.DrawCount);
                Assert.NotEmpty(capture.Views[0].SkyParts);

                ClearScreen(device);
                device.Replay(capture);
                Assert.Equal(drawn, Screen(device));
                // The sky, the wall and the glass over each of them all show.
                Assert.Equal(4, drawn.Distinct().Count(pixel => drawn.Count(p => p.Equals(pixel)) > 100));
            }
        );
    }

    [GlFact]
    public void A_draw_that_the_culling_keeps_but_that_shows_nowhere_is_left_out_of_the_playback()
    {
        OnSmallWindow(
            (device, _) =>
            {
                Shapes.Show(FineWall(0), Shapes.Unlit(new Color(0.8f, 0.3f, 0.1f)), "wall");
                // Smaller than the wall and one unit behind it, so it adds no pixel to the picture
                // although it is captured as a draw.
                Shapes.Show(Shapes.Quad(-0.5f, -0.5f, 0.5f, 0.5f, 1), Shapes.Unlit(Color.White), "behind");
                var capture = device.CaptureNextFrame();
                device.RenderCameras();
                var drawn = Screen(device);
                Assert.Equal(2, capture.DrawCount);

                // This returns how many draws it took out and changes the capture itself, so the
                // views read below hold just the wall.
                Assert.Equal(1, device.LeaveOutUnseen(capture));
                Assert.Equal("wall", capture.Views[0].Draws.Single().Renderer.Node.Name);
                ClearScreen(device);
                device.Replay(capture);
                Assert.Equal(drawn, Screen(device));
            }
        );
    }
}
