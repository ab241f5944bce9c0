using Vorn.Platform.Input;
using Vorn.Platform.Rendering;
using Vorn.Shell;

namespace Vorn.Room.Engine;

/// <summary>
/// The orbit camera: one finger (or the left or right mouse button) turns the view about a pivot, two fingers pinch
/// and the wheel zooms. Pauses through <see cref="GlobalEvents.CameraRotate"/> and asks for the automatic tour after idle seconds in
/// full-screen viewing.
/// </summary>
public sealed partial class MouseScrollWheel : MonoSingleton<MouseScrollWheel>
{
    private const float TouchTurn = 0.2f;
    private const float MouseStep = 0.02f;
    private const float PinchRate = -0.05f;
    private const float IdleSeconds = 3f;
    private const float GlideSeconds = 0.5f;
    private const float GlideDone = 0.01f;

    public Node? AutoCamera;
    public Transform? target;
    public float targetHeight = 0.1f;
    public float distance = 2f;
    public float maxDistance = 20f;
    public float minDistance = 2.5f;

    // A right-button drag turns as far as a left-button one: a fifth of a degree a pixel, both ways.
    public float xSpeed = 100f;
    public float ySpeed = 100f;

    // Never below the pivot's horizon, so the camera stays above the floor it looks at.
    public float yMinLimit = 5f;
    public float yMaxLimit = 80f;

    // One wheel notch brings the camera a tenth closer.
    public float zoomRate = 60f;
    public List<MeshRenderer> materialsList = [];
    public List<Texture> texturesList = [];

    public float x,
        y;
    public Vector3 defaultPosition;
    public Quaternion defaultRotation;
    public bool psCatched;
    public bool mEnable = true;
    public bool mPanelIsOpen;
    public float targetDistance;
    public bool lockDistance;
    public float spring = 3f;
    public bool moveEnable = true;
    public float totaTime = IdleSeconds;
    public bool notSilde;
    public bool twoFingerPan;

    public Camera? cam;
    public Quaternion rotation = Quaternion.Identity;
    public Vector3 position;
    public float orignTargetHeight;
    public Vector3 screenPos,
        lastScreenPos,
        lastHitPos;
    public bool isMobile = true;

    /// <summary>The last mouse position while the right button is held; the lowest float means unset.</summary>
    public static float previousMouseX = float.MinValue,
        previousMouseY = float.MinValue;

    private readonly CameraWeight _weights = new();
    private readonly Touches _touches = new();
    private TScene? _scene;
    private bool _poseKept;

    /// <summary>The tour is running; set by the editor's automatic rotation.</summary>
    public static bool OpenAutomaticRotation { get; set; }

    /// <summary>The scene is viewed full screen.</summary>
    public static bool IsOpenFullScreen { get; set; }

    /// <summary>True when a gesture starting at this screen point begins on a panel over empty space.</summary>
    [KeepsDefault("tests start gestures without pages")]
    public static Func<Vector2, bool> StartsOnPanel { get; set; } = OverPanelOnly;

    /// <summary>Over a panel with nothing of the scene behind it: a wall behind a button still turns the view.</summary>
    private static bool OverPanelOnly(Vector2 pixel) =>
        Platform.Controls.EventSystem.IsPointerOverUi(pixel)
        && (SurfaceRaycast.FromScreen(pixel) is not { } ray || Platform.Geometry.Physics.RaycastAll(ray).Length == 0);

    public bool enable
    {
        get => mEnable;
        set => mEnable = value;
    }

    public int Weight => _weights.Value;

    protected override void OnEnable() => Broadcaster.AddListener<int>(GlobalEvents.CameraRotate, SetMoveRotate);

    protected override void OnDisable() => Broadcaster.RemoveListener<int>(GlobalEvents.CameraRotate, SetMoveRotate);

    public const string SunName = "Directional Light";
    private const string TurningLightFunction = "7";

    /// <summary>In scenes whose function asks for it the sun turns with the camera.</summary>
    protected override void Awake()
    {
        _scene = SceneMgr.Exists ? SceneMgr.Instance.SceneRow : null;
        if (
            _scene?.function_id?.Contains(TurningLightFunction, StringComparison.Ordinal) == true
            && Node.FindActive(SunName) is { } sun
        )
            sun.SetParent(Node, worldPositionStays: true);
        isMobile = true;
    }

    protected override void Start()
    {
        psCatched = false;
        if (orignTargetHeight == 0)
            orignTargetHeight = targetHeight;
        var angles = Transform.EulerAngles;
        (x, y) = (angles.Y, angles.X);
        targetDistance = distance;
        cam = Node.GetComponent<Camera>();
        // The scene's controls reach the live camera through the shared operations from its first frame.
        _ = Instance;
    }

    public void SetMoveRotate(int weight) => _weights.Apply(weight);

    /// <summary>Hands the view to the tour camera, or takes it back.</summary>
    public void SetAutoCamer(bool on)
    {
        if (AutoCamera?.GetComponent<Camera>() is not { } tour || Node.GetComponent<Camera>() is not { } own)
            return;
        (tour.Node.Tag, own.Node.Tag) = on ? (Camera.MainCameraTag, "Untagged") : ("Untagged", Camera.MainCameraTag);
        tour.Enabled = on;
        own.Enabled = !on;
    }

    /// <summary>Turning and distance from the current pose; a glide in progress stops.</summary>
    public void ResetParamManu()
    {
        var angles = Transform.EulerAngles;
        (x, y) = (angles.Y, angles.X);
        if (target is not null)
            distance = Vector3.Distance(Transform.Position, target.Position);
        lockDistance = false;
    }

    /// <summary>Glides the pivot to a point (and the distance, when given) in half a second.</summary>
    public void MoveTargetTo(Vector3 point, float? toDistance = null)
    {
        mEnable = true;
        moveEnable = true;
        if (target is not null)
            Tweens.Move(target, point, GlideSeconds);
        if (toDistance is { } d)
            Tweens.Float(distance, d, GlideSeconds, v => distance = v);
    }

    /// <summary>Glides the live orbit camera's pivot and distance to a point.</summary>
    public static void MoveTargetTo(Vector3 point, float toDistance)
    {
        if (Exists)
            Instance.MoveTargetTo(point, (float?)toDistance);
    }

    public static void SetDistances(float max, float min)
    {
        if (Exists)
            (Instance.maxDistance, Instance.minDistance) = (max, min);
    }

    public static void LockDistance(float toDistance, float glideSpeed)
    {
        if (Exists)
            (Instance.targetDistance, Instance.spring, Instance.lockDistance) = (toDistance, glideSpeed, true);
    }

    public static void UnLockDistance()
    {
        if (Exists)
            Instance.lockDistance = false;
    }

    public static bool isEnlarge(Vector2 oldA, Vector2 oldB, Vector2 newA, Vector2 newB) =>
        Vector2.Distance(newA, newB) > Vector2.Distance(oldA, oldB);
}
