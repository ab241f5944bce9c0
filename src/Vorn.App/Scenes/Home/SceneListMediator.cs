/*
 * Turns four signals into two calls that each concrete list implements: deletes, pins and batch
 * deletes end in Show, and a filter's answer ends in ShowFiltered. Registering only subscribes, so
 * the derived OnRegister calls this one and then makes the first Show itself. OnRemove undoes the
 * same four subscriptions, so an override must call its base too.
 */
using Vorn.Home;
using Vorn.Shell;

namespace Vorn.Scenes;

/// <summary>
/// Serves a scene list under the main screen: it shows the list afresh after a delete, a pin or a batch delete, and
/// the global filter's final answer replaces it with the filtered scenes.
/// </summary>
public abstract class SceneListMediator<TView> : Mediator<TView>
    where TView : View
{
    [Inject]
    public IScenePageModel Scenes { get; set; } = null!;

    [Inject]
    public IHomePageModel Home { get; set; } = null!;

    [Inject]
    public SceneSeeSignal2Cmd Seen { get; set; } = null!;

    [Inject]
    public IFilterModel Filter { get; set; } = null!;

    [Inject]
    public FilterSignal2UI Filtered { get; set; } = null!;

    [Inject]
    public SceneBatchDeleteFinishSignal2UI BatchDone { get; set; } = null!;

    [Inject]
    public BuriedPointSignal2Cmd UsageEvent { get; set; } = null!;

    public override void OnRegister()
    {
        Broadcaster.AddListener<TScene>(SceneEvents.Delete, OnChanged);
        Broadcaster.AddListener<TScene>(SceneEvents.Top, OnChanged);
        BatchDone.AddListener(OnBatchDone);
        Filtered.AddListener(OnFiltered);
    }

    public override void OnRemove()
    {
        Broadcaster.RemoveListener<TScene>(SceneEvents.Delete, OnChanged);
        Broadcaster.RemoveListener<TScene>(SceneEvents.Top, OnChanged);
        BatchDone.RemoveListener(OnBatchDone);
        Filtered.RemoveListener(OnFiltered);
    }

    /// <summary>
    /// Queries the rows again; toTop is false for refreshes after a change and true when a list
    /// opens or its type changes.
    /// </summary>
    protected abstract void Show(bool toTop);

    protected abstract void ShowFiltered(List<TScene> rows);

    protected static void Track(string label)
    {
        if (AnalyticsMgr.Exists)
            AnalyticsMgr.Instance.TrackEventWithLabel("场景体验", label);
    }

    /// <summary>
    /// The changed scene is ignored because Show rereads the whole list, which also replaces a
    /// filter's result.
    /// </summary>
    void OnChanged(TScene _) => Show(toTop: false);

    void OnBatchDone() => Show(toTop: false);

    void OnFiltered(bool isCount, int count)
    {
        // Count-only answers and a null list leave the screen as it is; an empty list passes and
        // shows zero rows.
        if (isCount || Filter.FilterSceneList is not { } rows)
            return;
        ShowFiltered(rows);
    }
}
