/*
 * Opens and runs the product share panel, which adds the company and contact details to the common
 * share sheet. ShowShareProductCmd stores the product in IUserModel and opens the panel, whose
 * mediator reads it back on registration. The view borrows its information block from ShareView
 * and its request logic from ShareDetailView. When share information is saved, the mediator fills
 * the panel again, so InitView may run several times in the life of one panel.
 */
using Vorn.Account.Login;
using Vorn.Account.Mine;
using Vorn.Shell;

namespace Vorn.Sharing;

public sealed class ShowShareProductSignal2Cmd : Signal<TProduct>;

/// <summary>Keeps the product to share, opens the product share panel and records where it was opened.</summary>
public sealed class ShowShareProductCmd : Command<TProduct>
{
    [Inject]
    public IUserModel User { get; set; } = null!;

    protected override void Execute(TProduct product)
    {
        // Stored before the panel opens, because the mediator reads ShareProduct from the model
        // when it registers.
        User.ShareProduct = product;
        ViewManager.Open(new ShareProductUI());
        ShareAnalytics.ProductOpened(product);
    }
}

/// <summary>
/// The product share panel of a catalogue card: the company and contact the link carries, and a chat, moments or
/// QQ link from the server.
/// </summary>
[Mediator(typeof(ShareProductMediator))]
public sealed class ShareProductView : ShareDetailSheet
{
    public const string Path = "UI/HomePage/MinePage/ShareProductView";
    public const string Info = "Frame/Panel/Content/Summary/Infomation/";

    TProduct? _product;
    /// <summary>
    /// Stays "0" until FillInfo answers an id; see InitView.
    /// </summary>
    string _contactId = "0";

    public Signal<ShareProductSubmitData> requestSignal { get; } = new();

    [Template(Path)]
    static Node Build() =>
        Build("分享石材", qq: true, Vorn.Ui.Kit.Kit.Row("Summary", ShareView.InfoBlock().Grow(1, 0)).FitHeight());

    /// <summary>
    /// The base call wires the ways, the closing controls and the slide; BindInfo then adds the
    /// edit and add buttons, which the base sheet lacks.
    /// </summary>
    protected override void OnCreate()
    {
        base.OnCreate();
        ShareView.BindInfo(this, Info);
    }

    /// <summary>
    /// FillInfo answers null when there is no contact, and the id held so far is then kept.
    /// </summary>
    public void InitView(UserInfo user, List<Contact> contacts, TProduct? product)
    {
        _product = product;
        _contactId = ShareView.FillInfo(Node, Info, user, contacts) ?? _contactId;
        SetName(product?.name ?? "");
    }

    protected override void Share(EShareWay way) =>
        ShareDetailView.ShareProduct(_product, _contactId, way, requestSignal);

    /// <summary>
    /// A dismissal is recorded with a null way, and not at all when no product was set.
    /// </summary>
    protected override void OnClose()
    {
        Close();
        if (_product != null)
            ShareAnalytics.ProductButton(_product, null);
    }
}

/// <summary>The descriptor of <see cref="ShareProductView"/>.</summary>
public sealed class ShareProductUI() : BaseUI(ShareProductView.Path, UIPriority.EIGHT);

public sealed class ShareProductMediator : Mediator<ShareProductView>
{
    [Inject]
    public IUserModel UserModel { get; set; } = null!;

    [Inject]
    public RequestShareProductSignal2Cmd Request { get; set; } = null!;

    [Inject]
    public UpdatShareInfoSignal2UI InfoSaved { get; set; } = null!;

    /// <summary>
    /// Both listeners are attached before the first Fill. InfoSaved calls Fill again, so edited
    /// details appear without reopening the panel.
    /// </summary>
    public override void OnRegister()
    {
        View.requestSignal.AddListener(Request.Dispatch);
        InfoSaved.AddListener(Fill);
        Fill();
    }

    public override void OnRemove()
    {
        View.requestSignal.RemoveListener(Request.Dispatch);
        InfoSaved.RemoveListener(Fill);
    }

    void Fill() => View.InitView(UserModel.LocalUserInfo, UserModel.ShareContacts, UserModel.ShareProduct);
}
