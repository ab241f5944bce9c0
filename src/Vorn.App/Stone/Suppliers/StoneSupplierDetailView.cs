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
        Model.SelectSupplier = supplier;
        ViewManager.Open(new StoneSupplierDetailUI());
    }
}

/// <summary>A supplier's QR picture and a way to its web page.</summary>
[Mediator(typeof(StoneSupplierDetailMediator))]
public sealed class StoneSupplierDetailView : BaseView
{
    public const string Path = "UI/HomePage/StonePage/StoneSupplierDetailView";
    const int QrSide = 600;

    TProductSupplier? _supplier;

    [Template(Path)]
    static Node Build()
    {
        var dialog = Dialog(
            "DetailPanel",
            "供应商",
            "",
            SecondaryButton("Close", "关闭"),
            PrimaryButton("ShowAll", "访问网站")
        );
        var panel = dialog.Find("Panel")!;
        var qr = StoneLayout.WholePicture("Image", QrSide, QrSide);
        qr.SetParent(panel, false);
        qr.SiblingIndex = 2;
        return dialog;
    }

    protected override void OnCreate()
    {
        Find<Button>("Panel/Buttons/Close")!.OnClick.Set(() => Close(resume: false));
        Find<Button>("Panel/Buttons/ShowAll")!.OnClick.Set(ShowAll);
    }

    public void Show(TProductSupplier? supplier)
    {
        _supplier = supplier;
        if (supplier == null)
            return;
        Find<Text>("Panel/Title")!.Value = supplier.name ?? "供应商";
        Find<Text>("Panel/Message")!.Value = string.IsNullOrEmpty(supplier.urlqr) ? "暂无二维码" : "扫码添加供应商";
        var folder = SafeFolder(supplier.id);
        var cache =
            folder == null
                ? null
                : Utilities.SafePath.Join(folder, Catalogue.DataFolders.FileNameOf(supplier.urlqr), "picture");
        LoadedPicture.On(Node.Find("Panel/Image")!).Show(supplier.urlqr, cache, QrSide);
        Node.Find("Panel/Buttons/ShowAll")!.SetActive(!string.IsNullOrEmpty(supplier.url));
    }

    static string? SafeFolder(string? id) => Catalogue.SafeFiles.Folder(Catalogue.DataFolders.Supplier, id);

    void ShowAll()
    {
        if (!string.IsNullOrEmpty(_supplier?.url))
            HostBridge.Open(_supplier.url);
        Close(resume: false);
    }
}

public sealed class StoneSupplierDetailUI() : BaseUI(StoneSupplierDetailView.Path, UIPriority.EIGHT);

public sealed class StoneSupplierDetailMediator : Mediator<StoneSupplierDetailView>
{
    [Inject]
    public IStonePageModel Model { get; set; } = null!;

    public override void OnRegister() => View.Show(Model.SelectSupplier);
}
