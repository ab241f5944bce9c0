namespace Vorn.Samples.Catalogue;

/// <summary>
/// The attributes cases are filtered by, each belonging to one plate: kinds of space (type 1), styles (type 2) and
/// materials (type 3). Ids are unique over all of them; a plate's first entries sort first.
/// </summary>
public static class CaseAttributes
{
    public const int Space = 1,
        Style = 2,
        Material = 3;

    static readonly (string Plate, string[] Spaces, string[] Styles, string[] Materials)[] ByPlate =
    [
        ("43", ["大堂", "客房", "电梯厅"], ["现代简约", "轻奢", "新中式"], ["大理石", "洞石", "花岗岩"]),
        ("40", ["客厅", "厨房", "卫浴", "书房"], ["现代简约", "轻奢", "新中式"], ["大理石", "洞石", "玉石"]),
        ("41", ["商业立面", "办公楼"], ["现代简约", "新古典"], ["花岗岩", "砂岩"]),
        ("42", ["门店", "商场", "餐饮"], ["现代简约", "轻奢", "工业风"], ["大理石", "水磨石", "玉石"]),
    ];

    public static IReadOnlyList<Row> Rows { get; } = Build();

    /// <summary>The id of a plate's attribute of one type, by name.</summary>
    public static string Id(string plate, int type, string name) =>
        Rows.OfType<CaseAttributeRow>().Single(a => a.BuildingType == plate && a.Type == type && a.Name == name).Id;

    static List<Row> Build()
    {
        var rows = new List<Row>();
        foreach (var (plate, spaces, styles, materials) in ByPlate)
        foreach (var (type, names) in new[] { (Space, spaces), (Style, styles), (Material, materials) })
            for (var i = 0; i < names.Length; i++)
                rows.Add(
                    new CaseAttributeRow
                    {
                        Id = (rows.Count + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
                        Name = names[i],
                        Type = type,
                        BuildingType = plate,
                        Sort = names.Length - i,
                    }
                );
        return rows;
    }
}
