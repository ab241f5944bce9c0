/*
 * Checks time stamps and date texts against a clock fixed at a known second. The clock is static,
 * so the previous one is kept and put back after each test.
 */
using Vorn.Utilities;

namespace Vorn.App.Tests.Utilities;

[Collection(DataFolderCollection.Name)]
public sealed class TimeTests : IDisposable
{
    readonly IClock _previous = Clock.Current;

    public TimeTests() => Clock.Current = new SteppedClock(DateTimeOffset.FromUnixTimeSeconds(1_700_000_000));

    public void Dispose() => Clock.Current = _previous;

    [Fact]
    public void Stamps_come_from_the_clock()
    {
        Assert.Equal(1_700_000_000, TimeUtil.GetTimeStamp(true));
        // Milliseconds don't fit an int, so the expected value keeps just the low 32 bits.
        Assert.Equal(unchecked((int)1_700_000_000_000L), TimeUtil.GetTimeStamp(false));
        // 3665 seconds are 1 hour, 1 minute and 5 seconds, written without padding; a time already
        // past gives zeros.
        Assert.Equal("1:1:5", TimeUtil.SurplusTime(1_700_000_000 + 3665));
        Assert.Equal("0:0:0", TimeUtil.SurplusTime(1_600_000_000));
    }

    [Fact]
    public void Dates_read_in_their_own_clock()
    {
        Assert.Equal(86400, TimeUtil.DateTimeToUnixTimestamp(new DateTime(1970, 1, 2, 0, 0, 0, DateTimeKind.Local)));
        // One day, one hour, one minute and one second: 86400 + 3600 + 60 + 1 = 90061.
        Assert.Equal(90061, TimeUtil.DateTimeToUnixTimestamp2("1970-01-02 01:01:01"));
        Assert.Null(TimeUtil.DateTimeToUnixTimestamp2("yesterday"));
        // 16:00 UTC is already the next day on the server's clock.
        Assert.Equal("2023-11-16", Util.GetTime("1700064000"));
        Assert.Equal("2023-11-16", Util.GetTime("1700064000000"));
        Assert.Equal("", Util.GetTime("x"));
        Assert.Equal("", Util.GetTime("99999999999999999"));
    }
}
