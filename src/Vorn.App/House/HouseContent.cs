using Vorn.Platform.Assets;

namespace Vorn.House;

/// <summary>
/// The designer's built-in texts: the default plan (one closed room of 4.2 m × 3.6 m) and the goods templates, each
/// under "TextAssets/" and its name.
/// </summary>
public static class HouseContent
{
    public const string DefaultPlan = "TextAssets/default";
    const string Folder = "TextAssets/";

    /// <summary>The goods the palette offers, in its order: a door, a window and an opening.</summary>
    public static readonly HomeGoods[] Palette =
    [
        new()
        {
            Id = 101,
            Name = "door",
            Width = 1,
            Height = 2100,
            Place = (int)PlaceTypeEN.Door,
            PlaceHeight = "0",
            CameraImages = "house/door.png",
        },
        new()
        {
            Id = 102,
            Name = "window",
            Width = 2,
            Height = 1500,
            Place = (int)PlaceTypeEN.Win,
            PlaceHeight = "900",
            CameraImages = "house/window.png",
        },
        new()
        {
            Id = 103,
            Name = "opening",
            Width = 1,
            Height = 2400,
            Place = (int)PlaceTypeEN.WallOpen,
            PlaceHeight = "0",
            CameraImages = "house/opening.png",
        },
    ];

    /// <summary>The palette's labels, by template name.</summary>
    public static string Label(HomeGoods goods) =>
        goods.Name switch
        {
            "door" => "门",
            "window" => "窗",
            _ => "门洞",
        };

    public static void Register()
    {
        Resources.Register(
            DefaultPlan,
            () => new TextAsset(DefaultPlan, System.Text.Encoding.UTF8.GetBytes(DefaultJson()))
        );
        foreach (var goods in Palette)
        {
            var json = System.Text.Json.JsonSerializer.Serialize(goods);
            Resources.Register(
                Folder + goods.Name,
                () => new TextAsset(Folder + goods.Name, System.Text.Encoding.UTF8.GetBytes(json))
            );
        }
    }

    /// <summary>A goods template by its name, from the built-in texts; none for a name the designer does not know.</summary>
    public static HomeGoods? Template(string name) =>
        SafePath.IsSegment(name) && Resources.Load<TextAsset>(Folder + name) is { } text
            ? HomeGoods.Parse(text.Text)
            : null;

    static string DefaultJson()
    {
        var plan = new HouseMgr();
        float[][] corners =
        [
            [0, 0],
            [4.2f, 0],
            [4.2f, 3.6f],
            [0, 3.6f],
        ];
        var made = corners.Select(c => plan.GetCorner(c[0], c[1])).ToList();
        for (var i = 0; i < made.Count; i++)
            plan.GetWall(made[i], made[(i + 1) % made.Count]);
        plan.CalculateAndRenderRoom(made);
        return DesignDM.ToJson(plan.GetDrawHouseModel()!);
    }

    /// <summary>The default plan as saved.</summary>
    public static HouseDM? LoadDefault() =>
        Resources.Load<TextAsset>(DefaultPlan) is { } text ? DesignDM.ParseHouse(text.Text) : null;
}
