/*
 * Exercises the user, device and guide models directly, without a server or pages, on top of a
 * temporary catalogue. Each test writes through a property or method and reads the result back
 * from the model, Prefs or ProtectedStorage. HttpConst and UserModel hold static state, so Dispose
 * resets both before the catalogue is removed; otherwise a key or record would carry over into the
 * next test.
 */
using Vorn.Account.Login;
using Vorn.App.Tests.Catalogue;
using Vorn.Core;
using Vorn.Net;

namespace Vorn.App.Tests.Account;

[Collection("Storage")]
public sealed class UserModelTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in textual order, so the catalogue is in place before the model is
    /// constructed.
    /// </summary>
    readonly TempCatalogue _catalogue = new();
    readonly UserModel _model = new();

    public void Dispose()
    {
        HttpConst.Reset();
        UserModel.Reset();
        _catalogue.Dispose();
    }

    [Fact]
    public void The_record_is_stored_without_its_key_which_lives_in_protected_storage()
    {
        Assert.False(_model.LocalUserInfo.IsTravel);
        _model.LocalUserInfo = new UserInfo
        {
            Account = "13800000000",
            AuthKey = "secret-key",
            Nickname = "林",
        };
        // Assigning the record splits it: the stored text lacks the key, ProtectedStorage holds it
        // under the same name, and HttpConst receives it for requests.
        Assert.DoesNotContain("secret-key", Prefs.GetString(HttpConst.UserRecordKey));
        Assert.Equal("secret-key", ProtectedStorage.Read(HttpConst.UserRecordKey));
        Assert.Equal("secret-key", HttpConst.AuthKey);

        // The getter hands out a copy, so editing it changes nothing until it is assigned back;
        // the key is still filled in on each read.
        var copy = _model.LocalUserInfo;
        copy.Nickname = "changed";
        Assert.Equal("林", _model.LocalUserInfo.Nickname);
        Assert.Equal("secret-key", _model.LocalUserInfo.AuthKey);
    }

    [Fact]
    public void Member_data_replaces_the_profile_but_an_empty_account_keeps_the_typed_one()
    {
        var info = new UserInfo
        {
            Account = "13800000000",
            Nickname = "林",
            AuthKey = "k",
            IsTravel = false,
        };
        // The empty values are treated differently: the account keeps its number while the
        // nickname is overwritten with the empty one. The company lands in EnterName, and the key
        // is left as it was.
        info.SetData(
            new MemberInfo
            {
                account = "",
                nick_name = "",
                company = "青石",
            }
        );
        Assert.Equal("13800000000", info.Account);
        Assert.Equal("", info.Nickname);
        Assert.Equal("青石", info.EnterName);
        Assert.Equal("k", info.AuthKey);
    }

    [Fact]
    public void A_guest_is_stopped_and_asked_to_log_in_but_may_do_what_anyone_may()
    {
        // A guest passes the Travel level and fails Register; the same model passes Register once
        // the record is no longer a guest's and has a key.
        _model.LocalUserInfo = new UserInfo { IsTravel = true, AuthKey = "" };
        Assert.True(_model.CheckPower(EPowerType.Travel));
        Assert.False(_model.CheckPower(EPowerType.Register));
        _model.LocalUserInfo = new UserInfo { IsTravel = false, AuthKey = "k" };
        Assert.True(_model.CheckPower(EPowerType.Register));
    }

    [Fact]
    public void The_temporary_name_is_kept_until_emptied()
    {
        // The first read makes up a name with five digits and keeps it, so the second read must
        // equal it. After emptying, just the pattern is checked, since a new random number could
        // repeat the old one.
        var first = _model.UserTempName;
        Assert.Matches("^Vornia用户[0-9]{5}$", first);
        Assert.Equal(first, _model.UserTempName);
        _model.UserTempName = "";
        Assert.Matches("^Vornia用户[0-9]{5}$", _model.UserTempName);
    }

    [Fact]
    public void Share_contacts_are_added_replaced_and_removed_by_id()
    {
        // The first argument is the id to replace, and "0" means none: both calls add, giving two
        // entries with id "7". A new contact with id "0" then removes the first match, leaving
        // one, and the unknown id "99" changes nothing.
        _model.SetShareConact("0", new Contact { id = "7", contact = "甲" });
        _model.SetShareConact("0", new Contact { id = "7", contact = "甲2" });
        Assert.Equal(2, _model.ShareContacts.Count);
        _model.SetShareConact("7", new Contact { id = "0" });
        Assert.Single(_model.ShareContacts);
        _model.SetShareConact("99", new Contact { id = "0" });
        Assert.Single(_model.ShareContacts);
    }

    [Fact]
    public void Clearing_forgets_the_login_lists_but_keeps_the_run_flags()
    {
        _catalogue.Sql.InsertOrReplace(new Vorn.Catalogue.TNotify { id = "1", message = "m" });
        _model.NotifyTimestamp = 5;
        // GlobalKey belongs to the run and survives Clear, whereas Notify belongs to the login and
        // is dropped, so the notices are fetched again.
        _model.UserSyncMask.GlobalKey = true;
        _model.UserSyncMask.Notify = true;
        _model.Clear();
        Assert.Empty(_model.GetNotifyList());
        Assert.Equal(0, _model.NotifyTimestamp);
        Assert.True(_model.UserSyncMask.GlobalKey);
        Assert.False(_model.UserSyncMask.Notify);
    }

    [Fact]
    public void Device_settings_and_the_guide_record_read_their_stored_forms_strictly()
    {
        var device = new DeviceModel();
        // The stored text "True" is not the form the property reads, so it counts as false; the
        // setter writes the form that is read back as true.
        Prefs.SetString("is_first_download", "True");
        Assert.False(device.IsFirstDownload);
        device.IsFirstDownload = true;
        Assert.True(device.IsFirstDownload);
        Assert.Equal(0, device.GuidCount);
        device.GuidCount++;
        device.GuidCount++;
        Assert.Equal(2, device.GuidCount);

        Prefs.SetString(Vorn.Ui.GuideMgr.GuideKey, "");
        var guide = UserDataModel.Guide;
        Assert.Equivalent(new Vorn.Core.BeginnerGuide(), guide);
        Assert.Contains("\"TProduct\":0", UserDataModel.GetResourcVersion);
    }
}
