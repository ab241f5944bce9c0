namespace Vorn.Scenes;

/// <summary>The page a scene row is shown on; the row item, the hub's open routine and the batch pages branch on it.</summary>
public enum EScenePage
{
    None = 0,
    All = 1,
    Saved = 2,
    Custom = 3,
    BatchDown = 4,
    BatchDelete = 5,
    Home = 6,
    Collect = 7,
    Filter = 8,
    Search = 9,
    SearchAll = 10,
    Recommend = 11,
    StoneRecommend = 12,
    EnterRecommend = 13,
    ShareScene = 14,
    RecodVideo = 15,
    CustomFurniture = 16,
    Furniture = 17,
}

/// <summary>An advert of the custom-scenes pages: a picture and what a tap opens.</summary>
public sealed class CustBanerData
{
    public string? imgurl { get; set; }
    public string? linkurl { get; set; }
}
