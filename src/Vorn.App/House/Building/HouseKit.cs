#pragma warning disable IDE1006 // the kit keeps the lower-case names of the exchange format and its callers
using Vorn.Platform.Rendering;

namespace Vorn.House.Building;

/// <summary>The kit's constants: wall sizes, skirting, materials, layers and part names.</summary>
public sealed class HouseData : Component
{
    public const float Width = 0.13f;
    public const float Weight = 120f;
    public const float Height = 2.8f;
    public const float Unit = 1f;
    public const float Unit0 = 0.1f;
    public const float Unit1 = 0.01f;
    public const float Unit2 = 1000f;
    public const float KickingLineWidth = 0.02f;
    public const float KickingLineHeight = 0.12f;
    public const float CeilingHeigt = 0.1f;
    public const int MeshOffsetTexture = 2;
    public const string WallMaterial = "Materials/Wall/wall_b001";
    public const string WallMaterial1 = "Materials/Wall/wall_p001";
    public const string MaterialFloor = "Materials/Floor/floor_b001";
    public const string RoofMaterial = "Materials/Ceil/ceil_001";
    public const string LayerWall = "3DObject_Wall";
    public const string LayerFloor = "3DObject_Floor";
    public const string LayerRoof = "3DObject_roof2";
    public const string NameWall = "wall";
    public const string NameFloor = "Floor";
    public const string NameRoof = "Roof";
}

public enum PartType
{
    None = -1,
    Wall = 0,
    WallPlane = 1,
    Floor = 2,
    Roof = 3,
    Door = 4,
    Furniture = 5,
    Window = 6,
    VideoWall = 7,
}

public enum WallPlaneType
{
    None = 0,
    Undifferentiated = 1,
    InsidePlane = 2,
    OutSidePlane = 3,
    StartPlane = 4,
    EndPlane = 5,
    TopPlane = 6,
    BottomPlane = 7,
    EditPlane = 8,
    KickingLinePlane = 9,
    KickingLineTopPlane = 10,
    KickingLineBottomPlane = 11,
}

/// <summary>What part of a house an object is.</summary>
public sealed class HouseTag : Component
{
    public PartType PartType { get; set; } = PartType.None;
}

/// <summary>A marker component with nothing of its own.</summary>
public sealed class HouseEnum : Component;

/// <summary>A segment between two points; its vector runs from start to end.</summary>
public sealed class Line
{
    public Vector3 StartPoint { get; set; }
    public Vector3 EndPoint { get; set; }
    public Vector3 Vector => EndPoint - StartPoint;

    public static Line Zero() => new();
}

public struct WallCenterLine
{
    public Vector3 Start { get; set; }
    public Vector3 End { get; set; }
}

/// <summary>A house in the exchange form: corners with text coordinates, walls between corner ids, and rooms.</summary>
public sealed class HouseRoom : Component
{
    public string softName { get; set; } = "";
    public string apartmentName { get; set; } = "";
    public string PicUrl { get; set; } = "";
    public string PicRatio { get; set; } = "";
    public int HouseModelId { get; set; }
    public List<string> textures { get; set; } = [];
    public List<RoomCenterLine> corners { get; set; } = [];
    public List<RoomWalls> walls { get; set; } = [];
    public List<Rooms> rooms { get; set; } = [];
}

public sealed class RoomCenterLine
{
    public int id { get; set; }
    public string x { get; set; } = "";
    public string y { get; set; } = "";
}

public sealed class RoomWalls
{
    public int id { get; set; }
    public int c1_id { get; set; }
    public int c2_id { get; set; }
    public string width { get; set; } = "";
    public string height { get; set; } = "";
    public bool isBearing { get; set; }
}

public sealed class Rooms
{
    public string roomName { get; set; } = "";
    public int[] corners { get; set; } = [];
    public int[] walls { get; set; } = [];
    public bool closed { get; set; }
    public string texFloor { get; set; } = "";
    public bool wallFloorLine { get; set; }
    public Dictionary<string, int> wall2Textures { get; set; } = [];
    public string texFloorRotate { get; set; } = "";
}

/// <summary>One mesh part of a house: its name, wall, room, kind and the layer it goes on.</summary>
public sealed class RoomPart : Component
{
    public string PartName { get; set; } = "";
    public int WallID { get; set; }
    public int RoomId { get; set; }
    public string RoomName { get; set; } = "";
    public PartType Type { get; set; }
    public string Layer { get; set; } = "";
    public int ID { get; set; }

    /// <summary>A new object at the origin, scale 1, named when a name is given, on this part's layer.</summary>
    public Node CreateObject(string name)
    {
        var node = string.IsNullOrEmpty(name) ? new Node() : new Node(name);
        node.Transform.LocalPosition = Vector3.Zero;
        node.Transform.LocalScale = Vector3.One;
        Vorn.Room.Engine.KTools.SetLayer(node, Layer);
        return node;
    }

    /// <summary>Gives the part's object a mesh filter and a renderer where it has none.</summary>
    public void AddCommpent()
    {
        Node.GetOrAddComponent<MeshFilter>();
        Node.GetOrAddComponent<MeshRenderer>();
    }

    /// <summary>Shows a box-mapped copy of the mesh; the mesh given stays as it was.</summary>
    public void CreateMesh(Mesh mesh)
    {
        var copy = mesh.Copy();
        UVMapper.BoxUV(copy, Transform);
        Node.GetOrAddComponent<MeshFilter>().SharedMesh = copy;
    }
}

/// <summary>Makes parts of one kind.</summary>
public class Factory(PartType type)
{
    public PartType Type { get; } = type;
}

/// <summary>Makes parts whose component is <typeparamref name="T"/>.</summary>
public sealed class Imp<T>(PartType type) : Factory(type)
    where T : Component, new()
{
    /// <summary>The object's <typeparamref name="T"/>, added when it has none.</summary>
    public static T Create(Node node, PartType type)
    {
        _ = type;
        return node.GetOrAddComponent<T>();
    }
}

/// <summary>Indexes a house in the exchange form: corner points (metres, from tenths) and wall lines by id.</summary>
public sealed class HouseLib
{
    static HouseLib? _instance;

    public static HouseLib Instance => _instance ??= new HouseLib();

    /// <summary>Forgets the single instance (the next use makes a fresh one).</summary>
    public static void Release() => _instance = null;

    HouseRoom? _houseRoom;

    public Dictionary<int, Vector3> corners { get; } = [];
    public Dictionary<int, Line> wallLines { get; } = [];

    public HouseRoom? houseRoom
    {
        get => _houseRoom;
        set
        {
            _houseRoom = value;
            corners.Clear();
            wallLines.Clear();
            if (value is null)
                return;
            foreach (var corner in value.corners)
                corners[corner.id] = new Vector3(
                    Parse(corner.x) * HouseData.Unit0,
                    0,
                    Parse(corner.y) * HouseData.Unit0
                );
            foreach (var wall in value.walls)
                wallLines[wall.id] = new Line
                {
                    StartPoint = corners.GetValueOrDefault(wall.c1_id),
                    EndPoint = corners.GetValueOrDefault(wall.c2_id),
                };
        }
    }

    static float Parse(string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : 0;

    /// <summary>The walls leaving p0 other than the one to p1, each as a line from p0.</summary>
    public List<Line> GetCornerLines(Vector3 p0, Vector3 p1)
    {
        var lines = new List<Line>();
        foreach (var wall in wallLines.Values)
        {
            Vector3? other =
                Liner.Near(wall.StartPoint, p0) ? wall.EndPoint
                : Liner.Near(wall.EndPoint, p0) ? wall.StartPoint
                : null;
            if (other is { } end && !Liner.Near(end, p1))
                lines.Add(new Line { StartPoint = p0, EndPoint = end });
        }
        return lines;
    }

    /// <summary>
    /// The room on either side of the wall p0 → p1 at p0: the anticlockwise angles to the other walls there, as
    /// (smallest, 360 − largest); a free end gives (180, 180).
    /// </summary>
    public Vector2 GetCornerSideAngle(Vector3 p0, Vector3 p1)
    {
        var angles = GetCornerLines(p0, p1).Select(l => Liner.Angle360_ACW(p1 - p0, l.Vector)).ToList();
        return angles.Count switch
        {
            0 => new Vector2(180, 180),
            1 => new Vector2(angles[0], 360 - angles[0]),
            _ => new Vector2(angles.Min(), 360 - angles.Max()),
        };
    }

    public Vector2 GetCornerSideAngle(int c0, int c1) =>
        GetCornerSideAngle(corners.GetValueOrDefault(c0), corners.GetValueOrDefault(c1));
}
