namespace Vorn.House;

/// <summary>
/// A chain of the plan's corners: closed (a face of the wall graph, counter-clockwise) or open (single walls).
/// </summary>
public sealed class Room
{
    public const string DefaultName = "未命名";

    readonly HouseMgr _plan;
    readonly List<Vector2> _points = [];
    Vector3[] _inPoints = [];
    Vector3[] _outPoints = [];
    bool _refreshed;

    /// <summary>Each corner is replaced by the plan's own corner at its position, which is created when missing.</summary>
    public Room(HouseMgr plan, IEnumerable<Corner> corners, bool closed)
    {
        _plan = plan;
        Closed = closed;
        foreach (var corner in corners)
        {
            var own = plan.GetCorner(corner);
            CornerList.Add(own);
            _points.Add(own.Vector2);
        }
    }

    public string RoomName { get; set; } = DefaultName;
    public List<Corner> CornerList { get; } = [];
    public List<Wall> WallList { get; } = [];
    public bool Closed { get; }
    public IReadOnlyList<Vector2> Points => _points;
    public IReadOnlyList<Vector3> InPoints => _inPoints;
    public IReadOnlyList<Vector3> OutPoints => _outPoints;

    /// <summary>Average of the last outline taken by <see cref="GetKeyPoints3D"/>.</summary>
    public Vector3 Center { get; private set; }

    /// <summary>Largest distance of the last outline taken from its first point.</summary>
    public float MaxDistance { get; private set; }

    /// <summary>The area of the polygon through the wall centre lines, in m², to 2 decimals (halves to even).</summary>
    public double RoomArea => _refreshed ? Math.Round(Math.Abs(SignedArea(_points)), 2, MidpointRounding.ToEven) : 0;

    /// <summary>
    /// Points, offset outlines and walls from the corners; every wall of the room ends up oriented along the corner order.
    /// </summary>
    public void Refresh()
    {
        _points.Clear();
        WallList.Clear();
        foreach (var corner in CornerList)
            _points.Add(corner.Vector2);
        var half = _plan.WallWidth / 2;
        _outPoints = [.. Polygon2Ex.Margin(_points, half).Select(p => new Vector3(p.X, 0, p.Y))];
        _inPoints = [.. Polygon2Ex.Margin(_points, -half).Select(p => new Vector3(p.X, 0, p.Y))];
        var n = CornerList.Count;
        for (var i = 0; i < n; i++)
        {
            var j = (i + 1) % n;
            if (!Closed && i > 0 && j == 0)
                break;
            if (!ReferenceEquals(CornerList[i], CornerList[j]))
            {
                var wall = _plan.GetWall(CornerList[i], CornerList[j]);
                wall.RefreshVecNormal();
                WallList.Add(wall);
            }
            CornerList[i].SetInOutPoints(_inPoints[i], _outPoints[i]);
        }
        _refreshed = true;
    }

    /// <summary>The room's corner at that position, else a stray corner far off the plan.</summary>
    public Corner GetCorner(Corner corner) =>
        CornerList.FirstOrDefault(c => c.Equals(corner)) ?? new Corner(1000, 1000);

    public int[]? GetCornerList() => CornerList.Count == 0 ? null : [.. CornerList.Select(c => c.Id)];

    public int[]? GetWallList() => WallList.Count == 0 ? null : [.. WallList.Select(w => w.Id)];

    /// <summary>The plan outline as (x, y, 0), in reverse corner order.</summary>
    public List<Vector3> GetKeyPoints2D()
    {
        var points = _points.Select(p => new Vector3(p.X, p.Y, 0)).ToList();
        points.Reverse();
        return points;
    }

    /// <summary>
    /// The inner outline: raised to the ceiling in corner order, or at floor level reversed so that it faces up.
    /// </summary>
    public List<Vector3> GetKeyPoints3D(bool reverse)
    {
        var points = reverse
            ? _inPoints.Reverse().ToList()
            : _inPoints.Select(p => p + HouseMgr.WallExtrudeOffset).ToList();
        if (points.Count == 0)
        {
            Center = Vector3.Zero;
            MaxDistance = 10;
            return points;
        }
        var sum = Vector3.Zero;
        foreach (var p in points)
            sum += p;
        Center = sum / points.Count;
        MaxDistance = points.Max(p => Vector3.Distance(p, points[0]));
        return points;
    }

    public void SetDataInfo(Room room) => RoomName = room.RoomName;

    /// <summary>The average of the plan points: where the area label stands.</summary>
    public Vector2 PlanCentre
    {
        get
        {
            var sum = Vector2.Zero;
            foreach (var p in _points)
                sum += p;
            return _points.Count == 0 ? sum : sum / _points.Count;
        }
    }

    static double SignedArea(List<Vector2> points)
    {
        double area = 0;
        for (var i = 0; i < points.Count; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Count];
            area += (double)a.X * b.Y - (double)b.X * a.Y;
        }
        return area / 2;
    }

    public override string ToString() =>
        $"{(Closed ? "room" : "open")} [{string.Join(", ", CornerList.Select(c => c.Id))}]";
}
