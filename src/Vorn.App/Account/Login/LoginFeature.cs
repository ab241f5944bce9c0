using Vorn.Home;
using Vorn.Shell;

namespace Vorn.Account.Login;

/// <summary>The account's start-up, logins, passwords, codes and ways out.</summary>
public sealed class LoginFeature : IFeature
{
    public void Bind(MainContext context) => Bind((Context)context);

    /// <summary>Binds into any context (tests use a small one).</summary>
    public static void Bind(Context context)
    {
        var injection = context.Injection;
        if (!injection.HasBinding(typeof(IUserModel)))
            injection.Bind<IUserModel>().ToValue(UserModel.Instance);
        BindServices(injection);
        BindSignals(injection);
        BindCommands(context.Commands);
        UserModel.OpenLoginPage = () => Ui.ViewManager.Open(new LoginUI());
        AnalyticsMgr.User = AnalyticsUserOf;
        // An account the server no longer accepts ends in the forced logout, after the client's box.
        Http.Shared.LogoutRequested -= OnAccountRefused;
        Http.Shared.LogoutRequested += OnAccountRefused;
        _context = context;
        // A guest's logout, a cancellation as a guest and a refused account all end in the forced logout.
        var logout = injection.GetInstance<LogoutSignal2UI>();
        logout.AddListener(() => injection.GetInstance<LogoutOtherSignal2Cmd>().Dispatch());
    }

    static Context? _context;

    static AnalyticsUser AnalyticsUserOf()
    {
        var user = UserModel.Instance.LocalUserInfo;
        var registered = !user.IsTravel && !string.IsNullOrEmpty(user.AuthKey);
        return new AnalyticsUser(registered, user.Account ?? "", user.EnterName ?? "");
    }

    static void OnAccountRefused()
    {
        if (_context?.Injection.HasBinding(typeof(LogoutSignal2UI)) == true)
            _context.Injection.GetInstance<LogoutSignal2UI>().Dispatch();
    }

    static void BindServices(InjectionBinder injection)
    {
        injection.Bind<GetBaseDataService>().ToSingleton().ToName("get base data ");
        injection.Bind<GetUserDataService>().ToSingleton().ToName("get user data ");
        injection.Bind<AutoLoginService>().ToSingleton().ToName("auto login");
        injection.Bind<LoginByPasswordService>().ToSingleton().ToName("login by password");
        injection.Bind<LoginBySmsService>().ToSingleton().ToName("login by sms");
        injection.Bind<LoginByWxService>().ToSingleton().ToName("login by wx");
        injection.Bind<VerifyCodeService>().ToSingleton().ToName("verify code");
        injection.Bind<GetImgCaptchaService>().ToSingleton().ToName("Get Img Captcha");
        injection.Bind<SetPasswordService>().ToSingleton().ToName("set password");
        injection.Bind<ChangePasswordService>().ToSingleton().ToName("change password");
        injection.Bind<ChangePassword2Service>().ToSingleton().ToName("change password2");
        injection.Bind<LogoutService>().ToSingleton().ToName("logout user");
        injection.Bind<CancellationService>().ToSingleton().ToName("cancellation user");
        injection.Bind<HeartBeatService>().ToSingleton().ToName("heart beat");
        injection.Bind<GetMemberInfoService>().ToSingleton().ToName("get member info");
    }

    static void BindSignals(InjectionBinder injection)
    {
        Single<LoginResultSignal2UI>(injection);
        Single<LoginResultInfoSignal2UI>(injection);
        Single<LoginWxSignal2UI>(injection);
        Single<LoginInitFinishSignal2UI>(injection);
        Single<LoginExitSignal4UI>(injection);
        Single<CommonDataLoadSignal4UI>(injection);
        Single<RecommendSignal4SerDone>(injection);
        Single<LogoutSignal2UI>(injection);
        Single<LogoutOtherSignal2UI>(injection);
        Single<VerifyCodeSignal2UI>(injection);
        Single<GetImgCaptchaSignal2UI>(injection);
        Single<ChangePasswordSignal2UI>(injection);
        Single<ChangePassword2Signal2UI>(injection);
        // The home feature binds the command; until then the signal is heard by nobody.
        Single<EnterHomePageSignal4Cmd>(injection);
        Single<SceneSeeSignal2UI>(injection);
    }

    static void Single<T>(InjectionBinder injection)
        where T : BaseSignal, new()
    {
        if (!injection.HasBinding(typeof(T)))
            injection.Bind<T>().ToSingleton();
    }

    static void BindCommands(CommandBinder commands)
    {
        commands.Bind<StartSignal4Cmd>().To<InitBaseDataCmd>();
        commands.Bind<AutoLoginSignal4Cmd>().To<AutoLoginCmd>();
        commands.Bind<QuickExperienceSignal4Cmd>().To<QuickExperienceCommand>();
        commands.Bind<LoginInitSignal2Cmd>().To<InitUserDataCmd>().To<LoginFinishCmd>();
        commands.Bind<PassswordLoginSignal2Cmd>().To<LoginByPasswordCmd>();
        commands.Bind<SmsLoginSignal2Cmd>().To<LoginBySmsCmd>();
        commands.Bind<LoginWxSignal2Cmd>().To<LoginByWxCmd>();
        commands.Bind<VerifyCodeSignal2Cmd>().To<VerifyCodeCmd>();
        commands.Bind<GetImgCaptchaSignal2Cmd>().To<GetImgCaptchaCmd>();
        commands.Bind<SetPassswordSignal2Cmd>().To<SetPasswordCmd>();
        commands.Bind<ChangePasswordSignal2Cmd>().To<ChangePasswordCmd>();
        commands.Bind<ChangePassword2Signal2Cmd>().To<ChangePassword2Cmd>();
        commands.Bind<LogoutSignal2Cmd>().To<LogoutCmd>();
        commands.Bind<LogoutOtherSignal2Cmd>().To<LogoutOtherCmd>();
        commands.Bind<CancellationSignal2Cmd>().To<CancellationCmd>();
        commands.Bind<HeartBeatSignal4Cmd>().To<HeartBeatCmd>();
        commands.Bind<GetMemberInfoSignal2Cmd>().To<GetMemberInfoCmd>();
    }
}
