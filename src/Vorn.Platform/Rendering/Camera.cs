using Vorn.Platform.Geometry;
using Vorn.Platform.Input;

namespace Vorn.Platform.Rendering;

public enum CameraClearFlags
{
    Skybox,
    SolidColor,
    Depth,
    Nothing,
}

// Looks along its node's +Z. Cameras draw in depth order, each into its viewport of the screen or of its target
// texture. Screen points are pixels of the target from its bottom-left corner; viewport points run 0..1.
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    internal static readonly List<Camera> Active = [];

    public float FieldOfView { get; set; } = 60f;

    public float NearClipPlane { get; set; } = 0.05f;

    public float FarClipPlane { get; set; } = 500f;

    public bool Orthographic { get; set; }

    // Half the view height in metres when orthographic.
    public float OrthographicSize { get; set; } = 5f;

    public float Depth { get; set; }

    public int CullingMask { get; set; } = Layers.Everything;

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Skybox;

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f, 0f);

    // The sky for this camera; RenderSettings.Skybox when unset.
    public Cubemap? Skybox { get; set; }

    public Rect Rect { get; set; } = Rect.Unit;

    // The part of the lens's picture that is rendered (fractions of it, from the bottom left); all of it by default.
    // A picture too large to render at once is rendered a window at a time, at the aspect of the whole.
    public Rect LensWindow { get; set; } = Rect.Unit;

    public RenderTexture? TargetTexture { get; set; }

    public static Camera? Main
    {
        get
        {
            foreach (var camera in Active)
                if (camera.Node.Tag == MainCameraTag)
                    return camera;
            return null;
        }
    }

    public static IReadOnlyList<Camera> AllCameras => Active;

    public (int Width, int Height) TargetSize =>
        TargetTexture is { } target ? (target.Width, target.Height) : (Screen.Width, Screen.Height);

    public RectInt PixelRect
    {
        get
        {
            var (w, h) = TargetSize;
            var x0 = (int)MathF.Round(Math.Clamp(Rect.X, 0, 1) * w);
            var y0 = (int)MathF.Round(Math.Clamp(Rect.Y, 0, 1) * h);
            var x1 = (int)MathF.Round(Math.Clamp(Rect.XMax, 0, 1) * w);
            var y1 = (int)MathF.Round(Math.Clamp(Rect.YMax, 0, 1) * h);
            return new RectInt(x0, y0, Math.Max(1, x1 - x0), Math.Max(1, y1 - y0));
        }
    }

    public float Aspect => (float)PixelRect.Width / PixelRect.Height;

    // Whether mirrors it sees show the room drawn again in their plane; cameras that draw probes of the room leave
    // them to the probe.
    internal bool ReflectsMirrors { get; set; } = true;

    // A view and a lens that no node's pose gives: the room seen in a mirror, with the mirror's plane as its near
    // plane.
    internal Matrix4x4? ViewOverride { get; set; }

    internal Matrix4x4? ProjectionOverride { get; set; }

    public Matrix4x4 WorldToCamera =>
        ViewOverride
        ?? (
            Matrix4x4.Invert(
                Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position),
                out var view
            )
                ? view
                : Matrix4x4.Identity
        );

    public Matrix4x4 Projection => ProjectionOverride ?? CameraMath.Projection(this);

    // Renders this camera now, out of turn.
    public void Render() => GraphicsDevice.RequireCurrent().RenderNow(this);

    public Ray ViewportPointToRay(Vector2 viewport) => CameraMath.ViewportRay(this, viewport);

    public Ray ScreenPointToRay(Vector2 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));

    public Vector2 ScreenToViewportPoint(Vector2 screen)
    {
        var r = PixelRect;
        return new((screen.X - r.X) / r.Width, (screen.Y - r.Y) / r.Height);
    }

    // X and Y in 0..1 over the viewport, Z the distance in front of the camera in metres.
    public Vector3 WorldToViewportPoint(Vector3 world) => CameraMath.WorldToViewport(this, world);

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        var r = PixelRect;
        return new(r.X + v.X * r.Width, r.Y + v.Y * r.Height, v.Z);
    }

    // The world point at screen (X, Y) and Z metres in front of the camera.
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var viewport = ScreenToViewportPoint(new Vector2(screen.X, screen.Y));
        var ray = ViewportPointToRay(viewport);
        var along = Vector3.Dot(ray.Direction, Transform.Forward);
        return Orthographic
            ? ray.Origin + ray.Direction * (screen.Z - NearClipPlane)
            : ray.Origin + ray.Direction * ((screen.Z - NearClipPlane) / along);
    }

    protected override void OnEnable()
    {
        Active.Add(this);
        Engine.RequestFrame();
    }

    protected override void OnDisable()
    {
        Active.Remove(this);
        Engine.RequestFrame();
    }
}
