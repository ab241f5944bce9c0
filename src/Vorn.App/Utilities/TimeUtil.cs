namespace Vorn.Utilities;

/// <summary>Time stamps and their texts, all read from the replaceable clock.</summary>
public static class TimeUtil
{
    static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

    /// <summary>The server's dates are China Standard Time, 8 hours ahead of UTC.</summary>
    static readonly TimeSpan ServerZone = TimeSpan.FromHours(8);

    const int MillisecondStampLength = 13;

    /// <summary>Unix time in whole seconds (tenBits true) or in milliseconds, which wrap in 32 bits.</summary>
    public static int GetTimeStamp(bool tenBits) =>
        tenBits ? (int)Clock.UnixSeconds : unchecked((int)Clock.UnixMilliseconds);

    /// <summary>The local wall clock now.</summary>
    public static DateTime LocalNow => Clock.Now.ToLocalTime().DateTime;

    /// <summary>Seconds since 1970 on the device's local clock: Unix time plus the UTC offset.</summary>
    public static long LocalTimeStamp() => Clock.UnixSeconds + (long)Clock.Now.ToLocalTime().Offset.TotalSeconds;

    /// <summary>Whole seconds (rounded) from 1970-01-01 00:00 to the time, both read in the time's own clock.</summary>
    public static int DateTimeToUnixTimestamp(DateTime time) =>
        (int)Math.Round((DateTime.SpecifyKind(time, DateTimeKind.Unspecified) - Epoch).TotalSeconds);

    /// <summary>Seconds from 1970-01-01 00:00:00 of a "yyyy-MM-dd HH:mm:ss" text, without zone shift; null when unreadable.</summary>
    public static long? DateTimeToUnixTimestamp2(string? text) =>
        DateTime.TryParseExact(
            text,
            "yyyy-MM-dd HH:mm:ss",
            CultureInfo.InvariantCulture,
            DateTimeStyles.None,
            out var time
        )
            ? (long)(time - Epoch).TotalSeconds
            : null;

    /// <summary>The local date and time of a Unix time in seconds.</summary>
    public static DateTime UnixTimestampToDateTime(long seconds) =>
        DateTimeOffset.FromUnixTimeSeconds(seconds).ToLocalTime().DateTime;

    /// <summary>Time left until a Unix time as "h:m:s", not zero-padded; "0:0:0" once it has passed.</summary>
    public static string SurplusTime(long timestamp)
    {
        var left = Math.Max(0, timestamp - Clock.UnixSeconds);
        return string.Create(CultureInfo.InvariantCulture, $"{left / 3600}:{left / 60 % 60}:{left % 60}");
    }

    /// <summary>A server time (13 digits: milliseconds, else seconds) as the server's date "yyyy-MM-dd"; "" when unreadable.</summary>
    public static string GetDate(string? text)
    {
        if (!long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
            return "";
        try
        {
            var offset =
                text!.Length == MillisecondStampLength ? TimeSpan.FromMilliseconds(value) : TimeSpan.FromSeconds(value);
            return (Epoch + ServerZone + offset).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        }
        catch (Exception error) when (error is OverflowException or ArgumentOutOfRangeException)
        {
            return "";
        }
    }

    /// <summary>The time written into debug lines: "yyyy - MM - dd hh: mm:ss fff".</summary>
    public static string DebugStamp() =>
        LocalNow.ToString("yyyy - MM - dd hh: mm:ss fff", CultureInfo.InvariantCulture);
}
