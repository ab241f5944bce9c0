using Vorn.Platform.Geometry;
using Vorn.Platform.Rendering;
using Vorn.Room.Engine;

namespace Vorn.House;

/// <summary>
/// The designer's scene: the plan editor with its model and history, and the 3D house built from the rooms, with
/// the orbit camera that looks at it. It lives and dies with the scene "DIY", so each visit starts afresh.
/// </summary>
public sealed class HouseDesigner : MonoSingleton<HouseDesigner>
{
    public const string SceneName = "DIY";

    static readonly Color WallColour = new(0.93f, 0.92f, 0.9f);
    static readonly Color WallTopColour = new(0.62f, 0.61f, 0.59f);
    static readonly Color FloorColour = new(0.8f, 0.76f, 0.7f);
    static readonly Color CeilingColour = new(0.97f, 0.97f, 0.96f);
    static readonly Color GroundColour = new(0.84f, 0.83f, 0.8f);

    /// <summary>Plaster and paint: matte, so that only laid stone shines.</summary>
    const float MatteSmoothness = 0.08f;

    /// <summary>Metres of ground round the house on every side.</summary>
    const float GroundMargin = 30;

    /// <summary>The ground lies this far under the floors, so that they never fight over the same depth.</summary>
    const float GroundDepth = 0.01f;

    Node? _houseRoot;
    Node? _pivot;
    readonly List<Texture2D> _lightMaps = [];

    public DrawHouseMgr Editor { get; } = new();

    /// <summary>Renders the plan as a JPEG of the given size; set by the page that shows the plan.</summary>
    public Func<int, int, byte[]?>? CapturePlan { get; set; }

    /// <summary>The dimension chains round the plan are drawn (hidden while the leave question is open and in 3D).</summary>
    public bool RulersShown
    {
        get => _rulersShown;
        set
        {
            _rulersShown = value;
            Editor.Refresh();
        }
    }

    bool _rulersShown = true;
    public Camera? Camera3D { get; private set; }

    /// <summary>Raised after the 3D house was rebuilt.</summary>
    public event Action? HouseBuilt;

    /// <summary>Builds the scene: the house root, the light and the orbit camera, then loads the default plan.</summary>
    public static void Build(Scene scene)
    {
        SceneLayers.EnsureDefined();
        var root = new Node(SceneName);
        var designer = root.AddComponent<HouseDesigner>();
        designer._houseRoot = new Node("RoomParent", root);
        designer._pivot = new Node("Camera3dTarget", root);
        var eye = new Node("Camera3D", root);
        eye.Tag = Camera.MainCameraTag;
        var camera = eye.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0.965f, 0.961f, 0.949f, 1);
        camera.CullingMask = Layers.Everything & ~Layers.Mask(SceneLayers.Floor2d);
        camera.Depth = -1;
        // Taps and drags on the house reach its surfaces, as in a room.
        eye.AddComponent<PhysicsRaycaster>();
        Vorn.Room.Workspace.WorldPointer.Install();
        designer.Camera3D = camera;
        eye.SetActive(false);
        designer.Editor.RoomsRebuilt += designer.Rebuild;
        SceneMgr.Instance.DesignerRoomFloors = RoomFloors;
        designer.Editor.House.OnHouseLoad(HouseContent.LoadDefault());
        _ = scene;
    }

    /// <summary>
    /// Shows the plan or the house: the orbit camera starts looking at the rooms' centre from above and outside; the
    /// walk starts at eye height in the middle of the rooms, looking the way the orbit looked.
    /// </summary>
    public void ChangeView(ViewMode view)
    {
        Editor.View = view;
        if (Camera3D is null || _pivot is null)
            return;
        Camera3D.Node.SetActive(view != ViewMode.D2);
        ShowCeilings(view == ViewMode.Fps);
        if (view == ViewMode.D2)
            return;
        var centre = Editor.House.GetRoomsCenter();
        _pivot.Transform.LocalPosition = centre;
        if (view == ViewMode.Fps)
        {
            Walk = new WalkView(new Vector3(centre.X, EyeHeight, centre.Z), Orbit.Heading, WalkPitch);
            PlaceCamera();
            return;
        }
        var extent = Editor.House.GetHouseAAB2(0);
        var size = Math.Max(extent.Max.X - extent.Min.X, extent.Max.Y - extent.Min.Y);
        Orbit = new OrbitView(centre + new Vector3(0, 1.2f, 0), Math.Max(size * 1.7f, 8), 30, 55);
        PlaceCamera();
    }

    /// <summary>Sets the walk at a point of the house; its height stays (the zero point is ignored).</summary>
    public void InitFps(Vector3 point)
    {
        if (point == Vector3.Zero)
            return;
        Walk = Walk with { Eye = new Vector3(point.X, Walk.Eye.Y, point.Z) };
        PlaceCamera();
    }

    /// <summary>Where the walk stands and looks.</summary>
    public WalkView Walk { get; private set; } = new(new Vector3(0, EyeHeight, 0), 30, WalkPitch);

    /// <summary>Eye height of the walk, in metres.</summary>
    public const float EyeHeight = 1.6f;
    const float WalkPitch = 8;

    /// <summary>Metres the walk steps per second while a key is held.</summary>
    const float WalkSpeed = 1.6f;

    /// <summary>Turns the walk's view by degrees of heading and pitch.</summary>
    public void TurnWalk(float heading, float pitch)
    {
        Walk = Walk with { Heading = Walk.Heading + heading, Pitch = Math.Clamp(Walk.Pitch + pitch, -60, 60) };
        PlaceCamera();
    }

    /// <summary>Steps the walk forward (or back, negative) and to the right, in metres, staying upright.</summary>
    public void StepWalk(float forward, float right)
    {
        var yaw = Walk.Heading * MathF.PI / 180;
        var ahead = new Vector3(MathF.Sin(yaw), 0, MathF.Cos(yaw));
        var side = new Vector3(ahead.Z, 0, -ahead.X);
        Walk = Walk with { Eye = Walk.Eye + ahead * forward + side * right };
        PlaceCamera();
    }

    /// <summary>The ceilings are seen only from inside: the walk shows them, the orbit from outside does not.</summary>
    void ShowCeilings(bool shown)
    {
        foreach (var room in _houseRoot?.GetComponentsInChildren<Room3D>(includeInactive: true) ?? [])
            room.RoofGo?.SetActive(shown);
    }

    /// <summary>Where the orbit camera is: its pivot, distance, heading and pitch in degrees.</summary>
    public OrbitView Orbit { get; private set; } = new(Vector3.Zero, 10, 30, 40);

    public void TurnOrbit(float heading, float pitch)
    {
        Orbit = Orbit with { Heading = Orbit.Heading + heading, Pitch = Math.Clamp(Orbit.Pitch + pitch, 10, 85) };
        PlaceCamera();
    }

    public void ZoomOrbit(float change)
    {
        Orbit = Orbit with { Distance = Math.Clamp(Orbit.Distance + change, 2, 60) };
        PlaceCamera();
    }

    void PlaceCamera()
    {
        if (Camera3D is null)
            return;
        var walking = Editor.View == ViewMode.Fps;
        var (heading, pitch) = walking ? (Walk.Heading, Walk.Pitch) : (Orbit.Heading, Orbit.Pitch);
        var rotation = Quaternion.CreateFromYawPitchRoll(heading * MathF.PI / 180, pitch * MathF.PI / 180, 0);
        Camera3D.FieldOfView = walking ? WalkFieldOfView : OrbitFieldOfView;
        Camera3D.Transform.Position = walking
            ? Walk.Eye
            : Orbit.Pivot + Vector3.Transform(new Vector3(0, 0, -Orbit.Distance), rotation);
        Camera3D.Transform.Rotation = rotation;
        Platform.Runtime.Engine.RequestFrame();
    }

    const float OrbitFieldOfView = 60;

    /// <summary>Wide enough inside a room to see two walls and the floor at once.</summary>
    const float WalkFieldOfView = 75;

    /// <summary>Replaces the 3D house by the rooms as they are now, freeing the meshes and materials it replaces.</summary>
    void Rebuild()
    {
        if (_houseRoot is null)
            return;
        foreach (var old in _houseRoot.Children.ToList())
            KTools.Destroy(old);
        FreeLightMaps();
        var index = 0;
        var outside = new List<(Vector2, Vector2)>();
        foreach (var geometry in Editor.House.Room3dList)
            BuildRoom(geometry, index++, outside);
        BuildGround(outside);
        ShowCeilings(Editor.View == ViewMode.Fps);
        HouseBuilt?.Invoke();
    }

    void FreeLightMaps()
    {
        foreach (var map in _lightMaps)
            map.Dispose();
        _lightMaps.Clear();
    }

    void BuildRoom(RoomGeometry geometry, int index, List<(Vector2, Vector2)> outside)
    {
        var node = new Node("room_" + index.ToString(CultureInfo.InvariantCulture), _houseRoot);
        var room = node.AddComponent<Room3D>();
        room.Room = geometry.Room;
        room.WallParent = new Node("WallParent", node);
        foreach (var face in geometry.Floors)
        {
            var (layer, colour) = face.Kind switch
            {
                HouseFaceKind.DataGenFloor2D => (SceneLayers.Floor2d, FloorColour),
                HouseFaceKind.DataGenFloor3D => (SceneLayers.Floor3d, FloorColour),
                _ => (SceneLayers.Roof, CeilingColour),
            };
            var floor = Face(face, node, layer, colour);
            if (face.Kind == HouseFaceKind.DataGenFloor2D)
                room.Floor2dGo = floor;
            else if (face.Kind == HouseFaceKind.DataGenFloor3D)
            {
                room.Floor3dGo = floor;
                Keep(HouseLight.Bake(floor, face, HouseLight.Edges(face.Points)));
            }
            else
            {
                room.RoofGo = floor;
                Keep(HouseLight.Bake(floor, face));
            }
        }
        foreach (var face in geometry.Walls)
        {
            var wall = Face(
                face,
                room.WallParent,
                SceneLayers.Wall3d,
                face.Kind == HouseFaceKind.WallTop ? WallTopColour : WallColour
            );
            Keep(HouseLight.Bake(wall, face));
            // The outer sides stand on the ground: their feet shade it.
            if (face.Name.StartsWith("out", StringComparison.Ordinal))
                outside.Add(
                    (new Vector2(face.Points[0].X, face.Points[0].Z), new Vector2(face.Points[3].X, face.Points[3].Z))
                );
        }
    }

    /// <summary>The ground round the house, shaded along the walls' feet; it takes no stone and catches no taps.</summary>
    void BuildGround(List<(Vector2 A, Vector2 B)> outside)
    {
        if (_houseRoot is null || outside.Count == 0)
            return;
        var (min, max) = Editor.House.GetHouseAAB2(GroundMargin);
        Vector3[] points =
        [
            new(min.X, -GroundDepth, min.Y),
            new(min.X, -GroundDepth, max.Y),
            new(max.X, -GroundDepth, max.Y),
            new(max.X, -GroundDepth, min.Y),
        ];
        var face = new HouseFace("ground", points, HouseFaceKind.Ground);
        var ground = KTools.CreateMeshObject(points, null, _houseRoot, face.Name, SceneLayers.Ground);
        Matte(ground, GroundColour);
        Keep(HouseLight.Bake(ground, face, outside));
    }

    void Keep(Texture2D? map)
    {
        if (map is not null)
            _lightMaps.Add(map);
    }

    static void Matte(Node node, Color colour)
    {
        if (node.GetComponent<MeshRenderer>()?.SharedMaterial is not { } material)
            return;
        material.Color = colour;
        material.SetFloat(ShaderProperties.Smoothness, MatteSmoothness);
    }

    static Node Face(HouseFace face, Node parent, string layer, Color colour)
    {
        var node = KTools.CreateMeshObject(face.Points, null, parent, face.Name, layer);
        node.AddComponent<MeshCollider>().SharedMesh = node.GetComponent<MeshFilter>()!.SharedMesh;
        Matte(node, colour);
        // The ceiling is seen from inside only: from the orbit outside it would hide the rooms.
        if (face.Kind == HouseFaceKind.Roof)
            node.SetActive(false);
        if (face.TakesStone || face.Kind == HouseFaceKind.DataGenFloor2D)
        {
            ReviseMesh surface =
                face.Kind == HouseFaceKind.DataGenWall
                    ? node.AddComponent<ReviseWallMesh>()
                    : node.AddComponent<ReviseFloorMesh>();
            surface.InitDefaultData((ReviseType)(int)face.Kind, customShader: false);
        }
        return node;
    }

    /// <summary>Degrees the orbit turns per window pixel dragged.</summary>
    const float OrbitPerPixel = 0.25f;

    /// <summary>Metres of orbit distance per wheel notch.</summary>
    const float OrbitPerNotch = 0.8f;

    bool _orbiting;

    /// <summary>
    /// In 3D a drag that starts over the house turns the view and the wheel brings it nearer; walking, the drag looks
    /// round, the wheel steps forward or back and the arrow keys (or W, A, S, D) walk.
    /// </summary>
    protected override void LateUpdate()
    {
        if (Editor.View == ViewMode.D2)
            return;
        var pointer = Platform.Input.Input.MousePosition;
        var overUi = Platform.Controls.EventSystem.IsPointerOverUi(pointer);
        var pressed = Pressed();
        if (!Platform.Input.Input.LeftButtonHeld)
            _orbiting = false;
        else if (pressed)
            _orbiting = !overUi;
        var walking = Editor.View == ViewMode.Fps;
        // The press itself only says where the pointer went down; the turn follows the moves after it.
        if (
            _orbiting
            && !pressed
            && SceneMgr.Instance._dragObj is null
            && Platform.Input.Input.MouseDelta is var d
            && d != Vector2.Zero
        )
        {
            if (walking)
                TurnWalk(-d.X * LookPerPixel, d.Y * LookPerPixel);
            else
                TurnOrbit(d.X * OrbitPerPixel, -d.Y * OrbitPerPixel);
        }
        var notches = overUi ? 0 : MathF.Sign(Platform.Input.Input.Wheel.Y);
        if (walking)
        {
            var dt = Platform.Runtime.Time.DeltaTime;
            var keys = DiyHomeView.KeysBusy
                ? Vector2.Zero
                : new Vector2(Platform.Input.Input.GetAxis("Horizontal"), Platform.Input.Input.GetAxis("Vertical"));
            if (notches != 0 || keys != Vector2.Zero)
                StepWalk(notches * StepPerNotch + keys.Y * WalkSpeed * dt, keys.X * WalkSpeed * dt);
        }
        else if (notches != 0)
            ZoomOrbit(-notches * OrbitPerNotch);
    }

    /// <summary>The left button (touch 0) went down in this frame.</summary>
    static bool Pressed()
    {
        foreach (var pointer in Platform.Input.Input.Pointers)
            if (pointer.Id == 0 && pointer.Phase == Platform.Input.PointerPhase.Down)
                return true;
        return false;
    }

    /// <summary>Degrees the walk looks round per window pixel dragged.</summary>
    const float LookPerPixel = 0.15f;

    /// <summary>Metres the walk steps per wheel notch.</summary>
    const float StepPerNotch = 0.4f;

    /// <summary>Both floors of the designed room a floor belongs to: they show one stone.</summary>
    static List<ReviseMesh>? RoomFloors(ReviseMesh floor) =>
        floor.Node.GetComponentInParent<IFloorPair>() is { } pair
            ? new[] { pair.SceneFloor, pair.PlanFloor }.OfType<ReviseMesh>().ToList()
            : null;

    protected override void OnDestroy()
    {
        if (SceneMgr.Exists)
            SceneMgr.Instance.DesignerRoomFloors = _ => null;
        Editor.RoomsRebuilt -= Rebuild;
        FreeLightMaps();
        base.OnDestroy();
    }
}

/// <summary>The walk's place: the eye and the way it looks, heading and pitch in degrees.</summary>
public readonly record struct WalkView(Vector3 Eye, float Heading, float Pitch);

/// <summary>The orbit camera's place: it looks at the pivot from the distance, turned by heading and pitch (degrees).</summary>
public readonly record struct OrbitView(Vector3 Pivot, float Distance, float Heading, float Pitch);
