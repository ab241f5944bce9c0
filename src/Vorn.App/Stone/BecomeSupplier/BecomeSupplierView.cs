/*
 * Runs the supplier page from opening to closing. On registering, the mediator asks for the QR
 * address and hands the answer to ShowQr, which loads the picture and sets SavedPath once a file
 * is there to save. The save button depends on SavedPath, while the form works without the
 * picture: Apply checks the two fields and the mediator turns them into request data for the
 * command signal.
 */
using Vorn.Platform.Controls;
using Vorn.Shell;
using static Vorn.Ui.Kit.Kit;

namespace Vorn.Stone;

/// <summary>
/// Puts a would-be supplier in touch with customer service: their QR picture, which can be saved to the album once
/// it is shown, and a short form that sends the contact and telephone.
/// </summary>
[Mediator(typeof(BecomeSupplierMediator))]
public sealed class BecomeSupplierView : BaseView
{
    public const string Path = "A_New/BecomeSupplierView";
    /// <summary>
    /// Gives both sides of the picture's frame and is also passed to the loader in ShowQr.
    /// </summary>
    const int QrSide = 640;

    public readonly Signal<string, string> ApplySignal = new();

    /// <summary>The QR picture's file once it is shown; empty until then.</summary>
    public string SavedPath { get; private set; } = "";

    [Template(Path)]
    static Node Build() =>
        Page(
            TopBar("Top", "成为供应商", "Button_return"),
            StoneLayout.Scroll(
                "ScrollView",
                Body("Intro", "扫码添加客服，或留下联系方式，我们会尽快与您联系，为您开通供应商展示。", lines: 0),
                Card(
                    "Qr",
                    StoneLayout.WholePicture("RawImage", QrSide, QrSide),
                    Caption("Hint", "正在加载客服二维码…")
                ),
                LabeledField("Contacts", "联系人", "您的称呼"),
                LabeledField("Telephone", "电话", "手机号码", Ui.Kit.FieldKind.Integer),
                SecondaryButton("ApplyBtn", "提交联系方式")
            ),
            Lower()
        );

    static Node Lower() => StoneLayout.BottomBar("Lower", PrimaryButton("SubmitBtn", "保存二维码到相册"));

    protected override void OnCreate()
    {
        Find<Button>("Top/Left/Button_return")!.OnClick.Set(() => Close(resume: false));
        Find<Button>("Lower/SubmitBtn")!.OnClick.Set(Save);
        Find<Button>("ScrollView/Content/ApplyBtn")!.OnClick.Set(Apply);
    }

    /// <summary>Shows the QR picture of an address; saving waits until it is on screen.</summary>
    public void ShowQr(string url)
    {
        var name = Catalogue.DataFolders.FileNameOf(url);
        Log.Debug("图片名称:" + name);
        var cache = SafePath.Join(Util.PicturesPath, name, "picture");
        var picture = LoadedPicture.On(Node.Find("ScrollView/Content/Qr/RawImage")!);
        // Set before Show, so that a load which finishes at once is still reported.
        picture.Loaded = shown =>
        {
            // Saving needs a picture with a width, a usable cache path and the file on disk. If
            // one is missing, say a picture of width 0, SavedPath becomes empty, the hint reports
            // failure and Save does nothing.
            var ok = shown.Size.Width > 0 && cache != null && File.Exists(cache);
            SavedPath = ok ? cache! : "";
            SetHint(ok ? "长按或保存二维码，微信扫码添加客服" : "二维码加载失败");
            Log.Debug("客服二维码路径：" + SavedPath);
        };
        picture.Show(url, cache, QrSide);
    }

    public void SetHint(string text) => Find<Text>("ScrollView/Content/Qr/Hint")!.Value = text;

    void Save()
    {
        // Empty until a picture has loaded with its file, so an early press is ignored without a
        // message.
        if (SavedPath.Length == 0)
            return;
        var result = HostBridge.Host.SaveToAlbum(SavedPath);
        TipsBox.CreatTipbox(result.Ok ? "存图到相册了" : "保存失败：" + result.Message, "", () => { });
    }

    void Apply()
    {
        // LabeledField's input sits in a node named after the field plus "Group", hence
        // ContactsGroup/Contacts. Values are trimmed, so a field holding only spaces counts as
        // empty and stops the form with a tip.
        var contact = Find<InputField>("ScrollView/Content/ContactsGroup/Contacts")?.Value.Trim() ?? "";
        var phone = Find<InputField>("ScrollView/Content/TelephoneGroup/Telephone")?.Value.Trim() ?? "";
        if (contact.Length == 0 || phone.Length == 0)
        {
            TipsBox.CreateTip("请填写联系人和电话");
            return;
        }
        ApplySignal.Dispatch(contact, phone);
    }
}

public sealed class BecomeSupplierUI() : BaseUI(BecomeSupplierView.Path, UIPriority.NINE);

public sealed class BecomeSupplierMediator : Mediator<BecomeSupplierView>
{
    [Inject]
    public CommonQrSignal2Cmd AskQr { get; set; } = null!;

    [Inject]
    public CommonQrSignal2UI Qr { get; set; } = null!;

    [Inject]
    public BecomeSupplieSignal2Cmd Apply { get; set; } = null!;

    public override void OnRegister()
    {
        // Listen before asking: an answer that arrives during Dispatch would otherwise find no
        // listener and the picture would not load.
        Qr.AddListener(View.ShowQr);
        View.ApplySignal.AddListener(OnApply);
        AskQr.Dispatch();
    }

    /// <summary>
    /// Removes the same two handlers that OnRegister added, so a QR answer arriving after the page
    /// has gone no longer calls ShowQr on its view.
    /// </summary>
    public override void OnRemove()
    {
        Qr.RemoveListener(View.ShowQr);
        View.ApplySignal.RemoveListener(OnApply);
    }

    void OnApply(string contact, string phone) =>
        Apply.Dispatch(new BecomeSupplierRequestData { contact = contact, contace_info = phone });
}
