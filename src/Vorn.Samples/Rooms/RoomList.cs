using static Vorn.Samples.Rooms.Joinery;
using static Vorn.Samples.Rooms.RoomBuilder;
using static Vorn.Samples.Rooms.SceneRows;

namespace Vorn.Samples.Rooms;

/// <summary>The eight sample rooms and their fourteen scene rows.</summary>
public static class RoomList
{
    static readonly Vector2 Slab = new(1200, 600);
    static readonly Vector2 Tile = new(800, 800);

    /// <summary>The stone table's slab: its top is 1.8 by 0.9 metres.</summary>
    static readonly Vector2 TableSlab = new(1800, 900);
    static readonly Vector3 Sun = new(0.9f, 0.85f, 0.75f);
    static readonly Vector3 Sky = new(0.55f, 0.62f, 0.72f);
    static readonly Vector3 Warm = new(1.6f, 1.35f, 1.0f);

    /// <summary>A low evening sun and its sky: orange light under a dimmer, violet-grey sky.</summary>
    static readonly Vector3 Dusk = new(1.05f, 0.62f, 0.34f);
    static readonly Vector3 DuskSky = new(0.42f, 0.42f, 0.52f);

    /// <summary>A clear morning: white sun, a bright cool sky.</summary>
    static readonly Vector3 Morning = new(1.0f, 0.97f, 0.92f);
    static readonly Vector3 MorningSky = new(0.62f, 0.7f, 0.82f);

    static readonly Vector3 Walnut = new(0.36f, 0.24f, 0.16f);
    static readonly Vector3 Rust = new(0.42f, 0.25f, 0.18f);
    static readonly Vector3 Steel = new(0.72f, 0.73f, 0.74f);

    /// <summary>The kitchen's painted cabinet fronts: a muted sage.</summary>
    static readonly Vector3 CabinetGreen = new(0.32f, 0.36f, 0.34f);
    static readonly Vector3 Bronze = new(0.17f, 0.14f, 0.11f);

    /// <summary>
    /// The walk rig stands behind the sofa, facing the television wall squarely (a yaw of 90): the stone wall fills the
    /// middle of the view over the sofa group. Left alone, the view swings a little to each side of this and back, and
    /// the stone wall and the sofa group stay its subject at both ends: the window a strip at the left at one, the
    /// shelves and the south wall's painting at the other. A narrower view keeps a place a little right of the middle,
    /// so that a tall band in portrait opens on the stone wall's middle.
    /// </summary>
    static readonly (string, object)[] FacingTvWall =
    [
        ("rotation_x", 90),
        ("rotation_y", 0),
        ("fov", 65),
        ("keep_view", 0.3f),
    ];

    /// <summary>The living room's look-round scene.</summary>
    const int LookRound = 7;

    /// <summary>A bath mat's pile, in metres.</summary>
    const float MatPile = 0.016f;

    /// <summary>A mirror-polished floor's roughness, below a stone surface's usual polish.</summary>
    const float PolishedFloor = 0.05f;

    /// <summary>An outdoor paving's roughness: honed, not polished.</summary>
    const float HonedPaving = 0.5f;

    static readonly string[] CubeOverlays = ["cubeeffect", "furnitureeffect"];
    static readonly string[] PlaneOverlays = ["singleeffect", "furnitureeffect"];
    static readonly string[] Lenses = ["lens_0", "lens_1", "lens_2"];

    public static IReadOnlyList<RoomSpec> All { get; } =
    [Living(), Loft(), Lobby(), Bathroom(), ShowerRoom(), Kitchen(), Facade(), Studio()];

    /// <summary>A scene's own default stones, so that the scenes of one room are not the same picture.</summary>
    static Dictionary<string, string> Dress(params (string Surface, string Sn)[] stones) =>
        stones.ToDictionary(s => s.Surface, s => s.Sn);

    /// <summary>
    /// A shell: stone floor, plaster ceiling, a window wall at the back (z = 0) and a west wall, plain or, given a
    /// surface, of stone: tiles of the given size, or whole slabs where no size is given.
    /// </summary>
    static void Shell(
        RoomBuilder b,
        float w,
        float d,
        float h,
        string floorPicture,
        Vector2 floorMm,
        (float, float, float, float) window,
        (string Path, string Picture, Vector2? Mm)? westStone = null,
        float floorRoughness = StoneRoughness
    )
    {
        b.Stone("Floors/Floor_Main", floorPicture, floorMm, new(0, 0, d), new(w, 0, 0), new(0, 0, -d), floorRoughness);
        b.Flat("Ceiling", Plaster, new(0, h, 0), new(w, 0, 0), new(0, 0, d));
        b.WindowWall("Walls/Wall_Window", 0, 0, w, h, true, window);
        if (westStone is var (path, picture, mm))
        {
            // Without a repeat size the wall is clad in whole slabs.
            if (mm is { } repeat)
                b.Stone(path, picture, repeat, new(0, 0, d), new(0, 0, -d), new(0, h, 0));
            else
                b.StoneWall(path, picture, new(0, 0, d), new(0, 0, -d), new(0, h, 0));
        }
        else
            b.Flat("Walls/Wall_West", Plaster, new(0, 0, d), new(0, 0, -d), new(0, h, 0));
        b.Skirting("Skirting", w, d);
    }

    static RoomSpec Living()
    {
        var b = new RoomBuilder();
        const float W = 6.2f,
            D = 5.2f,
            H = 2.9f;
        Shell(b, W, D, H, "VN034", Slab, (1.2f, 0.5f, 2.6f, 2.1f));
        // The television wall on the east, stone from floor to ceiling, with a recessed stone band.
        b.StoneWall("Walls/Wall_TV_CoreOne_HighSpace", "VN005", new(W, 0, 0), new(0, 0, D), new(0, H, 0));
        b.Flat("Walls/Wall_South_CoreHF_Deletable", Plaster, new(W, 0, D), new(-W, 0, 0), new(0, H, 0));
        b.StoneBox("Group_TVCabinet/Top_DeleteSet", "VN013", Slab, new(W - 0.45f, 0.35f, 1.2f), new(W, 0.4f, 4.0f));
        // A wall-hung console of four drawers under its stone top.
        b.Cabinets(
            "Group_TVCabinet/Body",
            null,
            Oak,
            new(new(W - 0.43f, 0, 1.22f), 2.76f, 0.43f, Facing.MinusX),
            0.1f,
            0.35f,
            0,
            [.. Enumerable.Repeat(Unit.Drawer, 4)],
            finish: Finish.Wood,
            roughness: 0.6f
        );
        b.Television("Tvs", new(new(W - 0.06f, 0, 1.9f), 1.4f, 0.05f, Facing.MinusX), 1.0f, 0.8f);
        // The look-round scene has no furniture to switch, which turns the televisions' group off: it gets the same
        // set as a fixture of its own.
        b.CopyForScene("Tvs", "Television", LookRound);
        // The sofa stands free of the west wall, a walkway behind it, so that the first view looks over its back.
        b.Sofa("Hot_Sofa", "furniture", new(new(1.3f, 0, 1.35f), 2.5f, 0.95f, Facing.PlusX), Linen);
        b.Table(
            "Hot_CoffeeTable",
            "furniture",
            new(new(2.7f, 0, 2.05f), 1.1f, 0.9f, Facing.PlusX),
            0.4f,
            Oak,
            Charcoal,
            shelf: true
        );
        // A deeper wool than the pale floor, so the rug reads as one lying on it.
        b.Rug("Rug", "furniture", new(0.38f, 0.35f, 0.32f), new(1.9f, 0, 1.2f), new(4.6f, 0.012f, 4.3f));
        b.FloorLamp("FloorLamp", "furniture", new(0.45f, 0, 4.3f), 1.65f);
        // The armchair closes the group at the coffee table's south side, facing across it.
        b.Sofa("Hot_Armchair", "furniture", new(new(2.7f, 0, 3.75f), 0.95f, 0.85f, Facing.MinusZ), Linen * 0.85f, 1);
        b.Plant("Decor/Plant", "furniture", new(0.55f, 0, 0.55f), 1.6f, Charcoal, 1);
        b.Shelves("Decor/Shelves", "furniture", new(new(W - 0.36f, 0, 4.2f), 0.9f, 0.34f, Facing.MinusX), 2.1f, 5, 1);
        b.Block(
            "Ceiling_Light",
            Glow,
            new(2.8f, H - 0.05f, 2.3f),
            new(3.4f, H - 0.002f, 2.9f),
            0.6f,
            0.02f,
            kind: PartKind.Lamp
        );
        // A painting over the sofa, and a larger one on the south wall, which the walk view faces beside the shelves.
        b.Painting(
            "Decor/Frame",
            "furniture",
            new(0, 1.6f, 2.6f),
            Vector3.UnitZ,
            Vector3.UnitX,
            new(1.2f, 0.8f),
            [new(0.30f, 0.34f, 0.28f), new(0.70f, 0.62f, 0.50f)]
        );
        b.Painting(
            "Decor/Painting_South",
            "furniture",
            new(4.5f, 1.55f, D),
            Vector3.UnitX,
            -Vector3.UnitZ,
            new(1.3f, 0.95f),
            [new(0.62f, 0.42f, 0.24f), new(0.78f, 0.72f, 0.62f), new(0.22f, 0.30f, 0.32f)]
        );
        // A stack of three books and a vase on the cabinet, in place of one ornament block.
        var books = new[] { (0.55f, 0.2f, 0.16f), (0.74f, 0.71f, 0.64f), (0.27f, 0.31f, 0.36f) };
        var stack = 0.4f;
        for (var i = 0; i < books.Length; i++)
        {
            var inset = i * 0.02f;
            // Each a little smaller and thinner than the one it lies on, as a stack of unlike books is.
            var thickness = 0.034f - 0.005f * i;
            b.LyingBook(
                $"Decor/Books_{i}",
                "furniture",
                new(books[i].Item1, books[i].Item2, books[i].Item3),
                new(W - 0.36f + inset, stack, 3.3f + inset * 1.5f),
                new(W - 0.1f - inset, stack + thickness, 3.62f - inset)
            );
            stack += thickness;
        }
        b.Vase("Decor/Vase", "furniture", new(W - 0.22f, 0.4f, 3.8f), 0.28f, 0.07f, new(0.78f, 0.76f, 0.70f));
        // The first camera frames the cover of the scene without cameras of its own: the window and the sofa, where
        // the look-round scene's camera faces the television wall.
        var cameras = new[]
        {
            new CameraSpec("Camera_Window", new(5.3f, 1.5f, 4.7f), new(0.9f, 1.1f, 0.4f)),
            new CameraSpec("Camera", new(0.9f, 1.45f, 4.8f), new(W, 1.2f, 2.4f)),
        };
        var lamps = new[]
        {
            new Lamp(new(0.45f, 1.5f, 4.3f), Warm, Shaded: true),
            new Lamp(new(3.1f, 2.7f, 2.6f), Warm * 1.4f),
        };
        // The walk starts in the walkway behind the sofa, halfway along it.
        var point = new Vector3(0.3f, 0, 2.6f);
        b.FitViews(cameras, point, W, D);
        return new RoomSpec(
            "living",
            "电视墙客厅",
            b.Parts,
            lamps,
            new(-0.4f, -0.55f, 0.73f),
            Sun,
            Sky,
            point,
            cameras,
            [
                Scene(
                    1,
                    "江景客厅",
                    1,
                    CubeOverlays,
                    [],
                    function: ",1,7,",
                    extra: [("package_cad", "rooms/1/plan.dxf"), ("rotation", "0,0,0"), .. FacingTvWall]
                ),
                Scene(
                    LookRound,
                    "客厅环视",
                    2,
                    CubeOverlays,
                    ["Camera"],
                    // It opens behind the sofa on the television wall, the window at the left, and sweeps between
                    // the two and back: no further towards the window, where the plain west wall close behind the
                    // sofa would fill the view's left, nor past the stone wall, onto the plain south wall.
                    extra: [("rotation", "45,78,30"), ("rotation_x", 70), ("rotation_y", 0), ("fov", 65)]
                ) with
                {
                    Stones = Dress(("Floors/Floor_Main", "VN039"), ("Walls/Wall_TV_CoreOne_HighSpace", "VN018")),
                },
            ],
            Hots:
            [
                new("Walls/Wall_TV_CoreOne_HighSpace", new(W - 0.01f, 2.3f, 1.0f)),
                // the walk rig stands at the room's point: the floor's marker lies before the television wall,
                // beside the cabinet, where it shows under the wall's own marker
                new("Floors/Floor_Main", new(W - 0.3f, 0.01f, 0.7f)),
            ]
        );
    }

    /// <summary>
    /// A long loft living room at dusk: a black-and-gold marble wall on the west, an L of sofas in rust velvet facing
    /// it, a dining table under a pendant at the far end and a low sun through one wide window.
    /// </summary>
    static RoomSpec Loft()
    {
        var b = new RoomBuilder();
        const float W = 7.6f,
            D = 4.8f,
            H = 3.2f;
        Shell(
            b,
            W,
            D,
            H,
            "VN039",
            Tile,
            (3.2f, 0.35f, 3.8f, 2.5f),
            ("Walls/Wall_Feature_CoreOne_HighSpace", "VN014", null)
        );
        b.Flat("Walls/Wall_East", Plaster, new(W, 0, 0), new(0, 0, D), new(0, H, 0));
        b.Flat("Walls/Wall_South_CoreHF_Deletable", Plaster, new(W, 0, D), new(-W, 0, 0), new(0, H, 0));
        // A low sideboard before the stone wall: a white onyx top on a walnut body.
        b.StoneBox("Group_Sideboard/Top_DeleteSet", "VN026", Slab, new(0, 0.6f, 1.1f), new(0.46f, 0.64f, 3.7f));
        b.Block(
            "Group_Sideboard/Body",
            Walnut,
            new(0.02f, 0.12f, 1.12f),
            new(0.44f, 0.6f, 3.68f),
            0.55f,
            0.01f,
            finish: Finish.Wood
        );
        b.Vase("Decor/Vase", "furniture", new(0.23f, 0.64f, 1.5f), 0.42f, 0.09f, new(0.55f, 0.36f, 0.24f));
        b.Bowl("Decor/Bowl", "furniture", new(0.23f, 0.64f, 3.1f), 0.08f, 0.17f, Brass, 0.35f);
        // The L of sofas: three seats along the south wall and two along the seating's east side.
        b.Sofa("Hot_Sofa", "furniture", new(new(1.9f, 0, D - 1.0f), 2.7f, 0.95f, Facing.MinusZ), Rust);
        b.Sofa("Hot_Sofa_Side", "furniture", new(new(3.65f, 0, 1.75f), 2.0f, 0.95f, Facing.MinusX), Rust, 2);
        b.Rug("Rug", "furniture", new(0.20f, 0.24f, 0.29f), new(1.2f, 0, 1.4f), new(4.3f, 0.012f, 4.3f));
        b.Table(
            "Hot_CoffeeTable",
            "furniture",
            new(new(1.7f, 0, 2.3f), 1.2f, 0.75f, Facing.PlusX),
            0.36f,
            Walnut,
            Brass
        );
        b.FloorLamp("FloorLamp", "furniture", new(1.45f, 0, 4.45f), 1.7f);
        // The dining end: a walnut table for four under its pendant.
        b.Table(
            "Dining/Table",
            "furniture",
            new(new(5.5f, 0, 1.4f), 1.6f, 0.9f, Facing.PlusZ),
            0.75f,
            Walnut,
            Charcoal
        );
        foreach (var (x, z) in new[] { (5.85f, 1.1f), (6.75f, 1.1f), (5.85f, 2.6f), (6.75f, 2.6f) })
            b.Stool($"Dining/Stool_{x * 10:0}_{z * 10:0}", "furniture", new(x, 0, z), 0.46f, Rust * 0.8f, Walnut);
        b.Pendant("Dining/Pendant", "furniture", new(6.3f, 1.55f, 1.85f), H, 0.24f);
        b.Shelves("Decor/Shelves", "furniture", new(new(W - 0.36f, 0, 3.3f), 1.1f, 0.34f, Facing.MinusX), 2.2f, 5, 7);
        b.Plant("Decor/Plant", "furniture", new(0.6f, 0, 0.55f), 1.9f, Charcoal, 5);
        b.Plant("Decor/Plant_Dining", "furniture", new(W - 0.45f, 0, 0.5f), 1.2f, new(0.85f, 0.84f, 0.8f), 6);
        var cameras = new[]
        {
            new CameraSpec("Camera", new(5.2f, 1.5f, 0.4f), new(1.0f, 0.9f, 3.9f)),
            new CameraSpec("Camera0", new(5.2f, 1.5f, 0.4f), new(1.0f, 0.9f, 3.9f)),
            new CameraSpec("Camera1", new(3.3f, 1.6f, 4.6f), new(3.6f, 1.1f, 0)),
            new CameraSpec("Camera2", new(0.8f, 1.5f, 4.4f), new(W, 1.0f, 1.4f)),
        };
        var lamps = new[]
        {
            new Lamp(new(1.45f, 1.55f, 4.45f), Warm * 1.1f, Shaded: true),
            new Lamp(new(6.3f, 1.5f, 1.85f), Warm * 0.9f),
            new Lamp(new(3.8f, 3.0f, 2.4f), Warm * 0.5f),
        };
        b.FitViews(cameras, new(3.8f, 0, 2.4f), W, D);
        return new RoomSpec(
            "loft",
            "黑金花客厅",
            b.Parts,
            lamps,
            // The low sun comes in across the room towards the stone wall and the sofas, which the first view faces.
            Vector3.Normalize(new(-0.75f, -0.3f, 0.6f)),
            Dusk,
            DuskSky,
            new(3.8f, 0, 2.4f),
            cameras,
            [Scene(8, "客厅三镜头", 2, Lenses, ["Camera0", "Camera1", "Camera2"])]
        );
    }

    /// <summary>The lobby's brand showroom scene, the one with a stage.</summary>
    const int BrandShowroom = 9;

    /// <summary>The stage's extent on the floor plan and its height, in metres (constants: the room list is built first).</summary>
    const float StageX0 = 3.6f,
        StageX1 = 6.4f,
        StageZ0 = 0.3f,
        StageZ1 = 1.5f,
        StageHeight = 0.15f;

    static RoomSpec Lobby()
    {
        var b = new RoomBuilder();
        const float W = 12f,
            D = 9f,
            H = 5.2f;
        // The lobby's floor is polished to a mirror finish, as hotel lobbies are, so it shows the room standing in it.
        Shell(b, W, D, H, "VN001", Tile, (2f, 0.3f, 8f, 4.4f), floorRoughness: PolishedFloor);
        b.StoneWall("Walls/Wall_Reception_Core_HighSpace", "VN024", new(W, 0, 0), new(0, 0, D), new(0, H, 0));
        b.Flat("Walls/Wall_South_CoreVT", Plaster, new(W, 0, D), new(-W, 0, 0), new(0, H, 0));
        b.StoneBox("Group_Reception/Desk_Front", "VN014", Slab, new(W - 2.6f, 0, 2.5f), new(W - 2.0f, 1.1f, 6.5f));
        b.StoneBox("Group_Reception/Desk_Top", "VN009", Slab, new(W - 2.7f, 1.1f, 2.4f), new(W - 1.9f, 1.15f, 6.6f));
        var columns = new[] { (4f, 3f), (4f, 6f), (8f, 3f), (8f, 6f) };
        for (var i = 0; i < columns.Length; i++)
        {
            var (x, z) = columns[i];
            b.StoneColumn(
                $"Group_Columns/Column_{x:0}_{z:0}",
                "VN002",
                new(x - 0.3f, 0, z - 0.3f),
                new(x + 0.3f, H, z + 0.3f),
                i
            );
        }
        b.Sofa("Lounge/Sofa_A", "furniture", new(new(1.0f, 0, 6.8f), 2.4f, 0.9f, Facing.MinusZ), Charcoal * 1.6f);
        b.Sofa("Lounge/Sofa_B", "furniture", new(new(1.0f, 0, 4.4f), 2.4f, 0.9f, Facing.PlusZ), Charcoal * 1.6f);
        b.Table("Lounge/Table", "furniture", new(new(1.7f, 0, 5.6f), 1.0f, 0.8f, Facing.PlusZ), 0.42f, Brass, Brass);
        for (var i = 0; i < 3; i++)
            b.Pendant($"Pendants/Pendant_{i}", "furniture", new(W - 2.3f, 3.2f, 3.2f + i * 1.5f), H, 0.22f);
        b.Rug("Lounge/Rug", "furniture", new(0.42f, 0.40f, 0.37f), new(0.7f, 0, 4.1f), new(3.8f, 0.012f, 8.0f));
        b.Sofa("Lounge/Armchair", "furniture", new(new(3.6f, 0, 5.5f), 0.95f, 0.9f, Facing.MinusX), Linen, 1);
        for (var i = 0; i < 3; i++)
        for (var j = 0; j < 2; j++)
            b.CeilingLight($"Ceiling_Lights/Light_{i}_{j}", new(3f + i * 3f, 0, 3f + j * 3f), H, 0.2f);
        // The brand showroom shows its stone on a low stage before the window: a second floor to lay on.
        b.StoneBox(
            "Floors/Floor_Stage",
            "VN009",
            Tile,
            new(StageX0, 0, StageZ0),
            new(StageX1, StageHeight, StageZ1),
            0.008f,
            onlyScene: BrandShowroom
        );
        b.ContactShadow(
            "Floors/Floor_Stage_Shadow",
            null,
            new(StageX0, 0, StageZ0),
            new(StageX1, StageHeight, StageZ1),
            onlyScene: BrandShowroom
        );
        var seed = 0;
        foreach (var (x, z) in new[] { (0.6f, 0.6f), (11.2f, 8.2f), (9.6f, 8.3f) })
            b.Plant($"Plants/Plant_{x:0}_{z:0}", "furniture", new(x, 0, z), 2.0f, Charcoal, ++seed + 10);
        var cameras = new[]
        {
            new CameraSpec("Camera", new(1.2f, 1.6f, 8.3f), new(W, 1.5f, 4.5f), 60),
            // Midway between the two rows of columns, so the window is framed by them, not hidden by one.
            new CameraSpec("Camera1", new(6f, 1.7f, 8.6f), new(6f, 1.6f, 0f), 60),
        };
        var lamps = new[] { new Lamp(new(W - 2.3f, 3.0f, 4.5f), Warm * 3f), new Lamp(new(5f, 4.9f, 4.5f), Warm * 4f) };
        b.FitViews(cameras, new(6f, 0, 4.5f), W, D);
        return new RoomSpec(
            "lobby",
            "酒店大堂",
            b.Parts,
            lamps,
            new(-0.3f, -0.6f, 0.74f),
            Sun,
            Sky,
            new(6f, 0, 4.5f),
            cameras,
            [
                Scene(2, "酒店大堂", 2, PlaneOverlays, ["Camera", "Camera1"], extra: ("company_id", 15)),
                Scene(
                    BrandShowroom,
                    "品牌展厅大堂",
                    2,
                    PlaneOverlays,
                    ["Camera", "Camera1"],
                    extra: [("company_id", 15), ("is_public", 1)]
                ) with
                {
                    Stones = Dress(
                        ("Floors/Floor_Main", "VN015"),
                        ("Walls/Wall_Reception_Core_HighSpace", "VN025"),
                        ("Group_Reception/Desk_Front", "VN003")
                    ),
                },
                Scene(
                    10,
                    "签约客户大堂",
                    2,
                    PlaneOverlays,
                    ["Camera", "Camera1"],
                    extra: [("company_id", 15), ("is_public", 0)]
                ) with
                {
                    Stones = Dress(
                        ("Floors/Floor_Main", "VN036"),
                        ("Walls/Wall_Reception_Core_HighSpace", "VN022"),
                        ("Group_Reception/Desk_Front", "VN016")
                    ),
                },
            ]
        );
    }

    static RoomSpec Bathroom()
    {
        var b = new RoomBuilder();
        const float W = 3.2f,
            D = 2.8f,
            H = 2.7f;
        Shell(b, W, D, H, "VN030", Slab, (1.8f, 1.2f, 0.9f, 1.1f));
        b.StoneWall("Walls/Wall_Vanity_CoreVD", "VN026", new(W, 0, 0), new(0, 0, D), new(0, H, 0));
        b.StoneWall("Walls/Wall_South_CoreHD", "VN026", new(W, 0, D), new(-W, 0, 0), new(0, H, 0));
        b.StoneBox("Group_Vanity/Top", "VN013", Slab, new(W - 0.55f, 0.82f, 0.6f), new(W, 0.86f, 2.0f));
        b.Vanity(Oak, new(new(W - 0.52f, 0, 0.62f), 1.36f, 0.52f, Facing.MinusX), 0.3f, 0.82f, 0.6f);
        b.StoneBox("Group_Bath/Tub", "VN026", Slab, new(0, 0, 0.1f), new(0.8f, 0.55f, 1.8f), 0.02f);
        b.Mirror("Mirror", "furniture", W - 0.03f, new(1.1f, 2.0f), new(0.8f, 1.8f));
        // The mirror faces the plain west wall beyond the bath's foot: a painting there gives it colour and depth to
        // show, where it showed a pale, flat panel of plaster.
        b.Painting(
            "Decor/Painting_West",
            "furniture",
            new(0, 1.5f, 2.1f),
            Vector3.UnitZ,
            Vector3.UnitX,
            new(1.0f, 1.1f),
            [new(0.64f, 0.40f, 0.26f), new(0.82f, 0.75f, 0.62f), new(0.34f, 0.39f, 0.30f)]
        );
        b.TowelStack("Towels", "furniture", Linen, new(1.1f, 0, 2.55f), new(0.36f, 0.26f), 4);
        b.LampShade("Sconce", new(W - 0.12f, 2.1f, 1.25f), new(W - 0.02f, 2.25f, 1.35f), "furniture");
        b.BasinAndTap("Basin", "furniture", new(new(W - 0.5f, 0, 1.02f), 0.5f, 0.46f, Facing.MinusX), 0.86f);
        b.Plant("Decor/Plant", "furniture", new(W - 0.3f, 0, 2.45f), 0.9f, new(0.85f, 0.84f, 0.8f), 3);
        b.CeilingLight("Ceiling_Light", new(1.6f, 0, 1.4f), H, 0.18f);
        b.BathMat("Bath_Mat", "furniture", Linen, new(0.9f, 0, 0.6f), new(1.5f, MatPile, 1.4f));
        // From beside the window, past the bath's foot, onto the vanity and the stone wall it meets, the plain
        // window wall behind the eye.
        var cameras = new[] { new CameraSpec("Camera", new(1.2f, 1.5f, 0.35f), new(W, 1.1f, 1.6f), 65) };
        var lamps = new[]
        {
            new Lamp(new(W - 0.2f, 2.15f, 1.3f), Warm * 0.6f),
            new Lamp(new(1.6f, 2.5f, 1.4f), Warm * 0.8f),
        };
        b.FitViews(cameras, new(1.6f, 0, 1.4f), W, D);
        return new RoomSpec(
            "bathroom",
            "暖色主卫",
            b.Parts,
            lamps,
            new(-0.2f, -0.7f, 0.68f),
            Sun,
            Sky,
            new(1.6f, 0, 1.4f),
            cameras,
            [
                Scene(12, "主卫铺贴", 2, PlaneOverlays, ["Camera"], extra: ("paving_style", 2)) with
                {
                    Stones = Dress(("Floors/Floor_Main", "VN047"), ("Group_Vanity/Top", "VN041")),
                },
            ]
        );
    }

    /// <summary>
    /// A narrow shower room on a bright morning: green marble behind a glazed walk-in shower, a wall-hung vanity under a
    /// mirror on a white onyx wall, and a grey terrazzo floor.
    /// </summary>
    static RoomSpec ShowerRoom()
    {
        var b = new RoomBuilder();
        const float W = 2.4f,
            D = 3.8f,
            H = 2.8f;
        Shell(b, W, D, H, "VN047", Tile, (1.35f, 1.3f, 0.75f, 1.1f), ("Walls/Wall_Shower_CoreVD", "VN021", null));
        b.StoneWall("Walls/Wall_Vanity_CoreHD", "VN026", new(W, 0, 0), new(0, 0, D), new(0, H, 0));
        b.Flat("Walls/Wall_South", Plaster, new(W, 0, D), new(-W, 0, 0), new(0, H, 0));
        // The walk-in shower at the window end: a glass screen in a thin black frame, a brass rose and a floor drain.
        b.Glass("Shower/Screen", new(0, 0.02f, 1.35f), new(1.05f, 0, 0), new(0, 2.0f, 0));
        b.Block("Shower/Screen_Top", Charcoal, new(0, 2.0f, 1.33f), new(1.07f, 2.03f, 1.37f), 0.4f, 0.003f);
        b.Block("Shower/Screen_Edge", Charcoal, new(1.04f, 0.02f, 1.33f), new(1.07f, 2.0f, 1.37f), 0.4f, 0.003f);
        b.Block("Shower/Rose", Brass, new(0.3f, 2.12f, 0.55f), new(0.5f, 2.14f, 0.75f), 0.3f, 0.004f);
        b.Block("Shower/Arm", Brass, new(0.0f, 2.14f, 0.63f), new(0.4f, 2.16f, 0.67f), 0.3f, 0.004f);
        b.Block("Shower/Drain", Steel, new(0.2f, 0, 0.2f), new(0.9f, 0.004f, 0.26f), 0.3f, 0.001f);
        // A wall-hung vanity with a white top: the floor runs under it.
        b.StoneBox("Group_Vanity/Top", "VN003", Slab, new(W - 0.52f, 0.8f, 1.9f), new(W, 0.84f, 3.3f));
        b.Vanity(Walnut, new(new(W - 0.5f, 0, 1.92f), 1.36f, 0.5f, Facing.MinusX), 0.42f, 0.8f, 0.55f);
        b.BasinAndTap("Basin", "furniture", new(new(W - 0.5f, 0, 2.37f), 0.5f, 0.46f, Facing.MinusX), 0.84f);
        b.Mirror("Mirror", "furniture", W - 0.03f, new(1.05f, 1.95f), new(2.1f, 3.1f));
        b.LampShade("Sconce", new(W - 0.1f, 2.02f, 2.3f), new(W - 0.02f, 2.08f, 2.9f), "furniture");
        b.TowelOnRail("Towels", "furniture", new(0.92f, 0.91f, 0.88f), 0, 1.4f, 2.22f, 2.73f, 0.55f);
        b.BathMat("Bath_Mat", "furniture", new(0.35f, 0.42f, 0.38f), new(1.2f, 0, 2.3f), new(1.8f, MatPile, 3.1f));
        b.Plant("Decor/Plant", "furniture", new(W - 0.3f, 0, 0.35f), 0.8f, new(0.85f, 0.84f, 0.8f), 8);
        b.CeilingLight("Ceiling_Light", new(1.2f, 0, 2.0f), H, 0.16f);
        // The camera stands in the doorway beside the vanity's end, so the basin is out of the frame, and looks down
        // the room into the shower's corner: the green marble and the terrazzo fill the frame, with the glass screen
        // and the window beside them.
        var cameras = new[] { new CameraSpec("Camera", new(2.05f, 1.45f, D - 0.08f), new(0.3f, 0.85f, 0.35f), 72) };
        var lamps = new[]
        {
            new Lamp(new(W - 0.15f, 1.95f, 2.6f), Warm * 0.5f),
            new Lamp(new(1.2f, 2.6f, 2.0f), new Vector3(1.1f, 1.1f, 1.05f) * 0.6f),
        };
        b.FitViews(cameras, new(1.2f, 0, 2.0f), W, D);
        return new RoomSpec(
            "shower",
            "淋浴间主卫",
            b.Parts,
            lamps,
            Vector3.Normalize(new(0.5f, -0.6f, 0.62f)),
            Morning,
            MorningSky,
            new(1.2f, 0, 2.0f),
            cameras,
            [Scene(11, "主卫竖屏", 2, PlaneOverlays, ["Camera"], extra: ("layout", 0))]
        );
    }

    static RoomSpec Kitchen()
    {
        var b = new RoomBuilder();
        const float W = 5.0f,
            D = 4.4f,
            H = 2.8f;
        Shell(b, W, D, H, "VN046", Slab, (1.4f, 1.0f, 2.2f, 1.4f));
        b.StoneWall("Walls/Wall_Splash_CoreHT", "VN002", new(W, 0, 0), new(0, 0, D), new(0, H, 0));
        b.Flat("Walls/Wall_South_CoreVF", Plaster, new(W, 0, D), new(-W, 0, 0), new(0, H, 0));
        b.StoneBox("Group_Counter/Top", "VN009", Slab, new(W - 0.65f, 0.88f, 0.3f), new(W, 0.92f, 4.1f));
        // Base units on a plinth under the worktop's overhang: three drawers under the hob, a drawer over a door
        // elsewhere.
        b.Cabinets(
            "Group_Counter/Cabinets",
            null,
            CabinetGreen,
            new(new(W - 0.6f, 0, 0.32f), 3.76f, 0.6f, Facing.MinusX),
            0,
            0.88f,
            0.1f,
            [Unit.DrawerAndDoor, Unit.Drawers, .. Enumerable.Repeat(Unit.DrawerAndDoor, 4)]
        );
        b.StoneBox("Group_Island/Top", "VN009", Slab, new(1.5f, 0.9f, 1.6f), new(3.3f, 0.94f, 2.6f));
        b.StoneBox("Group_Island/Waterfall", "VN009", Slab, new(3.24f, 0, 1.6f), new(3.3f, 0.9f, 2.6f), 0.004f);
        b.Cabinets(
            "Group_Island/Base",
            null,
            CabinetGreen,
            new(new(1.55f, 0, 1.65f), 1.67f, 0.9f, Facing.PlusZ),
            0,
            0.9f,
            0.1f,
            [.. Enumerable.Repeat(Unit.DrawerAndDoor, 3)],
            bothSides: true
        );
        for (var i = 0; i < 3; i++)
        {
            b.Stool($"Stools/Stool_{i}", "furniture", new(1.875f + i * 0.5f, 0, 2.925f), 0.66f, Oak, Charcoal);
            b.Pendant($"Pendants/Pendant_{i}", "furniture", new(1.95f + i * 0.6f, 1.8f, 2.1f), H, 0.12f);
        }
        b.Plant("Decor/Plant", "furniture", new(0.45f, 0, 0.45f), 1.3f, new(0.85f, 0.84f, 0.8f), 4);
        b.CeilingLight("Ceiling_Light", new(2.5f, 0, 2.2f), H, 0.22f);
        b.SinkAndTap("Sink", "furniture", new(new(W - 0.6f, 0, 1.1f), 0.7f, 0.55f, Facing.MinusX), 0.92f);
        b.Cabinets(
            "Wall_Cabinets",
            "furniture",
            CabinetGreen,
            new(new(W - 0.35f, 0, 0.3f), 2.1f, 0.35f, Facing.MinusX),
            1.55f,
            2.3f,
            0,
            [.. Enumerable.Repeat(Unit.HungDoor, 4)]
        );
        // A chimney hood over a black glass hob: a slim steel canopy at the wall cabinets' underside and its flue
        // up to the ceiling, so it reads as a hood, not as a pale cabinet hung higher than the others.
        b.Furniture(
            "Hood",
            "furniture",
            Steel,
            new(W - 0.5f, 1.55f, 2.7f),
            new(W, 1.63f, 3.4f),
            0.008f,
            0.3f,
            shadow: false,
            finish: Finish.Brushed
        );
        b.Furniture(
            "Hood_Flue",
            "furniture",
            Steel,
            new(W - 0.3f, 1.63f, 2.9f),
            new(W, H, 3.2f),
            0.005f,
            0.3f,
            shadow: false,
            finish: Finish.Brushed
        );
        b.Furniture(
            "Hob",
            "furniture",
            new(0.03f, 0.03f, 0.035f),
            new(W - 0.58f, 0.92f, 2.75f),
            new(W - 0.06f, 0.926f, 3.35f),
            0.003f,
            0.1f,
            shadow: false
        );
        b.Bowl("Decor/Bowl", "furniture", new(2.35f, 0.94f, 2.1f), 0.09f, 0.16f, Oak);
        var cameras = new[] { new CameraSpec("Camera", new(0.5f, 1.6f, 4.1f), new(W, 1.0f, 1.6f), 60) };
        // The pendants hang under a metre above the island: as strong as the ceiling light, they burnt its top white
        // and hid the veins, so they give a soft pool of light instead.
        // The ceiling lamp's ball hangs wholly below its fitting: where it reached into the fitting, only the part of
        // it below lit the ceiling round the fitting, unevenly.
        var lamps = new[] { new Lamp(new(2.4f, 1.75f, 2.1f), Warm * 0.45f), new Lamp(new(2.5f, 2.6f, 2.2f), Warm) };
        b.FitViews(cameras, new(2.5f, 0, 2.2f), W, D);
        return new RoomSpec(
            "kitchen",
            "中岛厨房",
            b.Parts,
            lamps,
            new(-0.5f, -0.6f, 0.62f),
            Sun,
            Sky,
            new(2.5f, 0, 2.2f),
            cameras,
            [
                Scene(4, "现代中岛厨房", 2, PlaneOverlays, ["Camera"]),
                Scene(
                    13,
                    "我的厨房方案",
                    2,
                    PlaneOverlays,
                    ["Camera"],
                    extra: [("belong_id", 2), ("is_public", 0), ("_owner", "demo")]
                ) with
                {
                    Stones = Dress(("Walls/Wall_Splash_CoreHT", "VN021"), ("Group_Island/Top", "VN040")),
                },
            ]
        );
    }

    /// <summary>Where the front is seen from: a raised point across the street, level with its middle.</summary>
    static Vector3 FacadeEye => new(8f, 4.2f, 14f);

    static RoomSpec Facade()
    {
        var b = new RoomBuilder();
        const float W = 16f,
            H = 10f;
        // Paving outdoors is honed for grip: it shows the front as a soft sheen, not as a mirror.
        b.Stone("Floors/Plaza", "VN041", Slab, new(-4f, 0, 14f), new(W + 8f, 0, 0), new(0, 0, -14f), HonedPaving);
        // Every window's frame, mullions and transom are one piece, as they are one colour: a lining round the opening
        // as deep as the reveal, and bars standing well proud of the glass, so the front has depth and shadow.
        var frames = new List<(Vector3, Vector3)>();
        var linings = new List<(Vector3, Vector3)>();
        var windows = new List<FrontGlazing.Window>();
        const float Lining = 0.05f,
            Bar = 0.03f,
            Glazed = -0.15f;
        for (var floor = 0; floor < 3; floor++)
        {
            var y = floor * 3.3f;
            b.Stone($"Walls/Cladding_{floor}_Base", "VN040", Slab, new(0, y, 0), new(W, 0, 0), new(0, 0.9f, 0));
            b.Stone($"Walls/Cladding_{floor}_Band", "VN040", Slab, new(0, y + 2.6f, 0), new(W, 0, 0), new(0, 0.7f, 0));
            for (var bay = 0; bay < 4; bay++)
            {
                var x = bay * 4f;
                b.Stone(
                    $"Walls/Pier_{floor}_{bay}",
                    "VN042",
                    Slab,
                    new(x, y + 0.9f, 0),
                    new(0.6f, 0, 0),
                    new(0, 1.7f, 0)
                );
                b.Glass(
                    $"Glazing/Window_{floor}_{bay}",
                    new(x + 0.6f, y + 0.9f, Glazed),
                    new(3.4f, 0, 0),
                    new(0, 1.7f, 0)
                );
                var (left, right, sill, head) = (x + 0.6f, x + 4f, y + 0.9f, y + 2.6f);
                linings.Add((new(left, sill - 0.02f, Glazed - 0.03f), new(right, sill + Lining, 0.02f)));
                linings.Add((new(left, head - Lining, Glazed - 0.03f), new(right, head, 0)));
                linings.Add((new(left, sill, Glazed - 0.03f), new(left + Lining, head, 0)));
                linings.Add((new(right - Lining, sill, Glazed - 0.03f), new(right, head, 0)));
                frames.AddRange(linings.TakeLast(4));
                // Two mullions and a transom divide each window.
                var splits = new[] { left + 3.4f / 3, left + 3.4f * 2 / 3 };
                foreach (var m in splits)
                    frames.Add((new(m - Bar, sill, Glazed - 0.03f), new(m + Bar, head, Glazed + 0.08f)));
                frames.Add((new(left, y + 2.1f, Glazed - 0.03f), new(right, y + 2.15f, Glazed + 0.08f)));
                var edges = new[] { left + Lining, splits[0] - Bar, splits[0] + Bar, splits[1] - Bar, splits[1] + Bar };
                var lights = new List<Vector4>();
                for (var c = 0; c < 3; c++)
                {
                    var (l0, l1) = (c == 0 ? edges[0] : edges[c * 2], c == 2 ? right - Lining : edges[c * 2 + 1]);
                    lights.Add(new(l0, sill + Lining, l1, y + 2.1f));
                    lights.Add(new(l0, y + 2.15f, l1, head - Lining));
                }
                if (floor > 0)
                    windows.Add(new FrontGlazing.Window(new(left, sill, right, head), lights));
            }
        }
        // The linings stand in the way of the light; the bars are too slight to.
        b.Boxes("Glazing/Frames", Charcoal, frames, 0.4f, 0.004f, occluders: linings);
        b.Block("Interior", new(0.2f, 0.2f, 0.22f), new(0, 0, -8f), new(W, H, -0.32f), 0.9f, 0);
        // The ground floor's panes show the street behind the onlooker at eye height; those above, what a pane mirrors
        // looking up from the street, and what shows of the rooms behind it.
        b.GlazingReflection("Glazing/Reflection", -0.3f, 0, W, H, 1.7f, 0.55f, below: 3.3f);
        b.FrontGlazingPicture(
            "Glazing/Upper_Reflection",
            new FrontGlazing.Layout(-0.3f, new(0, 3.3f, W, 9.3f), FacadeEye, windows, -Glazed, 0.08f, 5)
        );
        b.StoneBox("Entrance/Canopy", "VN041", Slab, new(5.5f, 3.0f, 0), new(10.5f, 3.25f, 2.2f), 0.01f);
        Entrance(b);
        // Three steps up to the door, each a little shallower than the one below.
        for (var step = 0; step < 3; step++)
            b.StoneBox(
                step == 0 ? "Entrance/Steps" : $"Entrance/Steps_{step}",
                "VN041",
                Slab,
                new(6.0f + step * 0.1f, step * 0.15f, 0),
                new(10.0f - step * 0.1f, (step + 1) * 0.15f, 1.5f - step * 0.35f),
                0.01f
            );
        b.Block("Entrance/Canopy_Soffit", Charcoal, new(5.6f, 2.98f, 0.05f), new(10.4f, 3.0f, 2.1f), 0.5f, 0.002f);
        b.Block(
            "Entrance/Canopy_Light",
            Glow,
            new(7.6f, 2.97f, 1.0f),
            new(8.4f, 2.98f, 1.3f),
            0.6f,
            0.002f,
            kind: PartKind.Lamp
        );
        b.Planter("Planters/Planter_A", "furniture", Charcoal, new(2f, 0, 1.5f), new(3.2f, 0.6f, 2.1f), 1);
        b.Planter("Planters/Planter_B", "furniture", Charcoal, new(12.8f, 0, 1.5f), new(14f, 0.6f, 2.1f), 2);
        // The camera looks level from a raised point across the street, as an architect's view does, so the front's
        // verticals stand upright instead of leaning together as they do in a view tilted up from the pavement.
        var cameras = new[] { new CameraSpec("Camera", FacadeEye, new(8f, 4.2f, 0), 55) };
        return new RoomSpec(
            "facade",
            "花岗岩立面",
            b.Parts,
            [],
            new(-0.35f, -0.75f, -0.55f),
            Sun * 1.3f,
            Sky * 1.2f,
            new(8f, 0, 6f),
            cameras,
            [Scene(5, "临街花岗岩立面", 2, PlaneOverlays, ["Camera"], function: ",22,")],
            TexelM: 0.2f
        );
    }

    /// <summary>
    /// The entrance under the canopy: a pair of glazed leaves and a fanlight in a dark bronze frame, brass pulls, and
    /// the lit hall seen through the glass. It stands proud of the cladding, which runs on behind it.
    /// </summary>
    static void Entrance(RoomBuilder b)
    {
        const float X0 = 6.8f,
            X1 = 9.2f,
            Sill = 0.45f,
            Head = 2.98f,
            Fan = 2.6f,
            Frame = 0.08f,
            Rail = 0.05f;
        var mid = (X0 + X1) / 2;
        b.Block(
            "Entrance/Hall",
            Glow * 0.3f,
            new(X0, Sill, 0.004f),
            new(X1, Head, 0.006f),
            0.9f,
            0,
            kind: PartKind.Lamp
        );
        b.Glass("Entrance/Door_Glass", new(X0, Sill, 0.05f), new(X1 - X0, 0, 0), new(0, Head - Sill, 0));
        var bars = new (string Name, Vector3 Min, Vector3 Max)[]
        {
            ("Door", new(X0 - Frame, Sill, 0), new(X0, Head + Frame, 0.12f)),
            ("Door_Frame_R", new(X1, Sill, 0), new(X1 + Frame, Head + Frame, 0.12f)),
            ("Door_Frame_T", new(X0, Head, 0), new(X1, Head + Frame, 0.12f)),
            ("Door_Transom", new(X0, Fan - Rail, 0.02f), new(X1, Fan, 0.09f)),
            ("Door_Meeting", new(mid - Rail, Sill, 0.02f), new(mid + Rail, Fan, 0.09f)),
            ("Door_Stile_L", new(X0, Sill, 0.02f), new(X0 + Rail, Fan, 0.09f)),
            ("Door_Stile_R", new(X1 - Rail, Sill, 0.02f), new(X1, Fan, 0.09f)),
            ("Door_Kick", new(X0, Sill, 0.02f), new(X1, Sill + 0.16f, 0.09f)),
        };
        foreach (var (name, min, max) in bars)
            b.Block($"Entrance/{name}", Bronze, min, max, 0.35f, 0.004f, finish: Finish.Brushed);
        foreach (var x in new[] { mid - 0.12f, mid + 0.09f })
            b.Block(
                $"Entrance/Pull_{(x < mid ? 'L' : 'R')}",
                Brass,
                new(x, 1.0f, 0.09f),
                new(x + 0.03f, 2.0f, 0.14f),
                0.3f,
                0.008f
            );
    }

    static RoomSpec Studio()
    {
        var b = new RoomBuilder();
        const float W = 7f,
            D = 7f,
            H = 3.6f;
        b.Stone("Floors/Floor_Studio", "VN031", Tile, new(0, 0, D), new(W, 0, 0), new(0, 0, -D));
        b.StoneCurveWall("Walls/Backdrop_Curved-display", "VN034", new(3.5f, 0, 3.5f), 3.2f, 200f, 340f, H);
        b.Flat("Walls/Wall_Side-Hide", Plaster, new(0, 0, D), new(0, 0, -D), new(0, H, 0));
        // The table is cut from one slab: the top takes the picture whole, so no repeat seams it.
        b.StoneBox(
            "Finish_Table/Top",
            "VN024",
            TableSlab,
            new(2.6f, 0.72f, 3.0f),
            new(4.4f, 0.75f, 3.9f),
            0.008f,
            ownSlab: true
        );
        b.StoneBox("Finish_Table/Leg_A", "VN024", TableSlab, new(2.8f, 0, 3.2f), new(2.9f, 0.72f, 3.7f), ownSlab: true);
        b.StoneBox("Finish_Table/Leg_B", "VN024", TableSlab, new(4.1f, 0, 3.2f), new(4.2f, 0.72f, 3.7f), ownSlab: true);
        // Three edge profiles of the table top: square, bevelled and rounded, each a variant with its own detail bundle.
        var edges = new[]
        {
            ("LineTypes/Edge_Square", 0.001f),
            ("LineTypes/Edge_Bevel", 0.012f),
            ("LineTypes/Edge_Round", 0.02f),
        };
        for (var k = 0; k < edges.Length; k++)
        {
            b.StoneBox(
                edges[k].Item1,
                "VN024",
                TableSlab,
                new(2.58f, 0.70f, 2.98f),
                new(4.42f, 0.72f, 3.92f),
                edges[k].Item2,
                onlyScene: 14,
                ownSlab: true
            );
            b.StoneBox(
                $"Trim_{k}",
                "VN024",
                TableSlab,
                new(2.56f, 0.68f, 2.96f),
                new(4.44f, 0.70f, 3.94f),
                edges[k].Item2 * 1.5f,
                overlay: RoomPackageWriter.LineTypeBundle(k),
                ownSlab: true
            );
        }
        // Stone-furniture scenes have no overlays: the table's shadow and the props stay in the scene itself.
        b.ContactShadow("Finish_Table_Shadow", null, new(2.6f, 0, 3.0f), new(4.4f, 0, 3.9f), 0.2f);
        b.Vase("Decor/Vase", null, new(3.38f, 0.75f, 3.38f), 0.33f, 0.085f, Charcoal);
        b.LampShade("Softbox", new(1.0f, 2.4f, 5.0f), new(1.6f, 3.0f, 5.1f));
        var cameras = new[] { new CameraSpec("Camera", new(3.5f, 1.5f, 6.6f), new(3.5f, 0.6f, 3.45f), 40) };
        var lamps = new[] { new Lamp(new(1.3f, 2.7f, 4.9f), Warm * 3f), new Lamp(new(5.5f, 3.2f, 4.5f), Warm * 1.5f) };
        return new RoomSpec(
            "studio",
            "石桌摄影棚",
            b.Parts,
            lamps,
            new(0.3f, -0.8f, -0.5f),
            Sun * 0.4f,
            Sky * 0.8f,
            new(3.5f, 0, 3.45f),
            cameras,
            [
                Scene(
                    3,
                    "石桌摄影棚",
                    3,
                    [],
                    [],
                    function: ",31,",
                    extra: [("spec_info", "1800×900×750 mm"), ("retail_price", "12800"), ("constr_comps", "台面、桌腿")]
                ),
                // Without a preview package (it is not offered to share), but with a cover like every scene.
                Scene(6, "石桌白底", 3, [], [], function: ",31,", preview: false) with
                {
                    Stones = Dress(("Floors/Floor_Studio", "VN003"), ("Walls/Backdrop_Curved-display", "VN001")),
                },
                Scene(14, "石桌线条款", 3, [], [], function: ",31,", extra: ("furniture_shape", 2)) with
                {
                    LineTypes = 3,
                    Stones = Dress(("Floors/Floor_Studio", "VN040"), ("Walls/Backdrop_Curved-display", "VN039")),
                },
            ]
        );
    }
}
