using System.Globalization;
using Vorn.Catalogue;
using Vorn.Platform.Controls;
using Vorn.Platform.Injection;
using Vorn.Platform.Runtime;
using Vorn.Ui;
using Vorn.Ui.Kit;
using static Vorn.Ui.Kit.Kit;

namespace Vorn.Stone;

/// <summary>
/// The supplier cards of the in-scene panels: the contact card (name, address, kind, area and a call) and the full
/// card, which adds the supplier's picture of this product, its video and the way to the supplier's page.
/// </summary>
public class ItemSupplier2 : ItemBase
{
    const int PictureSide = 205;

    public static Node Build(string name, bool full)
    {
        var m = Theme.M;
        var texts = Stack(
                "Texts",
                m.Step / 3,
                Label("Name", "", TextStyle.Body, lines: 1),
                Caption("Address", "", lines: 2),
                Row("Kind", Caption("Type", ""), Caption("Area", ""), Caption("Distance", ""))
            )
            .Grow(1, 0);
        var picture = Picture("Image", PictureSide * 0.6f, PictureSide * 0.6f, m.Radius / 2);
        picture.AddComponent<Button>();
        var row = full
            ? Row("Background", picture, texts, Tool("DetailBtn", Icons.Chevron, "详情"))
            : Row("Background", texts, Tool("CodeBtn", Icons.Phone, "电话"));
        return Card(name, row);
    }

    public TProductSupplier? Supplier { get; private set; }

    public override void SetData(object? data)
    {
        if (data is not TProductSupplier supplier || Node == null)
            return;
        base.SetData(supplier);
        Supplier = supplier;
        SetText("Background/Texts/Name", supplier.name);
        SetText("Background/Texts/Address", "地址:" + supplier.address);
        SetText("Background/Texts/Kind/Type", "类型:" + (supplier.type == 1 ? "批发商" : "矿主"));
        SetText("Background/Texts/Kind/Area", "区域:" + supplier._area_name);
        var distance = Node.Find("Background/Texts/Kind/Distance");
        distance?.SetActive(supplier._distance > 0);
        SetText(
            "Background/Texts/Kind/Distance",
            supplier._distance.ToString("0.#", CultureInfo.InvariantCulture) + "km"
        );
        Node.Find("Background/CodeBtn")
            ?.GetComponent<Button>()
            ?.OnClick.Set(() => SupplierCall.Ask(supplier.name, supplier.contact_info));
        Fill(supplier);
    }

    protected virtual void Fill(TProductSupplier supplier) { }

    protected void SetText(string path, string? text)
    {
        if (Node?.Find(path)?.GetComponent<Text>() is { } label)
            label.Value = text ?? "";
    }
}

/// <summary>The full supplier card: its picture of the product (opens the big picture) and its detail page.</summary>
public sealed class ItemSupplier : ItemSupplier2
{
    const int PictureSide = 205;

    protected override void Fill(TProductSupplier supplier)
    {
        var picture = Node!.Find("Background/Image")!;
        var folder = TProduct.FolderOf(supplier._prod_id);
        var cache =
            folder == null
                ? null
                : Utilities.SafePath.Join(folder, DataFolders.FileNameOf(supplier._prod_pic), "picture");
        LoadedPicture.On(picture).Show(supplier._prod_pic, cache, PictureSide * 2);
        picture.GetComponent<Button>()?.OnClick.Set(() => Broadcaster.Broadcast(StoneEvents.OpenSupplier, supplier));
        Node.Find("Background/DetailBtn")
            ?.GetComponent<Button>()
            ?.OnClick.Set(() => Broadcaster.Broadcast(StoneEvents.OpenSupplier, supplier));
    }
}
