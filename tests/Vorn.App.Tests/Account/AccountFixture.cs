using System.Text.Json.Nodes;
using Vorn.Account.Login;
using Vorn.App.Tests.Catalogue;
using Vorn.LocalService;
using Vorn.Net;
using Vorn.Platform.Injection;
using Vorn.Ui;

namespace Vorn.App.Tests.Account;

/// <summary>
/// A fresh device (catalogue, prefs, protected store) talking to this machine's service seeded with the demo account,
/// and a context with the account feature bound.
/// </summary>
public sealed class AccountFixture : IAsyncDisposable
{
    public const string Demo = "demo";
    public const string DemoPassword = "vorn_demo";

    readonly string _data = Path.Combine(Path.GetTempPath(), "vorn-account-" + Guid.NewGuid().ToString("N"));

    AccountFixture(TempCatalogue catalogue, LocalServer server, AccountContext context)
    {
        Catalogue = catalogue;
        Server = server;
        Context = context;
    }

    public TempCatalogue Catalogue { get; }
    public LocalServer Server { get; }
    public AccountContext Context { get; private set; }
    public IUserModel User => Context.Injection.GetInstance<IUserModel>();

    public sealed class AccountContext : Context
    {
        protected override void MapBindings()
        {
            Mediation.Scan(typeof(UserModel).Assembly, "Vorn");
            LoginFeature.Bind(this);
            Vorn.Account.Mine.MineFeature.Bind(this);
            Vorn.Sharing.SharingFeature.Bind(this);
            // The usage events are the shell's; pages here only dispatch them.
            if (!Injection.HasBinding(typeof(Vorn.Shell.BuriedPointSignal2Cmd)))
                Injection.Bind<Vorn.Shell.BuriedPointSignal2Cmd>().ToSingleton();
            // A login merges the account's favourites into the stone catalogue's model.
            Injection.Bind<Vorn.Stone.IStonePageModel>().To<Vorn.Stone.StonePageModel>().ToSingleton();
        }
    }

    public static async Task<AccountFixture> StartAsync()
    {
        Engine.Reset();
        ViewManager.Reset();
        Vorn.Platform.Injection.Context.ResetMain();
        HttpConst.Reset();
        UserModel.Reset();
        Vorn.Core.AppConst.MessageUpdateTime = 0;
        var catalogue = new TempCatalogue();
        var data = Path.Combine(catalogue.Root, "service");
        var seed = Path.Combine(catalogue.Root, "seed", "catalogue");
        Directory.CreateDirectory(seed);
        File.WriteAllText(
            Path.Combine(seed, "account.json"),
            new JsonObject
            {
                ["account"] = Demo,
                ["password"] = DemoPassword,
                ["nickname"] = "示例设计师",
            }.ToJsonString()
        );
        var server = await LocalServer.StartAsync(data, seedDir: Path.GetDirectoryName(seed));
        NetConfig.WebUrl = server.BaseUrl;
        SmsInbox.Folder = server.Service.Outbox.Folder;
        var context = new AccountContext();
        context.Start();
        return new AccountFixture(catalogue, server, context);
    }

    /// <summary>A new run of the application on the same device: nothing in memory survives but the stores.</summary>
    public void Restart()
    {
        ViewManager.Reset();
        Vorn.Platform.Injection.Context.ResetMain();
        HttpConst.Reset();
        UserModel.Reset();
        Context = new AccountContext();
        Context.Start();
    }

    public T Signal<T>() => Context.Injection.GetInstance<T>();

    /// <summary>Pumps frames until every command has its answer.</summary>
    public void Settle() => Net.Pump.Until(() => Context.Commands.RetainedCount == 0);

    /// <summary>Logs the demo account in by password and merges its data, as the password page does.</summary>
    public void LogIn()
    {
        Signal<PassswordLoginSignal2Cmd>()
            .Dispatch(new LoginByPwdRequestData { account = Demo, password = DemoPassword });
        Settle();
        Signal<LoginInitSignal2Cmd>().Dispatch();
        Settle();
    }

    /// <summary>The last text message the service "sent".</summary>
    public string LastSms()
    {
        var file = Directory
            .GetFiles(Server.Service.Outbox.Folder, "*-sms-*.json")
            .Order(StringComparer.Ordinal)
            .Last();
        var body = JsonNode.Parse(File.ReadAllText(file))!["body"]!.ToString();
        return new string(body.Where(char.IsAsciiDigit).Take(6).ToArray());
    }

    public async ValueTask DisposeAsync()
    {
        TipsBox.Clear();
        ViewManager.Reset();
        await Server.DisposeAsync();
        Engine.Reset();
        Vorn.Platform.Injection.Context.ResetMain();
        HttpConst.Reset();
        UserModel.Reset();
        Catalogue.Dispose();
    }
}
