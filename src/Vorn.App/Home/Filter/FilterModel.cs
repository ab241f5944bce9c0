/*
 * Holds what the filter's commands, panel and result page pass to one another. Option lists are
 * queried through SqlMgr whenever they are read, while results and parameters are plain values
 * that the next run replaces, count runs included. Result lists are null until a run fills them.
 */
using Vorn.Scenes;

namespace Vorn.Home;

/// <summary>The global filter's shared state: option lists, the last run's kind, parameters and results.</summary>
public interface IFilterModel
{
    List<TDict> ProductCategoryList { get; }
    List<TDict> ProductColorList { get; }
    List<TDict> SceneFunctionList { get; }
    List<TDict> SceneStyleList { get; }
    List<TDict> SceneTypeList { get; }
    List<TDict> SceneEnterpriseList { get; }
    List<TScene>? FilterSceneList { get; set; }
    List<TProduct>? FilterProductList { get; set; }
    List<FilterPara>? FilterParaList { get; set; }
    FilterType SelectedFilterType { get; set; }
    int entId { get; set; }
    List<CaseListData>? FilterCaseList { get; set; }
    /// <summary>
    /// Works once: FilterResultMediator sets it before filtering again, and FilterPanelMediator
    /// clears it on opening and keeps FilterParaList, which it otherwise sets to null.
    /// </summary>
    bool RetainFilterPara { get; set; }
}

[Implements(typeof(IFilterModel))]
public sealed class FilterModel : IFilterModel
{
    static SqlMgr Sql => SqlMgr.Instance;

    public List<TDict> ProductCategoryList => Rows(Sql.GetProductCategory());
    public List<TDict> ProductColorList => Rows(Sql.GetTProductColor());
    public List<TDict> SceneFunctionList => Rows(Sql.GetSceneFunction());
    public List<TDict> SceneStyleList => Rows(Sql.GetSceneStyle());
    /// <summary>
    /// Passed on without the "0" row that Rows puts in front of the other lists.
    /// </summary>
    public List<TDict> SceneTypeList => Sql.GetSceneType();
    public List<TDict> SceneEnterpriseList => Rows(Sql.GetSceneEnterprise());
    public List<TScene>? FilterSceneList { get; set; }
    public List<TProduct>? FilterProductList { get; set; }
    public List<FilterPara>? FilterParaList { get; set; }
    public FilterType SelectedFilterType { get; set; } = FilterType.product;
    public int entId { get; set; }
    public List<CaseListData>? FilterCaseList { get; set; }
    public bool RetainFilterPara { get; set; }

    static List<TDict> Rows(IEnumerable<SqliMode> rows) =>
        [new("0", "全部", ""), .. rows.Select(r => new TDict(r.id, r.name, ""))];
}
