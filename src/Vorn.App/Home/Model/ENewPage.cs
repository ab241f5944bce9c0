namespace Vorn.Home;

/// <summary>The lists of "new" catalogue ids behind the badges and marks of the stone and scene pages.</summary>
public enum ENewPage
{
    SceneRecommend = 0,
    SceneAll = 1,
    SceneCustom = 2,
    StoneRecommend = 3,
    StoneBatchDown = 4,
    StoneNews = 5,
    StonePage = 6,
    StoneAll = 7,
    LandscapePage = 8,
    LandscapeAll = 9,
    EnterprisePage = 10,
    EnterpriseAll = 11,
    EnterpriseBatchDown = 12,
    Mine = 13,
    SceneVideo = 14,
    LandscapeCat1 = 15,
    LandscapeCat2 = 16,
    LandscapeCat3 = 17,
    LandscapeCat4 = 18,
    StoneFurniture = 19,
}
