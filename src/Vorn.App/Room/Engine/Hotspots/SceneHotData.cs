namespace Vorn.Room.Engine;

/// <summary>A hotspot of a shared scene: the product laid there and where it shows.</summary>
public sealed class SceneHotData
{
    private const string CoordinateFormat = "G7";

    public string? name { get; set; }

    public string id { get; set; } = "";

    public int width { get; set; }

    public int height { get; set; }

    public string? vector_x { get; set; }

    public string? vector_y { get; set; }

    public string? vector_z { get; set; }

    public SceneHotData() { }

    /// <summary>Only catalogue products carry their id; a user's own product is named but not linked.</summary>
    public SceneHotData(ApplyBoard board, float x, float y, float z)
    {
        name = board.name;
        id = board.origin is BoardOrigin.COMMON or BoardOrigin.ENTERPRISE ? board.id : "";
        (width, height) = (board.width, board.height);
        vector_x = x.ToString(CoordinateFormat, CultureInfo.InvariantCulture);
        vector_y = y.ToString(CoordinateFormat, CultureInfo.InvariantCulture);
        vector_z = z.ToString(CoordinateFormat, CultureInfo.InvariantCulture);
    }
}

/// <summary>The hotspots of a shared scene.</summary>
public sealed class SceneHots(List<SceneHotData> list)
{
    public List<SceneHotData> list { get; set; } = list;
}
