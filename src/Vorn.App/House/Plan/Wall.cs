namespace Vorn.House;

/// <summary>Something placed in a wall (a door, window or opening) whose plan position decides which wall holds it.</summary>
public interface IWallHole
{
    Vector2 PlanPosition { get; }
}

/// <summary>
/// A straight wall centre line between two corners of the plan, held by their ids and resolved through the plan.
/// </summary>
public sealed class Wall
{
    /// <summary>Thickness of the faces of a wall that belongs to no closed room.</summary>
    public const float SingleWallWidth = 0.13f;

    readonly HouseMgr _plan;
    float _height = -1;

    /// <summary>Uses by walls and rooms; raised by each lookup that finds the wall, zeroed before a 3D rebuild.</summary>
    internal int ShareCount = 1;

    /// <summary>The wall's faces were built in the current 3D rebuild.</summary>
    internal bool IsBuilded;

    /// <summary>Scratch of room detection: the wall dangles and is left out of the cycle search.</summary>
    internal bool IsMisLeading;

    /// <summary>Marks a wall that was split and is about to be removed.</summary>
    internal bool NeedRefreshDelete;

    internal Wall(HouseMgr plan, Corner c1, Corner c2)
    {
        _plan = plan;
        C1 = c1.Id;
        C2 = c2.Id;
        RefreshVecNormal();
    }

    public int Id { get; internal set; }
    public int C1 { get; internal set; }
    public int C2 { get; internal set; }
    public float Width { get; set; } = SingleWallWidth;
    public bool IsBearing { get; set; }

    /// <summary>Scratch of the open-room walk.</summary>
    public bool HasInRoom { get; internal set; }

    public List<IWallHole> HoleList { get; } = [];

    /// <summary>Unit outward normal in scene coordinates: the right-hand side of Corner1 → Corner2, as (nx, 0, ny).</summary>
    public Vector3 Normal { get; private set; }

    public float Height
    {
        get
        {
            if (_height < 0)
                _height = HouseMgr.WallExtrudeOffset.Y;
            return _height;
        }
    }

    public Corner Corner1
    {
        get => _plan.GetCornerById(C1) ?? throw new InvalidOperationException($"wall {Id} names missing corner {C1}");
        set => C1 = value.Id;
    }

    public Corner Corner2
    {
        get => _plan.GetCornerById(C2) ?? throw new InvalidOperationException($"wall {Id} names missing corner {C2}");
        set => C2 = value.Id;
    }

    public bool HasHole => HoleList.Count > 0;

    public bool LengthIsZero => ReferenceEquals(Corner1, Corner2) || Corner1.Equals(Corner2);

    /// <summary>Unit vector from Corner2 to Corner1 in scene coordinates.</summary>
    public Vector3 Direction => Vector3.Normalize(Corner1.Vector3D - Corner2.Vector3D);

    public float Length => Corner1.DistanceAt2D(Corner2);

    public void ResetSelf() => IsMisLeading = false;

    public void AddHoles(IWallHole hole)
    {
        if (!HoleList.Contains(hole))
            HoleList.Add(hole);
    }

    public void RemoveHoles(IWallHole hole) => HoleList.Remove(hole);

    public void RemoveDoorOrWin(IWallHole hole) => HoleList.Remove(hole);

    /// <summary>Plan distance from the corner to the segment.</summary>
    public float Distance(Corner corner) => Vector2.Distance(corner.Vector2, ClosestPoint(corner.Vector2));

    /// <summary>The plan length rounded to a whole number, halves to even.</summary>
    public float Distance() => MathF.Round(Length, MidpointRounding.ToEven);

    public Corner GetClosePoint(Corner corner)
    {
        var p = ClosestPoint(corner.Vector2);
        return new Corner(p.X, p.Y);
    }

    public Vector2 ClosestPoint(Vector2 point)
    {
        var a = Corner1.Vector2;
        var ab = Corner2.Vector2 - a;
        var lengthSquared = ab.LengthSquared();
        if (lengthSquared == 0)
            return a;
        var t = Math.Clamp(Vector2.Dot(point - a, ab) / lengthSquared, 0, 1);
        return a + ab * t;
    }

    /// <summary>The end that is not at the corner's position.</summary>
    public Corner GetAnotherCorner(Corner corner) => Corner1.Equals(corner) ? Corner2 : Corner1;

    /// <summary>The corner object is one of the two ends.</summary>
    public bool Contains(Corner corner) => ReferenceEquals(Corner1, corner) || ReferenceEquals(Corner2, corner);

    /// <summary>The wall has an end at the corner's position.</summary>
    public bool Touches(Corner corner) => Corner1.Equals(corner) || Corner2.Equals(corner);

    public Wall Clone() =>
        new(_plan, Corner1, Corner2)
        {
            Width = Width,
            IsBearing = IsBearing,
            Normal = Normal,
        };

    public void RefreshVecNormal()
    {
        var a = _plan.GetCornerById(C1);
        var b = _plan.GetCornerById(C2);
        if (a is null || b is null)
            return;
        var d = b.Vector2 - a.Vector2;
        Normal = d == Vector2.Zero ? Vector3.Zero : Vector3.Normalize(new Vector3(d.Y, 0, -d.X));
    }

    public void AddCornerOffset() => RefreshVecNormal();

    /// <summary>The two walls join the same two positions, in either order.</summary>
    public bool IsEqual(Wall wall) => Joins(wall.Corner1, wall.Corner2);

    public bool Joins(Corner a, Corner b) =>
        (Corner1.Equals(a) && Corner2.Equals(b)) || (Corner1.Equals(b) && Corner2.Equals(a));

    internal void Reverse()
    {
        (C1, C2) = (C2, C1);
        RefreshVecNormal();
    }

    /// <summary>Side points of a free end: half the wall's width either side of the centre line.</summary>
    public void InitSingle()
    {
        InitSingleFirstCorner();
        InitSingleSecondCorner();
    }

    public void InitSingleFirstCorner() => SetFreeEnd(Corner1);

    public void InitSingleSecondCorner() => SetFreeEnd(Corner2);

    void SetFreeEnd(Corner end)
    {
        var half = Normal * (Width / 2);
        end.SetInOutPoints(end.Vector3D - half, end.Vector3D + half);
    }

    public override string ToString() => $"wall {Id}: {C1} → {C2}";
}
