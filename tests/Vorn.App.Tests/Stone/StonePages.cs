using Vorn.Account.Login;
using Vorn.App.Tests.Catalogue;
using Vorn.App.Tests.Net;
using Vorn.Catalogue;
using Vorn.Enterprise;
using Vorn.LocalService;
using Vorn.Net;
using Vorn.Platform.Injection;
using Vorn.Shell;
using Vorn.Stone;
using Vorn.Ui;

namespace Vorn.App.Tests.Stone;

/// <summary>
/// The catalogue pages over a real local service and a filled catalogue: the generated sample catalogue when this
/// machine has it (real slab pictures for the page pictures), else the small seed of the tests.
/// </summary>
public abstract class StonePages : IAsyncLifetime
{
    readonly StoneServer _stone = new();
    protected PageContext Context = null!;

    protected TempCatalogue Catalogue => _stone.Catalogue;
    protected UserModel User => _stone.User;
    protected LocalServer Server => _stone.Server;

    protected sealed class PageContext(IUserModel user) : VornContext
    {
        protected override void MapBindings()
        {
            base.MapBindings();
            Injection.Bind<IUserModel>().ToValue(user);
            Injection.Bind<Vorn.Home.IdentifTheSignal2UI>().ToSingleton();
            Injection.Bind<Vorn.Home.FilterSignal2UI>().ToSingleton();
            StoneFeature.Bind(this);
            EnterpriseFeature.Bind(this);
            Vorn.Sharing.SharingFeature.Bind(this);
            StoneHub.Attach(this);
        }
    }

    protected bool RealSamples { get; private set; }

    public async Task InitializeAsync()
    {
        ViewManager.Reset();
        var seed = Home.HomeFixture.Samples;
        RealSamples = seed != null;
        await _stone.StartAsync(seed);
        Context = new PageContext(User);
        Context.Start();
    }

    public async Task DisposeAsync()
    {
        TipsBox.Clear();
        ViewManager.Reset();
        StoneHub.Detach();
        await _stone.StopAsync();
    }

    protected T Get<T>()
        where T : class => Context.Injection.GetInstance<T>();

    protected IStonePageModel Model => Get<IStonePageModel>();

    /// <summary>Frames until the condition holds and every request has answered (pictures arrive in between).</summary>
    protected void Until(Func<bool> done) => Pump.Until(() => done() && Context.Commands.RetainedCount == 0);

    /// <summary>A few frames for pictures decoded off the frame to arrive.</summary>
    protected static void Pictures()
    {
        Pump.Settle(5);
        Pump.Until(() => StonePictures.Pending == 0);
        Pump.Settle(5);
    }

    protected static TProduct FirstWithSuppliers(IStonePageModel model) =>
        model.GetStoneAllList(-1, -1, 0, -1, 0).First(p => model.GetSupplierList(p.id).Count > 0);
}
