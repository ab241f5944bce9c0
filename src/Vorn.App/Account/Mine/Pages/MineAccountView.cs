/*
 * Builds a page with two rows, one opening a password editor and one asking before logging out,
 * and joins it to the user's data. Build names the nodes, and OnCreate finds the buttons by those
 * names and hands the editor the two password signals to send its requests through. Answers come
 * back through SetPassCodeResponse and SetPasswordRespone, which only pass them on to the editor.
 * The mediator fills in the phone number when it registers, so the view must have run OnCreate by
 * then.
 */
using Vorn.Account.Login;
using static Vorn.Ui.Kit.Kit;
using Button = Vorn.Platform.Controls.Button;

namespace Vorn.Account.Mine;

/// <summary>
/// The account page of an earlier layout: the password editor (the code comes without a picture captcha) and the
/// logout. The settings page does the same, so no entry opens this one.
/// </summary>
[Mediator(typeof(MineAccountMediator))]
public sealed class MineAccountView : BaseView, IPasswordPage
{
    public const string Path = "UI/HomePage/MinePage/MineAccountView";
    const string Items = "Frame/Body/Information/";

    PasswordEditor _editor = null!;

    public Signal<VerifyCodeRequestData> verifyCodeSignal { get; } = new();
    public Signal<ChangePasswordRequestData> changePasswordSignal { get; } = new();
    public Signal logoutSignal { get; } = new();

    [Template(Path)]
    static Node Build()
    {
        var frame = Page(
            TopBar("Top", "账号与安全", "ReturnBtn"),
            Column(
                    "Body",
                    Card("Information", ListRow("Item2", "修改密码"), ListRow("Item3", "退出登录")),
                    Spacer("End")
                )
                .Grow(1, 1)
        );
        // OnCreate looks its buttons up by paths starting with this name, and a path that matches
        // nothing is skipped silently by the null checks, leaving a dead button.
        frame.Name = "Frame";
        return Vorn.Ui.Kit.Layout.Rect("Account", frame, PasswordEditor.Build()).Stretch();
    }

    protected override void OnCreate()
    {
        _editor = new PasswordEditor(this, captcha: false, verifyCodeSignal, changePasswordSignal);
        Find<Button>("Frame/Top/Left/ReturnBtn")?.OnClick.Set(() => Close());
        Find<Button>(Items + "Item2")?.OnClick.Set(OpenPasswordEditor);
        Find<Button>(Items + "Item3")?.OnClick.Set(OnExitAccount);
    }

    /// <summary>
    /// Needs the editor made in OnCreate; a user without a mobile number gives it an empty phone,
    /// not null.
    /// </summary>
    public void InitView(UserInfo user) => _editor.Phone = user.Mobile ?? "";

    public void OpenPasswordEditor() => _editor.Open();

    public void SetPassCodeResponse(VerifyCodeResponse? answer) => _editor.CodeAnswered(answer);

    public void SetPasswordRespone(ChangePasswordResponse? answer) => _editor.Answered(answer);

    /// <summary>
    /// The logout signal goes out only from the confirm callback; the other choice does nothing.
    /// </summary>
    void OnExitAccount() =>
        TipsBox.CreatTipbox(
            "确定退出?",
            "退出",
            logoutSignal.Dispatch,
            () => { },
            confimName: "确定",
            unConfirmName: "退出"
        );
}

/// <summary>The descriptor of <see cref="MineAccountView"/>.</summary>
public sealed class MineAccountUI() : BaseUI(MineAccountView.Path, UIPriority.TWO);

public sealed class MineAccountMediator : PasswordPageMediator<MineAccountView>
{
    public override void OnRegister()
    {
        base.OnRegister();
        View.InitView(userModel.LocalUserInfo);
    }
}
