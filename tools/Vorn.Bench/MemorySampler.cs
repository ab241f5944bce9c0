namespace Vorn.Bench;

/// <summary>
/// Samples resident memory and the C heap every 10 ms while the memory tour runs, and keeps the split at the highest
/// resident sample and the step the tour was on then: a peak that comes in some runs and not others shows up here.
/// </summary>
sealed class MemorySampler : IDisposable
{
    readonly Thread _thread;
    volatile bool _stop;
    volatile string _step = "start";
    long _topRss;
    string _atTop = "";
    long _topMalloc;
    string _atTopMalloc = "";

    // The highest resident sample of each step, in the order the steps came.
    readonly List<(string Step, long Rss)> _stepTops = [];

    public MemorySampler()
    {
        _thread = new Thread(Run) { IsBackground = true, Name = "memory sampler" };
        _thread.Start();
    }

    /// <summary>Names what the tour does from now on.</summary>
    public string Step
    {
        set => _step = value;
    }

    void Run()
    {
        while (!_stop)
        {
            var rss = MemoryFigures.Resident("VmRSS");
            var malloc = MemoryFigures.MallocUsed();
            var step = _step;
            lock (_stepTops)
            {
                if (_stepTops.Count == 0 || _stepTops[^1].Step != step)
                    _stepTops.Add((step, rss));
                else if (rss > _stepTops[^1].Rss)
                    _stepTops[^1] = (step, rss);
            }
            if (rss > _topRss)
            {
                var anon = MemoryFigures.Resident("RssAnon");
                var info = GC.GetGCMemoryInfo();
                var gc = info.TotalCommittedBytes / 1024;
                _topRss = rss;
                var behind = Vorn.Platform.Rendering.GraphicsDevice.Current?.FramesBehind ?? 0;
                _atTop =
                    $"{_step}:rss={rss / 1024},anon={anon / 1024},malloc={malloc / 1024},gc={gc / 1024},behind={behind},"
                    + MemoryFigures.Collector(info);
            }
            if (malloc > _topMalloc)
                (_topMalloc, _atTopMalloc) = (malloc, $"{_step}:malloc={malloc / 1024},rss={rss / 1024}");
            Thread.Sleep(10);
        }
    }

    /// <summary>The split at the highest resident sample, and the C heap's highest use with its step.</summary>
    public IEnumerable<(string, string)> Lines(string prefix)
    {
        yield return ($"{prefix}_sampled_top", _atTop);
        yield return ($"{prefix}_sampled_malloc_top", _atTopMalloc);
        string tops;
        lock (_stepTops)
            tops = string.Join(",", _stepTops.Select(top => $"{top.Step}:{top.Rss / 1024}"));
        yield return ($"{prefix}_step_tops", tops);
    }

    public void Dispose()
    {
        _stop = true;
        _thread.Join();
    }
}
