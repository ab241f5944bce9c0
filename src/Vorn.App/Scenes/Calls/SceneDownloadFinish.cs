namespace Vorn.Scenes;

/// <summary>(scene id): the download queue finished a scene package.</summary>
public sealed class SceneDownloadFinishSignal2Cmd : Signal<string>;

/// <summary>(scene id): heard by the pages that list scenes still to download.</summary>
public sealed class SceneDownloadFinishSignal2UI : Signal<string>;

/// <summary>Relays a finished scene download to the list pages.</summary>
public sealed class SceneDownloadFinishCmd : Command
{
    [Inject]
    public SceneDownloadFinishSignal2UI Finished { get; set; } = null!;

    public override void Execute() => Finished.Dispatch((string)Arguments[0]!);
}
