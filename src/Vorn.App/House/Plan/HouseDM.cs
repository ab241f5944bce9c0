using System.Text.Json;
using System.Text.Json.Serialization;

namespace Vorn.House;

/// <summary>A corner in save form: coordinates as culture-invariant text.</summary>
public sealed record CornerDM(int Id, string X, string Y);

/// <summary>A wall in save form; only the corner ids are read back.</summary>
public sealed record WallDM
{
    public int Id { get; init; }
    public int C1 { get; init; }
    public int C2 { get; init; }
    public string? Width { get; init; }
    public bool IsBearing { get; init; }
}

/// <summary>A room in save form; only the corner ids and the closed flag are read back.</summary>
public sealed record RoomDM
{
    public int[]? Corners { get; init; }
    public int[]? Walls { get; init; }
    public string RoomName { get; init; } = Room.DefaultName;
    public bool IsClosed { get; init; }
}

/// <summary>The plan in save form, also the snapshot that undo keeps.</summary>
public sealed record HouseDM
{
    public List<CornerDM>? Corners { get; init; }
    public List<WallDM>? Walls { get; init; }
    public List<RoomDM>? Rooms { get; init; }

    [JsonPropertyName("info")]
    public string? Info { get; init; }
}

/// <summary>A door, window or opening in save form: its template name and its place in the plan.</summary>
public sealed record GoodsDM
{
    [JsonPropertyName("id")]
    public string Id { get; init; } = "";

    [JsonPropertyName("position")]
    public Vector3D Position { get; init; } = new();

    [JsonPropertyName("change_count")]
    public int ChangeCount { get; init; }
}

/// <summary>A saved design: the plan and the goods placed in its walls.</summary>
public sealed record DesignDM
{
    [JsonPropertyName("houseDM")]
    public HouseDM? House { get; init; }

    [JsonPropertyName("goodsDMList")]
    public List<GoodsDM?>? Goods { get; init; }

    static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        DefaultIgnoreCondition = JsonIgnoreCondition.Never,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public string ToJson() => JsonSerializer.Serialize(this, Options);

    /// <summary>The design in the text; a text that is no design throws <see cref="FormatException"/>.</summary>
    public static DesignDM Parse(string json)
    {
        try
        {
            return JsonSerializer.Deserialize<DesignDM>(json, Options) ?? throw new FormatException("no design");
        }
        catch (JsonException e)
        {
            throw new FormatException("design text does not parse", e);
        }
    }

    public static string ToJson(HouseDM house) => JsonSerializer.Serialize(house, Options);

    public static HouseDM? ParseHouse(string json)
    {
        try
        {
            return JsonSerializer.Deserialize<HouseDM>(json, Options);
        }
        catch (JsonException e)
        {
            throw new FormatException("house text does not parse", e);
        }
    }
}
