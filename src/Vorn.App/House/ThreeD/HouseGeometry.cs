namespace Vorn.House;

/// <summary>What a face of the 3D house is; the wall sides and the floors take stone.</summary>
public enum HouseFaceKind
{
    /// <summary>An inner or outer wall side.</summary>
    DataGenWall = 1,

    /// <summary>The floor as the plan shows it, under the centre lines.</summary>
    DataGenFloor2D = 2,

    /// <summary>The floor between the walls.</summary>
    DataGenFloor3D = 3,
    Roof = 10,
    WallTop = 11,
    WallCap = 12,

    /// <summary>The ground the house stands on.</summary>
    Ground = 13,
}

/// <summary>One planar face of the house, outline in scene coordinates.</summary>
public sealed record HouseFace(string Name, Vector3[] Points, HouseFaceKind Kind)
{
    public bool TakesStone => Kind is HouseFaceKind.DataGenWall or HouseFaceKind.DataGenFloor3D;
}

/// <summary>The faces of one room and its area label.</summary>
public sealed record RoomGeometry(Room Room, List<HouseFace> Floors, List<HouseFace> Walls, string? AreaText);

/// <summary>
/// Turns the rooms into faces: a closed room gets its plan floor, floor and ceiling; every wall five faces (top,
/// inner and outer side, two caps), built once, by the first room built that holds it.
/// </summary>
public static class HouseGeometry
{
    /// <summary>The rooms in build order (the model's last room first).</summary>
    public static List<RoomGeometry> Build(IReadOnlyList<Room> rooms)
    {
        var result = new List<RoomGeometry>(rooms.Count);
        foreach (var room in rooms)
            result.Add(SetRoom(room));
        return result;
    }

    static RoomGeometry SetRoom(Room room)
    {
        room.Refresh();
        var floors = new List<HouseFace>();
        string? area = null;
        if (room.Closed)
        {
            floors.Add(new HouseFace("floor2d", [.. room.GetKeyPoints2D()], HouseFaceKind.DataGenFloor2D));
            floors.Add(new HouseFace("floor3d", [.. room.GetKeyPoints3D(reverse: true)], HouseFaceKind.DataGenFloor3D));
            floors.Add(new HouseFace("roof", [.. room.GetKeyPoints3D(reverse: false)], HouseFaceKind.Roof));
            area = AreaText(room.RoomArea);
        }
        var walls = new List<HouseFace>();
        for (var i = 0; i < room.WallList.Count; i++)
        {
            var wall = room.WallList[i];
            if (wall.IsBuilded)
                continue;
            if (!room.Closed)
            {
                if (room.WallList.Count == 1)
                    wall.InitSingle();
                else if (i == 0)
                    wall.InitSingleFirstCorner();
                else if (i == room.WallList.Count - 1)
                    wall.InitSingleSecondCorner();
            }
            walls.AddRange(GenerateWall(wall, i.ToString(CultureInfo.InvariantCulture)));
            wall.IsBuilded = true;
        }
        return new RoomGeometry(room, floors, walls, area);
    }

    /// <summary>The area in m² in its shortest form, as the plan labels it.</summary>
    public static string AreaText(double area) => area.ToString("0.##", CultureInfo.InvariantCulture) + "㎡";

    public static HouseFace[] GenerateWall(Wall wall, string suffix)
    {
        var a = wall.Corner1;
        var b = wall.Corner2;
        Vector3 ai = a.InPoint,
            ao = a.OutPoint,
            bi = b.InPoint,
            bo = b.OutPoint;
        var h = HouseMgr.WallExtrudeOffset;
        return
        [
            new("top" + suffix, [ai + h, bi + h, bo + h, ao + h], HouseFaceKind.WallTop),
            new("in" + suffix, [ai, bi, bi + h, ai + h], HouseFaceKind.DataGenWall),
            new("out" + suffix, [ao, ao + h, bo + h, bo], HouseFaceKind.DataGenWall),
            new("left" + suffix, [ai, ai + h, ao + h, ao], HouseFaceKind.WallCap),
            new("right" + suffix, [bi, bo, bo + h, bi + h], HouseFaceKind.WallCap),
        ];
    }
}
