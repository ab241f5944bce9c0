using System.Globalization;
using Vorn.Samples.Slabs;

namespace Vorn.Samples.Catalogue;

/// <summary>Builds the sample catalogue from the stone list; pure, so the same stones always give the same rows.</summary>
public static class CatalogueBuilder
{
    /// <summary>Creation time of the base rows (2026-01-05 UTC); change-set rows are a month later.</summary>
    public const long Epoch = 1767571200;

    const long ChangeStamp = Epoch + 30 * 86400;

    /// <summary>
    /// The newest stones arrive through the change set, so that new-item badges have something to mark; a default
    /// stone is never among them, as a fresh install downloads it before any change set.
    /// </summary>
    const int ChangedStones = 4;

    /// <summary>
    /// The stones a fresh install downloads by itself, so that a first room's library already offers a choice: a
    /// white, a black and a green marble, a breccia, an onyx, a travertine, a beige marble, a granite and a terrazzo.
    /// </summary>
    public static readonly IReadOnlySet<int> DefaultStones = new HashSet<int> { 1, 14, 21, 18, 24, 30, 35, 41, 46 };

    static string S(int v) => v.ToString(CultureInfo.InvariantCulture);

    public static CatalogueData Build(IReadOnlyList<StoneSpec> stones)
    {
        var common = stones.Where(s => !s.IsLandscape).ToList();
        var changed = common.Where(s => !DefaultStones.Contains(s.Id)).TakeLast(ChangedStones).ToHashSet();
        var products = stones.Select(Product).ToList();
        var materials = stones.Select(Material).Concat(stones.SelectMany(CloseUps)).ToList();
        var enterpriseProducts = EnterpriseDirectory.Products(stones);

        var tables = new Dictionary<string, IReadOnlyList<Row>>
        {
            ["third_product"] = [.. products.Where(p => !changed.Any(c => S(c.Id) == p.Id)), .. enterpriseProducts],
            ["third_product_material"] =
            [
                .. materials.Where(m => !changed.Any(c => c.Id == m.ProdId)),
                .. EnterpriseDirectory.Materials(stones),
            ],
            ["third_product_design_photo"] = [.. stones.Where(HasCloseUps).Select(Design)],
            ["third_product_case"] = [.. stones.Where(HasCloseUps).Select(Case)],
            ["third_product_quality_photo"] = [.. stones.Where(HasCloseUps).Select(Quality)],
            ["third_product_category"] = Lookups.Categories,
            ["third_product_color"] = Lookups.Colours,
            ["product_backcolor"] = Lookups.Backcolours,
            ["product_warehouse"] = Lookups.Warehouses,
            ["enter_prod_enter_info"] = EnterpriseDirectory.Enterprises,
            ["enter_prod_enter_prod_diy_category"] = EnterpriseDirectory.Categories,
            ["enter_prod_enter_pro_photo"] = EnterpriseDirectory.Photos(stones),
            ["third_product_supplier"] = SupplierDirectory.Suppliers,
            ["third_product_supplier_area"] = SupplierDirectory.Areas,
            ["third_product_supplier_rel"] = SupplierDirectory.Relations(common),
            ["third_product_apply_scene"] = SceneLinks(common),
            ["case_plate"] = Showcase.Plates,
            ["case"] = Showcase.Cases(common),
            ["case_attribute"] = CaseAttributes.Rows,
            ["banner"] = Showcase.Banners(stones),
            ["search_keyword"] = Showcase.Keywords,
            ["third_common_file"] = CommonFiles.Rows(stones),
            ["third_scene_style"] = Showcase.SceneStyles,
            ["third_scene_function"] = Showcase.SceneFunctions,
        };
        var changes = new Dictionary<string, IReadOnlyList<Row>>
        {
            ["third_product"] = products
                .Where(p => changed.Any(c => S(c.Id) == p.Id))
                .Select(p => p with { CreatedAt = ChangeStamp, UpdatedAt = ChangeStamp, IsNew = 1 })
                .ToList<Row>(),
            ["third_product_material"] = materials
                .Where(m => changed.Any(c => c.Id == m.ProdId))
                .Select(m => m with { CreatedAt = ChangeStamp, UpdatedAt = ChangeStamp, IsNew = 1 })
                .ToList<Row>(),
        };
        return new CatalogueData(tables, changes, new DemoAccount("demo", "vorn_demo", "示例设计师", "15"));
    }

    static ProductRow Product(StoneSpec s)
    {
        var landscape = s.IsLandscape;
        return new ProductRow
        {
            Id = S(s.Id),
            Name = s.Name,
            Sn = s.Sn,
            CategoryId = Lookups.CategoryOf(s),
            ColorId = Lookups.ColourId(s.Colour),
            BackcolorId = landscape ? S(s.Id % 3 + 1) : "0",
            WarehouseId = landscape ? S(s.Id % 2 + 1) : "0",
            LandscapeCateId = landscape ? "1" : "0",
            Origin = s.Origin,
            Width = s.WidthMm,
            Height = s.HeightMm,
            Thickness = s.ThicknessMm,
            Views = S(s.Id * 37 % 900 + 120),
            // The default stones lead the list, so the first screen of a library shows the kinds side by side.
            Sort = DefaultStones.Contains(s.Id) ? 1500 - s.Id : 1000 - s.Id * 10,
            Thumb = StoneFiles.Thumb(s),
            Img = StoneFiles.Slab(s),
            IsSpecial = s.Id % 9 == 1 ? 1 : 0,
            SpecialIndex = s.Id / 9,
            SpecialImg = s.Id % 9 == 1 ? StoneFiles.Slab(s) : "",
            IsNew = s.Id % 7 == 3 || IsFeaturedNew(s) ? 1 : 0,
            SupType = s.Id % 3 == 0 ? 2 : 1,
            Introduce = s.Introduce,
            LaunchDate = $"2026-01-{s.Id % 28 + 1:00}",
            Selfrun = landscape && s.Id % 2 == 0 ? 1 : 0,
            Price = s.Price,
            Iaddr = landscape ? "福建省南安市水头镇石材城三区" : "",
            StonePitcture = landscape && s.Id % 2 == 1 ? 1 : 0,
            IsDefault = DefaultStones.Contains(s.Id) ? 1 : 0,
            DownloadZip = StoneFiles.Package(s),
            Variety = Lookups.VarietyOf(s),
            Texture = s.Texture,
            Finish = s.Finish,
            PriceText = s.PriceText,
        };
    }

    /// <summary>Three of the special stones are also new, so that the new varieties feature a full row of them.</summary>
    static bool IsFeaturedNew(StoneSpec s) => s.Id % 9 == 1 && s.Id is >= 10 and <= 28;

    static ProductMaterialRow Material(StoneSpec s) =>
        new()
        {
            Id = S(s.Id),
            Name = s.Name,
            ProdId = s.Id,
            MaterialUrl = StoneFiles.Slab(s),
            Width = s.WidthMm,
            Height = s.HeightMm,
            Thumb = StoneFiles.Thumb(s),
            SceneThumb = StoneFiles.Thumb(s),
        };

    /// <summary>The id of a stone's close-up rows start above every stone's own material id.</summary>
    const int CloseUpIds = 5000;

    static bool HasCloseUps(StoneSpec s) => StoneFiles.WithCloseUps.Contains(s.Sn);

    /// <summary>The stone's detail pictures: its slab as the design photo, its close-ups as case and quality.</summary>
    static ProductDesignRow Design(StoneSpec s) =>
        new()
        {
            Id = S(s.Id),
            ProdId = S(s.Id),
            DesignPhoto = StoneFiles.Slab(s),
        };

    static ProductCaseRow Case(StoneSpec s) =>
        new()
        {
            Id = S(s.Id),
            ProdId = s.Id,
            CaseUrl = StoneFiles.CloseUp(s, 0),
        };

    static ProductQualityRow Quality(StoneSpec s) =>
        new()
        {
            Id = S(s.Id),
            ProdId = S(s.Id),
            QualityPhoto = StoneFiles.CloseUp(s, StoneFiles.CloseUps - 1),
        };

    static IEnumerable<ProductMaterialRow> CloseUps(StoneSpec s) =>
        StoneFiles.WithCloseUps.Contains(s.Sn)
            ? Enumerable
                .Range(0, StoneFiles.CloseUps)
                .Select(k =>
                    Material(s) with
                    {
                        Id = S(CloseUpIds + s.Id * StoneFiles.CloseUps + k),
                        MaterialUrl = StoneFiles.CloseUp(s, k),
                        Thumb = StoneFiles.CloseUpThumb(s, k),
                        SceneThumb = StoneFiles.CloseUpThumb(s, k),
                        Sn = S(k + 2),
                    }
                )
            : [];

    /// <summary>Each common stone is shown in two of the sample scenes.</summary>
    static List<Row> SceneLinks(List<StoneSpec> common) =>
        common
            .SelectMany(s => new[] { s.Id % 14 + 1, (s.Id * 5 + 3) % 14 + 1 }.Distinct().Select(scene => (s, scene)))
            .Select(
                (link, i) =>
                    (Row)
                        new ProductSceneRow
                        {
                            Id = S(i + 1),
                            ProdId = S(link.s.Id),
                            SceneId = S(link.scene),
                        }
            )
            .ToList();
}
