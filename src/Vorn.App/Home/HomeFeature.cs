using Vorn.Platform.Injection;
using Vorn.Shell;

namespace Vorn.Home;

/// <summary>The main screen, search and filter signals, commands and services.</summary>
public sealed class HomeFeature : IFeature
{
    public void Bind(MainContext context) => Bind((Context)context);

    /// <summary>Binds into any context (tests use a small one).</summary>
    public static void Bind(Context context)
    {
        var injection = context.Injection;
        foreach (var signal in new[]
                 {
                     typeof(SelectMainMenuSignal4UI), typeof(SceneSeeSignal2UI), typeof(SearchGlobalKeySignal2UI),
                     typeof(SearchHotKeySignal2UI), typeof(SearchHisKeyAddSignal2UI), typeof(IdentifTheSignal2UI),
                     typeof(SearchBackSignal2UI), typeof(FilterSignal2UI),
                 })
            injection.Bind(signal).ToSingleton();
        injection.Bind<SearchGlobalKeySyncService>().ToSingleton().ToName("search global key sync");
        injection.Bind<SearchHotKeySyncService>().ToSingleton().ToName("search hot key sync");
        injection.Bind<SearhHotKeyService>().ToSingleton().ToName("search hot key");
        var commands = context.Commands;
        commands.Bind<EnterHomePageSignal4Cmd>().To<EnterHomePageCommand>();
        commands.Bind<MainMenuSignal4Cmd>().To<MainMenuCommand>();
        commands.Bind<SceneSeeSignal2Cmd>().To<SceneSeeCommand>();
        commands.Bind<SearchGlobalKeySignal2Cmd>().To<SearchGlobalKeySyncCmd>();
        commands.Bind<SearchHotKeySignal2Cmd>().To<SearchHotKeySyncCmd>();
        commands.Bind<SearchSignal2Cmd>().To<SearchCommand>();
        commands.Bind<OpenFilterSignal2Cmd>().To<OpenFilterCmd>();
    }
}

/// <summary>Opens the filter panel for a kind of list.</summary>
public sealed class OpenFilterCmd : Command<FilterType, string>
{
    protected override void Execute(FilterType type, string enterprise) => Ui.NotYet.Show();
}
