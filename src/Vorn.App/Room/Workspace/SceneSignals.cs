namespace Vorn.Room.Workspace;

/// <summary>Opens a downloaded scene in the workspace.</summary>
public sealed class SceneOpenSignal2Cmd : Signal<TScene>;

/// <summary>Leaves the open scene and returns to the main menu.</summary>
public sealed class SceneQuitSignal2Cmd : Signal;

/// <summary>Shares the open scene.</summary>
public sealed class SceneShareSignal2Cmd : Signal;

/// <summary>(scene): records a short video of a scene that has a video template.</summary>
public sealed class SceneRecodSignal2Cmd : Signal<TScene>;

/// <summary>(step): shows a step of the in-scene guide.</summary>
public sealed class ShowSceneGuideSignal2UI : Signal<ESceneGuideSteps>;

/// <summary>(step): ends a step of the in-scene guide.</summary>
public sealed class HideSceneGuideSignal2UI : Signal<ESceneGuideSteps>;

/// <summary>(up): a processing tool page raises or lowers the mask over the editor.</summary>
public sealed class MainMaskVisableSignal2UI : Signal<bool>;

/// <summary>(open): a processing tool page pops the library up or folds it away.</summary>
public sealed class RightPanelVisableSignal2UI : Signal<bool>;

/// <summary>(product): an own product was made from a processed slab.</summary>
public sealed class AddCustomizeProductSignal : Signal<TCustomizeProduct>;
