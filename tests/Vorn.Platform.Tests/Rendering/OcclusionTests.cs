using Vorn.Platform.Geometry;
using Vorn.Platform.Rendering;
using Vorn.Platform.Tests.Support;

namespace Vorn.Platform.Tests.Rendering;

[Collection("engine")]
public sealed class OcclusionTests : SceneTest
{
    static Texture2D Capture(Camera camera)
    {
        camera.Render();
        return camera.TargetTexture!.ToTexture2D();
    }

    static int DrawsOfLastCamera => GraphicsDevice.Current!.LastDrawCount;

    static Camera Camera() => Shapes.Camera(new RenderTexture(64, 64, antiAliasing: 4));

    // An eye at the origin looking down z, for the grid on its own.
    static Matrix4x4 LookingDownZ(float fieldOfView, float aspect) =>
        Matrix4x4.CreateLookAt(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY)
        * Matrix4x4.CreatePerspectiveFieldOfView(fieldOfView, aspect, 0.1f, 100);

    // A grid over a 160-pixel square view with one quad marked in it.
    static (OcclusionGrid Grid, Mesh Wall) GridWithWall(in Matrix4x4 viewProjection, params Vector3[] corners)
    {
        var grid = new OcclusionGrid();
        var viewport = new RectInt(0, 0, 160, 160);
        grid.Begin(viewport);
        var wall = new Mesh { Vertices = corners };
        wall.SetTriangles([0, 1, 2, 0, 2, 3], 0);
        grid.AddOccluder(wall, 0, viewProjection, viewport);
        return (grid, wall);
    }

    // A flat quad facing the camera, in one colour.
    static Node Quad(string name, (float X0, float Y0, float X1, float Y1) at, float depth, Color color) =>
        Shapes.Show(Shapes.Quad(at.X0, at.Y0, at.X1, at.Y1, depth), Shapes.Unlit(color), name);

    [GlFact]
    public void A_draw_wholly_behind_a_nearer_surface_is_left_out_and_one_in_front_is_drawn()
    {
        using var gl = GlContext.Use();
        var camera = Camera();
        Quad("wall", (-1, -1, 1, 1), 0, new Color(1, 0, 0));
        Quad("behind", (-0.5f, -0.5f, 0.5f, 0.5f), 1, new Color(0, 0, 1));
        var front = Quad("front", (0.2f, 0.2f, 0.8f, 0.8f), -1, new Color(0, 1, 0));
        var picture = Capture(camera);
        Assert.Equal(2, DrawsOfLastCamera);
        Assert.True(picture.GetPixel(28, 28).R > 200, "the wall shows where the hidden quad lies");
        Assert.True(picture.GetPixel(48, 48).G > 200, "the nearer quad shows");

        front.SetActive(false);
        Capture(camera);
        Assert.Equal(1, DrawsOfLastCamera);
    }

    [GlFact]
    public void A_wall_behind_a_column_is_drawn_on_both_sides_of_it_and_nowhere_else_changes()
    {
        using var gl = GlContext.Use();
        var camera = Camera();
        Quad("wall", (-1, -1, 1, 1), 1, new Color(1, 0, 0));
        Quad("column", (-0.25f, -1.2f, 0.25f, 1.2f), 0, new Color(0, 1, 0));
        var picture = Capture(camera);
        // The column, and the wall once to its left and once to its right.
        Assert.Equal(3, DrawsOfLastCamera);
        for (var x = 0; x < 64; x += 3)
        {
            var inColumn = x >= 26 && x < 38;
            var pixel = picture.GetPixel(x, 32);
            if (x is > 22 and < 42 && !inColumn)
                continue; // the column's edge
            Assert.True(inColumn ? pixel.G > 200 && pixel.R < 40 : pixel.R > 200 && pixel.G < 40, $"x {x}: {pixel}");
        }
    }

    [Fact]
    public void A_box_reaching_behind_the_eye_is_judged_by_its_part_in_view_and_a_backdrop_hides_nothing_beyond_its_opening()
    {
        var grid = new OcclusionGrid();
        var viewport = new RectInt(0, 0, 160, 80);
        grid.Begin(viewport);
        var viewProjection = LookingDownZ(1.2f, 2);
        Span<RectInt> parts = stackalloc RectInt[OcclusionGrid.MaxParts];

        // A wall near the eye filling the view, and a side wall running from behind the eye to beyond it (on the right,
        // as the eye looks down z).
        var near = new Mesh { Vertices = [new(-50, -50, 5), new(-50, 50, 5), new(50, 50, 5), new(50, -50, 5)] };
        near.SetTriangles([0, 1, 2, 0, 2, 3], 0);
        grid.AddOccluder(near, 0, viewProjection, viewport);
        var behind = new Bounds(new Vector3(-8, 0, 10), new Vector3(0.1f, 4, 40));
        Assert.True(grid.Footprint(behind, viewProjection, out var side, out var from));
        Assert.True(side.XMax == 160 && side.Width < 80, $"it enters the view at its edge: {side}");
        Assert.Equal(0, grid.Visible(side, from, parts));

        // A box round the eye is nearest at the eye, so nothing hides it.
        Assert.True(
            grid.Footprint(new Bounds(Vector3.Zero, new Vector3(1, 1, 4)), viewProjection, out var round, out var at)
        );
        Assert.Equal(1, grid.Visible(round, at, parts));
        grid.Begin(viewport);

        // A quad filling the view, drawn only through the left half.
        var backdrop = new Mesh { Vertices = [new(-50, -50, 10), new(-50, 50, 10), new(50, 50, 10), new(50, -50, 10)] };
        backdrop.SetTriangles([0, 1, 2, 0, 2, 3], 0);
        grid.AddOccluder(backdrop, 0, viewProjection, new RectInt(0, 0, 80, 80));
        Assert.True(
            grid.Footprint(
                new Bounds(new Vector3(0, 0, 30), Vector3.One * 10),
                viewProjection,
                out var far,
                out var nearest
            )
        );
        var found = grid.Visible(far, nearest, parts);
        Assert.Equal(1, found);
        Assert.True(parts[0].X >= 80 && parts[0].XMax <= far.XMax, $"only the right half shows: {parts[0]}");
    }

    [Fact]
    public void A_floor_is_judged_by_its_depth_row_by_row_so_a_wall_hides_its_far_end()
    {
        var viewProjection = LookingDownZ(1.2f, 1);
        // A wall two steps ahead from half a step below the eye upwards, over a floor one step below it that runs
        // from in front of the eye to far beyond the wall: the wall hides the floor from its lower edge up.
        var (grid, _) = GridWithWall(
            viewProjection,
            new(-50, -0.5f, 2),
            new(-50, 50, 2),
            new(50, 50, 2),
            new(50, -0.5f, 2)
        );
        var floor = new Bounds(new Vector3(0, -1, 30), new Vector3(100, 0, 58));
        Assert.True(grid.Footprint(floor, viewProjection, out var rect, out var nearest));
        Span<RectInt> parts = stackalloc RectInt[OcclusionGrid.MaxParts];

        Assert.Equal(1, grid.Visible(rect, nearest, parts));
        Assert.True(parts[0].YMax > 72, $"by its nearest point alone the floor shows up to its far end: {parts[0]}");

        var plane = grid.DepthPlane(new Vector4(0, 1, 0, 1), viewProjection);
        Assert.Equal(1, grid.Visible(rect, nearest, parts, plane));
        // The wall's lower edge lies at about 51 pixels up; the floor below it shows.
        Assert.True(parts[0].Y == rect.Y && parts[0].YMax is >= 51 and <= 56, $"only below the wall: {parts[0]}");
    }

    [Fact]
    public void A_box_running_away_beside_the_eye_is_judged_by_its_faces_so_a_wall_hides_its_far_end()
    {
        var viewProjection = LookingDownZ(0.4f, 1);
        // A narrow wall ten steps ahead in the middle of the view, and beside the eye a box from four steps ahead to
        // forty: its nearest point lies in front of the wall, but what of it the wall's part of the view shows lies
        // behind the wall.
        var (grid, wall) = GridWithWall(
            viewProjection,
            new(-1, -50, 10),
            new(-1, 50, 10),
            new(1, 50, 10),
            new(1, -50, 10)
        );
        Assert.True(grid.Footprint(wall.Bounds, viewProjection, out var covered, out _));
        var box = new Bounds(new Vector3(1.5f, 0, 22), new Vector3(1, 2, 36));
        Assert.True(grid.Footprint(box, viewProjection, out var rect, out var nearest));
        Span<RectInt> parts = stackalloc RectInt[OcclusionGrid.MaxParts];
        static int Overlap(RectInt a, RectInt b) => Math.Min(a.XMax, b.XMax) - Math.Max(a.X, b.X);

        Assert.Equal(1, grid.Visible(rect, nearest, parts));
        Assert.True(Overlap(parts[0], covered) > 2 * OcclusionGrid.Cell, $"by its nearest point: {parts[0]}");

        Span<Vector3> planes = stackalloc Vector3[3];
        var count = grid.FacePlanes(box, Vector3.Zero, viewProjection, planes);
        Assert.Equal(2, count); // its side towards the eye and its near end
        var faces = planes[..count].ToArray();
        foreach (var point in new[] { new Vector3(1.5f, 0.5f, 4), new Vector3(1, -0.5f, 20) })
        {
            var clip = Vector4.Transform(new Vector4(point, 1), viewProjection);
            var (x, y, z) = ((clip.X / clip.W + 1) * 80, (clip.Y / clip.W + 1) * 80, clip.Z / clip.W);
            Assert.Contains(faces, f => MathF.Abs(f.X * x + f.Y * y + f.Z - z) < 1e-4f);
        }
        Assert.Equal(1, grid.Visible(rect, nearest, parts, planes[..count]));
        Assert.True(Overlap(parts[0], covered) <= OcclusionGrid.Cell + 2, $"only beside the wall: {parts[0]}");

        // An eye inside a box looks at none of its faces.
        Assert.Equal(0, grid.FacePlanes(new Bounds(Vector3.Zero, Vector3.One), Vector3.Zero, viewProjection, planes));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_floor_from_behind_the_eye_hides_what_lies_under_it_and_nothing_above_it(bool asTwoTriangles)
    {
        var viewProjection = LookingDownZ(1.2f, 1);
        // A floor one step below the eye from four steps behind it to forty ahead; as a quad, or as two triangles
        // that make none (each then cut by the near plane on its own).
        var grid = new OcclusionGrid();
        var viewport = new RectInt(0, 0, 160, 160);
        grid.Begin(viewport);
        var floor = new Mesh
        {
            Vertices = asTwoTriangles
                ?
                [
                    new(-50, -1, -4),
                    new(-50, -1, 40),
                    new(50, -1, 40),
                    new(-50, -1, -4),
                    new(50, -1, 40),
                    new(50, -1, -4),
                ]
                : [new(-50, -1, -4), new(-50, -1, 40), new(50, -1, 40), new(50, -1, -4)],
        };
        floor.SetTriangles(asTwoTriangles ? [0, 1, 2, 3, 4, 5] : [0, 1, 2, 0, 2, 3], 0);
        grid.AddOccluder(floor, 0, viewProjection, viewport);
        Span<RectInt> parts = stackalloc RectInt[OcclusionGrid.MaxParts];

        // Under the floor, and the sky in the lower half of the view (where the floor lies up to its far end): hidden.
        var under = new Bounds(new Vector3(0, -5, 12), new Vector3(4, 2, 4));
        Assert.True(grid.Footprint(under, viewProjection, out var rect, out var nearest));
        Assert.Equal(0, grid.Visible(rect, nearest, parts));
        Assert.Equal(0, grid.Visible(new RectInt(0, 0, 160, 64), 1, parts));
        // A box standing on it, and the sky above the horizon: shown.
        var standing = new Bounds(new Vector3(0, -0.5f, 10), new Vector3(1, 1, 1));
        Assert.True(grid.Footprint(standing, viewProjection, out rect, out nearest));
        Assert.Equal(1, grid.Visible(rect, nearest, parts));
        Assert.Equal(1, grid.Visible(new RectInt(0, 88, 160, 72), 1, parts));
    }

    [Fact]
    public void An_occluder_changed_in_place_is_judged_by_its_new_triangles_in_the_next_frame()
    {
        var grid = new OcclusionGrid();
        var viewport = new RectInt(0, 0, 80, 80);
        var viewProjection = LookingDownZ(1.2f, 1);
        var parts = new RectInt[OcclusionGrid.MaxParts];
        var wall = new Mesh { Vertices = [new(-50, -50, 5), new(-50, 50, 5), new(50, 50, 5), new(50, -50, 5)] };
        var triangles = new[] { 0, 1, 2, 0, 2, 3 };
        wall.SetTriangles(triangles, 0);
        var behind = new Bounds(new Vector3(0, 0, 20), new Vector3(4, 4, 1));

        int Shown()
        {
            grid.Begin(viewport);
            grid.AddOccluder(wall, 0, viewProjection, viewport);
            Assert.True(grid.Footprint(behind, viewProjection, out var rect, out var nearest));
            return grid.Visible(rect, nearest, parts);
        }

        Assert.Equal(0, Shown());
        // The same list now holds one half of the wall twice: the other half no longer hides anything.
        (triangles[3], triangles[4], triangles[5]) = (0, 1, 2);
        wall.MarkModified();
        Assert.NotEqual(0, Shown());
    }
}
