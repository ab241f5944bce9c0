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

    static readonly Color WallColour = new(1f, 0.99f, 0.97f);
    static readonly Color FloorColour = new(0.78f, 0.74f, 0.69f);
    static readonly Color CeilingColour = new(0.97f, 0.97f, 0.96f);

    Node? _houseRoot;
    Node? _pivot;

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
        designer.Camera3D = camera;
        eye.SetActive(false);
        designer.Editor.RoomsRebuilt += designer.Rebuild;
        SceneMgr.Instance.DesignerRoomFloors = RoomFloors;
        designer.Editor.House.OnHouseLoad(HouseContent.LoadDefault());
        _ = scene;
    }

    /// <summary>Shows the plan or the house; the orbit camera starts looking at the rooms' centre from above and outside.</summary>
    public void ChangeView(ViewMode view)
    {
        Editor.View = view;
        if (Camera3D is null || _pivot is null)
            return;
        Camera3D.Node.SetActive(view != ViewMode.D2);
        if (view == ViewMode.D2)
            return;
        var centre = Editor.House.GetRoomsCenter();
        _pivot.Transform.LocalPosition = centre;
        var extent = Editor.House.GetHouseAAB2(0);
        var size = Math.Max(extent.Max.X - extent.Min.X, extent.Max.Y - extent.Min.Y);
        Orbit = new OrbitView(centre + new Vector3(0, 1.2f, 0), Math.Max(size * 1.7f, 8), 30, 55);
        PlaceCamera();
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
        var rotation = Quaternion.CreateFromYawPitchRoll(
            Orbit.Heading * MathF.PI / 180,
            Orbit.Pitch * MathF.PI / 180,
            0
        );
        var back = Vector3.Transform(new Vector3(0, 0, -Orbit.Distance), rotation);
        Camera3D.Transform.Position = Orbit.Pivot + back;
        Camera3D.Transform.Rotation = rotation;
        Platform.Runtime.Engine.RequestFrame();
    }

    /// <summary>Replaces the 3D house by the rooms as they are now, freeing the meshes and materials it replaces.</summary>
    void Rebuild()
    {
        if (_houseRoot is null)
            return;
        foreach (var old in _houseRoot.Children.ToList())
            KTools.Destroy(old);
        var index = 0;
        foreach (var geometry in Editor.House.Room3dList)
            BuildRoom(geometry, index++);
        HouseBuilt?.Invoke();
    }

    void BuildRoom(RoomGeometry geometry, int index)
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
                room.Floor3dGo = floor;
            else
                room.RoofGo = floor;
        }
        foreach (var face in geometry.Walls)
            Face(face, room.WallParent, SceneLayers.Wall3d, WallColour);
    }

    static Node Face(HouseFace face, Node parent, string layer, Color colour)
    {
        var node = KTools.CreateMeshObject(face.Points, null, parent, face.Name, layer);
        node.AddComponent<MeshCollider>().SharedMesh = node.GetComponent<MeshFilter>()!.SharedMesh;
        if (node.GetComponent<MeshRenderer>()?.SharedMaterial is { } material)
            material.Color = colour;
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

    /// <summary>In 3D a drag that starts over the house turns the view and the wheel brings it nearer.</summary>
    protected override void LateUpdate()
    {
        if (Editor.View == ViewMode.D2)
            return;
        var pointer = Platform.Input.Input.MousePosition;
        var overUi = Platform.Controls.EventSystem.IsPointerOverUi(pointer);
        var held = Platform.Input.Input.LeftButtonHeld;
        if (!held)
            _orbiting = false;
        else if (!_orbiting && !overUi && Platform.Input.Input.MouseDelta == Vector2.Zero)
            _orbiting = true;
        if (
            _orbiting
            && SceneMgr.Instance._dragObj is null
            && Platform.Input.Input.MouseDelta is var d
            && d != Vector2.Zero
        )
            TurnOrbit(d.X * OrbitPerPixel, -d.Y * OrbitPerPixel);
        if (!overUi && Platform.Input.Input.Wheel.Y != 0)
            ZoomOrbit(-MathF.Sign(Platform.Input.Input.Wheel.Y) * OrbitPerNotch);
    }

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
        base.OnDestroy();
    }
}

/// <summary>The orbit camera's place: it looks at the pivot from the distance, turned by heading and pitch (degrees).</summary>
public readonly record struct OrbitView(Vector3 Pivot, float Distance, float Heading, float Pitch);
