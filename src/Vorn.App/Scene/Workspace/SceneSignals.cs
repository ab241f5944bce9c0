using Vorn.Catalogue;
using Vorn.Platform.Injection;

namespace Vorn.Scene.Workspace;

/// <summary>Opens a downloaded scene in the workspace.</summary>
public sealed class SceneOpenSignal2Cmd : Signal<TScene>;

/// <summary>Leaves the open scene and returns to the main menu.</summary>
public sealed class SceneQuitSignal2Cmd : Signal;
