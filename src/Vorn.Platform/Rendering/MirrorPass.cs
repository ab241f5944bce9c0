using Silk.NET.OpenGL;
using Vorn.Platform.Geometry;

namespace Vorn.Platform.Rendering;

// Shows the largest mirror a camera sees sharply: the room is drawn again, reflected in the mirror's plane and cut
// off at it, over the mirror's rectangle on screen alone, into a linear picture that the mirror looks up by window
// position. The pass draws opaque and cut-out surfaces as the camera does, with the same light; mirrors in it, and
// mirrors besides the largest, reflect the room's probe. The picture is kept only while a mirror is in view.
sealed class MirrorPass(GraphicsDevice device)
{
    // A mirror is silvered glass: a metal as smooth as glass, flat, unblended and uncut.
    const float MinMetallic = 0.99f;
    const float MinSmoothness = 0.9f;

    // A box counts as flat when it is at most this share as thick as it is wide, and a mirror when it spans this much.
    const float MaxThickness = 0.1f;
    const float MinSpan = 0.1f;

    // The clip plane lies this far behind the glass, so the frame and whatever touches the glass stay whole.
    const float ClipBehind = 0.002f;

    // The picture's pixels at most: a mirror filling a large window is drawn at less than full size.
    const int PixelBudget = 640 * 480;

    // The picture grows in steps of this many pixels, so a mirror that grows on screen seldom makes it anew.
    const int SizeStep = 64;

    readonly SceneRenderer _renderer = new(device, mirrorView: true);
    readonly FrameTarget _target = new();
    readonly List<Candidate> _candidates = [];
    Node? _node;
    Camera? _camera;

    struct Candidate
    {
        public MeshRenderer Renderer;
        public Vector4 Plane;
        public RectInt Rect;
    }

    public bool Holds => _target.Framebuffer != 0;

    // Draws the reflection of the largest mirror among the camera's draws; null when it sees none. Leaves the
    // camera's own framebuffer, viewport and scissor bound.
    public MirrorPicture? Draw(
        Camera camera,
        ReadOnlySpan<SceneRenderer.DrawItem> items,
        Matrix4x4 viewProjection,
        FrameTarget target,
        RectInt viewport
    )
    {
        if (!RenderSettings.MirrorReflections || camera.Orthographic || !camera.ReflectsMirrors)
            return null;
        if (Largest(items, camera.Transform.Position, viewProjection, viewport) is not { } mirror)
            return null;
        var scale = MathF.Min(1, MathF.Sqrt(PixelBudget / ((float)mirror.Rect.Width * mirror.Rect.Height)));
        var (w, h) = ((int)MathF.Ceiling(mirror.Rect.Width * scale), (int)MathF.Ceiling(mirror.Rect.Height * scale));
        Prepare(w, h);
        var mirrored = Prepared(camera, mirror, viewport, w / scale, h / scale);
        _renderer.LeaveOut = mirror.Renderer;
        _renderer.Draw(mirrored, _target, new RectInt(0, 0, w, h));
        _renderer.LeaveOut = null;
        // It held the camera's target for its aspect alone: it keeps no picture alive between frames.
        mirrored.TargetTexture = null;
        var gl = device.Gl;
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, target.Framebuffer);
        gl.Viewport(viewport.X, viewport.Y, (uint)viewport.Width, (uint)viewport.Height);
        gl.Enable(EnableCap.ScissorTest);
        gl.Scissor(viewport.X, viewport.Y, (uint)viewport.Width, (uint)viewport.Height);
        return new MirrorPicture(
            mirror.Renderer,
            _target.ColorTexture,
            new Vector4(mirror.Rect.X, mirror.Rect.Y, scale / _target.Width, scale / _target.Height)
        );
    }

    // The camera that sees the room in the mirror over the given width and height of the screen from the mirror's
    // corner.
    Camera Prepared(Camera camera, Candidate mirror, RectInt viewport, float width, float height)
    {
        if (!_node)
        {
            _node = new Node("Mirror");
            _node.KeepAcrossScenes();
            _camera = _node.AddComponent<Camera>();
            _camera.Enabled = false;
            _camera.ReflectsMirrors = false;
        }
        var mirrored = _camera!;
        (mirrored.FieldOfView, mirrored.NearClipPlane, mirrored.FarClipPlane) = (
            camera.FieldOfView,
            camera.NearClipPlane,
            camera.FarClipPlane
        );
        (mirrored.CullingMask, mirrored.ClearFlags, mirrored.BackgroundColor, mirrored.Skybox) = (
            camera.CullingMask,
            camera.ClearFlags,
            camera.BackgroundColor,
            camera.Skybox
        );
        // The same target and rectangle give the same aspect.
        (mirrored.TargetTexture, mirrored.Rect, mirrored.LensWindow) = (camera.TargetTexture, camera.Rect, Rect.Unit);
        (mirrored.ViewOverride, mirrored.ProjectionOverride) = (null, null);
        var lens = mirrored.Projection;
        var reflection = MirrorMath.Reflection(mirror.Plane);
        var view = reflection * camera.WorldToCamera;
        mirrored.Transform.Position = Vector3.Transform(camera.Transform.Position, reflection);
        var clip = mirror.Plane with { W = mirror.Plane.W + ClipBehind };
        var outer = camera.LensWindow;
        var window = new Rect(
            outer.X + (mirror.Rect.X - viewport.X) / (float)viewport.Width * outer.Width,
            outer.Y + (mirror.Rect.Y - viewport.Y) / (float)viewport.Height * outer.Height,
            width / viewport.Width * outer.Width,
            height / viewport.Height * outer.Height
        );
        mirrored.LensWindow = window;
        mirrored.ViewOverride = view;
        mirrored.ProjectionOverride = CameraMath.Windowed(
            MirrorMath.ObliqueNear(lens, MirrorMath.PlaneInView(clip, view)),
            window
        );
        return mirrored;
    }

    // The mirror among the draws whose rectangle on screen is largest.
    Candidate? Largest(
        ReadOnlySpan<SceneRenderer.DrawItem> items,
        Vector3 eye,
        Matrix4x4 viewProjection,
        RectInt viewport
    )
    {
        _candidates.Clear();
        foreach (ref readonly var item in items)
        {
            if (!IsMirror(item.Material))
                continue;
            var index = -1;
            for (var c = 0; c < _candidates.Count && index < 0; c++)
                if (_candidates[c].Renderer == item.Renderer)
                    index = c;
            if (index >= 0)
            {
                // The draw was split into parts that show between what stands before it.
                var found = _candidates[index];
                found.Rect = Union(found.Rect, Intersect(ScreenRect(item, viewProjection, viewport), item.Clip));
                _candidates[index] = found;
                continue;
            }
            if (MirrorMath.FacingPlane(item.Mesh.Bounds, item.Model, eye, MaxThickness, MinSpan) is not { } plane)
                continue;
            var rect = Intersect(Intersect(ScreenRect(item, viewProjection, viewport), item.Clip), viewport);
            _candidates.Add(
                new Candidate
                {
                    Renderer = item.Renderer,
                    Plane = plane,
                    Rect = rect,
                }
            );
        }
        Candidate? best = null;
        foreach (var c in _candidates)
            if (c.Rect.Width > 0 && c.Rect.Height > 0 && (best is not { } b || Area(c.Rect) > Area(b.Rect)))
                best = c;
        _candidates.Clear();
        return best;
    }

    public static bool IsMirror(Material material) =>
        material.Shader.Program == ShaderProgram.Lit
        && material.Shader.Blend != BlendMode.AlphaBlend
        && material.GetFloat(ShaderProperties.Cutoff) <= 0
        && material.GetFloat(ShaderProperties.Metallic) >= MinMetallic
        && material.GetFloat(ShaderProperties.Smoothness) >= MinSmoothness;

    // The pixels the mesh's box covers; the whole viewport when part of it lies beside or behind the eye.
    static RectInt ScreenRect(in SceneRenderer.DrawItem item, Matrix4x4 viewProjection, RectInt viewport)
    {
        var toClip = item.Model * viewProjection;
        var (min, max) = (item.Mesh.Bounds.Min, item.Mesh.Bounds.Max);
        var (x0, y0, x1, y1) = (float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        for (var corner = 0; corner < 8; corner++)
        {
            var p = new Vector3(
                (corner & 1) != 0 ? max.X : min.X,
                (corner & 2) != 0 ? max.Y : min.Y,
                (corner & 4) != 0 ? max.Z : min.Z
            );
            var clip = Vector4.Transform(new Vector4(p, 1), toClip);
            if (clip.W <= 1e-4f)
                return viewport;
            var (x, y) = (clip.X / clip.W, clip.Y / clip.W);
            (x0, y0, x1, y1) = (MathF.Min(x0, x), MathF.Min(y0, y), MathF.Max(x1, x), MathF.Max(y1, y));
        }
        var left = (int)MathF.Floor(viewport.X + (Math.Max(x0, -1) * 0.5f + 0.5f) * viewport.Width) - 1;
        var bottom = (int)MathF.Floor(viewport.Y + (Math.Max(y0, -1) * 0.5f + 0.5f) * viewport.Height) - 1;
        var right = (int)MathF.Ceiling(viewport.X + (Math.Min(x1, 1) * 0.5f + 0.5f) * viewport.Width) + 1;
        var top = (int)MathF.Ceiling(viewport.Y + (Math.Min(y1, 1) * 0.5f + 0.5f) * viewport.Height) + 1;
        return new RectInt(left, bottom, Math.Max(0, right - left), Math.Max(0, top - bottom));
    }

    static long Area(RectInt r) => (long)r.Width * r.Height;

    static RectInt Intersect(RectInt a, RectInt b)
    {
        var (x0, y0) = (Math.Max(a.X, b.X), Math.Max(a.Y, b.Y));
        var (x1, y1) = (Math.Min(a.XMax, b.XMax), Math.Min(a.YMax, b.YMax));
        return new RectInt(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    static RectInt Union(RectInt a, RectInt b)
    {
        if (a.Width == 0 || a.Height == 0)
            return b;
        if (b.Width == 0 || b.Height == 0)
            return a;
        var (x0, y0) = (Math.Min(a.X, b.X), Math.Min(a.Y, b.Y));
        var (x1, y1) = (Math.Max(a.XMax, b.XMax), Math.Max(a.YMax, b.YMax));
        return new RectInt(x0, y0, x1 - x0, y1 - y0);
    }

    // Makes the picture at least the given size: linear light at half precision, one sample, with depth.
    void Prepare(int width, int height)
    {
        if (_target.Framebuffer != 0 && _target.Width >= width && _target.Height >= height)
            return;
        var w = Math.Max(_target.Width, (width + SizeStep - 1) / SizeStep * SizeStep);
        var h = Math.Max(_target.Height, (height + SizeStep - 1) / SizeStep * SizeStep);
        _target.Release();
        var gl = device.Gl;
        (_target.Width, _target.Height, _target.Samples) = (w, h, 1);
        _target.Framebuffer = gl.GenFramebuffer();
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, _target.Framebuffer);
        _target.ColorTexture = gl.GenTexture();
        gl.BindTexture(TextureTarget.Texture2D, _target.ColorTexture);
        unsafe
        {
            gl.TexImage2D(
                TextureTarget.Texture2D,
                0,
                FrameTarget.LinearFormat,
                (uint)w,
                (uint)h,
                0,
                PixelFormat.Rgba,
                PixelType.HalfFloat,
                null
            );
        }
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMinFilter, (int)GLEnum.Linear);
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMagFilter, (int)GLEnum.Linear);
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureWrapS, (int)GLEnum.ClampToEdge);
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureWrapT, (int)GLEnum.ClampToEdge);
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMaxLevel, 0);
        gl.FramebufferTexture2D(
            FramebufferTarget.Framebuffer,
            FramebufferAttachment.ColorAttachment0,
            TextureTarget.Texture2D,
            _target.ColorTexture,
            0
        );
        _target.DepthBuffer = gl.GenRenderbuffer();
        gl.BindRenderbuffer(RenderbufferTarget.Renderbuffer, _target.DepthBuffer);
        gl.RenderbufferStorage(RenderbufferTarget.Renderbuffer, InternalFormat.DepthComponent24, (uint)w, (uint)h);
        gl.FramebufferRenderbuffer(
            FramebufferTarget.Framebuffer,
            FramebufferAttachment.DepthAttachment,
            RenderbufferTarget.Renderbuffer,
            _target.DepthBuffer
        );
        gl.BindTexture(TextureTarget.Texture2D, 0);
        var status = gl.CheckFramebufferStatus(FramebufferTarget.Framebuffer);
        if (status != GLEnum.FramebufferComplete)
            throw new InvalidOperationException($"Mirror picture {w} x {h} is incomplete: {status}");
    }

    // Frees the picture and the camera (no mirror in view, or the room closed).
    public void Release()
    {
        _target.Release();
        if (_node)
            Node.DestroyImmediate(_node!);
        (_node, _camera) = (null, null);
    }
}

// The geometry of a mirror: the plane of its face, the reflection in it and a lens that clips at it. Planes are
// (normal, distance) with the side they face positive; matrices are row-vector ones, as System.Numerics keeps them.
static class MirrorMath
{
    // The plane of the face of a thin box that the eye sees, facing it; null when the box is not thin and wide or
    // the eye stands within its thickness.
    public static Vector4? FacingPlane(Bounds local, Matrix4x4 model, Vector3 eye, float maxThickness, float minSpan)
    {
        var size = local.Size;
        var axis =
            size.X <= size.Y && size.X <= size.Z ? 0
            : size.Y <= size.Z ? 1
            : 2;
        var thickness = size[axis];
        var across =
            axis == 0 ? MathF.Min(size.Y, size.Z)
            : axis == 1 ? MathF.Min(size.X, size.Z)
            : MathF.Min(size.X, size.Y);
        var scale = new Vector3(
            new Vector3(model.M11, model.M12, model.M13).Length(),
            new Vector3(model.M21, model.M22, model.M23).Length(),
            new Vector3(model.M31, model.M32, model.M33).Length()
        );
        if (across * MathF.Min(scale.X, MathF.Min(scale.Y, scale.Z)) < minSpan || thickness > maxThickness * across)
            return null;
        var unit = Vector3.Zero;
        unit[axis] = 1;
        Matrix4x4.Invert(model, out var inverse);
        var normal = Vector3.Normalize(Vector3.TransformNormal(unit, Matrix4x4.Transpose(inverse)));
        var centre = local.Center;
        foreach (var side in (ReadOnlySpan<float>)[1f, -1f])
        {
            var face = centre;
            face[axis] += side * size[axis] / 2;
            var point = Vector3.Transform(face, model);
            var facing = normal * side;
            if (Vector3.Dot(eye - point, facing) > 0)
                return new Vector4(facing, -Vector3.Dot(facing, point));
        }
        return null;
    }

    // Reflects points in the plane.
    public static Matrix4x4 Reflection(Vector4 plane) =>
        Matrix4x4.CreateReflection(new Plane(plane.X, plane.Y, plane.Z, plane.W));

    // The plane as the view sees it: for a world point p and its view-space point q, dot(result, q) = dot(plane, p).
    public static Vector4 PlaneInView(Vector4 plane, Matrix4x4 view)
    {
        Matrix4x4.Invert(view, out var inverse);
        return Vector4.Transform(plane, Matrix4x4.Transpose(inverse));
    }

    // The lens with its near plane moved onto a plane in view space that the eye stands behind, so that only what lies
    // on the plane's positive side is drawn; its far plane tilts through the frustum's far corner, which keeps depth
    // as precise as it can be.
    public static Matrix4x4 ObliqueNear(Matrix4x4 lens, Vector4 plane)
    {
        Matrix4x4.Invert(lens, out var inverse);
        var corner = Vector4.Transform(new Vector4(MathF.Sign(plane.X), MathF.Sign(plane.Y), 1, 1), inverse);
        var c = plane * (2f / Vector4.Dot(plane, corner));
        (lens.M13, lens.M23, lens.M33, lens.M43) = (c.X - lens.M14, c.Y - lens.M24, c.Z - lens.M34, c.W - lens.M44);
        return lens;
    }
}
