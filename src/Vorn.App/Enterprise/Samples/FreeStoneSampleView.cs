/*
 * Takes the postal address for a sample of the selected product and sends the order on towards
 * payment. The mediator shows the product and listens to OrderSignal; the pay button makes the
 * view complete the typed texts through SampleAddress and dispatch them only when none is empty.
 * OnOrder then turns the array into request data for StonePayPostageSignal2Cmd. Name, telephone,
 * address is the order shared by the view's arrays, the keys in SampleAddress and the indices in
 * OnOrder, so a change to one must be made in all.
 */
using Vorn.Platform.Controls;
using Vorn.Stone;
using static Vorn.Ui.Kit.Kit;

namespace Vorn.Enterprise;

/// <summary>
/// Orders a physical sample of the selected stone: the postal address (a field left empty takes the hint it shows)
/// and then the postage payment.
/// </summary>
[Mediator(typeof(FreeStoneSampleMediator))]
public sealed class FreeStoneSampleView : BaseView
{
    public const string Path = "A_New/FreeStoneSampleView";
    const string Form = "ScrollView/Content/Form/";
    const int PictureWidth = 1022;

    static readonly string[] Fields = ["NameInputField", "TelephoneInputField", "AddressInputField"];
    /// <summary>
    /// Shown where no address is stored yet. These are prompts only and are never sent as part of
    /// an order.
    /// </summary>
    static readonly string[] EmptyHints = ["收件人姓名", "手机号码", "详细收货地址"];

    public readonly Signal<string[]> OrderSignal = new();

    [Template(Path)]
    static Node Build() =>
        Page(
            TopBar("Top", "领取石材小样", "Button_return"),
            StoneLayout.Scroll(
                "ScrollView",
                Card(
                    "StoneBg",
                    Picture("RawImage", 0, 420),
                    Heading("StoneName", ""),
                    Caption("Note", "小样免费，仅需支付邮费")
                ),
                Stack(
                    "Form",
                    Ui.Kit.Theme.M.Space(2),
                    LabeledField(Fields[0], "收件人", EmptyHints[0]),
                    LabeledField(Fields[1], "电话", EmptyHints[1], Ui.Kit.FieldKind.Integer),
                    LabeledField(Fields[2], "地址", EmptyHints[2])
                )
            ),
            Bottom()
        );

    static Node Bottom() => StoneLayout.BottomBar("Lower", PrimaryButton("PaymentBtn", "提交订单并支付邮费"));

    protected override void OnCreate()
    {
        Find<Button>("Top/Left/Button_return")!.OnClick.Set(() => Close());
        Find<Button>("Lower/PaymentBtn")!.OnClick.Set(Pay);
        var hints = SampleAddress.Hints();
        for (var i = 0; i < Fields.Length; i++)
            Placeholder(i).Value = hints[i].Length > 0 ? hints[i] : EmptyHints[i];
    }

    /// <summary>
    /// Input(0) looks up "ScrollView/Content/Form/NameInputFieldGroup/NameInputField", so the names
    /// used in Build and the "Group" ending have to agree with this path.
    /// </summary>
    InputField Input(int i) => Find<InputField>(Form + Fields[i] + "Group/" + Fields[i])!;

    Text Placeholder(int i) => Input(i).Placeholder!;

    public void ShowProduct(TProduct? product)
    {
        // With nothing selected the card stays as Build made it, with an empty name and no picture
        // requested.
        if (product == null)
            return;
        Find<Text>("ScrollView/Content/StoneBg/StoneName")!.Value = product.name ?? "";
        var folder = Utilities.Util.ServerImagePath + "Bnnera/";
        var cache = Utilities.SafePath.Join(folder, DataFolders.FileNameOf(product.thumb ?? product.img), "picture");
        LoadedPicture
            .On(Node.Find("ScrollView/Content/StoneBg/RawImage")!)
            .Show(product.img ?? product.thumb, cache, PictureWidth);
    }

    /// <summary>Typed texts, with the stored first entry where a field is empty; refused while one stays empty.</summary>
    void Pay()
    {
        var typed = Enumerable.Range(0, Fields.Length).Select(i => Input(i).Value).ToArray();
        // Read from the store again, not from the placeholders, which may hold the prompts of
        // EmptyHints. With no stored name, an empty name field thus gives "" and a refusal, not an
        // order addressed to "收件人姓名".
        var hints = SampleAddress.Hints();
        var fields = SampleAddress.Resolve(typed, hints);
        // Null means a field was empty both as typed and as stored; the form stays open with its
        // texts, and no signal is sent.
        if (fields == null)
        {
            TipsBox.CreatTipbox("尚有未填写选项！", null, () => { }, () => { }, null, "确定", "退出");
            return;
        }
        OrderSignal.Dispatch(fields);
    }
}

public sealed class FreeStoneSampleUI() : BaseUI(FreeStoneSampleView.Path, UIPriority.NINE);

public sealed class FreeStoneSampleMediator : Mediator<FreeStoneSampleView>
{
    [Inject]
    public IStonePageModel Model { get; set; } = null!;

    [Inject]
    public StonePayPostageSignal2Cmd Order { get; set; } = null!;

    TProduct? _product;

    public override void OnRegister()
    {
        // Taken once, on opening, so the order names the product the page shows even if the
        // model's selection changes later.
        _product = Model.SelectProduct;
        View.ShowProduct(_product);
        View.OrderSignal.AddListener(OnOrder);
    }

    public override void OnRemove() => View.OrderSignal.RemoveListener(OnOrder);

    void OnOrder(string[] fields) =>
        Order.Dispatch(
            new SteonPayPostageRequestData
            {
                addressee = fields[0],
                phone_number = fields[1],
                address = fields[2],
                product_id = _product?.id,
            }
        );
}
