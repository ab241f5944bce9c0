/*
 * Edits a postal name, telephone and address that live in the Prefs key/value store. On creation
 * each stored value goes into its field's placeholder, not into its text, so the input itself
 * starts empty. Saving can therefore tell typed fields from untouched ones and writes just the
 * typed ones.
 */
using static Vorn.Ui.Kit.Kit;
using Button = Vorn.Platform.Controls.Button;
using InputField = Vorn.Platform.Controls.InputField;
using Text = Vorn.Platform.Controls.Text;

namespace Vorn.Account.Mine;

/// <summary>The postal name, telephone and address, kept on the device and shared with the sample order form.</summary>
[Mediator(typeof(ReceivingAddressMediator))]
public sealed class ReceivingAddressView : BaseView
{
    public const string Path = "A_New/ReceivingAddressView";
    /// <summary>
    /// Field must equal the name given to LabeledField in Build, because the node paths are made
    /// from it. Key is the storage key; a changed key no longer finds the values already saved.
    /// </summary>
    static readonly (string Field, string Key)[] Fields =
    [
        ("NameInputField", "AppText1Switch"),
        ("TelephoneInputField", "AppText2Switch"),
        ("AddressInputField", "AppText3Switch"),
    ];

    const string Viewport = "ScrollView/Viewport/";

    [Template(Path)]
    static Node Build() =>
        Page(
            Stack(
                    "ScrollView",
                    0,
                    TopBar("TopMenu", "收货地址", "ReturnBtn"),
                    Column(
                            "Viewport",
                            Caption("Hint", "领取石材小样时默认寄往这个地址"),
                            LabeledField("NameInputField", "收货人", "收货人姓名"),
                            LabeledField("TelephoneInputField", "电话", "联系电话", FieldKind.Integer),
                            LabeledField("AddressInputField", "地址", "详细地址"),
                            Spacer("End"),
                            PrimaryButton("SaveAddressBtn", "保存")
                        )
                        .Grow(1, 1)
                )
                .Grow(1, 1)
        );

    protected override void OnCreate()
    {
        // The first path is ScrollView/Viewport/NameInputFieldGroup/NameInputField/Placeholder.
        // Where nothing is stored, the hint text from Build stays.
        foreach (var (field, key) in Fields)
            if (
                Find<Text>($"{Viewport}{field}Group/{field}/Placeholder") is { } placeholder
                && Prefs.GetString(key) is { Length: > 0 } stored
            )
                placeholder.Value = stored;
        Find<Button>("ScrollView/TopMenu/Left/ReturnBtn")?.OnClick.Set(() => Close());
        Find<Button>(Viewport + "SaveAddressBtn")?.OnClick.Set(Save);
    }

    /// <summary>Stores each field that was typed; an empty field keeps what was stored.</summary>
    void Save()
    {
        // With just a telephone typed, AppText2Switch is written and the other two keys keep their
        // values.
        foreach (var (field, key) in Fields)
            if (Find<InputField>($"{Viewport}{field}Group/{field}")?.Value is { Length: > 0 } typed)
                Prefs.SetString(key, typed);
        // One call after the loop covers all the fields written in it.
        Prefs.Save();
        TipsBox.CreatTipbox("保存成功", null, () => { });
    }
}

public sealed class ReceivingAddressUI() : BaseUI(ReceivingAddressView.Path, UIPriority.EIGHT);

/// <summary>The address page keeps its values in the key/value store and needs nothing injected.</summary>
public sealed class ReceivingAddressMediator : Mediator<ReceivingAddressView>;
