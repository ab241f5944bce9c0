using System.Text.Json;
using System.Text.Json.Serialization;

namespace Vorn.House;

/// <summary>Where a goods belongs.</summary>
public enum PlaceTypeEN
{
    Floor = 0,
    Wall = 1,
    Ceiling = 2,
    Desktop = 3,
    Blanket = 4,
    FloorTexture = 5,
    WallTexture = 6,
    Door = 7,
    Win = 8,
    Pillar = 9,
    WallOpen = 10,
    BaseboardTexture = 11,
    WallFloorLine = 12,
}

/// <summary>A goods template (a door, a window, an opening), read from a built-in JSON text.</summary>
public sealed record HomeGoods
{
    [JsonPropertyName("id")]
    public int Id { get; init; }

    [JsonPropertyName("name")]
    public string Name { get; init; } = "";

    [JsonPropertyName("length")]
    public int Length { get; init; }

    /// <summary>Width along the wall, in metres.</summary>
    [JsonPropertyName("width")]
    public int Width { get; init; }

    /// <summary>Height in millimetres.</summary>
    [JsonPropertyName("height")]
    public int Height { get; init; }

    [JsonPropertyName("brand")]
    public string? Brand { get; init; }

    [JsonPropertyName("version")]
    public int Version { get; init; }

    [JsonPropertyName("goods_type")]
    public int GoodsType { get; init; }

    [JsonPropertyName("goods_order")]
    public int GoodsOrder { get; init; }

    [JsonPropertyName("status")]
    public int Status { get; init; }

    [JsonPropertyName("company_id")]
    public int CompanyId { get; init; }

    [JsonPropertyName("uuid")]
    public string? Uuid { get; init; }

    [JsonPropertyName("images")]
    public string? Images { get; init; }

    [JsonPropertyName("source_url_ios")]
    public string? SourceUrlIos { get; init; }

    [JsonPropertyName("source_url_android")]
    public string? SourceUrlAndroid { get; init; }

    [JsonPropertyName("source_url_web")]
    public string? SourceUrlWeb { get; init; }

    [JsonPropertyName("animation")]
    public bool Animation { get; init; }

    [JsonPropertyName("place")]
    public int Place { get; init; }

    /// <summary>Height above the floor in millimetres, as a decimal text.</summary>
    [JsonPropertyName("place_height")]
    public string? PlaceHeight { get; init; }

    [JsonPropertyName("camera_images")]
    public string? CameraImages { get; init; }

    [JsonPropertyName("adsorption")]
    public bool Adsorption { get; init; }

    public static HomeGoods? Parse(string json)
    {
        try
        {
            return JsonSerializer.Deserialize<HomeGoods>(json);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}

/// <summary>A door, window or opening placed in a wall of the plan.</summary>
public sealed class Goods(HomeGoods data) : IWallHole
{
    public HomeGoods Data { get; } = data;
    public PlaceTypeEN PlaceType => (PlaceTypeEN)Data.Place;

    /// <summary>Where it sits on the wall's centre line, in plan metres.</summary>
    public Vector2 PlanPosition { get; set; }

    /// <summary>Turn about the plan's z axis, in degrees: the wall's direction, plus 180 when flipped.</summary>
    public float Angle { get; set; }

    /// <summary>The symbol is drawn mirrored across the wall.</summary>
    public bool Mirrored { get; set; }

    public int WallId { get; set; } = -1;

    /// <summary>The direction of its wall when it was put there, in degrees.</summary>
    internal float WallAngleAtPlacing { get; set; }

    /// <summary>Flips so far: the looks cycle every four.</summary>
    public int ChangeCount { get; set; }

    public bool IsDoor => Data.Place == (int)PlaceTypeEN.Door;
    public bool IsWin => Data.Place == (int)PlaceTypeEN.Win;
    public bool IsPillar => Data.Place == (int)PlaceTypeEN.Pillar;
    public bool IsWallOpen => Data.Place == (int)PlaceTypeEN.WallOpen;
    public bool IsCommon => Data.Place > 0;

    /// <summary>Metres above the floor.</summary>
    public float PlaceHeightMetres =>
        float.TryParse(Data.PlaceHeight, NumberStyles.Float, CultureInfo.InvariantCulture, out var mm) ? mm / 1000 : 0;

    /// <summary>Length along the wall, in metres.</summary>
    public float Span => Data.Width;

    public GoodsDM GetGoodsDM() =>
        new() { Id = Data.Name, Position = new Vector3D(PlanPosition.X, PlanPosition.Y, 0f) };
}
