namespace Vorn.Bench;

/// <summary>What the login leaves running in the background, waited out before a list's scrolling is measured.</summary>
static class Background
{
    static readonly TimeSpan SettleLimit = TimeSpan.FromSeconds(150);

    /// <summary>
    /// Runs frames until what the login started in the background has finished (the platform's products downloaded
    /// and unpacked, the process allocating little over a second): the grid's scrolling is measured against the
    /// floor, which downloads nothing, not against that.
    /// </summary>
    public static void Settle(Driver driver, string name)
    {
        const long QuietBytes = 4 << 20;
        var downloads = Vorn.Net.ProductDownloader.Instance;
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < SettleLimit)
        {
            var before = GC.GetTotalAllocatedBytes(false);
            var second = Stopwatch.StartNew();
            // the downloads run on the wall clock, the frames on the driver's: give them both a second
            while (second.Elapsed < TimeSpan.FromSeconds(1))
            {
                driver.TimedFrame();
                Thread.Sleep(10);
            }
            if (
                downloads.WaitingCount == 0
                && downloads.Running == null
                && GC.GetTotalAllocatedBytes(false) - before < QuietBytes
            )
                return;
        }
        Console.Error.WriteLine($"({name}: the background downloads had not finished; scrolling measured with them)");
    }
}
