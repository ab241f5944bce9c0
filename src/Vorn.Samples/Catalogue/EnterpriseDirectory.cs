using Vorn.Samples.Slabs;

namespace Vorn.Samples.Catalogue;

/// <summary>Invented brand enterprises: two public showrooms, a private one and the demo account's own (15).</summary>
public static class EnterpriseDirectory
{
    /// <summary>Enterprise product ids start here so they never meet common product ids.</summary>
    public const int ProductIdBase = 1000;

    public static IReadOnlyList<Row> Enterprises { get; } =
    [
        new EnterpriseRow
        {
            Id = "15",
            Name = "澜岫石业",
            Logo = "enterprises/15/logo.png",
            Address = "福建省南安市水头镇滨海大道88号",
            ContactInfo = "0595-8612 3370",
            Contact = "林沐川",
            Area = "福建 南安",
            IsQuality = 1,
            Introduce = "专注进口白色大理石与玉石大板二十年，自有加工厂与三万平方米展厅。",
        },
        new EnterpriseRow
        {
            Id = "21",
            Name = "青屿石材",
            Logo = "enterprises/21/logo.png",
            Address = "广东省云浮市云城区石材大道16号",
            ContactInfo = "0766-8890 2145",
            Contact = "周予安",
            Area = "广东 云浮",
            IsEncrypted = 1,
            Password = "qingyu2026",
            Introduce = "高端定制石材工作室，作品仅向签约客户开放。",
        },
        new EnterpriseRow
        {
            Id = "8",
            Name = "北麓岩艺",
            Logo = "enterprises/8/logo.png",
            Address = "山东省莱州市沙河镇工业园9号",
            ContactInfo = "0535-2271 6608",
            Contact = "韩知远",
            Area = "山东 莱州",
            Introduce = "花岗岩荒料开采与工程板加工，承接幕墙与广场项目。",
        },
        new EnterpriseRow
        {
            Id = "30",
            Name = "澄川石艺",
            Logo = "enterprises/30/logo.png",
            Address = "广西贺州市平桂区石材园2号",
            ContactInfo = "0774-5130 9921",
            Contact = "苏映禾",
            Area = "广西 贺州",
            Introduce = "以水磨石与洞石为主，提供整体空间铺贴方案。",
        },
    ];

    public static IReadOnlyList<Row> Categories { get; } =
    [
        new EnterpriseCategoryRow
        {
            Id = "5",
            Name = "大理石",
            EnterId = 15,
            CategoryId = Lookups.Marble,
        },
        new EnterpriseCategoryRow
        {
            Id = "6",
            Name = "玉石",
            EnterId = 15,
            CategoryId = Lookups.Onyx,
        },
        new EnterpriseCategoryRow
        {
            Id = "7",
            Name = "定制大板",
            EnterId = 21,
            CategoryId = Lookups.Luxury,
        },
        new EnterpriseCategoryRow
        {
            Id = "8",
            Name = "花岗岩",
            EnterId = 8,
            CategoryId = Lookups.Granite,
        },
        new EnterpriseCategoryRow
        {
            Id = "9",
            Name = "水磨石",
            EnterId = 30,
            CategoryId = Lookups.Terrazzo,
        },
    ];

    /// <summary>Which stones each enterprise also sells under its own name, with its own category.</summary>
    static readonly (string Enterprise, int Category, StoneFamily[] Families)[] Ranges =
    [
        ("15", 5, [StoneFamily.VeinedWhite, StoneFamily.CloudyBeige]),
        ("15", 6, [StoneFamily.BandedOnyx]),
        ("21", 7, [StoneFamily.GoldVeined, StoneFamily.BlackMarble]),
        ("8", 8, [StoneFamily.Granite]),
        ("30", 9, [StoneFamily.Terrazzo, StoneFamily.Travertine]),
    ];

    public static IReadOnlyList<Row> Products(IReadOnlyList<StoneSpec> stones)
    {
        var rows = new List<Row>();
        foreach (var (enterprise, category, families) in Ranges)
        foreach (var s in stones.Where(s => families.Contains(s.Family)))
        {
            rows.Add(
                new ProductRow
                {
                    Id = (ProductIdBase + rows.Count + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
                    Name = s.Name,
                    Sn = $"E{enterprise}-{s.Sn}",
                    CategoryId = Lookups.CategoryOf(s),
                    ColorId = Lookups.ColourId(s.Colour),
                    Origin = s.Origin,
                    Width = s.WidthMm,
                    Height = s.HeightMm,
                    Thickness = s.ThicknessMm,
                    Thumb = StoneFiles.Thumb(s),
                    Img = StoneFiles.Slab(s),
                    IsQuality = s.Id % 2,
                    Introduce = s.Introduce,
                    EnterId = enterprise,
                    DiyCategoryId = category,
                    Price = s.Price,
                    DownloadZip = StoneFiles.Package(s),
                    Variety = Lookups.VarietyOf(s),
                    Texture = s.Texture,
                    Finish = s.Finish,
                    PriceText = s.PriceText,
                }
            );
        }
        return rows;
    }

    /// <summary>One laying picture for each enterprise product, so that its stone can be dragged into a room.</summary>
    public static IReadOnlyList<Row> Materials(IReadOnlyList<StoneSpec> stones) =>
        [
            .. Products(stones)
                .Cast<ProductRow>()
                .Select(p => new ProductMaterialRow
                {
                    Id = p.Id,
                    Name = p.Name,
                    ProdId = int.Parse(p.Id, System.Globalization.CultureInfo.InvariantCulture),
                    MaterialUrl = p.Img,
                    Width = p.Width,
                    Height = p.Height,
                    Thumb = p.Thumb,
                    SceneThumb = p.Thumb,
                }),
        ];
}
