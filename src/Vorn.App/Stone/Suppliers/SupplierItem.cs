/*
 * Builds the supplier card as a node tree and later fills that tree with one supplier's data.
 * Build only lays out empty, named nodes; SetData finds them again by paths such as
 * "Logo/Texts/Address", so a node renamed or moved in one place has to change in the other. Texts
 * go through SetText and pictures through Show, both of which skip a node that is not found. The
 * call button hands the number to SupplierCall, which asks before dialling.
 */
using Vorn.Platform.Controls;
using static Vorn.Ui.Kit.Kit;

namespace Vorn.Stone;

/// <summary>A supplier card of the detail page: logo, name, contact, a call button, address and three of its slabs.</summary>
public sealed class SupplierItem : ItemBase
{
    const int LogoSide = 231;
    const int PictureSide = 400;
    public const int Pictures = 3;

    public static Node Build(string name)
    {
        var m = Theme.M;
        // What remains of the page width after both page margins, both card paddings and the two
        // gaps between three pictures, split evenly.
        var side = (StoneLayout.PageWidth - 2 * m.Margin - 2 * m.Space(2) - (Pictures - 1) * m.Space(1)) / Pictures;
        var texts = Stack(
                "Texts",
                m.Step / 3,
                Label("EnterpriseName", "", TextStyle.Body, lines: 1),
                Caption("Contacts", ""),
                Caption("Address", "", lines: 2)
            )
            .Grow(1, 0);
        var logo = Row(
            "Logo",
            Picture("Image", m.Target, m.Target, m.Radius / 2),
            texts,
            Tool("CallBtn", Icons.Phone, "电话")
        );
        var pictures = Layout.Rect(
            "SupplierScrollView",
            Picture("Img1", side, side * 0.7f),
            Picture("Img2", side, side * 0.7f),
            Picture("Img3", side, side * 0.7f)
        );
        pictures.Row(m.Space(1));
        Layout.Size(pictures, 0, side * 0.7f);
        return Card(name, logo, pictures);
    }

    public Supplier? Supplier { get; private set; }

    /// <summary>
    /// Data of another type, null included, is ignored, and the card keeps what it showed before.
    /// </summary>
    public override void SetData(object? data)
    {
        if (data is Supplier supplier)
            SetData(supplier, null);
    }

    /// <summary>
    /// Runs complete last, after every picture was requested; nothing here waits for the pictures
    /// to load.
    /// </summary>
    public void SetData(Supplier supplier, Action? complete)
    {
        base.SetData(supplier);
        Supplier = supplier;
        var root = Node!;
        var id = supplier.id.ToString(CultureInfo.InvariantCulture);
        var folder = SafeFiles.Folder(DataFolders.Supplier, id);
        SetText(root, "Logo/Texts/EnterpriseName", supplier.supplier);
        // Blank parts become null and are filtered out before joining, so a supplier with only a
        // phone number gets no leading separator.
        SetText(
            root,
            "Logo/Texts/Contacts",
            string.Join(
                "  ",
                new[]
                {
                    string.IsNullOrWhiteSpace(supplier.contact) ? null : "联系人：" + supplier.contact,
                    string.IsNullOrWhiteSpace(supplier.contact_info) ? null : "电话：" + supplier.contact_info,
                }.Where(t => t != null)
            )
        );
        SetText(root, "Logo/Texts/Address", "地址：" + (supplier.address ?? ""));
        root.Find("Logo/Image")?.SetActive(!string.IsNullOrEmpty(supplier.logo));
        Show(root.Find("Logo/Image"), supplier.logo, folder, LogoSide);
        var products = supplier.products ?? [];
        root.Find("SupplierScrollView")?.SetActive(products.Count > 0);
        // Visits all three slots even when there are fewer products: with two products, Img3 is
        // shown with a null address instead of being skipped.
        for (var i = 0; i < Pictures; i++)
            Show(
                root.Find("SupplierScrollView/Img" + (i + 1).ToString(CultureInfo.InvariantCulture)),
                i < products.Count ? products[i].pic : null,
                folder,
                PictureSide
            );
        root.Find("Logo/CallBtn")
            ?.GetComponent<Button>()
            ?.OnClick.Set(() => SupplierCall.Ask(supplier.supplier, supplier.contact_info));
        // Hidden on the same blank test that makes SupplierCall.Ask return without a dialog.
        root.Find("Logo/CallBtn")?.SetActive(!string.IsNullOrWhiteSpace(supplier.contact_info));
        complete?.Invoke();
    }

    static void SetText(Node root, string path, string? text)
    {
        if (root.Find(path)?.GetComponent<Text>() is { } label)
            label.Value = text ?? "";
    }

    static void Show(Node? tile, string? url, string? folder, int side)
    {
        if (tile == null)
            return;
        // Without a supplier folder there is no cache path, and the picture is shown from its
        // address alone.
        var cache = folder == null ? null : Utilities.SafePath.Join(folder, DataFolders.FileNameOf(url), "picture");
        LoadedPicture.On(tile).Show(url, cache, side);
    }
}
