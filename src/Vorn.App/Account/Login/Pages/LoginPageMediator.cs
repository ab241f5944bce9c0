using Vorn.Home;
using Vorn.Shell;

namespace Vorn.Account.Login;

/// <summary>
/// Serves a login page: the screen bar is hidden while it is open, and once the login's init step has finished the
/// user goes home (in a room the page just closes).
/// </summary>
public abstract class LoginPageMediator<TView> : Mediator<TView>
    where TView : BaseView
{
    [Inject]
    public IUserModel UserModel { get; set; } = null!;

    [Inject]
    public LoginResultSignal2UI LoginResult { get; set; } = null!;

    [Inject]
    public LoginInitFinishSignal2UI LoginInitFinish { get; set; } = null!;

    [Inject]
    public EnterHomePageSignal4Cmd EnterHome { get; set; } = null!;

    /// <summary>Derived pages wire their own signals first, then call this.</summary>
    public override void OnRegister()
    {
        LoginResult.AddListener(OnResult);
        LoginInitFinish.AddListener(OnFinished);
        ViewManager.ActiveScreenBar(false);
    }

    public override void OnRemove()
    {
        LoginResult.RemoveListener(OnResult);
        LoginInitFinish.RemoveListener(OnFinished);
        ViewManager.ActiveScreenBar(true);
    }

    protected abstract void OnResult(bool ok);

    protected virtual void OnFinished()
    {
        if (!AppConst.InScene)
            EnterHome.Dispatch(MainMenuType.HOME);
        else
            View.Close();
    }
}
