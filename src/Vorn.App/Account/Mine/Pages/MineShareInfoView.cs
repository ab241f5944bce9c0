/*
 * Shows a dialog for editing the company and contact that go out with shares, and sends the edited
 * values on. The mediator fills the view from the user model when it registers and forwards the
 * view's request signal to the command signal. Submitting leaves the dialog open; it closes when
 * the saved signal arrives, so the typed text stays in place until then. InitView remembers the id
 * of the contact it showed, and the next request carries that id.
 */
using Vorn.Account.Login;
using static Vorn.Ui.Kit.Kit;
using Button = Vorn.Platform.Controls.Button;
using InputField = Vorn.Platform.Controls.InputField;

namespace Vorn.Account.Mine;

/// <summary>The company and the contact person that every share shows to whoever opens it.</summary>
[Mediator(typeof(MineShareInfoMediator))]
public sealed class MineShareInfoView : BaseView
{
    public const string Path = "UI/HomePage/MinePage/MineShareInfoView";
    /// <summary>
    /// The prefix has to follow the sheet's node layout, because Input builds its paths from it:
    /// "Name" becomes Frame/Panel/Content/Information/NameGroup/Name.
    /// </summary>
    const string Info = "Frame/Panel/Content/Information/";

    /// <summary>
    /// Id of the contact on show, returned with the request; "0" stands for no share contact.
    /// </summary>
    string _contactId = "0";

    public Signal<UpdateShareInfoRequestData> submitSignal { get; } = new();

    [Template(Path)]
    static Node Build()
    {
        var sheet = Sheet(
            "Frame",
            "分享信息",
            Stack(
                    "Information",
                    Theme.M.Space(1),
                    LabeledField("Name", "企业名称", "企业名称"),
                    LabeledField("Address", "企业地址", "企业地址"),
                    LabeledField("Contact", "联系人", "联系人姓名"),
                    LabeledField("ContactInfo", "联系电话", "联系电话")
                )
                .FitHeight(),
            Row("Buttons", SecondaryButton("Cancel", "取消"), PrimaryButton("Submit", "保存")).FitHeight()
        );
        return Vorn.Ui.Kit.Layout.Rect("ShareInfo", sheet).Stretch();
    }

    /// <summary>A field by its name: the sheet keeps each under its labelled group.</summary>
    public InputField? Input(string name) => Find<InputField>(Info + name + "Group/" + name);

    protected override void OnCreate()
    {
        Find<Button>("Frame/Panel/Content/Buttons/Cancel")?.OnClick.Set(() => Close());
        Find<Button>("Frame/Panel/Content/Buttons/Submit")?.OnClick.Set(Submit);
    }

    /// <summary>The record's company and the first share contact; a guest is asked to log in and gets empty fields.</summary>
    public void InitView(UserInfo user, List<Contact> contacts)
    {
        if (string.IsNullOrEmpty(user.AuthKey))
        {
            TipsBox.Notice("登录用户才能分享，请先登录?", "分享");
            return;
        }
        var first = contacts.FirstOrDefault();
        _contactId = first?.id ?? "0";
        Set("Name", user.EnterName);
        Set("Address", user.EnterAddress);
        Set("Contact", first?.contact);
        Set("ContactInfo", first?.contact_info);
    }

    /// <summary>
    /// A null text is written as an empty one, and a field that is not found is skipped.
    /// </summary>
    void Set(string name, string? text)
    {
        if (Input(name) is { } field)
            field.Value = text ?? "";
    }

    string Value(string name) => (Input(name)?.Value ?? "").Trim();

    void Submit()
    {
        // Value trims, so a phone of only spaces counts as empty. An empty phone skips the format
        // check and is sent as it is.
        var phone = Value("ContactInfo");
        if (phone.Length > 0 && !VerifyUtil.validatePhone(phone))
        {
            TipsBox.Notice("请输入正确的联系电话", "企业信息");
            return;
        }
        submitSignal.Dispatch(
            new UpdateShareInfoRequestData
            {
                company = Value("Name"),
                com_addr = Value("Address"),
                contact = Value("Contact"),
                contact_info = phone,
                contact_id = _contactId,
            }
        );
    }
}

/// <summary>The descriptor of <see cref="MineShareInfoView"/>.</summary>
public sealed class MineShareInfoUI() : BaseUI(MineShareInfoView.Path, UIPriority.ELEVEN);

public sealed class MineShareInfoMediator : Mediator<MineShareInfoView>
{
    [Inject]
    public IUserModel userModel { get; set; } = null!;

    [Inject]
    public UpdatShareInfoSignal2Cmd update { get; set; } = null!;

    [Inject]
    public UpdatShareInfoSignal2UI saved { get; set; } = null!;

    public override void OnRegister()
    {
        // The delegate made here equals the one made in OnRemove, since target and method are the
        // same, so no field has to hold it.
        View.submitSignal.AddListener(update.Dispatch);
        saved.AddListener(OnSaved);
        View.InitView(userModel.LocalUserInfo, userModel.ShareContacts);
    }

    public override void OnRemove()
    {
        View.submitSignal.RemoveListener(update.Dispatch);
        saved.RemoveListener(OnSaved);
    }

    /// <summary>
    /// Runs on the answer, not on the click.
    /// </summary>
    void OnSaved() => View.Close();
}
