/*
 * Runs one filter request and reports how many rows it found. Execute records the request in the
 * model, Run picks the branch for the kind and stores the rows, and the answer signal then goes
 * out to its listeners. Scene and product queries are put together with Clauses, which gathers
 * condition text and bound values side by side. A count run does the same work as a final one and
 * also replaces the stored rows; the flag is merely passed on.
 */
using Vorn.Scenes;

namespace Vorn.Home;

/// <summary>
/// Turns the chosen groups into a result list: SQL over the catalogue for scenes and stones (every id bound), the
/// furniture statement for stone furniture, the loaded cases for cases. Groups combine with AND, ids of one group
/// with OR; a group holding "全部" imposes nothing.
/// </summary>
public sealed class FilterCommand : Command<FilterType, List<FilterPara>, bool>
{
    [Inject]
    public IFilterModel Filter { get; set; } = null!;

    [Inject]
    public FilterSignal2UI Answer { get; set; } = null!;

    protected override void Execute(FilterType type, List<FilterPara> groups, bool isCount)
    {
        // Set before Run, because Run may change it: furniture ends as Scene, and setting the kind
        // afterwards would undo that.
        Filter.SelectedFilterType = type;
        Filter.FilterParaList = groups;
        var count = Run(Filter, type, groups);
        // Sent once the rows are stored, since FilterResultMediator reads them from the model as
        // soon as a final answer arrives.
        Answer.Dispatch(isCount, count);
    }

    /// <summary>Runs one filter and stores its result in the model; answers the number of rows.</summary>
    public static int Run(IFilterModel filter, FilterType type, List<FilterPara> groups)
    {
        var sql = SqlMgr.Instance;
        switch (type)
        {
            case FilterType.Furniture:
            {
                var (text, args) = FurnitureQueries.GetSceneQuery(groups, Room.Engine.SceneMgr.Instance.ISTesalyScene);
                // Furniture results are scenes, so the model ends on that kind.
                // FilterPanelMediator keeps the requested kind in its own field and goes on
                // counting furniture.
                filter.SelectedFilterType = FilterType.Scene;
                filter.FilterSceneList = sql.QueryList<TScene>(text, args);
                return filter.FilterSceneList.Count;
            }
            case FilterType.Case:
            {
                // The groups go over as they are, "0" ids included; Imposes is not tested in this
                // branch.
                filter.FilterCaseList = CaseListMgr.instance.GetFilterList(
                    [.. groups.Select(g => (CaseKind(g.type), (IReadOnlyList<string>)g.idList))],
                    null
                );
                return filter.FilterCaseList.Count;
            }
            case FilterType.Scene:
            {
                var (text, args) = GetSceneQueryString(groups);
                Log.Info("筛选：" + text);
                filter.FilterSceneList = sql.QueryList<TScene>(text, args);
                return filter.FilterSceneList.Count;
            }
            default:
            {
                var (text, args) = GetProductQueryString(groups, filter.entId);
                filter.SelectedFilterType = FilterType.product;
                filter.FilterProductList = sql.QueryProductList(text, args);
                return filter.FilterProductList.Count;
            }
        }
    }

    /// <summary>
    /// Kinds without an arm of their own, CASE_STYLE among them, compare style_id. A function id is
    /// matched with a comma on both sides, so 2 finds ",2,5," but not ",12,".
    /// </summary>
    public static (string Sql, object?[] Args) GetSceneQueryString(IEnumerable<FilterPara> groups)
    {
        var query = new Clauses();
        foreach (var group in groups)
            query.Group(
                group,
                id =>
                    group.type switch
                    {
                        FilterItemType.CASE_FUNCTIONTYPE => ("function_id like ?", "%," + id + ",%"),
                        FilterItemType.CASE_TYPE => ("type_id = ?", id),
                        FilterItemType.CASE_ENTERPRISE => ("company_id = ?", id),
                        _ => ("style_id = ?", id),
                    }
            );
        return (
            "select * from TScene where deleted_at = 0 and belong_id = 1 and is_public = 1"
                + query.Text
                + " order by _top_time desc, _down_time desc, sort desc, created_at desc",
            query.Args
        );
    }

    /// <summary>Common stones, or one enterprise's stones by its own categories (which are not narrowed further).</summary>
    public static (string Sql, object?[] Args) GetProductQueryString(IEnumerable<FilterPara> groups, int enterprise)
    {
        var query = new Clauses();
        foreach (var group in groups)
            query.Group(
                group,
                id =>
                    group.type == FilterItemType.PRODUCT_CATEGORY
                        ? (enterprise != 0 ? "diy_category_id = ?" : "category_id = ?", id)
                        : ("color_id = ?", id)
            );
        // The enterprise number is written into the text instead of being bound, so Args holds
        // group ids alone and their numbering starts at ?1.
        var owner =
            enterprise != 0
                ? " and enter_id = " + enterprise.ToString(System.Globalization.CultureInfo.InvariantCulture)
                : " and enter_id = '0'";
        return (
            "select * from TProduct where deleted_at = 0 and stone_pitcture = 0"
                + owner
                + query.Text
                + " order by sort desc, created_at desc",
            query.Args
        );
    }

    /// <summary>
    /// CASE_MATER has no arm and reaches CaseMaterials through the default, as would any other
    /// unlisted kind.
    /// </summary>
    static CaseFilterItemType CaseKind(FilterItemType type) =>
        type switch
        {
            FilterItemType.CASE_PLATE => CaseFilterItemType.CasePlate,
            FilterItemType.CASE_CLASS => CaseFilterItemType.CaseClass,
            FilterItemType.CASE_CASESTYLE => CaseFilterItemType.CaseStyle,
            _ => CaseFilterItemType.CaseMaterials,
        };

    /// <summary>" and (a = ?1 or a = ?2)" clauses with numbered parameters.</summary>
    sealed class Clauses
    {
        readonly List<object?> _args = [];
        public string Text { get; private set; } = "";
        public object?[] Args => [.. _args];

        public void Group(FilterPara group, Func<string, (string Term, object? Value)> term)
        {
            // Without this, an empty id list would add " and ()", which is not valid SQL.
            if (!group.Imposes)
                return;
            // Select is lazy: the lambda runs while string.Join walks the ids, and that is when
            // values enter _args. Walking terms twice would add the values again and shift the
            // numbers. The value is added before Count is read, so numbers start at 1 and run on
            // across groups: style 7, then types 3 and 5, give " and (style_id = ?1) and (type_id
            // = ?2 or type_id = ?3)" with args 7, 3, 5.
            var terms = group.idList.Select(id =>
            {
                var (text, value) = term(id);
                _args.Add(value);
                return text.Replace("?", "?" + _args.Count, StringComparison.Ordinal);
            });
            Text += " and (" + string.Join(" or ", terms) + ")";
        }
    }
}
