namespace Vorn.Scenes;

/// <summary>The broadcaster events of the scene lists and their cards; the hub turns the requests into pages.</summary>
public static class SceneEvents
{
    /// <summary>A card asks to open its scene.</summary>
    public static readonly BroadcastEvent<TScene> OpenDetail = new("open scene detail");

    public static readonly BroadcastEvent<TScene> Delete = new("scene delete");

    public static readonly BroadcastEvent<TScene> Top = new("scene top");

    public static readonly BroadcastEvent<SceneCollectionRequestData> Collect = new("scene collection");

    /// <summary>Asks to share a downloaded scene as it is, or a saved case.</summary>
    public static readonly BroadcastEvent<TScene> ShareOriginal = new("scene share original");

    public static readonly BroadcastEvent<TScene> ShareSaved = new("scene share saved");

    /// <summary>A case's picture page opened on the given case.</summary>
    public static readonly BroadcastEvent<CaseListData> CaseOpen = new("Case Open");

    /// <summary>
    /// Whether the hub handles a card's request now. It listens from the application's start; a list shown on its
    /// own (as in a test) has no hub, and the card then does the work itself.
    /// </summary>
    public static bool HubHandles(BroadcastEventBase request) => Broadcaster.HasListeners(request);

    /// <summary>Shares a scene as it is, or a saved case: through the hub when it listens, else by the share command.</summary>
    public static void Share(TScene scene, bool saved)
    {
        var request = saved ? ShareSaved : ShareOriginal;
        if (HubHandles(request))
        {
            Broadcaster.Broadcast(request, scene);
            return;
        }
        var injection = Context.Main?.Injection;
        if (saved && injection?.HasBinding(typeof(Room.Workspace.SceneShareSavedSignal2Cmd)) == true)
            injection.GetInstance<Room.Workspace.SceneShareSavedSignal2Cmd>().Dispatch(scene);
        else if (!saved && injection?.HasBinding(typeof(Room.Workspace.SceneShareOriginalSignal2Cmd)) == true)
            injection.GetInstance<Room.Workspace.SceneShareOriginalSignal2Cmd>().Dispatch(scene);
    }
}
