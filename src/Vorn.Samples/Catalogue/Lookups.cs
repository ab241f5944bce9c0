/*
 * Builds the fixed lists that products are classified by, and turns a stone's family or colour
 * name into the values a product row stores. The lists are built once, when the class is
 * initialised; EnterpriseDirectory.ProductOf calls the lookup methods for each stone. Category ids
 * come from shared constants and colour ids from positions in one table, which keeps product rows
 * and list rows in step.
 */
using Vorn.Samples.Slabs;

namespace Vorn.Samples.Catalogue;

/// <summary>Categories, colours and the other small lists products are classified by.</summary>
public static class Lookups
{
    public const string Marble = "1";
    public const string Luxury = "2";
    public const string LandscapePainting = "3";
    public const string Granite = "4";
    public const string Onyx = "5";
    public const string Travertine = "6";
    public const string Terrazzo = "7";
    public const string Slate = "12";

    public static IReadOnlyList<Row> Categories { get; } =
    [
        new ProductCategoryRow { Id = Marble, Name = "大理石" },
        new ProductCategoryRow { Id = Luxury, Name = "奢石" },
        new ProductCategoryRow { Id = LandscapePainting, Name = "山水画" },
        new ProductCategoryRow { Id = Granite, Name = "花岗岩" },
        new ProductCategoryRow { Id = Onyx, Name = "玉石" },
        new ProductCategoryRow { Id = Travertine, Name = "洞石" },
        new ProductCategoryRow { Id = Terrazzo, Name = "水磨石" },
        new ProductCategoryRow { Id = Slate, Name = "岩板" },
    ];

    /// <summary>
    /// Order matters: a colour's position gives both its id and its sort value, so inserting or
    /// moving an entry renumbers the colours after it.
    /// </summary>
    static readonly (string Name, bool Hot)[] ColourNames =
    [
        ("白色", true),
        ("黑色", true),
        ("灰色", true),
        ("米色", true),
        ("咖啡色", false),
        ("红色", false),
        ("绿色", false),
        ("黄色", false),
        ("粉色", false),
        ("蓝色", false),
        ("棕色", false),
    ];

    /// <summary>
    /// Static initialisers run in textual order, so this must stay below ColourNames. With 11
    /// colours the first gets id 1 and sort 110, the last id 11 and sort 10.
    /// </summary>
    public static IReadOnlyList<Row> Colours { get; } =
        ColourNames
            .Select(
                (c, i) =>
                    (Row)
                        new ProductColorRow
                        {
                            Id = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
                            Name = c.Name,
                            Sort = (ColourNames.Length - i) * 10,
                            IsHot = c.Hot ? 1 : 0,
                        }
            )
            .ToList();

    /// <summary>
    /// Position plus one, matching the ids in Colours: "灰色" at index 2 gives "3". An unknown name
    /// gives "0", since FindIndex returns -1, and no colour row has that id.
    /// </summary>
    public static string ColourId(string name) =>
        (Array.FindIndex(ColourNames, c => c.Name == name) + 1).ToString(
            System.Globalization.CultureInfo.InvariantCulture
        );

    public static IReadOnlyList<Row> Backcolours { get; } =
        SortedRow.Of(("1", "暖黄", 30), ("2", "青灰", 20), ("3", "赭红", 10));

    public static IReadOnlyList<Row> Warehouses { get; } =
        SortedRow.Of(("1", "水头一号仓", 20), ("2", "云浮石博园仓", 10));

    /// <summary>
    /// Families without their own arm, such as VeinedWhite, BlackMarble and Breccia, fall back to
    /// Marble, so a new family lands there until it gets an arm.
    /// </summary>
    public static string CategoryOf(StoneSpec s) =>
        s.Family switch
        {
            StoneFamily.GoldVeined => Luxury,
            StoneFamily.BandedOnyx => Onyx,
            StoneFamily.Travertine => Travertine,
            StoneFamily.Granite => Granite,
            StoneFamily.Terrazzo => Terrazzo,
            StoneFamily.Landscape => LandscapePainting,
            _ => Marble,
        };

    /// <summary>
    /// Grouped differently from CategoryOf: GoldVeined shares the white marble text here but has
    /// the Luxury category. The fallback here is the landscape text, not plain marble.
    /// </summary>
    public static string VarietyOf(StoneSpec s) =>
        s.Family switch
        {
            StoneFamily.VeinedWhite or StoneFamily.GoldVeined => "白色大理石",
            StoneFamily.BlackMarble => "黑色大理石",
            StoneFamily.Breccia => "角砾大理石",
            StoneFamily.BandedOnyx => "缟玛瑙玉石",
            StoneFamily.Travertine => "洞石",
            StoneFamily.CloudyBeige => "米黄大理石",
            StoneFamily.Granite => "花岗岩",
            StoneFamily.Terrazzo => "水磨石",
            _ => "山水画大理石",
        };
}
