/*
 * Works the small forms as a user would, by filling inputs and clicking buttons, and reads the
 * answers from the panel's message, TipsBox or the model. Each page takes its subject from a
 * Model.Select property, where it has one, so that is set before opening. Payment goes through
 * SamplePayment.Host, which is replaced by a test host that answers Paid and records what it was
 * asked to pay.
 */
using Vorn.App.Tests.Ui;
using Vorn.Enterprise;
using Vorn.Platform.Controls;
using Vorn.Stone;
using Vorn.Ui;

namespace Vorn.App.Tests.Stone;

/// <summary>The small pages: password panel, sample order, becoming a supplier, a supplier's QR.</summary>
[Collection("Storage")]
public sealed class StoneFormPageTests : StonePages
{
    [Fact]
    public void The_password_panel_refuses_blank_input_and_shows_the_servers_words()
    {
        Model.SelectEnterprise = Model.EnterpriseList.First(e => e.is_encrypted == 1);
        var panel = (DownloadEnterpriseUnlockView)PageShots.Open(new DownloadEnterpriseUnlockUI())!;
        panel.Input.Value = "   ";
        panel.Find<Button>("Panel/Buttons/Submit")!.Click();
        // Spaces count as blank: no command is left running after the click, so nothing was sent.
        Assert.Equal(0, Context.Commands.RetainedCount);
        panel.Input.Value = "wrong";
        panel.Find<Button>("Panel/Buttons/Submit")!.Click();
        // The message starts out as the hint, so any other text means that the answer has come.
        Until(() => panel.Message.Value != DownloadEnterpriseUnlockView.Hint);
        PageShots.Save("DownloadEnterpriseUnlockView");
        Assert.False(panel.IsDestroyed);
        // A wrong password leaves both the panel open and the enterprise locked.
        Assert.Equal(1, Model.GetEnterprise(Model.SelectEnterprise.id)!.is_encrypted);
    }

    [Fact]
    public void The_sample_form_refuses_an_empty_first_order_and_takes_a_full_one()
    {
        Model.SelectProduct = FirstWithSuppliers(Model);
        var paid = new List<string>();
        SamplePayment.Host = new SamplePaymentHostForTests(SamplePayment.Paid, paid);
        var form = (FreeStoneSampleView)PageShots.Open(new FreeStoneSampleUI())!;
        Pictures();
        PageShots.Save("FreeStoneSampleView");
        form.Find<Button>("Lower/PaymentBtn")!.Click();
        Assert.Equal("尚有未填写选项！", TipsBox.Shown?.Message);
        // The refusal is cleared so that the tip read at the end can only come from the second
        // click.
        TipsBox.Clear();
        foreach (
            var (field, text) in new[]
            {
                ("NameInputField", "林沐川"),
                ("TelephoneInputField", "13800000000"),
                ("AddressInputField", "福建省南安市水头镇"),
            }
        )
            form.Find<InputField>("ScrollView/Content/Form/" + field + "Group/" + field)!.Value = text;
        form.Find<Button>("Lower/PaymentBtn")!.Click();
        // The form is sent before payment is asked for, so the recorded payment is what shows that
        // the order went through.
        Until(() => paid.Count == 1);
        Assert.Contains("支付成功", TipsBox.Shown?.Message);
    }

    [Fact]
    public void Becoming_a_supplier_shows_the_qr_and_saves_it_only_once_shown()
    {
        var page = (BecomeSupplierView)PageShots.Open(new BecomeSupplierUI())!;
        Assert.Equal("", page.SavedPath);
        // The path stays empty until the QR has been shown and saved.
        Until(() => page.SavedPath.Length > 0);
        Pictures();
        PageShots.Save("BecomeSupplierView");
        Assert.True(File.Exists(page.SavedPath));
    }

    [Fact]
    public void A_suppliers_qr_page_shows_its_picture()
    {
        Model.SelectSupplier = Model.GetSupplierList().First(s => !string.IsNullOrEmpty(s.urlqr));
        PageShots.Open(new StoneSupplierDetailUI());
        Pictures();
        PageShots.Save("StoneSupplierDetailView");
    }
}
