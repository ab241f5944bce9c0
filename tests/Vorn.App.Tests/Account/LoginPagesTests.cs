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
        };

    [Theory]
    [MemberData(nameof(Pages))]
    public void Each_login_page_opens_and_is_pictured(string page, bool landscape)
    {
        LoginParts.DemoAccount = (AccountFixture.Demo, AccountFixture.DemoPassword);
        BaseUI ui = page switch
        {
            "LoginView" or "LoginPhone" => new LoginUI(),
            "LoginPasswordView" => new LoginPasswordUI(),
            "LoginChangePassView" => new LoginChangePassUI(),
            "HumanVerificationView" => new HumanVerificationUI(),
            "LoginStarView" => new LoginStarUI(),
            "LoginNetErrorView" => new LoginNetErrorUI(),
            "LoginSetPasswordView" => new LoginSetPasswordUI(),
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
        if (view is HumanVerificationView)
            Net.Pump.Until(() => view.Find<Image>("Panel/Body/PictureRow/CaptchaImage/Image")!.Texture != null);
        for (var i = 0; i < 30; i++)
            Vorn.Platform.Runtime.Engine.Frame();
        PageShots.Save($"{page}-{(landscape ? "land" : "port")}");
        LoginParts.DemoAccount = null;
    }

    [Theory]
    [InlineData("abcd", "abcd", "")]
    [InlineData("ab d", "ab d", "请确认输入的密码格式")]
    [InlineData("abcd_1", "abcd_2", "两次输入密码不一致")]
    public void The_set_password_page_checks_both_fields(string first, string second, string tip)
    {
        var view = (LoginSetPasswordView)PageShots.Open(new LoginSetPasswordUI())!;
        view.Find<InputField>("Frame/Form/Phone")!.Value = first;
        view.Find<InputField>("Frame/Form/Verify/InputField")!.Value = second;
        Assert.Equal(tip.Length == 0, view.Check());
        Assert.Equal(tip, view.Find<Text>("Frame/Form/TipText")!.Value);
    }

    [Fact]
    public void Wechat_on_a_desktop_says_it_is_not_available_and_frees_its_button()
    {
        var view = (LoginView)PageShots.Open(new LoginUI())!;
        view.Find<Toggle>("Frame/MainPanel/Actions/Privacy/PrivacyBtn")!.IsOn = true;
        var wx = view.Find<Button>("Frame/MainPanel/Actions/WxBtn")!;
        wx.Click();
        Assert.True(wx.Interactable);
        Assert.Contains("微信登录", Toasts.Current);
    }
}
