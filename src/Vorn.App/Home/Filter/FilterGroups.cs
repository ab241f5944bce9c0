/*
 * Decides which chip groups the filter panel shows, as tuples of kind, label, options and single
 * choice that FilterPanelMediator hands to the view. The option lists are fetched anew on each
 * call. Cases differ from the other kinds: a plate is settled first, the remaining groups are read
 * for that plate, and it is handed back so the mediator can preselect it and notice a later
 * change.
 */
using Vorn.Scenes;

namespace Vorn.Home;

/// <summary>The groups the filter panel offers for each kind of list.</summary>
public static class FilterGroups
{
    /// <summary>The plate cases are filtered in when none is chosen (the first plate when that one is missing).</summary>
    public static List<(FilterItemType, string, List<TDict>, bool)> For(
        FilterType type,
        IFilterModel filter,
        IReadOnlyList<FilterPara>? chosen,
        out string? plate
    )
    {
        // Stays null for kinds without plates, which tells the mediator to add no plate choice.
        plate = null;
        switch (type)
        {
            case FilterType.product:
                return
                [
                    (FilterItemType.PRODUCT_COLOR, "色系", filter.ProductColorList, false),
                    (FilterItemType.PRODUCT_CATEGORY, "类别", filter.ProductCategoryList, false),
                ];
            case FilterType.Furniture:
                return
                [
                    (FilterItemType.FURNTURE_STYLE, "风格", filter.SceneStyleList, false),
                    (
                        FilterItemType.FURNTURE_CLASS,
                        "类型",
                        FurnitureQueries.GetfurnitureShape(
                            Room.Engine.SceneMgr.Instance.FurtionEnterprisedId.ToString(
                                System.Globalization.CultureInfo.InvariantCulture
                            )
                        ),
                        false
                    ),
                ];
            case FilterType.Case:
                return CaseGroups(chosen, out plate);
            default:
                return
                [
                    (FilterItemType.CASE_STYLE, "风格", filter.SceneStyleList, false),
                    (FilterItemType.CASE_TYPE, "类型", filter.SceneTypeList, false),
                    (FilterItemType.CASE_FUNCTIONTYPE, "功能", filter.SceneFunctionList, false),
                ];
        }
    }

    static List<(FilterItemType, string, List<TDict>, bool)> CaseGroups(
        IReadOnlyList<FilterPara>? chosen,
        out string? plate
    )
    {
        var cases = CaseListMgr.instance;
        var plates = cases.GetPlate1List();
        // Falls back to the current plate when there are no choices, no plate group among them, or
        // no id in it.
        var wanted =
            chosen?.FirstOrDefault(p => p.type == FilterItemType.CASE_PLATE)?.idList.FirstOrDefault()
            ?? Room.Engine.SceneMgr.Instance.CaseCurrentSelect;
        // With plates 2 and 3, a wanted 4 gives 2; with no plates at all the result is null.
        plate = plates.Find(p => p.id == wanted)?.id ?? plates.FirstOrDefault()?.id;
        // Id "0" keeps a group from imposing a condition, and the name must equal
        // FilterGroup.AllName for the chips to exclude each other. The plates get no such entry,
        // as one of them has to be on.
        var all = new TDict("0", "全部", "");
        return
        [
            (FilterItemType.CASE_PLATE, "板块", [.. plates], true),
            (FilterItemType.CASE_CLASS, "类型", [all, .. cases.GetClassificationList(plate)], false),
            (FilterItemType.CASE_CASESTYLE, "风格", [all, .. cases.GetStyleList(plate)], false),
            (FilterItemType.CASE_MATER, "用料", [all, .. cases.GetMaterialsList(plate)], false),
        ];
    }
}
