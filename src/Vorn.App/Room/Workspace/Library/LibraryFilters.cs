/*
 * Answers the material library's filter and search requests for common, custom and enterprise
 * products. A request signal starts its command, which builds a list of SceneProduct records and
 * dispatches it with a layout through the shared refresh signal. Common and enterprise filters
 * query the database through Scene3dModel.Materials, while the custom filter narrows the user's
 * local products. Searches match names in the lists the model holds, except that a landscape
 * search runs its own query. Some requests end without an answer, with or without a tip, so a
 * caller can't count on a refresh.
 */
using Vorn.Account.Login;
using Vorn.Room.Engine;

namespace Vorn.Room.Workspace;

/// <summary>How the library grid lays out a list: ordinary products, or the wider landscape-painting pictures.</summary>
public enum GridViewLayoutType
{
    Default = 2,
    ShanShuiHua = 3,
}

/// <summary>(list, layout): a filter or search answer for the open library panel.</summary>
public sealed class SceneProducListRefreshViewSignal : Signal<List<SceneProduct>, GridViewLayoutType>;

/// <summary>([category, colour]), either entry null for no condition.</summary>
public sealed class CommonProductFilterSignal2Cmd : Signal<List<DropDownOption?>>;

/// <summary>
/// Takes the same list as the common filter; its command reads the category at index 0.
/// </summary>
public sealed class CustomProductFilterSignal2Cmd : Signal<List<DropDownOption?>>;

/// <summary>(enterprise id, [category, colour]).</summary>
public sealed class EnterpriseProductFilterSignal2Cmd : Signal<string, List<DropDownOption?>>;

public sealed class CommonProductSearchSignal2Cmd : Signal<string>;

public sealed class CustomProductSearchSignal2Cmd : Signal<string>;

public sealed class EnterpriseProductSearchSignal2Cmd : Signal<string>;

/// <summary>What the filter and search commands share: the model and the answer signal.</summary>
public abstract class LibraryCommand : Command
{
    /// <summary>
    /// Compared with the category's display name in the filter and looked for inside the typed text
    /// in the search, so it must equal the name the drop-down shows.
    /// </summary>
    public const string LandscapeCategory = "山水画";

    [Inject]
    public IScene3dModel Model { get; set; } = null!;

    [Inject]
    public SceneProducListRefreshViewSignal Refresh { get; set; } = null!;

    /// <summary>
    /// A missing list or one shorter than the index reads as no condition, so a caller may send
    /// just the category.
    /// </summary>
    protected static DropDownOption? Entry(List<DropDownOption?>? entries, int index) =>
        entries is not null && index < entries.Count ? entries[index] : null;

    /// <summary>The records whose name holds the trimmed needle exactly; null when the needle is blank.</summary>
    public static List<SceneProduct>? Matching(IEnumerable<SceneProduct>? source, string? text)
    {
        var needle = (text ?? "").Trim();
        if (needle.Length == 0)
            return null;
        // Case counts: "ab" doesn't find "AB". A null source gives an empty list, which differs
        // from the null of a blank needle: callers dispatch the first and drop the second.
        return [.. (source ?? []).Where(p => p._name.Contains(needle, StringComparison.Ordinal))];
    }
}

public sealed class CommonProductFilterCmd : LibraryCommand
{
    public override void Execute()
    {
        var entries = (List<DropDownOption?>)Arguments[0]!;
        var (category, colour) = (Entry(entries, 0), Entry(entries, 1));
        var landscape = category?.name == LandscapeCategory;
        // The placeholders keep their numbers whichever conditions are present. With a colour
        // alone the text holds ?2 but no ?1, and the null category id passed below still fills the
        // first place, so the colour id stays second.
        var sql =
            "select "
            + Scene3dModel.MaterialColumns
            + " where p._is_down = 1 and p.enter_id = '0' and p.stone_pitcture = 0 and "
            + (category is null ? "p.category_id != '3'" : "p.category_id = ?1")
            + (colour is null ? "" : " and p.color_id = ?2")
            + " order by p.sort desc, p.created_at desc, p.id asc, m.sn asc";
        var list = Scene3dModel.Materials(
            sql,
            BoardOrigin.COMMON,
            landscape ? BoardType.SSH : BoardType.DEFAULT,
            category?.id,
            colour?.id
        );
        Refresh.Dispatch(list, landscape ? GridViewLayoutType.ShanShuiHua : GridViewLayoutType.Default);
    }
}

public sealed class CustomProductFilterCmd : LibraryCommand
{
    public const string NoProducts = "未下载产品";

    [Inject]
    public IUserModel User { get; set; } = null!;

    public override void Execute()
    {
        var category = Entry((List<DropDownOption?>)Arguments[0]!, 0);
        var products = User.GetCustomizeProductLocalAllList();
        // Tested before filtering: having no local products gives a tip and no refresh, while a
        // category that matches none of them sends an empty list.
        if (products.Count == 0)
        {
            TipsBox.CreatTipbox(NoProducts);
            return;
        }
        var list = products
            .Where(p => category is null || p._category_id == category.id)
            .Select(p => new SceneProduct(p))
            .ToList();
        Refresh.Dispatch(list, GridViewLayoutType.Default);
    }
}

public sealed class EnterpriseProductFilterCmd : LibraryCommand
{
    public const string NoEnterprise = "请选择企业";

    public override void Execute()
    {
        var enterprise = (string?)Arguments[0] ?? "";
        var entries = (List<DropDownOption?>)Arguments[1]!;
        var (category, colour) = (Entry(entries, 0), Entry(entries, 1));
        // The enterprise id is the one required condition, as ?1 is in the query whatever else is
        // chosen.
        if (enterprise.Length == 0)
        {
            TipsBox.CreatTipbox(NoEnterprise);
            return;
        }
        // With a colour but no category the text uses ?1 and ?3; the null passed for ?2 holds its
        // place.
        var sql =
            "select "
            + Scene3dModel.MaterialColumns
            + " where p._is_down = 1 and p.enter_id = ?1"
            + (category is null ? "" : " and p.diy_category_id = ?2")
            + (colour is null ? "" : " and p.color_id = ?3")
            + " order by p.sort desc, p.id asc, m.sn asc";
        var list = Scene3dModel.Materials(
            sql,
            BoardOrigin.ENTERPRISE,
            BoardType.DEFAULT,
            enterprise,
            category?.id,
            colour?.id
        );
        Refresh.Dispatch(list, GridViewLayoutType.Default);
    }
}

public sealed class CommonProductSearchCmd : LibraryCommand
{
    public override void Execute()
    {
        var text = (string?)Arguments[0] ?? "";
        // Returning here also guarantees that Matching below gives a list and not null, which its
        // "!" relies on.
        if (text.Trim().Length == 0)
            return;
        // The word anywhere in the text is enough, and the rest of the text is then ignored.
        if (text.Contains(LandscapeCategory, StringComparison.Ordinal))
        {
            SearchLandscape();
            return;
        }
        Refresh.Dispatch(Matching(Model.GetCommonList(), text)!, GridViewLayoutType.Default);
    }

    /// <summary>The landscape paintings of the catalogue; nothing is sent when there are none.</summary>
    void SearchLandscape()
    {
        if (SqlMgr.Instance.SSHHCategory() is not { } category)
            return;
        var list = Scene3dModel.Materials(
            "select "
                + Scene3dModel.MaterialColumns
                + " where p._is_down = 1 and p.enter_id = '0' and p.category_id = ?1 "
                + "order by p.sort desc, p.id asc, m.sn asc",
            BoardOrigin.COMMON,
            BoardType.SSH,
            category.id
        );
        if (list.Count > 0)
            Refresh.Dispatch(list, GridViewLayoutType.ShanShuiHua);
    }
}

public sealed class CustomProductSearchCmd : LibraryCommand
{
    public override void Execute()
    {
        // Null means a blank search and leaves the grid alone; a search that finds nothing still
        // sends its empty list.
        if (Matching(Model.GetCustomizeProducts(), (string?)Arguments[0]) is { } found)
            Refresh.Dispatch(found, GridViewLayoutType.Default);
    }
}

public sealed class EnterpriseProductSearchCmd : LibraryCommand
{
    public override void Execute()
    {
        if (Matching(Model.GetEnterpriseProductList(), (string?)Arguments[0]) is { } found)
            Refresh.Dispatch(found, GridViewLayoutType.Default);
    }
}
