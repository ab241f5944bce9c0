using Vorn.Account.Login;
using Vorn.App.Tests.Catalogue;
using Vorn.App.Tests.Net;
using Vorn.Catalogue;
using Vorn.Enterprise;
using Vorn.LocalService;
using Vorn.Net;

namespace Vorn.App.Tests.Stone;

/// <summary>
/// A local service over a catalogue seed, with the catalogue updated from it and the demo account logged in; the
/// stone tests build their own context over it.
/// </summary>
public sealed class StoneServer
{
    public TempCatalogue Catalogue { get; } = new(createTables: false);
    public UserModel User { get; } = new();
    public LocalServer Server { get; private set; } = null!;

    /// <summary>Starts over the given seed folder, else over the small seed of the tests.</summary>
    public async Task StartAsync(string? seed = null)
    {
        Engine.Reset();
        Platform.Injection.Context.ResetMain();
        seed ??= StoneSeed.Write(Path.Combine(Catalogue.Root, "seed"));
        Server = await LocalServer.StartAsync(Path.Combine(Catalogue.Root, "service"), seedDir: seed);
        NetConfig.WebUrl = Server.BaseUrl;
        NetConfig.WebResource = Server.FileUrl;
        var update = new DownloadUpdateTask();
        Pump.Until(() => update.IsDone);
        Server.Service.Accounts.SetPassword("demo", "vorn-demo");
        User.LocalUserInfo = new UserInfo
        {
            Account = "demo",
            UserId = "7",
            AuthKey = Server.Service.Accounts.IssueKey("demo"),
        };
    }

    public async Task StopAsync()
    {
        SamplePayment.Reset();
        await Server.DisposeAsync();
        HttpConst.Reset();
        UserModel.Reset();
        Engine.Reset();
        Platform.Injection.Context.ResetMain();
        Catalogue.Dispose();
    }
}
