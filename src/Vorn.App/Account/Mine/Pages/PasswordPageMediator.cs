/*
 * Connects a page that has a password editor and a logout with the command and answer signals, so
 * that such pages share one wiring. Requests go from the page's three signals to the commands, and
 * the answers about the code and the password come back through two signals into the page's two
 * methods. Logout has no answer here.
 */
using Vorn.Account.Login;

namespace Vorn.Account.Mine;

/// <summary>A page with the password editor and the logout.</summary>
public interface IPasswordPage
{
    Signal<VerifyCodeRequestData> verifyCodeSignal { get; }
    Signal<ChangePasswordRequestData> changePasswordSignal { get; }
    Signal logoutSignal { get; }

    /// <summary>
    /// The answer can be null, and the page has to handle that case.
    /// </summary>
    void SetPassCodeResponse(VerifyCodeResponse? answer);

    void SetPasswordRespone(ChangePasswordResponse? answer);
}

/// <summary>Sends the password page's code, password and logout requests and hands it the answers.</summary>
public abstract class PasswordPageMediator<TView> : Mediator<TView>
    where TView : View, IPasswordPage
{
    [Inject]
    public IUserModel userModel { get; set; } = null!;

    [Inject]
    public VerifyCodeSignal2Cmd verifyCodeSignal2Cmd { get; set; } = null!;

    [Inject]
    public VerifyCodeSignal2UI verifyCodeSignal2UI { get; set; } = null!;

    [Inject]
    public ChangePasswordSignal2Cmd changePasswordSignal2Cmd { get; set; } = null!;

    [Inject]
    public ChangePasswordSignal2UI changePasswordSignal2UI { get; set; } = null!;

    [Inject]
    public LogoutSignal2Cmd logoutSignal2Cmd { get; set; } = null!;

    /// <summary>
    /// An override in a derived mediator must call this one, or the page's requests and answers
    /// stay unconnected.
    /// </summary>
    public override void OnRegister()
    {
        View.verifyCodeSignal.AddListener(verifyCodeSignal2Cmd.Dispatch);
        View.changePasswordSignal.AddListener(changePasswordSignal2Cmd.Dispatch);
        View.logoutSignal.AddListener(logoutSignal2Cmd.Dispatch);
        verifyCodeSignal2UI.AddListener(View.SetPassCodeResponse);
        changePasswordSignal2UI.AddListener(View.SetPasswordRespone);
    }

    /// <summary>
    /// Mirrors OnRegister listener by listener; a signal added there has to be removed here.
    /// </summary>
    public override void OnRemove()
    {
        View.verifyCodeSignal.RemoveListener(verifyCodeSignal2Cmd.Dispatch);
        View.changePasswordSignal.RemoveListener(changePasswordSignal2Cmd.Dispatch);
        View.logoutSignal.RemoveListener(logoutSignal2Cmd.Dispatch);
        verifyCodeSignal2UI.RemoveListener(View.SetPassCodeResponse);
        changePasswordSignal2UI.RemoveListener(View.SetPasswordRespone);
    }
}
