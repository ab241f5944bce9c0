using Vorn.Platform.Input;
using Vorn.Platform.Rendering;

namespace Vorn.Room.Engine;

/// <summary>
/// The walk view of panorama scenes: one finger looks around, two fingers or the wheel zoom the field of view,
/// and the rig swings slowly to and fro by itself while the screen is left alone. Pages over the scene pause it through
/// <see cref="GlobalEvents.CameraRotate"/>.
/// </summary>
public sealed partial class RigidbodyFirstPersonController : Behaviour
{
    public const float MAX_FOV = 120f;
    public const float MIN_FOV = 45f;
    public const int LimitedPanorama = 2;
    private const float PinchRate = 0.05f;

    // Degrees of field of view a wheel notch takes: fifteen notches from the widest view to the narrowest.
    private const float WheelFovRate = 5f;
    private const float EdgeMargin = 120f;

    // The idle swing's speed in the middle of its sweep, in degrees a second; it slows into each end.
    private const float SweepSpeed = 5f;

    public Camera? cam;
    public MouseLook mouseLook = new();
    public bool CanMoveRoate = true;
    public float RotateMaxTime = 1f;

    // How far a free view left alone swings to each side of where it was left, in degrees.
    public float FreeSwing = IdleSweep.FreeSwing;
    public float rotion_x,
        rotion_y,
        yMax;
    public int MIN_X = 120,
        MAX_X = 2048,
        MIN_Y = 120,
        MAX_Y = 1400;

    private readonly CameraWeight _weights = new();
    private readonly Touches _touches = new();
    private float _fov = 90f;
    private float staticTime = 5f;
    private float _fpsAutoSpeed = 20f;
    private readonly IdleSweep _sweep = new();
    private bool _swinging;
    private float _swungTo;
    private (int, float, float) _swingLimits;
    private bool rotate;
    private float rotateTime,
        rotateAngle;

    /// <summary>Scene kind: 2 is a limited panorama, anything else looks freely.</summary>
    public int _sceneID { get; set; }

    /// <summary>"low,high,half": the yaw limits and the pitch half-range of a limited panorama, in degrees.</summary>
    public string _rotation { get; set; } = "";

    /// <summary>True while the short-video page records: the rig keeps turning and pinches show without changing.</summary>
    public static bool Recording { get; set; }

    /// <summary>The field of view the pinch and the video page set; kept within the pinch limits.</summary>
    public float Fov => _fov;

    public MouseLook GetMouseLook() => mouseLook;

    protected override void OnEnable()
    {
        Broadcaster.AddListener<int>(GlobalEvents.CameraRotate, SetMoveRotate);
        Broadcaster.AddListener<int, int>(RoomEvents.MoveRotateRect, SetMoveRect);
        Broadcaster.AddListener<int, int>(RoomEvents.MoveRotateRectV, SetMoveRectV);
        Broadcaster.AddListener<float>(RoomEvents.VideoAutoSpeed, SetVideoAutoSpeed);
        Broadcaster.AddListener<float>(RoomEvents.VideoAutoCameraFov, SetVideoAutoCameraFov);
    }

    protected override void OnDisable()
    {
        Broadcaster.RemoveListener<int>(GlobalEvents.CameraRotate, SetMoveRotate);
        Broadcaster.RemoveListener<int, int>(RoomEvents.MoveRotateRect, SetMoveRect);
        Broadcaster.RemoveListener<int, int>(RoomEvents.MoveRotateRectV, SetMoveRectV);
        Broadcaster.RemoveListener<float>(RoomEvents.VideoAutoSpeed, SetVideoAutoSpeed);
        Broadcaster.RemoveListener<float>(RoomEvents.VideoAutoCameraFov, SetVideoAutoCameraFov);
    }

    protected override void Start()
    {
        cam ??= Node.GetComponentInChildren<Camera>();
        // The idle turn shows the scene's own field of view (or the one the opener gave the camera), not a fixed one.
        var rowFov = SceneMgr.Exists ? SceneMgr.Instance.SceneRow?.fov ?? 0 : 0;
        if (rowFov > 0)
            _fov = Math.Clamp(rowFov, MIN_FOV, MAX_FOV);
        else if (cam is not null)
            _fov = Math.Clamp(cam.FieldOfView, MIN_FOV, MAX_FOV);
        (rotion_x, rotion_y, yMax) = ParseLimits(_rotation);
        if (_sceneID != LimitedPanorama && cam is not null)
            Turn(NarrowTurn(cam.FieldOfView, cam.Aspect, KeepView));
        ResetMouseLook();
    }

    /// <summary>The width to height of the landscape view a scene's opening yaw is chosen for.</summary>
    public const float FramedAspect = 16f / 9f;

    /// <summary>
    /// Which part of the landscape view a narrower free view keeps where it was: -1 the left-hand edge, 0 the middle,
    /// 1 the right-hand edge. The scene's row says it, since only the room knows where its point of interest lies.
    /// </summary>
    public float KeepView { get; set; }

    /// <summary>
    /// How far a free view narrower than the landscape one its opening yaw was chosen for turns, in degrees: so that
    /// the place across the landscape view that <paramref name="keep"/> names (-1 its left-hand edge, 1 its
    /// right-hand edge) lies at the same place across the narrower view, and a tall band (the quick picture in
    /// portrait) shows that part of the framed view.
    /// </summary>
    public static float NarrowTurn(float verticalFov, float aspect, float keep)
    {
        if (!float.IsFinite(aspect) || aspect <= 0 || aspect >= FramedAspect || !float.IsFinite(keep))
            return 0;
        keep = Math.Clamp(keep, -1, 1);
        var tan = MathF.Tan(verticalFov * MathF.PI / 360f);
        return (MathF.Atan(keep * tan * FramedAspect) - MathF.Atan(keep * tan * aspect)) * 180f / MathF.PI;
    }

    /// <summary>Three numbers or none: a short or unreadable text counts as empty.</summary>
    public static (float Low, float High, float Half) ParseLimits(string? text)
    {
        var parts = (text ?? "").Split(',');
        if (parts.Length < 3)
            return (0, 0, 0);
        var values = new float[3];
        for (var k = 0; k < 3; k++)
            if (!float.TryParse(parts[k], NumberStyles.Float, CultureInfo.InvariantCulture, out values[k]))
                return (0, 0, 0);
        return (values[0], values[1], values[2]);
    }

    public void SetMoveRotate(int w)
    {
        _weights.Apply(w);
        CanMoveRoate = _weights.Active;
    }

    public void SetMoveRect(int min, int max)
    {
        MIN_X =
            min > 0 ? min
            : min == -1 ? 120
            : MIN_X;
        MAX_X =
            max >= 1 ? max
            : max == -1 ? 2048
            : MAX_X;
    }

    public void SetMoveRectV(int min, int max)
    {
        MIN_Y =
            min > 0 ? min
            : min == -1 ? 120
            : MIN_Y;
        MAX_Y =
            max >= 1 ? max
            : max == -1 ? 1400
            : MAX_Y;
    }

    public void SetVideoAutoSpeed(float speed) => _fpsAutoSpeed = speed;

    public void SetVideoAutoCameraFov(float fov) => _fov = Math.Clamp(fov, MIN_FOV, MAX_FOV);

    public void StartRotate(float time, float angle) => (rotate, rotateTime, rotateAngle) = (true, time, angle);

    public void ResetMouseLook()
    {
        if (cam is not null)
            mouseLook.Init(Node.Transform, cam.Node.Transform);
    }
}
