using Vorn.Platform.Controls;
using static Vorn.Ui.Kit.Kit;

namespace Vorn.Enterprise;

/// <summary>Asks for a private showroom's password; closes when the server accepts it, else shows the server's words.</summary>
[Mediator(typeof(DownloadEnterpriseUnlockMediator))]
public sealed class DownloadEnterpriseUnlockView : BaseView
{
    public const string Path = "UI/HomePage/StonePage/DownloadEnterpriseUnlockView";
    public const string Hint = "请输入企业提供的访问密码";

    public static readonly BaseUI Descriptor = new DownloadEnterpriseUnlockUI();

    /// <summary>(enterprise id, password as typed).</summary>
    public readonly Signal<string, string> UnlockSignal = new();

    public string EnterpriseId { get; set; } = "";

    [Template(Path)]
    static Node Build()
    {
        var dialog = Dialog(
            "Frame",
            "企业私密展厅",
            "",
            SecondaryButton("Cancel", "取消"),
            PrimaryButton("Submit", "确定")
        );
        var panel = dialog.Find("Panel")!;
        panel.Find("Message")!.SetParent(null, false);
        var field = Field("InputField", "访问密码", kind: Ui.Kit.FieldKind.Password, limit: 32);
        field.SetParent(panel, false);
        field.SiblingIndex = 1;
        var message = Caption("Message", Hint, lines: 2);
        message.SetParent(panel, false);
        message.SiblingIndex = 2;
        return dialog;
    }

    Node Frame => Node.Find("Panel")!;

    public InputField Input => Frame.Find("InputField")!.GetComponent<InputField>()!;

    public Text Message => Frame.Find("Message")!.GetComponent<Text>()!;

    protected override void OnCreate()
    {
        Find<Button>("Panel/Buttons/Submit")!.OnClick.Set(Submit);
        Find<Button>("Panel/Buttons/Cancel")!.OnClick.Set(() => Close());
        Input.OnSubmit.Set(_ => Submit());
    }

    void Submit()
    {
        var typed = Input.Value;
        if (typed.Trim().Length == 0)
        {
            Message.Node.SetActive(true);
            return;
        }
        UnlockSignal.Dispatch(EnterpriseId, typed);
    }

    public void ShowEnterprise(string? name)
    {
        if (!string.IsNullOrEmpty(name))
            Find<Text>("Panel/Title")!.Value = name;
    }

    public void ShowMessage(string text)
    {
        Message.Value = text;
        Message.Node.SetActive(true);
    }
}

public sealed class DownloadEnterpriseUnlockUI() : BaseUI(DownloadEnterpriseUnlockView.Path, UIPriority.FIVE);

public sealed class DownloadEnterpriseUnlockMediator : Mediator<DownloadEnterpriseUnlockView>
{
    [Inject]
    public Stone.IStonePageModel Model { get; set; } = null!;

    [Inject]
    public EnterpriseUnlockSignal2Cmd Unlock { get; set; } = null!;

    [Inject]
    public EnterpriseUnlockSignal2UI Answer { get; set; } = null!;

    public override void OnRegister()
    {
        View.EnterpriseId = Model.SelectEnterprise?.id ?? "";
        View.ShowEnterprise(Model.SelectEnterprise?.name);
        View.UnlockSignal.AddListener(OnUnlock);
        Answer.AddListener(OnAnswer);
    }

    public override void OnRemove()
    {
        View.UnlockSignal.RemoveListener(OnUnlock);
        Answer.RemoveListener(OnAnswer);
    }

    void OnUnlock(string id, string typed) =>
        Unlock.Dispatch(new EnterpriseUnlockRequestData { ent_id = id, password = Utilities.Util.md5(typed) });

    /// <summary>Only answers about this panel's enterprise close it; a refusal always shows its words.</summary>
    void OnAnswer(bool ok, string text)
    {
        if (!ok)
            View.ShowMessage(text);
        else if (text == View.EnterpriseId)
            View.Close();
    }
}
