namespace Vorn.Shell;

/// <summary>One feature's bindings: its signals, commands, named services and models.</summary>
public interface IFeature
{
    void Bind(MainContext context);
}

/// <summary>
/// The application's context base: binds views to their mediators and interfaces to the classes marked as their
/// implementation, by scanning the application's namespaces.
/// </summary>
public abstract class VornContext : Context
{
    protected override void MapBindings() => Mediation.Scan(typeof(VornContext).Assembly, "Vorn");
}

/// <summary>The main context: the features it lists bind themselves; launching dispatches the start signal.</summary>
public sealed class MainContext : VornContext
{
    /// <summary>The features of the application, in binding order.</summary>
    // One feature a line, so that features added side by side merge without a conflict.
    public static readonly List<IFeature> Features =
    [
        new ShellFeature(),
        new UsageEventsFeature(),
        new Account.Login.LoginFeature(),
        new Account.Mine.MineFeature(),
        new Stone.StoneFeature(),
        new Enterprise.EnterpriseFeature(),
        new Room.Workspace.WorkspaceFeature(),
        new Room.Processing.ProcessingFeature(),
        new Room.Processing.WaterJet.WaterJetFeature(),
        new Room.Patterns.PatternsFeature(),
        new Home.HomeFeature(),
        new Scenes.ScenesFeature(),
        new House.HouseFeature(),
        new Sharing.SharingFeature(),
        new Articles.ArticlesFeature(),
    ];

    protected override void MapBindings()
    {
        base.MapBindings();
        foreach (var feature in Features)
            feature.Bind(this);
    }

    protected override void Launch()
    {
        if (Injection.HasBinding(typeof(StartSignal4Cmd)))
            Injection.GetInstance<StartSignal4Cmd>().Dispatch();
    }
}

/// <summary>Dispatched once when the main context launches.</summary>
public sealed class StartSignal4Cmd : Signal;

sealed class ShellFeature : IFeature
{
    public void Bind(MainContext context)
    {
        context.Injection.Bind<StartSignal4Cmd>().ToSingleton();
    }
}
