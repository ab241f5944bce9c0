using Silk.NET.OpenGL;
using Vorn.Platform.Geometry;

namespace Vorn.Platform.Rendering;

// Draws one camera into a linear-light target: clear, opaque draws nearest point first, the sky where they left the
// background, then transparent ones back to front. The draw list is reused between frames, so a steady scene
// allocates nothing.
sealed partial class SceneRenderer
{
    const int FirstTransparentQueue = 2500;

    internal struct DrawItem
    {
        public MeshRenderer Renderer;
        public Mesh Mesh;
        public Material Material;
        public int SubMesh;
        public int Queue;
        public float Distance;
        public Matrix4x4 Model;

        // The mesh's box in the world.
        public Bounds World;

        // The scissor of a backdrop seen through an opening; the viewport otherwise.
        public RectInt Clip;

        // Where the draw stands in the list gathered for its frame.
        public int Source;
    }

    sealed class DrawOrder : IComparer<DrawItem>
    {
        public int Compare(DrawItem a, DrawItem b)
        {
            if (a.Queue != b.Queue)
                return a.Queue.CompareTo(b.Queue);
            if (a.Queue >= FirstTransparentQueue)
            {
                if (a.Renderer.SortingOrder != b.Renderer.SortingOrder)
                    return a.Renderer.SortingOrder.CompareTo(b.Renderer.SortingOrder);
                return b.Distance.CompareTo(a.Distance);
            }
            // Nearest first, so that the depth test turns away what stands behind before it is shaded.
            if (a.Distance != b.Distance)
                return a.Distance.CompareTo(b.Distance);
            if (a.Material.Id != b.Material.Id)
                return a.Material.Id.CompareTo(b.Material.Id);
            return a.Mesh.GetHashCode().CompareTo(b.Mesh.GetHashCode());
        }
    }

    static readonly Comparison<DrawItem> Order = new DrawOrder().Compare;

    readonly GraphicsDevice _device;
    readonly Vector4[] _frustum = new Vector4[6];
    readonly MaterialBinder _binder;
    readonly OcclusionGrid _grid = new();
    DrawItem[] _items = new DrawItem[256];
    DrawItem[] _seen = new DrawItem[256];
    int _count;

    // Shared by the renderers of a device: each camera's values are set again on a program the first time it
    // draws with it.
    static int _stamp;

    public SceneRenderer(GraphicsDevice device, bool mirrorView = false)
    {
        _device = device;
        _binder = new MaterialBinder(device);
        _mirrorView = mirrorView;
    }

    public int LastDrawCount { get; private set; }

    public void Draw(Camera camera, FrameTarget target, RectInt viewport)
    {
        var view = camera.WorldToCamera;
        var viewProjection = view * camera.Projection;
        var profiled = RenderPassTimes.Enabled;
        Begin(target, viewport);
        var mark = profiled ? RenderPassTimes.StartPass(_device) : default;
        Clear(camera);
        if (profiled)
            RenderPassTimes.Stop(_device, mark, RenderPassTimes.Clear);
        mark = profiled ? RenderPassTimes.StartPass(_device) : default;
        Collect(camera, viewProjection, viewport);
        var (kept, still) = _mirrorView ? (null, false) : LeaveOutHiddenOrReuse(camera, viewProjection, viewport);
        if (_mirrorView)
            KeepForMirror();
        _items.AsSpan(0, _count).Sort(Order);
        var counts = still ? LeaveOutUncoveredOrCount(kept!) : null;
        if (profiled)
            RenderPassTimes.Stop(_device, mark, RenderPassTimes.Cull);
        if (!_mirrorView)
            DrawMirror(camera, viewProjection, target, viewport, profiled);
        var captured = Captured(camera, viewport);
        var eye = camera.Transform.Position;
        var flipped = view.GetDeterminant() < 0;
        var sky = camera.ClearFlags == CameraClearFlags.Skybox ? camera.Skybox ?? RenderSettings.Skybox : null;
        _skyParts = captured?.SkyParts;
        // A still frame draws the sky through the parts its camera's last frame found: the occlusion grid they were
        // found in was not built for it.
        if (still)
            _skyThrough = kept!.SkyParts;
        else if (kept != null)
        {
            kept.SkyParts.Clear();
            _skyFound = kept.SkyParts;
        }
        DrawPasses(
            _items,
            _count,
            eye,
            flipped,
            viewProjection,
            viewport,
            sky,
            sky != null ? SkyInverse(camera, view) : default,
            counts,
            blended: !_mirrorView,
            profiled
        );
        (_skyParts, _skyThrough, _skyFound) = (null, null, null);
        if (captured != null)
        {
            (captured.Eye, captured.FlippedView, captured.ViewProjection) = (eye, flipped, viewProjection);
            (captured.Sky, captured.SkyInverse) = (sky, sky != null ? SkyInverse(camera, view) : default);
            captured.Draws = _items.AsSpan(0, _count).ToArray();
        }
        _binder.Mirror = null;
        LastDrawCount = _count;
        Array.Clear(_items, 0, _count); // let go of renderers and meshes
        _count = 0;
    }

    // Binds the target and keeps the drawing inside the viewport.
    void Begin(FrameTarget target, RectInt viewport)
    {
        var gl = _device.Gl;
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, target.Framebuffer);
        gl.Viewport(viewport.X, viewport.Y, (uint)viewport.Width, (uint)viewport.Height);
        gl.Enable(EnableCap.ScissorTest);
        gl.Scissor(viewport.X, viewport.Y, (uint)viewport.Width, (uint)viewport.Height);
    }

    // The opaque draws, the cut-out ones, the sky where they left the background, then the blended ones.
    void DrawPasses(
        DrawItem[] items,
        int count,
        Vector3 eye,
        bool flippedView,
        Matrix4x4 viewProjection,
        RectInt viewport,
        Cubemap? sky,
        Matrix4x4 skyInverse,
        uint[]? queries,
        bool blended,
        bool profiled
    )
    {
        var gl = _device.Gl;
        _stamp++;
        _binder.BeginCamera(eye, flippedView, viewProjection, _stamp, viewport);
        gl.Enable(EnableCap.DepthTest);
        gl.DepthFunc(DepthFunction.Lequal);
        gl.Enable(EnableCap.CullFace);
        gl.CullFace(TriangleFace.Back);
        var i = DrawPass(items, count, 0, Shader.AlphaTestQueue, RenderPassTimes.Opaque, profiled, queries);
        i = DrawPass(items, count, i, FirstTransparentQueue, RenderPassTimes.AlphaTested, profiled, queries);
        if (sky != null)
        {
            // After the opaque draws, so that the depth test skips every pixel the room already covers.
            _binder.EndCamera();
            var mark = profiled ? RenderPassTimes.StartPass(_device) : default;
            DrawSky(sky, skyInverse, viewport);
            if (profiled)
                RenderPassTimes.Stop(_device, mark, RenderPassTimes.Sky);
            _binder.BeginCamera(eye, flippedView, viewProjection, _stamp, viewport);
        }
        if (blended)
            DrawPass(items, count, i, int.MaxValue, RenderPassTimes.Blended, profiled, queries);
        _binder.EndCamera();
    }

    // Draws the sorted items from the given one up to the first of a later queue; answers where it stopped. With
    // queries, each draw counts the samples it leaves in its own query.
    int DrawPass(DrawItem[] items, int count, int from, int beforeQueue, string pass, bool profiled, uint[]? queries)
    {
        var perDraw = profiled && RenderPassTimes.PerDraw;
        var mark = profiled && !perDraw ? RenderPassTimes.StartPass(_device) : default;
        var i = from;
        for (; i < count && items[i].Queue < beforeQueue; i++)
        {
            ref var item = ref items[i];
            if (queries != null)
            {
                _device.Gl.BeginQuery(QueryTarget.SamplesPassed, queries[i]);
                _binder.Draw(ref item);
                _device.Gl.EndQuery(QueryTarget.SamplesPassed);
                continue;
            }
            if (!perDraw)
            {
                _binder.Draw(ref item);
                if (profiled)
                    RenderPassTimes.Count(item.Mesh.SubMeshRanges[item.SubMesh].Count / 3);
                continue;
            }
            var drawMark = RenderPassTimes.StartPass(_device);
            _binder.Draw(ref item);
            var triangles = item.Mesh.SubMeshRanges[item.SubMesh].Count / 3;
            RenderPassTimes.StopDraw(
                _device,
                drawMark,
                pass,
                item.Renderer.Node.Name + "/" + item.Material.Name,
                triangles
            );
        }
        if (profiled && !perDraw)
            RenderPassTimes.Stop(_device, mark, pass);
        return i;
    }

    void Clear(Camera camera) =>
        Clear(
            camera.ClearFlags,
            camera.BackgroundColor.Linear,
            camera.ClearFlags == CameraClearFlags.Skybox && (camera.Skybox ?? RenderSettings.Skybox) != null
        );

    void Clear(CameraClearFlags flags, Color c, bool sky)
    {
        var gl = _device.Gl;
        gl.DepthMask(true);
        gl.ColorMask(true, true, true, true);
        switch (flags)
        {
            case CameraClearFlags.Skybox or CameraClearFlags.SolidColor:
                gl.ClearColor(c.R, c.G, c.B, sky ? 1 : c.A);
                gl.Clear(ClearBufferMask.ColorBufferBit | ClearBufferMask.DepthBufferBit);
                break;
            case CameraClearFlags.Depth:
                gl.Clear(ClearBufferMask.DepthBufferBit);
                break;
        }
    }

    // The sky's lens turned with the view, inverted: from the screen to directions in the world.
    static Matrix4x4 SkyInverse(Camera camera, Matrix4x4 view)
    {
        var rotationOnly = view with { M41 = 0, M42 = 0, M43 = 0 };
        var lens = CameraMath.Windowed(
            CameraMath.Perspective(camera.Orthographic ? 60f : camera.FieldOfView, camera.Aspect, 0.1f, 10f),
            camera.LensWindow
        );
        Matrix4x4.Invert(rotationOnly * lens, out var inverse);
        return inverse;
    }

    // The parts the sky is drawn through when they are known already (a replay's, a still frame's); where a frame
    // being captured keeps the parts it draws the sky through; where a camera's frame keeps those it found.
    List<RectInt>? _skyThrough;
    List<RectInt>? _skyParts;
    List<RectInt>? _skyFound;

    void DrawSky(Cubemap sky, Matrix4x4 inverse, RectInt viewport)
    {
        var gl = _device.Gl;
        var program = _device.Programs.Sky;
        gl.UseProgram(program.Id);
        _binder.UploadMatrix(program.InverseViewProjection, inverse);
        _device.Bind(sky, TextureUnits.Main);
        // The triangle lies on the far plane: it passes only where the cleared depth is left.
        gl.Enable(EnableCap.DepthTest);
        gl.DepthFunc(DepthFunction.Lequal);
        gl.Disable(EnableCap.Blend);
        gl.Disable(EnableCap.CullFace);
        gl.DepthMask(false);
        gl.BindVertexArray(_device.Programs.EmptyVertexArray);
        // A multisampling software rasterizer shades every pixel of the triangle, those the room covers too: it is
        // drawn only through the parts of the view that no near surface wholly covers (a window, an open side),
        // found band by band so that a gap beside furniture low down does not open the sky over a whole column.
        if (_mirrorView)
        {
            // A mirror's view marks no occluders: the sky is drawn whole over the small picture it fills.
            gl.DrawArrays(PrimitiveType.Triangles, 0, 3);
            gl.DepthMask(true);
            return;
        }
        if (_skyThrough != null)
        {
            foreach (var part in _skyThrough)
            {
                _skyParts?.Add(part);
                gl.Scissor(part.X, part.Y, (uint)part.Width, (uint)part.Height);
                gl.DrawArrays(PrimitiveType.Triangles, 0, 3);
            }
            gl.Scissor(viewport.X, viewport.Y, (uint)viewport.Width, (uint)viewport.Height);
            gl.DepthMask(true);
            return;
        }
        Span<RectInt> parts = stackalloc RectInt[OcclusionGrid.MaxParts];
        var band = Math.Max(
            OcclusionGrid.Cell,
            (viewport.Height / SkyBands + OcclusionGrid.Cell - 1) / OcclusionGrid.Cell * OcclusionGrid.Cell
        );
        for (var y = 0; y < viewport.Height; y += band)
        {
            var found = _grid.Visible(
                new RectInt(0, y, viewport.Width, Math.Min(band, viewport.Height - y)),
                FarDepth,
                parts
            );
            for (var p = 0; p < found; p++)
            {
                var part = Shift(parts[p], viewport.X, viewport.Y);
                _skyParts?.Add(part);
                _skyFound?.Add(part);
                gl.Scissor(part.X, part.Y, (uint)part.Width, (uint)part.Height);
                gl.DrawArrays(PrimitiveType.Triangles, 0, 3);
            }
        }
        gl.Scissor(viewport.X, viewport.Y, (uint)viewport.Width, (uint)viewport.Height);
        gl.DepthMask(true);
    }

    // The depth of the far plane, where the sky is drawn.
    const float FarDepth = 1;

    // The horizontal bands the view is searched in for where the sky can show.
    const int SkyBands = 12;

    // Drops the draws that near walls, columns and boxes hide wholly, and draws a simple one that they hide in parts
    // through a scissor for each part it shows in.
    void LeaveOutHidden(Camera camera, Matrix4x4 viewProjection, RectInt viewport)
    {
        // Through a perspective lens every ray leaves the eye, so a box's faces turned to it bound what it shows.
        var eye = camera.Transform.Position;
        var perspective = !camera.Orthographic;
        _grid.Begin(viewport);
        for (var i = 0; i < _count; i++)
        {
            ref var item = ref _items[i];
            if (Occludes(item))
                _grid.AddOccluder(
                    item.Mesh,
                    item.SubMesh,
                    item.Model * viewProjection,
                    Shift(item.Clip, -viewport.X, -viewport.Y)
                );
        }
        Span<RectInt> parts = stackalloc RectInt[OcclusionGrid.MaxParts];
        Span<Vector3> planes = stackalloc Vector3[4];
        var seen = 0;
        for (var i = 0; i < _count; i++)
        {
            ref var item = ref _items[i];
            if (!_grid.Footprint(item.World, viewProjection, out var rect, out var nearest))
            {
                Keep(ref seen, item, item.Clip);
                continue;
            }
            var clip = item.Clip;
            var count = 0;
            if (
                item.Mesh.GetTriangles(item.SubMesh).Length / 3 <= OcclusionGrid.MaxSplitTriangles
                && FlatPlane(item.Mesh) is { } flat
                && _grid.DepthPlane(flat, item.Model * viewProjection) is { } plane
            )
                planes[count++] = plane;
            if (perspective)
                count += _grid.FacePlanes(item.World, eye, viewProjection, planes[count..]);
            var found = _grid.Visible(
                Intersect(rect, Shift(clip, -viewport.X, -viewport.Y)),
                nearest,
                parts,
                planes[..count]
            );
            if (found == 0)
                continue;
            if (item.Mesh.GetTriangles(item.SubMesh).Length / 3 > OcclusionGrid.MaxSplitTriangles)
            {
                var union = parts[0];
                for (var p = 1; p < found; p++)
                    union = Union(union, parts[p]);
                Keep(ref seen, item, Shift(union, viewport.X, viewport.Y));
                continue;
            }
            for (var p = 0; p < found; p++)
                Keep(ref seen, item, Shift(parts[p], viewport.X, viewport.Y));
        }
        Array.Clear(_items, 0, _count);
        (_items, _seen, _count) = (_seen, _items, seen);
    }

    // The plane (model space) that all of a mesh's points lie in, if they lie in one.
    static Vector4? FlatPlane(Mesh mesh)
    {
        var points = mesh.Vertices;
        if (points.Length < 3)
            return null;
        var size = mesh.Bounds.Size.Length();
        var a = points[0];
        var normal = Vector3.Zero;
        for (var i = 2; i < points.Length && normal.LengthSquared() <= 1e-12f * size * size * size * size; i++)
            normal = Vector3.Cross(points[1] - a, points[i] - a);
        if (normal.LengthSquared() <= 1e-12f * size * size * size * size)
            return null;
        normal = Vector3.Normalize(normal);
        var d = -Vector3.Dot(normal, a);
        foreach (var p in points)
            if (MathF.Abs(Vector3.Dot(normal, p) + d) > 1e-4f * size)
                return null;
        return new Vector4(normal, d);
    }

    void Keep(ref int seen, in DrawItem item, RectInt clip)
    {
        if (seen == _seen.Length)
            Array.Resize(ref _seen, _seen.Length * 2);
        _seen[seen] = item;
        _seen[seen++].Clip = clip;
    }

    // Opaque, uncut surfaces of few triangles: walls, floors, columns and boxes.
    static bool Occludes(in DrawItem item) =>
        item.Queue < Shader.AlphaTestQueue
        && item.Material.GetFloat(ShaderProperties.Cutoff) <= 0
        && item.Mesh.GetTriangles(item.SubMesh).Length / 3 <= OcclusionGrid.MaxOccluderTriangles;

    static RectInt Shift(RectInt r, int dx, int dy) => r with { X = r.X + dx, Y = r.Y + dy };

    static RectInt Intersect(RectInt a, RectInt b)
    {
        var (x0, y0) = (Math.Max(a.X, b.X), Math.Max(a.Y, b.Y));
        var (x1, y1) = (Math.Min(a.XMax, b.XMax), Math.Min(a.YMax, b.YMax));
        return new RectInt(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    static RectInt Union(RectInt a, RectInt b)
    {
        var (x0, y0) = (Math.Min(a.X, b.X), Math.Min(a.Y, b.Y));
        var (x1, y1) = (Math.Max(a.XMax, b.XMax), Math.Max(a.YMax, b.YMax));
        return new RectInt(x0, y0, x1 - x0, y1 - y0);
    }

    void Collect(Camera camera, Matrix4x4 viewProjection, RectInt viewport)
    {
        Frustum.Extract(viewProjection, _frustum);
        var mask = camera.CullingMask;
        var eye = camera.Transform.Position;
        foreach (var renderer in MeshRenderer.Active)
        {
            if ((mask & (1 << renderer.Node.Layer)) == 0 || renderer.Mesh is not { VertexCount: > 0 } mesh)
                continue;
            var materials = renderer.SharedMaterials;
            if (materials.Length == 0)
                continue;
            var model = renderer.Transform.LocalToWorld;
            var bounds = mesh.Bounds.Transformed(model);
            if (!Frustum.Overlaps(_frustum, bounds))
                continue;
            var clip = viewport;
            if (
                renderer.Openings.Count > 0
                && renderer.OpeningBounds() is { } opening
                && OpeningClip.Of(opening, bounds, eye, viewProjection, viewport, out clip) == OpeningClip.Result.Hidden
            )
                continue;
            var distance = Vector3.DistanceSquared(eye, bounds.Center);
            // Opaque draws go nearest first by their nearest point: a wall's centre can lie farther than a backdrop
            // seen through an opening in it, and drawn first the wall lets the depth test turn the backdrop's hidden
            // pixels away before they are shaded. Blended draws keep their centres, back to front.
            var nearest = Vector3.DistanceSquared(eye, Vector3.Clamp(eye, bounds.Min, bounds.Max));
            for (var sub = 0; sub < mesh.SubMeshCount; sub++)
            {
                var material = materials[Math.Min(sub, materials.Length - 1)];
                if (material == null || mesh.GetTriangles(sub).Length == 0)
                    continue;
                if (_count == _items.Length)
                    Array.Resize(ref _items, _items.Length * 2);
                _items[_count] = new DrawItem
                {
                    Renderer = renderer,
                    Mesh = mesh,
                    Material = material,
                    SubMesh = sub,
                    Queue = material.RenderQueue,
                    Distance = material.RenderQueue >= FirstTransparentQueue ? distance : nearest,
                    Model = model,
                    World = bounds,
                    Clip = clip,
                    Source = _count,
                };
                _count++;
            }
        }
    }
}
