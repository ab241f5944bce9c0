/*
 * Runs supplier lookups, favourites and sample orders from the command signal to the local service
 * and back. A test listens on a UI signal, dispatches the matching command and pumps frames until
 * the answers are in, then checks the signal, the model or the service's own store. StartAsync is
 * called without a folder, so the data is that of StoneSeed and the tests may name its ids and
 * suppliers directly.
 */
using Vorn.Account.Login;
using Vorn.App.Tests.Catalogue;
using Vorn.App.Tests.Net;
using Vorn.Catalogue;
using Vorn.Enterprise;
using Vorn.LocalService;
using Vorn.Net;
using Vorn.Platform.Injection;
using Vorn.Stone;

namespace Vorn.App.Tests.Stone;

/// <summary>The catalogue's server calls against the local service, seeded with a small catalogue of its own.</summary>
[Collection("Storage")]
public sealed class StoneServiceTests : IAsyncLifetime
{
    readonly StoneServer _stone = new();
    TestContext _context = null!;

    /// <summary>
    /// Binds just the user and the two features, since no page is opened here.
    /// </summary>
    sealed class TestContext(IUserModel user) : Context
    {
        protected override void MapBindings()
        {
            Injection.Bind<IUserModel>().ToValue(user);
            StoneFeature.Bind(this);
            EnterpriseFeature.Bind(this);
        }
    }

    public async Task InitializeAsync()
    {
        // The server comes first: starting it resets the main context and logs in the user that
        // the new context is bound to.
        await _stone.StartAsync();
        _context = new TestContext(_stone.User);
        _context.Start();
    }

    public Task DisposeAsync() => _stone.StopAsync();

    T Get<T>()
        where T : class => _context.Injection.GetInstance<T>();

    /// <summary>
    /// Waits until no command is retained, so a command that failed to release itself would hold
    /// the test here.
    /// </summary>
    void Settle() => Pump.Until(() => _context.Commands.RetainedCount == 0);

    [Fact]
    public void Overlapping_supplier_lookups_each_answer_for_their_own_product_quality_first()
    {
        // Answers are kept by product id, so they may arrive in any order, and an answer given
        // under the wrong id would spoil another entry.
        var answers = new Dictionary<string, List<string>>();
        Get<StoneProductsSupplieSignal2UI>()
            .AddListener((id, answer) => answers[id] = [.. answer.Suppliers.Select(s => s.supplier ?? "")]);
        var samples = new Dictionary<string, bool>();
        Get<StoneHasSampleSignal2UI>().AddListener((id, has) => samples[id] = has);
        // All six requests are sent before a frame is pumped, which makes them overlap.
        foreach (var id in new[] { "1", "2", "3" })
        {
            Get<StoneProductsSupplieSignal2Cmd>().Dispatch(id);
            Get<StoneHasSampleSignal2Cmd>().Dispatch(id);
        }
        Pump.Until(() => answers.Count == 3 && samples.Count == 3);
        Settle();

        // Type 1 comes before type 2 for product 1. Product 3 has no relation row and must still
        // get an answer, with an empty list.
        Assert.Equal(["恒屿石材", "北麓石业"], answers["1"]);
        Assert.Equal(["北麓石业"], answers["2"]);
        Assert.Empty(answers["3"]);
        Assert.Equal((true, true, false), (samples["1"], samples["2"], samples["3"]));
    }

    [Fact]
    public void Collecting_sets_the_row_and_the_card_and_favourites_come_back_after_a_wipe()
    {
        var model = Get<IStonePageModel>();
        // This object plays the part of the card's row; it goes along in the request and must
        // change together with the stored product.
        var product = model.GetStoneProduct("2")!;
        var states = new List<(string, int)>();
        Get<StoneCollectSignal2UI>().AddListener((id, state) => states.Add((id, state)));
        Get<StoneCollectSignal2Cmd>()
            .Dispatch(
                new StoneCollectRequestData
                {
                    prod_id = "2",
                    collect = 1,
                    product = product,
                }
            );
        Settle();
        Assert.True(product._is_collect, "the card's row turns collected, so its next tap removes");
        Assert.True(model.GetStoneProduct("2")!._is_collect);

        // Clears the flags in the local table only; the service still holds the favourite, and the
        // restore command brings it back.
        SqlMgr.Instance.Execute("update TProduct set _is_collect = 0");
        Get<StoneCollectRestoreSignal2Cmd>().Dispatch();
        Settle();
        Assert.True(model.GetStoneProduct("2")!._is_collect, "a login's wipe is undone by the account's favourites");

        Get<StoneCollectSignal2Cmd>()
            .Dispatch(
                new StoneCollectRequestData
                {
                    prod_id = "2",
                    collect = 0,
                    product = product,
                }
            );
        Settle();
        // Two entries show that the restore in between told no card of a change.
        Assert.Equal([("2", 1), ("2", 0)], states);
        Assert.False(model.GetStoneProduct("2")!._is_collect);
    }

    [Fact]
    public void A_refused_collect_changes_nothing_and_releases_its_command()
    {
        // The service never issued this key, so it refuses the request. It replaces the demo login
        // that StartAsync made.
        _stone.User.LocalUserInfo = new UserInfo
        {
            Account = "guest",
            UserId = "7",
            AuthKey = "not-a-key",
        };
        var states = new List<int>();
        Get<StoneCollectSignal2UI>().AddListener((_, state) => states.Add(state));
        Get<StoneCollectSignal2Cmd>().Dispatch(new StoneCollectRequestData { prod_id = "1", collect = 1 });
        // The wait ends only when the refused command has been released too.
        Settle();
        Assert.Empty(states);
        Assert.False(Get<IStonePageModel>().GetStoneProduct("1")!._is_collect);
    }

    [Fact]
    public void A_sample_order_needs_every_field_once_and_is_paid_through_the_trial()
    {
        // An empty field falls back on its hint. No hints are stored yet, so the missing phone
        // number makes the whole result null, and nothing is saved.
        Assert.Null(SampleAddress.Resolve(["林", "", "水头"], SampleAddress.Hints()));
        Assert.Equal("", Prefs.GetString("AppText1Switch"));
        // A complete address is stored as the new hints, which the next check reads back.
        var fields = SampleAddress.Resolve(["林", "13800000000", "福建南安水头"], SampleAddress.Hints())!;
        Assert.Equal(["林", "13800000000", "福建南安水头"], SampleAddress.Hints());
        // Only the name is typed; phone and address come from the hints. The fields taken above
        // keep 林 and are what the order uses.
        Assert.Equal(
            ["陈", "13800000000", "福建南安水头"],
            SampleAddress.Resolve(["陈", "", ""], SampleAddress.Hints())!
        );

        var paidWith = new List<string>();
        // Set before the dispatch, because the command passes the payment to this host. StopAsync
        // resets it.
        SamplePayment.Host = new SamplePaymentHostForTests(SamplePayment.Paid, paidWith);
        Get<StonePayPostageSignal2Cmd>()
            .Dispatch(
                new SteonPayPostageRequestData
                {
                    addressee = fields[0],
                    phone_number = fields[1],
                    address = fields[2],
                    product_id = "1",
                }
            );
        // The host being asked is only the middle of the order; Settle then waits for the steps
        // that follow the payment.
        Pump.Until(() => paidWith.Count == 1);
        Settle();
        Assert.Contains("\"prepayid\":\"trial-", paidWith[0]);
        // Reads the order from the service's own database, so the check does not lean on what the
        // client believes. With no row it gives -1 and fails below.
        var paid = _stone.Server.Service.Store.With(db =>
        {
            using var command = ServiceStore.Command(db, "select paid, address from sample_orders");
            using var row = command.ExecuteReader();
            return row.Read() ? (row.GetInt32(0), row.GetString(1)) : (-1, "");
        });
        Assert.Equal((1, "福建南安水头"), paid);
    }
}

/// <summary>A payment host that answers at once with a fixed state and keeps what it was asked to pay.</summary>
sealed class SamplePaymentHostForTests(string state, List<string>? asked = null) : IPaymentHost
{
    /// <summary>
    /// Calls done before Pay returns, so the caller must be ready for its answer by then. A null
    /// list means that nothing is recorded.
    /// </summary>
    public void Pay(string parameters, Action<string> done)
    {
        asked?.Add(parameters);
        done(state);
    }
}
