using static Vorn.Ui.Kit.Kit;

namespace Vorn.Account.Login;

/// <summary>Shown over the login page while the server answers a WeChat login; it has no actions of its own.</summary>
public sealed class LoginStateView : BaseView
{
    public const string Path = "UI/Login/LoginStatsView";

    [Template(Path)]
    static Node Build()
    {
        var overlay = Overlay(
            Scrim(),
            Card("Panel", LoadingState("State", "正在登录…"))
                .Anchor(new(0.5f, 0.5f), new(Theme.M.Target * 6, Theme.M.Target * 3))
        );
        return overlay;
    }

    /// <summary>Closes the state page if it is open; the login page beneath stays.</summary>
    public static void CloseOpen()
    {
        if (ViewManager.Get(Path) is { } view)
            ViewManager.Close(view);
    }
}

/// <summary>
/// The descriptor of <see cref="LoginStateView"/>. It lies above the login page's layer: a page opened below it would
/// close the login page, whose phone binding and WeChat finish must still be heard.
/// </summary>
public sealed class LoginStateUI() : BaseUI(LoginStateView.Path, UIPriority.TEN);
