/*
 * Checks the online service page and the receiving address form by clicking their buttons and
 * reading what reached the pictures folder or Prefs. The fixture is started and disposed around
 * each test. The address test stores values first, opens and saves the form, then closes it and
 * opens it again to see how the stored values come back.
 */
using Vorn.Account.Mine;
using Vorn.App.Tests.Ui;
using Vorn.Platform.Controls;
using Vorn.Ui;

namespace Vorn.App.Tests.Account;

[Collection("Storage")]
public sealed class ServicePagesTests : IAsyncLifetime
{
    AccountFixture _app = null!;

    public async Task InitializeAsync() => _app = await AccountFixture.StartAsync();

    public async Task DisposeAsync() => await _app.DisposeAsync();

    [Fact]
    public void Saving_the_qr_before_it_is_shown_saves_nothing()
    {
        var view = (MineOnlineView)PageShots.Open(new MineOnlineUI())!;
        view.Find<Button>(MineOnlineView.Info + "/QRcodeBtn")!.Click();
        // Half a second of engine time gives a delayed save the chance to show itself before its
        // absence is asserted.
        Engine.Advance(0.5f);
        Assert.Null(TipsBox.Shown);
        Assert.False(File.Exists(Vorn.Utilities.Util.PicturesPath + "QRcodeImage.png"));
    }

    [Fact]
    public void The_address_form_stores_only_what_was_typed_and_shows_the_stored_values_as_hints()
    {
        // Just the telephone is typed below. Name and address stay untouched in the form, so their
        // stored values must survive the save instead of being overwritten with blanks.
        Prefs.SetString("AppText1Switch", "林先生");
        Prefs.SetString("AppText2Switch", "");
        Prefs.SetString("AppText3Switch", "厦门市思明区1号");
        var view = PageShots.Open(new ReceivingAddressUI())!;
        const string Viewport = "ScrollView/Viewport/";
        view.Find<InputField>(Viewport + "TelephoneInputFieldGroup/TelephoneInputField")!.Value = "13900000000";
        view.Find<Button>(Viewport + "SaveAddressBtn")!.Click();
        Assert.Equal("保存成功", TipsBox.Shown?.Message);
        Assert.Equal(
            ("林先生", "13900000000", "厦门市思明区1号"),
            (Prefs.GetString("AppText1Switch"), Prefs.GetString("AppText2Switch"), Prefs.GetString("AppText3Switch"))
        );
        view.Close();
        Engine.Frame();

        var again = PageShots.Open(new ReceivingAddressUI())!;
        var phone = again.Find<InputField>(Viewport + "TelephoneInputFieldGroup/TelephoneInputField")!;
        // A stored value returns as the placeholder while the field itself stays empty; this is
        // how the form tells typed text from a hint.
        Assert.Equal("", phone.Value);
        Assert.Equal(
            "13900000000",
            again.Find<Text>(Viewport + "TelephoneInputFieldGroup/TelephoneInputField/Placeholder")!.Value
        );
    }
}
