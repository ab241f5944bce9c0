namespace Vorn.Bench;

/// <summary>
/// Swapping between two quick-picture templates that are on the device, until the band shows the new one, against
/// opening the same room from the scene list.
/// </summary>
static class TemplateSwapRatio
{
    const int Swaps = 4,
        Opens = 3;
    const string Cards = "FastRenderHomeView:Down/Scroll/ScrollView/Viewport/Content/";
    const string Cover = "FastRenderHomeView:Loading";

    /// <summary>The first template's room, opened from the list for the floor.</summary>
    const string FirstRoom = "1";

    public static IEnumerable<(string, string)> Measure()
    {
        using var profile = BenchFolder.Profile();
        using var driver = Driver.Start(Options.Portrait(profile.Path));
        driver.Do($"home\nlogin\nroom {FirstRoom}\nsleep 1\nleave");
        var opens = new List<double>();
        for (var i = 0; i < Opens; i++)
        {
            opens.Add(Seconds(() => driver.Do($"room {FirstRoom}")));
            driver.Do("leave");
        }
        var open = Stats.Percentile(opens, 0.5);
        driver.Do(
            """
            tap "我的"
            tap "云空间"
            wait "用照片添加石材"
            tap "用照片添加石材"
            sleep 1
            pick tests/journeys/photos/slab-a.jpg
            wait "添加我的石材"
            tap MineCloudStoneAddView:Body/AddBtn
            gone "添加我的石材"
            wait "已备份到云"
            sleep 3
            tap MineCloudView:Body/ProductList/Item/Row/FastRenderBtn
            wait "第一步"
            tap "下一步"
            tap "下一步"
            tap "知道了"
            gone FastRenderHomeView:Loading 60
            """
        );
        // The second template is fetched once, so that every swap measured is between templates on the device.
        driver.Do($"tap {Cards}Item1/DownLoadBtn\ngone {Cards}Item1/DownLoadBtn 60\nsleep 1\ngone {Cover} 60");
        var times = new List<double>();
        for (var i = 0; i < Swaps; i++)
            times.Add(Seconds(() => driver.Do($"tap {Cards}Item{i % 2}\nsleep 0.1\ngone {Cover} 60")));
        var swap = Stats.Percentile(times, 0.5);
        yield return ("fastrender.swap_ratio", Stats.Ratio(swap, open));
        yield return ("fastrender.swap_ms", Stats.Ms(swap));
        yield return ("fastrender.open_room_ms", Stats.Ms(open));
    }

    static double Seconds(Action run)
    {
        var start = Stopwatch.GetTimestamp();
        run();
        return Stopwatch.GetElapsedTime(start).TotalSeconds;
    }
}
