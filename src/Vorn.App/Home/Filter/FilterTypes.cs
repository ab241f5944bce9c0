namespace Vorn.Home;

/// <summary>The kind of one filter run.</summary>
public enum FilterType
{
    Scene = 0,
    product = 1,
    Case = 2,
    Furniture = 3,
}

/// <summary>The kind of one group of filter options.</summary>
public enum FilterItemType
{
    CASE_STYLE = 0,
    CASE_TYPE = 1,
    CASE_FUNCTIONTYPE = 2,
    PRODUCT_COLOR = 10,
    PRODUCT_CATEGORY = 11,
    CASE_ENTERPRISE = 12,
    CASE_PLATE = 13,
    CASE_CLASS = 14,
    CASE_CASESTYLE = 15,
    CASE_MATER = 16,
    FURNTURE_STYLE = 17,
    FURNTURE_CLASS = 18,
}

/// <summary>One chosen group: its kind and the ids of the options that are on ("0" is "全部").</summary>
public sealed class FilterPara
{
    public FilterItemType type { get; set; }
    public List<string> idList { get; set; } = [];

    /// <summary>A group imposes a condition only when it has ids and none of them is "全部".</summary>
    public bool Imposes => idList.Count > 0 && !idList.Contains("0");
}

/// <summary>The one-column row of distinct-value queries.</summary>
public sealed class FunctionIdWrapper
{
    public string? FunctionId { get; set; }
}

/// <summary>(kind, enterprise id; 0 the common catalogue): opens the filter panel.</summary>
public sealed class OpenFilterSignal2Cmd : Signal<FilterType, string>;

/// <summary>(kind, groups, count only): runs a filter query.</summary>
public sealed class FilterSignal2Cmd : Signal<FilterType, List<FilterPara>, bool>;

/// <summary>(count only, count): a filter query's answer.</summary>
public sealed class FilterSignal2UI : Signal<bool, int>;
