namespace Vorn.Scenes;

/// <summary>The case queries: a plate narrowed by attributes, text search, and the global filter's groups.</summary>
public sealed partial class CaseListMgr
{
    public List<CaseListData> GetPlateCaseList(int plate) => [.. _cases.Where(c => c.building_type_id == Text(plate))];

    public List<CaseListData> GetFilterByCriteriaCase(TDict plate, TDict? classification, TDict? style, TDict? material)
    {
        IEnumerable<CaseListData> cases = _cases.Where(c => c.building_type_id == plate.id);
        if (classification != null)
            cases = cases.Where(c => c.space_id == Number(classification.id));
        if (style != null)
            cases = cases.Where(c => c.style_id == Number(style.id));
        if (material != null)
            cases = cases.Where(c => c.cate_id == Number(material.id));
        return [.. cases];
    }

    /// <summary>Cases whose name, then number, then tags hold the text; each case once.</summary>
    public List<CaseListData> GetQueryCase(string text)
    {
        Log.Info("查询条件：" + text);
        var found = InOrder(text, c => c.name, c => c.no, c => c.tag);
        Log.Info("查询结果：" + found.Count);
        return found;
    }

    public List<CaseListData> GetQueryCase2(string text)
    {
        Log.Info("查询条件：" + text);
        return InOrder(text, c => Text(c.cate_id), c => Text(c.space_id), c => c.tag);
    }

    /// <summary>Cases of a plate: the whole id, so plate 4 does not take plates 43 and 14.</summary>
    public List<CaseListData> GetQueryType(string? plate) => [.. _cases.Where(c => c.building_type_id == plate)];

    public List<CaseListData> GetQuerySpace(List<CaseListData> list, string id) =>
        [.. list.Where(c => c.space_id == Number(id))];

    public List<CaseListData> GetQueryStyle(List<CaseListData> list, string id) =>
        [.. list.Where(c => c.style_id == Number(id))];

    public List<CaseListData> GetQueryCate(List<CaseListData> list, string id) =>
        [.. list.Where(c => c.cate_id == Number(id))];

    /// <summary>
    /// The global filter's case query. Groups are found by their type, not their position: a missing group or one
    /// holding "0" imposes nothing, and a missing plate means the current one. Ids of one group are alternatives;
    /// groups combine by intersection in the order classification, style, material.
    /// </summary>
    public List<CaseListData> GetFilterList(
        IReadOnlyList<(CaseFilterItemType Type, IReadOnlyList<string> Ids)> groups,
        string? currentPlate
    )
    {
        var plate = groups.FirstOrDefault(g => g.Type == CaseFilterItemType.CasePlate).Ids is [.., { } last]
            ? last
            : currentPlate;
        var baseList = plate == null ? _cases : GetQueryType(plate);
        List<CaseListData>? result = null;
        foreach (
            var (type, query) in new (CaseFilterItemType, Func<List<CaseListData>, string, List<CaseListData>>)[]
            {
                (CaseFilterItemType.CaseClass, GetQuerySpace),
                (CaseFilterItemType.CaseStyle, GetQueryStyle),
                (CaseFilterItemType.CaseMaterials, GetQueryCate),
            }
        )
        {
            var ids = groups.FirstOrDefault(g => g.Type == type).Ids;
            if (ids == null || ids.Count == 0 || ids.Contains("0"))
                continue;
            var group = ids.SelectMany(id => query(baseList, id)).Distinct().ToList();
            result = result == null ? group : [.. result.Where(group.Contains)];
        }
        return result ?? [.. baseList];
    }

    List<CaseListData> InOrder(string text, params Func<CaseListData, string?>[] fields)
    {
        var found = new List<CaseListData>();
        var taken = new HashSet<CaseListData>();
        foreach (var field in fields)
        foreach (var item in _cases)
            if (
                field(item) is { Length: > 0 } value
                && value.Contains(text, StringComparison.Ordinal)
                && taken.Add(item)
            )
                found.Add(item);
        return found;
    }
}
