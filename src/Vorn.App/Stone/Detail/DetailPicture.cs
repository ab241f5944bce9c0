using Vorn.Platform.Controls;

namespace Vorn.Stone;

/// <summary>
/// One of a stone's detail pictures in its carousel cell: sized across the window, cached in the stone's folder and
/// sealed there where the catalogue's pictures are kept protected; the first shows the list's thumbnail meanwhile.
/// </summary>
static class DetailPicture
{
    public static void Show(Node cell, TProduct product, string? url, bool first, int pictureSize)
    {
        var folder = TProduct.FolderOf(product.id);
        var cache =
            folder == null
                ? null
                : Utilities.SafePath.Join(folder + "/Cache", Catalogue.DataFolders.FileNameOf(url), "picture");
        var (address, size) = StonePictures.AcrossWindow(url, pictureSize);
        LoadedPicture
            .On(cell)
            .Show(
                address,
                cache,
                size,
                first ? ItemStoneProduct.HeldThumbnail(product) : null,
                StonePictures.ProductsSealed
            );
    }
}
