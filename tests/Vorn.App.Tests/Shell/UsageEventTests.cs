/*
 * Follows one usage event from a dispatched signal to the line the local server writes in
 * usage.log. A small context binds only the usage feature, and the server is started on a
 * temporary folder with NetConfig pointed at it before anything is sent. The upload finishes later
 * than the dispatch, so the test pumps until it is done and then parses the logged JSON.
 */
using System.Text.Json;
using Vorn.LocalService;
using Vorn.Net;
using Vorn.Platform.Injection;
using Vorn.Room.Engine;
using Vorn.Shell;

namespace Vorn.App.Tests.Shell;

[Collection("Storage")]
public sealed class UsageEventTests : IAsyncLifetime
{
    readonly string _data = Path.Combine(Path.GetTempPath(), "vorn-usage-" + Guid.NewGuid().ToString("N"));
    LocalServer _server = null!;

    sealed class UsageContext : Context
    {
        protected override void MapBindings() => UsageEventsFeature.Bind(this);
    }

    public async Task InitializeAsync()
    {
        Engine.Reset();
        Context.ResetMain();
        _server = await LocalServer.StartAsync(_data);
        NetConfig.WebUrl = _server.BaseUrl;
    }

    public async Task DisposeAsync()
    {
        // The server goes first because it works in the folder that is deleted last.
        await _server.DisposeAsync();
        Engine.Reset();
        Context.ResetMain();
        Directory.Delete(_data, recursive: true);
    }

    [Fact]
    public void A_left_action_is_uploaded_with_the_time_away_taken_off_its_value()
    {
        var context = new UsageContext();
        context.Start();
        var scene = SceneMgr.Instance;
        scene.actName = "铺贴";
        scene.actValue = "95";
        scene.pauseInterval = "20";
        // Name, value and pause are taken from SceneMgr rather than passed along, so they have to
        // be set before this call.
        context.Injection.GetInstance<BuriedPointSignal2Cmd>().Dispatch(false, "scene_pave", 1767571200);
        var log = Path.Combine(_data, "usage.log");
        // The log can exist while the command is still waiting for its reply, so the wait covers
        // both.
        Net.Pump.Until(() => File.Exists(log) && context.Commands.RetainedCount == 0);
        // Single also fails the test if the event was logged twice.
        var usage = JsonDocument.Parse(File.ReadAllLines(log).Single()).RootElement;
        Assert.Equal("2", usage.GetProperty("act_type").GetString());
        Assert.Equal("scene_pave", usage.GetProperty("act_tag").GetString());
        Assert.Equal("铺贴", usage.GetProperty("act_name").GetString());
        Assert.Equal("1767571200", usage.GetProperty("act_time").GetString());
        // 95 less the 20 spent paused.
        Assert.Equal("75", usage.GetProperty("act_value").GetString());
    }
}
