/*
 * Checks the landscape order controls, the number field and the booking marks as plain function
 * calls, then the bookings list end to end over a local service. The end-to-end class clears the
 * engine and the main context, writes seed data, starts the server and points NetConfig.WebUrl at
 * it before its test runs. The test then dispatches a command signal and pumps until the answer
 * arrives on the UI signal. Because this state is static, the class belongs to the "Storage"
 * collection, whose classes xUnit does not run in parallel with one another.
 */
using Vorn.App.Tests.Net;
using Vorn.Catalogue;
using Vorn.Enterprise;
using Vorn.LocalService;
using Vorn.Net;
using Vorn.Platform.Injection;

namespace Vorn.App.Tests.Enterprise;

public sealed class LandscapeMallTests
{
    [Theory]
    // price three times turns 1, 2, 1; after default it starts again at 1; size turns 3, 4
    [InlineData(new[] { 1, 1, 1 }, new[] { "1", "2", "1" })]
    [InlineData(new[] { 1, 0, 1 }, new[] { "1", "0", "1" })]
    [InlineData(new[] { 2, 2, 1, 2 }, new[] { "3", "4", "1", "3" })]
    public void Order_controls_turn_their_direction_on_a_second_tap(int[] taps, string[] expected)
    {
        // Each tap is given the control and order that the previous tap left, so just a repeat of
        // the same control turns the direction. In { 2, 2, 1, 2 } the last tap follows control 1
        // and gives "3" again, not "4".
        var (kind, order) = (0, LandscapeOrders.Default);
        var seen = new List<string>();
        foreach (var control in taps)
        {
            order = LandscapeOrders.Next(control, kind, order);
            kind = control;
            seen.Add(order);
        }
        Assert.Equal(expected, seen);
    }

    [Theory]
    [InlineData("", 0)]
    [InlineData("-", 0)]
    [InlineData("-5", 0)]
    [InlineData("99999999999", 0)]
    [InlineData(" 1200 ", 1200)]
    public void A_bound_field_reads_a_whole_number_and_anything_else_as_no_bound(string text, int expected) =>
        Assert.Equal(expected, StoneLandscapeView.Number(text));

    [Fact]
    public void Bookings_mark_the_first_shown_row_of_their_painting_and_the_last_booking_wins()
    {
        // The booking for 99 matches neither row and must change nothing. The two for 7 leave 200,
        // the later one in the list, and b stays unmarked.
        TProduct a = new() { id = "7" },
            b = new() { id = "8" };
        OrderMarks.Apply(
            [a, b],
            [
                new OrderData { landscape_id = "7", expire_time = 100 },
                new OrderData { landscape_id = "99", expire_time = 300 },
                new OrderData { landscape_id = "7", expire_time = 200 },
            ]
        );
        Assert.True(a._is_order);
        Assert.Equal(200, a._expire_time);
        Assert.False(b._is_order);
    }
}

/// <summary>The bookings lists over the local service.</summary>
[Collection("Storage")]
public sealed class LandscapeBookingTests : IAsyncLifetime
{
    readonly string _data = Path.Combine(Path.GetTempPath(), "vorn-book-" + Guid.NewGuid().ToString("N"));
    LocalServer _server = null!;

    sealed class BookingContext : Context
    {
        protected override void MapBindings() => EnterpriseFeature.Bind(this);
    }

    public async Task InitializeAsync()
    {
        // Static state from an earlier test is cleared before anything starts, and WebUrl can be
        // set only once the server has its address.
        Engine.Reset();
        Context.ResetMain();
        var seed = Stone.StoneSeed.Write(Path.Combine(_data, "seed"));
        _server = await LocalServer.StartAsync(Path.Combine(_data, "service"), seedDir: seed);
        NetConfig.WebUrl = _server.BaseUrl;
    }

    public async Task DisposeAsync()
    {
        // The server stops before its folder is deleted, since a file it still held open could
        // make the delete fail.
        await _server.DisposeAsync();
        Engine.Reset();
        Context.ResetMain();
        Directory.Delete(_data, recursive: true);
    }

    [Fact]
    public void Every_booking_reaches_the_lists_and_an_accepted_answer_without_data_is_an_empty_list()
    {
        var context = new BookingContext();
        context.Start();
        List<OrderData>? orders = null;
        // The listener is added before the dispatch so that the answer cannot be missed. Waiting
        // for RetainedCount to reach zero as well lets the command finish before the test goes on.
        context.Injection.GetInstance<StoneOrderListSignal2UI>().AddListener(list => orders = list);
        context.Injection.GetInstance<StoneOrderListSignal2Cmd>().Dispatch();
        Pump.Until(() => orders != null && context.Commands.RetainedCount == 0);
        var booking = Assert.Single(orders!);
        Assert.Equal("7", booking.landscape_id);
        Assert.True(booking.expire_time > Platform.Runtime.Clock.UnixSeconds);

        // Orders has to be an empty list here and not null, since Assert.Empty fails on null.
        Assert.Empty(System.Text.Json.JsonSerializer.Deserialize<StoneOrderListResponse>("""{"status":1}""")!.Orders);
    }
}
