/*
 * Keeps the case catalogue in four collections that SetCaseListData empties and refills together:
 * the cases, the categories, the attribute records by kind, and the TDict rows built from those
 * same records. The getters without a plate hand out the stored lists themselves, so a later load
 * changes what a caller still holds. The getters that take a plate, and the queries in the class's
 * other part, build new lists. Ids are kept both as numbers and as text, and Text and Number
 * convert between them.
 */
using Vorn.Shell;

namespace Vorn.Scenes;

/// <summary>The server's case catalogue, held in memory for the run, with the page's, search's and filter's queries.</summary>
public sealed partial class CaseListMgr : Singleton<CaseListMgr>
{
    /// <summary>
    /// Copy appends this to the picture address to make thumb, which the cards show; pic keeps the
    /// bare address for the large view.
    /// </summary>
    const string ThumbStyle = "?x-oss-process=style/stonecase-thumb";

    readonly List<CaseListData> _cases = [];
    readonly List<categoryData> _categories = [];
    /// <summary>
    /// NewGroups gives each defined kind an empty list up front, so indexing by a defined kind
    /// finds a list even before the first load.
    /// </summary>
    readonly Dictionary<CaseFilterItemType, List<attributeData>> _attributes = NewGroups<attributeData>();
    readonly Dictionary<CaseFilterItemType, List<TDict>> _rows = NewGroups<TDict>();

    /// <summary>
    /// Starts by clearing, so a null answer, or one without data, leaves the catalogue empty.
    /// </summary>
    public void SetCaseListData(CaseListResponse? answer)
    {
        ClearList();
        foreach (var item in answer?.data?.list ?? [])
            _cases.Add(Copy(item));
        foreach (var category in answer?.data?.categoryList ?? [])
            _categories.Add(new categoryData { id = category.id, name = category.name });
        foreach (var attribute in answer?.data?.attributeList ?? [])
        {
            // A type number outside the enum has no list in either dictionary, and indexing with
            // it would throw, so that attribute is skipped.
            if (!Enum.IsDefined((CaseFilterItemType)attribute.type))
                continue;
            var kind = (CaseFilterItemType)attribute.type;
            _attributes[kind].Add(attribute);
            _rows[kind]
                .Add(new TDict(Text(attribute.id), attribute.name, attribute.building_type) { sort = attribute.sort });
        }
        Log.Info("设置案列数据完成!");
    }

    /// <summary>Empties every list, the attribute records too, so repeated loads never accumulate.</summary>
    public void ClearList()
    {
        _cases.Clear();
        _categories.Clear();
        // Empties the lists but keeps the dictionary keys, which the indexers rely on.
        foreach (var list in _attributes.Values)
            list.Clear();
        foreach (var list in _rows.Values)
            list.Clear();
    }

    public List<CaseListData> GetCaseList() => _cases;

    public List<categoryData> GetCategoryList() => _categories;

    public List<attributeData> GetPlateList() => _attributes[CaseFilterItemType.CasePlate];

    public List<attributeData> GetClassificationList() => _attributes[CaseFilterItemType.CaseClass];

    public List<attributeData> GetStyleList() => _attributes[CaseFilterItemType.CaseStyle];

    public List<attributeData> GetMaterialsList() => _attributes[CaseFilterItemType.CaseMaterials];

    public List<TDict> GetPlate1List() => Sorted(CaseFilterItemType.CasePlate, descending: true);

    public List<TDict> GetClassification1List() => Sorted(CaseFilterItemType.CaseClass, descending: false);

    public List<TDict> GetStyle1List() => Sorted(CaseFilterItemType.CaseStyle, descending: false);

    public List<TDict> GetMaterials1List() => Sorted(CaseFilterItemType.CaseMaterials, descending: false);

    /// <summary>
    /// The plate's own row is found by its id; the other three kinds are matched by the plate
    /// stored in MyProperty.
    /// </summary>
    public List<TDict> GetPlateList(string? plate) => OfPlate(CaseFilterItemType.CasePlate, r => r.id == plate);

    public List<TDict> GetClassificationList(string? plate) =>
        OfPlate(CaseFilterItemType.CaseClass, r => r.MyProperty == plate);

    public List<TDict> GetStyleList(string? plate) => OfPlate(CaseFilterItemType.CaseStyle, r => r.MyProperty == plate);

    public List<TDict> GetMaterialsList(string? plate) =>
        OfPlate(CaseFilterItemType.CaseMaterials, r => r.MyProperty == plate);

    /// <summary>Adds the shared "全部" row to the classification, material and style rows.</summary>
    public void AddAll()
    {
        // One row object goes into three lists, and a second call before the next load would add
        // it again.
        var all = new TDict("0", "全部", "");
        foreach (
            var kind in new[]
            {
                CaseFilterItemType.CaseClass,
                CaseFilterItemType.CaseMaterials,
                CaseFilterItemType.CaseStyle,
            }
        )
            _rows[kind].Add(all);
    }

    public override void Dispose() { }

    static CaseListData Copy(CaseListData item) =>
        new()
        {
            id = item.id,
            name = item.name,
            no = item.no,
            sort = item.sort,
            space_id = item.space_id,
            cate_id = item.cate_id,
            style_id = item.style_id,
            views = item.views,
            thumb = item.pic + ThumbStyle,
            pic = item.pic,
            building_type_id = item.building_type_id,
            tag = item.tag,
        };

    List<TDict> Sorted(CaseFilterItemType kind, bool descending)
    {
        var rows = _rows[kind];
        // Sorts the stored list in place and returns that same list. Sort values 1, 3, 2 come out
        // as 3, 2, 1 when descending; rows with equal values may change places.
        rows.Sort((a, b) => descending ? b.sort.CompareTo(a.sort) : a.sort.CompareTo(b.sort));
        return rows;
    }

    List<TDict> OfPlate(CaseFilterItemType kind, Func<TDict, bool> match) =>
        [.. _rows[kind].Where(match).OrderByDescending(r => r.sort)];

    static Dictionary<CaseFilterItemType, List<T>> NewGroups<T>() =>
        Enum.GetValues<CaseFilterItemType>().ToDictionary(k => k, _ => new List<T>());

    internal static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Unreadable text becomes int.MinValue instead of failing: "12" gives 12, while null or "abc"
    /// gives a number that ordinary ids don't match, so the query finds nothing.
    /// </summary>
    internal static int Number(string? text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : int.MinValue;
}
