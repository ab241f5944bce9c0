/*
 * Supplies the fixed rows behind the case pages, the banners and the keyword search. Rows that
 * depend on nothing else are built once, when the type is initialised; cases and banners are built
 * anew at each call, because they point at the stones handed in. A case ties together a plate, a
 * room's cover, a stone and three attribute ids. Cases, banners and keywords are numbered by
 * position, so inserting or moving an entry renumbers those after it.
 */
using System.Globalization;
using Vorn.Samples.Slabs;

namespace Vorn.Samples.Catalogue;

/// <summary>Case plates, cases, banners and search keywords of the home and case pages.</summary>
public static class Showcase
{
    public static IReadOnlyList<Row> Plates { get; } =
        SortedRow.Of(("40", "室内", 30), ("41", "外观", 20), ("42", "商业", 10), ("43", "酒店", 40));

    /// <summary>
    /// Each Plate must be an id from Plates. Scene picks the room folder the cover is taken from,
    /// and the last three texts become ids through CaseAttributes, together with the plate. The
    /// order counts too: it decides a case's id, its Sort and its stone.
    /// </summary>
    static readonly (
        string Plate,
        string Name,
        string Introduce,
        int Scene,
        string Space,
        string Style,
        string Material
    )[] CaseList =
    [
        ("43", "滨江酒店大堂", "大堂地面以浅色大理石通铺，背景墙对纹拼接。", 2, "大堂", "轻奢", "大理石"),
        ("43", "山居精品酒店", "客房卫浴以洞石与米黄石材营造温润氛围。", 3, "客房", "新中式", "洞石"),
        ("43", "港湾商务酒店", "电梯厅与前台采用黑金花与爵士白搭配。", 2, "电梯厅", "现代简约", "大理石"),
        ("40", "江景大平层客厅", "电视背景墙采用整板鱼肚白，对纹拼接。", 1, "客厅", "轻奢", "大理石"),
        ("40", "现代简约厨房", "中岛台面选用卡拉卡塔金，纹路贯通。", 4, "厨房", "现代简约", "大理石"),
        ("40", "暖色主卫", "墙地面通铺莎安娜米黄，台面为黑白根。", 3, "卫浴", "轻奢", "大理石"),
        ("40", "静谧书房", "书桌与地面采用灰色洞石，低调内敛。", 6, "书房", "新中式", "洞石"),
        ("41", "临街商业立面", "外立面干挂芝麻灰火烧面花岗岩。", 5, "商业立面", "现代简约", "花岗岩"),
        ("41", "园区办公楼", "底层石材幕墙采用黄锈石荔枝面。", 5, "办公楼", "新古典", "花岗岩"),
        ("42", "品牌旗舰店", "地面以水磨石铺贴，展台为白玉石。", 6, "门店", "现代简约", "水磨石"),
        ("42", "商场中庭", "中庭地面采用拼花大理石与金线米黄。", 2, "商场", "轻奢", "大理石"),
        ("42", "咖啡馆吧台", "吧台立面选用蜂蜜玉，背光透出暖色。", 4, "餐饮", "工业风", "玉石"),
    ];

    /// <summary>
    /// Steps through the stones three at a time and wraps round: with 10 stones the fifth case (i =
    /// 4) takes index 12 % 10 = 2. The list must not be empty, since the index is a remainder by
    /// its count.
    /// </summary>
    public static IReadOnlyList<Row> Cases(IReadOnlyList<StoneSpec> common) =>
        CaseList
            .Select(
                (c, i) =>
                    (Row)
                        new CaseRow
                        {
                            Id = (i + 1).ToString(CultureInfo.InvariantCulture),
                            Name = c.Name,
                            Plate = c.Plate,
                            Introduce = c.Introduce,
                            // The cover is the opening view of the case's room, made by the renderer into the room's folder.
                            Cover = $"rooms/{c.Scene}/cover.jpg",
                            ProdId = common[i * 3 % common.Count].Id.ToString(CultureInfo.InvariantCulture),
                            Sort = 100 - i,
                            SpaceId = CaseAttributes.Id(c.Plate, CaseAttributes.Space, c.Space),
                            StyleId = CaseAttributes.Id(c.Plate, CaseAttributes.Style, c.Style),
                            CateId = CaseAttributes.Id(c.Plate, CaseAttributes.Material, c.Material),
                        }
            )
            .ToList();

    /// <summary>
    /// The index is counted after the filter, so stones 1, 10 and 19 become banners 1, 2 and 3 with
    /// Sort 10, 9 and 8. No matching stone gives an empty list.
    /// </summary>
    public static IReadOnlyList<Row> Banners(IReadOnlyList<StoneSpec> stones) =>
        stones
            .Where(s => s.Id % 9 == 1)
            .Select(
                (s, i) =>
                    (Row)
                        new BannerRow
                        {
                            Id = (i + 1).ToString(CultureInfo.InvariantCulture),
                            Name = s.Name,
                            Imgurl = StoneFiles.Slab(s),
                            Linkurl = $"product://{s.Id}",
                            Sort = 10 - i,
                        }
            )
            .ToList();

    public static IReadOnlyList<Row> SceneStyles { get; } =
        SortedRow.Of(("1", "现代简约", 1), ("2", "轻奢", 2), ("3", "新中式", 3));

    /// <summary>Scene functions; 7 is the background wall, 22 the granite fronts and 31 the stone furniture.</summary>
    public static IReadOnlyList<Row> SceneFunctions { get; } =
        SortedRow.Of(("1", "家装", 40), ("7", "背景墙", 30), ("22", "花岗岩外观", 20), ("31", "石材家具", 10));

    /// <summary>
    /// Sort falls from 100 by one per word, keeping the order of the array in the numbers.
    /// </summary>
    public static IReadOnlyList<Row> Keywords { get; } =
        new[] { "白色", "大理石", "爵士白", "卡拉卡塔金", "山水画", "洞石", "黑金花", "玉石", "花岗岩", "水磨石" }
            .Select(
                (k, i) =>
                    (Row)
                        new KeywordRow
                        {
                            Id = (i + 1).ToString(CultureInfo.InvariantCulture),
                            Name = k,
                            Sort = 100 - i,
                        }
            )
            .ToList();
}
