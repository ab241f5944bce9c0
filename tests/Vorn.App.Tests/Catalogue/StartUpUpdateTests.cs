/*
 * Runs the whole start-up update against a local server, a dead address, a silent listener and a
 * change set that can't be stored. Each test sets the static NetConfig addresses, then RunUpdate
 * creates a task and pumps until it is done. The results are read from the task's error, the
 * catalogue's tables and the stored Prefs. A failed update still has to finish, and it must not
 * move the stored update time on.
 */
using System.Text.Json.Nodes;
using Vorn.App.Tests.Net;
using Vorn.Catalogue;
using Vorn.LocalService;
using Vorn.Net;

namespace Vorn.App.Tests.Catalogue;

[Collection("Storage")]
public sealed class StartUpUpdateTests
{
    static void PointAt(LocalServer server)
    {
        NetConfig.WebUrl = server.BaseUrl;
        NetConfig.WebResource = server.FileUrl;
    }

    static DownloadUpdateTask RunUpdate()
    {
        // Creating the task is all it takes to start it; pumping the engine carries it to IsDone.
        var task = new DownloadUpdateTask();
        Pump.Until(() => task.IsDone);
        return task;
    }

    [Fact]
    public async Task First_start_fills_the_catalogue_and_a_second_applies_adds_changes_and_withdrawals()
    {
        // The tables are left for the update to make, which the table count below confirms.
        using var catalogue = new TempCatalogue(createTables: false);
        await using var server = await LocalServer.StartAsync(Path.Combine(catalogue.Root, "service"));
        PointAt(server);

        var first = RunUpdate();
        Assert.Null(first.error);
        var sql = catalogue.Sql;
        Assert.Equal(57, sql.Connection.ScalarLong("select count(*) from sqlite_master where type = 'table'"));
        Assert.NotNull(sql.GetProductById("101"));
        Assert.True(sql.GetProductById("102")!._is_down, "paving-plan products are fetched at start");
        Assert.Equal("4.0.4", Prefs.GetString(UpdateKeys.AppVersion));
        // Sets a column that only this machine writes, so that the second update can show it
        // leaves it alone.
        sql.Execute("update TProduct set _is_collect = 1 where id = '101'");

        // One change of each kind lies between the two runs: 101 is renamed, 103 withdrawn and 900
        // added.
        server.Service.Catalogue.Change("third_product", "101", row => row["name"] = "新雅士白");
        server.Service.Catalogue.Withdraw("third_product", "103");
        server.Service.Catalogue.Upsert(
            "third_product",
            new JsonObject
            {
                ["id"] = "900",
                ["name"] = "新品",
                ["status"] = 1,
            }
        );
        Engine.Reset();
        var second = RunUpdate();

        Assert.Null(second.error);
        var changed = sql.GetProductById("101")!;
        // The new name arrives while the local _is_collect mark stays, so a changed product is
        // updated by key and not replaced.
        Assert.Equal(("新雅士白", true), (changed.name, changed._is_collect));
        Assert.Null(sql.GetProductById("103"));
        Assert.Equal("新品", sql.GetProductById("900")?.name);
        Assert.False(sql.GetProductById("900")!._is_see);
    }

    [Fact]
    public void With_the_server_down_the_update_still_completes_with_an_error()
    {
        using var catalogue = new TempCatalogue(createTables: false);
        NetConfig.WebUrl = "http://127.0.0.1:9/";
        NetConfig.WebResource = "http://127.0.0.1:9/files/";

        var task = RunUpdate();

        // Completed says only that the task has ended; success or failure has to be read from
        // error.
        Assert.Equal(TaskType.Completed, task.taskType);
        Assert.False(string.IsNullOrEmpty(task.error));
        Assert.Equal(UpdateKeys.NeverUpdated, Prefs.GetString(UpdateKeys.LastUpdateTime, "0"));
    }

    [Fact]
    public void A_server_that_accepts_and_never_answers_is_given_up_on()
    {
        using var catalogue = new TempCatalogue(createTables: false);
        // Port 0 lets the system pick a free port. The system completes the connection for a
        // listening socket although nothing here accepts it, so the client connects and then waits
        // for an answer that doesn't come.
        using var silent = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        silent.Start();
        var port = ((System.Net.IPEndPoint)silent.LocalEndpoint).Port;
        NetConfig.WebUrl = $"http://127.0.0.1:{port}/";
        NetConfig.WebResource = $"http://127.0.0.1:{port}/files/";
        var timeout = NetConfig.RequestTimeoutSeconds;
        // Half a second keeps the test short. The setting is static, so the old value is put back
        // in the finally block.
        NetConfig.RequestTimeoutSeconds = 0.5;
        try
        {
            var task = RunUpdate();

            Assert.Equal(TaskType.Completed, task.taskType);
            Assert.Equal("Request timeout", task.error);
        }
        finally
        {
            NetConfig.RequestTimeoutSeconds = timeout;
        }
    }

    [Fact]
    public async Task A_broken_change_set_rolls_back_and_keeps_the_stored_time()
    {
        using var catalogue = new TempCatalogue(createTables: false);
        await using var server = await LocalServer.StartAsync(Path.Combine(catalogue.Root, "service"));
        PointAt(server);
        RunUpdate();
        // The time stored by the good first run is what the failed second run must leave in place.
        var time = Prefs.GetString(UpdateKeys.LastUpdateTime);
        // A row whose key is missing cannot be stored: the writer fails in the middle of its batch.
        server.Service.Catalogue.Upsert("third_product", new JsonObject { ["id"] = "950", ["name"] = "a" });
        server.Service.Catalogue.Upsert("third_scene", new JsonObject { ["id"] = "951", ["downloads"] = null });
        // Without its table the scene row has nowhere to go, so the change set can't be written as
        // a whole.
        catalogue.Sql.Execute("drop table TScene");
        Engine.Reset();

        var task = RunUpdate();

        Assert.Equal(TaskType.Completed, task.taskType);
        Assert.False(string.IsNullOrEmpty(task.error));
        Assert.Equal(time, Prefs.GetString(UpdateKeys.LastUpdateTime));
        // A transaction left open would hold up later writes on this connection.
        Assert.False(catalogue.Sql.Connection.InTransaction);
    }
}
