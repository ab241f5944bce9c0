using Vorn.Platform.Rendering;
using Vorn.Platform.Tests.Support;

namespace Vorn.Platform.Tests.Rendering;

[Collection("engine")]
public sealed class SkyTests : SceneTest
{
    [GlFact]
    public void The_sky_left_out_behind_walls_shows_every_pixel_it_shows_drawn_whole()
    {
        using var gl = GlContext.Use();
        Window(floorAndCeiling: false);
        Window(floorAndCeiling: true);
    }

    static void Window(bool floorAndCeiling)
    {
        var camera = Shapes.Camera(new RenderTexture(64, 64, antiAliasing: 4), new Vector3(0.2f, 0.1f, -5));
        camera.Orthographic = false;
        var sky = new Color32(40, 90, 230);
        camera.Skybox = Cubemap.Solid(sky);
        camera.BackgroundColor = Color.Black;
        camera.Transform.LookAt(new Vector3(0, 0, 2));
        var wall = Shapes.Unlit(new Color(0.8f, 0.7f, 0.5f));
        // A wall with a window in it, its edges off the grid's cells and slanted by the view, before the sky or
        // before a background of the sky's colour.
        Color32[] Draw(CameraClearFlags clear)
        {
            camera.ClearFlags = clear;
            static Mesh Quad(float x0, float y0, float x1, float y1) => Shapes.Quad(x0, y0, x1, y1, depth: 2);
            var parts = new List<Node>
            {
                Shapes.Show(Quad(-3, -3, -0.43f, 3), wall),
                Shapes.Show(Quad(0.61f, -3, 3, 3), wall),
                Shapes.Show(Quad(-0.43f, -3, 0.61f, -0.37f), wall),
                Shapes.Show(Quad(-0.43f, 0.52f, 0.61f, 3), wall),
            };
            // A floor and a ceiling from behind the eye up to the wall: all the view shows of them is cut by the
            // near plane.
            if (floorAndCeiling)
                foreach (var (y, up) in new[] { (-0.9f, true), (1.1f, false) })
                    parts.Add(Shapes.Show(Level(y, from: -8, to: 2, up), wall));
            camera.Render();
            var pixels = camera.TargetTexture!.ToTexture2D().ReadPixels32().ToArray();
            foreach (var part in parts)
                Node.DestroyImmediate(part);
            return pixels;
        }
        var withSky = Draw(CameraClearFlags.Skybox);
        camera.BackgroundColor = new Color(sky.R / 255f, sky.G / 255f, sky.B / 255f);
        var withBackground = Draw(CameraClearFlags.SolidColor);
        Assert.Contains(withSky, p => p.B > 200); // the window shows the sky
        var worst = withSky
            .Zip(
                withBackground,
                (a, b) => Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)))
            )
            .Max();
        Assert.True(
            worst <= 1,
            $"where the sky shows it differs from its colour by up to {worst} levels (floor and ceiling: {floorAndCeiling})"
        );
    }

    // A level quad at height y from depth from to depth to, facing up (a floor) or down (a ceiling).
    static Mesh Level(float y, float from, float to, bool up)
    {
        var mesh = new Mesh
        {
            Vertices = [new(-3, y, from), new(-3, y, to), new(3, y, to), new(3, y, from)],
            Uv = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)],
        };
        mesh.SetTriangles(up ? [0, 1, 2, 0, 2, 3] : [0, 2, 1, 0, 3, 2], 0);
        mesh.RecalculateNormals();
        return mesh;
    }
}
