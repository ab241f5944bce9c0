namespace Vorn.Catalogue;

/// <summary>
/// The catalogue's tables: each server table name with its row class, its place in the order the change set is
/// written in, and whether an existing table survives a version step that names it (the user's own work).
/// </summary>
public static class TableList
{
    /// <summary>The change-set lists in the order they are written; the fast-render list comes first, by its own rule.</summary>
    public static readonly TableEntry[] Written =
    [
        new TableEntry<TFastRenderScene>("scene_quick_picture"),
        new TableEntry<TScene>("third_scene"),
        new TableEntry<TSceneFunction>("third_scene_function"),
        new TableEntry<TSceneStyle>("third_scene_style"),
        new TableEntry<TSceneBasePicture>("third_scene_base_picture"),
        new TableEntry<TSceneVideo>("scene_export_video"),
        new TableEntry<TSceneEnterprise>("third_scene_company"),
        new TableEntry<TSceneFurniture>("scene_furniture_shape"),
        new TableEntry<TScenePavingStype>("scene_yb_paving_style"),
        new TableEntry<TPave>("third_pave"),
        new TableEntry<TPaveStyle>("third_pave_style"),
        new TableEntry<TPaveProduct>("third_pave_lump_product"),
        new TableEntry<TPaveCase>("third_pave_case"),
        new TableEntry<TWaveGuide>("third_waveguide_line"),
        new TableEntry<TWaveProduct>("third_waveguide_lump_product"),
        new TableEntry<TSchemepaves>("schemepaves"),
        new TableEntry<TSchemepavesoverlay>("schemepavesoverlay"),
        new TableEntry<TSortProperty>("sort_property"),
        new TableEntry<TArTemplate>("third_ar_template"),
        new TableEntry<TArFunction>("third_ar_space_type"),
        new TableEntry<TArStyle>("third_ar_style_type"),
        new TableEntry<TBackgroundWall>("background_wall"),
        new TableEntry<TDict>("dict", member: "Dict"),
        new TableEntry<TDictType>("dicttype", member: "Dicttype"),
        new TableEntry<TCustomizeCategory>("third_default_customized_category"),
        new TableEntry<TLandscapeCategory>("third_landscape_categroy"),
        new TableEntry<TEnterprise>("enter_prod_enter_info"),
        new TableEntry<TEnterpriseCustCategory>("enter_prod_enter_prod_diy_category"),
        new TableEntry<TEnterprisePhoto>("enter_prod_enter_pro_photo"),
        new TableEntry<TProduct>("third_product"),
        new TableEntry<TProductCase>("third_product_case"),
        new TableEntry<TProductCategory>("third_product_category"),
        new TableEntry<TProductColor>("third_product_color"),
        new TableEntry<TProductBackcolor>("product_backcolor"),
        new TableEntry<TProductWarehouse>("product_warehouse"),
        new TableEntry<TProductMaterial>("third_product_material"),
        new TableEntry<TProductSupplier>("third_product_supplier"),
        new TableEntry<TProductSupplierArea>("third_product_supplier_area"),
        new TableEntry<TProductSupplierRelate>("third_product_supplier_rel"),
        new TableEntry<TProductSimilar>("third_product_similar"),
        new TableEntry<TProductScene>("third_product_apply_scene"),
        new TableEntry<TProductDesign>("third_product_design_photo"),
        new TableEntry<TProductQuality>("third_product_quality_photo"),
        new TableEntry<TProductBaseInfo>("third_product_base_info"),
        new TableEntry<TCommonFile>("third_common_file"),
    ];

    /// <summary>Tables the change set never carries: the user's work, the account's lists and dormant tables.</summary>
    public static readonly TableEntry[] Others =
    [
        new TableEntry<TArticle>("article", kept: true),
        new TableEntry<TCustomer>("customer"),
        new TableEntry<TCustomizeProduct>("customize_product", kept: true),
        new TableEntry<THouseDesign>("house_designs", kept: true),
        new TableEntry<TRecommend>("recommend"),
        new TableEntry<TSceneSavedCase>("scene_saved_case", kept: true),
        new TableEntry<TSceneShareCase>("scene_share_case", kept: true),
        new TableEntry<TShareReBack>("ShareReBack"),
        new TableEntry<TSuplierProduct>("suplier_product"),
        new TableEntry<TNotify>("third_notify_record"),
        new TableEntry<TProductCollect>("third_product_collect"),
        new TableEntry<TShare>("third_scene_share_record"),
    ];

    /// <summary>Lists the change set may carry that are read but never written.</summary>
    public static readonly TableEntry[] ReadOnly = [new TableEntry<TProduct>("product")];

    public static IEnumerable<TableEntry> All => Written.Concat(Others);

    static readonly Dictionary<string, TableEntry> ByServerName = All.ToDictionary(
        e => e.ServerName,
        StringComparer.Ordinal
    );

    static readonly Dictionary<string, TableEntry> ByMember = Written
        .Concat(ReadOnly)
        .ToDictionary(e => e.Member, StringComparer.Ordinal);

    public static TableEntry? ForServerName(string name) => ByServerName.GetValueOrDefault(name);

    /// <summary>The list a change-set key fills (exact case: "Dict", not "dict").</summary>
    public static TableEntry? ForMember(string member) => ByMember.GetValueOrDefault(member);

    /// <summary>Every server table name, for a first start that creates them all.</summary>
    public static string[] ServerNames => [.. All.Select(e => e.ServerName)];
}
