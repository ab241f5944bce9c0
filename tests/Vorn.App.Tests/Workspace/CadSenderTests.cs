/*
 * Sends a scene's CAD drawing by mail through the real command and a local server, and reads the
 * result from the server's outbox folder. The server must run and the stored user record and key
 * must be in place before the first dispatch. Answers come back through CadSenderDoneSignal and
 * are collected in order.
 */
using Vorn.Account.Login;
using Vorn.LocalService;
using Vorn.Net;
using Vorn.Room.Workspace;

namespace Vorn.App.Tests.Workspace;

[Collection("engine")]
public sealed class CadSenderTests
{
    [Fact]
    public async Task A_drawing_goes_to_the_outbox_and_every_answer_frees_the_button()
    {
        // Without the sample rooms the test returns early and counts as passed.
        if (RoomFixture.SampleRooms() is not { } rooms)
            return;
        using var fx = new RoomFixture();
        await using var server = await LocalServer.StartAsync(
            Path.Combine(fx.Root, "service"),
            seedDir: Path.GetDirectoryName(rooms)
        );
        NetConfig.WebUrl = server.BaseUrl;
        Prefs.SetString(HttpConst.UserRecordKey, "{}");
        ProtectedStorage.Store(HttpConst.UserRecordKey, server.Service.Accounts.IssueKey("demo"));
        HttpConst.Reset();
        var user = fx.Context.Injection.GetInstance<IUserModel>();
        user.CadSendEmail = "designer@example.cn";
        var done = new List<int>();
        fx.Context.Injection.GetInstance<CadSenderDoneSignal>().AddListener(done.Add);
        var send = fx.Context.Injection.GetInstance<CadSenderSignal2Cmd>();

        // The caller's address is replaced by the stored one; a scene without a drawing is refused and still answers.
        send.Dispatch(
            new CadSenderRequestData
            {
                id = "1",
                type = CadSendType.scene,
                receiver = "other@example.cn",
            }
        );
        // Waiting for the first answer before the second request ties done[0] to scene 1 and
        // done[1] to scene 2.
        Net.Pump.Until(() => done.Count == 1);
        send.Dispatch(new CadSenderRequestData { id = "2", type = CadSendType.scene });
        Net.Pump.Until(() => done.Count == 2);

        Assert.NotEqual(0, done[0]);
        Assert.Equal(0, done[1]);
        // A command that is still retained would mean that a request had not been finished, even
        // though it answered.
        Assert.Equal(0, fx.Context.Commands.RetainedCount);
        // Assert.Single also proves that the refused request left no mail.
        var mail = File.ReadAllText(Assert.Single(Directory.GetFiles(server.Service.Outbox.Folder)));
        Assert.Contains("designer@example.cn", mail);
        Assert.Contains("plan.dxf", mail);
    }
}
