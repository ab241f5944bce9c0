namespace Vorn.Stone;

/// <summary>The page kind a product card was filled for; the open, share and collect events read it from the row.</summary>
public enum EStonePage
{
    None = 0,
    Recommend = 1,
    StonePage = 2,
    StoneAll = 3,
    LanscapeAll = 4,
    EnterpriseAll = 5,
    LanscapeDetail = 6,
    LanscapeRecommend = 7,
    StoneAllRecommend = 8,
    StoneAllDetail = 9,
    StoneDetailRecommend = 10,
    EnterStoneDetailRecommend = 11,
}

/// <summary>One banner of the new-varieties page: a picture on the file base.</summary>
public sealed class NewBanerData
{
    public string? imgurl { get; set; }
    public string? linkurl { get; set; }
}

/// <summary>The landscape mall's filter; 0 is "not set".</summary>
public sealed class FilterData
{
    public int width { get; set; }
    public int height { get; set; }
    public int priceMin { get; set; }
    public int priceMax { get; set; }
}

/// <summary>Whether a product has physical samples ("1") or not.</summary>
public sealed class HData
{
    public string? has_sample { get; set; }
}

/// <summary>One booking of a landscape-painting stone.</summary>
public sealed class OrderData
{
    public string? landscape_id { get; set; }
    public int created_at { get; set; }
    public int expire_time { get; set; }
}

/// <summary>One picture of a detail page, with or without the watermark overlay.</summary>
public sealed record PictureData(string url, bool showWater);
