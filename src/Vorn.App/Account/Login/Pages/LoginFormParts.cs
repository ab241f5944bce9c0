using Button = Vorn.Platform.Controls.Button;
using Text = Vorn.Platform.Controls.Text;
using Toggle = Vorn.Platform.Controls.Toggle;

namespace Vorn.Account.Login;

/// <summary>
/// What every login form has: a tip line for the first failed check, a submit button with its loading mark, an
/// optional blocking mask and an optional agreement tick.
/// </summary>
public sealed class LoginFormParts
{
    readonly Text? _tip;
    readonly Button? _submit;
    readonly Node? _loading;
    readonly Node? _mask;
    readonly bool _lockSubmit;

    LoginFormParts(BaseView view, string form, string? mask, bool lockSubmit)
    {
        _tip = view.Find<Text>(form + "/TipText");
        _submit = view.Find<Button>(form + "/Submit");
        _loading = view.Node.Find(form + "/Submit/Loading");
        _mask = mask == null ? null : view.Node.Find(mask);
        _lockSubmit = lockSubmit;
        if (_tip != null)
            _tip.Color = Palette.Danger;
    }

    /// <summary>
    /// The form under <paramref name="form"/>; with <paramref name="lockSubmit"/> the submit button can't be pressed
    /// while a login is asked.
    /// </summary>
    public static LoginFormParts Of(
        BaseView view,
        string form,
        Action submit,
        string? mask = null,
        bool lockSubmit = true
    )
    {
        var parts = new LoginFormParts(view, form, mask, lockSubmit);
        parts._submit?.OnClick.Set(submit);
        return parts;
    }

    /// <summary>
    /// A login form (see <see cref="LoginParts.LoginForm"/>): <see cref="Of"/> with its agreement row wired and the
    /// demo account shown.
    /// </summary>
    public static LoginFormParts OfLogin(
        BaseView view,
        string form,
        Action submit,
        string? mask = null,
        bool lockSubmit = true
    )
    {
        var parts = Of(view, form, submit, mask, lockSubmit).WithAgreement(view, form + "/Privacy");
        LoginParts.ShowDemo(view, form + "/DemoHint");
        return parts;
    }

    public Button? SubmitButton => _submit;

    public bool Agreed { get; private set; }

    /// <summary>Wires the agreement row under the form: ticking it remembers the consent and clears the tip line.</summary>
    LoginFormParts WithAgreement(BaseView view, string path)
    {
        LoginParts.WireAgreement(
            view,
            path,
            on =>
            {
                Agreed = on;
                if (on)
                    Tip("");
            }
        );
        return this;
    }

    /// <summary>Ticks the agreement as the user would (tests and a remembered consent).</summary>
    public static void Tick(BaseView view, string path) => view.Find<Toggle>(path + "/PrivacyBtn")!.IsOn = true;

    public void Tip(string text)
    {
        if (_tip != null)
            _tip.Value = text;
    }

    public string TipText => _tip?.Value ?? "";

    /// <summary>Writes the first failed check's message into the tip line; true when every check passed.</summary>
    public bool Passes(params (bool Failed, string Message)[] checks)
    {
        foreach (var (failed, message) in checks)
            if (failed)
            {
                Tip(message);
                return false;
            }
        Tip("");
        return true;
    }

    /// <summary>
    /// A login's submit: refused with the consent tip until the agreement is ticked; else <paramref name="pressed"/>
    /// runs and the checks, then the network, are tried in order. True when the login may be asked.
    /// </summary>
    public bool Submits(Action pressed, params (bool Failed, string Message)[] checks)
    {
        if (!Agreed)
        {
            Tip(LoginParts.AgreeFirst);
            return false;
        }
        pressed();
        return Passes([.. checks, (!Util.NetAvailable, LoginParts.NoNetwork)]);
    }

    /// <summary>The waiting state while a login is asked: the loading mark, the mask and a locked submit.</summary>
    public void Waiting(bool on)
    {
        _loading?.SetActive(on);
        _mask?.SetActive(on);
        if (_lockSubmit && _submit != null)
            _submit.Interactable = !on;
    }
}
