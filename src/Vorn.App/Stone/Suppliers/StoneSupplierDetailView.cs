/*
 * Opens a dialog with a supplier's QR picture and a button to its web page. StoneSupplierDetailCmd
 * stores the supplier in the page model and opens the view; the mediator reads it back on
 * registration and calls Show. The model is thus the only channel between command and view.
 * Layout, loading and buttons live in the abstract QrLinkView, which a subclass feeds with its own
 * title, addresses and hint.
 */
using Vorn.Platform.Controls;
using Vorn.Shell;
using static Vorn.Ui.Kit.Kit;

namespace Vorn.Stone;

public sealed class StoneSupplierDetailSignal2Cmd : Signal<TProductSupplier>;

public sealed class StoneSupplierDetailCmd : Command
{
    [Inject]
    public IStonePageModel Model { get; set; } = null!;

    public override void Execute()
    {
        if (Arguments[0] is not TProductSupplier supplier)
            return;
        // Has to be set before the view opens, because the mediator reads SelectSupplier as soon
        // as it registers.
        Model.SelectSupplier = supplier;
        ViewManager.Open(new StoneSupplierDetailUI());
    }
}

/// <summary>A supplier's QR picture and a way to its web page.</summary>
[Mediator(typeof(StoneSupplierDetailMediator))]
public sealed class StoneSupplierDetailView : QrLinkView
{
    public const string Path = "UI/HomePage/StonePage/StoneSupplierDetailView";

    [Template(Path)]
    static Node Build() => BuildDialog("供应商");

    public void Show(TProductSupplier? supplier)
    {
        // A null supplier leaves the dialog as Build made it. The call below goes to the
        // five-argument Show of the base class.
        if (supplier != null)
            Show(supplier.id, supplier.name ?? "供应商", supplier.urlqr, supplier.url, "扫码添加供应商");
    }
}

/// <summary>
/// A QR picture under a name, with 关闭 and, where there is one, a way to the web page behind it: a supplier's or an
/// enterprise's.
/// </summary>
public abstract class QrLinkView : BaseView
{
    const int QrSide = 600;

    /// <summary>
    /// Kept from Show for the later click on ShowAll.
    /// </summary>
    string? _url;

    protected static Node BuildDialog(string title)
    {
        var dialog = Dialog(
            "DetailPanel",
            title,
            "",
            SecondaryButton("Close", "关闭"),
            PrimaryButton("ShowAll", "访问网站")
        );
        var panel = dialog.Find("Panel")!;
        var qr = StoneLayout.WholePicture("Image", QrSide, QrSide);
        qr.SetParent(panel, false);
        // The picture was just added to the panel, so its place among the title, message and
        // buttons is set explicitly.
        qr.SiblingIndex = 2;
        return dialog;
    }

    protected override void OnCreate()
    {
        Find<Button>("Panel/Buttons/Close")!.OnClick.Set(() => Close(resume: false));
        Find<Button>("Panel/Buttons/ShowAll")!.OnClick.Set(ShowAll);
    }

    /// <summary>Shows the QR picture of <paramref name="urlqr"/>, cached in the supplier folder of the id.</summary>
    protected void Show(string? id, string title, string? urlqr, string? url, string hint)
    {
        _url = url;
        Find<Text>("Panel/Title")!.Value = title;
        Find<Text>("Panel/Message")!.Value = string.IsNullOrEmpty(urlqr) ? "暂无二维码" : hint;
        // An id that yields no folder leaves the cache path null.
        var folder = Catalogue.SafeFiles.Folder(Catalogue.DataFolders.Supplier, id);
        var cache =
            folder == null ? null : Utilities.SafePath.Join(folder, Catalogue.DataFolders.FileNameOf(urlqr), "picture");
        LoadedPicture.On(Node.Find("Panel/Image")!).Show(urlqr, cache, QrSide);
        // Without a web address the button is hidden, leaving 关闭 as the way out.
        Node.Find("Panel/Buttons/ShowAll")!.SetActive(!string.IsNullOrEmpty(url));
    }

    void ShowAll()
    {
        if (!string.IsNullOrEmpty(_url))
            HostBridge.Open(_url);
        // Closes whether or not a page was opened.
        Close(resume: false);
    }
}

public sealed class StoneSupplierDetailUI() : BaseUI(StoneSupplierDetailView.Path, UIPriority.EIGHT);

public sealed class StoneSupplierDetailMediator : Mediator<StoneSupplierDetailView>
{
    [Inject]
    public IStonePageModel Model { get; set; } = null!;

    /// <summary>
    /// Show needs the created view and the injected model, and both are in place by registration.
    /// </summary>
    public override void OnRegister() => View.Show(Model.SelectSupplier);
}
