/*
 * Makes sure that the QR pictures named by the catalogue exist as files. Prepare gathers the paths
 * and their texts, and Ensure draws a picture only where the path resolves to no file.
 */
using QRCoder;

namespace Vorn.LocalService;

/// <summary>QR pictures the catalogue names but the seed lacks: each supplier's and the customer services'.</summary>
static class StoneQr
{
    public const string ServicePath = "service/qr.png";
    const string ServiceText = "Vorn 客服：入驻供应商请联系我们";
    const int PixelsPerModule = 12;

    public static void Prepare(Service service)
    {
        Ensure(service, ServicePath, ServiceText);
        foreach (var row in service.Catalogue.Current("third_common_file"))
            if (StoneEndpoints.Text(row["tag"]) is "YCContacts" or "DGContacts")
                Ensure(service, StoneEndpoints.Text(row["filesrc"]), "Vorn " + StoneEndpoints.Text(row["label"]));
        foreach (var row in service.Catalogue.Current("third_product_supplier"))
        {
            var path = StoneEndpoints.Text(row["urlqr"]);
            // A path with "://" is a full address and not a place in the file store, so nothing is
            // drawn for it.
            if (path.Length > 0 && !path.Contains("://", StringComparison.Ordinal))
                Ensure(
                    service,
                    path,
                    StoneEndpoints.Text(row["name"]) + " " + StoneEndpoints.Text(row["contact_info"])
                );
        }
    }

    static void Ensure(Service service, string path, string text)
    {
        // An existing picture is kept, so a later change of name or contact does not redraw it.
        if (service.Files.Resolve(path) != null)
            return;
        using var data = QRCodeGenerator.GenerateQrCode(text, QRCodeGenerator.ECCLevel.M);
        service.Files.Write(path, new PngByteQRCode(data).GetGraphic(PixelsPerModule));
    }
}
