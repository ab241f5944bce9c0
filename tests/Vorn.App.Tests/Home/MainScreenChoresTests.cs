/*
 * Opens the main menu under different logins and records which signals it raises. Enter listens
 * first, opens the page, then pumps until a notice has arrived and no command is retained, so
 * uploads and downloads have had time to show. The login lives in UserModel.Instance, so each test
 * sets it before calling Enter.
 */
using Vorn.Account.Login;
using Vorn.Account.Mine;
using Vorn.App.Tests.Ui;
using Vorn.Home;
using Vorn.Ui;

namespace Vorn.App.Tests.Home;

/// <summary>What entering the main screen starts besides the pages: cloud backup and download, and the notices.</summary>
[Collection("Storage")]
public sealed class MainScreenChoresTests : IAsyncLifetime
{
    readonly HomeFixture _home = new();

    public Task InitializeAsync() => _home.InitializeAsync();

    public async Task DisposeAsync()
    {
        // UserModel.Instance outlives the fixture, so the guest login, an empty sync mask and
        // empty storage are put back here for later tests.
        var user = UserModel.Instance;
        user.LocalUserInfo = new UserInfo { IsTravel = true };
        user.UserSyncMask = new();
        user.ServerCloudStorage = new CloudStorage();
        TipsBox.Clear();
        await _home.DisposeAsync();
    }

    (List<int> Uploads, List<bool> Downloads, List<bool> Notices) Enter()
    {
        // Each call records into lists of its own, so a second entry starts from nothing even
        // though listeners from the first are still attached.
        var seen = (Uploads: new List<int>(), Downloads: new List<bool>(), Notices: new List<bool>());
        _home.Signal<CustomizeStoneUploadSignal2Cmd>().AddListener(seen.Uploads.Add);
        _home.Signal<CustomizeStoneDownloadSignal2Cmd>().AddListener(() => seen.Downloads.Add(true));
        _home.Signal<NotifyInfoSignal2UI>().AddListener(() => seen.Notices.Add(true));
        PageShots.Open(new MainMenuUI());
        HomeFixture.Pump(() => seen.Notices.Count > 0 && _home.Context.Commands.RetainedCount == 0, 400);
        return seen;
    }

    [Fact]
    public void A_guest_gets_the_notices_answered_and_no_cloud_work_or_login_box()
    {
        UserModel.Instance.LocalUserInfo = new UserInfo { IsTravel = true };
        var (uploads, downloads, notices) = Enter();
        Assert.Empty(uploads);
        Assert.Empty(downloads);
        Assert.Single(notices);
        Assert.Null(TipsBox.Shown);
    }

    [Fact]
    public void A_registered_user_with_automatic_backup_and_cloud_room_backs_up_once_and_downloads()
    {
        var user = UserModel.Instance;
        // The key is issued by the running server's own accounts, so that it knows the login the
        // requests carry.
        user.LocalUserInfo = new UserInfo
        {
            Account = "demo",
            IsTravel = false,
            AuthKey = _home.Server.Service.Accounts.IssueKey("demo"),
        };
        user.AutoCloud = 1;
        // 40 of 100 used leaves 60 free, the cloud room this case needs.
        user.ServerCloudStorage = new CloudStorage { total_size = 100, used_size = 40 };
        user.UserSyncMask = new(); // as a fresh run starts it
        var (uploads, downloads, notices) = Enter();
        Assert.Equal([7], uploads);
        Assert.Single(downloads);
        Assert.Single(notices);
        Assert.True(user.UserSyncMask.AutoDown);

        // Entering again in the same login starts no second backup.
        ViewManager.Close(ViewManager.Get(MainMenuView.Path));
        // The user and its sync mask are left as the first entry made them, which is what makes
        // this the same login.
        var again = Enter();
        Assert.Empty(again.Uploads);
    }
}
