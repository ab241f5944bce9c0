using Vorn.Account.Login;

namespace Vorn.Sharing;

/// <summary>The texts and file names every share way uses.</summary>
public static class ShareTexts
{
    public const string FailureTitle = "场景分享";
    public const string None = "暂无";
    public const string CaseTitle = "设计案例·";

    /// <summary>A link share's description: the chosen contact on two lines, or empty when it is not a contact.</summary>
    public static string Description(IUserModel user, int contactId) =>
        user.GetShareContact(contactId.ToString(CultureInfo.InvariantCulture)) is { } contact
            ? "联系人:" + contact.contact + "\n联系电话:" + contact.contact_info
            : "";

    /// <summary>The contact line of a poster or a tool picture, or empty without a contact.</summary>
    public static string ContactLine(Contact? contact) =>
        contact == null ? "" : "联系人:" + contact.contact + "/" + contact.contact_info;

    public static string SceneTitle(string? company, string? caseName) => (company ?? "") + CaseTitle + caseName;

    /// <summary>
    /// The local thumbnail of a product: its picture's file name with the size suffix before the extension (appended
    /// when the name has none), unless the name already names a thumbnail.
    /// </summary>
    public static string ProductThumbName(TProduct product)
    {
        var suffix = "_thumb_1";
        if (product.img_type == 2)
            suffix = product.category_id == "3" && product._usePage is 4 or 7 ? "_thumb_3" : "_thumb_2";
        var name = product.img ?? "";
        var query = name.LastIndexOf('?');
        if (query > 0)
            name = name[..query];
        name = name[(name.LastIndexOf('/') + 1)..];
        if (name.Length == 0 || name.Contains("_thumb", StringComparison.Ordinal))
            return name;
        var dot = name.LastIndexOf('.');
        return dot < 0 ? name + suffix : name[..dot] + suffix + name[dot..];
    }

    public static string ProductThumb(TProduct product) =>
        SafeFiles.Folder(Util.ProductPath, product.id) is { } folder ? folder + "/" + ProductThumbName(product) : "";
}
