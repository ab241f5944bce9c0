namespace Vorn.House;

/// <summary>Opens the house designer: its scene is loaded beside the main one and its page opened.</summary>
public sealed class DiyOpenSignal2Cmd : Signal;

/// <summary>Starts a new design or opens a saved one.</summary>
public sealed class DesignOpenSignal2Cmd : Signal<DesignsOperate, THouseDesign>;

/// <summary>Saves the design under the name given.</summary>
public sealed class DiyCaseSaveSignal2Cmd : Signal<string>;

/// <summary>Asks whether to leave the designer, and leaves it.</summary>
public sealed class DiyCaseQuitSignal2Cmd : Signal;

/// <summary>Shows the plan or the house in 3D.</summary>
public sealed class ViewSwitchSignal2Cmd : Signal<ViewMode>;
