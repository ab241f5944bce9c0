/*
 * Holds the rows for products and categories the user made, articles, house designs and notices,
 * and a separate customer table. They are plain columns, and none of them overrides a hook of the
 * row base. Calling Delete, ToTop or Rename on one therefore changes neither files nor table, and
 * code that removes or renames such a row has to do that work itself.
 */
namespace Vorn.Catalogue;

/// <summary>A stone product the user made (from photos or with a tool); its files lie in its own folder.</summary>
public sealed class TCustomizeProduct : SqliMode
{
    public string? category { get; set; }
    public int height { get; set; }
    public int width { get; set; }
    public string? thumb { get; set; }
    public string? material_map { get; set; }
    public bool _is_collect { get; set; }
    public int property { get; set; }
    public bool _is_cloud { get; set; }
    public bool _is_local { get; set; }
    public int _is_hollow { get; set; }
    public string? _category_id { get; set; }
    public int type { get; set; }
    public string? info { get; set; }
    public string? sourceId { get; set; }
    public int source { get; set; }
    public string? download_zip { get; set; }
    public string? _owner { get; set; }
}

public sealed class TCustomizeCategory : SqliMode
{
    /// <summary>
    /// Declared because the constructor below removes the implicit one, and code that creates an
    /// empty row first and then fills it needs it.
    /// </summary>
    public TCustomizeCategory() { }

    /// <summary>
    /// Sets only the key and the name; sort, status and the times stay 0 until the caller fills
    /// them in.
    /// </summary>
    public TCustomizeCategory(string? id, string? name)
    {
        // The parameters hide the inherited properties of the same names, so "this." is required;
        // without it each parameter would be assigned to itself.
        this.id = id;
        this.name = name;
    }

    public int sort { get; set; }
}

public sealed class TArticle : SqliMode
{
    public string? view_id { get; set; }
    public string? _preview_id { get; set; }
    public string? content { get; set; }
    public string? logo { get; set; }
    public string? _owner { get; set; }
    public string? views { get; set; }
    public int is_tpl { get; set; }
    public string? likes { get; set; }
}

public sealed class THouseDesign : SqliMode
{
    public string? images { get; set; }
    public string? info { get; set; }
}

public sealed class TNotify : SqliMode
{
    public string? message { get; set; }
    public string? date { get; set; }
}

/// <summary>A dormant customer table with its own key and none of the base columns.</summary>
public sealed class TCustomer
{
    [PrimaryKey, NotNull]
    public string? customerId { get; set; }

    public string? name { get; set; }
    public string? mobile { get; set; }
    public string? email { get; set; }
    public string? address { get; set; }
    public string? remark { get; set; }
    public string? addTime { get; set; }
    public string? updateTime { get; set; }
    public string? isSync { get; set; }
}
