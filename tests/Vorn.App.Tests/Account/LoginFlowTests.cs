/*
 * Drives the account's login paths through the same signals the pages use, against a local
 * service: password, stored key, text message code and password reset. A test dispatches a
 * command, lets the fixture pump until no command is retained, then reads the last answer its
 * listener collected and the state of the user model. Some tests also look into the service
 * itself, to read a picture code or to revoke and check a key.
 */
using Vorn.Account.Login;
using Vorn.LocalService;
using Vorn.Net;

namespace Vorn.App.Tests.Account;

[Collection("Storage")]
public sealed class LoginFlowTests : IAsyncLifetime
{
    AccountFixture _app = null!;
    /// <summary>
    /// Holds one entry per login answer, oldest first, so the tests read the latest as [^1].
    /// Reading it before any answer came would throw.
    /// </summary>
    readonly List<bool> _results = [];

    public async Task InitializeAsync()
    {
        _app = await AccountFixture.StartAsync();
        // The listener hangs on the signal of the current context, so a test that restarts the
        // application has to add it again.
        _app.Signal<LoginResultSignal2UI>().AddListener(_results.Add);
    }

    public async Task DisposeAsync() => await _app.DisposeAsync();

    /// <summary>
    /// Only the login itself: unlike the fixture's LogIn, it does not go on to fetch and merge the
    /// user's data. The answer is in the results when it returns.
    /// </summary>
    void PasswordLogin(string password)
    {
        _app.Signal<PassswordLoginSignal2Cmd>()
            .Dispatch(new LoginByPwdRequestData { account = AccountFixture.Demo, password = password });
        _app.Settle();
    }

    /// <summary>
    /// Goes through the life of a key: a guest, a refused login that leaves the guest untouched, a
    /// login that yields a key, a restart that logs in from the store, and a logout that ends the
    /// key on the service.
    /// </summary>
    [Fact]
    public void A_password_login_is_refused_then_taken_and_the_key_outlives_a_restart_until_logout_revokes_it()
    {
        _app.Signal<QuickExperienceSignal4Cmd>().Dispatch();
        Assert.True(_app.User.LocalUserInfo.IsTravel);

        PasswordLogin("wrong-one");
        Assert.False(_results[^1]);
        Assert.True(_app.User.LocalUserInfo.IsTravel);

        PasswordLogin(AccountFixture.DemoPassword);
        Assert.True(_results[^1]);
        var user = _app.User.LocalUserInfo;
        Assert.False(user.IsTravel);
        Assert.Equal(AccountFixture.Demo, user.Account);
        var key = user.AuthKey!;
        Assert.Equal(64, key.Length);
        // The record in the preferences may hold neither the key nor the password in plain text.
        var stored = Prefs.GetString(Vorn.Net.HttpConst.UserRecordKey);
        Assert.DoesNotContain(key, stored);
        Assert.DoesNotContain(AccountFixture.DemoPassword, stored);

        // Memory is reset, so the automatic login can only use what was stored. The old results
        // are cleared, otherwise the earlier success could pass for the new one.
        _app.Restart();
        _results.Clear();
        _app.Signal<LoginResultSignal2UI>().AddListener(_results.Add);
        _app.Signal<AutoLoginSignal4Cmd>().Dispatch(new AutoLoginRequestData { loginType = "2" });
        _app.Settle();
        Assert.True(_results[^1]);

        // The nickname is checked only after this step, which brings the user's data.
        _app.Signal<LoginInitSignal2Cmd>().Dispatch();
        _app.Settle();
        Assert.Equal("示例设计师", _app.User.LocalUserInfo.Nickname);

        _app.Signal<LogoutSignal2Cmd>().Dispatch();
        _app.Settle();
        // Logging out makes the user a guest again but keeps the account name. The key noted
        // earlier no longer leads to an account on the service.
        Assert.True(_app.User.LocalUserInfo.IsTravel);
        Assert.Equal(AccountFixture.Demo, _app.User.LocalUserInfo.Account);
        Assert.Null(_app.Server.Service.Accounts.AccountOf(key));
    }

    /// <summary>
    /// The key is revoked on the service while the client still holds it. The automatic login must
    /// then fail, empty the stored key and take away the registered user's rights.
    /// </summary>
    [Fact]
    public void A_revoked_key_makes_the_automatic_login_and_the_user_data_leave_a_guest()
    {
        PasswordLogin(AccountFixture.DemoPassword);
        _app.Server.Service.Accounts.RevokeAll(AccountFixture.Demo);

        _app.Signal<AutoLoginSignal4Cmd>().Dispatch(new AutoLoginRequestData { loginType = "2" });
        _app.Settle();
        Assert.False(_results[^1]);
        Assert.True(_app.User.LocalUserInfo.IsTravel);
        Assert.Equal("", _app.User.LocalUserInfo.AuthKey);
        Assert.False(_app.User.CheckPower(EPowerType.Register));
    }

    [Fact]
    public void An_sms_code_needs_the_right_picture_code_once_and_logs_a_new_phone_in()
    {
        var answers = new List<VerifyCodeResponse?>();
        _app.Signal<VerifyCodeSignal2UI>().AddListener(answers.Add);
        var captchas = new List<GetImgCaptchaResponse>();
        _app.Signal<GetImgCaptchaSignal2UI>().AddListener(captchas.Add);
        _app.Signal<GetImgCaptchaSignal2Cmd>().Dispatch();
        _app.Settle();
        var hash = captchas.Single().data!.captchaHash!;
        // The picture code is read straight from the service's store, under the hash the client
        // received, since the test cannot read the picture.
        var code = Codes.Of(_app.Server.Service).Peek("captcha:" + hash)!;

        // Each call sends the same hash, so the three calls below try one picture code three
        // times.
        void Ask(string typed)
        {
            _app.Signal<VerifyCodeSignal2Cmd>()
                .Dispatch(
                    new VerifyCodeRequestData
                    {
                        verify_type = "sms_login",
                        account = "13800000001",
                        captchaCode = typed,
                        captchaHash = hash,
                    }
                );
            _app.Settle();
        }

        // A wrong entry does not use the code up: the right one is still taken next, even in lower
        // case. That success consumes it, so the third try fails with the very same code. In these
        // answers, data is null on success and filled on refusal.
        Ask("XXXX");
        Assert.NotNull(answers[^1]!.data);
        Ask(code.ToLowerInvariant());
        Assert.Equal(1, answers[^1]!.status);
        Assert.Null(answers[^1]!.data);
        Ask(code);
        Assert.NotNull(answers[^1]!.data);

        var info = new List<string>();
        _app.Signal<LoginResultInfoSignal2UI>().AddListener(info.Add);
        // The trailing letter makes sure this can never equal the code that was sent, which
        // LastSms reads as six digits.
        _app.Signal<SmsLoginSignal2Cmd>()
            .Dispatch(new LoginBySmsRequestData { account = "13800000001", verifyCode = "000000x" });
        _app.Settle();
        Assert.False(_results[^1]);
        Assert.NotEmpty(info);
        // Counts the end of the data merge. The test never dispatches LoginInit, so the 1 below
        // shows that a text message login starts it by itself.
        var finished = 0;
        _app.Signal<LoginInitFinishSignal2UI>().AddListener(() => finished++);
        _app.Signal<SmsLoginSignal2Cmd>()
            .Dispatch(new LoginBySmsRequestData { account = "13800000001", verifyCode = _app.LastSms() });
        _app.Settle();
        Assert.Equal(1, finished);
        Assert.False(_app.User.LocalUserInfo.IsTravel);
        Assert.Equal("13800000001", _app.User.LocalUserInfo.Account);
    }

    /// <summary>
    /// The reset takes the new password as a digest, while the login helper is given the plain
    /// text. That the login then works shows both routes end in the same value, and the old
    /// password must stop working.
    /// </summary>
    [Fact]
    public void A_forgotten_password_is_replaced_with_an_sms_code_and_the_new_one_logs_in()
    {
        var answers = new List<ChangePasswordResponse2?>();
        _app.Signal<ChangePassword2Signal2UI>().AddListener(answers.Add);
        _app.Signal<VerifyCodeSignal2Cmd>()
            .Dispatch(
                new VerifyCodeRequestData { verify_type = "offlineResetPassword", account = AccountFixture.Demo }
            );
        _app.Settle();
        _app.Signal<ChangePassword2Signal2Cmd>()
            .Dispatch(
                new ChangePasswordRequestData2
                {
                    account = AccountFixture.Demo,
                    password = LoginForm.Digest("new_pass1"),
                    verify_code = _app.LastSms(),
                }
            );
        _app.Settle();
        Assert.Equal(1, answers[^1]!.status);

        PasswordLogin(AccountFixture.DemoPassword);
        Assert.False(_results[^1]);
        PasswordLogin("new_pass1");
        Assert.True(_results[^1]);
    }

    /// <summary>
    /// The digest covers the password followed by its length: "abcdef" has six characters, so
    /// "abcdef6" is hashed. The last check ties this to the service's own function; changing one
    /// side alone would lock users out.
    /// </summary>
    [Fact]
    public void The_password_travels_as_its_digest_with_its_length()
    {
        var request = LoginByPasswordRequest.Create(
            "",
            new LoginByPwdRequestData { account = "a", password = "abcdef" }
        );
        Assert.Equal(Vorn.Utilities.Util.md5("abcdef6"), request.Fields.Get("password"));
        Assert.Null(request.Fields.Get("registrationid"));
        Assert.Equal("0", request.Fields.Get("latitude"));
        Assert.Equal(AccountEndpoints.WireDigest("abcdef"), request.Fields.Get("password"));
    }
}
