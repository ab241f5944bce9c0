namespace Vorn.House;

/// <summary>
/// The designer's floor plan: corners, walls between them and the rooms they form. Lengths are metres; a plan point
/// (x, y) is the scene point (x, 0, y).
/// </summary>
public sealed partial class HouseMgr
{
    /// <summary>Walls are 3 m high: added to floor points to get ceiling points.</summary>
    public static readonly Vector3 WallExtrudeOffset = new(0, 3, 0);

    readonly List<Corner> _corners = [];
    readonly List<Wall> _walls = [];
    List<Room> _rooms = [];
    List<Room> _lastRooms = [];

    // First corner at each exact position and with each id: lookups run on every pointer move of a drag.
    readonly Dictionary<(float, float), Corner> _byPosition = [];
    readonly Dictionary<int, Corner> _byId = [];

    public HouseMgr(IHouseScene? scene = null) => Scene = scene;

    public IHouseScene? Scene { get; set; }

    /// <summary>Thickness of the walls of closed rooms; their outlines are offset by half of it.</summary>
    public float WallWidth { get; set; } = 0.15f;

    public IReadOnlyList<Corner> CornerList => _corners;
    public IReadOnlyList<Wall> WallList => _walls;

    /// <summary>Closed rooms first, then open rooms.</summary>
    public IReadOnlyList<Room> RoomList => _rooms;

    public IEnumerable<Room> ClosedRooms => _rooms.Where(r => r.Closed);

    /// <summary>The faces of the 3D house as last built, in build order.</summary>
    public IReadOnlyList<RoomGeometry> Room3dList { get; private set; } = [];

    /// <summary>The corner at exactly (x, y), its use raised; else a new corner there with the next id.</summary>
    public Corner GetCorner(float x, float y)
    {
        if (_byPosition.TryGetValue((x, y), out var found))
        {
            found.ShareCount++;
            return found;
        }
        var corner = new Corner(x, y) { Id = _corners.Count + 1 };
        Add(corner);
        Scene?.AddCornerHandler(corner);
        return corner;
    }

    public Corner GetCorner(Corner corner) => GetCorner(corner.X, corner.Y);

    /// <summary>The plan's corner at exactly that position, without touching its use count.</summary>
    public Corner? CornerAt(float x, float y) => _byPosition.GetValueOrDefault((x, y));

    public Corner? GetCornerById(int id) => _byId.GetValueOrDefault(id);

    public Corner? GetCornerByPosId(int index) => _corners.FirstOrDefault(c => c.PosIndex == index);

    /// <summary>
    /// The wall between the two positions: one stored the other way round is turned to run c1 → c2. Else a new wall.
    /// </summary>
    public Wall GetWall(Corner c1, Corner c2)
    {
        foreach (var wall in _walls)
        {
            if (wall.Corner1.Equals(c1) && wall.Corner2.Equals(c2))
            {
                wall.ShareCount++;
                return wall;
            }
            if (wall.Corner1.Equals(c2) && wall.Corner2.Equals(c1))
            {
                wall.ShareCount++;
                wall.C1 = c1.Id;
                wall.C2 = c2.Id;
                wall.RefreshVecNormal();
                return wall;
            }
        }
        var made = new Wall(this, c1, c2) { Id = _walls.Count };
        _walls.Add(made);
        return made;
    }

    /// <summary>Walls still in the cycle search that end at the corner's position.</summary>
    public int GetCornerNumInWalls(Corner corner) => _walls.Count(w => !w.IsMisLeading && w.Touches(corner));

    public void ReCalculateShareCount()
    {
        foreach (var corner in _corners)
            corner.ShareCount = 0;
        foreach (var wall in _walls)
        {
            wall.Corner1.ShareCount++;
            wall.Corner2.ShareCount++;
        }
    }

    public void ClearSingleWalls() => Scene?.ClearSingleWalls();

    /// <summary>Empties the plan.</summary>
    public void Clear()
    {
        _corners.Clear();
        _byPosition.Clear();
        _byId.Clear();
        _walls.Clear();
        _rooms = [];
        _lastRooms = [];
        Room3dList = [];
    }

    /// <summary>
    /// Replaces the plan by a saved one (a design, an undo step, the default plan); none gives an empty plan. The
    /// saved plan is checked first, so a damaged one leaves the current plan as it was.
    /// </summary>
    public void OnHouseLoad(HouseDM? house)
    {
        var corners = house is null ? [] : Validated(house);
        Clear();
        Scene?.ClearAllRooms();
        if (house is null)
            return;
        foreach (var corner in corners)
        {
            Add(corner);
            Scene?.AddCornerHandler(corner);
        }
        foreach (var saved in house.Rooms ?? [])
        {
            var room = new Room(this, (saved.Corners ?? []).Select(id => GetCornerById(id)!), saved.IsClosed);
            _rooms.Add(room);
            room.Refresh();
        }
        _lastRooms = _rooms;
        LoadRooms();
        foreach (var saved in house.Walls ?? [])
            GetWall(GetCornerById(saved.C1)!, GetCornerById(saved.C2)!).RefreshVecNormal();
        Scene?.Create2DObjects();
    }

    /// <summary>The plan in save form; none without a corner or a wall.</summary>
    public HouseDM? GetDrawHouseModel()
    {
        if (_corners.Count == 0 || _walls.Count == 0)
            return null;
        return new HouseDM
        {
            Corners = [.. _corners.Select(c => new CornerDM(c.Id, Text(c.X), Text(c.Y)))],
            Walls =
            [
                .. _walls.Select(w => new WallDM
                {
                    Id = w.Id,
                    C1 = w.C1,
                    C2 = w.C2,
                }),
            ],
            Rooms =
            [
                .. _rooms.Select(r => new RoomDM
                {
                    Corners = r.GetCornerList(),
                    Walls = r.GetWallList(),
                    RoomName = r.RoomName,
                    IsClosed = r.Closed,
                }),
            ],
        };
    }

    /// <summary>The axis-aligned box of every corner, grown by the margin on each side.</summary>
    public (Vector2 Min, Vector2 Max) GetHouseAAB2(float margin)
    {
        if (_corners.Count == 0)
            return (Vector2.Zero, Vector2.Zero);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in _corners)
        {
            min = Vector2.Min(min, c.Vector2);
            max = Vector2.Max(max, c.Vector2);
        }
        return (min - new Vector2(margin), max + new Vector2(margin));
    }

    /// <summary>
    /// Division points of one ruler round the plan (0 top, 1 bottom, 2 left, 3 right): the corners of that half of
    /// the plan projected onto a side of the grown box, running clockwise round the plan; none below two points.
    /// </summary>
    public List<Vector2>? GetStaffGauge(int side)
    {
        if (_corners.Count < 2 || side is < 0 or > 3)
            return null;
        var (min, max) = GetHouseAAB2(RulerMargin);
        var centre = (min + max) / 2;
        var points = new List<Vector2>();
        foreach (var c in _corners)
        {
            var p = side switch
            {
                0 => new Vector2(c.X, max.Y),
                1 => new Vector2(c.X, min.Y),
                2 => new Vector2(min.X, c.Y),
                _ => new Vector2(max.X, c.Y),
            };
            if (points.Contains(p))
                continue;
            var onHalf = side switch
            {
                0 => c.Y >= centre.Y,
                1 => c.Y < centre.Y,
                2 => c.X <= centre.X,
                _ => c.X > centre.X,
            };
            if (!onHalf)
                continue;
            points.Add(p);
            points.Sort(
                side switch
                {
                    0 => (a, b) => a.X.CompareTo(b.X),
                    1 => (a, b) => b.X.CompareTo(a.X),
                    2 => (a, b) => a.Y.CompareTo(b.Y),
                    _ => (a, b) => b.Y.CompareTo(a.Y),
                }
            );
        }
        return points.Count >= 2 ? points : null;
    }

    /// <summary>How far the rulers stand off the plan's corners.</summary>
    public const float RulerMargin = 0.82f;

    /// <summary>
    /// The centre of the closed rooms' floors, where the orbit camera looks: starts from the room built first (the
    /// last of the list), a 3 m box round its centre when it has no floor.
    /// </summary>
    public Vector3 GetRoomsCenter()
    {
        if (_rooms.Count == 0)
            return Vector3.Zero;
        var first = _rooms[^1];
        var (min, max) = FloorBounds(first);
        if (min == max)
        {
            min = first.Center - new Vector3(1.5f);
            max = first.Center + new Vector3(1.5f);
        }
        foreach (var room in _rooms.Where(r => r.Closed))
        {
            var (a, b) = FloorBounds(room);
            min = Vector3.Min(min, a);
            max = Vector3.Max(max, b);
        }
        return (min + max) / 2;
    }

    static (Vector3 Min, Vector3 Max) FloorBounds(Room room)
    {
        if (!room.Closed || room.InPoints.Count == 0)
            return (Vector3.Zero, Vector3.Zero);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in room.InPoints)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }

    /// <summary>Rebuilds the 3D house from the room list, last room first.</summary>
    public void LoadRooms()
    {
        foreach (var wall in _walls)
        {
            wall.IsBuilded = false;
            wall.ShareCount = 0;
        }
        Scene?.ClearAllRooms();
        var order = new List<Room>(_rooms);
        order.Reverse();
        Room3dList = HouseGeometry.Build(order);
        Scene?.BuildRooms(Room3dList);
    }

    void Add(Corner corner)
    {
        _corners.Add(corner);
        _byPosition.TryAdd((corner.X, corner.Y), corner);
        _byId.TryAdd(corner.Id, corner);
    }

    /// <summary>The saved corners, after checking that every room and wall names corners the design holds.</summary>
    static List<Corner> Validated(HouseDM house)
    {
        var corners = (house.Corners ?? []).Select(c => new Corner(c)).ToList();
        var ids = corners.Select(c => c.Id).ToHashSet();
        foreach (var room in house.Rooms ?? [])
        foreach (var id in room.Corners ?? [])
            if (!ids.Contains(id))
                throw new FormatException($"room names missing corner {id}");
        foreach (var wall in house.Walls ?? [])
            if (!ids.Contains(wall.C1) || !ids.Contains(wall.C2))
                throw new FormatException($"wall names missing corner {wall.C1} or {wall.C2}");
        return corners;
    }

    static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);
}
