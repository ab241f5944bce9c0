using System.Globalization;
using Vorn.Samples.Slabs;

namespace Vorn.Samples.Catalogue;

/// <summary>Invented brand enterprises: two public showrooms, a private one and the demo account's own (15).</summary>
public static class EnterpriseDirectory
{
    /// <summary>Enterprise product ids start here so they never meet common product ids.</summary>
    public const int ProductIdBase = 1000;

    const int MainProducts = 5;

    public static IReadOnlyList<Row> Enterprises { get; } =
    [
        Showroom(
            "15",
            "澜岫石业",
            "福建 南安",
            "福建省南安市水头镇滨海大道88号",
            "林沐川",
            "0595-8612 3370",
            "专注进口白色大理石与玉石大板二十年，自有加工厂与三万平方米展厅。"
        ) with
        {
            IsQuality = 1,
        },
        Showroom(
            "21",
            "青屿石材",
            "广东 云浮",
            "广东省云浮市云城区石材大道16号",
            "周予安",
            "0766-8890 2145",
            "高端定制石材工作室，作品仅向签约客户开放。"
        ) with
        {
            IsEncrypted = 1,
            Password = "qingyu2026",
        },
        Showroom(
            "8",
            "北麓岩艺",
            "山东 莱州",
            "山东省莱州市沙河镇工业园9号",
            "韩知远",
            "0535-2271 6608",
            "花岗岩荒料开采与工程板加工，承接幕墙与广场项目。"
        ),
        Showroom(
            "30",
            "澄川石艺",
            "广西 贺州",
            "广西贺州市平桂区石材园2号",
            "苏映禾",
            "0774-5130 9921",
            "以水磨石与洞石为主，提供整体空间铺贴方案。"
        ),
    ];

    static EnterpriseRow Showroom(
        string id,
        string name,
        string area,
        string address,
        string contact,
        string phone,
        string introduce
    ) =>
        new()
        {
            Id = id,
            Name = name,
            Logo = EnterpriseLogo.File(id),
            Address = address,
            ContactInfo = phone,
            Contact = contact,
            Area = area,
            Introduce = introduce,
        };

    /// <summary>
    /// Each enterprise's own categories, and the stones it also sells under its own name in each: the id of the
    /// category, its name, the enterprise, the common category it falls in and the stone families.
    /// </summary>
    static readonly (int Id, string Name, string Enterprise, string Category, StoneFamily[] Families)[] Ranges =
    [
        (5, "大理石", "15", Lookups.Marble, [StoneFamily.VeinedWhite, StoneFamily.CloudyBeige]),
        (6, "玉石", "15", Lookups.Onyx, [StoneFamily.BandedOnyx]),
        (7, "定制大板", "21", Lookups.Luxury, [StoneFamily.GoldVeined, StoneFamily.BlackMarble]),
        (8, "花岗岩", "8", Lookups.Granite, [StoneFamily.Granite]),
        (9, "水磨石", "30", Lookups.Terrazzo, [StoneFamily.Terrazzo, StoneFamily.Travertine]),
    ];

    public static IReadOnlyList<Row> Categories { get; } =
    [
        .. Ranges.Select(r => new EnterpriseCategoryRow
        {
            Id = r.Id.ToString(CultureInfo.InvariantCulture),
            Name = r.Name,
            EnterId = int.Parse(r.Enterprise, CultureInfo.InvariantCulture),
            CategoryId = r.Category,
        }),
    ];

    public static IReadOnlyList<Row> Products(IReadOnlyList<StoneSpec> stones)
    {
        var rows = new List<Row>();
        var shown = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var (category, _, enterprise, _, families) in Ranges)
        foreach (var s in stones.Where(s => families.Contains(s.Family)))
        {
            // An enterprise's first products are the ones its card shows.
            var main = shown[enterprise] = shown.GetValueOrDefault(enterprise) + 1;
            rows.Add(
                ProductOf(
                    s,
                    (ProductIdBase + rows.Count + 1).ToString(CultureInfo.InvariantCulture),
                    $"E{enterprise}-{s.Sn}",
                    enterprise,
                    category,
                    main <= MainProducts
                ) with
                {
                    IsQuality = s.Id % 2,
                }
            );
        }
        return rows;
    }

    /// <summary>A stone sold by an enterprise under its own name, in one of its own categories.</summary>
    internal static ProductRow ProductOf(
        StoneSpec s,
        string id,
        string sn,
        string enterprise,
        int category,
        bool main
    ) =>
        new()
        {
            Id = id,
            Name = s.Name,
            Sn = sn,
            CategoryId = Lookups.CategoryOf(s),
            ColorId = Lookups.ColourId(s.Colour),
            Origin = s.Origin,
            Width = s.WidthMm,
            Height = s.HeightMm,
            Thickness = s.ThicknessMm,
            Thumb = StoneFiles.Thumb(s),
            Img = StoneFiles.Slab(s),
            Introduce = s.Introduce,
            EnterId = enterprise,
            DiyCategoryId = category,
            IsMain = main ? 1 : 0,
            Price = s.Price,
            DownloadZip = StoneFiles.Package(s),
            Variety = Lookups.VarietyOf(s),
            Texture = s.Texture,
            Finish = s.Finish,
            PriceText = s.PriceText,
        };

    /// <summary>The laying picture of an enterprise product: its slab.</summary>
    internal static ProductMaterialRow MaterialOf(ProductRow p) =>
        new()
        {
            Id = p.Id,
            Name = p.Name,
            ProdId = int.Parse(p.Id, CultureInfo.InvariantCulture),
            MaterialUrl = p.Img,
            Width = p.Width,
            Height = p.Height,
            Thumb = p.Thumb,
            SceneThumb = p.Thumb,
        };

    /// <summary>Photos of each showroom: the slabs of its first products, as they stand in its hall.</summary>
    public static IReadOnlyList<Row> Photos(IReadOnlyList<StoneSpec> stones) =>
        [
            .. Products(stones)
                .Cast<ProductRow>()
                .GroupBy(p => p.EnterId)
                .SelectMany(g => g.Take(PhotosEach))
                .Select(
                    (p, i) =>
                        new EnterprisePhotoRow
                        {
                            Id = (i + 1).ToString(CultureInfo.InvariantCulture),
                            EnterId = int.Parse(p.EnterId, CultureInfo.InvariantCulture),
                            ProPhoto = p.Img,
                        }
                ),
        ];

    const int PhotosEach = 3;

    /// <summary>One laying picture for each enterprise product, so that its stone can be dragged into a room.</summary>
    public static IReadOnlyList<Row> Materials(IReadOnlyList<StoneSpec> stones) =>
        [.. Products(stones).Cast<ProductRow>().Select(MaterialOf)];
}
