/*
 * Sends favourite and case requests through the application's own signals and commands to a
 * LocalServer started for each test, then checks the local tables and the messages shown.
 * InitializeAsync resets the engine, starts the server, signs in a demo account, fills both tables
 * and only then starts the context that the tests dispatch through. Answers arrive later, so the
 * tests pump until no command is retained before they assert. Without the sample rooms no server
 * is started and each test returns at once.
 */
using Vorn.App.Tests.Catalogue;
using Vorn.App.Tests.Workspace;
using Vorn.Catalogue;
using Vorn.LocalService;
using Vorn.Net;
using Vorn.Platform.Injection;
using Vorn.Platform.Rendering;
using Vorn.Room.Engine;
using Vorn.Room.Processing;
using Vorn.Room.Processing.WaterJet;
using Vorn.Shell;

namespace Vorn.App.Tests.Room.Processing;

/// <summary>The favourite and case calls against the local service, over real HTTP.</summary>
[Collection("Storage")]
public sealed class PlanCallsTests : IAsyncLifetime
{
    private readonly TempCatalogue _db = new();
    private readonly Action<string, string?> _realMessages = ToolMessages.Show;
    private readonly List<string> _messages = [];
    /// <summary>
    /// Stays null when the sample rooms are not found; the tests and DisposeAsync check for that
    /// before using it.
    /// </summary>
    private LocalServer? _server;
    private CallsContext _context = null!;

    /// <summary>Nothing in the application starts the list reload; the test starts it by a signal of its own.</summary>
    private sealed class ReloadSignal : Signal;

    private sealed class CallsContext : VornContext
    {
        protected override void MapBindings()
        {
            // The base and feature bindings come first; the last two lines only add the test's own
            // signal and tie it to the list command.
            base.MapBindings();
            WaterJetFeature.Bind(this);
            Injection.Bind<ReloadSignal>().ToSingleton();
            Commands.Bind<ReloadSignal>().To<PaveCollectListCmd>();
        }
    }

    public async Task InitializeAsync()
    {
        if (RoomFixture.SampleRooms() is not { } rooms)
            return;
        Engine.Reset();
        Context.ResetMain();
        _server = await LocalServer.StartAsync(
            Path.Combine(_db.Root, "service"),
            seedDir: Path.GetDirectoryName(rooms)
        );
        NetConfig.WebUrl = _server.BaseUrl;
        Prefs.SetString(HttpConst.UserRecordKey, "{}");
        // The key is issued by the server just started, so it belongs to an account that this
        // server knows.
        ProtectedStorage.Store(HttpConst.UserRecordKey, _server.Service.Accounts.IssueKey("demo"));
        HttpConst.Reset();
        ToolMessages.Show = (message, _) => _messages.Add(message);
        // Both tables get the same three ids, so a mark written to the wrong table shows up in the
        // assertions.
        foreach (var id in new[] { "1", "2", "3" })
        {
            _db.Sql.InsertOrReplace(new TPave { id = id });
            _db.Sql.InsertOrReplace(new TWaveGuide { id = id });
        }
        _context = new CallsContext();
        _context.Start();
    }

    public async Task DisposeAsync()
    {
        // The server goes before _db because its data folder lies under _db.Root.
        ToolMessages.Show = _realMessages;
        if (_server is not null)
            await _server.DisposeAsync();
        Engine.Reset();
        Context.ResetMain();
        _db.Dispose();
    }

    /// <summary>
    /// Dispatches and then pumps until every retained command is released. A command that never
    /// released itself would keep the wait from being met, so each use also checks the release.
    /// </summary>
    private void Run(Action dispatch)
    {
        dispatch();
        Net.Pump.Until(() => _context.Commands.RetainedCount == 0);
    }

    /// <summary>
    /// Reads the marks in id order, so position 0 is id "1". TPave serves as the row type for both
    /// tables, as only _is_collect is used. The table name goes straight into the SQL text and must
    /// be a literal.
    /// </summary>
    private int[] Marks(string table) =>
        [.. _db.Sql.QueryList<TPave>($"select * from {table} order by id").Select(r => r._is_collect)];

    [Fact]
    public void Favourites_mark_the_row_of_their_own_kind_and_every_call_is_answered_and_released()
    {
        if (_server is null)
            return;
        var plans = _context.Injection.GetInstance<PaveCollectSignal2Cmd>();
        var borders = _context.Injection.GetInstance<WaveGuideCollectSignal2Cmd>();
        Run(() => plans.Dispatch(new PaveCollectRequestData { id = "2", act = "put" }));
        Run(() => borders.Dispatch(new PaveCollectRequestData { id = "1", act = "put" }));
        Assert.Equal([0, 1, 0], Marks("TPave"));
        Assert.Equal([1, 0, 0], Marks("TWaveGuide"));

        // Two calls at once each get their own answer; a refused one (no such plan) changes nothing.
        plans.Dispatch(new PaveCollectRequestData { id = "3", act = "put" });
        plans.Dispatch(new PaveCollectRequestData { id = "999", act = "put" });
        Net.Pump.Until(() => _context.Commands.RetainedCount == 0);
        Assert.Equal([0, 1, 1], Marks("TPave"));

        // The server's list replaces the local marks; "delete" unmarks.
        _db.Sql.Execute("update TPave set _is_collect = 1 where id = '1'");
        // The server knows favourites 2 and 3 from the calls above, so the mark just set by hand
        // on row 1 has to disappear: [1, 1, 1] becomes [0, 1, 1].
        Run(() => _context.Injection.GetInstance<ReloadSignal>().Dispatch());
        Assert.Equal([0, 1, 1], Marks("TPave"));
        Run(() => plans.Dispatch(new PaveCollectRequestData { id = "3", act = "delete" }));
        Assert.Equal([0, 1, 0], Marks("TPave"));
    }

    [Fact]
    public void A_case_is_sent_with_its_pictures_and_a_refused_one_says_so()
    {
        if (_server is null)
            return;
        var png = new Texture2D(4, 4, mipChain: false).EncodeToPng();
        var send = _context.Injection.GetInstance<PaveAddCaseSignal2Cmd>();
        AddPaveCaseRequestData Case(int plan) =>
            new()
            {
                rel_id = plan,
                rel_products = "{\"product_1\":\"1\"}",
                thumb = png,
                case_img = png,
                belong_to = 1,
            };
        // Each Run finishes before the next begins, which fixes the order of the two messages.
        // Plan 1 is accepted and plan 999 refused.
        Run(() => send.Dispatch(Case(1)));
        Run(() => send.Dispatch(Case(999)));
        Assert.Equal(["发送成功", "发送失败"], _messages);
    }
}
