using Vorn.Platform.Rendering;
using Vorn.Platform.Tests.Support;
using Shader = Vorn.Platform.Rendering.Shader;

namespace Vorn.Platform.Tests.Rendering;

[Collection("engine")]
public sealed class StillViewTests : SceneTest
{
    // A quad of so many triangles that the occlusion grid does not take it as an occluder: what it hides is gathered
    // and drawn, and only the samples it leaves tell that it covers nothing.
    static Mesh Dense(float x0, float y0, float x1, float y1, float depth)
    {
        const int cells = 17;
        var points = new Vector3[(cells + 1) * (cells + 1)];
        for (var j = 0; j <= cells; j++)
        for (var i = 0; i <= cells; i++)
            points[j * (cells + 1) + i] = new Vector3(x0 + (x1 - x0) * i / cells, y0 + (y1 - y0) * j / cells, depth);
        var triangles = new List<int>();
        for (var j = 0; j < cells; j++)
        for (var i = 0; i < cells; i++)
        {
            var a = j * (cells + 1) + i;
            var (b, c, d) = (a + cells + 1, a + cells + 2, a + 1);
            triangles.AddRange([a, b, c, a, c, d]);
        }
        var mesh = new Mesh { Vertices = points, Uv = [.. points.Select(p => new Vector2(p.X, p.Y))] };
        mesh.SetTriangles([.. triangles], 0);
        Assert.True(triangles.Count / 3 > OcclusionGrid.MaxOccluderTriangles);
        return mesh;
    }

    // Keeps the triangles of the left half of the quad's cells: its points, and so its bounds, stay.
    static void LeftHalf(Mesh mesh)
    {
        var triangles = mesh.GetTriangles(0);
        var points = mesh.Vertices;
        var middle = (mesh.Bounds.Min.X + mesh.Bounds.Max.X) / 2;
        var left = new List<int>();
        for (var t = 0; t < triangles.Length; t += 3)
            if (
                points[triangles[t]].X < middle
                && points[triangles[t + 1]].X < middle
                && points[triangles[t + 2]].X < middle
            )
                left.AddRange(triangles.AsSpan(t, 3));
        mesh.SetTriangles([.. left], 0);
    }

    static Texture2D Plain(Color32 colour)
    {
        var picture = new Texture2D(2, 2);
        picture.Fill(colour);
        picture.Apply();
        return picture;
    }

    [GlFact]
    public void A_still_view_leaves_out_what_covers_nothing_and_draws_what_a_fresh_view_draws_after_every_change()
    {
        using var gl = GlContext.Use();
        var device = gl.Device;
        var target = new RenderTexture(64, 64, antiAliasing: 4);
        var camera = Shapes.Camera(target);
        // A red wall hiding a blue quad behind it; on its right a cut-out leaf, opaque where its picture is, in front
        // of a half-clear green pane that is drawn after it and so finds the leaf's depth already there. The blue quad
        // and the pane cover nothing until the wall moves or shrinks and the leaf's picture clears.
        var wallMaterial = new Material(Shader.Unlit) { MainTexture = Plain(new Color32(255, 0, 0, 255)) };
        var lateMaterial = new Material(Shader.Unlit) { MainTexture = Plain(new Color32(0, 0, 255, 255)) };
        var wall = Shapes.Show(Dense(-1, -1, 0.2f, 1, 0), wallMaterial, "wall");
        Shapes.Show(Shapes.Quad(-0.6f, -0.6f, -0.1f, 0.6f, 1), Shapes.Unlit(new Color(0, 0, 1)), "hidden");
        var leafPicture = Plain(new Color32(255, 255, 255, 255));
        var leaf = new Material(Shader.Unlit) { MainTexture = leafPicture };
        leaf.SetFloat(ShaderProperties.Cutoff, 0.5f);
        Shapes.Show(Shapes.Quad(0.3f, -0.5f, 0.9f, 0.5f, -1), leaf, "leaf");
        Shapes.Show(
            Shapes.Quad(0.4f, -0.4f, 0.8f, 0.4f, -0.5f),
            Shapes.Unlit(new Color(0, 1, 0, 0.5f), Shader.UnlitTransparent),
            "pane"
        );

        // Each change with the draws that its third still frame leaves out: by then the first has worked out what
        // hides what, the second has counted the samples and the third leaves out what left none.
        var steps = new (string What, Action Change, int? LeftOut)[]
        {
            ("nothing", () => { }, 2),
            ("the wall's picture", () => wallMaterial.MainTexture = Plain(new Color32(200, 120, 0, 255)), 2),
            (
                "the wall's picture refilled",
                () => Refill((Texture2D)wallMaterial.MainTexture!, new(0, 200, 200, 255)),
                2
            ),
            ("the wall's material", () => wall.GetComponent<MeshRenderer>()!.SharedMaterial = lateMaterial, 2),
            ("the wall moved aside", () => wall.Transform.LocalPosition = new Vector3(-0.5f, 0, 0), 1),
            ("the wall back", () => wall.Transform.LocalPosition = Vector3.Zero, 2),
            (
                "the wall cut down to its left half in place",
                () => LeftHalf(wall.GetComponent<MeshFilter>()!.SharedMesh!),
                1
            ),
            // The leaf itself now leaves no sample.
            ("the leaf's picture cleared", () => Refill(leafPicture, new Color32(255, 255, 255, 0)), 1),
            // The leaf turns opaque: how much of the pane the occlusion grid leaves to the counts is its own affair.
            ("the leaf's threshold", () => leaf.SetFloat(ShaderProperties.Cutoff, 0), null),
        };
        foreach (var (what, change, expected) in steps)
        {
            change();
            // The counts of one frame are read in a later one, once the frame has been drawn.
            var leftOut = 0;
            for (var frame = 0; frame < 3; frame++)
            {
                leftOut = device.UncoveredLeftOut;
                camera.Render();
                device.Gl.Finish();
            }
            var still = target.ToTexture2D();
            Assert.True(
                expected == null || device.UncoveredLeftOut - leftOut == expected,
                $"after {what}: {device.UncoveredLeftOut - leftOut} draws left out, not {expected}"
            );
            device.ReusesStillViews = false;
            camera.Render();
            var fresh = target.ToTexture2D();
            device.ReusesStillViews = true;
            for (var y = 0; y < 64; y++)
            for (var x = 0; x < 64; x++)
                Assert.True(
                    still.GetPixel(x, y).Equals(fresh.GetPixel(x, y)),
                    $"after {what}, at {x},{y}: {still.GetPixel(x, y)} against {fresh.GetPixel(x, y)}"
                );
        }
    }

    [GlFact]
    public void A_still_view_shows_the_sky_where_it_found_it_after_another_camera_drew()
    {
        using var gl = GlContext.Use();
        var device = gl.Device;
        var sky = Cubemap.Solid(new Color32(40, 90, 230));
        // Each camera looks through its own opening: the left one's wall covers the right half of the view, the
        // right one's the left half.
        Camera Looking(float x)
        {
            var camera = Shapes.Camera(new RenderTexture(64, 64, antiAliasing: 4), new Vector3(x, 0, -5));
            (camera.ClearFlags, camera.Skybox) = (CameraClearFlags.Skybox, sky);
            return camera;
        }
        var left = Looking(-10);
        var right = Looking(10);
        var wall = Shapes.Unlit(new Color(0.8f, 0.7f, 0.5f));
        Shapes.Show(Shapes.Quad(-10, -2, -8, 2, 1), wall);
        Shapes.Show(Shapes.Quad(8, -2, 12, 2, 1), wall);
        left.Render();
        right.Render();
        var reused = device.HiddenReused;
        left.Render();
        Assert.Equal(reused + 1, device.HiddenReused);
        var still = left.TargetTexture!.ToTexture2D().ReadPixels32().ToArray();
        device.ReusesStillViews = false;
        left.Render();
        var fresh = left.TargetTexture!.ToTexture2D().ReadPixels32().ToArray();
        device.ReusesStillViews = true;
        Assert.Contains(fresh, p => p.B > 200);
        Assert.Equal(fresh, still);
    }

    static void Refill(Texture2D texture, Color32 colour)
    {
        texture.Fill(colour);
        texture.Apply();
    }
}
