using Vorn.Catalogue;
using Vorn.Platform.Injection;

namespace Vorn.Scene.Workspace;

/// <summary>The page a scene was opened from.</summary>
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

/// <summary>Opens a downloaded scene in the workspace.</summary>
public sealed class SceneOpenSignal2Cmd : Signal<TScene>;

/// <summary>Leaves the open scene and returns to the main menu.</summary>
public sealed class SceneQuitSignal2Cmd : Signal;
