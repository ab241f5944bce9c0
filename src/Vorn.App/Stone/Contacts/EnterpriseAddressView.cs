/*
 * Opens a dialog with the QR picture and web link of the enterprise selected in the stone model.
 * The signal and command lead to the UI, and the mediator fills the view once, on registering.
 */
using Vorn.Catalogue;
using Vorn.Shell;

namespace Vorn.Stone;

public sealed class EnterpriseAddressSignal2Cmd : Signal;

public sealed class EnterpriseAddressCmd : Command
{
    public override void Execute() => ViewManager.Open(new EnterpriseAddressUI());
}

/// <summary>The enterprise of a product: its QR picture and a way to its web site.</summary>
[Mediator(typeof(EnterpriseAddressMediator))]
public sealed class EnterpriseAddressView : QrLinkView
{
    public const string Path = "UI/HomePage/StonePage/EnterpriseAddressView";

    [Template(Path)]
    static Node Build() => BuildDialog("企业信息");

    /// <summary>
    /// With no enterprise the dialog stays as built. Only a null name falls back to the general
    /// title; an empty one is passed on.
    /// </summary>
    public void Show(TEnterprise? enterprise)
    {
        if (enterprise != null)
            Show(enterprise.id, enterprise.name ?? "企业信息", enterprise.urlqr, enterprise.url, "扫码联系企业");
    }
}

public sealed class EnterpriseAddressUI() : BaseUI(EnterpriseAddressView.Path, UIPriority.NINE);

public sealed class EnterpriseAddressMediator : Mediator<EnterpriseAddressView>
{
    [Inject]
    public IStonePageModel Model { get; set; } = null!;

    public override void OnRegister() => View.Show(Model.SelectEnterprise);
}
