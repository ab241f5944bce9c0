namespace Vorn.House;

public sealed partial class HouseMgr
{
    /// <summary>The cycle search; it keeps the cycles of its last success.</summary>
    readonly PF _search = new();

    /// <summary>A corner this close to a wall's centre line lies on it and splits it.</summary>
    public const float OnWallTolerance = 0.001f;

    /// <summary>
    /// Room detection after a drawing step, given the corners of the chain just drawn: walls are split where the
    /// chain starts and ends on them, dangling walls are left out, and when the cycle search succeeds the rooms and
    /// the 3D house are rebuilt. When it fails, the rooms stay as they were.
    /// </summary>
    public void CalculateAndRenderRoom(IReadOnlyList<Corner>? corners)
    {
        if (corners is null || corners.Count == 0)
            return;
        foreach (var corner in _corners)
            corner.ResetSelf();
        foreach (var wall in _walls)
            wall.ResetSelf();
        CheckCornerInWalls(corners[0]);
        CheckCornerInWalls(corners[^1]);
        ExcludeMisleadData();
        _search.CalculateAllCycleRoom(_corners, _walls);
        if (_search.GetRoomList() is not null)
            UpdateAllRooms();
    }

    /// <summary>
    /// Splits the first wall that the corner lies on, away from its ends, into two walls meeting at the corner. Only
    /// a corner of the plan splits: a point where a cancelled drawing started is not one.
    /// </summary>
    public void CheckCornerInWalls(Corner corner)
    {
        var own = CornerAt(corner.X, corner.Y);
        if (own is null)
            return;
        corner.Id = own.Id;
        var split = _walls.FirstOrDefault(w =>
            !w.Touches(own) && own.IsOnSegment(w.Corner1, w.Corner2) && w.Distance(own) <= OnWallTolerance
        );
        if (split is null)
            return;
        split.NeedRefreshDelete = true;
        GetWall(split.Corner1, own);
        GetWall(split.Corner2, own);
        RefreshAllWalls();
    }

    /// <summary>Moves the openings of a split wall onto the walls that now hold their positions, then drops it.</summary>
    void RefreshAllWalls()
    {
        var removed = _walls.FirstOrDefault(w => w.NeedRefreshDelete);
        if (removed is not null)
            foreach (var hole in removed.HoleList)
            foreach (var wall in _walls.Where(w => !w.NeedRefreshDelete))
                if (InBox(hole.PlanPosition, wall))
                    wall.AddHoles(hole);
        _walls.RemoveAll(w => w.NeedRefreshDelete);
    }

    static bool InBox(Vector2 p, Wall wall)
    {
        var a = wall.Corner1.Vector2;
        var b = wall.Corner2.Vector2;
        return p.X >= MathF.Min(a.X, b.X)
            && p.X <= MathF.Max(a.X, b.X)
            && p.Y >= MathF.Min(a.Y, b.Y)
            && p.Y <= MathF.Max(a.Y, b.Y);
    }

    /// <summary>
    /// Leaves out, pass after pass, every corner with a single wall and that wall, so only walls on cycles remain.
    /// </summary>
    void ExcludeMisleadData()
    {
        while (true)
        {
            foreach (var corner in _corners)
                corner.WallCount = GetCornerNumInWalls(corner);
            if (!_corners.Any(c => !c.IsMisLeading && c.WallCount == 1))
                return;
            for (var i = _corners.Count - 1; i >= 0; i--)
            {
                var corner = _corners[i];
                if (corner.WallCount != 1)
                    continue;
                foreach (var wall in _walls.Where(w => w.Touches(corner)))
                    wall.IsMisLeading = true;
                corner.IsMisLeading = true;
            }
        }
    }

    /// <summary>Replaces the rooms by the cycles found, adds open rooms for the walls in none, and rebuilds in 3D.</summary>
    void UpdateAllRooms()
    {
        ClearSingleWalls();
        var cycles = _search.GetRoomList();
        if (cycles is null)
            return;
        if (cycles.Count > 0)
        {
            var lists = cycles.Select(cycle => cycle.Select(GetCornerByPosId).OfType<Corner>().ToList()).ToList();
            if (lists.Count > 0)
            {
                _rooms = [];
                foreach (var list in lists)
                {
                    var room = new Room(this, list, closed: true);
                    _rooms.Add(room);
                    room.Refresh();
                }
            }
        }
        _rooms.AddRange(GetOpenRoom());
        foreach (var wall in _walls)
        {
            wall.IsBuilded = false;
            wall.ShareCount = 0;
        }
        CopyOldRoomInfoToCurrent();
        LoadRooms();
    }

    List<Room> GetOpenRoom()
    {
        var single = _walls.Where(w => !_rooms.Any(r => r.WallList.Any(w.IsEqual))).ToList();
        return single.Count == 0 ? [] : GetSingeleWallRoom(single);
    }

    /// <summary>
    /// Chains of single walls: a lone wall is one chain; otherwise each walk starts at a free end and keeps taking
    /// the first unused wall in list order that continues it.
    /// </summary>
    List<Room> GetSingeleWallRoom(List<Wall> walls)
    {
        var counts = new Dictionary<Corner, int>(ReferenceEqualityComparer.Instance);
        foreach (var wall in walls)
        foreach (var end in new[] { wall.Corner1, wall.Corner2 })
            counts.TryAdd(end, walls.Count(w => w.Touches(end)));
        foreach (var wall in walls)
            wall.HasInRoom = false;
        var rooms = new List<Room>();
        foreach (var wall in walls)
        {
            var first = counts[wall.Corner1] == 1;
            var second = counts[wall.Corner2] == 1;
            List<Corner> chain = [];
            if (first && second)
                chain = [wall.Corner1, wall.Corner2];
            else if (!wall.HasInRoom && first != second)
                chain = first ? Walk(wall, wall.Corner1, walls) : Walk(wall, wall.Corner2, walls);
            if (chain.Count == 0)
                continue;
            var room = new Room(this, chain, closed: false);
            rooms.Add(room);
            room.Refresh();
        }
        Log.Debug($"开放的额房间个数：{rooms.Count}");
        return rooms;
    }

    static List<Corner> Walk(Wall start, Corner freeEnd, List<Wall> walls)
    {
        var current = start.GetAnotherCorner(freeEnd);
        var chain = new List<Corner> { freeEnd, current };
        start.HasInRoom = true;
        var extended = true;
        while (extended)
        {
            extended = false;
            foreach (var wall in walls)
            {
                if (wall.HasInRoom || !wall.Touches(current))
                    continue;
                current = wall.GetAnotherCorner(current);
                chain.Add(current);
                wall.HasInRoom = true;
                extended = true;
                break;
            }
        }
        return chain;
    }

    /// <summary>Each room keeps the name of the first previous room that holds all its corners.</summary>
    void CopyOldRoomInfoToCurrent()
    {
        foreach (var room in _rooms)
        {
            var previous = _lastRooms.FirstOrDefault(old =>
                room.CornerList.All(c => old.CornerList.Any(o => o.Equals(c)))
            );
            if (previous is not null)
                room.SetDataInfo(previous);
        }
        _lastRooms = _rooms;
    }
}
