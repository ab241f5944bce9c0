/*
 * Wires the home pages into a context: signals and services go into the injector as singletons,
 * and request signals are tied to the commands that carry them out. A view's mediator dispatches a
 * request signal, the bound command runs, and a result can come back on a signal that the mediator
 * listens to. Marking a page as seen takes this path: SceneSeeCommand clears the list, then
 * dispatches SceneSeeSignal2UI, and MainMenuMediator refreshes the badge.
 */
using Vorn.Shell;

namespace Vorn.Home;

/// <summary>The main screen, search and filter signals, commands and services.</summary>
public sealed class HomeFeature : IFeature
{
    /// <summary>
    /// The cast picks the static overload; without it the call would resolve to this same method
    /// and recurse without end.
    /// </summary>
    public void Bind(MainContext context) => Bind((Context)context);

    /// <summary>Binds into any context (tests use a small one).</summary>
    public static void Bind(Context context)
    {
        var injection = context.Injection;
        // Sender and listener must be injected with the same signal instance, since a dispatch
        // reaches only the listeners added to that instance.
        foreach (
            var signal in new[]
            {
                typeof(SelectMainMenuSignal4UI),
                typeof(SceneSeeSignal2UI),
                typeof(SearchGlobalKeySignal2UI),
                typeof(SearchHotKeySignal2UI),
                typeof(SearchHisKeyAddSignal2UI),
                typeof(IdentifTheSignal2UI),
                typeof(SearchBackSignal2UI),
                typeof(SearchTypeSignal2UI),
                typeof(FilterSignal2UI),
                typeof(Scenes.CaseListSignal2UI),
                typeof(Scenes.ScenePageSelectSignal2UI),
                typeof(Scenes.SceneBatchDeleteFinishSignal2UI),
                typeof(Scenes.CheckEnterprisePasswordSignal2UI),
                typeof(RecommendAdSignal2UI),
                typeof(RecommendSignal4SerDone),
            }
        )
            injection.Bind(signal).ToSingleton();
        injection.Bind<SearchGlobalKeySyncService>().ToSingleton().ToName("search global key sync");
        injection.Bind<SearchHotKeySyncService>().ToSingleton().ToName("search hot key sync");
        injection.Bind<SearhHotKeyService>().ToSingleton().ToName("search hot key");
        injection.Bind<Scenes.CaseListService>().ToSingleton().ToName("case list");
        injection.Bind<BannerAdServiece>().ToSingleton().ToName("feature ad");
        // The name ends in a space, which a lookup by this name has to repeat.
        injection.Bind<GetRecommendService>().ToSingleton().ToName("get recommend ");
        injection.Bind<Scenes.EnterprisePasswordInspectService>().ToSingleton().ToName("CheckEnterprisePassword");
        injection.Bind<Scenes.CaseViewsServiece>().ToSingleton().ToName("Case Views Back");
        injection.Bind<Scenes.SceneViewsServiece>().ToSingleton().ToName("Scene Views Back");
        injection.Bind<Scenes.StoneViewsServiece>().ToSingleton().ToName("Stone Views Back");
        var commands = context.Commands;
        // The command stores DefaultPage before it opens the main screen, because MainMenuMediator
        // reads it on registering to choose the first tab.
        commands.Bind<EnterHomePageSignal4Cmd>().To<EnterHomePageCommand>();
        commands.Bind<MainMenuSignal4Cmd>().To<MainMenuCommand>();
        commands.Bind<SceneSeeSignal2Cmd>().To<SceneSeeCommand>();
        commands.Bind<SearchGlobalKeySignal2Cmd>().To<SearchGlobalKeySyncCmd>();
        commands.Bind<SearchHotKeySignal2Cmd>().To<SearchHotKeySyncCmd>();
        commands.Bind<SearchSignal2Cmd>().To<SearchCommand>();
        commands.Bind<OpenFilterSignal2Cmd>().To<OpenFilterCmd>();
        // Serves both runs of the filter page: the mediator passes true to count on each change
        // and false on confirm, then hears the outcome through FilterSignal2UI.
        commands.Bind<FilterSignal2Cmd>().To<FilterCommand>();
        commands.Bind<BigImageSignal2Cmd>().To<BigImageCmd>();
        commands.Bind<PlayVideoSignal2Cmd>().To<PlayVideoCmd>();
        commands.Bind<Scenes.SceneBatchDeleteSignal2Cmd>().To<Scenes.SceneBatchDeleteCmd>();
        commands.Bind<Scenes.SceneBatchDownSignal2Cmd>().To<Scenes.SceneBatchDownCmd>();
        commands.Bind<RecommendAdSignal2Cmd>().To<RecommendAdCmd>();
        commands.Bind<Scenes.CaseListSignal2Cmd>().To<Scenes.CaseListCmd>();
        commands.Bind<Scenes.CaseOpenSignalCmd>().To<Scenes.OpenCaseCmd>();
        commands.Bind<Scenes.CheckEnterprisePasswordSignal2Cmd>().To<Scenes.EnterprisePasswordInspectCmd>();
        commands.Bind<Scenes.CaseViewsBackSignal2Cmd>().To<Scenes.CaseViewsCmd>();
        commands.Bind<Scenes.SceneViewsBackSignal2Cmd>().To<Scenes.SceneViewsCmd>();
        commands.Bind<Scenes.StoneViewsBackSignal2Cmd>().To<Scenes.StoneViewsCmd>();
    }
}
