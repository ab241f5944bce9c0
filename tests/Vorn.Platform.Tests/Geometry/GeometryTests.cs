/*
 * Checks ray and sphere queries, mesh and capsule colliders, planes, boxes, a moving body and
 * camera rays on small scenes whose distances can be worked out by hand. Wall builds the quad that
 * several scenes share. Its front faces -Z, so rays along +Z meet the front, and a turn of 90
 * degrees about X makes it a floor. Nodes and physics settings are shared static state, so the
 * class sits in the "engine" collection, whose tests do not run in parallel with one another.
 */
using Vorn.Platform.Geometry;
using Vorn.Platform.Rendering;
using Vorn.Platform.Tests.Support;

namespace Vorn.Platform.Tests.Geometry;

[Collection("engine")]
public sealed class GeometryTests : SceneTest
{
    /// <summary>
    /// The quad is 2 x 2 about the z axis, with depth as its z. The collider is given no mesh here,
    /// yet rays hit it, so it works from the quad the node shows.
    /// </summary>
    static Node Wall(string name, float depth, int layer = Layers.Default)
    {
        var node = Shapes.Show(Shapes.Quad(-1, -1, 1, 1, depth), Shapes.Unlit(Color.White), name);
        node.Layer = layer;
        node.AddComponent<MeshCollider>();
        return node;
    }

    [Fact]
    public void Raycast_all_returns_every_collider_in_distance_order_with_the_surface_details()
    {
        // Made before the near wall, so that creation order cannot pass for distance order.
        var far = Wall("far", 5);
        Wall("near", 2);
        // Lies on the ray between the other two; a query without a mask must leave this layer out.
        Wall("ignored", 3, Physics.IgnoreRaycastLayer);
        far.Transform.LocalScale = new Vector3(2, 2, 1);
        var hits = Physics.RaycastAll(new Ray(new Vector3(0.5f, 0.5f, -1), Vector3.UnitZ));
        Assert.Equal(["near", "far"], hits.Select(h => h.Node.Name));
        var near = hits[0];
        // The ray starts at z = -1 and the near wall is at z = 2.
        Assert.Equal(3f, near.Distance, 4);
        Assert.Equal(new Vector3(0.5f, 0.5f, 2), near.Point);
        Assert.Equal(-Vector3.UnitZ, near.Normal);
        // Texture coordinates run 0..1 over -1..1, so 0.5 gives (0.5 + 1) / 2 = 0.75.
        Assert.Equal(new Vector2(0.75f, 0.75f), near.TextureCoord);
        Assert.Equal(1f, near.Barycentric.X + near.Barycentric.Y + near.Barycentric.Z, 4);
        Assert.InRange(near.TriangleIndex, 0, 1);
        // The far wall is scaled twice in x and y: (0.5, 0.5) lies at a quarter of its width from the centre.
        Assert.Equal(new Vector2(0.625f, 0.625f), hits[1].TextureCoord);
        // Nothing can be hit: 2.5 ends short of the near wall at distance 3, and a mask of 0
        // admits no layer.
        Assert.Empty(
            Physics.RaycastAll(new Ray(new Vector3(0.5f, 0.5f, -1), Vector3.UnitZ), maxDistance: 2.5f, layerMask: 0)
        );
        // A reach of 4 takes in the near wall at 3 but not the far one at 6.
        Assert.Single(Physics.RaycastAll(new Ray(new Vector3(0.5f, 0.5f, -1), Vector3.UnitZ), maxDistance: 4f));
    }

    [Fact]
    public void Colliders_of_hidden_nodes_and_of_scenes_the_engine_forgot_are_not_hit()
    {
        var ray = new Ray(new Vector3(0.5f, 0.5f, -1), Vector3.UnitZ);
        var kept = Wall("kept", 2);
        // Surviving a scene change does not mean surviving Engine.Reset: after it the collider
        // must no longer answer.
        kept.KeepAcrossScenes();
        var hidden = Wall("hidden", 3);
        hidden.SetActive(false);
        Assert.Equal(["kept"], Physics.RaycastAll(ray).Select(h => h.Node.Name));
        Engine.Reset();
        Assert.Empty(Physics.RaycastAll(ray));
        Assert.False(Physics.Raycast(ray, out _));
    }

    [Fact]
    public void Back_faces_are_passed_through_unless_asked_for()
    {
        Wall("wall", 2);
        // Starts behind the wall and travels towards -Z, so it meets the back of the quad.
        var fromBehind = new Ray(new Vector3(0, 0, 4), -Vector3.UnitZ);
        Assert.False(Physics.Raycast(fromBehind, out _));
        Physics.QueriesHitBackfaces = true;
        try
        {
            Assert.True(Physics.Raycast(fromBehind, out var hit));
            // The normal is turned towards the ray's start: the front reports -Z, the back +Z.
            Assert.Equal(Vector3.UnitZ, hit.Normal);
        }
        finally
        {
            // The setting is static, so a failed assertion must not leave it on for the tests that
            // follow.
            Physics.QueriesHitBackfaces = false;
        }
    }

    [Fact]
    public void The_tree_finds_the_nearest_of_many_triangles_and_follows_mesh_changes()
    {
        // A 40 x 40 grid of floor cells with one raised cell.
        const int cells = 40;
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        for (var z = 0; z < cells; z++)
        for (var x = 0; x < cells; x++)
        {
            var y = x == 17 && z == 23 ? 1f : 0f;
            var i = vertices.Count;
            // Each cell has four vertices of its own, so the raised cell is a separate flat square
            // and does not slope down to its neighbours.
            vertices.AddRange([new(x, y, z), new(x, y, z + 1), new(x + 1, y, z + 1), new(x + 1, y, z)]);
            triangles.AddRange([i, i + 1, i + 2, i, i + 2, i + 3]);
        }
        var mesh = new Mesh { Vertices = [.. vertices] };
        mesh.SetTriangles([.. triangles], 0);
        var floor = new Node("floor").AddComponent<MeshCollider>();
        floor.SharedMesh = mesh;
        Assert.True(Physics.Raycast(new Ray(new Vector3(17.5f, 5, 23.5f), -Vector3.UnitY), out var hit));
        Assert.Equal(4f, hit.Distance, 4);
        // Cell (17, 23) is number 23 * 40 + 17 = 937 and owns triangles 1874 and 1875. The ray
        // hits their shared diagonal, so either may be reported; clearing the lowest bit accepts
        // both.
        Assert.Equal((23 * cells + 17) * 2, hit.TriangleIndex & ~1);
        Assert.True(Physics.Raycast(new Ray(new Vector3(3.5f, 5, 3.5f), -Vector3.UnitY), out hit));
        Assert.Equal(5f, hit.Distance, 4);
        // Replaces the vertices of the mesh the collider already holds, without assigning it
        // again. The collider must notice: the same ray now travels 4 instead of 5.
        mesh.Vertices = [.. vertices.Select(v => v + Vector3.UnitY)];
        Assert.True(Physics.Raycast(new Ray(new Vector3(3.5f, 5, 3.5f), -Vector3.UnitY), out hit));
        Assert.Equal(4f, hit.Distance, 4);
    }

    [Fact]
    public void A_downward_sphere_cast_lands_on_the_floor_edge_and_capsule()
    {
        var floor = Wall("floor", 0);
        floor.Transform.Rotation = Euler.ToQuaternion(90, 0, 0); // the quad now faces up, spanning -1..1 in x and z
        Assert.True(Physics.SphereCast(new Vector3(0.2f, 3, 0.1f), 0.5f, -Vector3.UnitY, out var hit, 10));
        // The distance is how far the centre travels: from y = 3 down to 0.5 above the floor.
        Assert.Equal(2.5f, hit.Distance, 3);
        Assert.True(Vector3.Distance(Vector3.UnitY, hit.Normal) < 1e-4f);
        // Beyond the edge by less than the radius, the sphere meets the rim.
        Assert.True(Physics.SphereCast(new Vector3(1.3f, 3, 0), 0.5f, -Vector3.UnitY, out hit, 10));
        // The centre passes 0.3 outside the edge at x = 1, so it touches the rim at height
        // sqrt(0.5² - 0.3²) = 0.4, after 2.6.
        Assert.Equal(3f - MathF.Sqrt(0.25f - 0.09f), hit.Distance, 3);
        // Here the centre is 0.6 outside the edge, more than the radius, so the sphere falls past.
        Assert.False(Physics.SphereCast(new Vector3(1.6f, 3, 0), 0.5f, -Vector3.UnitY, out _, 10));
        var body = new Node("body");
        body.Transform.Position = new Vector3(5, 1, 0);
        body.AddComponent<CapsuleCollider>();
        Assert.True(Physics.SphereCast(new Vector3(5, 5, 0), 0.25f, -Vector3.UnitY, out hit, 10));
        // From y = 5 down to the top at 2, less the sphere's radius: 5 - 2 - 0.25 = 2.75.
        Assert.Equal(2.75f, hit.Distance, 3); // the capsule's top is at y = 2
        Assert.True(Physics.Raycast(new Ray(new Vector3(3, 1, 0), Vector3.UnitX), out hit));
        // The capsule's axis is at x = 5 and its radius is 0.5, so its side is at 4.5, 1.5 from
        // the start.
        Assert.Equal(1.5f, hit.Distance, 3);
        Assert.True(Vector3.Distance(-Vector3.UnitX, hit.Normal) < 1e-4f);
    }

    [Fact]
    public void Planes_and_boxes_answer_rays()
    {
        var plane = Planes.FromNormalAndPoint(Vector3.UnitY, new Vector3(0, 2, 0));
        Assert.True(plane.Raycast(new Ray(Vector3.Zero, Vector3.UnitY), out var enter));
        Assert.Equal(2f, enter);
        // The plane y = 2 is behind this ray; a line would cross it, a ray does not.
        Assert.False(plane.Raycast(new Ray(Vector3.Zero, -Vector3.UnitY), out _));
        // The distance is signed: negative on the side the normal points away from.
        Assert.Equal(-2f, plane.GetDistanceToPoint(Vector3.Zero));
        // The second argument is the full size, so the box reaches 1 from its centre and the ray
        // from x = -5 enters after 4.
        var box = new Bounds(Vector3.Zero, new Vector3(2));
        Assert.True(box.IntersectRay(new Ray(new Vector3(-5, 0, 0), Vector3.UnitX), out var distance));
        Assert.Equal(4f, distance);
        var turned = box.Transformed(Matrix4x4.CreateRotationY(MathF.PI / 4));
        // After a 45 degree turn the corners point along x, so the enclosing box grows from 1 to
        // sqrt(2).
        Assert.Equal(MathF.Sqrt(2), turned.Extents.X, 4);
    }

    [Fact]
    public void A_capsule_body_falls_to_the_floor_and_slides_along_a_wall()
    {
        var floor = Wall("floor", 0);
        floor.Transform.Rotation = Euler.ToQuaternion(90, 0, 0);
        floor.Transform.LocalScale = new Vector3(10, 10, 1);
        var wall = Wall("wall", 0);
        // The quad was built at z = 0, so the position alone puts it at z = 2, with its front
        // towards the body.
        wall.Transform.Position = new Vector3(0, 0, 2);
        wall.Transform.LocalScale = new Vector3(10, 10, 1);
        var rig = new Node("rig");
        rig.Transform.Position = new Vector3(0, 3, 0);
        rig.AddComponent<CapsuleCollider>();
        var body = rig.AddComponent<Rigidbody>();
        for (var i = 0; i < 120; i++)
            Engine.Tick();
        // The capsule (2 m tall, centred on the node) rests on the floor.
        Assert.Equal(1f, rig.Transform.Position.Y, 1);
        Assert.True(MathF.Abs(body.Velocity.Y) < 0.5f);
        // Mostly into the wall and a little along it: the wall must stop the z part and leave the
        // x part.
        body.Velocity = new Vector3(1, 0, 4);
        for (var i = 0; i < 60; i++)
            Engine.Tick();
        // The capsule's radius is 0.5, so its centre can get no nearer than about z = 1.5.
        Assert.True(rig.Transform.Position.Z < 1.5f, "the body went through the wall");
        Assert.True(rig.Transform.Position.X > 0.5f, "the body stuck instead of sliding");
    }

    [Fact]
    public void A_camera_ray_caster_finds_the_collider_under_a_screen_point_within_its_viewport_and_masks()
    {
        Wall("wall", 2);
        Wall("hidden", 1, layer: 9);
        var eye = new Node("eye");
        eye.Transform.Position = new Vector3(0, 0, -5);
        var camera = eye.AddComponent<Camera>();
        camera.TargetTexture = new RenderTexture(200, 100);
        // The viewport is the right half of the 200 x 100 target, x from 100 to 200. Pixel (150,
        // 50) is its centre, so that ray runs straight along +Z.
        camera.Rect = new Rect(0.5f, 0, 0.5f, 1);
        // The layer 9 wall is nearer, at z = 1, and would be the first hit if the camera's mask
        // did not drop it.
        camera.CullingMask = ~(1 << 9);
        var caster = eye.AddComponent<PhysicsRaycaster>();
        var hits = new List<RaycastHit>();
        Assert.Equal(1, caster.Raycast(new Vector2(150, 50), hits));
        Assert.Equal("wall", hits[0].Node.Name);
        Assert.True(Vector3.Distance(new Vector3(0, 0, 2), hits[0].Point) < 1e-3f);
        // Pixel x = 50 is in the left half of the target, outside the viewport, so no ray is cast
        // into the scene.
        Assert.Equal(0, caster.Raycast(new Vector2(50, 50), hits));
        Assert.Contains(caster, PhysicsRaycaster.All);
    }
}
