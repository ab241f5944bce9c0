/*
 * Builds the small scenes that rendering tests draw: a quad mesh, a node to show it, an unlit
 * material and a camera whose defaults fit the quad.
 */
using Vorn.Platform.Rendering;

namespace Vorn.Platform.Tests.Support;

static class Shapes
{
    // A quad in the plane z = depth facing -Z (towards a camera at the origin looking along +Z), clockwise as seen.
    public static Mesh Quad(float x0, float y0, float x1, float y1, float depth = 0, bool reversed = false)
    {
        var mesh = new Mesh
        {
            Vertices = [new(x0, y0, depth), new(x0, y1, depth), new(x1, y1, depth), new(x1, y0, depth)],
            Uv = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)],
            Uv2 = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)],
        };
        // Corners run bottom left, top left, top right, bottom right. Swapping the last two
        // indices of each triangle turns the face round, and the normals must be worked out after
        // that.
        mesh.SetTriangles(reversed ? [0, 2, 1, 0, 3, 2] : [0, 1, 2, 0, 2, 3], 0);
        mesh.RecalculateNormals();
        return mesh;
    }

    public static Node Show(Mesh mesh, Material material, string name = "shape", Node? parent = null)
    {
        var node = new Node(name, parent);
        node.AddComponent<MeshFilter>().SharedMesh = mesh;
        node.AddComponent<MeshRenderer>().SharedMaterial = material;
        return node;
    }

    public static Material Unlit(Color color, string shader = Shader.Unlit) => new(shader) { Color = color };

    public static Camera Camera(RenderTexture target, Vector3? position = null)
    {
        var node = new Node("camera");
        node.Transform.Position = position ?? new Vector3(0, 0, -5);
        var camera = node.AddComponent<Camera>();
        camera.TargetTexture = target;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Color.Black;
        camera.Orthographic = true;
        // Half the height of the view, so on a square target a quad from -1 to 1 fills the picture
        // exactly.
        camera.OrthographicSize = 1;
        return camera;
    }
}
