/*
 * Opens login pages through PageShots.Open and either saves a picture of them or drives their
 * fields and buttons by node path, then reads back the tip line, the toast or the button state.
 * xUnit builds a new instance per test case, so InitializeAsync and DisposeAsync give each case
 * its own AccountFixture. Answers that arrive later are waited for with Settle, Net.Pump.Until or
 * a run of engine frames before the asserts. LoginParts.DemoAccount is static, so the picture test
 * sets it before building a page and clears it at the end.
 */
using Vorn.Account.Login;
using Vorn.App.Tests.Ui;
using Vorn.Platform.Controls;
using Vorn.Ui;

namespace Vorn.App.Tests.Account;

[Collection("Storage")]
public sealed class LoginPagesTests : IAsyncLifetime
{
    AccountFixture _app = null!;

    public async Task InitializeAsync() => _app = await AccountFixture.StartAsync();

    public async Task DisposeAsync() => await _app.DisposeAsync();

    /// <summary>
    /// A row is a page name and whether it opens in landscape. LoginPhone is LoginView with its
    /// phone panel shown, listed separately so that it gets a picture name of its own.
    /// </summary>
    public static TheoryData<string, bool> Pages =>
        new()
        {
            { "LoginView", false },
            { "LoginView", true },
            { "LoginPhone", false },
            { "LoginPasswordView", false },
            { "LoginPasswordView", true },
            { "LoginChangePassView", false },
            { "HumanVerificationView", false },
            { "LoginStarView", false },
            { "LoginStatsView", false },
            { "LoginNetErrorView", false },
            { "LoginSetPasswordView", false },
            { "LoginVerifyView", false },
            { "LoginGuideView", false },
        };

    [Theory]
    [MemberData(nameof(Pages))]
    public void Each_login_page_opens_and_is_pictured(string page, bool landscape)
    {
        LoginParts.DemoAccount = (AccountFixture.Demo, AccountFixture.DemoPassword);
        // LoginStatsView has no arm here and reaches the default, LoginStateUI; a new row without
        // an arm would picture that page under the wrong name.
        BaseUI ui = page switch
        {
            "LoginView" or "LoginPhone" => new LoginUI(),
            "LoginPasswordView" => new LoginPasswordUI(),
            "LoginChangePassView" => new LoginChangePassUI(),
            "HumanVerificationView" => new HumanVerificationUI(),
            "LoginStarView" => new LoginStarUI(),
            "LoginNetErrorView" => new LoginNetErrorUI(),
            "LoginSetPasswordView" => new LoginSetPasswordUI(),
            "LoginVerifyView" => new LoginVerifyUI(),
            "LoginGuideView" => new LoginGuideUI(),
            _ => new LoginStateUI(),
        };
        var view = PageShots.Open(
            ui,
            landscape,
            v =>
            {
                if (page == "LoginPhone")
                    ((LoginView)v).ShowPhonePanel(true);
            }
        );
        Assert.NotNull(view);
        // The captcha picture arrives after the page has opened, so the shot waits for a texture;
        // without the wait the picture could be saved with an empty frame.
        if (view is HumanVerificationView)
            Net.Pump.Until(() => view.Find<Image>("Panel/Body/PictureRow/CaptchaImage/Image")!.Texture != null);
        for (var i = 0; i < 30; i++)
            Vorn.Platform.Runtime.Engine.Frame();
        PageShots.Save($"{page}-{(landscape ? "land" : "port")}");
        LoginParts.DemoAccount = null;
    }

    [Fact]
    public void The_short_sms_page_checks_its_fields_and_shows_the_services_refusal_of_a_code_without_captcha()
    {
        // Set before the page is opened: with Stone the page shows Message2 and hides Message1.
        _app.User.LoginMessage = ELoginMessage.Stone;
        var view = (LoginVerifyView)PageShots.Open(new LoginVerifyUI())!;
        Assert.True(view.Node.Find("Bg/Frame/Message2")!.ActiveSelf);
        Assert.False(view.Node.Find("Bg/Frame/Message1")!.ActiveSelf);

        // A phone number without a code stops at the page's own check, which names the missing
        // code in the tip line.
        view.Find<InputField>("Bg/Frame/PhoneGroup/Phone")!.Value = AccountFixture.Demo;
        view.Find<Button>("Bg/Frame/Submit")!.Click();
        Assert.Equal("请确认验证码", view.TipText);

        // The service asks a picture of every SMS login; its refusal lands in the tip line and frees the button.
        view.Find<Button>("Bg/Frame/VerifyGroup/Verify/GetBtn")!.Click();
        Assert.False(view.Find<Button>("Bg/Frame/VerifyGroup/Verify/GetBtn")!.Interactable);
        _app.Settle();
        Net.Pump.Until(() => view.TipText.Length > 0);
        Assert.Equal("图形验证码错误，请重新输入", view.TipText);
        Assert.True(view.Find<Button>("Bg/Frame/VerifyGroup/Verify/GetBtn")!.Interactable);
    }

    /// <summary>
    /// The rows cover a matching pair, a pair that agrees but contains a space, and two well-formed
    /// values that differ. An empty tip stands for success, so the expected result of Check is
    /// derived from its length.
    /// </summary>
    [Theory]
    [InlineData("abcd", "abcd", "")]
    [InlineData("ab d", "ab d", "请确认输入的密码格式")]
    [InlineData("abcd_1", "abcd_2", "两次输入密码不一致")]
    public void The_set_password_page_checks_both_fields(string first, string second, string tip)
    {
        var view = (LoginSetPasswordView)PageShots.Open(new LoginSetPasswordUI())!;
        view.Find<InputField>("Frame/Form/Phone/InputField")!.Value = first;
        view.Find<InputField>("Frame/Form/Verify/InputField")!.Value = second;
        Assert.Equal(tip.Length == 0, view.Check());
        Assert.Equal(tip, view.Find<Text>("Frame/Form/TipText")!.Value);
    }

    [Fact]
    public void Wechat_on_a_desktop_says_it_is_not_available_and_frees_its_button()
    {
        var view = (LoginView)PageShots.Open(new LoginUI())!;
        // The privacy box is ticked first, so the click is judged on WeChat being unavailable and
        // not on a missing consent.
        view.Find<Toggle>("Frame/MainPanel/Actions/Privacy/PrivacyBtn")!.IsOn = true;
        var wx = view.Find<Button>("Frame/MainPanel/Actions/WxBtn")!;
        wx.Click();
        Assert.True(wx.Interactable);
        Assert.Contains("微信登录", Toasts.Current);
    }
}
